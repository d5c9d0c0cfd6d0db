/*
 * Extends numbers and vectors with interpolation, clamping, step rounding, nearest-option choice,
 * damping and range tests. The double overloads narrow to float and forward to the float versions.
 * A zero step, an empty option list given to RoundToClosest or a bad slot id is caught by IsStep,
 * HasOptions or IsSlot, which log an error and let the caller fall back. Only the SmoothDamp calls
 * keep state between calls: each loads a velocity from the static table for its type, lets
 * DampStep advance it and stores it back, so a moving value must keep the same id from frame to
 * frame.
 */
using System.Numerics;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Number conveniences. Every float-to-integer step rounds halves to even, the same rule the
// scores, ratings and experience use, so a displayed value never disagrees with a stored one.
public static partial class EdgeHelpers
{
    /// <summary>
    /// Valid ids run from 0 to 98. IsSlot checks against this constant, not the array length, so a
    /// table must not be replaced by a shorter one.
    /// </summary>
    private const int SmoothDampSlots = 99;

    // Velocities of the smoothing calls, one slot per caller-chosen id.
#pragma warning disable IDE1006 // the slot tables are known by these names
    public static float[] smoothDampFloats = new float[SmoothDampSlots];
    /// <summary>
    /// Each type has its own table, so id 5 for a float and id 5 for a Vector3 do not collide; two
    /// values of one type sharing an id would mix their velocities.
    /// </summary>
    public static Vector3[] smoothDampVector3s = new Vector3[SmoothDampSlots];
    public static Vector2[] smoothDampVector2s = new Vector2[SmoothDampSlots];
#pragma warning restore IDE1006

    /// <summary>
    /// Fresh arrays put each velocity back to zero, so the next damped move starts from rest. A
    /// reference taken to an old array no longer affects the smoothing.
    /// </summary>
    internal static void ResetStatics()
    {
        smoothDampFloats = new float[SmoothDampSlots];
        smoothDampVector3s = new Vector3[SmoothDampSlots];
        smoothDampVector2s = new Vector2[SmoothDampSlots];
    }

    /// <summary>
    /// The receiver is the fraction, not the start: 0.25f.Lerp(10, 20) gives 12.5, and 1.5f stops
    /// at 20.
    /// </summary>
    public static float Lerp(this float i, float a, float b) => a + (b - a) * Math.Clamp(i, 0f, 1f);
    public static Vector3 Lerp(this float i, Vector3 a, Vector3 b) => a + (b - a) * Math.Clamp(i, 0f, 1f);
    public static Color Lerp(this float i, Color a, Color b) => Color.Lerp(a, b, i);

    /// <summary>
    /// A fraction outside 0..1 runs on past the ends: 1.5f.LerpUnclamped(10, 20) gives 25.
    /// </summary>
    public static float LerpUnclamped(this float i, float a, float b) => a + (b - a) * i;
    public static Vector3 LerpUnclamped(this float i, Vector3 a, Vector3 b) => a + (b - a) * i;

    /// <summary>Where <paramref name="value"/> lies between a and b, unclamped; 0 when a equals b rather than a division by zero.</summary>
    public static float InverseLerpUnclamped(this float value, float a, float b) => a == b ? 0f : (value - a) / (b - a);
    /// <summary>
    /// The cast picks the float overload; without it this method would call itself endlessly.
    /// </summary>
    public static float InverseLerpUnclamped(this int value, float a, float b) => InverseLerpUnclamped((float)value, a, b);

    /// <summary>
    /// The lower bound is tested first and crossed bounds do not throw, unlike Math.Clamp:
    /// 5f.Clamp(10, 0) gives 10. NaN fails both tests and comes back as NaN.
    /// </summary>
    public static float Clamp(this float f, float min, float max) => f < min ? min : f > max ? max : f;
    public static int Clamp(this int f, int min, int max) => f < min ? min : f > max ? max : f;

    /// <summary>
    /// The argument acts as a lower limit on the result: 3.Max(5) is 5.
    /// </summary>
    public static int Max(this int f, int max) => Math.Max(f, max);
    public static float Min(this float f, float other) => MathF.Min(f, other);
    public static float Max(this float f, float other) => MathF.Max(f, other);

    public static float Abs(this float value) => MathF.Abs(value);
    /// <summary>
    /// int.MinValue has no positive counterpart, so Math.Abs throws an OverflowException for it.
    /// </summary>
    public static int Abs(this int value) => Math.Abs(value);

    /// <summary>
    /// NaN fails both comparisons and yields 0, where MathF.Sign would throw.
    /// </summary>
    public static float Sign(this float value) => value > 0 ? 1f : value < 0 ? -1f : 0f;
    public static int SignInt(this float value) => value > 0 ? 1 : value < 0 ? -1 : 0;

