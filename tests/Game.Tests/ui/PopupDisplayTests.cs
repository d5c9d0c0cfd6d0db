/*
 * Checks the overlay behind popups: which touches it takes, how it fades, how it scales and what a
 * close sets off. Each test queues popups through PopupRun, steps the host until one is showing
 * and then taps fixed points on the screen or reads the overlay's image. The overlay outlasts the
 * window's closing move, and the background callback and the next popup wait for its fade to end.
 * Many of the waits are therefore chosen to fall just before or just after that half second.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using static Wobblewords.GameTests.UI.PopupRun;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// Runs in the same collection as the other game tests, because the popup manager and the profile
/// are static and would clash in parallel.
/// </summary>
[Collection("Game")]
public sealed class PopupDisplayTests : IDisposable
{
    private readonly PopupRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The dimming image sits on the popup container itself, not on the window.
    /// </summary>
    private Image Background => Manager.popupContainer!.GetComponent<Image>()!;

    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at zero every time.
    /// </summary>
    private int backgroundCloses;

    /// <summary>Shows popup "a", which a background tap closes (counted in <see cref="backgroundCloses"/>), until its opening is over.</summary>
    private Note ShowClosableByBackground()
    {
        var note = run.Queue("a", p =>
        {
            p.closeOnBackgroundClick = true;
            p.onBackgroundClose = () => backgroundCloses++;
        });
        run.RunUntilShowing("a");
        run.host.RunFor(0.6f);
        return note;
    }

    [Fact]
    public void ABackgroundTapClosesAndThenRunsOnBackgroundClose()
    {
        var note = ShowClosableByBackground();
        run.host.Tap(backgroundPoint);
        Assert.True(Manager.closing);
        // At 0.4 seconds the fade is still running; the 0.2 added below carries it past its end at
        // half a second.
        run.host.RunFor(0.4f);
        // Only once the overlay has gone.
        Assert.Equal(0, backgroundCloses);
        run.host.RunFor(0.2f);
        Assert.Equal(1, backgroundCloses);
        Assert.False(PopupManager.popupShowing);
        Assert.Equal(0, note.buttonActions);
    }

    [Fact]
    public void AButtonCloseNeverRunsOnBackgroundClose()
    {
        var note = ShowClosableByBackground();
        // The popup does allow background closing, so this shows that the callback depends on how
        // it was closed and not on that setting alone.
        run.host.Tap(buttonPoint);
        Assert.Equal(1, note.buttonActions);
        run.host.RunFor(1);
        Assert.False(PopupManager.popupShowing);
        Assert.Equal(0, backgroundCloses);
    }

    [Fact]
    public void WithoutBackgroundClosingABackgroundTapDoesNothing()
    {
        run.Queue("a");
        run.RunUntilShowing("a");
        run.host.RunFor(0.6f);
        // The popup was queued without closeOnBackgroundClick, so this relies on the default being
        // off.
        run.host.Tap(backgroundPoint);
        run.host.RunFor(1);
        Assert.False(Manager.closing);
        Assert.True(EngineObject.Exists(Manager.window));
    }

    [Fact]
    public void ASecondCloseDuringTheFadeIsIgnored()
    {
        var note = run.Queue("a");
        run.Queue("b");
        run.RunUntilShowing("a");
        run.host.RunFor(0.6f);
        // Starts the one real close. The second tap and the two direct calls after it all arrive
        // during the fade and must be ignored, whichever way they come in.
        run.host.Tap(buttonPoint);
        run.host.RunFor(0.1f);
        run.host.Tap(buttonPoint);
        PopupManager.Close(true);
        Manager.ClosePopup(false);
        // Each accepted close plays one soft impact, so the log line serves as a count of closes.
        Assert.Equal(1, run.LogCount("Haptics - soft impact"));
        run.RunUntilShowing("b");
        // b followed after the one fade, not cut short or doubled.
        Assert.Equal(new[] { "a", "b" }, run.shown);
        Assert.False(Manager.closing);
        Assert.Equal(1, run.LogCount("Haptics - soft impact"));
        _ = note;
    }

    [Fact]
    public void ANoBackgroundPopupShowsNoDimmingAndStillTakesEveryTouch()
    {
        var clicks = new List<string>();
        // Builds a canvas of the game's own with one button behind the popup. Anchors from zero to
        // one with no extra size stretch it over the whole screen, so a tap that gets through
        // anywhere is counted.
        var canvasObject = new GameObject("Game canvas", typeof(Canvas), typeof(GraphicRaycaster));
        var behind = new GameObject("Behind", typeof(RectTransform));
        behind.Transform.SetParent(canvasObject.Transform, false);
        ((RectTransform)behind.Transform).AnchorMin = Vector2.Zero;
        ((RectTransform)behind.Transform).AnchorMax = Vector2.One;
        ((RectTransform)behind.Transform).SizeDelta = Vector2.Zero;
        behind.AddComponent<Image>();
        behind.AddComponent<Button>().onClick.AddListener(() => clicks.Add("behind"));
        // Proves that the button can be reached before the popup is up; without this the later
        // silence would mean nothing.
        run.host.Tap(backgroundPoint);
        Assert.Equal(new[] { "behind" }, clicks);

        run.Queue("a", p => p.noBackground = true);
        run.RunUntilShowing("a");
        // Forty frames run past the half second fade, so dimming that came in late would be seen
        // too.
        for (int i = 0; i < 40; i++)
        {
            run.host.Step();
            Assert.Equal(0, Background.color.a);
        }
        run.host.Tap(backgroundPoint);
        run.host.Tap(new Vector2(470, 1030));
        // Still the single click from before the popup: neither tap reached the button.
        Assert.Equal(new[] { "behind" }, clicks);
        Assert.True(Background.raycastTarget);
    }

    /// <summary>
    /// The dark setting raises the dimming from 0.6 to 0.75, and noBackground wins when both are
    /// set.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.6f)]
    [InlineData(false, true, 0.75f)]
    [InlineData(true, true, 0f)]
    public void TheBackgroundFadesInOverHalfASecondAndOutOverAnother(bool noBackground, bool dark, float alpha)
    {
        run.Queue("a", p =>
        {
            p.noBackground = noBackground;
            p.darkBackground = dark;
        });
        run.RunUntilShowing("a");
        // Black from the start; the fade's first step has run at the end of the showing frame.
        Assert.Equal((0f, 0f, 0f), (Background.color.r, Background.color.g, Background.color.b));
        Assert.InRange(Background.color.a, 0, 0.01f);
        // Compared to one decimal only, because the curve is steep at its middle and a frame
        // either way changes the value noticeably.
        run.host.RunFor(0.25f);
        // The InOut curve is half-way at half time.
        Assert.Equal(alpha / 2, Background.color.a, 1);
        run.host.RunFor(0.3f);
        Assert.Equal(alpha, Background.color.a, 4);
        // Keeps the image itself, so that reading it during the close does not depend on the
        // manager still holding the container.
        var image = Background;
        PopupManager.Close(false);
        // Linear: half-way out after fifteen of its thirty frames.
        run.host.RunFor(0.25f);
        // With the normal overlay this is 0.3, half of 0.6.
        Assert.Equal(alpha / 2, image.color.a, 3);
    }

    [Fact]
    public void TheOverlayIsAScaledScreenCanvasOverTheGame()
    {
        run.Queue("a");
        run.RunUntilShowing("a");
        var container = Manager.popupContainer!;
        Assert.Equal(PopupManager.containerName, container.name);
        var scaler = container.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(800, 1750), scaler.referenceResolution);
        Assert.Equal(CanvasScaler.ScaleMode.scaleWithScreenSize, scaler.uiScaleMode);
        // Zero makes the scaler follow the screen's width, one its height.
        Assert.Equal(0, scaler.matchWidthOrHeight);
        Assert.NotNull(container.GetComponent<GraphicRaycaster>());
        Assert.Same(container.Transform, Manager.window!.Transform.Parent);
        // If more or fewer than one popup had been shown, the expected value would be null and the
        // comparison would fail.
        Assert.Same(Manager.window, run.shown.Count == 1 ? Manager.currentPopup!.window : null);
        Assert.Equal(Vector3.Zero, Manager.window.Transform.LocalPosition);
    }

    [Fact]
    public void OnATabletTheOverlayMatchesTheHeight()
    {
        // A ratio of 0.75 is much wider than the 800 by 1750 reference, about 0.46, so fitting by
        // width would make the content too tall. The size is set before the popup is queued, so
        // the overlay meets it from the start.
        run.host.SetScreenSize(768, 1024);
        run.Queue("a");
        run.RunUntilShowing("a");
        Assert.Equal(1, Manager.popupContainer!.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    [Fact]
    public void ClosingPlaysASoftImpactOnlyWhenHapticsAreOn()
    {
        SaveData.profile.hapticsEnabled = false;
        run.Queue("a");
        run.RunUntilShowing("a");
        run.CloseAndWait();
        // Searches for the bare word, so that any haptic line would fail here and not just a soft
        // impact.
        Assert.Equal(0, run.LogCount("Haptics"));
        SaveData.profile.hapticsEnabled = true;
        run.Queue("b");
        run.RunUntilShowing("b");
        run.CloseAndWait();
        // The log count covers the whole test, so one line in total means that it came from the
        // second close.
        Assert.Equal(1, run.LogCount("Haptics - soft impact"));
    }
}
