/*
 * Checks the five orderings of the built-in simple words: alphabetical, reversed and three
 * scrambled ones. All of them hold the same words in blocks of equal length, longest first, and
 * differ only within a block. The tests walk the blocks with a running offset taken from one table
 * of lengths and counts, so a word added or removed needs that table changed as well. A search
 * that stops at the first fit relies on this order to find a longest word.
 */
using Wobblewords.Words;

namespace Wobblewords.GameTests.Words;

[Collection("Game")]
public class SimpleWordsTests
{
    /// <summary>
    /// The counts add up to 833, and the blocks start at 0, 126, 283, 471, 710 and 810.
    /// </summary>
    private static readonly (int length, int count)[] groups = [(7, 126), (6, 157), (5, 188), (4, 239), (3, 100), (2, 23)];

    public static TheoryData<int> Ids => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_list_holds_the_833_words_grouped_by_length_longest_first(int id)
    {
        var list = Dictionary.GetSimpleWordList(id);
        // Needed before the block checks, since Take on a list that is too short gives fewer items
        // and Assert.All would still pass.
        Assert.Equal(833, list.Length);
        Assert.Equal(833, list.Distinct().Count());
        // Sorting both sides removes the order, so this compares the contents alone.
        Assert.Equal(Dictionary.simpleWords.Order(StringComparer.Ordinal), list.Order(StringComparer.Ordinal));
        int at = 0;
        foreach (var (length, count) in groups)
        {
            Assert.All(list.Skip(at).Take(count), w => Assert.Equal(length, w.Length));
            at += count;
        }
        Assert.All(list, w => Assert.Matches("^[A-Z]{2,7}$", w));
    }

    [Fact]
    public void The_lists_come_in_the_Parts_order()
    {
        // Same compares references: the caller gets the shared array and not a copy, so writing to
        // it would change the list for everyone.
        Assert.Same(Dictionary.simpleWords, Dictionary.GetSimpleWordList(0));
        Assert.Same(Dictionary.simpleWordsReversed, Dictionary.GetSimpleWordList(1));
        Assert.Same(Dictionary.simpleWordsRandom1, Dictionary.GetSimpleWordList(2));
        Assert.Same(Dictionary.simpleWordsRandom2, Dictionary.GetSimpleWordList(3));
        Assert.Same(Dictionary.simpleWordsRandom3, Dictionary.GetSimpleWordList(4));
    }

    [Fact]
    public void Alphabetical_and_reversed_within_each_length()
    {
        int at = 0;
        foreach (var (_, count) in groups)
        {
            // Sorted block by block, because the whole array is not alphabetical: the two-letter
            // AS comes long after WITHOUT.
            var group = Dictionary.simpleWords.Skip(at).Take(count).ToArray();
            Assert.Equal(group.Order(StringComparer.Ordinal), group);
            Assert.Equal(group.OrderDescending(StringComparer.Ordinal), Dictionary.simpleWordsReversed.Skip(at).Take(count));
            at += count;
        }
    }

    [Fact]
    public void The_telling_rows_hold()
    {
        Assert.Equal(["ABILITY", "ACCOUNT", "ADDRESS", "AGAINST"], Dictionary.simpleWords[..4]);
        Assert.Equal(["TO", "UP", "US", "WE"], Dictionary.simpleWords[^4..]);
        Assert.Equal(["WITHOUT", "WHETHER", "WESTERN"], Dictionary.simpleWordsReversed[..3]);
        Assert.Equal(["BY", "BE", "AT", "AS"], Dictionary.simpleWordsReversed[^4..]);
        Assert.Equal(["COUNTRY", "FOREIGN", "DEVELOP"], Dictionary.simpleWordsRandom1[..3]);
        Assert.Equal(["SUPPORT", "PRODUCT", "STUDENT"], Dictionary.simpleWordsRandom2[..3]);
        Assert.Equal(["HUSBAND", "TONIGHT", "WITHOUT"], Dictionary.simpleWordsRandom3[..3]);
        Assert.Contains("MRS", Dictionary.simpleWords);
        Assert.Contains("OK", Dictionary.simpleWords);
    }

    [Fact]
    public void The_scrambled_orders_differ_from_each_other_and_from_the_sorted_ones_in_every_length()
    {
        string[][] lists = [Dictionary.simpleWords, Dictionary.simpleWordsReversed,
            Dictionary.simpleWordsRandom1, Dictionary.simpleWordsRandom2, Dictionary.simpleWordsRandom3];
        int at = 0;
        foreach (var (_, count) in groups)
        {
            // Joined into one string so that Distinct compares the words; on arrays it would
            // compare references and find five different ones every time.
            var slices = lists.Select(l => string.Join(",", l.Skip(at).Take(count))).ToArray();
            Assert.Equal(5, slices.Distinct().Count());
            at += count;
        }
    }

    [Fact]
    public void Every_built_in_word_is_in_the_real_word_list()
    {
        using var host = new HeadlessHost();
        // The list must be loaded before Contains can answer; null selects the real one.
        WordIndex.Load(host, null);
        Assert.All(Dictionary.simpleWords, w => Assert.True(Dictionary.Contains(w), w));
    }
}
