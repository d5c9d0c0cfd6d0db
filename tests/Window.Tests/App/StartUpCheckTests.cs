/*
 * Calls Program.Run with paths that cannot be used and checks the refusal: the usage exit code, a
 * message naming the option and the path, and files left as they were. Run gathers code and error
 * text for these tests. Two tests go past the command line and call ScreenshotFile.CanWrite and
 * Program.SaveOnTheWayOut directly. The store and the App keep static state, so the class belongs
 * to the shared collection.
 */
using Wobblewords.App;
using Wobblewords.Engine.Storage;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>
/// What the App refuses before its window opens, run in this process. They need a display only
/// because the App asks for one first; none of them opens a window.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class StartUpCheckTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly HeadlessHost host = new();

    public StartUpCheckTests()
    {
        WindowTrait.RequireDisplay();
        // An ordinary file that the tests put where a folder is wanted; a path that goes through
        // it cannot be created.
        File.WriteAllText(temp["a-file"], "");
    }

    public void Dispose()
    {
        host.Dispose();
        temp.Dispose();
    }

    private (int code, string error) Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        int code = Program.Run(args, output, error);
        // Refusals belong on the error stream alone, so each call through this helper also checks
        // that standard output stayed empty.
        Assert.Empty(output.ToString());
        return (code, error.ToString().Trim());
    }

    /// <summary>
    /// The rows fail at different steps: the path is a file, its parent is a file, or the system
    /// refuses. Linux keeps /proc closed to new files and folders even for root, so those rows do
    /// not depend on who runs the tests.
    /// </summary>
    [Theory]
    [InlineData("a-file", "it is a file, not a folder")]
    [InlineData("a-file/data", "it cannot be made: ")]
    [InlineData("/proc/wobblewords", "it cannot be made: ")]
    [InlineData("/proc", "files cannot be written in it: ")]
    public void A_data_folder_that_cannot_hold_the_profile_is_refused_at_start_up(string folder, string reason)
    {
        string path = Path.IsPathRooted(folder) ? folder : temp[folder];
        var (code, error) = Run("--frames", "3", "--data-dir", path);

        Assert.Equal(Program.exitUsage, code);
        Assert.StartsWith($"wobblewords: --data-dir {path}: {reason}", error);
        // The reason may end in a system message with its own full stop; a second one must not be
        // added.
        Assert.False(error.EndsWith("..", StringComparison.Ordinal), error);
        Assert.Equal("", File.ReadAllText(temp["a-file"]));
    }

    [Theory]
    [InlineData("a-file/shots/last.png", "its folder cannot be made: ")]
    [InlineData("folder.png", "it is a folder")]
    [InlineData("/proc/last.png", "it cannot be written: ")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_first_frame(string shot, string reason)
    {
        // Made for each row, though only the folder.png row aims at it.
        Directory.CreateDirectory(temp["folder.png"]);
        string path = Path.IsPathRooted(shot) ? shot : temp[shot];
        var (code, error) = Run("--frames", "3", "--screenshot", path, "--data-dir", temp["data"]);

        Assert.Equal(Program.exitUsage, code);
        Assert.StartsWith($"wobblewords: --screenshot {path}: {reason}", error);
        Assert.False(Directory.Exists(temp["data"])); // nothing ran: not even the data folder was made
    }

    [Fact]
    public void A_screenshot_check_leaves_no_file_behind_and_makes_the_folder()
    {
        // The check must try the path for real, so it makes the missing folders and keeps them,
        // but any file it needs for the trial has to be gone afterwards.
        Assert.True(ScreenshotFile.CanWrite(temp["new/deep/shot.png"], out var why), why);
        Assert.True(Directory.Exists(temp["new/deep"]));
        Assert.False(File.Exists(temp["new/deep/shot.png"]));
    }

    [Theory]
    [InlineData("store.json")]
    [InlineData("store.json.bak")]
    [InlineData(DataFolderLock.fileName)]
    public void A_log_aimed_at_one_of_the_profiles_files_is_refused(string name)
    {
        Directory.CreateDirectory(temp["data"]);
        const string stored = "{\"SaveData\":\"{\\\"playerInfo\\\":{\\\"xp\\\":9000}}\"}\n";
        File.WriteAllText(temp["data/" + name], stored);

        var (code, error) = Run("--frames", "3", "--data-dir", temp["data"], "--log", temp["data/" + name]);

        Assert.Equal(Program.exitUsage, code);
        Assert.Equal($"wobblewords: --log {temp["data/" + name]}: that is one of the profile's own files; name another file for the log", error);
        // Opening or writing a log at this path would change the stored text, so the refusal has
        // to come before the log is touched.
        Assert.Equal(stored, File.ReadAllText(temp["data/" + name]));
    }

    [Fact]
    public void The_way_out_saves_what_was_set_and_never_saved()
    {
        // The store must point at the temporary folder before a value is set, or the save would go
        // elsewhere.
        KeyValueStore.UseFolder(temp["data"]);
        KeyValueStore.SetString("SaveData", "set during the run");
        Assert.True(Program.SaveOnTheWayOut());
        Assert.False(KeyValueStore.HasUnsavedChanges);
        Assert.Contains(host.LogLines, l => l.Contains("saved the values left unsaved on the way out"));

        KeyValueStore.UseFolder(temp["data"]);
        Assert.Equal("set during the run", KeyValueStore.GetString("SaveData"));
        // Drops the message of the first save, so that the empty log below speaks for the second
        // call alone.
        host.LogSink.Clear();
        Assert.True(Program.SaveOnTheWayOut()); // nothing to save: nothing written, nothing said
        Assert.Empty(host.LogLines);
    }
}
