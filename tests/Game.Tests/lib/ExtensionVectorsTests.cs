/*
 * Checks the vector helpers: angles from directions, directions from angles, rotation and random
 * points in a rectangle. Angles are in degrees and grow counter-clockwise from the right, and the
 * angle and rotation tests rely on that same convention.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionVectorsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without the flag the angle runs from -180 to 180; with it, negative angles gain 360, so -90
    /// becomes 270 while 90 stays. The 3D form ignores Z.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 0f)]
    [InlineData(1f, 1f, false, 45f)]
    [InlineData(0f, 1f, false, 90f)]
    [InlineData(-1f, 0f, false, 180f)]
    [InlineData(0f, -1f, false, -90f)]
    [InlineData(0f, -1f, true, 270f)]
    [InlineData(1f, -1f, true, 315f)]
    [InlineData(0f, 1f, true, 90f)]
    public void ToAngleMeasuresCounterClockwiseFromRight(float x, float y, bool stopNegatives, float expected)
    {
        Assert.Equal(expected, new Vector2(x, y).ToAngle(stopNegatives), 4);
        Assert.Equal(expected, new Vector3(x, y, 5).ToAngle(stopNegatives), 4);
    }

    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(450f, 0f, 1f)]
    public void RotateTurnsCounterClockwise(float degrees, float x, float y)
    {
        var turned = new Vector2(1, 0).Rotate(degrees);
        Assert.Equal(x, turned.X, 5);
        Assert.Equal(y, turned.Y, 5);
        // Turning (1, 0) by an angle and converting that angle to a direction must agree; 450
        // degrees wraps to 90.
        var direction = degrees.AngleToVector();
        Assert.Equal(x, direction.X, 5);
        Assert.Equal(y, direction.Y, 5);
    }

    [Fact]
    public void RotateKeepsTheLength()
    {
        var v = new Vector2(3, 4);
        Assert.Equal(5f, v.Rotate(33f).Length(), 4);
        // The start angle is about 53.13, so the sum of 86.13 stays below 180 and needs no
        // wrapping.
        Assert.Equal(v.ToAngle() + 33f, v.Rotate(33f).ToAngle(), 3);
    }

    [Fact]
    public void RandomPointStaysInsideTheRectangleAndReachesAllFourQuarters()
    {
        host.Seed(3);
        var rect = new Rect(10, -4, 6, 2);
        var quarters = new HashSet<(bool, bool)>();
        for (int i = 0; i < 200; i++)
        {
            var p = rect.RandomPoint();
            Assert.InRange(p.X, 10f, 16f);
            Assert.InRange(p.Y, -4f, -2f);
            // The rectangle's centre is (13, -3), so each pair names a quarter. The fixed seed
            // makes the 200 draws repeatable.
            quarters.Add((p.X > 13, p.Y > -3));
        }
        Assert.Equal(4, quarters.Count);
    }
}
