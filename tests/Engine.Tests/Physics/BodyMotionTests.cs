/*
 * Checks how single bodies move: gravity, kinematic and static placement, forces, mass, drag, and
 * bodies switched off and on. The tests create a host first, build bodies through the Bodies
 * helpers, advance the world with Step or RunFor, and compare the outcome with values worked out
 * by hand. A host frame is one 0.02 s step, so Step(n) is n integration steps and FallAfter gives
 * the exact expected drop. That formula depends on velocity being updated before position; the
 * reverse order would give n(n-1)/2 and break the fall tests.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel. That matters here because the tests
/// read and write static Physics2D state such as Gravity, which a test running at the same time
/// would disturb.
/// </summary>
[Collection("Engine")]
public sealed class BodyMotionTests
{
    // The world integrates velocity, then position, once per step: after n steps from rest a body
    // has fallen g·dt²·n(n+1)/2.
    private static float FallAfter(int steps, float g = 9.81f, float scale = 1f) =>
        g * scale * Bodies.step * Bodies.step * steps * (steps + 1) / 2f;

    /// <summary>
    /// With 10 steps the drop is 9.81 · 0.0004 · 55 = 0.2158, so the ball should be at 99.7842 with
    /// a speed of -1.962. The body and its transform are checked separately, because the simulated
    /// position also has to be written back to the object.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void ADynamicBodyFallsUnderGravityByTheStepsItWasGiven(int steps)
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 100));
        host.Step(steps);
        Assert.Equal(100 - FallAfter(steps), ball.Position.Y, 3);
        Assert.Equal(100 - FallAfter(steps), ball.Transform.Position.Y, 3);
        Assert.Equal(-9.81f * Bodies.step * steps, ball.Velocity.Y, 3);
    }

    /// <summary>
    /// Twenty steps at scale 1 drop the ball 0.824. Scale 0 must leave it at 100, and scale -1 must
    /// lift it to 100.824, so the sign has to survive as well as the size.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void GravityScaleScalesTheFall(float scale)
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 100));
        ball.GravityScale = scale;
        host.Step(20);
        Assert.Equal(100 - FallAfter(20, scale: scale), ball.Position.Y, 3);
    }

    /// <summary>
    /// The two cases differ only in whether gravity is assigned before or after the first body is
    /// created, and both must give the same motion. Ten steps at 3 units/s² move the ball 3 ·
    /// 0.0004 · 55 = 0.066 along X, while Y staying at 0 shows that the new vector replaces the
    /// default pull instead of adding to it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWorldsGravityCanBeChanged(bool beforeTheWorldExists)
    {
        using var host = Bodies.Host();
        if (beforeTheWorldExists) Physics2D.Gravity = new Vector2(3, 0);
        var ball = Bodies.Ball(new Vector2(0, 0));
        if (!beforeTheWorldExists) Physics2D.Gravity = new Vector2(3, 0);
        host.Step(10);
        Assert.Equal(FallAfter(10, g: 3), ball.Position.X, 3);
        Assert.Equal(0, ball.Position.Y, 4);
    }

    /// <summary>
    /// The ball rests with its centre one radius above the floor top, at 0.5. Contact resolution is
    /// not exact, so the position gets a tolerance and the speed only has to be near zero.
    /// </summary>
    [Fact]
    public void AStaticFloorStopsAFallingBody()
    {
        using var host = Bodies.Host();
        Bodies.Floor(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 3), radius: 0.5f);
        host.RunFor(3f);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        Assert.True(MathF.Abs(ball.Velocity.Y) < 0.05f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.kinematic)]
    [InlineData(RigidbodyType2D.@static)]
    public void OnlyDynamicBodiesFall(RigidbodyType2D type)
    {
        using var host = Bodies.Host();
        var body = Bodies.Ball(new Vector2(1, 5), type: type);
        host.Step(30);
        Assert.Equal(new Vector2(1, 5), body.Position);
        Assert.Equal(new Vector2(1, 5), body.Transform.Position.XY());
    }

    /// <summary>
    /// The move is requested before the step and carried out by it. The five further steps catch a
    /// carrying velocity that was not cleared, which would take the box past its target.
    /// </summary>
    [Fact]
    public void KinematicMovePositionArrivesInOneStepAndThenStops()
    {
        using var host = Bodies.Host();
        var mover = Bodies.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.kinematic);
        mover.MovePosition(new Vector2(1.5f, 0.25f));
        host.Step();
        Assert.Equal(new Vector2(1.5f, 0.25f), mover.Position);
        Assert.Equal(new Vector2(1.5f, 0.25f), mover.Transform.Position.XY());
        // The velocity that carried it there lasts only for that step.
        Assert.Equal(Vector2.Zero, mover.Velocity);
        host.Step(5);
        Assert.Equal(new Vector2(1.5f, 0.25f), mover.Position);
    }

    /// <summary>
    /// Nine units in one 0.02 s step amounts to 450 units/s, so a move carried out purely by a
    /// capped velocity would stop short. The target must still be reached in that single step.
    /// </summary>
    [Fact]
    public void AKinematicMovePositionFartherThanTheStepLimitStillArrives()
    {
        using var host = Bodies.Host();
        var mover = Bodies.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.kinematic);
        mover.MovePosition(new Vector2(9, 0));
        host.Step();
        Assert.Equal(new Vector2(9, 0), mover.Position);
    }

    [Fact]
    public void AKinematicBodyMovedStepByStepPushesADynamicBody()
    {
        // The box advances 0.04 per step, which is 2 units/s. Its face starts at 0.5 and the
        // ball's near edge at 1.2 - 0.5 = 0.7, so they meet after about five steps and the
        // remaining twenty push.
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = Bodies.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.kinematic);
        var ball = Bodies.Ball(new Vector2(1.2f, 0), radius: 0.5f);
        for (int i = 1; i <= 25; i++)
        {
            pusher.MovePosition(new Vector2(0.04f * i, 0));
            host.Step();
        }
        // At touching distance the centres are 0.5 + 0.5 = 1 apart; the 0.95 below leaves room for
        // a slight overlap.
        Assert.Equal(1f, pusher.Position.X, 4);
        // The ball was shoved ahead of the pusher's face and moves on at the pusher's pace or faster.
        Assert.True(ball.Position.X > pusher.Position.X + 0.95f, $"ball at {ball.Position.X}");
        Assert.True(ball.Velocity.X > 1.5f, $"ball speed {ball.Velocity.X}");
    }

    /// <summary>
    /// Angles are in degrees. The angular velocity must be back at zero after the step, or the box
    /// would go on turning past 90.
    /// </summary>
    [Fact]
    public void MoveRotationTurnsAKinematicBodyInOneStep()
    {
        using var host = Bodies.Host();
        var mover = Bodies.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.kinematic);
        mover.MoveRotation(90);
        host.Step();
        Assert.Equal(90f, mover.Rotation, 3);
        Assert.Equal(90f, mover.Transform.EulerAngles.Z, 2);
        Assert.Equal(0f, mover.AngularVelocity, 3);
    }

    [Fact]
    public void AStaticBodyIsPlacedByMovePosition()
    {
        using var host = Bodies.Host();
        var wall = Bodies.Box(new Vector2(0, 0), Vector2.One, RigidbodyType2D.@static);
        wall.MovePosition(new Vector2(3, 4));
        host.Step();
        Assert.Equal(new Vector2(3, 4), wall.Position);
        Assert.Equal(new Vector2(3, 4), wall.Transform.Position.XY());
    }

    /// <summary>
    /// The same push of 10 is given to a mass of 2 in both modes, so only the mode explains the
    /// different speeds. Gravity is off to leave X as the only motion.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.force, 2f, 0.1f)]   // a = F/m = 5 over one 0.02 s step: Δv = 0.1
    [InlineData(ForceMode2D.impulse, 2f, 5f)]   // Δv = J/m = 5 at once
    public void ForcesChangeVelocityByTheirMode(ForceMode2D mode, float mass, float expectedSpeed)
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var ball = Bodies.Ball(Vector2.Zero);
        ball.Mass = mass;
        ball.AddForce(new Vector2(10, 0), mode);
        host.Step();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
        // A force lasts one step only.
        host.Step();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    /// <summary>
    /// Two balls of very different size keep the default mass of 1 until UseAutoMass is set. The
    /// mass then follows the area: π · 2² ≈ 12.57.
    /// </summary>
    [Fact]
    public void MassIsSetDirectlyWhateverTheColliderSize()
    {
        using var host = Bodies.Host();
        var small = Bodies.Ball(Vector2.Zero, radius: 0.1f);
        var large = Bodies.Ball(new Vector2(5, 0), radius: 2f);
        Assert.Equal(1f, small.Mass, 4);
        Assert.Equal(1f, large.Mass, 4);
        // A disc's inertia is m·r²/2: the mass is spread over the shape, not lost.
        Assert.Equal(0.5f * 1f * 2f * 2f, large.Inertia, 3);
        large.UseAutoMass = true;
        Assert.Equal(MathF.PI * 4, large.Mass, 2);
    }

    /// <summary>
    /// The push acts one unit to the right of the centre, so its torque is 1 · 10 = 10, and
    /// positive means counter-clockwise. The linear speed is still the full 10 / 1, since the
    /// offset adds spin without taking from the push.
    /// </summary>
    [Fact]
    public void ForceAtAPositionOffTheCentreTurnsTheBody()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var box = Bodies.Box(Vector2.Zero, new Vector2(2, 2));
        box.AddForceAtPosition(new Vector2(0, 10), new Vector2(1, 0), ForceMode2D.impulse);
        host.Step();
        Assert.True(box.AngularVelocity > 0, "counter-clockwise");
        Assert.Equal(10f, box.Velocity.Y, 3);
    }

    /// <summary>
    /// Both the off-centre push and the direct torque would spin a free box. Rotation is compared
    /// exactly, because a frozen body must not pick up even a rounding-sized angle over ten steps.
    /// </summary>
    [Fact]
    public void FreezeRotationKeepsTheBodyUpright()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var box = Bodies.Box(Vector2.Zero, new Vector2(2, 2));
        box.FreezeRotation = true;
        box.AddForceAtPosition(new Vector2(0, 10), new Vector2(1, 0), ForceMode2D.impulse);
        box.AddTorque(5, ForceMode2D.impulse);
        host.Step(10);
        Assert.Equal(0f, box.Rotation);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }

    /// <summary>
    /// The undamped ball is the control: it must keep its speed of 4. The damped one is multiplied
    /// by 0.96 in each of 50 steps, which leaves about 0.52.
    /// </summary>
    [Fact]
    public void DragSlowsABodyDown()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var free = Bodies.Ball(new Vector2(0, 0));
        var damped = Bodies.Ball(new Vector2(0, 5));
        damped.Drag = 2;
        free.Velocity = damped.Velocity = new Vector2(4, 0);
        host.Step(50);
        Assert.Equal(4f, free.Velocity.X, 3);
        // Each step scales the velocity by 1 − dt · drag.
        Assert.Equal(4f * MathF.Pow(1f - Bodies.step * 2, 50), damped.Velocity.X, 3);
    }

    /// <summary>
    /// The second half expects exactly the fall from rest, so the 20 steps spent switched off must
    /// not have built up any speed.
    /// </summary>
    [Fact]
    public void ABodyThatIsNotSimulatedStaysAndTouchesNothing()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 5));
        ball.Simulated = false;
        host.Step(20);
        Assert.Equal(5f, ball.Position.Y);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 5)));
        ball.Simulated = true;
        host.Step(20);
        Assert.Equal(5f - FallAfter(20), ball.Position.Y, 3);
    }

    [Fact]
    public void SwitchingABodyFromKinematicToDynamicLetsItFall()
    {
        using var host = Bodies.Host();
        var body = Bodies.Ball(new Vector2(0, 5), type: RigidbodyType2D.kinematic);
        host.Step(10);
        Assert.Equal(5f, body.Position.Y);
        body.BodyType = RigidbodyType2D.dynamic;
        host.Step(10);
        Assert.Equal(5f - FallAfter(10), body.Position.Y, 3);
        Assert.Equal(1f, body.Mass, 4);
    }

    /// <summary>
    /// A ball that had gathered speed during the ten inactive steps would drop about 0.043 in its
    /// first active step instead of 0.0039, which four decimals can tell apart.
    /// </summary>
    [Fact]
    public void AnInactiveObjectsBodyIsLeftOutUntilItIsActiveAgain()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, 5));
        ball.GameObject.SetActive(false);
        host.Step(10);
        Assert.Equal(5f, ball.Transform.Position.Y);
        // Moved while switched off: it carries on from where it was put.
        ball.Transform.Position = new Vector3(2, 8, 0);
        ball.GameObject.SetActive(true);
        host.Step(1);
        Assert.Equal(8f - FallAfter(1), ball.Position.Y, 4);
        Assert.Equal(2f, ball.Position.X, 4);
    }

    /// <summary>
    /// A NaN or infinity that got into the state would spread through every later calculation. Each
    /// of the three bad calls must leave one log line containing "ignored", so changing that
    /// wording breaks the count.
    /// </summary>
    [Fact]
    public void NonNumbersAreRefusedAndLogged()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(Vector2.Zero);
        ball.AddForce(new Vector2(float.NaN, 0));
        ball.Velocity = new Vector2(float.PositiveInfinity, 0);
        ball.MovePosition(new Vector2(0, float.NaN));
        host.Step();
        Assert.True(PhysicsMathIsFinite(ball.Position));
        Assert.Equal(3, host.LogLines.Count(l => l.Contains("ignored")));
    }

    private static bool PhysicsMathIsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
