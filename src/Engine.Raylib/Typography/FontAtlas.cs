using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Timing;
using Wobblewords.Engine.Typography;
using EngineFont = Wobblewords.Engine.Typography.Font;
using EngineTexture2D = Wobblewords.Engine.Rendering.Texture2D;

namespace Wobblewords.Engine.Raylib.Typography;

/// <summary>
/// A signed-distance atlas of one font face: every glyph the game may show (ASCII, Latin-1 and
/// some punctuation), rasterised large by Raylib, turned into distances and packed into one
/// texture. Drawn through the distance-field shader it is crisp from small labels to headlines.
/// Glyph boxes are kept in font units so one atlas serves every size.
/// <para>
/// Building a face's distances takes a tenth of a second or more, so it is done once per process
/// per font file, on a worker: <see cref="PrepareBundled"/> starts every face the application
/// ships before the window opens, and <see cref="For"/> only puts the finished image on the GPU
/// (waiting for its worker in the rare case it has not finished).
/// </para>
/// </summary>
public sealed class FontAtlas
{
    /// <summary>Atlas pixels from the top of the ascender to the bottom of the descender.</summary>
    public const int lineHeightPixels = 64;
    /// <summary>Large pixels rasterised per atlas pixel, each way.</summary>
    public const int supersample = 4;
    /// <summary>Atlas pixels of distance from the outline to full (or no) coverage.</summary>
    public const int spread = 8;

    private const int atlasWidth = 1024;

    /// <summary>Where one glyph is in the atlas and where its box goes relative to the pen (font units, y up).</summary>
    public readonly struct Glyph
    {
        public readonly Rect uv;
        public readonly float left;
        public readonly float top;
        public readonly float width;
        public readonly float height;

        public Glyph(Rect uv, float left, float top, float width, float height)
        {
            this.uv = uv;
            this.left = left;
            this.top = top;
            this.width = width;
            this.height = height;
        }
    }

    /// <summary>
    /// The finished distances of one face, kept for the process: the texture of each window is made
    /// from it, so a second window (or a test's) builds nothing.
    /// </summary>
    internal sealed class Image
    {
        public required string fullName;
        public required int width;
        public required int height;
        /// <summary>Distances, bottom row first (the texture's order).</summary>
        public required byte[] alpha;
        public required Dictionary<int, Glyph> glyphs;
        public required float pixelsPerUnit;
    }

    // Font file -> its image, built once on whichever thread asks first; the others wait for it.
    private static readonly ConcurrentDictionary<string, Lazy<Image?>> images = new(StringComparer.Ordinal);

    // This window's atlases (main thread): by font, and by file so faces sharing a file share a texture.
    private static readonly Dictionary<EngineFont, FontAtlas?> atlases = new();
    private static readonly Dictionary<string, FontAtlas> byFile = new(StringComparer.Ordinal);

    private readonly Dictionary<int, Glyph> glyphs;

    public readonly EngineFont font;
    /// <summary>The distance image: white, distances in alpha.</summary>
    public readonly EngineTexture2D texture;
    /// <summary>Atlas pixels per font unit.</summary>
    public readonly float pixelsPerUnit;

    /// <summary>Alpha change per atlas pixel of distance: a shader edge moved by d pixels is 0.5 − d × this.</summary>
    public static float AlphaPerPixel => 1f / (2 * spread);

    private FontAtlas(EngineFont font, EngineTexture2D texture, Image image)
    {
        this.font = font;
        this.texture = texture;
        pixelsPerUnit = image.pixelsPerUnit;
        glyphs = image.glyphs;
    }

    public int GlyphCount => glyphs.Count;

    public bool TryGetGlyph(int codepoint, out Glyph glyph) => glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>
    /// The atlas of a face; null when the face has no file. The first call in a window uploads its
    /// texture (a millisecond or two); the distances come from <see cref="Prepare"/>'s worker, or are
    /// built here when nothing prepared them.
    /// </summary>
    public static FontAtlas? For(EngineFont font)
    {
        if (atlases.TryGetValue(font, out var atlas)) return atlas;
        atlas = font.IsFallback ? null : ForFile(font);
        atlases[font] = atlas;
        return atlas;
    }

