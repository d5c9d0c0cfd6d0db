using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Timing;
using static Raylib_cs.Raylib;
using EngineShader = Wobblewords.Engine.Rendering.Shader;
using EngineTexture = Wobblewords.Engine.Rendering.Texture;
using EngineTexture2D = Wobblewords.Engine.Rendering.Texture2D;
using EngineRenderTexture = Wobblewords.Engine.Rendering.RenderTexture;
using Mesh = Wobblewords.Engine.Rendering.Mesh;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's textures, render textures, shaders and meshes, made on first use, uploaded
/// again when the engine object's version changes, and freed once it is destroyed or collected.
/// Every texture here is stored bottom row first (the engine's order, and OpenGL's): with Raylib's
/// 2D calls draw them with a negative source height. Main thread only, with the window open.
/// </summary>
public static class GpuCache
{
    private sealed class TextureEntry
    {
        public required WeakReference<EngineTexture> owner;
        public Raylib_cs.Texture2D texture;
        public RenderTexture2D target;
        public bool isTarget;
        public int version = -1;
        public int samplerVersion = -1;
    }

    private sealed class ShaderEntry
    {
        public required WeakReference<EngineShader> owner;
        public Raylib_cs.Shader shader;
        public bool owned;
        public readonly Dictionary<int, int> locations = new();
        // properties ever set on this program, so a material without one puts back the default
        public readonly HashSet<int> touched = new();
        public ResidentUniforms? resident;
    }

    /// <summary>
    /// Where a program takes a resident mesh's place and colour: "mvp" (the camera's view and
    /// projection), "matModel" and "colDiffuse". A program without "matModel" draws only batched,
    /// world-space vertices.
    /// </summary>
    internal readonly record struct ResidentUniforms(int ViewProjection, int Model, int Tint)
    {
        public bool Supported => Model >= 0 && ViewProjection >= 0;
    }

    private static readonly Dictionary<int, TextureEntry> textures = new();
    private static readonly Dictionary<int, ShaderEntry> shaders = new();
    private static readonly Dictionary<int, ResidentMesh> meshes = new();
    private static int framesSinceSweep;

    public static int TextureCount => textures.Count;
    public static int ShaderCount => shaders.Count;
    public static int MeshCount => meshes.Count;

