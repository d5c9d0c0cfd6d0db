/*
 * Checks that the pointing hand curls its fingers while the pointer is held, follows the pointer
 * smoothly, records finger poses, and turns angles by the shorter way. Each test gets a fresh
 * host, a main camera ten units in front of the z = 0 plane and a newly built hand, because xUnit
 * constructs the class once per case. Tests feed pointer input to the host, advance frames, then
 * read the arm's transforms or call its static angle helpers directly.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

[Collection("Game")]
public sealed class ArmTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly Arm arm;

    public ArmTests()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        camera = cameraObject.AddComponent<Camera>();
        arm = PointerHand.Build(1, 0, Color.Blue).GetComponent<Arm>()!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>The largest angle, over every finger bone and axis, between the fingers and <paramref name="pose"/>.</summary>
    private float DistanceTo(List<Arm.Bone> pose)
    {
        float worst = 0;
        for (int i = 0; i < arm.fingerTransforms.Count; i++)
        {
            var now = arm.fingerTransforms[i].LocalEulerAngles;
            var want = pose[i].localEulerAngles;
            // Differences go through DeltaAngle, so a joint at 359 degrees against a pose at 1
            // counts as 2 degrees off, not 358. The pose needs at least one entry per finger
            // transform, in the same order.
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(Arm.DeltaAngle(now.X, want.X)),
                MathF.Max(MathF.Abs(Arm.DeltaAngle(now.Y, want.Y)), MathF.Abs(Arm.DeltaAngle(now.Z, want.Z)))));
        }
        return worst;
    }

    [Fact]
    public void HoldingThePointerCurlsTheFingersToPointAndLettingGoRelaxesThem()
    {
        Assert.Equal(14, arm.fingerTransforms.Count);
        Assert.True(DistanceTo(arm.neutralPose) < 0.01f);
        // With the poses more than 40 degrees apart, no hand can be within 1 degree of both, so
        // the later checks prove that the fingers really moved.
        Assert.True(DistanceTo(arm.pointing) > 40, "the two poses should look different");

        host.Press(new Vector2(240, 520));
        host.RunFor(0.4f);
        Assert.True(arm.isPointing);
        Assert.True(DistanceTo(arm.pointing) < 1, $"still {DistanceTo(arm.pointing)} degrees from pointing");

        host.Release(new Vector2(240, 520));
        host.RunFor(0.4f);
        Assert.False(arm.isPointing);
        Assert.True(DistanceTo(arm.neutralPose) < 1, $"still {DistanceTo(arm.neutralPose)} degrees from relaxed");
    }

    [Fact]
    public void TheHandGlidesToThePointOnThePlaneUnderThePointer()
    {
        var pointer = new Vector2(400, 900);
        host.Move(pointer);
        host.Step();
        // Worked out only after a step has passed the moved pointer on. The hand aims at the point
        // under the pointer plus its own offset, so taking that offset off again must leave z = 0.
        var target = camera.GetWorldMousePositionPerspective(Arm.pointerDistance) + arm.offset;
        var start = arm.Transform.Position;
        host.Step(3);
        // on its way, not there at once
        Assert.True(Vector3.Distance(arm.Transform.Position, target) < Vector3.Distance(start, target));
        Assert.True(Vector3.Distance(arm.Transform.Position, target) > 0.05f);
        host.RunFor(1.5f);
        Assert.True(Vector3.Distance(arm.Transform.Position, target) < 0.01f);
        Assert.Equal(0, target.Z - arm.offset.Z, 3);
        // the index fingertip is what sits on the pointer
        Assert.True(arm.offset.Y < 0);
    }

    [Fact]
    public void CapturingTheFingersAuthorsEachPose()
    {
        arm.fingerTransforms[0].LocalEulerAngles = new Vector3(33, 0, 0);
        arm.LoadPosePoint();
        // The same bone is turned again between the captures, so pointing keeps 33 only if a
        // capture stores the angles themselves and not a link to the live bone.
        arm.fingerTransforms[0].LocalEulerAngles = new Vector3(12, 0, 0);
        arm.LoadPoseNeutral();
        Assert.Equal(33, arm.pointing[0].localEulerAngles.X, 2);
        Assert.Equal(12, arm.neutralPose[0].localEulerAngles.X, 2);
        Assert.Equal(arm.fingerTransforms.Count, arm.pointing.Count);
    }

    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(-170, 170, -20)]
    [InlineData(90, 270, 180)]
    [InlineData(0, 720, 0)]
    public void AnglesAreComparedTheShortWayRound(float from, float to, float expected)
    {
        Assert.Equal(expected, Arm.DeltaAngle(from, to), 3);
    }

    [Theory]
    [InlineData(350, 10)]
    [InlineData(10, 350)]
    [InlineData(180, 200)]
    public void SmoothingAnAngleHeadsTheShortWayAndArrives(float from, float to)
    {
        var current = new Vector3(from, 0, 0);
        var velocity = Vector3.Zero;
        float firstStep = 0;
        host.Frame(() =>
        {
            var next = Arm.SmoothDampAngle(current, new Vector3(to, 0, 0), ref velocity, 0.1f);
            firstStep = next.X - current.X;
            current = next;
        });
        // For 350 to 10 the step must be positive (+20 the short way), though plain subtraction
        // gives -340. The arrival check uses DeltaAngle too, so ending at 370 counts as 10.
        Assert.Equal(MathF.Sign(Arm.DeltaAngle(from, to)), MathF.Sign(firstStep));
        for (int i = 0; i < 60; i++) host.Frame(() => current = Arm.SmoothDampAngle(current, new Vector3(to, 0, 0), ref velocity, 0.1f));
        Assert.Equal(0, Arm.DeltaAngle(current.X, to), 2);
    }
}
