/*
 * Follows the match camera through its two moves: the opening flight round the board, and the
 * swing to the winner at the end. Build sets up a small scene and steps once, which begins the
 * flight; landing is expected to call startGame. LandIntro runs past that landing, after which
 * LookAtPlayer1 or LookAtPlayer2 starts a swing, calls dance and leaves the camera aiming at a
 * face. The constructor replaces both static hooks with recorders, so the tests read the order and
 * number of calls from one list.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>
/// The camera's hooks, instance and running flag are static. xUnit does not run classes of one
/// collection side by side, which keeps them from disturbing one another.
/// </summary>
[Collection("Game")]
public sealed class CameraAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();
    private CameraAnimation cam = null!;
    private Transform face1 = null!, face2 = null!;

    public CameraAnimationTests()
    {
        // The hooks must be in place before Build, because the flight calls startGame on landing.
        CameraAnimation.startGame = c => calls.Add("start");
        CameraAnimation.dance = (c, who) => calls.Add("dance " + who);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A match camera over a controller and two faces where the match puts its avatars.</summary>
    private void Build(bool controller = true)
    {
        if (controller) new GameObject("Match").AddComponent<GameController>();
        face1 = new GameObject("Face 1").Transform;
        face1.Position = new Vector3(0, -7, -3);
        face2 = new GameObject("Face 2").Transform;
        face2.Position = new Vector3(0, 7, -3);
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        go.AddComponent<Camera>();
        cam = go.AddComponent<CameraAnimation>();
        // The faces are handed over before the step below, so the camera has them from its first
        // frame.
        cam.player1LookTarget = face1;
        cam.player2LookTarget = face2;
        host.Step();
    }

    /// <summary>
    /// Compares by the distance between the points, so one tolerance covers all three axes
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    private Vector3 Forward => cam.Transform.Forward;

    [Fact]
    public void TheFlightStartsBelowTheBoardAtTwiceItsDistanceWithEverythingShowing()
    {
        Build();
        // The first frame is the start of the flight: the orbit's lowest point, drawn out twice.
        Near(new Vector3(0, -20, -20), cam.Transform.Position, 0.05f);
        // From (0, -20, -20) the way to the board's middle is (0, 20, 20), which normalises to the
        // direction of (0, 1, 1).
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), Forward, 0.01f);
        Assert.True(CameraAnimation.running);
        Assert.Equal(1, CameraAnimation.CharacterOpacity);
        Assert.Equal(1, cam.round!.color.a);
        Assert.Equal(1, cam.players!.color.a);
        Assert.Equal(0, cam.turn!.Transform.LocalScale.X);
        Assert.Equal(0.4f, cam.shadowMaterial!.color.a, 3);
        Assert.Empty(calls);
    }

    [Fact]
    public void TheFlightLandsInFrontOfTheBoardAfterFourSecondsAndStartsPlayOnce()
    {
        Build();
        // 3.9 seconds and then 0.2 more bracket the landing at four seconds: nothing may have
        // started before it, and everything must be settled just after.
        host.RunFor(3.9f);
        Assert.True(CameraAnimation.running);
        Assert.Empty(calls);
        host.RunFor(0.2f);
        Near(CameraAnimation.restPosition, cam.Transform.Position, 0.01f);
        Near(Vector3.UnitZ, Forward, 1e-3f);
        // Screen up is the board's up.
        Near(Vector3.UnitY, cam.Transform.Up, 1e-3f);
        Assert.False(CameraAnimation.running);
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(0, cam.round!.color.a, 3);
        Assert.Equal(0, cam.players!.color.a, 3);
        Assert.Equal(0, CameraAnimation.CharacterOpacity, 3);
        Assert.Equal(0, cam.shadowMaterial!.color.a, 3);

        host.RunFor(0.4f);
        Assert.Equal(1, cam.turn!.Transform.LocalScale.X, 3);
        // Runs on well past the landing to show that play is started once and that the camera
        // stays at rest.
        host.RunFor(5);
        Assert.Equal(new[] { "start" }, calls);
        Near(CameraAnimation.restPosition, cam.Transform.Position, 0.01f);
    }

    [Fact]
    public void HalfWayTheCameraIsOnTheFarSideOfTheBoardDrawingIn()
    {
        Build();
        host.RunFor(2f);
        // The flight began at y -20, so a positive y puts the camera across the board, and a value
        // under 20 shows it has already drawn closer.
        var p = cam.Transform.Position;
        Assert.True(p.Y > 10 && p.Y < 20, $"at {p}");
        Assert.True(MathF.Abs(p.X) < 2.5f, $"at {p}");
        // Still looking at the board's middle.
        Near(Vector3.Normalize(-p), Forward, 1e-3f);
        Assert.Equal(1, cam.round!.color.a);
    }

    [Theory]
    [InlineData(1, "Round 1")]
    [InlineData(2, "Round 2")]
    public void TheCaptionsNameTheRoundAndThePlayersAsTyped(int round, string caption)
    {
        // The round and both names must be set before Build, since the captions are read straight
        // after it.
        GameController.round = round;
        SaveData.profile.playerInfo.name = "Kim";
        SaveData.profile.currentGame.opponentPlayerInfo.name = "<color=red>Sam";
        Build();
        Assert.Equal(caption, cam.round!.text);
        Assert.Equal("Kim vs <color=red>Sam", cam.players!.text);
        // A tag typed into a name stays visible as plain characters; were it treated as markup,
        // VisibleText would have lost it.
        Assert.Equal("Kim vs <color=red>Sam", cam.players.VisibleText);
    }

    /// <summary>
    /// Both an empty name and one of blanks count as missing, and each side has its own fallback
    /// word.
    /// </summary>
    [Theory]
    [InlineData("Kim", "", "Kim vs Opponent")]
    [InlineData(" ", "Sam", "Player vs Sam")]
    public void ASideWithoutANameIsCalledWhatItsCardSays(string you, string opponent, string caption)
    {
        SaveData.profile.playerInfo.name = you;
        SaveData.profile.currentGame.opponentPlayerInfo.name = opponent;
        Build();
        Assert.Equal(caption, cam.players!.VisibleText);
    }

    [Fact]
    public void WithoutAMatchControllerTheFlightStillLandsAndStartsNothing()
    {
        // Landing hands the match controller to startGame, so with no controller in the scene the
        // hook is not called.
        Build(controller: false);
        host.RunFor(4.5f);
        Assert.False(CameraAnimation.running);
        Assert.Empty(calls);
    }

    [Fact]
    public void AFlightWhoseSceneGoesEndsQuietly()
    {
        Build();
        host.RunFor(1);
        // Destroyed one second in; the next four seconds cover the moment it would have landed, so
        // a flight still running would record a start.
        EngineObject.Destroy(cam.GameObject);
        host.RunFor(4);
        Assert.Empty(calls);
        Assert.Null(CameraAnimation.instance);
    }

    /// <summary>
    /// 4.5 seconds cover the flight and the growth of the turn line after it. Clearing the list
    /// leaves just the calls made by the swing.
    /// </summary>
    private void LandIntro()
    {
        Build();
        host.RunFor(4.5f);
        calls.Clear();
    }

    public static TheoryData<int> Winners => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(Winners))]
    public void TheSwingBringsTheAvatarsBackThenLandsInFrontOfTheWinnerWhoDances(int winner)
    {
        LandIntro();
        if (winner == 1) cam.LookAtPlayer1();
        else cam.LookAtPlayer2();
        Assert.Equal(new[] { winner == 1 ? "dance one" : "dance two" }, calls);
        // The human's swing aims at once; the opponent's only once it has landed.
        Assert.Equal(winner == 1 ? CameraAnimation.Target.player1 : CameraAnimation.Target.none, cam.target);

        // The avatars fade back first: at 0.1 seconds they are part visible and the camera has not
        // left its rest, at 0.25 they are solid, and by 0.75 the camera has reached its swing
        // position.
        host.RunFor(0.1f);
        Assert.InRange(CameraAnimation.CharacterOpacity, 0.3f, 0.7f);
        Near(CameraAnimation.restPosition, cam.Transform.Position, 0.01f);
        host.RunFor(0.15f);
        Assert.Equal(1, CameraAnimation.CharacterOpacity);

        host.RunFor(0.5f);
        var expectedPosition = winner == 1 ? CameraAnimation.player1SwingPosition : CameraAnimation.player2SwingPosition;
        Near(expectedPosition, cam.Transform.Position);
        Assert.Equal(winner == 1 ? CameraAnimation.Target.player1 : CameraAnimation.Target.player2, cam.target);

        // Then it settles on the point 2.5 past the winner's face, towards the board.
        host.RunFor(4);
        // The faces lie at y -7 and 7, so the aim points are at y -4.5 and 4.5, both nearer the
        // middle.
        var aim = winner == 1 ? face1.Position + new Vector3(0, 2.5f, 0) : face2.Position - new Vector3(0, 2.5f, 0);
        Near(Vector3.Normalize(aim - cam.Transform.Position), Forward, 2e-3f);
        Assert.True(Vector3.Dot(cam.Transform.Up, CameraAnimation.skyward) > 0.5f, "the sky is up on the screen");
    }

    [Theory]
    [MemberData(nameof(Winners))]
    public void TheSwingTurnsTheCameraSteadilyWithoutAJumpBack(int winner)
    {
        LandIntro();
        if (winner == 1) cam.LookAtPlayer1();
        else cam.LookAtPlayer2();
        var end = Euler.ToQuaternion(winner == 1 ? CameraAnimation.player1SwingAngles : CameraAnimation.player2SwingAngles);
        float previous = float.MaxValue;
        // Until the swing lands the camera only ever comes closer to its end rotation.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // A quaternion and its negative are the same rotation, hence the absolute value. Min
            // keeps a dot product that rounds to just above 1 from making Acos return NaN.
            float angle = 2 * MathF.Acos(Math.Min(1, MathF.Abs(Quaternion.Dot(cam.Transform.Rotation, end))));
            Assert.True(angle <= previous + 1e-4f, $"frame {i}: {angle} after {previous}");
            previous = angle;
        }
    }

    [Theory]
    [MemberData(nameof(Winners))]
    public void TheSwingEndsOnItsAuthoredRotationBeforeAimingTakesOver(int winner)
    {
        LandIntro();
        // No face: nothing to aim at, so the swing's own end stays.
        cam.player1LookTarget = null;
        cam.player2LookTarget = null;
        if (winner == 1) cam.LookAtPlayer1();
        else cam.LookAtPlayer2();
        host.RunFor(1.5f);
        var expected = Euler.ToQuaternion(winner == 1 ? CameraAnimation.player1SwingAngles : CameraAnimation.player2SwingAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, cam.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void AMissingFaceLeavesTheCameraWhereItIs()
    {
        LandIntro();
        // Here the face is destroyed, not unset, so the camera still holds a reference to it. One
        // second lets the swing finish; the camera must then stay exactly still, with no error
        // logged.
        EngineObject.Destroy(face1.GameObject);
        cam.LookAtPlayer1();
        host.RunFor(1);
        var position = cam.Transform.Position;
        var rotation = cam.Transform.Rotation;
        host.RunFor(2);
        Assert.Equal(position, cam.Transform.Position);
        Assert.Equal(rotation, cam.Transform.Rotation);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.error);
    }

    [Fact]
    public void ADrawLeavesTheCameraWhereTheIntroPutIt()
    {
        LandIntro();
        // A draw calls neither LookAt method, so all there is to check is that nothing moves the
        // camera by itself.
        host.RunFor(3);
        Near(CameraAnimation.restPosition, cam.Transform.Position, 0.01f);
        Near(Vector3.UnitZ, Forward, 1e-3f);
        Assert.Equal(CameraAnimation.Target.none, cam.target);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 0, 1)]
    [InlineData(2, 1, 0)]
    public void ADifferentPickIsBoundedAndWorksWithOneOption(int count, int avoid, int seed)
    {
        host.Seed(seed);
        for (int i = 0; i < 50; i++)
        {
            int pick = CameraAnimation.PickOther(count, avoid);
            Assert.InRange(pick, 0, count - 1);
            // With a single option there is nothing else to pick, so 0 may come back even when it
            // is the one to avoid. The row that avoids 3 out of 3 options uses a value outside the
            // range, which rules nothing out.
            if (count > 1) Assert.NotEqual(avoid, pick);
        }
    }
}
