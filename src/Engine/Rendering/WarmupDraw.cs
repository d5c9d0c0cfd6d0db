namespace Wobblewords.Engine.Rendering;

/// <summary>
/// One program drawn once with a set of states, into the window or into a render texture. The
/// program is a shader's name, or <see cref="builtIn"/> (the backend's own textured program) or
/// <see cref="vertexColours"/> (the soft bodies' colours-only one). It samples a four-channel
/// texture, or with <paramref name="OnMask"/> one made by <see cref="Texture2D.WhiteWithAlpha"/>
/// (as the font atlases are): the renderer compiles a variant for each format it samples.
/// </summary>
public readonly record struct WarmupDraw(string Program, WarmupStates States, bool IntoTexture, bool OnMask = false)
{
    public const string builtIn = "(built-in)";
    public const string vertexColours = "(vertex colours)";
}
