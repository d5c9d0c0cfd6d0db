/*
 * Drives a match through swipes, confirms and simulated time, then checks scores, flags and whose
 * turn it is. Board creates the fixture with the round and play order already set, LayCat replaces
 * the letters, and SwipeCat selects CAT and waits for its check, after which Confirm may act. The
 * round and the profile are static state, so the tests share the "Game" collection, which keeps
 * them from running in parallel with its other classes. Turn changes and the computer's moves
 * happen over time, so the tests must run the host before they look.
 */
using Brix;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// Turns on the match board with bare tiles: who starts, the end of a turn, extra turns, the
/// computer's turn and the guards that keep a word from being taken twice or after the round.
/// </summary>
[Collection("Game")]
public sealed class TurnFlowTests
{
    /// <summary>
    /// The round and order are set in beforeBuild because the controller picks its starting player
    /// from them as the match begins; setting them later would leave the wrong player in turn. With
    /// the defaults the human opens.
    /// </summary>
    private static MatchFixture Board(int round = 1, bool reverse = false, int seed = 7) => new(seed, beforeBuild: () =>
    {
        GameController.round = round;
        SaveData.profile.currentGame.reversePlayOrder = reverse;
    });

    /// <summary>C A T on row 4 and A T on row 0, everything else X: words stay on the board after CAT.</summary>
    private static void LayCat(MatchFixture f)
    {
        f.LayAll('X');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        f.Lay(0, 0, "A");
        f.Lay(1, 0, "T");
        // One frame lets the controller see the new letters before anything is swiped.
        f.host.Step();
    }

    /// <summary>
    /// Leaves CAT selected, lifted and checked. The assert stops a test here if the word is not
    /// ready to confirm, rather than letting it fail later for a less obvious reason.
    /// </summary>
    private static void SwipeCat(MatchFixture f)
    {
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        Assert.True(f.controller.CanConfirm());
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    public void TheHumanStartsRoundOneUnlessTheOrderIsReversed(int round, bool reverse, bool humanStarts)
    {
        using var f = Board(round, reverse);
        var c = f.controller;
        // The human opens when exactly one of "round one" and "reversed" holds: round 2 reversed
        // gives the human, round 1 reversed the computer.
        Assert.Same(humanStarts ? c.player1 : c.player2, c.currentPlayer);
        // The computer's first turn began on the first frame and waits for nothing else now.
        Assert.Equal(!humanStarts, c.takingCPUTurn);
    }

    [Fact]
    public void AWordPassesTheTurnASecondLaterAndResetsTheModifiers()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        SwipeCat(f);
        c.pointsMultiplier = 2;
        c.shortWordBonus = true;
        c.Confirm();
        // CAT is worth 15; the multiplier of 2 and the short-word bonus, which doubles again, make
        // 15 x 2 x 2 = 60.
        Assert.Equal(60, c.player1.score);
        Assert.True(c.busy);
        // The two runs look 0.1 seconds before and 0.1 seconds after the delay ends, so a turn
        // that passes too early fails as well as one that passes late.
        f.host.RunFor(GameController.turnEndDelay - 0.1f);
        Assert.Same(c.player1, c.currentPlayer);
        f.host.RunFor(0.2f);
        Assert.Same(c.player2, c.currentPlayer);
        Assert.Equal((1, false, 1f, false), (c.turnsTaken, c.busy, c.pointsMultiplier, c.shortWordBonus));
        Assert.True(c.takingCPUTurn);
    }

