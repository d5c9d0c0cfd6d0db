namespace Wobblewords.Match;

/// <summary>The tile's made-in-code effect templates, registered by name with the resources.</summary>
public static class JellyEffects
{
    public const string effectorName = "Effector";
    public const string coinCollectName = "CoinCollectFX";
    public const string rainbowName = "Rainbow";
}
