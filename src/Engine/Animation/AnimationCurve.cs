namespace Wobblewords.Engine.Animation;

/// <summary>A key-frame curve: cubic Hermite between keys, clamped to the end values outside them.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys);
    }

    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Sorted(value);
    }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public void AddKey(Keyframe key) => keys = Sorted(keys.Append(key).ToArray());

    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (float.IsNaN(t)) return k[0].value;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < t) i++;
        var k0 = k[i - 1];
        var k1 = k[i];
        float d = k1.time - k0.time;
        if (d <= 0) return k1.value;
        float s = (t - k0.time) / d;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * k0.value + h10 * d * k0.outTangent + h01 * k1.value + h11 * d * k1.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] source)
    {
        var copy = (Keyframe[])(source ?? Array.Empty<Keyframe>()).Clone();
        // Stable, so keys sharing a time keep their given order. An insertion sort: curves have a
        // handful of keys, and a sort of the library's over these structs is compiled on first use,
        // which cost the first screen that made a curve most of ten milliseconds.
        for (int i = 1; i < copy.Length; i++)
        {
            var key = copy[i];
            int j = i - 1;
            for (; j >= 0 && copy[j].time.CompareTo(key.time) > 0; j--) copy[j + 1] = copy[j];
            copy[j + 1] = key;
        }
        return copy;
    }
}
