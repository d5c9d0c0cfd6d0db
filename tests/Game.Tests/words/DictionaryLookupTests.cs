/*
 * Checks how the word list is split, sorted into buckets and searched for exact words. Contains
 * looks only in the bucket for a word's length and first letter, while ContainsInterpret falls
 * back on the whole list, so the two can disagree about the same word. The tests load small lists
 * through WordIndex, then ask for words or inspect the tables Dictionary has published. Unusual
 * lists are covered too: with carriage returns, with stray spaces, empty, missing or not yet
 * loaded.
 */
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class DictionaryLookupTests
{
    private const string fifteen = "ABCDEFGHIJKLMNO";
    /// <summary>
    /// Fourteen letters is the longest length with buckets, so this word and the one above stand on
    /// either side of the limit.
    /// </summary>
    private const string fourteen = "ABCDEFGHIJKLMN";

    /// <summary>
    /// Mixes words that have a bucket with entries that get none: too short, too long, in small
    /// letters, or starting with a digit or underscore. They show that being listed is not enough
    /// for Contains.
    /// </summary>
    private static readonly string list = string.Join('\n', "A", "AT", "BE", "CAT", "COT", fourteen, fifteen, "cat", "1AB", "_AT");

    /// <summary>
    /// CAT, for instance, is sought among the three-letter words under C, the bucket with index 2.
    /// </summary>
    [Theory]
    [InlineData("AT", true)]
    [InlineData("BE", true)]
    [InlineData("CAT", true)]
    [InlineData(fourteen, true)]
    [InlineData("A", false)]          // one letter: never a word for Contains, though the list holds it
    [InlineData(fifteen, false)]      // fifteen letters: likewise
    [InlineData("", false)]
    [InlineData("CAB", false)]
    [InlineData("cat", false)]        // listed, but a small first letter has no bucket
    [InlineData("Cat", false)]        // exact, case-sensitive comparison
    [InlineData("1AB", false)]        // first character outside A to Z
    [InlineData("_AT", false)]
    public void Contains_answers_from_the_bucket_of_length_and_first_letter(string word, bool expected)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal(expected, Dictionary.Contains(word));
    }

    [Theory]
    [InlineData("A", true)]           // the whole-list test has no length bounds
    [InlineData(fifteen, true)]
    [InlineData("cat", true)]
    [InlineData("1AB", true)]
    [InlineData("CAT", true)]
    [InlineData("DOG", false)]
    [InlineData("_AT", true)]         // one blank resolves, to CAT
    [InlineData("B", false)]
    public void ContainsInterpret_without_a_hit_tests_the_whole_list(string word, bool expected)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        Assert.Equal(expected, Dictionary.ContainsInterpret(word, out var match));
        // Without a blank the match repeats the word on a hit and on a miss alike. For _AT only
        // the verdict is checked here.
        if (!word.Contains('_')) Assert.Equal(word, match);
    }

    [Fact]
    public void A_list_with_carriage_returns_yields_no_findable_word()
    {
        using var host = new HeadlessHost();
        // Splitting at the line feed leaves CAT with its carriage return, four characters long, so
        // it is filed under length 4 and a search for CAT misses it.
        WordIndex.Load(host, "AT\r\nBE\r\nCAT\r\nCOT\r\n");
        foreach (var word in new[] { "AT", "BE", "CAT", "COT" })
        {
            Assert.False(Dictionary.Contains(word));
            // The whole-list test fails as well, since it too compares the exact string.
            Assert.False(Dictionary.ContainsInterpret(word, out _));
            Assert.False(WordIndex.CheckAsync(host, word).good);
        }
        Assert.False(Dictionary.ContainsInterpret("C_T", out _));
        // every piece keeps its carriage return, and the final line feed leaves an empty piece
        Assert.Equal(["AT\r", "BE\r", "CAT\r", "COT\r", ""], Dictionary.dictionary);
    }

    [Fact]
    public void The_list_is_split_at_line_feeds_only_and_nothing_is_trimmed()
    {
        using var host = new HeadlessHost();
        // Each flaw has its own effect: " BE" begins with a space and so has no bucket, while "CAT
        // " counts as four letters. DOG is found although no line feed follows it.
        WordIndex.Load(host, "AT\n\n BE\nCAT \nDOG");
        Assert.Equal(["AT", "", " BE", "CAT ", "DOG"], Dictionary.dictionary);
        Assert.True(Dictionary.Contains("DOG"));
        Assert.False(Dictionary.Contains("BE"));
        Assert.False(Dictionary.Contains("CAT"));
    }

    [Fact]
    public void The_build_publishes_lengths_2_to_14_with_buckets_in_list_order_and_logs_its_time()
    {
        using var host = new HeadlessHost();
        // The words are out of alphabetical order, so the checks below can tell list order from
        // sorted order.
        WordIndex.Load(host, string.Join('\n', "BOX", "AXE", "ART", "A", "ARM", "BE", fifteen, "zoo", "AT"));
        var lengths = Dictionary.dictionaryWithLengths;
        // The index is the word length itself, so 15 places cover 0 to 14; the first two stay null
        // because such short words have no buckets.
        Assert.Equal(15, lengths.Length);
        Assert.Null(lengths[0]);
        Assert.Null(lengths[1]);
        for (int length = 2; length <= 14; length++)
        {
            Assert.NotNull(lengths[length]);
            Assert.Equal(26, lengths[length]!.alphabeticalWords.Length);
        }
        // Bucket 0 is A. AXE stays ahead of ART and ARM as in the list, so code may not rely on a
        // bucket being sorted.
        Assert.Equal(["AXE", "ART", "ARM"], lengths[3]!.alphabeticalWords[0].words);
        Assert.Equal(["BOX"], lengths[3]!.alphabeticalWords[1].words);
        Assert.Equal(["AT"], lengths[2]!.alphabeticalWords[0].words);
        // Bucket 25 is Z. A bucket without words is an empty list and not null.
        Assert.Empty(lengths[3]!.alphabeticalWords[25].words); // "zoo" goes into no bucket
        // Single also demands that the line is logged exactly once; the pattern leaves the number
        // of milliseconds open.
        var line = Assert.Single(host.LogLines, l => l.StartsWith(WordIndex.loadedLine, StringComparison.Ordinal));
        Assert.Matches(@"^all dictionaries loaded successfully in \d+ms$", line);
    }

    [Fact]
    public void Before_the_build_nothing_is_found()
    {
        using var host = new HeadlessHost();
        // The list is empty rather than null before loading, but each length is still null, and
        // the lookups below must cope with that.
        Assert.Empty(Dictionary.dictionary);
        Assert.All(Dictionary.dictionaryWithLengths, Assert.Null);
        Assert.False(Dictionary.Contains("CAT"));
        Assert.False(Dictionary.ContainsInterpret("CAT", out _));
        Assert.False(Dictionary.ContainsInterpretSingle("C_T", out _));
    }

    [Fact]
    public void A_missing_word_list_logs_an_error_and_accepts_no_word()
    {
        using var host = new HeadlessHost();
        // The expected error is announced to the host before the load that logs it.
        host.ExpectErrors("Dictionary - the word list resource \"Dictionary\" is missing: no word will be accepted");
        Resources.RegisterText("Dictionary", null!); // as if data/Dictionary.txt were absent
        WordIndex.Load(host, null);
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.error && e.Line.Contains("\"Dictionary\" is missing"));
        Assert.Empty(Dictionary.dictionary);
        // The words run from none to four blanks, so each way through the checks meets the missing
        // list and must answer false without throwing.
        foreach (var word in new[] { "", "A", "CAT", "C_T", "__", "___", "____" })
        {
            Assert.False(Dictionary.Contains(word));
            Assert.False(Dictionary.ContainsInterpret(word, out _));
            Assert.False(WordIndex.CheckAsync(host, word).good);
        }
    }

    [Fact]
    public void An_empty_word_list_accepts_no_word()
    {
        using var host = new HeadlessHost();
        // An empty text still splits into one empty piece, unlike a missing list, which gives no
        // pieces at all.
        WordIndex.Load(host, "");
        Assert.False(Dictionary.Contains("CAT"));
        Assert.False(Dictionary.ContainsInterpret("CAT", out _));
        Assert.True(Dictionary.ContainsInterpret("", out _)); // the one empty piece of an empty text
    }
}
