using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Conversions between a canvas, the main camera's viewport and the world. Canvas positions are
// measured from the canvas centre, in canvas units.
public static partial class EdgeHelpers
{
    /// <summary>The viewport position scaled by the canvas size, component by component.</summary>
    public static Vector2 ViewportToCanvasPosition(this Canvas canvas, Vector2 viewportPosition) => viewportPosition * canvas.Size;

    public static Vector2 CanvasToViewportPosition(this Canvas canvas, Vector2 canvasPosition)
    {
        var size = canvas.Size;
        if (size.X == 0 || size.Y == 0) return new Vector2(0.5f, 0.5f);
        return new Vector2((canvasPosition.X + size.X / 2) / size.X, (canvasPosition.Y + size.Y / 2) / size.Y);
    }

    /// <summary>The world point under a canvas position, on the main camera at depth 0, z set to 0.</summary>
    public static Vector3 CanvasToWorldPosition(this Canvas canvas, Vector2 canvasPosition)
    {
        var cam = CameraFinder.main;
        if (cam == null) return NoMainCamera(Vector3.Zero);
        var viewport = canvas.CanvasToViewportPosition(canvasPosition);
        var world = cam.ViewportToWorldPoint(new Vector3(viewport, 0));
        return new Vector3(world.X, world.Y, 0);
    }

    /// <summary>Where a world point shows on the canvas, measured from the canvas centre.</summary>
    public static Vector2 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition)
    {
        var cam = CameraFinder.main;
        if (cam == null) return NoMainCamera(Vector2.Zero);
        var viewport = cam.WorldToViewportPoint(worldPosition);
        return (new Vector2(viewport.X, viewport.Y) - new Vector2(0.5f, 0.5f)) * canvas.Size;
    }

    /// <summary>The screen's safe area in canvas units, from the canvas's lower-left corner.</summary>
    public static Rect GetLocalSafeArea(this Canvas canvas)
    {
        var safe = Screen.SafeArea;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var min = canvas.ViewportToCanvasPosition(new Vector2(safe.x, safe.y) / screen);
        var max = canvas.ViewportToCanvasPosition(new Vector2(safe.x + safe.width, safe.y + safe.height) / screen);
        return new Rect(min, max - min);
    }

    public static float GetLocalSafeOffsetTop(this Canvas canvas) => canvas.GetLocalSafeArea().YMax - canvas.Size.Y / 2;

    public static float GetLocalSafeOffsetBottom(this Canvas canvas) => canvas.GetLocalSafeArea().YMin + canvas.Size.Y / 2;

    private static T NoMainCamera<T>(T fallback)
    {
        EngineLog.Error("Canvas conversion - there is no main camera");
        return fallback;
    }
}
