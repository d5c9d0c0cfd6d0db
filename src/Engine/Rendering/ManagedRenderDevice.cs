namespace Wobblewords.Engine.Rendering;

/// <summary>
/// Without a window nothing is drawn, but copies between textures still work on the managed pixels,
/// so read-back and baking behave the same headless (a camera render leaves the target as it was).
/// </summary>
internal sealed class ManagedRenderDevice : IRenderDevice
{
    public PixelBuffer ReadPixels(RenderTexture? source)
    {
        if (source == null) return PixelBuffer.None;
        return new PixelBuffer(source.ManagedPixels, source.Width, source.Height);
    }

    public void Blit(Texture source, RenderTexture destination, Material? material)
    {
        var dst = destination.ManagedPixels;
        int w = destination.Width, h = destination.Height;
        switch (source)
        {
            case Texture2D t:
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        dst[y * w + x] = t.GetPixel32(x * t.Width / w, y * t.Height / h);
                break;
            case RenderTexture r:
                var src = r.ManagedPixels;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        dst[y * w + x] = src[(y * r.Height / h) * r.Width + x * r.Width / w];
                break;
        }
        destination.MarkDrawn();
    }

    public void Release(RenderTexture renderTexture) { }
}
