namespace Wobblewords.Engine.Typography;

/// <summary>
/// Turns a glyph's coverage bitmap, rasterised large, into a small signed-distance image: each
/// pixel holds how far it is from the outline (0.5 on it, more inside), so a shader can cut a
/// crisp, smooth edge at any drawing size and thicken it for bold. Exact Euclidean distances
/// (two one-dimensional passes) on the large bitmap, taken at the centre of each small pixel.
/// </summary>
public static class DistanceField
{
    /// <summary>
    /// Working buffers one thread reuses from glyph to glyph, so that a face's few hundred glyphs
    /// do not each allocate their large-pixel grids (over a megabyte a glyph, a gigabyte for the
    /// bundled faces, and the collections it set off stopped the main thread at start-up). The
    /// distance grids are kept a row to an array (see <see cref="SquaredDistanceRows"/>).
    /// </summary>
    public sealed class Scratch
    {
        internal bool[] inside = [];
        internal float[][] toInside = [];
        internal float[][] toOutside = [];
        internal float[] f = [];
        internal float[] d = [];
        internal int[] v = [];
        internal float[] z = [];

        internal void Fit(int width, int height)
        {
            if (inside.Length < width * height) inside = new bool[width * height];
            toInside = FitRows(toInside, width, height);
            toOutside = FitRows(toOutside, width, height);
            int line = Math.Max(width, height);
            if (f.Length < line)
            {
                f = new float[line];
                d = new float[line];
                v = new int[line];
                z = new float[line + 1];
            }
        }

        private static float[][] FitRows(float[][] rows, int width, int height)
        {
            if (rows.Length >= height && (height == 0 || rows[0].Length >= width)) return rows;
            // rows as wide as the widest grid yet, so a narrower glyph after a wide one reuses them
            int w = Math.Max(width, rows.Length > 0 ? rows[0].Length : 0);
            var fitted = new float[Math.Max(height, rows.Length)][];
            for (int y = 0; y < fitted.Length; y++)
                fitted[y] = y < rows.Length && rows[y].Length >= w ? rows[y] : new float[w];
            return fitted;
        }
    }

    /// <summary>
    /// The distance image of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap
    /// (rows top first, 0…255, inside from 128). <paramref name="supersample"/> large pixels make one
    /// small one; <paramref name="spread"/> small pixels of distance span alpha 0.5 to 1 (and 0.5 to 0).
    /// The result is padded by <paramref name="spread"/> small pixels on every side, rounded up to
    /// whole small pixels; its size comes back in <paramref name="outWidth"/> and <paramref name="outHeight"/>.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int supersample, int spread,
        out int outWidth, out int outHeight) =>
        FromCoverage(coverage, width, height, supersample, spread, new Scratch(), out outWidth, out outHeight);

    /// <summary>As the other overload, working in <paramref name="scratch"/> (one thread's at a time).</summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int supersample, int spread,
        Scratch scratch, out int outWidth, out int outHeight)
    {
        int s = Math.Max(1, supersample);
        int pad = spread * s;
        outWidth = (width + 2 * pad + s - 1) / s;
        outHeight = (height + 2 * pad + s - 1) / s;
        int w = outWidth * s, h = outHeight * s;

        scratch.Fit(w, h);
        var inside = scratch.inside;
        Array.Clear(inside, 0, w * h);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                inside[(y + pad) * w + x + pad] = coverage[y * width + x] >= 128;

        var toInside = scratch.toInside;
        var toOutside = scratch.toOutside;
        SquaredDistances(inside, w, h, target: true, toInside, scratch);
        SquaredDistances(inside, w, h, target: false, toOutside, scratch);

        var result = new byte[outWidth * outHeight];
        // Each small pixel takes the distance at its centre: the middle large pixel, or the
        // average of the middle four when the factor is even. (Averaging the whole block would
        // pull thin strokes in, since distance peaks in their middle.)
        int lo = (s - 1) / 2, hi = s / 2;
        int taps = (hi - lo + 1) * (hi - lo + 1);
        for (int oy = 0; oy < outHeight; oy++)
            for (int ox = 0; ox < outWidth; ox++)
            {
                float sum = 0;
                for (int dy = lo; dy <= hi; dy++)
                {
                    int y = oy * s + dy;
                    int row = y * w + ox * s;
                    float[] outsideRow = toOutside[y], insideRow = toInside[y];
                    for (int dx = lo; dx <= hi; dx++)
                    {
                        int x = ox * s + dx;
                        // Half a pixel either way puts the outline between the last pixel in and the first out.
                        sum += inside[row + dx] ? MathF.Sqrt(outsideRow[x]) - 0.5f : 0.5f - MathF.Sqrt(insideRow[x]);
                    }
                }
                float distance = sum / taps / s;
                float alpha = 0.5f + distance / (2f * spread);
                result[oy * outWidth + ox] = (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255);
            }
        return result;
    }

    /// <summary>
    /// Exact squared Euclidean distance from each pixel to the nearest pixel whose inside flag is
    /// <paramref name="target"/> (0 on those), by the two-pass lower envelope of parabolas.
    /// </summary>
    public static float[] SquaredDistances(bool[] inside, int w, int h, bool target)
    {
        var rows = SquaredDistanceRows(inside, w, h, target);
        var grid = new float[w * h];
        for (int y = 0; y < h; y++) Array.Copy(rows[y], 0, grid, y * w, w);
        return grid;
    }

    /// <summary>
    /// As <see cref="SquaredDistances(bool[], int, int, bool)"/>, a row to an array (each at least
    /// <paramref name="w"/> long). A large picture's grid whole (the praise stickers' are five to seven
    /// megabytes) goes to the large-object heap, and each of those set off a full collection.
    /// </summary>
    public static float[][] SquaredDistanceRows(bool[] inside, int w, int h, bool target)
    {
        ArgumentNullException.ThrowIfNull(inside);
        if (w < 0 || h < 0 || inside.Length < w * h) throw new ArgumentException($"a {w} × {h} grid needs {w * h} flags, not {inside.Length}");
        var scratch = new Scratch();
        scratch.Fit(w, h);
        SquaredDistances(inside, w, h, target, scratch.toInside, scratch);
        return scratch.toInside;
    }

    // Into the first w of the first h rows of grid, with the line buffers of scratch (already fitted).
    private static void SquaredDistances(bool[] inside, int w, int h, bool target, float[][] grid, Scratch scratch)
    {
        const float far = 1e20f;
        for (int y = 0; y < h; y++)
        {
            var row = grid[y];
            for (int x = 0; x < w; x++) row[x] = inside[y * w + x] == target ? 0 : far;
        }
        var f = scratch.f;
        var d = scratch.d;
        var v = scratch.v;
        var z = scratch.z;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y][x];
            Transform1D(f, d, v, z, h);
            for (int y = 0; y < h; y++) grid[y][x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            var row = grid[y];
            Array.Copy(row, f, w);
            Transform1D(f, d, v, z, w);
            Array.Copy(d, row, w);
        }
    }

    /// <summary>The lower envelope of parabolas: exact squared distances along one line.</summary>
    private static void Transform1D(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Intersection(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));
}
