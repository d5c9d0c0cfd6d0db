using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Wobblewords.Engine.Raylib.Typography;
using Wobblewords.Engine.Rendering;
using EngineColor = Wobblewords.Engine.Graphics.Color;
using EngineTexture2D = Wobblewords.Engine.Rendering.Texture2D;
using Mesh = Wobblewords.Engine.Rendering.Mesh;
using Material = Wobblewords.Engine.Rendering.Material;
using Camera = Wobblewords.Engine.Rendering.Camera;
using Color32 = Wobblewords.Engine.Rendering.Color32;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// Turns renderers into triangles in Raylib's batch, in world space (vertices are transformed here,
/// the camera's view and projection are on Raylib's matrix stack). 3D text is drawn from the fonts'
/// distance atlases, so letters stay crisp from small to huge; consecutive texts share one
/// switch to the distance-field shader.
/// </summary>
internal sealed class WorldDrawer
{
    // Splitting long meshes keeps each piece inside one batch, so sampler bindings survive the flushes.
    private const int trianglesPerChunk = 1024;

    private static readonly int mainTexId = Wobblewords.Engine.Rendering.Shader.PropertyToID(Material.mainTextureName);

    public readonly MaterialBinder binder = new();
    private readonly Material defaultMaterial = new(Wobblewords.Engine.Rendering.Shader.Unlit) { name = "Default" };
    private EngineTexture2D? particleTexture;

    private const int atlasSize = 96;
    private readonly Dictionary<Wobblewords.Engine.Typography.Font, Font> atlases = new();

    private readonly DistanceFieldText distance = new();
    private bool drawingDistance;
    private bool drawingVertexColours;

    /// <summary>Supplies a bitmap atlas for a font; set, 3D text draws from it instead of the distance atlases.</summary>
    public Func<Wobblewords.Engine.Typography.Font, Font>? fontFor;

    public Material DefaultMaterial => defaultMaterial;

    public int Triangles { get; private set; }

    /// <summary>Glyphs drawn from distance atlases since the counters were reset.</summary>
    public int DistanceGlyphs => distance.GlyphsDrawn;

    public void ResetCounters()
    {
        Triangles = 0;
        ResidentDraws = 0;
        distance.GlyphsDrawn = 0;
    }

    public Material MaterialOf(Renderer r) => r.sharedMaterial is { IsDestroyed: false } m ? m : defaultMaterial;

    public void Draw(Renderer r, Camera camera)
    {
        if (r is not SoftBodyRenderer) StopVertexColours();
        if (r is TextMesh tm)
        {
            if (!DrawDistanceText(tm))
            {
                StopDistance();
                DrawText(tm);
            }
            return;
        }
        StopDistance();
        switch (r)
        {
            case MeshRenderer mr: DrawMesh(mr); break;
            case SpriteRenderer sr: DrawSprite(sr); break;
            case ParticleSystem ps: DrawParticles(ps, camera); break;
            case SoftBodyRenderer sb: DrawSoftBody(sb); break;
        }
    }

