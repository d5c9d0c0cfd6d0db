namespace Wobblewords.Engine.Devices;

/// <summary>
/// Reading and writing the clipboard. The window host puts the system clipboard here; otherwise it
/// is a <see cref="MemoryClipboard"/>. Main thread.
/// </summary>
public static class Clipboard
{
    private static IClipboard device = new MemoryClipboard();

    public static IClipboard Device => device;

    public static void Use(IClipboard clipboard) => device = clipboard;

    public static string? GetText() => device.GetText();

    public static void SetText(string text) => device.SetText(text);

    internal static void Reset() => device = new MemoryClipboard();
}
