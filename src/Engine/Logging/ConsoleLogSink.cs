namespace Wobblewords.Engine.Logging;

/// <summary>
/// Writes lines to standard error without their tags; warnings and errors are prefixed. A console
/// that cannot be written (a full device, a closed pipe) never ends the game: the sink gives up, and
/// says so once to the other sinks (the log file).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? writer;
    private volatile bool broken;

    /// <param name="writer">where lines go; standard error when null</param>
    public ConsoleLogSink(TextWriter? writer = null) => this.writer = writer;

    /// <summary>True once a write failed; nothing is written after that.</summary>
    public bool IsBroken => broken;

    public void Write(LogLevel level, string line)
    {
        if (broken) return;
        var plain = RichTextStripper.Strip(line);
        var prefix = level switch
        {
            LogLevel.warning => "warning: ",
            LogLevel.error => "error: ",
            _ => "",
        };
        try
        {
            (writer ?? Console.Error).WriteLine(prefix + plain);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            broken = true;
            // This sink is off now, so the line reaches the others only.
            Log.Warning($"the console cannot be written ({e.Message.TrimEnd().TrimEnd('.')}); the log goes to the log file only");
        }
    }
}
