using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

/// <summary>The game's bundled fonts, read from the source tree, and named for the tests as the game names them.</summary>
internal static class TestFonts
{
    public static readonly string dataFolder = FindData();

    public static string FontFile(string file) => Path.Combine(dataFolder, "fonts", file);

    public static readonly Font display = Font.FromFile(FontFile("CherryBomb-Regular.otf"), "display");
    public static readonly Font rounded = Font.FromFile(FontFile("Comfortaa-Regular.ttf"), "rounded", FontFile("Comfortaa-Bold.ttf"));

    /// <summary>Points the engine's data folder at the source tree's, so fonts load by name from there.</summary>
    public static void UseGameData() => Application.dataPath = dataFolder;

    // The tests play the application: they name the game's fonts (copied beside them) as the game
    // does, so text that names no font measures with real metrics.
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void NameTheFonts()
    {
        Font.Bundle("display", "CherryBomb-Regular.otf");
        Font.Bundle("rounded", "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf");
        Font.UseAsDefaults(canvasFont: "rounded", worldFont: "display");
    }

    private static string FindData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "data");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game/data/fonts not found above " + AppContext.BaseDirectory);
    }
}
