using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;

namespace Wobblewords.Match;

/// <summary>Keeps the turn line's shadow spelling what the line shows, without its colours.</summary>
public class TurnLineShadow : Component
{
    private Text? line;
    private Text? shadow;

    public void Bind(Text line, Text shadow)
    {
        this.line = line;
        this.shadow = shadow;
    }

    protected override void LateUpdate()
    {
        if (line == null || shadow == null) return;
        string visible = RichText.Strip(line.text);
        if (shadow.text != visible) shadow.text = visible;
        shadow.Enabled = line.Enabled;
    }
}
