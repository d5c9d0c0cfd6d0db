using System.Numerics;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// A sprite, or a plain colour, filling its rectangle. Without a sprite and with a
/// <see cref="cornerRadius"/> it is a soft rounded panel drawn from a distance field, smooth at any
/// size. A sprite with borders can be sliced nine ways (corners keep their size). Any of them can
/// be filled partly: across, up, or round like a clock hand (<see cref="fillAmount"/>).
/// </summary>
public class Image : Graphic
{
    public enum Type { simple = 0, sliced = 1, tiled = 2, filled = 3 }

    public enum FillMethod { horizontal = 0, vertical = 1, radial90 = 2, radial180 = 3, radial360 = 4 }

    /// <summary>Where a horizontal fill starts.</summary>
    public enum OriginHorizontal { left = 0, right = 1 }
    /// <summary>Where a vertical fill starts.</summary>
    public enum OriginVertical { bottom = 0, top = 1 }
    /// <summary>The corner a quarter-circle fill turns around.</summary>
    public enum Origin90 { bottomLeft = 0, topLeft = 1, topRight = 2, bottomRight = 3 }
    /// <summary>The edge a half-circle fill turns around.</summary>
    public enum Origin180 { bottom = 0, left = 1, top = 2, right = 3 }
    /// <summary>Where a full-circle fill starts, turning round the centre.</summary>
    public enum Origin360 { bottom = 0, right = 1, top = 2, left = 3 }

    public Sprite? sprite;
    public Type type = Type.simple;
    /// <summary>Draws the sprite at its own aspect ratio, as large as fits, placed by the pivot.</summary>
    public bool preserveAspect;
    /// <summary>A sliced image draws its middle; false leaves a frame.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.radial360;
    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount = 1;
    public bool fillClockwise = true;
    /// <summary>One of the origin values matching <see cref="fillMethod"/>.</summary>
    public int fillOrigin;
    /// <summary>Without a sprite: the radius of the panel's rounded corners in canvas units (0 for square corners).</summary>
    public float cornerRadius;
    /// <summary>Scales a sliced sprite's borders down (above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier = 1;

    /// <summary>Canvas units per sprite pixel at the standard 100 pixels per unit.</summary>
    public const float referencePixelsPerUnit = 100;

    public override Texture? MainTexture => sprite?.texture ?? (cornerRadius > 0 ? RoundedCorners.Texture : null);

    /// <summary>The sprite's own size in canvas units.</summary>
    public float PreferredWidth => sprite == null ? 0 : sprite.rect.width / PixelsPerCanvasUnit;
    public float PreferredHeight => sprite == null ? 0 : sprite.rect.height / PixelsPerCanvasUnit;

    private float PixelsPerCanvasUnit =>
        Math.Max(1e-6f, (sprite?.pixelsPerUnit ?? referencePixelsPerUnit) / referencePixelsPerUnit * Math.Max(1e-6f, pixelsPerUnitMultiplier));

