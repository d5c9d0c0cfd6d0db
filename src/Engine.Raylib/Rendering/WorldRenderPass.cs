using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Typography;
using Wobblewords.Engine.Rendering;
using static Raylib_cs.Raylib;
using Material = Wobblewords.Engine.Rendering.Material;
using Camera = Wobblewords.Engine.Rendering.Camera;
using Color32 = Wobblewords.Engine.Rendering.Color32;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world: every enabled camera in depth order, each into the window or its render
/// texture, showing the renderers of the layers it sees. Opaque materials (queue below 2500) first,
/// front to back, writing depth; then the rest by sorting order and back to front, blended.
/// </summary>
public sealed class WorldRenderPass : IRenderPass, IDisposable
{
    private readonly struct Item
    {
        public readonly Renderer renderer;
        public readonly bool opaque;
        public readonly int order;
        public readonly float depth;
        public readonly int index;

        public Item(Renderer renderer, bool opaque, int order, float depth, int index)
        {
            this.renderer = renderer;
            this.opaque = opaque;
            this.order = order;
            this.depth = depth;
            this.index = index;
        }
    }

    private static readonly Comparison<Item> byDrawOrder = (x, y) =>
    {
        if (x.opaque != y.opaque) return x.opaque ? -1 : 1;
        int c = x.order.CompareTo(y.order);
        if (c != 0) return c;
        c = x.opaque ? x.depth.CompareTo(y.depth) : y.depth.CompareTo(x.depth);
        return c != 0 ? c : x.index.CompareTo(y.index);
    };

    private readonly WorldDrawer drawer = new();
    private readonly List<Item> items = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly RaylibRenderDevice device;
    private Wobblewords.Engine.Rendering.RenderTexture? sceneCopy;

    /// <summary>The global texture holding the copy of the scene for materials that need it.</summary>
    public const string sceneTextureName = "_SceneTex";

