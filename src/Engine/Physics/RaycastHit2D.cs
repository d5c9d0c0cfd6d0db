using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Physics;

/// <summary>The result of a ray query; converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance;

    /// <summary>Where along the cast the hit lies, 0 at the origin and 1 at the far end.</summary>
    public float fraction;

    public readonly Rigidbody2D? Rigidbody => collider?.AttachedRigidbody;
    public readonly Transform? Transform => collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
