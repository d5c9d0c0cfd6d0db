using System.Numerics;

namespace Wobblewords.Engine.Devices;

/// <summary>What a host read from its devices for one frame. Positions are screen pixels, origin bottom left, y up.</summary>
public sealed class InputFrame
{
    public Vector2 pointer;
    public bool pointerDown;
    public Vector2 scroll;
    public string typed = "";
    public readonly HashSet<KeyCode> keysDown = new();
    public readonly HashSet<KeyCode> keysPressed = new();
    public string? clipboard;
}
