using System.Globalization;
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// Looks over the screen as it would be drawn now: which graphics show, where each covers the
/// window, and whether named parts of a layout (cards, buttons, the board, the bubble) keep clear
/// of each other. Screen rectangles are pixels, origin lower-left. Graphics under a
/// <see cref="BleedsOffScreen"/> object (backdrops, dimmers) may run past the edges on purpose.
/// </summary>
public static class LayoutCheck
{
    /// <summary>A graphic that shows, and the part of the screen it covers.</summary>
    public readonly record struct Shape(Graphic Graphic, Rect Rect);

    /// <summary>A named part of a layout and the part of the screen it covers.</summary>
    public readonly record struct Part(string Name, Rect Rect);

    /// <summary>Fainter than this is as good as not drawn.</summary>
    public const float seenAlpha = 0.02f;

    /// <summary>
    /// Every graphic that shows now, in drawing order, with the screen rectangle it covers (a text:
    /// its lines). One wholly outside the window does not show (offers set aside out of view).
    /// </summary>
    public static List<Shape> VisibleGraphics()
    {
        var shapes = new List<Shape>();
        var window = new Rect(0, 0, Screen.Width, Screen.Height);
        foreach (var item in Canvas.AllItemsInDrawOrder())
        {
            var g = item.graphic;
            if (g.color.a * item.groupAlpha < seenAlpha) continue;
            if (!TryCoverage(g, out var r)) continue;
            if (item.clip is { } clip && !TryIntersect(r, clip, out r)) continue;
            if (!TryIntersect(r, window, out _)) continue;
            shapes.Add(new Shape(g, r));
        }
        return shapes;
    }

    /// <summary>The screen rectangle a graphic covers; false when it covers nothing (no size, no letters).</summary>
    public static bool TryCoverage(Graphic g, out Rect rect)
    {
        rect = default;
        Rect local;
        if (g is Text text)
        {
            if (string.IsNullOrWhiteSpace(text.VisibleText)) return false;
            local = text.TextBounds;
        }
        else local = g.RectTransform.Rect;
        // A card's soft shadow fades out over its outer blur: only the part under the card counts.
        if (g is Image { sprite: { } sprite } && sprite == PopupStyle.ShadowSprite)
        {
            float blur = Math.Min(PopupStyle.shadowBlur, Math.Min(local.width, local.height) / 2);
            local = Rect.MinMaxRect(local.XMin + blur, local.YMin + blur, local.XMax - blur, local.YMax - blur);
        }
        var m = g.Transform.LocalToWorldMatrix;
        Span<Vector3> corners =
        [
            Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), m),
            Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), m),
            Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), m),
            Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), m),
        ];
        rect = Box(corners);
        return rect.width >= 0.5f && rect.height >= 0.5f;
    }

    /// <summary>Each graphic that shows and reaches more than <paramref name="slack"/> pixels past the window's edges, described.</summary>
    public static List<string> OutsideWindow(float slack = 1)
    {
        var found = new List<string>();
        float w = Screen.Width, h = Screen.Height;
        foreach (var (g, r) in VisibleGraphics())
        {
            if (BleedsOffScreen.Marks(g.Transform)) continue;
            if (r.XMin < -slack || r.YMin < -slack || r.XMax > w + slack || r.YMax > h + slack)
                found.Add($"{Describe(g)} at {Show(r)} leaves the {w.ToString(CultureInfo.InvariantCulture)} × {h.ToString(CultureInfo.InvariantCulture)} window");
        }
        return found;
    }

    /// <summary>The box around every graphic that shows under <paramref name="root"/>; null when none shows.</summary>
    public static Rect? Bounds(Transform? root) => Bounds(root, VisibleGraphics());

    public static Rect? Bounds(Transform? root, List<Shape> shown)
    {
        if (root == null || !Component.Exists(root)) return null;
        Rect? box = null;
        foreach (var (g, r) in shown)
        {
            if (g.Transform != root && !g.Transform.IsChildOf(root)) continue;
            box = box is { } b ? Rect.MinMaxRect(Math.Min(b.XMin, r.XMin), Math.Min(b.YMin, r.YMin), Math.Max(b.XMax, r.XMax), Math.Max(b.YMax, r.YMax)) : r;
        }
        return box;
    }

    /// <summary>The screen rectangle of a box in the world, as <paramref name="camera"/> shows it.</summary>
    public static Rect WorldBox(Camera camera, Vector3 min, Vector3 max)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = camera.WorldToScreenPoint(p);
        }
        return Box(corners);
    }

    /// <summary>Each pair of parts that overlap by more than <paramref name="slack"/> pixels both ways, described.</summary>
    public static List<string> Overlaps(IReadOnlyList<Part> parts, float slack = 1)
    {
        var found = new List<string>();
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                var a = parts[i].Rect;
                var b = parts[j].Rect;
                float dx = Math.Min(a.XMax, b.XMax) - Math.Max(a.XMin, b.XMin);
                float dy = Math.Min(a.YMax, b.YMax) - Math.Max(a.YMin, b.YMin);
                if (dx > slack && dy > slack)
                    found.Add($"{parts[i].Name} at {Show(a)} overlaps {parts[j].Name} at {Show(b)}");
            }
        }
        return found;
    }

    /// <summary>Where a graphic sits in the hierarchy, for messages: "HUD/Player 1/Card".</summary>
    public static string Describe(Graphic g)
    {
        var names = new List<string>();
        for (var t = g.Transform; t != null; t = t.Parent) names.Add(t.GameObject.name);
        names.Reverse();
        string path = string.Join('/', names);
        return g is Text text ? $"{path} \"{text.VisibleText}\"" : path;
    }

    public static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture,
        $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})");

    private static Rect Box(ReadOnlySpan<Vector3> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = Math.Min(x0, c.X);
            y0 = Math.Min(y0, c.Y);
            x1 = Math.Max(x1, c.X);
            y1 = Math.Max(y1, c.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static bool TryIntersect(Rect a, Rect b, out Rect r)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        r = Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        return x1 - x0 >= 0.5f && y1 - y0 >= 0.5f;
    }
}
