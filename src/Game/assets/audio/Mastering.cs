using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// The last stage of every sound: removes DC, trims the silent tail, brings the sound to the
/// common loudness, limits peaks below −1 dBFS and fades both ends to silence.
/// </summary>
public static class Mastering
{
    /// <summary>Loudest short window, as weighted RMS in dBFS, that every sound is brought to.</summary>
    public static double TargetLoudnessDb => -16;

    /// <summary>Peak ceiling: −1.2 dBFS, a little under −1 dBFS so 16-bit rounding stays under too.</summary>
    public static float Ceiling => 0.87f;

    public static double FadeInSeconds => 0.002;

    public static double FadeOutSeconds => 0.012;

    /// <summary>
    /// Masters the buffer into a new array; the buffer's own samples are used up on the way.
    /// <paramref name="levelDb"/> nudges one sound against the common target (a quick blip
    /// heard many times a word sits a little lower).
    /// <paramref name="minSeconds"/> stops the trim from cutting a sound shorter than that.
    /// </summary>
    public static float[] Finish(SampleBuffer buffer, double levelDb = 0, double minSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.rate;
        // works in the buffer's own samples until the trim makes the clip's array
        RemoveDc(buffer.data, rate);
        float[] d = TrimTail(buffer.data, rate, minSeconds);
        if (d == buffer.data) d = (float[])d.Clone();

        double loudness = LoudnessMeter.MaxMomentary(d, rate);
        if (loudness > 1e-9)
        {
            float gain = (float)(LoudnessMeter.FromDecibels(TargetLoudnessDb + levelDb) / loudness);
            for (int i = 0; i < d.Length; i++) d[i] *= gain;
        }

        PeakLimiter.Apply(d, rate, Ceiling);
        FadeEnds(d, rate);
        return d;
    }

    /// <summary>A 12 Hz high-pass, in place: pitch drops and asymmetric waves leave no offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        double r = Math.Exp(-2 * Math.PI * 12 / rate);
        double lastIn = 0, lastOut = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double x = samples[i];
            double y = x - lastIn + r * lastOut;
            lastIn = x;
            lastOut = y;
            samples[i] = (float)y;
        }
    }

    /// <summary>
    /// Cuts the tail once it has stayed 60 dB under the peak, keeping a short margin for the
    /// fade. Returns the same array when nothing is cut.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TrimTail(float[] samples, int rate, double minSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(samples);
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        if (peak <= 0) return samples;
        float floor = peak * 0.001f;
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < floor) last--;
        int keep = last + 1 + (int)(0.03 * rate);
        keep = Math.Max(keep, (int)Math.Ceiling(minSeconds * rate));
        if (keep >= samples.Length) return samples;
        return samples[..keep];
    }

    /// <summary>Raised-cosine fades at both ends, so the first and last samples are exactly silent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEnds(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = samples.Length;
        if (n == 0) return;
        int fadeIn = Math.Min(n, Math.Max(2, (int)(FadeInSeconds * rate)));
        int fadeOut = Math.Min(n, Math.Max(2, (int)(FadeOutSeconds * rate)));
        for (int i = 0; i < fadeIn; i++) samples[i] *= Ramp((double)i / (fadeIn - 1));
        for (int i = 0; i < fadeOut; i++) samples[n - 1 - i] *= Ramp((double)i / (fadeOut - 1));
    }

    private static float Ramp(double x) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1)));
}
