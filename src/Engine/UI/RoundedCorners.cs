using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>
/// The texture behind soft rounded panels: a rounded square whose alpha holds the
/// distance to its edge (0.5 on the edge), sliced nine ways so corners keep their radius at any
/// panel size. Drawn through the distance-field shader, its edges stay smooth at any scale.
/// </summary>
public static class RoundedCorners
{
    /// <summary>Corner radius in texels.</summary>
    public const int radius = 32;
    /// <summary>Texels of distance from alpha 0.5 to alpha 1.</summary>
    public const float spread = 32;
    /// <summary>Slice border in texels (the corner plus the first straight texel).</summary>
    public const int border = radius + 1;
    public const int size = 2 * border;

    private static Texture2D? texture;

    static RoundedCorners() => StaticState.Register(ResetStatics);

    public static Texture2D Texture
    {
        get
        {
            if (texture == null || texture.destroyed) texture = Make();
            return texture;
        }
    }

    /// <summary>The distance value at texel coordinates (continuous, 0…size), positive inside.</summary>
    public static float Distance(float x, float y)
    {
        float half = size / 2f;
        var q = new Vector2(MathF.Abs(x - half), MathF.Abs(y - half)) - new Vector2(half - radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        return -outside;
    }

    private static Texture2D Make()
    {
        var t = new Texture2D(size, size) { name = "rounded corners", FilterMode = FilterMode.bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Distance(x + 0.5f, y + 0.5f);
                float a = Math.Clamp(0.5f + d / (2 * spread), 0f, 1f);
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255)));
            }
        t.Apply();
        return t;
    }

    internal static void ResetStatics() => texture = null;
}
