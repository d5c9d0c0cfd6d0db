using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Wobblewords.Engine.Serialization;
using Wobblewords.Profile;

namespace Wobblewords.Tools.SaveKill;

/// <summary>
/// Starts the real game, headless with the player bot, on one data folder over and over, kills it
/// with SIGKILL at random moments (most of them inside a save, which a test pause stretches), and
/// checks at every next start that the game loaded a good profile: the one the killed run started
/// with or a newer one, never a fresh one while a good file or backup was on disk.
/// Shared by tools/savekill and the test that runs a few trials.
/// </summary>
public sealed partial class SaveKillTrials
{
    /// <summary>The environment variable that slows every save step (see AutoPlay.slowSavesVariable).</summary>
    public const string slowSavesVariable = "WOBBLEWORDS_TEST_SLOW_SAVES";

    /// <summary>How the game is started: the program and its first arguments (say, dotnet and wobblewords.dll).</summary>
    public required Func<ProcessStartInfo> game;
    public required string folder;
    public int trials = 100;
    public int seed = 2026;
    /// <summary>Each save step pauses this long; a save then lasts about five times it.</summary>
    public int pauseMs = 25;
    /// <summary>The share of trials killed at any moment of the run rather than inside a save.</summary>
    public double anyMomentShare = 0.2;
    /// <summary>The latest a kill at any moment comes, after the profile has loaded.</summary>
    public int anyMomentLimitMs = 8000;
    /// <summary>A kill inside a save picks one of the run's first saves, up to this one (three saves make a match).</summary>
    public int latestSave = 4;
    public TextWriter? progress;
    /// <summary>When set, the profile text the folder starts with (else the first run starts a fresh profile and names it).</summary>
    public string? startingProfile;

    private static readonly TimeSpan startLimit = TimeSpan.FromSeconds(90);

    /// <summary>One profile as the game loaded it (from its log) or as a store file holds it.</summary>
    public readonly record struct Progress(bool Named, int Xp, int GamesPlayed, string Digest = "")
    {
        public bool Fresh => !Named && Xp == 0 && GamesPlayed == 0;
        public bool AtLeast(Progress other) => Xp >= other.Xp && GamesPlayed >= other.GamesPlayed && (Named || !other.Named);
        public override string ToString() => $"{(Named ? "named" : "no name")}, {Xp} xp, {GamesPlayed} games {Digest}".TrimEnd();
    }

    public sealed class Figures
    {
        public int trials, killsInsideASave, killsAtAnyMoment, killsBeforeTheirSave;
        public int startsChecked, loadedAsBefore, loadedNewer, restoredFromBackup;
        public int mainGood, backupGood, temporaryLeft;
        public readonly SortedDictionary<string, int> savesKilled = new(StringComparer.Ordinal);
        public readonly SortedDictionary<string, int> stepsKilled = new(StringComparer.Ordinal);
        public readonly List<string> failures = new();
        public Progress last;

        public override string ToString()
        {
            var w = new StringWriter(CultureInfo.InvariantCulture);
            w.WriteLine($"trials:                                      {trials}");
            w.WriteLine($"kills inside a save / at any moment:         {killsInsideASave} / {killsAtAnyMoment} ({killsBeforeTheirSave} of the latter before any save)");
            w.WriteLine($"saves killed, by the code that saved:        {string.Join(", ", savesKilled.Select(p => $"{p.Key} {p.Value}"))}");
            w.WriteLine($"saves killed, after the step:                {string.Join(", ", stepsKilled.Select(p => $"{p.Key} {p.Value}"))}");
            w.WriteLine($"after the kill: store.json good / .bak good: {mainGood} / {backupGood}; a temporary file left {temporaryLeft}");
            w.WriteLine($"next starts checked:                         {startsChecked}");
            w.WriteLine($"  loaded the profile the run started with:   {loadedAsBefore}");
            w.WriteLine($"  loaded a newer one:                        {loadedNewer}");
            w.WriteLine($"  of them restored from the backup:          {restoredFromBackup}");
            w.WriteLine($"failures:                                    {failures.Count}");
            foreach (var f in failures) w.WriteLine("  " + f);
            w.WriteLine($"profile at the end:                          {last}");
            return w.ToString();
        }
    }

    [GeneratedRegex(@"SaveData - profile loaded: (named|no name), level \d+, (-?\d+) xp, (-?\d+) games played, (#\w+)")]
    private static partial Regex LoadedLine();

