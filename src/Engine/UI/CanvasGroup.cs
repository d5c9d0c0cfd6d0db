using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.UI;

/// <summary>Fades and disables a whole branch of the interface at once (a popup's window as it opens and closes).</summary>
public class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every graphic below.</summary>
    public float alpha = 1;
    /// <summary>When false, nothing below takes touches.</summary>
    public bool blocksRaycasts = true;
    /// <summary>When false, controls below ignore input (they still block touches).</summary>
    public bool interactable = true;
    /// <summary>Groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups;
}
