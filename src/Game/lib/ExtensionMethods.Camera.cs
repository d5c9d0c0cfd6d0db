using Wobblewords.Engine.Rendering;

namespace Brix;

// The edges of a camera's view in world units, read at depth 0 (the orthographic cameras here
// see the same rectangle at every depth).
public static partial class ExtensionMethods
{
    public static float Top(this Camera cam) => cam.ViewportToWorldPoint(new(1, 1, 0)).Y;
    public static float Bottom(this Camera cam) => cam.ViewportToWorldPoint(new(1, 0, 0)).Y;
    public static float Left(this Camera cam) => cam.ViewportToWorldPoint(new(0, 1, 0)).X;
    public static float Right(this Camera cam) => cam.ViewportToWorldPoint(new(1, 1, 0)).X;
    public static float Width(this Camera cam) => cam.Right() - cam.Left();
    public static float Height(this Camera cam) => cam.Top() - cam.Bottom();
}
