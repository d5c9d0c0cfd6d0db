/*
 * Tests the layout checker against small scenes whose right answer can be worked out by hand. Box
 * and PopupStyle place graphics around the canvas centre, a step lets the engine lay them out, and
 * LayoutCheck then reports what leaves the window, which parts overlap or how large a part is.
 * Positions given to the boxes are measured from the centre, while the checker answers in window
 * coordinates, where that centre is (200, 150).
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>The checker itself, on a 400 × 300 window with a canvas one unit a pixel.</summary>
[Collection("Game")]
public sealed class LayoutCheckTests : IDisposable
{
    private readonly HeadlessHost host = new(width: 400, height: 300);
    private readonly Transform canvas = new GameObject("Canvas").AddComponent<Canvas>().Transform;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null parent means the canvas itself.
    /// </summary>
    private Image Box(Transform? parent, Vector2 centre, Vector2 size)
    {
        var image = PopupStyle.Centred(parent ?? canvas, "Box", centre, size).GameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    [Theory]
    [InlineData("inside", false)]
    [InlineData("past the right edge", true)]
    [InlineData("past the top, only by its scale", true)]
    [InlineData("past the edge but faded out", false)]
    [InlineData("past the edge under a faded group", false)]
    [InlineData("past the edge, marked as a backdrop", false)]
    [InlineData("past the edge, clipped to the window by a mask", false)]
    [InlineData("a text whose box is wider than the window but whose letters fit", false)]
    [InlineData("a text whose letters run out of its box and the window", true)]
    public void AGraphicIsReportedOnlyWhenWhatShowsOfItLeavesTheWindow(string fixture, bool reported)
    {
        switch (fixture)
        {
            case "inside": Box(null, Vector2.Zero, new Vector2(100)); break;
            // The half width is 50, so the box reaches x 230 while the window ends at 200.
            case "past the right edge": Box(null, new Vector2(180, 0), new Vector2(100)); break;
            // Unscaled it would reach y 140, inside the limit of 150; doubled, it reaches 180.
            case "past the top, only by its scale": Box(null, new Vector2(0, 100), new Vector2(80)).Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "past the edge but faded out": Box(null, new Vector2(180, 0), new Vector2(100)).color = new Color(1, 1, 1, 0); break;
            case "past the edge under a faded group":
                var group = PopupStyle.Centred(canvas, "Group", Vector2.Zero, new Vector2(400, 300));
                group.GameObject.AddComponent<CanvasGroup>().alpha = 0;
                Box(group, new Vector2(180, 0), new Vector2(100));
                break;
            case "past the edge, marked as a backdrop":
                var sky = PopupStyle.Centred(canvas, "Sky", Vector2.Zero, new Vector2(400, 300));
                sky.GameObject.AddComponent<BleedsOffScreen>();
                Box(sky, new Vector2(180, 0), new Vector2(100));
                break;
            case "past the edge, clipped to the window by a mask":
                // The mask is exactly the window's size, so the part of the inner box beyond the
                // edge is never drawn.
                var window = Box(null, Vector2.Zero, new Vector2(400, 300));
                window.GameObject.AddComponent<Mask>();
                Box(window.Transform, new Vector2(180, 0), new Vector2(100));
                break;
            case "a text whose box is wider than the window but whose letters fit":
                // The label's own box is widened to 600 as well, reaching 300 each way, so only a
                // check of the letters themselves can pass this case.
                PopupStyle.Label(PopupStyle.Centred(canvas, "Line", Vector2.Zero, new Vector2(600, 40)), "Text", "Hi", 20, Color.White).RectTransform.SizeDelta = new Vector2(600, 40);
                break;
            case "a text whose letters run out of its box and the window":
                var label = PopupStyle.Label(PopupStyle.Centred(canvas, "Line", new Vector2(150, 0), new Vector2(60, 40)), "Text", "A long line of letters", 20, Color.White);
                // Without wrapping, the line runs on past its 60-unit box, which ends at x 180,
                // and over the window's edge at 200.
                label.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
                break;
        }
        // Layout has to run for a frame before the checker can read where things ended up.
        host.Step();

        var outside = LayoutCheck.OutsideWindow();

        if (reported) Assert.NotEmpty(outside);
        else Assert.Empty(outside);
    }

    /// <summary>
    /// Two squares of 100 moved apart by 98 still share 2 units, which counts; at 100 they only
    /// touch, which does not. They must share ground on both axes: the last row lines up fully
    /// across but is clear by one unit in height.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(98, 0, true)]
    [InlineData(100, 0, false)]
    [InlineData(100.5f, 0, false)]
    [InlineData(60, 60, true)]
    [InlineData(0, 101, false)]
    public void PartsOverlapWhenTheyShareMoreThanTheSlackBothWays(float dx, float dy, bool overlap)
    {
        var parts = new List<LayoutCheck.Part>
        {
            new("card", new Rect(0, 0, 100, 100)),
            new("button", new Rect(dx, dy, 100, 100)),
        };

        var found = LayoutCheck.Overlaps(parts);

        // An overlapping pair must give exactly one entry, not one for each of the two parts.
        Assert.Equal(overlap, found.Count == 1);
        if (overlap) Assert.Contains("card", found[0]);
    }

    [Fact]
    public void APartIsTheBoxAroundWhatShowsUnderIt()
    {
        // The card has no size of its own, so the result can only come from its children.
        var card = PopupStyle.Centred(canvas, "Card", Vector2.Zero, Vector2.Zero);
        Box(card, new Vector2(-50, 0), new Vector2(20));
        Box(card, new Vector2(50, 10), new Vector2(20));
        Box(card, new Vector2(150, 0), new Vector2(20)).color = new Color(1, 1, 1, 0);
        host.Step();

        var box = LayoutCheck.Bounds(card)!.Value;

        // The left box starts at 200 - 50 - 10 = 140 and the right one ends at 200 + 50 + 10 =
        // 260. In height they span 150 - 10 = 140 to 150 + 10 + 10 = 170. The faded box would have
        // stretched the right side to 360 had it counted.
        Assert.Equal(Rect.MinMaxRect(140, 140, 260, 170), box);
        // A size alone does not count: with no graphic showing there are no bounds, so the answer
        // is null, not an empty rectangle.
        Assert.Null(LayoutCheck.Bounds(PopupStyle.Centred(canvas, "Empty", Vector2.Zero, new Vector2(50))));
    }
}
