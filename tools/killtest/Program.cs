using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Profile;

namespace Wobblewords.Tools.KillTest;

/// <summary>
/// Kills a real process in the middle of saving the profile, over and over, and counts after each
/// kill whether the store file and its backup each still hold a complete profile on their own.
///
///   dotnet run --project tools/killtest -- [--trials N] [--folder DIR] [--max-delay-ms M]
///
/// Each trial starts a saver (this program with --save-loop), which starts up as the game does (the
/// folder checked and locked, leftover temporary files cleared), loads the profile and saves it in a
/// tight loop with a growing xp; after a random delay the saver is killed with SIGKILL. Exit code 0
/// when every trial left a good profile in the file or the backup, 1 otherwise.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--save-loop") return SaveLoop(args[1]);

        int trials = 200, maxDelayMs = 40;
        string? folder = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--trials": trials = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--folder": folder = args[i + 1]; break;
                case "--max-delay-ms": maxDelayMs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"killtest: unknown option {args[i]}");
                    return 2;
            }
        }
        folder ??= Path.Combine(Path.GetTempPath(), "killtest-" + Guid.NewGuid().ToString("N"));
        return Trials(trials, Path.GetFullPath(folder), maxDelayMs);
    }

    private static int Trials(int trials, string folder, int maxDelayMs)
    {
        // The saver makes the folder, private, as the game does.
        var random = new Random(2027);
        int mainGood = 0, backupGood = 0, bothGood = 0, neitherGood = 0, backupEmpty = 0, midSave = 0, noBackupYet = 0;
        long lastXp = 0, wentBack = 0;
        Console.WriteLine($"killtest: {trials} trials in {folder}, kills from 0 to {maxDelayMs} ms after the saver's first save");
        for (int trial = 1; trial <= trials; trial++)
        {
            using var saver = StartSaver(folder);
            int id = saver.Id;
            string? ready = saver.StandardOutput.ReadLine();
            if (ready != "ready")
            {
                Console.Error.WriteLine($"killtest: trial {trial}: the saver did not start ({ready ?? "no output"}): {saver.StandardError.ReadToEnd()}");
                return 1;
            }
            Thread.Sleep(random.Next(0, maxDelayMs + 1));
            saver.Kill(); // SIGKILL: no handler, no flush, no clean-up
            saver.WaitForExit();

            long? main = GoodXp(Path.Combine(folder, "store.json"));
            string backupPath = Path.Combine(folder, "store.json.bak");
            long? backup = GoodXp(backupPath);
            if (File.Exists(backupPath) && new FileInfo(backupPath).Length == 0) backupEmpty++;
            if (!File.Exists(backupPath)) noBackupYet++;
            // a temporary file of the killed saver: the kill landed inside a save
            if (Directory.GetFiles(folder, $"store.json*.{id}.tmp").Length > 0) midSave++;
            if (main != null) mainGood++;
            if (backup != null) backupGood++;
            if (main != null && backup != null) bothGood++;
            if (main == null && backup == null)
            {
                neitherGood++;
                Console.WriteLine($"  trial {trial}: neither the file nor the backup holds a good profile");
            }
            long best = Math.Max(main ?? -1, backup ?? -1);
            if (best >= 0 && best < lastXp) wentBack++;
            if (best >= 0) lastXp = best;
        }

        Console.WriteLine($"trials:                                   {trials}");
        Console.WriteLine($"store.json a complete profile:            {mainGood}");
        Console.WriteLine($"store.json.bak a complete profile:        {backupGood}   (absent, before any second save: {noBackupYet}; empty: {backupEmpty})");
        Console.WriteLine($"both complete:                            {bothGood}");
        Console.WriteLine($"a good profile left (file or backup):     {trials - neitherGood}");
        Console.WriteLine($"neither good:                             {neitherGood}");
        Console.WriteLine($"kills inside a save (its temporary file left): {midSave}");
        Console.WriteLine($"profile older than after the trial before: {wentBack}");
        Console.WriteLine($"profile saved so far: xp {lastXp}");
        return neitherGood == 0 ? 0 : 1;
    }

    private static Process StartSaver(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet killtest.dll" or as the apphost: pass the entry assembly when it is the former.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("--save-loop");
        start.ArgumentList.Add(folder);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    // The xp of the profile in one store file read on its own, or null when it holds no complete profile.
    private static long? GoodXp(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var text = document.RootElement.GetProperty(SaveData.storeKey).GetString();
            var read = JsonRecords.Read<SaveData.Profile>(text);
            return read.Status == JsonReadStatus.read ? read.Record!.playerInfo.xp : null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // The saver: starts up on the folder as the game does, then saves as fast as it can until killed.
    private static int SaveLoop(string folder)
    {
        Log.SetSinks(new ConsoleLogSink());
        if (!KeyValueStore.UseFolder(folder) || !KeyValueStore.PrepareFolder(out _))
        {
            Console.Out.WriteLine("folder not usable");
            return 2;
        }
        if (DataFolderLock.TryTake(folder, out var held, out var problem) != DataFolderLock.Outcome.taken)
        {
            Console.Out.WriteLine($"folder locked: {problem}");
            return 1;
        }
        using var folderLock = held;
        KeyValueStore.RemoveLeftoverTemporaryFiles();

        var profile = SaveData.profile;
        profile.playerInfo.name = "Kill Test";
        profile.playerInfo.xp++;
        if (!SaveData.Save()) return 1;
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            profile.playerInfo.xp++;
            profile.stats.totalPoints = profile.playerInfo.xp % 100_000;
            SaveData.Save();
        }
    }
}
