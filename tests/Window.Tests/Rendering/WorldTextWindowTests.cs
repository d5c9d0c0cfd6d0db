using System.Numerics;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Window.Tests.Support;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.Rendering;

/// <summary>
/// Tile letters in the world: white letters on black, so a pixel's red value is its coverage. Each
/// is checked for a narrow edge, for lying where the headless layout puts it, and for the same
/// weight as the same letter at the same size on the canvas beside it.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class WorldTextWindowTests : WindowTest
{
    private const int width = 640;
    private const int height = 480;
    private const float cameraDistance = 10;

    /// <summary>A grey image, bottom row first, values 0…1.</summary>
    private sealed class Coverage
    {
        public readonly float[] values;
        public readonly int w;
        public readonly int h;

        private Coverage(float[] values, int w, int h)
        {
            this.values = values;
            this.w = w;
            this.h = h;
        }

        public float this[int x, int y] => x < 0 || y < 0 || x >= w || y >= h ? 0 : values[y * w + x];

        public static Coverage FromPng(PngFile png)
        {
            var v = new float[png.Width * png.Height];
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                    v[y * png.Width + x] = (png.Pixels[(png.Height - 1 - y) * png.Width + x] >> 24) / 255f;
            return new Coverage(v, png.Width, png.Height);
        }

        public static Coverage FromTexture(Texture2D t)
        {
            var v = new float[t.Width * t.Height];
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                    v[y * t.Width + x] = t.GetPixel32(x, y).r / 255f;
            return new Coverage(v, t.Width, t.Height);
        }

        public IEnumerable<(int x, int y)> In(int x0, int x1) =>
            from y in Enumerable.Range(0, h) from x in Enumerable.Range(x0, x1 - x0) select (x, y);

        /// <summary>The box of the pixels at least half covered, in pixel edges.</summary>
        public Rect Ink(int x0, int x1)
        {
            float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
            foreach (var (x, y) in In(x0, x1))
            {
                if (this[x, y] < 0.5f) continue;
                xMin = Math.Min(xMin, x);
                yMin = Math.Min(yMin, y);
                xMax = Math.Max(xMax, x + 1);
                yMax = Math.Max(yMax, y + 1);
            }
            return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }

        public float Sum(int x0, int x1) => In(x0, x1).Sum(p => this[p.x, p.y]);

        /// <summary>
        /// How wide the edge is: partly covered pixels per pixel of outline (ink pixels beside
        /// background), and the share of partly covered pixels with neither solid ink nor clear
        /// background among their eight neighbours (they sit in a transition over two pixels wide).
        /// </summary>
        public (float greysPerEdgePixel, float wideShare, int greys) Edge(int x0, int x1)
        {
            int greys = 0, outline = 0, wide = 0;
            foreach (var (x, y) in In(x0, x1))
            {
                float v = this[x, y];
                if (v >= 0.5f && (this[x - 1, y] < 0.5f || this[x + 1, y] < 0.5f || this[x, y - 1] < 0.5f || this[x, y + 1] < 0.5f)) outline++;
                if (v <= 0.1f || v >= 0.9f) continue;
                greys++;
                bool touchesSolid = false;
                for (int dy = -1; dy <= 1 && !touchesSolid; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        float n = this[x + dx, y + dy];
                        if (n <= 0.1f || n >= 0.9f) touchesSolid = true;
                    }
                if (!touchesSolid) wide++;
            }
            return (outline == 0 ? float.PositiveInfinity : greys / (float)outline, greys == 0 ? 0 : wide / (float)greys, greys);
        }
    }

    private sealed class LetterScene
    {
        public Camera camera = null!;
        public TextMesh letter = null!;
        public UIText canvasLetter = null!;
        public RenderTextureReadBack? reader;
    }

    /// <summary>Pixels per world unit at the letters' distance.</summary>
    private static float PixelsPerUnit(Camera camera)
    {
        float visibleHeight = camera.orthographic ? 2 * camera.orthographicSize : 2 * cameraDistance * MathF.Tan(camera.fieldOfView * MathF.PI / 360);
        return camera.TargetSize.height / visibleHeight;
    }

    private static Camera MakeCamera(bool perspective, RenderTexture? target)
    {
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -cameraDistance);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = !perspective;
        camera.orthographicSize = 5;
        camera.fieldOfView = 60;
        camera.backgroundColor = Color.Black;
        camera.targetTexture = target;
        return camera;
    }

    /// <summary>
    /// One white world letter <paramref name="emPixels"/> tall on screen in the left half, under a
    /// parent scaled by <paramref name="scale"/> and turned by <paramref name="degrees"/>, and the same
    /// letter on the canvas in the right half.
    /// </summary>
    private static LetterScene BuildLetter(string text, float emPixels, bool perspective, bool intoTexture, float degrees, float scale)
    {
        var s = new LetterScene();
        var target = intoTexture ? new RenderTexture(width, height, 24) { name = "letters" } : null;
        s.camera = MakeCamera(perspective, target);

        var holder = new GameObject("tile");
        holder.Transform.Position = s.camera.ScreenToWorldPoint(new Vector3(width / 4f, height / 2f, cameraDistance));
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        var letter = new GameObject("letter");
        letter.Transform.SetParent(holder.Transform, false);
        letter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        s.letter = letter.AddComponent<TextMesh>();
        s.letter.text = text;
        s.letter.characterSize = emPixels / (PixelsPerUnit(s.camera) * scale);
        s.letter.color = Color.White;

        var canvas = new GameObject("Canvas", typeof(Canvas));
        var label = new GameObject("canvas letter", typeof(RectTransform));
        var rt = (RectTransform)label.Transform;
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(width / 2f, height);
        rt.AnchoredPosition = new Vector2(width * 0.75f, height / 2f);
        s.canvasLetter = label.AddComponent<UIText>();
        s.canvasLetter.font = Font.Load("display");
        s.canvasLetter.fontSize = emPixels;
        s.canvasLetter.color = Color.White;
        s.canvasLetter.alignment = TextAnchor.middleCenter;
        s.canvasLetter.horizontalOverflow = HorizontalWrapMode.overflow;
        s.canvasLetter.text = text;

        if (target != null)
        {
            s.reader = new GameObject("reader").AddComponent<RenderTextureReadBack>();
            s.reader.source = target;
        }
        return s;
    }

    /// <summary>The screen box the glyphs' ink should cover, from the headless layout, the font's metrics and the camera.</summary>
    private static Rect PredictedInk(TextMesh text, Camera camera)
    {
        var m = text.Transform.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in text.Layout.glyphs)
        {
            if (!g.HasInk) continue;
            var (min, max) = g.font.InkBounds(g.codepoint, g.size);
            foreach (var corner in new[] { new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), new Vector2(min.X, max.Y) })
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(g.x + corner.X, g.y + corner.Y, 0), m));
                x0 = Math.Min(x0, p.X);
                y0 = Math.Min(y0, p.Y);
                x1 = Math.Max(x1, p.X);
                y1 = Math.Max(y1, p.Y);
            }
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static void AssertNear(Rect expected, Rect actual, float tolerance, string what)
    {
        bool near = MathF.Abs(expected.XMin - actual.XMin) <= tolerance && MathF.Abs(expected.XMax - actual.XMax) <= tolerance &&
                    MathF.Abs(expected.YMin - actual.YMin) <= tolerance && MathF.Abs(expected.YMax - actual.YMax) <= tolerance;
        Assert.True(near, $"{what}: predicted {expected}, drawn {actual}");
    }

    /// <summary>Game shaders (unlit, the distance field) read from a test folder, as the other world tests do.</summary>
    private string Shaders()
    {
        var folder = temp["shaders"];
        WorldTestScene.WriteShaders(folder);
        return folder;
    }

    private static string ShotPath(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    [Theory]
    // letter, em on screen in pixels, perspective camera, into a render texture, turn in degrees, parent scale
    [InlineData("W", 200, false, false, 0, 1)]
    [InlineData("W", 20, false, false, 0, 1)]
    [InlineData("O", 200, true, false, 0, 1)]
    [InlineData("R", 20, true, false, 0, 2)]
    [InlineData("Q", 120, false, true, 0, 0.5f)]
    [InlineData("K", 20, true, true, 0, 1)]
    [InlineData("L", 120, false, false, 90, 1)]
    [InlineData("G", 48, true, false, 180, 1.5f)]
    public void ATileLetterHasCrispEdgesWhereTheLayoutPutsItAndTheCanvasWeight(string text, float emPixels, bool perspective, bool intoTexture, float degrees, float scale)
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        Shaders();
        string name = $"letter-{text}-{emPixels}-{(perspective ? "perspective" : "orthographic")}{(intoTexture ? "-texture" : "")}";
        var shot = ShotPath(name + ".png");

        LetterScene? scene = null;
        var host = new RaylibHost(new RaylibHostOptions { width = width, height = height, frames = 5, screenshotPath = shot });
        int exit = host.Run(() =>
        {
            // the window shows only what the cameras and the canvas draw
            host.Drawables!.background = null;
            scene = BuildLetter(text, emPixels, perspective, intoTexture, degrees, scale);
        });
        Assert.Equal(0, exit);
        Assert.NotNull(scene);

        var window = Coverage.FromPng(PngFile.Read(shot));
        Coverage world = window;
        if (intoTexture)
        {
            var copy = scene!.reader!.copy;
            Assert.NotNull(copy);
            world = Coverage.FromTexture(copy!);
            File.WriteAllBytes(ShotPath(name + "-target.png"), copy!.EncodeToPNG());
        }

        // Where the headless layout puts the ink, to a pixel or so (the distance atlas rounds glyph boxes to its own pixels).
        var predicted = PredictedInk(scene!.letter, scene.camera);
        AssertNear(predicted, world.Ink(0, width / 2), emPixels >= 100 ? 2 : 1.5f, $"{name} ink");

        // A crisp edge: about one partly covered pixel across it. A blur (a small bitmap atlas drawn
        // large) has two or three; a jagged edge (a large bitmap atlas drawn small) a few in ten.
        var (greysPerEdgePixel, wideShare, _) = world.Edge(0, width / 2);
        Assert.True(greysPerEdgePixel >= 0.6f, $"{name}: {greysPerEdgePixel:F2} partly covered pixels per outline pixel, the edge is jagged");
        Assert.True(greysPerEdgePixel <= 1.3f, $"{name}: {greysPerEdgePixel:F2} partly covered pixels per outline pixel, the edge is soft");
        Assert.True(wideShare <= 0.02f, $"{name}: {wideShare:P1} of the edge pixels lie in a transition over two pixels wide");

        // The same weight as the canvas draws the same letter at the same size.
        float inWorld = world.Sum(0, width / 2), onCanvas = window.Sum(width / 2, width);
        Assert.True(onCanvas > 0, "the canvas letter is missing");
        Assert.InRange(inWorld / onCanvas, 0.98f, 1.02f);
    }

    private static MeshRenderer QuadAt(string name, Vector3 position, float size, Material material)
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer));
        go.Transform.Position = position;
        go.GetComponent<MeshFilter>()!.mesh = WorldTestScene.Quad(size, size);
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        return r;
    }

    private static TextMesh LetterAt(string name, Vector3 position, string text, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = 2;
        t.color = colour;
        return t;
    }

    /// <summary>The middle of the text's ink in the world, from the headless layout.</summary>
    private static Vector3 InkMiddle(TextMesh t)
    {
        var g = t.Layout.glyphs.First(g => g.HasInk);
        var (min, max) = g.font.InkBounds(g.codepoint, g.size);
        var middle = (min + max) / 2;
        return Vector3.Transform(new Vector3(g.x + middle.X, g.y + middle.Y, 0), t.Transform.LocalToWorldMatrix);
    }

    [Fact]
    public void TileLettersKeepTheirColourAlphaTintAndPlaceInTheDrawOrder()
    {
        WindowTrait.RequireDisplay();
        Runtime.Reset();
        Shaders();
        var shot = ShotPath("letters-colour-and-order.png");
        var background = new Color(0.2f, 0.2f, 0.2f, 1);
        var orange = new Color(1, 0.5f, 0, 1);
        var blue = new Color(0.1f, 0.2f, 1, 1);
        var tint = new Color(0, 0.8f, 0.6f, 1);
        var checks = new List<(string what, Vector3 at, Color expected)>();
        Camera? camera = null;

        var host = new RaylibHost(new RaylibHostOptions { width = width, height = height, frames = 4, screenshotPath = shot });
        int exit = host.Run(() =>
        {
            host.Drawables!.background = null;
            camera = MakeCamera(false, null);
            camera.backgroundColor = background;
            var white = new Material(Shader.Unlit) { color = Color.White };
            var tinted = new Material(Shader.Find(WorldTestScene.tintShaderName));
            tinted.SetColor("_Tint", tint);
            tinted.SetFloat(WorldTestScene.levelName, 1);
            // Every letter is an "I": its middle is solid ink.
            const float top = 2.2f, bottom = -2.2f, step = 2.2f;

            var faded = LetterAt("half alpha", new Vector3(-5.5f, top, 0), "I", orange.WithAlpha(0.5f));
            checks.Add(("colour at half alpha", InkMiddle(faded), Color.Lerp(background, orange, 0.5f)));

            var byMaterial = LetterAt("material tint", new Vector3(-5.5f + step, top, 0), "I", new Color(1, 1, 0, 1));
            byMaterial.sharedMaterial = new Material(Shader.Unlit) { color = new Color(0, 1, 1, 1) };
            checks.Add(("text colour times the material's", InkMiddle(byMaterial), new Color(0, 1, 0, 1)));

            var tagged = LetterAt("tag under a tint", new Vector3(-5.5f + 2 * step, top, 0), "<color=#ff8000>I</color>", Color.White);
            tagged.sharedMaterial = new Material(Shader.Unlit) { color = new Color(1, 0.5f, 1, 1) };
            checks.Add(("a tag's colour times the material's", InkMiddle(tagged), new Color(1, 0.25f, 0, 1)));

            var ownShader = LetterAt("own shader", new Vector3(-5.5f + 3 * step, top, 0), "I", Color.White);
            ownShader.sharedMaterial = tinted;
            checks.Add(("a material with a shader of its own draws through it", InkMiddle(ownShader), tint));

            // Nearer things cover a letter; a higher sorting order draws it over them anyway.
            var covered = LetterAt("covered", new Vector3(-5.5f, bottom, 0), "I", orange);
            QuadAt("cover", InkMiddle(covered) + new Vector3(0, 0, -1), 1.6f, white);
            checks.Add(("a nearer quad covers the letter", InkMiddle(covered), Color.White));

            var sorted = LetterAt("sorted over", new Vector3(-5.5f + step, bottom, 0), "I", orange);
            sorted.sortingOrder = 1;
            QuadAt("under", InkMiddle(sorted) + new Vector3(0, 0, -1), 1.6f, white);
            checks.Add(("a higher sorting order draws over a nearer quad", InkMiddle(sorted), orange));

            // One material with its own shader right behind and right in front of a letter (their
            // sorting order puts the three last, together): the front quad must not be drawn
            // through the text's shader.
            var between = LetterAt("between", new Vector3(-5.5f + 2 * step, bottom, 0), "I", blue);
            var middle = InkMiddle(between);
            QuadAt("behind", middle + new Vector3(0, 0, 1), 2, tinted).sortingOrder = 2;
            between.sortingOrder = 2;
            QuadAt("in front", middle + new Vector3(0, 0.4f, -1), 0.4f, tinted).sortingOrder = 2;
            checks.Add(("the quad behind the letter", middle + new Vector3(-0.8f, -0.8f, 0), tint));
            checks.Add(("the letter over the quad behind", middle - new Vector3(0, 0.35f, 0), blue));
            checks.Add(("the quad in front of the letter", middle + new Vector3(0, 0.4f, 0), tint));
        });
        Assert.Equal(0, exit);
        var image = PngFile.Read(shot);
        foreach (var (what, at, expected) in checks)
        {
            var p = camera!.WorldToScreenPoint(at);
            uint c = image.Pixels[(image.Height - 1 - (int)MathF.Floor(p.Y)) * image.Width + (int)MathF.Floor(p.X)];
            Color32 e = expected;
            var actual = new Color32((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), 255);
            bool close = Math.Abs(actual.r - e.r) <= 3 && Math.Abs(actual.g - e.g) <= 3 && Math.Abs(actual.b - e.b) <= 3;
            Assert.True(close, $"{what}: expected about {e}, got {actual}");
        }
    }
}
