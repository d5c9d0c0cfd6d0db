/*
 * Exercises KeyValueStore, a static store of text values kept in store.json with store.json.bak
 * beside it, against a real temporary folder. A test sets values, calls Save and then often
 * Restart, which replaces the host so that the next read comes from disk and not from memory.
 * Between runs the tests damage, block or replace the files, then check the values, the Recovery
 * record, the logged problems and the names left in the folder. Hooks such as processId, dieAfter
 * and readAllBytes stand in for events that are hard to cause for real.
 */
using System.Text;
using Wobblewords.Engine.Storage;

namespace Wobblewords.Engine.Tests.Storage;

/// <summary>
/// xUnit runs the tests of one collection one after another. The store's folder and values are
/// static, so tests running at once would change them under each other.
/// </summary>
[Collection("Engine")]
public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time NextRun
    /// points the store at it.
    /// </summary>
    private readonly TempFolder temp = new();
    private HeadlessHost host;

    public KeyValueStoreTests() => host = NextRun();

    public void Dispose()
    {
        host.Dispose();
        temp.Dispose();
    }

    // A new run of the game: every static reset, the store pointed at the test's folder again.
    private HeadlessHost NextRun(string? folder = null)
    {
        // The host is made before the folder is chosen, since a reset forgets the folder, as the
        // last test shows.
        var next = new HeadlessHost();
        Assert.True(KeyValueStore.UseFolder(folder ?? temp.path));
        return next;
    }

    /// <summary>
    /// Values that were set but not saved are lost here, just as when the game ends without saving.
    /// </summary>
    private void Restart(string? folder = null)
    {
        host.Dispose();
        host = NextRun(folder);
    }

    /// <summary>
    /// Warnings and errors of the current host. The query runs anew at each use, so it sees entries
    /// logged after an earlier look.
    /// </summary>
    private IEnumerable<MemoryLogSink.Entry> Problems => host.LogSink.Entries.Where(e => e.Level != LogLevel.info);

    private string MainFile => temp.File("store.json");

    [Fact]
    public void Values_saved_in_one_run_are_read_in_the_next()
    {
        // Picked to strain the escaping: nested quotes, accents, both kinds of line break, a tab,
        // markup characters, a backslash and an emoji outside the 16-bit range.
        var values = new Dictionary<string, string>
        {
            ["SaveData"] = "{\"name\":\"Zoë \\\"Z\\\"\"}",
            ["lines"] = "one\ntwo\r\n\ttabbed",
            ["empty"] = "",
            ["symbols"] = "<&> ' \\ 🍮",
        };
        foreach (var (key, value) in values) KeyValueStore.SetString(key, value);
        // Set and deleted before the save, so this key must not reach the file at all.
        KeyValueStore.SetString("gone", "soon");
        KeyValueStore.DeleteKey("gone");
        Assert.True(KeyValueStore.Save());
        Assert.False(KeyValueStore.HasUnsavedChanges);

        Restart();
        foreach (var (key, value) in values)
        {
            // GetString gives "" for an absent key, so only HasKey can tell the stored empty value
            // from a lost one.
            Assert.True(KeyValueStore.HasKey(key), key);
            Assert.Equal(value, KeyValueStore.GetString(key));
        }
        Assert.False(KeyValueStore.HasKey("gone"));
        Assert.Equal("fallback", KeyValueStore.GetString("gone", "fallback"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void An_absent_file_reads_as_no_values_without_complaint()
    {
        Assert.False(KeyValueStore.HasKey("SaveData"));
        Assert.Equal("", KeyValueStore.GetString("SaveData"));
        Assert.Empty(Problems);
        Assert.Empty(temp.Names()); // reading creates nothing
    }

    [Fact]
    public void Saving_makes_a_private_folder_and_file_and_keeps_the_previous_file_as_backup()
    {
        string folder = Path.Combine(temp.path, "new", "data");
        // Neither "new" nor "data" exists yet; the save has to create both.
        Restart(folder);
        KeyValueStore.SetString("k", "first");
        Assert.True(KeyValueStore.Save());
        string firstText = File.ReadAllText(KeyValueStore.FilePath);
        Assert.False(File.Exists(KeyValueStore.BackupPath)); // nothing to back up yet

        KeyValueStore.SetString("k", "second");
        Assert.True(KeyValueStore.Save());

        Assert.Equal(firstText, File.ReadAllText(KeyValueStore.BackupPath));
        Assert.Contains("second", File.ReadAllText(KeyValueStore.FilePath));
        // The full listing also proves that no temporary file outlives a successful save.
        Assert.Equal(new[] { "store.json", "store.json.bak" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        if (!OperatingSystem.IsWindows())
        {
            // On Unix the owner alone gets access: mode 700 for the folder and 600 for both files,
            // the backup included.
            var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            Assert.Equal(owner, File.GetUnixFileMode(KeyValueStore.FilePath));
            Assert.Equal(owner, File.GetUnixFileMode(KeyValueStore.BackupPath));
        }
    }

    /// <summary>
    /// The first four cases are not JSON at all, or not complete. The last two are valid JSON of
    /// the wrong shape, since the store needs an object whose values are all text.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty file", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"SaveData\": \"{\\\"playerInfo\\\":{\\\"xp\\\":12") },
        { "not JSON", Encoding.UTF8.GetBytes("xp=12000\nname=Ann\n") },
        { "not UTF-8", new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0x00 } },
        { "an array", Encoding.UTF8.GetBytes("[\"SaveData\"]") },
        { "a value that is not text", Encoding.UTF8.GetBytes("{\"SaveData\":{\"xp\":12}}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_renamed_aside_before_anything_can_overwrite_it(string what, byte[] contents)
    {
        File.WriteAllBytes(MainFile, contents);
        Restart();

        // This first read is what loads the file, so it has to come before the checks on the log
        // and the folder.
        Assert.False(KeyValueStore.HasKey("SaveData"), what);
        var warning = Assert.Single(Problems);
        Assert.Equal(LogLevel.warning, warning.Level);
        Assert.Contains("could not be read", warning.Line);

        string aside = Assert.Single(Directory.GetFiles(temp.path, "store-unreadable-*.json"));
        // Compared as bytes, because some of these contents are not valid text and must still be
        // kept exactly.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(MainFile));
        // There was no backup to fall back on, so FromBackup is false; SavingOff is false because
        // the bad file has been moved out of the way.
        Assert.Equal((aside, false, false), (KeyValueStore.Recovery?.KeptAs, KeyValueStore.Recovery?.FromBackup, KeyValueStore.Recovery?.SavingOff));

        // The next save writes a new file and leaves the kept one alone.
        KeyValueStore.SetString("SaveData", "fresh");
        Assert.True(KeyValueStore.Save());
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Restart();
        Assert.Equal("fresh", KeyValueStore.GetString("SaveData"));
    }

    [Fact]
    public void A_broken_file_falls_back_to_the_backup_of_the_save_before()
    {
        // Two saves are needed: the second puts "newer" in the main file and leaves "older" in the
        // backup.
        KeyValueStore.SetString("SaveData", "older");
        KeyValueStore.Save();
        KeyValueStore.SetString("SaveData", "newer");
        KeyValueStore.Save();
        File.WriteAllText(MainFile, "{\"SaveData\":\"new"); // damaged behind our back

        Restart();
        Assert.Equal("older", KeyValueStore.GetString("SaveData"));
        Assert.Contains(Problems, e => e.Line.Contains("restored from the backup"));
        Assert.True(KeyValueStore.Recovery is { FromBackup: true, SavingOff: false, KeptAs: not null });

        // A run that ends without saving leaves only the backup; the next run still finds it.
        Restart();
        Assert.Equal("older", KeyValueStore.GetString("SaveData"));
        // Saving right after a recovery, with no new value set, must not lose what was recovered.
        KeyValueStore.Save();
        Restart();
        Assert.Equal("older", KeyValueStore.GetString("SaveData"));
    }

    // What is on disk when a save of "third" dies after each step, with "second" in the file and
    // "first" in its backup: (main, backup) as read alone, null when that file is absent.
    public static TheoryData<KeyValueStore.SaveStep, string, string> DeathsMidSave => new()
    {
        { KeyValueStore.SaveStep.temporaryWritten, "second", "first" },
        { KeyValueStore.SaveStep.backupWritten, "second", "first" },
        { KeyValueStore.SaveStep.backupReplaced, "second", "second" },
        { KeyValueStore.SaveStep.mainReplaced, "third", "second" },
    };

    /// <summary>
    /// A save writes its temporary files first, then replaces the backup, then the main file. Up to
    /// backupWritten both real files are untouched; after backupReplaced both hold "second"; only
    /// the last step brings in "third". Replacing the main file before the backup would leave a
    /// different pair at the third step.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeathsMidSave))]
    public void A_save_that_dies_after_any_step_leaves_both_the_file_and_its_backup_complete(KeyValueStore.SaveStep step, string main, string backup)
    {
        KeyValueStore.SetString("SaveData", "first");
        Assert.True(KeyValueStore.Save());
        KeyValueStore.SetString("SaveData", "second");
        Assert.True(KeyValueStore.Save());

        // The dying process has an id of its own, as a real one would.
        KeyValueStore.processId = 4_000_001;
        KeyValueStore.SetString("SaveData", "third");
        // Save asks this hook after each step; answering true for one step stops the save there,
        // and Save then returns false.
        KeyValueStore.dieAfter = s => s == step;
        Assert.False(KeyValueStore.Save());

        // Both files are read without going through KeyValueStore, whose fallback to the backup
        // would hide a damaged main file.
        Assert.Equal(main, ValueIn(MainFile));
        Assert.Equal(backup, ValueIn(KeyValueStore.BackupPath));
        Restart();
        // Restart also cleared dieAfter; otherwise the save of "fourth" below could die at the
        // same step.
        Assert.Equal(main, KeyValueStore.GetString("SaveData"));
        Assert.Empty(Problems);

        // The holder of the folder clears what the dead process left; the next save goes through.
        KeyValueStore.RemoveLeftoverTemporaryFiles();
        Assert.Equal(new[] { "store.json", "store.json.bak" }, temp.Names());
        KeyValueStore.SetString("SaveData", "fourth");
        Assert.True(KeyValueStore.Save());
        // The backup now holds whatever the main file held after the death: "third" if it had been
        // replaced, "second" in the other cases.
        Assert.Equal(("fourth", main), (ValueIn(MainFile), ValueIn(KeyValueStore.BackupPath)));
    }

    // The value "SaveData" in a store file read on its own, as the next run would; null when unreadable or absent.
    private static string? ValueIn(string path)
    {
        if (!File.Exists(path)) return null;
        // JsonException means broken text, KeyNotFoundException a missing key, and
        // InvalidOperationException a root that is no object or a value that is no text. Each
        // counts as unreadable here.
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return document.RootElement.GetProperty("SaveData").GetString();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    [Fact]
    public void A_file_damaged_since_it_was_loaded_does_not_replace_a_good_backup()
    {
        KeyValueStore.SetString("SaveData", "first");
        KeyValueStore.Save();
        KeyValueStore.SetString("SaveData", "second");
        KeyValueStore.Save();
        File.WriteAllText(MainFile, "{\"SaveData\":\"sec"); // damaged behind our back

        // There is no Restart before this save, so the store still holds good values in memory and
        // has to look at the file itself to notice the damage.
        KeyValueStore.SetString("SaveData", "third");
        Assert.True(KeyValueStore.Save());
        // Had the cut-off file become the backup as usual, "first", the last complete copy of an
        // earlier save, would be gone.
        Assert.Equal(("third", "first"), (ValueIn(MainFile), ValueIn(KeyValueStore.BackupPath)));
        Assert.Contains(Problems, e => e.Level == LogLevel.warning && e.Line.Contains("no longer reads"));
    }

    [Fact]
    public void Temporary_files_carry_the_process_id_so_two_processes_never_share_one()
    {
        KeyValueStore.processId = 4_000_002;
        Assert.EndsWith("store.json.4000002.tmp", KeyValueStore.TempPath);
        Assert.EndsWith("store.json.bak.4000002.tmp", KeyValueStore.BackupTempPath);
        // Another process's temporary file, still being written, is left alone by a save.
        File.WriteAllText(temp.File("store.json.4000003.tmp"), "{\"SaveData\":\"oth");
        KeyValueStore.SetString("k", "v");
        Assert.True(KeyValueStore.Save());
        // The save's own temporary file is gone and the other process's remains. There is no
        // backup, as this was the first save.
        Assert.Equal(new[] { "store.json", "store.json.4000003.tmp" }, temp.Names());
    }

    /// <summary>
    /// The three bytes EF BB BF are the UTF-8 byte-order mark. They are skipped before parsing, but
    /// they do not excuse what follows: a cut-off file is still moved aside.
    /// </summary>
    [Theory]
    [InlineData("a byte-order mark", true)]
    [InlineData("a byte-order mark before a file cut short", false)]
    public void A_byte_order_mark_at_the_start_of_the_file_is_no_damage(string what, bool whole)
    {
        string json = whole ? "{\"SaveData\":\"kept\"}" : "{\"SaveData\":\"ke";
        File.WriteAllBytes(MainFile, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(json)).ToArray());
        Restart();

        Assert.True((whole ? "kept" : "") == KeyValueStore.GetString("SaveData"), what);
        // A whole file stays where it is, while a broken one has been renamed and leaves its place
        // empty.
        Assert.Equal(whole, File.Exists(MainFile));
        if (whole) Assert.Empty(Problems);
        else Assert.Single(Directory.GetFiles(temp.path, "store-unreadable-*.json"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_the_save_loudly_and_keeps_the_values()
    {
        // Tests run as root, where permissions do not stop writes: a folder inside a regular file
        // can never be created, whoever asks.
        string blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "");
        // Choosing the folder succeeds even though it can never be created, because nothing is
        // created until a save.
        Restart(Path.Combine(blocker, "data"));
        host.ExpectErrors("KeyValueStore - could not save");

        KeyValueStore.SetString("SaveData", "progress");
        Assert.False(KeyValueStore.Save());
        var error = Assert.Single(Problems);
        Assert.Equal(LogLevel.error, error.Level);
        Assert.Contains("could not save", error.Line);

        Assert.Equal("progress", KeyValueStore.GetString("SaveData"));
        // The failed save keeps the change marked as unsaved, so a later Save tries again.
        Assert.True(KeyValueStore.HasUnsavedChanges);
        Assert.False(KeyValueStore.Save()); // and again, still without throwing
    }

    [Fact]
    public void A_store_file_that_cannot_be_read_at_all_is_never_saved_over()
    {
        KeyValueStore.SetString("SaveData", "older");
        KeyValueStore.Save();
        KeyValueStore.SetString("SaveData", "newer");
        KeyValueStore.Save();
        // Nothing is loaded yet: the file is read at the first GetString, by which time the
        // replaced readAllBytes below is in force.
        Restart();
        // what a file the user may not read gives (tests run as root, which may read anything)
        KeyValueStore.readAllBytes = p => p == MainFile ? throw new UnauthorizedAccessException("Access to the path is denied.") : File.ReadAllBytes(p);
        host.ExpectErrors("KeyValueStore - could not read", "KeyValueStore - not saved to");

        // The backup's values are there to play with, but nothing is saved over the file.
        Assert.Equal("older", KeyValueStore.GetString("SaveData"));
        // The reason is the exception's type and message without its final full stop. KeptAs is
        // null because the file was left in place, and that is why saving is off.
        Assert.Equal(new StoreRecovery("UnauthorizedAccessException: Access to the path is denied", null, FromBackup: true, SavingOff: true), KeyValueStore.Recovery);
        KeyValueStore.SetString("SaveData", "fresh");
        // The main file still holds "newer", which this run never saw; saving "fresh" over it
        // would destroy that value.
        Assert.False(KeyValueStore.Save());
        Assert.Contains(Problems, e => e.Level == LogLevel.error && e.Line.Contains("not saved"));
        KeyValueStore.readAllBytes = File.ReadAllBytes;
        Assert.Contains("newer", File.ReadAllText(MainFile));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_moved_aside_and_the_backup_read()
    {
        KeyValueStore.SetString("SaveData", "older");
        KeyValueStore.Save();
        // A single save leaves no backup, so the main file is renamed to serve as one. That also
        // frees its name for the folder made next.
        File.Move(MainFile, MainFile + ".bak", overwrite: true);
        Directory.CreateDirectory(MainFile);
        File.WriteAllText(Path.Combine(MainFile, "inside.txt"), "kept");
        Restart();

        Assert.Equal("older", KeyValueStore.GetString("SaveData"));
        string aside = Assert.Single(Directory.GetDirectories(temp.path, "store-unreadable-*.json"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        // Unlike a file that cannot be read, the folder could be moved away, so saving stays on.
        Assert.Equal(new StoreRecovery("it is a folder", aside, FromBackup: true, SavingOff: false), KeyValueStore.Recovery);
        KeyValueStore.SetString("SaveData", "newer");
        Assert.True(KeyValueStore.Save());
        Restart();
        Assert.Equal("newer", KeyValueStore.GetString("SaveData"));
        // Recovery describes only the current run's load, and this one met nothing wrong.
        Assert.Null(KeyValueStore.Recovery);
    }

    [Fact]
    public void A_copy_of_a_value_is_kept_in_a_private_file_of_its_own_once_per_distinct_content()
    {
        KeyValueStore.SetString("SaveData", "{broken");
        Assert.True(KeyValueStore.Save());
        Assert.True(KeyValueStore.KeepCopy("SaveData", "unreadable", out var first));
        Assert.Equal(temp.path, Path.GetDirectoryName(first));
        Assert.StartsWith("SaveData-unreadable-", Path.GetFileName(first));
        Assert.Equal("{broken", File.ReadAllText(first));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(first));

        // Every start that reads the same bad value asks again, in this run or a later one, under any label.
        Assert.True(KeyValueStore.KeepCopy("SaveData", "unreadable", out var again));
        Restart();
        // Asked after a restart, so the earlier copy has to be recognised from the folder and not
        // from memory.
        Assert.True(KeyValueStore.KeepCopy("SaveData", "unrecognised", out var later));
        // Content decides, not the label: asking under "unrecognised" gives back the path that
        // still says "unreadable".
        Assert.Equal((first, first), (again, later));
        Assert.Single(Directory.GetFiles(temp.path, "SaveData-*.txt"));

        // Another content is another copy, even within the same second.
        KeyValueStore.SetString("SaveData", "{broken too");
        Assert.True(KeyValueStore.KeepCopy("SaveData", "unreadable", out var other));
        Assert.NotEqual(first, other);
        Assert.Equal("{broken too", File.ReadAllText(other));
        Assert.Equal("{broken", File.ReadAllText(first));

        // A key without a value has nothing to copy, so the answer is false.
        Assert.False(KeyValueStore.KeepCopy("absent", "unreadable", out _));
    }

    [Fact]
    public void Switching_folders_reads_the_new_folder()
    {
        KeyValueStore.SetString("k", "here");
        KeyValueStore.Save();
        string other = Path.Combine(temp.path, "other");
        Assert.True(KeyValueStore.UseFolder(other));
        Assert.False(KeyValueStore.HasKey("k"));
        // Going back reads the first folder's file again; its value was saved before the switch.
        Assert.True(KeyValueStore.UseFolder(temp.path));
        Assert.Equal("here", KeyValueStore.GetString("k"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_blank_folder_is_refused(string folder)
    {
        // The message quotes the name as given, blanks included, so the expected text is built
        // from the same argument.
        host.ExpectErrors($"KeyValueStore - cannot use the folder \"{folder}\": the folder name is empty");
        Assert.False(KeyValueStore.UseFolder(folder));
        // A refused folder leaves the one chosen before in use.
        Assert.Equal(temp.path, KeyValueStore.Folder);
        Assert.Contains(Problems, e => e.Level == LogLevel.error);
    }

    /// <summary>
    /// The application's own variable wins, then an absolute XDG_DATA_HOME with the short name
    /// added, then .local/share under the home folder. An empty variable counts as unset, as the
    /// third row shows.
    /// </summary>
    [Theory]
    [InlineData("/games/sp", "/xdg", "/games/sp")]
    [InlineData(null, "/xdg", "/xdg/sketchpad")]
    [InlineData("", "/xdg", "/xdg/sketchpad")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/sketchpad")] // a relative XDG_DATA_HOME is invalid
    [InlineData(null, null, "/home/ann/.local/share/sketchpad")]
    public void The_default_folder_follows_the_environment_and_the_applications_names(string? chosen, string? xdg, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var names = new AppNames("Sketch Pad", "sketchpad", "SKETCHPAD_DATA_DIR", "SKETCHPAD_AUDIO");
        // APP_DATA_DIR is a decoy: only the variable named in AppNames may be consulted. The
        // lookup is passed in as a function, so the real environment is left alone.
        var environment = new Dictionary<string, string?> { ["SKETCHPAD_DATA_DIR"] = chosen, ["XDG_DATA_HOME"] = xdg, ["APP_DATA_DIR"] = "/not/this" };
        Assert.Equal(expected, KeyValueStore.ResolveFolder(names, name => environment.GetValueOrDefault(name), "/home/ann"));
    }

    [Fact]
    public void A_reset_forgets_the_folder_and_the_values()
    {
        KeyValueStore.SetString("k", "unsaved");
        Runtime.Reset();
        Assert.NotEqual(temp.path, KeyValueStore.Folder);
        KeyValueStore.UseFolder(temp.path);
        // Shows both that the value left memory and that the reset did not write it to the folder.
        Assert.False(KeyValueStore.HasKey("k"));
    }
}
