/*
 * Checks the conversion from float colour channels to Raylib bytes, including out-of-range values
 * and NaN.
 */
namespace Wobblewords.Window.Tests.Hosting;

public sealed class RaylibConvertTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(-0.5f, 0)]
    [InlineData(3f, 255)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 128)] // 127.5 goes to the even neighbour
    [InlineData(0.25f, 64)] // 63.75
    public void ChannelsBecomeBytesClampedAndRoundedHalfToEven(float channel, byte expected)
    {
        Assert.Equal(expected, RaylibConvert.ToByte(channel));
    }

    [Fact]
    public void ColoursKeepTheirChannelOrder()
    {
        var c = RaylibConvert.ToRaylib(new Color(1, 0.5f, 0, 0.2f));
        // Four different values make a swapped channel show: 0.5 × 255 = 127.5 rounds to 128, and
        // 0.2 × 255 is 51.
        Assert.Equal((255, 128, 0, 51), (c.R, c.G, c.B, c.A));
    }
}
