namespace Wobblewords.Engine.Rendering;

/// <summary>The device in use: the window backend's once it has started, else a managed stand-in.</summary>
public static class RenderDevice
{
    private static IRenderDevice? current;

    public static IRenderDevice Current
    {
        get => current ??= new ManagedRenderDevice();
        set => current = value;
    }

    /// <summary>True once a backend that really draws has installed itself.</summary>
    public static bool IsHardware => current is not null and not ManagedRenderDevice;
}
