using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A shader plus named values for it. A value set on the material wins over a global value of the
/// same name (<see cref="SetGlobalFloat"/> …), which wins over the default: 0 for floats and vectors,
/// white for colours, no texture, offset (0, 0) and scale (1, 1).
/// </summary>
public class Material : EngineObject
{
    public const string mainTextureName = "_MainTex";
    public const string colorName = "_Color";

    private static readonly int mainTexId = Shader.PropertyToID(mainTextureName);
    private static readonly int colorId = Shader.PropertyToID(colorName);

    private static readonly Dictionary<int, float> globalFloats = new();
    private static readonly Dictionary<int, Vector4> globalVectors = new();
    private static readonly Dictionary<int, Color> globalColors = new();
    private static readonly Dictionary<int, Texture?> globalTextures = new();

    static Material() => StaticState.Register(ResetStatics);

    internal readonly Dictionary<int, float> floats = new();
    internal readonly Dictionary<int, Vector4> vectors = new();
    internal readonly Dictionary<int, Color> colors = new();
    internal readonly Dictionary<int, Texture?> textures = new();
    // x, y: scale; z, w: offset — the layout shaders receive as NAME_ST.
    internal readonly Dictionary<int, Vector4> textureTransforms = new();

    public string name = "";
    public Shader shader;

    /// <summary>
    /// The shader reads what its camera has drawn so far (for distortions): before the first such
    /// material in a camera's frame, the target is copied into the global texture "_SceneTex";
    /// sample it at gl_FragCoord.xy * _ScreenParams.zw.
    /// </summary>
    public bool needsSceneCopy;

    /// <summary>Materials below 2500 are drawn first, opaque, writing depth; the rest after them, back to front, blended.</summary>
    public int renderQueue = 3000;

    public Material(Shader shader) => this.shader = shader ?? Shader.Unlit;

    public Material(string shaderName) : this(Shader.Find(shaderName)) => name = shaderName;

    /// <summary>A copy with its own values.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        name = source.name;
        renderQueue = source.renderQueue;
        needsSceneCopy = source.needsSceneCopy;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Counts changes to the values; lets the backend skip uniform uploads that would change nothing.</summary>
    public int Version { get; private set; }

    /// <summary>Counts changes to any global value.</summary>
    public static int GlobalVersion { get; private set; }

#pragma warning disable IDE1006 // the game's code knows these two by their lower-case names
    /// <summary>The texture "_MainTex".</summary>
    public Texture? mainTexture { get => GetTexture(mainTexId); set => SetTexture(mainTexId, value); }

    /// <summary>The colour "_Color".</summary>
    public Color color { get => GetColor(colorId); set => SetColor(colorId, value); }
#pragma warning restore IDE1006

    public Vector2 MainTextureOffset { get => GetTextureOffset(mainTexId); set => SetTextureOffset(mainTexId, value); }
    public Vector2 MainTextureScale { get => GetTextureScale(mainTexId); set => SetTextureScale(mainTexId, value); }

    public void CopyPropertiesFromMaterial(Material source)
    {
        Copy(source.floats, floats);
        Copy(source.vectors, vectors);
        Copy(source.colors, colors);
        Copy(source.textures, textures);
        Copy(source.textureTransforms, textureTransforms);
        Version++;
    }

    private static void Copy<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        to.Clear();
        foreach (var kv in from) to[kv.Key] = kv.Value;
    }

    /// <summary>True when the material itself holds a value of that name (globals do not count).</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    public bool HasProperty(int id) =>
        floats.ContainsKey(id) || vectors.ContainsKey(id) || colors.ContainsKey(id) || textures.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) { floats[id] = value; Version++; }
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : globalFloats.GetValueOrDefault(id);

    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) { vectors[id] = value; Version++; }
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => vectors.TryGetValue(id, out var v) ? v : globalVectors.GetValueOrDefault(id);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int id, Color value) { colors[id] = value; Version++; }
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) =>
        colors.TryGetValue(id, out var c) ? c : globalColors.TryGetValue(id, out var g) ? g : Color.White;

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int id, Texture? value) { textures[id] = value; Version++; }
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id) =>
        textures.TryGetValue(id, out var t) ? t : globalTextures.GetValueOrDefault(id);

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyToID(name), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        var st = TextureTransform(id);
        textureTransforms[id] = new Vector4(st.X, st.Y, offset.X, offset.Y);
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyToID(name));
    public Vector2 GetTextureOffset(int id) { var st = TextureTransform(id); return new Vector2(st.Z, st.W); }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyToID(name), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        var st = TextureTransform(id);
        textureTransforms[id] = new Vector4(scale.X, scale.Y, st.Z, st.W);
        Version++;
    }

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyToID(name));
    public Vector2 GetTextureScale(int id) { var st = TextureTransform(id); return new Vector2(st.X, st.Y); }

    /// <summary>Scale (x, y) and offset (z, w) of a texture slot.</summary>
    public Vector4 TextureTransform(int id) => textureTransforms.TryGetValue(id, out var st) ? st : new Vector4(1, 1, 0, 0);

    public static void SetGlobalFloat(string name, float value) { globalFloats[Shader.PropertyToID(name)] = value; GlobalVersion++; }
    public static void SetGlobalVector(string name, Vector4 value) { globalVectors[Shader.PropertyToID(name)] = value; GlobalVersion++; }
    public static void SetGlobalColor(string name, Color value) { globalColors[Shader.PropertyToID(name)] = value; GlobalVersion++; }
    public static void SetGlobalTexture(string name, Texture? value) { globalTextures[Shader.PropertyToID(name)] = value; GlobalVersion++; }

    public static float GetGlobalFloat(string name) => globalFloats.GetValueOrDefault(Shader.PropertyToID(name));
    public static Vector4 GetGlobalVector(string name) => globalVectors.GetValueOrDefault(Shader.PropertyToID(name));

    public static Color GetGlobalColor(string name) =>
        globalColors.TryGetValue(Shader.PropertyToID(name), out var c) ? c : Color.White;

    public static Texture? GetGlobalTexture(string name) => globalTextures.GetValueOrDefault(Shader.PropertyToID(name));

    // The concrete dictionaries: the binder walks them at every material switch, and an interface would box its enumerator.
    internal static Dictionary<int, float> GlobalFloats => globalFloats;
    internal static Dictionary<int, Vector4> GlobalVectors => globalVectors;
    internal static Dictionary<int, Color> GlobalColors => globalColors;
    internal static Dictionary<int, Texture?> GlobalTextures => globalTextures;

    internal static void ResetStatics()
    {
        globalFloats.Clear();
        globalVectors.Clear();
        globalColors.Clear();
        globalTextures.Clear();
        GlobalVersion++;
    }

    public override string ToString() => $"Material({name}, {shader.name})";
}
