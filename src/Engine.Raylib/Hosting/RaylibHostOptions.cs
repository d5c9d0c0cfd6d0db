using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>How the window host opens and how long it runs.</summary>
public sealed class RaylibHostOptions
{
    public const int defaultWidth = 480;
    public const int defaultHeight = 1040;

    public int width = defaultWidth;
    public int height = defaultHeight;
    public string title = Application.Names.Title;

    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int frames;

    /// <summary>Where to save the last drawn frame as a PNG when the host stops; null saves nothing.</summary>
    public string? screenshotPath;

    /// <summary>
    /// The file the window's size, place and full-screen state are kept in between runs; null (the
    /// default, and for tests and screenshots) opens the window as asked and keeps nothing.
    /// </summary>
    public string? placementFile;

    /// <summary>Also log Raylib's information lines (start-up details of the GL driver, textures, fonts).</summary>
    public bool raylibInfo;

    /// <summary>No frame cap (whatever <see cref="Application.targetFrameRate"/> asks) and no vsync, for measuring.</summary>
    public bool uncapped;

    /// <summary>
    /// Build the bundled fonts' distance fields on workers only once the first frame is drawn, not
    /// while the window opens: for a first screen that draws no text, whose first frame would
    /// otherwise share the cores (and the collector's pauses) with them.
    /// </summary>
    public bool fontsAfterFirstFrame;

    /// <summary>Called after each frame with the seconds from its start to the end of its drawing (the cap's wait included).</summary>
    public Action<double>? frameDone;

    /// <summary>Called once the first frame has been drawn.</summary>
    public Action? firstFrameDrawn;

    /// <summary>Called once the frame loop has ended, before anything is closed.</summary>
    public Action? loopEnded;
}
