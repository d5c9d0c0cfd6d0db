using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Window.Tests.Rendering;
using Wobblewords.Window.Tests.Support;
using static Wobblewords.Window.Tests.Support.ScreenAsserts;
using UIText = Wobblewords.Engine.UI.Text;

namespace Wobblewords.Window.Tests.UI;

[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class CanvasWindowTests : WindowTest
{
    /// <summary>
    /// A pass after the canvas that trusts the screen projection to be in place: it resets only the
    /// model-view matrix, then draws one square with Raylib's own 2D calls (top-left origin).
    /// </summary>
    private sealed class AfterCanvas : IRenderPass
    {
        public void Draw()
        {
            Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Raylib_cs.Rlgl.LoadIdentity();
            Raylib_cs.Raylib.DrawRectangle(440, 10, 20, 20, new Raylib_cs.Color(0, 255, 255, 255));
        }
    }

    /// <summary>The box the glyphs' own ink should cover on screen, from the headless layout and font metrics.</summary>
    private static Rect PredictedInk(UIText text, int fromGlyph = 0, int count = int.MaxValue)
    {
        var layout = text.Layout;
        var rect = text.RectTransform.Rect;
        var m = text.Transform.LocalToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in layout.glyphs.Skip(fromGlyph).Take(count))
        {
            if (!g.HasInk) continue;
            var (min, max) = g.font.InkBounds(g.codepoint, g.size);
            var lo = Vector3.Transform(new Vector3(rect.x + g.x + min.X, rect.y + g.y + min.Y, 0), m);
            var hi = Vector3.Transform(new Vector3(rect.x + g.x + max.X, rect.y + g.y + max.Y, 0), m);
            x0 = Math.Min(x0, lo.X);
            y0 = Math.Min(y0, lo.Y);
            x1 = Math.Max(x1, hi.X);
            y1 = Math.Max(y1, hi.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>The box of the pixels in <paramref name="region"/> that pass <paramref name="ink"/>.</summary>
    private static Rect MeasuredInk(Screenshot shot, Rect region, Func<Color32, bool> ink)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (x, y, c) in shot.In(region))
        {
            if (!ink(c)) continue;
            x0 = Math.Min(x0, x);
            y0 = Math.Min(y0, y);
            x1 = Math.Max(x1, x + 1);
            y1 = Math.Max(y1, y + 1);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static Rect Grow(Rect r, float by) => Rect.MinMaxRect(r.XMin - by, r.YMin - by, r.XMax + by, r.YMax + by);

    [Fact]
    public void TheCanvasDrawsOverTheWorldWithCrispTextImagesAndLayers()
    {
        Runtime.Reset();
        var shaders = temp["shaders"];
        WorldTestScene.WriteShaders(shaders);
        // The distance-field shader is the game's own.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "sdf.fs"), Path.Combine(shaders, "sdf.fs"), true);

        CanvasTestScene? ui = null;
        WorldTestScene? world = null;
        var options = new RaylibHostOptions { width = CanvasTestScene.width, height = CanvasTestScene.height, frames = 6 };
        var shot = Screenshot.Take("canvas", options, host =>
        {
            host.Drawables!.background = null;
            world = WorldTestScene.Build();
            ui = CanvasTestScene.Build(world.portrait);
            host.passes.Add(new AfterCanvas(), RenderOrder.overlay);
        });
        Assert.NotNull(ui);
        Assert.Equal((CanvasTestScene.width, CanvasTestScene.height), (shot.image.Width, shot.image.Height));

        // The canvas leaves the drawing state as it found it: a later pass lands where it means to.
        AssertColour(new Color(0, 1, 1, 1), shot.At(450, CanvasTestScene.height - 20), 0, "a pass drawn after the canvas");

        // Layering: the panel covers the world's red quad; past the rounded corner the quad shows.
        AssertColour(CanvasTestScene.cream, shot.At(200, 640), 2, "rounded panel over the world");
        AssertColour(Color.Red, shot.At(150, 550), 2, "the world's red quad below the panel");
        AssertColour(Color.Red, shot.At(61, 659), 2, "outside the rounded corner");
        AssertColour(CanvasTestScene.cream, shot.At(70, 650), 2, "inside the rounded corner");
        // The corner's edge is smoothed: colours between red and cream along the curve.
        int blended = shot.In(new Rect(60, 644, 16, 16)).Count(p => p.c.g > 40 && p.c.g < 200);
        Assert.True(blended >= 4, $"only {blended} smoothed pixels on the corner");

        // Nine slices: the 6-pixel frame keeps its width on a 160 × 70 box.
        AssertColour(Color.Red, shot.At(22, 55), 2, "left border");
        AssertColour(Color.Red, shot.At(100, 22), 2, "bottom border");
        AssertColour(Color.Red, shot.At(100, 87), 2, "top border");
        AssertColour(Color.Red, shot.At(25, 55), 2, "inside the left border");
        AssertColour(Color.White, shot.At(40, 55), 2, "inside the frame");
        AssertColour(Color.White, shot.At(100, 55), 2, "middle");

        // The portrait render texture in a raw image, the right way up.
        AssertColour(Color.Blue, shot.At(212, 50), 8, "portrait, left half");
        AssertColour(Color.Red, shot.At(270, 80), 8, "portrait, top right");
        AssertColour(Color.White, shot.At(270, 20), 8, "portrait, bottom right");

        // A quarter filled clockwise from the top: the upper-right quarter only.
        AssertColour(Color.Green, shot.At(355, 75), 2, "radial fill, upper right");
        AssertColour(CanvasTestScene.dark, shot.At(325, 75), 2, "radial fill, upper left");
        AssertColour(CanvasTestScene.dark, shot.At(355, 45), 2, "radial fill, lower right");

        // Sorting order beats hierarchy order; the clip keeps the child inside its parent.
        AssertColour(Color.Red, shot.At(405, 75), 2, "higher canvas on top");
        AssertColour(Color.Blue, shot.At(385, 55), 2, "lower canvas beside it");
        AssertColour(new Color(1, 0, 1, 1), shot.At(445, 35), 2, "clipped child inside the clip");
        AssertColour(CanvasTestScene.dark, shot.At(425, 35), 2, "clipped child outside the clip");

        // A canvas group halves the alpha of what is below it; a material's shader draws its own colour.
        var half = Color.Lerp(CanvasTestScene.dark, Color.White, 0.5f);
        AssertColour(half, shot.At(271, 709), 3, "faded by its group");
        var tint = WorldTestScene.tint * WorldTestScene.level;
        AssertColour(new Color(tint.r, tint.g, tint.b, 1), shot.At(307, 709), 2, "image with its own material");

        // Text lands where the headless layout puts it, to a pixel or two, at 96 and at 40 units.
        var gold = CanvasTestScene.gold;
        var predicted = PredictedInk(ui!.big);
        var measured = MeasuredInk(shot, Grow(predicted, 8), c => c.r > 200 && c.g > 160 && c.b < 120);
        AssertNear(predicted, measured, 2, "96-unit headline ink");
        var navy = PredictedInk(ui.headline);
        var navyInk = MeasuredInk(shot, Grow(navy, 6), c => c.b > 60 && c.r < 90 && c.g < 110);
        AssertNear(navy, navyInk, 2, "40-unit headline ink");

        // Rich text: each styled word shows in its colour, the half-alpha word dimmer than the rest.
        var rich = ui.rich;
        Rect Word(string word)
        {
            int at = rich.VisibleText.IndexOf(word, StringComparison.Ordinal);
            return PredictedInk(rich, at, word.Length);
        }
        Assert.Contains(shot.In(Word("yellow")), p => p.c.r > 220 && p.c.g > 220 && p.c.b < 60);
        Assert.Contains(shot.In(Word("red")), p => p.c.r > 220 && p.c.g > 80 && p.c.g < 130 && p.c.b > 60 && p.c.b < 110);
        int Brightest(Rect r) => shot.In(r).Max(p => (int)p.c.g);
        Assert.True(Brightest(Word("Rich")) > 235, "plain white text reaches white");
        Assert.InRange(Brightest(Word("half")), 110, 170);

        // Small text stays legible: strokes reach near full brightness at 16 and 12 units.
        Assert.True(Brightest(PredictedInk(ui.small)) > 200, "16-unit text is too faint");
        Assert.True(Brightest(PredictedInk(ui.tiny)) > 170, "12-unit text is too faint");
        Assert.True(Brightest(PredictedInk(ui.tiles16)) > 220, "16-unit display text is too faint");
        var tiles = PredictedInk(ui.tiles24);
        AssertNear(tiles, MeasuredInk(shot, Grow(tiles, 4), c => c.g > 128), 2, "24-unit display ink");
    }

    private static void AssertNear(Rect expected, Rect actual, float tolerance, string what)
    {
        bool near = MathF.Abs(expected.XMin - actual.XMin) <= tolerance && MathF.Abs(expected.XMax - actual.XMax) <= tolerance &&
                    MathF.Abs(expected.YMin - actual.YMin) <= tolerance && MathF.Abs(expected.YMax - actual.YMax) <= tolerance;
        Assert.True(near, $"{what}: predicted {expected}, drawn {actual}");
    }
}
