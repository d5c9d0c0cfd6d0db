using System.Runtime.CompilerServices;
using Wobblewords.Engine.Audio;

namespace Wobblewords.Assets.Audio;

/// <summary>A mono float buffer that voices are drawn into before it becomes a clip.</summary>
public sealed class SampleBuffer
{
    /// <summary>Every sound of the game is made at this rate.</summary>
    public static int DefaultRate => 44100;

    public readonly float[] data;
    public readonly int rate;

    public SampleBuffer(double seconds, int rate = 44100)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), "sample rate must be positive");
        if (!(seconds >= 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), "0 to 600 s");
        this.rate = rate;
        data = new float[(int)Math.Ceiling(seconds * rate)];
    }

    public SampleBuffer(float[] data, int rate)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), "sample rate must be positive");
        this.data = data;
        this.rate = rate;
    }

    public int Length => data.Length;

    public double Seconds => (double)data.Length / rate;

    /// <summary>The sample index at a time, rounded; may lie outside the buffer.</summary>
    public int IndexAt(double seconds) => (int)Math.Round(seconds * rate);

    /// <summary>
    /// Where a note starting at <paramref name="atSeconds"/> and lasting <paramref name="seconds"/> lands:
    /// its first index (a negative start is moved to 0) and how many samples of it fit.
    /// </summary>
    public int Region(double atSeconds, double seconds, out int start)
    {
        start = Math.Clamp(IndexAt(atSeconds), 0, data.Length);
        return Math.Clamp((int)Math.Ceiling(seconds * rate), 0, data.Length - start);
    }

    /// <summary>The samples a note starting at <paramref name="atSeconds"/> and lasting <paramref name="seconds"/> is drawn into (see <see cref="Region"/>).</summary>
    public Span<float> Slice(double atSeconds, double seconds)
    {
        int n = Region(atSeconds, seconds, out int start);
        return data.AsSpan(start, n);
    }

    /// <summary>Adds another buffer (same rate) starting at a time, scaled; what falls outside is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(SampleBuffer other, double atSeconds, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.rate != rate) throw new ArgumentException("sample rates differ", nameof(other));
        int start = IndexAt(atSeconds);
        int from = Math.Max(0, -start);
        int to = Math.Min(other.data.Length, data.Length - start);
        for (int i = from; i < to; i++) data[start + i] += other.data[i] * gain;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in data) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>A clip over a copy of the samples, so later drawing cannot change it.</summary>
    public AudioClip ToClip(string name) => new(name, (float[])data.Clone(), rate);
}
