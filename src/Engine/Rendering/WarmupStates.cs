namespace Wobblewords.Engine.Rendering;

/// <summary>How a pass sets the depth buffer and blending when it draws.</summary>
public enum WarmupStates
{
    /// <summary>The canvas: blended, no depth.</summary>
    overlay,

    /// <summary>The world's opaque renderers: blended, depth tested and written.</summary>
    opaque,

    /// <summary>The world's see-through renderers: blended, depth tested, not written.</summary>
    seeThrough,

    /// <summary>A copy between textures: neither blended nor depth tested.</summary>
    copy,
}
