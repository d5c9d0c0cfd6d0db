namespace Wobblewords.Engine.Rendering;

/// <summary>
/// What the engine asks of whatever draws: pixel read-back, copies between textures and freeing
/// render targets. The window backend installs its own; without a window a managed one stands in.
/// </summary>
public interface IRenderDevice
{
    /// <summary>The pixels of <paramref name="source"/>, or of the window when it is null; bottom row first.</summary>
    PixelBuffer ReadPixels(RenderTexture? source);

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, through <paramref name="material"/> if given.</summary>
    void Blit(Texture source, RenderTexture destination, Material? material);

    /// <summary>Frees the GPU side of a render texture; it is made again on next use.</summary>
    void Release(RenderTexture renderTexture);
}
