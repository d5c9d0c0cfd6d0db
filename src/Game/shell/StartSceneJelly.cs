using System.Numerics;
using Brix;

namespace Wobblewords.Shell;

/// <summary>
/// One soft letter tile on the start screen. It drops in with an elastic bounce, breathes while
/// idle and squashes when tapped. Its transform's position is its centre in screen pixels.
/// </summary>
public class StartSceneJelly : Drawable
{
    public char letter = 'A';
    public Color color = Color.White;

    /// <summary>Side of the tile's square, in pixels; the layout sets it.</summary>
    public float size = 64;

    /// <summary>0 before the tile has dropped in, 1 once it has settled (the bounce overshoots on the way).</summary>
    public float appear;

    /// <summary>How squashed the tile is right now, 0 at rest.</summary>
    public float squash;

    /// <summary>Offsets the idle breathing so that neighbours do not move in step.</summary>
    public float phase;

    private Co.Routine? wobble;
    private float wobbleStrength;

    /// <summary>Drops the tile in after <paramref name="delay"/> seconds.</summary>
    public Co.Routine DropIn(float delay, float duration = 0.9f) =>
        new Co.Routine().Wait(delay).Animate(duration, t => appear = t, Co.Ease.OutElastic).Start();

    /// <summary>Squashes and springs back; a stronger wobble replaces a weaker one still running.</summary>
    public void Wobble(float strength = 1f)
    {
        if (wobble is { running: true } && strength < wobbleStrength) return;
        wobble?.Stop();
        wobbleStrength = strength;
        wobble = new Co.Routine().Animate(0.6f, t => squash = t * wobbleStrength, Co.Ease.Squash).Then(() => squash = 0).Start();
    }

    public Vector2 Centre => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>True when <paramref name="point"/> is on the tile as drawn at rest.</summary>
    public bool Contains(Vector2 point)
    {
        if (appear < 0.5f) return false;
        var d = point - Centre;
        float half = size * 0.46f;
        return MathF.Abs(d.X) <= half && MathF.Abs(d.Y) <= half;
    }

    /// <summary>Width and height as drawn this frame: breathing, squash and the drop's scale.</summary>
    public Vector2 DrawnSize()
    {
        float breath = 0.03f * MathF.Sin(Time.TimeSinceLevelLoad * 3f + phase);
        float sx = 1 + breath + 0.24f * squash;
        float sy = 1 - breath - 0.2f * squash;
        float scale = Math.Max(appear, 0) * size * 0.92f;
        return new Vector2(scale * sx, scale * sy);
    }

    public override void Draw(IGraphics graphics)
    {
        if (appear <= 0.01f) return;
        var body = DrawnSize();
        // Tiles fall from above the cluster and sit on their own bottom edge while they squash.
        var fall = new Vector2(0, (1 - appear) * size * 1.6f);
        var bottom = Centre + fall - new Vector2(0, size * 0.46f * Math.Min(appear, 1));
        var min = new Vector2(bottom.X - body.X / 2, bottom.Y);
        float radius = Math.Min(body.X, body.Y) * 0.42f;
        float fade = Math.Clamp(appear * 2, 0, 1);

        var shadow = StartScenePalette.Darker(color, 0.75f).WithAlpha(0.45f * fade);
        graphics.FillRoundedRect(min - new Vector2(0, size * 0.07f), body, radius, shadow);

        var face = StartScenePalette.Lighter(color, 0.25f * squash).WithAlpha(fade);
        graphics.FillRoundedRect(min, body, radius, StartScenePalette.Darker(color, 0.18f).WithAlpha(fade));
        graphics.FillRoundedRect(min + new Vector2(0, body.Y * 0.08f), new Vector2(body.X, body.Y * 0.92f), radius, face);

        var gloss = new Vector2(body.X * 0.62f, body.Y * 0.2f);
        var glossMin = new Vector2(min.X + (body.X - gloss.X) / 2, min.Y + body.Y * 0.72f);
        graphics.FillRoundedRect(glossMin, gloss, gloss.Y / 2, new Color(1, 1, 1, 0.28f * fade));
        graphics.FillCircle(new Vector2(min.X + body.X * 0.22f, min.Y + body.Y * 0.78f), body.X * 0.055f, new Color(1, 1, 1, 0.7f * fade));

        string text = letter.ToString();
        float textSize = body.Y * 0.58f;
        var measured = graphics.MeasureText(text, textSize);
        var textAt = new Vector2(min.X + (body.X - measured.X) / 2, min.Y + (body.Y * 1.04f - measured.Y) / 2);
        graphics.DrawText(text, textAt, textSize, StartScenePalette.ink.WithAlpha(fade));
    }
}
