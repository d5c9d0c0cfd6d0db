using System.Numerics;

namespace Wobblewords.Engine.Devices;

/// <summary>
/// The player's input for the current frame. The mouse is the primary finger; screen coordinates
/// are pixels with the origin at the bottom left and y pointing up.
/// </summary>
public static class Input
{
    private static bool down;
    private static bool wasDown;
    private static InputFrame frame = new();

    public static Vector2 MousePosition { get; private set; }
    public static Vector2 MouseScrollDelta => frame.scroll;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => frame.typed;

    /// <summary>The system clipboard as the host last read it (null where there is none).</summary>
    public static string? Clipboard => frame.clipboard;

    public static bool GetMouseButton(int button) => button == 0 && down;
    public static bool GetMouseButtonDown(int button) => button == 0 && down && !wasDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && !down && wasDown;

    public static int TouchCount => down || wasDown ? 1 : 0;

    public static bool GetKey(KeyCode key) => frame.keysDown.Contains(key);
    public static bool GetKeyDown(KeyCode key) => frame.keysPressed.Contains(key);

    /// <summary>
    /// Sees each frame's input before the game does and may change it: a player bot drives the
    /// pointer and types through here, in a window as headless. Null leaves the devices' input as it is.
    /// </summary>
    public static Action<InputFrame>? filter;

    internal static void BeginFrame(InputFrame next)
    {
        filter?.Invoke(next);
        wasDown = down;
        frame = next;
        down = next.pointerDown;
        MousePosition = next.pointer;
    }

    internal static void Reset()
    {
        filter = null;
        down = false;
        wasDown = false;
        frame = new InputFrame();
        MousePosition = Vector2.Zero;
    }
}
