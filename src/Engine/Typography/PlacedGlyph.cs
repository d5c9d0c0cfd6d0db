using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// One character where the layout put it: its pen position on the baseline in box coordinates
/// (origin at the box's lower-left corner, y up), its size and its look.
/// </summary>
public struct PlacedGlyph
{
    public int codepoint;
    /// <summary>Position of the character in the visible text (the text without its tags).</summary>
    public int sourceIndex;
    public float x;
    public float y;
    public float size;
    /// <summary>How far the pen moved for this character, spacing and kerning left out.</summary>
    public float advance;
    /// <summary>The face it is drawn from (the family's bold face for bold text when there is one).</summary>
    public Font font;
    public bool fauxBold;
    public bool italic;
    /// <summary>A colour from a tag, or null for the text's own colour.</summary>
    public Color? color;
    public float alpha;

    /// <summary>Space and control characters take room but leave no ink.</summary>
    public readonly bool HasInk => codepoint > ' ' && codepoint != 0xA0 && !char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF));

    /// <summary>The colour to draw with, given the text's own colour: the tag's colour or the text's, alphas multiplied.</summary>
    public readonly Color FinalColor(Color textColor)
    {
        var c = color ?? textColor;
        float a = (color.HasValue ? c.a * textColor.a : c.a) * alpha;
        return new Color(c.r, c.g, c.b, a);
    }
}
