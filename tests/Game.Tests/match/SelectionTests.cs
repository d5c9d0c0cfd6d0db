using System.Numerics;
using Wobblewords.Engine.Typography;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Match;

[Collection("Game")]
public sealed class SelectionTests : IDisposable
{
    private readonly MatchFixture f = new();
    private GameController C => f.controller;

    public SelectionTests()
    {
        // C A T S along row 4, and an X above them, away from every word.
        f.LayAll('X');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        f.Lay(4, 4, "S");
        f.host.Step();
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void SwipingAWordShowsItWithItsScoreAndOffersTheConfirm()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        Assert.Equal("CAT", f.Selected());
        Assert.Equal(2, C.connectors.Count);
        f.AwaitCheck();
        Assert.True(C.goodWord);
        Assert.Equal(15, C.GetScore());
        Assert.Equal(GameController.BubbleText("CAT", 15), WordBubble.instance!.targetText);
        Assert.StartsWith("CAT <color=#", WordBubble.instance.targetText);
        f.host.RunFor(0.5f);
        Assert.True(C.confirmButton!.Transform.LocalScale.X > 0.95f);
        // Connectors take the good colour while the word is good.
        Assert.All(C.connectors, c => Assert.Equal(C.player1.connectorColourGood, c.GetComponent<Connector>()!.colour));
    }

    [Fact]
    public void DraggingBackOntoTheTileBeforeTheLastTakesTheLastOut()
    {
        f.Swipe((1, 4), (2, 4), (3, 4), (4, 4), (3, 4));
        Assert.Equal("CAT", f.Selected());
        Assert.Equal(2, C.connectors.Count);
        Assert.False(f.Tile(4, 4).selected);
        // Touching an earlier tile of the selection does nothing.
        f.host.Move(f.Screen(1, 4));
        f.host.Step();
        Assert.Equal("CAT", f.Selected());
    }

    [Fact]
    public void ATileTwoCellsAwayIsNotAddedWhileTheFingerStaysDown()
    {
        f.Swipe((1, 4), (3, 4));
        Assert.Equal("C", f.Selected());
        f.host.Move(f.Screen(2, 4));
        f.host.Step();
        Assert.Equal("CA", f.Selected());
    }

