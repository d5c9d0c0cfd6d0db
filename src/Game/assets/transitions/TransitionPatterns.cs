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

    // The patterns below are drawn for the default portrait window (480 × 1040): a distance across
    // counts this much of one up, so their circles and squares come out round and square there.
    private const float across = 480f / 1040f;

    /// <summary>
    /// The world shrinks to a round spot and goes out. Laid at half scale (the texture spans twice the
    /// window) so the spot can be moved anywhere on it; the window's edge starts closing at once.
    /// </summary>
    public static Texture2D Spotlight() => Make("spotlight", (u, v) =>
    {
        float r = Distance((u - 0.5f) * across, v - 0.5f);
        // A faint warm ring just outside the light, where the dark begins.
        float ring = Smooth(0.2f, 0.26f, r) * (1 - Smooth(0.26f, 0.34f, r));
        return (1 - r / 0.3f, 0.5f + 0.2f * ring);
    });

    /// <summary>Squares grow from the middle of each cell of a grid, column after column, sweeping to the left.</summary>
    public static Texture2D SquaresLeft() => Make("squaresLeft", (u, v) => Squares(1 - u, v));

    /// <summary>As <see cref="SquaresLeft"/>, sweeping to the right.</summary>
    public static Texture2D SquaresRight() => Make("squaresRight", Squares);

    // Five columns and eleven rows: square cells in the portrait window.
    private static (float, float) Squares(float u, float v)
    {
        const int columns = 5, rows = 11;
        float x = u * columns, y = v * rows;
        int column = Math.Min((int)x, columns - 1), row = Math.Min((int)y, rows - 1);
        float fromMiddle = 2 * MathF.Max(Math.Abs(x - column - 0.5f), Math.Abs(y - row - 0.5f));
        // Each cell of a column starts a little apart from its neighbours, so the front is ragged.
        float order = (column + 0.6f * Hash(column, row)) / (columns + 0.6f);
        float pattern = 0.58f * order + 0.4f * fromMiddle;
        // A soft bevel: each square lighter towards its middle.
        return (pattern, 0.5f + 0.16f * (1 - fromMiddle) - 0.04f);
    }

    /// <summary>A toothed cog grows from the middle until it fills the window; the hole at its hub closes last.</summary>
    public static Texture2D CogZoom() => Make("cogZoom", (u, v) =>
    {
        float x = (u - 0.5f) * across, y = v - 0.5f;
        float r = Distance(x, y);
        float angle = MathF.Atan2(y, x);
        float rim = 1 + 0.14f * Teeth(angle * 12 / (2 * MathF.PI));
        const float hub = 0.035f;
        float pattern = r < hub ? 0.92f + (hub - r) / hub * 0.08f : 0.07f + r / (0.6f * rim);
        // Rings on the face: the hub's collar and the root of the teeth.
        float shade = 0.5f + 0.18f * Smooth(0.012f, 0.0f, Math.Abs(r - 2.2f * hub)) + 0.12f * Smooth(0.02f, 0f, Math.Abs(r / rim - 0.36f));
        return (pattern, shade);
    });

    /// <summary>A huge cog rolls in from the left, its teeth leading, and covers the window.</summary>
    public static Texture2D CogRollRight() => Make("cogRollRight", CogRoll);

    /// <summary>As <see cref="CogRollRight"/>, from the right.</summary>
    public static Texture2D CogRollLeft() => Make("cogRollLeft", (u, v) => CogRoll(1 - u, v));

    private static (float, float) CogRoll(float u, float v)
    {
        // The cog's centre sits well off the window's left edge, level with its middle.
        float x = u * across + 0.9f, y = v - 0.5f;
        float r = Distance(x, y);
        float angle = MathF.Atan2(y, x);
        float rim = 0.06f * Teeth(angle * 48 / (2 * MathF.PI));
        float pattern = (r - rim - 0.86f) / 0.62f;
        // Spokes and a ring on the cog's face.
        float spokes = MathF.Pow(0.5f + 0.5f * MathF.Cos(angle * 10), 16);
        float shade = 0.5f + 0.14f * spokes * Smooth(1.3f, 1.1f, r) + 0.14f * Smooth(0.018f, 0f, Math.Abs(r - 1.02f));
        return (pattern, shade);
    }

    /// <summary>Smoke rises from the bottom in billows, and thickens until nothing shows through.</summary>
    public static Texture2D Smoke() => Make("smoke", (u, v) =>
    {
        float billows = Noise(u * 3 * across * 2.2f, v * 3, 4, 7);
        float pattern = 0.68f * v + 0.34f * billows;
        float shade = 0.5f + 0.5f * (Noise(u * 5 * across * 2.2f + 11, v * 5 + 3, 3, 13) - 0.5f);
        return (pattern, shade);
    });

    /// <summary>Strands of hair fall from the top, each at its own pace, waving a little.</summary>
    public static Texture2D Hair() => Make("hair", (u, v) =>
    {
        const int strands = 70;
        float wave = 0.012f * MathF.Sin(v * 11 + 6 * Noise(u * 4, 0.5f, 2, 3));
        float x = (u + wave) * strands;
        int strand = (int)MathF.Floor(x);
        float within = x - strand;
        // A strand's tip hangs below its neighbours' by a random amount; nearby strands go together.
        float lag = 0.55f * Hash(strand, 1) + 0.45f * Noise(strand / 9f, 2.5f, 2, 5);
        float pattern = 0.72f * (1 - v) + 0.26f * lag;
        // A highlight down the middle of each strand.
        return (pattern, 0.38f + 0.3f * MathF.Sin(within * MathF.PI));
    });

    /// <summary>A wall goes up, row by row from the bottom, each brick laid on its own.</summary>
    public static Texture2D Bricks() => Make("bricks", (u, v) =>
    {
        const int rows = 14, perRow = 3;
        float y = v * rows;
        int row = Math.Min((int)y, rows - 1);
        // Every other row is set half a brick along.
        float x = u * perRow + (row % 2 == 1 ? 0.5f : 0);
        int brick = (int)MathF.Floor(x);
        float bx = x - brick, by = y - row;
        float pattern = (row + 0.85f * Hash(brick, row + 40)) / rows;
        bool mortar = bx < 0.035f || bx > 0.965f || by < 0.08f || by > 0.92f;
        // A brick's face is mottled and lit along its top; the mortar is dark.
        float face = 0.8f + 0.12f * (Noise(u * 40, v * 60, 2, row) - 0.5f) + 0.12f * Smooth(0.6f, 0.9f, by);
        return (pattern, mortar ? 0.2f : face);
    });

    /// <summary>A very soft dark closing in from the edges, as a long blur.</summary>
    public static Texture2D BigBlur() => Make("bigBlur", (u, v) =>
    {
        float r = Distance((u - 0.5f) * across, v - 0.5f);
        return (1 - r / 0.56f, 0.5f);
    });

    private static float Distance(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // Cog teeth along a turn counted in teeth: 1 on a tooth, 0 in a gap, with sloped flanks.
    private static float Teeth(float t)
    {
        float f = t - MathF.Floor(t);
        return Math.Clamp(3.5f * (0.5f - Math.Abs(f - 0.5f)) - 0.4f, 0f, 1f);
    }

    // A fixed pseudo-random value in 0..1 for a pair of integers: the patterns never touch the game's random draws.
    private static float Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    // Smooth value noise summed over octaves, 0..1.
    private static float Noise(float x, float y, int octaves, int seed)
    {
        float sum = 0, weight = 0, amplitude = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(x, y, seed + 31 * o);
            weight += amplitude;
            amplitude *= 0.5f;
            x *= 2;
            y *= 2;
        }
        return sum / weight;
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(x0 + seed * 1013, y0), b = Hash(x0 + 1 + seed * 1013, y0);
        float c = Hash(x0 + seed * 1013, y0 + 1), d = Hash(x0 + 1 + seed * 1013, y0 + 1);
        return float.Lerp(float.Lerp(a, b, tx), float.Lerp(c, d, tx), ty);
    }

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