    private const uint readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, bothFramebuffers = 0x8D40, colourBufferBit = 0x4000;

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments.
    [System.Runtime.InteropServices.DllImport(Rlgl.NativeLibName, CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Adds the pass to every window host, before the canvases.</summary>
    public static void Register() => RaylibHost.RegisterPass(RenderOrder.world, () => new WorldRenderPass());

    /// <summary>Needs the window (a GL context); installs the Raylib render device for read-back and copies.</summary>
    public WorldRenderPass()
    {
        device = new RaylibRenderDevice(drawer);
        RenderDevice.Current = device;
    }

    /// <summary>
    /// Supplies a bitmap atlas for a font's 3D text. Unset, text draws from the font's distance atlas
    /// (crisp at any size); it falls back to a 96 px bitmap atlas of the font's file only where a
    /// distance atlas cannot serve (a material with its own shader, a font without a file, no distance-field shader).
    /// </summary>
    public Func<Wobblewords.Engine.Typography.Font, Font>? FontFor { get => drawer.fontFor; set => drawer.fontFor = value; }

    /// <summary>Cameras drawn in the last frame.</summary>
    public int CamerasDrawn { get; private set; }

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int RenderersDrawn { get; private set; }

    public int TrianglesDrawn => drawer.Triangles;

    /// <summary>Meshes drawn from their resident GPU copy in the last frame, one draw each.</summary>
    public int ResidentMeshesDrawn => drawer.ResidentDraws;

    /// <summary>Glyphs of 3D text drawn from distance atlases in the last frame.</summary>
    public int DistanceGlyphsDrawn => drawer.DistanceGlyphs;

    /// <summary>Renderers of a camera's layers skipped in the last frame for lying outside its view.</summary>
    public int Culled { get; private set; }

    public void Draw()
    {
        GpuCache.Sweep();
        drawer.ResetCounters();
        CamerasDrawn = 0;
        RenderersDrawn = 0;
        Culled = 0;
        renderers.Clear();
        Runtime.CollectActiveComponents(renderers);
        Camera.CollectAllCameras(cameras);
        foreach (var camera in cameras)
        {
            Render(camera);
            CamerasDrawn++;
        }
    }

    private void Render(Camera camera)
    {
        var target = camera.targetTexture is { IsDestroyed: false } t ? t : null;
        if (target != null) BeginTextureMode(GpuCache.GetRenderTexture(target));
        else Rlgl.DrawRenderBatchActive();

        var r = camera.PixelRect;
        if (target == null)
        {
            // screen points count window units; on a high-density display the framebuffer has more pixels
            float sx = GetRenderWidth() / (float)Math.Max(1, Wobblewords.Engine.Core.Screen.Width);
            float sy = GetRenderHeight() / (float)Math.Max(1, Wobblewords.Engine.Core.Screen.Height);
            r = new Wobblewords.Engine.Rendering.Rect(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
        }
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y), w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w <= 0 || h <= 0)
        {
            if (target != null) EndTextureMode();
            return;
        }
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        // As Raylib's BeginMode3D does, with the camera's own matrices (row-vector order is what rlgl reads as column-major).
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        MultMatrix(camera.ProjectionMatrix);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        MultMatrix(camera.WorldToCameraMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        drawer.ViewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        Collect(camera);
        var (targetWidth, targetHeight) = target != null ? (target.Width, target.Height) : (GetRenderWidth(), GetRenderHeight());
        drawer.binder.TargetSize = new Vector2(targetWidth, targetHeight);
        bool depthWrites = true, sceneCopied = false;
        Rlgl.EnableDepthMask();
        foreach (var item in items)
        {
            if (!sceneCopied && drawer.MaterialOf(item.renderer).needsSceneCopy)
            {
                CopyScene(target, targetWidth, targetHeight);
                sceneCopied = true;
            }
            if (!item.opaque && depthWrites)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthWrites = false;
            }
            drawer.Draw(item.renderer, camera);
            RenderersDrawn++;
        }
        drawer.Finish();
        Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();

        if (target != null)
        {
            EndTextureMode();
            target.MarkDrawn();
        }
        else Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>Copies what the camera's target holds so far into the global "_SceneTex", on the GPU.</summary>
    private void CopyScene(Wobblewords.Engine.Rendering.RenderTexture? target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (sceneCopy == null || sceneCopy.IsDestroyed || sceneCopy.Width != width || sceneCopy.Height != height)
        {
            if (sceneCopy != null) Wobblewords.Engine.Core.EngineObject.Destroy(sceneCopy);
            sceneCopy = new Wobblewords.Engine.Rendering.RenderTexture(width, height, 0) { name = "scene copy" };
        }
        uint source = target != null ? GpuCache.GetRenderTexture(target).Id : 0;
        uint copy = GpuCache.GetRenderTexture(sceneCopy).Id;
        Rlgl.BindFramebuffer(readFramebuffer, source);
        Rlgl.BindFramebuffer(drawFramebuffer, copy);
        rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, (int)colourBufferBit);
        Rlgl.BindFramebuffer(bothFramebuffers, source);
        sceneCopy.MarkDrawn();
        Material.SetGlobalTexture(sceneTextureName, sceneCopy);
    }

    private static unsafe void MultMatrix(Matrix4x4 m) => Rlgl.MultMatrixf((float*)&m);

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.clearFlags == CameraClearFlags.nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.clearFlags == CameraClearFlags.depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = (Color32)camera.backgroundColor;
            ClearBackground(new Raylib_cs.Color(c.r, c.g, c.b, c.a));
        }
        Rlgl.DisableScissorTest();
    }

    // every renderer for every camera each frame: compiled optimised at once
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(Camera camera)
    {
        items.Clear();
        var view = camera.WorldToCameraMatrix;
        var viewProjection = view * camera.ProjectionMatrix;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.SeesLayer(renderer.GameObject.layer)) continue;
            // portrait rigs stand apart on one layer: each rig's camera skips the others
            if (!Camera.IsInView(renderer.bounds, viewProjection))
            {
                Culled++;
                continue;
            }
            var material = drawer.MaterialOf(renderer);
            // eye space looks down −Z: the distance in front of the camera is −z
            float depth = -Vector3.Transform(renderer.Transform.Position, view).Z;
            items.Add(new Item(renderer, material.renderQueue < 2500, renderer.sortingOrder, depth, i));
        }
        items.Sort(byDrawOrder);
    }

    public void Dispose()
    {
        if (ReferenceEquals(RenderDevice.Current, device)) RenderDevice.Current = new ManagedRenderDevice();
        drawer.UnloadFonts();
        FontAtlas.UnloadAll();
        GpuCache.UnloadAll();
    }
}
