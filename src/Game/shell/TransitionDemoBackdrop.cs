using System.Numerics;

namespace Wobblewords.Shell;

/// <summary>A flat screen in one of two colours with a big label, so each change is easy to follow.</summary>
public class TransitionDemoBackdrop : Drawable
{
    public static readonly Color first = StartScenePalette.Rgb(0x2FA7A0);
    public static readonly Color secondColour = StartScenePalette.Rgb(0xF08A4B);

    public bool second;
    public string label = "";
    public string caption = "";

    public override void Draw(IGraphics g)
    {
        var colour = second ? secondColour : first;
        g.FillRect(Vector2.Zero, new Vector2(g.Width, g.Height), colour);
        // A stripe of rounded chips, so a pattern sweeping across shows against something.
        float chip = g.Width / 6f;
        for (int i = 0; i < 6; i++)
            g.FillRoundedRect(new Vector2(i * chip + chip * 0.15f, g.Height * 0.3f), new Vector2(chip * 0.7f, chip * 0.7f),
                chip * 0.2f, StartScenePalette.jellies[i]);
        Centred(g, label, g.Height * 0.6f, g.Width / 7f);
        Centred(g, caption, g.Height * 0.52f, g.Width / 16f);
    }

    private static void Centred(IGraphics g, string text, float y, float size)
    {
        var measured = g.MeasureText(text, size);
        g.DrawText(text, new Vector2((g.Width - measured.X) / 2, y), size, new Color(1, 1, 1, 1));
    }
}
