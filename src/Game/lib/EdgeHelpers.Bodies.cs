using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Brix;

// 2D body shortcuts. Moves go through the physics position move, so a body pushes what is in its
// way instead of jumping through it.
public static partial class EdgeHelpers
{
    public static void SetPosX(this Rigidbody2D rb, float x) => rb.MovePosition(rb.Position with { X = x });
    public static void SetPosY(this Rigidbody2D rb, float y) => rb.MovePosition(rb.Position with { Y = y });
    public static void MoveX(this Rigidbody2D rb, float x) => rb.MovePosition(rb.Position + new Vector2(x, 0));
    public static void MoveY(this Rigidbody2D rb, float y) => rb.MovePosition(rb.Position + new Vector2(0, y));

    public static void SetVelocityX(this Rigidbody2D rb, float x) => rb.Velocity = rb.Velocity with { X = x };
    public static void SetVelocityY(this Rigidbody2D rb, float y) => rb.Velocity = rb.Velocity with { Y = y };

    /// <summary>
    /// Pushes the body toward <paramref name="targetVelocity"/> within a frame, no harder than
    /// <paramref name="maxAccel"/>. A frame without time pushes nothing.
    /// </summary>
    public static void AccelerateTo(this Rigidbody2D body, Vector2 targetVelocity, float maxAccel)
    {
        if (Time.DeltaTime <= 0) return;
        var a = (targetVelocity - body.Velocity) / Time.DeltaTime;
        if (a.Length() > maxAccel) a = Vector2.Normalize(a) * maxAccel;
        body.AddForce(a, ForceMode2D.force);
    }

    public static void AccelerateXTo(this Rigidbody2D body, float targetVelocityX, float maxAccel)
    {
        if (Time.DeltaTime <= 0) return;
        float a = (targetVelocityX - body.Velocity.X) / Time.DeltaTime;
        if (MathF.Abs(a) > maxAccel) a = MathF.Sign(a) * maxAccel;
        body.AddForce(new Vector2(a, 0), ForceMode2D.force);
    }

    /// <summary>The mean of the contact points; zero when there are none.</summary>
    public static Vector2 Average(this ContactPoint2D[] contacts) =>
        contacts.Length == 0 ? Vector2.Zero : contacts.Aggregate(Vector2.Zero, (sum, c) => sum + c.point) / contacts.Length;

    /// <summary>The mean of the contact normals, not re-normalised; zero when there are none.</summary>
    public static Vector2 AverageNormal(this ContactPoint2D[] contacts) =>
        contacts.Length == 0 ? Vector2.Zero : contacts.Aggregate(Vector2.Zero, (sum, c) => sum + c.normal) / contacts.Length;
}
