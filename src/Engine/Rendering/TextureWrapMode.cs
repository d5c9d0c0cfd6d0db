namespace Wobblewords.Engine.Rendering;

/// <summary>What a texture shows outside 0…1: itself again, its edge pixels, or itself mirrored.</summary>
public enum TextureWrapMode
{
    repeat = 0,
    clamp = 1,
    mirror = 2,
}
