namespace Wobblewords.Engine.UI;

/// <summary>How a canvas is shown. Only the screen overlay is drawn here; the other modes draw as an overlay too.</summary>
public enum RenderMode
{
    screenSpaceOverlay = 0,
    screenSpaceCamera = 1,
    worldSpace = 2,
}
