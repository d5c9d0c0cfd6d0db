/*
 * Pins the number and vector helpers of Brix: rounding to steps or to given options,
 * interpolation, sign, range and nearness checks, and smoothed motion. Most are pure functions
 * checked by tables, often through the integer and float overloads side by side. SmoothDamp is
 * different: it keeps a velocity per numbered slot in static arrays and advances with the host's
 * frame time, so its tests call it inside host.Frame. Creating a new host clears those velocities.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionNumbersTests : IDisposable
{
    /// <summary>
    /// At this frame time the 120 frames of the longest SmoothDamp test amount to two seconds.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 60f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The value is counted in steps, and a half goes to the even count: 7.5 / 5 = 1.5 becomes 2
    /// steps, or 10. 2.5 becomes 2 but 3.5 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 2f)]
    [InlineData(3.5f, 1f, 4f)]
    [InlineData(-2.5f, 1f, -2f)]
    [InlineData(7.5f, 5f, 10f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(1.2f, 0.5f, 1f)]
    public void RoundGoesToTheNearestStepWithHalvesToEven(float value, float step, float expected)
    {
        Assert.Equal(expected, value.Round(step), 5);
    }

    /// <summary>
    /// The count of steps is what must be even, not the result: 17.5 / 5 = 3.5 becomes 4 steps, or
    /// 20, and -7.5 / 5 = -1.5 becomes -2 steps, or -10.
    /// </summary>
    [Theory]
    [InlineData(12.5, 5, 10)]
    [InlineData(17.5, 5, 20)]
    [InlineData(-7.5, 5, -10)]
    [InlineData(0.5, 1, 0)]
    [InlineData(1.5, 1, 2)]
    [InlineData(13, 5, 15)]
    public void RoundToIntGoesToTheNearestStepWithHalvesToEven(double value, int step, int expected)
    {
        Assert.Equal(expected, value.RoundToInt(step));
        Assert.Equal(expected, ((float)value).RoundToInt(step));
    }

    /// <summary>
    /// Floor goes down, not toward zero: -0.5 gives -1, where a plain cast to int would give 0. A
    /// value already on a step, such as 10, stays put in both directions.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 5, 10, 15)]
    [InlineData(10.1f, 5, 10, 15)]
    [InlineData(10f, 5, 10, 10)]
    [InlineData(-0.5f, 1, -1, 0)]
    public void FloorAndCeilToIntGoToTheStepBelowAndAbove(float value, int step, int floor, int ceil)
    {
        Assert.Equal(floor, value.FloorToInt(step));
        Assert.Equal(ceil, value.CeilToInt(step));
        Assert.Equal(floor, value.Floor(step));
        Assert.Equal(ceil, value.Ceil(step));
    }

    [Fact]
    public void ZeroStepKeepsTheValueAndLogs()
    {
        host.ExpectErrors("Rounding to a step of 0 - the value is kept");
        Assert.Equal(2.25f, 2.25f.Round(0));
        // An int cannot hold 2.5, so keeping the value here still means rounding it, half to even,
        // to 2.
        Assert.Equal(2, 2.5f.RoundToInt(0));
        Assert.Equal(2, host.LogLines.Count);
    }

    /// <summary>
    /// 4 is one away from both 3 and 5, so the order of the options decides.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 3, 5 }, 3)]
    [InlineData(4, new[] { 5, 3 }, 5)]
    [InlineData(9, new[] { 1, 7, 8, 20 }, 8)]
    public void RoundToClosestPrefersTheEarliestOfEquallyNearOptions(int value, int[] options, int expected)
    {
        Assert.Equal(expected, value.RoundToClosest(options));
        Assert.Equal(expected, ((float)value).RoundToClosest(options.Select(o => (float)o).ToArray()));
    }

    [Fact]
    public void RoundToClosestWithNoOptionsKeepsTheValueAndLogs()
    {
        host.ExpectErrors("RoundToClosest - no options given");
        Assert.Equal(7, 7.RoundToClosest());
        Assert.Equal(2.5f, 2.5f.RoundToClosest());
        Assert.Equal(2, host.LogLines.Count(l => l.Contains("RoundToClosest - no options given")));
    }

    /// <summary>
    /// An option equal to the value does not count, so 3 passes over 3 and takes 5. The options
    /// need not be sorted: among 9, 4, 5 the answer is 4.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 3, 5 }, 5)]
    [InlineData(3, new[] { 9, 4, 5 }, 4)]
    [InlineData(-1, new[] { 0, 0 }, 0)]
    public void CeilToClosestTakesTheNearestOptionStrictlyAbove(int value, int[] options, int expected)
    {
        Assert.Equal(expected, value.CeilToClosest(options));
        Assert.Equal(expected, ((float)value).CeilToClosest(options.Select(o => (float)o).ToArray()));
    }

    [Fact]
    public void CeilToClosestWithNoGreaterOptionFails()
    {
        // Unlike RoundToClosest, which logs and keeps the value, this throws when nothing
        // qualifies; the equal option 5 is no help.
        Assert.Throws<ArgumentException>(() => 5.CeilToClosest(1, 5));
    }

    [Theory]
    [InlineData(-0.5f, 10f)]
    [InlineData(0.25f, 12.5f)]
    [InlineData(2f, 20f)]
    public void LerpClampsItsProgress(float i, float expected)
    {
        // The receiver is the progress, not an end point: 0.25 gives 12.5, while -0.5 and 2 are
        // clamped to 0 and 1.
        Assert.Equal(expected, i.Lerp(10f, 20f), 5);
        Assert.Equal(new Vector3(expected), i.Lerp(new Vector3(10), new Vector3(20)));
        // The colour runs from 0.5 to 1, which is 10 to 20 divided by 20, so the same expectation
        // can be scaled.
        Assert.Equal(expected / 20f, i.Lerp(new Color(0.5f, 0, 0, 0), new Color(1, 0, 0, 0)).r, 5);
    }

    [Fact]
    public void UnclampedFormsExtrapolate()
    {
        Assert.Equal(30f, 2f.LerpUnclamped(10f, 20f));
        // (5 - 10) / (20 - 10) = -0.5. When both ends are equal, as in the last line, the result
        // is 0 instead of a division by zero.
        Assert.Equal(-0.5f, 5f.InverseLerpUnclamped(10f, 20f));
        Assert.Equal(2f, 30.InverseLerpUnclamped(10f, 20f));
        Assert.Equal(0f, 3f.InverseLerpUnclamped(7f, 7f));
    }

    [Theory]
    [InlineData(-2f, -1f, -1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.001f, 1f, 1)]
    public void SignGivesZeroForZero(float value, float sign, int signInt)
    {
        Assert.Equal(sign, value.Sign());
        Assert.Equal(signInt, value.SignInt());
    }

    [Theory]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(0.999f, 1f, 2f, false)]
    [InlineData(5f, 2f, 1f, false)]
    public void IsBetweenIncludesBothBounds(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, value.IsBetween(min, max));
    }

    /// <summary>
    /// The axes are compared separately: offsets of 0.49 and 0.49 count as near although the
    /// distance is about 0.69. A difference of exactly 0.5 is already too far.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.49f, 0.49f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(-0.5f, 0.2f, false)]
    public void IsNearNeedsBothDifferencesStrictlyBelowTheTolerance(float dx, float dy, bool expected)
    {
        var a = new Vector2(3, 4);
        Assert.Equal(expected, a.IsNear(a + new Vector2(dx, dy), 0.5f));
        // The depths 9 and -9 are far apart yet change nothing, so the three-dimensional form
        // looks at x and y only.
        Assert.Equal(expected, new Vector3(a, 9).IsNear(new Vector3(a + new Vector2(dx, dy), -9), 0.5f));
    }

    [Fact]
    public void IsInsideIncludesTheEdgesAndIgnoresDepth()
    {
        // The limits come as lowest x, highest x, lowest y, highest y; this point lies on two
        // edges at once.
        Assert.True(new Vector2(0, 1).IsInside(0, 2, -1, 1));
        Assert.True(new Vector3(2, -1, 100).IsInside(0, 2, -1, 1));
        Assert.False(new Vector2(2.01f, 0).IsInside(0, 2, -1, 1));
    }

    [Fact]
    public void SmoothDampApproachesItsTargetWithoutOvershootAndKeepsSlotsApart()
    {
        float x = 0, y = 100;
        var xs = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Frame(() =>
            {
                // x and y use different slots; sharing one would feed the velocity of one value
                // into the other.
                x = x.SmoothDamp(0, 10f, 0.3f);
                y = y.SmoothDamp(1, 50f, 0.3f);
            });
            xs.Add(x);
        }
        // Each value is compared with the next: x may pause but never turn back.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.All(xs, v => Assert.True(v <= 10f));
        Assert.Equal(10f, x, 2);
        Assert.Equal(50f, y, 2);
    }

    [Fact]
    public void SmoothDampVectorsMoveAlongTheLineToTheTarget()
    {
        var v3 = Vector3.Zero;
        var v2 = Vector2.Zero;
        for (int frame = 0; frame < 30; frame++)
        {
            host.Frame(() =>
            {
                // Both calls use slot 0 without disturbing each other, because the velocities of
                // the two vector types are stored apart.
                v3 = v3.SmoothDamp(0, new Vector3(4, 8, 0), 0.2f);
                v2 = v2.SmoothDamp(0, new Vector2(-3, 3), 0.2f);
            });
            // The target (4, 8, 0) has y at twice x, so every point on the straight way there must
            // keep that ratio.
            Assert.Equal(v3.X * 2, v3.Y, 3);
            Assert.Equal(-v2.X, v2.Y, 3);
        }
        Assert.True(v3.X > 3.5f && v2.Y > 2.5f);
    }

    [Fact]
    public void SmoothDampOutsideItsSlotsLogsAndStays()
    {
        host.ExpectErrors("Invalid index");
        // Slots count from 0, and 99 is already past the end. The value comes back unmoved, with
        // one log line per call.
        host.Frame(() => Assert.Equal(1f, 1f.SmoothDamp(99, 5f, 0.1f)));
        host.Frame(() => Assert.Equal(1f, 1f.SmoothDamp(-1, 5f, 0.1f)));
        Assert.Equal(new[] { "Invalid index", "Invalid index" }, host.LogLines);
    }

    [Fact]
    public void SmoothDampVelocitiesAreForgottenBetweenRuns()
    {
        // Plants a velocity by hand; creating the next host has to wipe it, or motion from one run
        // would leak into the following one.
        EdgeHelpers.smoothDampFloats[3] = 42f;
        using var next = new HeadlessHost();
        Assert.Equal(0f, EdgeHelpers.smoothDampFloats[3]);
        Assert.Equal(99, EdgeHelpers.smoothDampVector2s.Length);
    }
}
