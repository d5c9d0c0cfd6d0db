using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Typography;

/// <summary>Each anchor with the point of the block it names, shared by the layout and text mesh tests so the two can't drift apart.</summary>
internal static class AnchorCases
{
    /// <summary>Anchor, then where that point sits across (0 left … 1 right) and up (0 bottom … 1 top) the block.</summary>
    public static TheoryData<TextAnchor, float, float> All => new()
    {
        { TextAnchor.upperLeft, 0, 1 },
        { TextAnchor.upperCenter, 0.5f, 1 },
        { TextAnchor.upperRight, 1, 1 },
        { TextAnchor.middleLeft, 0, 0.5f },
        { TextAnchor.middleCenter, 0.5f, 0.5f },
        { TextAnchor.middleRight, 1, 0.5f },
        { TextAnchor.lowerLeft, 0, 0 },
        { TextAnchor.lowerCenter, 0.5f, 0 },
        { TextAnchor.lowerRight, 1, 0 },
    };
}
