using System.Globalization;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Colour conveniences. Float channels become bytes through the byte colour's conversion
// (clamped, rounded halves to even), so hex text and stored bytes always agree.
public static partial class EdgeHelpers
{
    private static readonly string[] HueNames =
        { "red", "orange", "lime", "green", "cyan", "sky", "blue", "navy", "purple", "magenta" };

    public static Color WithAlpha(this Color colour, float a) => new(colour.r, colour.g, colour.b, a);

    public static Color ToOpaque(this Color colour) => new(colour.r, colour.g, colour.b, 1f);

    public static float Hue(this Color colour) => ToHsv(colour).h;
    public static float Saturation(this Color colour) => ToHsv(colour).s;
    public static float Value(this Color colour) => ToHsv(colour).v;

    /// <summary>Hue, saturation and value, each 0..1 (hue 0 is red, wrapping back to red below 1).</summary>
    private static (float h, float s, float v) ToHsv(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float delta = max - min;
        float s = max > 0 ? delta / max : 0f;
        if (delta <= 0) return (0f, s, max);
        float h;
        if (max == c.r) h = (c.g - c.b) / delta;
        else if (max == c.g) h = 2f + (c.b - c.r) / delta;
        else h = 4f + (c.r - c.g) / delta;
        h /= 6f;
        if (h < 0) h += 1f;
        return (h, s, max);
    }

    /// <summary>
    /// Reads the first six characters of <paramref name="hex"/> as red, green and blue bytes, alpha 255;
    /// the colour it is called on plays no part (it is there for the call form colour.HexToColor(hex)).
    /// Unreadable text gives white and a log line.
    /// </summary>
    public static Color32 HexToColor(this Color32 _, string hex)
    {
        // A leading "#" is skipped: the colours are written both ways in the data.
        var digits = hex?.StartsWith('#') == true ? hex[1..] : hex ?? "";
        if (digits.Length >= 6
            && byte.TryParse(digits.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var r)
            && byte.TryParse(digits.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var g)
            && byte.TryParse(digits.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
            return new Color32(r, g, b, 255);
        EngineLog.Error("HexToColor - could not parse hex: " + hex);
        return new Color32(255, 255, 255, 255);
    }

    /// <summary>Six upper-case hexadecimal digits, red, green, blue; alpha left out.</summary>
    public static string ColorToHex(this Color32 colour) => $"{colour.r:X2}{colour.g:X2}{colour.b:X2}";
    public static string ColorToHex(this Color colour) => ((Color32)colour).ColorToHex();

    public static string GetHex24(this Color color) => color.ColorToHex();

    /// <summary>The first digit of each channel: the colour reduced to three hexadecimal digits.</summary>
    public static string GetHex12(this Color color)
    {
        var hex = color.GetHex24();
        return new string(new[] { hex[0], hex[2], hex[4] });
    }

    /// <summary>The colour reduced to 12 bits (each channel's first hex digit, doubled), opaque.</summary>
    public static Color ToColor12(this Color color)
    {
        // Reading "#" + GetHex12 back as a three-digit colour is exactly this: a digit d doubled is d × 17.
        var c = (Color32)color;
        return new Color((c.r >> 4) * 17 / 255f, (c.g >> 4) * 17 / 255f, (c.b >> 4) * 17 / 255f, 1f);
    }

    /// <summary>True when red, green and blue agree; alpha is not compared.</summary>
    public static bool IsEqualTo(this Color32 me, Color32 other) => me.r == other.r && me.g == other.g && me.b == other.b;

    /// <summary>Sets the alpha, keeping red, green and blue.</summary>
    public static void SetAlpha(this SpriteRenderer sr, float t) => sr.color = sr.color.WithAlpha(t);
    public static void SetAlpha(this TextMesh sr, float t) => sr.color = sr.color.WithAlpha(t);

    // Interface images, raw images and texts: the graphic's own SetAlpha does the same and is found first.
    public static void SetAlpha(this Graphic sr, float t) => sr.color = sr.color.WithAlpha(t);

    /// <summary>Moves the alpha toward <paramref name="target"/> by <paramref name="speed"/> per second of real time; called once a frame.</summary>
    public static void MoveAlpha(this SpriteRenderer sr, float target, float speed) =>
        sr.color = sr.color.WithAlpha(StepToward(sr.color.a, target, speed * Time.UnscaledDeltaTime));

    public static void MoveAlpha(this RawImage sr, float target, float speed) =>
        sr.color = sr.color.WithAlpha(StepToward(sr.color.a, target, speed * Time.UnscaledDeltaTime));

    private static float StepToward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>A plain name for the colour, for logs and debugging.</summary>
    public static string ToPrettyString(this Color colour)
    {
        var (h, s, v) = ToHsv(colour);
        if (v < 0.1f) return "black";
        if (s < 0.2f) return v < 0.25f ? "black" : v < 0.75f ? "grey" : "white";
        int index = (int)MathF.Floor(h * 10) % HueNames.Length;
        if (index == 1 && s < 0.5f) return "brown";
        return HueNames[index];
    }
}
