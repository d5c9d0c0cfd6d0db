namespace Wobblewords.Shell;

/// <summary>Counts error-level log lines and caught failures (whatever their level), as a run's tally of errors.</summary>
public sealed class ErrorCounter : ILogSink
{
    private int count;

    public int Count => Volatile.Read(ref count);

    /// <summary>The first few error lines, for the summary of a failed run.</summary>
    public readonly List<string> first = new();

    public void Write(LogLevel level, string line)
    {
        if (level == LogLevel.error) Count1(line);
    }

    public void WriteCaught(LogLevel level, string line, Exception exception) => Count1(line);

    private void Count1(string line)
    {
        Interlocked.Increment(ref count);
        lock (first)
            if (first.Count < 5) first.Add(line);
    }
}
