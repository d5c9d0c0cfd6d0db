using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Match;

/// <summary>
/// The soft bar between two selected tiles: a rounded capsule across the seam, drawn from the
/// object's own placement (its centre and the angle it is turned to), with a darker rim.
/// </summary>
public class Connector : Drawable
{
    /// <summary>Half the bar's length in world units: from tile rim to tile rim, clear of the letters.</summary>
    public float halfLength = 0.12f;

    /// <summary>The bar's radius in world units.</summary>
    public float radius = 0.1f;

    public Color colour = Color.White;

    /// <summary>Drawn as three separate dots instead of a bar: a selection that is not a word, told by its shape as well as its colour.</summary>
    public bool dotted;

    public override void Draw(IGraphics graphics)
    {
        var cam = CameraFinder.main;
        if (cam == null) return;
        var centre = Transform.Position;
        var along = Vector3.Transform(Vector3.UnitX, Transform.Rotation) * halfLength * Transform.LossyScale.X;
        var a = Screen(cam, centre - along);
        var b = Screen(cam, centre + along);
        var rimPoint = Screen(cam, centre + Vector3.Transform(Vector3.UnitY, Transform.Rotation) * radius);
        float r = Vector2.Distance(Screen(cam, centre), rimPoint);
        if (r < 0.5f) return;
        var rim = new Color(colour.r * 0.7f, colour.g * 0.7f, colour.b * 0.7f, colour.a);
        if (dotted)
        {
            for (int i = 0; i < 3; i++)
            {
                var at = Vector2.Lerp(a, b, i / 2f);
                graphics.FillCircle(at, r * 0.75f + MathF.Max(2, r * 0.2f), rim);
                graphics.FillCircle(at, r * 0.75f, colour);
            }
            return;
        }
        Capsule(graphics, a, b, r + MathF.Max(2, r * 0.25f), rim);
        Capsule(graphics, a, b, r, colour);
        Capsule(graphics, a + new Vector2(0, r * 0.3f), b + new Vector2(0, r * 0.3f), r * 0.35f, new Color(1, 1, 1, 0.35f * colour.a));
    }

    private static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // A swept disc: enough discs along the bar that its sides read straight.
    private static void Capsule(IGraphics graphics, Vector2 a, Vector2 b, float r, Color colour)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(a, b) / MathF.Max(1, r * 0.25f)));
        for (int i = 0; i <= steps; i++) graphics.FillCircle(Vector2.Lerp(a, b, i / (float)steps), r, colour);
    }
}
