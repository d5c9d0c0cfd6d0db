/*
 * Checks popup opening and closing animations frame by frame, and what happens when a scene change
 * or a failing popup interrupts them. Show queues a popup named "a" with a given animation and
 * steps the host until it is up. The tests then compare the window's transform with the value
 * worked out from the same easing curves the engine supplies. Later tests follow the queue past
 * interruptions and read the log, since a broken animation might otherwise be noticed only there.
 * Everything depends on exact frame counts, so an added or removed step shifts the expected
 * values.
 */
using System.Numerics;
using Brix;
using static Wobblewords.GameTests.UI.PopupRun;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PopupAnimationTests : IDisposable
{
    private readonly PopupRun run = new();
    private static readonly AnimationCurve elastic = Co.GetCurve(Co.Ease.OutElastic);
    private static readonly AnimationCurve easeIn = Co.GetCurve(Co.Ease.In);
    /// <summary>
    /// The expected values assume that one host step advances time by a sixtieth of a second.
    /// </summary>
    private const float frame = 1f / 60f;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looks the window up on each use. Tests that go on reading after a close keep the transform
    /// in a local, because the manager may have let go of it or moved on to another.
    /// </summary>
    private Transform Window => Manager.window!.Transform;

    private Note Show(AnimationType type, Action<GameObject>? fill = null)
    {
        var note = run.Queue("a", p => p.animationType = type);
        // Setting this after queueing is in time, because the popup is not shown until the host is
        // stepped below.
        note.fill = fill;
        run.RunUntilShowing("a");
        return note;
    }

    [Fact]
    public void ScaleGrowsWidthAheadOfHeightWithAnElasticOvershoot()
    {
        Show(AnimationType.scale);
        bool widthLed = false;
        float peak = 0;
        // The first step ran at the end of the frame that showed it.
        for (int k = 1; k <= 30; k++)
        {
            float t = Math.Min(k * frame / PopupManager.openDuration, 1);
            var s = Window.LocalScale;
            // Width uses the first 80% of the time, height the last 90%. At t = 0.4 the width
            // reads the curve at 0.5 and the height at about 0.33; the clamps hold each at its end
            // value outside its own span.
            Assert.Equal(elastic.Evaluate(Math.Clamp(t / 0.8f, 0, 1)), s.X, 4);
            Assert.Equal(elastic.Evaluate(Math.Clamp((t - 0.1f) / 0.9f, 0, 1)), s.Y, 4);
            if (s.X > s.Y + 0.01f) widthLed = true;
            peak = Math.Max(peak, Math.Max(s.X, s.Y));
            run.host.Step();
        }
        Assert.True(widthLed);
        Assert.True(peak > 1.05f, $"no overshoot: {peak}");
        run.host.RunFor(0.5f);
        Assert.Equal(1, Window.LocalScale.X);
        Assert.Equal(1, Window.LocalScale.Y);
    }

    [Fact]
    public void SlideRisesFromBelowPastItsPlaceAndSettles()
    {
        Show(AnimationType.slideVertical);
        // Sliding moves the window only, so it has full size from the first frame.
        Assert.Equal(new Vector2(1, 1), new Vector2(Window.LocalScale.X, Window.LocalScale.Y));
        float highest = float.MinValue;
        for (int k = 1; k <= 30; k++)
        {
            float e = elastic.Evaluate(k * frame / PopupManager.openDuration);
            // Runs from -1080 at e = 0 to 0 at e = 1. The elastic curve passes 1, so e = 1.1 would
            // put the window 108 above its place.
            Assert.Equal(-1080 + 1080 * e, Window.LocalPosition.Y, 0.01f);
            highest = Math.Max(highest, Window.LocalPosition.Y);
            run.host.Step();
        }
        Assert.True(highest > 50, $"no overshoot: {highest}");
        Assert.Equal(0, Window.LocalPosition.Y, 3);
    }

    [Fact]
    public void NoneShowsAtFullSizeAndSpinLeavesTheTemplateAsItWas()
    {
        // The odd scale set by the fill shows that this type resets the window to full size, where
        // spin below keeps what it finds.
        Show(AnimationType.none, w => w.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1));
        Assert.Equal(new Vector3(1, 1, 1), Window.LocalScale);
        run.CloseAndWait();

        var note = run.Queue("b", p => p.animationType = AnimationType.spin);
        // Unequal width and height would reveal a reset as well as a uniform scale.
        note.fill = w => w.Transform.LocalScale = new Vector3(0.7f, 0.8f, 1);
        run.RunUntilShowing("b");
        run.host.RunFor(0.6f);
        Assert.Equal(new Vector3(0.7f, 0.8f, 1), Window.LocalScale);
        Assert.Equal(Vector3.Zero, Window.LocalPosition);
    }

    [Theory]
    [InlineData(AnimationType.scale)]
    [InlineData(AnimationType.spin)]
    public void ScaleAndSpinShrinkFromTheirPresentWidthOverAThirdOfASecond(AnimationType type)
    {
        Show(type, w => w.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1));
        run.host.RunFor(0.6f);
        // Reads the width that the opening ended with, so the same formula serves both types
        // whatever scale each one settles at.
        float s = Window.LocalScale.X;
        var w = Window;
        PopupManager.Close(false);
        // The close takes its first animation step here, so k = 1 below matches what is on screen.
        run.host.Step();
        for (int k = 1; k <= 18; k++)
        {
            // Moves from s towards 0: with s = 0.8 and the curve at 0.5 the result is 0.4. The
            // limit of 1 holds it at 0 once the move is over.
            float v = s + (0 - s) * easeIn.Evaluate(Math.Min(k * frame / PopupManager.closeMoveDuration, 1));
            Assert.Equal(v, w.LocalScale.X, 4);
            Assert.Equal(v, w.LocalScale.Y, 4);
            run.host.Step();
        }
        Assert.Equal(0, w.LocalScale.X);
        // Gone from view, the overlay still fades for another fifth of a second.
        Assert.True(PopupManager.popupShowing);
    }

    [Fact]
    public void SlideLeavesDownwardsAndNoneStaysPut()
    {
        Show(AnimationType.slideVertical);
        run.host.RunFor(0.6f);
        var w = Window;
        PopupManager.Close(false);
        run.host.RunFor(0.35f);
        Assert.Equal(-1080, w.LocalPosition.Y, 2);
        // Lets the overlay finish fading, so that the next popup starts from an empty screen.
        run.host.RunFor(0.3f);

        Show(AnimationType.none);
        var still = Window;
        PopupManager.Close(false);
        // Long enough for a closing move to have shown, yet shorter than the overlay's half second
        // fade, so the window can still be read.
        run.host.RunFor(0.45f);
        Assert.Equal(Vector3.One, still.LocalScale);
        Assert.Equal(Vector3.Zero, still.LocalPosition);
    }

    [Fact]
    public void APopupClosedWhileItOpensLeavesQuietly()
    {
        Show(AnimationType.scale);
        // Five frames leave the opening unfinished, so the close has to take over from a running
        // animation.
        run.host.Step(5);
        var w = Window;
        float s = w.LocalScale.X;
        PopupManager.Close(false);
        run.host.Step();
        run.host.RunFor(0.25f);
        // The opening no longer pulls the window back up.
        Assert.True(w.LocalScale.X < s);
        run.host.RunFor(0.5f);
        Assert.False(PopupManager.popupShowing);
        Assert.Equal(0, run.LogCount("stopped animation"));
        Assert.Equal(0, run.LogCount("failed"));
        Assert.Equal(0, run.LogCount("Exception"));
    }

    [Fact]
    public void ASceneChangeDuringACloseEndsItQuietlyAndTheNextPopupShowsInTheNewScene()
    {
        SceneManager.Register("One", () => new GameObject("one"));
        SceneManager.Register("Two", () => new GameObject("two"));
        run.host.LoadScene("One");
        run.Queue("a");
        run.Queue("b");
        run.RunUntilShowing("a");
        run.host.RunFor(0.6f);
        PopupManager.Close(false);
        // The scene changes while both the window's move and the overlay's fade are still running.
        run.host.RunFor(0.1f);
        run.host.LoadScene("Two");
        run.RunUntilShowing("b");
        Assert.Equal(0, run.LogCount("stopped animation"));
        Assert.Equal(0, run.LogCount("failed"));
        // The new popup closes normally, also while the old close is still finishing.
        PopupManager.Close(false);
        Assert.True(Manager.closing);
        run.host.RunFor(0.6f);
        Assert.False(PopupManager.popupShowing);
        Assert.False(Manager.closing);
    }

    [Fact]
    public void ASceneChangeWhileAPopupShowsLeavesTheManagerReadyForTheNext()
    {
        SceneManager.Register("One", () => new GameObject("one"));
        SceneManager.Register("Two", () => new GameObject("two"));
        run.host.LoadScene("One");
        run.Queue("a");
        run.RunUntilShowing("a");
        run.host.Step(3);
        // Unlike the test above, no close has begun when the scene goes, so the manager itself
        // must notice that its popup is gone.
        run.host.LoadScene("Two");
        run.host.Step();
        Assert.False(PopupManager.popupShowing);
        Assert.True(EngineObject.Exists(PopupManager.instance));
        run.Queue("b");
        run.RunUntilShowing("b");
        run.host.RunFor(1);
        Assert.Equal(1, Window.LocalScale.X);
        Assert.Equal(0, run.LogCount("stopped animation"));
    }

    [Fact]
    public void APopupThatCannotMakeItsWindowIsSkipped()
    {
        run.host.ExpectErrors("ResourcesCache - no template at \"No Such Window\"", "PopupManager - Note could not show its window \"No Such Window\"; skipped");
        // The callback receives the popup as its base type, so the cast is needed to reach the
        // template name.
        run.Queue("missing", p => ((Note)p).template = "No Such Window");
        run.Queue("after");
        run.RunUntilShowing("after");
        Assert.Contains(run.host.LogLines, l => l.Contains("could not show its window"));
        // A popup is recorded as shown when its turn comes, even if no window results, hence both
        // names.
        Assert.Equal(new[] { "missing", "after" }, run.shown);
    }

    [Fact]
    public void APopupWhoseShowFailsIsSkipped()
    {
        run.host.ExpectErrors("PopupManager - showing Note failed: InvalidOperationException: bad template", "PopupManager - Note could not show its window \"Test Window\"; skipped");
        var broken = run.Queue("broken");
        broken.fill = _ => throw new InvalidOperationException("bad template");
        run.Queue("after");
        run.RunUntilShowing("after");
        Assert.Contains(run.host.LogLines, l => l.Contains("bad template"));
        run.host.RunFor(0.6f);
        // Only the second popup's window may be left in the container; the window of the failed
        // one must have been removed.
        Assert.Single(Manager.popupContainer!.Transform.Children);
    }
}
