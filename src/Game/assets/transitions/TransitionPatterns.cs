using Wobblewords.Engine.Rendering;

namespace Wobblewords.Assets.Transitions;

/// <summary>
/// The pattern textures of the transitions, drawn in code. Red holds the pattern: the value at
/// which a pixel is covered as "_Value" runs from 0 to 1 (dark first, white last). Green holds a
/// soft shading the shader adds (0.5 is none). How a pattern lies on the window is its look's
/// fit (<see cref="Brix.TransitionSettings.Fit"/>): the sweeps are stretched over the window, u across
/// its width and v up its height whatever its shape; the shapes keep theirs, and are drawn here
/// for the fit and texture scale their looks give them (TransitionLooks).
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

    /// <summary>
    /// A square diamond growing from the centre until it fills the window. Laid on the window's
    /// diagonal, whose corners lie half a unit from the centre, so the farthest a corner can be
    /// in steps along the axes is √½ (a square window).
    /// </summary>
    public static Texture2D Diamond() => Make("diamond", (u, v) => ((Math.Abs(u - 0.5f) + Math.Abs(v - 0.5f)) / 0.7072f, 0.5f));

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

    /// <summary>
    /// The world shrinks to a round spot and goes out. Laid on the window's diagonal at half scale
    /// (the texture spans two diagonals) so the spot can be moved anywhere in the window and the
    /// farthest corner is still on it; the light starts just beyond the corners of a window centred
    /// on it, so its edge starts closing at once.
    /// </summary>
    public static Texture2D Spotlight() => Make("spotlight", (u, v) =>
    {
        float r = 2 * Distance(u - 0.5f, v - 0.5f); // in diagonals
        // A faint warm ring just outside the light, where the dark begins.
        float ring = Smooth(0.36f, 0.47f, r) * (1 - Smooth(0.47f, 0.62f, r));
        return (1 - r / 0.545f, 0.5f + 0.2f * ring);
    });

    /// <summary>Squares grow from the middle of each cell of a grid, column after column, sweeping to the left.</summary>
    public static Texture2D SquaresLeft() => Make("squaresLeft", size, SquaresHeight, (u, v) => Squares(1 - u, v));

    /// <summary>As <see cref="SquaresLeft"/>, sweeping to the right.</summary>
    public static Texture2D SquaresRight() => Make("squaresRight", size, SquaresHeight, Squares);

    /// <summary>The squares' grid: its columns span the window's width, and its rows repeat up the window.</summary>
    public const int squareColumns = 7, squareRows = 14;

    // Square cells in pixels as well as on the window.
    private static int SquaresHeight => size * squareRows / squareColumns;

    // The look lays the pattern on the window's width with v scaled by columns / rows, so the cells are square.
    private static (float, float) Squares(float u, float v)
    {
        const int columns = squareColumns, rows = squareRows;
        float x = u * columns, y = v * rows;
        int column = Math.Min((int)x, columns - 1), row = Math.Min((int)y, rows - 1);
        float fromMiddle = 2 * MathF.Max(Math.Abs(x - column - 0.5f), Math.Abs(y - row - 0.5f));
        // Each cell of a column starts a little apart from its neighbours, so the front is ragged.
        float order = (column + 0.6f * Hash(column, row)) / (columns + 0.6f);
        float pattern = 0.58f * order + 0.4f * fromMiddle;
        // A soft bevel: each square lighter towards its middle.
        return (pattern, 0.5f + 0.16f * (1 - fromMiddle) - 0.04f);
    }

    /// <summary>
    /// A toothed cog grows from the middle until it fills the window; the hole at its hub closes last.
    /// Laid on the window's diagonal: the corners are half a unit from the centre at any window shape.
    /// </summary>
    public static Texture2D CogZoom() => Make("cogZoom", (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        float r = Distance(x, y);
        float angle = MathF.Atan2(y, x);
        float rim = 1 + 0.14f * Teeth(angle * 12 / (2 * MathF.PI));
        const float hub = 0.032f;
        float pattern = r < hub ? 0.92f + (hub - r) / hub * 0.08f : 0.07f + r / (0.545f * rim);
        // Rings on the face: the hub's collar and the root of the teeth.
        float shade = 0.5f + 0.18f * Smooth(0.011f, 0.0f, Math.Abs(r - 2.2f * hub)) + 0.12f * Smooth(0.018f, 0f, Math.Abs(r / rim - 0.327f));
        return (pattern, shade);
    });

    /// <summary>A huge cog rolls in from the left, its teeth leading, and covers the window.</summary>
    public static Texture2D CogRollRight() => Make("cogRollRight", size, RollHeight, CogRoll);

    /// <summary>As <see cref="CogRollRight"/>, from the right.</summary>
    public static Texture2D CogRollLeft() => Make("cogRollLeft", size, RollHeight, (u, v) => CogRoll(1 - u, v));

    // As many pixels up the roll's texture as it spans widths, per width across.
    private static int RollHeight => (int)(size * cogRollSpan);

    /// <summary>How many of the window's widths the cog roll's texture spans up the window: its look scales v by one over this.</summary>
    public const float cogRollSpan = 2.5f;

    // Laid on the window's width: x counts widths from the window's left edge and y widths from its
    // middle, up to half of cogRollSpan either way (a window up to 2.5 times as tall as it is wide).
    private static (float, float) CogRoll(float u, float v)
    {
        // The cog's centre sits well off the window's left edge, level with its middle.
        float x = u + 1.2f, y = (v - 0.5f) * cogRollSpan;
        float r = Distance(x, y);
        float angle = MathF.Atan2(y, x);
        float rim = 0.06f * Teeth(angle * 72 / (2 * MathF.PI));
        // Covering reaches the far corners of the portrait window at 0.97, of a 16:9 one at 0.8.
        float pattern = (r - rim - 1.18f) / 1.31f;
        // Spokes and a ring on the cog's face.
        float spokes = MathF.Pow(0.5f + 0.5f * MathF.Cos(angle * 10), 16);
        float shade = 0.5f + 0.14f * spokes * Smooth(1.5f, 1.25f, r) + 0.14f * Smooth(0.02f, 0f, Math.Abs(r - 1.36f));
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

    /// <summary>Rows of bricks up the window, and bricks across the texture, which repeats along the rows.</summary>
    private const int brickRows = 14, bricksAcross = 3;

    /// <summary>
    /// A wall goes up, row by row from the bottom, each brick laid on its own. Laid on the window's
    /// height, so the rows span it, and repeated along them: the texture is seamless across.
    /// </summary>
    public static Texture2D Bricks() => Make("bricks", (u, v) =>
    {
        const int rows = brickRows, perRow = bricksAcross;
        float y = v * rows;
        int row = Math.Min((int)y, rows - 1);
        // Every other row is set half a brick along; the brick cut by the texture's edge is one brick.
        float x = u * perRow + (row % 2 == 1 ? 0.5f : 0);
        int brick = (int)MathF.Floor(x);
        float bx = x - brick, by = y - row;
        float pattern = (row + 0.85f * Hash(brick % perRow, row + 40)) / rows;
        bool mortar = bx < 0.035f || bx > 0.965f || by < 0.08f || by > 0.92f;
        // A brick's face is mottled and lit along its top; the mortar is dark.
        float face = 0.8f + 0.12f * (Noise(u * 40, v * 60, 2, row, 40) - 0.5f) + 0.12f * Smooth(0.6f, 0.9f, by);
        return (pattern, mortar ? 0.2f : face);
    });

    /// <summary>A very soft dark closing in from the edges, as a long blur.</summary>
    public static Texture2D BigBlur() => Make("bigBlur", (u, v) =>
    {
        // Stretched over the window like the sweeps; round in the default portrait window.
        float r = Distance((u - 0.5f) * across, v - 0.5f);
        return (1 - r / 0.56f, 0.5f);
    });

    // The default portrait window's width over its height (480 × 1040), for the stretched patterns
    // that are drawn round there.
    private const float across = 480f / 1040f;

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

    // Smooth value noise summed over octaves, 0..1. With a period, x repeats every period (at the
    // first octave's scale), for a pattern that tiles across.
    private static float Noise(float x, float y, int octaves, int seed, int period = 0)
    {
        float sum = 0, weight = 0, amplitude = 1;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * ValueNoise(x, y, seed + 31 * o, period);
            weight += amplitude;
            amplitude *= 0.5f;
            x *= 2;
            y *= 2;
            period *= 2;
        }
        return sum / weight;
    }

    private static float ValueNoise(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int x1 = x0 + 1;
        if (period > 0)
        {
            x0 = ((x0 % period) + period) % period;
            x1 = ((x1 % period) + period) % period;
        }
        float a = Hash(x0 + seed * 1013, y0), b = Hash(x1 + seed * 1013, y0);
        float c = Hash(x0 + seed * 1013, y0 + 1), d = Hash(x1 + seed * 1013, y0 + 1);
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

    /// <summary>A <see cref="size"/> × <see cref="size"/> pattern texture from a function of the pixel centre's (u, v) to (pattern, shading), both 0..1.</summary>
    public static Texture2D Make(string name, Func<float, float, (float pattern, float shade)> at) => Make(name, size, size, at);

    /// <summary>
    /// A pattern texture of <paramref name="width"/> × <paramref name="height"/> pixels: a look laid on
    /// the window at a scale that squeezes one axis takes more pixels along it, so its edges stay as
    /// fine as they are across.
    /// </summary>
    public static Texture2D Make(string name, int width, int height, Func<float, float, (float pattern, float shade)> at)
    {
        var texture = new Texture2D(width, height, TextureFormat.rgba32, false)
        {
            name = name,
            FilterMode = FilterMode.bilinear,
            WrapMode = TextureWrapMode.clamp,
        };
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var (pattern, shade) = at((x + 0.5f) / width, v);
                pixels[y * width + x] = new Color32(Byte(pattern), Byte(shade), 0, 255);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static byte Byte(float value) =>
        (byte)Math.Round(Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
