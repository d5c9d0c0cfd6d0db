namespace Wobblewords.Cast;

/// <summary>The set of clips an animator can play, by name.</summary>
public sealed class CharacterAnimationController
{
    public readonly string name;
    public readonly List<CharacterClip> clips = new();

    public CharacterAnimationController(string name, IEnumerable<CharacterClip> clips)
    {
        this.name = name;
        this.clips.AddRange(clips);
    }

    /// <summary>The first clip of that name, or null.</summary>
    public CharacterClip? Find(string clipName)
    {
        foreach (var clip in clips)
            if (clip.name == clipName) return clip;
        return null;
    }
}
