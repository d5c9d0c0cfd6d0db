using System.Numerics;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Text drawn in the world, in the object's XY plane (letters on objects). Its em is
/// <see cref="EmSize"/> world units: <c>characterSize</c> × <c>fontSize</c> ÷ 10, a font size of 0
/// counting as 10. <see cref="anchor"/> says which point of the block sits on the object's position,
/// <see cref="alignment"/> how the lines line up with each other. Laid out with the font's own
/// metrics, so bounds are the same with or without a window.
/// </summary>
public class TextMesh : Renderer
{
    public string text = "";

    /// <summary>The font; null draws with <see cref="Font.WorldDefault"/>.</summary>
    public Font? font;

    public int fontSize;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.middleCenter;
    public TextAlignment alignment = TextAlignment.center;
    public Color color = Color.White;

    /// <summary>Bold, italic, colour and spacing tags in the text are read rather than shown.</summary>
    public bool richText = true;

    private TextLayout? layout;
    private Font? defaultFont;
    private (string text, Font font, float em, TextAnchor anchor, TextAlignment alignment, float spacing, bool rich) layoutKey;

    public Font ResolvedFont => font ?? (defaultFont ??= Font.WorldDefault);

    public float EmSize => characterSize * (fontSize > 0 ? fontSize : 10) / 10f;

    /// <summary>The placed glyphs, pen positions on their baselines in the object's own space; made again only when something changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var key = (text ?? "", ResolvedFont, EmSize, anchor, alignment, lineSpacing, richText);
            if (layout != null && key == layoutKey) return layout;
            layoutKey = key;
            layout = Generate(key.Item1, key.Item2, key.Item3);
            return layout;
        }
    }

    private TextLayout Generate(string value, Font f, float em)
    {
        int row = (int)anchor / 3, anchorColumn = (int)anchor % 3, lineColumn = (int)alignment;
        var settings = new TextGenerationSettings
        {
            font = f,
            fontSize = em,
            richText = richText,
            alignment = (TextAnchor)(row * 3 + lineColumn),
            boxSize = Vector2.Zero,
            horizontalOverflow = HorizontalWrapMode.overflow,
            verticalOverflow = VerticalWrapMode.overflow,
            lineSpacing = lineSpacing,
        };
        var result = TextGenerator.Generate(value, settings);
        // Around a zero-sized box the lines line up by the alignment; move the block so the anchor's column sits on the origin.
        float w = result.width;
        float shift = (anchorColumn switch { 0 => 0, 1 => -w / 2, _ => -w }) - (lineColumn switch { 0 => 0, 1 => -w / 2, _ => -w });
        if (shift != 0)
        {
            for (int i = 0; i < result.glyphs.Count; i++)
            {
                var g = result.glyphs[i];
                g.x += shift;
                result.glyphs[i] = g;
            }
            for (int i = 0; i < result.lines.Count; i++)
            {
                var l = result.lines[i];
                l.x += shift;
                result.lines[i] = l;
            }
            result.bounds.x += shift;
        }
        return result;
    }

    /// <summary>The block's line boxes in the object's own space.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var b = Layout.bounds;
            return Bounds.FromMinMax(new Vector3(b.XMin, b.YMin, 0), new Vector3(b.XMax, b.YMax, 0));
        }
    }

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);
#pragma warning restore IDE1006
}
