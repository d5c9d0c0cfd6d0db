using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.UI;

/// <summary>
/// Decides how many screen pixels one canvas unit covers. With <see cref="ScaleMode.scaleWithScreenSize"/>
/// the layout is authored at <see cref="referenceResolution"/> and scaled to the screen, following
/// the width, the height or (by <see cref="matchWidthOrHeight"/>, 0 = width, 1 = height) a blend of
/// the two on a log scale, so a screen twice as wide and half as tall keeps the scale at 1 when
/// matched half-way.
/// </summary>
public class CanvasScaler : Component
{
    public enum ScaleMode { constantPixelSize = 0, scaleWithScreenSize = 1 }

    public enum ScreenMatchMode { matchWidthOrHeight = 0, expand = 1, shrink = 2 }

    public ScaleMode uiScaleMode = ScaleMode.constantPixelSize;
    /// <summary>Pixels per canvas unit with a constant pixel size.</summary>
    public float scaleFactor = 1;
    public Vector2 referenceResolution = new(800, 600);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.matchWidthOrHeight;
    public float matchWidthOrHeight;
    public float referencePixelsPerUnit = 100;

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.constantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return scaleFactor > 0 ? scaleFactor : 1;
        float kw = screen.X / referenceResolution.X, kh = screen.Y / referenceResolution.Y;
        if (kw <= 0 || kh <= 0) return 1;
        float scale = screenMatchMode switch
        {
            ScreenMatchMode.expand => Math.Min(kw, kh),
            ScreenMatchMode.shrink => Math.Max(kw, kh),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(kw), MathF.Log2(kh), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
        return scale > 0 && float.IsFinite(scale) ? scale : 1;
    }

    public float CurrentScale => ScaleFor(new Vector2(Screen.Width, Screen.Height));
}
