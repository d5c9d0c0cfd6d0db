/*
 * Exercises the two-way link between an object's transform and its physics body. Each test builds
 * its own headless host, places objects by transform or by body, steps the host and reads the
 * other side back. Changes made to a transform in code reach the body at the next step, while
 * motion worked out by physics is written back to the transform. Expected numbers follow from a
 * step of 0.02 seconds, so the count of steps in a test fixes its distances and angles. Gravity is
 * switched off where falling would disturb those numbers.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class TransformSyncTests
{
    [Fact]
    public void AChildBodyUnderAMovedAndTurnedParentIsPlacedInTheWorld()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, -3, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Bodies.Ball(Vector2.Zero);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // world (10, -1): one local unit along the turned, doubled x axis
        host.Step();
        Assert.Equal(10f, child.Position.X, 4);
        Assert.Equal(-1f, child.Position.Y, 4);

        // Ten steps of 0.02 seconds at one unit a second carry the body 0.2 along world x,
        // whatever the parent's turn and scale.
        child.Velocity = new Vector2(1, 0);
        host.Step(10);
        Assert.Equal(10.2f, child.Position.X, 4);
        var world = child.Transform.Position;
        Assert.Equal(10.2f, world.X, 4);
        Assert.Equal(-1f, world.Y, 4);
        // In the parent's frame that is 0.1 local units along its (turned) −y axis.
        Assert.Equal(1f, child.Transform.LocalPosition.X, 4);
        // World offset (0.2, 0) turned back by 90 degrees is (0, -0.2), and halving it for the
        // parent's scale of 2 gives (0, -0.1).
        Assert.Equal(-0.1f, child.Transform.LocalPosition.Y, 4);
        // The write-back goes into the child's local position, so the parent has to stay where
        // code put it.
        Assert.Equal(new Vector3(10, -3, 0), parent.Transform.Position);
    }

    [Fact]
    public void MovingATransformInCodeTeleportsItsBodyAtTheNextStepKeepingItsVelocity()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var ball = Bodies.Ball(Vector2.Zero);
        ball.Velocity = new Vector2(0, 2);
        host.Step(5);
        ball.Transform.Position = new Vector3(-4, 7, 0);
        host.Step();
        Assert.Equal(-4f, ball.Position.X, 4);
        // The placement is taken up before the step moves the body, so one step of travel is added
        // to it: 7 + 2 × 0.02 = 7.04.
        Assert.Equal(7f + 2 * Bodies.step, ball.Position.Y, 4);
        Assert.Equal(new Vector2(0, 2), ball.Velocity);
    }

    [Fact]
    public void MovingAParentCarriesItsChildBodiesAlong()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var (root, centre, rim) = Bodies.SoftTile(new Vector2(0, 0), Physics2D.NewCollisionGroup());
        host.Step(5);
        // Offsets from the centre are noted before the move, since the tile as a whole should
        // shift by (3, 2) while no part moves against the centre.
        var before = rim.Select(r => r.Position - centre.Position).ToList();
        root.Transform.Position = new Vector3(3, 2, 0);
        host.Step();
        Assert.Equal(3f, centre.Position.X, 3);
        Assert.Equal(2f, centre.Position.Y, 3);
        for (int i = 0; i < rim.Count; i++)
        {
            var offset = rim[i].Position - centre.Position;
            Assert.True(Vector2.Distance(before[i], offset) < 1e-3f, $"part {i} moved to {offset}, was {before[i]}");
        }
    }

    [Fact]
    public void TurningFollowsTheBodyAndCodeCanTurnTheBody()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var box = Bodies.Box(Vector2.Zero, Vector2.One);
        // Without drag the spin stays at 90 degrees a second, so 25 steps, or half a second, turn
        // the box by exactly 45.
        box.AngularDrag = 0;
        box.AngularVelocity = 90;
        host.Step(25);
        Assert.Equal(45f, box.Rotation, 2);
        Assert.Equal(45f, box.Transform.EulerAngles.Z, 2);

        // The spin is stopped first; otherwise the next step would add 1.8 degrees to the angle
        // set in code.
        box.AngularVelocity = 0;
        box.Transform.EulerAngles = new Vector3(0, 0, -30);
        host.Step();
        Assert.Equal(-30f, box.Rotation, 2);
    }

    /// <summary>
    /// No step is run here: the body's setters have to write to the transform themselves, not leave
    /// it to the next sync.
    /// </summary>
    [Fact]
    public void SettingThePositionOrRotationMovesTheTransformAtOnce()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(Vector2.Zero);
        ball.Position = new Vector2(2, 3);
        ball.Rotation = 30;
        Assert.Equal(new Vector3(2, 3, 0), ball.Transform.Position);
        Assert.Equal(30f, ball.Transform.EulerAngles.Z, 3);
    }

    /// <summary>
    /// The body knows only x, y and the turn about z. Writing its pose back must therefore leave
    /// the object's z and its tilt about x alone, even while the body both moves and turns.
    /// </summary>
    [Fact]
    public void DepthAndTiltAreKept()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var box = Bodies.Box(Vector2.Zero, Vector2.One);
        box.Transform.Position = new Vector3(0, 0, 4);
        box.Transform.EulerAngles = new Vector3(20, 0, 0);
        box.AngularDrag = 0;
        box.AngularVelocity = 90;
        box.Velocity = new Vector2(1, 0);
        host.Step(10);
        Assert.Equal(4f, box.Transform.Position.Z, 4);
        var euler = box.Transform.EulerAngles;
        Assert.Equal(20f, euler.X, 2);
        // Ten steps are 0.2 seconds, and 90 degrees a second over that time makes 18.
        Assert.Equal(18f, euler.Z, 2);
    }

    [Fact]
    public void UnderAParentScaledToNothingAChildKeepsItsPlaceForWhenTheParentGrowsBack()
    {
        using var host = Bodies.Host();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 5, 0);
        var child = Bodies.Ball(Vector2.Zero);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        host.Step();
        // Taken after a step, so it already holds what gravity did to the ball in that step.
        var local = child.Transform.LocalPosition;

        // A world position cannot be turned back into a local one through a scale of zero, so
        // physics must not write to the child's local position during these steps.
        parent.Transform.LocalScale = Vector3.Zero;
        host.Step(5);
        Assert.Equal(local, child.Transform.LocalPosition);
        parent.Transform.LocalScale = Vector3.One;
        host.Step();
        // Gravity is on, so y may change again once the parent has grown back; only x, which
        // falling leaves alone, is compared.
        Assert.Equal(local.X, child.Transform.LocalPosition.X, 4);
        Assert.Equal(5.5f, child.Position.X, 4);
    }

    [Fact]
    public void ACollidersShapeFollowsItsObjectsScale()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 0), radius: 0.5f, type: RigidbodyType2D.@static);
        // The query finds the collider before any step has run.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.4f, 0)));
        // The radius shrinks from 0.5 to 0.25, which leaves 0.4 outside the circle and 0.2 inside
        // it.
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.2f, 0)));
        // At zero scale the collider has no shape to hit, not even at its own centre, and it must
        // come back when the scale grows again.
        ball.Transform.LocalScale = Vector3.Zero;
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // A circle stays a circle under uneven scale and takes the larger factor: 0.5 × 3 = 1.5,
        // so a point 1.4 along x is hit although x is scaled by 1.
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        host.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.4f, 0)));
    }

    /// <summary>
    /// With no Rigidbody2D on the object, the transform is the one thing that places the collider.
    /// The old place must be empty after the step, which shows the shape was moved and not copied.
    /// </summary>
    [Fact]
    public void AStaticColliderWithoutABodyFollowsItsTransform()
    {
        using var host = Bodies.Host();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>();
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        wall.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5, 0)));
    }

    [Fact]
    public void AColliderAddedBeforeItsBodyJoinsTheBody()
    {
        using var host = Bodies.Host();
        // The order of the types matters: the collider is added first, when there is no body yet
        // for it to join.
        var go = new GameObject("late body", typeof(CircleCollider2D), typeof(Rigidbody2D));
        go.Transform.Position = new Vector3(0, 10, 0);
        host.Step(10);
        var rb = go.GetComponent<Rigidbody2D>()!;
        // Falling shows that the late body is simulated; the checks after it show that the
        // collider went along with it.
        Assert.True(rb.Position.Y < 10f);
        Assert.Same(rb, go.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.Same(go.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(rb.Position));
        // The collider's static stand-in body is gone: the world holds the ground and this body only.
        Assert.Equal(2, Physics2D.BodyCount);
    }

    [Fact]
    public void ChildCollidersWithoutTheirOwnBodyArePartOfTheParentsBody()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var rb = Bodies.Ball(Vector2.Zero);
        // two arms either side, so the body still turns about its own origin
        var arms = new[] { 2f, -2f }.Select(x =>
        {
            var arm = new GameObject($"arm {x}");
            arm.Transform.SetParent(rb.Transform, false);
            arm.Transform.LocalPosition = new Vector3(x, 0, 0);
            return arm.AddComponent<CircleCollider2D>();
        }).ToArray();
        // The arms belong to the parent's body as soon as they are added, before any step.
        Assert.All(arms, a => Assert.Same(rb, a.AttachedRigidbody));
        rb.AngularDrag = 0;
        rb.AngularVelocity = 90;
        // Fifty steps are one second, so 90 degrees a second takes the arm at (2, 0) to (0, 2) and
        // the other to (0, -2).
        host.Step(50);
        // A quarter turn later the arms are above and below the body and their shapes went with them.
        Assert.Same(arms[0], Physics2D.OverlapPoint(new Vector2(0, 2)));
        Assert.Same(arms[1], Physics2D.OverlapPoint(new Vector2(0, -2)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void ABrokenPlacementIsRefusedAndTheWorldCarriesOn()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 5));
        var other = Bodies.Ball(new Vector2(3, 5));
        host.Step();
        // NaN would spread through the solver's sums if it reached the body, so the whole
        // placement has to be turned down.
        ball.Transform.Position = new Vector3(float.NaN, 0, 0);
        host.Step(10);
        Assert.True(float.IsFinite(ball.Position.X) && float.IsFinite(ball.Position.Y));
        // Eleven steps have run, one before the bad placement and ten after. Velocity is updated
        // before position, so the fall is g × step² × (1 + 2 + … + 11), and that sum is 66.
        Assert.Equal(5f - 9.81f * Bodies.step * Bodies.step * 66, other.Position.Y, 3);
        // Ten steps follow the bad placement, yet it must be reported only once.
        Assert.Single(host.LogLines, l => l.Contains("ignored a placement"));
    }

    [Fact]
    public void AStepAskedForFromACallbackIsRefused()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        // The contact callback runs inside a step, so this call asks for a second step while the
        // first is still going.
        ball.GameObject.AddComponent<ContactListener>().react = (_, _) => Physics2D.Simulate(0.02f);
        host.RunFor(1f);
        Assert.Contains(host.LogLines, l => l.Contains("while one was running"));
        // The ball falls half a unit in about 0.32 seconds, so after one second it rests a radius
        // above the floor. The refused call must not have spoilt the step it came from.
        Assert.Equal(0.5f, ball.Position.Y, 1);
    }
}
