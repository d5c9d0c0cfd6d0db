namespace Wobblewords.Engine.Logging;

/// <summary>
/// Appends plain lines with a time stamp and level to a log file, private to the user (it may hold
/// the player's name). A file that cannot be written is given up quietly.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
                else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            writer = new StreamWriter(new FileStream(path, options)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryConsole($"warning: cannot write the log file {path}: {e.Message}");
            writer = null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        var current = writer;
        if (current == null) return;
        try
        {
            lock (current) current.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {RichTextStripper.Strip(line)}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            writer = null;
        }
    }

    public void Dispose()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // the last lines are lost with a full device; closing must still go on
        }
        writer = null;
    }

    private static void TryConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // nowhere left to say it
        }
    }
}