    public override void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.rect.width, sprite.rect.height) / (sprite.pixelsPerUnit / referencePixelsPerUnit);
    }

    protected override void PopulateMesh(UIMesh mesh)
    {
        var rect = RectTransform.Rect;
        // The quads are kept between frames: every image builds its mesh each frame.
        var pieces = this.pieces;
        pieces.Clear();
        quadsUsed = 0;
        if (sprite == null && cornerRadius > 0)
        {
            mesh.texture = RoundedCorners.Texture;
            mesh.distanceField = true;
            float r = Math.Min(cornerRadius, Math.Min(rect.width, rect.height) / 2);
            float b = r * RoundedCorners.border / RoundedCorners.radius;
            float uvB = RoundedCorners.border / (float)RoundedCorners.size;
            Slice(rect, new Vector4(b), new Rect(0, 0, 1, 1), new Vector4(uvB), true);
        }
        else if (sprite == null)
        {
            pieces.Add(Quad(rect.Min, rect.Max, Vector2.Zero, Vector2.One));
        }
        else
        {
            mesh.texture = sprite.texture;
            var uv = sprite.UvRect;
            var border = sprite.border;
            bool slice = type == Type.sliced || type == Type.tiled;
            if (slice && border != Vector4.Zero)
            {
                float tw = Math.Max(1, sprite.texture?.Width ?? 1), th = Math.Max(1, sprite.texture?.Height ?? 1);
                var uvBorder = new Vector4(border.X / tw, border.Y / th, border.Z / tw, border.W / th);
                Slice(rect, border / PixelsPerCanvasUnit, uv, uvBorder, fillCenter);
            }
            else
            {
                var r = preserveAspect ? FitAspect(rect) : rect;
                pieces.Add(Quad(r.Min, r.Max, uv.Min, uv.Max));
            }
        }

        if (type == Type.filled) pieces = Fill(pieces, rect);
        // A fill may hand back the pooled quads themselves; AddPolygon copies what it is given.
        foreach (var p in pieces)
        {
            for (int i = 0; i < p.Length; i++) p[i].color = color;
            mesh.AddPolygon(p);
        }
    }

    private Rect FitAspect(Rect rect)
    {
        if (sprite == null || sprite.rect.width <= 0 || sprite.rect.height <= 0 || rect.width <= 0 || rect.height <= 0) return rect;
        float aspect = sprite.rect.width / sprite.rect.height;
        float w = rect.width, h = rect.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        var pivot = RectTransform.Pivot;
        return new Rect(rect.x + (rect.width - w) * pivot.X, rect.y + (rect.height - h) * pivot.Y, w, h);
    }

    private readonly List<UIVertex[]> pieces = new();
    private readonly List<UIVertex[]> quads = new();
    private int quadsUsed;

    private UIVertex[] Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (quadsUsed == quads.Count) quads.Add(new UIVertex[4]);
        var q = quads[quadsUsed++];
        q[0] = new UIVertex(min, uvMin, default);
        q[1] = new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), default);
        q[2] = new UIVertex(max, uvMax, default);
        q[3] = new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), default);
        return q;
    }

    /// <summary>
    /// Nine quads: borders (left, bottom, right, top) keep their size, the middle stretches. A rect
    /// smaller than its borders shrinks them in proportion so the corners never overlap.
    /// </summary>
    private void Slice(Rect rect, Vector4 border, Rect uv, Vector4 uvBorder, bool centre)
    {
        float bx = border.X + border.Z, by = border.Y + border.W;
        if (bx > rect.width && bx > 0) { float k = rect.width / bx; border.X *= k; border.Z *= k; }
        if (by > rect.height && by > 0) { float k = rect.height / by; border.Y *= k; border.W *= k; }
        ReadOnlySpan<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        ReadOnlySpan<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        ReadOnlySpan<float> us = [uv.XMin, uv.XMin + uvBorder.X, uv.XMax - uvBorder.Z, uv.XMax];
        ReadOnlySpan<float> vs = [uv.YMin, uv.YMin + uvBorder.Y, uv.YMax - uvBorder.W, uv.YMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !centre) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                pieces.Add(Quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1])));
            }
    }

    private List<UIVertex[]> Fill(List<UIVertex[]> pieces, Rect rect)
    {
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (amount >= 1) return pieces;
        var result = new List<UIVertex[]>();
        if (amount <= 0) return result;

        if (fillMethod is FillMethod.horizontal or FillMethod.vertical)
        {
            bool horizontal = fillMethod == FillMethod.horizontal;
            bool fromFar = fillOrigin == 1;
            float lo = horizontal ? rect.XMin : rect.YMin, hi = horizontal ? rect.XMax : rect.YMax;
            float cut = fromFar ? hi - amount * (hi - lo) : lo + amount * (hi - lo);
            var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
            // Keep the side of the cut line that the fill grows from.
            var normal = fromFar ? axis : -axis;
            float offset = Vector2.Dot(normal, axis * cut);
            foreach (var p in pieces)
                if (ClipHalfPlane(p, normal, offset) is { } clipped) result.Add(clipped);
            return result;
        }

        var (centre, start, range) = RadialFrame(rect);
        float sweep = amount * range * (fillClockwise ? -1 : 1);
        float a0 = Math.Min(start, start + sweep), a1 = Math.Max(start, start + sweep);
        // Wedges of at most a quarter turn are convex: two half-planes each.
        int wedges = Math.Max(1, (int)MathF.Ceiling((a1 - a0) / 90f - 1e-4f));
        for (int w = 0; w < wedges; w++)
        {
            float from = a0 + (a1 - a0) * w / wedges, to = a0 + (a1 - a0) * (w + 1) / wedges;
            var dFrom = Direction(from);
            var dTo = Direction(to);
            foreach (var p in pieces)
            {
                // Left of the first ray, right of the second.
                var first = ClipHalfPlane(p, new Vector2(-dFrom.Y, dFrom.X), Vector2.Dot(new Vector2(-dFrom.Y, dFrom.X), centre));
                if (first == null) continue;
                var both = ClipHalfPlane(first, new Vector2(dTo.Y, -dTo.X), Vector2.Dot(new Vector2(dTo.Y, -dTo.X), centre));
                if (both != null) result.Add(both);
            }
        }
        return result;
    }

    /// <summary>The centre a radial fill turns round, the angle it starts at turning clockwise, and its full range, in degrees.</summary>
    private (Vector2 centre, float start, float range) RadialFrame(Rect rect)
    {
        float x0 = rect.XMin, x1 = rect.XMax, y0 = rect.YMin, y1 = rect.YMax;
        var mid = rect.Center;
        float CcwShift(float half) => fillClockwise ? 0 : -2 * half;
        switch (fillMethod)
        {
            case FillMethod.radial90:
                {
                    var (c, bisector) = (fillOrigin & 3) switch
                    {
                        0 => (new Vector2(x0, y0), 45f),
                        1 => (new Vector2(x0, y1), -45f),
                        2 => (new Vector2(x1, y1), 225f),
                        _ => (new Vector2(x1, y0), 135f),
                    };
                    return (c, bisector + 45 + CcwShift(45), 90);
                }
            case FillMethod.radial180:
                {
                    var (c, normal) = (fillOrigin & 3) switch
                    {
                        0 => (new Vector2(mid.X, y0), 90f),
                        1 => (new Vector2(x0, mid.Y), 0f),
                        2 => (new Vector2(mid.X, y1), 270f),
                        _ => (new Vector2(x1, mid.Y), 180f),
                    };
                    return (c, normal + 90 + CcwShift(90), 180);
                }
            default:
                {
                    float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                    return (mid, start, 360);
                }
        }
    }

    private static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>The part of a convex polygon where dot(normal, p) ≥ offset; null when nothing is left.</summary>
    private static UIVertex[]? ClipHalfPlane(UIVertex[] poly, Vector2 normal, float offset)
    {
        var output = new List<UIVertex>(poly.Length + 2);
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            float da = Vector2.Dot(normal, a.position) - offset, db = Vector2.Dot(normal, b.position) - offset;
            if (da >= 0) output.Add(a);
            if ((da >= 0) != (db >= 0))
            {
                float t = da / (da - db);
                output.Add(new UIVertex(
                    Vector2.Lerp(a.position, b.position, t),
                    Vector2.Lerp(a.uv, b.uv, t),
                    Color.LerpUnclamped(a.color, b.color, t)));
            }
        }
        return output.Count >= 3 ? output.ToArray() : null;
    }
}
