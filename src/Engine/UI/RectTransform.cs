using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// The placement of an interface element: a rectangle fixed to its parent's rectangle by two
/// anchors (fractions of the parent's size), a pivot (a fraction of its own size) and an offset.
/// With the anchors together the rectangle has the size <see cref="SizeDelta"/>; with them apart it
/// stretches with the parent and <see cref="SizeDelta"/> is how much bigger it is than the anchors'
/// span. <see cref="AnchoredPosition"/> is where the pivot sits relative to the anchors.
/// <para>
/// The local position (the pivot in the parent's space, relative to the parent's pivot) is derived
/// and kept current whenever a value here changes and every frame before drawing. Code may still
/// move the transform's local or world position directly; the anchored position follows it.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { horizontal = 0, vertical = 1 }

    public enum Edge { left = 0, right = 1, top = 2, bottom = 3 }

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 written;
    private bool initialised;

    public Vector2 AnchorMin { get => anchorMin; set => Change(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Change(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Change(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Change(ref sizeDelta, value); }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Resolve();
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z);
            written = new Vector2(LocalPosition.X, LocalPosition.Y);
            Resolve();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            Sync();
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Resolve();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            Sync();
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Resolve();
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas() is { } canvas) return canvas.ScreenSizeInCanvasUnits;
            return ParentSize * (anchorMax - anchorMin) + sizeDelta;
        }
    }

    private Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>A root canvas sizes and places its own rectangle to cover the screen.</summary>
    private Canvas? DrivingCanvas()
    {
        if (destroyed || !EngineObject.Exists(GameObject)) return null;
        var canvas = GameObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas ? canvas : null;
    }

    /// <summary>Where the pivot would be with a zero anchored position, in the parent's space.</summary>
    private Vector2 AnchorReference() => Parent is RectTransform p ? AnchorReference(p.Rect) : Vector2.Zero;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var lo = parentRect.Min + parentRect.Size * anchorMin;
        var hi = parentRect.Min + parentRect.Size * anchorMax;
        return lo + (hi - lo) * pivot;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Resolve();
    }

    /// <summary>Takes in a move of the local position made from outside since the last layout.</summary>
    private void Sync() => Sync(null);

    /// <summary><see cref="Sync()"/> with the parent's rectangle already worked out, if it has one.</summary>
    private void Sync(Rect? parentRect)
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (!initialised)
        {
            // A new rectangle (or a plain transform just turned into one) starts with its local
            // position as its anchored position, as if anchored to the parent's pivot.
            initialised = true;
            anchoredPosition = local;
            written = local;
            return;
        }
        if (local != written)
        {
            anchoredPosition = local - (parentRect is { } r ? AnchorReference(r) : AnchorReference());
            written = local;
        }
    }

    /// <summary>Places this rectangle and everything under it from the current values.</summary>
    public void Resolve() => Resolve(Parent is RectTransform p ? p.Rect : null);

    // Each rectangle's size comes from its parent's, so the walk hands every child its parent's
    // rectangle rather than having each one work out its ancestors' sizes again (the same sums).
    private void Resolve(Rect? parentRect)
    {
        Vector2 size;
        if (DrivingCanvas() is { } canvas)
        {
            canvas.PlaceRoot(this);
            initialised = true;
            written = new Vector2(LocalPosition.X, LocalPosition.Y);
            size = canvas.ScreenSizeInCanvasUnits;
        }
        else
        {
            Sync(parentRect);
            var local = (parentRect is { } r ? AnchorReference(r) : Vector2.Zero) + anchoredPosition;
            LocalPosition = new Vector3(local, LocalPosition.Z);
            written = local;
            size = (parentRect?.Size ?? Vector2.Zero) * (anchorMax - anchorMin) + sizeDelta;
        }
        var children = this.children;
        if (children.Count == 0) return;
        var rect = new Rect(-pivot * size, size);
        // By index: a foreach over the read-only view would allocate its enumerator for every element, every frame.
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && !rt.destroyed) rt.Resolve(rect);
    }

    /// <summary>A root canvas's rectangle: centred pivot, no anchoring, the screen's size in canvas units.</summary>
    internal void DriveAsCanvasRoot(Vector2 size)
    {
        anchorMin = anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
    }

    /// <summary>Keeps the anchors and sets the size along one axis.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentSize;
        var delta = sizeDelta;
        float span = parent.X * (anchorMax.X - anchorMin.X);
        if (i == 1) span = parent.Y * (anchorMax.Y - anchorMin.Y);
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> in from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.top or Edge.bottom;
        bool far = edge is Edge.top or Edge.right;
        float anchor = far ? 1 : 0;
        Sync();
        if (vertical)
        {
            anchorMin.Y = anchorMax.Y = anchor;
            sizeDelta.Y = size;
            anchoredPosition.Y = far ? -inset - size * (1 - pivot.Y) : inset + size * pivot.Y;
        }
        else
        {
            anchorMin.X = anchorMax.X = anchor;
            sizeDelta.X = size;
            anchoredPosition.X = far ? -inset - size * (1 - pivot.X) : inset + size * pivot.X;
        }
        Resolve();
    }

    /// <summary>The four corners in its own space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) return;
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space (screen pixels for an overlay canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) return;
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] WorldCorners
    {
        get
        {
            var corners = new Vector3[4];
            GetWorldCorners(corners);
            return corners;
        }
    }

    /// <summary>The rectangle as it covers the screen: the box around its world corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            // as WorldCorners, without the array: asked for every frame by masks and hit tests
            var r = Rect;
            var m = LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
            var c = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
            return Rect.MinMaxRect(
                MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>A screen point (pixels, origin lower-left) in this rectangle's own space; false when the plane is edge-on.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var inverse)) return false;
        // The overlay looks straight down the z axis: follow the ray to the element's plane.
        var a = Vector3.Transform(new Vector3(screenPoint, 0), inverse);
        var b = Vector3.Transform(new Vector3(screenPoint, 1), inverse);
        float dz = b.Z - a.Z;
        if (MathF.Abs(dz) < 1e-9f)
        {
            if (MathF.Abs(a.Z) > 1e-4f) return false;
            local = new Vector2(a.X, a.Y);
            return true;
        }
        float t = -a.Z / dz;
        var p = a + (b - a) * t;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocal(screenPoint, out var p)) return false;
        var r = Rect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    public void ForceUpdateRectTransforms() => Resolve();
}
