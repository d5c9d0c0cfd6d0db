using System.Runtime.CompilerServices;

namespace Wobblewords.Game.Assets.Audio;

/// <summary>
/// A small mono room: eight damped comb filters in parallel into four all-passes (the classic
/// Schroeder–Moorer layout). Enough to glue layered voices together and give chimes a tail.
/// </summary>
public static class Reverb
{
    private static readonly int[] combLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] allPassLengths = { 556, 441, 341, 225 };

    /// <summary>
    /// Adds reverb to the buffer in place. <paramref name="size"/> 0..1 sets the decay,
    /// <paramref name="damping"/> 0..1 how quickly highs fade in the tail, <paramref name="wet"/> the level.
    /// Leave silence at the end of the buffer for the tail.
    /// </summary>
    public static void Apply(SampleBuffer buffer, double size, double damping, float wet, float dry = 1f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        double scale = buffer.rate / 44100.0;
        float feedback = (float)(0.7 + 0.28 * Math.Clamp(size, 0, 1));
        float damp = (float)(0.4 * Math.Clamp(damping, 0, 1));
        float[] d = buffer.data;

        // the combs are independent: half on each of two threads, each half into its own bus, summed in order
        var buses = new float[2][];
        Parallel.For(0, buses.Length, half =>
        {
            var bus = new float[d.Length];
            for (int c = half; c < combLengths.Length; c += 2)
                Comb(d, bus, Math.Max(1, (int)(combLengths[c] * scale)), feedback, damp);
            buses[half] = bus;
        });
        float[] wetBus = buses[0], other = buses[1];
        for (int i = 0; i < d.Length; i++) wetBus[i] += other[i];

        foreach (int length in allPassLengths) AllPass(wetBus, Math.Max(1, (int)(length * scale)));

        for (int i = 0; i < d.Length; i++) d[i] = d[i] * dry + wetBus[i] * wet;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Comb(float[] input, float[] bus, int length, float feedback, float damp)
    {
        var line = new float[length];
        int pos = 0;
        float store = 0;
        for (int i = 0; i < input.Length; i++)
        {
            float delayed = line[pos];
            store = delayed * (1 - damp) + store * damp;
            line[pos] = input[i] * 0.03f + store * feedback;
            bus[i] += delayed;
            if (++pos == length) pos = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(float[] bus, int length)
    {
        var line = new float[length];
        int pos = 0;
        for (int i = 0; i < bus.Length; i++)
        {
            float delayed = line[pos];
            float input = bus[i];
            line[pos] = input + delayed * 0.5f;
            bus[i] = delayed - input;
            if (++pos == length) pos = 0;
        }
    }
}
