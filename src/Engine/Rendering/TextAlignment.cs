namespace Wobblewords.Engine.Rendering;

/// <summary>How the lines of a block of text line up with each other.</summary>
public enum TextAlignment
{
    left = 0,
    center = 1,
    right = 2,
}
