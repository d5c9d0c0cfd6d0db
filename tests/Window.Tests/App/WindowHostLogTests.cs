/*
 * Runs the App once in a window and lets several tests read the same log. xUnit builds VerboseRun
 * once for the class and hands it to each test's constructor, which checks the display and the
 * exit code before the test looks at the lines. The tests only read from the shared run, so their
 * order does not matter.
 */
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>One short run of the real App with Raylib's information lines on, read back from its log file.</summary>
public sealed class VerboseRun : IDisposable
{
    public const int frames = 7;
    public readonly TempFolder temp = new();
    public readonly string logFile;
    public readonly AppProcess.Result? result;
    public readonly string[] lines = Array.Empty<string>();

    public VerboseRun()
    {
        logFile = temp["logs/run.log"];
        // Without a display, result stays null and lines stays empty. The test class calls
        // RequireDisplay before it reads result, so the null is not reached.
        if (!Display.IsAvailable()) return;
        result = AppProcess.Run(new[] { "--frames", frames.ToString(), "--verbose", "--log", logFile, "--data-dir", temp["data"] });
        if (File.Exists(logFile)) lines = File.ReadAllLines(logFile);
    }

    public void Dispose() => temp.Dispose();
}

[Trait(WindowTrait.name, WindowTrait.value)]
public sealed class WindowHostLogTests : IClassFixture<VerboseRun>
{
    private readonly VerboseRun run;

    public WindowHostLogTests(VerboseRun run)
    {
        WindowTrait.RequireDisplay();
        this.run = run;
        Assert.True(run.result!.ExitCode == 0, $"exit code {run.result.ExitCode}\n{run.result.Error}");
    }

    [Fact]
    public void InAWindowRaylibMessagesReachTheLogFormattedAtInformationLevel()
    {
        var raylib = run.lines.Where(l => l.Contains("[info] " + RaylibLog.prefix)).ToList();
        Assert.NotEmpty(raylib);
        // The size line carries two numbers filled in by printf-style formatting.
        Assert.Contains(raylib, l => l.Contains("Screen size:") && l.Contains("480 x 1040"));
        // A format mark left in the log would mean that a message was passed on without its
        // values.
        Assert.DoesNotContain(run.lines, l => l.Contains("%i") || l.Contains("%s") || l.Contains("%d"));
    }

    [Fact]
    public void InAWindowTheFrameCountIsExactAndTheWindowClosesCleanly()
    {
        Assert.Contains(run.lines, l => l.EndsWith($"window closed after {VerboseRun.frames} frames"));
        Assert.DoesNotContain(run.lines, l => l.Contains("[error]"));
    }
}
