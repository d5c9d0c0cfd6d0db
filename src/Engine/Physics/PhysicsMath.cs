using System.Numerics;
using Wobblewords.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and the physics library's own.</summary>
internal static class PhysicsMath
{
    internal const float degToRad = MathF.PI / 180f;
    internal const float radToDeg = 180f / MathF.PI;

    internal static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    internal static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The turn about the z axis of a rotation, in radians: for a flat rotation where it sends the
    /// x axis, for a tilted one the z of its Euler angles (which are applied z first).
    /// </summary>
    internal static float ZAngle(Quaternion q)
    {
        if (!IsFlat(q)) return Euler.FromQuaternion(q).Z * degToRad;
        float rx = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float ry = 2f * (q.X * q.Y + q.W * q.Z);
        return MathF.Atan2(ry, rx);
    }

    internal static bool IsFlat(Quaternion q) => MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f;

    /// <summary>The rotation with its z turn set to <paramref name="radians"/>, keeping any tilt about x and y.</summary>
    internal static Quaternion WithZAngle(Quaternion current, float radians)
    {
        if (IsFlat(current)) return ZRotation(radians);
        var euler = Euler.FromQuaternion(current);
        euler.Z = radians * radToDeg;
        return Euler.ToQuaternion(euler);
    }

    internal static Quaternion ZRotation(float radians)
    {
        float half = radians * 0.5f;
        return new Quaternion(0, 0, MathF.Sin(half), MathF.Cos(half));
    }

    /// <summary>Largest absolute of the x and y scale, which is how round shapes scale.</summary>
    internal static float MaxScale(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    internal static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    internal static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
