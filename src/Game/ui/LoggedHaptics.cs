namespace Wobblewords.UI;

/// <summary>
/// The desktop's haptic device: there is no motor to drive, so each impact is written to the log,
/// where a developer (and a test) can see the game's feel being played.
/// </summary>
public sealed class LoggedHaptics : IHapticDevice
{
    public void Play(Haptics.Preset preset) => Log.Info("Haptics - " + Haptics.Describe(preset));
}
