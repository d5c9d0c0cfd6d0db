namespace Wobblewords.Engine.Tests;

/// <summary>The engine's world is static, so tests that drive the frame loop run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
