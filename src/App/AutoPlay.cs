using System.Diagnostics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Hosting;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.Storage;
using Wobblewords.Shell;

namespace Wobblewords.App;

/// <summary>The bot's runs from the command line: in the window (with <see cref="Program"/>) or headless on the fixed clock.</summary>
public static class AutoPlay
{
    /// <summary>Game time a headless match may take before the run is called hung: far past any real match.</summary>
    public const float secondsPerMatchLimit = 3600;

    /// <summary>A new empty folder for a bot's profile, under the system's temporary folder.</summary>
    public static string FreshFolder() =>
        Path.Combine(Path.GetTempPath(), Application.Names.TestFolderName, "autoplay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// For tools that kill the game in the middle of a save (tools/savekill): a number of
    /// milliseconds every save pauses at each of its steps, so that a kill at a random moment
    /// lands inside one. A test hook, not a player's option, so it is left out of the usage.
    /// </summary>
    public const string slowSavesVariable = "WOBBLEWORDS_TEST_SLOW_SAVES";

    /// <summary>What --offline and --seed set, once the statics are fresh and before the first scene loads.</summary>
    public static void BeforeStart(AppOptions options)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(slowSavesVariable), out int pause) && pause > 0)
        {
            KeyValueStore.testStepPauseMs = Math.Min(pause, 10_000);
            Log.Info($"KeyValueStore - every save step pauses {KeyValueStore.testStepPauseMs} ms ({slowSavesVariable})");
        }
        if (options.offline) Services.Reachability.forced = false;
        if (options.autoplay)
        {
            int seed = options.seed ?? Environment.TickCount;
            // kept, so the random input draws from the same seed
            options.seed = seed;
            Rng.Seed(seed);
            Log.Info($"AutoPlayer - seed {seed}");
        }
    }

    /// <summary>Prints the one-line summary; 0 only when the run ended well with no error seen.</summary>
    public static int Report(AutoPlayer bot, TextWriter output, bool ranWell)
    {
        try
        {
            output.WriteLine(bot.Summary);
            output.Flush();
        }
        catch (IOException)
        {
        }
        bool finished = bot.matches == 0 || bot.played >= bot.matches;
        return ranWell && finished && bot.Errors == 0 ? Program.exitOk : Program.exitFailed;
    }

    /// <summary>The whole game without a window, frame after frame on the fixed clock, background work on the calling thread.</summary>
    public static int RunHeadless(AppOptions options, string scene, TextWriter output, TextWriter error)
    {
        int matches = options.matches > 0 ? options.matches : 1;
        var host = new HeadlessHost(width: options.width, height: options.height);
        // The host saves into a temporary folder of its own; --data-dir names another, which is
        // made ready and locked as a window run does, so two runs never race on one profile.
        DataFolderLock? folderLock = null;
        if (options.dataDir != null)
        {
            string? problem = null;
            if (!KeyValueStore.UseFolder(options.dataDir)) problem = "not a usable folder";
            else if (!KeyValueStore.PrepareFolder(out var folderProblem)) problem = folderProblem;
            else if (DataFolderLock.TryTake(KeyValueStore.Folder, out folderLock, out var lockProblem) != DataFolderLock.Outcome.taken)
                problem = lockProblem ?? "it is in use";
            if (problem != null)
            {
                error.WriteLine($"wobblewords: --data-dir {options.dataDir}: {problem}");
                DisposeQuietly(host);
                return Program.exitUsage;
            }
            KeyValueStore.RemoveLeftoverTemporaryFiles();
        }
        using var held = folderLock;
        FileLogSink? logFile = options.logFile != null ? new FileLogSink(options.logFile) : null;
        if (logFile != null) Log.AddSink(logFile);
        AutoPlayer? bot = null;
        try
        {
            AutoPlayer.RunWorkOnCallingThread();
            BeforeStart(options);
            GameSetup.RegisterScenes();
            host.LoadScene(scene);
            LoadTime.Run();
            bot = AutoPlayer.Begin(matches);
            WithRandomInput(bot, options, resizes: true);
            var stats = options.stats ? new FrameStats(headless: true, options.uncapped, options.width, options.height) : null;
            if (stats != null) bot.matchUnderWay = stats.MatchUnderWay;
            long limit = (long)(matches * secondsPerMatchLimit / host.frameTime);
            for (long frame = 0; frame < limit && !Application.QuitRequested; frame++)
            {
                if (stats == null)
                {
                    host.Step();
                    continue;
                }
                // Headless, a frame's time is its step's; the clock that decides the first second is the game's.
                long start = Stopwatch.GetTimestamp();
                host.Step();
                stats.Frame(Stopwatch.GetElapsedTime(start).TotalSeconds, host.frameTime);
                if (frame == 0) stats.FirstFrameDrawn();
            }
            if (!bot.done) Log.Error($"AutoPlayer - the run did not end within {matches * secondsPerMatchLimit:0} s of game time");
            stats?.End();
            Program.SaveOnTheWayOut();
            int code = Report(bot, output, ranWell: true);
            if (stats != null && !Program.ReportStats(stats, options, output, error)) code = Program.exitFailed;
            return code;
        }
        catch (Exception e)
        {
            // counted like any other failure, and said on the way out
            Log.Exception(e, "the headless run failed");
            if (bot != null) return Report(bot, output, ranWell: false);
            error.WriteLine($"wobblewords: the headless run failed: {e.Message}");
            return Program.exitFailed;
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
            DisposeQuietly(host);
        }
    }

    /// <summary>What --keys-only, --random-input and --friend add to a bot.</summary>
    public static void WithRandomInput(AutoPlayer bot, AppOptions options, bool resizes)
    {
        bot.friend = options.friend;
        bot.keysOnly = options.keysOnly;
        if (!options.randomInput) return;
        bot.randomInput = true;
        bot.randomSeed = options.seed ?? 0;
        bot.randomResizes = resizes;
    }

    private static void DisposeQuietly(HeadlessHost host)
    {
        try
        {
            host.Dispose();
        }
        catch (UnexpectedErrorsException)
        {
            // the bot has counted them already, in its summary and exit code
        }
    }
}
