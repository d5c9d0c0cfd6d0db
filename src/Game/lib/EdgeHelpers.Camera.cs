using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Brix;

// Corners of a camera's view and the pointer in world units, all flattened onto z = 0, the
// plane the board and the interface live in.
public static partial class EdgeHelpers
{
    public static Vector3 TopRight(this Camera cam) => Flat(cam.ViewportToWorldPoint(new(1, 1, 0)));
    public static Vector3 BottomLeft(this Camera cam) => Flat(cam.ViewportToWorldPoint(new(0, 0, 0)));
    public static Vector3 TopLeft(this Camera cam) => Flat(cam.ViewportToWorldPoint(new(0, 1, 0)));
    public static Vector3 BottomRight(this Camera cam) => Flat(cam.ViewportToWorldPoint(new(1, 0, 0)));

    /// <summary>The pointer converted to world at depth 0, z set to 0; suits orthographic cameras.</summary>
    public static Vector3 GetWorldMousePosition(this Camera cam) =>
        Flat(cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0)));

    /// <summary>The pointer taken <paramref name="distance"/> in front of the camera, converted to world, z set to 0.</summary>
    public static Vector3 GetWorldMousePositionPerspective(this Camera cam, float distance) =>
        Flat(cam.ScreenToWorldPoint(new Vector3(Input.MousePosition, distance)));

    /// <summary>True when the renderer's world bounds lie wholly beyond one edge of the view.</summary>
    public static bool IsOffScreen(this Camera cam, Renderer r)
    {
        var b = r.bounds;
        return b.Min.X > cam.Right() || b.Max.X < cam.Left() || b.Min.Y > cam.Top() || b.Max.Y < cam.Bottom();
    }

    private static Vector3 Flat(Vector3 v) => v with { Z = 0 };
}
