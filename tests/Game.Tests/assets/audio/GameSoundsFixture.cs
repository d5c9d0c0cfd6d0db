using Wobblewords.Engine.Audio;
using Wobblewords.Assets.Audio;

namespace Wobblewords.GameTests.Assets.Audio;

/// <summary>Makes the whole catalogue once for a test class: it is the slow part.</summary>
public sealed class GameSoundsFixture
{
    public IReadOnlyDictionary<string, AudioClip> Clips { get; } = GameSounds.CreateAll();
}
