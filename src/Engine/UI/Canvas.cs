using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// The root of a piece of interface drawn over the world. A root canvas covers the screen: its
/// rectangle is the screen divided by the scale factor (from a <see cref="CanvasScaler"/> on it),
/// placed so that world coordinates below it are screen pixels (origin lower-left). Canvases are
/// drawn after the world in <see cref="sortingOrder"/>, then hierarchy order; the graphics of one
/// canvas in hierarchy order. A canvas inside another is part of it unless it sets
/// <see cref="overrideSorting"/>, when it is drawn on its own with its own order.
/// </summary>
public class Canvas : Component
{
    public RenderMode renderMode = RenderMode.screenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>Pixels per canvas unit when the canvas has no scaler.</summary>
    public float scaleFactor = 1;

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<UI.RectTransform>();
    }

    protected internal override void LateUpdate()
    {
        if (IsRootCanvas) RectTransform.Resolve();
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>No enabled canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c) root = c;
            return root;
        }
    }

    /// <summary>Drawn as its own layer: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsDrawnSeparately => IsRootCanvas || overrideSorting;

    /// <summary>The order it is drawn in: its own when drawn separately, else its root's.</summary>
    public int EffectiveSortingOrder => IsDrawnSeparately ? sortingOrder : RootCanvas.sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GameObject.GetComponent<CanvasScaler>();
            if (scaler is { Enabled: true }) return scaler.CurrentScale;
            return root.scaleFactor > 0 ? root.scaleFactor : 1;
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 ScreenSizeInCanvasUnits => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>The size of the canvas's rectangle in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>Puts a root canvas's rectangle over the screen.</summary>
    internal void PlaceRoot(RectTransform rt)
    {
        float s = ScaleFactor;
        rt.DriveAsCanvasRoot(ScreenSizeInCanvasUnits);
        rt.Position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        rt.Rotation = Quaternion.Identity;
        var ps = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(s, ps.Z));
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Lays out every canvas now, as happens each frame before drawing.</summary>
    public static void ForceUpdateCanvases()
    {
        // Lists kept between frames: the canvas pass lays out and gathers every frame.
        var canvases = Scratch(layoutScratch);
        Runtime.CollectActiveComponents(canvases);
        foreach (var canvas in canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) canvas.RectTransform.Resolve();
        canvases.Clear();
    }

    /// <summary>The canvases drawn as layers, in drawing order: by sorting order, then hierarchy order.</summary>
    public static List<Canvas> DrawOrder()
    {
        var list = new List<Canvas>();
        CollectDrawOrder(list);
        return list;
    }

    // Kept lists for the frame's layout, drawing and hit tests (main thread). Each is empty when
    // free, so a nested call finding it in use gets a list of its own.
    private static readonly List<Canvas> layoutScratch = new(), orderScratch = new();
    private static readonly List<Transform> aboveScratch = new();
    private static readonly List<CanvasItem> raycastScratch = new();

    private static List<T> Scratch<T>(List<T> kept) => kept.Count == 0 ? kept : new List<T>();

    private static void CollectDrawOrder(List<Canvas> into)
    {
        Runtime.CollectActiveComponents(into);
        into.RemoveAll(static c => !c.IsDrawnSeparately);
        // List.Sort is not stable; keep hierarchy order among equal sorting orders (a handful of canvases).
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].sortingOrder > c.sortingOrder)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    /// <summary>
    /// The graphics this canvas draws, in hierarchy order, with the fade and clipping their
    /// ancestors give them. Nested canvases drawn on their own are left out (with their contents).
    /// </summary>
    public void CollectItems(List<CanvasItem> into)
    {
        if (!IsActiveAndEnabled) return;
        float alpha = 1;
        bool blocks = true;
        // Groups and clips above the canvas itself (a nested canvas inherits them).
        var above = Scratch(aboveScratch);
        for (var t = Transform.Parent; t != null; t = t.Parent) above.Add(t);
        Rect? clip = null;
        for (int i = above.Count - 1; i >= 0; i--) Apply(above[i].GameObject, ref alpha, ref blocks, ref clip);
        above.Clear();
        Collect(Transform, alpha, blocks, clip, into, isStart: true);
    }

    private static void Apply(GameObject go, ref float alpha, ref bool blocks, ref Rect? clip)
    {
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is CanvasGroup { Enabled: true } group)
            {
                if (group.ignoreParentGroups)
                {
                    alpha = 1;
                    blocks = true;
                }
                alpha *= Math.Clamp(group.alpha, 0f, 1f);
                blocks &= group.blocksRaycasts;
            }
            if (c is IClipRegion region && c.Enabled && region.TryGetScreenClip(out var r))
                clip = clip is { } prev ? Intersect(prev, r) : r;
        }
    }

    private static void Collect(Transform t, float alpha, bool blocks, Rect? clip, List<CanvasItem> into, bool isStart)
    {
        var go = t.GameObject;
        if (go.destroyed || !go.ActiveSelf) return;
        if (!isStart && go.GetComponent<Canvas>() is { Enabled: true, overrideSorting: true }) return;
        // A clip applies to the children of the object that clips, and to its own graphic.
        Apply(go, ref alpha, ref blocks, ref clip);
        foreach (var c in go.components)
            if (c is Graphic g && !g.destroyed && g.Enabled) into.Add(new CanvasItem(g, alpha, clip, blocks));
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, blocks, clip, into, isStart: false);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    /// <summary>Every canvas item in drawing order, canvases laid out first.</summary>
    public static List<CanvasItem> AllItemsInDrawOrder()
    {
        var items = new List<CanvasItem>();
        CollectAllItemsInDrawOrder(items);
        return items;
    }

    /// <summary>Adds <see cref="AllItemsInDrawOrder"/> to <paramref name="into"/> without allocating.</summary>
    internal static void CollectAllItemsInDrawOrder(List<CanvasItem> into)
    {
        ForceUpdateCanvases();
        var canvases = Scratch(orderScratch);
        CollectDrawOrder(canvases);
        foreach (var canvas in canvases) canvas.CollectItems(into);
        canvases.Clear();
    }

    /// <summary>
    /// The graphics under a screen point that take touches, topmost first: the last drawn comes
    /// first. Honours canvas groups that let touches through and clipping regions.
    /// </summary>
    public static List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        // The event system asks every frame.
        var items = Scratch(raycastScratch);
        CollectAllItemsInDrawOrder(items);
        var hits = new List<Graphic>();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.blocksRaycasts || !item.graphic.raycastTarget) continue;
            if (item.clip is { } clip && !ContainsInclusive(clip, screenPoint)) continue;
            if (item.graphic.Raycast(screenPoint)) hits.Add(item.graphic);
        }
        items.Clear();
        return hits;
    }

    private static bool ContainsInclusive(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
