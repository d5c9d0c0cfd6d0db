using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// A phase-accumulating oscillator. Frequency is given per sample so pitch envelopes and
/// vibrato cost nothing extra; saw and rectangles are band-limited with PolyBLEP so high
/// notes do not alias into harsh whistles.
/// </summary>
public struct Oscillator
{
    private const int tableSize = 4096;
    private static readonly float[] sineTable = BuildSineTable();

    public Waveform waveform;
    /// <summary>Duty cycle of <see cref="Waveform.pulse"/>, 0..1.</summary>
    public double pulseWidth;
    private double phase;
    private readonly double secondsPerSample;

    public Oscillator(Waveform waveform, int rate, double startPhase = 0)
    {
        this.waveform = waveform;
        pulseWidth = 0.5;
        phase = startPhase - Math.Floor(startPhase);
        secondsPerSample = 1.0 / rate;
    }

    /// <summary>Phase in cycles, 0..1.</summary>
    public readonly double Phase => phase;

    /// <summary>The next sample at this frequency, then advances.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(double hz)
    {
        double dt = hz * secondsPerSample;
        double p = phase;
        float value = waveform switch
        {
            Waveform.sine => SineOfUnitPhase(p),
            Waveform.triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.saw => (float)(2 * p - 1 - PolyBlep(p, dt)),
            Waveform.square => Rectangle(p, dt, 0.5),
            Waveform.pulse => Rectangle(p, dt, Math.Clamp(pulseWidth, 0.02, 0.98)),
            _ => 0f,
        };
        phase = Advance(p, dt);
        return value;
    }

    /// <summary>A sine of this oscillator's phase shifted by <paramref name="modulation"/> cycles (phase modulation), then advances.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float NextModulated(double hz, double modulation)
    {
        float value = Sine(phase + modulation);
        phase = Advance(phase, hz * secondsPerSample);
        return value;
    }

    /// <summary>sin(2π·cycles) from a table with linear interpolation: far cheaper than Math.Sin, error below 1e-6.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double cycles) => SineOfUnitPhase(cycles - Math.Floor(cycles));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SineOfUnitPhase(double phase)
    {
        double x = phase * tableSize;
        int i = (int)x;
        float f = (float)(x - i);
        i &= tableSize - 1; // a phase a hair under 1 can round up to the table's end
        float a = sineTable[i];
        return a + (sineTable[i + 1] - a) * f;
    }

    // Keeps the phase in [0, 1) without a floor on the common path: the phase chain is the loop's critical path.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Advance(double phase, double dt)
    {
        double p = phase + dt;
        if (p >= 1)
        {
            p -= 1;
            if (p >= 1) p -= Math.Floor(p);
        }
        else if (p < 0) p -= Math.Floor(p);
        return p;
    }

    private static float Rectangle(double p, double dt, double width)
    {
        double v = p < width ? 1 : -1;
        v += PolyBlep(p, dt);
        double q = p - width;
        v -= PolyBlep(q - Math.Floor(q), dt);
        return (float)v;
    }

    // Smooths the jump of a discontinuity over one sample either side of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[tableSize + 1];
        for (int i = 0; i <= tableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / tableSize);
        return table;
    }
}
