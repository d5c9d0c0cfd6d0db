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
    /// bundled faces, and the collections it set off stopped the main thread at start-up).
    /// </summary>
    public sealed class Scratch
    {
        internal bool[] inside = [];
        internal float[] toInside = [];
        internal float[] toOutside = [];
        internal float[] f = [];
        internal float[] d = [];
        internal int[] v = [];
        internal float[] z = [];

        internal void Fit(int pixels, int line)
        {
            if (inside.Length < pixels)
            {
                inside = new bool[pixels];
                toInside = new float[pixels];
                toOutside = new float[pixels];
            }
            if (f.Length < line)
            {
                f = new float[line];
                d = new float[line];
                v = new int[line];
                z = new float[line + 1];
            }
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

        scratch.Fit(w * h, Math.Max(w, h));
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
                    int row = (oy * s + dy) * w + ox * s;
                    for (int dx = lo; dx <= hi; dx++)
                    {
                        int i = row + dx;
                        // Half a pixel either way puts the outline between the last pixel in and the first out.
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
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
        var grid = new float[w * h];
        var scratch = new Scratch();
        scratch.Fit(0, Math.Max(w, h));
        SquaredDistances(inside, w, h, target, grid, scratch);
        return grid;
    }

    // Into the first w × h of grid, with the line buffers of scratch (already fitted).
    private static void SquaredDistances(bool[] inside, int w, int h, bool target, float[] grid, Scratch scratch)
    {
        const float far = 1e20f;
        int count = w * h;
        for (int i = 0; i < count; i++) grid[i] = inside[i] == target ? 0 : far;
        var f = scratch.f;
        var d = scratch.d;
        var v = scratch.v;
        var z = scratch.z;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, d, v, z, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) f[x] = grid[y * w + x];
            Transform1D(f, d, v, z, w);
            for (int x = 0; x < w; x++) grid[y * w + x] = d[x];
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
