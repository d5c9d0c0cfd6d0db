/*
 * Stands in for a real audio device so that tests can read back what playback code asked for.
 * CreateVoice keeps each voice it hands out in voices, in order of creation. A voice appends its
 * playback and loop commands to calls, while pitch, volume and disposal keep only their latest
 * state.
 */
namespace Wobblewords.Engine.Tests.Audio;

/// <summary>A device that writes down what each voice is told, to see what a source passes on and when.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<Voice> voices = new();

    public string Name => "recording";

    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip);
        voices.Add(v);
        return v;
    }

    internal sealed class Voice(AudioClip clip) : IAudioVoice
    {
        public readonly AudioClip clip = clip;
        public readonly List<string> calls = new();
        public float pitch = 1;
        public float volume = 1;
        public bool disposed;

        public void Play() => calls.Add("play");
        public void Stop() => calls.Add("stop");
        public void Pause() => calls.Add("pause");
        public void Resume() => calls.Add("resume");
        public void SetPitch(float value) => pitch = value;
        public void SetVolume(float value) => volume = value;
        /// <summary>
        /// The flag becomes part of the logged word, so calls shows where the loop setting fell
        /// relative to play.
        /// </summary>
        public void SetLoop(bool loop) => calls.Add(loop ? "loop" : "once");
        public void Update() { }
        public void Dispose() => disposed = true;
    }
}
