/*
 * Checks the random player names: the lists they are drawn from, the way parts are joined, and how
 * often each capitalisation comes up. Names keeps its lists in static state that InitNames fills,
 * and one test leaves that call out to see the fallback to the simple words. Tests that draw names
 * seed the host first, so the results repeat. Lower reads the same list resources independently,
 * giving the tests their own sets to compare with.
 */
using Brix;
using Wobblewords.UI;
using Wobblewords.Words;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class NamesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheListsLoadWithoutBlankEntriesAndSayHowMany()
    {
        Names.InitNames();
        var (first, last) = Names.Counts;
        Assert.True(first > 1000 && last > 100, $"{first} {last}");
        Assert.Contains($"Initialised names: {first} {last}", host.LogLines);
    }

    [Fact]
    public void NamesAreShortSingleLinesNeverEmptyAndMadeFromTheListsAndTheSimpleWords()
    {
        Names.InitNames();
        host.Seed(5);
        var firsts = Lower("first-names");
        var lasts = Lower("last-names");
        var words = Dictionary.simpleWords.Select(w => w.ToLowerInvariant()).ToHashSet();
        for (int i = 0; i < 5000; i++)
        {
            var name = Names.GetName();
            Assert.InRange(name.Length, 1, Names.maxLength);
            Assert.DoesNotContain('\n', name);
            Assert.DoesNotContain('\r', name);
            // without the number and the cut, a name is one or two parts of the lists
            var core = name.TrimEnd("0123456789".ToCharArray()).ToLowerInvariant();
            // A name of the full length may have been cut in the middle of a part, so it can't be
            // looked up, and one made of digits alone has no part to check.
            if (core.Length == Names.maxLength || core.Length == 0) continue;
            Assert.True(firsts.Contains(core) || lasts.Contains(core) || words.Contains(core) || IsPair(core, firsts, lasts, words), name);
        }
    }

    /// <summary>
    /// Tries every place to split the name, since nothing marks where one part ends. Accepted are a
    /// first name with a last name, or a simple word with either; two simple words or a reversed
    /// pair don't count.
    /// </summary>
    private static bool IsPair(string s, HashSet<string> firsts, HashSet<string> lasts, HashSet<string> words)
    {
        for (int cut = 1; cut < s.Length; cut++)
        {
            string a = s[..cut], b = s[cut..];
            if ((firsts.Contains(a) && lasts.Contains(b)) || (words.Contains(a) && (firsts.Contains(b) || lasts.Contains(b)))) return true;
        }
        return false;
    }

    /// <summary>
    /// Trimming the carriage return lets the lists have either kind of line ending, and blank lines
    /// are dropped so that an empty string can't match.
    /// </summary>
    private static HashSet<string> Lower(string resource) =>
        Resources.LoadText(resource)!.Split('\n').Select(n => n.Trim('\r').ToLowerInvariant()).Where(n => n.Length > 0).ToHashSet();

    [Fact]
    public void NameTypesAndCapitalisationsFollowTheirWeights()
    {
        Names.InitNames();
        host.Seed(9);
        var firsts = Lower("first-names");
        const int draws = 20000;
        int single = 0;
        var cases = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var name = Names.GetMainName(Names.NameType.first);
            Assert.Contains(name.ToLowerInvariant(), firsts);
            // The first kind that fits wins, so a name that reads the same in two styles is
            // counted under the earlier one. What fits none of the three is taken as alternating.
            string kind = name == name.ToLowerInvariant() ? "lower" : name == name.ToUpperInvariant() ? "upper"
                : name == name.Capitalise() ? "firstLetter" : "alternating";
            cases[kind] = cases.GetValueOrDefault(kind) + 1;
            // Draws a separate full name and counts it if something remains without its trailing
            // digits. The last assertion wants this of every draw.
            if (Names.GetName().TrimEnd("0123456789".ToCharArray()).Length > 0) single++;
        }
        // 100 : 10 : 100 : 1 of 211 (a one-letter or all-capital name can read as two kinds, so the bands are loose)
        Assert.InRange(cases["lower"] / (float)draws, 0.44f, 0.51f);
        Assert.InRange(cases["firstLetter"] / (float)draws, 0.44f, 0.51f);
        // 10 of 211 is about 0.047, and 1 of 211 about 0.005, or some 95 of the 20000 draws. A
        // kind that never came up counts as 0 and fails its band instead of throwing on a missing
        // key.
        Assert.InRange(cases.GetValueOrDefault("upper") / (float)draws, 0.035f, 0.06f);
        Assert.InRange(cases.GetValueOrDefault("alternating") / (float)draws, 0.001f, 0.01f);
        Assert.Equal(draws, single);
    }

    [Theory]
    [InlineData(Names.CapitalisationType.lower, "JeLLy", "jelly")]
    [InlineData(Names.CapitalisationType.upper, "JeLLy", "JELLY")]
    [InlineData(Names.CapitalisationType.firstLetter, "jELLY", "Jelly")]
    [InlineData(Names.CapitalisationType.firstLetter, "", "")]
    public void EachCapitalisationDoesWhatItSays(Names.CapitalisationType type, string input, string expected) =>
        Assert.Equal(expected, Names.Capitalise(input, type));

    [Fact]
    public void AlternatingCapitalsStartWithEitherCase()
    {
        host.Seed(3);
        var seen = new HashSet<string>();
        // Fifty draws are collected into a set, so the comparison asks that both patterns turn up
        // and that no third one does.
        for (int i = 0; i < 50; i++) seen.Add(Names.AlternatingCapitals("wobble"));
        Assert.Equal(new HashSet<string> { "WoBbLe", "wObBlE" }, seen);
    }

    [Fact]
    public void WithoutListsEveryPartIsASimpleWord()
    {
        // InitNames never ran: both lists are empty
        host.Seed(4);
        var words = Dictionary.simpleWords.Select(w => w.ToLowerInvariant()).ToHashSet();
        foreach (Names.NameType type in Enum.GetValues<Names.NameType>())
        {
            var name = Names.GetMainName(type).ToLowerInvariant();
            Assert.False(string.IsNullOrEmpty(name));
            // These types join two parts, so the name must split somewhere into two simple words;
            // any other type must be a simple word as a whole.
            bool two = type is Names.NameType.firstLast or Names.NameType.wordFirst or Names.NameType.wordLast;
            Assert.True(two ? Enumerable.Range(1, name.Length - 1).Any(c => words.Contains(name[..c]) && words.Contains(name[c..])) : words.Contains(name), name);
        }
    }
}
