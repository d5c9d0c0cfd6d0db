using System.Text;

namespace Wobblewords.App;

/// <summary>Writes the run's statistics where --stats-file says: a temporary file beside it, then moved over it, so a reader never sees half a file.</summary>
public static class StatsFile
{
    /// <summary>False, with the reason, when the file could not be written; the old one, if any, is left as it was.</summary>
    public static bool TryWrite(string path, string json, out string? why)
    {
        why = null;
        string full, temporary;
        try
        {
            full = Path.GetFullPath(path);
            temporary = full + ".tmp";
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = $"not a usable file name: {e.Message.TrimEnd().TrimEnd('.')}";
            return false;
        }
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(json));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message.TrimEnd().TrimEnd('.');
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // nothing more to do: the reason is already given
            }
            return false;
        }
    }
}
