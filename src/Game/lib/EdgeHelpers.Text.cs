using System.Globalization;
using System.Text.RegularExpressions;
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
}
