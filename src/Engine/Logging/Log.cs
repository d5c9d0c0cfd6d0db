namespace Wobblewords.Engine.Logging;

/// <summary>
/// The engine's log: three levels, lines of plain text that may carry colour tags.
/// Workers log too, so sinks are copied on write and read without a lock.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = { new ConsoleLogSink() };

    public static void Info(string line) => Write(LogLevel.info, line);
    public static void Warning(string line) => Write(LogLevel.warning, line);
    public static void Error(string line) => Write(LogLevel.error, line);

    public static void Write(LogLevel level, string line)
    {
        foreach (var sink in Volatile.Read(ref sinks)) sink.Write(level, line ?? "");
    }

    /// <summary>A caught failure at error level, with its type, message and stack.</summary>
    public static void Exception(Exception e, string context)
    {
        Caught(LogLevel.error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", e);
    }

    /// <summary>
    /// A failure the code caught and carried on from, written at the level the caller chose. Tests
    /// count every one as a failure unless they expect it, whatever its level.
    /// </summary>
    public static void Caught(LogLevel level, string line, Exception e)
    {
        foreach (var sink in Volatile.Read(ref sinks)) sink.WriteCaught(level, line ?? "", e);
    }

    /// <summary>The sinks lines go to now, for a host to put back when it is done.</summary>
    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref sinks);

    public static void AddSink(ILogSink sink)
    {
        lock (typeof(Log)) Volatile.Write(ref sinks, sinks.Append(sink).ToArray());
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (typeof(Log)) Volatile.Write(ref sinks, sinks.Where(s => s != sink).ToArray());
    }

    /// <summary>Replaces every sink, for example to silence the console in tests.</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (typeof(Log)) Volatile.Write(ref sinks, newSinks.ToArray());
    }
}