    // The quotient is taken in 32 bits on purpose: the callers' steps are authored as floats.
    // A zero step has no multiples; the value comes back as it is rather than as NaN.
    public static float Round(this float value, float toTheNearest) =>
        IsStep(toTheNearest) ? MathF.Round(value / toTheNearest, MidpointRounding.ToEven) * toTheNearest : value;
    /// <summary>
    /// With a positive step this goes towards negative infinity: -7 to the nearest 5 gives -10. A
    /// negative step reverses the direction, so 7 with -5 gives 10.
    /// </summary>
    public static float Floor(this float value, float toTheNearest) =>
        IsStep(toTheNearest) ? MathF.Floor(value / toTheNearest) * toTheNearest : value;
    public static float Ceil(this float value, float toTheNearest) =>
        IsStep(toTheNearest) ? MathF.Ceiling(value / toTheNearest) * toTheNearest : value;
    public static float Round(this double value, float toTheNearest) => Round((float)value, toTheNearest);
    public static float Floor(this double value, float toTheNearest) => Floor((float)value, toTheNearest);
    public static float Ceil(this double value, float toTheNearest) => Ceil((float)value, toTheNearest);

    /// <summary>
    /// Halves go to the even multiple: with a step of 5, 12.5 gives 10 and 17.5 gives 20. A zero
    /// step rounds to a whole number, since an int cannot hold the fraction.
    /// </summary>
    public static int RoundToInt(this float value, int toTheNearest) =>
        IsStep(toTheNearest) ? toTheNearest * (int)MathF.Round(value / toTheNearest, MidpointRounding.ToEven) : (int)MathF.Round(value, MidpointRounding.ToEven);
    /// <summary>
    /// Floor has to come before the cast, which only truncates: -7 with a step of 5 becomes -1.4,
    /// then -2, then -10, while the cast alone would end at -5.
    /// </summary>
    public static int FloorToInt(this float value, int toTheNearest) =>
        IsStep(toTheNearest) ? toTheNearest * (int)MathF.Floor(value / toTheNearest) : (int)MathF.Floor(value);
    public static int CeilToInt(this float value, int toTheNearest) =>
        IsStep(toTheNearest) ? toTheNearest * (int)MathF.Ceiling(value / toTheNearest) : (int)MathF.Ceiling(value);
    /// <summary>
    /// Narrowing happens before rounding and can tip a value onto a half: 3.4999999999 becomes
    /// 3.5f, which a step of 1 rounds to 4.
    /// </summary>
    public static int RoundToInt(this double value, int toTheNearest) => RoundToInt((float)value, toTheNearest);
    public static int FloorToInt(this double value, int toTheNearest) => FloorToInt((float)value, toTheNearest);
    public static int CeilToInt(this double value, int toTheNearest) => CeilToInt((float)value, toTheNearest);

    /// <summary>
    /// Only zero is refused; negative steps pass. Int steps convert to float on the way in.
    /// </summary>
    private static bool IsStep(float toTheNearest)
    {
        if (toTheNearest != 0) return true;
        EngineLog.Error("Rounding to a step of 0 - the value is kept");
        return false;
    }

    /// <summary>The option nearest to <paramref name="value"/>, the earliest among equally near ones; the value itself when there are no options.</summary>
    public static float RoundToClosest(this float value, params float[] options)
    {
        if (!HasOptions(options)) return value;
        float best = options[0];
        // The strict comparison keeps the earlier option on a tie: 5f.RoundToClosest(4, 6) gives
        // 4.
        for (int i = 1; i < options.Length; i++)
            if (MathF.Abs(options[i] - value) < MathF.Abs(best - value)) best = options[i];
        return best;
    }

    public static int RoundToClosest(this int value, params int[] options)
    {
        if (!HasOptions(options)) return value;
        int best = options[0];
        // The differences are taken as long because they can exceed an int: from -2 to
        // int.MaxValue is 2147483649.
        for (int i = 1; i < options.Length; i++)
            if (Math.Abs((long)options[i] - value) < Math.Abs((long)best - value)) best = options[i];
        return best;
    }

    private static bool HasOptions<T>(T[] options)
    {
        if (options.Length > 0) return true;
        EngineLog.Error("RoundToClosest - no options given");
        return false;
    }

    /// <summary>The nearest option strictly above <paramref name="value"/>. At least one option must be greater.</summary>
    public static float CeilToClosest(this float value, params float[] options)
    {
        // Null marks that nothing has been found yet, so no special number is needed and the
        // options may come in any order: 5f.CeilToClosest(9, 5, 7) gives 7.
        float? best = null;
        foreach (var option in options)
            if (option > value && (best == null || option < best)) best = option;
        // An empty list ends here too. Unlike RoundToClosest, this throws instead of returning the
        // input.
        return best ?? throw new ArgumentException($"no option is greater than {value}");
    }

