/*
 * Checks the named easing curves and the extension methods that make them by sampling points, with
 * no host because no frame or screen is involved.
 */
using Brix;

namespace Wobblewords.GameTests.Lib;

public sealed class CurveTests
{
    /// <summary>
    /// InOut at 0.25 fits 3t² - 2t³ = 0.1875 - 0.03125 = 0.15625. OutElastic passes 1 and dips back
    /// before it settles there.
    /// </summary>
    [Theory]
    [InlineData(Co.Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Co.Ease.In, 0.5f, 0.25f)]
    [InlineData(Co.Ease.Out, 0.5f, 0.75f)]
    [InlineData(Co.Ease.InOut, 0.5f, 0.5f)]
    [InlineData(Co.Ease.InOut, 0.25f, 0.15625f)]
    [InlineData(Co.Ease.OutElastic, 0.63f, 1.1f)]
    [InlineData(Co.Ease.OutElastic, 0.88f, 0.95f)]
    [InlineData(Co.Ease.OutElastic, 1f, 1f)]
    [InlineData(Co.Ease.Squash, 0.25f, 1f)]
    [InlineData(Co.Ease.Squash, 0.5f, 0.7407f)]
    [InlineData(Co.Ease.Squash, 1f, 0f)]
    [InlineData(Co.Ease.Hump, 0.5f, 1f)]
    [InlineData(Co.Ease.Hump, 0.75f, 0.5f)]
    public void NamedCurvesHaveTheirShapes(Co.Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Co.GetCurve(ease).Evaluate(t), 3);
    }

    [Fact]
    public void CurveMakersHandOutFreshCurvesOfTheirShape()
    {
        // The makers are extension methods, so they can be called on null. The receiver's own
        // shape must not affect the result, as the chained calls on b show.
        AnimationCurve? none = null;
        var a = none.EaseOut();
        var b = a.EaseOut();
        Assert.NotSame(a, b);
        Assert.Equal(0.75f, b.Evaluate(0.5f), 4);
        Assert.Equal(0.25f, b.EaseIn().Evaluate(0.5f), 4);
        Assert.Equal(1.1f, b.EaseOutElastic().Evaluate(0.63f), 4);
        Assert.Equal(1f, b.Squash().Evaluate(0.25f), 4);
    }
}
