namespace Wobblewords.Engine.Core;

/// <summary>
/// The one shared uniform random source of the game. Integers come from half-open ranges,
/// floats from closed ranges. Main thread only; tests seed it.
/// </summary>
public static class Rng
{
    private static System.Random random = new();

    public static void Seed(int seed) => random = new System.Random(seed);

    internal static void Reset() => random = new System.Random();

    /// <summary>An integer in [minInclusive, maxExclusive); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
