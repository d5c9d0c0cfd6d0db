namespace Wobblewords.Engine.Core;

/// <summary>
/// What an application is called on the machine, given to the engine once at start-up
/// (<see cref="Application.Configure"/>): the window's title, the name of its data folder (under
/// $XDG_DATA_HOME, else ~/.local/share), the environment variable that puts the data folder
/// elsewhere, and the one that switches the sound card on or off regardless of the probe.
/// </summary>
public sealed record AppNames(string Title, string DataFolderName, string DataFolderVariable, string AudioVariable)
{
    /// <summary>Neutral names, for an application that gave none (tools, the engine's own tests).</summary>
    public static readonly AppNames unnamed = new("App", "app", "APP_DATA_DIR", "APP_AUDIO");

    /// <summary>The folder under the system's temporary folder where test hosts keep their data.</summary>
    public string TestFolderName => DataFolderName + "-tests";
}
