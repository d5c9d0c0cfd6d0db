/*
 * Builds the canvases, rectangles, images and buttons that the pointer tests share. Image and
 * Button both go through Rect, which turns a centre in screen pixels into a position relative to
 * the parent. Parents must therefore be placed before their children are added. Recorder is a
 * component that logs the pointer events it is sent, for tests that check their order.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.Engine.Tests.UI.Interaction;

/// <summary>
/// Builders for pointer tests: canvases at one pixel per unit, so positions given here are the
/// screen points tests press.
/// </summary>
internal static class InteractionScene
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name, typeof(Canvas), typeof(GraphicRaycaster));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.sortingOrder = sortingOrder;
        // Resolved at once because Rect reads the parent's ScreenRect while the scene is being
        // built, before a test has run a frame.
        canvas.RectTransform.Resolve();
        return canvas;
    }

    /// <summary>An object with a rectangle centred on <paramref name="centre"/> (screen pixels) under <paramref name="parent"/>.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        // Both anchors sit on the parent's lower-left corner, so SizeDelta is the full size and
        // the position is measured from that corner.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        var parentRect = parent as RectTransform;
        var origin = parentRect != null ? parentRect.ScreenRect.Min : Vector2.Zero;
        // A parent centred on (240, 520) and sized 300 × 60 starts at (90, 490), so a child with
        // the same centre gets (150, 30). A parent without a rectangle counts as starting at zero.
        rt.AnchoredPosition = centre - origin;
        return go;
    }

    public static Image Image(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var image = Rect(parent, name, centre, size).AddComponent<Image>();
        return image;
    }

    /// <summary>A button with an image, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(Transform parent, string name, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var go = Rect(parent, name, centre, size);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        // Buttons may share one list, which then shows the order of clicks by name.
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Records every pointer event it receives, in order.</summary>
    public sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add("down");
        public void OnPointerUp(PointerEventData e) => events.Add("up");
        public void OnPointerClick(PointerEventData e) => events.Add("click");
        public void OnPointerEnter(PointerEventData e) => events.Add("enter");
        public void OnPointerExit(PointerEventData e) => events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => events.Add("begin");
        public void OnDrag(PointerEventData e) => events.Add("drag");
        public void OnEndDrag(PointerEventData e) => events.Add("end");
        public void OnScroll(PointerEventData e) => events.Add("scroll");
    }
}
