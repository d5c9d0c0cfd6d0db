/*
 * Checks how a screen size in pixels turns into orientation flags, named shapes and interpolated
 * layout values. A theory sets the size on a HeadlessHost and then reads static members of Aspect,
 * which take no size argument, so the size must be set before the first read. xUnit builds a new
 * instance of the class per data row, so a row gets its own host and disposes of it afterwards.
 * Sharing the "Game" collection keeps these classes from running in parallel, which matters
 * because the state they read is static.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class AspectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(900, 1600, true, false)]    // 9:16
    [InlineData(480, 1040, true, false)]    // 9:19.5
    [InlineData(580, 1000, true, false)]    // just below 0.581
    [InlineData(581, 1000, false, true)]
    [InlineData(750, 1000, false, true)]    // 3:4
    [InlineData(999, 1000, false, true)]
    [InlineData(1000, 1000, false, false)]  // square: neither
    [InlineData(1600, 900, false, false)]
    public void PhoneAndTabletPortraitSplitAt0581(int width, int height, bool phone, bool tablet)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(phone, Aspect.isPhonePortrait);
        Assert.Equal(tablet, Aspect.isTabletPortrait);
    }

    [Theory]
    [InlineData(900, 1600, true, false)]
    [InlineData(1000, 1000, false, false)]
    [InlineData(1600, 900, false, true)]
    public void OrientationComparesWidthAndHeight(int width, int height, bool portrait, bool landscape)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(portrait, Aspect.isPortrait);
        Assert.Equal(landscape, Aspect.isLandscape);
        Assert.Equal((float)width / height, Aspect.aspect);
        // No safe-area inset is set here, so the safe ratio has to equal the full one.
        Assert.Equal(Aspect.aspect, Aspect.safeAspect);
    }

    /// <summary>
    /// The tolerance is 0.01 around 9/16 = 0.5625, so 0.573 lies just past the upper end and 0.552
    /// just under the lower one.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, true)]
    [InlineData(2290, 4000, true)]   // 0.5725: 9:16 + 0.01, the end is included
    [InlineData(2210, 4000, true)]   // 0.5525: 9:16 - 0.01
    [InlineData(573, 1000, false)]
    [InlineData(552, 1000, false)]
    public void Is16PortraitIncludesBothEndsOfItsTolerance(int width, int height, bool expected)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(expected, Aspect.is16Portrait);
    }

    [Theory]
    [InlineData(480, 1040, "is19Portrait")]
    [InlineData(900, 1600, "is16Portrait")]
    [InlineData(750, 1000, "is43Portrait")]
    [InlineData(1200, 900, "is43Landscape")]
    [InlineData(1600, 900, "is16Landscape")]
    [InlineData(1950, 900, "is19Landscape")]
    public void EachReferenceShapeIsRecognisedAndOnlyIt(int width, int height, string expected)
    {
        host.SetScreenSize(width, height);
        var shapes = new Dictionary<string, bool>
        {
            ["is19Portrait"] = Aspect.is19Portrait,
            ["is16Portrait"] = Aspect.is16Portrait,
            ["is43Portrait"] = Aspect.is43Portrait,
            ["is43Landscape"] = Aspect.is43Landscape,
            ["is16Landscape"] = Aspect.is16Landscape,
            ["is19Landscape"] = Aspect.is19Landscape,
        };
        // Comparing the whole list of true flags catches a missing match and a second, overlapping
        // match alike.
        Assert.Equal(new[] { expected }, shapes.Where(s => s.Value).Select(s => s.Key));
    }

    /// <summary>
    /// The factor is (9/16 - ratio) / (9/16 - 9/19.5), held within 0..1. For 500x1000 that is
    /// 0.0625 / 0.10096 = 0.619, and 5.4 + 1.2 * 0.619 = 6.143.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, 5.4f)]    // 9:16
    [InlineData(900, 1950, 6.6f)]    // 9:19.5
    [InlineData(400, 1000, 6.6f)]    // taller still: held, not extrapolated
    [InlineData(500, 1000, 6.143f)]  // 9:18
    [InlineData(750, 1000, 5.4f)]    // wider: held
    public void LerpPortraitPhoneRunsFrom916To9195(int width, int height, float expected)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(expected, Aspect.LerpPortraitPhone(5.4f, 6.6f, false), 3);
        var v = Aspect.LerpPortraitPhone(new Vector3(5.4f, 0, -1), new Vector3(6.6f, 0, 1), false);
        Assert.Equal(expected, v.X, 3);
        Assert.Equal(0f, v.Y);
        // Z runs from -1 to 1 while X runs from 5.4 to 6.6, so one shared factor makes Z = (X - 6)
        // / 0.6.
        Assert.Equal((expected - 6f) / 0.6f, v.Z, 3);
    }

    /// <summary>
    /// 3:4 gives the first value and 9:16 the second. 600x1000 is (0.75 - 0.6) / 0.1875 = 0.8 of
    /// the way, so 7 + 2 * 0.8 = 8.6.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 8.6f)]
    [InlineData(750, 1000, 7f)]
    [InlineData(1000, 1000, 7f)]
    [InlineData(900, 1600, 9f)]
    [InlineData(480, 1040, 9f)]
    public void LerpPortraitTabletRunsFrom34To916(int width, int height, float expected)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(expected, Aspect.LerpPortraitTablet(7f, 9f, false), 3);
        Assert.Equal(expected, Aspect.LerpPortraitTablet(new Vector3(7f), new Vector3(9f), true).Z, 3);
    }

    /// <summary>
    /// 1500x1000 is (1.5 - 1.3333) / 0.4444 = 0.375 of the way from 4:3 to 16:9. A portrait screen
    /// lies below 4:3 and so holds the first value.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, 1f)]
    [InlineData(1600, 900, 2f)]
    [InlineData(1500, 1000, 1.375f)]
    [InlineData(900, 1600, 1f)]
    [InlineData(3000, 1000, 2f)]
    public void LerpLandscapeTabletRunsFrom43To169(int width, int height, float expected)
    {
        host.SetScreenSize(width, height);
        Assert.Equal(expected, Aspect.LerpLandscapeTablet(1f, 2f, false), 3);
    }
}
