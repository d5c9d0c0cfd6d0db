/*
 * Checks what stays in the world when objects, single components or a whole scene go away. Each
 * test builds a scene, destroys part of it or loads another, steps the world, and then looks at
 * body and joint counts or at how the survivors move. Counts include one ground body that the
 * world has of its own.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class DestructionTests
{
    [Fact]
    public void DestroyingASoftTileRemovesAllItsBodiesAndJoints()
    {
        using var host = Bodies.Host();
        Bodies.Floor(-2);
        // A tile is one centre and 12 rim bodies, held by 12 spokes and 12 edge springs. Each tile
        // takes its own group, and the second one shows that destroying the first leaves its
        // neighbour whole.
        var (root, _, _) = Bodies.SoftTile(Vector2.Zero, Physics2D.NewCollisionGroup());
        var (other, _, _) = Bodies.SoftTile(new Vector2(3, 0), Physics2D.NewCollisionGroup());
        host.Step(20);
        // ground + floor + two tiles of 13 bodies; two tiles of 24 springs
        Assert.Equal(2 + 26, Physics2D.BodyCount);
        Assert.Equal(48, Physics2D.JointCount);

        EngineObject.Destroy(root);
        // Out of the simulation at once: nothing touches it any more ...
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        host.Step();
        // ... and gone from the world by the end of the frame.
        Assert.Equal(2 + 13, Physics2D.BodyCount);
        Assert.Equal(24, Physics2D.JointCount);
        host.Step(20);
        Assert.True(other.GetComponentInChildren<Rigidbody2D>()!.Position.Y < 0);
        Bodies.AssertNoFailures(host);
    }

    /// <summary>
    /// The spring component outlives its anchor, because it sits on the ball's object, but it must
    /// leave the world.
    /// </summary>
    [Fact]
    public void DestroyingTheConnectedBodyLeavesTheJointSlack()
    {
        using var host = Bodies.Host();
        var anchor = Bodies.Ball(new Vector2(0, 0), type: RigidbodyType2D.@static, name: "anchor");
        var ball = Bodies.Ball(new Vector2(1, 0), name: "ball");
        var spring = ball.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = anchor;
        spring.Frequency = 5;
        host.Step(20);
        Assert.True(spring.IsInWorld);
        // The spring holds a distance and not a direction, so the ball may swing below the anchor;
        // only its length from the origin is checked.
        Assert.InRange(ball.Position.Length(), 0.8f, 1.3f);

        EngineObject.Destroy(anchor.GameObject);
        host.Step(30);
        Assert.False(spring.IsInWorld);
        Assert.Equal(0, Physics2D.JointCount);
        Assert.True(ball.Position.Length() > 2.5f, $"falls freely, at {ball.Position}");
        Bodies.AssertNoFailures(host);
    }

    [Fact]
    public void DestroyingOnlyTheBodyLeavesItsColliderAsAStaticShape()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 0), radius: 0.5f);
        var collider = ball.GetComponent<CircleCollider2D>()!;
        // This destroys the component, not its object, so the collider stays behind without a
        // body. The unchanged transform shows that it no longer falls.
        EngineObject.Destroy(ball);
        host.Step(10);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Same(collider, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(Vector3.Zero, collider.Transform.Position);
        Bodies.AssertNoFailures(host);
    }

    /// <summary>
    /// The body lives on without a shape and keeps its mass of 1. In 2 s it falls almost 20 units,
    /// far past the floor.
    /// </summary>
    [Fact]
    public void DestroyingAColliderTakesItsShapeOffTheBody()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        var ball = Bodies.Ball(new Vector2(0, 2), radius: 0.5f);
        EngineObject.Destroy(ball.GetComponent<CircleCollider2D>());
        host.RunFor(2f);
        Assert.True(ball.Position.Y < -5f, "with no shape it falls through the floor");
        Assert.Equal(1f, ball.Mass, 4);
        Bodies.AssertNoFailures(host);
    }

    [Fact]
    public void ASceneLoadClearsTheWorld()
    {
        using var host = Bodies.Host();
        // Both scenes are registered as builders before either is loaded. The first gives the
        // ground plus 13 tile bodies, 14 in all; the second must end with just ground and floor,
        // and none of the 24 springs.
        SceneManager.Register("first", () => Bodies.SoftTile(Vector2.Zero, Physics2D.NewCollisionGroup()));
        SceneManager.Register("second", () => Bodies.Floor());
        host.LoadScene("first");
        host.Step(5);
        Assert.Equal(14, Physics2D.BodyCount);
        host.LoadScene("second");
        host.Step();
        Assert.Equal(2, Physics2D.BodyCount);
        Assert.Equal(0, Physics2D.JointCount);
        Bodies.AssertNoFailures(host);
    }
}
