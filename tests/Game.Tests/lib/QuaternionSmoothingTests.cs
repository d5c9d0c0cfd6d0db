/*
 * Checks QuaternionSmoothing.SmoothDamp, which moves a rotation towards a target over repeated
 * calls. The caller keeps the state: each step feeds back the returned rotation and the derivative
 * passed by ref. No host is needed, as the time step is an argument.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.GameTests.Lib;

public sealed class QuaternionSmoothingTests
{
    private static readonly Quaternion start = Euler.ToQuaternion(10, 20, 30);
    private static readonly Quaternion goal = Euler.ToQuaternion(-60, 120, 5);

    /// <summary>
    /// Starts at rest and steps until the given time is reached, always with a smoothing time of
    /// 0.5 s.
    /// </summary>
    private static (Quaternion rot, Quaternion deriv) Run(Quaternion rot, Quaternion target, float seconds, float dt = 1f / 60)
    {
        var deriv = default(Quaternion);
        for (float t = 0; t < seconds; t += dt)
            rot = QuaternionSmoothing.SmoothDamp(rot, target, ref deriv, 0.5f, dt);
        return (rot, deriv);
    }

    [Fact]
    public void WithoutTimePassingNothingMoves()
    {
        var deriv = new Quaternion(0.1f, 0, 0, 0);
        Assert.Equal(start, QuaternionSmoothing.SmoothDamp(start, goal, ref deriv, 0.5f, 0));
        // The velocity must survive a step of zero length too, or a paused frame would stop the
        // motion.
        Assert.Equal(new Quaternion(0.1f, 0, 0, 0), deriv);
    }

    [Fact]
    public void ItSettlesOnTheTargetStayingAUnitRotationWithATangentVelocity()
    {
        var rot = start;
        var deriv = default(Quaternion);
        for (int i = 0; i < 300; i++)
        {
            rot = QuaternionSmoothing.SmoothDamp(rot, goal, ref deriv, 0.5f, 1f / 60);
            Assert.Equal(1, rot.Length(), 4);
            // A velocity with a part along the rotation itself would change its length and pull it
            // off the unit sphere.
            Assert.Equal(0, Quaternion.Dot(rot, deriv), 4);
        }
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, goal)) > 0.99999f);
    }

    [Fact]
    public void ItTakesTheShortWayWhicheverSignTheTargetCarries()
    {
        var negated = new Quaternion(-goal.X, -goal.Y, -goal.Z, -goal.W);
        var (a, _) = Run(start, goal, 0.3f);
        var (b, _) = Run(start, negated, 0.3f);
        // After 0.3 s both runs are still under way, so one going the long way round would be
        // found elsewhere.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f);
    }

    [Fact]
    public void ItIsCriticallyDampedNeverPassingTheTargetAngle()
    {
        float previous = float.MaxValue;
        var rot = start;
        var deriv = default(Quaternion);
        for (int i = 0; i < 200; i++)
        {
            rot = QuaternionSmoothing.SmoothDamp(rot, goal, ref deriv, 0.5f, 1f / 60);
            // Rounding can lift the dot product just above 1, where Acos gives NaN; Min prevents
            // that.
            float angle = 2 * MathF.Acos(Math.Min(1, MathF.Abs(Quaternion.Dot(rot, goal))));
            // a tenth of a degree of float noise near the end is not a swing past
            Assert.True(angle <= previous + 2e-3f, $"step {i}: {angle} after {previous}");
            previous = angle;
        }
    }
}
