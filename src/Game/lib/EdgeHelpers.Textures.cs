using System.Numerics;
using Wobblewords.Engine.Rendering;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Texture copies and quick set-up of sprites and interface pieces from code.
public static partial class EdgeHelpers
{
    /// <summary>A new 32-bit RGBA texture without mipmaps holding the pixels of <paramref name="rTex"/>, which is left as the active target.</summary>
    public static Texture2D ToTexture2D(this RenderTexture rTex)
    {
        var tex = new Texture2D(rTex.Width, rTex.Height, TextureFormat.rgba32, false);
        RenderTexture.active = rTex;
        tex.ReadPixels(new Rect(0, 0, rTex.Width, rTex.Height), 0, 0);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Scales the sprite so that it measures <paramref name="width"/> × <paramref name="height"/> in the world;
    /// with <paramref name="keepAspectRatio"/> both axes take the smaller factor.
    /// </summary>
    public static void ScaleToSize(this SpriteRenderer s, float width, float height, bool keepAspectRatio)
    {
        s.Transform.LocalScale = Vector3.One;
        var measured = s.bounds.Size;
        if (measured.X <= 0 || measured.Y <= 0)
        {
            EngineLog.Error("ScaleToSize - " + s.GameObject.name + " has no size to scale from");
            return;
        }
        float x = width / measured.X, y = height / measured.Y;
        if (keepAspectRatio) x = y = MathF.Min(x, y);
        s.Transform.LocalScale = new Vector3(x, y, 1);
    }

    /// <summary>Renaming assets is an editor matter; at run time it does nothing, so neither the asset nor the name is read.</summary>
    public static void RenameAsset(this EngineObject _, string _1)
    {
    }
}
