using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

[Collection("Game")]
public sealed class HintTests : IDisposable
{
    private readonly MatchFixture f = new();
    private GameController C => f.controller;

    public HintTests()
    {
        // One built-in word on a board of Q: "CAR" along row 4 (every built-in list holds it).
        f.LayAll('Q');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "R");
        f.host.Step();
    }

    public void Dispose() => f.Dispose();

    private int Spinners() => Runtime.ActiveComponents<HintSpinner>().Count();

    [Fact]
    public void EachPaidHintMarksTheNextLetterOfTheSameWord()
    {
        Assert.Contains("CAR", Wobblewords.Words.Dictionary.GetSimpleWordList(0));
        C.player1.score = 12;
        C.RevealNextHint();
        Assert.Equal(7, C.player1.score);
        Assert.Equal(1, C.hintLettersRevealed);
        var path = C.hintJellies!;
        Assert.Equal([f.Tile(1, 4), f.Tile(2, 4), f.Tile(3, 4)], path);
        f.host.Step();
        var spinner = Assert.Single(Runtime.ActiveComponents<HintSpinner>());
        Assert.Equal(f.Cell(1, 4).position.X, spinner.Transform.Position.X, 3);

        C.RevealNextHint();
        Assert.Equal(2, C.player1.score);
        Assert.Equal(2, C.hintLettersRevealed);
        Assert.Same(path, C.hintJellies);
        f.host.Step();
        Assert.Equal(2, Spinners());

        // Out of points: nothing is taken and the player is told.
        C.RevealNextHint();
        Assert.Equal(2, C.player1.score);
        Assert.Equal(2, C.hintLettersRevealed);
        Assert.Contains(GameController.notEnoughPointsMessage, f.Messages());
    }

    [Fact]
    public void PaidHintsGoIntoTheRecordWithTheWordThatFollows()
    {
        // CAT rather than CAR: the word the match checks must be in the fixture's own list
        f.Lay(3, 4, "T");
        f.host.Step();
        C.player1.score = 12;
        C.RevealNextHint();
        C.RevealNextHint();
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        C.Confirm();
        var turn = Assert.Single(GameController.record.Turns);
        Assert.Equal(("CAT", 2, true), (turn.Word, turn.HintsBought, turn.Human));
        // nothing built-in on the board scored more than the word played
        Assert.Equal((true, false), (turn.FoundBest, turn.Missed));
        // the 12 points were given by hand, not by a recorded word
        Assert.Equal(C.player1.score - 12, GameController.record.Total(GameController.PlayerName.one));
        // the next word of the side starts counting its hints again
        Assert.Equal(0, GameController.record.TakeHints(GameController.PlayerName.one));
    }

    [Fact]
    public void TheSpinnersGoWhenAWordIsBeingConfirmed()
    {
        C.player1.score = 10;
        C.RevealNextHint();
        f.host.Step(3);
        Assert.Equal(1, Spinners());
        C.busy = true;
        f.host.Step(3);
        Assert.Equal(0, Spinners());
    }

    [Fact]
    public void WithNoWordOnTheBoardNothingIsCharged()
    {
        f.LayAll('Q');
        C.player1.score = 20;
        C.RevealNextHint();
        Assert.Equal(20, C.player1.score);
        Assert.Null(C.hintJellies);
        Assert.Equal(0, C.hintLettersRevealed);
        Assert.Contains(GameController.noHintWordMessage, f.Messages());
    }

    [Fact]
    public void AWordTooShortForTheNextLetterChargesNothing()
    {
        C.player1.score = 20;
        C.RevealNextHint();
        C.RevealNextHint();
        // A power-up changed the board: the path is broken and the only word left has two letters.
        f.Lay(3, 4, "Q");
        f.Lay(1, 4, "Q");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        Assert.False(C.HintPathIntact());
        C.RevealNextHint();
        Assert.Equal(10, C.player1.score);
        Assert.Equal(2, C.hintLettersRevealed);
        Assert.Contains(GameController.hintWordTooShortMessage, f.Messages());
    }

    [Fact]
    public void ABrokenPathIsSearchedAgain()
    {
        C.player1.score = 20;
        C.RevealNextHint();
        var first = C.hintJellies!;
        // The word now lies one row up.
        f.Lay(1, 4, "Q");
        f.Lay(1, 6, "C");
        f.Lay(2, 6, "A");
        f.Lay(3, 6, "R");
        f.Lay(2, 4, "Q");
        f.Lay(3, 4, "Q");
        C.RevealNextHint();
        Assert.NotSame(first, C.hintJellies);
        Assert.Equal([f.Tile(1, 6), f.Tile(2, 6), f.Tile(3, 6)], C.hintJellies!);
        Assert.Equal(10, C.player1.score);
    }

    [Fact]
    public void TheHintAsksForTheNextOrdinalLetter()
    {
        C.Hint();
        Assert.Contains("Pay 5 points to reveal the first letter of a long word?", f.Messages());
        C.hintLettersRevealed = 2;
        C.Hint();
        Assert.Contains("Pay 5 points to reveal the third letter of a long word?", f.Messages());
    }

    [Fact]
    public void TheHintButtonNeedsFivePointsAndALetterLeftToShow()
    {
        C.player1.score = 4;
        Assert.False(C.HintShown());
        C.player1.score = 5;
        Assert.True(C.HintShown());
        C.player1.score = 20;
        C.RevealNextHint();
        C.RevealNextHint();
        C.RevealNextHint();
        Assert.False(C.HintAvailable());
        C.takingSecondTurn = true;
        Assert.False(C.HintShown());
    }
}
