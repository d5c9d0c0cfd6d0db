namespace Wobblewords.Engine.Logging;

/// <summary>Writes lines to standard error without their tags; warnings and errors are prefixed.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var plain = RichTextStripper.Strip(line);
        var prefix = level switch
        {
            LogLevel.warning => "warning: ",
            LogLevel.error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + plain);
    }
}