    [Fact]
    public void AfterALiftTheNextTouchStartsANewSelection()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        Assert.True(C.allowWordReset);
        // Down again next to the last tile: the old word goes, that tile starts the new one.
        f.Swipe((4, 4), (3, 4));
        Assert.Equal("ST", f.Selected());
        Assert.False(f.Tile(1, 4).selected);
        Assert.False(f.Tile(2, 4).selected);
        Assert.Single(C.connectors);
    }

    [Fact]
    public void OnePressClearsAKeptSelectionOnce()
    {
        f.Swipe((1, 4), (2, 4));
        f.Lift();
        f.Swipe((4, 4), (3, 4), (2, 4), (1, 4));
        Assert.Equal("STAC", f.Selected());
    }

    [Fact]
    public void AfterALiftWithNothingSelectedTheFirstTouchStartsAWordThatStays()
    {
        // Two people at one board: the turn passes to a second swiper rather than the computer.
        C.gameType = GameController.GameType.localMultiplayer;
        // A word left low on the board keeps the round going after CAT.
        f.Lay(0, 0, "A");
        f.Lay(1, 0, "T");
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        C.Confirm();
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.Empty(C.selectedJellies);
        // the second swiper says they are ready on the card that hands the turn over
        f.host.RunFor(Wobblewords.UI.Popups.YourTurn.ignoreInputFor + 0.1f);
        f.host.PressKey(Engine.Devices.KeyCode.enter);
        f.host.RunFor(Brix.PopupManager.fadeDuration + 0.1f);
        f.Swipe(f.Cell(1, 6).gridPosition, f.Cell(2, 6).gridPosition);
        Assert.Equal(2, C.selectedJellies.Count);
        Assert.Single(C.connectors);
    }

    [Fact]
    public void ConfirmingAndResettingClearsTheWordAndTheLift()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        Assert.True(C.allowWordReset);
        C.ResetSelection();
        Assert.False(C.goodWord);
        Assert.Equal("", C.currentWord);
        Assert.False(C.allowWordReset);
        Assert.Empty(C.connectors);
    }

    [Fact]
    public void TouchesInTheBottomStripNeverSelect()
    {
        // Raise the camera so the bottom rows of the board lie in the buttons' strip.
        var cam = Brix.CameraFinder.main!;
        cam.Transform.Position = new Vector3(0, 4, -10);
        f.host.Step();
        var low = f.Screen(1, 0);
        Assert.True(low.Y < 0.15f * Screen.Height);
        f.Swipe((1, 0));
        Assert.Empty(C.selectedJellies);
        var high = f.Screen(1, 4);
        Assert.True(high.Y >= 0.15f * Screen.Height);
        f.Lift();
        f.Swipe((1, 4));
        Assert.Equal("C", f.Selected());
    }

    [Fact]
    public void OnTheComputersTurnTouchesSelectNothing()
    {
        C.currentPlayer = C.player2;
        C.oldPlayer = C.player2;
        f.Swipe((1, 4), (2, 4));
        Assert.Empty(C.selectedJellies);
    }

    [Fact]
    public void NextToTheLastTileIsJudgedByItsCellNotWhereItWobbledTo()
    {
        f.Swipe((1, 4));
        // The tile is knocked far out of its cell; its neighbour still joins.
        f.Tile(1, 4).Transform.Position = new Vector3(2.5f, 3, 0);
        f.host.Move(f.Screen(2, 4));
        f.host.Step();
        Assert.Equal("CA", f.Selected());
    }

    [Fact]
    public void AWordWithABlankIsCheckedWithTheBlankFilledAndTheBlankScoresNothing()
    {
        f.Lay(2, 4, "_");
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.AwaitCheck();
        Assert.True(C.goodWord);
        Assert.Equal("CAT", C.currentWord);
        Assert.Equal(12, C.GetScore());
        Assert.StartsWith("CAT <color=#", WordBubble.instance!.targetText);
    }

    [Fact]
    public void ALetterChangingUnderTheSelectionIsCheckedAgainAndNeverScored()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        Assert.True(C.CanConfirm());
        // The same length, another word: a power-up or the board's improvement changed the T.
        f.Lay(3, 4, "X");
        f.host.Step();
        Assert.False(C.goodWord);
        Assert.False(C.CanConfirm());
        f.AwaitCheck();
        Assert.False(C.goodWord);
        Assert.Equal("CAX", C.currentWord);
        // A confirm that slips through as the button shrinks away unselects the word, unscored.
        C.Confirm();
        f.host.RunFor(1);
        Assert.Equal(0, C.player1.score);
        Assert.False(f.Cell(1, 4).jelly!.selected);
        Assert.Empty(C.selectedJellies);
        Assert.False(C.busy);
        Assert.Same(C.player1, C.currentPlayer);
    }

    [Fact]
    public void AGoodFlagLeftFromAnotherSpellingScoresNothing()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        // A check of other letters finished last: the flag says good, the result is not this word's.
        Dictionary.ContainsInterpretAsync("CATS");
        Assert.True(C.goodWord);
        var word = C.selectedJellies.ToList();
        C.Confirm();
        f.host.RunFor(1);
        Assert.Equal(0, C.player1.score);
        Assert.All(word, j => Assert.True(j));
    }

    [Fact]
    public void ConfirmingNeedsTwoTilesAndAFinishedCheckOfExactlyTheSpelledLetters()
    {
        f.Swipe((1, 4));
        f.Lift();
        C.goodWord = true;
        Assert.False(C.CanConfirm());

        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        // A result for another spelling does not count.
        Dictionary.ContainsInterpretAsync("CATS");
        Assert.True(C.goodWord);
        Assert.False(C.CanConfirm());
    }

    [Fact]
    public void ConfirmScoresTheWordPopsItsTilesAndTheBoardSettles()
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        var word = C.selectedJellies.ToList();
        C.Confirm();
        Assert.True(C.busy);
        Assert.Empty(C.selectedJellies);
        Assert.Equal(15, C.player1.score);
        // The turn passes a second after the word; the shown score has counted up by then.
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.False(C.busy);
        Assert.Equal("15", C.player1.scoreText!.text);
        Assert.All(word, j => Assert.False(j));
        Assert.Equal(3, C.gridPositions.Count(c => c.jelly == null));
        Assert.All(C.gridPositions.Where(c => c.jelly == null), c => Assert.True(c.gridPosition.y >= 8));
        Assert.Same(C.player2, C.currentPlayer);
    }

    [Fact]
    public void PlayerNamesShowExactlyAsTyped()
    {
        const string name = "<color=red>Bob</color>";
        SaveData.profile.playerInfo.name = name;
        f.host.Step();
        Assert.Equal(name + "'s turn", RichText.Strip(C.turn!.text));
        Assert.Equal(name + "'s turn", C.turn.VisibleText);
        Assert.False(C.player1.nameText!.supportRichText);
    }

    [Fact]
    public void TheTurnLineListsTheWaitingModifiersInYellow()
    {
        SaveData.profile.playerInfo.name = "Ann";
        C.pointsMultiplier = 1.5f;
        C.pointsAddition = 10;
        C.extraTurn = true;
        C.shortWordBonus = true;
        C.longWordBonus = true;
        C.clearingLetter = true;
        C.swappingLetter = true;
        Assert.Equal("Ann's turn (1.5x points) (+10 points) (+1) (Short words 2x) (Long words 2x) (Clearing letter) (Swapping letter)",
            RichText.Strip(C.TurnLine()));
        Assert.Contains("<color=#ffff55> (+1)</color>", C.TurnLine());
        C.noWordsLeft = true;
        Assert.Equal("No words left!", C.TurnLine());
    }
}
