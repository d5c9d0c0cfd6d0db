/*
 * Runs the built game as a child process and checks its exit code, standard error and log when it
 * is signalled, killed, started twice or given output it cannot write. xUnit makes a new instance
 * for each test, so each has its own temporary folder, and Data and LogFile lie inside it. Tests
 * that act in the middle of a run use Start and wait for play or for a log line before they
 * signal. The others let AppProcess.Run or RunInShell run to the end, with --frames bounding the
 * runs that play.
 */
using Wobblewords.Engine.Storage;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>The real App, as a separate process, under the ways a run can go wrong around it.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
public sealed class AppFaultTests : IDisposable
{
    private readonly TempFolder temp = new();

    public AppFaultTests() => WindowTrait.RequireDisplay();

    public void Dispose() => temp.Dispose();

    private string Data => temp["data"];
    /// <summary>
    /// Start passes no --log, so this is where the log lands by default, inside the data folder;
    /// RunningApp is told the path so that it can read the lines back.
    /// </summary>
    private string LogFile => temp["data/wobblewords.log"];

    private RunningApp Start() => new(new[] { "--data-dir", Data }, LogFile);

    [Theory]
    [InlineData(RunningApp.sigInt, "SIGINT")]
    [InlineData(RunningApp.sigTerm, "SIGTERM")]
    [InlineData(RunningApp.sigHup, "SIGHUP")]
    public void A_quit_signal_ends_the_run_the_way_closing_the_window_does(int signal, string name)
    {
        using var app = Start();
        app.WaitUntilPlaying();
        app.Signal(signal);

        Assert.Equal(0, app.WaitForExit());
        var lines = app.LogLines;
        Assert.Contains(lines, l => l.EndsWith($"[info] {name} received: quitting"));
        // the window and the sound device were closed by the host's own way out, after the signal
        int closed = Array.FindIndex(lines, l => l.Contains("window closed after "));
        // FindIndex gives -1 for a missing line. The signal's line is known to exist from the
        // check above, so a run that never logged its closing fails here too.
        Assert.True(closed > Array.FindIndex(lines, l => l.Contains(name)), string.Join('\n', lines));
        Assert.DoesNotContain(lines, l => l.Contains("[error]"));
        Assert.DoesNotContain("error:", app.Error);
    }

    [Fact]
    public void Signals_that_follow_the_first_do_not_cut_the_quit_short()
    {
        using var app = Start();
        app.WaitUntilPlaying();
        app.Signal(RunningApp.sigTerm);
        app.Signal(RunningApp.sigInt);
        app.Signal(RunningApp.sigHup);

        Assert.Equal(0, app.WaitForExit());
        var lines = app.LogLines;
        // Whichever signal is handled first starts the quit, so no name is asserted, only that one
        // signal alone did so.
        Assert.Single(lines, l => l.Contains("received: quitting"));
        Assert.Contains(lines, l => l.Contains("received while quitting: the quit goes on"));
        Assert.Contains(lines, l => l.Contains("window closed after "));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_turned_away_and_leaves_the_first_alone()
    {
        using var first = Start();
        first.WaitUntilPlaying();
        // Taken while the first game is still running. It may log more before the comparison
        // below, so only this many leading lines are compared.
        var before = first.LogLines;

        var second = AppProcess.Run(new[] { "--frames", "3", "--data-dir", Data });
        Assert.Equal(1, second.ExitCode);
        Assert.Equal("Wobblewords is already running with this profile", second.Error.Trim());
        // the first one's log was not truncated or written to by the second
        Assert.Equal(before, first.LogLines.Take(before.Length));
        // A line appended by the second game would lie beyond the compared lines; counting the
        // start-up line catches that.
        Assert.Equal(1, first.LogLines.Count(l => l.Contains("data folder ")));

        first.Signal(RunningApp.sigTerm);
        Assert.Equal(0, first.WaitForExit());
        // The same command that was turned away must succeed once the first game has ended, which
        // shows that a normal exit gives the folder up.
        Assert.Equal(0, AppProcess.Run(new[] { "--frames", "3", "--data-dir", Data }).ExitCode);
    }

    [Fact]
    public void A_game_killed_outright_leaves_no_lock_behind()
    {
        using (var killed = Start())
        {
            killed.WaitForLogLine("data folder ");
            killed.Signal(RunningApp.sigKill);
            // 137 is 128 + 9, the usual exit code for a process ended by SIGKILL, so the game had
            // no chance to clean up.
            Assert.Equal(137, killed.WaitForExit());
        }
        // The lock file outlives the killed game, yet the next start succeeds: the file's presence
        // alone must not count as a lock.
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.fileName)));
        var next = AppProcess.Run(new[] { "--frames", "3", "--data-dir", Data });
        Assert.True(next.ExitCode == 0, next.Error);
    }

    // The App's output sent to a full device by a shell.
    private AppProcess.Result RunInShell(string redirect, params string[] args) =>
        AppProcess.Run(new[] { "-c", $"exec dotnet \"$0\" \"$@\" {redirect}", AppProcess.AppDll }.Concat(args), program: "/bin/sh");

    [Fact]
    public void A_full_device_for_the_console_does_not_end_the_game()
    {
        // Writes to /dev/full fail as on a full disk. Where the device does not exist the test
        // returns early and counts as passed.
        if (!File.Exists("/dev/full")) return;
        // The shell takes the first argument after its script as $0, here the App's dll, and the
        // rest as $@. Because of exec the exit code is that of dotnet, not of a shell around it.
        var result = RunInShell("2>/dev/full", "--frames", "5", "--data-dir", Data);

        Assert.Equal(0, result.ExitCode);
        var lines = File.ReadAllLines(LogFile);
        Assert.Single(lines, l => l.Contains("the console cannot be written (No space left on device); the log goes to the log file only"));
        Assert.Contains(lines, l => l.EndsWith("window closed after 5 frames"));

        var quiet = RunInShell(">/dev/full", "--frames", "5", "--data-dir", Data);
        Assert.Equal(0, quiet.ExitCode);
    }

    [Fact]
    public void Help_to_a_full_device_fails_without_a_crash()
    {
        if (!File.Exists("/dev/full")) return;
        var result = RunInShell(">/dev/full", "--help");
        // Failed output gives 1, apart from the 2 that a bad option or data folder gives.
        Assert.Equal(1, result.ExitCode);
        Assert.Equal("", result.Error);

        // The sounds are written; only their list could not be printed.
        var export = RunInShell(">/dev/full", "--export-sounds", temp["sounds"]);
        Assert.Equal(1, export.ExitCode);
        Assert.DoesNotContain("Unhandled", export.Error);
        Assert.NotEmpty(Directory.GetFiles(temp["sounds"], "*.wav"));
    }

    [Fact]
    public void A_data_folder_named_by_the_environment_is_checked_as_well()
    {
        File.WriteAllText(temp["a-file"], "");
        var result = AppProcess.Run(new[] { "--frames", "3" }, new Dictionary<string, string?> { ["WOBBLEWORDS_DATA_DIR"] = temp["a-file"] });
        Assert.Equal(2, result.ExitCode);
        // The message speaks of the data folder and not of --data-dir, since the user typed no
        // such option.
        Assert.Equal($"wobblewords: the data folder {temp["a-file"]}: it is a file, not a folder", result.Error.Trim());
    }
}
