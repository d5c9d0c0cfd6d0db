using Wobblewords.Profile;

namespace Brix;

/// <summary>
/// One-shot and looping sound effects, each on a short-lived source of its own under the scene
/// object "SFX", so any number overlap. Nothing plays, and nothing is made, while the player has
/// sound switched off.
/// </summary>
public static class SFX
{
    /// <summary>A sound to play: the clip and how to play it.</summary>
    [Serializable]
    public class Clip
    {
        public AudioClip? clip;
        public float volume = 1;
        public float pitch = 1;
        public bool loop;
    }

    /// <summary>How long a one-shot's object outlives its clip.</summary>
    public const float lingerSeconds = 1f;

#pragma warning disable IDE1006 // the game's code knows these by their lower-case names
    private static GameObject? _container;

    /// <summary>The parent of every sound's object: an ordinary scene object, made again after a scene change.</summary>
    public static GameObject container
    {
        get
        {
            if (!EngineObject.Exists(_container)) _container = new GameObject("SFX");
            return _container!;
        }
    }
#pragma warning restore IDE1006

    internal static void ResetStatics() => _container = null;

    /// <summary>The game's pieces of music (the win tune, the round intros, the level-up); every other clip is a sound effect.</summary>
    public static readonly IReadOnlySet<string> musicClips = new HashSet<string> { "youWin", "intro0", "intro1", "intro2", "Level Up" };

    /// <summary>The player's volume for <paramref name="clip"/>: the music's for a piece of music, the effects' for anything else.</summary>
    public static float Gain(AudioClip? clip) =>
        clip != null && musicClips.Contains(clip.name) ? PlayerSettings.MusicVolume : PlayerSettings.EffectsVolume;

    /// <summary>Plays <paramref name="clip"/> once at volume 1 and its own pitch.</summary>
    public static AudioSource? PlayClip(AudioClip? clip) => PlayClip(new Clip { clip = clip });

    /// <summary>
    /// Plays the described sound and returns its source; null when sound is off. A looping sound's
    /// source belongs to the caller, who stops or destroys it; a one-shot cleans itself up.
    /// </summary>
    public static AudioSource? PlayClip(Clip? description)
    {
        if (!SaveData.profile.soundEnabled) return null;
        if (description?.clip == null)
        {
            Log.Warning("SFX - no clip to play");
            return null;
        }
        var audio = description.clip;
        var go = new GameObject(audio.name);
        go.Transform.SetParent(container.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = audio;
        source.Loop = description.loop;
        source.Pitch = description.pitch;
        source.Volume = description.volume * Gain(audio);
        source.Play();
        if (description.loop) return source;

        Co.Wait(Lifetime(audio.Length, source.Pitch)).Then(() => EngineObject.Destroy(go));
        return source;
    }

    // A clip slowed below its own pitch plays for longer than its length; its object waits for it.
    private static float Lifetime(float length, float pitch) =>
        (pitch > 0 && pitch < 1 ? length / pitch : length) + lingerSeconds;
}
