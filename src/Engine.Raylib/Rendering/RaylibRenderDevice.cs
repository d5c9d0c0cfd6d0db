/*
 * Reads pixels back from the window or a render texture, draws one texture over a render texture,
 * and passes release and warm-up calls on to GpuCache and ShaderWarmup. ReadPixels has three
 * sources: the window for null, the managed pixels when GpuCache holds no target for the texture,
 * and otherwise the GPU texture. Blit uses the WorldDrawer's own binder, so it replaces whatever
 * material was current there and leaves none current.
 */
using Raylib_cs;
using Wobblewords.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Wobblewords.Engine.Rendering.RenderTexture;
using EngineTexture = Wobblewords.Engine.Rendering.Texture;
using Material = Wobblewords.Engine.Rendering.Material;
using Camera = Wobblewords.Engine.Rendering.Camera;
using Color32 = Wobblewords.Engine.Rendering.Color32;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>Read-back and copies on the GPU. Pixels come back bottom row first, like the engine keeps them.</summary>
internal sealed class RaylibRenderDevice : IRenderDevice, IRenderWarmup
{
    private readonly WorldDrawer drawer;
    private readonly ShaderWarmup warmup = new();

    public RaylibRenderDevice(WorldDrawer drawer) => this.drawer = drawer;

    public unsafe PixelBuffer ReadPixels(EngineRenderTexture? source)
    {
        // Vertices still queued in the batch are not in the framebuffer yet, so they are drawn
        // before anything is read.
        Rlgl.DrawRenderBatchActive();
        if (source == null)
        {
            int w = GetRenderWidth(), h = GetRenderHeight();
            // Raylib hands the window back top row first.
            byte* data = Rlgl.ReadScreenPixels(w, h);
            if (data == null) return PixelBuffer.None;
            var result = new Color32[w * h];
            var rows = (Color32*)data;
            // Flips the rows: with h = 3, result row 0 comes from row 2, row 1 from row 1 and row
            // 2 from row 0.
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<Color32>(rows + (h - 1 - y) * w, w).CopyTo(result.AsSpan(y * w, w));
            MemFree(data);
            return new PixelBuffer(result, w, h);
        }
        // Cloned, so the caller can change the result without changing the texture's managed
        // pixels.
        if (!GpuCache.HasRenderTexture(source))
            return new PixelBuffer((Color32[])source.ManagedPixels.Clone(), source.Width, source.Height);
        var target = GpuCache.GetRenderTexture(source);
        int tw = target.Texture.Width, th = target.Texture.Height;
        void* pixels = Rlgl.ReadTexturePixels(target.Texture.Id, tw, th, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return PixelBuffer.None;
        // Copied into a managed array before the native buffer is freed; texture rows are already
        // bottom first, so none are flipped.
        var copy = new ReadOnlySpan<Color32>(pixels, tw * th).ToArray();
        MemFree(pixels);
        return new PixelBuffer(copy, tw, th);
    }

    public void Blit(EngineTexture source, EngineRenderTexture destination, Material? material)
    {
        var target = GpuCache.GetRenderTexture(destination);
        var texture = GpuCache.GetTexture(source);
        BeginTextureMode(target);
        Rlgl.DisableDepthTest();
        // Without blending the source's alpha is written as it is, rather than mixing source and
        // destination.
        Rlgl.DisableColorBlend();
        drawer.binder.Use(material ?? drawer.DefaultMaterial, texture);
        float w = destination.Width, h = destination.Height;
        // Raylib's target projection has y down: y = 0 is the top row, which is t = 1 in a bottom-first texture.
        WorldDrawer.BeginTriangles(texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(0, 0, 0, 1);
        Corner(0, h, 0, 0);
        Corner(w, h, 1, 0);
        Corner(0, 0, 0, 1);
        Corner(w, h, 1, 0);
        Corner(w, 0, 1, 1);
        Rlgl.End();
        // Reset flushes the queued quad, so it has to come while blending is still off and the
        // target is still bound.
        drawer.binder.Reset();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        destination.MarkDrawn();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        // rlgl stores the current texture coordinate with each vertex, so it is set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Release(EngineRenderTexture renderTexture) => GpuCache.ReleaseRenderTexture(renderTexture);

    public bool WarmNext(IReadOnlyList<WarmupDraw> draws) => warmup.WarmNext(draws);
}
