/*
 * Pins the colour helpers of Brix: naming a colour, splitting it into hue, saturation and value,
 * converting to and from hex text, and changing alpha alone. Float colours and byte colours have
 * separate conversions, and the round-trip test sends the same text through both. Unreadable hex
 * is reported through the log captured by the host and yields a fallback colour. Only the gradual
 * alpha change depends on time, so that test creates a second host with a frame time of its own.
 */
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionColoursTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Brightness can outrank hue: (0.08, 0, 0.08) is black in spite of its tint. A half-dark or
    /// pale blue is still blue, and a trace of blue in red, (1, 0, 0.05), is enough for magenta.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "red")]
    [InlineData(0f, 0f, 1f, "blue")]
    [InlineData(0.5f, 0.5f, 0.5f, "grey")]
    [InlineData(0.9f, 0.9f, 0.9f, "white")]
    [InlineData(0.2f, 0.2f, 0.2f, "black")]
    [InlineData(0.05f, 0.05f, 0.05f, "black")]
    [InlineData(0.08f, 0f, 0.08f, "black")]
    [InlineData(1f, 0.8f, 0.3f, "orange")]
    [InlineData(1f, 0.85f, 0.6f, "brown")]
    [InlineData(0f, 1f, 0f, "green")]
    [InlineData(1f, 0f, 0.05f, "magenta")]
    [InlineData(0f, 0f, 0.5f, "blue")]
    [InlineData(0.6f, 0.6f, 1f, "blue")]
    public void ToPrettyStringNamesTheHue(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b).ToPrettyString());
    }

    /// <summary>
    /// Hue is a fraction of the full circle: blue is 240/360 = 0.6667 and magenta 300/360 = 0.8333.
    /// In the second row saturation is (0.5 - 0.25) / 0.5 = 0.5. Greys and black have no spread
    /// between channels, so hue and saturation are 0 there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 0.6666667f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 0.8333333f, 1f, 1f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 0f, 0.3f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HsvPartsAreEachBetweenZeroAndOne(float r, float g, float b, float h, float s, float v)
    {
        var c = new Color(r, g, b);
        Assert.Equal(h, c.Hue(), 5);
        Assert.Equal(s, c.Saturation(), 5);
        Assert.Equal(v, c.Value(), 5);
    }

    [Theory]
    [InlineData("9D9FB4")]
    [InlineData("#9D9FB4")]
    [InlineData("9d9fb4ff")]
    public void ByteHexToColorReadsSixDigitsWithFullAlpha(string hex)
    {
        // The receiver (1, 2, 3, 4) leaves no trace in the result; it only gives the extension
        // something to be called on.
        Assert.Equal(new Color32(0x9D, 0x9F, 0xB4, 255), new Color32(1, 2, 3, 4).HexToColor(hex));
        Assert.Empty(host.LogLines);
    }

    /// <summary>
    /// The text +1+2+3 has six characters, so a length check alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("9D9F")]
    [InlineData("ZZ9FB4")]
    [InlineData("")]
    [InlineData("+1+2+3")]
    public void ByteHexToColorGivesWhiteForUnreadableText(string hex)
    {
        host.ExpectErrors("HexToColor - could not parse hex: " + hex);
        Assert.Equal(new Color32(255, 255, 255, 255), default(Color32).HexToColor(hex));
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void HexTextSurvivesTheRoundTripForEveryByte()
    {
        // A truncating float-to-byte conversion loses one step on about half of these.
        for (int v = 0; v < 256; v++)
        {
            // The three channels run differently, so a swap would show: v = 10 gives 0AF505.
            var hex = $"{v:X2}{255 - v:X2}{v / 2:X2}";
            Assert.Equal(hex, hex.HexToColor().ColorToHex());
            Assert.Equal(hex, default(Color32).HexToColor(hex).ColorToHex());
        }
    }

    /// <summary>
    /// 0.5 × 255 = 127.5 rounds up to 128, which is 80 in hex. 1.5 is clamped to FF and -0.2 to 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.5f, 0.5f, 0.5f, "808080")]
    [InlineData(1.5f, -0.2f, 0f, "FF0000")]
    [InlineData(0.2f, 0.4f, 0.6f, "336699")]
    public void ColorToHexClampsAndRoundsEachChannel(float r, float g, float b, string expected)
    {
        // The alpha of 0.3 must not reach the text, which has six digits only.
        Assert.Equal(expected, new Color(r, g, b, 0.3f).ColorToHex());
        Assert.Equal(expected, new Color(r, g, b).GetHex24());
    }

    [Fact]
    public void TwelveBitFormsKeepTheFirstDigitOfEachChannel()
    {
        // 9D, AF and B4 shorten to 9, A and B. The alpha of 0.2 is set so that its replacement by
        // 1 can be seen.
        var colour = "#9DAFB4".HexToColor().WithAlpha(0.2f);
        Assert.Equal("9AB", colour.GetHex12());
        var reduced = colour.ToColor12();
        Assert.Equal("#9AB".HexToColor(), reduced);
        Assert.Equal(1f, reduced.a);
    }

    [Fact]
    public void ByteColoursCompareWithoutAlpha()
    {
        Assert.True(new Color32(1, 2, 3, 4).IsEqualTo(new Color32(1, 2, 3, 200)));
        Assert.False(new Color32(1, 2, 3, 4).IsEqualTo(new Color32(1, 2, 4, 4)));
    }

    [Fact]
    public void AlphaHelpersTouchOnlyAlpha()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), EdgeHelpers.WithAlpha(c, 0.9f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), c.ToOpaque());
    }

    [Fact]
    public void SetAlphaKeepsTheTint()
    {
        var sr = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sr.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        sr.SetAlpha(0.25f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), sr.color);

        var letters = new GameObject("letters").AddComponent<TextMesh>();
        letters.color = new Color(1, 0, 0, 1);
        letters.SetAlpha(0);
        Assert.Equal(new Color(1, 0, 0, 0), letters.color);
    }

    [Fact]
    public void MoveAlphaStepsTowardTheTargetOnRealTimeAndStopsOnIt()
    {
        // Each frame may move alpha by 2 × 0.125 = 0.25, so it goes 1, 0.75, 0.5. The next full
        // step would reach 0.25, so it stops at 0.4 and stays there. The eighth of a second is
        // exact in binary, which lets the steps be compared without a tolerance.
        using var slow = new HeadlessHost(frameTime: 0.125f);
        var sr = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sr.color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            slow.Frame(() => sr.MoveAlpha(0.4f, 2f));
            seen.Add(sr.color.a);
        }
        Assert.Equal(new[] { 0.75f, 0.5f, 0.4f, 0.4f }, seen);
        Assert.Equal(0.5f, sr.color.r);
    }
}
