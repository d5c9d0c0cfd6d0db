using nkast.Aether.Physics2D.Collision.Shapes;

namespace Wobblewords.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || radius == value) return;
            radius = Math.Max(0, value);
            Rebuild();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        float r = radius * frame.radiusScale;
        if (!(r >= smallestSize)) return;
        shapes.Add(new CircleShape(r, 0) { Position = frame.ToBody(Offset) });
    }
}
