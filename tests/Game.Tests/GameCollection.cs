namespace Wobblewords.GameTests;

/// <summary>The game keeps class-level state, so its tests run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
