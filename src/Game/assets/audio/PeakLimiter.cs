using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// A look-ahead peak limiter: gain falls smoothly just before a peak and recovers after it,
/// so no sample exceeds the ceiling and nothing is hard-clipped.
/// </summary>
public static class PeakLimiter
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] samples, int rate, float ceiling, double lookAheadSeconds = 0.002, double releaseSeconds = 0.06)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int n = samples.Length;
        if (n == 0) return;
        int look = Math.Max(1, (int)(lookAheadSeconds * rate));
        double recover = 1 - Math.Exp(-1.0 / (releaseSeconds * rate));

        bool any = false;
        for (int i = 0; i < n && !any; i++) any = Math.Abs(samples[i]) > ceiling;
        if (!any) return;

        // gain each sample needs on its own
        var need = new float[n];
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(samples[i]);
            need[i] = a > ceiling ? ceiling / a : 1f;
        }

        // the least of the next `look` samples' needs (a monotonic queue keeps this linear)
        var ahead = new float[n];
        var queue = new int[n];
        int head = 0, tail = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            while (tail > head && need[queue[tail - 1]] >= need[i]) tail--;
            queue[tail++] = i;
            while (queue[head] >= i + look) head++;
            ahead[i] = need[queue[head]];
        }

        // recover slowly towards unity, never above what is needed
        double g = 1;
        for (int i = 0; i < n; i++)
        {
            g = Math.Min(ahead[i], g + (1 - g) * recover);
            ahead[i] = (float)g;
        }

        // a box average over `look` samples of minima that each cover this sample: smooth and still low enough
        // before the start, pretend the first sample's gain was held (it covers the first `look` samples)
        var window = new float[look];
        Array.Fill(window, ahead[0]);
        double sum = (double)ahead[0] * look;
        for (int i = 0; i < n; i++)
        {
            int slot = i % look;
            sum += ahead[i] - window[slot];
            window[slot] = ahead[i];
            samples[i] *= (float)Math.Min(1.0, sum / look);
        }

        // rounding in the running sum must not leave a sample a hair over
        for (int i = 0; i < n; i++) samples[i] = Math.Clamp(samples[i], -ceiling, ceiling);
    }
}
