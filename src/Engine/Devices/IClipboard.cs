namespace Wobblewords.Engine.Devices;

/// <summary>The system clipboard as text.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text now; null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
