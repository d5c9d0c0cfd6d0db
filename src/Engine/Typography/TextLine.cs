namespace Wobblewords.Engine.Typography;

/// <summary>One line of a laid-out text, in box coordinates.</summary>
public struct TextLine
{
    /// <summary>Index of its first glyph in <see cref="TextLayout.glyphs"/>, and how many it has.</summary>
    public int firstGlyph;
    public int glyphCount;
    public float x;
    public float width;
    public float baseline;
    public float ascent;
    public float descent;

    public readonly float Top => baseline + ascent;
    public readonly float Bottom => baseline - descent;
}
