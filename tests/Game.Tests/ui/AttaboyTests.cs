/*
 * Exercises the praise banner from loading its pictures to leaving the screen, in an engine
 * without a window. xUnit builds the class anew for each test, so each starts with a fresh host,
 * registered assets and a newly initialised popup manager. Tests of a visible banner go through
 * LoadAll and then ShowPraise, in that order, because praise queued before its pictures are loaded
 * is skipped. From there they read the window, the playing clips and the closing flag while the
 * host moves game time on.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Match;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class AttaboyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AttaboyTests()
    {
        host.Frame(() =>
        {
            Wobblewords.Shell.GameAssets.RegisterAll();
            PopupManager.Initialise();
        });
    }

    public void Dispose() => host.Dispose();

    private static PopupManager Manager => PopupManager.instance!;

    /// <summary>
    /// LoadImages only begins the work; the host has to step until allLoaded turns true.
    /// </summary>
    private void LoadAll()
    {
        host.Frame(Attaboy.LoadImages);
        Assert.True(host.StepUntilWorkDone(() => Attaboy.allLoaded), "the praise never finished loading");
    }

    /// <summary>
    /// Waits for the window as well as for currentPopup, because callers go straight on to read the
    /// window's children.
    /// </summary>
    private Attaboy ShowPraise(int intensity, bool best)
    {
        Attaboy.Queue(intensity, best);
        Assert.True(host.RunUntil(() => Manager.currentPopup is Attaboy && EngineObject.Exists(Manager.window), 60));
        return (Attaboy)Manager.currentPopup!;
    }

    /// <summary>Seconds from the banner appearing until its close begins.</summary>
    private float TimeToClose()
    {
        // The clock starts when this is called, so a test must call it right after ShowPraise,
        // with no stepping between, to measure the whole stay.
        float shown = Time.TimeSinceLevelLoad;
        Assert.True(host.RunUntil(() => Manager.closing, 600), "the banner never closed");
        return Time.TimeSinceLevelLoad - shown;
    }

    private static string[] Playing() =>
        SFX.container.GetComponentsInChildren<AudioSource>().Select(s => s.Clip!.name).ToArray();

    /// <summary>
    /// The rows sit on the band edges: 25 and 26 straddle the first, 100 and 101 the last, and 400
    /// shows the grade is capped at 7, the last of the eight pictures. The -1 is this test's own
    /// mark for a score below praiseFrom, for which AttaboyIntensity is not called.
    /// </summary>
    [Theory]
    [InlineData(12, -1)]
    [InlineData(13, 0)]
    [InlineData(25, 0)]
    [InlineData(26, 1)]
    [InlineData(50, 2)]
    [InlineData(87, 5)]
    [InlineData(100, 6)]
    [InlineData(101, 7)]
    [InlineData(400, 7)]
    public void AWordIsPraisedByItsScoreBand(int score, int grade)
    {
        int praised = score >= GameController.praiseFrom ? GameController.AttaboyIntensity(score) : -1;
        Assert.Equal(grade, praised);
    }

    [Fact]
    public void LoadingBringsTheEightWordsTheirGlowsAndTheFourCheers()
    {
        host.Frame(Attaboy.LoadImages);
        Assert.False(Attaboy.allLoaded);
        Assert.True(host.StepUntilWorkDone(() => Attaboy.allLoaded));
        for (int k = 0; k < 8; k++)
        {
            Assert.Equal(k + "Attaboy", Attaboy.attaboys[k]!.name);
            Assert.Equal(k + "AttaboyGradient", Attaboy.gradients[k]!.name);
        }
        Assert.Equal(new[] { "0Win", "1Win", "2Win", "3Win" }, Attaboy.soundEffects.Select(c => c!.name));
        Assert.Single(host.LogLines, l => l.Contains("All attaboys loaded"));
        // A second start-up asks for nothing more.
        host.Frame(Attaboy.LoadImages);
        host.Step(5);
        // The finishing line in the log is the evidence here: a repeated load would write it a
        // second time within the five steps.
        Assert.Single(host.LogLines, l => l.Contains("All attaboys loaded"));
    }

    /// <summary>
    /// Four cheers serve eight grades, two neighbouring grades to a cheer: 0 and 1 share the first,
    /// 6 and 7 the last. The flourish is off, so the cheer must be the one clip playing.
    /// </summary>
    [Theory]
    [InlineData(0, "0Win")]
    [InlineData(1, "0Win")]
    [InlineData(3, "1Win")]
    [InlineData(5, "2Win")]
    [InlineData(6, "3Win")]
    [InlineData(7, "3Win")]
    public void TheCheerGrowsWithTheGrade(int intensity, string cheer)
    {
        LoadAll();
        ShowPraise(intensity, false);
        Assert.Equal(new[] { cheer }, Playing());
    }

    [Fact]
    public void TheWindowShowsTheGradesWordOnItsGlowAndGrowsItFromNothing()
    {
        LoadAll();
        ShowPraise(4, false);
        // Images are found by their order in the window: 0 is the glow, 1 the word, 3 the
        // flourish. Inactive ones must be included, or the hidden flourish could not be reached.
        // Reordering the window's children breaks these indexes.
        var images = Manager.window!.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.Same(Attaboy.gradients[4], images[0].sprite);
        Assert.Same(Attaboy.attaboys[4], images[1].sprite);
        // Shown on the frame just stepped: a frame into its fade and its growth.
        Assert.True(images[0].color.a < 0.1f);
        Assert.True(images[1].RectTransform.LocalScale.X < 0.5f);
        Assert.False(images[3].GameObject.ActiveInHierarchy);
        host.RunFor(0.5f);
        Assert.Equal(1, images[0].color.a, 3);
        Assert.Equal(1, images[1].RectTransform.LocalScale.X, 2);
        Assert.True(Manager.window.GetComponentsInChildren<Graphic>(includeInactive: true).All(g => !g.raycastTarget));
    }

    /// <summary>
    /// The flourish adds half a second to the stay. The tolerance of 0.05 leaves room for a close
    /// that falls on a whole frame.
    /// </summary>
    [Theory]
    [InlineData(false, 1.4f)]
    [InlineData(true, 1.9f)]
    public void TheFlourishStretchesTheBanner(bool best, float stays)
    {
        LoadAll();
        ShowPraise(5, best);
        Assert.InRange(TimeToClose() - stays, -0.05f, 0.05f);
        // Then the manager's fade, and the screen is free again.
        Assert.True(host.RunUntil(() => !PopupManager.popupShowing, 60));
    }

    [Fact]
    public void TheFlourishShinesAfterItsDelayWithTheShineSound()
    {
        LoadAll();
        ShowPraise(2, true);
        var best = Manager.window!.GetComponentsInChildren<Image>(includeInactive: true)[3];
        Assert.True(best.GameObject.ActiveInHierarchy);
        var material = best.material!;
        Assert.Equal(ShineWipe.shaderName, material.shader.name);
        Assert.Same(ShineWipe.ShineTexture, material.GetTexture(ShineWipe.textureName));
        // The checks fall at 0.45, 0.85 and 1.45 seconds after the banner appears: still at
        // nothing, then sounding, then with the wipe at rest on offset -1. All three come before
        // the close at about 1.9, while the window still exists.
        host.RunFor(0.45f);
        Assert.Equal(0, best.RectTransform.LocalScale.X, 3);
        Assert.DoesNotContain("shine", Playing());
        host.RunFor(0.4f);
        Assert.Contains("shine", Playing());
        host.RunFor(0.6f);
        Assert.Equal(-1, material.GetTextureOffset(ShineWipe.textureName).X, 3);
    }

    [Fact]
    public void ABrokenAnimationCannotHoldUpTheQueue()
    {
        LoadAll();
        var praise = ShowPraise(3, false);
        var next = new Popups.SingleButtonNoTitle { message = "after" };
        PopupManager.AddToQueue(next);
        // The glow freezes fully lit, so the banner never sees it fade.
        praise.glowRoutine!.Stop();
        float stays = TimeToClose();
        // With the glow stopped, the close has to come from the banner's timer, which runs
        // closeMargin longer than the normal Duration.
        Assert.InRange(stays - (praise.Duration + Attaboy.closeMargin), -0.05f, 0.05f);
        Assert.True(host.RunUntil(() => Manager.currentPopup == next, 60));
    }

    [Fact]
    public void TheTimerLeavesAFinishedBannerAlone()
    {
        LoadAll();
        ShowPraise(0, false);
        TimeToClose();
        var next = new Popups.SingleButtonNoTitle { message = "after" };
        PopupManager.AddToQueue(next);
        Assert.True(host.RunUntil(() => Manager.currentPopup == next && EngineObject.Exists(Manager.window), 60));
        // Past the banner's own timer: the message it left behind stays up.
        host.RunFor(1f);
        // A timer that closed whatever popup was current, and not just its own banner, would have
        // set this flag on the next message.
        Assert.False(Manager.closing);
        Assert.Same(next, Manager.currentPopup);
    }

    [Fact]
    public void PraiseAskedForBeforeItsPicturesIsSkippedQuietly()
    {
        Attaboy.Queue(6, true);
        Assert.False(PopupManager.popupShowing);
        host.Step(3);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ABannerThatComesUpBeforeItsPicturesLeavesAtOnce()
    {
        // Goes to the manager directly, since Attaboy.Queue would have skipped it. The failure to
        // show is logged as an error, and the short limit of 10 shows that the queue moves on
        // without sitting out a banner's normal stay.
        var early = new Attaboy { intensity = 2 };
        var next = new Popups.SingleButtonNoTitle { message = "after" };
        PopupManager.AddToQueue(early);
        PopupManager.AddToQueue(next);
        host.ExpectErrors("could not show its window");
        Assert.True(host.RunUntil(() => Manager.currentPopup == next, 10));
    }

    [Fact]
    public void AScoredWordOfTheHumanQueuesItsGrade()
    {
        LoadAll();
        // Grades outside 0 to 7 are pulled to the nearest end: 9 becomes 7 and -3 becomes 0. No
        // frame is stepped, so both are still waiting in the queue.
        Attaboy.Queue(9, false);
        Attaboy.Queue(-3, false);
        var queued = Manager.popupQueue.OfType<Attaboy>().Select(a => a.intensity).ToArray();
        Assert.Equal(new[] { 7, 0 }, queued);
    }

    [Fact]
    public void ASceneChangeMidBannerEndsItQuietly()
    {
        LoadAll();
        ShowPraise(7, true);
        host.RunFor(0.6f);
        // Destroys the container 0.6 seconds in, with the flourish under way. The three seconds
        // that follow outlast the banner's timer, so a late routine touching the lost window would
        // show up in the log.
        EngineObject.Destroy(Manager.popupContainer);
        host.RunFor(3f);
        Assert.False(PopupManager.popupShowing);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("stopped animation", StringComparison.Ordinal));
    }
}