    [GeneratedRegex(@"SaveData - saving the profile (#\w+)")]
    private static partial Regex SavingLine();

    [GeneratedRegex(@"KeyValueStore - save begins, from (\S+)")]
    private static partial Regex SaveBegins();

    [GeneratedRegex(@"KeyValueStore - save step (\w+)")]
    private static partial Regex SaveStep();

    public Figures Run()
    {
        Directory.CreateDirectory(folder);
        if (startingProfile != null)
            File.WriteAllText(Path.Combine(folder, "store.json"), JsonSerializer.Serialize(new Dictionary<string, string> { [SaveData.storeKey] = startingProfile }));
        string logs = Path.Combine(folder, "..", Path.GetFileName(folder) + "-logs");
        Directory.CreateDirectory(logs);
        var random = new Random(seed);
        var figures = new Figures();
        Progress? startedWith = null;
        bool goodOnDisk = false;
        // the profiles the killed run began with and began to save: the next start must load one of them
        var allowed = new HashSet<string>(StringComparer.Ordinal);

        // trials + 1 starts: the last one only checks what the last kill left
        for (int trial = 1; trial <= trials + 1; trial++)
        {
            bool checkOnly = trial > trials;
            string log = Path.Combine(logs, $"start-{trial}.log");
            using var run = new GameRun(game(), folder, log, trial, pauseMs);
            var loaded = run.WaitForLoad(startLimit);
            if (loaded == null)
            {
                figures.failures.Add($"start {trial}: no profile loaded within {startLimit.TotalSeconds:0} s (log {log}); {run.Problem}");
                break;
            }
            if (startedWith is { } before)
            {
                figures.startsChecked++;
                var now = loaded.Value;
                if (now.Fresh && goodOnDisk) figures.failures.Add($"start {trial}: a fresh profile while a good file or backup was on disk (log {log})");
                else if (!now.AtLeast(before)) figures.failures.Add($"start {trial}: loaded {now}, older than the {before} the killed run started with (log {log})");
                else if (!allowed.Contains(now.Digest))
                    figures.failures.Add($"start {trial}: loaded {now}, neither the profile the killed run started with nor one it saved (log {log})");
                else if (now == before) figures.loadedAsBefore++;
                else figures.loadedNewer++;
                if (run.LogHas("values restored from the backup") || run.LogHas("in the backup, is loaded instead")) figures.restoredFromBackup++;
            }
            startedWith = loaded;
            figures.last = loaded.Value;
            allowed.Clear();
            allowed.Add(loaded.Value.Digest);
            if (checkOnly)
            {
                run.Kill();
                break;
            }

            figures.trials++;
            bool anyMoment = random.NextDouble() < anyMomentShare;
            if (anyMoment)
            {
                figures.killsAtAnyMoment++;
                Thread.Sleep(random.Next(0, anyMomentLimitMs));
                if (!run.SawSaveBegin) figures.killsBeforeTheirSave++;
            }
            else
            {
                figures.killsInsideASave++;
                // one of the run's first saves, at a random moment of it (about 5 pauses long)
                int which = random.Next(1, latestSave + 1);
                if (!run.WaitForSaveBegin(which, startLimit))
                {
                    figures.failures.Add($"trial {trial}: save {which} never began (log {log}); {run.Problem}");
                    break;
                }
                Thread.Sleep(random.Next(0, pauseMs * 5 + 1));
            }
            run.Kill();
            allowed.UnionWith(run.SavedDigests());
            var (caller, step) = run.LastSave();
            if (caller != null)
            {
                Count(figures.savesKilled, caller);
                Count(figures.stepsKilled, step ?? "(none yet)");
            }

            var main = StoredProgress(Path.Combine(folder, "store.json"));
            var backup = StoredProgress(Path.Combine(folder, "store.json.bak"));
            if (main != null) figures.mainGood++;
            if (backup != null) figures.backupGood++;
            if (Directory.GetFiles(folder, $"store.json*.{run.Id}.tmp").Length > 0) figures.temporaryLeft++;
            goodOnDisk = (main is { Fresh: false }) || (backup is { Fresh: false });
            progress?.WriteLine($"trial {trial}: {(anyMoment ? "any moment" : "inside a save")}, {caller ?? "no save"} {step}; store.json {main?.ToString() ?? "not good"}, .bak {backup?.ToString() ?? "not good"}");
        }
        return figures;
    }

    private static void Count(SortedDictionary<string, int> counts, string key) => counts[key] = counts.GetValueOrDefault(key) + 1;

