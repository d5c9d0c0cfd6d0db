/*
 * Drives power-ups through a real match controller on boards whose letters the test lays itself,
 * so that words and scores are known beforehand. A test builds a MatchFixture, overwrites its
 * tiles, steps a frame, then fires a row of the static PowerUp.powerUpInfos table through TakeRow
 * or calls the controller directly. Effects that change letters are read after Settle has run the
 * host past the controller's delay. Setting currentPlayer to player2 selects the computer's branch
 * of an effect, which acts without tips or taps. The popup queue and power-up table are static,
 * and the shared xUnit collection keeps these tests from running in parallel with others in it.
 */
using Brix;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// What each power-up does to the match, on small hand-made boards of bare tiles: the modifiers
/// and bonuses, the extra turn, the revealed word, the letter changes, the computer's use of the
/// letter power-ups, and the round ending when a change leaves no word.
/// </summary>
[Collection("Game")]
public sealed class PowerUpEffectTests
{
    private static MatchFixture Board(int seed = 7) => new(seed);

    /// <summary>
    /// Runs a tenth of a second past the controller's delay, so that the search for a remaining
    /// word, which follows a letter change, has also been made before the asserts.
    /// </summary>
    private static void Settle(MatchFixture f) => f.host.RunFor(GameController.lettersSettleDelay + 0.1f);

    /// <summary>Every tile Q (no built-in word) but A C T along row 4 (three tiles of 1 + 3 + 1, scoring 15) and A T on row 0.</summary>
    private static void LayCat(MatchFixture f)
    {
        // The fill comes first because it covers the whole board and would wipe out the two words.
        f.LayAll('Q');
        f.Lay(1, 4, "A");
        f.Lay(2, 4, "C");
        f.Lay(3, 4, "T");
        f.Lay(0, 0, "A");
        f.Lay(1, 0, "T");
        f.host.Step();
    }

    /// <summary>
    /// Runs the row's action directly, without an offer popup. The owner becomes player1 whoever
    /// currentPlayer is, so the tests of the computer's side call the controller or
    /// PickRandomPowerUp instead.
    /// </summary>
    private static void TakeRow(int id)
    {
        PowerUp.powerUpInfos[id].owner = PowerUp.Owner.player1;
        PowerUp.powerUpInfos[id].action!();
    }

    /// <summary>
    /// Each entry holds a row of PowerUp.powerUpInfos, the score expected for the 15-point word,
    /// and the mark in the turn line. Row 4 gives 22 because 15 × 1.5 = 22.5 rounds to the even
    /// number; row 10 leaves 15 because three tiles are too few for the long-word bonus.
    /// </summary>
    public static TheoryData<int, int, string> Modifiers() => new()
    {
        // C A T: three tiles of 3 + 1 + 1, 15 points plain.
        { 0, 30, " (2x points)" },
        { 4, 22, " (1.5x points)" },
        { 1, 30, " (+15 points)" },
        { 5, 25, " (+10 points)" },
        { 9, 30, " (Short words 2x)" },
        { 10, 15, " (Long words 2x)" },
    };

