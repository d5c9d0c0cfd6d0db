namespace Wobblewords.UI;

/// <summary>Something that can play the game's three haptic impacts.</summary>
public interface IHapticDevice
{
    void Play(Haptics.Preset preset);
}
