/*
 * Checks the lookup that maps a screen ratio to a number through a list of shape and value
 * entries. The tests build a list with Of and evaluate it at a given ratio, or at the host's
 * current screen ratio when none is passed. Between two shapes the result is interpolated
 * linearly, and beyond the outermost shapes it is held.
 */
using Brix;
using Shape = Brix.AspectValue.Aspect;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class AspectValueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the entries in the order given, which the tests on list order and equal shapes rely
    /// on.
    /// </summary>
    private static AspectValue Of(params (Shape shape, float value)[] entries) =>
        new() { entries = entries.Select(e => new AspectValue.Entry(e.shape, e.value)).ToList() };

    [Theory]
    [InlineData(1.0f, 20f)]
    [InlineData(1.3333334f, 20f)]
    [InlineData(1.5555556f, 15f)]
    [InlineData(1.7777778f, 10f)]
    [InlineData(2.0f, 10f)]
    public void EvaluateHoldsTheEndsAndInterpolatesBetween(float aspect, float expected)
    {
        var value = Of((Shape.sixteenNine, 10), (Shape.fourThree, 20));
        Assert.Equal(expected, value.Evaluate(aspect), 4);
    }

    /// <summary>
    /// The list is deliberately unsorted, so the neighbours must be found by ratio. At 1.9 the
    /// factor is (1.9 - 1.7778) / (2.1667 - 1.7778) = 0.3143, giving 331.43.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 40f)]       // 4:3 (0) to 3:2 (100)
    [InlineData(1.5f, 100f)]
    [InlineData(1.55f, 150f)]     // 3:2 (100) to 16:10 (200)
    [InlineData(1.6888889f, 250f)] // 16:10 (200) to 16:9 (300), half way
    [InlineData(1.9f, 331.4286f)] // 16:9 (300) to 19.5:9 (400)
    [InlineData(2.5f, 400f)]
    public void EvaluateUsesTheNeighboursWhateverTheListOrder(float aspect, float expected)
    {
        var value = Of((Shape.nineteenPointFiveNine, 400), (Shape.sixteenTen, 200), (Shape.fourThree, 0),
            (Shape.sixteenNine, 300), (Shape.threeTwo, 100));
        Assert.Equal(expected, value.Evaluate(aspect), 2);
    }

    [Fact]
    public void AmongEqualShapesTheEarliestEntryWins()
    {
        var value = Of((Shape.fourThree, 1), (Shape.fourThree, 2), (Shape.sixteenNine, 3), (Shape.sixteenNine, 4));
        Assert.Equal(1f, value.Evaluate(1f));
        Assert.Equal(3f, value.Evaluate(3f));
        // Half way between 4:3 and 16:9 the first entries 1 and 3 give 2; the later duplicates 2
        // and 4 would give 3.
        Assert.Equal(2f, value.Evaluate(1.5555556f), 4);
        Assert.Equal(3f, value.Evaluate(1.7777778f));
    }

    [Fact]
    public void AShapeOutsideTheListStandsForASquare()
    {
        Assert.Equal(1f, AspectValue.GetAspect((Shape)99));
        // With the unknown shape at ratio 1, 1.1667 is half way to 4:3, so 5 and 9 give 7.
        var value = Of(((Shape)99, 5), (Shape.fourThree, 9));
        Assert.Equal(7f, value.Evaluate(1.1666667f), 4);
    }

    /// <summary>
    /// 480x1040 has ratio 0.46, far below 4:3, so the 4:3 value is held.
    /// </summary>
    [Theory]
    [InlineData(480, 1040, 20f)]
    [InlineData(1600, 900, 10f)]
    public void EvaluateWithoutAnAspectReadsTheScreen(int width, int height, float expected)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(expected, Of((Shape.sixteenNine, 10), (Shape.fourThree, 20)).Evaluate(), 4);
    }

    [Fact]
    public void AnEmptyListLogsAndGivesZero()
    {
        host.ExpectErrors("AspectValue - no entries to evaluate");
        Assert.Equal(0f, new AspectValue().Evaluate(1.5f));
        Assert.Single(host.LogLines);
    }
}
