using Wobblewords.Engine.Rendering;

namespace Brix;

/// <summary>
/// Assets from the engine's resource store by path, each path looked up once for the run: later
/// requests, also for a path that named nothing, come from the cache. Templates are instantiated
/// from here as fresh copies.
/// </summary>
public static class ResourcesCache
{
    public static readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Material?> materials = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, AudioClip?> audioClips = new(StringComparer.Ordinal);

    public static Texture2D? LoadTexture(string path) => Load(textures, path);

    public static Sprite? LoadSprite(string path) => Load(sprites, path);

    public static Material? LoadMaterial(string path) => Load(materials, path);

    public static Template? LoadTemplate(string path) => Load(templates, path);

    public static AudioClip? LoadAudioClip(string path) => Load(audioClips, path);

    /// <summary>A new copy of the template at <paramref name="path"/> in the current scene; null, after an error line, when there is none.</summary>
    public static GameObject? Instantiate(string path)
    {
        var template = LoadTemplate(path);
        if (template == null)
        {
            Log.Error($"ResourcesCache - no template at \"{path}\" to instantiate");
            return null;
        }
        return template.Instantiate();
    }

    /// <summary>
    /// The same, made a child of <paramref name="parent"/>: with <paramref name="worldPositionStays"/>
    /// the copy keeps the template's world placement, otherwise its placement becomes local to the parent.
    /// </summary>
    public static GameObject? Instantiate(string path, Transform? parent, bool worldPositionStays)
    {
        var copy = Instantiate(path);
        copy?.Transform.SetParent(parent, worldPositionStays);
        return copy;
    }

    private static T? Load<T>(Dictionary<string, T?> map, string path) where T : class
    {
        path ??= "";
        if (map.TryGetValue(path, out var cached)) return cached;
        var asset = Resources.Load<T>(path);
        if (asset == null) Log.Warning($"ResourcesCache - no {typeof(T).Name} at \"{path}\"");
        map[path] = asset;
        return asset;
    }

    internal static void ResetStatics()
    {
        textures.Clear();
        sprites.Clear();
        materials.Clear();
        templates.Clear();
        audioClips.Clear();
    }
}
