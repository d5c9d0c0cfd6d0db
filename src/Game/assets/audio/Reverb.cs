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
        double feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        double damp = 0.4 * Math.Clamp(damping, 0, 1);
        float[] d = buffer.data;
        var wetBus = new float[d.Length];

        foreach (int length in combLengths)
        {
            var line = new float[Math.Max(1, (int)(length * scale))];
            int pos = 0;
            double store = 0;
            for (int i = 0; i < d.Length; i++)
            {
                float delayed = line[pos];
                store = delayed * (1 - damp) + store * damp;
                line[pos] = (float)(d[i] * 0.03 + store * feedback);
                wetBus[i] += delayed;
                if (++pos == line.Length) pos = 0;
            }
        }

        foreach (int length in allPassLengths)
        {
            var line = new float[Math.Max(1, (int)(length * scale))];
            int pos = 0;
            for (int i = 0; i < d.Length; i++)
            {
                float delayed = line[pos];
                float input = wetBus[i];
                line[pos] = input + delayed * 0.5f;
                wetBus[i] = delayed - input;
                if (++pos == line.Length) pos = 0;
            }
        }

        for (int i = 0; i < d.Length; i++) d[i] = d[i] * dry + wetBus[i] * wet;
    }
}
