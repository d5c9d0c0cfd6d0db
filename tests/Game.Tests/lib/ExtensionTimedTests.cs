/*
 * Checks the bounded loops, delayed calls, progress animations, fades and blurs that run on the
 * game clock. Each timed effect is started inside a host frame, and the host is then stepped while
 * callbacks or property values are collected. The expected sequences follow from the fixed frame
 * time of an eighth of a second, so changing that value changes nearly all of them.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionTimedTests : IDisposable
{
    private const string Guard = "While loop ended early to prevent crashing - consider changing your code!";
    /// <summary>
    /// An eighth is exact in binary floating point, so summed frame times such as 0.625 can be
    /// compared without a tolerance.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.125f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The warning depends on using up the rounds, not on the condition: with a limit of 5 and a
    /// condition true 5 times, it warns although the next check would be false. A limit of 0 runs
    /// nothing and does not warn.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, 5, true)]   // a condition that never turns false
    [InlineData(5, 0, 0, false)]     // false at once
    [InlineData(5, 3, 3, false)]     // ends by itself
    [InlineData(5, 5, 5, true)]      // all rounds used, even though the condition would now be false
    [InlineData(0, 1000, 0, false)]
    public void WhileRunsAtMostItsLimitAndWarnsWhenItUsesItUp(int maxCount, int trueFor, int expectedActions, bool warns)
    {
        int checks = 0, actions = 0;
        maxCount.While(() => checks++ < trueFor, () => actions++);
        Assert.Equal(expectedActions, actions);
        Assert.Equal(warns ? new[] { Guard } : Array.Empty<string>(), host.LogLines);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void TimesCallsAtOnce(int count, int expected)
    {
        int calls = 0;
        count.Times(() => calls++);
        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// The delays start at 0.125, so 0.5 seconds end at 0.625 and 1 second at 1.125. The 0.3 second
    /// delay is due at 0.425 and fires on the next frame, at 0.5. The collection check also fixes
    /// this order.
    /// </summary>
    [Fact]
    public void SecondsWaitsForTheGameClock()
    {
        var firedAt = new List<(string form, float time)>();
        host.Frame(() =>
        {
            0.5f.Seconds(() => firedAt.Add(("float", Time.TimeSinceStart)));
            1.Seconds(() => firedAt.Add(("int", Time.TimeSinceStart)));
            0.3f.SecondsUnscaled(() => firedAt.Add(("unscaled", Time.UnscaledTimeSinceStart)));
        });
        host.Step(12);
        Assert.Collection(firedAt,
            f => Assert.Equal(("unscaled", 0.5f), f),
            f => Assert.Equal(("float", 0.625f), f),
            f => Assert.Equal(("int", 1.125f), f));
    }

    [Fact]
    public void SecondAnimationRunsProgressUpToOneAndThenThen()
    {
        var progress = new List<float>();
        int thens = 0;
        host.Frame(() => 0.3f.SecondAnimation(p => progress.Add(MathF.Round(p, 3)), () => thens++));
        host.Step(5);
        // Each frame adds 0.125 / 0.3, about 0.417; the third would reach 1.25 and is held at 1,
        // so the last call always sees the exact end.
        Assert.Equal(new[] { 0.417f, 0.833f, 1f }, progress);
        Assert.Equal(1, thens);

        progress.Clear();
        host.Frame(() => 1.SecondAnimation(p => progress.Add(p)));
        host.Frame(() => 0.2f.SecondAnimationUnscaled(p => progress.Add(p)));
        host.Step(12);
        Assert.Equal(1f, progress.Last());
        // One second takes 8 frames and 0.2 seconds takes 2, because 0.125 falls short and 0.25 is
        // past the end. Both animations write to the same list.
        Assert.Equal(8 + 2, progress.Count);
    }

    [Fact]
    public void DoAfterDelayOutlivesTheComponentItIsCalledFrom()
    {
        var go = new GameObject("caller");
        var caller = go.AddComponent<Probe>();
        bool fired = false;
        host.Frame(() => caller.DoAfterDelay(0.2f, () => fired = true));
        // The caller is destroyed before the 0.2 seconds are over, so the delay must not be tied
        // to the component's life.
        EngineObject.Destroy(go);
        host.Step(3);
        Assert.True(fired);
    }

    /// <summary>
    /// Runs the start action in one frame and reads the value after that frame and each later one,
    /// giving as many values as frames. Rounding to four places lets results such as 0.41666 match
    /// the literals in the tests.
    /// </summary>
    private static List<float> Record(Func<float> read, Action start, HeadlessHost clock, int frames)
    {
        var seen = new List<float>();
        clock.Frame(start);
        seen.Add(MathF.Round(read(), 4));
        for (int i = 1; i < frames; i++)
        {
            clock.Step();
            seen.Add(MathF.Round(read(), 4));
        }
        return seen;
    }

    /// <summary>
    /// The label starts at alpha 0.5, yet a fade in begins from 0 and a fade out from 1: the first
    /// step of 0.125 / 0.5 gives 0.25 or 0.75. A duration of zero reaches the end value in the
    /// starting frame.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f, 1f })]
    [InlineData(false, 0.5f, new[] { 0.75f, 0.5f, 0.25f, 0f, 0f, 0f })]
    [InlineData(true, 0.3f, new[] { 0.4167f, 0.8333f, 1f, 1f, 1f, 1f })]
    [InlineData(false, 0f, new[] { 0f, 0f, 0f, 0f, 0f, 0f })]
    public void FadesRunOnRealTimeAndLandExactly(bool fadeIn, float duration, float[] expected)
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.color = new Color(0.3f, 0.3f, 0.3f, 0.5f);
        var seen = Record(() => text.color.a, () =>
        {
            if (fadeIn) text.FadeIn(duration);
            else text.FadeOut(duration);
        }, host, 6);
        Assert.Equal(expected, seen);
        Assert.Equal(0.3f, text.color.r);
    }

    [Fact]
    public void AFadeStopsWithItsText()
    {
        var text = new GameObject("label").AddComponent<Text>();
        host.Frame(() => text.FadeIn(1));
        EngineObject.Destroy(text.GameObject);
        host.Step(10);
        // One frame of a one-second fade had run, and the alpha stays there after the label is
        // destroyed.
        Assert.Equal(0.125f, text.color.a);
        Assert.Empty(host.LogLines);
    }

    private static Image BlurPanel(bool active)
    {
        var go = new GameObject("blur");
        var image = go.AddComponent<Image>();
        image.material = new Material(Shader.Unlit);
        // Touches start switched off, so the blur-in test can tell that the effect turned them on.
        image.raycastTarget = false;
        go.SetActive(active);
        return image;
    }

    [Fact]
    public void BlurInShowsTheImageCatchesTouchesAndRaisesTheBlur()
    {
        var image = BlurPanel(active: false);
        var sizes = Record(() => image.material!.GetFloat("_Size"), () => image.BlurIn(8, 0.5f), host, 6);
        // The size rises by 8 * 0.125 / 0.5 = 2 a frame and then holds at 8.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 8f, 8f }, sizes);
        Assert.True(image.GameObject.ActiveSelf);
        Assert.True(image.raycastTarget);
    }

    [Fact]
    public void BlurOutTakesOverFromABlurInAndHidesTheImageAtTheEnd()
    {
        var image = BlurPanel(active: true);
        host.Frame(() => image.BlurIn(8, 1f));
        host.Step();
        var sizes = Record(() => image.material!.GetFloat("_Size"), () => image.BlurOut(8, 0.25f), host, 4);
        // The running blur in had reached 2, but the blur out counts down from its own 8, so half
        // of its 0.25 seconds gives 4. The zeros after that show that the earlier effect no longer
        // raises the size.
        Assert.Equal(new[] { 4f, 0f, 0f, 0f }, sizes);
        Assert.False(image.GameObject.ActiveSelf);
        Assert.False(image.raycastTarget);
    }

    /// <summary>
    /// An empty component that gives the delay test something to call from.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