    private static FontAtlas? ForFile(EngineFont font)
    {
        if (byFile.TryGetValue(font.file, out var shared)) return shared;
        Image? image;
        try
        {
            using (LongFrames.Time("font atlas", font.name)) image = ImageOf(font);
        }
        catch (Exception e)
        {
            // kept as no atlas (the text is not drawn, with one warning) rather than failing every frame
            Log.Exception(e, $"building the atlas of {font.file} failed");
            image = null;
        }
        if (image == null) return null;
        using var timing = LongFrames.Time("font atlas texture", font.name);
        // the image's distances are the texture's alpha as they stand: no four-byte copy of them
        var texture = EngineTexture2D.WhiteWithAlpha(image.width, image.height, image.alpha);
        texture.name = $"font atlas {image.fullName}";
        texture.FilterMode = FilterMode.bilinear;
        var atlas = new FontAtlas(font, texture, image);
        byFile[font.file] = atlas;
        return atlas;
    }

    private static Image? ImageOf(EngineFont font) =>
        images.GetOrAdd(font.file, _ => new Lazy<Image?>(() => Build(font), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Starts building the distances of <paramref name="fonts"/> (and their bold faces) on workers;
    /// faces already built or being built are skipped. Safe from any thread, before the window opens.
    /// </summary>
    public static void Prepare(IEnumerable<EngineFont> fonts)
    {
        foreach (var font in fonts)
        {
            for (var next = font; next != null; next = next.boldFont)
            {
                // the loop's variable is shared by every iteration; the builder needs this face
                var face = next;
                if (face.IsFallback || images.ContainsKey(face.file)) continue;
                var lazy = images.GetOrAdd(face.file, _ => new Lazy<Image?>(() => Build(face), LazyThreadSafetyMode.ExecutionAndPublication));
                if (!lazy.IsValueCreated) Task.Run(() => lazy.Value);
            }
        }
    }

    /// <summary>Starts <see cref="Prepare"/> for every font the application bundles, reading their metrics on the worker too.</summary>
    public static void PrepareBundled()
    {
        var names = EngineFont.Bundled.Keys.ToArray();
        if (names.Length > 0) Task.Run(() => Prepare(names.Select(EngineFont.Load)));
    }

    /// <summary>
    /// Reads the metrics of every font the application bundles on a worker, for a first screen
    /// that loads its fonts before their distance fields are started.
    /// </summary>
    public static void ReadBundledMetrics()
    {
        var names = EngineFont.Bundled.Keys.ToArray();
        if (names.Length > 0) Task.Run(() =>
        {
            foreach (var name in names) EngineFont.Load(name);
        });
    }

    /// <summary>True when the distances of the face are built (for tests and the start-up log).</summary>
    public static bool IsBuilt(EngineFont font) =>
        font.IsFallback || (images.TryGetValue(font.file, out var lazy) && lazy.IsValueCreated);

    /// <summary>Frees every atlas of this window (their textures go with the next GPU sweep); the built distances stay.</summary>
    public static void UnloadAll()
    {
        foreach (var atlas in byFile.Values) Wobblewords.Engine.Core.EngineObject.Destroy(atlas.texture);
        atlases.Clear();
        byFile.Clear();
    }

    /// <summary>The characters each atlas holds, where the face has them.</summary>
    public static IEnumerable<int> Repertoire()
    {
        for (int c = 33; c < 127; c++) yield return c;
        for (int c = 0xA1; c <= 0xFF; c++) yield return c;
        foreach (int c in "‘’“”–—…•€×÷−") yield return c;
    }

    private struct Raster
    {
        public int codepoint;
        public byte[] distances;
        public int width;
        public int height;
        public float left;
        public float top;
    }

    // Pure CPU work (Raylib's rasteriser touches no GL), so any thread may run it.
    private static unsafe Image? Build(EngineFont font)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(font.file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read font file {font.file}: {e.Message}");
            return null;
        }
        var face = font.metrics;
        var codepoints = Repertoire().Where(face.HasGlyph).ToArray();
        int large = lineHeightPixels * supersample;
        // Raylib (stb) scales so that ascender to descender is the asked pixel size.
        float scale = large / (float)(face.Ascender - face.Descender);
        int ascentPixels = (int)(face.Ascender * scale);

        var rasters = new Raster[codepoints.Length];
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var loaded = Raylib_cs.Raylib.LoadFontData(d, data.Length, large, c, codepoints.Length, FontType.Default);
            if (loaded == null)
            {
                Log.Error($"Raylib could not rasterise {font.file}");
                return null;
            }
            try
            {
                var images = new (byte[] pixels, int w, int h, int x0, int y0)[codepoints.Length];
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = loaded[i];
                    var img = g.Image;
                    var pixels = new byte[Math.Max(0, img.Width * img.Height)];
                    if (img.Data != null && pixels.Length > 0 && img.Format == PixelFormat.UncompressedGrayscale)
                        new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels);
                    images[i] = (pixels, img.Width, img.Height, g.OffsetX, g.OffsetY - ascentPixels);
                }
                // The distance transforms are independent: spread them over the cores, each worker
                // reusing its own working buffers.
                Parallel.For(0, codepoints.Length, () => new DistanceField.Scratch(), (i, _, scratch) =>
                {
                    var (pixels, w, h, x0, y0) = images[i];
                    var dist = DistanceField.FromCoverage(pixels, w, h, supersample, spread, scratch, out int ow, out int oh);
                    rasters[i] = new Raster
                    {
                        codepoint = codepoints[i],
                        distances = dist,
                        width = ow,
                        height = oh,
                        left = (x0 - spread * supersample) / scale,
                        top = -(y0 - spread * supersample) / scale,
                    };
                    return scratch;
                }, _ => { });
            }
            finally
            {
                Raylib_cs.Raylib.UnloadFontData(loaded, codepoints.Length);
            }
        }
        return Pack(face.FullName, rasters, scale / supersample);
    }

    /// <summary>Shelves of glyphs, tallest first, in an image as tall as needed (a power of two).</summary>
    private static Image Pack(string fullName, Raster[] rasters, float atlasPixelsPerUnit)
    {
        const int gap = 1;
        var order = Enumerable.Range(0, rasters.Length).OrderByDescending(i => rasters[i].height).ToArray();
        var place = new (int x, int y)[rasters.Length];
        int x = gap, y = gap, shelf = 0;
        foreach (int i in order)
        {
            var r = rasters[i];
            if (x + r.width + gap > atlasWidth)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }
            place[i] = (x, y);
            x += r.width + gap;
            shelf = Math.Max(shelf, r.height);
        }
        int height = 1;
        while (height < y + shelf + gap) height *= 2;

        var alpha = new byte[atlasWidth * height];
        var glyphs = new Dictionary<int, Glyph>(rasters.Length);
        for (int i = 0; i < rasters.Length; i++)
        {
            var r = rasters[i];
            var (px, py) = place[i];
            // Rows of the distance image run top first; the texture's run bottom first.
            for (int row = 0; row < r.height; row++)
            {
                int ty = height - 1 - (py + row);
                r.distances.AsSpan(row * r.width, r.width).CopyTo(alpha.AsSpan(ty * atlasWidth + px));
            }
            var uv = new Rect(px / (float)atlasWidth, (height - py - r.height) / (float)height, r.width / (float)atlasWidth, r.height / (float)height);
            glyphs[r.codepoint] = new Glyph(uv, r.left, r.top, r.width / atlasPixelsPerUnit, r.height / atlasPixelsPerUnit);
        }
        return new Image { fullName = fullName, width = atlasWidth, height = height, alpha = alpha, glyphs = glyphs, pixelsPerUnit = atlasPixelsPerUnit };
    }

    /// <summary>
    /// The four corners of a glyph drawn at <paramref name="size"/> with its pen at <paramref name="pen"/>
    /// (text units, y up): lower-left, lower-right, upper-right, upper-left. Italic leans the top right.
    /// </summary>
    public static void Corners(in Glyph g, Vector2 pen, float size, float unitsPerEm, bool italic, Span<Vector2> corners)
    {
        float k = size / unitsPerEm;
        float x0 = pen.X + g.left * k, x1 = x0 + g.width * k;
        float yTop = pen.Y + g.top * k, yBottom = yTop - g.height * k;
        float leanTop = italic ? (yTop - pen.Y) * EngineFont.italicShear : 0;
        float leanBottom = italic ? (yBottom - pen.Y) * EngineFont.italicShear : 0;
        corners[0] = new Vector2(x0 + leanBottom, yBottom);
        corners[1] = new Vector2(x1 + leanBottom, yBottom);
        corners[2] = new Vector2(x1 + leanTop, yTop);
        corners[3] = new Vector2(x0 + leanTop, yTop);
    }
}
