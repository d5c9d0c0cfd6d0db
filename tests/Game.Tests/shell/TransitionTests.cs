/*
 * Checks screen transitions frame by frame: covering, the midpoint where the scene changes, the
 * hold, the opening and the finish. The constructor registers the transition assets and three
 * small scenes, then starts in A. Most tests issue a request inside host.Frame, step the host and
 * compare frame numbers, either through Run, which turns a whole transition into five frame
 * offsets, or through Mark, which logs when a callback fired. Transition holds its state in
 * statics, so settings such as speed, colour and handlers must be in place before the request they
 * are meant for.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class TransitionTests : IDisposable
{
    // 1/64 s frames keep the sums exact: half a second is 32 frames.
    private const float frame = 1f / 64;
    private readonly HeadlessHost host = new(frameTime: frame);
    private readonly List<string> events = new();

    public TransitionTests()
    {
        GameAssets.RegisterTransitions();
        // The objects are called "in A" and so on, so a search for "Transition" cannot find one of
        // them instead of the overlay.
        foreach (var name in new[] { "A", "B", "C" })
            SceneManager.Register(name, () => new GameObject("in " + name));
        host.LoadScene("A");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the covering amount from the live material: 0 is open and about 1 is fully covered. It
    /// needs the assets registered, since the material is null otherwise.
    /// </summary>
    private static float Value => Transition.material!.GetFloat("_Value");

    /// <summary>
    /// The frame number is read when the returned action runs, not when it is made, so the entry
    /// tells when the callback fired.
    /// </summary>
    private Action Mark(string what) => () => events.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// Frames of a run, counted from the request's frame: the first fully covered frame, the
    /// midpoint (when the scene change is asked for), the scene's arrival, the first opening frame
    /// and the finish.
    /// </summary>
    private (int covered, int midpoint, int loaded, int opening, int finished) Run(Action request, int limit = 400)
    {
        int covered = -1, midpoint = -1, loaded = -1, opening = -1, finished = -1;
        string scene = SceneManager.ActiveScene!.Name;
        // The request's frame is the next one to run, hence the plus one; offset 0 is then that
        // frame itself.
        int first = Time.FrameCount + 1;
        // Midpoint and finish come from handlers, while the other three offsets are polled after
        // each step. An offset still at -1 means that the event was not seen within the limit.
        Transition.OnTransitionMidpoint.Add(() => midpoint = Time.FrameCount - first);
        Transition.OnTransitionFinish.Add(() => finished = Time.FrameCount - first);
        host.Frame(request);
        while (finished < 0 && Time.FrameCount - first < limit)
        {
            host.Step();
            int f = Time.FrameCount - first;
            if (covered < 0 && Value > 0.9999f) covered = f;
            if (loaded < 0 && SceneManager.ActiveScene!.Name != scene) loaded = f;
            // The value is also below the threshold while covering, so opening is looked for only
            // once full cover has been seen.
            if (covered >= 0 && opening < 0 && Value < 0.9999f) opening = f;
        }
        return (covered, midpoint, loaded, opening, finished);
    }

    private (int covered, int midpoint, int loaded, int opening, int finished) RunToScene(string scene, Transition.Type? type = null) =>
        Run(() =>
        {
            if (type is { } t) Transition.ToScene(scene, t);
            else Transition.ToScene(scene);
        });

    [Theory]
    [InlineData(1f, 32, 32)]
    [InlineData(2f, 16, 16)]
    [InlineData(4f, 8, 8)]
    public void ASceneChangeCoversHoldsTenFramesAndOpensAtTheGivenSpeed(float speed, int coverFrames, int openFrames)
    {
        // At speed 1 the offsets are covered 32, midpoint and arrival 33, opening 43, finish 75.
        // At speed 4 they are 8, 9, 19 and 27: the halves shrink, the ten-frame hold does not.
        Transition.speed = speed;
        var (covered, midpoint, loaded, opening, finished) = RunToScene("B");
        // The covering steps run from the frame after the request: fully covered after the in-duration.
        Assert.Equal(coverFrames, covered);
        // The next step is the midpoint; the scene arrives at the end of that frame.
        Assert.Equal(covered + 1, midpoint);
        Assert.Equal(midpoint, loaded);
        // Held for ten frames whatever the speed, then the opening steps over the out-duration.
        Assert.Equal(midpoint + 10, opening);
        Assert.Equal(opening + openFrames, finished);
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
        Assert.False(Transition.transitioning);
        Assert.Null(GameObject.Find("Transition"));
    }

    [Fact]
    public void TheDefaultHalvesLastHalfASecondEach()
    {
        var (covered, midpoint, _, opening, finished) = RunToScene("B");
        // 32 frames of 1/64 s make exactly 0.5, so the comparison needs no tolerance.
        Assert.Equal(0.5f, covered * frame);
        Assert.Equal(0.5f, (finished - opening) * frame);
        Assert.Equal(10, opening - midpoint);
        Assert.Equal(Transition.Type.curtains, Transition.transitionSettings!.type);
    }

    [Fact]
    public void TheGamesTimeScaleDoesNotSlowATransition()
    {
        // If the transition followed the scaled clock, each half would take 128 frames instead of
        // 32.
        Time.timeScale = 0.25f;
        var (covered, _, _, _, finished) = RunToScene("B");
        Assert.Equal(32, covered);
        Assert.Equal(32 + 1 + 10 + 32, finished);
    }

    [Fact]
    public void TheValueRisesToCoverAndFallsToOpen()
    {
        var values = new List<float>();
        host.Frame(() => Transition.ToScene("B"));
        values.Add(Value);
        while (Transition.transitioning)
        {
            host.Step();
            values.Add(Value);
        }
        // IndexOf gives the first frame at the maximum. The held frames after it are equal, which
        // the falling check accepts because it allows no change.
        int top = values.IndexOf(values.Max());
        Assert.True(values[top] > 0.9999f);
        Assert.Equal(0f, values[0]);
        for (int i = 1; i <= top; i++) Assert.True(values[i] >= values[i - 1], $"falls at {i}");
        for (int i = top + 1; i < values.Count; i++) Assert.True(values[i] <= values[i - 1], $"rises at {i}");
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void ASecondRequestDuringATransitionIsDroppedWithItsAction()
    {
        host.Frame(() => Transition.ToScene("B"));
        host.Step(5);
        // Five frames in, the first transition is still covering. The second action is a cut,
        // which would run at once if accepted, so an empty event list shows it was refused; the
        // three later steps would reveal one that had been queued.
        Transition.ToScene("C");
        Transition.ToAction(Mark("dropped"), Transition.Type.cut);
        host.RunUntil(() => !Transition.transitioning);
        host.Step(3);
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
        Assert.Empty(events);
    }

    [Fact]
    public void ACutRunsItsActionAtOnceWithoutAnOverlayAndFinishesAFrameLater()
    {
        Transition.OnTransitionFinish.Add(Mark("finish"));
        host.Frame(() =>
        {
            Transition.ToAction(Mark("action"), Transition.Type.cut);
            // These checks run inside the request's own frame, right after the call, to show that
            // a cut never enters the transitioning state. The host has run no frame before, so
            // this one is number 0 and the finish handler fires in frame 1.
            Assert.False(Transition.transitioning);
            Assert.Null(GameObject.Find("Transition"));
        });
        host.Step(3);
        Assert.Equal(new[] { "action@0", "finish@1" }, events);
        Assert.Empty(Transition.OnTransitionFinish);
    }

    [Fact]
    public void ACutSceneChangeLoadsAtTheEndOfTheFrame()
    {
        // Frame runs to the end of the frame, where the load takes place, so the new scene is
        // active as soon as it returns.
        host.Frame(() => Transition.ToScene("C", Transition.Type.cut));
        Assert.Equal("C", SceneManager.ActiveScene!.Name);
        Assert.False(Transition.transitioning);
    }

    [Theory]
    [InlineData((Transition.Type)99)]
    [InlineData((Transition.Type)(-1))]
    public void ATypeWithoutALookRunsAsACutAndSaysSoOnce(Transition.Type type)
    {
        host.Frame(() => Transition.ToAction(Mark("first"), type));
        host.Frame(() => Transition.ToAction(Mark("second"), type));
        Assert.Equal(new[] { "first@0", "second@1" }, events);
        Assert.False(Transition.transitioning);
        // Two requests were made but a single line is expected, so the warning must not repeat for
        // the same type.
        Assert.Single(host.LogLines, l => l.Contains($"for {type}") && l.Contains("cut"));
    }

    [Fact]
    public void WithoutTheMaterialEveryTypeCuts()
    {
        // This second host does not get the transition assets, which leaves the material missing.
        // No frame has run on it yet, so the action is stamped -1.
        using var bare = new HeadlessHost(frameTime: frame);
        Transition.ToAction(Mark("now"));
        Assert.Equal(new[] { "now@-1" }, events);
        Assert.False(Transition.transitioning);
    }

    [Fact]
    public void FinishAndMidpointHandlersRunOnceAndAreThenRemoved()
    {
        Transition.OnTransitionFinish.Add(Mark("finish"));
        Transition.OnTransitionMidpoint.Add(Mark("midpoint"));
        // Run adds its own handlers to the same two lists, so the empty checks at the end cover
        // those as well. A handler that stayed registered would add a third event during the
        // second run.
        RunToScene("B");
        RunToScene("C");
        Assert.Equal(2, events.Count);
        Assert.StartsWith("midpoint@", events[0]);
        Assert.StartsWith("finish@", events[1]);
        Assert.Empty(Transition.OnTransitionMidpoint);
        Assert.Empty(Transition.OnTransitionFinish);
    }

    [Fact]
    public void AHandlerAddedWhileTheHandlersRunWaitsForTheNextTransition()
    {
        // The outer handler adds to the list while that list is being worked through. The new
        // entry must neither break the loop nor run in the same pass; it fires once, in the
        // transition to C.
        Transition.OnTransitionFinish.Add(() => Transition.OnTransitionFinish.Add(Mark("next")));
        RunToScene("B");
        Assert.Empty(events);
        RunToScene("C");
        Assert.Single(events);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheRestStillRun()
    {
        host.ExpectErrors("Transition - a midpoint handler failed: InvalidOperationException: midpoint broke");
        // The throwing handler is registered ahead of the one Run adds. The later arrival and
        // finish show that the failure stops neither the scene change nor the opening half.
        Transition.OnTransitionMidpoint.Add(() => throw new InvalidOperationException("midpoint broke"));
        Transition.OnTransitionFinish.Add(Mark("finish"));
        var (_, _, loaded, _, finished) = RunToScene("B");
        Assert.True(loaded > 0 && finished > loaded);
        Assert.Contains(host.LogLines, l => l.Contains("midpoint broke"));
        Assert.Single(events);
    }

    [Fact]
    public void TheOverlaySurvivesTheSceneLoadAndSwallowsEveryTouch()
    {
        int clicks = 0;
        var ui = new GameObject("Scene UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<GraphicRaycaster>();
        var buttonObject = new GameObject("Button");
        buttonObject.Transform.SetParent(ui.Transform, false);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        // At 4000 units square the button lies under any point tapped here, and keeping its canvas
        // across loads leaves it in place when the scene changes. A missed click can then be
        // blamed on the overlay alone.
        buttonObject.GetComponent<Image>()!.RectTransform.SizeDelta = new Vector2(4000, 4000);
        EngineObject.DontDestroyOnLoad(ui);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // A control tap: it proves that the button works before the overlay is there to block it.
        host.Tap(centre);
        Assert.Equal(1, clicks);

        host.Frame(() => Transition.ToScene("B"));
        var overlay = GameObject.Find("Transition");
        Assert.NotNull(overlay);
        var corners = new[] { centre, new Vector2(1, 1), new Vector2(Screen.Width - 1, Screen.Height - 1) };
        while (Transition.transitioning)
        {
            foreach (var p in corners) Assert.Same(Transition.image, EventSystem.Raycast(p).graphic);
            host.Tap(centre);
            // The tap may itself let the transition end and remove the overlay, so the state is
            // asked again before the overlay is required to exist.
            if (Transition.transitioning) Assert.True(EngineObject.Exists(overlay));
        }
        Assert.Equal("B", SceneManager.ActiveScene!.Name);
        Assert.Equal(1, clicks);
        host.Step();
        // With the overlay gone the same tap must get through again, so the count moves from 1 to
        // 2.
        host.Tap(centre);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(480, 1040, 1f)]   // taller than wide: the height decides the scale
    [InlineData(1920, 1080, 0f)]  // wider than tall: the width does
    [InlineData(2560, 1080, 0f)]
    public void TheOverlayIsACanvasOverEverythingScaledFromTheReferenceResolution(int width, int height, float match)
    {
        host.SetScreenSize(width, height);
        host.Frame(() => Transition.ToScene("B"));
        var canvas = Transition.canvas!;
        Assert.Equal("Transition", canvas.GameObject.name);
        Assert.Equal(999, canvas.sortingOrder);
        Assert.Equal(RenderMode.screenSpaceOverlay, canvas.renderMode);
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.scaleWithScreenSize, scaler.uiScaleMode);
        Assert.Equal(new Vector2(1920, 1080), scaler.referenceResolution);
        Assert.Equal(match, scaler.matchWidthOrHeight);
        Assert.NotNull(canvas.GameObject.GetComponent<GraphicRaycaster>());
        var image = Transition.image!;
        Assert.Equal("Image", image.GameObject.name);
        Assert.Same(canvas.Transform, image.Transform.Parent);
        Assert.Same(Transition.material, image.material);
        // A square as wide as the reference width covers both shapes. At 480x1040 the scale is
        // 1040/1080, about 0.96, giving a side near 1849 pixels; at 2560x1080 it is 1.33, giving
        // 2560.
        Assert.Equal(new Vector2(1920, 1920), image.RectTransform.SizeDelta);
        Assert.True(image.raycastTarget);
        // The square covers the whole window.
        host.Step();
        var r = image.RectTransform.ScreenRect;
        Assert.True(r.XMin <= 0 && r.YMin <= 0 && r.XMax >= width && r.YMax >= height, $"{r}");
    }

    [Fact]
    public void SettingTheTypePreparesTheMaterialForTheCoveringHalf()
    {
        // The colour is set before the type to show that preparing a look carries the current
        // colour into the material.
        Transition.colour = new Color(0.2f, 0.4f, 0.6f, 1);
        Transition.SetTransitionType(Transition.Type.wipeLeft);
        var look = Transition.transitionSettings!;
        Assert.Equal(Transition.Type.wipeLeft, look.type);
        var m = Transition.material!;
        Assert.Same(look.texture, m.GetTexture("_TransitionTex"));
        Assert.Equal(look.animationIn.scale, m.GetTextureScale("_TransitionTex"));
        Assert.Equal(look.animationIn.offset, m.GetTextureOffset("_TransitionTex"));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), m.GetColor("_Colour"));
        Assert.Equal(look.animationIn.startValue, m.GetFloat("_Value"));

        // A look that keeps its shape says how; the next stretched one stretches again.
        Transition.SetTransitionType(Transition.Type.cogZoom);
        Assert.Equal((int)TransitionSettings.Fit.diagonal, m.GetInt("_Fit"));
        Transition.SetTransitionType(Transition.Type.wipeLeft);
        // The material is shared between looks, so a fit left over from the previous look would
        // distort this one unless it is written every time.
        Assert.Equal((int)TransitionSettings.Fit.window, m.GetInt("_Fit"));
    }

    [Fact]
    public void TheOpeningHalfAppliesItsOwnOffsetAndScale()
    {
        host.Frame(() => Transition.ToScene("B", Transition.Type.wipeRight));
        var look = Transition.transitionSettings!;
        var m = Transition.material!;
        // This stops in the arrival frame, which is also the midpoint. Nine more steps stay within
        // the hold and must keep the covering texture transform; the tenth is the first opening
        // frame and switches it.
        host.RunUntil(() => SceneManager.ActiveScene!.Name == "B");
        Assert.Equal(look.animationIn.scale, m.GetTextureScale("_TransitionTex"));
        host.Step(9);
        Assert.Equal(look.animationIn.scale, m.GetTextureScale("_TransitionTex"));
        host.Step();
        Assert.Equal(look.animationOut.scale, m.GetTextureScale("_TransitionTex"));
        Assert.Equal(look.animationOut.offset, m.GetTextureOffset("_TransitionTex"));
        Assert.Equal(look.animationOut.offset, Transition.offset);
    }

    [Fact]
    public void AColourChangeReachesARunningOverlayAtOnce()
    {
        host.Frame(() => Transition.ToScene("B"));
        var red = new Color(1, 0, 0, 1);
        // No step follows the assignment, so the setter itself has to write to the material that
        // the overlay is using.
        Transition.colour = red;
        Assert.Equal(red, Transition.image!.material!.GetColor("_Colour"));
        Assert.Equal(red, Transition.colour);
    }

    [Fact]
    public void TheColourStartsTransparentBlack() => Assert.Equal(new Color(0, 0, 0, 0), Transition.colour);

    [Fact]
    public void ASpeedThatCouldNeverFinishRunsAtOne()
    {
        // Zero speed would add nothing to the value per frame. The run must fall back to speed 1,
        // finish at frame 75 and mention the rejected speed in the log.
        Transition.speed = 0;
        var (covered, _, _, _, finished) = RunToScene("B");
        Assert.Equal(32, covered);
        Assert.Equal(32 + 1 + 10 + 32, finished);
        Assert.Contains(host.LogLines, l => l.Contains("speed 0"));
    }

    [Theory]
    [InlineData(480, 1040)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheSpotlightShinesLastOnTheWorldPositionItWasGiven(int width, int height)
    {
        host.SetScreenSize(width, height);
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
        go.Transform.Position = new Vector3(1, 2, 0);

        Transition.spotlightWorldPosition = new Vector3(1, 2, 0);
        // The camera sits at this very point, so the point is at the middle of the view, for which
        // the stored pattern position is (0.25, 0.25).
        Assert.Equal(new Vector2(0.25f, 0.25f), Transition.spotlightUvPosition);
        // The spot is 2 units right of and 2 below the camera. At 1280x720, with a half-height of
        // 5, a unit is 72 pixels, so the light is expected at (784, 216).
        var spot = new Vector3(3, 0, 0);
        Transition.spotlightWorldPosition = spot;
        Transition.SetTransitionType(Transition.Type.spotlight);

        // The pattern's brightest texels, read as the shader reads the material, are the last covered.
        var m = Transition.material!;
        var texture = (Texture2D)m.GetTexture("_TransitionTex")!;
        var fit = (TransitionSettings.Fit)m.GetInt("_Fit");
        var window = new Vector2(width, height);
        var brightest = new List<Vector2>();
        // Starting at -1 lets the first sample win even if it is black, so the list is never empty
        // when it is averaged.
        int most = -1;
        for (int y = 0; y < height; y += 2)
            for (int x = 0; x < width; x += 2)
            {
                // Samples pixel centres on every second row and column, which is enough for the
                // tolerance below and keeps the scan short.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var uv = Transition.PatternUv(p / window, window, fit, m.GetTextureScale("_TransitionTex"), m.GetTextureOffset("_TransitionTex"));
                // The clamp keeps a coordinate of 1 or beyond on the edge texel instead of reading
                // outside the texture.
                int r = texture.GetPixel32(Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1),
                    Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1)).r;
                if (r > most)
                {
                    most = r;
                    brightest.Clear();
                }
                if (r == most) brightest.Add(p);
            }
        // Several samples can share the highest value, so their average stands for the centre of
        // the light.
        var middle = brightest.Aggregate(Vector2.Zero, (a, b) => a + b) / brightest.Count;
        var viewport = cam.WorldToViewportPoint(spot);
        var expected = new Vector2(viewport.X, viewport.Y) * window;
        // The tolerance is 1% of the window's diagonal, about 15 pixels at 1280x720.
        Assert.True(Vector2.Distance(expected, middle) < 0.01f * window.Length(), $"light at {middle}, spot at {expected}");
    }

    [Fact]
    public void WithoutACameraTheSpotlightStaysWhereItWas()
    {
        // A world position needs a camera to be converted, and scene A has none. The assignment
        // must therefore leave the earlier position untouched.
        Transition.spotlightUvPosition = new Vector2(0.1f, 0.2f);
        Transition.spotlightWorldPosition = Vector3.One;
        Assert.Equal(new Vector2(0.1f, 0.2f), Transition.spotlightUvPosition);
    }

    [Fact]
    public void EveryLookIsFoundByItsTypeInTheResourcesFolder()
    {
        var types = Transition.tSettings.Select(s => s.type).ToList();
        Assert.Contains(Transition.Type.curtains, types);
        Assert.True(types.Count >= 4);
        // Looks are found by type, so two settings with the same type would make the choice
        // ambiguous. Types without a look are allowed, as those run as cuts.
        Assert.Equal(types.Count, types.Distinct().Count());
        Assert.All(Transition.tSettings, s => Assert.NotNull(s.texture));
    }

    [Fact]
    public void TheTypesHaveTheirNumbers()
    {
        // GetValues returns the members in numeric order, so inserting, renaming or renumbering
        // one changes the string and fails here.
        var names = Enum.GetValues<Transition.Type>().Select(t => $"{(int)t}:{t}");
        Assert.Equal(
            "0:cut 1:wipeLeft 2:wipeRight 3:blink 4:smoke 5:curtains 6:diamond 7:hair 8:bigBlur 9:bricks " +
            "10:shuttersHorizontal 11:shuttersVertical 12:spotlight 13:squaresLeft 14:squaresRight 15:cogZoom " +
            "16:cogRollRight 17:cogRollLeft",
            string.Join(" ", names));
    }
}
