using System.Numerics;

namespace Wobblewords.Engine.Rendering;

/// <summary>A half-line from <c>origin</c> along the unit vector <c>direction</c>.</summary>
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        float length = direction.Length();
        this.direction = length > 0 ? direction / length : Vector3.UnitZ;
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>
    /// The distance along the ray to the plane through <paramref name="planePoint"/> with normal
    /// <paramref name="planeNormal"/>, or null when the ray runs parallel to it or points away.
    /// </summary>
    public readonly float? IntersectPlane(Vector3 planeNormal, Vector3 planePoint)
    {
        float denominator = Vector3.Dot(planeNormal, direction);
        if (MathF.Abs(denominator) < 1e-7f) return null;
        float t = Vector3.Dot(planePoint - origin, planeNormal) / denominator;
        return t >= 0 ? t : null;
    }

    public override readonly string ToString() => $"Origin: {origin}, Dir: {direction}";
}
