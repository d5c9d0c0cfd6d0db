/*
 * Checks the layout of text in a box: line breaking, alignment, overflow, automatic sizing and the
 * effect of tags on single glyphs. Each test builds settings with Box or AutoSized, runs
 * TextGenerator.Generate and inspects the lines, glyphs and bounds of the layout. Expected
 * positions are not fixed numbers but come from the same font's own measurements, through W and
 * the Font methods, so they hold whatever the font's metrics are. Coordinates start at the box's
 * lower left corner, with y growing upward.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

public sealed class TextGeneratorTests
{
    private static readonly Font font = TestFonts.rounded;
    private const float size = 20;

    private static TextGenerationSettings Box(float width, float height, TextAnchor alignment = TextAnchor.upperLeft) => new()
    {
        font = font,
        fontSize = size,
        boxSize = new Vector2(width, height),
        alignment = alignment,
    };

    /// <summary>A box whose text is sized to fit, between <paramref name="min"/> and <paramref name="max"/>.</summary>
    private static TextGenerationSettings AutoSized(float width, float height, float min, float max)
    {
        // Box also sets fontSize to 20, and that stays the reference for sizes and spacing given
        // in tags when the text is resized.
        var settings = Box(width, height);
        settings.autoSize = true;
        settings.minSize = min;
        settings.maxSize = max;
        return settings;
    }

    /// <summary>
    /// Rebuilds each line's text from its range of glyphs, so it also proves that the ranges are
    /// right. The cast to char is enough for the test strings, which hold no character above
    /// U+FFFF. TrimEnd removes spaces at a line's end, while leading ones stay visible to the
    /// tests.
    /// </summary>
    private static string[] Lines(TextLayout layout) => layout.lines
        .Select(l => new string(layout.glyphs.Skip(l.firstGlyph).Take(l.glyphCount).Select(g => (char)g.codepoint).ToArray()).TrimEnd())
        .ToArray();

    /// <summary>
    /// The measured width includes kerning, so it matches what the layout should give for the same
    /// string at the same size.
    /// </summary>
    private static float W(string s) => font.Measure(s, size).X;

    /// <summary>
    /// The second value is the string whose width becomes the box width. A hyphen stays on the
    /// upper line when a word breaks after it. Two breaks in a row make an empty line, and so does
    /// a break at the very end.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two", new[] { "one two", "three" })]
    [InlineData("one two three", "one two three", new[] { "one two three" })]
    [InlineData("one two three", "three", new[] { "one", "two", "three" })]
    [InlineData("jelly-tile pops", "jelly-tile", new[] { "jelly-tile", "pops" })]
    [InlineData("jelly-tile pops", "pops", new[] { "jelly-", "tile", "pops" })]
    [InlineData("line\nbreak", "line break and more", new[] { "line", "break" })]
    [InlineData("a\n\nb", "a b", new[] { "a", "", "b" })]
    [InlineData("end\n", "end", new[] { "end", "" })]
    [InlineData("  lead", "  lead", new[] { "  lead" })]
    public void WrapsAtSpacesHyphensAndBreaks(string text, string widthOf, string[] expected)
    {
        // The box is exactly as wide as the widest line should be.
        var layout = TextGenerator.Generate(text, Box(W(widthOf), 1000));
        Assert.Equal(expected, Lines(layout));
        // Wrapping alone does not count as a misfit, and a line exactly as wide as the box must be
        // accepted.
        Assert.True(layout.fits);
    }

    [Fact]
    public void AWordWiderThanTheBoxIsSplitBetweenLettersAndReportedAsNotFitting()
    {
        // Just wide enough for four letters, so the eleven letters need at least three lines.
        float box = W("wobb");
        var layout = TextGenerator.Generate("wobblewords", Box(box, 1000));
        var lines = Lines(layout);
        Assert.Equal("wobb", lines[0]);
        Assert.True(lines.Length >= 3);
        // Joining the lines gives the word back: no letter is lost at a split and no hyphen is
        // added.
        Assert.Equal("wobblewords", string.Concat(lines));
        Assert.All(layout.lines, l => Assert.True(l.width <= box + 0.01f));
        // Every line is inside the box, yet splitting a word between letters still counts as not
        // fitting.
        Assert.False(layout.fits);
    }

    [Fact]
    public void WithoutWrappingOnlyBreaksSplitLines()
    {
        var settings = Box(10, 1000);
        // The box is only 10 wide, so any wrapping left on would show at once as extra lines.
        settings.horizontalOverflow = HorizontalWrapMode.overflow;
        var layout = TextGenerator.Generate("far too long for ten\nsecond", settings);
        Assert.Equal(new[] { "far too long for ten", "second" }, Lines(layout));
        Assert.False(layout.fits);
        // The layout's width is that of its widest line, even where it exceeds the box.
        Assert.Equal(W("far too long for ten"), layout.width, 3);
    }

    [Fact]
    public void TrailingSpacesTakeNoWidth()
    {
        var layout = TextGenerator.Generate("abc   ", Box(500, 100));
        Assert.Equal(W("abc"), layout.width, 3);
    }

    [Theory]
    [MemberData(nameof(AnchorCases.All), MemberType = typeof(AnchorCases))]
    public void AlignmentPlacesTheBlockInTheBox(TextAnchor anchor, float fx, float fy)
    {
        // The box is larger than the text both ways, so there is free space to share out. fx is
        // the part of it left of the text and fy the part below: a block 100 wide with fx 0.5
        // starts at (300 - 100) × 0.5 = 100.
        const float boxW = 300, boxH = 200;
        var layout = TextGenerator.Generate("Hi there, friend\nWobble", Box(boxW, boxH, anchor));
        float w = W("Hi there, friend"), h = 2 * font.LineHeight(size);
        Assert.Equal(w, layout.width, 3);
        Assert.Equal(h, layout.height, 3);
        Assert.Equal((boxW - w) * fx, layout.bounds.x, 3);
        Assert.Equal((boxH - h) * fy, layout.bounds.y, 3);
        // Each line is aligned on its own.
        var second = layout.lines[1];
        // The shorter line gets its offset from its own width, not from the block's.
        Assert.Equal((boxW - W("Wobble")) * fx, second.x, 3);
        // The first baseline is one ascent below the block's top.
        Assert.Equal(layout.bounds.YMax - font.Ascent(size), layout.lines[0].baseline, 3);
    }

    [Fact]
    public void GlyphsFollowThePenWithKerning()
    {
        var layout = TextGenerator.Generate("To", Box(500, 100));
        var t = layout.glyphs[0];
        var o = layout.glyphs[1];
        Assert.Equal(0, t.x, 3);
        // The kerning of a pair moves the second glyph, so it shows in the position of o and not
        // in that of T.
        Assert.Equal(font.Advance('T', size) + font.Kerning('T', 'o', size), o.x, 3);
        // Guards the check above, which would prove nothing if this pair had no kerning.
        Assert.True(font.Kerning('T', 'o', size) < 0);
        Assert.Equal(t.y, o.y);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheBox()
    {
        // Room for two and a half lines: the third would be cut through, and such a line is
        // dropped whole.
        var settings = Box(1000, font.LineHeight(size) * 2.5f);
        settings.verticalOverflow = VerticalWrapMode.truncate;
        var layout = TextGenerator.Generate("1\n2\n3\n4", settings);
        Assert.Equal(new[] { "1", "2" }, Lines(layout));
        Assert.True(layout.truncated);
        Assert.False(layout.fits);

        settings.verticalOverflow = VerticalWrapMode.overflow;
        Assert.Equal(4, TextGenerator.Generate("1\n2\n3\n4", settings).lines.Count);
    }

    [Fact]
    public void LineSpacingStretchesTheGapsBetweenBaselines()
    {
        var settings = Box(1000, 1000);
        settings.lineSpacing = 1.5f;
        var layout = TextGenerator.Generate("a\nb\nc", settings);
        float lh = font.LineHeight(size);
        Assert.Equal(1.5f * lh, layout.lines[0].baseline - layout.lines[1].baseline, 3);
        // Only the gaps are stretched, not the first line: three lines have two gaps, so the
        // height is 1 + 2 × 1.5 = 4 line heights.
        Assert.Equal(lh + 2 * 1.5f * lh, layout.height, 3);
    }

    [Fact]
    public void AutoSizePicksTheLargestWholeSizeThatFits()
    {
        var settings = AutoSized(W("Wobblewords") * 2, 1000, 5, 200);
        // With wrapping off, the width of the whole word alone decides which size fits.
        settings.horizontalOverflow = HorizontalWrapMode.overflow;
        var layout = TextGenerator.Generate("Wobblewords", settings);
        // Twice the width of the word at 20, so 40 (or 39 by rounding of advances) fits and 41 does not.
        Assert.InRange(layout.fontSize, 39, 40);
        Assert.True(layout.fits);
        // One size more must be too wide, which shows that the size found is the largest and not
        // merely one that fits.
        Assert.True(font.Measure("Wobblewords", layout.fontSize + 1).X > settings.boxSize.X);
    }

    [Fact]
    public void AutoSizeTakesTheMinimumWhenNothingFitsAndTheMaximumWhenAllDoes()
    {
        // Even size 8 does not fit a box of 5 by 5, and the minimum is still used, never anything
        // smaller.
        var settings = AutoSized(5, 5, 8, 30);
        Assert.Equal(8, TextGenerator.Generate("Much too long", settings).fontSize);
        settings.boxSize = new Vector2(5000, 5000);
        Assert.Equal(30, TextGenerator.Generate("Short", settings).fontSize);
    }

    [Fact]
    public void AutoSizeShrinksTaggedSizesAndSpacingWithTheText()
    {
        // The box is half as wide as plain "ab" at size 20, and the tags make the text wider
        // still, so it has to shrink.
        var settings = AutoSized(W("ab") * 0.5f, 1000, 1, 20);
        settings.horizontalOverflow = HorizontalWrapMode.overflow;
        var layout = TextGenerator.Generate("a<size=40><cspace=4>b</cspace></size>", settings);
        // Tagged sizes keep their proportion to the set size of 20: if the text comes out at 5,
        // the ratio is 0.25 and the tagged 40 becomes 10.
        float ratio = layout.fontSize / size;
        Assert.Equal(40 * ratio, layout.glyphs[1].size, 3);
        Assert.True(layout.fits);
    }

    [Fact]
    public void TagsChangeSizesAdvancesAndColours()
    {
        var layout = TextGenerator.Generate("a<size=40>b</size><cspace=10>cd</cspace><color=#ff0000>e", Box(1000, 1000));
        var g = layout.glyphs;
        Assert.Equal(size, g[0].size);
        Assert.Equal(40, g[1].size);
        // The big letter makes the line taller.
        Assert.Equal(font.Ascent(40), layout.lines[0].ascent, 3);
        // The pen moves by the advance of c, the tagged spacing and the pair's kerning, so spacing
        // is added to kerning and does not replace it.
        Assert.Equal(g[2].x + font.Advance('c', size) + 10 + font.Kerning('c', 'd', size), g[3].x, 3);
        // Null means that no tag coloured the glyph, so FinalColor can fall back on the colour it
        // is given.
        Assert.Null(g[0].color);
        // The tag replaces red, green and blue, while the alpha of the base colour comes through.
        // WithAlpha(1) takes alpha out of this comparison, and the next line checks it.
        Assert.Equal(new Color(1, 0, 0, 1), g[4].FinalColor(new Color(0, 0, 1, 0.5f)).WithAlpha(1));
        Assert.Equal(0.5f, g[4].FinalColor(new Color(0, 0, 1, 0.5f)).a);
    }

    [Fact]
    public void HiddenTextKeepsItsRoom()
    {
        var shown = TextGenerator.Generate("ABCD", Box(1000, 100));
        var hidden = TextGenerator.Generate("AB<alpha=#00>CD", Box(1000, 100));
        Assert.Equal(shown.width, hidden.width, 3);
        // Tags make no glyphs, so index 3 is D, after the alpha tag, and index 1 is B, before it.
        Assert.Equal(0, hidden.glyphs[3].FinalColor(Color.White).a);
        Assert.Equal(1, hidden.glyphs[1].FinalColor(Color.White).a);
    }

    [Fact]
    public void BoldUsesTheBoldFaceOrThickensAFaceWithoutOne()
    {
        var rounded = TextGenerator.Generate("<b>Wa</b>", Box(1000, 100));
        Assert.Same(font.boldFont, rounded.glyphs[0].font);
        Assert.False(rounded.glyphs[0].fauxBold);

        // Display has no bold face, so the regular glyphs are thickened.
        var display = TestFonts.display;
        var settings = Box(1000, 100);
        settings.font = display;
        var plain = TextGenerator.Generate("Wa", settings);
        var bold = TextGenerator.Generate("<b>Wa</b>", settings);
        Assert.True(bold.glyphs[0].fauxBold);
        // The thickening also widens the advances, by twice the embolden amount for each of the
        // two letters; the amount is a fraction of the text size.
        Assert.Equal(plain.width + 2 * 2 * Font.fauxBoldEmbolden * size, bold.width, 3);
    }

    [Fact]
    public void SourceIndicesCountVisibleCharactersAcrossTagsAndBreaks()
    {
        var layout = TextGenerator.Generate("<b>ab</b>\ncd", Box(1000, 100));
        // The break has no glyph but uses up index 2, so c is 3. Tags use up none. The indices
        // thus match the text with its tags stripped.
        Assert.Equal(new[] { 0, 1, 3, 4 }, layout.glyphs.Select(g => g.sourceIndex));
    }

    [Fact]
    public void EmptyTextHasNoLinesAndSitsAtTheAlignmentPoint()
    {
        // Empty text has no line at all and zero height, unlike an empty line between breaks. The
        // bounds shrink to the anchor's point, here the middle of a 100 by 50 box.
        var layout = TextGenerator.Generate("", Box(100, 50, TextAnchor.middleCenter));
        Assert.Empty(layout.lines);
        Assert.Equal(0, layout.width);
        Assert.Equal(0, layout.height);
        Assert.Equal(new Rect(50, 25, 0, 0), layout.bounds);
    }
}
