using System.Numerics;
using Brix;

namespace Wobblewords.Shell;

/// <summary>A line of advice near the bottom that fades in and then breathes, so the screen never looks stuck.</summary>
public class StartSceneHint : Drawable
{
    public string text = "tap a jelly to make it wobble";
    public string footnote = "Esc quits";

    /// <summary>0 hidden, 1 fully shown; the pulse runs between about a third and one.</summary>
    public float alpha;

    private float shown;

    /// <summary>Fades in after <paramref name="delay"/> seconds, then pulses until the scene ends.</summary>
    public void Show(float delay)
    {
        new Co.Routine().Wait(delay).Animate(0.5f, t => alpha = shown = t, Co.Ease.Out).Then(Pulse).Start();
    }

    private void Pulse()
    {
        if (!this) return;
        new Co.Routine().Animate(1.6f, t => alpha = shown * (1 - 0.65f * t), Co.Ease.Hump).Then(Pulse).Start();
    }

    public override void Draw(IGraphics graphics)
    {
        if (alpha <= 0.01f) return;
        float size = Math.Clamp(Math.Min(Screen.Height * 0.03f, Screen.Width * 0.06f), 12, 40);
        var line = graphics.MeasureText(text, size);
        var at = new Vector2((Screen.Width - line.X) / 2, Screen.Height * 0.12f);
        graphics.DrawText(text, at, size, StartScenePalette.hint.WithAlpha(alpha));
        float small = size * 0.7f;
        var foot = graphics.MeasureText(footnote, small);
        graphics.DrawText(footnote, new Vector2((Screen.Width - foot.X) / 2, at.Y - small * 1.8f), small, StartScenePalette.hint.WithAlpha(0.45f * shown));
    }
}
