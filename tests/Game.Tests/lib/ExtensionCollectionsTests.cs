/*
 * Pins the list and sequence helpers of Brix: shuffling, index-checked removal, queue and stack
 * shortcuts, unpacking a head into variables, keyed minimum and maximum, and segment lookup. Each
 * test works through a HeadlessHost that seeds the random source Shuffle draws from and captures
 * what is logged. Failure paths are therefore checked twice, by the value returned and by the log
 * lines left in the host. A test that provokes an error has to announce it with ExpectErrors
 * before making the call.
 */
using Brix;

namespace Wobblewords.GameTests.Lib;

/// <summary>
/// Shuffle takes no generator, so the seed is shared state. xUnit runs the tests of one collection
/// one after another, which keeps another class from reseeding between Seed and Shuffle.
/// </summary>
[Collection("Game")]
public sealed class ExtensionCollectionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so every InlineData row gets its own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void ShuffleOfAShortListIsAnEqualCopy(int[] items)
    {
        var list = items.ToList();
        var shuffled = list.Shuffle();
        Assert.Equal(list, shuffled);
        // With nothing to reorder, handing back the input would be tempting, but a caller who then
        // edits the result would change the source list.
        Assert.NotSame(list, shuffled);
    }

    [Fact]
    public void ShuffleLeavesTheInputAloneAndKeepsEveryElement()
    {
        // A fixed seed makes the NotEqual check below repeatable instead of leaving it to chance.
        host.Seed(11);
        var list = Enumerable.Range(0, 20).ToList();
        var shuffled = list.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), list);
        // Sorting the result shows it is a permutation: a lost or doubled element would break the
        // run 0..19.
        Assert.Equal(Enumerable.Range(0, 20), shuffled.Order());
        Assert.NotEqual(list, shuffled);
    }

    [Fact]
    public void ShuffleFollowsTheSharedSeed()
    {
        var list = Enumerable.Range(0, 10).ToList();
        host.Seed(5);
        var first = list.Shuffle();
        // Seeding again rewinds the generator; without it the second shuffle would carry on from
        // where the first stopped.
        host.Seed(5);
        Assert.Equal(first, list.Shuffle());
    }

    [Fact]
    public void ShuffleMakesEveryOrderEquallyLikely()
    {
        // A biased swap (drawing from 0..n-2, or from the whole list every round) skews or misses orders.
        host.Seed(1234);
        var list = new List<char> { 'a', 'b', 'c' };
        var counts = new Dictionary<string, int>();
        // Three letters have 3! = 6 orders, so 6000 rounds should give about 1000 of each. The
        // standard deviation is about 29, which puts the limits 850 and 1150 roughly five
        // deviations out.
        const int rounds = 6000;
        for (int i = 0; i < rounds; i++)
        {
            var key = new string(list.Shuffle().ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Theory]
    [InlineData(-1, null, 3)]
    [InlineData(3, null, 3)]
    [InlineData(0, "a", 2)]
    [InlineData(2, "c", 2)]
    public void RemoveAtAndGetRemovesOnlyValidPositions(int index, string? expected, int countAfter)
    {
        // A null expectation marks the rows whose index is invalid: -1 and 3 lie just outside
        // 0..2.
        if (expected == null) host.ExpectErrors("Invalid index");
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(expected, list.RemoveAtAndGet(index));
        Assert.Equal(countAfter, list.Count);
        if (expected == null) Assert.Equal("Invalid index", Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.error).Line);
        else Assert.Empty(host.LogLines);
    }

    [Fact]
    public void QueueAndStackShortcutsTakeFromTheRightEnd()
    {
        var list = new List<string> { "a", "b" };
        // The list is now a, b, c. Peek reads the last element without removing it, Dequeue takes
        // the first and Pop the last, which leaves b. Peek therefore pairs with Pop, not with
        // Dequeue.
        list.Enqueue("c");
        Assert.Equal("c", list.Peek());
        Assert.Equal("a", list.Dequeue());
        Assert.Equal("c", list.Pop());
        Assert.Equal(new[] { "b" }, list);
        Assert.Equal("d", list.AddAndGet("d"));
    }

    [Fact]
    public void PopAndDequeueOfAnEmptyListLogAndGiveNothing()
    {
        host.ExpectErrors("Invalid index");
        var list = new List<string>();
        Assert.Null(list.Pop());
        Assert.Null(list.Dequeue());
        Assert.Null(list.Peek());
        // One line per call: Peek reports an empty list just as the two removing calls do.
        Assert.Equal(new[] { "Invalid index", "Invalid index", "Invalid index" }, host.LogLines);
    }

    [Fact]
    public void RemoveAndGetTakesOnlyTheFirstEqualElement()
    {
        var list = new List<string> { "x", "y", "x" };
        Assert.Equal("x", list.RemoveAndGet("x"));
        Assert.Equal(new[] { "y", "x" }, list);

        Assert.Null(list.RemoveAndGet("z"));
        Assert.Equal(new[] { "y", "x" }, list);
    }

    [Fact]
    public void TryGetGivesTheFailActionOneChance()
    {
        var list = new List<int> { 1 };
        // Index 1 is past the end of the one-element list, so the action runs, appends 2, and the
        // second attempt finds it. Below, the action changes nothing, so the second attempt
        // throws.
        Assert.Equal(2, list.TryGet(1, () => list.Add(2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.TryGet(5, () => { }));
    }

    [Fact]
    public void ExtractUnpacksTheHeadInOrder()
    {
        // Nine elements go into eight variables; the surplus one is ignored.
        new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }.Extract(out int a, out int b, out int c, out int d, out int e, out int f, out int g, out int h);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { a, b, c, d, e, f, g, h });

        new List<string> { "p", "q" }.Extract(out var p, out var q);
        Assert.Equal(("p", "q"), (p, q));

        Assert.Throws<ArgumentException>(() => new[] { 1, 2 }.Extract(out int _, out int _, out int _));
    }

    /// <summary>Every form of Extract, by how many it unpacks, over <paramref name="sequence"/>.</summary>
    private static int[] ExtractHead(IEnumerable<int> sequence, int count)
    {
        // The number of out arguments selects the overload at compile time, so a count known only
        // at run time needs one case per overload.
        int a, b, c, d, e, f, g, h;
        switch (count)
        {
            case 1: sequence.Extract(out a); return new[] { a };
            case 2: sequence.Extract(out a, out b); return new[] { a, b };
            case 3: sequence.Extract(out a, out b, out c); return new[] { a, b, c };
            case 4: sequence.Extract(out a, out b, out c, out d); return new[] { a, b, c, d };
            case 5: sequence.Extract(out a, out b, out c, out d, out e); return new[] { a, b, c, d, e };
            case 6: sequence.Extract(out a, out b, out c, out d, out e, out f); return new[] { a, b, c, d, e, f };
            case 7: sequence.Extract(out a, out b, out c, out d, out e, out f, out g); return new[] { a, b, c, d, e, f, g };
            default: sequence.Extract(out a, out b, out c, out d, out e, out f, out g, out h); return new[] { a, b, c, d, e, f, g, h };
        }
    }

    private static IEnumerable<int> Counting()
    {
        // There is no end condition: an Extract that counted or buffered the whole sequence would
        // never return.
        for (int i = 1; ; i++) yield return i;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void EveryExtractTakesItsHeadInOrderAndRefusesAShortSequence(int count)
    {
        var expected = Enumerable.Range(1, count).ToArray();
        Assert.Equal(expected, ExtractHead(Enumerable.Range(1, 9), count));
        // Only the head is read, so an endless sequence is fine.
        Assert.Equal(expected, ExtractHead(Counting(), count));
        // One element too few for each overload; for a count of 1 the sequence is empty.
        Assert.Throws<ArgumentException>(() => ExtractHead(Enumerable.Range(1, count - 1), count));
    }

    [Fact]
    public void MinByAndMaxByPreferTheEarliestOfEqualKeys()
    {
        host.ExpectErrors("Invalid index"); // the empty list's minimum
        var words = new List<string> { "bb", "a", "cc", "d", "ee" };
        // The shortest words are a and d, the longest bb, cc and ee; in both cases the first in
        // list order wins.
        Assert.Equal("a", words.MinBy(w => w.Length));
        Assert.Equal("bb", words.MaxBy(w => w.Length));
        Assert.Null(new List<string>().MinBy(w => w.Length));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 0)]
    [InlineData(10.5f, 1)]
    [InlineData(20f, 1)]
    [InlineData(99f, 2)]
    public void GetSegmentFindsTheFirstBoundAtOrAboveTheValue(float value, int expected)
    {
        // An upper bound belongs to its own segment, so 10 gives 0 and 10.5 gives 1. A value above
        // all the bounds, such as 99, gets the last index, 2.
        Assert.Equal(expected, value.GetSegment(new[] { 10f, 20f, 30f }));
    }
}
