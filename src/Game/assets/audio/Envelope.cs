using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// An ADSR amplitude envelope. The attack is an S-curve and the release ends on exactly zero,
/// so a note drawn with it never clicks at either end.
/// </summary>
public readonly struct Envelope
{
    // exp(-5): the decay and release fall by about 43 dB over their stated times
    private const double curve = 5.0;
    private static readonly double releaseFloor = Math.Exp(-curve);

    public readonly double attack;
    public readonly double decay;
    public readonly double sustain;
    public readonly double release;

    public Envelope(double attack, double decay, double sustain, double release)
    {
        // a struck sound may start in half a millisecond; falling that fast would click
        this.attack = Math.Max(attack, 0.0005);
        this.decay = Math.Max(decay, 0.002);
        this.sustain = Math.Clamp(sustain, 0, 1);
        this.release = Math.Max(release, 0.002);
    }

    /// <summary>A struck sound: quick attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, decay * 0.3);

    /// <summary>Seconds from the start of a note held for <paramref name="hold"/> to the end of its release.</summary>
    public double Length(double hold) => Math.Max(hold, 0) + release;

    /// <summary>The level, 0..1, <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float At(double t, double hold)
    {
        if (t <= 0) return 0f;
        hold = Math.Max(hold, 0);
        if (t < hold) return (float)Held(t);
        double x = (t - hold) / release;
        if (x >= 1) return 0f;
        double fall = (Math.Exp(-curve * x) - releaseFloor) / (1 - releaseFloor);
        return (float)(Held(hold) * fall);
    }

    private double Held(double t)
    {
        if (t < attack)
        {
            double s = Math.Sin(0.5 * Math.PI * t / attack);
            return s * s;
        }
        return sustain + (1 - sustain) * Math.Exp(-curve * (t - attack) / decay);
    }
}
