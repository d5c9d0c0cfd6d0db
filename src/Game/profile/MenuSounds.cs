using Brix;

namespace Wobblewords.Profile;

/// <summary>The menus' answers in sound: a soft pop for a tap, the confirm chime for a choice that moves on.</summary>
public static class MenuSounds
{
    public const string tap = "selectLetter";
    public const string confirm = "confirm";

    public static void Tap() => Play(tap);

    public static void Confirm() => Play(confirm);

    /// <summary>Plays the game's sound <paramref name="name"/>, when the game's sounds are there (a bare test run has none).</summary>
    public static void Play(string name)
    {
        string path = Shell.GameAssets.SoundPath(name);
        if (!Resources.Has(path)) return;
        var clip = ResourcesCache.LoadAudioClip(path);
        if (clip != null) SFX.PlayClip(clip);
    }
}
