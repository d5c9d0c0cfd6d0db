/*
 * Forwards clipboard calls straight to Raylib, which needs the window, so RaylibHost swaps in a
 * MemoryClipboard before closing it.
 */
using Wobblewords.Engine.Devices;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>The system clipboard through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => GetClipboardText_();

    public void SetText(string text) => SetClipboardText(text);
}
