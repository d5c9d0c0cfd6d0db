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
    public const string emptyMessage = "Please enter your name!";

    /// <summary>The name <paramref name="typed"/> stands for; empty when nothing usable is left.</summary>
    public static string Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var kept = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            // line breaks and tabs count as spaces, so words typed on two lines stay apart
            if (c is '\n' or '\r' or '\t') kept.Append(' ');
            else if (!char.IsControl(c)) kept.Append(c);
        }
        string trimmed = kept.ToString().Trim();
        // counted in letters as the player sees them, so an accent or an emoji is never cut in half
        var letters = StringInfo.GetTextElementEnumerator(trimmed);
        int count = 0, end = 0;
        while (letters.MoveNext())
        {
            if (count == maxLength) break;
            count++;
            end = letters.ElementIndex + ((string)letters.Current).Length;
        }
        return trimmed[..end].TrimEnd();
    }

    /// <summary>True when <paramref name="typed"/> leaves a name once cleaned.</summary>
    public static bool Acceptable(string? typed) => Clean(typed).Length > 0;
}
