using System.Numerics;

namespace Wobblewords.Shell;

/// <summary>A dusk-coloured gradient with a few large, faint bubbles rising slowly behind everything.</summary>
public class StartSceneBackdrop : Drawable
{
    public Color top = StartScenePalette.skyTop;
    public Color bottom = StartScenePalette.skyBottom;

    /// <summary>Horizontal bands the gradient is painted in; enough that no step shows.</summary>
    public int bands = 96;

    private struct Bubble
    {
        public float x;
        public float y;
        public float radius;
        public float speed;
        public float sway;
        public Color color;
    }

    private Bubble[] bubbles = Array.Empty<Bubble>();

    protected override void Awake()
    {
        // Placed as shares of the screen so that a resize keeps the picture.
        bubbles = new Bubble[9];
        for (int i = 0; i < bubbles.Length; i++)
        {
            var colour = StartScenePalette.jellies[i % StartScenePalette.jellies.Length];
            bubbles[i] = new Bubble
            {
                x = Rng.Range(0.05f, 0.95f),
                y = Rng.Range(0f, 1.2f),
                radius = Rng.Range(0.12f, 0.3f),
                speed = Rng.Range(0.006f, 0.016f),
                sway = Rng.Range(0f, 6.28f),
                color = colour.WithAlpha(Rng.Range(0.05f, 0.09f)),
            };
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < bubbles.Length; i++)
        {
            ref var b = ref bubbles[i];
            b.y += b.speed * Time.DeltaTime;
            if (b.y - b.radius > 1.2f) b.y = -b.radius;
        }
    }

    public override void Draw(IGraphics graphics)
    {
        float w = Screen.Width, h = Screen.Height;
        float band = h / bands;
        for (int i = 0; i < bands; i++)
        {
            // Overlap each band by a pixel so no seam shows between them.
            var colour = Color.Lerp(bottom, top, (i + 0.5f) / bands);
            graphics.FillRect(new Vector2(0, i * band), new Vector2(w, Math.Min(band + 1, h - i * band)), colour);
        }
        float unit = Math.Min(w, h);
        float t = Time.TimeSinceLevelLoad;
        foreach (var b in bubbles)
        {
            var centre = new Vector2((b.x + 0.03f * MathF.Sin(t * 0.4f + b.sway)) * w, b.y * h);
            graphics.FillCircle(centre, b.radius * unit, b.color);
        }
    }
}
