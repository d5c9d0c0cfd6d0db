namespace Wobblewords.Engine.Graphics;

/// <summary>
/// A colour ramp over 0..1: colour keys blended linearly between neighbours, held at the end
/// keys' colours outside them.
/// </summary>
public sealed class Gradient
{
    private GradientKey[] keys;

    public Gradient(params GradientKey[] keys) => this.keys = Sorted(keys);

    public GradientKey[] Keys
    {
        get => (GradientKey[])keys.Clone();
        set => keys = Sorted(value);
    }

    /// <summary>The colour at <paramref name="time"/>; white with no keys, the first key's colour for NaN.</summary>
    public Color Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return Color.White;
        if (float.IsNaN(time) || time <= k[0].time) return k[0].colour;
        if (time >= k[^1].time) return k[^1].colour;
        int i = 1;
        while (k[i].time < time) i++;
        var from = k[i - 1];
        var to = k[i];
        float span = to.time - from.time;
        if (span <= 0) return to.colour;
        return Color.LerpUnclamped(from.colour, to.colour, (time - from.time) / span);
    }

    // Stable, so two keys at one time keep their given order (a hard colour step).
    private static GradientKey[] Sorted(GradientKey[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.OrderBy(k => k.time).ToArray();
    }
}
