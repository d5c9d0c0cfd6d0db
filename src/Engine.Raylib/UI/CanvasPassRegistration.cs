using System.Runtime.CompilerServices;

namespace Wobblewords.Engine.Raylib.UI;

/// <summary>Every window host draws the interface: the pass is registered as soon as this assembly loads.</summary>
internal static class CanvasPassRegistration
{
#pragma warning disable CA2255 // the backend assembly is the window's own; registering here is its start-up, not a library side effect
    [ModuleInitializer]
    internal static void Register() => CanvasRenderPass.Register();
#pragma warning restore CA2255
}
