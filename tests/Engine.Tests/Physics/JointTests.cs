/*
 * Checks how springs, rods, ropes and hinges hold a body, by building a small scene, stepping the
 * simulation and comparing positions and angles with values worked out by hand. Most joints here
 * tie one body to a fixed world point at the origin, so the length of a position vector is the
 * joint's current length or its drift. Each test opens a host first, because bodies, gravity and
 * stepping belong to that run. Tolerances are loose where the solver gives a little and tight
 * where a spring has had time to settle.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>
/// Physics2D keeps gravity and the world in static state. xUnit runs classes of one collection one
/// after another, so tests sharing this name do not disturb each other's world.
/// </summary>
[Collection("Engine")]
public sealed class JointTests
{
    /// <summary>A ball on a spring to a fixed world point at the origin, set up at <paramref name="restLength"/>.</summary>
    private static (Rigidbody2D ball, SpringJoint2D spring) Hanging(float restLength, float frequency, float damping)
    {
        // The ball starts exactly restLength from the origin, so the distance that the joint
        // measures for itself equals restLength.
        var ball = Bodies.Ball(new Vector2(restLength, 0), radius: 0.1f);
        var spring = ball.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedAnchor = Vector2.Zero;
        spring.AutoConfigureDistance = true;
        spring.Frequency = frequency;
        spring.DampingRatio = damping;
        return (ball, spring);
    }

    [Fact]
    public void ASpringOscillatesAboutItsDistanceAndSettlesThere()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var (ball, spring) = Hanging(restLength: 1f, frequency: 2f, damping: 0.1f);
        // Read before the ball is moved: the length was measured at setup, and the move below has
        // to stretch the spring rather than be measured as a new rest length.
        Assert.Equal(1f, spring.Distance, 5);
        // Stretched to 1.5 and let go.
        ball.Transform.Position = new Vector3(1.5f, 0, 0);

        var crossings = new List<float>();
        // Starts at the initial stretch, 1.5 - 1 = 0.5, so the first frame does not count as a
        // crossing while the ball is still outside the rest length.
        float previous = 0.5f;
        for (int frame = 0; frame < 200; frame++)
        {
            host.Step();
            float stretch = ball.Position.Length() - 1f;
            if (MathF.Sign(stretch) != MathF.Sign(previous)) crossings.Add(Time.TimeSinceStart);
            previous = stretch;
        }
        // Several swings through the rest length, half a period (1/(2f) = 0.25 s) apart.
        Assert.True(crossings.Count >= 6, $"{crossings.Count} crossings");
        // n crossings enclose n - 1 half periods, so 9 crossings are divided by 8. The count check
        // above also keeps the divisor from being zero.
        float halfPeriod = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.InRange(halfPeriod, 0.22f, 0.28f);

        // The swing shrinks as e^(-ζωt) with ζω = 0.1 · 4π ≈ 1.26 per second, so 20 s leave about
        // e^-25 of it, far below both tolerances.
        host.RunFor(20f);
        Assert.Equal(1f, ball.Position.Length(), 3);
        Assert.True(ball.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void ASpringUnderGravitySagsByGravityOverItsStiffness()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(0, -1), radius: 0.1f);
        // A stiffness that left out the mass would triple the sag here, from about 0.06 to about
        // 0.19, and fail the check.
        ball.Mass = 3f;
        var spring = ball.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedAnchor = Vector2.Zero;
        spring.Distance = 1f;
        spring.Frequency = 2f;
        // Critical damping brings the ball to its sagged rest without swinging, so the final
        // position can be compared directly.
        spring.DampingRatio = 1f;
        host.RunFor(15f);
        // k = m (2πf)², so the sag mg/k is g/(2πf)² whatever the mass.
        float sag = 9.81f / MathF.Pow(2 * MathF.PI * 2f, 2);
        // The sag is 9.81 / 12.57² ≈ 0.062, which puts the ball near y = -1.062.
        Assert.Equal(-1f - sag, ball.Position.Y, 2);
    }

    [Fact]
    public void ARigidSpringKeepsItsDistance()
    {
        using var host = Bodies.Host();
        var ball = Bodies.Ball(new Vector2(1, 0), radius: 0.1f);
        // No distance is set, so the rod has to take the 1 between the ball and the anchor by
        // itself.
        var rod = ball.GameObject.AddComponent<DistanceJoint2D>();
        rod.ConnectedAnchor = Vector2.Zero;
        // A quarter swing of a pendulum from level takes about 0.6 s.
        host.Step(30);
        Assert.Equal(1f, ball.Position.Length(), 2);
        // At length 1, y below -0.9 means the rod is within about 26 degrees of hanging straight
        // down, which shows that it turned freely while keeping its length.
        Assert.True(ball.Position.Y < -0.9f, $"it swung down, to {ball.Position}");
    }

    [Fact]
    public void ARopeOnlyLimitsTheDistance()
    {
        using var host = Bodies.Host();
        // Half a unit below the anchor on a rope of 2 leaves 1.5 of slack to fall through before
        // the joint acts.
        var ball = Bodies.Ball(new Vector2(0, -0.5f), radius: 0.1f);
        var rope = ball.GameObject.AddComponent<DistanceJoint2D>();
        rope.ConnectedAnchor = Vector2.Zero;
        rope.Distance = 2f;
        rope.MaxDistanceOnly = true;
        host.Step(10);
        Assert.True(ball.Position.Y < -0.6f, "slack: it falls freely at first");
        host.RunFor(3f);
        // By now the rope is taut. The range allows a slight overstretch and a small rebound, but
        // not a fall past the limit.
        Assert.InRange(ball.Position.Length(), 1.95f, 2.02f);
    }

    [Fact]
    public void AHingeKeepsItsAnchorWhileTheBodySwings()
    {
        using var host = Bodies.Host();
        var bar = Bodies.Box(new Vector2(1, 0), new Vector2(2, 0.2f));
        var hinge = bar.GameObject.AddComponent<HingeJoint2D>();
        // The anchor is in the bar's own space: the centre at x = 1 and an offset of -1 put the
        // pivot on the bar's left end, at the world origin.
        hinge.Anchor = new Vector2(-1, 0);
        // Setting the anchor also works out the matching point in the world, so no connected
        // anchor has to be given.
        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor);
        // The bar swings on past the bottom, so its lowest point is tracked over the run instead
        // of read from the last frame.
        float lowest = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            Assert.True(hinge.WorldAnchor.Length() < 0.01f, $"anchor drifted to {hinge.WorldAnchor} at frame {frame}");
            Assert.Equal(1f, bar.Position.Length(), 2);
            lowest = MathF.Min(lowest, bar.Position.Y);
        }
        Assert.True(lowest < -0.95f, "it swung through the bottom");
        // Either sign is accepted, since the side the bar is on at the last frame depends on the
        // phase of the swing.
        Assert.True(hinge.JointAngle < -10f || hinge.JointAngle > 10f);
    }

    [Fact]
    public void AHingeLimitHoldsTheAngle()
    {
        using var host = Bodies.Host();
        var bar = Bodies.Box(new Vector2(1, 0), new Vector2(2, 0.2f));
        var hinge = bar.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        // Angles are in degrees from the pose at setup. The bar starts level and gravity turns it
        // clockwise, which is negative, so it comes to rest on the -30 end.
        hinge.Limits = new JointAngleLimits2D(-30, 30);
        host.RunFor(3f);
        // The solver lets a limit give by a degree or two (its angular slop).
        Assert.InRange(hinge.JointAngle, -32.5f, -28f);
        // The bar started at rotation 0 and is hinged to the world, so its own rotation and the
        // joint angle agree.
        Assert.InRange(bar.Rotation, -32.5f, -28f);
    }

    [Fact]
    public void AHingeMotorTurnsAtItsSpeed()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        // The wheel is centred on its pivot and gravity is off, so the motor's torque is what
        // turns it.
        var wheel = Bodies.Ball(Vector2.Zero, radius: 1f);
        var hinge = wheel.GameObject.AddComponent<HingeJoint2D>();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(motorSpeed: 180, maxMotorTorque: 1000);
        host.RunFor(1f);
        Assert.Equal(180f, hinge.JointSpeed, 0);
        // One second at 180 degrees per second gives 180. The lower bound leaves room for the
        // motor to bring the wheel up to speed.
        Assert.InRange(wheel.Rotation, 170f, 181f);
        Assert.True(wheel.Position.Length() < 1e-3f);
    }

    [Fact]
    public void AHingeBetweenTwoBodiesHoldsThemTogether()
    {
        using var host = Bodies.Host();
        Bodies.Floor(-5);
        var a = Bodies.Box(new Vector2(0, 0), new Vector2(1, 0.2f), name: "a");
        var b = Bodies.Box(new Vector2(1, 0), new Vector2(1, 0.2f), name: "b");
        var hinge = b.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = a;
        // On b this is the left end, world (0.5, 0), which is also the right end of a, so the bars
        // start joined end to end.
        hinge.Anchor = new Vector2(-0.5f, 0);
        host.RunFor(2f);
        // Each side works out the shared point from its own body, so the gap between the two is
        // the joint's error.
        Assert.True(Vector2.Distance(hinge.WorldAnchor, hinge.ConnectedWorldAnchor) < 0.02f);
        Assert.True(a.Position.Y < -3f, "they fell together");
    }

    [Fact]
    public void RemovingTheHingeLetsTheBodyFall()
    {
        using var host = Bodies.Host();
        // A kinematic body ignores gravity, so with the hinge already attached it must stay
        // exactly where it was put.
        var logo = Bodies.Box(new Vector2(0, -1), new Vector2(1, 1), RigidbodyType2D.kinematic);
        var hinge = logo.GameObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0, 1);
        host.Step(10);
        Assert.Equal(new Vector2(0, -1), logo.Position);
        // Made dynamic it swings (and stays) on the hinge ...
        logo.BodyType = RigidbodyType2D.dynamic;
        // The logo hangs straight below its pivot, where gravity alone would start no swing, so it
        // is given a sideways speed.
        logo.Velocity = new Vector2(2, 0);
        host.Step(25);
        Assert.True(hinge.WorldAnchor.Length() < 0.01f);
        // ... and once the hinge is gone it falls away.
        EngineObject.Destroy(hinge);
        host.Step(50);
        Assert.True(logo.Position.Y < -3f);
        Assert.Equal(0, Physics2D.JointCount);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }

    [Fact]
    public void AHingeOnABodyPlacedByCodeHoldsWhereTheBodyIsWhenItTurnsDynamic()
    {
        using var host = Bodies.Host();
        var logo = Bodies.Box(new Vector2(0, -3), new Vector2(2, 1), RigidbodyType2D.kinematic);
        var hinge = logo.GameObject.AddComponent<HingeJoint2D>();
        // Half the width and half the height of the 2 by 1 box: its top-left corner, at world (-1,
        // -2.5) when the hinge is set up.
        hinge.Anchor = new Vector2(-1, 0.5f);
        // Raised into place frame by frame, as an entrance animation does.
        for (int frame = 1; frame <= 20; frame++)
        {
            // Climbs from y = -3 to y = 0.5 at frame 20, which carries the corner from (-1, -2.5)
            // to (-1, 1), the pivot expected below.
            logo.Transform.Position = new Vector3(0, -3 + 3.5f * frame / 20f, 0);
            host.Step();
        }
        logo.BodyType = RigidbodyType2D.dynamic;
        host.Step(40);
        Assert.True(Vector2.Distance(hinge.WorldAnchor, new Vector2(-1, 1)) < 0.02f, $"anchor at {hinge.WorldAnchor}");
        // The centre of mass lies to the right of the pivot, so the fall turns the box clockwise,
        // giving a negative rotation.
        Assert.True(logo.Rotation < -20f, "it swings down about its top-left corner");
    }

    [Fact]
    public void AutoConfiguredSpringsFollowTheObjectsScale()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var (root, centre, rim) = Bodies.SoftTile(Vector2.Zero, Physics2D.NewCollisionGroup());
        host.Step(5);
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        host.RunFor(2f);
        foreach (var part in rim) Assert.Equal(0.21f, Vector2.Distance(part.Position, centre.Position), 2);
        // Going back to full size must restore 0.42, so the springs follow the scale both ways and
        // do not stay at the shrunken length.
        root.Transform.LocalScale = Vector3.One;
        host.RunFor(2f);
        foreach (var part in rim) Assert.Equal(0.42f, Vector2.Distance(part.Position, centre.Position), 2);
    }

    /// <summary>
    /// The joints whose length the theories below check. A rope is a rod with MaxDistanceOnly set.
    /// </summary>
    public enum LengthJoint { spring, rod, rope }

    public static TheoryData<LengthJoint> LengthJoints => new() { LengthJoint.spring, LengthJoint.rod, LengthJoint.rope };

    /// <summary>A ball 1 from a fixed world point at the origin, held by a joint that measured that length; and how to set its distance.</summary>
    private static (Rigidbody2D ball, Action<float> setDistance) Tethered(LengthJoint kind)
    {
        var ball = Bodies.Ball(new Vector2(1, 0), radius: 0.1f);
        if (kind == LengthJoint.spring)
        {
            var spring = ball.GameObject.AddComponent<SpringJoint2D>();
            spring.ConnectedAnchor = Vector2.Zero;
            spring.Frequency = 4f;
            spring.DampingRatio = 1f;
            // The two joint types each have their own Distance, so a delegate lets the theories
            // set it without knowing which one they hold.
            return (ball, d => spring.Distance = d);
        }
        var rod = ball.GameObject.AddComponent<DistanceJoint2D>();
        rod.ConnectedAnchor = Vector2.Zero;
        rod.MaxDistanceOnly = kind == LengthJoint.rope;
        return (ball, d => rod.Distance = d);
    }

    [Theory]
    [MemberData(nameof(LengthJoints))]
    public void AnAutoConfiguredLengthFollowsTheObjectsScale(LengthJoint kind)
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var (ball, _) = Tethered(kind);
        host.Step(5);
        Assert.Equal(1f, ball.Position.Length(), 2);
        // The scale shrinks rather than grows because a rope can only pull: without gravity a
        // longer one would leave the ball at 1 and show nothing.
        ball.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        host.RunFor(3f);
        Assert.Equal(0.5f, ball.Position.Length(), 2);
    }

    [Theory]
    [MemberData(nameof(LengthJoints))]
    public void ADistanceSetInTheWorldTakesHoldAndNoLongerFollowsScale(LengthJoint kind)
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var (ball, setDistance) = Tethered(kind);
        host.Step(5);
        setDistance(0.5f);
        host.RunFor(3f);
        Assert.Equal(0.5f, ball.Position.Length(), 2);
        // If a length set by hand still followed the scale, the spring and the rod would push the
        // ball out to 1.
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        host.RunFor(2f);
        Assert.Equal(0.5f, ball.Position.Length(), 2);
    }

    [Fact]
    public void SettingTheConnectedBodyAfterAddingTheJointMeasuresToThatBody()
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var a = Bodies.Ball(new Vector2(0, 0), name: "a");
        var b = Bodies.Ball(new Vector2(3, 4), name: "b");
        var spring = b.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = a;
        // The offset (3, 4) between the balls gives a length of 5, measured again when the
        // connected body is assigned.
        Assert.Equal(5f, spring.Distance, 4);
        Assert.Equal(Vector2.Zero, spring.ConnectedAnchor);
    }

    [Fact]
    public void AJointAddsTheBodyItNeeds()
    {
        using var host = Bodies.Host();
        var go = new GameObject("bare");
        go.AddComponent<HingeJoint2D>();
        Assert.NotNull(go.GetComponent<Rigidbody2D>());
        host.Step();
        Assert.Equal(1, Physics2D.JointCount);
    }
}
