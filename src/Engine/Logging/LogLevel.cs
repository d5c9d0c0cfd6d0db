/*
 * Grades log lines; ConsoleLogSink prefixes by level, and MemoryLogSink counts error as failure.
 */
namespace Wobblewords.Engine.Logging;

public enum LogLevel
{
    info,
    warning,
    error,
}
