using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A texture whose RGBA pixels live in memory. Changes made with SetPixel/SetPixels reach the GPU
/// after <see cref="Apply"/>. Pixel (0, 0) is the lower-left corner.
/// </summary>
public class Texture2D : Texture
{
    private int width;
    private int height;
    private Color32[] pixels;

    public TextureFormat format;
    public bool mipChain;

    static Texture2D() => StaticState.Register(ResetStatics);

    public Texture2D(int width, int height) : this(width, height, TextureFormat.rgba32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.format = format;
        this.mipChain = mipChain;
        pixels = new Color32[this.width * this.height];
    }

    /// <summary>
    /// A texture that keeps <paramref name="pixels"/> itself (bottom row first) instead of a copy:
    /// for pixels made once and never changed, held elsewhere as well. Writes through the texture
    /// change the array.
    /// </summary>
    public static Texture2D Adopting(int width, int height, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 1 || height < 1 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not make a {width} × {height} texture", nameof(pixels));
        var texture = new Texture2D(width, height, pixels);
        texture.Apply();
        return texture;
    }

    private Texture2D(int width, int height, Color32[] pixels)
    {
        this.width = width;
        this.height = height;
        format = TextureFormat.rgba32;
        this.pixels = pixels;
    }

    /// <summary>
    /// White pixels whose alpha is <paramref name="alpha"/> (bottom row first), kept as that one byte
    /// a pixel instead of four: for large masks made once and never changed, such as a font's distance
    /// atlas. The array is kept, not copied. Such a texture has an empty <see cref="Pixels"/> store:
    /// read it with <see cref="GetPixel32"/> or <see cref="Alpha"/>; it is not for writing.
    /// </summary>
    public static Texture2D WhiteWithAlpha(int width, int height, byte[] alpha)
    {
        ArgumentNullException.ThrowIfNull(alpha);
        if (width < 1 || height < 1 || alpha.Length != width * height)
            throw new ArgumentException($"{alpha.Length} alpha values do not make a {width} × {height} texture", nameof(alpha));
        var texture = new Texture2D(width, height, Array.Empty<Color32>()) { alphaOfWhite = alpha };
        texture.Apply();
        return texture;
    }

    private byte[]? alphaOfWhite;

    /// <summary>The alpha of a texture made by <see cref="WhiteWithAlpha"/>; null for every other.</summary>
    public byte[]? Alpha => alphaOfWhite;

    public override int Width => width;
    public override int Height => height;

    /// <summary>The pixel store itself, bottom row first; call <see cref="Apply"/> after changing it.</summary>
    public Color32[] Pixels => pixels;

    /// <summary>A plain white 4 × 4 texture, for drawing untextured shapes.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (white == null || white.destroyed)
            {
                white = new Texture2D(4, 4) { name = "white" };
                Array.Fill(white.pixels, new Color32(255, 255, 255, 255));
                white.Apply();
            }
            return white;
        }
    }

    private static Texture2D? white;

    /// <summary>Coordinates outside the texture follow <see cref="Texture.WrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public Color32 GetPixel32(int x, int y) =>
        alphaOfWhite is { } alpha ? new Color32(255, 255, 255, alpha[Index(x, y)]) : pixels[Index(x, y)];

    /// <summary>Writes outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = color;
    }

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = color;
    }

    /// <summary>Bilinear sample at normalised coordinates (0…1 across, 0…1 up).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) result[i] = pixels[i];
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    /// <summary>Replaces all pixels; an array of the wrong length is refused with a logged error.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors == null || colors.Length != pixels.Length)
        {
            Log.Error($"Texture2D.SetPixels: expected {pixels.Length} pixels, got {colors?.Length ?? 0}");
            return;
        }
        for (int i = 0; i < colors.Length; i++) pixels[i] = colors[i];
    }

    /// <summary>Replaces a block of pixels with its lower-left corner at (x, y); parts outside are dropped.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        if (colors == null || colors.Length < blockWidth * blockHeight)
        {
            Log.Error($"Texture2D.SetPixels: expected {blockWidth * blockHeight} pixels, got {colors?.Length ?? 0}");
            return;
        }
        for (int j = 0; j < blockHeight; j++)
            for (int i = 0; i < blockWidth; i++)
                SetPixel(x + i, y + j, colors[j * blockWidth + i]);
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors == null || colors.Length != pixels.Length)
        {
            Log.Error($"Texture2D.SetPixels32: expected {pixels.Length} pixels, got {colors?.Length ?? 0}");
            return;
        }
        Array.Copy(colors, pixels, pixels.Length);
    }

    /// <summary>RGBA bytes, bottom row first.</summary>
    public byte[] GetRawTextureData()
    {
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[4 * i] = p.r;
            bytes[4 * i + 1] = p.g;
            bytes[4 * i + 2] = p.b;
            bytes[4 * i + 3] = p.a;
        }
        return bytes;
    }

    /// <summary>Takes RGBA bytes, bottom row first; a buffer of the wrong length is refused with a logged error.</summary>
    public void LoadRawTextureData(byte[] data)
    {
        if (data == null || data.Length != pixels.Length * 4)
        {
            Log.Error($"Texture2D.LoadRawTextureData: expected {pixels.Length * 4} bytes, got {data?.Length ?? 0}");
            return;
        }
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32(data[4 * i], data[4 * i + 1], data[4 * i + 2], data[4 * i + 3]);
    }

    /// <summary>Sends the pixel changes to the GPU (on the next draw). Textures have no mipmaps and their pixels stay readable.</summary>
    public void Apply() => Version++;

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public bool Reinitialize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        pixels = new Color32[width * height];
        alphaOfWhite = null;
        Version++;
        return true;
    }

    /// <summary>
    /// Copies the block <paramref name="source"/> of the active render texture (or, with none active,
    /// of the window) so that its lower-left corner lands on (destX, destY) here. Call Apply to upload.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var rt = RenderTexture.active;
        var read = RenderDevice.Current.ReadPixels(rt);
        if (read.pixels == null)
        {
            Log.Error("Texture2D.ReadPixels: nothing to read from");
            return;
        }
        int sx0 = (int)MathF.Round(source.x), sy0 = (int)MathF.Round(source.y);
        int sw = (int)MathF.Round(source.width), sh = (int)MathF.Round(source.height);
        for (int j = 0; j < sh; j++)
        {
            int sy = sy0 + j, dy = destY + j;
            if ((uint)sy >= (uint)read.height || (uint)dy >= (uint)height) continue;
            for (int i = 0; i < sw; i++)
            {
                int sx = sx0 + i, dx = destX + i;
                if ((uint)sx >= (uint)read.width || (uint)dx >= (uint)width) continue;
                pixels[dy * width + dx] = read.pixels[sy * read.width + sx];
            }
        }
    }

    /// <summary>The pixels as a PNG file (8-bit RGBA).</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(pixels, width, height);

    private int Index(int x, int y) => Wrap(y, height) * width + Wrap(x, width);

    private int Wrap(int v, int size)
    {
        if ((uint)v < (uint)size) return v;
        switch (WrapMode)
        {
            case TextureWrapMode.repeat:
                v %= size;
                return v < 0 ? v + size : v;
            case TextureWrapMode.mirror:
                int period = 2 * size;
                v %= period;
                if (v < 0) v += period;
                return v < size ? v : period - 1 - v;
            default:
                return Math.Clamp(v, 0, size - 1);
        }
    }

    internal static void ResetStatics() => white = null;
}