    /// <summary>The profile one store file holds, read on its own, or null when it holds no complete profile.</summary>
    public static Progress? StoredProgress(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var text = document.RootElement.GetProperty(SaveData.storeKey).GetString();
            var read = JsonRecords.Read<SaveData.Profile>(text);
            if (read.Status != JsonReadStatus.read) return null;
            var player = read.Record!.playerInfo;
            return new Progress(player.name.Length > 0, player.xp, player.gamesPlayed);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>One start of the game on the folder, its log followed as it grows.</summary>
    private sealed class GameRun : IDisposable
    {
        private readonly Process process;
        private readonly string logPath;
        private readonly List<string> lines = new();
        private readonly System.Text.StringBuilder error = new();
        private long read;

        public GameRun(ProcessStartInfo start, string folder, string logPath, int trial, int pauseMs)
        {
            this.logPath = logPath;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.RedirectStandardInput = true;
            start.UseShellExecute = false;
            foreach (var arg in new[] { "--autoplay", "--headless", "--matches", "1000", "--seed", trial.ToString(CultureInfo.InvariantCulture),
                         "--data-dir", folder, "--log", logPath })
                start.ArgumentList.Add(arg);
            // every other start mixes random input in: settings switched, screens left half-way
            if (trial % 2 == 0) start.ArgumentList.Add("--random-input");
            start.Environment[slowSavesVariable] = pauseMs.ToString(CultureInfo.InvariantCulture);
            process = Process.Start(start)!;
            process.StandardInput.Close();
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (error) error.AppendLine(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;

        public string Problem
        {
            get
            {
                lock (error) return process.HasExited ? $"exited with {process.ExitCode}: {error}" : $"still running; {error}";
            }
        }

        public bool SawSaveBegin
        {
            get
            {
                Poll();
                return lines.Any(l => SaveBegins().IsMatch(l));
            }
        }

        public Progress? WaitForLoad(TimeSpan limit)
        {
            Progress? found = null;
            WaitFor(() =>
            {
                var match = lines.Select(l => LoadedLine().Match(l)).FirstOrDefault(m => m.Success);
                if (match == null) return false;
                found = new Progress(match.Groups[1].Value == "named", int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                    int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture), match.Groups[4].Value);
                return true;
            }, limit);
            return found;
        }

        public bool WaitForSaveBegin(int count, TimeSpan limit) => WaitFor(() => lines.Count(l => SaveBegins().IsMatch(l)) >= count, limit);

        public IEnumerable<string> SavedDigests()
        {
            Poll();
            return lines.Select(l => SavingLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        }

        public bool LogHas(string text)
        {
            Poll();
            return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
        }

        /// <summary>The code that made the last save begun and its last step logged (null when none), once the process is dead.</summary>
        public (string? caller, string? step) LastSave()
        {
            Poll();
            int begin = lines.FindLastIndex(l => SaveBegins().IsMatch(l));
            if (begin < 0) return (null, null);
            string caller = SaveBegins().Match(lines[begin]).Groups[1].Value;
            string? step = null;
            for (int i = begin + 1; i < lines.Count; i++)
            {
                if (SaveStep().Match(lines[i]) is { Success: true } m) step = m.Groups[1].Value;
                else if (lines[i].Contains("KeyValueStore - save done", StringComparison.Ordinal)) step = "done";
            }
            return (caller, step);
        }

        public void Kill()
        {
            if (!process.HasExited) process.Kill(); // SIGKILL: no handler, no flush, no clean-up
            process.WaitForExit();
        }

        private bool WaitFor(Func<bool> condition, TimeSpan limit)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < limit)
            {
                Poll();
                if (condition()) return true;
                if (process.HasExited)
                {
                    Poll();
                    return condition();
                }
                Thread.Sleep(2);
            }
            return false;
        }

        // Reads the lines the log gained since the last look; a line still being written waits.
        private void Poll()
        {
            try
            {
                using var stream = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (stream.Length <= read) return;
                stream.Seek(read, SeekOrigin.Begin);
                var bytes = new byte[stream.Length - read];
                int got = stream.Read(bytes, 0, bytes.Length);
                int end = Array.LastIndexOf(bytes, (byte)'\n', got - 1);
                if (end < 0) return;
                read += end + 1;
                lines.AddRange(System.Text.Encoding.UTF8.GetString(bytes, 0, end).Split('\n'));
            }
            catch (IOException)
            {
                // not made yet
            }
        }

        public void Dispose()
        {
            Kill();
            process.Dispose();
        }
    }
}
