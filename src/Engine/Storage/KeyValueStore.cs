using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Storage;

/// <summary>
/// Text values by key, kept as one JSON file in the user's data folder and loaded on first use.
/// <see cref="Save"/> writes a temporary file beside it, flushes it to disk and renames it over the
/// old one; before that rename the old file is copied to a temporary file of its own, flushed and
/// renamed over the backup. So whenever the process dies, at least one of the file and its backup
/// is complete. A file that cannot be read is never overwritten: it is first renamed aside with a
/// timestamp. Temporary files carry the process id, so two processes never share one.
/// Main thread only.
/// </summary>
public static class KeyValueStore
{
    private const string fileName = "store.json";

    private static string? folderOverride;
    private static Dictionary<string, string>? values;
    private static bool dirty;

    // Set when the file exists but could not be read at all (not even renamed aside): saving over
    // it would lose whatever it holds, so saving stays off for the run.
    private static string? savingRefused;

    // The unreadable file could not be renamed aside when loading; the next save tries again first.
    private static bool unreadableStillInPlace;

    private static StoreRecovery? recovery;

    /// <summary>
    /// Test hook for tools that kill the process in the middle of a save: when above zero, every
    /// save logs its steps and pauses this long partway through writing its temporary file and
    /// after each step, so that a kill at a random moment lands inside a save. Never set in play.
    /// </summary>
    public static int testStepPauseMs;

    /// <summary>The steps of a save, in order, for <see cref="dieAfter"/>.</summary>
    public enum SaveStep
    {
        temporaryWritten,
        backupWritten,
        backupReplaced,
        mainReplaced,
    }

    /// <summary>Test hook: called after each step of a save; true stops the save there as if the process had died.</summary>
    internal static Func<SaveStep, bool>? dieAfter;

    /// <summary>Test hook: how a store file is read (tests run as root, where permissions never refuse a read).</summary>
    internal static Func<string, byte[]> readAllBytes = File.ReadAllBytes;

    /// <summary>Test hook: the id temporary file names carry, the process's own by default.</summary>
    internal static int processId = Environment.ProcessId;

    /// <summary>
    /// The folder in use: the one given to <see cref="UseFolder"/>, else the one the application's
    /// data folder variable names, else its data folder under $XDG_DATA_HOME, else under
    /// ~/.local/share (<see cref="Application.Names"/>).
    /// </summary>
    public static string Folder => folderOverride ?? ResolveFolder(Application.Names, Environment.GetEnvironmentVariable, HomeFolder());

    public static string FilePath => Path.Combine(Folder, fileName);
    public static string BackupPath => FilePath + ".bak";
    internal static string TempPath => $"{FilePath}.{processId}.tmp";
    internal static string BackupTempPath => $"{BackupPath}.{processId}.tmp";

    /// <summary>
    /// Null when the store loaded as it was (or was not there yet); otherwise what loading had to
    /// do about a file that could not be read. Loads the store when it has not been loaded.
    /// </summary>
    public static StoreRecovery? Recovery
    {
        get
        {
            _ = Values;
            return recovery;
        }
    }

    /// <summary>
    /// The value under <paramref name="key"/> in the backup file, read on its own now: the save
    /// before the last one. False when there is no readable backup or it lacks the key.
    /// </summary>
    public static bool TryGetBackupString(string key, out string value)
    {
        value = "";
        if (ReadFile(BackupPath, out var loaded, out _) != FileState.read || !loaded!.TryGetValue(key, out var found)) return false;
        value = found;
        return true;
    }

    /// <summary>True when values were set or deleted since the last successful save.</summary>
    public static bool HasUnsavedChanges => dirty;

