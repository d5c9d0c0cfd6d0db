using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Storage;

/// <summary>
/// Text values by key, kept as one JSON file in the user's data folder and loaded on first use.
/// <see cref="Save"/> writes a temporary file beside it, flushes it to disk and renames it over the
/// old one, so a crash mid-save leaves the last good file; the file it replaces is kept as a backup.
/// A file that cannot be read is never overwritten: it is first renamed aside with a timestamp.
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

    /// <summary>Test hook: called once the temporary file is on disk; the save then stops as if the process had died.</summary>
    internal static Action? crashAfterTempWritten;

    /// <summary>
    /// The folder in use: the one given to <see cref="UseFolder"/>, else the one the application's
    /// data folder variable names, else its data folder under $XDG_DATA_HOME, else under
    /// ~/.local/share (<see cref="Application.Names"/>).
    /// </summary>
    public static string Folder => folderOverride ?? ResolveFolder(Application.Names, Environment.GetEnvironmentVariable, HomeFolder());

    public static string FilePath => Path.Combine(Folder, fileName);
    public static string BackupPath => FilePath + ".bak";
    internal static string TempPath => FilePath + ".tmp";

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
            Log.Error($"KeyValueStore - cannot use the folder \"{folder}\": {e.Message}");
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
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, PrivateFile(FileMode.CreateNew)))
            {
                stream.Write(Serialize(current));
                stream.Flush(flushToDisk: true);
            }
            if (crashAfterTempWritten != null)
            {
                crashAfterTempWritten();
                return false;
            }

            KeepBackup(path);
            File.Move(temp, path, overwrite: true);
            dirty = false;
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not save {path}: {e.GetType().Name}: {e.Message}. The values stay in memory.");
            TryDelete(TempPath);
            return false;
        }
    }

    /// <summary>
    /// Writes the value under <paramref name="key"/> to a file of its own beside the store, named
    /// with <paramref name="label"/> and the time, so that it survives whatever replaces it.
    /// </summary>
    public static bool KeepCopy(string key, string label, out string copyPath)
    {
        copyPath = "";
        if (!Values.TryGetValue(key, out var value)) return false;
        try
        {
            EnsureFolder();
            copyPath = UniquePath(Folder, $"{SafeName(key)}-{SafeName(label)}-{Stamp()}", ".txt");
            using var stream = new FileStream(copyPath, PrivateFile(FileMode.CreateNew));
            stream.Write(new System.Text.UTF8Encoding(false).GetBytes(value));
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not keep a copy of \"{key}\" in {Folder}: {e.GetType().Name}: {e.Message}");
            copyPath = "";
            return false;
        }
    }

    internal static void ResetStatics()
    {
        folderOverride = null;
        crashAfterTempWritten = null;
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
    }

    private enum FileState { absent, read, unreadable, failed }

    private static Dictionary<string, string> Load()
    {
        string path = FilePath;
        var main = ReadFile(path, out var loaded, out var problem);
        switch (main)
        {
            case FileState.read:
                return loaded!;
            case FileState.failed:
                savingRefused = $"{path} exists but could not be read ({problem})";
                Log.Error($"KeyValueStore - could not read {path}: {problem}. Saving is off for this run so that the file is not overwritten.");
                return new();
            case FileState.unreadable:
                var aside = SetAside(path, "unreadable");
                if (aside != null) Log.Warning($"KeyValueStore - {path} could not be read ({problem}); it was kept as {aside}");
                else
                {
                    unreadableStillInPlace = true;
                    Log.Warning($"KeyValueStore - {path} could not be read ({problem}) and could not be moved aside");
                }
                break;
        }

        // The main file is gone or broken: the backup holds the save before the last one.
        string backup = BackupPath;
        var state = ReadFile(backup, out loaded, out problem);
        if (state == FileState.read)
        {
            Log.Warning($"KeyValueStore - values restored from the backup {backup}");
            return loaded!;
        }
        if (state == FileState.unreadable)
        {
            var aside = SetAside(backup, "backup-unreadable");
            Log.Warning($"KeyValueStore - the backup {backup} could not be read either ({problem}){(aside != null ? $"; it was kept as {aside}" : "")}");
        }
        else if (state == FileState.failed) Log.Warning($"KeyValueStore - could not read the backup {backup}: {problem}");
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
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return FileState.failed;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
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
            problem = e.Message;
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

    private static void KeepBackup(string path)
    {
        if (!File.Exists(path)) return;
        string backup = BackupPath;
        try
        {
            File.Copy(path, backup, overwrite: true);
            MakePrivate(backup);
        }
        catch (Exception e)
        {
            // The new file is complete on disk; losing one generation of backup is not worth the save.
            Log.Warning($"KeyValueStore - could not keep the backup {backup}: {e.Message}");
        }
    }

    // Renames a file that could not be read to a timestamped name beside it; null if that failed.
    private static string? SetAside(string path, string label)
    {
        try
        {
            string target = UniquePath(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(fileName)}-{label}-{Stamp()}", ".json");
            File.Move(path, target);
            return target;
        }
        catch (Exception e)
        {
            Log.Error($"KeyValueStore - could not move {path} aside: {e.Message}");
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
