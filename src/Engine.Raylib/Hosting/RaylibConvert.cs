using System.Numerics;
using Wobblewords.Engine.Graphics;
using RlColor = Raylib_cs.Color;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>Conversions between the engine's values and Raylib's.</summary>
public static class RaylibConvert
{
    /// <summary>Float channels to bytes, clamped, halves rounded to even.</summary>
    public static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Color FromRaylib(RlColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static byte ToByte(float channel)
    {
        if (float.IsNaN(channel)) return 0;
        return (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Flips a point between Raylib's window coordinates (origin top left, y down) and the engine's
    /// screen coordinates (origin bottom left, y up). The flip is its own inverse.
    /// </summary>
    public static Vector2 FlipY(Vector2 point, int height) => new(point.X, height - point.Y);
}
