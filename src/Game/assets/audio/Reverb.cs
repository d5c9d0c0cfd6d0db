using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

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

        // the combs are independent: four on each of two threads, each four into its own bus, summed in order
        var buses = new float[2][];
        Parallel.For(0, buses.Length, half =>
        {
            var bus = new float[d.Length];
            int[] lengths = new int[4];
            for (int c = 0; c < 4; c++) lengths[c] = Math.Max(1, (int)(combLengths[2 * c + half] * scale));
            FourCombs(d, bus, lengths, feedback, damp);
            buses[half] = bus;
        });
        float[] wetBus = buses[0], other = buses[1];
        for (int i = 0; i < d.Length; i++) wetBus[i] += other[i];

        foreach (int length in allPassLengths) AllPass(wetBus, Math.Max(1, (int)(length * scale)));

        for (int i = 0; i < d.Length; i++) d[i] = d[i] * dry + wetBus[i] * wet;
    }

    // Four combs in one pass: their feedback chains are independent, so the processor overlaps them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FourCombs(float[] input, float[] bus, int[] lengths, float feedback, float damp)
    {
        float[] l0 = new float[lengths[0]], l1 = new float[lengths[1]], l2 = new float[lengths[2]], l3 = new float[lengths[3]];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        float keep = 1 - damp;
        for (int i = 0; i < input.Length; i++)
        {
            float x = input[i] * 0.03f;
            float d0 = l0[p0], d1 = l1[p1], d2 = l2[p2], d3 = l3[p3];
            s0 = d0 * keep + s0 * damp;
            s1 = d1 * keep + s1 * damp;
            s2 = d2 * keep + s2 * damp;
            s3 = d3 * keep + s3 * damp;
            l0[p0] = x + s0 * feedback;
            l1[p1] = x + s1 * feedback;
            l2[p2] = x + s2 * feedback;
            l3[p3] = x + s3 * feedback;
            bus[i] += d0 + d1 + d2 + d3;
            if (++p0 == l0.Length) p0 = 0;
            if (++p1 == l1.Length) p1 = 0;
            if (++p2 == l2.Length) p2 = 0;
            if (++p3 == l3.Length) p3 = 0;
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
