/*
 * Checks the console sink on a device that refuses every write and on one that works. The first
 * failed write marks the sink as broken; it then stops trying, and the reason reaches the other
 * sinks as one extra log line. The host's LogLines show what those sinks received, and in which
 * order.
 */
namespace Wobblewords.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class ConsoleLogSinkTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A console on a full device.</summary>
    private sealed class FullDevice : TextWriter
    {
        public int attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's string and line overloads end up here unless overridden, so this one method
        /// makes them all fail. A count of 1 means the sink stopped at the very first character.
        /// </summary>
        public override void Write(char value)
        {
            attempts++;
            throw new IOException("No space left on device.");
        }
    }

    [Fact]
    public void A_console_that_cannot_be_written_is_given_up_once_and_said_so_to_the_other_sinks()
    {
        host.ExpectErrors("an error later");
        var full = new FullDevice();
        var console = new ConsoleLogSink(full);
        Log.AddSink(console);

        Log.Info("first line");
        Log.Error("an error later");
        Log.Info("and more");

        Assert.True(console.IsBroken);
        Assert.Equal(1, full.attempts); // nothing more is tried after the first failure
        var notes = host.LogLines.Where(l => l.Contains("console cannot be written")).ToList();
        // The exception's message ends in a full stop, which is dropped before the text goes into
        // the brackets.
        Assert.Equal("the console cannot be written (No space left on device); the log goes to the log file only", Assert.Single(notes));
        // the memory sink comes before the console, so it has the line first
        Assert.Equal(new[] { "first line", notes[0], "an error later", "and more" }, host.LogLines);
    }

    [Fact]
    public void A_working_console_gets_plain_lines_with_their_level()
    {
        var text = new StringWriter();
        var console = new ConsoleLogSink(text);
        console.Write(LogLevel.warning, "<color=#ff0000>red</color> alert");
        console.Write(LogLevel.info, "fine");
        // Colour markup is stripped for the console, and info lines carry no level in front.
        Assert.Equal(new[] { "warning: red alert", "fine" }, text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.False(console.IsBroken);
    }
}