    [Fact]
    public void AnExtraTurnKeepsThePlayerAndTheTurnCount()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        SwipeCat(f);
        c.extraTurn = true;
        c.Confirm();
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.Same(c.player1, c.currentPlayer);
        // The extra turn is used up, takingSecondTurn marks the turn that follows, and the count
        // stays at 0 because the turn has not passed to the other player.
        Assert.Equal((0, false, true), (c.turnsTaken, c.extraTurn, c.takingSecondTurn));
        Assert.False(c.busy);
    }

    [Theory]
    [InlineData("busy")]
    [InlineData("round over")]
    [InlineData("computer selecting")]
    [InlineData("one tile")]
    public void AConfirmThatMayNotActChangesNothing(string why)
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        if (why == "one tile")
        {
            f.Swipe((1, 4));
            f.Lift();
            // The flag is forced on so that a missing good word cannot be what refuses the
            // confirm.
            c.goodWord = true;
        }
        else SwipeCat(f);
        if (why == "busy") c.busy = true;
        if (why == "round over") c.noWordsLeft = true;
        if (why == "computer selecting") c.takingCPUTurn = true;
        // Three tiles for CAT or one for the single tile; a refused confirm must leave the
        // selection standing, not clear it.
        int selected = c.selectedJellies.Count;

        c.Confirm();
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.Equal(0, c.player1.score);
        Assert.Equal(selected, c.selectedJellies.Count);
        Assert.Equal(55, c.gridPositions.Count(p => p.jelly != null));
        Assert.Same(c.player1, c.currentPlayer);
    }

    [Fact]
    public void ASecondConfirmOfTheSameWordIsIgnored()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        SwipeCat(f);
        c.Confirm();
        // No frame runs between the two calls, so the first must shut out the second at once.
        // Scoring twice would give 30.
        c.Confirm();
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.Equal(15, c.player1.score);
        Assert.Equal(1, c.turnsTaken);
    }

    [Fact]
    public void TheComputerDoesNotPlayOnceTheRoundHasEnded()
    {
        using var f = Board(round: 2, reverse: true);
        var c = f.controller;
        c.FinishRound();
        // Cleared by hand so that the assert after TakeCPUTurn shows whether that call itself
        // began a turn.
        c.takingCPUTurn = false;
        c.TakeCPUTurn();
        Assert.False(c.takingCPUTurn);
        f.host.RunFor(6);
        Assert.Empty(c.selectedJellies);
        Assert.Equal(55, c.gridPositions.Count(p => p.jelly != null));
    }

    [Fact]
    public void TheRoundEndingDuringTheComputersWordStopsItThere()
    {
        using var f = Board(reverse: true);
        var c = f.controller;
        // A fixed length of seven leaves the computer well short of its word when the first tile
        // is selected, which is the moment the round is ended.
        c.cpuWordLengthMin = c.cpuWordLengthMax = 7;
        Assert.True(f.host.RunUntil(() => c.selectedJellies.Count == 1, 600));
        GameController.round = 2;
        c.FinishRound();
        f.host.RunFor(4);
        Assert.Single(c.selectedJellies);
        Assert.Equal(0, c.player2.score);
        Assert.Equal(55, c.gridPositions.Count(p => p.jelly != null));
    }

    [Fact]
    public void TheComputersTimedStepsEndWithTheScene()
    {
        using var f = Board(reverse: true);
        var c = f.controller;
        Assert.True(f.host.RunUntil(() => c.selectedJellies.Count == 1, 600));
        // The tiles are held in a list of their own so they can still be examined after the
        // controller is destroyed. A timed step that outlived it would select a second one.
        var board = c.gridPositions.Where(p => p.jelly != null).Select(p => p.jelly!).ToList();
        EngineObject.Destroy(c.GameObject);
        f.host.RunFor(5);
        Assert.Null(GameController.instance);
        Assert.Equal(1, board.Count(j => j.selected));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(11)]
    public void TheComputersFirstWordStartsHighAndKeepsToItsLimit(int seed)
    {
        using var f = Board(reverse: true, seed: seed);
        var c = f.controller;
        c.cpuWordLengthMin = 2;
        c.cpuWordLengthMax = 3;
        // takingCPUTurn drops once the last tile is selected, before the computer's own confirm,
        // so the word can still be inspected here. The second condition ends the wait if no word
        // is found.
        Assert.True(f.host.RunUntil(() => !c.takingCPUTurn || c.noWordsLeft, 600));
        Assert.False(c.noWordsLeft, "no word of 3 letters on this board");
        Assert.InRange(c.selectedJellies.Count, 2, 3);
        Assert.True(c.selectedJellies[0].gridPosition!.gridPosition.y >= GameController.cpuFirstTurnMinRow);
        // Taps on confirm while it selects do nothing; its own confirm comes a second after its last tile.
        int before = c.player2.score;
        f.host.RunFor(GameController.cpuConfirmDelay + 0.1f);
        Assert.True(c.player2.score > before);
    }

    [Fact]
    public void TheComputersUnfinishedWordShowsItsLettersWithoutARefusal()
    {
        using var f = Board(reverse: true);
        var c = f.controller;
        f.LayAll('X');
        // TWO lies on row 6 because the computer's opening word must start at cpuFirstTurnMinRow
        // or higher.
        f.Lay(1, 6, "T");
        f.Lay(2, 6, "W");
        f.Lay(3, 6, "O");
        f.host.Step();
        c.cpuWordLengthMin = 3;
        c.cpuWordLengthMax = 3;
        // With the length fixed at three, two selected tiles mean the word is still unfinished.
        Assert.True(f.host.RunUntil(() => c.selectedJellies.Count == 2 || c.noWordsLeft, 900));
        f.AwaitCheck();
        // A person's "TW" would read "TW (not in the word list)".
        Assert.Equal("TW", WordBubble.instance!.targetText);
    }

    [Fact]
    public void AComputerThatFindsNoWordEndsTheRound()
    {
        // Round 2: the computer opens, and before it has thought the board holds only X.
        using var f = Board(round: 2, reverse: false);
        var c = f.controller;
        // No frame has run since the fixture was made, so the computer searches these letters and
        // not the ones first dealt.
        f.LayAll('X');
        Assert.True(f.host.RunUntil(() => c.noWordsLeft, 600));
        Assert.Contains(f.host.LogLines, l => l.StartsWith("The computer finds no word", StringComparison.Ordinal));
        Assert.False(c.takingCPUTurn);
    }

    [Fact]
    public void ADrawCountsAsLostAndMovesNeitherExperienceNorRating()
    {
        using var f = Board(round: 2);
        var c = f.controller;
        var player = SaveData.profile.playerInfo;
        player.xp = 1234;
        c.player1.JumpToScore(120);
        c.player2.JumpToScore(120);
        c.FinishRound();
        f.host.RunFor(GameController.roundEndDelay + 0.1f);
        // The result may be showing already or still be queued behind another popup, so both
        // places are searched.
        Assert.Equal("It's a draw!", (PopupManager.instance!.currentPopup as Popups.PlayerWins
            ?? PopupManager.instance.popupQueue.OfType<Popups.PlayerWins>().First()).message);
        // Experience keeps its 1234 and the rating its 1000, yet the game counts as played.
        Assert.Equal((1234, 1000, 1), (player.xp, player.elo, player.gamesPlayed));
        Assert.Equal((0, 1, 120), (SaveData.profile.stats.gamesWon, SaveData.profile.stats.gamesLost, SaveData.profile.stats.totalPoints));
    }

    [Fact]
    public void TheBestRoundInRoundTwoCountsRoundTwosPointsAlone()
    {
        using var f = Board(round: 2);
        var c = f.controller;
        SaveData.profile.stats.highestScoreRound = 60;
        c.player1.round1Score = 100;
        c.player1.JumpToScore(150);
        c.FinishRound();
        // Round two brought 150 - 100 = 50 points, below the record of 60, so that stays.
        // Comparing the total of 150 instead would have replaced it.
        Assert.Equal(60, SaveData.profile.stats.highestScoreRound);
        Assert.Equal(150, SaveData.profile.stats.highestScoreGame);
    }
}
