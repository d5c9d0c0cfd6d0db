using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// A pitch envelope: slides from one frequency to another along an exponential curve in
/// musical pitch, the way a plucked drum head or a bubble changes pitch.
/// </summary>
public readonly struct Glide
{
    public readonly double from;
    public readonly double to;
    /// <summary>Time constant in seconds: about two thirds of the way (in pitch) after this long.</summary>
    public readonly double time;

    public Glide(double from, double to, double time)
    {
        if (from <= 0 || to <= 0) throw new ArgumentOutOfRangeException(nameof(from), "frequencies must be positive");
        this.from = from;
        this.to = to;
        this.time = Math.Max(time, 1e-4);
    }

    public static Glide Steady(double hz) => new(hz, hz, 1);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double At(double t)
    {
        if (t <= 0) return from;
        return to * Math.Pow(from / to, Math.Exp(-t / time));
    }
}
