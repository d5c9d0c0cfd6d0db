using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.UI;

/// <summary>
/// The menus' icons, drawn in code as white shapes on a clear square so an image's colour tints
/// them: each is a signed distance to a few soft primitives (discs, rounded boxes, thick strokes),
/// sampled four times a pixel for a smooth edge. Made once per run, on first use; in a window their
/// pixels are drawn ahead on a worker at start-up.
/// </summary>
public static class Icons
{
    public enum Kind
    {
        figure = 0,
        play = 1,
        gear = 2,
        barChart = 3,
        speaker = 4,
        speakerOff = 5,
        vibration = 6,
        padlock = 7,
        chevronLeft = 8,
        chevronRight = 9,
        back = 10,
        tick = 11,
        star = 12,
        pencil = 13,
        pair = 14,
        cross = 15,
        minus = 16,
        plus = 17,
    }

    public const int size = 128;

    private static readonly Dictionary<Kind, Sprite> made = new();

    // Every kind's pixels, drawn on a worker at start-up in a window (the star alone took a tenth of
    // a second of the frame that first showed it); the same every run.
    private static Task<Color32[][]>? drawing;

    internal static void ResetStatics() => made.Clear();

    /// <summary>
    /// Starts drawing every kind on a worker, once per process; in a window only (headless they are
    /// drawn when first asked for, as before).
    /// </summary>
    public static void DrawAhead()
    {
        if (Application.IsHeadless || drawing != null) return;
        drawing = Task.Run(() => Enum.GetValues<Kind>().Select(kind => DrawPixels(Shape(kind))).ToArray());
    }

    /// <summary>The icon of <paramref name="kind"/>, white on clear, <see cref="size"/> pixels square.</summary>
    public static Sprite Get(Kind kind)
    {
        if (made.TryGetValue(kind, out var sprite) && EngineObject.Exists(sprite) && EngineObject.Exists(sprite.texture)) return sprite;
        // drawn ahead when the worker is done; never waited for
        var pixels = drawing is { IsCompletedSuccessfully: true } ahead && (int)kind < ahead.Result.Length ? ahead.Result[(int)kind] : DrawPixels(Shape(kind));
        sprite = ToSprite(pixels, kind.ToString());
        made[kind] = sprite;
        return sprite;
    }

    /// <summary>Distance from a point (icon space: -1 to 1, y up) to the shape's edge; negative inside.</summary>
    public delegate float Field(Vector2 p);

    public static Sprite Draw(Field field, string name) => ToSprite(DrawPixels(field), name);

    private static Sprite ToSprite(Color32[] drawn, string name)
    {
        var texture = new Texture2D(size, size) { name = "icon " + name, FilterMode = FilterMode.bilinear };
        drawn.AsSpan().CopyTo(texture.Pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture);
        sprite.name = "icon " + name;
        return sprite;
    }

