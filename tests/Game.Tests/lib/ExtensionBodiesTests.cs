/*
 * Checks the Rigidbody2D helpers for moving, setting velocity and accelerating, and the averages
 * over contact points. Body builds a gravity-free test body, and a helper is called inside one
 * host frame with its effect read after a later step. The frame time equals the fixed step of 0.02
 * seconds, so a stepped frame applies exactly one physics step and the expected speeds can be
 * worked out by hand.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionBodiesTests : IDisposable
{
    // Every frame is exactly one fixed step.
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public void Dispose() => host.Dispose();

    private static Rigidbody2D Body(Vector2 at, RigidbodyType2D type)
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        // Without gravity, a velocity changes through the helper under test alone.
        rb.GravityScale = 0;
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        // With automatic mass off and a mass of 1, force and acceleration have the same number.
        if (type == RigidbodyType2D.dynamic)
        {
            rb.UseAutoMass = false;
            rb.Mass = 1;
        }
        return rb;
    }

    /// <summary>
    /// The body starts at (1, 2): the Set helpers replace one coordinate and the Move helpers add
    /// to it, so MoveX(2) ends at x = 3.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody2D>, Vector2> Moves => new()
    {
        { "SetPosX", rb => rb.SetPosX(5), new Vector2(5, 2) },
        { "SetPosY", rb => rb.SetPosY(-3), new Vector2(1, -3) },
        { "MoveX", rb => rb.MoveX(2), new Vector2(3, 2) },
        { "MoveY", rb => rb.MoveY(-0.5f), new Vector2(1, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovesGoThroughThePhysicsStep(string name, Action<Rigidbody2D> move, Vector2 expected)
    {
        var rb = Body(new Vector2(1, 2), RigidbodyType2D.kinematic);
        host.Step();
        host.Frame(() => move(rb));
        Assert.Equal(new Vector2(1, 2), rb.Position); // not before the next step
        host.Step();
        Assert.True(Vector2.Distance(expected, rb.Position) < 1e-4f, $"{name}: {rb.Position}");
    }

    /// <summary>
    /// No step is run, so the setters must act on the velocity at once.
    /// </summary>
    [Fact]
    public void VelocitySettersKeepTheOtherComponent()
    {
        var rb = Body(Vector2.Zero, RigidbodyType2D.dynamic);
        rb.Velocity = new Vector2(3, 4);
        rb.SetVelocityX(-1);
        Assert.Equal(new Vector2(-1, 4), rb.Velocity);
        rb.SetVelocityY(0.5f);
        Assert.Equal(new Vector2(-1, 0.5f), rb.Velocity);
    }

    /// <summary>
    /// Reaching (3, 4), of length 5, within 0.02 s takes 5 / 0.02 = 250. A limit of 125 allows a
    /// change of 2.5 along the same direction, which is (1.5, 2).
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 1000f, 3f, 4f)]   // reachable in one frame
    [InlineData(3f, 4f, 250f, 3f, 4f)]    // exactly at the limit
    [InlineData(3f, 4f, 125f, 1.5f, 2f)]  // limited: 125 along (3, 4) for 0.02 s
    [InlineData(-6f, 8f, 100f, -1.2f, 1.6f)]
    public void AccelerateToPushesTowardTheTargetVelocityWithinTheLimit(float tx, float ty, float maxAccel, float vx, float vy)
    {
        var rb = Body(Vector2.Zero, RigidbodyType2D.dynamic);
        host.Step();
        host.Frame(() => rb.AccelerateTo(new Vector2(tx, ty), maxAccel));
        host.Step();
        Assert.Equal(vx, rb.Velocity.X, 3);
        Assert.Equal(vy, rb.Velocity.Y, 3);
    }

    /// <summary>
    /// A limit of 50 allows a change of 50 * 0.02 = 1 per step, with the sign of the target kept.
    /// </summary>
    [Theory]
    [InlineData(2f, 1000f, 2f)]
    [InlineData(2f, 50f, 1f)]
    [InlineData(-2f, 50f, -1f)]
    public void AccelerateXToClampsEitherWay(float target, float maxAccel, float expected)
    {
        var rb = Body(Vector2.Zero, RigidbodyType2D.dynamic);
        // The y velocity of 1 is there to show that accelerating along x leaves it alone.
        rb.Velocity = new Vector2(0, 1);
        host.Step();
        host.Frame(() => rb.AccelerateXTo(target, maxAccel));
        host.Step();
        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(1f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void ContactAveragesAreMeansWithoutRenormalising()
    {
        var contacts = new[]
        {
            new ContactPoint2D(new Vector2(0, 0), new Vector2(0, 1)),
            new ContactPoint2D(new Vector2(2, 4), new Vector2(1, 0)),
        };
        Assert.Equal(new Vector2(1, 2), contacts.Average());
        // The mean of (0, 1) and (1, 0) has length 0.707 and is not stretched back to 1, so
        // callers must not treat it as a unit vector.
        Assert.Equal(new Vector2(0.5f, 0.5f), contacts.AverageNormal());
        // An empty array gives zero rather than the NaN that dividing by a count of 0 would
        // produce.
        Assert.Equal(Vector2.Zero, Array.Empty<ContactPoint2D>().Average());
        Assert.Equal(Vector2.Zero, Array.Empty<ContactPoint2D>().AverageNormal());
    }
}
