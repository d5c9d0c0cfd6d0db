namespace Wobblewords.Engine.Audio;

/// <summary>
/// What plays sound: the window host installs the sound card's device at start-up
/// (<see cref="AudioDevice.Install"/>); without one the game plays silently on a <see cref="NullAudioDevice"/>.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    /// <summary>True when nothing is heard (no sound card).</summary>
    bool IsSilent { get; }

    /// <summary>A voice of its own for one source: voices overlap freely.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
