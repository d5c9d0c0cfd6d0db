/*
 * Renders small scenes in a real window and judges them by pixels of the final screenshot: a pulse
 * ring, a shine sweep, a rounded mask, and also a focused input field with its caret. Each test
 * hands Run a callback that builds the scene and stores the objects it needs in captured locals.
 * Once Run returns, the test reads those objects' final scale, offset or screen rectangle to work
 * out where to sample. Colours are compared with tolerances, and the known backdrop colour stands
 * for "nothing drawn here".
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.UI.Popups;

/// <summary>The pulse ring, the shine sweep and the rounded portrait frame drawn by their shaders in a real window.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class EffectsWindowTests : IDisposable
{
    private readonly WindowRun run = new();
    private readonly TempFolder temp = new();
    private static readonly Color backdrop = new(0.1f, 0.12f, 0.2f, 1);

    public void Dispose()
    {
        // The run is closed before its folder goes, and the finally block disposes the folder even
        // when closing the run throws.
        try
        {
            run.Dispose();
        }
        finally
        {
            temp.Dispose();
        }
    }

    private Screenshot Run(string name, int frames, Action build)
    {
        // Both calls come before the host starts, so the build callback already works on the reset
        // runtime and this test's own data folder.
        Runtime.Reset();
        KeyValueStore.UseFolder(temp["data"]);
        return Screenshot.Take($"effect-{name}", new RaylibHostOptions { frames = frames }, host =>
        {
            // Gives uncovered pixels a known colour; the pulse and mask tests compare their
            // outside samples with this same value.
            host.Drawables!.background = backdrop;
            build();
        });
    }

    /// <summary>
    /// Sum of the three colour bytes, from 0 to 765, with alpha ignored. The backdrop comes to
    /// about 107, which is the base the thresholds below build on.
    /// </summary>
    private static int Brightness(Color32 c) => c.r + c.g + c.b;

    private static Canvas PlainCanvas()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas)).GetComponent<Canvas>()!;
        canvas.RectTransform.Resolve();
        return canvas;
    }

    /// <summary>
    /// Both anchors sit at the parent's lower-left corner and the pivot is the middle, so centre is
    /// measured from that corner. In a 200 x 200 frame, (100, 100) is the exact middle.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Vector2 centre, Vector2 size) =>
        PopupStyle.Rect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), centre, size);

    [Fact]
    public void APulseIsASoftBrightRingAroundADimmerMiddle()
    {
        Camera? camera = null;
        GameObject? pulse = null;
        var image = Run("pulse", 20, () =>
        {
            var eye = new GameObject("Camera");
            camera = eye.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = 30;
            camera.backgroundColor = backdrop;
            eye.Transform.Position = new Vector3(0, 0, -10);
            pulse = Pulse.Create(Vector3.Zero, Pulse.Type.large);
        });
        Assert.True(EngineObject.Exists(pulse));
        // Half the scale is the pulse's outer radius, and the ring is looked for at 0.86 of it: a
        // scale of 10 gives 4.3 world units. The scale is read after the run, so it belongs to the
        // state the pulse ended in.
        float worldRadius = pulse!.Transform.LocalScale.X / 2 * 0.86f;
        var centre = camera!.WorldToScreenPoint(Vector3.Zero);
        var edge = camera.WorldToScreenPoint(new Vector3(worldRadius, 0, 0));
        // Projecting two world points and subtracting turns the radius into pixels without
        // repeating the camera's own maths here.
        float radius = edge.X - centre.X;
        Assert.True(radius > 20, $"the pulse is still tiny: {radius} px");
        // Takes the brightest of seven pixels, from -3 to +3 around the expected radius, so
        // rounding or a slightly shifted ring doesn't fail the test.
        int ring = Enumerable.Range(-3, 7).Max(d => Brightness(image.At(centre.X + radius + d, centre.Y)));
        int middle = Brightness(image.At(centre.X, centre.Y));
        // 1.4 x 0.86 is about 1.2 times the pulse's half width, which is beyond its edge, so only
        // backdrop should be found there.
        int outside = Brightness(image.At(centre.X + radius * 1.4f, centre.Y));
        Color32 plain = backdrop;
        Assert.True(ring > Brightness(plain) + 150, $"no bright ring: {ring}");
        Assert.True(middle < ring - 100, $"the middle {middle} is as bright as the ring {ring}");
        Assert.InRange(outside, Brightness(plain) - 6, Brightness(plain) + 6);
    }

    [Fact]
    public void AShineSweepsABandOfLightAcrossItsImage()
    {
        ShineWipe? shine = null;
        RectTransform? box = null;
        var image = Run("shine", 40, () =>
        {
            var canvas = PlainCanvas();
            box = Box(canvas.Transform, "Badge", new Vector2(240, 520), new Vector2(300, 300));
            box.GameObject.AddComponent<Image>().color = new Color(0.3f, 0.3f, 0.6f, 1);
            shine = box.GameObject.AddComponent<ShineWipe>();
            // With both delay bounds at zero the sweep has no waiting time, so the band should be
            // under way when the run ends.
            shine.delayMin = shine.delayMax = 0;
            shine.duration = 2;
        });
        float offset = shine!.Offset;
        // Beyond half a width either way the expected position would fall outside the image, and
        // the search along the row would prove nothing.
        Assert.InRange(offset, -0.5f, 0.5f);
        var r = box!.ScreenRect;
        // Along the middle row the band sits where the offset has carried it: half-way plus the offset.
        int brightestX = Enumerable.Range((int)r.XMin + 2, (int)r.width - 4).MaxBy(x => Brightness(image.At(x, r.Center.Y)));
        // An offset of 0.1 on a box 300 px wide puts the band 0.6 x 300 = 180 px from the left
        // edge; the check below allows 30 px either way.
        float expected = r.XMin + (0.5f + offset) * r.width;
        Assert.InRange(brightestX, expected - 0.1f * r.width, expected + 0.1f * r.width);
        int band = Brightness(image.At(brightestX, r.Center.Y));
        // The comparison pixel is taken near the side away from the band, so that the band's own
        // light doesn't raise it.
        int plain = Brightness(image.At(brightestX > r.Center.X ? r.XMin + 10 : r.XMax - 10, r.Center.Y));
        Assert.True(band > plain + 200, $"the band {band} is not much brighter than the image {plain}");
    }

    [Fact]
    public void ARoundedMaskCutsAPortraitsCornersRound()
    {
        RectTransform? frame = null;
        var image = Run("rounded-mask", 6, () =>
        {
            var canvas = PlainCanvas();
            frame = Box(canvas.Transform, "Frame", new Vector2(240, 520), new Vector2(200, 200));
            // A radius of 60 on a 200 wide frame leaves 80 of each side straight, so the mid-side
            // samples below should still be red.
            frame.GameObject.AddComponent<RoundedMask>().cornerRadius = 60;
            var portrait = PopupStyle.Fill(frame, "Portrait").GameObject.AddComponent<RawImage>();
            portrait.color = Color.Red;
            // Sticks out of the frame: clipped to it.
            var hat = Box(frame, "Hat", new Vector2(100, 230), new Vector2(60, 100)).GameObject.AddComponent<RawImage>();
            hat.color = Color.Green;
        });
        var r = frame!.ScreenRect;
        Color32 plain = backdrop;
        bool IsRed(Color32 c) => c.r > 200 && c.g < 40 && c.b < 40;
        Assert.True(IsRed(image.At(r.Center.X, r.Center.Y)), "centre");
        Assert.True(IsRed(image.At(r.XMin + 3, r.Center.Y)), "middle of the left side");
        Assert.True(IsRed(image.At(r.Center.X, r.YMin + 3)), "middle of the bottom");
        // A point 4 px in from both sides lies 56 px from the corner circle's centre on each axis,
        // about 79 px away, which is outside the radius of 60 and must show backdrop.
        foreach (var (x, y) in new[] { (r.XMin + 4, r.YMin + 4), (r.XMax - 4, r.YMin + 4), (r.XMin + 4, r.YMax - 4), (r.XMax - 4, r.YMax - 4) })
            Assert.InRange(Brightness(image.At(x, y)), Brightness(plain) - 6, Brightness(plain) + 6);
        // The hat above the frame is clipped away.
        Assert.InRange(Brightness(image.At(r.Center.X, r.YMax + 10)), Brightness(plain) - 6, Brightness(plain) + 6);
    }

    [Fact]
    public void AFocusedInputFieldShowsItsTextAndCaret()
    {
        InputField? field = null;
        var image = Run("input-field", 8, () =>
        {
            var canvas = PlainCanvas();
            var box = Box(canvas.Transform, "Name", new Vector2(240, 520), new Vector2(360, 70));
            var back = box.GameObject.AddComponent<Image>();
            back.color = PopupStyle.card;
            back.cornerRadius = 20;
            var text = PopupStyle.Label(box, "Text", "", 40, PopupStyle.ink, alignment: TextAnchor.middleLeft);
            var rt = text.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            // With the anchors stretched over the box, the size is relative to the parent: 360 -
            // 40 = 320 wide and the full 70 high.
            rt.SizeDelta = new Vector2(-40, 0);
            field = box.GameObject.AddComponent<InputField>();
            field.textComponent = text;
            field.Text = "Kim";
            field.ActivateInputField();
        });
        Assert.True(field!.IsFocused);
        // The search starts at the text object, so it finds the caret and not the field's
        // background image, which sits on the parent.
        var caret = field.textComponent!.GameObject.GetComponentInChildren<Image>()!;
        var r = ((RectTransform)caret.Transform).ScreenRect;
        var ink = PopupStyle.ink;
        bool IsCaret(Color32 c) => Math.Abs(c.r - field.caretColor.r * 255) < 40 && Math.Abs(c.g - field.caretColor.g * 255) < 40 && Math.Abs(c.b - field.caretColor.b * 255) < 40;
        Assert.True(IsCaret(image.At(r.Center.X, r.Center.Y)), $"no caret at {r.Center}: {image.At(r.Center.X, r.Center.Y)}");
        // Right after the last letter, inside the field.
        var textRect = ((RectTransform)field.textComponent.Transform).ScreenRect;
        // The label is left-aligned, so the caret's distance from its left edge is the width of
        // "Kim". The range rejects a caret left at the start as well as one far out in the empty
        // part.
        Assert.InRange(r.Center.X, textRect.XMin + 30, textRect.XMin + 120);
        int letters = 0;
        // Stops a pixel short of the caret, so the caret itself isn't counted as lettering.
        for (float x = textRect.XMin; x < r.XMin - 1; x++)
            for (float y = textRect.YMin; y < textRect.YMax; y++)
                if (Math.Abs(image.At(x, y).r - ink.r * 255) < 30 && Math.Abs(image.At(x, y).b - ink.b * 255) < 30) letters++;
        Assert.True(letters > 100, $"the text is not drawn before the caret ({letters} pixels)");
    }
}
