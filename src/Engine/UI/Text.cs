using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.UI;

/// <summary>
/// Text in a rectangle, with rich-text tags (bold, italic, colour, spacing, alpha, size), line
/// breaks and word wrap, nine alignments and optional auto-sizing. The layout is worked out
/// without a window, so measured sizes (<see cref="PreferredWidth"/>, <see cref="PreferredHeight"/>,
/// <see cref="TextBounds"/>) are available headless and match what the window draws.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    /// <summary>Null means <see cref="Font.Default"/>.</summary>
    public Font? font;
    public float fontSize = 14;
    public FontStyle fontStyle = FontStyle.normal;
    public TextAnchor alignment = TextAnchor.upperLeft;
    public bool supportRichText = true;
    /// <summary>Pick the largest whole size between the two limits at which the text fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10;
    public float resizeTextMaxSize = 40;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.overflow;
    public float lineSpacing = 1;
    /// <summary>Extra space after every character, in canvas units.</summary>
    public float characterSpacing;

    private TextLayout? cached;
    private Key cachedKey;
    // The preferred size for the settings of preferredKey: layouts that ask for it every frame lay nothing out again.
    private Vector2 preferred;
    private Key preferredKey;
    private bool hasPreferred;

    private readonly record struct Key(
        string Text, Font? Font, float Size, FontStyle Style, TextAnchor Alignment, bool Rich, bool BestFit,
        float Min, float Max, HorizontalWrapMode Wrap, VerticalWrapMode Overflow, float LineSpacing, float Spacing, Vector2 Box);

    public Font ResolvedFont => font ?? Font.Default;

    private TextGenerationSettings Settings(Vector2 box, bool bestFit, HorizontalWrapMode wrap, VerticalWrapMode overflow) => new()
    {
        font = ResolvedFont,
        fontSize = fontSize,
        fontStyle = fontStyle,
        richText = supportRichText,
        alignment = alignment,
        boxSize = box,
        horizontalOverflow = wrap,
        verticalOverflow = overflow,
        lineSpacing = lineSpacing,
        characterSpacing = characterSpacing,
        autoSize = bestFit,
        minSize = resizeTextMinSize,
        maxSize = resizeTextMaxSize,
    };

    /// <summary>The text laid out in its rectangle now (kept until something that matters changes).</summary>
    public TextLayout Layout
    {
        get
        {
            var box = RectTransform.Rect.Size;
            var key = KeyFor(box);
            if (cached == null || !key.Equals(cachedKey))
            {
                cached = TextGenerator.Generate(text, Settings(box, resizeTextForBestFit, horizontalOverflow, verticalOverflow));
                cachedKey = key;
            }
            return cached;
        }
    }

    private Key KeyFor(Vector2 box) => new(text ?? "", font, fontSize, fontStyle, alignment, supportRichText, resizeTextForBestFit,
        resizeTextMinSize, resizeTextMaxSize, horizontalOverflow, verticalOverflow, lineSpacing, characterSpacing, box);

    /// <summary>Lays the text out again now, after changes made through other references.</summary>
    public void ForceMeshUpdate()
    {
        cached = null;
        hasPreferred = false;
    }

    /// <summary>The width the text needs on one line per line break, at its font size.</summary>
    public float PreferredWidth => Preferred.X;

    /// <summary>The height the text needs at its font size, wrapped to the rectangle's width when it wraps.</summary>
    public float PreferredHeight => Preferred.Y;

    private Vector2 Preferred
    {
        get
        {
            var key = KeyFor(RectTransform.Rect.Size);
            if (!hasPreferred || !key.Equals(preferredKey))
            {
                preferred = GetPreferredValues(text);
                preferredKey = key;
                hasPreferred = true;
            }
            return preferred;
        }
    }

    /// <summary>The size <paramref name="value"/> would need in this text's settings: unwrapped width, wrapped height.</summary>
    public Vector2 GetPreferredValues(string? value)
    {
        var box = RectTransform.Rect.Size;
        var free = TextGenerator.Generate(value, Settings(box, false, HorizontalWrapMode.overflow, VerticalWrapMode.overflow));
        float height = free.height;
        if (horizontalOverflow == HorizontalWrapMode.wrap)
            height = TextGenerator.Generate(value, Settings(box, false, HorizontalWrapMode.wrap, VerticalWrapMode.overflow)).height;
        return new Vector2(free.width, height);
    }

    /// <summary>The box of the laid-out lines in the element's own space (the pivot at the origin).</summary>
    public Rect TextBounds
    {
        get
        {
            var b = Layout.bounds;
            var r = RectTransform.Rect;
            return new Rect(b.x + r.x, b.y + r.y, b.width, b.height);
        }
    }

    /// <summary>The font size used, after auto-sizing.</summary>
    public float ResolvedFontSize => Layout.fontSize;

    /// <summary>The characters shown, tags taken out.</summary>
    public string VisibleText => TextGenerator.VisibleText(text, supportRichText);

    /// <summary>
    /// Where a caret before visible character <paramref name="index"/> goes, in the element's own
    /// space: the bottom of the caret and its height. An index past the end puts it after the last character.
    /// </summary>
    public (Vector2 bottom, float height) CaretPosition(int index)
    {
        var layout = Layout;
        var r = RectTransform.Rect;
        if (layout.lines.Count == 0)
        {
            float lh = ResolvedFont.LineHeight(layout.fontSize);
            float x = (int)alignment % 3 switch { 0 => 0, 1 => r.width / 2, _ => r.width };
            float top = (int)alignment / 3 switch { 0 => r.height, 1 => (r.height + lh) / 2, _ => lh };
            return (new Vector2(r.x + x, r.y + top - lh), lh);
        }
        foreach (var line in layout.lines)
        {
            for (int g = line.firstGlyph; g < line.firstGlyph + line.glyphCount; g++)
            {
                var glyph = layout.glyphs[g];
                if (glyph.sourceIndex >= index)
                    return (new Vector2(r.x + glyph.x, r.y + line.Bottom), line.ascent + line.descent);
            }
        }
        var last = layout.lines[^1];
        float end = last.x + last.width;
        if (last.glyphCount > 0)
        {
            var lg = layout.glyphs[last.firstGlyph + last.glyphCount - 1];
            end = Math.Max(end, lg.x + lg.advance);
        }
        return (new Vector2(r.x + end, r.y + last.Bottom), last.ascent + last.descent);
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        var free = TextGenerator.Generate(text, Settings(Vector2.Zero, false, HorizontalWrapMode.overflow, VerticalWrapMode.overflow));
        rt.SizeDelta = new Vector2(free.width, free.height);
    }

    /// <summary>Glyphs are drawn from the font atlas by the canvas pass, not as a mesh.</summary>
    protected override void PopulateMesh(UIMesh mesh) { }
}
