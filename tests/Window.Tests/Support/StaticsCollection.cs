namespace Wobblewords.Window.Tests.Support;

/// <summary>Tests that run engine or game code in this process share its statics, so they run one at a time.</summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string name = "Statics";
}
