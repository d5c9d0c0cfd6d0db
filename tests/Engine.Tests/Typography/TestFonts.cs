using Wobblewords.Engine.Typography;

namespace Wobblewords.Engine.Tests.Typography;

/// <summary>The game's bundled fonts, read from the source tree (the engine tests do not copy the game's data).</summary>
internal static class TestFonts
{
    public static readonly string dataFolder = FindData();

    public static string FontFile(string file) => Path.Combine(dataFolder, "fonts", file);

    public static readonly Font display = Font.FromFile(FontFile("CherryBomb-Regular.otf"), "display");
    public static readonly Font rounded = Font.FromFile(FontFile("Comfortaa-Regular.ttf"), "rounded", FontFile("Comfortaa-Bold.ttf"));

    /// <summary>Points the engine's data folder at the source tree's and names its fonts as the game does, so fonts load by name.</summary>
    public static void UseGameData()
    {
        Application.dataPath = dataFolder;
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