    /// <summary>The blob's triangles, built for this frame, in their own vertex colours.</summary>
    private void DrawSoftBody(SoftBodyRenderer r)
    {
        r.Build();
        var vertices = r.Vertices;
        if (vertices.Length == 0) return;
        var colours = r.Colours;
        var texture = GpuCache.GetTexture2D(EngineTexture2D.WhiteTexture);
        // Its colours are in the vertices: blobs with plain materials share one program that reads
        // nothing else (a white texel would change nothing and costs the software renderer a fetch
        // per pixel), so a board of tiles in eleven looks is one batch rather than a flush at every
        // change of look.
        var material = MaterialOf(r);
        if (material.shader.name == Wobblewords.Engine.Rendering.Shader.unlitName) UseVertexColours();
        else
        {
            StopVertexColours();
            binder.Use(material, texture);
        }
        const int chunk = trianglesPerChunk * 3;
        for (int start = 0; start < vertices.Length; start += chunk)
        {
            int end = Math.Min(vertices.Length, start + chunk);
            if (Rlgl.CheckRenderBatchLimit(end - start)) binder.Rebind();
            BeginTriangles(texture.Id);
            RlglVertices.TexCoord2f(0, 0);
            var c = colours[start];
            RlglVertices.Color4ub(c.r, c.g, c.b, c.a);
            for (int k = start; k < end; k++)
            {
                // The batch keeps the colour until it changes; most runs of a fan share one.
                if (colours[k] != c)
                {
                    c = colours[k];
                    RlglVertices.Color4ub(c.r, c.g, c.b, c.a);
                }
                var p = vertices[k];
                RlglVertices.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Triangles += vertices.Length / 3;
    }

    /// <summary>Flushes and leaves whatever shader the last renderer used; call after a camera's renderers.</summary>
    public void Finish()
    {
        StopDistance();
        StopVertexColours();
        binder.Reset();
    }

    private void UseVertexColours()
    {
        if (drawingVertexColours) return;
        StopDistance();
        // The binder forgets its material, so whatever draws next binds its own shader again.
        binder.Reset();
        BeginShaderMode(GpuCache.VertexColourShader());
        drawingVertexColours = true;
    }

    private void StopVertexColours()
    {
        if (!drawingVertexColours) return;
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        drawingVertexColours = false;
    }

    private void StopDistance()
    {
        if (!drawingDistance) return;
        distance.End();
        drawingDistance = false;
    }

    /// <summary>
    /// Draws the text from its font's distance atlas; false when it must go the bitmap way instead: a
    /// bitmap atlas was supplied, its material has a shader of its own (which reads plain coverage),
    /// the font has no file, or the distance-field shader is missing.
    /// </summary>
    private bool DrawDistanceText(TextMesh tm)
    {
        if (fontFor != null) return false;
        var material = MaterialOf(tm);
        if (material.shader is { IsSupported: true } own && own.name != Wobblewords.Engine.Rendering.Shader.unlitName) return false;
        if (FontAtlas.For(tm.ResolvedFont) == null || !distance.Prepare()) return false;
        if (string.IsNullOrEmpty(tm.text)) return true;
        if (!drawingDistance)
        {
            // The binder forgets its material, so whatever draws next binds its own shader again.
            binder.Reset();
            distance.Begin();
            drawingDistance = true;
        }
        // The layout is in the object's own plane with the anchor at its origin.
        distance.DrawLayout(tm.Layout, Vector2.Zero, tm.Transform.LocalToWorldMatrix, tm.color, material.color);
        return true;
    }

    private static Color32 Tint(EngineColor a, EngineColor b) => (Color32)(a * b);

    /// <summary>The camera's view and projection (world to clip, row vectors), for meshes drawn from the GPU's copy.</summary>
    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;

    /// <summary>Meshes drawn from their resident GPU copy since the counters were reset.</summary>
    public int ResidentDraws { get; private set; }

    private static readonly Vector4 plainTextureTransform = new(1, 1, 0, 0);

    private void DrawMesh(MeshRenderer r)
    {
        var mesh = r.Mesh;
        if (mesh == null || mesh.IsDestroyed || mesh.Triangles.Length == 0) return;
        var material = MaterialOf(r);
        var st = material.TextureTransform(mainTexId);
        var resident = GpuCache.ResidentUniformsOf(material.shader);
        if (resident.Supported && st == plainTextureTransform && ResidentMesh.Fits(mesh))
        {
            DrawResident(r, mesh, material, resident);
            return;
        }
        if (!mesh.IsValid) return;
        var texture = material.mainTexture is { IsDestroyed: false } t ? GpuCache.GetTexture(t) : GpuCache.GetTexture2D(EngineTexture2D.WhiteTexture);
        binder.Use(material, texture);

        var tint = material.color;
        var m = r.Transform.LocalToWorldMatrix;
        var vertices = mesh.Vertices;
        var tris = mesh.Triangles;
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        var normals = mesh.Normals;
        bool hasColors = colors.Length > 0, hasUv = uv.Length > 0, hasNormals = normals.Length > 0;
        Color32 flat = Tint(EngineColor.White, tint);

        // Each vertex is worked out once (triangles share them), with the very same arithmetic as
        // per index; the batch keeps colour, uv and normal until they change, so repeats are not sent.
        int n = vertices.Length;
        EnsureScratch(n);
        for (int i = 0; i < n; i++)
        {
            worldPositions[i] = Vector3.Transform(vertices[i], m);
            vertexColours[i] = hasColors ? Tint(colors[i], tint) : flat;
            if (hasUv) vertexUvs[i] = new Vector2(uv[i].X * st.X + st.Z, uv[i].Y * st.Y + st.W);
            if (hasNormals) worldNormals[i] = Vector3.TransformNormal(normals[i], m);
        }

        for (int start = 0; start < tris.Length; start += trianglesPerChunk * 3)
        {
            int end = Math.Min(tris.Length, start + trianglesPerChunk * 3);
            if (Rlgl.CheckRenderBatchLimit(end - start)) binder.Rebind();
            BeginTriangles(texture.Id);
            if (!hasUv) RlglVertices.TexCoord2f(0, 0);
            int first = tris[start];
            var c = vertexColours[first];
            RlglVertices.Color4ub(c.r, c.g, c.b, c.a);
            var tc = hasUv ? vertexUvs[first] : default;
            if (hasUv) RlglVertices.TexCoord2f(tc.X, tc.Y);
            var nm = hasNormals ? worldNormals[first] : default;
            if (hasNormals) RlglVertices.Normal3f(nm.X, nm.Y, nm.Z);
            for (int k = start; k < end; k++)
            {
                int i = tris[k];
                if (vertexColours[i] != c)
                {
                    c = vertexColours[i];
                    RlglVertices.Color4ub(c.r, c.g, c.b, c.a);
                }
                if (hasUv && vertexUvs[i] != tc)
                {
                    tc = vertexUvs[i];
                    RlglVertices.TexCoord2f(tc.X, tc.Y);
                }
                if (hasNormals && worldNormals[i] != nm)
                {
                    nm = worldNormals[i];
                    RlglVertices.Normal3f(nm.X, nm.Y, nm.Z);
                }
                var p = worldPositions[i];
                RlglVertices.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
        Triangles += tris.Length / 3;
    }

    /// <summary>
    /// One draw of the mesh's GPU copy with the piece's model matrix and its material's colour, in
    /// the program the binder set up with the material's values. The batch is flushed first, so
    /// what was drawn before stays below; each flush of the batch gives "matModel" and "colDiffuse"
    /// back the identity and white for the world-space, coloured vertices it draws.
    /// </summary>
    private unsafe void DrawResident(MeshRenderer r, Mesh mesh, Material material, GpuCache.ResidentUniforms at)
    {
        var gpu = GpuCache.GetMesh(mesh);
        if (gpu.IndexCount == 0) return;
        var white = GpuCache.GetTexture2D(EngineTexture2D.WhiteTexture);
        var texture = material.mainTexture is { IsDestroyed: false } t ? GpuCache.GetTexture(t) : white;
        binder.Use(material, texture);
        Rlgl.DrawRenderBatchActive();
        var shader = GpuCache.GetShader(material.shader);
        Rlgl.EnableShader(shader.Id);
        // rlgl reads a matrix as the transpose of System.Numerics' row-vector layout.
        Rlgl.SetUniformMatrix(at.ViewProjection, Matrix4x4.Transpose(ViewProjection));
        Rlgl.SetUniformMatrix(at.Model, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        if (at.Tint >= 0)
        {
            var tint = material.color.ToVector4();
            Rlgl.SetUniform(at.Tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        gpu.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Triangles += gpu.IndexCount / 3;
        ResidentDraws++;
    }

    private Vector3[] worldPositions = Array.Empty<Vector3>();
    private Vector3[] worldNormals = Array.Empty<Vector3>();
    private Vector2[] vertexUvs = Array.Empty<Vector2>();
    private Color32[] vertexColours = Array.Empty<Color32>();

    private void EnsureScratch(int n)
    {
        if (worldPositions.Length >= n) return;
        int size = Math.Max(n, worldPositions.Length * 2);
        worldPositions = new Vector3[size];
        worldNormals = new Vector3[size];
        vertexUvs = new Vector2[size];
        vertexColours = new Color32[size];
    }

    private void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.sprite;
        if (sprite == null || sprite.IsDestroyed || sprite.texture == null || sprite.texture.IsDestroyed) return;
        var material = MaterialOf(r);
        var texture = GpuCache.GetTexture2D(sprite.texture);
        binder.Use(material, texture);

        var b = r.LocalBounds;
        var uv = sprite.UvRect;
        float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
        if (r.flipX) (u0, u1) = (u1, u0);
        if (r.flipY) (v0, v1) = (v1, v0);
        var m = r.Transform.LocalToWorldMatrix;
        Quad(texture.Id, m, new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y), u0, v0, u1, v1, Tint(r.color, material.color));
    }

    /// <summary>Two triangles from (x0, y0) to (x1, y1) in the plane of <paramref name="m"/>; (u0, v0) is the lower-left texel.</summary>
    private void Quad(uint textureId, Matrix4x4 m, Vector2 min, Vector2 max, float u0, float v0, float u1, float v1, Color32 c)
    {
        var p00 = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var p10 = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        var p11 = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        var p01 = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        QuadCorners(textureId, p00, p10, p11, p01, u0, v0, u1, v1, c);
    }

    private void QuadCorners(uint textureId, Vector3 p00, Vector3 p10, Vector3 p11, Vector3 p01,
        float u0, float v0, float u1, float v1, Color32 c)
    {
        if (Rlgl.CheckRenderBatchLimit(6)) binder.Rebind();
        BeginTriangles(textureId);
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Vertex(p00, u0, v0);
        Vertex(p10, u1, v0);
        Vertex(p11, u1, v1);
        Vertex(p00, u0, v0);
        Vertex(p11, u1, v1);
        Vertex(p01, u0, v1);
        Rlgl.End();
        Triangles += 2;
    }

    /// <summary>
    /// Starts triangles textured with <paramref name="textureId"/>. Raylib's batch gives a new draw the
    /// default texture when its mode changes and a stale mode when its texture changes, so the texture
    /// is set on both sides of the mode.
    /// </summary>
    internal static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawText(TextMesh tm)
    {
        if (string.IsNullOrEmpty(tm.text)) return;
        var engineFont = tm.ResolvedFont;
        var atlas = fontFor?.Invoke(engineFont) ?? Atlas(engineFont);
        if (atlas.Texture.Id == 0 || atlas.GlyphCount == 0) return;
        var material = MaterialOf(tm);
        binder.Use(material, atlas.Texture);

        var layout = tm.Layout;
        var m = tm.Transform.LocalToWorldMatrix;
        float texW = atlas.Texture.Width, texH = atlas.Texture.Height;
        foreach (var g in layout.glyphs)
        {
            if (!g.HasInk) continue;
            int index = Raylib_cs.Raylib.GetGlyphIndex(atlas, g.codepoint);
            Rectangle rec;
            unsafe
            {
                rec = atlas.Recs[index];
            }
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            // Placement from the font's own metrics (as measured headless), pixels from the atlas.
            var (inkMin, inkMax) = g.font.InkBounds(g.codepoint, g.size);
            var pen = new Vector2(g.x, g.y);
            var c = Tint(g.FinalColor(tm.color), material.color);
            // Raylib's atlases are top row first: the glyph's top edge is at rec.Y.
            Quad(atlas.Texture.Id, m, pen + inkMin, pen + inkMax,
                rec.X / texW, (rec.Y + rec.Height) / texH, (rec.X + rec.Width) / texW, rec.Y / texH, c);
        }
    }

    /// <summary>A 96 px atlas of the font's file, loaded once, filtered bilinearly; Raylib's own font when it has no file.</summary>
    private Font Atlas(Wobblewords.Engine.Typography.Font font)
    {
        if (atlases.TryGetValue(font, out var atlas)) return atlas;
        atlas = font.IsFallback || !File.Exists(font.file)
            ? Raylib_cs.Raylib.GetFontDefault()
            : Raylib_cs.Raylib.LoadFontEx(font.file, atlasSize, null, 0);
        if (!font.IsFallback) Raylib_cs.Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        atlases[font] = atlas;
        return atlas;
    }

    public void UnloadFonts()
    {
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        foreach (var atlas in atlases.Values)
            if (atlas.Texture.Id != fallback.Texture.Id) Raylib_cs.Raylib.UnloadFont(atlas);
        atlases.Clear();
    }

    private void DrawParticles(ParticleSystem ps, Camera camera)
    {
        if (ps.ParticleCount == 0) return;
        var material = MaterialOf(ps);
        var sprite = ps.sprite is { IsDestroyed: false } s && s.texture is { IsDestroyed: false } ? s : null;
        var engineTexture = sprite?.texture ?? ParticleTexture();
        var texture = GpuCache.GetTexture2D(engineTexture);
        binder.Use(material, texture);
        var uv = sprite?.UvRect ?? new Wobblewords.Engine.Rendering.Rect(0, 0, 1, 1);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var p in ps.Particles)
        {
            float half = ps.SizeOf(p) / 2;
            if (half <= 0) continue;
            float a = p.rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            var rx = (right * cos + up * sin) * half;
            var ry = (up * cos - right * sin) * half;
            var c = Tint(ps.ColorOf(p), material.color);
            QuadCorners(texture.Id, p.position - rx - ry, p.position + rx - ry, p.position + rx + ry, p.position - rx + ry,
                uv.XMin, uv.YMin, uv.XMax, uv.YMax, c);
        }
    }

    /// <summary>A soft round dot for particles without a sprite.</summary>
    private EngineTexture2D ParticleTexture()
    {
        if (particleTexture is { IsDestroyed: false }) return particleTexture;
        const int size = 32;
        particleTexture = new EngineTexture2D(size, size) { name = "particle" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = (byte)MathF.Round(Math.Clamp((1 - d) * 4, 0, 1) * 255);
                particleTexture.SetPixel32(x, y, new Color32(255, 255, 255, alpha));
            }
        particleTexture.Apply();
        return particleTexture;
    }
}
