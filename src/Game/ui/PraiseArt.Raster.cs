using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.UI;

public static partial class PraiseArt
{
    /// <summary>Pixels of a picture made here: rows from the bottom up, as textures keep them.</summary>
    public sealed class Picture
    {
        public readonly int width, height;
        public readonly Color32[] pixels;

        public Picture(int width, int height, Color32[] pixels)
        {
            this.width = width;
            this.height = height;
            this.pixels = pixels;
        }

        /// <summary>A texture of the picture that shares its pixels: the pictures are kept, and a second copy of each would be ten megabytes more.</summary>
        public Texture2D ToTexture(string name)
        {
            var texture = Texture2D.Adopting(width, height, pixels);
            texture.name = name;
            texture.FilterMode = FilterMode.bilinear;
            texture.WrapMode = TextureWrapMode.clamp;
            return texture;
        }

        public Sprite ToSprite(string name)
        {
            var sprite = Sprite.Create(ToTexture(name));
            sprite.name = name;
            return sprite;
        }
    }

    /// <summary>
    /// The contours of <paramref name="text"/> set in <paramref name="font"/> at
    /// <paramref name="em"/> pixels, y down, on a gentle arch (<paramref name="arch"/> em at the
    /// middle) with each letter turned along it, so a word bounces rather than sits on a ruler.
    /// Also gives the unarched top and bottom of the capitals, for the face's gradient.
    /// </summary>
    internal static List<Vector2[]> SetWord(Font font, string text, float em, float arch, out float width)
    {
        var face = font.metrics;
        float scale = em / face.UnitsPerEm;
        var glyphs = new List<(int glyph, float pen)>();
        float pen = 0;
        int previous = -1;
        foreach (char c in text)
        {
            int cp = font.Displayed(c);
            int g = face.GlyphIndex(cp);
            if (previous >= 0) pen += face.Kerning(previous, g) * scale;
            glyphs.Add((g, pen));
            // A little tighter than set: the outlines overlap into one sticker.
            pen += face.Advance(g) * scale - em * 0.02f;
            previous = g;
        }
        width = pen;
        var contours = new List<Vector2[]>();
        float capMiddle = face.CapHeight * scale / 2;
        foreach (var (glyph, at) in glyphs)
        {
            var box = face.Box(glyph);
            if (box.IsEmpty) continue;
            float centre = at + (box.xMin + box.xMax) / 2f * scale;
            float u = width > 0 ? centre / width * 2 - 1 : 0;
            float lift = arch * em * (1 - u * u);
            float slope = width > 0 ? -arch * em * 2 * u * 2 / width : 0;
            float angle = MathF.Atan(slope);
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            foreach (var contour in face.Outline(glyph))
            {
                var points = new Vector2[contour.Length];
                for (int i = 0; i < contour.Length; i++)
                {
                    // Font units (y up) to pixels round the letter's middle, turned, lifted, y down.
                    float x = at + contour[i].X * scale - centre, y = contour[i].Y * scale - capMiddle;
                    float rx = x * cos - y * sin, ry = x * sin + y * cos;
                    points[i] = new Vector2(centre + rx, -(ry + capMiddle + lift));
                }
                contours.Add(points);
            }
        }
        return contours;
    }

    /// <summary>Fills the contours (non-zero winding) into a mask of width × height, one sample per pixel centre.</summary>
    internal static bool[] Fill(List<Vector2[]> contours, int width, int height, Vector2 offset)
    {
        var mask = new bool[width * height];
        var crossings = new List<(float x, int dir)>();
        for (int y = 0; y < height; y++)
        {
            float sy = y + 0.5f;
            crossings.Clear();
            foreach (var contour in contours)
                for (int i = 0; i < contour.Length; i++)
                {
                    var a = contour[i] + offset;
                    var b = contour[(i + 1) % contour.Length] + offset;
                    if ((a.Y <= sy) == (b.Y <= sy)) continue;
                    float t = (sy - a.Y) / (b.Y - a.Y);
                    crossings.Add((a.X + t * (b.X - a.X), b.Y > a.Y ? 1 : -1));
                }
            if (crossings.Count < 2) continue;
            crossings.Sort((p, q) => p.x.CompareTo(q.x));
            int winding = 0;
            for (int i = 0; i < crossings.Count - 1; i++)
            {
                winding += crossings[i].dir;
                if (winding == 0) continue;
                int x0 = Math.Max(0, (int)MathF.Ceiling(crossings[i].x - 0.5f));
                int x1 = Math.Min(width - 1, (int)MathF.Floor(crossings[i + 1].x - 0.5f));
                for (int x = x0; x <= x1; x++) mask[y * width + x] = true;
            }
        }
        return mask;
    }

    /// <summary>Distance from each pixel to the nearest pixel where <paramref name="target"/> is <paramref name="want"/> (0 on them), exact Euclidean, a row to an array.</summary>
    internal static float[][] Distance(bool[] target, int width, int height, bool want = true)
    {
        // a row to an array: a sticker's grid whole would go to the large-object heap
        var rows = DistanceField.SquaredDistanceRows(target, width, height, want);
        for (int y = 0; y < height; y++)
        {
            var row = rows[y];
            for (int x = 0; x < width; x++) row[x] = MathF.Sqrt(row[x]);
        }
        return rows;
    }

    /// <summary>
    /// Averages blocks of factor × factor linear colours into a picture (rows flipped to bottom-up),
    /// a band of factor rows at a time as they are drawn: the drawing at full size, 16 bytes a pixel
    /// and up to 24 MB for a picture, is never held whole.
    /// </summary>
    internal sealed class Shrinker
    {
        private readonly int width, factor, w, h;
        private readonly Vector4[] band;
        private readonly Color32[] pixels;
        private readonly float inv;

        public Shrinker(int width, int height, int factor)
        {
            this.width = width;
            this.factor = factor;
            w = width / factor;
            h = height / factor;
            band = new Vector4[width * factor];
            pixels = new Color32[w * h];
            inv = 1f / (factor * factor);
        }

        /// <summary>Row <paramref name="y"/> of the full-size drawing, to be filled before <see cref="RowDone"/>.</summary>
        public Span<Vector4> Row(int y) => band.AsSpan(y % factor * width, width);

        /// <summary>Row <paramref name="y"/> is drawn; the last of a band averages the band into a row of the picture.</summary>
        public void RowDone(int y)
        {
            if ((y + 1) % factor != 0) return;
            int oy = y / factor;
            if (oy >= h) return;
            for (int x = 0; x < w; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int j = 0; j < factor; j++)
                    for (int i = 0; i < factor; i++)
                        sum += band[j * width + x * factor + i];
                sum *= inv;
                // Premultiplied while averaging, so edges never pick up a dark fringe.
                float a = sum.W;
                var c = a > 1e-5f ? new Vector3(sum.X, sum.Y, sum.Z) / a : Vector3.Zero;
                pixels[(h - 1 - oy) * w + x] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(a));
            }
        }

        public Picture Picture => new(w, h, pixels);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255);
}
