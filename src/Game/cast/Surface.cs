using System.Numerics;

namespace Wobblewords.Cast;

/// <summary>
/// A shape that face features are drawn onto, addressed in degrees: yaw to the character's left
/// (+X), pitch up, both 0 straight ahead (−Z). Features made on it hug it exactly, lifted by a
/// small distance along its normal, so eyes and mouths never sink into a round head or float off it.
/// </summary>
public sealed class Surface
{
    private readonly Func<float, float, (Vector3 point, Vector3 normal)> at;

    private Surface(Func<float, float, (Vector3, Vector3)> at) => this.at = at;

    /// <summary>The outside of an ellipsoid with radii <paramref name="radii"/> round <paramref name="centre"/>.</summary>
    public static Surface Ellipsoid(Vector3 centre, Vector3 radii) => new((yaw, pitch) =>
    {
        float y = yaw * MathF.PI / 180, p = pitch * MathF.PI / 180;
        var d = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
        float t = 1 / MathF.Sqrt(Sq(d.X / radii.X) + Sq(d.Y / radii.Y) + Sq(d.Z / radii.Z));
        var onSurface = d * t;
        return (centre + onSurface, Vector3.Normalize(onSurface / (radii * radii)));
    });

    /// <summary>
    /// A flat panel facing −Z at <paramref name="centre"/>; a degree spans as much as it would on a
    /// sphere of radius <paramref name="scale"/>, so the same face fits a round head or a screen.
    /// </summary>
    public static Surface Flat(Vector3 centre, float scale) => new((yaw, pitch) =>
        (centre + new Vector3(yaw, pitch, 0) * (MathF.PI / 180 * scale), -Vector3.UnitZ));

    /// <summary>The point at (<paramref name="yaw"/>, <paramref name="pitch"/>) lifted by <paramref name="lift"/>, and the normal there.</summary>
    public (Vector3 point, Vector3 normal) Point(float yaw, float pitch, float lift = 0)
    {
        var (p, n) = at(yaw, pitch);
        return (p + n * lift, n);
    }

    private static float Sq(float v) => v * v;
}
