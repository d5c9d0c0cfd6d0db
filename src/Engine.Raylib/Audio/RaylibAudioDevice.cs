using System.Runtime.InteropServices;
using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Audio;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. Each clip is uploaded once as a Raylib sound; each source plays
/// on an alias of it (shared samples, its own voice, pitch and volume), so any number of copies
/// of one clip overlap. Main thread only.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RaylibVoice> voices = new();
    private bool disposed;

    public string Name => "Raylib";

    public bool IsSilent => false;

    /// <summary>Clips uploaded so far.</summary>
    public int SoundCount => sounds.Count;

    /// <summary>Voices alive now.</summary>
    public int VoiceCount => voices.Count;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ObjectDisposedException.ThrowIf(disposed, this);
        var alias = LoadSoundAlias(Upload(clip));
        var voice = new RaylibVoice(this, alias);
        voices.Add(voice);
        return voice;
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    private Sound Upload(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        using (LongFrames.Time("sound upload", clip.name)) sound = ToSound(clip);
        if (!IsSoundValid(sound)) Log.Warning($"the sound card refused the clip {clip.name}");
        else Census.loadedSounds.Made();
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>The clip as a 32-bit float wave; Raylib copies the samples into its own buffer.</summary>
    private static unsafe Sound ToSound(AudioClip clip)
    {
        int count = clip.SampleCount * clip.channels;
        nuint bytes = (nuint)Math.Max(count, 1) * sizeof(float);
        float* data = (float*)NativeMemory.Alloc(bytes);
        try
        {
            var span = new Span<float>(data, count);
            clip.samples.AsSpan(0, count).CopyTo(span);
            // NaN or out-of-range samples would crackle on the card: silence and clamp them.
            for (int i = 0; i < span.Length; i++)
                span[i] = float.IsNaN(span[i]) ? 0f : Math.Clamp(span[i], -1f, 1f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount, // frames per channel
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        // Aliases go before the sounds they share samples with.
        foreach (var voice in voices.ToArray()) voice.Dispose();
        voices.Clear();
        disposed = true;
        foreach (var sound in sounds.Values)
        {
            if (IsSoundValid(sound)) Census.loadedSounds.Freed();
            UnloadSound(sound);
        }
        sounds.Clear();
    }

    internal bool IsDisposed => disposed;
}
