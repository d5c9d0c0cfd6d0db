namespace Wobblewords.Engine.Audio;

/// <summary>
/// The device when no sound card opens (CI, Xvfb, a muted machine): voices make no sound, while
/// the sources still keep time on the frame clock, so a sound's lifetime is the same with or
/// without speakers.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "silent";

    public bool IsSilent => true;

    /// <summary>Voices made so far; tests read it to see that sounds were asked for.</summary>
    public int VoicesCreated { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        VoicesCreated++;
        return new SilentVoice();
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public void Play() { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void SetPitch(float pitch) { }
        public void SetVolume(float volume) { }
        public void SetLoop(bool loop) { }
        public void Update() { }
        public void Dispose() { }
    }
}
