namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Where a pass sits in a frame. Lower draws first; passes with the same order draw in the order
/// they were added. The gaps leave room for passes in between.
/// </summary>
public static class RenderOrder
{
    /// <summary>Cameras and what they see (3D characters, the board, particles).</summary>
    public const int world = 100;

    /// <summary>Components that draw themselves with simple shapes (<see cref="DrawablePass"/>).</summary>
    public const int drawables = 200;

    /// <summary>UI canvases, by their own sort order within the pass.</summary>
    public const int ui = 300;

    /// <summary>Full-screen effects and transitions over everything.</summary>
    public const int overlay = 400;

    /// <summary>Developer read-outs drawn last.</summary>
    public const int debug = 900;
}
