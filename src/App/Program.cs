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

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        GameIdentity.Register();
        var (options, problem) = CommandLine.Parse(args);
        if (options == null)
        {
            error.WriteLine($"wobblewords: {problem}");
            error.WriteLine();
            error.Write(CommandLine.usage);
            return exitUsage;
        }
        if (options.help)
        {
            output.Write(CommandLine.usage);
            return exitOk;
        }
        if (options.exportSoundsDir != null) return GameSounds.ExportAll(options.exportSoundsDir);

        GameSetup.RegisterScenes();
        string scene = options.scene ?? GameSetup.firstScene;
        if (SceneManager.Find(scene) == null)
        {
            error.WriteLine($"wobblewords: unknown scene '{scene}'; known scenes: {string.Join(", ", SceneManager.Scenes.Select(s => s.Name))}");
            return exitUsage;
        }
        // Checked here as well as in the host, so that a machine without a display gets no log file either.
        if (!Display.IsAvailable())
        {
            error.WriteLine(Display.missingMessage);
            return exitFailed;
        }

        // Without the option the store finds its folder itself (WOBBLEWORDS_DATA_DIR, then the XDG data folder).
        if (options.dataDir != null && !KeyValueStore.UseFolder(options.dataDir))
        {
            error.WriteLine($"wobblewords: --data-dir {options.dataDir}: not a usable folder");
            return exitUsage;
        }
        string dataDir = KeyValueStore.Folder;
        using var logFile = new FileLogSink(options.logFile ?? Path.Combine(dataDir, "wobblewords.log"));
        Log.AddSink(logFile);
        try
        {
            Log.Info($"data folder {dataDir}");
            var host = new RaylibHost(new RaylibHostOptions
            {
                width = options.width,
                height = options.height,
                frames = options.frames,
                screenshotPath = options.screenshotPath,
                raylibInfo = options.verbose,
            });
            int code = host.Run(() =>
            {
                SceneManager.LoadImmediately(scene);
                LoadTime.Run();
            });
            // Values set but not yet saved would be lost with the process, so quitting saves them.
            if (KeyValueStore.HasUnsavedChanges && !KeyValueStore.Save())
            {
                Log.Error("the profile could not be saved on the way out");
                return exitFailed;
            }
            return code;
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }
}
