using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Raylib.Typography;
using Wobblewords.Engine.UI;
using static Raylib_cs.Raylib;
using Material = Wobblewords.Engine.Rendering.Material;
using Rect = Wobblewords.Engine.Rendering.Rect;
using Color32 = Wobblewords.Engine.Rendering.Color32;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Engine.Raylib.UI;

/// <summary>
/// Draws the interface over the world: canvases in sorting order, each graphic in hierarchy order,
/// faded by the canvas groups above it and clipped by masks. Images and raw images go out as their
/// triangles; text as quads from the font's distance atlas. Coordinates are screen pixels with
/// y up, so the pass sets its own projection.
/// </summary>
public sealed class CanvasRenderPass : IRenderPass, IDisposable
{
    private enum Mode { none, plain, distance, material }

    private readonly MaterialBinder binder = new();
    private readonly DistanceFieldText distance = new();
    private readonly List<CanvasItem> items = new();

    private Mode mode;
    private Material? material;
    private Rect? clip;
    private bool clipping;

    /// <summary>Adds the pass to every window host, after the world.</summary>
    public static void Register() => RaylibHost.RegisterPass(RenderOrder.ui, () => new CanvasRenderPass());

    public int GraphicsDrawn { get; private set; }
    public int GlyphsDrawn => distance.GlyphsDrawn;

    public void Draw()
    {
        GraphicsDrawn = 0;
        distance.GlyphsDrawn = 0;
        items.Clear();
        Canvas.CollectAllItemsInDrawOrder(items);
        if (items.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // y up, origin bottom-left: the engine's screen coordinates.
        Rlgl.Ortho(0, Screen.Width, 0, Screen.Height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        try
        {
            foreach (var item in items)
            {
                try
                {
                    DrawItem(item);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"drawing {item.graphic.GetType().Name} on {item.graphic.GameObject.name} failed");
                }
            }
        }
        finally
        {
            SetMode(Mode.none, null);
            SetClip(null);
            Rlgl.DrawRenderBatchActive();
            // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes, or
            // the projection and the model-view swap and later passes draw off screen.
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawItem(CanvasItem item)
    {
        var graphic = item.graphic;
        if (graphic.color.a * item.groupAlpha <= 0 && graphic is not UIText) return;
        if (item.clip is { } c && (c.width <= 0 || c.height <= 0)) return;
        SetClip(item.clip);
        if (graphic is UIText text) DrawText(text, item.groupAlpha);
        else DrawMesh(graphic, item.groupAlpha);
        GraphicsDrawn++;
    }

    private void DrawMesh(Graphic graphic, float groupAlpha)
    {
        var mesh = graphic.BuildMesh();
        if (mesh.indices.Count == 0) return;
        var texture = mesh.texture is { IsDestroyed: false } t ? GpuCache.GetTexture(t) : default;
        uint textureId = texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault();

        if (graphic.material is { IsDestroyed: false } m) SetMode(Mode.material, m, texture.Id != 0 ? texture : WhiteTexture());
        else if (mesh.distanceField) SetDistance(0.5f, 1f / (2 * RoundedCorners.spread));
        else SetMode(Mode.plain, null);

        var matrix = graphic.Transform.LocalToWorldMatrix;
        // Each vertex is worked out once (quads share corners), with the same arithmetic as per
        // index; the batch keeps the colour until it changes, so repeats are not sent.
        var vertices = mesh.vertices;
        int n = vertices.Count;
        if (positions.Length < n)
        {
            positions = new Vector2[Math.Max(n, positions.Length * 2)];
            colours = new Color32[positions.Length];
        }
        for (int i = 0; i < n; i++)
        {
            var v = vertices[i];
            var p = Vector3.Transform(new Vector3(v.position, 0), matrix);
            positions[i] = new Vector2(p.X, p.Y);
            colours[i] = DistanceFieldText.ColorBytes(v.color, groupAlpha);
        }
        Rlgl.CheckRenderBatchLimit(mesh.indices.Count);
        BeginTriangles(textureId);
        var indices = mesh.indices;
        Color32 current = default;
        for (int k = 0; k < indices.Count; k++)
        {
            int index = indices[k];
            if ((uint)index >= (uint)n) throw new ArgumentOutOfRangeException(nameof(mesh), $"index {index} of {n} vertices");
            var c = colours[index];
            if (k == 0 || c != current)
            {
                current = c;
                RlglVertices.Color4ub(c.r, c.g, c.b, c.a);
            }
            var uv = vertices[index].uv;
            RlglVertices.TexCoord2f(uv.X, uv.Y);
            var p = positions[index];
            RlglVertices.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
    }

    private Vector2[] positions = Array.Empty<Vector2>();
    private Color32[] colours = Array.Empty<Color32>();

    private void DrawText(UIText text, float groupAlpha)
    {
        var layout = text.Layout;
        if (layout.glyphs.Count == 0) return;
        SetMode(Mode.distance, null);
        distance.DrawLayout(layout, text.RectTransform.Rect.Min, text.Transform.LocalToWorldMatrix, text.color, groupAlpha);
    }

    /// <summary>
    /// Starts textured triangles. Raylib's batch starts a new draw with the default texture when the
    /// mode changes, so the texture is set on both sides of the mode.
    /// </summary>
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private void SetDistance(float cut, float perTexel)
    {
        SetMode(Mode.distance, null);
        distance.SetCut(cut, perTexel);
    }

    private void SetMode(Mode next, Material? nextMaterial, Raylib_cs.Texture2D main = default)
    {
        // The binder itself skips a material (and main texture) that is already current.
        if (next == Mode.material && mode == Mode.material)
        {
            binder.Use(nextMaterial!, main);
            material = nextMaterial;
            return;
        }
        if (next == mode) return;
        Rlgl.DrawRenderBatchActive();
        if (mode == Mode.material) binder.Reset();
        else if (mode == Mode.distance) distance.End();
        mode = next;
        material = nextMaterial;
        switch (next)
        {
            case Mode.distance:
                distance.Begin();
                break;
            case Mode.material:
                binder.Use(nextMaterial!, main);
                break;
        }
    }

    private static Raylib_cs.Texture2D WhiteTexture() => GpuCache.GetTexture2D(Wobblewords.Engine.Rendering.Texture2D.WhiteTexture);

    private void SetClip(Rect? next)
    {
        if (next == clip && clipping == next.HasValue) return;
        Rlgl.DrawRenderBatchActive();
        clip = next;
        clipping = next.HasValue;
        if (next is { } r)
        {
            int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else Rlgl.DisableScissorTest();
    }

    public void Dispose() => FontAtlas.UnloadAll();
}
