using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Clips everything below it (its own graphic too) to its rectangle on screen, for drawing and for
/// touches: a scroll view's viewport, a portrait frame. A rotated rectangle clips to the box
/// around it.
/// </summary>
public class Mask : Component, IClipRegion
{
    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public virtual bool TryGetScreenClip(out Rect screenRect)
    {
        screenRect = default;
        if (!IsActiveAndEnabled) return false;
        screenRect = RectTransform.ScreenRect;
        return true;
    }
}
