using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// Measures how loud a sound feels: the RMS of the loudest short window after a rough
/// ear-like weighting (bass counts less, presence a little more). A short window suits
/// one-shot effects, whose whole-clip RMS mostly measures their tail.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>Window of the loudness measurement, in seconds.</summary>
    public static double Window => 0.2;

    /// <summary>Linear RMS of the loudest <see cref="Window"/> of weighted signal (a clip shorter than that counts as padded with silence).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double MaxMomentary(float[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) return 0;
        int window = Math.Max(1, (int)(Window * rate));
        var high = new StateVariableFilter(FilterType.highPass, rate, 100, 0.5);
        var presence = new StateVariableFilter(FilterType.highPass, rate, 1500, 0.5);
        // a ring of the last window's squares keeps the running sum without a copy of the clip
        var ring = new double[window];
        double sum = 0, max = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = high.Process(samples[i]);
            // +4 dB above about 1.5 kHz
            double y = x + 0.585 * presence.Process(x);
            int slot = i % window;
            sum += y * y - ring[slot];
            ring[slot] = y * y;
            max = Math.Max(max, sum);
        }
        return Math.Sqrt(Math.Max(0, max) / window);
    }

    public static double ToDecibels(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static double FromDecibels(double db) => Math.Pow(10, db / 20);
}
