using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// A two-pole state-variable filter in the trapezoidal (zero-delay feedback) form: it stays
/// stable and smooth while its cutoff sweeps every sample, which the pops and whooshes rely on.
/// The band-pass output has unit gain at the centre.
/// </summary>
public struct StateVariableFilter
{
    public FilterType mode;
    private readonly double nyquistLimit;
    private readonly double piOverRate;
    private double ic1, ic2;
    private double a1, a2, a3, k;
    private double cutoff, resonance;

    public StateVariableFilter(FilterType mode, int rate, double cutoffHz, double q = 0.7071)
    {
        this.mode = mode;
        nyquistLimit = rate * 0.49;
        piOverRate = Math.PI / rate;
        ic1 = ic2 = 0;
        a1 = a2 = a3 = k = 0;
        cutoff = resonance = -1;
        SetCutoff(cutoffHz, q);
    }

    /// <summary>Moves the cutoff (Hz) and Q; cheap to call with unchanged values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetCutoff(double hz, double q)
    {
        if (hz == cutoff && q == resonance) return;
        cutoff = hz;
        resonance = q;
        double g = Math.Tan(Math.Clamp(hz, 5, nyquistLimit) * piOverRate);
        k = 1.0 / Math.Max(q, 0.05);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void SetCutoff(double hz) => SetCutoff(hz, resonance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterType.lowPass => (float)v2,
            FilterType.bandPass => (float)(k * v1),
            FilterType.highPass => (float)(input - k * v1 - v2),
            _ => (float)(input - k * v1),
        };
    }

    /// <summary>Filters a whole buffer in place with a fixed cutoff.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(SampleBuffer buffer, FilterType mode, double cutoffHz, double q = 0.7071)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var filter = new StateVariableFilter(mode, buffer.rate, cutoffHz, q);
        float[] d = buffer.data;
        for (int i = 0; i < d.Length; i++) d[i] = filter.Process(d[i]);
    }
}
