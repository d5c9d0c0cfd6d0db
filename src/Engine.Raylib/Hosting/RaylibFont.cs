using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// One typeface baked at a few sizes. Text is drawn from the smallest bake at least as large as
/// asked, so it is only ever scaled down a little and stays crisp and smooth.
/// </summary>
public sealed class RaylibFont : IDisposable
{
    private static readonly int[] bakeSizes = { 24, 48, 96 };

    // Printable ASCII, Latin-1 and Latin Extended-A (names with accents), and the typographic
    // punctuation our texts use.
    private static readonly int[] codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(160, 224))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2605, 0x2665 })
        .ToArray();

    private List<(int size, Font font)>? bakes;
    private string? path;
    private bool isDefault;

    /// <summary>Where the typeface came from; null for Raylib's built-in one.</summary>
    public string? Path => path;

    private RaylibFont(string? path) => this.path = path;

    /// <summary>
    /// The file's typeface, or Raylib's built-in font (with a warning) when it cannot be read. Baked
    /// on first use (the three bakes take a good part of a tenth of a second, and most scenes draw
    /// no text through it), so opening the window does not wait for them.
    /// </summary>
    public static RaylibFont Load(string? path) => new(path);

    private List<(int size, Font font)> Bakes => bakes ??= Bake();

    private List<(int size, Font font)> Bake()
    {
        if (path != null && File.Exists(path))
        {
            var loaded = new List<(int, Font)>();
            foreach (int size in bakeSizes)
            {
                var font = LoadFontEx(path, size, codepoints, codepoints.Length);
                if (font.Texture.Id == 0 || font.GlyphCount == 0) break;
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                loaded.Add((size, font));
            }
            if (loaded.Count == bakeSizes.Length) return loaded;
            foreach (var (_, font) in loaded) UnloadFont(font);
            Log.Warning($"cannot read the font {path}; using the built-in one");
        }
        path = null;
        isDefault = true;
        var builtIn = GetFontDefault();
        return new List<(int, Font)> { (builtIn.BaseSize, builtIn) };
    }

    /// <summary>
    /// The typeface for drawn text: the application's own fonts first (a bold one if there is
    /// one), then a few faces commonly installed, then none (Raylib's built-in font).
    /// </summary>
    public static string? FindFontFile(string dataPath)
    {
        var folder = System.IO.Path.Combine(dataPath, "fonts");
        if (Directory.Exists(folder))
        {
            var files = Directory.EnumerateFiles(folder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => System.IO.Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                .ThenBy(f => f, StringComparer.Ordinal)
                .ToList();
            if (files.Count > 0) return files[0];
        }
        string[] system =
        {
            "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        };
        return system.FirstOrDefault(File.Exists);
    }

    public static RaylibFont LoadDefault() => Load(FindFontFile(Application.dataPath));

    /// <summary>The bake to draw <paramref name="size"/> pixel text from.</summary>
    public Font For(float size)
    {
        var all = Bakes;
        foreach (var (bake, font) in all)
            if (bake >= size * 0.9f) return font;
        return all[^1].font;
    }

    /// <summary>Letter spacing: the built-in pixel font needs some, real typefaces carry their own.</summary>
    public float Spacing(float size)
    {
        _ = Bakes; // whether the built-in font stands in is known once the bakes are tried
        return isDefault ? size / 10f : 0f;
    }

    /// <summary>Width of the text and the height of its lines, in pixels.</summary>
    public Vector2 Measure(string text, float size) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : MeasureTextEx(For(size), text, size, Spacing(size));

    public void Dispose()
    {
        if (bakes != null && !isDefault)
            foreach (var (_, font) in bakes) UnloadFont(font);
        bakes = new List<(int, Font)>();
        isDefault = true;
    }
}
