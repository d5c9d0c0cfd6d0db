using Wobblewords.Engine.Audio;
using Wobblewords.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Audio;

/// <summary>
/// Opens the sound card for the window host. Without one (CI, Xvfb, no speakers) the application plays
/// silently on the null device and says so once; it never fails to start for lack of sound.
/// </summary>
public static class RaylibAudio
{
    public const string silentMessage = "no sound device: playing silently";

    private static RaylibAudioDevice? device;
    private static bool toldSilent;

    /// <summary>The device in use, once <see cref="TryInstall"/> opened one.</summary>
    public static RaylibAudioDevice? Device => device;

    // The sound card being opened on a worker; the next TryInstall waits for it and takes its answer.
    private static Task<bool>? opening;

    /// <summary>
    /// Starts opening the sound card on a worker (the sound server or ALSA can take tens of
    /// milliseconds), so that it opens while the window does; <see cref="TryInstall"/> then only
    /// waits for it. Nothing else may use Raylib's audio until then.
    /// </summary>
    public static void StartOpening()
    {
        if (device != null || opening != null) return;
        opening = Task.Run(Open);
    }

    /// <summary>Opens the sound card (or takes the one <see cref="StartOpening"/> opened) and installs it; true when sound will be heard.</summary>
    public static bool TryInstall()
    {
        if (device != null)
        {
            AudioDevice.Install(device);
            return true;
        }
        var started = opening;
        opening = null;
        if (started?.Result ?? Open())
        {
            device = new RaylibAudioDevice();
            AudioDevice.Install(device);
            Log.Info("sound device open");
            return true;
        }
        AudioDevice.Install(new NullAudioDevice());
        // Normal on build machines and under Xvfb, so said once and not as a problem.
        if (!toldSilent) Log.Info(silentMessage);
        toldSilent = true;
        return false;
    }

    // True when the card is open and ready; any thread.
    private static bool Open()
    {
        try
        {
            if (!SoundCardProbe.WorthTrying()) return false;
            InitAudioDevice();
            return IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"sound library unavailable: {e.Message}");
            return false;
        }
    }

    /// <summary>Unloads every sound and closes the sound card; sources made after this play silently.</summary>
    public static void Shutdown()
    {
        if (device == null) return;
        if (ReferenceEquals(AudioDevice.Current, device)) AudioDevice.Install(new NullAudioDevice());
        device.Dispose();
        device = null;
        CloseAudioDevice();
    }
}
