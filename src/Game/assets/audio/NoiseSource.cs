using System.Runtime.CompilerServices;

namespace Wobblewords.Assets.Audio;

/// <summary>
/// Seeded noise and random choices for one sound. Each sound owns one, so the same seed always
/// draws the same sound, on any thread, whatever else the game is doing.
/// </summary>
public sealed class NoiseSource
{
    private readonly Random random;
    private double b0, b1, b2, b3, b4, b5, b6;

    public NoiseSource(int seed) => random = new Random(seed);

    /// <summary>White noise in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float White() => (float)(random.NextDouble() * 2 - 1);

    /// <summary>Pink noise (about −3 dB per octave), roughly in [-1, 1]: softer and fuller than white.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Pink()
    {
        // Paul Kellet's refined pink filter
        double w = random.NextDouble() * 2 - 1;
        b0 = 0.99886 * b0 + w * 0.0555179;
        b1 = 0.99332 * b1 + w * 0.0750759;
        b2 = 0.96900 * b2 + w * 0.1538520;
        b3 = 0.86650 * b3 + w * 0.3104856;
        b4 = 0.55000 * b4 + w * 0.5329522;
        b5 = -0.7616 * b5 - w * 0.0168980;
        double pink = b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362;
        b6 = w * 0.115926;
        return (float)(pink * 0.11);
    }

    /// <summary>A uniform value in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * random.NextDouble();

    /// <summary>An integer in [0, count).</summary>
    public int Next(int count) => random.Next(count);

    public bool Chance(double probability) => random.NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
