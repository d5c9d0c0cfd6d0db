using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Wobblewords.Engine.UI;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Text conveniences. Numbers are read and written in the invariant culture so that a player's
// locale never changes what a saved or displayed number means.
public static partial class EdgeHelpers
{
    // Runs of capitals before a capitalised word or at a word end, words with trailing digits, single capitals, digit runs.
    private static readonly Regex CamelWords =
        new("[A-Z]{2,}(?=[A-Z][a-z]+[0-9]*|\\b)|[A-Z]?[a-z]+[0-9]*|[A-Z]|[0-9]+", RegexOptions.CultureInvariant);

    private static readonly TextInfo TitleCasing = TitleCulture().TextInfo;

    private static CultureInfo TitleCulture()
    {
        try
        {
            return CultureInfo.GetCultureInfo("en-US");
        }
        catch (CultureNotFoundException)
        {
            // Without culture data (invariant globalisation) the invariant rules title-case alike.
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The first character upper-cased, the rest lower-cased. The text must not be empty.</summary>
    public static string Capitalise(this string s) =>
        char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();

    /// <summary>Lower camel case of the words found in <paramref name="str"/>; empty when there are none.</summary>
    public static string ToCamelCase(this string str)
    {
        var words = CamelWords.Matches(str ?? "").Select(m => m.Value);
        var joined = TitleCasing.ToTitleCase(string.Join(" ", words).ToLowerInvariant()).Replace(" ", "");
        return joined.Length == 0 ? joined : char.ToLowerInvariant(joined[0]) + joined[1..];
    }

    /// <summary>The first <paramref name="length"/> characters; the text itself when it is not longer.</summary>
    public static string Truncate(this string variable, int length)
    {
        if (string.IsNullOrEmpty(variable) || variable.Length <= length) return variable;
        return variable[..Math.Max(0, length)];
    }

    /// <summary>The characters from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public static string GetRange(this string str, int start, int end)
    {
        int from = Math.Clamp(start, 0, str.Length);
        int to = Math.Clamp(end, from, str.Length);
        if (from != start || to != end) EngineLog.Error($"GetRange - range {start}..{end} is outside \"{str}\"");
        return str[from..to];
    }

    /// <summary>Replaces "{0}", "{1}", … by the values in order; each replacement covers every occurrence.</summary>
    public static string Place(this string s, params object?[] o)
    {
        if (o == null) return s;
        for (int n = 0; n < o.Length; n++)
            s = s.Replace("{" + n + "}", Convert.ToString(o[n], CultureInfo.InvariantCulture));
        return s;
    }

    /// <summary>The decimal integer in <paramref name="s"/>. Text that is not one is logged and fails for the caller.</summary>
    public static int ToInt(this string s)
    {
        try
        {
            return int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            EngineLog.Error("Error converting string to int. Input string: \"" + s + "\"");
            EngineLog.Exception(e, "ToInt");
            throw;
        }
    }

    /// <summary>The decimal number in <paramref name="s"/>, or 0 after an error line.</summary>
    public static float ToFloat(this string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        EngineLog.Error("Error converting string to float. Input string: \"" + s + "\"");
        return 0f;
    }

#pragma warning disable CS0618 // the reveals are per-frame jobs that must start inside the call
    /// <summary>
    /// Uncovers the text character by character behind <paramref name="shuffleCount"/> flickering random
    /// letters, one character each time more than <paramref name="shuffleLength"/> sixtieths of a second of
    /// real time have passed. The hidden rest stays in the layout, invisible. Stops if the text goes away.
    /// </summary>
    public static void MatrixEffect(this Text tm, float shuffleLength, int shuffleCount, Action? then = null)
    {
        var target = tm.text ?? "";
        tm.text = "";
        int i = 0;
        float j = 0;
        tm.SetAlpha(1);
        Delayer.DoUntil(() => i >= target.Length || !EngineObject.Exists(tm), () =>
        {
            tm.text = Scrambled(target, i, shuffleCount, digits: false);
            j += Time.UnscaledDeltaTime * 60;
            if (j > shuffleLength)
            {
                j = 0;
                i++;
            }
        }, () => Finish(tm, target, then));
    }

    /// <summary>
    /// The same reveal for numbers: random digits, one character per <paramref name="shuffleLength"/> frames,
    /// and separators (commas, points, signs) are never scrambled and are uncovered with the digit before them.
    /// </summary>
    public static void MatrixEffectNumbers(this Text tm, float shuffleLength, int shuffleCount, Action? then = null)
    {
        var target = tm.text ?? "";
        tm.text = "";
        int i = 0;
        int j = 0;
        tm.SetAlpha(1);
        Delayer.DoUntil(() => i >= target.Length || !EngineObject.Exists(tm), () =>
        {
            tm.text = Scrambled(target, i, shuffleCount, digits: true);
            j++;
            if (j > shuffleLength)
            {
                j = 0;
                i++;
                if (i < target.Length && !char.IsAsciiDigit(target[i])) i++;
            }
        }, () => Finish(tm, target, then));
    }
#pragma warning restore CS0618

    private static void Finish(Text tm, string target, Action? then)
    {
        if (!EngineObject.Exists(tm)) return;
        tm.text = target;
        then?.Invoke();
    }

    /// <summary>The first <paramref name="revealed"/> characters, the flicker, then the invisible rest.</summary>
    private static string Scrambled(string target, int revealed, int shuffleCount, bool digits)
    {
        var line = new StringBuilder(target.Length + shuffleCount + 12);
        line.Append(target, 0, revealed);
        for (int k = 0; k < shuffleCount; k++)
        {
            int at = revealed + k;
            // In a number the separators keep their place, so the flicker never shows a digit where a comma will be.
            if (digits && at < target.Length && !char.IsAsciiDigit(target[at])) line.Append(target[at]);
            else line.Append(digits ? (char)('0' + Rng.Range(0, 10)) : (char)('A' + Rng.Range(0, 26)));
        }
        line.Append("<alpha=#00>");
        int shown = revealed + Math.Max(0, shuffleCount);
        if (shown < target.Length) line.Append(target, shown, target.Length - shown);
        return line.ToString();
    }
}
