/*
 * Keeps an axis-aligned box as a centre and half-size, and works out its corners and full size
 * from those two fields on each read. Growing goes the other way: the new corners are found first,
 * then FromMinMax turns them back into centre and half-size. The containment and overlap tests
 * compare corners axis by axis, so they rely on extents not being negative.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wobblewords.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 Size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 Min => center - extents;
    public readonly Vector3 Max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max) => this = FromMinMax(min, max);

    /// <summary>
    /// A default box is a point at the origin, not an empty box: adding (4, 0, 0) to it gives
    /// centre (2, 0, 0) and extents (2, 0, 0). Start from a first real point to keep the origin
    /// out.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => SetMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added to the full size, so each face moves by half of it: Expand(2) takes a
    /// size of 4 to 6.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 min = Min, max = Max, oMin = other.Min, oMax = other.Max;
        return min.X <= oMax.X && max.X >= oMin.X && min.Y <= oMax.Y && max.Y >= oMin.Y && min.Z <= oMax.Z && max.Z >= oMin.Z;
    }

    /// <summary>The box around these local bounds after the transform <paramref name="m"/> (row-vector convention).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        // Translation reaches only the centre; the half-size below uses just the upper 3×3 part.
        var c = Vector3.Transform(center, m);
        // Each world half-axis is the sum of the absolute contributions of the local half-axes.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        // Sets the fields directly because the constructor takes a full size and would halve e.
        return new Bounds { center = c, extents = e };
    }

    public static bool operator ==(Bounds p, Bounds q) => p.Equals(q);
    public static bool operator !=(Bounds p, Bounds q) => !p.Equals(q);

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
