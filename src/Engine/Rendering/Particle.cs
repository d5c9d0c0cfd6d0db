using System.Numerics;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float rotation;
    public Color startColor;

    /// <summary>How far through its life, 0…1.</summary>
    public readonly float Progress => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
