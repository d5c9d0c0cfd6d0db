namespace Wobblewords.Window.Tests.Support;

/// <summary>
/// What a test that runs the window host in this process owns: a reset runtime and the log, kept
/// (and still printed) from here on. Disposing it lets running workers finish, resets the runtime
/// again and fails the test when an error was logged, or a failure caught, that the test did not
/// name with <see cref="ExpectErrors"/>: in a window the frame loop carries on past a faulty
/// component just as it does headless.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly MemoryLogSink log = new();
    private bool disposed;

    public WindowRun()
    {
        Runtime.Reset();
        Log.SetSinks(log, new ConsoleLogSink());
    }

    public MemoryLogSink LogSink => log;

    /// <summary>Error lines containing one of <paramref name="fragments"/> do not fail the test; each must turn up.</summary>
    public void ExpectErrors(params string[] fragments) => log.ExpectErrors(fragments);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!BackgroundWork.WaitForAllWorkers(HeadlessHost.workerLimit))
            Log.Error($"background work still running when the test ended: {string.Join(", ", BackgroundWork.Describe())}");
        Runtime.Reset();
        Log.SetSinks(new ConsoleLogSink());
        log.ThrowIfUnexpectedErrors("the window run");
    }
}
