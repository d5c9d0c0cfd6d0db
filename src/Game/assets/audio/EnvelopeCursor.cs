using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// Walks an envelope sample by sample, evaluating it exactly every few samples and ramping
/// linearly between: a fraction of a millisecond apart, the ramps are inaudible and the
/// exponentials are computed an eighth as often.
/// </summary>
public struct EnvelopeCursor
{
    private const int step = 8;
    private readonly Envelope envelope;
    private readonly double hold;
    private readonly double secondsPerSample;
    private int index;
    private float value;
    private float slope;

    public EnvelopeCursor(Envelope envelope, double hold, int rate)
    {
        this.envelope = envelope;
        this.hold = hold;
        secondsPerSample = 1.0 / rate;
        index = 0;
        value = 0;
        slope = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        if (index % step == 0) Aim();
        float v = value;
        value += slope;
        index++;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Aim()
    {
        double t = index * secondsPerSample;
        value = envelope.At(t, hold);
        slope = (envelope.At(t + step * secondsPerSample, hold) - value) / step;
    }
}
