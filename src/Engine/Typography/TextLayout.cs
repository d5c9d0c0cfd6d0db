using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Typography;

/// <summary>The result of laying out a text: placed glyphs, lines and the block's measured size.</summary>
public sealed class TextLayout
{
    public readonly List<PlacedGlyph> glyphs = new();
    public readonly List<TextLine> lines = new();
    /// <summary>The size used (differs from the asked size when auto-sizing).</summary>
    public float fontSize;
    /// <summary>The widest line.</summary>
    public float width;
    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float height;
    /// <summary>The lines' box, in box coordinates (origin at the box's lower-left corner).</summary>
    public Rect bounds;
    /// <summary>Every line fits the box (no word had to be split, nothing dropped, nothing past the bottom).</summary>
    public bool fits = true;
    /// <summary>Lines were dropped below the box.</summary>
    public bool truncated;
}