    /// <summary>The GPU copy of a mesh, uploaded again when its version changed.</summary>
    internal static ResidentMesh GetMesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh.InstanceId, out var e))
        {
            e = new ResidentMesh(mesh);
            meshes[mesh.InstanceId] = e;
        }
        e.Refresh(mesh);
        return e;
    }

    private static Raylib_cs.Shader vertexColour;

    /// <summary>
    /// A program that draws vertex colours and nothing else, made from its source here on first use:
    /// for triangles whose colours say it all, where a white texel would only cost a fetch per pixel.
    /// </summary>
    internal static unsafe Raylib_cs.Shader VertexColourShader()
    {
        if (vertexColour.Id != 0) return vertexColour;
        const string vs = """
            #version 330
            in vec3 vertexPosition;
            in vec4 vertexColor;
            uniform mat4 mvp;
            out vec4 fragColor;
            void main()
            {
                fragColor = vertexColor;
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;
        const string fs = """
            #version 330
            in vec4 fragColor;
            out vec4 finalColor;
            void main() { finalColor = fragColor; }
            """;
        vertexColour = LoadShaderFromMemory(vs, fs);
        if (vertexColour.Id == Rlgl.GetShaderIdDefault()) Log.Warning("the vertex-colour program did not compile: drawing with the default one");
        return vertexColour;
    }

    internal static ResidentUniforms ResidentUniformsOf(EngineShader shader)
    {
        var e = ShaderEntryOf(shader);
        return e.resident ??= new ResidentUniforms(
            GetShaderLocation(e.shader, "mvp"), GetShaderLocation(e.shader, "matModel"), GetShaderLocation(e.shader, "colDiffuse"));
    }

    /// <summary>The GPU texture of a texture (a render texture's colour buffer for a render texture).</summary>
    public static Raylib_cs.Texture2D GetTexture(EngineTexture texture) => texture switch
    {
        EngineRenderTexture rt => GetRenderTexture(rt).Texture,
        EngineTexture2D t => GetTexture2D(t),
        _ => GetTexture2D(EngineTexture2D.WhiteTexture),
    };

    public static unsafe Raylib_cs.Texture2D GetTexture2D(EngineTexture2D texture)
    {
        if (!textures.TryGetValue(texture.InstanceId, out var e))
        {
            e = new TextureEntry { owner = new WeakReference<EngineTexture>(texture) };
            textures[texture.InstanceId] = e;
        }
        if (e.version != texture.Version)
        {
            using var timing = LongFrames.Time("texture upload", texture.name);
            if (texture.Alpha is { } alpha) UploadGrayAlpha(e, texture, alpha);
            else
                fixed (Color32* p = texture.Pixels)
                    Upload(e, texture, p, PixelFormat.UncompressedR8G8B8A8);
            e.version = texture.Version;
        }
        ApplySampler(e, texture, e.texture);
        return e.texture;
    }

    private static unsafe void Upload(TextureEntry e, EngineTexture2D texture, void* data, PixelFormat format)
    {
        if (e.texture.Id != 0 && e.texture.Width == texture.Width && e.texture.Height == texture.Height && e.texture.Format == format)
        {
            UpdateTexture(e.texture, data);
            return;
        }
        if (e.texture.Id != 0)
        {
            UnloadTexture(e.texture);
            Census.gpuTextures.Freed(Bytes(e.texture));
        }
        e.texture = new Raylib_cs.Texture2D
        {
            Id = Rlgl.LoadTexture(data, texture.Width, texture.Height, format, 1),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = format,
        };
        if (e.texture.Id != 0) Census.gpuTextures.Made(Bytes(e.texture));
        e.samplerVersion = -1;
    }

    /// <summary>
    /// A white texture with an alpha mask goes up as two channels, grey and alpha, which the GL
    /// reads back as white with that alpha: half the driver's memory of a four-channel copy, and a
    /// megabyte-sized atlas is the largest texture the game has.
    /// </summary>
    private static unsafe void UploadGrayAlpha(TextureEntry e, EngineTexture2D texture, byte[] alpha)
    {
        var pairs = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)alpha.Length, 2);
        try
        {
            for (int i = 0; i < alpha.Length; i++)
            {
                pairs[2 * i] = 255;
                pairs[2 * i + 1] = alpha[i];
            }
            Upload(e, texture, pairs, PixelFormat.UncompressedGrayAlpha);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pairs);
        }
    }

    /// <summary>The GPU render target of a render texture, made at its size on first use.</summary>
    public static RenderTexture2D GetRenderTexture(EngineRenderTexture rt)
    {
        if (!textures.TryGetValue(rt.InstanceId, out var e))
        {
            e = new TextureEntry { owner = new WeakReference<EngineTexture>(rt), isTarget = true };
            textures[rt.InstanceId] = e;
        }
        if (e.target.Id == 0)
        {
            using var timing = LongFrames.Time("render texture", rt.name);
            e.target = LoadRenderTexture(rt.Width, rt.Height);
            if (e.target.Id != 0) Census.gpuTextures.Made(TargetBytes(e.target));
            e.samplerVersion = -1;
        }
        ApplySampler(e, rt, e.target.Texture);
        return e.target;
    }

    /// <summary>True while a texture (or render texture) has a GPU copy here.</summary>
    public static bool IsUploaded(EngineTexture texture) =>
        textures.TryGetValue(texture.InstanceId, out var e) && (e.texture.Id != 0 || e.target.Id != 0);

    /// <summary>True when the render texture has a GPU side (it has been drawn into).</summary>
    public static bool HasRenderTexture(EngineRenderTexture rt) =>
        textures.TryGetValue(rt.InstanceId, out var e) && e.target.Id != 0;

    public static void ReleaseRenderTexture(EngineRenderTexture rt)
    {
        if (!textures.Remove(rt.InstanceId, out var e)) return;
        Unload(e);
    }

    private static void ApplySampler(TextureEntry e, EngineTexture owner, Raylib_cs.Texture2D gpu)
    {
        if (e.samplerVersion == owner.SamplerVersion) return;
        SetTextureFilter(gpu, owner.FilterMode == FilterMode.point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, owner.WrapMode switch
        {
            TextureWrapMode.repeat => TextureWrap.Repeat,
            TextureWrapMode.mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
        e.samplerVersion = owner.SamplerVersion;
    }

    /// <summary>The compiled program of a shader; one that does not compile is logged once and drawn unlit.</summary>
    public static Raylib_cs.Shader GetShader(EngineShader shader) => ShaderEntryOf(shader).shader;

    /// <summary>The uniform location of a property in a shader, −1 when the program has no such uniform.</summary>
    public static int Location(EngineShader shader, int propertyId) => Location(ShaderEntryOf(shader), propertyId);

    internal static int Location(EngineShader shader, string uniform) => GetShaderLocation(ShaderEntryOf(shader).shader, uniform);

    internal static HashSet<int> Touched(EngineShader shader) => ShaderEntryOf(shader).touched;

    private static int Location(ShaderEntry e, int propertyId)
    {
        if (e.locations.TryGetValue(propertyId, out int loc)) return loc;
        var name = EngineShader.PropertyName(propertyId);
        loc = name == null ? -1 : GetShaderLocation(e.shader, name);
        e.locations[propertyId] = loc;
        return loc;
    }

    private static unsafe ShaderEntry ShaderEntryOf(EngineShader shader)
    {
        if (shaders.TryGetValue(shader.InstanceId, out var e)) return e;
        e = new ShaderEntry { owner = new WeakReference<EngineShader>(shader) };
        if (shader.VertexPath == null && shader.FragmentPath == null)
            e.shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        else
        {
            using var timing = LongFrames.Time("shader compile", shader.name);
            e.shader = LoadShaderFiles(shader.VertexPath, shader.FragmentPath);
            e.owned = e.shader.Id != Rlgl.GetShaderIdDefault();
            if (!e.owned) Log.Warning($"shader \"{shader.name}\" did not compile: drawing it unlit");
        }
        shaders[shader.InstanceId] = e;
        return e;
    }

    private static unsafe Raylib_cs.Shader LoadShaderFiles(string? vertexPath, string? fragmentPath)
    {
        // A missing stage is passed as null so Raylib uses its own for it.
        var vs = vertexPath == null ? null : System.Text.Encoding.UTF8.GetBytes(vertexPath + "\0");
        var fs = fragmentPath == null ? null : System.Text.Encoding.UTF8.GetBytes(fragmentPath + "\0");
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            return LoadShader((sbyte*)v, (sbyte*)f);
    }

    /// <summary>Frees what belongs to destroyed or collected objects; cheap enough for every frame, run every 30.</summary>
    public static void Sweep(bool now = false)
    {
        if (!now && ++framesSinceSweep < 30) return;
        framesSinceSweep = 0;
        List<int>? dead = null;
        foreach (var (id, e) in textures)
            if (!e.owner.TryGetTarget(out var t) || t.IsDestroyed) (dead ??= new()).Add(id);
        if (dead != null)
            foreach (int id in dead)
            {
                Unload(textures[id]);
                textures.Remove(id);
            }
        dead = null;
        foreach (var (id, e) in meshes)
            if (!e.owner.TryGetTarget(out var m) || m.IsDestroyed) (dead ??= new()).Add(id);
        if (dead != null)
            foreach (int id in dead)
            {
                meshes[id].Unload();
                meshes.Remove(id);
            }
        dead = null;
        foreach (var (id, e) in shaders)
            if (!e.owner.TryGetTarget(out var s) || s.IsDestroyed) (dead ??= new()).Add(id);
        if (dead != null)
            foreach (int id in dead)
            {
                if (shaders[id].owned) UnloadShader(shaders[id].shader);
                shaders.Remove(id);
            }
    }

    private static void Unload(TextureEntry e)
    {
        if (e.isTarget)
        {
            if (e.target.Id != 0)
            {
                UnloadRenderTexture(e.target);
                Census.gpuTextures.Freed(TargetBytes(e.target));
            }
            e.target = default;
        }
        else if (e.texture.Id != 0)
        {
            UnloadTexture(e.texture);
            Census.gpuTextures.Freed(Bytes(e.texture));
            e.texture = default;
        }
    }

    private static long Bytes(Raylib_cs.Texture2D t) => (t.Format == PixelFormat.UncompressedGrayAlpha ? 2L : 4L) * t.Width * t.Height;

    // colour and a 24-bit depth buffer, four bytes a pixel each as the driver keeps them
    private static long TargetBytes(RenderTexture2D t) => 8L * t.Texture.Width * t.Texture.Height;

    /// <summary>Frees everything; call before the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var e in textures.Values) Unload(e);
        textures.Clear();
        if (vertexColour.Id != 0 && vertexColour.Id != Rlgl.GetShaderIdDefault()) UnloadShader(vertexColour);
        vertexColour = default;
        foreach (var e in meshes.Values) e.Unload();
        meshes.Clear();
        foreach (var e in shaders.Values)
            if (e.owned) UnloadShader(e.shader);
        shaders.Clear();
    }
}
