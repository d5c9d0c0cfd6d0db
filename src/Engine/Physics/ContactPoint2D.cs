using System.Numerics;

namespace Wobblewords.Engine.Physics;

/// <summary>One point where two colliders touch, with the surface normal pointing towards the receiving collider.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;

    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }
}
