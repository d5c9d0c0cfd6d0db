namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>Where the last frame is to be saved, checked before the first frame rather than after the last.</summary>
public static class ScreenshotFile
{
    /// <summary>
    /// Makes the file's folder if needed and checks that the file can be written there (a file made
    /// for the check is removed again). False with the reason when it cannot.
    /// </summary>
    public static bool CanWrite(string path, out string? why)
    {
        why = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"not a usable file name: {e.Message.TrimEnd().TrimEnd('.')}";
            return false;
        }
        if (Directory.Exists(full))
        {
            why = "it is a folder";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"its folder cannot be made: {e.Message.TrimEnd().TrimEnd('.')}";
            return false;
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed) File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"it cannot be written: {e.Message.TrimEnd().TrimEnd('.')}";
            return false;
        }
    }
}
