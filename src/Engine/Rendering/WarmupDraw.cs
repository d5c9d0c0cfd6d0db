namespace Wobblewords.Engine.Rendering;

/// <summary>
/// One program drawn once with a set of states, into the window or into a render texture. The
/// program is a shader's name, or <see cref="builtIn"/> (the backend's own textured program) or
/// <see cref="vertexColours"/> (the soft bodies' colours-only one).
/// </summary>
public readonly record struct WarmupDraw(string Program, WarmupStates States, bool IntoTexture)
{
    public const string builtIn = "(built-in)";
    public const string vertexColours = "(vertex colours)";
}
