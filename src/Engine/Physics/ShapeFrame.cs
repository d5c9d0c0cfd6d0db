using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>Takes points from a collider's local space (scale included) into its body's frame.</summary>
internal readonly struct ShapeFrame
{
    private readonly Matrix4x4 toWorld;
    private readonly Vector2 origin;
    private readonly float cos;
    private readonly float sin;

    /// <summary>How much round shapes grow: the larger of the x and y scale.</summary>
    public readonly float radiusScale;

    public ShapeFrame(Matrix4x4 toWorld, Vector2 bodyOrigin, float bodyAngle, float radiusScale)
    {
        this.toWorld = toWorld;
        origin = bodyOrigin;
        cos = MathF.Cos(bodyAngle);
        sin = MathF.Sin(bodyAngle);
        this.radiusScale = radiusScale;
    }

    public AVector2 ToBody(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), toWorld);
        float dx = w.X - origin.X, dy = w.Y - origin.Y;
        return new AVector2(cos * dx + sin * dy, -sin * dx + cos * dy);
    }
}
