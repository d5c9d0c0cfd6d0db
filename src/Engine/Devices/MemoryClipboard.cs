namespace Wobblewords.Engine.Devices;

/// <summary>
/// The clipboard where there is no system one (headless runs, tests): it keeps what was written,
/// and until then reads what the host put on the clipboard for <see cref="Input.Clipboard"/>.
/// </summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public string? GetText() => text ?? Input.Clipboard;

    public void SetText(string text) => this.text = text;
}
