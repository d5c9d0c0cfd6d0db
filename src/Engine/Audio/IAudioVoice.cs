namespace Wobblewords.Engine.Audio;

/// <summary>
/// One source's voice on the device. The source keeps the playback clock itself, on the frame
/// clock, so a voice only makes sound: it never decides when a source has finished.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning.</summary>
    void Play();

    void Stop();

    void Pause();

    void Resume();

    /// <summary>1 is the clip's own pitch; takes effect at once, also while playing.</summary>
    void SetPitch(float pitch);

    /// <summary>0 to 1; takes effect at once, also while playing.</summary>
    void SetVolume(float volume);

    void SetLoop(bool loop);

    /// <summary>Called once a frame while the source plays (a device may restart a looping sound here).</summary>
    void Update();
}
