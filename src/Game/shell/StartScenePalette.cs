namespace Wobblewords.Shell;

/// <summary>The start screen's colours: a dusk backdrop and sweet-shop jellies.</summary>
public static class StartScenePalette
{
    public static readonly Color skyTop = Rgb(0x24183F);
    public static readonly Color skyBottom = Rgb(0x5A2A68);
    public static readonly Color ink = Rgb(0x3A1F4A);
    public static readonly Color hint = Rgb(0xF4E9FF);

    public static readonly Color[] jellies =
    {
        Rgb(0xFF8FB1), Rgb(0xFFB36B), Rgb(0xFFE066), Rgb(0x7EE0B5), Rgb(0x7CC6FF), Rgb(0xB79CFF),
    };

    public static Color Rgb(int hex) => Color.FromRgb(hex);

    /// <summary>Towards white by <paramref name="amount"/>, keeping alpha.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.a), amount);

    /// <summary>Towards the backdrop's dark violet by <paramref name="amount"/>, keeping alpha.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, skyTop.WithAlpha(c.a), amount);
}
