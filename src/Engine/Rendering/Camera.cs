using System.Numerics;
using System.Runtime.CompilerServices;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;

namespace Wobblewords.Engine.Rendering;

/// <summary>
/// A view of the world. It looks along its object's forward (+Z) with +Y up, in a left-handed world.
/// Screen points are pixels of its target (the window, or <see cref="targetTexture"/>) from the
/// lower-left corner, y up, with z the distance in front of the camera in world units; viewport
/// points run 0…1 across the camera's own <see cref="rect"/>.
/// </summary>
public class Camera : Component
{
    public const string mainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float orthographicSize = 5f;

    /// <summary>The vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public CameraClearFlags clearFlags = CameraClearFlags.solidColor;
    public Color backgroundColor = new(0.19215687f, 0.3019608f, 0.4745098f, 1f);

    /// <summary>The layers drawn: bit n set draws the objects of layer n.</summary>
    public int cullingMask = LayerMask.everything;

    /// <summary>Cameras draw in increasing depth; a later one draws over an earlier one.</summary>
    public float depth;

    /// <summary>Where it draws: a render texture, or the window when null.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The part of the target it draws into, as fractions of the target (0…1).</summary>
    public Rect rect = new(0, 0, 1, 1);

#pragma warning disable IDE1006 // cameras are known to the game's code as Camera.main and Camera.allCameras
    /// <summary>The first enabled camera tagged "MainCamera", in hierarchy order; null if there is none.</summary>
    public static Camera? main
    {
        get
        {
            // Asked for every frame by the game's code: a walk that allocates nothing.
            return Runtime.FirstActiveComponent<Camera>(static c => c.GameObject.tag == mainCameraTag);
        }
    }

    /// <summary>Every enabled camera, in drawing order (depth, then hierarchy order).</summary>
    public static Camera[] allCameras =>
        Runtime.ActiveComponents<Camera>().OrderBy(c => c.depth).ToArray();
#pragma warning restore IDE1006

    /// <summary>Fills <paramref name="into"/> with <see cref="allCameras"/>, in the same order, without allocating.</summary>
    internal static void CollectAllCameras(List<Camera> into)
    {
        into.Clear();
        Runtime.CollectActiveComponents(into);
        // Stable, as OrderBy is: equal depths keep hierarchy order. There are a handful of cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth.CompareTo(c.depth) > 0)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    /// <summary>Size in pixels of what it draws into.</summary>
    public (int width, int height) TargetSize =>
        targetTexture != null ? (targetTexture.Width, targetTexture.Height) : (Screen.Width, Screen.Height);

    /// <summary>The area it draws into, in target pixels from the lower-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            float x0 = Math.Clamp(rect.XMin, 0, 1), y0 = Math.Clamp(rect.YMin, 0, 1);
            float x1 = Math.Clamp(rect.XMax, 0, 1), y1 = Math.Clamp(rect.YMax, 0, 1);
            return Rect.MinMaxRect(x0 * w, y0 * h, Math.Max(x0, x1) * w, Math.Max(y0, y1) * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.width);
    public int PixelHeight => (int)MathF.Round(PixelRect.height);

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>True when this camera draws objects of <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (uint)layer < LayerMask.layerCount && (cullingMask & (1 << layer)) != 0;

    /// <summary>World to the camera's own space (x right, y up, z forward), ignoring scale.</summary>
    private Matrix4x4 WorldToLocal => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// The view matrix (System.Numerics row-vector convention): world to a right-handed eye space that
    /// looks down −Z, as OpenGL expects.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix => WorldToLocal * Matrix4x4.CreateScale(1, 1, -1);

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var m) ? m : Matrix4x4.Identity;

    /// <summary>The projection matrix (row-vector convention) from eye space to OpenGL clip space (depth −1…1).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane, a = Aspect;
            if (f - n == 0) f = n + 1e-3f;
            if (orthographic)
            {
                float s = orthographicSize == 0 ? 1e-6f : orthographicSize;
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, -2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(HalfFovRadians);
            return new Matrix4x4(
                t / a, 0, 0, 0,
                0, t, 0, 0,
                0, 0, -(f + n) / (f - n), -1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    private float HalfFovRadians => Math.Clamp(fieldOfView, 1e-3f, 179.999f) * MathF.PI / 360f;

    /// <summary>Half the view's size, in world units, at <paramref name="distance"/> in front of the camera.</summary>
    private Vector2 HalfExtentAt(float distance)
    {
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(HalfFovRadians) * distance;
        return new Vector2(halfHeight * Aspect, halfHeight);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToLocal);
        float z = local.Z;
        // A point in the camera's own plane has no perspective position; nudge it so nothing is NaN.
        var half = HalfExtentAt(orthographic ? 1 : (z == 0 ? 1e-6f : z));
        return new Vector3(0.5f + 0.5f * local.X / half.X, 0.5f + 0.5f * local.Y / half.Y, z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentAt(viewport.Z);
        var local = new Vector3((viewport.X * 2 - 1) * half.X, (viewport.Y * 2 - 1) * half.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(
            r.width == 0 ? 0 : (screen.X - r.x) / r.width,
            r.height == 0 ? 0 : (screen.Y - r.y) / r.height,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a screen point (z ignored), away from the camera.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        var direction = orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>
    /// False when the box lies wholly outside the view (beyond one side, or the near or far plane);
    /// true when any part of it may show. Lets a camera skip what it cannot see.
    /// </summary>
    public bool CanSee(Bounds box) => IsInView(box, WorldToCameraMatrix * ProjectionMatrix);

    /// <summary><see cref="CanSee"/> with the view-projection matrix already made (once per camera per frame).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool IsInView(Bounds box, Matrix4x4 viewProjection)
    {
        Vector3 min = box.Min, max = box.Max;
        // one bit per clip plane that all eight corners lie beyond
        int outside = 0b111111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1);
            var c = Vector4.Transform(corner, viewProjection);
            int bits = 0;
            if (c.X < -c.W) bits |= 1;
            if (c.X > c.W) bits |= 2;
            if (c.Y < -c.W) bits |= 4;
            if (c.Y > c.W) bits |= 8;
            if (c.Z < -c.W) bits |= 16;
            if (c.Z > c.W) bits |= 32;
            outside &= bits;
            if (outside == 0) return true;
        }
        return false;
    }

    public override string ToString() => $"Camera({(Exists(this) ? GameObject.name : "destroyed")})";
}
