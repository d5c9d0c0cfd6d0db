/*
 * Mixes repeats into a buffer in place through a circular delay line, low-passing the input and
 * feedback on each trip, and drops repeats that would fall past the buffer's end.
 */
using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>A feedback delay whose repeats grow darker, for sparkles that trail away.</summary>
public static class Echo
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(SampleBuffer buffer, double delaySeconds, float feedback, float wet, double toneHz = 5000)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // A zero-length line would fail on its first read, hence the minimum of one sample.
        int length = Math.Max(1, (int)(delaySeconds * buffer.rate));
        var line = new float[length];
        var tone = new StateVariableFilter(FilterType.lowPass, buffer.rate, toneHz);
        float[] d = buffer.data;
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        int pos = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float delayed = line[pos];
            // Must run before the dry sample is overwritten below, or the wet output would feed
            // back too.
            line[pos] = tone.Process(d[i] + delayed * feedback);
            d[i] += delayed * wet;
            if (++pos == length) pos = 0;
        }
    }
}
