/*
 * Renders two scenes in real windows and compares single pixels of the screenshots with the
 * colours expected at known world positions. The first test builds the shared WorldTestScene,
 * reads its render texture back during the run, and then checks that copy, its PNG and the window
 * image in turn. The second lets a component repaint one texture and destroy another on fixed
 * frames, recording the cache's state before the host shuts down. Rows need care throughout:
 * textures and screen points count from the bottom, decoded PNG files from the top.
 */
using System.Numerics;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Rendering;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Rendering;

[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class WorldRenderingWindowTests : WindowTest
{
    private static void AssertColour(Color32 expected, uint actual, int tolerance, string what)
    {
        // Red sits in the top byte of the packed pixel. The tolerance applies to red, green and
        // blue separately, and alpha is ignored.
        var c = new Color32((byte)(actual >> 24), (byte)(actual >> 16), (byte)(actual >> 8), (byte)actual);
        bool close = Math.Abs(c.r - expected.r) <= tolerance && Math.Abs(c.g - expected.g) <= tolerance && Math.Abs(c.b - expected.b) <= tolerance;
        Assert.True(close, $"{what}: expected about {expected}, got {c}");
    }

    /// <summary>
    /// Relies on the implicit conversion from Color to Color32.
    /// </summary>
    private static Color32 C(Color c) => c;

    [Fact]
    public void EveryCameraDrawsItsLayersIntoItsTargetAndThePortraitReadsBackTheRightWayUp()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        WorldTestScene.WriteShaders(temp["shaders"]);
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "world.png");
        // A screenshot left by an earlier run would otherwise be read as this run's result. The
        // folder is outside the temporary one, so the image can be looked at afterwards.
        if (File.Exists(shot)) File.Delete(shot);

        WorldTestScene? scene = null;
        RenderTextureReadBack? reader = null;
        var host = new RaylibHost(new RaylibHostOptions { width = 480, height = 640, frames = 8, screenshotPath = shot });
        int exit = host.Run(() =>
        {
            // the world draws underneath the drawables: they must not clear it away
            host.Drawables!.background = null;
            scene = WorldTestScene.Build();
            reader = new GameObject("reader").AddComponent<RenderTextureReadBack>();
            reader.source = scene.portrait;
            // Must lie below the host's 8 frames, or the copy is not made before the window
            // closes.
            reader.onFrame = 5;
        });
        Assert.Equal(0, exit);
        Assert.NotNull(scene);

        // The render texture, bottom row first: left half blue, top-right red, bottom-right white.
        var copy = reader!.copy;
        Assert.NotNull(copy);
        Assert.True(scene!.portrait.DrawCount >= 5);
        // The portrait camera sees x from 99 to 101 and y from -1 to 1 in 64 pixels, 32 to a unit.
        // Pixel (10, 32) is near x = 99.3, in the blue body; (50, 50) is near (100.6, 0.6), in the
        // red mark.
        Assert.Equal(C(Color.Blue), copy!.GetPixel32(10, 32));
        Assert.Equal(C(Color.Red), copy.GetPixel32(50, 50));
        Assert.Equal(C(Color.White), copy.GetPixel32(50, 10));

        // Its PNG, decoded by Raylib, has the top row first.
        var portraitPng = temp["portrait.png"];
        File.WriteAllBytes(portraitPng, copy.EncodeToPNG());
        var decoded = PngFile.Read(portraitPng);
        Assert.Equal((64, 64), (decoded.Width, decoded.Height));
        // Row 50 from the bottom is row 63 - 50 = 13 from the top. PNG is lossless, so the
        // tolerance is 0.
        AssertColour(C(Color.Red), decoded.Pixels[(63 - 50) * 64 + 50], 0, "decoded portrait, top right");
        AssertColour(C(Color.White), decoded.Pixels[(63 - 10) * 64 + 50], 0, "decoded portrait, bottom right");

        // The window, at the screen points the main camera gives for each object.
        var image = PngFile.Read(shot);
        Assert.Equal((480, 640), (image.Width, image.Height));
        var main = scene.main;
        uint At(Vector3 world)
        {
            var p = main.WorldToScreenPoint(world);
            // Screen y grows upwards while image rows run downwards, so screen y 0 falls on row
            // 639.
            int x = (int)MathF.Floor(p.X), y = image.Height - 1 - (int)MathF.Floor(p.Y);
            return image.Pixels[y * image.Width + x];
        }
        // This corner of the red quad is clear of the overlaid white one. That quad is 15 units
        // from the camera instead of 10, so it appears at two thirds: about x -2.5 to -1.5 and y
        // 2.5 to 3.5.
        AssertColour(C(Color.Red), At(new Vector3(-2.8f, 3.8f, 0)), 2, "mesh");
        AssertColour(C(Color.White), At(new Vector3(-2, 3, 0)), 2, "overlay camera over the mesh");
        // The inset fills columns 360 to 479 of the top 128 rows. Column 355 is just left of it,
        // and the row computed for the check below is 639 - 512 + 3 = 130, just under it.
        AssertColour(C(WorldTestScene.insetColour), image.Pixels[5 * image.Width + 475], 2, "inset camera");
        AssertColour(C(WorldTestScene.background), image.Pixels[5 * image.Width + 355], 2, "beside the inset camera");
        AssertColour(C(WorldTestScene.background), image.Pixels[(image.Height - 1 - (int)(0.8f * image.Height) + 3) * image.Width + 475], 2, "below the inset camera");
        // The sprite spans 64 / 32 = 2 units, and this point near its corner is outside the
        // inverting quad. Inverting green gives the magenta expected next.
        AssertColour(C(Color.Green), At(new Vector3(1.2f, 2.2f, 0)), 2, "sprite");
        AssertColour(new Color32(255, 0, 255, 255), At(new Vector3(2, 3, -0.5f)), 2, "the sprite inverted by a shader reading the scene");
        AssertColour(C(Color.White), At(new Vector3(3, 0.5f, 0)), 12, "particle");
        var tinted = WorldTestScene.tint * WorldTestScene.level;
        // The shader writes an alpha of 1 whatever the level is, so only the colour channels are
        // scaled, to about (0, 0.5, 0.5).
        AssertColour(C(new Color(tinted.r, tinted.g, tinted.b, 1)), At(new Vector3(-3, -3, 0)), 2, "shader with its own and a global value");
        AssertColour(C(WorldTestScene.background), At(new Vector3(3, -3, 0)), 2, "culled avatar layer");
        AssertColour(C(WorldTestScene.background), At(new Vector3(0, 1.9f, 0)), 2, "empty space");
        // The portrait shown in the world keeps its orientation.
        AssertColour(C(Color.Blue), At(new Vector3(-0.75f, -3, 0)), 8, "portrait quad, left");
        // A vertical flip would swap this red with the white below it, and a mirrored image would
        // put blue here.
        AssertColour(C(Color.Red), At(new Vector3(0.75f, -2.25f, 0)), 8, "portrait quad, top right");
        AssertColour(C(Color.White), At(new Vector3(0.75f, -3.75f, 0)), 8, "portrait quad, bottom right");

        // The letters: yellow ink covering part, not all, of their line box.
        var b = scene.letter.bounds;
        var lo = main.WorldToScreenPoint(b.Min);
        var hi = main.WorldToScreenPoint(b.Max);
        int yellow = 0;
        for (int y = (int)lo.Y; y < (int)hi.Y; y++)
            for (int x = (int)lo.X; x < (int)hi.X; x++)
            {
                uint p = image.Pixels[(image.Height - 1 - y) * image.Width + x];
                if (p >> 24 > 200 && ((p >> 16) & 0xFF) > 200 && ((p >> 8) & 0xFF) < 60) yellow++;
            }
        float area = (hi.X - lo.X) * (hi.Y - lo.Y);
        // A missing text gives a share near 0 and a solidly filled box a share near 1, so both
        // fail.
        Assert.InRange(yellow / area, 0.1f, 0.9f);
    }

    /// <summary>Repaints one texture and destroys another partway through the run.</summary>
    private sealed class Changes : Component
    {
        public Texture2D repainted = null!;
        public Texture2D dropped = null!;
        public bool droppedWasUploaded;
        /// <summary>
        /// Stays true unless frame 38 is reached and finds the texture gone.
        /// </summary>
        public bool droppedStillUploaded = true;
        private int frames;

        protected override void Update()
        {
            frames++;
            if (frames == 3)
            {
                // Has to be asked before the destruction, to show that there was an upload to
                // free.
                droppedWasUploaded = GpuCache.IsUploaded(dropped);
                EngineObject.Destroy(dropped);
            }
            if (frames == 4)
            {
                for (int y = 0; y < repainted.Height; y++)
                    for (int x = 0; x < repainted.Width; x++)
                        repainted.SetPixel(x, y, Color.Blue);
                // SetPixel changes the texture's own pixels; Apply is what makes the new colour
                // due for upload. The red version has already been drawn by this frame, so blue on
                // screen proves a second upload.
                repainted.Apply();
            }
            // the cache looks for dead objects every 30 frames; read it before the window closes and frees everything
            if (frames == 38) droppedStillUploaded = GpuCache.IsUploaded(dropped);
        }
    }

    [Fact]
    public void ATextureIsUploadedAgainWhenAppliedAndFreedOnceDestroyed()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        var shot = temp["changes.png"];
        // The 40 frames leave room for the cache's sweep after the destruction on frame 3 and for
        // the reading on frame 38.
        var host = new RaylibHost(new RaylibHostOptions { width = 200, height = 200, frames = 40, screenshotPath = shot });
        Changes? changes = null;
        int exit = host.Run(() =>
        {
            host.Drawables!.background = null;
            var camera = new GameObject("camera") { tag = Camera.mainCameraTag }.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 1;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var repainted = Solid(Color.Red);
            var dropped = Solid(Color.Green);
            SpriteAt(repainted, new Vector3(-0.5f, 0, 0));
            SpriteAt(dropped, new Vector3(0.5f, 0, 0));
            changes = new GameObject("changes").AddComponent<Changes>();
            changes.repainted = repainted;
            changes.dropped = dropped;
        });
        Assert.Equal(0, exit);
        Assert.True(changes!.droppedWasUploaded);
        Assert.False(changes.droppedStillUploaded);
        var image = PngFile.Read(shot);
        // With x from -1 to 1 across 200 pixels, the sprites centred at -0.5 and 0.5 have their
        // middles at columns 50 and 150 of row 100.
        AssertColour(C(Color.Blue), image.Pixels[100 * 200 + 50], 2, "repainted texture");
        // The test sets no background colour on its camera; about (49, 77, 121) is expected here
        // in place of the sprite's green.
        AssertColour(C(new Color(0.19215687f, 0.3019608f, 0.4745098f, 1)), image.Pixels[100 * 200 + 150], 2, "where the destroyed texture was");
    }

    private static Texture2D Solid(Color colour)
    {
        var t = new Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, colour);
        t.Apply();
        return t;
    }

    private static SpriteRenderer SpriteAt(Texture2D texture, Vector3 position)
    {
        var go = new GameObject("sprite");
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        // Eight pixels to a unit make an 8 pixel texture one unit wide, so the two sprites meet at
        // x = 0 without overlapping.
        r.sprite = Sprite.Create(texture, 8);
        return r;
    }
}
