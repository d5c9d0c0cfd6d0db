using System.Numerics;
using Wobblewords.Engine.UI;

namespace Brix;

/// <summary>
/// Keeps the canvas scaler beside it matched to the window's shape as the window is resized
/// (<see cref="Aspect.canvasMatch"/>): a canvas set up for a tall window would otherwise lose
/// most of its height when the window is dragged wide. With <see cref="fit"/> set, the canvas
/// also shrinks as a whole whenever that window (a popup's card, centred) would not fit on it.
/// </summary>
public sealed class ShapeScaler : Component
{
    /// <summary>Canvas units kept free above and below <see cref="fit"/>; a window may fill the canvas's width, as the phone layouts do.</summary>
    public const float fitMargin = 40;

    /// <summary>A centred window the canvas must hold whole; null to scale by shape alone.</summary>
    public RectTransform? fit;

    private CanvasScaler? scaler;

    /// <summary>Adds the keeper to <paramref name="scaler"/>'s object and matches it now.</summary>
    public static ShapeScaler Keep(CanvasScaler scaler)
    {
        var keeper = scaler.GameObject.GetComponent<ShapeScaler>() ?? scaler.GameObject.AddComponent<ShapeScaler>();
        keeper.scaler = scaler;
        keeper.Match();
        return keeper;
    }

    protected override void Update() => Match();

    public void Match()
    {
        scaler ??= GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.matchWidthOrHeight = Aspect.canvasMatch;
        if (fit == null || !Exists(fit) || fit.AnchorMin != fit.AnchorMax) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        float natural = scaler.ScaleFor(screen);
        var needed = fit.SizeDelta + new Vector2(0, 2 * fitMargin);
        if (needed.X <= 0 || needed.Y <= 0) return;
        float most = Math.Min(screen.X / needed.X, screen.Y / needed.Y);
        if (most >= natural) return;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.constantPixelSize;
        scaler.scaleFactor = most;
    }
}
