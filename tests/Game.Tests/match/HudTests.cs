/*
 * Checks the match's on-screen controls on a headless match: the confirm and hint buttons, the
 * players' colours and icons, and the word bubble. xUnit builds the class anew for each test, so
 * the constructor lays a fresh board with one known word and Dispose ends the fixture. Tests then
 * either swipe and tap through the fixture or set the controller's fields directly, and let the
 * host run so that eased sizes and colours can settle before they are read.
 */
using System.Numerics;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The collection keeps these tests from running beside the other match tests, which matters
/// because WordBubble.instance, CameraFinder.main and the popup queue are static.
/// </summary>
[Collection("Game")]
public sealed class HudTests : IDisposable
{
    private readonly MatchFixture f = new();
    private GameController C => f.controller;

    public HudTests()
    {
        f.LayAll('X');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        f.host.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The screen position for a tap. The cast means it takes only objects laid out with a
    /// RectTransform; a rectangle at x 100 with width 50 gives 125.
    /// </summary>
    private static Vector2 CentreOf(GameObject go)
    {
        var r = ((Wobblewords.Engine.UI.RectTransform)go.Transform).ScreenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    [Fact]
    public void TappingTheConfirmButtonScoresTheWord()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        // AwaitCheck settles whether the word is good; the half second after it lets the button
        // grow before its centre is tapped.
        f.host.RunFor(0.5f);
        var at = CentreOf(C.confirmButton!);
        Assert.True(at.Y < 0.15f * Screen.Height);
        f.host.Tap(at);
        f.host.RunFor(1);
        Assert.Equal(15, C.player1.score);
        // Once the word is gone the button shrinks away and takes no more taps.
        Assert.True(C.confirmButton!.Transform.LocalScale.X < 0.05f);
        Assert.False(C.confirmButton.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void TheConfirmButtonTakesATapAtItsCentreWhileTheHintButtonShrinksAway()
    {
        // The two share the strip's centre: the hint button, shown before the word, must not keep it.
        C.player1.score = 10;
        f.host.RunFor(0.5f);
        Assert.True(C.hintButton!.Transform.LocalScale.X > 0.95f);
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        f.host.RunFor(0.5f);
        f.host.Tap(CentreOf(C.confirmButton!));
        f.host.RunFor(1);
        Assert.Equal(10 + 15, C.player1.score);
    }

    [Fact]
    public void AButtonOnItsWayOutTakesNoTaps()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        f.host.RunFor(0.5f);
        Assert.True(C.confirmButton!.GetComponent<Button>()!.interactable);
        // Clearing the flag by hand sends the button away with no tap. One step later it is still
        // over 0.3 in scale, so interactable has to follow the flag and not the size.
        C.goodWord = false;
        f.host.Step();
        Assert.True(C.confirmButton.Transform.LocalScale.X > 0.3f);
        Assert.False(C.confirmButton.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void TheHintButtonShakesOnlyAfterTenSecondsOfTheTurn()
    {
        C.player1.score = 10;
        // Restarting the turn's clock here puts the 300 steps inside the quiet ten seconds.
        C.timeLastTurnStarted = Time.TimeSinceLevelLoad;
        float most = 0;
        for (int i = 0; i < 300; i++)
        {
            f.host.Step();
            most = MathF.Max(most, MathF.Abs(C.hintButton!.Transform.EulerAngles.Z % 360));
        }
        Assert.Equal(0, most);
        f.host.RunFor(10);
        most = 0;
        for (int i = 0; i < 150; i++)
        {
            f.host.Step();
            float z = C.hintButton!.Transform.EulerAngles.Z;
            // A small tilt the other way can read as nearly a full turn, so the shorter way round
            // is taken: 356 gives 4.
            most = MathF.Max(most, MathF.Min(MathF.Abs(z), MathF.Abs(360 - z)));
        }
        Assert.InRange(most, 2, 5.01f);
    }

    [Fact]
    public void TheGroundAndTheSkyTakeTheCurrentPlayersColour()
    {
        f.host.RunFor(1);
        Assert.Equal(C.player1.colour, Brix.CameraFinder.main!.backgroundColor);
        C.currentPlayer = C.player2;
        C.oldPlayer = C.player2;
        f.host.RunFor(1.5f);
        Assert.Equal(C.player2.colour, Brix.CameraFinder.main!.backgroundColor);
        // The blend only has to be nearly done, so the ground's colour gets a tolerance of 0.02
        // while the sky must match exactly.
        Assert.True(C.groundColourI > 0.99f);
        var g = C.groundMaterial!.color;
        Assert.True(MathF.Abs(g.r - C.player2.colour.r) < 0.02f && MathF.Abs(g.b - C.player2.colour.b) < 0.02f);
        Assert.True(C.p2Icon!.Transform.LocalScale.X > 0.95f);
        Assert.True(C.p1Icon!.Transform.LocalScale.X < 0.05f);
    }

    [Fact]
    public void AOneLetterSelectionHidesTheBubbleAndTwoShowIt()
    {
        var bubble = WordBubble.instance!;
        bubble.SetText("CA", new Vector3(0, 0, 0));
        Assert.True(bubble.showing);
        bubble.SetText("C", new Vector3(0, 0, 0));
        Assert.False(bubble.showing);
        // Hiding leaves the last word in place, so a bubble on its way out doesn't change to the
        // single letter.
        Assert.Equal("CA", bubble.targetText);
    }

    [Fact]
    public void ABubbleNearAnEdgeIsPushedInToKeepTenUnitsFromIt()
    {
        var bubble = WordBubble.instance!;
        float half = bubble.canvas!.Size.X / 2;
        bubble.SetText("LONGWORD", new Vector3(3, 0, 0));
        // Canvas positions are measured from the centre. On a canvas 1000 wide, a bubble 200 wide
        // stops at 500 - 10 - 100 = 390, which puts its right edge at 490.
        Assert.Equal(half - 10 - bubble.targetSize.X / 2, bubble.targetPosition.X, 2);
        bubble.SetText("LONGWORD", new Vector3(-3, 0, 0));
        Assert.Equal(-(half - 10 - bubble.targetSize.X / 2), bubble.targetPosition.X, 2);
        // It sits 200 units above the point.
        var at = bubble.WorldToCanvasPosition(new Vector3(0, -1, 0));
        bubble.SetText("MIDDLE", new Vector3(0, -1, 0));
        Assert.Equal(at.Y + 200, bubble.targetPosition.Y, 2);
        Assert.Equal(0, bubble.targetPosition.X, 2);
    }

    [Fact]
    public void TheBubbleFollowsTheSwipeAndGrowsBeforeShowingALongerWord()
    {
        // There is no Lift here: the swipe is still held while the bubble catches up with its
        // target.
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.AwaitCheck();
        f.host.RunFor(1);
        var bubble = WordBubble.instance!;
        Assert.Equal(bubble.targetText, bubble.label!.text);
        Assert.Equal(bubble.targetSize.X, bubble.rectTransform!.SizeDelta.X, 0);
        // A popup hides the bubble.
        Brix.PopupManager.AddToQueue(new Wobblewords.UI.Popups.SingleButtonNoTitle { message = "hi" });
        f.host.RunFor(0.5f);
        Assert.False(bubble.showing);
    }

    [Theory]
    [InlineData("confirm")]
    [InlineData("hint")]
    public void TheStripButtonsLabelsCanBeReadOnTheirFaces(string which)
    {
        // The label must stand out of its face at least 3:1, the least for large bold text.
        var button = which == "confirm" ? C.confirmButton! : C.hintButton!;
        var face = button.Transform.Find("Face")!.GameObject.GetComponent<Wobblewords.Engine.UI.Image>()!.color;
        var label = button.GetComponentInChildren<Wobblewords.Engine.UI.Text>()!.color;
        double contrast = Wobblewords.UI.PopupStyle.Contrast(face, label);
        Assert.True(contrast >= 3, $"{which}: {contrast:0.00}:1");
    }
}
