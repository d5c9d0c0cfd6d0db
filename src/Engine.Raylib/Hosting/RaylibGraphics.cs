using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Core;
using static Raylib_cs.Raylib;
using Color = Wobblewords.Engine.Graphics.Color;
using IGraphics = Wobblewords.Engine.Graphics.IGraphics;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// The simple drawing surface on Raylib, in the engine's screen coordinates (origin bottom left,
/// y up). Round shapes are cut from one soft-edged disc texture, so their edges are smooth without
/// multisampling (which read-backs lose on software GL), and rectangles share that texture so a
/// frame of shapes stays one batch.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, IDisposable
{
    private const int DiscSize = 512;
    private const float DiscCentre = DiscSize / 2f;
    private const float DiscPad = 2f;
    private const float DiscRadius = DiscCentre - DiscPad;

    private Texture2D disc;
    private RaylibFont font;

    // The disc's pixels, started on a worker before the window opens; taken by the next graphics made.
    private static Task<Raylib_cs.Color[]>? preparedDisc;

    /// <summary>
    /// Starts drawing the soft disc's pixels and mipmaps on a worker (a good part of a tenth of a
    /// second on a loaded machine), so the graphics made once the window is open only upload them.
    /// </summary>
    public static void PrepareDisc()
    {
        if (Volatile.Read(ref preparedDisc) == null) Interlocked.CompareExchange(ref preparedDisc, Task.Run(DiscPixels), null);
    }

    public RaylibGraphics(RaylibFont font)
    {
        this.font = font;
        disc = MakeDisc();
        // Plain shapes sample the disc's solid middle, so switching between them and discs needs no flush.
        SetShapesTexture(disc, new Rectangle(DiscCentre - 1, DiscCentre - 1, 2, 2));
    }

    public int Width => Screen.Width;
    public int Height => Screen.Height;

    public RaylibFont Font => font;

    /// <summary>Swaps the typeface; the old one is released.</summary>
    public void UseFont(RaylibFont next)
    {
        if (ReferenceEquals(next, font)) return;
        font.Dispose();
        font = next;
    }

    public void Clear(Color color)
    {
        // Shapes still waiting in Raylib's batch would otherwise be drawn after the clear.
        Rlgl.DrawRenderBatchActive();
        ClearBackground(RaylibConvert.ToRaylib(color));
    }

    public void FillRect(Vector2 min, Vector2 size, Color color)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        DrawRectangleRec(new Rectangle(min.X, Height - min.Y - size.Y, size.X, size.Y), RaylibConvert.ToRaylib(color));
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0) return;
        float r = radius * DiscCentre / DiscRadius;
        var dest = new Rectangle(centre.X - r, Height - centre.Y - r, 2 * r, 2 * r);
        DrawTexturePro(disc, new Rectangle(0, 0, DiscSize, DiscSize), dest, Vector2.Zero, 0, RaylibConvert.ToRaylib(color));
    }

    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        float r = Math.Min(radius, Math.Min(size.X, size.Y) / 2f);
        if (r < 0.5f)
        {
            FillRect(min, size, color);
            return;
        }
        var c = RaylibConvert.ToRaylib(color);
        // Nine slices in window coordinates: the disc's quarters at the corners, strips through
        // its middle along the sides, and a plain rectangle inside.
        float x = min.X, y = Height - min.Y - size.Y, w = size.X, h = size.Y;
        float m = r * DiscPad / DiscRadius;
        float s = r + m;
        float innerW = w - 2 * r, innerH = h - 2 * r;
        const float Q = DiscCentre;
        Slice(0, 0, Q, Q, x - m, y - m, s, s, c);
        Slice(Q, 0, Q, Q, x + w - r, y - m, s, s, c);
        Slice(0, Q, Q, Q, x - m, y + h - r, s, s, c);
        Slice(Q, Q, Q, Q, x + w - r, y + h - r, s, s, c);
        if (innerW > 0)
        {
            Slice(Q - 1, 0, 2, Q, x + r, y - m, innerW, s, c);
            Slice(Q - 1, Q, 2, Q, x + r, y + h - r, innerW, s, c);
        }
        if (innerH > 0)
        {
            Slice(0, Q - 1, Q, 2, x - m, y + r, s, innerH, c);
            Slice(Q, Q - 1, Q, 2, x + w - r, y + r, s, innerH, c);
        }
        if (innerW > 0 && innerH > 0) DrawRectangleRec(new Rectangle(x + r, y + r, innerW, innerH), c);
    }

    private void Slice(float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh, Raylib_cs.Color c) =>
        DrawTexturePro(disc, new Rectangle(sx, sy, sw, sh), new Rectangle(dx, dy, dw, dh), Vector2.Zero, 0, c);

    /// <summary>Draws text whose line box has its bottom-left corner at <paramref name="position"/>; <paramref name="size"/> is the line height in pixels.</summary>
    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var lineBox = font.Measure(text, size);
        var topLeft = new Vector2(position.X, Height - position.Y - lineBox.Y);
        DrawTextEx(font.For(size), text, topLeft, size, font.Spacing(size), RaylibConvert.ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float size) => font.Measure(text ?? "", size);

    private static int DiscLevels()
    {
        int levels = 0;
        for (int s = DiscSize; s >= 1; s /= 2) levels++;
        return levels;
    }

    // A white disc whose alpha falls from 1 to 0 across one texel at its rim, mipmapped so that
    // small circles stay round and soft: every level, largest first, in one block. The smaller
    // levels are averaged here, four texels into one: the GL's own mipmap generation takes the
    // software renderer 60 to 85 ms at start-up. Pure CPU work, so any thread may do it.
    private static Raylib_cs.Color[] DiscPixels()
    {
        int pixelCount = 0;
        for (int s = DiscSize; s >= 1; s /= 2) pixelCount += s * s;
        var pixels = new Raylib_cs.Color[pixelCount];
        for (int py = 0; py < DiscSize; py++)
        {
            for (int px = 0; px < DiscSize; px++)
            {
                float dx = px + 0.5f - DiscCentre, dy = py + 0.5f - DiscCentre;
                float coverage = Math.Clamp(DiscRadius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                pixels[py * DiscSize + px] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, RaylibConvert.ToByte(coverage));
            }
        }
        int from = 0;
        for (int size = DiscSize / 2; size >= 1; size /= 2)
        {
            int to = from + 4 * size * size, wide = 2 * size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int i = from + 2 * y * wide + 2 * x;
                    int sum = pixels[i].A + pixels[i + 1].A + pixels[i + wide].A + pixels[i + wide + 1].A;
                    pixels[to + y * size + x] = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)((sum + 2) / 4));
                }
            from = to;
        }
        return pixels;
    }

    private static Texture2D MakeDisc()
    {
        var pixels = Interlocked.Exchange(ref preparedDisc, null)?.Result ?? DiscPixels();
        int levels = DiscLevels();
        Texture2D texture;
        fixed (Raylib_cs.Color* data = pixels)
        {
            uint id = Rlgl.LoadTexture(data, DiscSize, DiscSize, PixelFormat.UncompressedR8G8B8A8, levels);
            texture = new Texture2D { Id = id, Width = DiscSize, Height = DiscSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        SetShapesTexture(default, default);
        if (disc.Id != 0) UnloadTexture(disc);
        disc = default;
        font.Dispose();
    }
}
