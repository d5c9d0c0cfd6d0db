using Wobblewords.Profile;

namespace Wobblewords.UI;

/// <summary>
/// Plays a short haptic impact, if the player allows haptics. The impacts go to
/// <see cref="device"/>; on the desktop that is <see cref="LoggedHaptics"/>.
/// </summary>
public static class Haptics
{
    public enum Preset
    {
        softImpact = 0,
        lightImpact = 1,
        heavyImpact = 2,
    }

    /// <summary>Where impacts are played; a phone build would put its motor here.</summary>
    public static IHapticDevice device = new LoggedHaptics();

    internal static void ResetStatics() => device = new LoggedHaptics();

    /// <summary>Plays <paramref name="preset"/> when the profile has haptics switched on; otherwise nothing happens.</summary>
    public static void PlayPreset(Preset preset)
    {
        if (!SaveData.profile.hapticsEnabled) return;
        try
        {
            device.Play(preset);
        }
        catch (Exception e)
        {
            // Feel is never worth a failure in the code that asked for it.
            Log.Exception(e, "Haptics - the device failed");
        }
    }

    /// <summary>The preset's name as the log shows it: "soft impact", "light impact", "heavy impact".</summary>
    public static string Describe(Preset preset) => preset switch
    {
        Preset.softImpact => "soft impact",
        Preset.lightImpact => "light impact",
        Preset.heavyImpact => "heavy impact",
        _ => "impact " + (int)preset,
    };
}
