using System.Runtime.CompilerServices;

namespace Wobblewords.Window.Tests;

internal static class TestStart
{
    // The game gives the engine its names, fonts and resets when its assembly loads; a test that
    // makes a host before touching any game type must find them given already.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void GameLoaded() => GameIdentity.Register();
}
