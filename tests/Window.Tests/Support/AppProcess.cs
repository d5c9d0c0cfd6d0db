using System.Diagnostics;

namespace Wobblewords.Window.Tests.Support;

/// <summary>Runs the real executable (the App's build output) as a separate process and collects what it printed.</summary>
public static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The App's wobblewords.dll built in the same configuration as these tests.</summary>
    public static string AppDll
    {
        get
        {
            // .../tests/Window.Tests/bin/<Configuration>/<framework>/ → .../src/App/bin/<Configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name, configuration = here.Parent!.Name;
            var root = here;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Wobblewords.slnx"))) root = root.Parent;
            Assert.True(root != null, $"cannot find the repository above {AppContext.BaseDirectory}");
            var dll = Path.Combine(root!.FullName, "src", "App", "bin", configuration, framework, "wobblewords.dll");
            Assert.True(File.Exists(dll), $"the App is not built at {dll}");
            return dll;
        }
    }

    /// <summary>
    /// Runs <c>dotnet wobblewords.dll args</c> and waits up to <paramref name="timeoutSeconds"/>.
    /// <paramref name="environment"/> entries set variables; a null value removes one. Fails the
    /// test when the App printed an error line (the console log writes them as "error: ...") that
    /// contains none of <paramref name="expectErrors"/>.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        params string[] expectErrors) => Run(args, "dotnet", environment, timeoutSeconds, expectErrors);

    /// <summary>
    /// As above, with <paramref name="program"/> started instead of dotnet (a shell that redirects
    /// the App's output, say); the arguments are then all its own, the App's path included.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string program, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        params string[] expectErrors)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (program == "dotnet") start.ArgumentList.Add(AppDll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"wobblewords {string.Join(' ', args)} did not exit within {timeoutSeconds} s");
        }
        process.WaitForExit();
        var result = new Result(process.ExitCode, output.Result, error.Result);
        var unexpected = result.Error.Split('\n')
            .Where(l => l.StartsWith("error: ", StringComparison.Ordinal) && !expectErrors.Any(e => l.Contains(e, StringComparison.Ordinal)))
            .ToList();
        Assert.True(unexpected.Count == 0,
            $"wobblewords {string.Join(' ', args)} logged errors the test did not expect:\n  {string.Join("\n  ", unexpected)}");
        return result;
    }
}
