using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Wobblewords.Window.Tests.Support;

/// <summary>
/// The real App started as a process of its own and left running, for tests that act on it while it
/// runs: signals, a second start on its folder. Disposing kills it if it is still there.
/// </summary>
public sealed partial class RunningApp : IDisposable
{
    public const int sigHup = 1, sigInt = 2, sigKill = 9, sigTerm = 15;

    private readonly Process process;
    private readonly StringBuilder error = new();
    public readonly string logFile;

    /// <param name="logFile">the log the App writes, read to tell how far it has come</param>
    public RunningApp(IEnumerable<string> args, string logFile)
    {
        this.logFile = logFile;
        // A shell that started this test in the background may have left SIGINT ignored, and an
        // ignored signal stays ignored across exec: env puts the three quit signals back to default.
        var start = new ProcessStartInfo(EnvResetsSignals.Value ? "/usr/bin/env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (start.FileName == "/usr/bin/env")
        {
            start.ArgumentList.Add("--default-signal=INT,TERM,HUP");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(AppProcess.AppDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        process.StandardInput.Close();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (error) error.AppendLine(e.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    // GNU env since coreutils 8.31 can put signals back to default before it runs a program.
    private static readonly Lazy<bool> EnvResetsSignals = new(() =>
    {
        if (!File.Exists("/usr/bin/env")) return false;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("/usr/bin/env", new[] { "--default-signal=INT", "true" })
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public int Id => process.Id;

    public string Error
    {
        get { lock (error) return error.ToString(); }
    }

    public string[] LogLines
    {
        get
        {
            try
            {
                // read while the App writes it: shared both ways
                using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            }
            catch (IOException)
            {
                return Array.Empty<string>();
            }
        }
    }

    /// <summary>Waits (a bound, not a timing) until a log line contains <paramref name="fragment"/>.</summary>
    public void WaitForLogLine(string fragment, int timeoutSeconds = 60)
    {
        var limit = Stopwatch.StartNew();
        while (!LogLines.Any(l => l.Contains(fragment, StringComparison.Ordinal)))
        {
            Assert.False(process.HasExited, $"the App exited (code {(process.HasExited ? process.ExitCode : 0)}) before logging \"{fragment}\"\n{Error}");
            Assert.True(limit.Elapsed.TotalSeconds < timeoutSeconds, $"the App did not log \"{fragment}\" within {timeoutSeconds} s\n{string.Join('\n', LogLines)}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until the frame loop runs: the first scene has started and its word list loaded.</summary>
    public void WaitUntilPlaying() => WaitForLogLine("all dictionaries loaded");

    public void Signal(int signal) => Assert.Equal(0, Kill(process.Id, signal));

    public int WaitForExit(int timeoutSeconds = 60)
    {
        Assert.True(process.WaitForExit(timeoutSeconds * 1000), $"the App did not exit within {timeoutSeconds} s\n{Error}");
        process.WaitForExit(); // lets the output readers finish
        return process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
