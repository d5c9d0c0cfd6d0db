/*
 * Rotates, mirrors and adjusts vectors, and converts between directions and angles. The vector
 * methods return new values and leave their input as it was, so a caller must use the result.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Brix;

// 2D vector conveniences. Angles are degrees, counter-clockwise from +x.
public static partial class EdgeHelpers
{
    /// <summary>
    /// The trigonometric functions work in radians, so angles are converted on the way in and out.
    /// </summary>
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>
    /// The length is kept apart from float rounding: (1, 0) turned by 90 degrees gives very nearly
    /// (0, 1).
    /// </summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float sin = MathF.Sin(degrees * DegToRad);
        float cos = MathF.Cos(degrees * DegToRad);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    public static Vector2 FlipX(this Vector2 vec) => new(-vec.X, vec.Y);
    public static Vector3 FlipX(this Vector3 vec) => new(-vec.X, vec.Y, vec.Z);
    public static Vector2 FlipY(this Vector2 vec) => new(vec.X, -vec.Y);
    public static Vector3 FlipY(this Vector3 vec) => new(vec.X, -vec.Y, vec.Z);

    public static Vector2 SetY(this Vector2 vec, float y) => new(vec.X, y);
    public static Vector3 SetY(this Vector3 vec, float y) => new(vec.X, y, vec.Z);

    public static Vector2 AddY(this Vector2 vec, float yDif) => new(vec.X, vec.Y + yDif);
    public static Vector3 AddY(this Vector3 vec, float yDif) => new(vec.X, vec.Y + yDif, vec.Z);

    /// <summary>The direction in degrees, −180..180; with <paramref name="stopNegatives"/> 0..360.</summary>
    public static float ToAngle(this Vector2 vector, bool stopNegatives = false)
    {
        // A zero vector gives 0. With stopNegatives, -90 becomes 270, and a tiny negative angle
        // can round up to exactly 360.
        float angle = MathF.Atan2(vector.Y, vector.X) * RadToDeg;
        return stopNegatives && angle < 0 ? angle + 360f : angle;
    }

    public static float ToAngle(this Vector3 vector, bool stopNegatives = false) => new Vector2(vector.X, vector.Y).ToAngle(stopNegatives);

    /// <summary>
    /// The result has length 1, so it reverses ToAngle for direction only; scale it to regain a
    /// length.
    /// </summary>
    public static Vector2 AngleToVector(this float angle) => new(MathF.Cos(angle * DegToRad), MathF.Sin(angle * DegToRad));

    /// <summary>A uniformly random point of the rectangle, edges included.</summary>
    public static Vector2 RandomPoint(this Rect rect) =>
        rect.Center + new Vector2(Rng.Range(-rect.width / 2, rect.width / 2), Rng.Range(-rect.height / 2, rect.height / 2));
}
