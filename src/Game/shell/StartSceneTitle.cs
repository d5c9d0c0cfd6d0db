using System.Numerics;
using Brix;

namespace Wobblewords.Shell;

/// <summary>The game's name across the top: each letter pops in with a bounce, then bobs on a slow wave.</summary>
public class StartSceneTitle : Drawable
{
    public string text = "Wobblewords";
    public string subtitle = "a soft word game for two";

    /// <summary>Height of the title's centre line, as a share of the screen height from the bottom.</summary>
    public float heightShare = 0.8f;

    /// <summary>How far each letter has popped in, 0 to 1 (the bounce overshoots on the way).</summary>
    public float[] pop = Array.Empty<float>();

    /// <summary>How far the subtitle has faded in, 0 to 1.</summary>
    public float subtitleShown;

    protected override void Awake() => pop = new float[text.Length];

    /// <summary>Pops the letters in one after another, starting after <paramref name="delay"/> seconds.</summary>
    public void PopIn(float delay, float stagger = 0.06f)
    {
        for (int i = 0; i < pop.Length; i++)
        {
            int index = i;
            new Co.Routine().Wait(delay + i * stagger).Animate(0.8f, t => pop[index] = t, Co.Ease.OutElastic).Start();
        }
        new Co.Routine().Wait(delay + pop.Length * stagger + 0.3f).Animate(0.6f, t => subtitleShown = t, Co.Ease.InOut).Start();
    }

    /// <summary>The letter size that fits the title in most of the screen's width.</summary>
    public float FontSize(IGraphics graphics)
    {
        float size = Math.Min(Screen.Height * 0.085f, Screen.Width * 0.2f);
        float width = graphics.MeasureText(text, size).X;
        float room = Screen.Width * 0.86f;
        return width > room && width > 0 ? size * room / width : size;
    }

    public override void Draw(IGraphics graphics)
    {
        if (text.Length == 0) return;
        float size = FontSize(graphics);
        float total = graphics.MeasureText(text, size).X;
        float x = (Screen.Width - total) / 2;
        float baseY = Screen.Height * heightShare - size / 2;
        float t = Time.TimeSinceLevelLoad;
        for (int i = 0; i < text.Length; i++)
        {
            string letter = text[i].ToString();
            float advance = graphics.MeasureText(text[..(i + 1)], size).X - graphics.MeasureText(text[..i], size).X;
            float p = i < pop.Length ? pop[i] : 1;
            if (p > 0.01f)
            {
                float letterSize = size * p;
                var glyph = graphics.MeasureText(letter, letterSize);
                float bob = size * 0.07f * MathF.Sin(t * 2.4f - i * 0.55f) * Math.Min(p, 1);
                var at = new Vector2(x + (advance - glyph.X) / 2, baseY + (size - letterSize) / 2 + bob);
                var colour = StartScenePalette.jellies[i % StartScenePalette.jellies.Length];
                float alpha = Math.Clamp(p * 2, 0, 1);
                graphics.DrawText(letter, at - new Vector2(0, size * 0.06f), letterSize, StartScenePalette.Darker(colour, 0.8f).WithAlpha(0.6f * alpha));
                graphics.DrawText(letter, at, letterSize, StartScenePalette.Lighter(colour, 0.15f).WithAlpha(alpha));
            }
            x += advance;
        }
        if (subtitleShown > 0.01f && subtitle.Length > 0)
        {
            float small = size * 0.3f;
            var line = graphics.MeasureText(subtitle, small);
            var at = new Vector2((Screen.Width - line.X) / 2, baseY - small * 1.9f);
            graphics.DrawText(subtitle, at, small, StartScenePalette.hint.WithAlpha(0.75f * subtitleShown));
        }
    }
}
