using Brix;

namespace Wobblewords.UI;

/// <summary>
/// Opponent names made from the first-name and surname lists and the simple words, each part
/// with its own random capitalisation, sometimes with a number after it.
/// </summary>
public static class Names
{
    public enum NameType
    {
        first = 0,
        last = 1,
        firstLast = 2,
        word = 3,
        wordFirst = 4,
        wordLast = 5,
    }

    public enum CapitalisationType
    {
        firstLetter = 0,
        upper = 1,
        lower = 2,
        alternating = 3,
    }

    public const int maxLength = 10;
    public const float numberChance = 0.15f;

    private static string[] first = [];
    private static string[] last = [];

    private static readonly DropTable<NameType> nameTypes = new([
        (NameType.first, 100), (NameType.last, 50), (NameType.firstLast, 20),
        (NameType.word, 10), (NameType.wordFirst, 10), (NameType.wordLast, 10),
    ]);

    private static readonly DropTable<CapitalisationType> capitalisations = new([
        (CapitalisationType.lower, 100), (CapitalisationType.upper, 10),
        (CapitalisationType.firstLetter, 100), (CapitalisationType.alternating, 1),
    ]);

    internal static void ResetStatics()
    {
        first = [];
        last = [];
    }

    /// <summary>How many first names and surnames can be drawn.</summary>
    public static (int first, int last) Counts => (first.Length, last.Length);

    /// <summary>Loads both lists; once, at start-up. A missing or empty list leaves its parts to the simple words.</summary>
    public static void InitNames()
    {
        first = Load("first-names");
        last = Load("last-names");
        Log.Info("Initialised names: " + first.Length + " " + last.Length);
    }

    private static string[] Load(string resource)
    {
        var text = Resources.LoadText(resource);
        if (text == null)
        {
            Log.Warning($"Names - the list \"{resource}\" is missing: simple words stand in for it");
            return [];
        }
        // A blank line (the one after a final line feed, say) would make an empty part.
        var list = text.Split('\n').Where(n => n.Trim('\r', '\n').Length > 0).ToArray();
        if (list.Length == 0) Log.Warning($"Names - the list \"{resource}\" is empty: simple words stand in for it");
        return list;
    }

    /// <summary>A new opponent name: never empty, no line breaks, at most ten characters.</summary>
    public static string GetName()
    {
        var name = GetMainName(nameTypes.Roll());
        if (Rng.Value < numberChance) name += Rng.Range(0, 100).ToString(System.Globalization.CultureInfo.InvariantCulture);
        name = name.Replace("\n", "").Replace("\r", "");
        if (name.Length > maxLength) name = name[..maxLength];
        return name;
    }

    public static string GetMainName(NameType type) => type switch
    {
        NameType.first => Part(first),
        NameType.last => Part(last),
        NameType.firstLast => Part(first) + Part(last),
        NameType.word => Part(null),
        NameType.wordFirst => Part(null) + Part(first),
        NameType.wordLast => Part(null) + Part(last),
        _ => Part(null),
    };

    private static string Part(string[]? list)
    {
        // Without its list a part is a simple word, so a name is never empty.
        IList<string> from = list is { Length: > 0 } ? list : Words.Dictionary.simpleWords;
        return RandomCapitalisation(from.Random());
    }

    public static string RandomCapitalisation(string input) => Capitalise(input, capitalisations.Roll());

    public static string Capitalise(string input, CapitalisationType type) => type switch
    {
        CapitalisationType.lower => input.ToLowerInvariant(),
        CapitalisationType.upper => input.ToUpperInvariant(),
        CapitalisationType.firstLetter => input.Length == 0 ? input : input.Capitalise(),
        CapitalisationType.alternating => AlternatingCapitals(input),
        _ => input,
    };

    /// <summary>Upper and lower case in turn, starting with either at random.</summary>
    public static string AlternatingCapitals(string input)
    {
        bool upper = Rng.Value < 0.5f;
        var chars = input.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = upper ? char.ToUpperInvariant(chars[i]) : char.ToLowerInvariant(chars[i]);
            upper = !upper;
        }
        return new string(chars);
    }
}
