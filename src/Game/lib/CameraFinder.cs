using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Brix;

/// <summary>
/// Finds the main camera once per scene and answers questions about its view in world units.
/// Only the statics are used; the component itself does nothing.
/// </summary>
public class CameraFinder : Component
{
    private static Camera? currentCamera;

    internal static void ResetStatics() => currentCamera = null;

#pragma warning disable IDE1006 // the game's code reads these by their lower-case names
    public static Camera? camera => GetCamera();
    public static Camera? main => GetCamera();
    public static Camera? ui => GetUICamera();

    public static Vector3 worldMousePosition => GetWorldMousePosition(10);

    /// <summary>The pointer in the main camera's viewport, 0 to 1 across the view.</summary>
    public static Vector3 viewportMousePosition =>
        GetCamera() is { } cam ? cam.ScreenToViewportPoint(new Vector3(Input.MousePosition, 0)) : Vector3.Zero;
#pragma warning restore IDE1006

    /// <summary>The main camera, looked up again only once the cached one has been destroyed (a scene was left).</summary>
    public static Camera? GetCamera()
    {
        if (!EngineObject.Exists(currentCamera)) currentCamera = Camera.main;
        return currentCamera;
    }

    /// <summary>The first other camera on the main camera's object or below it; the main camera when there is none.</summary>
    public static Camera? GetUICamera()
    {
        var main = GetCamera();
        if (main == null) return null;
        foreach (var cam in main.GameObject.GetComponentsInChildren<Camera>())
            if (cam != main) return cam;
        return main;
    }

    /// <summary>The pointer in world units: on z = 0 for an orthographic camera, on the plane of depth <paramref name="z"/> for a perspective one.</summary>
    public static Vector3 GetWorldMousePosition(float z)
    {
        var cam = GetCamera();
        if (cam == null) return NoCamera(Vector3.Zero);
        if (cam.orthographic) return cam.GetWorldMousePosition();
        return GetWorldPositionOnPlane(new Vector3(Input.MousePosition, 0), z);
    }

    /// <summary>
    /// Where the main camera's ray through <paramref name="screenPosition"/> meets the plane through
    /// (0, 0, <paramref name="z"/>) facing the camera's forward axis; the ray's origin when it runs parallel.
    /// </summary>
    public static Vector3 GetWorldPositionOnPlane(Vector3 screenPosition, float z)
    {
        var cam = GetCamera();
        if (cam == null) return NoCamera(Vector3.Zero);
        var ray = cam.ScreenPointToRay(screenPosition);
        var normal = cam.Transform.Forward;
        float facing = Vector3.Dot(normal, ray.direction);
        if (MathF.Abs(facing) < 1e-7f) return ray.origin;
        float distance = Vector3.Dot(new Vector3(0, 0, z) - ray.origin, normal) / facing;
        return ray.GetPoint(distance);
    }

    /// <summary>True when the point lies strictly inside the main camera's view.</summary>
    public static bool PointIsOnScreen(Vector2 point)
    {
        var cam = GetCamera();
        if (cam == null) return NoCamera(false);
        return cam.Left() < point.X && point.X < cam.Right() && cam.Bottom() < point.Y && point.Y < cam.Top();
    }

    public static bool PointIsOnScreen(Vector3 point) => PointIsOnScreen(new Vector2(point.X, point.Y));

    /// <summary>How far a point lies outside the main camera's view: 0 inside, the distance to the nearest edge or corner outside.</summary>
    public static float DistanceFromCameraEdge(Vector2 worldPosition)
    {
        var cam = GetCamera();
        if (cam == null) return NoCamera(0f);
        if (PointIsOnScreen(worldPosition)) return 0;

        float x = worldPosition.X, y = worldPosition.Y;
        float left = cam.Left(), right = cam.Right(), bottom = cam.Bottom(), top = cam.Top();
        var centre = cam.Transform.Position;
        if (bottom <= y && y <= top) return x > centre.X ? x - right : left - x;
        if (left <= x && x <= right) return y > centre.Y ? y - top : bottom - y;

        // Beyond a corner: the nearest one, tried in a fixed order so ties are settled alike.
        float best = float.MaxValue;
        foreach (var corner in new[] { cam.TopRight(), cam.BottomLeft(), cam.TopLeft(), cam.BottomRight() })
            best = MathF.Min(best, Vector2.Distance(worldPosition, new Vector2(corner.X, corner.Y)));
        return best;
    }

    public static float DistanceFromCameraEdge(Vector3 worldPosition) => DistanceFromCameraEdge(new Vector2(worldPosition.X, worldPosition.Y));

    private static T NoCamera<T>(T fallback)
    {
        Log.Error("CameraFinder - there is no main camera");
        return fallback;
    }
}