    // Plain arithmetic on the field: any thread may draw. Bottom row first, as a texture keeps them.
    private static Color32[] DrawPixels(Field field)
    {
        var drawn = new Color32[size * size];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cover = 0;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s % 2)) * pixel - 1, (y + 0.25f + 0.5f * (s / 2)) * pixel - 1);
                    cover += Math.Clamp(0.5f - field(p) / pixel, 0f, 1f);
                }
                drawn[y * size + x] = new Color32(255, 255, 255, (byte)MathF.Round(cover / 4 * 255));
            }
        return drawn;
    }

    private static Field Shape(Kind kind) => kind switch
    {
        Kind.figure => Figure,
        Kind.play => p => RoundedPolygon(p, new[] { new Vector2(-0.42f, 0.62f), new Vector2(-0.42f, -0.62f), new Vector2(0.66f, 0) }, 0.14f),
        Kind.gear => Gear,
        Kind.barChart => BarChart,
        Kind.speaker => p => Math.Min(Speaker(p), Math.Min(Ring(p, new Vector2(0.05f, 0), 0.42f, 0.085f, 0.75f), Ring(p, new Vector2(0.05f, 0), 0.72f, 0.085f, 0.8f))),
        Kind.speakerOff => p => Math.Min(Speaker(p), Math.Min(Segment(p, new Vector2(0.3f, 0.3f), new Vector2(0.78f, -0.3f), 0.09f), Segment(p, new Vector2(0.3f, -0.3f), new Vector2(0.78f, 0.3f), 0.09f))),
        Kind.vibration => Vibration,
        Kind.padlock => Padlock,
        Kind.chevronLeft => p => Chevron(new Vector2(-p.X, p.Y)),
        Kind.chevronRight => Chevron,
        Kind.back => p => Math.Min(Segment(p, new Vector2(-0.58f, 0), new Vector2(0.62f, 0), 0.13f),
            Math.Min(Segment(p, new Vector2(-0.58f, 0), new Vector2(-0.08f, 0.5f), 0.13f), Segment(p, new Vector2(-0.58f, 0), new Vector2(-0.08f, -0.5f), 0.13f))),
        Kind.tick => p => Math.Min(Segment(p, new Vector2(-0.58f, 0.02f), new Vector2(-0.16f, -0.42f), 0.15f), Segment(p, new Vector2(-0.16f, -0.42f), new Vector2(0.62f, 0.5f), 0.15f)),
        Kind.star => Star,
        Kind.pencil => Pencil,
        Kind.pair => Pair,
        Kind.cross => p => Math.Min(Segment(p, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.15f), Segment(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.15f)),
        Kind.minus => p => Segment(p, new Vector2(-0.55f, 0), new Vector2(0.55f, 0), 0.16f),
        Kind.plus => p => Math.Min(Segment(p, new Vector2(-0.55f, 0), new Vector2(0.55f, 0), 0.16f), Segment(p, new Vector2(0, -0.55f), new Vector2(0, 0.55f), 0.16f)),
        _ => p => Disc(p, Vector2.Zero, 0.6f),
    };

    // Primitives -----------------------------------------------------------------------------

    public static float Disc(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>A thick arc of a circle facing right, spanning ±<paramref name="halfAngle"/> radians.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float thickness, float halfAngle)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        if (MathF.Abs(angle) <= halfAngle) return MathF.Abs(d.Length() - radius) - thickness;
        // beyond the ends: round caps
        var end = centre + radius * new Vector2(MathF.Cos(halfAngle), MathF.Sin(halfAngle) * MathF.Sign(angle));
        return Vector2.Distance(p, end) - thickness;
    }

    /// <summary>A convex polygon (counter-clockwise) with its corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedPolygon(Vector2 p, Vector2[] corners, float radius)
    {
        // The polygon pulled in by the radius, then measured to and grown by it again: round corners, same edges.
        int n = corners.Length;
        var inner = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = corners[(i + n - 1) % n];
            var here = corners[i];
            var next = corners[(i + 1) % n];
            var n1 = Outward(here - prev);
            var n2 = Outward(next - here);
            // where the two edges, each moved in by the radius, cross
            var bisector = n1 + n2;
            float along = radius / Math.Max(1e-4f, Vector2.Dot(Vector2.Normalize(bisector), n1));
            inner[i] = here - Vector2.Normalize(bisector) * along;
        }
        return Polygon(p, inner) - radius;
    }

    private static Vector2 Outward(Vector2 edge) => Vector2.Normalize(new Vector2(edge.Y, -edge.X));

    /// <summary>Distance to a convex polygon (counter-clockwise): exact outside, the nearest edge's line inside.</summary>
    public static float Polygon(Vector2 p, Vector2[] corners)
    {
        float inside = float.MinValue;
        float outside = float.MaxValue;
        bool isInside = true;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = corners[(i + 1) % corners.Length] - a;
            float side = Vector2.Dot(p - a, Outward(edge));
            if (side > 0) isInside = false;
            inside = MathF.Max(inside, side);
            float t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0, 1);
            outside = MathF.Min(outside, Vector2.Distance(p, a + edge * t));
        }
        return isInside ? inside : outside;
    }

    // Icons ----------------------------------------------------------------------------------

    private static float Figure(Vector2 p)
    {
        float head = Disc(p, new Vector2(0, 0.36f), 0.3f);
        // shoulders: the top half of a wide rounded box, cut off at the bottom
        float body = Box(p, new Vector2(0, -0.5f), new Vector2(0.58f, 0.4f), 0.36f);
        body = MathF.Max(body, -0.7f - p.Y);
        float gap = Disc(p, new Vector2(0, 0.36f), 0.42f);
        return Math.Min(head, MathF.Max(body, -gap));
    }

    /// <summary>Two figures side by side, the one in front cut out of the one behind with a gap.</summary>
    private static float Pair(Vector2 p)
    {
        const float scale = 0.72f;
        float front = Figure((p - new Vector2(0.3f, -0.14f)) / scale) * scale;
        float back = Figure((p - new Vector2(-0.32f, 0.1f)) / scale) * scale;
        back = MathF.Max(back, -(front - 0.09f));
        return Math.Min(front, back);
    }

    private static float Gear(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // eight soft teeth round a disc
        float teeth = 0.72f + 0.14f * Math.Clamp(MathF.Cos(angle * 8) * 1.6f, -1, 1);
        float outer = r - teeth;
        float hole = 0.26f - r;
        return MathF.Max(outer * 0.8f, hole);
    }

    private static float BarChart(Vector2 p)
    {
        float a = Box(p, new Vector2(-0.46f, -0.32f), new Vector2(0.15f, 0.34f), 0.12f);
        float b = Box(p, new Vector2(0, -0.12f), new Vector2(0.15f, 0.54f), 0.12f);
        float c = Box(p, new Vector2(0.46f, 0.06f), new Vector2(0.15f, 0.72f), 0.12f);
        float floor = Box(p, new Vector2(0, -0.76f), new Vector2(0.76f, 0.07f), 0.07f);
        return Math.Min(Math.Min(a, b), Math.Min(c, floor));
    }

    private static float Speaker(Vector2 p)
    {
        float box = Box(p, new Vector2(-0.52f, 0), new Vector2(0.2f, 0.24f), 0.08f);
        float cone = RoundedPolygon(p, new[] { new Vector2(-0.5f, 0.2f), new Vector2(-0.5f, -0.2f), new Vector2(0.06f, -0.6f), new Vector2(0.06f, 0.6f) }, 0.1f);
        return Math.Min(box, cone);
    }

    private static float Vibration(Vector2 p)
    {
        float phone = Box(p, Vector2.Zero, new Vector2(0.3f, 0.56f), 0.14f);
        float screen = Box(p, new Vector2(0, 0.02f), new Vector2(0.17f, 0.36f), 0.05f);
        float body = MathF.Max(phone, -screen);
        float waves = float.MaxValue;
        foreach (float side in new[] { -1f, 1f })
        {
            waves = Math.Min(waves, Segment(p, new Vector2(0.5f * side, 0.3f), new Vector2(0.5f * side, -0.3f), 0.07f));
            waves = Math.Min(waves, Segment(p, new Vector2(0.72f * side, 0.18f), new Vector2(0.72f * side, -0.18f), 0.07f));
        }
        return Math.Min(body, waves);
    }

    private static float Padlock(Vector2 p)
    {
        float body = Box(p, new Vector2(0, -0.28f), new Vector2(0.56f, 0.44f), 0.14f);
        float keyhole = Math.Min(Disc(p, new Vector2(0, -0.2f), 0.12f), Box(p, new Vector2(0, -0.38f), new Vector2(0.05f, 0.16f), 0.04f));
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.2f)) - 0.34f) - 0.1f;
        shackle = MathF.Max(shackle, 0.16f - p.Y);
        float legs = Math.Min(Segment(p, new Vector2(-0.34f, 0.2f), new Vector2(-0.34f, 0.05f), 0.1f), Segment(p, new Vector2(0.34f, 0.2f), new Vector2(0.34f, 0.05f), 0.1f));
        return Math.Min(MathF.Max(body, -keyhole), Math.Min(shackle, legs));
    }

    private static float Chevron(Vector2 p) =>
        Math.Min(Segment(p, new Vector2(-0.2f, 0.5f), new Vector2(0.26f, 0), 0.15f), Segment(p, new Vector2(-0.2f, -0.5f), new Vector2(0.26f, 0), 0.15f));

    private static float Star(Vector2 p)
    {
        var corners = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI / 2 + k * MathF.PI / 5;
            float r = k % 2 == 0 ? 0.8f : 0.38f;
            corners[k] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a) - 0.04f);
        }
        // a star is not convex: the union of its five points, each a convex triangle with the centre
        float d = float.MaxValue;
        for (int k = 0; k < 10; k += 2)
        {
            var tip = corners[k];
            var cw = corners[(k + 9) % 10];
            var ccw = corners[(k + 1) % 10];
            d = Math.Min(d, Polygon(p, new[] { tip, ccw, new Vector2(0, -0.04f), cw }));
        }
        // grown a little for soft points
        return d - 0.06f;
    }

    private static float Pencil(Vector2 p)
    {
        // along the diagonal
        var axis = Vector2.Normalize(new Vector2(1, 1));
        var q = new Vector2(Vector2.Dot(p, axis), Vector2.Dot(p, new Vector2(-axis.Y, axis.X)));
        float shaft = Box(q, new Vector2(0.12f, 0), new Vector2(0.5f, 0.2f), 0.06f);
        float tip = RoundedPolygon(q, new[] { new Vector2(-0.4f, 0.2f), new Vector2(-0.78f, 0), new Vector2(-0.4f, -0.2f) }, 0.05f);
        float gap = MathF.Abs(q.X + 0.42f) - 0.035f;
        return MathF.Max(Math.Min(shaft, tip), -gap);
    }
}
