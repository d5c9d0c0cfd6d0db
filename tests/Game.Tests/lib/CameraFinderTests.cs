/*
 * Checks how the main and interface cameras are found, and the geometry built on them: view edges,
 * distances, pointer positions and visibility. Most tests create a tagged camera with MainCamera,
 * then ask CameraFinder or the camera extensions and compare with values worked out by hand.
 * Pointer tests move the pointer and step a frame before reading it. The found camera is cached in
 * static state, so several tests check when that cache is kept and when it is dropped.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class CameraFinderTests : IDisposable
{
    // A square screen keeps the view as wide as it is high: size 5 sees -5..5 both ways around the camera.
    private readonly HeadlessHost host = new(width: 1000, height: 1000);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tag is what makes the camera findable as the main one. It sits at z = -10, so the board
    /// plane z = 0 lies 10 units in front of it.
    /// </summary>
    private static Camera MainCamera(Vector2 at, bool orthographic = true, string name = "Main Camera")
    {
        var go = new GameObject(name) { tag = Camera.mainCameraTag };
        go.Transform.Position = new Vector3(at, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 5;
        return cam;
    }

    [Fact]
    public void EdgesAndCornersAreTheViewInWorldUnits()
    {
        var cam = MainCamera(new Vector2(10, -2));
        // Half the height is 5 around the centre (10, -2), which gives -7..3 vertically and 5..15
        // horizontally.
        Assert.Equal((-7f, 3f, 5f, 15f), (cam.Bottom(), cam.Top(), cam.Left(), cam.Right()));
        Assert.Equal((10f, 10f), (cam.Width(), cam.Height()));
        Assert.Equal(new Vector3(15, 3, 0), cam.TopRight());
        Assert.Equal(new Vector3(5, -7, 0), cam.BottomLeft());
        Assert.Equal(new Vector3(5, 3, 0), cam.TopLeft());
        Assert.Equal(new Vector3(15, -7, 0), cam.BottomRight());

        // Height stays 10 while the ratio drops to 0.5, so the width becomes 5. The same camera is
        // asked again, so the extents must follow the current screen.
        host.SetScreenSize(500, 1000);
        Assert.Equal(5f, cam.Width());
    }

    /// <summary>
    /// Beside an edge the distance is the gap along one axis; beyond a corner it is the straight
    /// line to that corner. (8, 9) is 3 and 4 past the corner (5, 5), so the result is sqrt(9 + 16)
    /// = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]      // inside
    [InlineData(7f, 1f, 2f)]      // right of the view
    [InlineData(-8f, -4f, 3f)]    // left
    [InlineData(2f, 6.5f, 1.5f)]  // above
    [InlineData(-5f, -9f, 4f)]    // below
    [InlineData(5f, 0f, 0f)]      // on the edge: not on screen, but no distance either
    [InlineData(8f, 9f, 5f)]      // 3 right of and 4 above the top-right corner
    [InlineData(-8f, -9f, 5f)]    // beyond the bottom-left corner
    [InlineData(-6f, 5f, 1f)]     // level with the top-left corner
    public void DistanceFromCameraEdgeMeasuresToTheNearestEdgeOrCorner(float x, float y, float expected)
    {
        MainCamera(Vector2.Zero);
        Assert.Equal(expected, CameraFinder.DistanceFromCameraEdge(new Vector2(x, y)), 4);
    }

    [Theory]
    [InlineData(4f, 0f, 1f)]
    [InlineData(16f, 0f, 1f)]
    [InlineData(12f, 8f, 3f)]
    public void DistanceFromCameraEdgeFollowsAMovedCamera(float x, float y, float expected)
    {
        MainCamera(new Vector2(10, 0));
        // The z of 99 must not count: with the view spanning 5..15, x = 4 is 1 unit away whatever
        // its depth.
        Assert.Equal(expected, CameraFinder.DistanceFromCameraEdge(new Vector3(x, y, 99)), 4);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4.99f, -4.99f, true)]
    [InlineData(5f, 0f, false)]
    [InlineData(0f, -5f, false)]
    public void PointIsOnScreenExcludesTheEdges(float x, float y, bool expected)
    {
        MainCamera(Vector2.Zero);
        Assert.Equal(expected, CameraFinder.PointIsOnScreen(new Vector2(x, y)));
    }

    [Fact]
    public void TheMainCameraIsCachedUntilItIsDestroyed()
    {
        var first = MainCamera(Vector2.Zero, name: "first");
        Assert.Same(first, CameraFinder.main);

        var second = MainCamera(Vector2.One, name: "second");
        // Moving the second camera to the front makes Camera.main find it, so the next two asserts
        // tell a fresh search from the cached answer.
        second.Transform.SetAsFirstSibling();
        Assert.Same(second, Camera.main);
        Assert.Same(first, CameraFinder.GetCamera());

        // No frame is stepped after this, so a destroyed camera has to be noticed on the very next
        // read.
        EngineObject.Destroy(first.GameObject);
        Assert.Same(second, CameraFinder.camera);
    }

    [Fact]
    public void TheCachedCameraIsForgottenBetweenRuns()
    {
        var cam = MainCamera(Vector2.Zero);
        Assert.Same(cam, CameraFinder.main);
        // Creating another host starts a new run while the old camera is still referenced here. A
        // cache that survived would return that camera instead of null.
        using var next = new HeadlessHost();
        Assert.Null(CameraFinder.main);
    }

    [Fact]
    public void TheInterfaceCameraIsTheFirstOtherCameraUnderTheMainOne()
    {
        var main = MainCamera(Vector2.Zero);
        // With no other camera below it, the main camera doubles as the interface camera.
        Assert.Same(main, CameraFinder.ui);

        var holder = new GameObject("holder");
        holder.Transform.SetParent(main.Transform);
        var deep = new GameObject("deep");
        deep.Transform.SetParent(holder.Transform);
        var deepCam = deep.AddComponent<Camera>();
        var sibling = new GameObject("later");
        sibling.Transform.SetParent(main.Transform);
        sibling.AddComponent<Camera>();

        // The search goes depth first: the camera inside holder comes before the one on the later
        // sibling, although it is nested deeper.
        Assert.Same(deepCam, CameraFinder.GetUICamera());
        // A second camera on the main camera's own object comes before those on its children.
        var onMain = main.GameObject.AddComponent<Camera>();
        Assert.Same(onMain, CameraFinder.ui);
    }

    /// <summary>
    /// On a 1000 pixel square showing 10 units, world = pixel / 100 - 5, so (250, 900) becomes
    /// (-2.5, 4).
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, 0f, 0f)]
    [InlineData(1000f, 1000f, 5f, 5f)]
    [InlineData(250f, 900f, -2.5f, 4f)]
    public void TheOrthographicPointerLiesOnTheBoardPlane(float sx, float sy, float wx, float wy)
    {
        MainCamera(Vector2.Zero);
        host.Move(new Vector2(sx, sy));
        host.Step();
        var expected = new Vector3(wx, wy, 0);
        Assert.True(Vector3.Distance(expected, CameraFinder.worldMousePosition) < 1e-4f);
        Assert.True(Vector3.Distance(expected, MousePos.worldPos) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(sx / 1000, sy / 1000, 0), CameraFinder.viewportMousePosition) < 1e-5f);
    }

    /// <summary>
    /// Under perspective, the ray through the pointer has to be cut at the asked plane. From z =
    /// -10, the planes z = 6 and z = -4 lie 16 and 6 units ahead, so the same pixel gives different
    /// world points.
    /// </summary>
    [Theory]
    [InlineData(500f, 500f, 0f)]
    [InlineData(1000f, 1000f, 0f)]
    [InlineData(100f, 700f, 0f)]
    [InlineData(100f, 700f, 6f)]
    [InlineData(900f, 50f, -4f)]
    public void ThePerspectivePointerMeetsThePlaneWhereThatPlaneIsDrawn(float sx, float sy, float z)
    {
        var cam = MainCamera(new Vector2(1, 2), orthographic: false);
        cam.fieldOfView = 60;
        host.Move(new Vector2(sx, sy));
        host.Step();
        var world = CameraFinder.GetWorldMousePosition(z);
        Assert.Equal(z, world.Z, 4);
        // Drawn back through the camera, the point lands under the pointer.
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
    }

    [Fact]
    public void ThePerspectivePointerAtTheCentreLooksStraightAhead()
    {
        MainCamera(new Vector2(1, 2), orthographic: false);
        var hit = CameraFinder.GetWorldPositionOnPlane(new Vector3(500, 500, 0), 0);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), hit) < 1e-4f);
    }

    [Fact]
    public void GetWorldMousePositionPerspectiveTakesThePointerAtADepth()
    {
        var cam = MainCamera(Vector2.Zero, orthographic: false);
        cam.fieldOfView = 90; // half height equals the depth
        host.Move(new Vector2(1000, 500));
        host.Step();
        var p = cam.GetWorldMousePositionPerspective(4);
        // The right edge of the view at depth 4 is x = 4, because the screen is square. The
        // result's z is 0, not the -6 where that depth lies, so the depth shapes x and y alone.
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), p) < 1e-4f, p.ToString());
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(5.4f, 0f, false)]   // overlaps the right edge
    [InlineData(5.6f, 0f, true)]
    [InlineData(0f, -5.6f, true)]
    [InlineData(-5.6f, 5.6f, true)]
    [InlineData(0f, 5.5f, false)]   // touching counts as on screen
    public void IsOffScreenNeedsTheWholeBoundsBeyondAnEdge(float x, float y, bool expected)
    {
        var cam = MainCamera(Vector2.Zero);
        var go = new GameObject("sprite");
        go.Transform.Position = new Vector3(x, y, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        // 100 pixels at 100 pixels per unit with a centred pivot make a 1x1 sprite, reaching 0.5
        // each way. At x = 5.6 its left side is at 5.1, past the edge at 5; at y = 5.5 its lower
        // side is exactly on the edge.
        sr.sprite = Sprite.Create(new Texture2D(100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
        Assert.Equal(expected, cam.IsOffScreen(sr));
    }

    [Fact]
    public void WithoutACameraTheQuestionsLogAndFallBack()
    {
        host.ExpectErrors("CameraFinder - there is no main camera");
        Assert.Equal(0f, CameraFinder.DistanceFromCameraEdge(new Vector2(50, 50)));
        Assert.False(CameraFinder.PointIsOnScreen(Vector2.Zero));
        Assert.Equal(Vector3.Zero, CameraFinder.worldMousePosition);
        Assert.Equal(Vector3.Zero, MousePos.worldPos);
        // Four questions are asked above but three lines are logged, so one of them falls back
        // without logging.
        Assert.Equal(3, host.LogLines.Count);
    }
}
