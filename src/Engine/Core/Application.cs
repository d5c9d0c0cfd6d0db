namespace Wobblewords.Engine.Core;

/// <summary>Process-wide settings the host honours.</summary>
public static class Application
{
    /// <summary>Frames a second the window host aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate = 60;

    /// <summary>True when no window is drawn (tests, tools).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    public static bool QuitRequested { get; private set; }

    /// <summary>Where the application's data files (text, fonts, shaders) are; beside the executable by default.</summary>
    public static string dataPath = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>What the application is called: its data folder, its environment variables, its window's title.</summary>
    public static AppNames Names { get; private set; } = AppNames.unnamed;

    /// <summary>Gives the engine the application's names; called once at start-up, before the data folder is used.</summary>
    public static void Configure(AppNames names)
    {
        ArgumentNullException.ThrowIfNull(names);
        foreach (var (what, value) in new[] { ("title", names.Title), ("data folder name", names.DataFolderName),
                     ("data folder variable", names.DataFolderVariable), ("audio variable", names.AudioVariable) })
            if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException($"the application's {what} is empty", nameof(names));
        Names = names;
    }

    public static void Quit() => QuitRequested = true;

    internal static void Reset()
    {
        targetFrameRate = 60;
        QuitRequested = false;
        dataPath = Path.Combine(AppContext.BaseDirectory, "data");
    }
}
