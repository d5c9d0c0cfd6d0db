using Raylib_cs;
using Wobblewords.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Audio;

/// <summary>One source's voice: an alias of its clip's sound. A looping voice starts again when the card finishes it.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioDevice device;
    private Sound alias;
    private bool loop;
    private bool wantPlaying;
    private bool paused;
    private bool released;

    public RaylibVoice(RaylibAudioDevice device, Sound alias)
    {
        this.device = device;
        this.alias = alias;
    }

    private bool Live => !released && !device.IsDisposed;

    public void Play()
    {
        if (!Live) return;
        wantPlaying = true;
        paused = false;
        PlaySound(alias);
    }

    public void Stop()
    {
        wantPlaying = false;
        paused = false;
        if (Live) StopSound(alias);
    }

    public void Pause()
    {
        paused = true;
        if (Live) PauseSound(alias);
    }

    public void Resume()
    {
        paused = false;
        if (Live) ResumeSound(alias);
    }

    // Raylib treats a pitch of 0 as invalid; a source held at pitch 0 is paused by its clock anyway.
    public void SetPitch(float pitch)
    {
        if (Live) SetSoundPitch(alias, Math.Max(pitch, 0.01f));
    }

    public void SetVolume(float volume)
    {
        if (Live) SetSoundVolume(alias, volume);
    }

    public void SetLoop(bool value) => loop = value;

    public void Update()
    {
        if (Live && loop && wantPlaying && !paused && !IsSoundPlaying(alias)) PlaySound(alias);
    }

    public void Dispose()
    {
        if (released) return;
        released = true;
        if (!device.IsDisposed)
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        device.Forget(this);
        alias = default;
    }
}
