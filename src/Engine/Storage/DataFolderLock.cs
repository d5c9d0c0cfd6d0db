using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Storage;

/// <summary>
/// One running application per data folder: a lock file held open, unshared, for the whole run.
/// The system lets go of it when the process ends, however it ends, so a crash leaves no stale lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string fileName = "instance.lock";

    public enum Outcome
    {
        taken,
        heldByAnother,
        failed,
    }

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock of <paramref name="folder"/> (which must exist); <paramref name="problem"/> says why when it fails.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = Path.Combine(folder, fileName);
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        FileStream stream;
        try
        {
            stream = new FileStream(path, options);
        }
        // Only the plain IOException means "in use"; missing folders and the like have their own types.
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            problem = KeyValueStore.Clause(e.Message);
            return Outcome.heldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"its lock file {path} cannot be made: {KeyValueStore.Clause(e.Message)}";
            return Outcome.failed;
        }
        try
        {
            // Who holds it, for a person looking at the folder; nothing reads it back.
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException e)
        {
            Log.Warning($"DataFolderLock - could not write the process id into {path}: {KeyValueStore.Clause(e.Message)}");
        }
        held = new DataFolderLock(stream);
        return Outcome.taken;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
