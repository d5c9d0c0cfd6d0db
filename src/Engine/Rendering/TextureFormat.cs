namespace Wobblewords.Engine.Rendering;

/// <summary>Pixel layouts a texture may be asked for. Every texture keeps 8-bit RGBA pixels whatever is asked.</summary>
public enum TextureFormat
{
    rgba32 = 4,
    argb32 = 5,
    rgb24 = 3,
    alpha8 = 1,
}
