namespace Wobblewords.Engine.Rendering;

/// <summary>Which point of a block of text sits on its position.</summary>
public enum TextAnchor
{
    upperLeft = 0,
    upperCenter = 1,
    upperRight = 2,
    middleLeft = 3,
    middleCenter = 4,
    middleRight = 5,
    lowerLeft = 6,
    lowerCenter = 7,
    lowerRight = 8,
}
