/*
 * Checks which bodies a point effector pushes, how hard and when. The helper builds a trigger
 * circle whose radius is the effector's reach, and each test that steps the world turns gravity
 * off, so a resting ball gains speed from the effector alone. A constant force F on mass 1 adds F
 * times the step length to the speed on each step, and the expected velocities are built from
 * that.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PointEffectorTests
{
    /// <summary>A trigger circle with an effector, as the game's "Effector" template has.</summary>
    private static PointEffector2D Effector(Vector2 at, float radius = 1f, float magnitude = 10f)
    {
        var go = new GameObject("effector");
        go.Transform.Position = new Vector3(at, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        // As a trigger the circle marks a region without colliding, so bodies can sit inside it
        // and be pushed by the effector instead of by contact.
        circle.IsTrigger = true;
        var effector = go.AddComponent<PointEffector2D>();
        effector.forceMagnitude = magnitude;
        return effector;
    }

    [Fact]
    public void ItPushesBodiesInsideAwayFromItsCentreAndLeavesOthersAlone()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        Effector(Vector2.Zero, radius: 1f, magnitude: 10f);
        // At 0.6 from the centre the ball still gets the full 10 N, so an effector left at its
        // defaults does not weaken with distance.
        var right = Bodies.Ball(new Vector2(0.6f, 0), radius: 0.1f, name: "right");
        var below = Bodies.Ball(new Vector2(0, -0.6f), radius: 0.1f, name: "below");
        var outside = Bodies.Ball(new Vector2(2, 2), radius: 0.1f, name: "outside");
        // Well inside the circle but kinematic, so it must keep zero velocity.
        var stone = Bodies.Ball(new Vector2(-0.6f, 0), radius: 0.1f, type: RigidbodyType2D.kinematic, name: "stone");
        host.Step();
        // a force of 10 N on 1 kg for one step
        Assert.Equal(10f * Bodies.step, right.Velocity.X, 4);
        Assert.Equal(0f, right.Velocity.Y, 4);
        Assert.Equal(-10f * Bodies.step, below.Velocity.Y, 4);
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(Vector2.Zero, stone.Velocity);
    }

    /// <summary>A small effector looks its bodies up in the world's tree, one spanning a board looks at every body: the same ones are pushed.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(6f)]
    public void ItPushesTheSameBodiesWhateverItsReach(float radius)
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        Effector(Vector2.Zero, radius, magnitude: 10f);
        const float r = 0.1f;
        var inside = Bodies.Ball(new Vector2(radius * 0.6f, 0), r, name: "inside");
        // Two circles touch when their centres are closer than the sum of their radii. For radius
        // 1 that is 1.1, and this ball sits at 1.098 while the next sits at 1.102.
        var edgeIn = Bodies.Ball(new Vector2(0, radius + r - 0.002f), r, name: "edge in");
        var edgeOut = Bodies.Ball(new Vector2(0, -(radius + r + 0.002f)), r, name: "edge out");
        // Inside the circle's bounding square but outside the circle: the centre is 1.13 times the
        // radius away, which is 1.13 against a reach of 1.1, or 6.79 against 6.1. A test of
        // bounding boxes alone would push it.
        var corner = Bodies.Ball(new Vector2(radius * 0.8f, radius * 0.8f), r, name: "corner");
        // Spans from 0.5 outside the rim to 0.1 inside it, so its centre is out of the circle and
        // its shape has to be what counts.
        var box = Bodies.Box(new Vector2(-radius - 0.2f, 0), new Vector2(0.6f, 0.2f), name: "box");
        var stone = Bodies.Ball(new Vector2(0, radius * 0.5f), r, type: RigidbodyType2D.kinematic, name: "stone");
        var off = Bodies.Ball(new Vector2(0, -radius * 0.5f), r, name: "off");
        off.GameObject.SetActive(false);
        host.Step();
        Assert.True(inside.Velocity.X > 0);
        Assert.True(edgeIn.Velocity.Y > 0);
        Assert.True(box.Velocity.X < 0, "a box reaching into the circle");
        Assert.Equal(Vector2.Zero, edgeOut.Velocity);
        Assert.Equal(Vector2.Zero, corner.Velocity);
        Assert.Equal(Vector2.Zero, stone.Velocity);
        // Switched on again before its velocity is read, so a push kept from the time it was
        // inactive would show up here.
        off.GameObject.SetActive(true);
        Assert.Equal(Vector2.Zero, off.Velocity);
    }

    [Fact]
    public void ItPushesOnlyWhileActive()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        // Starts both far from the ball and inactive, so the first steps must leave the ball at
        // rest.
        var effector = Effector(new Vector2(5, 5));
        effector.GameObject.SetActive(false);
        var ball = Bodies.Ball(new Vector2(0.5f, 0), radius: 0.1f);
        host.Step(3);
        Assert.Equal(Vector2.Zero, ball.Velocity);

        // Moved to the ball and switched on for two steps, as a tile's selection does.
        effector.Transform.Position = Vector3.Zero;
        effector.GameObject.SetActive(true);
        host.Step(2);
        effector.GameObject.SetActive(false);
        // Five more steps with the effector off must add nothing, so the total stays at the two
        // steps' worth of force.
        host.Step(5);
        Assert.Equal(2 * 10f * Bodies.step, ball.Velocity.X, 4);

        effector.GameObject.SetActive(true);
        // The object is active again and the component alone is disabled, which has to stop the
        // push just as well.
        effector.Enabled = false;
        host.Step(2);
        Assert.Equal(2 * 10f * Bodies.step, ball.Velocity.X, 4);
    }

    [Fact]
    public void ABodyWithSeveralShapesInsideIsPushedOnce()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        Effector(Vector2.Zero, radius: 2f);
        var body = Bodies.Ball(new Vector2(1, 0), radius: 0.1f);
        // Child circles without a body of their own become further shapes of the parent's body,
        // here at (1, 0.2) and (1, -0.2), both within reach.
        foreach (var y in new[] { 0.2f, -0.2f })
        {
            var piece = new GameObject("piece");
            piece.Transform.SetParent(body.Transform, false);
            piece.Transform.LocalPosition = new Vector3(0, y, 0);
            piece.AddComponent<CircleCollider2D>().Radius = 0.1f;
        }
        host.Step();
        // A push for each of the three shapes would give three times this speed. The value also
        // shows that the extra shapes leave the body's mass at 1.
        Assert.Equal(10f * Bodies.step, body.Velocity.X, 4);
    }

    [Fact]
    public void AGrownColliderReachesFartherBodies()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var effector = Effector(Vector2.Zero, radius: 0.5f);
        // The ball's near edge is at 1.4, beyond the first reach of 0.5 and within the later one
        // of 2.
        var ball = Bodies.Ball(new Vector2(1.5f, 0), radius: 0.1f);
        host.Step();
        Assert.Equal(Vector2.Zero, ball.Velocity);
        // Changed after a step has already run, so the effector must use the collider's current
        // radius and not one remembered from its first step.
        effector.GetComponent<CircleCollider2D>()!.Radius = 2f;
        host.Step();
        Assert.True(ball.Velocity.X > 0);
    }

    [Fact]
    public void ANegativeMagnitudePullsAndAnImpulseActsAtOnce()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var effector = Effector(Vector2.Zero, magnitude: -2f);
        effector.applyAs = ForceMode2D.impulse;
        var ball = Bodies.Ball(new Vector2(0.5f, 0), radius: 0.1f);
        host.Step();
        // An impulse changes the speed by impulse / mass, whatever the step length: -2 / 1 = -2.
        // Applied as a force it would be -2 times the step. The minus sign points back to the
        // centre.
        Assert.Equal(-2f, ball.Velocity.X, 4);
    }

    [Fact]
    public void TheColliderMaskPicksTheLayersThatArePushed()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var effector = Effector(Vector2.Zero);
        // A mask has one bit for each layer, so this value admits layer 5 and nothing else.
        effector.colliderMask = 1 << 5;
        var ignored = Bodies.Ball(new Vector2(0.5f, 0), radius: 0.1f);
        var pushed = Bodies.Ball(new Vector2(-0.5f, 0), radius: 0.1f);
        pushed.GameObject.layer = 5;
        host.Step();
        Assert.Equal(Vector2.Zero, ignored.Velocity);
        // The ball lies left of the centre, so being pushed away means a negative x.
        Assert.True(pushed.Velocity.X < 0);
    }

    /// <summary>
    /// With magnitude 10, distance d and scale s, the linear mode gives 10 / (1 + d·s) and the
    /// squared mode 10 / (1 + d·s)². So d = 1, s = 3 gives 10 / 4 = 2.5, and d = 4, s = 0.25 gives
    /// 10 / 2² = 2.5. The added 1 keeps the force finite at the centre.
    /// </summary>
    [Theory]
    [InlineData(EffectorForceMode2D.constant, 0f, 1f, 10f)]
    [InlineData(EffectorForceMode2D.constant, 3f, 1f, 10f)]
    [InlineData(EffectorForceMode2D.inverseLinear, 0f, 1f, 10f)]
    [InlineData(EffectorForceMode2D.inverseLinear, 1f, 1f, 5f)]
    [InlineData(EffectorForceMode2D.inverseLinear, 1f, 3f, 2.5f)]
    [InlineData(EffectorForceMode2D.inverseSquared, 1f, 1f, 2.5f)]
    [InlineData(EffectorForceMode2D.inverseSquared, 4f, 0.25f, 2.5f)]
    public void TheForceFallsOffByItsMode(EffectorForceMode2D mode, float distance, float distanceScale, float expected)
    {
        // The force is asked for directly and no step runs, so gravity can stay as it is.
        using var host = Bodies.Host();
        var effector = Effector(Vector2.Zero);
        effector.forceMode = mode;
        effector.distanceScale = distanceScale;
        Assert.Equal(expected, effector.ForceAt(distance), 4);
    }
}