    public static int CeilToClosest(this int value, params int[] options)
    {
        int? best = null;
        foreach (var option in options)
            if (option > value && (best == null || option < best)) best = option;
        return best ?? throw new ArgumentException($"no option is greater than {value}");
    }

    /// <summary>
    /// The angle is in radians; the sine's -1..1 is shifted and halved to 0..1, so 0 gives 0.5.
    /// </summary>
    public static float Sin01(this float i) => (MathF.Sin(i) + 1f) / 2f;

    public static float ToFloat(this int integer) => integer;

    /// <summary>
    /// Returns the value for this frame, which the caller must pass in as f on the next. The number
    /// travels in the x axis of a vector so that DampStep serves each type; a bad id returns f
    /// unmoved.
    /// </summary>
    public static float SmoothDamp(this float f, int id, float target, float time)
    {
        if (!IsSlot(id)) return f;
        var velocity = new Vector3(smoothDampFloats[id], 0, 0);
        var result = DampStep(new Vector3(f, 0, 0), new Vector3(target, 0, 0), ref velocity, time);
        smoothDampFloats[id] = velocity.X;
        return result.X;
    }

    public static Vector3 SmoothDamp(this Vector3 f, int id, Vector3 target, float time)
    {
        if (!IsSlot(id)) return f;
        var velocity = smoothDampVector3s[id];
        var result = DampStep(f, target, ref velocity, time);
        smoothDampVector3s[id] = velocity;
        return result;
    }

    public static Vector2 SmoothDamp(this Vector2 f, int id, Vector2 target, float time)
    {
        if (!IsSlot(id)) return f;
        // The z axis is zero in position, target and velocity and stays so through the step, so
        // dropping it afterwards loses nothing.
        var v3 = new Vector3(smoothDampVector2s[id], 0);
        var result = DampStep(new Vector3(f, 0), new Vector3(target, 0), ref v3, time);
        smoothDampVector2s[id] = new Vector2(v3.X, v3.Y);
        return new Vector2(result.X, result.Y);
    }

    // One critically damped spring step over the scaled frame time, without a speed limit
    // (the usual closed-form approximation of exp(-omega * dt)); a step never carries past the target.
    private static Vector3 DampStep(Vector3 current, Vector3 target, ref Vector3 velocity, float time)
    {
        // When dt is 0, temp is 0 and decay is 1, so position and velocity are held until time
        // runs again.
        float dt = Time.DeltaTime;
        // The lower limit keeps a zero or negative time from dividing by zero; it gives a very
        // stiff spring that arrives almost at once.
        float omega = 2f / MathF.Max(0.0001f, time);
        float x = omega * dt;
        // For a time of 0.5 and a dt of 0.1, omega is 4, x is 0.4 and decay about 0.670. From rest
        // at 0 towards 10, temp is -4 and the result about 0.62.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        // temp must already hold the old velocity's share here, because this line overwrites the
        // velocity.
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // A positive dot product means the result lies beyond the target as seen from the start.
        // The velocity is cleared as well, or the next step would carry on past it.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    private static bool IsSlot(int id)
    {
        if (id is >= 0 and < SmoothDampSlots) return true;
        EngineLog.Error("Invalid index");
        return false;
    }

    /// <summary>
    /// Both ends count as inside; crossed bounds or NaN give false.
    /// </summary>
    public static bool IsBetween(this float value, float min, float max) => min <= value && value <= max;
    public static bool IsBetween(this int value, int min, int max) => min <= value && value <= max;

    /// <summary>
    /// The bottom must be the smaller y value; swapped edges give false for each point.
    /// </summary>
    public static bool IsInside(this Vector2 value, float left, float right, float bottom, float top) =>
        left <= value.X && value.X <= right && bottom <= value.Y && value.Y <= top;

    public static bool IsInside(this Vector3 value, float left, float right, float bottom, float top) =>
        left <= value.X && value.X <= right && bottom <= value.Y && value.Y <= top;

    /// <summary>True when both the x and the y difference are strictly below <paramref name="tolerance"/>.</summary>
    public static bool IsNear(this Vector2 point1, Vector2 point2, float tolerance) =>
        MathF.Abs(point1.X - point2.X) < tolerance && MathF.Abs(point1.Y - point2.Y) < tolerance;

    /// <summary>
    /// Depth is ignored, and the test is a square, not a circle: with a tolerance of 1, offsets of
    /// 0.9 on both axes still count as near.
    /// </summary>
    public static bool IsNear(this Vector3 point1, Vector3 point2, float tolerance) =>
        MathF.Abs(point1.X - point2.X) < tolerance && MathF.Abs(point1.Y - point2.Y) < tolerance;
}
