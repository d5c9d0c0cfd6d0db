/*
 * Checks how the longest built-in word is picked from a pool of letters and how the pool changes.
 * A call picks one of several orderings of the same words at random and returns the first word
 * that fits and is not ignored. It takes that word's letters out of the caller's list, so a pool
 * cannot be reused for a second independent call. When nothing fits, the answer is E and the pool
 * stays untouched.
 */
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class GetLongestSimpleWordTests
{
    private static List<string> Pool(string letters) => letters.Select(c => c.ToString()).ToList();

    [Fact]
    public void A_fitting_seven_letter_word_beats_every_shorter_one()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            using var host = new HeadlessHost();
            host.Seed(seed);
            // KITCHEN plus letters for plenty of shorter words
            var pool = Pool("KITCHENASTOR");
            // The result depends on the list drawn, so twenty seeds are tried; the length must be
            // 7 whichever list comes up.
            var word = Dictionary.GetLongestSimpleWord(pool, []);
            Assert.Equal(7, word.Length);
            Assert.Equal(12 - 7, pool.Count);
        }
    }

    [Fact]
    public void The_words_letters_leave_the_pool_one_occurrence_each_first_first()
    {
        using var host = new HeadlessHost();
        var pool = Pool("XQKITCHENZ");
        Assert.Equal("KITCHEN", Dictionary.GetLongestSimpleWord(pool, []));
        // Only the word's own letters go, and the rest keep their order.
        Assert.Equal(["X", "Q", "Z"], pool);
    }

    [Fact]
    public void A_word_needing_two_Es_fits_only_when_the_pool_has_two()
    {
        using var host = new HeadlessHost();
        // FEEL, FREE: with one E neither fits; FEW is then the only fit
        var one = Pool("FELWR");
        var word = Dictionary.GetLongestSimpleWord(one, []);
        Assert.DoesNotContain(word, new[] { "FEEL", "FREE" });
        var two = Pool("FEELWR");
        // Both words have four letters, so the drawn list decides which one comes first.
        Assert.Contains(Dictionary.GetLongestSimpleWord(two, []), new[] { "FEEL", "FREE" });
    }

    [Fact]
    public void An_empty_pool_gives_E_and_stays_empty()
    {
        using var host = new HeadlessHost();
        var pool = new List<string>();
        // E is a fallback and not a list word, as the lists hold words of two to seven letters.
        Assert.Equal("E", Dictionary.GetLongestSimpleWord(pool, []));
        Assert.Empty(pool);
    }

    [Fact]
    public void No_fit_gives_E_and_leaves_the_pool_as_it_was()
    {
        using var host = new HeadlessHost();
        var pool = Pool("QQXZJ");
        Assert.Equal("E", Dictionary.GetLongestSimpleWord(pool, []));
        Assert.Equal(["Q", "Q", "X", "Z", "J"], pool);
    }

    [Fact]
    public void Words_in_the_ignore_list_are_never_returned()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            using var host = new HeadlessHost();
            host.Seed(seed);
            // These two are anagrams that use all seven letters, so ignoring only one would still
            // let the other be returned.
            var ignore = new List<string> { "KITCHEN", "THICKEN" };
            var pool = Pool("KITCHEN");
            var word = Dictionary.GetLongestSimpleWord(pool, ignore);
            Assert.DoesNotContain(word, ignore);
            Assert.True(word.Length < 7);
        }
    }

    [Fact]
    public void The_first_fit_in_the_chosen_lists_order_wins()
    {
        using var host = new HeadlessHost();
        // AT and AS both fit; every list has both in its two-letter group
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            host.Seed(seed);
            // Each call needs a new pool because the last one removed letters from its own. The
            // test also relies on the lists having no three-letter word made of A, S and T, which
            // would win over both.
            seen.Add(Dictionary.GetLongestSimpleWord(Pool("AST"), []));
        }
        // alphabetical gives AS, reversed AT, so both turn up over many draws
        Assert.Contains("AS", seen);
        Assert.Contains("AT", seen);
    }
}
