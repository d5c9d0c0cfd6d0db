/*
 * Holds a colour in bytes and converts implicitly to and from the float Color. Going to bytes can
 * lose precision, while going to floats only divides by 255. Lerp blends the bytes directly,
 * without passing through Color.
 */
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>A colour as four bytes (red, green, blue, alpha), the layout textures keep their pixels in.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Channels are clamped to 0…1 and rounded to the nearest byte, halves to even.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        // Keeps each blended channel between its two end values, so the cast in LerpByte cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new(LerpByte(from.r, to.r, t), LerpByte(from.g, to.g, t), LerpByte(from.b, to.b, t), LerpByte(from.a, to.a, t));
    }

    /// <summary>
    /// The subtraction is done in int, so a falling channel works: 200 to 100 at 0.25 gives 175.
    /// </summary>
    private static byte LerpByte(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);

    /// <summary>
    /// NaN is caught first because Math.Clamp would pass it through to the cast. For example, 0.5
    /// becomes 127.5, then 128.
    /// </summary>
    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
