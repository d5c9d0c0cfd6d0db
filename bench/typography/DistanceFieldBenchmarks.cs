using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Bench.Typography;

/// <summary>
/// One face's worth of glyph distance fields as the font atlas builds them (a 64-pixel line
/// rasterised four times larger, spread 8): each glyph with fresh working buffers, as before, and
/// with one reused set, as the atlas's workers now do. Same distances either way (tested); the
/// difference is the large-pixel grids allocated per glyph and the collections they set off.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*DistanceFieldBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class DistanceFieldBenchmarks
{
    private const int supersample = 4, spread = 8, glyphs = 24;
    private (byte[] pixels, int w, int h)[] coverage = [];
    private readonly DistanceField.Scratch scratch = new();

    [GlobalSetup]
    public void Setup()
    {
        // Rounded strokes of a letter's sizes (up to a capital's 256 large pixels), antialiased.
        var random = new Random(3);
        coverage = Enumerable.Range(0, glyphs).Select(_ =>
        {
            int w = random.Next(60, 220), h = random.Next(120, 260);
            var pixels = new byte[w * h];
            float cx = w / 2f, cy = h / 2f, r = Math.Min(w, h) * 0.4f, t = r * 0.3f;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float d = MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r);
                    pixels[y * w + x] = (byte)Math.Clamp((t - d + 0.5f) * 255, 0, 255);
                }
            return (pixels, w, h);
        }).ToArray();
    }

    [Benchmark(Baseline = true)]
    public int FreshBuffers()
    {
        int sum = 0;
        foreach (var (pixels, w, h) in coverage) sum += DistanceField.FromCoverage(pixels, w, h, supersample, spread, out _, out _).Length;
        return sum;
    }

    [Benchmark]
    public int ReusedBuffers()
    {
        int sum = 0;
        foreach (var (pixels, w, h) in coverage) sum += DistanceField.FromCoverage(pixels, w, h, supersample, spread, scratch, out _, out _).Length;
        return sum;
    }
}
