using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// A component that confines what is drawn (and touched) below it to a rectangle of the screen,
/// such as a mask or a scroll view's viewport. The canvas pass and hit testing both honour it.
/// </summary>
public interface IClipRegion
{
    /// <summary>The screen rectangle (pixels, origin lower-left) to clip to; false when not clipping now.</summary>
    bool TryGetScreenClip(out Rect screenRect);
}
