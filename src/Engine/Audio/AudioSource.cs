using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Clock = Wobblewords.Engine.Timing.Time;

namespace Wobblewords.Engine.Audio;

/// <summary>
/// Plays one clip on a voice of its own. The playback clock runs on the frame clock (real time,
/// times the pitch), whether or not a sound card is there: a one-shot source stops being
/// <see cref="IsPlaying"/> after clip length / pitch seconds, a looping one wraps. Pitch and
/// volume changes reach the voice at once. Disabling or destroying the source stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    public const float maximumPitch = 3f;

    private AudioClip? clip;
    private bool loop;
    private float pitch = 1f;
    private float volume = 1f;
    private float time;
    private bool playing;
    private bool paused;
    private int playFrame = int.MinValue;
    private IAudioVoice? voice;
    private IAudioDevice? voiceDevice;

    /// <summary>The clip to play; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    /// <summary>1 is the clip's own pitch; kept within 0..<see cref="maximumPitch"/> (0 holds the sound still).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (RefusesNaN(value, "pitch")) return;
            pitch = Math.Clamp(value, 0f, maximumPitch);
            voice?.SetPitch(pitch);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (RefusesNaN(value, "volume")) return;
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
        }
    }

    /// <summary>A NaN setting is refused (with a warning naming it) rather than clamped into a number.</summary>
    private bool RefusesNaN(float value, string setting)
    {
        if (!float.IsNaN(value)) return false;
        Log.Warning($"AudioSource on {GameObject.name}: {setting} NaN ignored");
        return true;
    }

    /// <summary>
    /// Seconds into the clip. Setting it moves the clock; a sound card's voice cannot start part-way
    /// through a clip, so what is heard carries on from where it was.
    /// </summary>
    public float Time
    {
        get => time;
        set => time = clip == null || float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, clip.Length);
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Plays the clip from its start (a paused or playing source starts again).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Log.Warning($"AudioSource on {GameObject.name}: no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on {GameObject.name}: cannot play while inactive");
            return;
        }
        time = 0;
        playing = true;
        paused = false;
        playFrame = Clock.FrameCount;
        var v = EnsureVoice();
        if (v == null) return;
        try
        {
            v.Play();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"playing {clip.name} failed");
        }
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        bool was = playing;
        playing = false;
        paused = false;
        time = 0;
        if (was) Safely(v => v.Stop(), "stopping");
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Safely(v => v.Pause(), "pausing");
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        // The frame that resumes does not count as played.
        playFrame = Clock.FrameCount;
        Safely(v => v.Resume(), "resuming");
    }

    protected internal override void Update()
    {
        if (!playing || paused || clip == null) return;
        if (Clock.FrameCount != playFrame) Advance(Clock.UnscaledDeltaTime * pitch);
        if (playing) Safely(v => v.Update(), "updating");
    }

    private void Advance(float seconds)
    {
        float length = clip!.Length;
        time += seconds;
        if (time < length) return;
        if (loop && length > 0)
        {
            time %= length;
            return;
        }
        // A one-shot has ended; the voice plays out its last few samples on its own.
        playing = false;
        time = 0;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    private IAudioVoice? EnsureVoice()
    {
        var device = AudioDevice.Current;
        if (voice != null && ReferenceEquals(voiceDevice, device)) return voice;
        ReleaseVoice();
        try
        {
            voice = device.CreateVoice(clip!);
            Census.voices.Made();
            voiceDevice = device;
            voice.SetLoop(loop);
            voice.SetPitch(pitch);
            voice.SetVolume(volume);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"no voice for {clip!.name} on the {device.Name} device");
            voice = null;
            voiceDevice = null;
        }
        return voice;
    }

    private void ReleaseVoice()
    {
        var v = voice;
        voice = null;
        voiceDevice = null;
        if (v == null) return;
        Census.voices.Freed();
        try
        {
            v.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "releasing a voice failed");
        }
    }

    private void Safely(Action<IAudioVoice> action, string what)
    {
        if (voice == null) return;
        try
        {
            action(voice);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} {clip?.name} failed");
        }
    }
}
