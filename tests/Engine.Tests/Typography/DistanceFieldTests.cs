using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

public sealed class DistanceFieldTests
{
    /// <summary>A disc of <paramref name="radius"/> large pixels centred in a square bitmap, with antialiased coverage.</summary>
    private static byte[] Disc(int size, float radius)
    {
        var pixels = new byte[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = radius - MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                pixels[y * size + x] = (byte)Math.Clamp(MathF.Round((d + 0.5f) * 255), 0, 255);
            }
        return pixels;
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(2, 4)]
    [InlineData(1, 3)]
    public void DistancesFollowACircle(int supersample, int spread)
    {
        const int size = 128;
        const float radius = 40;
        var field = DistanceField.FromCoverage(Disc(size, radius), size, size, supersample, spread, out int w, out int h);
        int padded = (size + 2 * spread * supersample + supersample - 1) / supersample;
        Assert.Equal(padded, w);
        Assert.Equal(padded, h);

        // Every small pixel holds 0.5 + distance / (2 × spread), its distance to the circle in small pixels.
        float centre = w / 2f, r = radius / supersample;
        float worst = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float distance = r - MathF.Sqrt((x + 0.5f - centre) * (x + 0.5f - centre) + (y + 0.5f - centre) * (y + 0.5f - centre));
                if (Math.Abs(distance) > spread - 1) continue; // where the field is clamped
                float expected = 0.5f + distance / (2f * spread);
                worst = Math.Max(worst, Math.Abs(field[y * w + x] / 255f - expected));
            }
        // Within half a large pixel (where the outline falls between two of them), plus byte rounding.
        Assert.True(worst <= (0.5f / supersample + 0.05f) / (2 * spread) + 1 / 255f, $"worst error {worst * 2 * spread:0.###} px");
        Assert.Equal(255, field[(h / 2) * w + w / 2]);
        Assert.Equal(0, field[0]);
    }

    [Fact]
    public void AnEmptyBitmapIsAllOutside()
    {
        var field = DistanceField.FromCoverage(new byte[16 * 8], 16, 8, 4, 2, out int w, out int h);
        Assert.Equal((8, 6), (w, h));
        Assert.All(field, v => Assert.Equal(0, v));
    }

    [Fact]
    public void AThinStrokeKeepsItsWidth()
    {
        // A vertical stroke 12 large pixels wide (1.5 small ones at 8×), centred on small column 5.
        const int w = 64, h = 64, s = 8, spread = 2;
        var pixels = new byte[w * h];
        for (int y = 8; y < 56; y++)
            for (int x = 22; x < 34; x++)
                pixels[y * w + x] = 255;
        var field = DistanceField.FromCoverage(pixels, w, h, s, spread, out int ow, out int oh);
        Assert.Equal((12, 12), (ow, oh));
        int row = 6 * ow;
        // Its middle is 0.75 small pixels inside (less the half large pixel of the bitmap's steps); the columns beside it 0.25 outside.
        Assert.InRange(field[row + 5], 167, 181);
        Assert.InRange(field[row + 4], 106, 118);
        Assert.InRange(field[row + 6], 106, 118);
    }

    [Fact]
    public void ReusedWorkingBuffersGiveWhatFreshOnesGive()
    {
        // Large, then small, then large again, then empty: a smaller glyph after a larger one
        // finds the buffers holding the larger one's pixels, the padding included; a tall narrow
        // glyph after a wide short one needs more rows than the buffers have, and the reverse wider ones.
        var random = new Random(7);
        var glyphs = new (int w, int h)[] { (90, 70), (12, 30), (64, 64), (40, 8), (90, 70), (10, 120), (130, 10), (60, 60) }.Select(size =>
        {
            var pixels = new byte[size.w * size.h];
            if (size.w != 40) random.NextBytes(pixels);
            return (size.w, size.h, pixels);
        }).ToArray();
        var scratch = new DistanceField.Scratch();
        foreach (var (w, h, pixels) in glyphs)
        {
            var fresh = DistanceField.FromCoverage(pixels, w, h, 4, 3, out int fw, out int fh);
            var reused = DistanceField.FromCoverage(pixels, w, h, 4, 3, scratch, out int rw, out int rh);
            Assert.Equal((fw, fh), (rw, rh));
            Assert.Equal(fresh, reused);
        }
    }

    [Theory]
    [InlineData(1, 17, 9, 0.3)]
    [InlineData(2, 9, 23, 0.05)]
    [InlineData(3, 1, 12, 0.5)]
    [InlineData(4, 31, 31, 0.01)]
    public void SquaredDistancesAreExactOnRandomMasks(int seed, int w, int h, double density)
    {
        var random = new Random(seed);
        var inside = new bool[w * h];
        for (int i = 0; i < inside.Length; i++) inside[i] = random.NextDouble() < density;
        inside[random.Next(inside.Length)] = true;
        foreach (bool target in new[] { true, false })
        {
            if (!inside.Contains(target)) continue;
            var d = DistanceField.SquaredDistances(inside, w, h, target);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int best = int.MaxValue;
                    for (int j = 0; j < h; j++)
                        for (int i = 0; i < w; i++)
                            if (inside[j * w + i] == target) best = Math.Min(best, (i - x) * (i - x) + (j - y) * (j - y));
                    Assert.Equal(best, d[y * w + x]);
                }
        }
    }

    [Fact]
    public void RowsHoldTheSameDistancesAsTheWholeGrid()
    {
        const int w = 37, h = 23;
        var random = new Random(3);
        var inside = Enumerable.Range(0, w * h).Select(_ => random.NextDouble() < 0.2).ToArray();
        var grid = DistanceField.SquaredDistances(inside, w, h, true);
        var rows = DistanceField.SquaredDistanceRows(inside, w, h, true);
        Assert.True(rows.Length >= h);
        for (int y = 0; y < h; y++) Assert.Equal(grid.AsSpan(y * w, w).ToArray(), rows[y].AsSpan(0, w).ToArray());
        Assert.Throws<ArgumentException>(() => DistanceField.SquaredDistanceRows(new bool[w * h - 1], w, h, true));
    }
}
