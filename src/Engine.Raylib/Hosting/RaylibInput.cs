using System.Numerics;
using System.Text;
using Raylib_cs;
using Wobblewords.Engine.Devices;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Reads the mouse, the keyboard and the clipboard into one <see cref="InputFrame"/> a frame.
/// The mouse is the primary finger; its position is flipped to the engine's bottom-left origin.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>The Raylib key behind each engine key.</summary>
    public static readonly IReadOnlyDictionary<KeyCode, KeyboardKey> keys = BuildKeyMap();

    // The engine key of each Raylib key, for the queue of keys pressed since the last frame.
    private static readonly IReadOnlyDictionary<KeyboardKey, KeyCode> codes = keys.ToDictionary(p => p.Value, p => p.Key);

    /// <summary>Keys whose auto-repeat counts as a fresh press, so that holding backspace keeps deleting.</summary>
    public static readonly IReadOnlySet<KeyCode> repeatingKeys = new HashSet<KeyCode>
    {
        KeyCode.backspace, KeyCode.delete, KeyCode.left, KeyCode.right, KeyCode.up, KeyCode.down,
    };

    // The keys in a plain array, so reading them each frame enumerates no dictionary.
    private static readonly (KeyCode code, KeyboardKey key, bool repeats)[] keyList =
        keys.Select(p => (p.Key, p.Value, repeatingKeys.Contains(p.Key))).ToArray();

    private string? clipboard;
    // One frame, filled afresh each time: the frame loop only reads the input of the frame it runs.
    private readonly InputFrame frame = new();

    /// <summary>This frame's input, in the same object each time (it holds only this frame's).</summary>
    public InputFrame Read(int screenHeight)
    {
        frame.pointer = RaylibConvert.FlipY(GetMousePosition(), screenHeight);
        frame.pointerDown = IsMouseButtonDown(MouseButton.Left);
        frame.scroll = GetMouseWheelMoveV();
        frame.typed = ReadTyped();
        frame.keysDown.Clear();
        frame.keysPressed.Clear();
        foreach (var (code, key, repeats) in keyList)
        {
            if (IsKeyDown(key)) frame.keysDown.Add(code);
            if (IsKeyPressed(key) || (repeats && IsKeyPressedRepeat(key))) frame.keysPressed.Add(code);
        }
        // A tap pressed and let go between two frames (a slow frame, a quick finger) leaves no key
        // down to compare; the queue of keys pressed still holds it.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (codes.TryGetValue((KeyboardKey)k, out var queued)) frame.keysPressed.Add(queued);
        frame.clipboard = ReadClipboard(frame);
        return frame;
    }

    private static string ReadTyped()
    {
        StringBuilder? typed = null;
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed())
        {
            if (c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
        }
        return typed?.ToString() ?? "";
    }

    // Asking the system for its clipboard is a round trip to the display server (a tenth of a second
    // under Xvfb with nothing on it, and a warning when it is empty), so it is read only when a paste
    // is typed: the only use of the frame's clipboard. (Read at start it made the first frame late.)
    private string? ReadClipboard(InputFrame frame)
    {
        bool paste = frame.keysPressed.Contains(KeyCode.v)
            && (frame.keysDown.Contains(KeyCode.leftControl) || frame.keysDown.Contains(KeyCode.rightControl));
        if (paste) clipboard = GetClipboardText_();
        return clipboard;
    }

    private static Dictionary<KeyCode, KeyboardKey> BuildKeyMap()
    {
        var map = new Dictionary<KeyCode, KeyboardKey>
        {
            [KeyCode.backspace] = KeyboardKey.Backspace,
            [KeyCode.delete] = KeyboardKey.Delete,
            [KeyCode.enter] = KeyboardKey.Enter,
            [KeyCode.escape] = KeyboardKey.Escape,
            [KeyCode.tab] = KeyboardKey.Tab,
            [KeyCode.space] = KeyboardKey.Space,
            [KeyCode.left] = KeyboardKey.Left,
            [KeyCode.right] = KeyboardKey.Right,
            [KeyCode.up] = KeyboardKey.Up,
            [KeyCode.down] = KeyboardKey.Down,
            [KeyCode.home] = KeyboardKey.Home,
            [KeyCode.end] = KeyboardKey.End,
            [KeyCode.leftControl] = KeyboardKey.LeftControl,
            [KeyCode.rightControl] = KeyboardKey.RightControl,
            [KeyCode.leftShift] = KeyboardKey.LeftShift,
            [KeyCode.rightShift] = KeyboardKey.RightShift,
        };
        for (int i = 0; i < 26; i++) map[KeyCode.a + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[KeyCode.alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[KeyCode.f1 + i] = KeyboardKey.F1 + i;
        return map;
    }

    /// <summary>The engine point under a Raylib window point, for passes that read the mouse themselves.</summary>
    public static Vector2 ToScreen(Vector2 windowPoint, int screenHeight) => RaylibConvert.FlipY(windowPoint, screenHeight);
}
