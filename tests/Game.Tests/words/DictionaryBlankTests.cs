/*
 * Checks how words with blanks, written as underscores, are matched against a word list. The
 * single, double and triple forms try letters from A to Z and return the first hit;
 * ContainsInterpret stops at two blanks, while the asynchronous check also handles three. Each
 * test loads a list through WordIndex under its own host before it asks anything. The asynchronous
 * check leaves its answer in shared static fields, so later tests look at when that answer is
 * ready and which word it belongs to.
 */
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class DictionaryBlankTests
{
    /// <summary>
    /// COT stands before CAT on purpose: a search in list order would answer C_T with COT, a search
    /// in letter order with CAT.
    /// </summary>
    private static readonly string list = string.Join('\n', "COT", "CAT", "BE", "AT", "ZOOS", "MAZE", "QUIZ", "ZZZZZZ");

    /// <summary>
    /// Each row holds the word asked, whether it is found, and the match reported. On a miss the
    /// match is the word itself, blanks included. Z__S is tried as ZAAS, ZBBS and so on up to ZOOS.
    /// </summary>
    public static TheoryData<string, bool, string> Singles => new()
    {
        { "C_T", true, "CAT" },     // A is tried before O, whatever the list order
        { "_E", true, "BE" },
        { "_T", true, "AT" },
        { "QUI_", true, "QUIZ" },
        { "C_X", false, "C_X" },
        { "Z__S", true, "ZOOS" },   // the single form gives every blank the same letter
        { "MA__", false, "MA__" },  // ... so MAZE is out of its reach
        { "CAT", true, "CAT" },     // no blank: the first trial is the word itself
        { "_", false, "_" },
    };

    [Theory]
    [MemberData(nameof(Singles))]
    public void Single_tries_A_to_Z_at_every_blank(string word, bool expected, string expectedMatch)
    {
        // The host must exist before the list is loaded into it, and it is disposed at the end of
        // each row.
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal(expected, Dictionary.ContainsInterpretSingle(word, out var match));
        Assert.Equal(expectedMatch, match);
    }

    /// <summary>
    /// The second blank runs through A to Z before the first moves on. M__E starts with MAAE and
    /// reaches MAZE at the 26th trial; __IZ passes 16 × 26 fillings before Q and finds QUIZ at
    /// trial 437. _ZZZZ_ needs the very last of the 676.
    /// </summary>
    public static TheoryData<string, bool, string> Doubles => new()
    {
        { "__", true, "AT" },       // every filling beginning with A comes before any with B
        { "_O_", true, "COT" },
        { "M__E", true, "MAZE" },
        { "__IZ", true, "QUIZ" },
        { "__X", false, "__X" },
        { "_ZZZZ_", true, "ZZZZZZ" },
    };

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Double_fills_the_first_two_blanks_first_slowest(string word, bool expected, string expectedMatch)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal(expected, Dictionary.ContainsInterpretDouble(word, out var match));
        Assert.Equal(expectedMatch, match);
        // For two blanks the general check must give the same answer and the same match as the
        // double form.
        Assert.Equal(expected, Dictionary.ContainsInterpret(word, out var synchronous));
        Assert.Equal(expectedMatch, synchronous);
    }

    /// <summary>
    /// The first blank again moves slowest: ___ has no hit under A or B, and under C it meets CAT
    /// before COT. A miss such as ___Q costs all 26 × 26 × 26 = 17576 trials.
    /// </summary>
    public static TheoryData<string, bool, string> Triples => new()
    {
        { "___", true, "CAT" },
        { "_O__", true, "ZOOS" },
        { "___E", true, "MAZE" },
        { "Z___ZZ", true, "ZZZZZZ" },
        { "___Q", false, "___Q" },
    };

    [Theory]
    [MemberData(nameof(Triples))]
    public void Triple_fills_three_blanks_and_only_the_async_check_uses_it(string word, bool expected, string expectedMatch)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal(expected, Dictionary.ContainsInterpretTriple(word, out var match));
        Assert.Equal(expectedMatch, match);
        // the synchronous check never resolves three blanks
        Assert.False(Dictionary.ContainsInterpret(word, out var synchronous));
        Assert.Equal(word, synchronous);
        // The same word that the synchronous check has just refused is resolved here, with the
        // match the triple form gave.
        Assert.Equal((expected, expectedMatch), WordIndex.CheckAsync(host, word));
    }

    [Fact]
    public void Three_blanks_through_ContainsInterpret_are_found_only_if_the_list_holds_that_very_string()
    {
        using var host = new HeadlessHost();
        // The list holds three underscores as an entry, so the plain whole-list comparison finds
        // them without filling any blank. CAT is there to show that it is not chosen instead.
        WordIndex.Load(host, "CAT\n___");
        Assert.True(Dictionary.ContainsInterpret("___", out var match));
        Assert.Equal("___", match);
        Assert.False(Dictionary.ContainsInterpret("C___", out _));
    }

    [Theory]
    [InlineData("C_T", true, "CAT")]
    [InlineData("__", true, "AT")]
    [InlineData("CAT", true, "CAT")]
    [InlineData("DOG", false, "DOG")]
    [InlineData("D_G", false, "D_G")]
    public void The_async_check_reports_in_its_three_fields(string word, bool good, string match)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal((good, match), WordIndex.CheckAsync(host, word));
        // Asking by word must agree with the fields; this form also confirms that the result
        // belongs to that word.
        Assert.True(Dictionary.TryGetCheckResult(word, out var tiedGood, out var tiedMatch));
        Assert.Equal((good, match), (tiedGood, tiedMatch));
    }

    [Fact]
    public void Four_blanks_are_not_good_and_not_processing_on_return()
    {
        using var host = new HeadlessHost();
        // The list even holds the four underscores, yet the check must refuse them, so no lookup
        // of the literal string may take place.
        WordIndex.Load(host, list + "\n____");
        Dictionary.ContainsInterpretAsync("____");
        // No step has been run since the call, so the answer must already stand when it returns.
        Assert.False(Dictionary.processing);
        Assert.False(Dictionary.lastCheckedWordWasGood);
        Assert.Equal("____", Dictionary.lastCheckedMatch);
    }

    [Fact]
    public void A_word_without_blanks_is_checked_on_the_spot()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Dictionary.ContainsInterpretAsync("CAT");
        // Read directly after the call, without a step of the host: a word with no blank needs no
        // waiting.
        Assert.False(Dictionary.processing);
        Assert.True(Dictionary.lastCheckedWordWasGood);
        Assert.Equal("CAT", Dictionary.lastCheckedMatch);
    }

    [Fact]
    public void A_late_result_for_an_older_word_never_shows_under_the_newer_word()
    {
        using var host = new HeadlessHost();
        // With null no test list is given, and the registered word list is used. It must contain
        // HOUSE, and HOUSE must be the first hit for H_USE.
        WordIndex.Load(host, null);
        // The moment at which the older check finishes varies, so the race is run fifty times.
        for (int i = 0; i < 50; i++)
        {
            // a slow three-blank miss, then at once a new word: whenever the old worker finishes,
            // the newer word's result is the one that stands
            Dictionary.ContainsInterpretAsync("___QZXJ");
            // Even rounds ask for a plain word and odd rounds for one with a blank, so both kinds
            // of newer check meet the late result.
            var expected = i % 2 == 0 ? "HOUSE" : "H_USE";
            Dictionary.ContainsInterpretAsync(expected);
            // the newer check is done; the older may still run ...
            host.StepUntilWorkDone(() => !Dictionary.processing);
            TheNewerResultStands(expected);
            // ... and once it has finished too, its late result has been dropped
            host.StepUntilWorkDone();
            TheNewerResultStands(expected);
        }

        // Looks at the result both by word and in the fields: the newer word must have its answer,
        // and the older one must have none, whether it is still running or done.
        static void TheNewerResultStands(string expected)
        {
            Assert.True(Dictionary.TryGetCheckResult(expected, out var good, out var match));
            Assert.True(good);
            Assert.Equal("HOUSE", match);
            Assert.False(Dictionary.TryGetCheckResult("___QZXJ", out _, out _));
            Assert.True(Dictionary.lastCheckedWordWasGood);
            Assert.Equal("HOUSE", Dictionary.lastCheckedMatch);
        }
    }

    [Fact]
    public void While_a_check_runs_there_is_no_result_for_its_word()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.False(Dictionary.TryGetCheckResult("", out _, out _)); // idle: nothing was checked
        Dictionary.ContainsInterpretAsync("CAT");
        // CAT was checked, not COT, so there is no result for COT, and the match handed back is
        // the word asked about.
        Assert.False(Dictionary.TryGetCheckResult("COT", out _, out var match));
        Assert.Equal("COT", match);
        // The refused question has not used up the result, which is still there for its own word.
        Assert.True(Dictionary.TryGetCheckResult("CAT", out _, out _));
    }
}
