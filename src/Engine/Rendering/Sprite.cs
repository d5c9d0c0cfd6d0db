using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as a quad: <c>rect</c> in texture pixels, <c>pivot</c> in pixels from
/// the rect's lower-left corner, <c>pixelsPerUnit</c> texture pixels to one world unit, and
/// <c>border</c> (left, bottom, right, top, in pixels) for 9-slice drawing.
/// </summary>
public class Sprite : EngineObject
{
    public string name = "";
    public Texture2D texture;
    public Rect rect;
    public Vector2 pivot;
    public float pixelsPerUnit = 100f;
    public Vector4 border;

    public Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
    }

    /// <summary>A sprite over <paramref name="rect"/> with the pivot given as a fraction of its size (0.5, 0.5 = centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, new Vector2(normalizedPivot.X * rect.width, normalizedPivot.Y * rect.height), pixelsPerUnit, border)
        {
            name = texture?.name ?? "",
        };

    /// <summary>A sprite over the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The quad's box in the sprite's own space: the pivot at the origin, zero depth.</summary>
    public Bounds Bounds
    {
        get
        {
            var min = new Vector3(-pivot.X / pixelsPerUnit, -pivot.Y / pixelsPerUnit, 0);
            var size = new Vector3(WorldSize, 0);
            return Bounds.FromMinMax(min, min + size);
        }
    }

    /// <summary>The rect as texture coordinates (0…1, v up).</summary>
    public Rect UvRect
    {
        get
        {
            float w = texture?.Width ?? 1, h = texture?.Height ?? 1;
            return new Rect(rect.x / w, rect.y / h, rect.width / w, rect.height / h);
        }
    }

    public override string ToString() => $"Sprite({name})";
}
