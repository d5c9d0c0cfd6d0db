/*
 * Checks how a camera maps between world, viewport, screen and clip space, which cameras the
 * static lookups return, and which boxes a camera can see. MakeCamera builds each one with the
 * same size and field of view, so tests vary the projection, pose, screen and target. Many tests
 * convert a point one way and back, or compare two routes to the same result, such as matrices
 * against point conversions. Tests that don't set a screen size count on the host starting at 480
 * × 1040.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both the orthographic size and the field of view are set whichever projection is chosen, so
    /// a test can switch projection by the flag alone. Size 6 means a view 12 units tall.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler, string name = "camera")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 6;
        camera.fieldOfView = 50;
        return camera;
    }

    /// <summary>
    /// Two projections, three screen shapes and three turns make 18 cases. The last turn combines a
    /// steep tilt with a half roll, where a wrong order of rotations would show.
    /// </summary>
    public static TheoryData<bool, int, int, float, float, float> Poses()
    {
        var data = new TheoryData<bool, int, int, float, float, float>();
        foreach (bool ortho in new[] { true, false })
            foreach (var (w, h) in new[] { (480, 1040), (1920, 1080), (300, 300) })
                foreach (var (rx, ry, rz) in new[] { (0f, 0f, 0f), (30f, -20f, 10f), (70f, 0f, -180f) })
                    data.Add(ortho, w, h, rx, ry, rz);
        return data;
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenAndWorldPointsRoundTrip(bool orthographic, int width, int height, float rx, float ry, float rz)
    {
        host.SetScreenSize(width, height);
        var camera = MakeCamera(orthographic, new Vector3(1, -2, -10), new Vector3(rx, ry, rz));
        // The z of a screen point is its depth along the camera's forward axis, and it must
        // survive the round trip along with x and y.
        foreach (var screen in new[] { new Vector3(0, 0, 5), new Vector3(width / 2f, height / 2f, 10), new Vector3(width * 0.9f, height * 0.2f, 3.5f) })
        {
            var world = camera.ScreenToWorldPoint(screen);
            AssertClose(screen, camera.WorldToScreenPoint(world), 1e-2f);
        }
        foreach (var world in new[] { Vector3.Zero, new Vector3(2, 3, 4), new Vector3(-5, 1, -2) })
        {
            var viewport = camera.WorldToViewportPoint(world);
            if (viewport.Z <= 0) continue; // behind the camera: no screen position to come back from
            AssertClose(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
            // Viewport and screen points differ only by the pixel rect, so this round trip allows
            // a much smaller error than the ones through the world.
            AssertClose(viewport, camera.ScreenToViewportPoint(camera.ViewportToScreenPoint(viewport)), 1e-5f);
        }
    }

    [Theory]
    [InlineData(480, 1040)]
    [InlineData(1920, 1080)]
    public void OrthographicSizeIsHalfTheVisibleHeight(int width, int height)
    {
        host.SetScreenSize(width, height);
        var camera = MakeCamera(true, new Vector3(3, 4, -10), Vector3.Zero);
        var top = camera.ViewportToWorldPoint(new Vector3(0.5f, 1, 10));
        var right = camera.ViewportToWorldPoint(new Vector3(1, 0.5f, 10));
        Assert.Equal(4 + 6, top.Y, 4);
        // Width follows from height by the aspect: at 480 × 1040 the half-width is 6 × 0.46 =
        // 2.77, so the right edge lies at 5.77.
        Assert.Equal(3 + 6f * width / height, right.X, 3);
        // depth does not change what an orthographic camera sees across
        Assert.Equal(top.Y, camera.ViewportToWorldPoint(new Vector3(0.5f, 1, 100)).Y, 4);
    }

    [Fact]
    public void PerspectiveFieldOfViewIsVertical()
    {
        host.SetScreenSize(800, 400);
        var camera = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // A field of view of 50 degrees is 25 either side of the axis, which at depth 10 is about
        // 4.66 units up. The screen is twice as wide as it is tall, so its side edge lies at
        // double that.
        float half = MathF.Tan(25 * MathF.PI / 180) * 10;
        AssertClose(new Vector3(400, 400, 10), camera.WorldToScreenPoint(new Vector3(0, half, 10)), 1e-2f);
        AssertClose(new Vector3(800, 200, 10), camera.WorldToScreenPoint(new Vector3(half * 2, 0, 10)), 1e-2f);
    }

    [Fact]
    public void ScreenOriginIsBottomLeftWithYUp()
    {
        // The depth of 1 plays no part in the signs; only the corner chosen decides them.
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        var low = camera.ScreenToWorldPoint(new Vector3(0, 0, 1));
        var high = camera.ScreenToWorldPoint(new Vector3(480, 1040, 1));
        Assert.True(low.X < 0 && low.Y < 0, $"{low}");
        Assert.True(high.X > 0 && high.Y > 0, $"{high}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RayThroughTheScreenCentreRunsAlongTheForwardAxis(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(0, 1, -4.5f), new Vector3(70, 0, -180));
        // (240, 520) is the middle of the starting screen size, so the ray should run along the
        // axis even with the camera steeply tilted and rolled.
        var ray = camera.ScreenPointToRay(new Vector3(240, 520, 0));
        AssertClose(camera.Transform.Forward, ray.direction, 1e-4f);
        // The ray starts on the near plane, not at the camera's own position.
        AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.nearClipPlane, ray.origin, 1e-4f);
    }

    [Fact]
    public void OffCentreRaysOfAPerspectiveCameraFanOutFromItsPosition()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var ray = camera.ScreenPointToRay(new Vector3(0, 1040, 0));
        // The plane z = 0 lies 10 units in front of the camera, so the ray through the top left
        // corner must meet it where ScreenToWorldPoint puts that corner at depth 10.
        var hit = ray.GetPoint(ray.IntersectPlane(-Vector3.UnitZ, Vector3.Zero)!.Value);
        AssertClose(camera.ScreenToWorldPoint(new Vector3(0, 1040, 10)), hit, 1e-3f);
        // The plane z = -20 is behind the camera at -10, so there is no hit, and the result is
        // null, not a negative distance.
        Assert.Null(ray.IntersectPlane(-Vector3.UnitZ, new Vector3(0, 0, -20)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMatricesProjectWherePointConversionsDo(bool orthographic)
    {
        host.SetScreenSize(640, 480);
        var camera = MakeCamera(orthographic, new Vector3(2, 1, -8), new Vector3(10, 20, 5));
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        foreach (var world in new[] { Vector3.Zero, new Vector3(1, -2, 3) })
        {
            var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
            var viewport = camera.WorldToViewportPoint(world);
            // After division by W, clip space runs from -1 to 1 where the viewport runs from 0 to
            // 1, hence the doubling and the shift.
            Assert.Equal(viewport.X * 2 - 1, clip.X / clip.W, 4);
            Assert.Equal(viewport.Y * 2 - 1, clip.Y / clip.W, 4);
            float depth = clip.Z / clip.W;
            Assert.InRange(depth, -1, 1);
        }
        // near and far planes land on the ends of OpenGL's depth range
        var forward = camera.Transform.Forward;
        // Both points lie on the forward axis, at exactly the near and the far distance.
        var near = Vector4.Transform(new Vector4(camera.Transform.Position + forward * camera.nearClipPlane, 1), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.Transform.Position + forward * camera.farClipPlane, 1), viewProjection);
        Assert.Equal(-1, near.Z / near.W, 3);
        Assert.Equal(1, far.Z / far.W, 3);
    }

    [Fact]
    public void ARenderTextureTargetSetsThePixelSizeAndAspect()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        camera.targetTexture = new RenderTexture(256, 128);
        Assert.Equal(256, camera.PixelWidth);
        Assert.Equal(2f, camera.Aspect);
        // At aspect 2 the view is 24 wide and 12 tall, so (12, 6) is its top right corner and
        // lands on pixel (256, 128).
        Assert.Equal(new Vector3(256, 128, 1), camera.WorldToScreenPoint(new Vector3(12, 6, 1)));
    }

    [Fact]
    public void TheViewportRectConfinesScreenPoints()
    {
        var camera = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        camera.rect = new Rect(0.5f, 0, 0.5f, 0.5f); // lower-right quarter of 480 × 1040
        Assert.Equal(new Rect(240, 0, 240, 520), camera.PixelRect);
        // A point on the axis falls in the middle of the camera's own rect, (240 + 120, 260), not
        // in the middle of the screen.
        AssertClose(new Vector3(360, 260, 1), camera.WorldToScreenPoint(new Vector3(0, 0, 1)), 1e-3f);
        // Viewport coordinates count within that rect, so its middle is (0.5, 0.5) again.
        AssertClose(new Vector3(0.5f, 0.5f, 1), camera.ScreenToViewportPoint(new Vector3(360, 260, 1)), 1e-5f);
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraInHierarchyOrder()
    {
        var untagged = MakeCamera(true, Vector3.Zero, Vector3.Zero, "untagged");
        var disabled = MakeCamera(true, Vector3.Zero, Vector3.Zero, "disabled");
        disabled.GameObject.tag = Camera.mainCameraTag;
        disabled.Enabled = false;
        var parent = new GameObject("parent");
        var first = MakeCamera(true, Vector3.Zero, Vector3.Zero, "first");
        first.GameObject.tag = Camera.mainCameraTag;
        // Parented, so the search has to go down into children: this camera sits below a root that
        // comes before the second one.
        first.Transform.SetParent(parent.Transform);
        var second = MakeCamera(true, Vector3.Zero, Vector3.Zero, "second");
        second.GameObject.tag = Camera.mainCameraTag;

        Assert.Same(first, Camera.main);
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.main);
        // No step runs before the next check, so a destroyed camera must be passed over at once.
        // The first is still inactive and the disabled one does not count, which leaves none.
        EngineObject.Destroy(second.GameObject);
        Assert.Null(Camera.main);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void AllCamerasComeInDepthOrderThenHierarchyOrder()
    {
        var a = MakeCamera(true, Vector3.Zero, Vector3.Zero, "a");
        var b = MakeCamera(true, Vector3.Zero, Vector3.Zero, "b");
        var c = MakeCamera(true, Vector3.Zero, Vector3.Zero, "c");
        var off = MakeCamera(true, Vector3.Zero, Vector3.Zero, "off");
        a.depth = 1;
        b.depth = -1;
        c.depth = 1;
        off.Enabled = false;
        // b has the lowest depth and comes first. a and c share depth 1 and keep their order in
        // the hierarchy, and the disabled camera is left out.
        Assert.Equal(new[] { b, a, c }, Camera.allCameras);
    }

    /// <summary>
    /// The box reaches 0.5 either way from its centre, and the rows sit close to the edges. At y =
    /// 6.4 it starts at 5.9, under the top edge at 6, while at 6.6 it starts at 6.1. At x = 3.3 it
    /// starts at 2.8, just past the half-width of 2.77. In perspective, y = 2.7 starts at 2.2,
    /// inside the half-height of 2.33 at depth 5.
    /// </summary>
    [Theory]
    // a unit box at (x, y, z) before a camera at the origin looking along +z (480 × 1040, size 6 / 50°)
    [InlineData(true, 0, 0, 5, true)]
    [InlineData(true, 0, 6.4f, 5, true)]      // pokes in over the top edge
    [InlineData(true, 0, 6.6f, 5, false)]     // wholly above the top edge
    [InlineData(true, 3.3f, 0, 5, false)]     // right of a 5.54-wide view
    [InlineData(true, 0, 0, -1, false)]       // behind the camera
    [InlineData(true, 0, 0, 1000.6f, false)]  // beyond the far plane
    [InlineData(true, 100, 0, 5, false)]      // another portrait rig
    [InlineData(false, 0, 0, 5, true)]
    [InlineData(false, 0, 2.7f, 5, true)]     // the view is 4.66 tall at that depth
    [InlineData(false, 0, 3.2f, 5, false)]    // its lowest, farthest edge is above the view's 2.56 half-height at depth 5.5
    [InlineData(false, 0, 0, 0.1f, true)]     // straddles the near plane
    public void ACameraCanSeeABoxUnlessItIsWhollyOutsideTheView(bool orthographic, float x, float y, float z, bool seen)
    {
        var camera = MakeCamera(orthographic, Vector3.Zero, Vector3.Zero);
        Assert.Equal(seen, camera.CanSee(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector but is not scaled down for
    /// vectors shorter than 1. For (400, 400, 10), about 566 long, a tolerance of 0.01 allows some
    /// 5.7 units.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * Math.Max(1, expected.Length()), $"expected {expected}, got {actual}");
}
