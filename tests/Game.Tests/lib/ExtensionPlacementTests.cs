/*
 * Checks the extension methods that place, turn, clamp, show and watch game objects, each test
 * running against its own headless host. The placement tests mostly start from the same child
 * under a transformed parent, make one call and read back the world or local value it should have
 * changed. The tests tied to an object's life drive the host frame by frame, because those
 * callbacks run only as frames pass. Log output is read from the host too, so an expected error is
 * announced before the call that causes it.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.GameTests.Lib;

/// <summary>
/// xUnit runs the classes of one collection one after another. The tests share static engine state
/// such as the clock and the active render target, so running them side by side could mix their
/// results.
/// </summary>
[Collection("Game")]
public sealed class ExtensionPlacementTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A child under a moved, scaled and turned parent, so world and local values differ.</summary>
    private static Transform Child()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 20, 30);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // The world position follows from scaling first and turning second: (1, 2, 3) doubles to
        // (2, 4, 6), a 90 degree turn about Z makes it (-4, 2, 6), and adding the parent's
        // position gives (6, 22, 36).
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(4, 5, 6);
        return child;
    }

    /// <summary>
    /// Compares by distance rather than equality, because the parent's quarter turn goes through
    /// floating-point trigonometry and leaves tiny errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Each row holds a label for the failure message, the call, the value to read back and the
    /// full expected vector. Rows that read Position start from (6, 22, 36), those that read
    /// LocalPosition from (1, 2, 3) and those that read LocalScale from (4, 5, 6), so an axis that
    /// should stay put is checked as well. ClampPosition takes a lower and an upper bound per axis:
    /// X 6 drops to 5, Y 22 rises to 25 and Z 36 already fits 0 to 100.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Func<Transform, Vector3>, Vector3> WorldSetters => new()
    {
        { "SetPosX", t => t.SetPosX(-1f), t => t.Position, new Vector3(-1, 22, 36) },
        { "SetPosY", t => t.SetPosY(-1.0), t => t.Position, new Vector3(6, -1, 36) },
        { "SetPosZ", t => t.SetPosZ(-1f), t => t.Position, new Vector3(6, 22, -1) },
        { "SetPos", t => t.SetPos(new Vector2(7, 8)), t => t.Position, new Vector3(7, 8, 36) },
        { "Move", t => t.Move(new Vector2(1, -1)), t => t.Position, new Vector3(7, 21, 36) },
        { "MoveX", t => t.MoveX(3), t => t.Position, new Vector3(9, 22, 36) },
        { "MoveY", t => t.MoveY(3), t => t.Position, new Vector3(6, 25, 36) },
        { "SetLocalPosX", t => t.SetLocalPosX(9.0), t => t.LocalPosition, new Vector3(9, 2, 3) },
        { "SetLocalPosY", t => t.SetLocalPosY(9f), t => t.LocalPosition, new Vector3(1, 9, 3) },
        { "SetLocalPosZ", t => t.SetLocalPosZ(9f), t => t.LocalPosition, new Vector3(1, 2, 9) },
        { "SetLocalPos", t => t.SetLocalPos(new Vector2(7, 8)), t => t.LocalPosition, new Vector3(7, 8, 3) },
        { "SetScale", t => t.SetScale(new Vector2(7, 8)), t => t.LocalScale, new Vector3(7, 8, 6) },
        { "SetScaleX", t => t.SetScaleX(9), t => t.LocalScale, new Vector3(9, 5, 6) },
        { "SetScaleY", t => t.SetScaleY(9), t => t.LocalScale, new Vector3(4, 9, 6) },
        { "SetScaleZ", t => t.SetScaleZ(9), t => t.LocalScale, new Vector3(4, 5, 9) },
        { "SetScaleXY", t => t.SetScaleXY(9), t => t.LocalScale, new Vector3(9, 9, 6) },
        { "SetScaleXYZ", t => t.SetScaleXYZ(9), t => t.LocalScale, new Vector3(9, 9, 9) },
        { "ClampPosition", t => t.ClampPosition(0, 5, 25, 30, 0, 100), t => t.Position, new Vector3(5, 25, 36) },
    };

    [Theory]
    [MemberData(nameof(WorldSetters))]
    public void SettersChangeOnlyWhatTheyName(string name, Action<Transform> change, Func<Transform, Vector3> read, Vector3 expected)
    {
        var t = Child();
        // World position before any change: parent (10, 20, 30) + turned, doubled (1, 2, 3) = (6, 22, 36).
        Near(new Vector3(6, 22, 36), t.Position);
        change(t);
        Assert.True(Vector3.Distance(expected, read(t)) < 1e-4f, $"{name}: expected {expected}, got {read(t)}");
    }

    /// <summary>
    /// The pointer sits at (1, 1), so only the difference counts: (1, 3) lies straight up and gives
    /// 90. The offset is added to that angle, so -90 brings it back to 0. A downward -90 reads as
    /// 270, since the Euler angle comes back in the range from 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 0f, 0f)]
    [InlineData(1f, 3f, 0f, 90f)]
    [InlineData(-1f, 1f, 0f, 180f)]
    [InlineData(1f, -1f, 0f, 270f)]
    [InlineData(1f, 3f, -90f, 0f)]
    public void PointAtTurnsAboutZTowardsThePoint(float x, float y, float offset, float expectedZ)
    {
        var t = new GameObject("pointer").Transform;
        t.Position = new Vector3(1, 1, 5);
        // The target's Z of -20 is far from the pointer's 5, which shows that depth has no effect
        // and the object is not tilted about X.
        t.PointAt(new Vector3(x, y, -20), offset);
        Assert.Equal(expectedZ, t.EulerAngles.Z, 3);
        Assert.Equal(0f, t.EulerAngles.X, 3);
    }

    [Fact]
    public void PointAtLocalMeasuresInTheParentButSetsTheWorldRotation()
    {
        var t = Child();
        // Locally (1, 2) to (1, 5) is straight up: 90 degrees, applied as the world rotation despite the turned parent.
        t.PointAtLocal(new Vector3(1, 5, 0));
        Assert.Equal(90f, t.EulerAngles.Z, 3);
    }

    [Fact]
    public void RotationSettersWorkInWorldOrLocalSpace()
    {
        var t = Child();
        t.SetRotation(30);
        Assert.Equal(30f, t.EulerAngles.Z, 3);
        // The parent is turned by 90, so a world angle of 30 is -60 locally, which reads back as
        // 300.
        Assert.Equal(300f, t.LocalEulerAngles.Z, 3);
        t.SetLocalRotation(30);
        // Local 30 on top of the parent's 90 gives 120 in the world; Rotate then adds to the
        // current angle instead of replacing it.
        Assert.Equal(120f, t.EulerAngles.Z, 3);
        t.Rotate(-20);
        Assert.Equal(100f, t.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Factors outside 0 to 1 are held at the ends: -1 gives the start and 3 gives the end, while
    /// 0.25 gives (2.5, 5, 0).
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(3f, 10f)]
    public void LerpPlacesTheLocalPositionOnTheClampedLine(float i, float expectedX)
    {
        var t = Child();
        t.Lerp(Vector3.Zero, new Vector3(10, 20, 0), i);
        Near(new Vector3(expectedX, expectedX * 2, 0), t.LocalPosition);
    }

    [Fact]
    public void AnimateClampsTheCurvesOvershoot()
    {
        var t = Child();
        // The middle key makes the curve return 1.5 at time 0.5. Unclamped, that would put X at 15
        // instead of 10.
        var overshoot = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        t.Animate(Vector3.Zero, new Vector3(10, 0, 0), 0.5f, overshoot);
        Near(new Vector3(10, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void ChildrenAreFoundByPositionOrByNameAmongDirectChildrenOnly()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var grandchild = new GameObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(a.Transform);

        Assert.Same(b, root.GetChild(1));
        Assert.Same(a, root.GetChild("a"));
        // "c" sits below "a", not directly below the root, so the search by name must not go down
        // to it.
        Assert.Null(root.GetChild("c"));
        var children = root.Transform.GetChildren();
        Assert.Equal(new[] { a.Transform, b.Transform }, children);
        // Emptying the returned list must leave the hierarchy alone, so callers may change the
        // list they receive.
        children.Clear();
        Assert.Equal(2, root.Transform.ChildCount);
    }

    /// <summary>
    /// An index equal to the count is already out of range: it logs an error and still switches
    /// every object off, instead of leaving the list as it was.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false }, false)]
    [InlineData(3, new[] { false, false, false }, true)]
    public void ShowAndHideOthersLeavesOnlyOneOn(int id, bool[] expected, bool logs)
    {
        if (logs) host.ExpectErrors("Invalid index");
        var list = Enumerable.Range(0, 3).Select(i => new GameObject("g" + i)).ToList();
        list[0].Deactivate();
        list[0].Activate();
        list.ShowAndHideOthers(id);
        Assert.Equal(expected, list.Select(g => g.ActiveSelf));
        Assert.Equal(logs ? new[] { "Invalid index" } : Array.Empty<string>(), host.LogLines);
    }

    [Fact]
    public void OnDestroyCallsBackOnceAfterTheObjectIsGone()
    {
        var go = new GameObject("watched");
        int calls = 0;
        // The watch starts inside a frame, and the three quiet steps after it prove that a living
        // object does not trigger the callback.
        host.Frame(() => go.OnDestroy(() => calls++));
        host.Step(3);
        Assert.Equal(0, calls);

        host.Frame(() => EngineObject.Destroy(go));
        Assert.Equal(1, calls); // noticed later in the same frame
        host.Step(3);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The frame that registers the callbacks already runs both, and the next step runs them again,
    /// which makes two pairs. After Destroy, two more steps add nothing. Within a frame, "update"
    /// must come before "late".
    /// </summary>
    [Fact]
    public void UpdateAndLateUpdateStopWithTheObject()
    {
        var go = new GameObject("bound");
        var seen = new List<string>();
        host.Frame(() =>
        {
            go.Update(() => seen.Add("update"));
            go.LateUpdate(() => seen.Add("late"));
        });
        host.Step();
        EngineObject.Destroy(go);
        host.Step(2);
        Assert.Equal(new[] { "update", "late", "update", "late" }, seen);
    }
}
