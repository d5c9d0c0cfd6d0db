/*
 * Checks the Perlin noise itself and the time-driven offsets built on it. The first two tests call
 * Noise.Perlin with chosen coordinates; the others load an empty scene and step the host, because
 * the offsets follow the clock and change from frame to frame. Noise.seed is static and shifts the
 * offsets for all callers.
 */
using Brix;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class NoiseTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.05f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void PerlinNoiseStaysInItsRangeAndIsHalfOnTheLattice()
    {
        // The bounds start at the opposite ends of the range, so the first sample replaces both.
        float min = 1, max = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Uneven steps well below one lattice cell, running from negative to positive
            // coordinates on both axes.
            float x = i * 0.0731f - 120, y = i * 0.0517f - 80;
            float n = Noise.Perlin(x, y);
            Assert.InRange(n, 0f, 1f);
            min = Math.Min(min, n);
            max = Math.Max(max, n);
        }
        // It does wander: a good part of the range is used.
        Assert.True(max - min > 0.5f, $"range {min}..{max}");
        Assert.Equal(0.5f, Noise.Perlin(3, -7), 6);
        // NaN gives the middle value instead of spreading to the caller.
        Assert.Equal(0.5f, Noise.Perlin(float.NaN, 0));
    }

    [Fact]
    public void PerlinNoiseIsContinuous()
    {
        // The sweep crosses several lattice lines, where a faulty blend between cells would jump.
        for (float x = -3; x < 3; x += 0.01f)
            Assert.True(Math.Abs(Noise.Perlin(x, 0.3f) - Noise.Perlin(x + 0.001f, 0.3f)) < 0.01f, $"jump at {x}");
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(3f, 0.5f)]
    [InlineData(0.2f, 10f)]
    public void OffsetsAreTheSameForTheSameTimeAndWithinTheirDistance(float speed, float maxDistance)
    {
        SceneManager.Register("S", () => { });
        host.LoadScene("S");
        var seen = new List<(float, System.Numerics.Vector3)>();
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            float o = Noise.Offset(speed, maxDistance);
            var v = Noise.Offset3D(speed, maxDistance);
            Assert.InRange(o, -maxDistance, maxDistance);
            foreach (var c in new[] { v.X, v.Y, v.Z }) Assert.InRange(c, -maxDistance, maxDistance);
            // The 2D and 3D offsets share their X axis.
            Assert.Equal(v.X, Noise.Offset2D(speed, maxDistance).X);
            seen.Add((o, v));
        }
        // The same times after a reload give the same offsets.
        host.LoadScene("S");
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            // Compared exactly, without tolerance: step i after the reload must repeat step i of
            // the first run.
            Assert.Equal(seen[i], (Noise.Offset(speed, maxDistance), Noise.Offset3D(speed, maxDistance)));
        }
    }

    [Fact]
    public void TheAxesWanderApartAndTheSeedShiftsThem()
    {
        SceneManager.Register("S", () => { });
        host.LoadScene("S");
        int apartXY = 0, apartYZ = 0, shifted = 0, frames = 100;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Set back in each round, since the previous one left 10.37 behind. Both seeds are
            // read within one frame, so time cannot cause the difference.
            Noise.seed = 0;
            var v = Noise.Offset3D(1, 1);
            if (v.X != v.Y) apartXY++;
            if (v.Y != v.Z) apartYZ++;
            Noise.seed = 10.37f;
            if (Noise.Offset3D(1, 1) != v) shifted++;
        }
        // Equal values in a few frames are allowed, so more than 75 of 100 must differ.
        Assert.True(apartXY > frames * 3 / 4 && apartYZ > frames * 3 / 4, $"{apartXY} {apartYZ}");
        Assert.True(shifted > frames * 3 / 4, $"{shifted}");
    }
}
