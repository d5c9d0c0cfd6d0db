/*
 * Checks how touches, pointer moves and the wheel find the object that should handle them, and
 * which events that object gets. A test builds a scene, steps the host once, then sends pointer
 * input, mostly with a step after each call so that each is handled in a frame of its own. Results
 * are read from the clicks list, to which buttons add their names, or from a Recorder or DragProbe
 * placed on an object. Press, move and release must come in that order, since clicks and drags
 * depend on where the press began.
 */
using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using static Wobblewords.Engine.Tests.UI.Interaction.InteractionScene;

namespace Wobblewords.Engine.Tests.UI.Interaction;

[Collection("Engine")]
public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = new();

    public void Dispose() => host.Dispose();

    private static readonly Vector2 centre = new(240, 520);

    /// <summary>
    /// Ways to stack two things at the same spot. Each value picks a scene in the test below, and
    /// the case data names the button that should get the tap.
    /// </summary>
    public enum Layering
    {
        laterSiblingOnTop,
        higherSortOrderOnTop,
        sortOrderBeatsHierarchy,
        topIgnoresTouches,
        topRaycasterDisabled,
        topGroupLetsTouchesThrough,
        topIsPlainImage,
    }

    [Theory]
    [InlineData(Layering.laterSiblingOnTop, "top")]
    [InlineData(Layering.higherSortOrderOnTop, "top")]
    [InlineData(Layering.sortOrderBeatsHierarchy, "bottom")]
    [InlineData(Layering.topIgnoresTouches, "bottom")]
    [InlineData(Layering.topRaycasterDisabled, "bottom")]
    [InlineData(Layering.topGroupLetsTouchesThrough, "bottom")]
    // A graphic that takes touches but handles nothing swallows them.
    [InlineData(Layering.topIsPlainImage, "")]
    public void ATapGoesToTheTopmostGraphicThatTakesTouches(Layering layering, string expected)
    {
        var size = new Vector2(200, 100);
        switch (layering)
        {
            case Layering.laterSiblingOnTop:
                {
                    var canvas = Canvas();
                    // Both buttons have the same place and size, so only their order under the
                    // canvas decides.
                    Button(canvas.Transform, "bottom", centre, size, clicks);
                    Button(canvas.Transform, "top", centre, size, clicks);
                    break;
                }
            case Layering.higherSortOrderOnTop:
            case Layering.sortOrderBeatsHierarchy:
                {
                    // The first canvas in the hierarchy is drawn last when its order is higher.
                    bool firstHigh = layering == Layering.higherSortOrderOnTop;
                    // When firstHigh is set the orders are 5 and 0 and the first canvas wins with
                    // "top". Otherwise they are 0 and 5 and the button on the second canvas,
                    // "bottom", wins.
                    var first = Canvas(firstHigh ? 5 : 0, "first");
                    var second = Canvas(firstHigh ? 0 : 5, "second");
                    Button(first.Transform, firstHigh ? "top" : "top-in-hierarchy", centre, size, clicks);
                    Button(second.Transform, firstHigh ? "under" : "bottom", centre, size, clicks);
                    break;
                }
            case Layering.topIgnoresTouches:
                {
                    var canvas = Canvas();
                    Button(canvas.Transform, "bottom", centre, size, clicks);
                    // Only the image stops taking touches; the button component stays enabled. The
                    // graphic alone decides whether the button can be reached.
                    Button(canvas.Transform, "top", centre, size, clicks).GetComponent<Image>()!.raycastTarget = false;
                    break;
                }
            case Layering.topRaycasterDisabled:
                {
                    var low = Canvas(0, "low");
                    var high = Canvas(1, "high");
                    Button(low.Transform, "bottom", centre, size, clicks);
                    Button(high.Transform, "top", centre, size, clicks);
                    // The canvas keeps its higher order, but with its raycaster off its graphics
                    // are passed over and the tap falls to the canvas below.
                    high.GetComponent<GraphicRaycaster>()!.Enabled = false;
                    break;
                }
            case Layering.topGroupLetsTouchesThrough:
                {
                    var canvas = Canvas();
                    Button(canvas.Transform, "bottom", centre, size, clicks);
                    var top = Button(canvas.Transform, "top", centre, size, clicks);
                    // The group sits on the button's own object, so it covers the button's image
                    // as well as anything beneath it.
                    top.AddComponent<CanvasGroup>().blocksRaycasts = false;
                    break;
                }
            case Layering.topIsPlainImage:
                {
                    var canvas = Canvas();
                    Button(canvas.Transform, "bottom", centre, size, clicks);
                    // Covers the whole screen and has no click handler. It is still the topmost
                    // hit, so the tap ends there and the joined names are an empty string.
                    Image(canvas.Transform, "cover", centre, new Vector2(480, 1040));
                    break;
                }
        }
        host.Step();
        host.Tap(centre);
        // Joining the names also catches a tap that clicks both buttons or one button twice.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void ATapOnALabelClicksTheButtonItBelongsTo()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "button", centre, new Vector2(200, 100), clicks);
        // The label is drawn over its parent and takes the hit at the centre. It has no click
        // handler itself, so the click has to go up to the button.
        Image(button.Transform, "label", centre, new Vector2(100, 40));
        host.Step();
        host.Tap(centre);
        Assert.Equal(new[] { "button" }, clicks);
    }

    /// <summary>
    /// The distance travelled in between does not matter: a path that goes over B and returns to A
    /// still clicks A, although its release point differs from the press by two pixels.
    /// </summary>
    public static TheoryData<string, Vector2[], string> PressAndReleasePaths => new()
    {
        // press point, any moves, release point → clicked
        { "press and release on A", new[] { new Vector2(100, 520), new Vector2(100, 520) }, "A" },
        { "press on A, release on B", new[] { new Vector2(100, 520), new Vector2(380, 520) }, "" },
        { "press on B, release on A", new[] { new Vector2(380, 520), new Vector2(100, 520) }, "" },
        { "press on A, out to B and back", new[] { new Vector2(100, 520), new Vector2(380, 520), new Vector2(102, 520) }, "A" },
        { "press on nothing, release on A", new[] { new Vector2(240, 900), new Vector2(100, 520) }, "" },
        { "press on A, release on nothing", new[] { new Vector2(100, 520), new Vector2(240, 900) }, "" },
    };

    [Theory]
    [MemberData(nameof(PressAndReleasePaths))]
    public void AClickNeedsThePressAndTheReleaseOnTheSameTarget(string name, Vector2[] path, string expected)
    {
        // The name only labels the case in the test results.
        _ = name;
        var canvas = Canvas();
        // A covers x from 20 to 180 and B from 300 to 460, both from 470 to 570 upwards, so (240,
        // 900) touches neither.
        Button(canvas.Transform, "A", new Vector2(100, 520), new Vector2(160, 100), clicks);
        Button(canvas.Transform, "B", new Vector2(380, 520), new Vector2(160, 100), clicks);
        host.Step();
        host.Press(path[0]);
        host.Step();
        // Visits only the points between the first and the last. A path of two points skips the
        // loop, and the release then brings the new position with it.
        for (int i = 1; i < path.Length - 1; i++)
        {
            host.Move(path[i]);
            host.Step();
        }
        host.Release(path[^1]);
        host.Step();
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void ATargetDestroyedWhilePressedIsNeitherClickedNorAFault()
    {
        var canvas = Canvas();
        var button = Button(canvas.Transform, "A", centre, new Vector2(200, 100), clicks);
        host.Step();
        host.Press(centre);
        host.Step();
        // The press has been handled in a step of its own, so the button is the pressed target
        // when it goes. The next step passes before the release, which then finds that target
        // gone.
        EngineObject.Destroy(button.GameObject);
        host.Step();
        host.Release(centre);
        host.Step();
        Assert.Empty(clicks);
        // A handler that throws is logged with the word "failed", so a fault during the release
        // would show up here.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndEndsOnRelease()
    {
        var canvas = Canvas();
        var recorder = Image(canvas.Transform, "pad", centre, new Vector2(400, 400)).AddComponent<Recorder>();
        host.Step();
        host.Press(centre);
        host.Step();
        // Within the threshold: no drag yet.
        host.Move(centre + new Vector2(4, 0));
        host.Step();
        Assert.DoesNotContain("begin", recorder.events);
        // The first move of 4 stayed under the drag threshold; 30 is past it. The distance counts
        // from the press, not from the last move.
        host.Move(centre + new Vector2(30, 0));
        host.Step();
        host.Move(centre + new Vector2(60, 0));
        host.Step();
        host.Release(centre + new Vector2(60, 0));
        host.Step();
        // One begin and two drags come from the two moves past the threshold. The pad handles both
        // the press and the drag, so its click still comes, after the up and before the end.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "click", "end" }, recorder.events);
    }

    [Fact]
    public void DragEventsCarryThePointerFromWhereThePressBegan()
    {
        var canvas = Canvas();
        var pad = Image(canvas.Transform, "pad", centre, new Vector2(400, 400)).AddComponent<DragProbe>();
        host.Step();
        host.Drag(centre, centre + new Vector2(0, 100), frames: 5);
        // The press position is where the finger went down, not where the drag passed the
        // threshold.
        Assert.Equal(centre, pad.pressPosition);
        Assert.Equal(centre + new Vector2(0, 100), pad.lastPosition);
        // The path is straight, so the lengths add up to 100 only if no part of it is lost or
        // counted twice, the stretch before the drag began included.
        Assert.Equal(100, pad.travelled, 3);
    }

    [Fact]
    public void ADragTakenByAParentCancelsTheClickOfTheChildItBeganOn()
    {
        var canvas = Canvas();
        var panel = Image(canvas.Transform, "panel", centre, new Vector2(400, 400));
        var recorder = panel.AddComponent<Recorder>();
        // The button lies over the middle of the panel and takes the press, while the recorder
        // that listens for drags sits on the panel.
        Button(panel.Transform, "child", centre, new Vector2(200, 100), clicks);
        host.Step();
        host.Drag(centre, centre + new Vector2(0, 80), frames: 4);
        Assert.Empty(clicks);
        // The drag started on the child, yet its events reach the parent that handles them.
        Assert.Contains("begin", recorder.events);

        // A short wobble under the threshold still clicks.
        clicks.Clear();
        host.Press(centre);
        host.Step();
        // This moves about 4.2 pixels, too little to begin a drag, and the pointer stays on the
        // child.
        host.Move(centre + new Vector2(3, 3));
        host.Step();
        host.Release(centre + new Vector2(3, 3));
        host.Step();
        Assert.Equal(new[] { "child" }, clicks);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedObjects()
    {
        var canvas = Canvas();
        var outer = Image(canvas.Transform, "outer", centre, new Vector2(400, 400)).AddComponent<Recorder>();
        var inner = Image(outer.Transform, "inner", centre, new Vector2(100, 100)).AddComponent<Recorder>();
        // Outer covers x from 40 to 440 and inner from 190 to 290. The pointer goes to 390 (outer
        // only), 240 (both), 390 again and then off both, with a step at each stop so that the
        // hover is worked out there.
        host.Move(centre + new Vector2(150, 0));
        host.Step();
        host.Move(centre);
        host.Step();
        host.Move(centre + new Vector2(150, 0));
        host.Step();
        host.Move(new Vector2(5, 5));
        host.Step();
        // Moving into the child does not leave the parent.
        Assert.Equal(new[] { "enter", "exit" }, outer.events);
        // Inner is entered at the centre and left on the way back, while the pointer is still on
        // outer.
        Assert.Equal(new[] { "enter", "exit" }, inner.events);
    }

    [Fact]
    public void TheWheelGoesToTheScrollHandlerUnderThePointer()
    {
        var canvas = Canvas();
        var recorder = Image(canvas.Transform, "list", centre, new Vector2(400, 400)).AddComponent<Recorder>();
        host.Move(new Vector2(5, 5));
        // The pointer is at (5, 5) and the list starts at x = 40, so this turn of the wheel must
        // not reach it.
        host.Scroll(new Vector2(0, 1));
        host.Step();
        Assert.DoesNotContain("scroll", recorder.events);
        host.Move(centre);
        host.Scroll(new Vector2(0, 1));
        host.Step();
        Assert.Contains("scroll", recorder.events);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndThePressCarriesOn()
    {
        // Declared before anything throws. The text holds the exception's type and message as they
        // appear in the log.
        host.ExpectErrors("interface event listener failed: InvalidOperationException: boom");
        var canvas = Canvas();
        var button = Button(canvas.Transform, "A", centre, new Vector2(200, 100), clicks);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the listener that throws, so "after" in the list shows that later listeners
        // still run.
        button.onClick.AddListener(() => clicks.Add("after"));
        host.Step();
        host.Tap(centre);
        // The second tap shows that the button still works and keeps its listeners after a
        // failure.
        host.Tap(centre);
        Assert.Equal(new[] { "A", "after", "A", "after" }, clicks);
        Assert.Contains(host.LogLines, l => l.Contains("boom"));
    }

    [Fact]
    public void ClippedPartsOfAMaskedChildTakeNoTouches()
    {
        var canvas = Canvas();
        // The window covers x from 140 to 340, while the button inside it runs from 190 to 490.
        var window = Rect(canvas.Transform, "window", centre, new Vector2(200, 200));
        window.AddComponent<Mask>();
        // Sticks out of the window on the right.
        Button(window.Transform, "wide", centre + new Vector2(100, 0), new Vector2(300, 50), clicks);
        host.Step();
        // x = 440 is on the button but outside the window, so the mask has to stop it. The second
        // tap, at x = 290, is inside both.
        host.Tap(centre + new Vector2(200, 0));
        Assert.Empty(clicks);
        host.Tap(centre + new Vector2(50, 0));
        Assert.Equal(new[] { "wide" }, clicks);
    }

    /// <summary>
    /// Keeps the positions the drag events carry, so that a test can compare them with the path it
    /// sent.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Vector2 pressPosition;
        public Vector2 lastPosition;
        public float travelled;

        public void OnBeginDrag(PointerEventData e) => pressPosition = e.pressPosition;

        public void OnDrag(PointerEventData e)
        {
            // Adds lengths, so a way back would count too. The sum is not reset when a drag
            // begins, so it stands for one drag only while the probe sees just one.
            travelled += e.delta.Length();
            lastPosition = e.position;
        }

        /// <summary>
        /// Overwrites the position of the last drag event, so after a finished drag the field holds
        /// what the end event carried.
        /// </summary>
        public void OnEndDrag(PointerEventData e) => lastPosition = e.position;
    }
}
