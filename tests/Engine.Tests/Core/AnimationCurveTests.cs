using Wobblewords.Engine.Animation;

namespace Wobblewords.Engine.Tests.Core;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(3f, 5f)]
    [InlineData(9f, 5f)]
    public void OutsideTheKeysTheEndValuesHold(float t, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 2, 0, 7), new Keyframe(3, 5, -4, 0));
        Assert.Equal(expected, curve.Evaluate(t));
    }

    [Fact]
    public void BetweenKeysItIsTheCubicHermite()
    {
        // Tangents scale with the span: over d = 2 the slope 1 keys give a straight line.
        var curve = new AnimationCurve(new Keyframe(1, 1, 1, 1), new Keyframe(3, 3, 1, 1));
        Assert.Equal(2f, curve.Evaluate(2f), 5);
        Assert.Equal(1.5f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void KeysAreKeptInTimeOrder()
    {
        var curve = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(10f, curve.Evaluate(1));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
