using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>One graphic of a canvas in drawing order, with what its ancestors do to it.</summary>
public readonly struct CanvasItem
{
    public readonly Graphic graphic;
    /// <summary>The product of the alphas of the canvas groups above it.</summary>
    public readonly float groupAlpha;
    /// <summary>The screen rectangle it is clipped to, if any.</summary>
    public readonly Rect? clip;
    /// <summary>False when a canvas group above it lets touches through.</summary>
    public readonly bool blocksRaycasts;

    public CanvasItem(Graphic graphic, float groupAlpha, Rect? clip, bool blocksRaycasts)
    {
        this.graphic = graphic;
        this.groupAlpha = groupAlpha;
        this.clip = clip;
        this.blocksRaycasts = blocksRaycasts;
    }
}
