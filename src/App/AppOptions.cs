namespace Wobblewords.App;

/// <summary>What the command line asked for. Null means "not given": the defaults are applied later.</summary>
public sealed class AppOptions
{
    public bool help;
    public int width = 480;
    public int height = 1040;
    /// <summary>--size was given: the window opens at that size, not where it was last time.</summary>
    public bool sizeGiven;
    public string? scene;
    public int frames;
    public string? screenshotPath;
    public string? dataDir;
    public string? exportSoundsDir;
    public string? logFile;
    public bool verbose;
    public bool autoplay;
    /// <summary>Matches the bot plays before quitting; 0 plays on (headless: 1).</summary>
    public int matches;
    public bool headless;
    public int? seed;
    public bool offline;
    public bool randomInput;
    /// <summary>Print frame statistics at exit (--stats, or implied by --stats-file).</summary>
    public bool stats;
    public string? statsFile;
    /// <summary>No frame cap and no vsync, for measuring.</summary>
    public bool uncapped;
    public bool friend;
    public bool keysOnly;
}
