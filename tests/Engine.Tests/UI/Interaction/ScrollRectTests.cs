/*
 * Drags, releases and wheels a 200 × 200 view over a longer list and checks where the list comes
 * to rest. The constructor builds a vertical list 600 tall, and tests then change its height,
 * movement type or direction as they need. Input is queued on the host and takes effect at the
 * next Step, while RunFor lets coasting and springing play out. Positions are read from the
 * content's anchored position, mostly through Y.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using static Wobblewords.Engine.Tests.UI.Interaction.InteractionScene;

namespace Wobblewords.Engine.Tests.UI.Interaction;

[Collection("Engine")]
public sealed class ScrollRectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private static readonly Vector2 centre = new(240, 520);
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 200 × 200 view onto a list 200 wide and <paramref name="contentHeight"/> tall, its top at the view's top.</summary>
    public ScrollRectTests() : this(600) { }

    private ScrollRectTests(float contentHeight)
    {
        var canvas = Canvas();
        var view = Rect(canvas.Transform, "view", centre, new Vector2(200, 200));
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var list = new GameObject("content", typeof(RectTransform));
        content = (RectTransform)list.Transform;
        content.SetParent(view.Transform, false);
        // Anchored and pivoted at the top centre, so Y is 0 with the top of the list in view and
        // grows as the list moves up. At 600 tall it can travel 600 - 200 = 400.
        content.AnchorMin = new Vector2(0.5f, 1);
        content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(200, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        // Keeps the list from catching the pointer, so presses land on the view's own image.
        list.AddComponent<Image>().raycastTarget = false;
        scroll = view.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private float Y => content.AnchoredPosition.Y;

    private void SetHeight(float height) => content.SizeDelta = new Vector2(200, height);

    [Fact]
    public void TheContentFollowsTheFingerFromThePress()
    {
        // Without inertia the list must stay where the finger left it, which the check after
        // release relies on.
        scroll.inertia = false;
        host.Press(centre);
        host.Step();
        host.Move(centre + new Vector2(0, 20));
        host.Step();
        // The first 20 pixels count in full: no distance is lost to starting the drag.
        Assert.Equal(20, Y, 3);
        host.Move(centre + new Vector2(40, 130));
        host.Step();
        // Only the vertical part moves a vertical list.
        Assert.Equal(130, Y, 3);
        Assert.Equal(0, content.AnchoredPosition.X, 3);
        host.Release(centre + new Vector2(40, 130));
        host.RunFor(1);
        Assert.Equal(130, Y, 3);
    }

    [Fact]
    public void PulledPastTheEdgeItStretchesLessAndSpringsBackWithoutOvershoot()
    {
        host.Press(centre);
        host.Step();
        host.Move(centre - new Vector2(0, 50));
        host.Step();
        // Pulling down past the top makes Y negative, so it is negated to compare distances.
        float half = -Y;
        host.Move(centre - new Vector2(0, 100));
        host.Step();
        float full = -Y;
        Assert.InRange(half, 1, 49.9f);
        Assert.InRange(full, half + 1, 99.9f);
        // Each extra pixel of pull shows less than the last.
        Assert.True(full - half < half, $"{half} then {full}");
        // The arguments are the finger's pull and the view's height.
        Assert.Equal(ScrollRect.RubberDelta(100, 200), full, 3);

        host.Release(centre - new Vector2(0, 100));
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            lowest = Math.Min(lowest, Y);
            highest = Math.Max(highest, Y);
        }
        Assert.Equal(0, Y, 3);
        // Springing back rises from a negative Y to 0, so a value above 0 would be an overshoot.
        Assert.True(highest <= 0.001f, $"overshot to {highest}");
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ReleasedMidDragItCoastsAndSlowsByTheDecelerationRate()
    {
        // Tall enough that neither the drag nor several seconds of coasting can reach the end,
        // where springing would disturb the speed.
        SetHeight(20000);
        host.Press(centre);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.Move(centre + new Vector2(0, 10 * i));
            host.Step();
        }
        host.Release(centre + new Vector2(0, 100));
        host.Step();
        float v0 = scroll.velocity.Y;
        // Ten pixels a sixtieth of a second, smoothed: a good part of 600 a second.
        Assert.InRange(v0, 300, 650);
        float atRelease = Y;
        host.RunFor(1);
        Assert.True(Y > atRelease + 100, $"did not coast: {atRelease} → {Y}");
        // The speed is multiplied by decelerationRate over each second, so after one second it is
        // v0 times the rate, give or take 2% of v0.
        Assert.Equal(v0 * scroll.decelerationRate, scroll.velocity.Y, v0 * 0.02f);
        host.RunFor(5);
        // The speed has to reach exactly zero, not just become small, so that the position below
        // stays equal without a tolerance.
        Assert.Equal(0, scroll.velocity.Y);
        float stopped = Y;
        host.RunFor(1);
        Assert.Equal(stopped, Y);
    }

    /// <summary>
    /// Dragging 80 down from the top would give -80. Clamped holds the list at 0 throughout;
    /// unrestricted lets it go there and does not bring it back.
    /// </summary>
    [Theory]
    [InlineData(ScrollRect.MovementType.clamped, 0, 0)]
    [InlineData(ScrollRect.MovementType.unrestricted, -80, -80)]
    public void OtherMovementsClampOrLetGo(ScrollRect.MovementType movement, float whileHeld, float afterwards)
    {
        scroll.movementType = movement;
        scroll.inertia = false;
        host.Press(centre);
        host.Step();
        host.Move(centre - new Vector2(0, 80));
        host.Step();
        Assert.Equal(whileHeld, Y, 3);
        host.Release(centre - new Vector2(0, 80));
        host.RunFor(1);
        Assert.Equal(afterwards, Y, 3);
    }

    [Fact]
    public void TheWheelMovesTheContentByTheSensitivity()
    {
        // The pointer has to be over the view first for the wheel to reach it.
        host.Move(centre);
        host.Step();
        // Towards the player: further down the list.
        host.Scroll(new Vector2(0, -1));
        host.Step();
        Assert.Equal(scroll.scrollSensitivity, Y, 3);
        host.Scroll(new Vector2(0, -2));
        host.Step();
        // One notch and then two add up to three.
        Assert.Equal(3 * scroll.scrollSensitivity, Y, 3);
        // Past the top, and back.
        host.Scroll(new Vector2(0, 5));
        host.Step();
        // Five notches back from three overshoots the top, and the elastic movement then returns
        // the list to 0.
        Assert.True(Y < 0);
        host.RunFor(2);
        Assert.Equal(0, Y, 2);
    }

    /// <summary>
    /// 1 is the top and 0 the bottom, so Y is (1 - normalised) × 400; 0.25 gives 300.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 400)]
    [InlineData(0.5f, 200)]
    [InlineData(0.25f, 300)]
    public void TheNormalisedPositionPlacesTheView(float normalised, float contentY)
    {
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = normalised;
        // Read without a Step, since setting the position moves the content at once.
        Assert.Equal(contentY, Y, 2);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(normalised, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void AListShorterThanTheViewStaysAtTheTop()
    {
        // At 120 in a 200 view there is nothing to scroll, so after the drag the list has to
        // return to the top.
        SetHeight(120);
        host.Step();
        host.Drag(centre, centre + new Vector2(0, 60), frames: 3);
        host.RunFor(1);
        Assert.Equal(0, Y, 2);
    }

    [Fact]
    public void MovingTheContentReportsTheNewPosition()
    {
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        // A frame in which nothing moved must not raise the event.
        host.Step();
        Assert.Empty(reported);
        scroll.VerticalNormalizedPosition = 0;
        host.Step();
        Assert.Single(reported);
        Assert.Equal(0, reported[0].Y, 3);
    }

    [Fact]
    public void ASidewaysListMovesOnlySideways()
    {
        // A strip 800 wide in the 200-wide view, its left edge at the view's left.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        // The travel is now 800 - 200 = 600, and X runs from 0 at the left end to -600 at the
        // right.
        content.SizeDelta = new Vector2(800, 200);
        content.AnchoredPosition = Vector2.Zero;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.inertia = false;
        host.Step();
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);
        host.Drag(centre, centre + new Vector2(-150, 90), frames: 6);
        // The 90 pixels of upward drag are dropped because vertical is off.
        Assert.Equal(new Vector2(-150, 0), content.AnchoredPosition);
        Assert.Equal(150f / 600, scroll.HorizontalNormalizedPosition, 3);
        // The wheel scrolls a sideways list sideways.
        host.Move(centre);
        host.Scroll(new Vector2(0, -1));
        host.Step();
        // A notch down moves further along the strip, which makes X more negative, starting from
        // the -150 left by the drag.
        Assert.Equal(-150 - scroll.scrollSensitivity, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 1;
        Assert.Equal(-600, content.AnchoredPosition.X, 2);
    }
}
