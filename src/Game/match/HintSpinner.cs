using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.UI;

namespace Wobblewords.Match;

/// <summary>
/// The ring that marks a hinted tile: gold beads around the tile, the leading one largest, turning
/// with the object's rotation.
/// </summary>
public class HintSpinner : Drawable
{
    public const int beads = 10;

    /// <summary>The ring's radius in world units: just outside a tile.</summary>
    public float radius = 0.62f;

    public Color colour = PopupStyle.accent;

    public override void Draw(IGraphics graphics)
    {
        var cam = CameraFinder.main;
        if (cam == null) return;
        var centre = Transform.Position;
        float turn = Transform.EulerAngles.Z * MathF.PI / 180f;
        var c = Flat(cam.WorldToScreenPoint(centre));
        float pixels = Vector2.Distance(c, Flat(cam.WorldToScreenPoint(centre + new Vector3(radius, 0, 0))));
        for (int i = 0; i < beads; i++)
        {
            float a = turn - i * 2 * MathF.PI / beads;
            float size = pixels * (0.13f - 0.008f * i);
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * pixels;
            graphics.FillCircle(at, size + 2, PopupStyle.ink.WithAlpha(0.35f));
            graphics.FillCircle(at, size, colour.WithAlpha(1 - i * 0.07f));
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
