using Wobblewords.Engine.Rendering;

namespace Wobblewords.Assets.Transitions;

/// <summary>
/// The pattern textures of the transitions, drawn in code. Red holds the pattern: the value at
/// which a pixel is covered as "_Value" runs from 0 to 1 (dark first, white last). Green holds a
/// soft shading the shader adds (0.5 is none). The shader stretches a pattern over the window,
/// so u runs across the window's width and v up its height whatever its shape.
/// </summary>
public static class TransitionPatterns
{
    public const int size = 256;

    /// <summary>Two panels closing from the sides, their leading edges scalloped like gathered cloth, with folds.</summary>
    public static Texture2D Curtains() => Make("curtains", (u, v) =>
    {
        float fromCentre = Math.Abs(u - 0.5f) * 2;
        // Rounded bumps down the edge: each panel's hem is a row of soft gathers.
        float scallop = 0.06f * MathF.Abs(MathF.Sin(v * MathF.PI * 7));
        float pattern = 1 - fromCentre + scallop;
        // Folds: a slow vertical ripple across each panel.
        float fold = 0.5f + 0.5f * MathF.Sin(fromCentre * MathF.PI * 9);
        return (pattern, 0.5f + 0.35f * (fold - 0.5f));
    });

    /// <summary>A diamond growing from the centre until it fills the window.</summary>
    public static Texture2D Diamond() => Make("diamond", (u, v) => (Math.Abs(u - 0.5f) + Math.Abs(v - 0.5f), 0.5f));

    /// <summary>Eyelids closing from the top and the bottom, their edges curved like an eye.</summary>
    public static Texture2D Blink() => Make("blink", (u, v) =>
    {
        float across = 2 * u - 1;
        float lid = Math.Abs(v - 0.5f) * 2 / (1 - 0.4f * across * across);
        return (1 - lid, 0.5f);
    });

    /// <summary>A soft-edged sweep from the right-hand side to the left.</summary>
    public static Texture2D WipeLeft() => Make("wipeLeft", (u, _) => (1 - u, 0.5f));

    /// <summary>A soft-edged sweep from the left-hand side to the right.</summary>
    public static Texture2D WipeRight() => Make("wipeRight", (u, _) => (u, 0.5f));

    /// <summary>Horizontal slats that close from their edges to their middles.</summary>
    public static Texture2D ShuttersHorizontal() => Make("shuttersHorizontal", (_, v) => (Slat(v, 8), 0.5f));

    /// <summary>Vertical slats that close from their edges to their middles.</summary>
    public static Texture2D ShuttersVertical() => Make("shuttersVertical", (u, _) => (Slat(u, 5), 0.5f));

    // Distance from a slat's edge to its middle, 0 at the edges and 1 in the middle: continuous, so
    // filtering never leaves a seam between slats.
    private static float Slat(float t, int count)
    {
        float x = t * count;
        float f = x - MathF.Floor(x);
        return 1 - Math.Abs(2 * f - 1);
    }

    /// <summary>A pattern texture from a function of the pixel centre's (u, v) to (pattern, shading), both 0..1.</summary>
    public static Texture2D Make(string name, Func<float, float, (float pattern, float shade)> at)
    {
        var texture = new Texture2D(size, size, TextureFormat.rgba32, false)
        {
            name = name,
            FilterMode = FilterMode.bilinear,
            WrapMode = TextureWrapMode.clamp,
        };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                var (pattern, shade) = at((x + 0.5f) / size, v);
                pixels[y * size + x] = new Color32(Byte(pattern), Byte(shade), 0, 255);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static byte Byte(float value) =>
        (byte)Math.Round(Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