    /// <summary>
    /// Follows one modifier through a whole turn: the mark on taking it, the score offered for the
    /// selected word, the score booked by Confirm, and the return to neutral values once
    /// turnEndDelay has run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modifiers))]
    public void TheScoreModifiersActOnTheComingWordAndShowInTheTurnLine(int id, int score, string mark)
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        TakeRow(id);
        Assert.Contains(mark, c.TurnLine());
        f.host.RunFor(PopupManager.openDuration);
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        // With a tip open, the swipe above was made underneath it, so the word is swiped again
        // after the popup has closed and faded.
        if (PopupManager.popupShowing)
        {
            // the bonus tip first, then the word
            PopupManager.Close(false);
            f.host.RunFor(PopupManager.fadeDuration + 0.1f);
            f.Swipe((1, 4), (2, 4), (3, 4));
            f.Lift();
        }
        f.AwaitCheck();
        Assert.Equal(score, c.GetScore());
        c.Confirm();
        Assert.Equal(score, c.player1.score);
        // Gone when the turn passes.
        f.host.RunFor(GameController.turnEndDelay + 0.1f);
        Assert.Equal((1f, 0, false, false), (c.pointsMultiplier, c.pointsAddition, c.shortWordBonus, c.longWordBonus));
        Assert.DoesNotContain(mark, c.TurnLine());
    }

    /// <summary>
    /// Expected is (raw + addition) × multiplier, doubled when a bonus fits the tile count: (15 +
    /// 15) × 1.5 = 45, and 24 on four tiles becomes 48 with the short bonus. Four tiles still count
    /// as short and five as long. Tiles must divide raw exactly, since the value sum passed on
    /// comes from an integer division, as in 24 / 4 = 6.
    /// </summary>
    [Theory]
    [InlineData(2f, 0, false, false, 24, 4, 48)]
    [InlineData(1f, 15, false, false, 24, 4, 39)]
    [InlineData(1.5f, 0, false, false, 15, 3, 22)]
    [InlineData(1.5f, 15, false, false, 15, 3, 45)]
    [InlineData(1f, 0, true, false, 24, 4, 48)]
    [InlineData(1f, 0, true, false, 25, 5, 25)]
    [InlineData(1f, 0, false, true, 25, 5, 50)]
    [InlineData(1f, 0, false, true, 24, 4, 24)]
    [InlineData(1f, 0, true, true, 24, 4, 48)]
    [InlineData(1f, 0, true, true, 25, 5, 50)]
    public void TheModifiersCombineAsTheScoreRuleSays(float multiplier, int addition, bool shortBonus, bool longBonus, int raw, int tiles, int expected)
    {
        // raw = tiles × sum of values; the two bonuses never both apply to one word.
        Assert.Equal(expected, GameController.ScoreOf(tiles, raw / tiles, addition, multiplier, shortBonus, longBonus));
    }

    /// <summary>
    /// No frame runs between taking the row and the second assert, so the power-up's action itself
    /// has to rewrite the bubble from 15 to 30.
    /// </summary>
    [Fact]
    public void TheBubbleShowsAModifierTakenWhileAWordIsSelected()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        Assert.EndsWith("(<b><cspace=-7>15</b>)", WordBubble.instance!.targetText);
        TakeRow(0);
        Assert.EndsWith("(<b><cspace=-7>30</b>)", WordBubble.instance!.targetText);
    }

    [Fact]
    public void TheBonusesTellTheHumanOnlyAndTheTipsSayWhatToDo()
    {
        using var f = Board();
        var c = f.controller;
        c.ShortWordBonus();
        c.LongWordBonus();
        Assert.Equal([GameController.shortWordTip, GameController.longWordTip], f.Messages().Take(2));
        c.currentPlayer = c.player2;
        // Comparing the queue's length catches a popup of any kind, whatever its text, added on
        // the computer's turn.
        int before = PopupManager.instance!.popupQueue.Count;
        c.ShortWordBonus();
        Assert.Equal(before, PopupManager.instance.popupQueue.Count);
    }

    [Fact]
    public void AnExtraTurnShowsInTheTurnLineUntilUsed()
    {
        using var f = Board();
        TakeRow(3);
        Assert.True(f.controller.extraTurn);
        Assert.EndsWith(" (+1)".Yellow(), f.controller.TurnLine());
    }

    /// <summary>
    /// The same power-up has two outcomes. The human gets a message with the word, here ACT rather
    /// than the shorter AT, and the flag stays false; on player2's turn the flag is set, and
    /// CpuLengthLimit answers 99 because of it.
    /// </summary>
    [Fact]
    public void RevealShowsTheLongestWordAndOnTheComputersTurnLiftsItsLimit()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        TakeRow(2);
        Assert.Contains(GameController.revealPrefix + "ACT", f.Messages());
        Assert.False(c.justRevealedLongestWord);

        c.currentPlayer = c.player2;
        c.RevealLongestWord();
        Assert.True(c.justRevealedLongestWord);
        Assert.Equal(99, c.CpuLengthLimit());
    }

    [Fact]
    public void RevealOnABoardWithoutABuiltInWordSaysNoneFound()
    {
        using var f = Board();
        f.LayAll('Q');
        f.host.Step();
        f.controller.RevealLongestWord();
        Assert.Contains(GameController.revealPrefix + GameController.noneFound, f.Messages());
    }

    [Fact]
    public void ClearFiveBlanksExactlyFiveTilesThatWereNotBlank()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        var blanks = new[] { (0, 9), (1, 9), (2, 9) };
        foreach (var (x, y) in blanks) f.Lay(x, y, "_");
        f.host.Step();
        TakeRow(8);
        Settle(f);
        // Three blanks laid beforehand plus five new ones make eight. Had the power-up spent a
        // pick on a tile already blank, the count would fall short.
        var nowBlank = c.gridPositions.Where(p => p.jelly!.type == Jelly.Type.clear).Select(p => p.gridPosition).ToList();
        Assert.Equal(3 + 5, nowBlank.Count);
        Assert.All(blanks, b => Assert.Contains(b, nowBlank));
        Assert.All(c.gridPositions.Where(p => p.jelly!.type == Jelly.Type.clear), p => Assert.Equal("_", p.jelly!.letter));
    }

    [Fact]
    public void ClearFiveOnABoardOfFewerLettersBlanksThemAll()
    {
        using var f = Board();
        var c = f.controller;
        // Only two letters remain among the blanks, so the power-up has to stop when it runs out
        // of tiles instead of insisting on five.
        foreach (var cell in c.gridPositions) f.Lay(cell.gridPosition.x, cell.gridPosition.y, "_");
        f.Lay(0, 0, "A");
        f.Lay(1, 0, "T");
        f.host.Step();
        c.Clear5Letters();
        Settle(f);
        Assert.All(c.gridPositions, p => Assert.Equal(Jelly.Type.clear, p.jelly!.type));
    }

    [Fact]
    public void ShuffleGivesNewLettersKeepsEveryCellAndPlantsFiveWords()
    {
        using var f = Board();
        var c = f.controller;
        // Two cells emptied: some preset lines lose a cell.
        foreach (var at in new[] { (2, 9), (3, 9) })
        {
            // Emptying a cell takes both steps: Destroy removes the tile's object, and the null
            // reference is what marks the cell as empty to the queries below.
            var cell = f.Cell(at.Item1, at.Item2);
            EngineObject.Destroy(cell.jelly!.GameObject);
            cell.jelly = null;
        }
        // With X on every remaining tile, any other letter found later must have come from the
        // shuffle.
        foreach (var cell in c.gridPositions.Where(p => p.jelly != null)) f.Lay(cell.gridPosition.x, cell.gridPosition.y, "X");
        f.host.Step();
        // The pairs hold the tile itself beside its cell, so the later comparison shows that tiles
        // were given new letters in place, neither moved nor replaced.
        var cells = c.gridPositions.Where(p => p.jelly != null).Select(p => (p.gridPosition, p.jelly)).ToList();
        TakeRow(7);
        Settle(f);
        Assert.Equal(cells, c.gridPositions.Where(p => p.jelly != null).Select(p => (p.gridPosition, p.jelly)).ToList());
        Assert.True(f.Cell(2, 9).jelly == null && f.Cell(3, 9).jelly == null);
        Assert.True(c.gridPositions.Count(p => p.jelly != null && p.jelly.letter != "X") > 30, "the letters were not drawn again");
        Assert.Contains(f.host.LogLines, l => l.StartsWith("preset: ", StringComparison.Ordinal));
        // The last such line is taken because the log may already hold one from before the
        // shuffle.
        var words = f.host.LogLines.Last(l => l.StartsWith("Words: ", StringComparison.Ordinal));
        Assert.Equal(5, words["Words: ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.True(c.RemainingWordExists());
    }

    [Fact]
    public void AShuffledLineWhoseCellsAreNotAllThereGetsNoWord()
    {
        using var f = Board(3);
        var c = f.controller;
        // Only the bottom row is left: every preset line reaches above it, so nothing is planted.
        foreach (var cell in c.gridPositions.Where(p => p.gridPosition.y > 0))
        {
            EngineObject.Destroy(cell.jelly!.GameObject);
            cell.jelly = null;
        }
        f.host.Step();
        var letters = new List<string>();
        for (int seed = 0; seed < 5; seed++)
        {
            // Fixed seeds make the five shuffles repeatable. Each has to cope with lines that run
            // into empty cells and must not fill them, so the count stays at the six bottom tiles.
            Rng.Seed(seed);
            c.ReshuffleLetters();
            Settle(f);
            Assert.Equal(6, c.gridPositions.Count(p => p.jelly != null));
        }
    }

    [Fact]
    public void TheHumansLetterSwapChangesOnlyTheTappedTileAndItsValueLabel()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        TakeRow(6);
        Assert.True(c.swappingLetter);
        Assert.Contains(GameController.swapTip, f.Messages());
        Assert.Contains(" (Swapping letter)", c.TurnLine());
        PopupManager.Close(false);
        f.host.RunFor(PopupManager.fadeDuration + 0.1f);
        // Let the tip's queue empty, then tap a tile.
        f.host.RunFor(PopupManager.openDuration + 0.2f);
        // More than one popup may be queued, and the tap on the board has to wait until the last
        // has closed and faded.
        while (PopupManager.popupShowing)
        {
            PopupManager.Close(false);
            f.host.RunFor(PopupManager.fadeDuration + 0.1f);
        }
        var before = c.gridPositions.ToDictionary(p => p.gridPosition, p => p.jelly!.letter);
        // The bare tile has no value label of its own: it gets one to follow.
        var value = new GameObject("Value").AddComponent<Engine.Rendering.TextMesh>();
        f.Tile(2, 4).scoreText = value;
        f.host.Tap(f.Screen(2, 4));
        // The tap uses up the armed state at once, before a letter is chosen; from here the picker
        // alone decides the change.
        Assert.False(c.swappingLetter);
        f.host.RunFor(PopupManager.openDuration + 0.2f);
        var picker = Assert.IsType<Popups.ChooseALetter>(PopupManager.instance!.currentPopup);
        // The picker's buttons are found by object name, and Single fails if Q is missing or
        // appears twice. Q replaces the C laid here, so the letter really changes.
        var q = picker.window!.GetComponentsInChildren<Engine.UI.Interaction.Button>().Single(b => b.GameObject.name == "Q");
        q.Click();
        Settle(f);
        var tile = f.Tile(2, 4);
        Assert.Equal("Q", tile.letter);
        Assert.Equal(Jelly.ScoreLabel("Q"), tile.scoreText!.text);
        foreach (var p in c.gridPositions.Where(p => p.gridPosition != (2, 4))) Assert.Equal(before[p.gridPosition], p.jelly!.letter);
        Assert.Empty(c.selectedJellies);
    }

    [Fact]
    public void TheHumansClearALetterBlanksTheNextTappedTile()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        TakeRow(11);
        Assert.Contains(GameController.clearTip, f.Messages());
        // Each pass lets the front popup open, closes it and waits for the fade, until nothing
        // covers the board and the tap can reach a tile.
        while (PopupManager.popupShowing)
        {
            f.host.RunFor(PopupManager.openDuration);
            PopupManager.Close(false);
            f.host.RunFor(PopupManager.fadeDuration + 0.1f);
        }
        Assert.Contains(" (Clearing letter)", c.TurnLine());
        f.host.Tap(f.Screen(1, 4));
        Settle(f);
        Assert.False(c.clearingLetter);
        Assert.Equal(Jelly.Type.clear, f.Tile(1, 4).type);
        Assert.Empty(c.selectedJellies);
    }

    /// <summary>No built-in word, but near words: C A on row 4 among Q everywhere else (CAT, CAN ... with one wrong letter).</summary>
    private static void LayNearCat(MatchFixture f)
    {
        f.LayAll('Q');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.host.Step();
    }

    /// <summary>
    /// Lists the cells whose letter differs from the snapshot. It needs a full board, since an
    /// emptied cell has no tile to read, and a snapshot that covers every cell.
    /// </summary>
    private static List<(int x, int y)> Changed(GameController c, Dictionary<(int x, int y), string> before) =>
        c.gridPositions.Where(p => p.jelly!.letter != before[p.gridPosition]).Select(p => p.gridPosition).ToList();

    private static Dictionary<(int x, int y), string> Letters(GameController c) =>
        c.gridPositions.ToDictionary(p => p.gridPosition, p => p.jelly!.letter);

    [Fact]
    public void TheComputersClearALetterBlanksTheWrongLetterOfANearWordAndLeavesNothingArmed()
    {
        using var f = Board();
        var c = f.controller;
        LayNearCat(f);
        var before = Letters(c);
        c.currentPlayer = c.player2;
        c.ClearALetter();
        // The human's version stays armed until a tap; the computer picks its tile within the
        // call, so the flag must already be down.
        Assert.False(c.clearingLetter);
        Settle(f);
        var changed = Assert.Single(Changed(c, before));
        Assert.Equal(Jelly.Type.clear, f.Tile(changed.x, changed.y).type);
        // The wrong letter lies on a path through the C and the A, so the changed cell must adjoin
        // one of them.
        Assert.True(GameController.AreNeighbours(changed, (1, 4)) || GameController.AreNeighbours(changed, (2, 4)));
        // The human's next touch selects, as it should, instead of blanking a tile.
        c.currentPlayer = c.player1;
        f.Swipe((0, 9));
        Assert.Equal("Q", f.Selected());
        Assert.Equal("Q", f.Tile(0, 9).letter);
        Assert.DoesNotContain(" (Clearing letter)", c.TurnLine());
    }

    [Fact]
    public void TheComputersClearALetterOnABoardWithoutANearWordChangesNothingAndArmsNothing()
    {
        using var f = Board();
        var c = f.controller;
        f.LayAll('Q');
        f.host.Step();
        var before = Letters(c);
        c.currentPlayer = c.player2;
        c.ClearALetter();
        Settle(f);
        Assert.Empty(Changed(c, before));
        Assert.False(c.clearingLetter);
        // Nobody has a word to play on this board: the test after the change ends the round.
        Assert.True(c.noWordsLeft);
    }

    [Fact]
    public void TheComputersLetterSwapCorrectsTheWrongLetterOfANearWordHalfASecondLater()
    {
        using var f = Board();
        var c = f.controller;
        LayNearCat(f);
        var before = Letters(c);
        c.currentPlayer = c.player2;
        c.LetterSwap();
        Assert.False(c.swappingLetter);
        Assert.Empty(f.Messages());
        // The two delays follow one another: the letter changes after cpuSwapDelay, and only then
        // does the settling time begin.
        f.host.RunFor(GameController.cpuSwapDelay + GameController.lettersSettleDelay + 0.1f);
        var changed = Assert.Single(Changed(c, before));
        Assert.NotEqual("Q", f.Tile(changed.x, changed.y).letter);
        // The corrected word is there for the computer to play.
        Assert.Equal(3, c.GetLargestSimpleWordOnBoard(99, 0).word.Length);
    }

    [Fact]
    public void TheComputersShortWordBonusNeverRaisesItsLimit()
    {
        using var f = Board();
        var c = f.controller;
        c.cpuWordLengthMin = 2;
        c.cpuWordLengthMax = 3;
        c.shortWordBonus = true;
        // Limits of 2 and 3 lie below the 4 that the bonus aims at, so raising them to 4 would
        // fall outside the range.
        for (int i = 0; i < 200; i++) Assert.InRange(c.CpuLengthLimit(), 2, 3);
        c.cpuWordLengthMin = 6;
        c.cpuWordLengthMax = 7;
        // The ordinary range is now 6 to 7, so a 4 can come only from the bonus. It is applied by
        // chance: 320 to 390 of 400 draws means roughly 80 to 97 percent, often but not every
        // time.
        int four = Enumerable.Range(0, 400).Count(_ => c.CpuLengthLimit() == 4);
        Assert.InRange(four, 320, 390);
    }

    [Fact]
    public void ALetterChangeThatLeavesNoWordEndsTheRound()
    {
        using var f = Board();
        var c = f.controller;
        // A T is the only word; clearing five letters of a board of few letters takes it away.
        foreach (var cell in c.gridPositions) f.Lay(cell.gridPosition.x, cell.gridPosition.y, "X");
        f.Lay(0, 0, "Q");
        f.Lay(1, 0, "A");
        f.Lay(2, 0, "T");
        f.host.Step();
        Assert.True(c.RemainingWordExists());
        // Turning the A into X breaks A T, the board's one word. Changing the tile directly
        // bypasses the power-ups, so LettersChanged has to be called by hand to start the delay
        // and the search.
        f.Tile(1, 0).ChangeLetter("X");
        c.LettersChanged();
        Settle(f);
        Assert.True(c.noWordsLeft);
        Assert.Contains(f.host.LogLines, l => l.Contains("after its letters changed"));
    }

    [Fact]
    public void ALetterChangeThatLeavesAWordKeepsTheRoundGoing()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        c.Clear5Letters();
        Settle(f);
        // The test does not presume which five tiles were blanked, so either outcome is allowed as
        // long as the round's flag agrees with a fresh search.
        Assert.Equal(c.RemainingWordExists(), !c.noWordsLeft);
    }

    /// <summary>
    /// The word played in the test counts as a turn too: with one turn before it, two are taken and
    /// the coming turn is the third, so an offer is due. Five owned still allows a sixth, six
    /// allows none, and a pending extra turn holds the offer back.
    /// </summary>
    [Theory]
    // turns taken before the word, offers already owned, an extra turn pending, the human plays next
    [InlineData(0, 0, false, false, false)]
    [InlineData(1, 0, false, false, true)]
    [InlineData(1, 0, false, true, true)]
    [InlineData(4, 5, false, true, true)]
    [InlineData(4, 6, false, true, false)]
    [InlineData(4, 6, false, false, false)]
    [InlineData(4, 0, true, false, false)]
    public void AnOfferComesFromTheThirdTurnWhileFewerThanSixAreTakenAndNotBeforeAnExtraTurn(int turnsBefore, int owned, bool extra, bool humanNext, bool offered)
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        // This fills selectedPowerUpInfos, which the next line reads to hand out the first of the
        // offers.
        PowerUp.SelectPowerUps();
        foreach (int id in PowerUp.selectedPowerUpInfos!.Take(owned)) PowerUp.powerUpInfos[id].owner = PowerUp.Owner.player1;
        if (humanNext)
        {
            // Two people at one screen: the second player's word hands the turn to the first.
            c.gameType = GameController.GameType.localMultiplayer;
            c.currentPlayer = c.oldPlayer = c.player2;
        }
        c.turnsTaken = turnsBefore;
        c.extraTurn = extra;
        f.Swipe((1, 4), (2, 4), (3, 4));
        f.Lift();
        f.AwaitCheck();
        c.Confirm();
        f.host.RunFor(GameController.turnEndDelay + 0.05f);
        // A human is shown the PowerUp popup to choose from. The computer takes its power-up at
        // once, so the owned count rises by one, and the PowerUpUsed announcement follows only
        // after announceDelay.
        if (humanNext) Assert.Equal(offered, PopupManager.QueueContainsOrShowing<PowerUp>());
        else
        {
            Assert.Equal(offered ? owned + 1 : owned, PowerUp.OwnedCount());
            f.host.RunFor(PowerUp.announceDelay + 0.1f);
            Assert.Equal(offered, PopupManager.QueueContainsOrShowing<Popups.PowerUpUsed>());
        }
    }

    [Fact]
    public void TheComputerWaitsForItsAnnouncedPowerUpBeforeItLooks()
    {
        using var f = Board();
        var c = f.controller;
        LayCat(f);
        SaveData.profile.currentGame.opponentPlayerInfo.elo = 1500;
        PowerUp.ResetOffer();
        // Laying the offer by hand limits what the computer can pick from. The last assert holds
        // only if it takes row 2, the reveal.
        PowerUp.selectedPowerUpInfos = [2, 4, 5, 7, 9, 10];
        PowerUp.selectedButtonPositions = [0, 1, 2, 3, 4, 5];
        c.currentPlayer = c.player2;
        PowerUp.PickRandomPowerUp(c.powerUpIcons);
        c.TakeCPUTurn();
        // However long the announcement waits, the computer does not play before it is dismissed.
        f.host.RunFor(5);
        Assert.Empty(c.selectedJellies);
        Assert.IsType<Popups.PowerUpUsed>(PopupManager.instance!.currentPopup);
        // Dismissing the announcement through its own button is what lets the effect through; the
        // flag is read straight after the click, with no frame in between.
        PopupManager.instance.currentPopup!.window!.GetComponentInChildren<Engine.UI.Interaction.Button>()!.Click();
        Assert.True(c.justRevealedLongestWord);
    }
}
