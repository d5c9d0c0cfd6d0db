using System.Numerics;
using Raylib_cs;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Timing;
using static Raylib_cs.Raylib;
using EngineShader = Wobblewords.Engine.Rendering.Shader;
using Material = Wobblewords.Engine.Rendering.Material;
using Camera = Wobblewords.Engine.Rendering.Camera;
using Color32 = Wobblewords.Engine.Rendering.Color32;

namespace Wobblewords.Engine.Raylib.Rendering;

/// <summary>
/// Puts a material's values into its shader's uniforms: globals first, then the material's own over
/// them, and defaults for anything an earlier material set that this one does not. Raylib batches
/// vertices, so the batch is flushed before any uniform changes; consecutive draws with the same
/// material, version and main texture share one batch. Any pass may keep one: call <see cref="Use"/>
/// before the vertices a material draws (its main texture is the batch's texture0, bound by the
/// caller with Rlgl.SetTexture or a Raylib draw call), and <see cref="Reset"/> when done. Texture
/// values other than the main one reach the shader as samplers of their own name, with their scale
/// and offset in NAME_ST (x, y scale; z, w offset); "_Time" gets (t/20, t, 2t, 3t) of level time and
/// "_ScreenParams" the target's size.
/// </summary>
public sealed class MaterialBinder
{
    private enum Kind { number, vector, sampler }

    private static readonly int timeId = EngineShader.PropertyToID("_Time");
    private static readonly int screenParamsId = EngineShader.PropertyToID("_ScreenParams");
    private static readonly int mainTexId = EngineShader.PropertyToID(Material.mainTextureName);
    private static readonly Dictionary<int, int> stIds = new();

    private readonly Dictionary<int, Kind> kinds = new();
    private readonly HashSet<int> seen = new();
    private Material? current;
    private EngineShader? currentShader;
    private int version;
    private int globalVersion;
    private uint mainTexture;
    private int frame = -1;

    public int Switches { get; private set; }

    /// <summary>Pixel size of what is drawn into; shaders get it as "_ScreenParams" (width, height, 1/width, 1/height).</summary>
    public Vector2 TargetSize { get; set; } = new(1, 1);

    /// <summary>Makes <paramref name="material"/> current for the next vertices, textured with <paramref name="main"/>.</summary>
    public void Use(Material material, Raylib_cs.Texture2D main)
    {
        if (ReferenceEquals(material, current) && ReferenceEquals(material.shader, currentShader) && material.Version == version && Material.GlobalVersion == globalVersion
            && main.Id == mainTexture && frame == Time.FrameCount)
            return;
        Rlgl.DrawRenderBatchActive();
        current = material;
        currentShader = material.shader;
        version = material.Version;
        globalVersion = Material.GlobalVersion;
        mainTexture = main.Id;
        frame = Time.FrameCount;
        Switches++;
        var shader = GpuCache.GetShader(material.shader);
        BeginShaderMode(shader);
        Upload(material, shader);
    }

    /// <summary>Binds the extra samplers again after Raylib flushed its batch on its own (when it was full).</summary>
    public void Rebind()
    {
        if (current == null) return;
        Upload(current, GpuCache.GetShader(current.shader));
    }

    public void Reset()
    {
        Rlgl.DrawRenderBatchActive();
        current = null;
        EndShaderMode();
    }

