using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>What a screen point hit: the topmost graphic that takes touches there.</summary>
public readonly struct RaycastResult
{
    public readonly Graphic? graphic;
    public readonly Vector2 screenPosition;

    public RaycastResult(Graphic? graphic, Vector2 screenPosition)
    {
        this.graphic = graphic;
        this.screenPosition = screenPosition;
    }

    /// <summary>The object of the graphic hit; null when nothing was hit or it has gone since.</summary>
    public GameObject? GameObject => EngineObject.Exists(graphic) ? graphic!.GameObject : null;

    public bool IsValid => GameObject != null;
}
