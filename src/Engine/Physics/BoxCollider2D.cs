/*
 * Supplies a box as a four-corner path in local space and leaves its placement, winding and
 * cleaning to the shared convex-piece code.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>A rectangle centred on the offset, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (!PhysicsMath.IsFinite(value) || size == value) return;
            size = Vector2.Abs(value);
            Rebuild();
        }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        // The corners run counter-clockwise from the lower left. With a zero width or height the
        // path has no area, so no shape is added.
        var h = size / 2;
        var o = Offset;
        var corners = new List<Vector2>(4)
        {
            o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y),
        };
        ConvexPieces.AddPolygon(corners, frame, shapes);
    }
}
