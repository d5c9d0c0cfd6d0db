/*
 * Runs each fast blank-resolving lookup beside its slow reference and demands the same result and
 * the same match. Patterns come from the real list, from worst cases written by hand and from a
 * small awkward list built to cause ties. Each test loads its list through WordIndex.Load before
 * it reads Dictionary, since the lookups work on that shared static state. The random generators
 * have fixed seeds, so a failing pattern comes back on the next run. The last test compares the
 * whole-list set with a plain scan in the same way.
 */
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

/// <summary>
/// The game resolves blanks by one pass over the buckets and tests the whole list with a set; the
/// plain brute-force trials and scan stay as the reference. Both must give the same answer and the
/// same match on any input.
/// </summary>
[Collection("Game")]
public class FastFormEqualityTests
{
    /// <summary>
    /// Leaves out the triple form, which the tests that need it compare through Same themselves.
    /// </summary>
    private static void AssertSame(string word)
    {
        Same(word, Dictionary.ContainsInterpretSingle, Dictionary.ContainsInterpretSingleByTrials, "single");
        Same(word, Dictionary.ContainsInterpretDouble, Dictionary.ContainsInterpretDoubleByTrials, "double");
        Same(word, Dictionary.ContainsInterpret, Dictionary.ContainsInterpretByTrials, "interpret");
    }

    /// <summary>
    /// Func cannot express an out parameter, so the lookups need a delegate type of their own to be
    /// passed as arguments.
    /// </summary>
    private delegate bool Interpret(string word, out string match);

    /// <summary>
    /// Compares the match on failure too, so a fast form must leave the same out value as its
    /// reference when nothing fits.
    /// </summary>
    private static void Same(string word, Interpret fast, Interpret reference, string what)
    {
        bool expected = reference(word, out var expectedMatch);
        bool actual = fast(word, out var actualMatch);
        Assert.True(expected == actual && expectedMatch == actualMatch,
            $"{what} of \"{word}\": fast {actual} \"{actualMatch}\", trials {expected} \"{expectedMatch}\"");
    }

    /// <summary>
    /// Replaces up to the given number of letters with underscores; a shorter word simply becomes
    /// all blanks. With first set they go at the front, so HOUSE with 2 blanks gives __USE.
    /// </summary>
    private static string Blank(Random random, string word, int blanks, bool first)
    {
        var chars = word.ToCharArray();
        var positions = Enumerable.Range(0, chars.Length).OrderBy(_ => random.Next()).Take(blanks).ToList();
        // The random positions are drawn even when they are replaced here, so both settings use up
        // the same number of random values.
        if (first) positions = Enumerable.Range(0, Math.Min(blanks, chars.Length)).ToList();
        foreach (var p in positions) chars[p] = '_';
        return new string(chars);
    }

    [Fact]
    public void On_the_real_list_for_random_patterns()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // Read after the load, because the load is what fills this array.
        var words = Dictionary.dictionary;
        var random = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            var word = words[random.Next(words.Length)];
            if (random.Next(3) == 0)
            {
                // change a letter, so that many patterns match nothing
                var chars = word.ToCharArray();
                chars[random.Next(chars.Length)] = (char)('A' + random.Next(26));
                word = new string(chars);
            }
            // The upper bound is exclusive, so a pattern has 0 to 3 blanks.
            int blanks = random.Next(0, 4);
            var pattern = Blank(random, word, blanks, first: random.Next(4) == 0);
            AssertSame(pattern);
        }
    }

    [Fact]
    public void On_three_blanks_of_the_real_list_hits_and_worst_cases()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var random = new Random(7);
        var words = Dictionary.dictionary.Where(w => w.Length <= 7).ToArray();
        // ___QZXJ matches nothing, so all its fillings must be ruled out, while ___ has no fixed
        // letter to narrow the search.
        var patterns = new List<string> { "___QZXJ", "___", "___ING", "Q___", "_A_E_", "ZZ___" };
        for (int i = 0; i < 150; i++)
            patterns.Add(Blank(random, words[random.Next(words.Length)], 3, first: i % 3 == 0));
        foreach (var pattern in patterns)
            Same(pattern, Dictionary.ContainsInterpretTriple, Dictionary.ContainsInterpretTripleByTrials, "triple");
    }

    [Fact]
    public void On_an_awkward_list_with_ties_small_letters_blanks_and_stray_characters()
    {
        // short words over a small alphabet make many fillings hit; the list holds what a hand-made
        // file might: duplicates, small letters, underscores, carriage returns, digits, empty lines
        var random = new Random(11);
        const string alphabet = "ABCZ";
        var entries = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            int length = random.Next(1, 6);
            var chars = new char[length];
            for (int k = 0; k < length; k++) chars[k] = alphabet[random.Next(alphabet.Length)];
            entries.Add(new string(chars));
        }
        entries.AddRange(["", "A_B", "_AB", "ab", "Ab", "AB\r", "1AB", "A1", "ÄB", "ABCDEFGHIJKLMNO", "AB_C_"]);
        // ToList takes a copy first; adding a lazy view of the list to itself would change the
        // list while it is being enumerated.
        entries.AddRange(entries.Take(50).ToList()); // duplicates
        using var host = new HeadlessHost();
        // Passing text loads that text as the list, where null loads the real one. The shuffle
        // means that the lookups cannot count on sorted input.
        WordIndex.Load(host, string.Join('\n', entries.OrderBy(_ => random.Next())));

        const string patternAlphabet = "ABCZ_a\r1";
        for (int i = 0; i < 8000; i++)
        {
            int length = random.Next(0, 7);
            var chars = new char[length];
            // A third of the cells are forced blank and one in eight of the others draws the
            // underscore, so 5 in 12 are blanks. Length 0 also occurs and tests the empty pattern.
            for (int k = 0; k < length; k++)
                chars[k] = random.Next(3) == 0 ? '_' : patternAlphabet[random.Next(patternAlphabet.Length)];
            var pattern = new string(chars);
            AssertSame(pattern);
            Same(pattern, Dictionary.ContainsInterpretTriple, Dictionary.ContainsInterpretTripleByTrials, "triple");
        }
    }

    [Fact]
    public void The_whole_list_set_answers_like_the_scan()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var list = Dictionary.dictionary;
        var random = new Random(3);
        for (int i = 0; i < 2000; i++)
        {
            var word = list[random.Next(list.Length)];
            // Every second word is cut to a prefix of at least one letter, which gives many near
            // misses beside the sure hits.
            if (i % 2 == 0) word = word[..random.Next(1, word.Length + 1)];
            Assert.Equal(Dictionary.InWholeListByScan(list, word), Dictionary.InWholeList(word));
        }
        // a list swapped in after the build is scanned, never answered from the stale set
        Dictionary.dictionary = ["QQQ"];
        Assert.True(Dictionary.InWholeList("QQQ"));
        Assert.False(Dictionary.InWholeList("HOUSE"));
    }
}
