namespace Wobblewords.Engine.Typography;

/// <summary>A stretch of visible characters that share one style.</summary>
public sealed class TextRun
{
    public string text;
    public TextStyle style;

    public TextRun(string text, TextStyle style)
    {
        this.text = text;
        this.style = style;
    }

    public override string ToString() => $"\"{text}\" [{style}]";
}
