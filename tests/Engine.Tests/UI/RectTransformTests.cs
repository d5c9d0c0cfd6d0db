/*
 * Checks how anchors, pivot, offsets and canvas scale turn into rectangles on the screen. Tests
 * set a screen size, build a canvas with a reference resolution and a match value, add elements,
 * and compare their screen rectangles with ones worked out by hand. Those are in canvas units and
 * are multiplied by the canvas's ScaleFactor to get pixels. Many values are read straight after
 * being set; a Step is run where a test needs the next frame to pick up a change or to leave a
 * value alone.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using static Wobblewords.Engine.Tests.UI.UITestScene;

namespace Wobblewords.Engine.Tests.UI;

[Collection("Engine")]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    // screen, reference resolution, match → pixels per canvas unit
    [InlineData(1080, 1920, 1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 1080, 1920, 0f, 0.5f)]
    [InlineData(480, 1040, 1080, 1920, 0f, 0.444444f)]
    [InlineData(480, 1040, 1080, 1920, 1f, 0.541667f)]
    // half-way on a log scale: the geometric mean of the two ratios
    [InlineData(480, 1040, 1080, 1920, 0.5f, 0.490653f)]
    // twice as wide, half as tall, matched half-way: no change
    [InlineData(2160, 960, 1080, 1920, 0.5f, 1f)]
    [InlineData(1920, 1080, 1920, 1080, 1f, 1f)]
    public void TheScalerFollowsWidthHeightOrABlend(int w, int h, float refW, float refH, float match, float expected)
    {
        // Set before the canvas is built, so the scale below comes from this screen and not the
        // host's initial one.
        host.SetScreenSize(w, h);
        var canvas = MakeCanvas(new Vector2(refW, refH), match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.Size;
        // The canvas's size in units is the screen divided by the scale: 540 pixels at 0.5 are
        // 1080 units.
        Assert.Equal(w / expected, size.X, 0.01f);
        Assert.Equal(h / expected, size.Y, 0.01f);
        // The canvas covers the screen exactly.
        AssertRect(new Rect(0, 0, w, h), ScreenRect(canvas));
    }

    /// <summary>
    /// On this screen the ratios are 480 / 1080 = 0.4444 and 1040 / 1920 = 0.5417. Expand takes the
    /// smaller, so the canvas is 1080 × 2340 units and the whole reference fits. Shrink takes the
    /// larger, so it is about 886 × 1920 and never exceeds the reference.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.expand, 0.444444f)]
    [InlineData(CanvasScaler.ScreenMatchMode.shrink, 0.541667f)]
    public void ExpandAndShrinkTakeTheSmallerOrLargerRatio(CanvasScaler.ScreenMatchMode mode, float expected)
    {
        host.SetScreenSize(480, 1040);
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        // Changed after the canvas exists and read back with no Step, so the scale has to follow
        // the scaler's current settings.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ConstantPixelSizeUsesItsOwnFactor()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // In this mode the reference resolution no longer counts. The host's 480 × 1040 screen at
        // factor 2 leaves 240 × 520 units.
        scaler.uiScaleMode = CanvasScaler.ScaleMode.constantPixelSize;
        scaler.scaleFactor = 2;
        Assert.Equal(2, canvas.ScaleFactor);
        Assert.Equal(new Vector2(240, 520), canvas.Size);
    }

    /// <summary>
    /// One way of placing a rectangle. Expected is a function of the canvas size because the same
    /// placement is tried on screens that give different sizes.
    /// </summary>
    public sealed record Placement(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, Func<Vector2, Rect> Expected)
    {
        /// <summary>
        /// Gives the test runner a short name to show in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // Expected rectangles in canvas units (origin lower-left of the canvas), worked out by hand for a canvas of size c.
    private static readonly Placement[] placements =
    {
        new("centred", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(200, 100),
            c => Rect.MinMaxRect(c.X / 2 - 100, c.Y / 2 - 50, c.X / 2 + 100, c.Y / 2 + 50)),
        new("centred, moved", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(30, -40), V(200, 100),
            c => Rect.MinMaxRect(c.X / 2 - 70, c.Y / 2 - 90, c.X / 2 + 130, c.Y / 2 + 10)),
        new("bottom-left corner", V(0, 0), V(0, 0), V(0, 0), V(10, 20), V(200, 100),
            c => Rect.MinMaxRect(10, 20, 210, 120)),
        new("top-right corner", V(1, 1), V(1, 1), V(1, 1), V(-10, -20), V(200, 100),
            c => Rect.MinMaxRect(c.X - 210, c.Y - 120, c.X - 10, c.Y - 20)),
        new("bottom centre, pivot at top", V(0.5f, 0), V(0.5f, 0), V(0.5f, 1), V(0, 150), V(100, 100),
            c => Rect.MinMaxRect(c.X / 2 - 50, 50, c.X / 2 + 50, 150)),
        new("stretched with margins", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-40, -60),
            c => Rect.MinMaxRect(20, 30, c.X - 20, c.Y - 30)),
        new("stretched, pivot bottom-left, moved", V(0, 0), V(1, 1), V(0, 0), V(5, 5), V(-40, -60),
            c => Rect.MinMaxRect(5, 5, c.X - 35, c.Y - 55)),
        new("top bar", V(0, 1), V(1, 1), V(0.5f, 1), V(0, -50), V(-20, 100),
            c => Rect.MinMaxRect(10, c.Y - 150, c.X - 10, c.Y - 50)),
        new("left column", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(80, 0),
            c => Rect.MinMaxRect(0, 0, 80, c.Y)),
        new("middle third", V(1 / 3f, 0.25f), V(2 / 3f, 0.75f), V(0.5f, 0.5f), V(0, 0), V(0, 0),
            c => Rect.MinMaxRect(c.X / 3, c.Y / 4, 2 * c.X / 3, 3 * c.Y / 4)),
    };

    /// <summary>
    /// Crosses the ten placements with four screens, making forty cases.
    /// </summary>
    public static TheoryData<Placement, int, int, float> PlacementCases()
    {
        var data = new TheoryData<Placement, int, int, float>();
        foreach (var p in placements)
        {
            // Scale 1, where canvas units and pixels are the same.
            data.Add(p, 1080, 1920, 0);
            // Matched to the width: scale 0.4444 and a canvas of 1080 × 2340.
            data.Add(p, 480, 1040, 0);
            // The same screen matched to the height: scale 0.5417 and a canvas of about 886 ×
            // 1920.
            data.Add(p, 480, 1040, 1);
            // Half-way between 0.8333 and 0.625 on a log scale, about 0.7217.
            data.Add(p, 900, 1200, 0.5f);
        }
        return data;
    }

    /// <summary>
    /// The size is the span between the anchors plus Size, and the pivot sits at Position from the
    /// matching point of that span. The top bar spans the full width, so it is c.X - 20 wide; its
    /// pivot is its top edge, 50 below the canvas's top, so it runs from c.Y - 150 to c.Y - 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(Placement p, int width, int height, float match)
    {
        host.SetScreenSize(width, height);
        var canvas = MakeCanvas(new Vector2(1080, 1920), match);
        var image = Add<Image>(canvas.Transform, p.Name, p.AnchorMin, p.AnchorMax, p.Pivot, p.Position, p.Size);
        float s = canvas.ScaleFactor;
        var e = p.Expected(canvas.Size);
        AssertRect(new Rect(e.x * s, e.y * s, e.width * s, e.height * s), ScreenRect(image), 0.02f);
        // The local rectangle has the pivot at the origin.
        var local = image.RectTransform.Rect;
        Assert.Equal(e.width, local.width, 2);
        // The left edge lies pivot × width to the left of the origin: a width of 200 with pivot
        // 0.5 starts at -100.
        Assert.Equal(-p.Pivot.X * e.width, local.x, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentsRectangle()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        // Stretched with margins of 20 at the sides and 30 above and below, so its top-left corner
        // is at (20, c.Y - 30).
        var panel = Add<Image>(canvas.Transform, "panel", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-40, -60));
        var badge = Add<Image>(panel.Transform, "badge", V(0, 1), V(0, 1), V(0, 1), V(5, -5), V(50, 50));
        var c = canvas.Size;
        float s = canvas.ScaleFactor;
        // The badge's top-left pivot sits (5, -5) from that corner, at (25, c.Y - 35), and the
        // badge reaches 50 right and down from there.
        AssertRect(Scale(Rect.MinMaxRect(25, c.Y - 30 - 55, 75, c.Y - 35), s), ScreenRect(badge));

        // Shrinking the panel moves the badge with its corner.
        panel.RectTransform.SizeDelta = V(-240, -260);
        // The margins are now 120 and 130, which puts the badge's corner at (125, c.Y - 135). No
        // Step is run, so reading the rectangle must take in the parent's change.
        AssertRect(Scale(Rect.MinMaxRect(125, c.Y - 130 - 55, 175, c.Y - 135), s), ScreenRect(badge));
    }

    /// <summary>
    /// Turns canvas units into pixels with the scale factor, or pixels back into units with its
    /// inverse.
    /// </summary>
    private static Rect Scale(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    [Fact]
    public void AScreenResizeIsPickedUpByTheNextFrame()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        var bar = Add<Image>(canvas.Transform, "bar", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 100));
        host.SetScreenSize(960, 1040);
        // The new screen size is applied by a frame, so this has to come before the rectangle is
        // read.
        host.Step();
        float s = 960 / 1080f;
        // With match 0 the scale follows the width alone, 960 / 1080 = 0.8889, so the 100-unit bar
        // is about 88.9 pixels tall.
        AssertRect(new Rect(0, 1040 - 100 * s, 960, 100 * s), ScreenRect(bar), 0.02f);
    }

    [Fact]
    public void MovingTheTransformDirectlyMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        var bubble = Box(canvas.Transform, "bubble", V(0, 0), V(200, 80));
        var rt = bubble.RectTransform;
        rt.LocalPosition = new Vector3(120, -300, 0);
        Assert.Equal(V(120, -300), rt.AnchoredPosition);
        // Runs a frame to show that layout does not write the old anchored position back over the
        // moved transform.
        host.Step();
        Assert.Equal(new Vector3(120, -300, 0), rt.LocalPosition);

        // And the other way round: the anchored position drives the local one.
        rt.AnchoredPosition = V(-10, 10);
        Assert.Equal(new Vector3(-10, 10, 0), rt.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheScreenPlaceWhenAskedTo()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        var left = Add<Image>(canvas.Transform, "left", V(0, 0), V(0, 1), V(0, 0.5f), V(0, 0), V(300, 0));
        var item = Box(canvas.Transform, "item", V(100, 200), V(50, 50));
        var before = ScreenRect(item);
        // Passing true keeps the item's place on the screen, so its anchored position has to be
        // worked out anew for the new parent.
        item.Transform.SetParent(left.Transform, true);
        host.Step();
        AssertRect(before, ScreenRect(item));

        // Without keeping the world place the anchored values stay and apply to the new parent.
        var anchored = item.RectTransform.AnchoredPosition;
        // Passing false does the opposite: the anchored numbers stay and the item may move on the
        // screen.
        item.Transform.SetParent(canvas.Transform, false);
        host.Step();
        Assert.Equal(anchored, item.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void OffsetsAndSizeHelpersAgreeWithTheRectangle()
    {
        var canvas = MakeCanvas(new Vector2(1080, 1920), 0);
        var panel = Add<Image>(canvas.Transform, "panel", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        var rt = panel.RectTransform;
        rt.OffsetMin = V(10, 20);
        // OffsetMax is measured from the upper-right anchor, so negative values pull that corner
        // inwards; OffsetMin is measured from the lower-left, where positive values do.
        rt.OffsetMax = V(-30, -40);
        var c = canvas.Size;
        AssertRect(Rect.MinMaxRect(10, 20, c.X - 30, c.Y - 40), Scale(ScreenRect(panel), 1 / canvas.ScaleFactor));
        Assert.Equal(V(10, 20), rt.OffsetMin);
        Assert.Equal(V(-30, -40), rt.OffsetMax);

        // Asks for a final width of 100 although the anchors still stretch, so the size delta must
        // make up for the parent's width.
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.horizontal, 100);
        Assert.Equal(100, rt.Rect.width, 3);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.top, 15, 60);
        // An inset of 15 from the top puts the upper edge at c.Y - 15; dividing by the scale
        // brings the pixels back to units.
        Assert.Equal(c.Y - 15, ScreenRect(panel).YMax / canvas.ScaleFactor, 2);
        Assert.Equal(60, rt.Rect.height, 3);
    }

    [Fact]
    public void ANestedCanvasUsesItsRootsScale()
    {
        host.SetScreenSize(540, 960);
        var root = MakeCanvas(new Vector2(1080, 1920), 0);
        var nested = Add<Canvas>(root.Transform, "popup", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(0, 0));
        Assert.False(nested.IsRootCanvas);
        Assert.Same(root, nested.RootCanvas);
        // The popup has no scaler added, so its 0.5 comes from the root: 540 / 1080.
        Assert.Equal(0.5f, nested.ScaleFactor);
        AssertRect(new Rect(0, 0, 540, 960), ScreenRect(nested));
    }

    [Fact]
    public void ARotatedElementsCornersTurnWithIt()
    {
        // The reference equals the host's screen, so the scale is 1 and the corners can be checked
        // in pixels around the centre (240, 520).
        var canvas = MakeCanvas(new Vector2(480, 1040), 0);
        var box = Box(canvas.Transform, "box", V(0, 0), V(100, 50));
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var corners = box.RectTransform.WorldCorners;
        // Lower-left of the unrotated box (-50, -25) turns a quarter to (25, -50) about the centre.
        Assert.Equal(240 + 25, corners[0].X, 3);
        Assert.Equal(520 - 50, corners[0].Y, 3);
    }
}
