using System.Numerics;

namespace Wobblewords.Engine.Physics;

/// <summary>A contact that began or ended during a step, kept until the world is unlocked.</summary>
internal struct ContactEvent
{
    public Collider2D a;
    public Collider2D b;
    public bool begin;
    public bool trigger;

    /// <summary>From a towards b.</summary>
    public Vector2 normal;

    public int pointCount;
    public Vector2 point0;
    public Vector2 point1;
    public Vector2 velocityA;
    public Vector2 velocityB;
}
