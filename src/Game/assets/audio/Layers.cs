namespace Wobblewords.Assets.Audio;

/// <summary>
/// Builds a sound from independent layers drawn side by side on the thread pool. Each layer
/// gets its own empty buffer and must take its randomness from its own seed; the layers are
/// then added in the order given, so the result never depends on thread timing.
/// </summary>
public static class Layers
{
    public static SampleBuffer Mix(double seconds, params Action<SampleBuffer>[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var parts = new SampleBuffer[layers.Length];
        Parallel.For(0, layers.Length, i =>
        {
            parts[i] = new SampleBuffer(seconds);
            layers[i](parts[i]);
        });
        if (parts.Length == 0) return new SampleBuffer(seconds);
        var sum = parts[0];
        for (int i = 1; i < parts.Length; i++) sum.Mix(parts[i], 0);
        return sum;
    }
}
