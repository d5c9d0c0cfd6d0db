/*
 * Checks the text component against measurements taken straight from the font, so the expected
 * numbers come from Measure, LineHeight, Advance and Kerning and not from fixed constants. Each
 * test gets a fresh headless host and a 1080 by 1920 canvas, builds a label through Make, changes
 * its properties and reads back sizes, layout lines or caret positions. Several tests read a
 * result between two changes on purpose, since that is what would expose a kept layout or size
 * that was not renewed.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Tests.Typography;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using static Wobblewords.Engine.Tests.UI.UITestScene;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Engine.Tests.UI;

[Collection("Engine")]
public sealed class TextComponentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when
    /// MakeCanvas creates its objects.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public TextComponentTests() => canvas = MakeCanvas(new Vector2(1080, 1920), 0);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label is anchored and pivoted at its centre, so in its own space it spans -w/2 to w/2
    /// and -h/2 to h/2. The position checks below start from those edges, for example -200 for a
    /// width of 400.
    /// </summary>
    private UIText Make(string text, float w = 400, float h = 100, TextAnchor alignment = TextAnchor.middleCenter)
    {
        var t = Add<UIText>(canvas.Transform, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(w, h));
        t.font = TestFonts.rounded;
        t.fontSize = 60;
        t.alignment = alignment;
        t.text = text;
        return t;
    }

    [Fact]
    public void PreferredSizeIsTheMeasuredText()
    {
        float width = TestFonts.rounded.Measure("Wobble words", 60).X;
        var t = Make("Wobble words", width - 1);
        // The box is one unit too narrow, yet the preferred width stays that of the unwrapped
        // line. Only the preferred height depends on the wrapping.
        Assert.Equal(width, t.PreferredWidth, 3);
        // Wrapped to a little less than their width the two words take two lines.
        Assert.Equal(2 * TestFonts.rounded.LineHeight(60), t.PreferredHeight, 3);
        t.horizontalOverflow = HorizontalWrapMode.overflow;
        Assert.Equal(TestFonts.rounded.LineHeight(60), t.PreferredHeight, 3);
    }

    [Fact]
    public void TheWordBubbleMeasuresItsRichText()
    {
        var t = Make("");
        var plain = t.GetPreferredValues("CAT (12)");
        var rich = t.GetPreferredValues("CAT <color=#ffff55>(<b><cspace=-7>12</b>)");
        // The digits are bold, and the spacing (never closed) pulls "2" and ")" 7 units closer each.
        // Kerning never applies across faces.
        var font = TestFonts.rounded;
        float expected = font.Measure("CAT (", 60).X + font.boldFont!.Measure("12", 60, -7).X - 7 + font.Measure(")", 60).X;
        Assert.Equal(expected, rich.X, 3);
        Assert.NotEqual(plain.X, rich.X, 1);
        Assert.Equal(plain.Y, rich.Y, 3);
        // Measuring does not change what the label shows.
        Assert.Equal("", t.text);
    }

    [Theory]
    [InlineData(TextAnchor.upperLeft, 0, 1)]
    [InlineData(TextAnchor.middleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.lowerRight, 1, 0)]
    public void TextBoundsAreInTheElementsOwnSpace(TextAnchor anchor, float fx, float fy)
    {
        // The fractions share out the free space around the text. For upperLeft, fx 0 puts the
        // left edge at -200 and fy 1 puts the bottom at 100 - h, so the top touches 100, as y
        // grows upwards.
        var t = Make("Hello", 400, 200, anchor);
        var b = t.TextBounds;
        float w = t.PreferredWidth, h = t.PreferredHeight;
        Assert.Equal(w, b.width, 3);
        Assert.Equal(-200 + (400 - w) * fx, b.x, 3);
        Assert.Equal(-100 + (200 - h) * fy, b.y, 3);
    }

    [Fact]
    public void TheLayoutFollowsChangesToTheTextAndTheRectangle()
    {
        var t = Make("one two", 1000);
        Assert.Single(t.Layout.lines);
        t.text = "one two three four";
        Assert.Single(t.Layout.lines);
        // The box now holds just "one two", which leaves "three" and "four" a line each. Halving
        // the font size below makes the same box twice as roomy, hence two lines.
        t.RectTransform.SizeDelta = new Vector2(TestFonts.rounded.Measure("one two", 60).X, 100);
        Assert.Equal(3, t.Layout.lines.Count);
        t.fontSize = 30;
        Assert.Equal(2, t.Layout.lines.Count);
    }

    [Fact]
    public void ThePreferredSizeIsKeptOnlyUntilSomethingItDependsOnChanges()
    {
        var font = TestFonts.rounded;
        var t = Make("one two", 1000);
        Assert.Equal(font.Measure("one two", 60).X, t.PreferredWidth, 3);
        Assert.Equal(font.LineHeight(60), t.PreferredHeight, 3);
        // Each change follows a read of the preferred size, so a value kept too long would fail
        // here: first the text changes, then the width of the box, then the font size.
        t.text = "one two three";
        Assert.Equal(font.Measure("one two three", 60).X, t.PreferredWidth, 3);
        t.RectTransform.SizeDelta = new Vector2(font.Measure("one two", 60).X, 100);
        Assert.Equal(2 * font.LineHeight(60), t.PreferredHeight, 3);
        t.fontSize = 30;
        Assert.Equal(font.Measure("one two three", 30).X, t.PreferredWidth, 3);
        Assert.Equal(font.LineHeight(30), t.PreferredHeight, 3);
    }

    [Fact]
    public void BestFitShrinksTheTextIntoItsRectangle()
    {
        var t = Make("A rather long message for a small box", 300, 100);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 80;
        var size = t.ResolvedFontSize;
        // The upper bound is 79 and not 80, so the test fails if the size stays at its maximum
        // instead of shrinking.
        Assert.InRange(size, 10, 79);
        Assert.True(t.Layout.fits);
        Assert.True(t.Layout.height <= 100);
        // The preferred size is still that of the authored size.
        Assert.Equal(TestFonts.rounded.Measure("A rather long message for a small box", 60).X, t.PreferredWidth, 3);
    }

    [Fact]
    public void CaretPositionsRunAlongTheText()
    {
        var t = Make("ab <b>cd</b>", 1000, 100, TextAnchor.upperLeft);
        var start = t.CaretPosition(0);
        // Caret indices count visible characters, not tags: in "ab cd" index 3 stands before "c".
        // Index 99 lies past the end and still has to give a position to the right of it.
        var middle = t.CaretPosition(3);
        var end = t.CaretPosition(99);
        Assert.Equal(-500, start.bottom.X, 3);
        // The pen after "ab ": the bold "c" has no kerning with the regular space.
        var f = TestFonts.rounded;
        // Measuring "ab x" and taking off the advance of "x" and its kerning with the space leaves
        // the pen just after the space.
        float pen = f.Measure("ab x", 60).X - f.Advance('x', 60) - f.Kerning(' ', 'x', 60);
        Assert.Equal(-500 + pen, middle.bottom.X, 3);
        Assert.True(end.bottom.X > middle.bottom.X);
        Assert.Equal(TestFonts.rounded.LineHeight(60), start.height, 3);
        Assert.Equal("ab cd", t.VisibleText);
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsTyped()
    {
        var t = Make("<b>x</b>");
        t.supportRichText = false;
        Assert.Equal("<b>x</b>", t.VisibleText);
        // With tags taken literally there are 3 + 1 + 4 = 8 characters, one glyph each.
        Assert.Equal(8, t.Layout.glyphs.Count);
    }

    [Fact]
    public void WithoutAFontTheGamesRoundedFaceIsUsed()
    {
        TestFonts.UseGameData();
        var t = Make("x");
        // Make has already assigned a font, so it must be cleared afterwards for the fallback to
        // be used.
        t.font = null;
        Assert.Equal("Comfortaa Regular", t.ResolvedFont.metrics.FullName);
    }
}
