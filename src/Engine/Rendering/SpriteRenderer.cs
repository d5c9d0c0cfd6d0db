using System.Numerics;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>Draws a sprite as a quad in the object's XY plane, tinted by <see cref="color"/>.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

#pragma warning disable IDE1006 // overrides the lower-case name
    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(Transform.Position, default);
            return LocalBounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }
#pragma warning restore IDE1006

    /// <summary>The quad in the object's own space; flipping mirrors it about the pivot.</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (sprite == null) return default;
            var b = sprite.Bounds;
            Vector3 min = b.Min, max = b.Max;
            if (flipX) (min.X, max.X) = (-max.X, -min.X);
            if (flipY) (min.Y, max.Y) = (-max.Y, -min.Y);
            return Bounds.FromMinMax(min, max);
        }
    }
}
