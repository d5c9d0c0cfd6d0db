using System.Globalization;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Where the window was and how big, and whether it was full screen, kept between runs in a small
/// file of the data folder. The file is one line, "x y width height fullscreen"; it is written to a
/// temporary file, flushed to disk and moved over the old one, so a crash mid-save leaves the old
/// placement, never half a new one. A missing or unreadable file simply means the default window.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string fileName = "window.txt";

    /// <summary>Smallest and largest sizes taken back from the file; anything else is not ours.</summary>
    public const int minSize = 120, maxSize = 16384;

    /// <summary>The placement in a file, or null when there is none or it does not make sense.</summary>
    public static WindowPlacement? Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot read the window placement {path}: {e.Message}");
            return null;
        }
        var placement = Parse(text);
        if (placement == null) Log.Warning($"the window placement {path} makes no sense; the window opens as new");
        return placement;
    }

    /// <summary>A placement from its line, or null when it is not five fields of sensible values.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return null;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return null;
        if (parts[4] is not ("0" or "1")) return null;
        if (n[2] < minSize || n[2] > maxSize || n[3] < minSize || n[3] > maxSize) return null;
        if (Math.Abs(n[0]) > maxSize * 4 || Math.Abs(n[1]) > maxSize * 4) return null;
        return new WindowPlacement(n[0], n[1], n[2], n[3], parts[4] == "1");
    }

    public string Format() => string.Join(' ',
        X.ToString(CultureInfo.InvariantCulture), Y.ToString(CultureInfo.InvariantCulture),
        Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), Fullscreen ? "1" : "0");

    /// <summary>Writes the placement safely; false (logged as a warning) when it could not be.</summary>
    public bool Write(string path)
    {
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(Format() + "\n");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot save the window placement {path}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // a leftover temporary file is harmless: the next save overwrites it
            }
            return false;
        }
    }

    /// <summary>
    /// The placement made to fit a monitor of the given size at the given place: no bigger than it,
    /// and moved so the whole window is on it (a monitor unplugged since leaves no window off screen).
    /// </summary>
    public WindowPlacement FitTo(int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return this;
        int w = Math.Clamp(Width, minSize, Math.Max(minSize, monitorWidth));
        int h = Math.Clamp(Height, minSize, Math.Max(minSize, monitorHeight));
        int px = Math.Clamp(X, monitorX, monitorX + Math.Max(0, monitorWidth - w));
        int py = Math.Clamp(Y, monitorY, monitorY + Math.Max(0, monitorHeight - h));
        return this with { X = px, Y = py, Width = w, Height = h };
    }
}
