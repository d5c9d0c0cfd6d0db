namespace Wobblewords.Engine.Logging;

/// <summary>Receives every log line. Lines may carry rich-text colour tags; sinks decide whether to keep them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