    /// <summary>Keeps the store in <paramref name="folder"/> from now on; values not yet saved are dropped.</summary>
    public static bool UseFolder(string folder)
    {
        string full;
        try
        {
            if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("the folder name is empty");
            full = Path.GetFullPath(folder);
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - cannot use the folder \"{folder}\": {Clause(e.Message)}");
            return false;
        }
        if (dirty) Log.Warning($"KeyValueStore - switching to {full} drops values that were never saved");
        ForgetLoaded();
        folderOverride = full;
        return true;
    }

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var value) ? value : defaultValue;

    public static void SetString(string key, string value)
    {
        Values[key] = value ?? "";
        dirty = true;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes every value to disk. False, after an error line, when the file could not be written;
    /// the values stay in memory either way, so a later save can try again.
    /// </summary>
    public static bool Save()
    {
        var current = Values;
        string path = FilePath;
        if (savingRefused != null)
        {
            Log.Error($"KeyValueStore - not saved to {path}: {savingRefused}");
            return false;
        }
        try
        {
            EnsureFolder();
            if (unreadableStillInPlace)
            {
                if (SetAside(path, "unreadable") == null)
                {
                    Log.Error($"KeyValueStore - not saved: {path} could not be read and could not be moved aside, so it is left as it is");
                    return false;
                }
                unreadableStillInPlace = false;
            }

            string temp = TempPath;
            TryDelete(temp);
            if (testStepPauseMs > 0) Log.Info($"KeyValueStore - save begins, from {SaveCaller()}");
            using (var stream = new FileStream(temp, PrivateFile(FileMode.CreateNew)))
            {
                var bytes = Serialize(current);
                if (testStepPauseMs > 0)
                {
                    // half a file on disk, as a kill in the middle of the write leaves it
                    stream.Write(bytes, 0, bytes.Length / 2);
                    stream.Flush(flushToDisk: true);
                    Thread.Sleep(testStepPauseMs);
                    stream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                }
                else stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (Died(SaveStep.temporaryWritten)) return false;

            if (!KeepBackup(path)) return false;
            File.Move(temp, path, overwrite: true);
            if (Died(SaveStep.mainReplaced)) return false;
            dirty = false;
            if (testStepPauseMs > 0) Log.Info("KeyValueStore - save done");
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not save {path}: {e.GetType().Name}: {Clause(e.Message)}. The values stay in memory.");
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    // The game's code that asked for the save, for the test log: the first caller whose name is not a kind of saving.
    private static string SaveCaller()
    {
        foreach (var frame in new System.Diagnostics.StackTrace().GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is not { } type || type == typeof(KeyValueStore) || method.Name.Contains("Save", StringComparison.Ordinal)) continue;
            // a lambda's class and method carry the names of the type and method it was written in
            string owner = type.DeclaringType != null && type.Name.StartsWith('<') ? type.DeclaringType.Name : type.Name;
            string name = method.Name.StartsWith('<') && method.Name.IndexOf('>') > 1 ? method.Name[1..method.Name.IndexOf('>')] : method.Name;
            return $"{owner}.{name}";
        }
        return "?";
    }

    private static bool Died(SaveStep step)
    {
        if (testStepPauseMs > 0)
        {
            Log.Info($"KeyValueStore - save step {step}");
            Thread.Sleep(testStepPauseMs);
        }
        return dieAfter?.Invoke(step) == true;
    }

    /// <summary>
    /// Writes the value under <paramref name="key"/> to a file of its own beside the store, named
    /// with <paramref name="label"/> and the time, so that it survives whatever replaces it. A value
    /// already kept in such a file (under any label) is not kept again: that file is named instead.
    /// </summary>
    public static bool KeepCopy(string key, string label, out string copyPath)
    {
        copyPath = "";
        if (!Values.TryGetValue(key, out var value)) return false;
        try
        {
            EnsureFolder();
            var bytes = new System.Text.UTF8Encoding(false).GetBytes(value);
            var kept = ExistingCopy(SafeName(key), bytes);
            if (kept != null)
            {
                copyPath = kept;
                return true;
            }
            copyPath = UniquePath(Folder, $"{SafeName(key)}-{SafeName(label)}-{Stamp()}", ".txt");
            using var stream = new FileStream(copyPath, PrivateFile(FileMode.CreateNew));
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not keep a copy of \"{key}\" in {Folder}: {e.GetType().Name}: {Clause(e.Message)}");
            copyPath = "";
            return false;
        }
    }

    // A copy of the same value made by an earlier run (every start that reads a bad value asks again).
    private static string? ExistingCopy(string stem, byte[] bytes)
    {
        foreach (var candidate in Directory.EnumerateFiles(Folder, $"{stem}-*.txt").Order(StringComparer.Ordinal))
        {
            try
            {
                if (new FileInfo(candidate).Length == bytes.Length && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(bytes)) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // one that cannot be read is no copy to rely on
            }
        }
        return null;
    }

    /// <summary>
    /// Makes the folder in use (private to the user) if it is missing and checks that files can be
    /// written in it, before anything else writes there. False with the reason when it cannot be used.
    /// </summary>
    public static bool PrepareFolder(out string? problem)
    {
        problem = null;
        string folder = Folder;
        try
        {
            if (File.Exists(folder))
            {
                problem = "it is a file, not a folder";
                return false;
            }
            EnsureFolder();
        }
        catch (Exception e)
        {
            problem = $"it cannot be made: {Clause(e.Message)}";
            return false;
        }
        string probe = Path.Combine(folder, $".write-test.{processId}.tmp");
        try
        {
            using (var stream = new FileStream(probe, PrivateFile(FileMode.Create))) stream.WriteByte(0);
            File.Delete(probe);
            return true;
        }
        catch (Exception e)
        {
            problem = $"files cannot be written in it: {Clause(e.Message)}";
            TryDelete(probe);
            return false;
        }
    }

    /// <summary>
    /// Removes temporary files that saves of earlier processes left behind when they died. Only for
    /// the holder of the folder's <see cref="DataFolderLock"/>: no other process is saving then.
    /// </summary>
    public static void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            // store.json.tmp is what saves made before temporary files carried the process id
            foreach (var pattern in new[] { fileName + ".*.tmp", fileName + ".tmp", ".write-test.*.tmp" })
                foreach (var file in Directory.EnumerateFiles(Folder, pattern)) TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"KeyValueStore - could not clear old temporary files in {Folder}: {Clause(e.Message)}");
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> names one of the store's own files (the store, its backup,
    /// their temporary files, the folder's lock), also by way of a symbolic link.
    /// </summary>
    public static bool IsStoreFile(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
            if (!string.Equals(Path.GetDirectoryName(full), Folder, StringComparison.Ordinal)) return false;
            string name = Path.GetFileName(full);
            return name == fileName || name.StartsWith(fileName + ".", StringComparison.Ordinal) || name == DataFolderLock.fileName;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A message as a clause to go on with: without the full stop most system messages end with.</summary>
    internal static string Clause(string message) => message.TrimEnd().TrimEnd('.');

    internal static void ResetStatics()
    {
        folderOverride = null;
        dieAfter = null;
        readAllBytes = File.ReadAllBytes;
        testStepPauseMs = 0;
        processId = Environment.ProcessId;
        ForgetLoaded();
    }

    internal static string ResolveFolder(AppNames names, Func<string, string?> environment, string home)
    {
        var chosen = environment(names.DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return Path.GetFullPath(chosen);
        // A relative XDG_DATA_HOME is invalid and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, names.DataFolderName);
        return Path.Combine(home, ".local", "share", names.DataFolderName);
    }

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
    }

    private static Dictionary<string, string> Values => values ??= Load();

    private static void ForgetLoaded()
    {
        values = null;
        dirty = false;
        savingRefused = null;
        unreadableStillInPlace = false;
        recovery = null;
    }

    private enum FileState { absent, read, unreadable, failed }

    private static Dictionary<string, string> Load()
    {
        string path = FilePath;
        var main = ReadFile(path, out var loaded, out var problem);
        string? keptAs = null;
        switch (main)
        {
            case FileState.read:
                return loaded!;
            case FileState.failed when Directory.Exists(path):
                // A folder under the file's name holds nothing of ours; it goes aside like a damaged file.
                keptAs = SetAside(path, "unreadable");
                if (keptAs != null) Log.Warning($"KeyValueStore - {path} is a folder, not the store; it was kept as {keptAs}");
                else
                {
                    savingRefused = $"{path} is a folder that could not be moved aside";
                    Log.Error($"KeyValueStore - {path} is a folder and could not be moved aside. Saving is off for this run.");
                }
                break;
            case FileState.failed:
                savingRefused = $"{path} exists but could not be read ({problem})";
                Log.Error($"KeyValueStore - could not read {path}: {problem}. Saving is off for this run so that the file is not overwritten.");
                break;
            case FileState.unreadable:
                keptAs = SetAside(path, "unreadable");
                if (keptAs != null) Log.Warning($"KeyValueStore - {path} could not be read ({problem}); it was kept as {keptAs}");
                else
                {
                    unreadableStillInPlace = true;
                    Log.Warning($"KeyValueStore - {path} could not be read ({problem}) and could not be moved aside");
                }
                break;
        }

        // The main file is gone or broken: the backup holds the save before the last one.
        string backup = BackupPath;
        var state = ReadFile(backup, out var fromBackup, out var backupProblem);
        if (state == FileState.absent && main == FileState.absent) return new();
        string why = main == FileState.absent ? "it is missing" : problem ?? "it could not be read";
        if (state == FileState.read)
        {
            Log.Warning($"KeyValueStore - values restored from the backup {backup}");
            recovery = new StoreRecovery(why, keptAs, FromBackup: true, SavingOff: savingRefused != null);
            // Put back in the file's place at once, so that a run that never saves does not leave the next one to restore again.
            if (savingRefused == null && !unreadableStillInPlace) RestoreFromBackup(path, backup);
            return fromBackup!;
        }
        if (state == FileState.unreadable)
        {
            var aside = SetAside(backup, "backup-unreadable");
            Log.Warning($"KeyValueStore - the backup {backup} could not be read either ({backupProblem}){(aside != null ? $"; it was kept as {aside}" : "")}");
        }
        else if (state == FileState.failed) Log.Warning($"KeyValueStore - could not read the backup {backup}: {backupProblem}");
        recovery = new StoreRecovery(why, keptAs, FromBackup: false, SavingOff: savingRefused != null);
        return new();
    }

    private static FileState ReadFile(string path, out Dictionary<string, string>? loaded, out string? problem)
    {
        loaded = null;
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                if (!Directory.Exists(path)) return FileState.absent;
                problem = "it is a folder";
                return FileState.failed;
            }
            bytes = readAllBytes(path);
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {Clause(e.Message)}";
            return FileState.failed;
        }
        return Parse(bytes, out loaded, out problem);
    }

    private static readonly byte[] byteOrderMark = { 0xEF, 0xBB, 0xBF };

    private static FileState Parse(byte[] bytes, out Dictionary<string, string>? loaded, out string? problem)
    {
        loaded = null;
        problem = null;
        // Editors may put a byte-order mark in front of the text; it is no damage.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(byteOrderMark)) text = text[byteOrderMark.Length..];
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds a JSON {document.RootElement.ValueKind}, not an object";
                return FileState.unreadable;
            }
            var result = new Dictionary<string, string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of \"{member.Name}\" is a {member.Value.ValueKind}, not text";
                    return FileState.unreadable;
                }
                result[member.Name] = member.Value.GetString()!;
            }
            loaded = result;
            return FileState.read;
        }
        catch (Exception e)
        {
            problem = Clause(e.Message);
            return FileState.unreadable;
        }
    }

    private static byte[] Serialize(Dictionary<string, string> current)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var pair in current.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // The file about to be replaced becomes the backup, by way of a flushed temporary copy renamed
    // into place, so the backup is never half written. A file that no longer reads (damaged since it
    // was loaded) does not replace a good backup. False only when the save must stop (a test's death).
    private static bool KeepBackup(string path)
    {
        byte[] old;
        try
        {
            if (!File.Exists(path)) return true;
            old = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Warning($"KeyValueStore - could not read {path} to keep it as the backup: {Clause(e.Message)}");
            return true;
        }
        if (Parse(old, out _, out var problem) != FileState.read)
        {
            Log.Warning($"KeyValueStore - {path} no longer reads ({problem}), so the backup is left as it was");
            return true;
        }
        string backup = BackupPath, temp = BackupTempPath;
        try
        {
            TryDelete(temp);
            using (var stream = new FileStream(temp, PrivateFile(FileMode.CreateNew)))
            {
                stream.Write(old);
                stream.Flush(flushToDisk: true);
            }
            if (Died(SaveStep.backupWritten)) return false;
            File.Move(temp, backup, overwrite: true);
            return !Died(SaveStep.backupReplaced);
        }
        catch (Exception e)
        {
            // The new file is complete on disk; losing one generation of backup is not worth the save.
            Log.Warning($"KeyValueStore - could not keep the backup {backup}: {Clause(e.Message)}");
            TryDelete(temp);
            return true;
        }
    }

    // The backup copied, by way of a flushed temporary file, to the store's place, which is empty now.
    private static void RestoreFromBackup(string path, string backup)
    {
        string temp = TempPath;
        try
        {
            TryDelete(temp);
            using (var stream = new FileStream(temp, PrivateFile(FileMode.CreateNew)))
            {
                stream.Write(File.ReadAllBytes(backup));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the next save writes the file anyway
            Log.Warning($"KeyValueStore - could not put the backup back in place of {path}: {Clause(e.Message)}");
            TryDelete(temp);
        }
    }

    // Renames a file that could not be read to a timestamped name beside it; null if that failed.
    private static string? SetAside(string path, string label)
    {
        try
        {
            string target = UniquePath(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(fileName)}-{label}-{Stamp()}", ".json");
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not move {path} aside: {Clause(e.Message)}");
            return null;
        }
    }

    private static void EnsureFolder()
    {
        string folder = Folder;
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static FileStreamOptions PrivateFile(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void MakePrivate(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    private static string UniquePath(string folder, string stem, string extension)
    {
        string candidate = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = Path.Combine(folder, $"{stem}-{n}{extension}");
        return candidate;
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string SafeName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(name.Select(c => invalid.Contains(c) || c == '.' ? '_' : c).ToArray());
        return safe.Length == 0 ? "value" : safe;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
