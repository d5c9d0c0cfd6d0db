using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.UI;

/// <summary>
/// The praise and record art, all drawn here from the display face's own letter shapes: each word
/// a chunky sticker (a candy gradient face with a gloss, a thick dark outline and a deeper edge
/// under it, set on a little arch), a soft glow to go behind it, and the record banner's card.
/// The pictures are plain pixels, the same on every run: made once per process on a worker
/// thread, like the sounds, and turned into sprites on the main thread when the store asks.
/// </summary>
public static partial class PraiseArt
{
    /// <summary>The eight grades of praise, rising in excitement.</summary>
    public static readonly string[] words =
    {
        "Nice!", "Great!", "Super!", "Awesome!", "Amazing!", "Brilliant!", "Fantastic!", "Legendary!",
    };

    /// <summary>The flourish for the best word the board allowed.</summary>
    public const string bestText = "Board's best!";

    /// <summary>The record banner's kind labels, in the order weekly, monthly, all time.</summary>
    public static readonly string[] recordLabels = { "Weekly best!", "Monthly best!", "All-time best!" };

    /// <summary>A sticker's colours: the face from top to bottom, its outline, and the glow behind it.</summary>
    public readonly struct Look
    {
        public readonly Color top, middle, bottom, outline, glow;

        public Look(Color top, Color middle, Color bottom, Color outline, Color glow)
        {
            this.top = top;
            this.middle = middle;
            this.bottom = bottom;
            this.outline = outline;
            this.glow = glow;
        }
    }

    private static Color H(int rgb) => Color.FromRgb(rgb, 1);

    /// <summary>Cool to hot as the grade rises: sky, apple, mint, grape, bubblegum, tangerine, sunshine, sunset.</summary>
    public static readonly Look[] looks =
    {
        new(H(0xE4F8FF), H(0x8AD3FF), H(0x3A9BEA), H(0x1B3F86), H(0x7FD3FF)),
        new(H(0xEEFFD6), H(0x9BE56A), H(0x3DB450), H(0x185A2A), H(0x9CF07A)),
        new(H(0xDDFFF8), H(0x6FE8D8), H(0x14B3A6), H(0x0B4F5E), H(0x6FF0E0)),
        new(H(0xF3E8FF), H(0xC4A2FF), H(0x8A5CE8), H(0x3E237F), H(0xC9A6FF)),
        new(H(0xFFE8F0), H(0xFF9CC0), H(0xF2477F), H(0x7E1747), H(0xFF9CC0)),
        new(H(0xFFF1D6), H(0xFFB866), H(0xFF7A1F), H(0x85360B), H(0xFFB46B)),
        new(H(0xFFFCE0), H(0xFFE266), H(0xFFB81F), H(0x8A4B00), H(0xFFE066)),
        new(H(0xFFF6B0), H(0xFF8FC4), H(0x9B5CFF), H(0x3A1670), H(0xFFC96B)),
    };

    public static readonly Look bestLook = new(H(0xFFFCE0), H(0xFFDD55), H(0xFFA61F), H(0x7A3E00), H(0xFFE27A));

    public static readonly Look[] recordLooks =
    {
        new(H(0xE4F8FF), H(0x8AD3FF), H(0x3A9BEA), H(0x1B3F86), H(0x7FD3FF)),
        new(H(0xF3E8FF), H(0xC4A2FF), H(0x8A5CE8), H(0x3E237F), H(0xC9A6FF)),
        new(H(0xFFFCE0), H(0xFFDD55), H(0xFFA61F), H(0x7A3E00), H(0xFFE27A)),
    };

    // Sizes in pixels of the finished pictures (about one per popup canvas unit).
    public const float praiseEm = 170, bestEm = 96, labelEm = 92;
    public const int cardWidth = 660, cardHeight = 250;
    private const int factor = 3;

    /// <summary>Everything this makes, by name; see <see cref="Names"/>.</summary>
    public sealed class Set
    {
        public readonly Picture[] praise = new Picture[8];
        public readonly Picture[] glows = new Picture[8];
        public Picture best = null!, bestGlow = null!, card = null!;
        public readonly Picture[] recordGlows = new Picture[3];
        public readonly Picture[] labels = new Picture[3];
    }

    private static readonly Lazy<Set> made = new(Make);
    private static Task? making;

