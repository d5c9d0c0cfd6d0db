using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Assets;

/// <summary>
/// Assets by path: text files under the data folder, and whatever the game registers at start-up
/// (procedural sprites, materials, clips, templates). A path that names nothing yields null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);

    public static void Register(string path, object asset)
    {
        registered[path] = asset;
        loaders.Remove(path);
    }

    /// <summary>
    /// The asset at <paramref name="path"/> is made by <paramref name="loader"/> on its first load
    /// (for assets made in the background at start-up); what it returns is kept. A loader that
    /// fails or returns null leaves the path naming nothing.
    /// </summary>
    public static void RegisterLoader(string path, Func<object?> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        registered.Remove(path);
        loaders[path] = loader;
    }

    public static void RegisterText(string name, string text) => texts[name] = text;

    public static T? Load<T>(string path) where T : class
    {
        path ??= "";
        if (loaders.ContainsKey(path)) RunLoader(path);
        if (registered.TryGetValue(path, out var asset)) return asset as T;
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        return null;
    }

    public static bool Has(string path) => registered.ContainsKey(path) || loaders.ContainsKey(path);

    private static void RunLoader(string path)
    {
        var loader = loaders[path];
        loaders.Remove(path);
        object? asset = null;
        try
        {
            asset = loader();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"loading resource {path} failed");
        }
        if (asset != null) registered[path] = asset;
    }

    /// <summary>Registers an object template under <paramref name="path"/>, named after the path's last part.</summary>
    public static Template RegisterTemplate(string path, Func<GameObject> build)
    {
        var template = new Template(path[(path.LastIndexOf('/') + 1)..], build);
        Register(path, template);
        return template;
    }

    /// <summary>
    /// Every registered asset of type <typeparamref name="T"/> in <paramref name="folder"/> or below it
    /// ("folder/…"), ordered by path so the result is the same on every run.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = string.IsNullOrEmpty(folder) ? "" : folder.TrimEnd('/') + "/";
        foreach (var path in loaders.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray()) RunLoader(path);
        return registered.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal) && kv.Value is T)
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => (T)kv.Value)
            .ToArray();
    }

    /// <summary>
    /// The text of data/NAME.txt (or data/NAME when it has an extension), read once; null when absent.
    /// Names are resource names, never paths: anything that could leave the data folder is refused.
    /// </summary>
    public static string? LoadText(string name)
    {
        if (texts.TryGetValue(name, out var cached)) return cached;
        string? text = null;
        if (!IsSafeName(name))
        {
            Log.Error($"refusing resource name outside the data folder: {name}");
        }
        else
        {
            var file = Path.Combine(Application.dataPath, Path.HasExtension(name) ? name : name + ".txt");
            try
            {
                if (File.Exists(file)) text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"cannot read resource {name}: {e.Message}");
            }
        }
        texts[name] = text;
        return text;
    }

    /// <summary>The full path of a data file, for loaders that need a file (fonts, shaders); null when unsafe.</summary>
    public static string? DataFile(string relative) =>
        IsSafeName(relative) ? Path.Combine(Application.dataPath, relative) : null;

    private static bool IsSafeName(string name) =>
        !string.IsNullOrEmpty(name) && !Path.IsPathRooted(name) &&
        !name.Split('/', '\\').Any(p => p == ".." || p.Length == 0);

    internal static void Reset()
    {
        registered.Clear();
        texts.Clear();
        loaders.Clear();
    }
}
