namespace Wobblewords.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode
{
    point = 0,
    bilinear = 1,
    trilinear = 2,
}
