using System.Runtime.CompilerServices;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords;

/// <summary>
/// What the game tells the engine about itself: its names on the machine (data folder, environment
/// variables, window title), the fonts it ships and the layers it draws on.
/// </summary>
public static class GameIdentity
{
    public static readonly AppNames names = new(
        Title: "Wobblewords",
        DataFolderName: "wobblewords",
        DataFolderVariable: "WOBBLEWORDS_DATA_DIR",
        AudioVariable: "WOBBLEWORDS_AUDIO");

    /// <summary>The layer the characters' portraits are drawn on, away from every other camera.</summary>
    public const int avatarLayer = 8;

    // Given when the game's assembly loads, so every host, tool and test that runs the game has
    // it before anything reads a name.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void OnLoad() => Register();

    /// <summary>Gives the engine the game's names, fonts and layers; calling it again changes nothing.</summary>
    public static void Register()
    {
        Application.Configure(names);
        // Tile letters and headlines: bubbly, single weight (bold is faked).
        Font.Bundle("display", "CherryBomb-Regular.otf");
        // Everything else: rounded, with a real bold.
        Font.Bundle("rounded", "Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf");
        Font.Bundle("rounded-bold", "Comfortaa-Bold.ttf");
        Font.UseAsDefaults(canvasFont: "rounded", worldFont: "display");
        LayerMask.NameForEveryRun(avatarLayer, Avatar.layerName);
    }
}
