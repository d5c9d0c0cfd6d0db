namespace Brix;

/// <summary>Names, loads and reloads scenes. A load replaces the current scene at the end of the frame.</summary>
public static class Game
{
#pragma warning disable IDE1006 // the game asks for the scene by this name
    /// <summary>The active scene's name; empty before the first load.</summary>
    public static string sceneName => SceneManager.ActiveScene?.Name ?? "";
#pragma warning restore IDE1006

    public static void LoadScene(string sceneName) => SceneManager.LoadScene(sceneName);

    public static void LoadScene(int buildIndex) => SceneManager.LoadScene(buildIndex);

    public static void ReloadScene()
    {
        Log.Info("reload scene");
        var active = SceneManager.ActiveScene;
        if (active == null)
        {
            Log.Error("no scene to reload");
            return;
        }
        SceneManager.LoadScene(active.BuildIndex);
    }
}
