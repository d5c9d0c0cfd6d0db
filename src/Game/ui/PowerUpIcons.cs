using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.UI;

/// <summary>
/// The twelve power-up icons, drawn in code as stickers: a few coloured soft shapes (distance
/// fields, as the menu icons) under one thick ink outline, so each reads on any ground and still
/// at 64 pixels. Made once per run and size, on first use.
/// </summary>
public static class PowerUpIcons
{
    /// <summary>The size the offer and the announcement use.</summary>
    public const int size = 160;

    /// <summary>How far the ink outline reaches beyond the shapes, in icon space (-1 to 1).</summary>
    public const float outline = 0.085f;

    public static readonly Color ink = PopupStyle.ink;
    public static readonly Color white = Color.White;
    public static readonly Color gold = PopupStyle.Hex(0xFFD23F);
    public static readonly Color goldDeep = PopupStyle.Hex(0xF0A81C);
    public static readonly Color cream = PopupStyle.Hex(0xFFF1C2);
    public static readonly Color sky = PopupStyle.Hex(0x4FB3E8);
    public static readonly Color pink = PopupStyle.Hex(0xFF8FB1);

    /// <summary>Each power-up's button colour, by id: warm for multipliers, green for points, cool for the board.</summary>
    private static readonly Color[] faces =
    [
        PopupStyle.Hex(0xFF9F43), // 2x points
        PopupStyle.Hex(0x4CBF6B), // +15 points
        PopupStyle.Hex(0x4FA8E8), // reveal word
        PopupStyle.Hex(0xFF6F91), // extra turn
        PopupStyle.Hex(0xF5A623), // 1.5x points
        PopupStyle.Hex(0x6CC25A), // +10 points
        PopupStyle.Hex(0x9D7BE8), // letter swap
        PopupStyle.Hex(0x2EC4B6), // shuffle
        PopupStyle.Hex(0xF0646E), // clear 5 letters
        PopupStyle.Hex(0xE06FC6), // short word bonus
        PopupStyle.Hex(0x7485F0), // long word bonus
        PopupStyle.Hex(0xFF8A5C), // clear a letter
    ];

    private static readonly Dictionary<(int id, int pixels), Sprite> made = new();

    // The twelve icons' pixels at the offer's size, drawn on a worker at start-up in a window
    // (a tenth of a second on the main thread the first time the offer showed); the same every run.
    private static Task<Color32[][]>? drawing;

    internal static void ResetStatics() => made.Clear();

    /// <summary>
    /// Starts drawing the twelve icons at <see cref="size"/> on a worker, once per process; in a
    /// window only (headless they are drawn when first asked for, as before).
    /// </summary>
    public static void DrawAhead()
    {
        if (Application.IsHeadless || drawing != null) return;
        drawing = Task.Run(() => Enumerable.Range(0, 12).Select(id => DrawPixels(Shape(id), size)).ToArray());
    }

    /// <summary>The button colour of power-up <paramref name="id"/>.</summary>
    public static Color Face(int id) => (uint)id < (uint)faces.Length ? faces[id] : PopupStyle.neutral;

    /// <summary>A darker shade for a button's lip.</summary>
    public static Color Lip(int id)
    {
        var c = Face(id);
        return new Color(c.r * 0.76f, c.g * 0.76f, c.b * 0.76f, 1);
    }

    /// <summary>The icon of power-up <paramref name="id"/>, <paramref name="pixels"/> square.</summary>
    public static Sprite Get(int id, int pixels = size)
    {
        if (made.TryGetValue((id, pixels), out var sprite) && EngineObject.Exists(sprite) && EngineObject.Exists(sprite.texture)) return sprite;
        // drawn ahead when the worker is done; never waited for
        sprite = pixels == size && (uint)id < 12 && drawing is { IsCompletedSuccessfully: true } ahead
            ? ToSprite(ahead.Result[id], pixels, "power-up " + id)
            : Draw(Shape(id), pixels, "power-up " + id);
        made[(id, pixels)] = sprite;
        return sprite;
    }

    /// <summary>All twelve, indexed by id, as the match keeps them.</summary>
    public static Sprite?[] All() => Enumerable.Range(0, 12).Select(id => (Sprite?)Get(id)).ToArray();

