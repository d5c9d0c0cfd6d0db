/*
 * Plays the splash scene on a headless host and checks it against the clock: the logo's
 * appearance, landing, swing and fall, then the transition to the menu, or a click that cuts it
 * short. Load registers the scenes and assets before opening the splash, and the tests then
 * advance simulated time in small runs that add up. The last two tests build a bare camera or logo
 * instead, without loading the scene.
 */
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

[Collection("Game")]
public sealed class SplashTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The search includes inactive objects, and the logo is reached through the Splash component
    /// because it is itself inactive until 0.2 s.
    /// </summary>
    private static GameObject Logo => GameObject.FindObjectsOfType<Splash>(includeInactive: true).Single().brixLogo!;

    private void Load()
    {
        GameSetup.RegisterScenes();
        GameAssets.RegisterAll();
        Assert.True(host.LoadScene(SplashScene.sceneName));
    }

    /// <summary>
    /// Three window shapes in a ring, each row starting where the one before ended: 480 by 1040
    /// needs size 10, 1280 by 720 needs 8 and 768 by 1024 needs 7.
    /// </summary>
    [Theory]
    [InlineData(480, 1040, 1280, 720, 10f, 8f)]
    [InlineData(1280, 720, 768, 1024, 8f, 7f)]
    [InlineData(768, 1024, 480, 1040, 7f, 10f)]
    public void TheCameraRefitsWhenTheWindowChangesShapeDuringTheLogo(int width, int height, int newWidth, int newHeight, float size, float newSize)
    {
        host.SetScreenSize(width, height);
        Load();
        host.Step(2);
        var camera = Camera.main!;
        Assert.Equal(size, camera.orthographicSize, 3);

        host.SetScreenSize(newWidth, newHeight);
        host.Step();

        Assert.Equal(newSize, camera.orthographicSize, 3);
    }

    [Fact]
    public void TheLogoShowsAt02sAndTheMenuFollowsAt42sWithTheLogoLandingSwingingAndFalling()
    {
        Load();
        var logo = Logo;
        var brix = logo.GetComponent<BrixLogo>()!;
        // 0.18 s and then 0.05 s more fall on either side of the 0.2 s at which the logo appears.
        host.RunFor(0.18f);
        Assert.False(logo.ActiveSelf);
        host.RunFor(0.05f);
        Assert.True(logo.ActiveSelf);
        host.Step();
        Assert.All(brix.drops, d => Assert.Equal(0, d.radius));
        // the caption starts out of view and the colour pair is one of the options
        Assert.Equal(BrixLogo.hiddenY, brix.website!.Position.Y);
        Assert.Contains(brix.chosen, brix.colourOptions);

        // Takes off roughly the 0.25 s already run, so the checks below happen about 1.3 s in; the
        // later runs bring the clock to about 1.8, 2.25 and 3.3 s.
        host.RunFor(1.3f - 0.25f);
        Assert.True(brix.landed);
        Assert.Equal(100, brix.drops[0].radius);
        Assert.All(brix.drops.Skip(1), d => Assert.InRange(d.radius, 1.4f, 1.5f));
        Assert.Equal(0.3f, brix.bg!.color.r, 3);
        host.RunFor(0.5f);
        Assert.Equal(BrixLogo.captionY, brix.website.Position.Y, 1);
        Assert.Equal(BrixLogo.landedY, logo.Transform.Position.Y, 1);
        var body = logo.GetComponent<Rigidbody2D>()!;
        // While kinematic the body is not moved by gravity. Once it is dynamic the hinge holds it,
        // so it swings, and when the hinge is gone it falls.
        Assert.Equal(RigidbodyType2D.kinematic, body.BodyType);
        host.RunFor(0.45f);
        Assert.Equal(RigidbodyType2D.dynamic, body.BodyType);
        Assert.NotNull(logo.GetComponent<HingeJoint2D>());
        host.RunFor(1.05f);
        Assert.Null(logo.GetComponent<HingeJoint2D>());

        Assert.False(Transition.transitioning);
        Assert.True(host.RunUntil(() => Transition.transitioning, 120));
        // within the few frames that starting and chaining the steps take
        Assert.InRange(Time.TimeSinceLevelLoad, 4.19f, 4.27f);
        Assert.True(host.RunUntil(() => Game.sceneName == Splash.menuScene, 600));
    }

    [Fact]
    public void AClickSkipsToTheMenuOnce()
    {
        Load();
        host.RunFor(0.5f);
        host.Tap(new System.Numerics.Vector2(240, 500));
        Assert.True(Transition.transitioning);
        Assert.True(host.RunUntil(() => Game.sceneName == Splash.menuScene, 600));
        // the splash's own clock comes due in the menu and changes nothing
        host.RunFor(4.5f);
        Assert.Equal(Splash.menuScene, Game.sceneName);
        Assert.False(Transition.transitioning);
    }

    /// <summary>
    /// The camera sits at height 0, so its bottom edge is minus its orthographic size. Edges at -10
    /// and -5 start the caption one unit lower, but an edge at -6 starts it at -6, so the rule is
    /// not a plain offset.
    /// </summary>
    [Theory]
    [InlineData(-10f, -11f)]
    [InlineData(-5f, -6f)]
    [InlineData(-6f, -6f)]
    public void TheCaptionStartsJustBelowTheCamerasBottomEdge(float bottom, float start)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = -bottom;
        Assert.Equal(start, BrixLogo.StartHeight(camera), 3);
    }

    [Fact]
    public void ASingleColourOptionIsAlwaysThePair()
    {
        var go = new GameObject("logo");
        // The object is inactive while the component is added, so the single option is in place
        // before the logo wakes and picks its pair.
        go.SetActive(false);
        var brix = go.AddComponent<BrixLogo>();
        var only = new BrixLogo.ColourOption("#112233", "#445566");
        brix.colourOptions = [only];
        go.SetActive(true);
        host.Step();
        Assert.Same(only, brix.chosen);
    }
}
