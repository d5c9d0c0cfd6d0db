using System.Globalization;
using System.Text;

namespace Wobblewords.Profile;

/// <summary>
/// What a player may call themselves: the typed text without control characters, trimmed, at most
/// <see cref="maxLength"/> letters. Names are shown as plain text everywhere (never read as tags).
/// </summary>
public static class NameRules
{
    public const int maxLength = 12;

    /// <summary>Characters one letter may take: room for the longest emoji sequences, not for a paste of marks.</summary>
    public const int maxLetterChars = 16;
    public const string emptyMessage = "Please enter your name!";

    /// <summary>The name <paramref name="typed"/> stands for; empty when nothing usable is left.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            // line breaks and tabs count as spaces, so words typed on two lines stay apart
            if (c is '\n' or '\r' or '\t') kept.Append(' ');
            else if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                kept.Append(c).Append(typed[i + 1]);
                i++;
            }
            // half of a pair cannot be stored as UTF-8: it becomes the visible replacement character
            else if (char.IsSurrogate(c)) kept.Append('\uFFFD');
            else if (!char.IsControl(c)) kept.Append(c);
        }
        string trimmed = kept.ToString().Trim();
        // counted in letters as the player sees them, so an accent or an emoji is never cut in half
        var letters = StringInfo.GetTextElementEnumerator(trimmed);
        var name = new StringBuilder();
        int count = 0;
        while (letters.MoveNext())
        {
            if (count == maxLength) break;
            count++;
            var letter = (string)letters.Current;
            // a letter piled with thousands of marks (pasted) keeps only its base character
            name.Append(letter.Length <= maxLetterChars ? letter : letter[..(char.IsHighSurrogate(letter[0]) && letter.Length > 1 ? 2 : 1)]);
        }
        return name.ToString().TrimEnd();
    }

    /// <summary>True when <paramref name="typed"/> leaves a name once cleaned.</summary>
    public static bool Acceptable(string? typed) => Clean(typed).Length > 0;
}
