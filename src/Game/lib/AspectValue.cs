namespace Brix;

/// <summary>
/// A layout value authored at a few reference screen shapes and interpolated for the current one.
/// The entries are content: each place that uses one fills them in.
/// </summary>
[Serializable]
public class AspectValue
{
    /// <summary>The reference shapes, named as landscape ratios.</summary>
    public enum Aspect
    {
        sixteenNine = 0,
        fourThree = 1,
        sixteenTen = 2,
        nineteenPointFiveNine = 3,
        threeTwo = 4,
    }

    [Serializable]
    public class Entry
    {
        public Aspect aspect;
        public float value;

        public Entry() { }

        public Entry(Aspect aspect, float value)
        {
            this.aspect = aspect;
            this.value = value;
        }
    }

    public List<Entry> entries = new();

    /// <summary>Width ÷ height of a reference shape; 1 for a value outside the list.</summary>
    public static float GetAspect(Aspect aspect) => aspect switch
    {
        Aspect.sixteenNine => 1.7777778f,
        Aspect.fourThree => 1.3333334f,
        Aspect.sixteenTen => 1.6f,
        Aspect.nineteenPointFiveNine => 2.1666667f,
        Aspect.threeTwo => 1.5f,
        _ => 1f,
    };

    /// <summary>The value for the current screen's width ÷ height.</summary>
    public float Evaluate() => Evaluate(Brix.Aspect.aspect);

    /// <summary>
    /// The value at <paramref name="aspect"/>: held at the nearest end outside the entries' range,
    /// interpolated between the neighbouring entries inside it. Earliest entry wins among equal shapes.
    /// </summary>
    public float Evaluate(float aspect)
    {
        if (entries == null || entries.Count == 0)
        {
            Log.Error("AspectValue - no entries to evaluate");
            return 0f;
        }

        Entry smallest = entries[0], largest = entries[0];
        foreach (var e in entries)
        {
            if (GetAspect(e.aspect) < GetAspect(smallest.aspect)) smallest = e;
            if (GetAspect(e.aspect) > GetAspect(largest.aspect)) largest = e;
        }
        if (aspect <= GetAspect(smallest.aspect)) return smallest.value;
        if (aspect > GetAspect(largest.aspect)) return largest.value;

        Entry? lower = null, upper = null;
        foreach (var e in entries)
        {
            float a = GetAspect(e.aspect);
            if (a < aspect && (lower == null || a > GetAspect(lower.aspect))) lower = e;
            if (a >= aspect && (upper == null || a < GetAspect(upper.aspect))) upper = e;
        }
        // Inside the range both neighbours exist; only a NaN aspect finds neither.
        if (lower == null || upper == null) return smallest.value;
        float from = GetAspect(lower.aspect), to = GetAspect(upper.aspect);
        float t = to == from ? 0f : Math.Clamp((aspect - from) / (to - from), 0f, 1f);
        return lower.value + (upper.value - lower.value) * t;
    }
}
