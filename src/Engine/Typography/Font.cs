using System.Numerics;
using Wobblewords.Engine.Assets;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Typography;

/// <summary>
/// A typeface: its regular face and, when the family has one, its bold face. Sizes are ems in
/// text units (a 48 text at size 48 has letters one em of 48 units tall). Metrics come from the
/// font files themselves, so measuring works the same with and without a window.
/// </summary>
public sealed class Font
{
    /// <summary>Extra ink on each side of a glyph drawn in faux bold, in ems.</summary>
    public const float fauxBoldEmbolden = 0.025f;

    /// <summary>How far an italic glyph leans: horizontal shift per unit of height.</summary>
    public const float italicShear = 0.2f;

    // The application's font table: the names its code loads fonts by, with their files under
    // data/fonts. Registered once at start-up and kept for the process, like the files themselves.
    private static readonly Dictionary<string, (string regular, string? bold)> bundled = new(StringComparer.OrdinalIgnoreCase);

    private static readonly Dictionary<string, Font> loaded = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The font canvas text uses when it names none; empty until the application names one.</summary>
    public static string DefaultName { get; private set; } = "";

    /// <summary>The font text in the world uses when it names none; empty until the application names one.</summary>
    public static string WorldDefaultName { get; private set; } = "";

    /// <summary>The names fonts are loaded by, with their files under data/fonts.</summary>
    public static IReadOnlyDictionary<string, (string regular, string? bold)> Bundled
    {
        get
        {
            lock (loaded) return new Dictionary<string, (string, string?)>(bundled, StringComparer.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Names a font the application ships under data/fonts, with the file of its bold face when
    /// the family has one (else bold is drawn by thickening). Called at start-up.
    /// </summary>
    public static void Bundle(string name, string regularFile, string? boldFile = null)
    {
        lock (loaded)
        {
            if (bundled.TryGetValue(name, out var files) && files == (regularFile, boldFile)) return;
            bundled[name] = (regularFile, boldFile);
            // A font already loaded under this name came from the old files.
            foreach (var key in loaded.Keys.Where(k => k.StartsWith(name + "|", StringComparison.OrdinalIgnoreCase)).ToList())
                loaded.Remove(key);
        }
    }

    /// <summary>Names the fonts text uses when it names none: on the canvas and in the world.</summary>
    public static void UseAsDefaults(string canvasFont, string worldFont)
    {
        lock (loaded)
        {
            DefaultName = canvasFont;
            WorldDefaultName = worldFont;
        }
    }

    public string name;
    /// <summary>The file of the regular face; empty for the fallback font.</summary>
    public string file;
    public FontFace metrics;
    /// <summary>The family's bold, or null when bold is drawn by thickening the regular face.</summary>
    public Font? boldFont;

    private Font(string name, string file, FontFace metrics, Font? boldFont)
    {
        this.name = name;
        this.file = file;
        this.metrics = metrics;
        this.boldFont = boldFont;
    }

    /// <summary>True when no file could be read and glyph advances are made up.</summary>
    public bool IsFallback => file.Length == 0;

    /// <summary>
    /// A bundled font by name (see <see cref="Bundle"/>; also a file name under data/fonts).
    /// Loaded once. An unknown name or an unreadable file gives the fallback metrics and a log
    /// line, never an exception.
    /// </summary>
    public static Font Load(string name)
    {
        name ??= DefaultName;
        // An application without fonts of its own draws default text with the fallback metrics.
        if (name.Length == 0) return unnamed;
        var folder = Resources.DataFile("fonts") ?? "";
        lock (loaded)
        {
            var key = name + "|" + folder;
            if (loaded.TryGetValue(key, out var font)) return font;
            if (bundled.TryGetValue(name, out var files))
            {
                var bold = files.bold != null ? FromFileOrNull(Path.Combine(folder, files.bold), name + "-bold") : null;
                font = FromFileOrNull(Path.Combine(folder, files.regular), name, bold);
            }
            else if (name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            {
                if (Resources.DataFile("fonts/" + name) is { } path) font = FromFileOrNull(path, name);
                else Log.Error($"refusing font name outside the data folder: {name}");
            }
            else
            {
                Log.Error($"unknown font \"{name}\"; known: {string.Join(", ", bundled.Keys)}");
            }
            font ??= Fallback(name);
            loaded[key] = font;
            return font;
        }
    }

    /// <summary>The font canvas text uses when it names none.</summary>
    public static Font Default => Load(DefaultName);

    /// <summary>The font text in the world uses when it names none.</summary>
    public static Font WorldDefault => Load(WorldDefaultName);

    private static readonly Font unnamed = Fallback("default");

    /// <summary>A font from a file anywhere (tools and tests); the fallback metrics when it cannot be read.</summary>
    public static Font FromFile(string path, string? name = null, string? boldPath = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        var bold = boldPath != null ? FromFileOrNull(boldPath, name + "-bold") : null;
        return FromFileOrNull(path, name, bold) ?? Fallback(name);
    }

    private static Font? FromFileOrNull(string path, string name, Font? bold = null)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"cannot read font file {path}: {e.Message}");
            return null;
        }
        var face = FontFace.Parse(data, path);
        return face == null ? null : new Font(name, path, face, bold);
    }

    private static Font Fallback(string name) => new(name, "", FontFace.Fallback(), null);

    /// <summary>The face that draws this style: the family's bold when asked for bold and there is one.</summary>
    public Font FaceFor(bool bold) => bold && boldFont != null ? boldFont : this;

    /// <summary>True when bold in this font is drawn by thickening (no bold face of its own).</summary>
    public bool FakesBold => boldFont == null && !metrics.IsBold;

    /// <summary>Text units per font unit at <paramref name="size"/>.</summary>
    public float Scale(float size) => size / metrics.UnitsPerEm;

    public float Ascent(float size) => metrics.Ascender * Scale(size);
    /// <summary>Depth below the baseline, positive.</summary>
    public float Descent(float size) => -metrics.Descender * Scale(size);
    public float LineHeight(float size) => metrics.LineHeight * Scale(size);

    /// <summary>The character the font draws for <paramref name="codepoint"/>: itself, or '?' when it has no glyph for it.</summary>
    public int Displayed(int codepoint) =>
        metrics.HasGlyph(codepoint) || codepoint == ' ' ? codepoint : metrics.HasGlyph('?') ? '?' : codepoint;

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, without kerning or spacing.</summary>
    public float Advance(int codepoint, float size) => metrics.Advance(metrics.GlyphIndex(Displayed(codepoint))) * Scale(size);

    public float Kerning(int left, int right, float size) =>
        metrics.Kerning(metrics.GlyphIndex(Displayed(left)), metrics.GlyphIndex(Displayed(right))) * Scale(size);

    /// <summary>The ink box of one character at <paramref name="size"/>, relative to its pen position on the baseline (y up).</summary>
    public (Vector2 min, Vector2 max) InkBounds(int codepoint, float size)
    {
        var box = metrics.Box(metrics.GlyphIndex(Displayed(codepoint)));
        float s = Scale(size);
        return (new Vector2(box.xMin * s, box.yMin * s), new Vector2(box.xMax * s, box.yMax * s));
    }

    /// <summary>
    /// The size of plain <paramref name="text"/> (no markup) set on one line per line break:
    /// the widest line's advance width and the lines' total height. <paramref name="spacing"/> is
    /// added between characters, in text units.
    /// </summary>
    public Vector2 Measure(string text, float size, float spacing = 0)
    {
        var settings = new TextGenerationSettings
        {
            font = this,
            fontSize = size,
            richText = false,
            characterSpacing = spacing,
            horizontalOverflow = HorizontalWrapMode.overflow,
            verticalOverflow = VerticalWrapMode.overflow,
        };
        var layout = TextGenerator.Generate(text, settings);
        return new Vector2(layout.width, layout.height);
    }

    public override string ToString() => $"Font({name}{(IsFallback ? ", fallback" : "")})";
}
