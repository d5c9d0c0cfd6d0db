using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.UI.Interaction;

namespace Brix;

/// <summary>
/// Critically damped smoothing of rotations: each of the four components follows its target
/// with its own spring, the result is put back on the unit sphere, and the velocity is kept
/// tangent to it, so a rotation eases into place without overshoot or wobble.
/// </summary>
public static class QuaternionSmoothing
{
    /// <summary>
    /// One frame of smoothing from <paramref name="rot"/> towards <paramref name="target"/> over the
    /// frame's time step; <paramref name="deriv"/> is the caller's velocity state, updated here.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time) =>
        SmoothDamp(rot, target, ref deriv, time, Time.DeltaTime);

    /// <summary>The same with an explicit time step.</summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time, float deltaTime)
    {
        if (deltaTime < float.Epsilon) return rot;
        // The same rotation has two signs: follow the one on this side, so the short way round is taken.
        if (Quaternion.Dot(rot, target) <= 0) target = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);

        float vx = deriv.X, vy = deriv.Y, vz = deriv.Z, vw = deriv.W;
        var smoothed = new Vector4(
            Damping.SmoothDamp(rot.X, target.X, ref vx, time, float.PositiveInfinity, deltaTime),
            Damping.SmoothDamp(rot.Y, target.Y, ref vy, time, float.PositiveInfinity, deltaTime),
            Damping.SmoothDamp(rot.Z, target.Z, ref vz, time, float.PositiveInfinity, deltaTime),
            Damping.SmoothDamp(rot.W, target.W, ref vw, time, float.PositiveInfinity, deltaTime));
        float length = smoothed.Length();
        if (length < 1e-12f || float.IsNaN(length))
        {
            deriv = default;
            return target;
        }
        var result = smoothed / length;
        var velocity = new Vector4(vx, vy, vz, vw);
        velocity -= Vector4.Dot(velocity, result) * result;
        deriv = new Quaternion(velocity.X, velocity.Y, velocity.Z, velocity.W);
        return new Quaternion(result.X, result.Y, result.Z, result.W);
    }

    /// <summary>The same for Euler angles in degrees: through rotations, and back to Euler angles.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Quaternion deriv, float time) =>
        Euler.FromQuaternion(SmoothDamp(Euler.ToQuaternion(current), Euler.ToQuaternion(target), ref deriv, time));
}
