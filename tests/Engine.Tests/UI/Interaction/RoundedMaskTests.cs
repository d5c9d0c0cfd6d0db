/*
 * Checks that a RoundedMask gives the pictures beneath it a material carrying its rectangle and
 * corner radius in screen pixels, and takes it away again when disabled. Each test builds a small
 * frame, runs a frame of the host so the mask can apply itself, then reads the materials.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using static Wobblewords.Engine.Tests.UI.Interaction.InteractionScene;

namespace Wobblewords.Engine.Tests.UI.Interaction;

[Collection("Engine")]
public sealed class RoundedMaskTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly Vector2 centre = new(240, 520);

    public void Dispose() => host.Dispose();

    [Fact]
    public void PicturesBelowAreDrawnThroughTheRoundedFrame()
    {
        var canvas = Canvas();
        var frame = Rect(canvas.Transform, "frame", centre, new Vector2(200, 100));
        var mask = frame.AddComponent<RoundedMask>();
        mask.cornerRadius = 30;
        var portrait = Rect(frame.Transform, "portrait", centre, new Vector2(200, 100)).AddComponent<RawImage>();
        var panel = Image(frame.Transform, "panel", centre, new Vector2(50, 50));
        panel.cornerRadius = 10;
        var label = Rect(frame.Transform, "label", centre, new Vector2(50, 50)).AddComponent<Wobblewords.Engine.UI.Text>();
        host.Step();

        var material = Assert.IsType<Material>(portrait.material);
        Assert.Equal(RoundedMask.shaderName, material.shader.name);
        // The vector holds left, bottom, right and top: 240 ∓ 100 and 520 ∓ 50.
        Assert.Equal(new Vector4(140, 470, 340, 570), material.GetVector(RoundedMask.rectName));
        Assert.Equal(30, material.GetVector(RoundedMask.shapeName).X);
        // An image with its own corner radius and a text are left without a material; only the raw
        // picture received one.
        Assert.Null(panel.material);
        Assert.Null(label.material);

        // The frame moves and the shape follows; a radius beyond half the side makes a round end.
        ((RectTransform)frame.Transform).AnchoredPosition += new Vector2(10, 0);
        mask.cornerRadius = 500;
        host.Step();
        // This reads the material fetched before the move, so the mask must update it in place and
        // not swap in another.
        Assert.Equal(new Vector4(150, 470, 350, 570), material.GetVector(RoundedMask.rectName));
        // The frame is 200 × 100, so 500 is held to half the shorter side.
        Assert.Equal(50, material.GetVector(RoundedMask.shapeName).X);
    }

    [Fact]
    public void TheRadiusScalesWithTheCanvas()
    {
        var canvas = Canvas();
        canvas.scaleFactor = 2;
        var frame = Rect(canvas.Transform, "frame", new Vector2(60, 60), new Vector2(100, 100));
        var mask = frame.AddComponent<RoundedMask>();
        mask.cornerRadius = 10;
        host.Step();
        // Ten canvas units at two pixels each.
        Assert.Equal(20, mask.ScreenRadius, 3);
    }

    [Fact]
    public void DisablingTheMaskGivesPicturesTheirOwnMaterialsBack()
    {
        var canvas = Canvas();
        var frame = Rect(canvas.Transform, "frame", centre, new Vector2(100, 100));
        var mask = frame.AddComponent<RoundedMask>();
        var own = new Material("tint");
        var picture = Image(frame.Transform, "picture", centre, new Vector2(100, 100));
        picture.material = own;
        host.Step();
        // The mask's own record of what it handed out, kept so the test can see it destroyed
        // later.
        var given = mask.MaterialOf(picture)!;
        Assert.Same(given, picture.material);
        // Disabling restores the picture's material and destroys the mask's at once, with no Step
        // between. Enabling again takes effect after the next frame.
        mask.Enabled = false;
        Assert.Same(own, picture.material);
        Assert.False(EngineObject.Exists(given));
        mask.Enabled = true;
        host.Step();
        Assert.Equal(RoundedMask.shaderName, picture.material!.shader.name);
    }
}
