/*
 * Pins the canvas and image helpers of Brix: converting between viewport, canvas and world
 * positions, measuring the safe area, setting up a canvas, adding children, and freezing a render
 * texture into a still picture. The numbers depend on the host's 1000 × 2000 screen, and the world
 * conversions also on the camera that MainCamera creates. NewCanvas supplies a bare canvas; tests
 * that need scaling add a CanvasScaler or let the setup helper do it. Failures are read from the
 * host's log.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionInterfaceTests : IDisposable
{
    // A 1 × 2 portrait screen; the main camera (size 5) sees x -2.5..2.5 and y -5..5.
    private readonly HeadlessHost host = new(width: 1000, height: 2000);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a scaler one canvas unit is one pixel, so this canvas measures 1000 × 2000.
    /// </summary>
    private static Canvas NewCanvas() => new GameObject("canvas").AddComponent<Canvas>();

    private static void MainCamera()
    {
        // The tag makes this the main camera; a conversion to world space without one logs an
        // error and gives zero.
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        // Centred on x = y = 0, so the middle of the canvas falls on the world origin; z = -10
        // keeps the plane z = 0 in front of the camera.
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ViewportAndCanvasPositionsConvert()
    {
        var canvas = NewCanvas();
        // The two directions measure from different origins. This result counts from the bottom
        // left corner, 0.5 × 1000 and 0.25 × 2000, while CanvasToViewportPosition takes positions
        // from the centre, so (0, 0) gives (0.5, 0.5). Feeding one into the other does not return
        // the starting point.
        Near(new Vector2(500, 500), canvas.ViewportToCanvasPosition(new Vector2(0.5f, 0.25f)));
        Near(new Vector2(0.5f, 0.5f), canvas.CanvasToViewportPosition(Vector2.Zero));
        Near(new Vector2(1f, 0f), canvas.CanvasToViewportPosition(new Vector2(500, -1000)));
    }

    /// <summary>
    /// The camera shows 10 units over 2000 pixels, or 200 pixels per unit: 250 / 200 = 1.25 and 500
    /// / 200 = 2.5. The last row is the bottom left corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(250f, 500f, 1.25f, 2.5f)]
    [InlineData(-500f, -1000f, -2.5f, -5f)]
    public void CanvasAndWorldPositionsMeetOnTheMainCamera(float cx, float cy, float wx, float wy)
    {
        MainCamera();
        var canvas = NewCanvas();
        var world = canvas.CanvasToWorldPosition(new Vector2(cx, cy));
        Assert.True(Vector3.Distance(new Vector3(wx, wy, 0), world) < 1e-4f, world.ToString());
        // The depth of 3 has no effect, since an orthographic camera projects along parallel
        // lines.
        Near(new Vector2(cx, cy), canvas.WorldToCanvasPosition(new Vector3(wx, wy, 3)));
    }

    [Fact]
    public void CanvasToWorldWithoutACameraLogsAndGivesZero()
    {
        host.ExpectErrors("Canvas conversion - there is no main camera");
        Assert.Equal(Vector3.Zero, NewCanvas().CanvasToWorldPosition(new Vector2(5, 5)));
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void TheSafeAreaIsMeasuredInCanvasUnits()
    {
        var canvas = NewCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        // The reference has the same 1:2 shape as the screen, so the scale is 2 by width and by
        // height alike.
        scaler.referenceResolution = new Vector2(500, 1000);

        // The desktop has no notches: the safe area is the whole canvas, 500 × 1000 units.
        Assert.Equal(new Rect(0, 0, 500, 1000), canvas.GetLocalSafeArea());
        // With nothing cut off, each offset is half the height of 1000 units, not 0.
        Assert.Equal(500f, canvas.GetLocalSafeOffsetTop());
        Assert.Equal(500f, canvas.GetLocalSafeOffsetBottom());
    }

    [Fact]
    public void ARegularCanvasScalesFromFullHdMatchingTheHeight()
    {
        var canvas = NewCanvas();
        // Starts in another mode so that the switch to the overlay is visible.
        canvas.renderMode = RenderMode.worldSpace;
        var existing = canvas.GameObject.AddComponent<CanvasScaler>();
        canvas.SetUpAsRegularCanvas();
        // The second call shows that setup can be repeated: it keeps the scaler already present
        // and adds no second scaler or raycaster.
        canvas.SetUpAsRegularCanvas();

        Assert.Equal((RenderMode.screenSpaceOverlay, 100), (canvas.renderMode, canvas.sortingOrder));
        Assert.Same(existing, Assert.Single(canvas.GameObject.GetComponents<CanvasScaler>()));
        Assert.Single(canvas.GameObject.GetComponents<GraphicRaycaster>());
        // Matching the height fixes it at 1080 units whatever the screen; the width follows from
        // the aspect, 1000 × 1080 / 2000 = 540.
        Assert.Equal(1080f, canvas.Size.Y, 2);
        Assert.Equal(1000f * 1080f / 2000f, canvas.Size.X, 2);
    }

    [Fact]
    public void ARegularCanvasGetsAScalerWhenItHasNone()
    {
        var canvas = NewCanvas();
        canvas.SetUpAsRegularCanvas();
        Assert.NotNull(canvas.GameObject.GetComponent<CanvasScaler>());
        Assert.NotNull(canvas.GameObject.GetComponent<GraphicRaycaster>());
        Assert.Equal(1080f, canvas.Size.Y, 2);
    }

    [Fact]
    public void AddImageAndAddTextMakeCentredChildrenOfTheGivenSize()
    {
        var canvas = NewCanvas();
        var image = canvas.AddImage(120, 80, "panel");
        var text = canvas.AddText(300, 50, "Hello");

        Assert.Equal("panel", image.GameObject.name);
        Assert.Same(canvas.Transform, image.Transform.Parent);
        Assert.Equal(new Vector2(120, 80), image.RectTransform.Size);
        Assert.Equal(Vector3.Zero, image.Transform.LocalPosition);

        // The text doubles as the name of the object, whereas AddImage is given a name.
        Assert.Equal(("Hello", "Hello"), (text.GameObject.name, text.text));
        Assert.Equal(TextAnchor.middleCenter, text.alignment);
        // A label that took raycasts would catch pointer hits meant for the controls behind it.
        Assert.False(text.raycastTarget);
        Assert.Equal(new Vector2(300, 50), text.RectTransform.Size);
        Assert.Same(canvas.Transform, text.Transform.Parent);
    }

    [Fact]
    public void BakeFreezesARenderTexture()
    {
        var rt = new RenderTexture(3, 2);
        var source = new Texture2D(3, 2);
        // Red runs 0, 40, up to 200 by pixel index, so every pixel differs and a flipped or
        // shifted copy would be noticed.
        for (int i = 0; i < 6; i++) source.SetPixel32(i % 3, i / 3, new Color32((byte)(i * 40), 7, 9, 255));
        RenderTexture.Blit(source, rt);
        var raw = NewCanvas().GameObject.AddComponent<RawImage>();
        raw.texture = rt;

        raw.Bake();
        var still = Assert.IsType<Texture2D>(raw.texture);
        Assert.Equal(source.GetPixels32(), still.GetPixels32());

        // Drawing into the render texture afterwards leaves the still copy alone.
        RenderTexture.Blit(new Texture2D(3, 2), rt);
        Assert.Equal(source.GetPixels32(), still.GetPixels32());
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void ABakedCopyGoesWithTheNextBakeAndWithTheImagesObject()
    {
        var rt = new RenderTexture(4, 4);
        var raw = NewCanvas().GameObject.AddComponent<RawImage>();
        raw.texture = rt;
        raw.Bake();
        var first = Assert.IsType<Texture2D>(raw.texture);

        // shown live again, as a portrait rig does for another character, then frozen once more
        raw.texture = rt;
        // The second bake destroys the first copy at once, with no step in between; otherwise each
        // bake would leave a texture behind.
        raw.Bake();
        var second = Assert.IsType<Texture2D>(raw.texture);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // However often the image is baked, one BakedPicture remains on the object.
        Assert.Single(raw.GameObject.GetComponents<BakedPicture>());

        EngineObject.Destroy(raw.GameObject);
        // The checks follow a step so that the removal of the object has been carried out.
        host.Step();
        Assert.True(second.IsDestroyed);
        // Only the copy belongs to the image; the render texture remains its creator's to destroy.
        Assert.False(rt.IsDestroyed);
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void BakeOfAnythingButARenderTextureOnlyLogs()
    {
        host.ExpectErrors("Error - Bake only works for render textures!");
        var raw = NewCanvas().GameObject.AddComponent<RawImage>();
        var plain = new Texture2D(2, 2);
        raw.texture = plain;
        raw.Bake();
        // The refused texture stays in place as the same instance.
        Assert.Same(plain, raw.texture);
        Assert.Equal("Error - Bake only works for render textures!", Assert.Single(host.LogLines));
    }

    [Fact]
    public void InterfaceAlphaHelpersKeepTheTint()
    {
        // A step is 1 × 0.25, so alpha rises 0.25, 0.5 and then stops at 0.6 instead of reaching
        // 0.75. This covers the upward direction.
        using var slow = new HeadlessHost(frameTime: 0.25f);
        var raw = NewCanvas().GameObject.AddComponent<RawImage>();
        raw.color = new Color(0.2f, 0.4f, 0.6f, 0f);
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            slow.Frame(() => raw.MoveAlpha(0.6f, 1f));
            seen.Add(raw.color.a);
        }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.6f }, seen);

        EdgeHelpers.SetAlpha(raw, 0.1f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), raw.color);
    }
}
