using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Raylib.Audio;

/// <summary>
/// On Linux, opening the sound device with nothing to open prints a screenful of ALSA errors; a
/// look for a sound server or a sound card first keeps a machine without one quiet. Other systems
/// always try. The application's audio variable (<see cref="AppNames.AudioVariable"/>) set to "on"
/// tries regardless, "off" never does.
/// </summary>
internal static class SoundCardProbe
{
    public static bool WorthTrying(Func<string, string?> environment, Func<string, bool> exists, Func<string, IEnumerable<string>> files)
    {
        switch (environment(Application.Names.AudioVariable)?.Trim().ToLowerInvariant())
        {
            case "on" or "1" or "yes":
                return true;
            case "off" or "0" or "no":
                return false;
        }
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (exists("/run/pulse/native") || exists("/var/run/pulse/native")) return true;
        try
        {
            // A sound server started by hand without a runtime folder leaves its socket here.
            if (files(Path.GetTempPath()).Any(d => Path.GetFileName(d).StartsWith("pulse-", StringComparison.Ordinal) &&
                    exists(Path.Combine(d, "native"))))
                return true;
            return files("/dev/snd").Any(f => Path.GetFileName(f).StartsWith("pcm", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool WorthTrying() => WorthTrying(Environment.GetEnvironmentVariable, File.Exists,
        dir => Directory.Exists(dir) ? Directory.EnumerateFileSystemEntries(dir) : Array.Empty<string>());
}