    /// <summary>One coloured shape of an icon; later layers lie over earlier ones.</summary>
    public readonly record struct Layer(Icons.Field Field, Color Colour);

    /// <summary>Draws the layers under one ink outline.</summary>
    public static Sprite Draw(Layer[] layers, int pixels, string name) => ToSprite(DrawPixels(layers, pixels), pixels, name);

    private static Sprite ToSprite(Color32[] drawn, int pixels, string name)
    {
        var texture = new Texture2D(pixels, pixels) { name = "icon " + name, FilterMode = FilterMode.bilinear };
        drawn.AsSpan().CopyTo(texture.Pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture);
        sprite.name = "icon " + name;
        return sprite;
    }

    // Plain arithmetic on the layers' fields: any thread may draw.
    private static Color32[] DrawPixels(Layer[] layers, int pixels)
    {
        var drawn = new Color32[pixels * pixels];
        float pixel = 2f / pixels;
        // The outline keeps at least two pixels wide at small sizes.
        float grow = MathF.Max(outline, 2.2f * pixel);
        var distances = new float[layers.Length];
        for (int y = 0; y < pixels; y++)
            for (int x = 0; x < pixels; x++)
            {
                // One sample a pixel: the distance itself gives the edge its soft coverage.
                var p = new Vector2((x + 0.5f) * pixel - 1, (y + 0.5f) * pixel - 1);
                float union = float.MaxValue;
                for (int l = 0; l < layers.Length; l++)
                {
                    distances[l] = layers[l].Field(p);
                    union = MathF.Min(union, distances[l]);
                }
                float a = Cover(union - grow, pixel);
                float r = 0, g = 0, b = 0;
                if (a > 0)
                {
                    // premultiplied, composited from the outline up
                    r = ink.r * a; g = ink.g * a; b = ink.b * a;
                    for (int l = 0; l < layers.Length; l++)
                    {
                        var colour = layers[l].Colour;
                        float la = Cover(distances[l], pixel) * colour.a;
                        if (la <= 0) continue;
                        r = colour.r * la + r * (1 - la);
                        g = colour.g * la + g * (1 - la);
                        b = colour.b * la + b * (1 - la);
                        a = la + a * (1 - la);
                    }
                }
                byte Channel(float premultiplied) => a <= 0 ? (byte)0 : (byte)MathF.Round(Math.Clamp(premultiplied / a, 0f, 1f) * 255);
                drawn[y * pixels + x] = new Color32(Channel(r), Channel(g), Channel(b), (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255));
            }
        return drawn;
    }

    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Layer[] Shape(int id) => id switch
    {
        0 => Coin(Text("2x", new Vector2(0.02f, -0.02f), 0.72f)),
        1 => Burst(Text("+15", new Vector2(0, -0.02f), 0.5f)),
        2 => Eye(),
        3 => ExtraTurn(),
        4 => Coin(Text("1.5", new Vector2(0, -0.02f), 0.6f)),
        5 => Burst(Text("+10", new Vector2(0, -0.02f), 0.5f)),
        6 => LetterSwap(),
        7 => Shuffle(),
        8 => ClearFive(),
        9 => WordBonus(2),
        10 => WordBonus(5),
        11 => ClearOne(),
        _ => [new Layer(p => Icons.Disc(p, Vector2.Zero, 0.6f), white)],
    };

    // Icons ----------------------------------------------------------------------------------

    private static Layer[] Coin(Icons.Field glyphs) =>
    [
        new(p => Icons.Disc(p, Vector2.Zero, 0.8f), goldDeep),
        new(p => Icons.Disc(p, new Vector2(0, 0.04f), 0.66f), gold),
        new(p => Shine(p, new Vector2(-0.3f, 0.36f)), new Color(1, 1, 1, 0.55f)),
        new(glyphs, ink),
    ];

