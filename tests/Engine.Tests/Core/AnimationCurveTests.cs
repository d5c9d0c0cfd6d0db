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

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void KeysSharingATimeKeepTheirGivenOrder(int count)
    {
        // Times fall and repeat; each key's value is its place in the given list. Forty keys are
        // past the length where the library's sorts stop being stable.
        var given = Enumerable.Range(0, count).Select(i => new Keyframe((count - i) % 4, i)).ToArray();
        var expected = given.OrderBy(k => k.time).Select(k => k.value).ToArray();

        var curve = new AnimationCurve(given);
        Assert.Equal(expected, Enumerable.Range(0, curve.Length).Select(i => curve[i].value).ToArray());
        curve.AddKey(new Keyframe(0, -1));
        Assert.Equal(-1f, curve[Array.FindLastIndex(curve.Keys, k => k.time == 0)].value);
    }
}
