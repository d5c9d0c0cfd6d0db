namespace Wobblewords.Engine.Rendering;

/// <summary>Pixels read back from a render target, bottom row first; <c>pixels</c> is null when nothing could be read.</summary>
public readonly struct PixelBuffer
{
    public readonly Color32[]? pixels;
    public readonly int width;
    public readonly int height;

    public PixelBuffer(Color32[]? pixels, int width, int height)
    {
        this.pixels = pixels;
        this.width = width;
        this.height = height;
    }

    public static PixelBuffer None => new(null, 0, 0);
}
