using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI;

/// <summary>Any texture (a render texture too) stretched over the rectangle, showing <see cref="uvRect"/> of it.</summary>
public class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, in texture coordinates (0…1, v up).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public override Texture? MainTexture => texture;

    protected override void PopulateMesh(UIMesh mesh)
    {
        mesh.texture = texture;
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, uvRect.Min, uvRect.Max, color);
    }

    public override void SetNativeSize()
    {
        if (texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(texture.Width * uvRect.width, texture.Height * uvRect.height);
    }
}
