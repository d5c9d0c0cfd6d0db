/*
 * UseFolder accepts a path even when it turns out to be unusable; PrepareFolder then makes and
 * tries the folder and hands back the reason if it fails. DataFolderLock keeps a second holder
 * out, and IsStoreFile and RemoveLeftoverTemporaryFiles go by file names. The tests work in a
 * TempFolder and point the static KeyValueStore at paths in it, apart from the cases under /proc.
 * Checks of Unix modes and links return early on Windows.
 */
using Wobblewords.Engine.Storage;

namespace Wobblewords.Engine.Tests.Storage;

/// <summary>The data folder before a run uses it: made private, checked, locked to one process, its files known.</summary>
[Collection("Engine")]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // The store may still point into the temporary folder, so the host is shut down before
        // that folder goes.
        host.Dispose();
        temp.Dispose();
    }

    private const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void A_missing_folder_is_made_private_before_anything_writes_into_it()
    {
        string folder = Path.Combine(temp.path, "new", "data");
        Assert.True(KeyValueStore.UseFolder(folder));

        Assert.True(KeyValueStore.PrepareFolder(out var problem), problem);
        Assert.Empty(Directory.GetFileSystemEntries(folder)); // the check leaves nothing behind
        using var log = new FileLogSink(Path.Combine(folder, "run.log"));
        log.Write(LogLevel.info, "a line");
        // File.GetUnixFileMode throws on Windows, so the mode checks end here.
        if (OperatingSystem.IsWindows()) return;
        // A folder needs the execute bit for its owner to enter it; the log file must not have it.
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, "run.log")));
    }

    [Fact]
    public void A_log_file_in_a_folder_of_its_own_is_private_too()
    {
        string path = Path.Combine(temp.path, "logs", "deep", "run.log");
        // The sink is closed by the end of this statement, so the line is in the file before it is
        // read back.
        using (var log = new FileLogSink(path)) log.Write(LogLevel.info, "a line");
        Assert.EndsWith("[info] a line", File.ReadAllText(path).Trim());
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(path));
        Assert.Equal(ownerOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
    }

    // Tests run as root, where permissions stop no write: what cannot be written is a path through a
    // regular file, or a place in /proc.
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a regular file", "it is a file, not a folder" },
        { "a folder inside a regular file", "it cannot be made" },
        { "/proc/wobble-data", "it cannot be made" },
        { "/proc", "files cannot be written in it" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_be_made_or_written_is_refused_with_the_reason(string what, string reason)
    {
        string file = temp.File("a-file");
        File.WriteAllText(file, "");
        string folder = what switch
        {
            "a regular file" => file,
            "a folder inside a regular file" => Path.Combine(file, "data"),
            _ => what,
        };
        // Systems without /proc, such as macOS, would give another reason, so those cases are
        // passed over.
        if (folder.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc")) return;
        Assert.True(KeyValueStore.UseFolder(folder));

        Assert.False(KeyValueStore.PrepareFolder(out var problem));
        // Just the start is compared, as details from the system may follow. The next check makes
        // sure that joining the two leaves no doubled full stop.
        Assert.StartsWith(reason, problem);
        Assert.DoesNotContain("..", problem);
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void One_process_at_a_time_holds_a_folder()
    {
        Assert.Equal(DataFolderLock.Outcome.taken, DataFolderLock.TryTake(temp.path, out var first, out _));
        // A second open of the lock in this process is refused just as another process's would be.
        Assert.Equal(DataFolderLock.Outcome.heldByAnother, DataFolderLock.TryTake(temp.path, out var second, out var problem));
        Assert.Null(second);
        Assert.NotNull(problem);

        first!.Dispose();
        // The lock file stays behind after release, still holding the process id. That the third
        // attempt succeeds shows that an open lock counts and a leftover file does not.
        Assert.Equal($"{Environment.ProcessId}", File.ReadAllText(temp.File(DataFolderLock.fileName)).Trim());
        Assert.Equal(DataFolderLock.Outcome.taken, DataFolderLock.TryTake(temp.path, out var third, out _));
        third!.Dispose();

        // A folder that does not exist is reported as failed and not as heldByAnother, so a caller
        // can tell the two apart.
        Assert.Equal(DataFolderLock.Outcome.failed, DataFolderLock.TryTake(temp.File("missing"), out var none, out problem));
        Assert.Null(none);
        Assert.Contains("cannot be made", problem);
    }

    /// <summary>
    /// Backups and numbered temporary files count as the store's own. "store-json.log" would be
    /// caught by a pattern whose dot matches any character, and "other/store.json" has the right
    /// name in the wrong folder.
    /// </summary>
    [Theory]
    [InlineData("store.json", true)]
    [InlineData("store.json.bak", true)]
    [InlineData("store.json.4711.tmp", true)]
    [InlineData("store.json.bak.4711.tmp", true)]
    [InlineData(DataFolderLock.fileName, true)]
    [InlineData("wobble.log", false)]
    [InlineData("store-json.log", false)]
    [InlineData("other/store.json", false)]
    public void The_stores_own_files_are_known_by_name(string name, bool isStoreFile)
    {
        Assert.True(KeyValueStore.UseFolder(temp.path));
        Assert.Equal(isStoreFile, KeyValueStore.IsStoreFile(temp.File(name)));
    }

    [Fact]
    public void The_store_file_is_known_through_a_link_and_a_relative_path()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.True(KeyValueStore.UseFolder(temp.path));
        KeyValueStore.SetString("k", "v");
        // The store file must exist on disk before the link to it can be followed.
        Assert.True(KeyValueStore.Save());
        string link = temp.File("elsewhere.log");
        File.CreateSymbolicLink(link, KeyValueStore.FilePath);
        Assert.True(KeyValueStore.IsStoreFile(link));
        // "sub" is never made; the path has to be reduced to its plain form before it is compared.
        Assert.True(KeyValueStore.IsStoreFile(Path.Combine(temp.path, "sub", "..", "store.json")));
    }

    [Fact]
    public void Leftover_temporary_files_go_and_everything_else_stays()
    {
        Assert.True(KeyValueStore.UseFolder(temp.path));
        // The four temporary files named after the store or the write test have to go. "notes.tmp"
        // shares just the ending, so it stays.
        foreach (var name in new[] { "store.json", "store.json.bak", "store.json.17.tmp", "store.json.bak.17.tmp", "store.json.tmp", ".write-test.17.tmp", "notes.tmp", "SaveData-unreadable-1.txt" })
            File.WriteAllText(temp.File(name), "x");
        KeyValueStore.RemoveLeftoverTemporaryFiles();
        // Listed in ordinal order, where capitals come before small letters.
        Assert.Equal(new[] { "SaveData-unreadable-1.txt", "notes.tmp", "store.json", "store.json.bak" }, temp.Names());
    }
}
