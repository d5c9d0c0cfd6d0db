using System.Diagnostics;
using System.Globalization;

namespace Wobblewords.Tools.SaveKill;

/// <summary>
/// Kills the real game with SIGKILL at random moments, most of them inside a save, over many
/// trials on one data folder, and checks every next start (see <see cref="SaveKillTrials"/>).
///
///   dotnet run --project tools/savekill -c Release -- [--trials 100] [--folder DIR] [--seed S] [--pause-ms 25] [--app PATH/wobblewords.dll]
///
/// Exit code 0 when every start after a kill loaded a good profile, 1 otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int trials = 100, seed = 2026, pause = 25;
        string? folder = null, app = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--trials": trials = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--pause-ms": pause = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--folder": folder = args[i + 1]; break;
                case "--app": app = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"savekill: unknown option {args[i]}");
                    return 2;
            }
        }
        app ??= FindApp();
        if (app == null || !File.Exists(app))
        {
            Console.Error.WriteLine("savekill: build the game first (dotnet build -c Release src/App) or name it with --app PATH/wobblewords.dll");
            return 2;
        }
        folder = Path.GetFullPath(folder ?? Path.Combine(Path.GetTempPath(), "savekill-" + Guid.NewGuid().ToString("N")));
        Console.WriteLine($"savekill: {trials} trials of {app} on {folder}, save steps paused {pause} ms");
        var watch = Stopwatch.StartNew();
        var figures = new SaveKillTrials
        {
            game = () => new ProcessStartInfo("dotnet") { ArgumentList = { app } },
            folder = folder,
            trials = trials,
            seed = seed,
            pauseMs = pause,
            progress = Console.Out,
        }.Run();
        Console.WriteLine();
        Console.Write(figures);
        Console.WriteLine($"time:                                        {watch.Elapsed.TotalMinutes:0.0} min");
        return figures.failures.Count == 0 && figures.startsChecked == trials ? 0 : 1;
    }

    // The game's Release build, else its Debug build, beside this tool in the repository.
    private static string? FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Wobblewords.slnx"))) continue;
            foreach (var configuration in new[] { "Release", "Debug" })
            {
                string dll = Path.Combine(dir.FullName, "src", "App", "bin", configuration, "net10.0", "wobblewords.dll");
                if (File.Exists(dll)) return dll;
            }
            return null;
        }
        return null;
    }
}
