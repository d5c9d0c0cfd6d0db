using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.Storage;
using Wobblewords.Assets.Audio;
using Wobblewords.Shell;

namespace Wobblewords.App;

public static class Program
{
    public const int exitOk = 0;
    public const int exitFailed = 1;
    public const int exitUsage = 2;

    /// <summary>The log file's name in the data folder when --log does not name another.</summary>
    public const string logFileName = "wobblewords.log";

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, startUpProfile: true);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) => Run(args, output, error, startUpProfile: false);

    // The start-up profile belongs to the process, so only the process's own entry keeps one.
    private static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, bool startUpProfile)
    {
        GameIdentity.Register();
        var (options, problem) = CommandLine.Parse(args);
        if (options == null)
        {
            Say(error, $"wobblewords: {problem}\n\n{CommandLine.usage}");
            return exitUsage;
        }
        if (options.help) return Say(output, CommandLine.usage) ? exitOk : exitFailed;
        if (options.exportSoundsDir != null)
        {
            try
            {
                return GameSounds.ExportAll(options.exportSoundsDir);
            }
            catch (IOException)
            {
                // the sounds are written; only the list of them could not be printed (a full device)
                return exitFailed;
            }
        }

        GameSetup.RegisterScenes();
        string scene = options.scene ?? GameSetup.firstScene;
        if (SceneManager.Find(scene) == null)
        {
            Say(error, $"wobblewords: unknown scene '{scene}'; known scenes: {string.Join(", ", SceneManager.Scenes.Select(s => s.Name))}\n");
            return exitUsage;
        }
        // Found out before the run, not after it.
        if (options.statsFile != null && !ScreenshotFile.CanWrite(options.statsFile, out var statsProblem))
        {
            Say(error, $"wobblewords: --stats-file {options.statsFile}: {statsProblem}\n");
            return exitUsage;
        }
        if (options.autoplay && options.headless) return AutoPlay.RunHeadless(options, scene, output, error);
        // Checked here as well as in the host, so that a machine without a display gets no log file either.
        if (!Display.IsAvailable())
        {
            Say(error, Display.missingMessage + "\n");
            return exitFailed;
        }
        // Found out before the first frame, not after the last.
        if (options.screenshotPath != null && !ScreenshotFile.CanWrite(options.screenshotPath, out var screenshotProblem))
        {
            Say(error, $"wobblewords: --screenshot {options.screenshotPath}: {screenshotProblem}\n");
            return exitUsage;
        }

        // The bot never plays on the player's own profile unless told to.
        if (options.autoplay && options.dataDir == null) options.dataDir = AutoPlay.FreshFolder();
        // Without the option the store finds its folder itself (WOBBLEWORDS_DATA_DIR, then the XDG data folder).
        if (options.dataDir != null && !KeyValueStore.UseFolder(options.dataDir))
        {
            Say(error, $"wobblewords: --data-dir {options.dataDir}: not a usable folder\n");
            return exitUsage;
        }
        string dataDir = KeyValueStore.Folder;
        // The folder is made here, private, before the log or anything else writes into it.
        if (!KeyValueStore.PrepareFolder(out var folderProblem))
        {
            string source = options.dataDir != null ? "--data-dir " + options.dataDir : "the data folder " + dataDir;
            Say(error, $"wobblewords: {source}: {folderProblem}\n");
            return exitUsage;
        }
        string logPath = options.logFile ?? Path.Combine(dataDir, logFileName);
        if (options.logFile != null && KeyValueStore.IsStoreFile(options.logFile))
        {
            Say(error, $"wobblewords: --log {options.logFile}: that is one of the profile's own files; name another file for the log\n");
            return exitUsage;
        }

        // One game per data folder: a second would truncate the first's log and race its saves.
        switch (DataFolderLock.TryTake(dataDir, out var folderLock, out var lockProblem))
        {
            case DataFolderLock.Outcome.heldByAnother:
                Say(error, $"{Application.Names.Title} is already running with this profile\n");
                return exitFailed;
            case DataFolderLock.Outcome.failed:
                Say(error, $"wobblewords: the data folder {dataDir}: {lockProblem}\n");
                return exitUsage;
        }
        using var held = folderLock;
        KeyValueStore.RemoveLeftoverTemporaryFiles();

        using var logFile = new FileLogSink(logPath);
        Log.AddSink(logFile);
        // From here Ctrl+C, SIGTERM and SIGHUP quit the way closing the window does, save included.
        using var signals = QuitSignals.Install();
        try
        {
            Log.Info($"data folder {dataDir}");
            if (startUpProfile) StartUpProfile.Start(dataDir);
            var stats = options.stats ? new FrameStats(headless: false, options.uncapped, options.width, options.height) : null;
            var host = new RaylibHost(new RaylibHostOptions
            {
                width = options.width,
                height = options.height,
                frames = options.frames,
                screenshotPath = options.screenshotPath,
                raylibInfo = options.verbose,
                // A window opened for a set size, a screenshot, a fixed run or the bot leaves the player's placement alone.
                placementFile = options.sizeGiven || options.frames > 0 || options.screenshotPath != null || options.autoplay
                    ? null
                    : Path.Combine(dataDir, WindowPlacement.fileName),
                uncapped = options.uncapped,
                // The splash draws no text in its first frame; a screen opened by name may.
                fontsAfterFirstFrame = scene == GameSetup.firstScene,
                frameDone = stats != null ? stats.Frame : null,
                firstFrameDrawn = stats != null ? stats.FirstFrameDrawn : null,
                loopEnded = stats != null ? stats.End : null,
            });
            AutoPlayer? bot = null;
            int code = host.Run(() =>
            {
                AutoPlay.BeforeStart(options);
                SceneManager.LoadImmediately(scene);
                // The splash is drawn first and the start-up loads behind it; a scene opened by name needs them at once.
                if (scene == GameSetup.firstScene) LoadTime.RunBehind();
                else LoadTime.Run();
                if (options.autoplay) bot = AutoPlayer.Begin(options.matches);
                if (bot != null) AutoPlay.WithRandomInput(bot, options, resizes: false);
                if (bot != null && stats != null) bot.matchUnderWay = stats.MatchUnderWay;
            });
            bool saved = SaveOnTheWayOut();
            if (bot != null) code = AutoPlay.Report(bot, output, saved && code == exitOk);
            else if (!saved) code = exitFailed;
            if (stats != null && !ReportStats(stats, options, output, error)) code = exitFailed;
            return code;
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    /// <summary>
    /// Values set but not yet saved would be lost with the process, so every way out saves them.
    /// False, after an error line, when they could not be saved.
    /// </summary>
    public static bool SaveOnTheWayOut()
    {
        if (!KeyValueStore.HasUnsavedChanges) return true;
        if (KeyValueStore.Save())
        {
            Log.Info("saved the values left unsaved on the way out");
            return true;
        }
        Log.Error("the profile could not be saved on the way out");
        return false;
    }

    /// <summary>Prints the statistics line and writes the file --stats-file names; false when the file could not be written.</summary>
    public static bool ReportStats(FrameStats stats, AppOptions options, TextWriter output, TextWriter error)
    {
        Say(output, stats.Line() + "\n");
        if (options.statsFile == null) return true;
        if (StatsFile.TryWrite(options.statsFile, stats.Json(), out var why)) return true;
        Log.Error($"--stats-file {options.statsFile}: not written: {why}");
        Say(error, $"wobblewords: --stats-file {options.statsFile}: not written: {why}\n");
        return false;
    }

    // A message to the console; a console that cannot be written (a full device) is no reason to crash.
    private static bool Say(TextWriter writer, string text)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            return false;
        }
    }
}
