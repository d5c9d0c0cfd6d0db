using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Building and freezing interface pieces from code.
public static partial class EdgeHelpers
{
    private const string BakeError = "Error - Bake only works for render textures!";

    /// <summary>
    /// Replaces a live render texture shown by the raw image with a still copy of its pixels. The
    /// image's object owns the copy (<see cref="BakedPicture"/>): it goes with the object, or with
    /// the next bake.
    /// </summary>
    public static void Bake(this RawImage rawImage)
    {
        if (rawImage.texture is not RenderTexture rTex)
        {
            EngineLog.Error(BakeError);
            return;
        }
        var baked = rTex.ToTexture2D();
        rawImage.texture = baked;
        var owner = rawImage.GameObject.GetComponent<BakedPicture>() ?? rawImage.GameObject.AddComponent<BakedPicture>();
        owner.Keep(baked);
    }

    /// <summary>A screen overlay drawn above the rest, scaled from 1920 × 1080 to match the screen's height.</summary>
    public static void SetUpAsRegularCanvas(this Canvas canvas)
    {
        canvas.renderMode = RenderMode.screenSpaceOverlay;
        canvas.sortingOrder = 100;
        if (canvas.GameObject.GetComponent<GraphicRaycaster>() == null) canvas.GameObject.AddComponent<GraphicRaycaster>();
        var scaler = canvas.GameObject.GetComponent<CanvasScaler>() ?? canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.matchWidthOrHeight;
        scaler.matchWidthOrHeight = 1;
    }

    /// <summary>
    /// Makes <paramref name="go"/> a screen overlay canvas drawn at <paramref name="sortingOrder"/>,
    /// laid out at <paramref name="referenceResolution"/> and scaled to the screen by its width (0)
    /// or height (1), that takes touches.
    /// </summary>
    internal static Canvas AddOverlayCanvas(this GameObject go, int sortingOrder, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.screenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.matchWidthOrHeight;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A new image object named <paramref name="name"/>, centred on the canvas, of the given size.</summary>
    public static Image AddImage(this Canvas canvas, float width, float height, string name)
    {
        var rect = NewChild(canvas, name, width, height);
        return rect.GameObject.AddComponent<Image>();
    }

    /// <summary>A new centred text object showing <paramref name="label"/>, which lets touches through.</summary>
    public static Text AddText(this Canvas canvas, float width, float height, string label)
    {
        var rect = NewChild(canvas, label, width, height);
        var text = rect.GameObject.AddComponent<Text>();
        text.text = label;
        text.alignment = TextAnchor.middleCenter;
        text.raycastTarget = false;
        return text;
    }

    private static RectTransform NewChild(Canvas canvas, string name, float width, float height)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(canvas.Transform, false);
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }
}
