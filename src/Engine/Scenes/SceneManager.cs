using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Scenes;

/// <summary>
/// Scenes by name and build index. A load asked for during a frame is applied at the end of that
/// frame: every object not marked to survive is destroyed, then the scene's builder runs.
/// </summary>
public static class SceneManager
{
    private static readonly List<SceneDefinition> scenes = new();
    private static SceneDefinition? pending;

    /// <summary>The scene that was loaded last; null before the first load.</summary>
    public static SceneDefinition? ActiveScene { get; private set; }

    /// <summary>Raised after a scene's builder has run.</summary>
    public static event Action<SceneDefinition>? SceneLoaded;

    public static IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Adds a scene to the build list at the next index.</summary>
    public static SceneDefinition Register(string name, Action build)
    {
        if (scenes.Any(s => s.Name == name)) throw new ArgumentException($"scene {name} is registered twice");
        var def = new SceneDefinition(name, scenes.Count, build);
        scenes.Add(def);
        return def;
    }

    public static SceneDefinition? Find(string name) => scenes.FirstOrDefault(s => s.Name == name);

    public static SceneDefinition? Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < scenes.Count ? scenes[buildIndex] : null;

    public static bool LoadScene(string name) => Queue(Find(name), name);

    public static bool LoadScene(int buildIndex) => Queue(Find(buildIndex), $"#{buildIndex}");

    public static bool IsLoadPending => pending != null;

    private static bool Queue(SceneDefinition? def, string what)
    {
        if (def == null)
        {
            Log.Error($"no scene {what} in the build");
            return false;
        }
        pending = def;
        return true;
    }

    /// <summary>Loads now, outside the frame loop (start-up and tests).</summary>
    public static bool LoadImmediately(string name)
    {
        var def = Find(name);
        if (def == null)
        {
            Log.Error($"no scene {name} in the build");
            return false;
        }
        Apply(def);
        return true;
    }

    internal static void ApplyPending()
    {
        if (pending == null) return;
        var def = pending;
        pending = null;
        Apply(def);
    }

    private static void Apply(SceneDefinition def)
    {
        World.UnloadScene();
        ActiveScene = def;
        Time.SceneLoaded();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"building scene {def.Name} failed");
        }
        try
        {
            SceneLoaded?.Invoke(def);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a scene-loaded handler for {def.Name} failed");
        }
    }

    internal static void Reset()
    {
        scenes.Clear();
        pending = null;
        ActiveScene = null;
        SceneLoaded = null;
    }
}
