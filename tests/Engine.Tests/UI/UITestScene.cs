/*
 * Builds the scenes that interface tests measure. A test makes a canvas first, hangs elements
 * under its transform through Add or Box, then compares screen rectangles with AssertRect.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.Engine.Tests.UI;

/// <summary>Small builders for interface tests: a scaled root canvas and elements placed on it.</summary>
internal static class UITestScene
{
    public static Canvas MakeCanvas(Vector2 reference, float match, int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name, typeof(Canvas), typeof(CanvasScaler));
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = match;
        var canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        // Resolved last, once the scaler and the sorting order have been set, so the canvas is
        // worked out from these settings.
        canvas.RectTransform.Resolve();
        return canvas;
    }

    public static T Add<T>(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Component, new()
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        // Looks before adding, so asking for a component the new object already has, such as its
        // RectTransform, returns that one.
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>An image centred on the parent's centre.</summary>
    public static Image Box(Transform parent, string name, Vector2 position, Vector2 size) =>
        Add<Image>(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>
    /// The cast throws for a component whose object has a plain Transform.
    /// </summary>
    public static Rect ScreenRect(Component c) => ((RectTransform)c.Transform).ScreenRect;

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // Compares the four edges, not position and size. The tolerance is inclusive, and a NaN
        // edge fails because its comparison is false.
        Assert.True(MathF.Abs(expected.XMin - actual.XMin) <= tolerance &&
                    MathF.Abs(expected.YMin - actual.YMin) <= tolerance &&
                    MathF.Abs(expected.XMax - actual.XMax) <= tolerance &&
                    MathF.Abs(expected.YMax - actual.YMax) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