    private void Upload(Material m, Raylib_cs.Shader shader)
    {
        var engineShader = m.shader;
        var touched = GpuCache.Touched(engineShader);
        seen.Clear();

        int timeLoc = GpuCache.Location(engineShader, timeId);
        if (timeLoc >= 0)
        {
            float t = Time.TimeSinceLevelLoad;
            SetShaderValue(shader, timeLoc, new Vector4(t / 20, t, t * 2, t * 3), ShaderUniformDataType.Vec4);
        }

        int screenLoc = GpuCache.Location(engineShader, screenParamsId);
        if (screenLoc >= 0)
        {
            var size = Vector2.Max(TargetSize, Vector2.One);
            SetShaderValue(shader, screenLoc, new Vector4(size, 1 / size.X, 1 / size.Y), ShaderUniformDataType.Vec4);
        }

        // Material values first, so a global of the same name is skipped below.
        foreach (var (id, v) in m.floats) SetNumber(engineShader, shader, id, v, touched, seen);
        foreach (var (id, v) in m.vectors) SetVector(engineShader, shader, id, v, touched, seen);
        foreach (var (id, c) in m.colors) SetVector(engineShader, shader, id, c.ToVector4(), touched, seen);
        foreach (var (id, t) in m.textures) SetSampler(engineShader, shader, id, t, m, touched, seen);

        foreach (var (id, v) in Material.GlobalFloats) SetNumber(engineShader, shader, id, v, touched, seen);
        foreach (var (id, v) in Material.GlobalVectors) SetVector(engineShader, shader, id, v, touched, seen);
        foreach (var (id, c) in Material.GlobalColors) SetVector(engineShader, shader, id, c.ToVector4(), touched, seen);
        foreach (var (id, t) in Material.GlobalTextures) SetSampler(engineShader, shader, id, t, m, touched, seen);

        foreach (int id in touched)
        {
            if (seen.Contains(id)) continue;
            int loc = GpuCache.Location(engineShader, id);
            switch (kinds.GetValueOrDefault(id))
            {
                case Kind.number:
                    SetShaderValue(shader, loc, 0f, ShaderUniformDataType.Float);
                    break;
                case Kind.vector:
                    var none = stIds.ContainsValue(id) ? new Vector4(1, 1, 0, 0) : Vector4.Zero;
                    SetShaderValue(shader, loc, none, ShaderUniformDataType.Vec4);
                    break;
                case Kind.sampler:
                    SetShaderValueTexture(shader, loc, GpuCache.GetTexture2D(Wobblewords.Engine.Rendering.Texture2D.WhiteTexture));
                    break;
            }
        }
    }

    private void SetNumber(EngineShader es, Raylib_cs.Shader shader, int id, float v, HashSet<int> touched, HashSet<int> seen)
    {
        if (!seen.Add(id)) return;
        int loc = GpuCache.Location(es, id);
        if (loc < 0) return;
        SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
        touched.Add(id);
        kinds[id] = Kind.number;
    }

    private void SetVector(EngineShader es, Raylib_cs.Shader shader, int id, Vector4 v, HashSet<int> touched, HashSet<int> seen)
    {
        if (!seen.Add(id)) return;
        int loc = GpuCache.Location(es, id);
        if (loc < 0) return;
        SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
        touched.Add(id);
        kinds[id] = Kind.vector;
    }

    private void SetSampler(EngineShader es, Raylib_cs.Shader shader, int id, Wobblewords.Engine.Rendering.Texture? t, Material m,
        HashSet<int> touched, HashSet<int> seen)
    {
        // The main texture is the batch's own texture0; its offset and scale are applied to the uvs.
        if (id == mainTexId || !seen.Add(id)) return;
        int loc = GpuCache.Location(es, id);
        if (loc >= 0)
        {
            var gpu = t != null && !t.IsDestroyed ? GpuCache.GetTexture(t) : GpuCache.GetTexture2D(Wobblewords.Engine.Rendering.Texture2D.WhiteTexture);
            SetShaderValueTexture(shader, loc, gpu);
            touched.Add(id);
            kinds[id] = Kind.sampler;
        }
        int stId = StId(id);
        int stLoc = GpuCache.Location(es, stId);
        if (stLoc >= 0 && seen.Add(stId))
        {
            SetShaderValue(shader, stLoc, m.TextureTransform(id), ShaderUniformDataType.Vec4);
            touched.Add(stId);
            kinds[stId] = Kind.vector;
        }
    }

    /// <summary>NAME_ST holds a texture's scale (x, y) and offset (z, w).</summary>
    private static int StId(int id)
    {
        if (stIds.TryGetValue(id, out int st)) return st;
        st = EngineShader.PropertyToID(EngineShader.PropertyName(id) + "_ST");
        stIds[id] = st;
        return st;
    }
}
