namespace Wobblewords.Engine.Core;

/// <summary>Process-wide settings the host honours.</summary>
public static class Application
{
    /// <summary>Frames a second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate = 60;

    /// <summary>True when no window is drawn (tests, tools).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Where the game's data files (word lists, fonts, shaders) are; beside the executable by default.</summary>
    public static string dataPath = Path.Combine(AppContext.BaseDirectory, "data");

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        targetFrameRate = 60;
        QuitRequested = false;
        dataPath = Path.Combine(AppContext.BaseDirectory, "data");
    }
}
