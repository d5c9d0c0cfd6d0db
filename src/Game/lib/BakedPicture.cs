using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Brix;

/// <summary>
/// Holds the still copy a raw image was baked into, and destroys it with the image's object or
/// when the image is baked again: a frozen 256 × 256 portrait is a texture on the GPU and its
/// pixels in memory, and nothing else owns it.
/// </summary>
public sealed class BakedPicture : Component
{
    private Texture2D? picture;

    /// <summary>The picture held now (null before the first bake, or once destroyed).</summary>
    public Texture2D? Picture => Exists(picture) ? picture : null;

    /// <summary>Takes <paramref name="baked"/> over, destroying the picture held before it.</summary>
    public void Keep(Texture2D baked)
    {
        if (!ReferenceEquals(picture, baked) && Exists(picture)) Destroy(picture);
        picture = baked;
    }

    protected override void OnDestroy()
    {
        if (Exists(picture)) Destroy(picture);
        picture = null;
    }
}
