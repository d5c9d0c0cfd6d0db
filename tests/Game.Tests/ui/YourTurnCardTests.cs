/*
 * Checks that any key or press closes the card shown between two players' turns, but only after a
 * short time in which input is ignored. Each test queues a YourTurn popup and lets MenuRun bring
 * it up, with settle: false where the moments just after it appears matter. Give performs one kind
 * of answer from press to release, and Manager.closing tells whether the card took it. The other
 * tests cover the button's focus and the card's layout.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

/// <summary>The card between two people's turns: what answers it, and not too soon.</summary>
[Collection("Game")]
public sealed class YourTurnCardTests : IDisposable
{
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    public enum Answer
    {
        letter,
        enter,
        space,
        escape,
        pressInACorner,
        readyButton,
    }

    /// <summary>
    /// Whatever the answer, the input is held for two frames and then released, so nothing is still
    /// down when the next answer is given.
    /// </summary>
    private void Give(Answer answer)
    {
        switch (answer)
        {
            case Answer.letter: run.host.Type("q"); break;
            case Answer.enter: run.host.PressKey(KeyCode.enter); break;
            case Answer.space: run.host.PressKey(KeyCode.space); break;
            case Answer.escape: run.host.PressKey(KeyCode.escape); break;
            // A point near the window's corner, away from the button, shows that a press anywhere
            // counts.
            case Answer.pressInACorner: run.host.Press(new Vector2(8, 8)); break;
            // Single also requires the card to have exactly one button; its rectangle is read at
            // the moment of the tap.
            case Answer.readyButton: run.host.Tap(((Engine.UI.RectTransform)MenuRun.Buttons.Single().Transform).ScreenRect.Center); break;
        }
        run.host.Step(2);
        run.host.Release();
        run.host.Step();
    }

    [Theory]
    [InlineData(Answer.letter)]
    [InlineData(Answer.enter)]
    [InlineData(Answer.space)]
    [InlineData(Answer.escape)]
    [InlineData(Answer.pressInACorner)]
    [InlineData(Answer.readyButton)]
    public void AnyKeyOrPressAnswersTheCardButOnlyOnceItHasSettled(Answer answer)
    {
        PopupManager.AddToQueue(new Popups.YourTurn { name = "Sam", scores = "Round 1" });
        // Returns without letting the card settle, so the first answer falls within the time in
        // which input is ignored.
        run.ShowsNext<Popups.YourTurn>(settle: false);
        // the last player's tap or key, a moment after their word, is not the next player's answer
        Give(answer);
        Assert.False(MenuRun.Manager.closing);
        // The wait starts after the first answer's own frames, so the second answer surely comes
        // after the ignored time. It is the same answer, so only the time can make the difference.
        run.host.RunFor(Popups.YourTurn.ignoreInputFor);
        Give(answer);
        Assert.True(MenuRun.Manager.closing);
    }

    [Fact]
    public void TheKeysFocusStartsOnTheReadyButton()
    {
        PopupManager.AddToQueue(new Popups.YourTurn { name = "Sam" });
        run.ShowsNext<Popups.YourTurn>(settle: false);
        var ready = MenuRun.Buttons.Single();
        Assert.Equal(Popups.YourTurn.buttonLabel, ready.GameObject.GetComponentInChildren<Engine.UI.Text>()!.text);
        // The default button is asked for only once the window has had its full opening time.
        run.host.RunFor(PopupManager.openDuration);
        Assert.Same(ready, FocusNavigator.DefaultButton(MenuRun.Window));
    }

    [Theory]
    [MemberData(nameof(LayoutShapesTests.Sizes), MemberType = typeof(LayoutShapesTests))]
    public void TheCardFitsEveryWindowShape(int width, int height)
    {
        // The size is set before the card is queued, so the card is laid out for this shape from
        // the start.
        run.host.SetScreenSize(width, height);
        // Long names and a full line of scores make the text as wide as the layout must bear.
        PopupManager.AddToQueue(new Popups.YourTurn { name = "Maximiliana", scores = "Round 2  ·  Bartholomew 412  ·  Maximiliana 398" });
        run.ShowsNext<Popups.YourTurn>();
        Assert.Empty(LayoutCheck.OutsideWindow());
        var texts = MenuRun.Window.GetComponentsInChildren<Engine.UI.Text>();
        // Compares the screen rectangles of the card's texts; the object names let a failure say
        // which of them collide.
        Assert.Empty(LayoutCheck.Overlaps(texts.Select(t => new LayoutCheck.Part(t.GameObject.name, ((Engine.UI.RectTransform)t.Transform).ScreenRect)).ToList()));
    }
}
