namespace Wobblewords.Engine.Logging;

/// <summary>Receives every log line. Lines may carry rich-text colour tags; sinks decide whether to keep them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);

    /// <summary>A line about a failure the code caught and carried on from; most sinks write it like any other.</summary>
    void WriteCaught(LogLevel level, string line, Exception exception) => Write(level, line);
}