    private static Layer[] Burst(Icons.Field glyphs) =>
    [
        new(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            return (p.Length() - (0.76f + 0.07f * MathF.Cos(angle * 10))) * 0.85f;
        }, white),
        new(p => Icons.Disc(p, Vector2.Zero, 0.58f), cream),
        new(glyphs, PopupStyle.Hex(0x2E9B4C)),
    ];

    private static Layer[] Eye() =>
    [
        new(p => MathF.Max(Icons.Disc(p, new Vector2(0, -0.52f), 0.98f), Icons.Disc(p, new Vector2(0, 0.52f), 0.98f)), white),
        new(p => Icons.Disc(p, Vector2.Zero, 0.36f), sky),
        new(p => Icons.Disc(p, Vector2.Zero, 0.17f), ink),
        new(p => Icons.Disc(p, new Vector2(0.11f, 0.12f), 0.075f), white),
    ];

    private static Layer[] ExtraTurn()
    {
        // a loop round the "+1" that comes back on itself, its head chasing its tail
        float r = 0.6f, t = 0.11f, end = 1.0f, start = 2.05f;
        var head = new Vector2(MathF.Cos(end), MathF.Sin(end)) * r;
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var normal = Vector2.Normalize(head);
        Vector2[] tip = [head + normal * 0.25f - along * 0.04f, head - normal * 0.25f - along * 0.04f, head + along * 0.3f];
        return
        [
            new(p => MathF.Min(Arc(p, Vector2.Zero, r, t, start, end + 2 * MathF.PI),
                Icons.RoundedPolygon(p, CounterClockwise(tip), 0.04f)), white),
            new(Text("+1", new Vector2(-0.02f, -0.02f), 0.5f), gold),
        ];
    }

    private static Layer[] LetterSwap()
    {
        var a = new Vector2(-0.36f, 0.3f);
        var z = new Vector2(0.36f, -0.3f);
        return
        [
            new(p => Icons.Box(p, a, new Vector2(0.3f), 0.1f), white),
            new(p => Icons.Box(p, z, new Vector2(0.3f), 0.1f), sky),
            new(Union(Text("A", a, 0.36f), Text("Z", z, 0.36f)), ink),
            new(p => MathF.Min(Arc(p, new Vector2(0.36f, 0.3f), 0.3f, 0.07f, 0.2f, MathF.PI - 0.15f), Arrow(p, new Vector2(0.66f, 0.1f), new Vector2(0, -1), 0.13f)), white),
            new(p => MathF.Min(Arc(p, new Vector2(-0.36f, -0.3f), 0.3f, 0.07f, MathF.PI + 0.2f, 2 * MathF.PI - 0.15f), Arrow(p, new Vector2(-0.66f, -0.1f), new Vector2(0, 1), 0.13f)), white),
        ];
    }

    private static Layer[] Shuffle()
    {
        const float t = 0.1f;
        static float Path(Vector2 p, float side) =>
            MathF.Min(Icons.Segment(p, new Vector2(-0.72f, -0.42f * side), new Vector2(-0.3f, -0.42f * side), t),
            MathF.Min(Icons.Segment(p, new Vector2(-0.3f, -0.42f * side), new Vector2(0.22f, 0.42f * side), t),
                Icons.Segment(p, new Vector2(0.22f, 0.42f * side), new Vector2(0.52f, 0.42f * side), t)));
        return
        [
            new(p => MathF.Min(Path(p, 1), Arrow(p, new Vector2(0.74f, 0.42f), new Vector2(1, 0), 0.24f)), white),
            // the second path crosses over the first, with a gap of outline
            new(p => MathF.Min(Path(p, -1), Arrow(p, new Vector2(0.74f, -0.42f), new Vector2(1, 0), 0.24f)) - 0.0f, gold),
        ];
    }

    private static Layer[] ClearFive()
    {
        Vector2[] at = [new(-0.46f, 0.46f), new(0.46f, 0.46f), new(0, 0), new(-0.46f, -0.46f), new(0.46f, -0.46f)];
        var layers = new List<Layer>();
        foreach (var c in at)
        {
            var centre = c;
            layers.Add(new(p => Icons.Box(p, centre, new Vector2(0.25f), 0.09f), white));
        }
        layers.Add(new(p => Sparkle(p, new Vector2(0.02f, 0.02f), 0.17f), gold));
        return layers.ToArray();
    }

    private static Layer[] ClearOne()
    {
        var axis = Vector2.Normalize(new Vector2(1, -1));
        var across = new Vector2(-axis.Y, axis.X);
        var centre = new Vector2(0.34f, -0.3f);
        float Eraser(Vector2 p, float from, float to)
        {
            var d = p - centre;
            var q = new Vector2(Vector2.Dot(d, axis), Vector2.Dot(d, across));
            return Icons.Box(q, new Vector2((from + to) / 2, 0), new Vector2((to - from) / 2, 0.2f), 0.08f);
        }
        return
        [
            new(p => Icons.Box(p, new Vector2(-0.16f, 0.14f), new Vector2(0.56f), 0.16f), white),
            new(p => Icons.Segment(p, new Vector2(-0.42f, -0.18f), new Vector2(0.1f, -0.18f), 0.07f), PopupStyle.Hex(0xD8CFC4)),
            new(p => Eraser(p, -0.42f, 0.42f), pink),
            new(p => Eraser(p, -0.42f, -0.12f), white),
        ];
    }

    private static Layer[] WordBonus(int tiles)
    {
        float gap = tiles == 2 ? 0.08f : 0.04f;
        float half = tiles == 2 ? 0.3f : 0.14f;
        float width = tiles * 2 * half + (tiles - 1) * gap;
        var layers = new List<Layer>();
        for (int i = 0; i < tiles; i++)
        {
            var centre = new Vector2(-width / 2 + half + i * (2 * half + gap), -0.28f);
            layers.Add(new(p => Icons.Box(p, centre, new Vector2(half), half * 0.34f), white));
        }
        var badge = new Vector2(tiles == 2 ? 0.36f : 0.2f, 0.4f);
        layers.Add(new(p => Icons.Disc(p, badge, 0.36f), gold));
        layers.Add(new(Text("2x", badge + new Vector2(0.01f, -0.01f), 0.36f), ink));
        return layers.ToArray();
    }

    // Pieces ---------------------------------------------------------------------------------

    private static Icons.Field Union(Icons.Field a, Icons.Field b) => p => MathF.Min(a(p), b(p));

    private static float Shine(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        return Icons.Box(new Vector2(d.X * 0.7f + d.Y * 0.7f, -d.X * 0.7f + d.Y * 0.7f), Vector2.Zero, new Vector2(0.08f, 0.2f), 0.08f);
    }

    /// <summary>A four-pointed sparkle.</summary>
    private static float Sparkle(Vector2 p, Vector2 centre, float radius)
    {
        var d = Vector2.Abs(p - centre);
        // a concave diamond: the star of two thin rhombi
        float a = Icons.Polygon(d, [new Vector2(0, 0), new Vector2(radius * 0.3f, 0), new Vector2(0, radius)]);
        float b = Icons.Polygon(d, [new Vector2(0, 0), new Vector2(radius, 0), new Vector2(0, radius * 0.3f)]);
        return MathF.Min(a, b) - 0.02f;
    }

    /// <summary>A solid arrow head pointing along <paramref name="direction"/> with its tip at <paramref name="tip"/>.</summary>
    private static float Arrow(Vector2 p, Vector2 tip, Vector2 direction, float length)
    {
        var dir = Vector2.Normalize(direction);
        var side = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * length;
        Vector2[] corners = [tip, back + side * length * 0.85f, back - side * length * 0.85f];
        return Icons.RoundedPolygon(p, CounterClockwise(corners), 0.03f);
    }

    private static Vector2[] CounterClockwise(Vector2[] corners)
    {
        float area = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area >= 0 ? corners : corners.Reverse().ToArray();
    }

    /// <summary>A thick arc of a circle from angle <paramref name="from"/> anticlockwise to <paramref name="to"/> (radians), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float from, float to)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        float span = to - from;
        float along = angle - from;
        along -= MathF.Floor(along / (2 * MathF.PI)) * 2 * MathF.PI;
        if (along <= span) return MathF.Abs(d.Length() - radius) - thickness;
        var start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - thickness;
    }

    /// <summary>
    /// A line of chunky stroke characters (digits 0, 1, 2, 5, "x", "+", ".", "A", "Z") centred at
    /// <paramref name="centre"/>, <paramref name="height"/> tall.
    /// </summary>
    public static float Glyphs(Vector2 p, string text, Vector2 centre, float height) => Text(text, centre, height)(p);

    /// <summary>The shape of <see cref="Glyphs"/>, laid out once: each character's centre worked out in advance.</summary>
    public static Icons.Field Text(string text, Vector2 centre, float height)
    {
        float t = height * 0.115f;
        var widths = text.Select(ch => GlyphWidth(ch) * height).ToArray();
        float spacing = height * 0.14f;
        float total = widths.Sum() + spacing * (text.Length - 1);
        var centres = new Vector2[text.Length];
        float x = centre.X - total / 2;
        for (int i = 0; i < text.Length; i++)
        {
            centres[i] = new Vector2(x + widths[i] / 2, centre.Y);
            x += widths[i] + spacing;
        }
        return p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < text.Length; i++) d = MathF.Min(d, Glyph(p, text[i], centres[i], height, t));
            return d;
        };
    }

    private static float GlyphWidth(char ch) => ch switch
    {
        '1' => 0.3f,
        '.' => 0.16f,
        'x' => 0.42f,
        '+' => 0.5f,
        _ => 0.56f,
    };

    private static float Glyph(Vector2 p, char ch, Vector2 c, float h, float t)
    {
        Vector2 P(float x, float y) => c + new Vector2(x, y) * h;
        float Seg(Vector2 a, Vector2 b) => Icons.Segment(p, a, b, t);
        switch (ch)
        {
            case '0':
                {
                    var q = (p - c) / new Vector2(0.25f * h, 0.4f * h);
                    return MathF.Abs(q.Length() - 1) * 0.25f * h - t;
                }
            case '1':
                return MathF.Min(Seg(P(0.04f, 0.46f), P(0.04f, -0.46f)), Seg(P(0.04f, 0.46f), P(-0.14f, 0.3f)));
            case '2':
                {
                    float top = Arc(p, P(0, 0.2f), 0.24f * h, t, -0.7f, MathF.PI - 0.1f);
                    var arcEnd = P(0, 0.2f) + 0.24f * h * new Vector2(MathF.Cos(-0.7f), MathF.Sin(-0.7f));
                    return MathF.Min(top, MathF.Min(Seg(arcEnd, P(-0.24f, -0.46f)), Seg(P(-0.24f, -0.46f), P(0.26f, -0.46f))));
                }
            case '5':
                {
                    float bowl = Arc(p, P(0, -0.16f), 0.28f * h, t, -2.6f, 1.9f);
                    var bowlStart = P(0, -0.16f) + 0.28f * h * new Vector2(MathF.Cos(1.9f), MathF.Sin(1.9f));
                    return MathF.Min(bowl, MathF.Min(Seg(P(0.24f, 0.46f), P(-0.18f, 0.46f)), Seg(P(-0.18f, 0.46f), bowlStart)));
                }
            case 'x':
                return MathF.Min(Seg(P(-0.16f, 0.1f), P(0.16f, -0.3f)), Seg(P(-0.16f, -0.3f), P(0.16f, 0.1f)));
            case '+':
                return MathF.Min(Seg(P(-0.2f, 0), P(0.2f, 0)), Seg(P(0, 0.2f), P(0, -0.2f)));
            case '.':
                return Icons.Disc(p, P(0, -0.42f), t * 1.15f);
            case 'A':
                return MathF.Min(MathF.Min(Seg(P(-0.24f, -0.44f), P(0, 0.44f)), Seg(P(0, 0.44f), P(0.24f, -0.44f))), Seg(P(-0.13f, -0.12f), P(0.13f, -0.12f)));
            case 'Z':
                return MathF.Min(MathF.Min(Seg(P(-0.22f, 0.42f), P(0.22f, 0.42f)), Seg(P(0.22f, 0.42f), P(-0.22f, -0.42f))), Seg(P(-0.22f, -0.42f), P(0.22f, -0.42f)));
            default:
                return float.MaxValue;
        }
    }
}
