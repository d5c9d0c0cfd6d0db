using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A GLSL program known by name. Its sources are <c>NAME.vs</c> and <c>NAME.fs</c> under
/// <see cref="Directory"/> (assets/shaders beside the game); a missing stage uses the built-in
/// unlit one, and a name with no files at all draws unlit.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The name of the built-in textured, vertex-coloured program every missing shader falls back to.</summary>
    public const string unlitName = "unlit";

    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> propertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> propertyNames = new();

    private static int lastId;

    public readonly string name;

    /// <summary>Unique for the run; the backend keys its compiled programs by it.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref lastId);

    static Shader() => StaticState.Register(ResetStatics);

    private Shader(string name, string? vertexPath, string? fragmentPath)
    {
        this.name = name;
        VertexPath = vertexPath;
        FragmentPath = fragmentPath;
    }

    /// <summary>Folder the shader files are read from.</summary>
    public static string Directory { get; set; } = DefaultDirectory;

    private static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "shaders");

    /// <summary>The vertex stage file, or null for the built-in one.</summary>
    public string? VertexPath { get; }

    /// <summary>The fragment stage file, or null for the built-in one.</summary>
    public string? FragmentPath { get; }

    /// <summary>True when at least one of its stages comes from a file.</summary>
    public bool IsSupported => VertexPath != null || FragmentPath != null || name == unlitName;

    /// <summary>The shader of that name; one with no files is logged once and draws unlit.</summary>
    public static Shader Find(string name)
    {
        name ??= unlitName;
        if (byName.TryGetValue(name, out var known)) return known;
        string? vs = Existing(name, ".vs"), fs = Existing(name, ".fs");
        var shader = new Shader(name, vs, fs);
        if (!shader.IsSupported) Log.Warning($"Shader \"{name}\" not found in {Directory}: drawing it unlit");
        byName[name] = shader;
        return shader;
    }

    public static Shader Unlit => Find(unlitName);

    /// <summary>A small number for a property name, the same for the whole run; faster than names in hot loops.</summary>
    public static int PropertyToID(string name)
    {
        if (propertyIds.TryGetValue(name, out int id)) return id;
        id = propertyNames.Count;
        propertyNames.Add(name);
        propertyIds[name] = id;
        return id;
    }

    /// <summary>The name behind an id from <see cref="PropertyToID"/>, or null for an unknown one.</summary>
    public static string? PropertyName(int id) => (uint)id < (uint)propertyNames.Count ? propertyNames[id] : null;

    private static string? Existing(string name, string extension)
    {
        try
        {
            var path = Path.Combine(Directory, name + extension);
            return File.Exists(path) ? path : null;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Ids stay valid for the whole run (materials keep them), so only the shader table is cleared.
    internal static void ResetStatics()
    {
        byName.Clear();
        Directory = DefaultDirectory;
    }

    public override string ToString() => $"Shader({name})";
}
