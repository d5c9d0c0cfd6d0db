using System.Runtime.CompilerServices;

namespace Wobblewords.Bench;

internal static class BenchStart
{
    // Benchmarks run in processes of their own; the engine needs the game's names and fonts there too.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void GameLoaded() => GameIdentity.Register();
}
