/*
 * Checks the sample rate and channel count once at construction, so the frame count and length
 * derived from them never divide by zero.
 */
namespace Wobblewords.Engine.Audio;

/// <summary>A sound held in memory as interleaved 32-bit float PCM samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public readonly string name;
    /// <summary>
    /// The caller's array itself, not a copy; values outside the range are not rejected here.
    /// </summary>
    public readonly float[] samples;
    public readonly int frequency;
    /// <summary>
    /// Divides the sample total into frames, dropping an incomplete last one: 5 stereo samples give
    /// 2.
    /// </summary>
    public readonly int channels;

    public AudioClip(string name, float[] samples, int frequency, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>Frames per channel.</summary>
    public int SampleCount => samples.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / frequency;
}