    /// <summary>True once the pictures exist (or making them failed, which their loads then report).</summary>
    public static bool Ready => made.IsValueCreated || making is { IsCompleted: true };

    /// <summary>Starts making the pictures on a worker if nobody has yet; counted as background work for this run.</summary>
    public static void StartMaking()
    {
        if (made.IsValueCreated) return;
        making ??= Task.Run(() => made.Value);
        if (making.IsCompleted) return;
        var ticket = BackgroundWork.Begin("PraiseArt.StartMaking");
        making.ContinueWith(_ => ticket.Done(), TaskScheduler.Default);
    }

    /// <summary>The pictures; made here and now if the worker has not finished.</summary>
    public static Set Pictures => made.Value;

    private static Set Make()
    {
        var font = Font.Load("display");
        var set = new Set();
        for (int k = 0; k < 8; k++)
        {
            // Higher grades arch a little more, as if jumping.
            set.praise[k] = Sticker(font, words[k], praiseEm, looks[k], 0.06f + 0.012f * k);
            set.glows[k] = Glow(512, 320, looks[k].glow, k >= 2 ? 8 + 2 * k : 0, 0.8f + 0.02f * k);
        }
        set.best = Sticker(font, bestText, bestEm, bestLook, 0.05f);
        set.bestGlow = Glow(384, 160, bestLook.glow, 0, 0.7f);
        set.card = Card(cardWidth, cardHeight);
        for (int i = 0; i < 3; i++)
        {
            set.labels[i] = Sticker(font, recordLabels[i], labelEm, recordLooks[i], 0.05f);
            // The bigger the record, the more rays.
            set.recordGlows[i] = Glow(512, 512, recordLooks[i].glow, 16 + 4 * i, 0.8f);
        }
        return set;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static Vector4 Premul(Color c, float alpha) => new(c.r * alpha * c.a, c.g * alpha * c.a, c.b * alpha * c.a, alpha * c.a);

    private static Vector4 Over(Vector4 top, Vector4 under) => top + under * (1 - top.W);

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>
    /// A word as a sticker: drawn three times larger, then averaged down, so every edge is smooth.
    /// The face runs through three colours from the top of the capitals to the baseline, with a
    /// gloss over its upper part and a slightly darker rim; round it a thick outline; under it the
    /// outline again, pushed down, darker, for depth.
    /// </summary>
    public static Picture Sticker(Font font, string text, float em, Look look, float arch)
    {
        float hiEm = em * factor;
        var contours = SetWord(font, text, hiEm, arch, out float setWidth);
        float outline = 0.085f * hiEm, depth = 0.065f * hiEm;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in contours)
            foreach (var p in c)
            {
                minX = MathF.Min(minX, p.X);
                maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxY = MathF.Max(maxY, p.Y);
            }
        if (contours.Count == 0)
        {
            minX = minY = 0;
            maxX = maxY = hiEm;
        }
        float margin = outline + 6 * factor;
        int width = (int)MathF.Ceiling((maxX - minX + 2 * margin) / factor) * factor;
        int height = (int)MathF.Ceiling((maxY - minY + 2 * margin + depth) / factor) * factor;
        var offset = new Vector2(margin - minX, margin - minY);
        var mask = Fill(contours, width, height, offset);
        var toInk = Distance(mask, width, height, true);
        var toClear = Distance(mask, width, height, false);

        var face = font.metrics;
        float capHeight = face.CapHeight * hiEm / face.UnitsPerEm;
        float baseline = offset.Y, capTop = offset.Y - capHeight;
        float rim = 0.028f * hiEm, glossIn = 0.05f * hiEm;
        var outlineColour = look.outline;
        var edgeColour = Shade(look.outline, 0.62f);
        var shrinker = new Shrinker(width, height, factor);
        for (int y = 0; y < height; y++)
        {
            var row = shrinker.Row(y);
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                Vector4 colour = Vector4.Zero;
                // The deeper edge: the outline's shape seen a little lower.
                float below = float.MaxValue;
                for (int s = 1; s <= 3; s++)
                {
                    int yy = y - (int)(depth * s / 3);
                    if (yy >= 0) below = MathF.Min(below, toInk[yy][x]);
                }
                if (below <= outline) colour = Premul(edgeColour, 1);
                if (toInk[y][x] <= outline) colour = Over(Premul(outlineColour, 1), colour);
                if (mask[i])
                {
                    // Where this column's letter sits on the arch, to run the gradient along it.
                    float u = setWidth > 0 ? (x - offset.X) / setWidth * 2 - 1 : 0;
                    float lift = arch * hiEm * (1 - Math.Clamp(u * u, 0f, 1f));
                    float t = Math.Clamp((y + lift - capTop) / (baseline - capTop), 0f, 1f);
                    var fill = t < 0.5f ? Mix(look.top, look.middle, t / 0.5f) : Mix(look.middle, look.bottom, (t - 0.5f) / 0.5f);
                    float inside = toClear[y][x];
                    // A darker rim makes each letter read inside the outline.
                    fill = Mix(fill, Shade(look.bottom, 0.85f), 0.45f * (1 - Smooth(0, rim, inside)));
                    // The gloss: a soft white lens over the upper part of each stroke.
                    float gloss = Smooth(0.5f, 0.36f, t) * Smooth(glossIn * 0.6f, glossIn * 1.4f, inside);
                    fill = Mix(fill, Color.White, 0.5f * gloss);
                    colour = Over(Premul(fill, 1), colour);
                }
                row[x] = colour;
            }
            shrinker.RowDone(y);
        }
        return shrinker.Picture;
    }

    /// <summary>
    /// A soft oval glow, strongest in the middle, with <paramref name="rays"/> slowly tapering rays
    /// (none for a plain glow); <paramref name="strength"/> is the alpha at its heart.
    /// </summary>
    public static Picture Glow(int width, int height, Color colour, int rays, float strength)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2 - 1, v = (y + 0.5f) / height * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v);
                float core = MathF.Exp(-r * r * 4.2f);
                float a = core;
                if (rays > 0)
                {
                    float angle = MathF.Atan2(v, u);
                    float ray = MathF.Pow(0.5f + 0.5f * MathF.Cos(angle * rays), 5);
                    a += 0.55f * ray * Smooth(1f, 0.15f, r) * Smooth(0.05f, 0.3f, r);
                }
                a *= Smooth(1f, 0.82f, r) * strength;
                // The heart is whiter, the rim the glow's own colour.
                var c = Mix(colour, Color.White, 0.3f + 0.5f * core);
                pixels[y * width + x] = new Color32(Byte(c.r), Byte(c.g), Byte(c.b), Byte(a));
            }
        return new Picture(width, height, pixels);
    }

    /// <summary>The record banner's card: a cream rounded slab with a thick plum outline and a deeper edge.</summary>
    public static Picture Card(int finalWidth, int finalHeight)
    {
        float outline = 9 * factor, depth = 14 * factor, radius = 70 * factor, margin = outline + 4 * factor;
        int width = finalWidth * factor, height = finalHeight * factor;
        float halfW = width / 2f - margin, halfH = (height - depth) / 2f - margin;
        var centre = new Vector2(width / 2f, (height - depth) / 2f);
        var ink = PopupStyle.ink;
        var top = PopupStyle.card;
        var bottom = H(0xFFEBCC);
        var shrinker = new Shrinker(width, height, factor);
        for (int y = 0; y < height; y++)
        {
            var row = shrinker.Row(y);
            for (int x = 0; x < width; x++)
            {
                float d = RoundedBox(new Vector2(x + 0.5f, y + 0.5f) - centre, halfW, halfH, radius);
                float dLow = RoundedBox(new Vector2(x + 0.5f, y + 0.5f - depth) - centre, halfW, halfH, radius);
                Vector4 colour = Vector4.Zero;
                if (dLow <= outline) colour = Premul(Shade(ink, 0.75f), 1);
                if (d <= outline) colour = Over(Premul(ink, 1), colour);
                if (d <= 0)
                {
                    float t = Math.Clamp((y - (centre.Y - halfH)) / (2 * halfH), 0f, 1f);
                    var fill = Mix(top, bottom, t);
                    // The lit top lip of the slab.
                    fill = Mix(fill, Color.White, 0.6f * Smooth(-10 * factor, -3 * factor, d) * Smooth(0.3f, 0.05f, t));
                    colour = Over(Premul(fill, 1), colour);
                }
                row[x] = colour;
            }
            shrinker.RowDone(y);
        }
        return shrinker.Picture;
    }

    private static float RoundedBox(Vector2 p, float halfW, float halfH, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X) - halfW + radius, MathF.Abs(p.Y) - halfH + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }
}
