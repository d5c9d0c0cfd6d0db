/*
 * Checks the praise pictures pixel by pixel, along with the font outlines and the table of words
 * and looks behind them. Finished pictures come from PraiseArt.Pictures, while the repeatability
 * test calls Sticker directly with its own text and size. At reads single pixels and Near compares
 * them with a look's colours. xUnit builds a new instance of the class for each test, so each one
 * runs with its own HeadlessHost, disposed afterwards.
 */
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PraiseArtTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pixels are stored row by row. An x beyond the width would not fail but read from a
    /// neighbouring row, so callers must keep it in range.
    /// </summary>
    private static Color32 At(PraiseArt.Picture p, int x, int y) => p.pixels[y * p.width + x];

    /// <summary>
    /// Scales the target's 0 to 1 channels to the pixel's 0 to 255 and compares each channel on its
    /// own; alpha is ignored, so callers test it separately.
    /// </summary>
    private static bool Near(Color32 c, Color target, int tolerance) =>
        Math.Abs(c.r - target.r * 255) <= tolerance && Math.Abs(c.g - target.g * 255) <= tolerance && Math.Abs(c.b - target.b * 255) <= tolerance;

    [Fact]
    public void TheDisplayFaceGivesTheLettersClosedOutlines()
    {
        var font = Font.Load("display");
        // An O is a ring: an outer and an inner contour; a space has none.
        Assert.Equal(2, font.metrics.Outline(font.metrics.GlyphIndex('O')).Count);
        Assert.Empty(font.metrics.Outline(font.metrics.GlyphIndex(' ')));
        var box = font.metrics.Box(font.metrics.GlyphIndex('I'));
        var points = font.metrics.Outline(font.metrics.GlyphIndex('I')).SelectMany(c => c).ToArray();
        // Zero decimals: both sides are rounded to whole font units before they are compared.
        Assert.Equal(box.xMin, points.Min(p => p.X), 0);
        Assert.Equal(box.yMax, points.Max(p => p.Y), 0);
    }

    [Fact]
    public void EightDifferentWordsRisingFromShortToLong()
    {
        Assert.Equal(8, PraiseArt.words.Distinct().Count());
        Assert.Equal(8, PraiseArt.looks.Length);
        var set = PraiseArt.Pictures;
        Assert.True(set.praise[7].width > set.praise[0].width);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void AStickerHasItsFaceInsideAThickOutlineOnClear(int grade)
    {
        var picture = PraiseArt.Pictures.praise[grade];
        var look = PraiseArt.looks[grade];
        Assert.Equal(0, At(picture, 0, 0).a);
        Assert.Equal(0, At(picture, picture.width - 1, picture.height - 1).a);
        // Along the middle row: clear, then a run of outline at least ten pixels thick, then face.
        int row = picture.height / 2 + picture.height / 8;
        // The row lies five eighths of the way through the picture, for example 80 + 20 = 100 for
        // a height of 160. Skipping alpha below 250 keeps the soft edge out of the outline's
        // count.
        int x = 0;
        while (x < picture.width && At(picture, x, row).a < 250) x++;
        int outlineStart = x;
        while (x < picture.width && Near(At(picture, x, row), look.outline, 40)) x++;
        Assert.True(x - outlineStart >= 10, $"outline only {x - outlineStart} px thick");
        int opaque = picture.pixels.Count(p => p.a == 255);
        // A pixel counts when each channel is within 60 of the look's bottom colour. With 10000
        // opaque pixels, at least 501 must match.
        int faceLike = picture.pixels.Count(p => p.a == 255 && Near(p, look.bottom, 60));
        Assert.True(faceLike > opaque / 20, "little of the face's colour");
    }

    [Fact]
    public void TheGlowIsStrongestInTheMiddleAndGoneAtTheEdge()
    {
        var glow = PraiseArt.Pictures.glows[5];
        Assert.True(At(glow, glow.width / 2, glow.height / 2).a > 180);
        Assert.Equal(0, At(glow, 0, glow.height / 2).a);
        Assert.Equal(0, At(glow, 0, 0).a);
    }

    [Fact]
    public void TheSameArtEveryTime()
    {
        var font = Font.Load("display");
        // Two separate drawings from equal arguments; the arrays are compared element by element,
        // so one differing pixel fails the test.
        var a = PraiseArt.Sticker(font, "Hi!", 40, PraiseArt.looks[1], 0.06f);
        var b = PraiseArt.Sticker(font, "Hi!", 40, PraiseArt.looks[1], 0.06f);
        Assert.Equal(a.pixels, b.pixels);
    }
}
