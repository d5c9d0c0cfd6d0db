/*
 * Plays the match from the keyboard on a headless host and checks the path search that turns typed
 * letters into tiles. The board tests lay letters on chosen cells, send text or keys, step a
 * frame, and then read the controller's selection, connectors, score and bubble. The word check
 * may come back some frames later, so a test that needs its verdict calls AwaitCheck before it
 * presses Enter or reads the bubble. The path tests call KeyboardPaths directly on boards made
 * from strings, and the tip tests build their own fixture with a chosen number of games played.
 */
using System.Numerics;
using Wobblewords.Engine.Devices;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// Classes in one xunit collection do not run in parallel. These tests need that, because the
/// fixture writes static state such as SaveData.profile and the scene is reached through static
/// instances.
/// </summary>
[Collection("Game")]
public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each case gets its own board
    /// and disposes of its own host.
    /// </summary>
    private readonly MatchFixture f = new();
    private GameController C => f.controller;

    public KeyboardTests()
    {
        // C A T S along row 4; X everywhere else, in no word.
        f.LayAll('X');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        f.Lay(4, 4, "S");
        f.host.Step();
    }

    public void Dispose() => f.Dispose();

    private void Type(string text)
    {
        f.host.Type(text);
        f.host.Step();
    }

    private void Key(KeyCode key)
    {
        f.host.PressKey(key);
        f.host.Step();
    }

    /// <summary>
    /// Tells apart tiles that bear the same letter, which Selected() cannot do. It needs at least
    /// one selected tile, since the index from the end throws on an empty list.
    /// </summary>
    private (int x, int y) LastCell() => C.selectedJellies[^1].gridPosition!.gridPosition;

    [Fact]
    public void TypingAWordSelectsItsPathAndEnterScoresIt()
    {
        Type("cat");
        Assert.Equal("CAT", f.Selected());
        // Connectors join neighbours in the path, so three tiles have two.
        Assert.Equal(2, C.connectors.Count);
        f.AwaitCheck();
        Assert.True(C.goodWord);
        Assert.Equal(GameController.BubbleText("CAT", 15), WordBubble.instance!.targetText);
        Key(KeyCode.enter);
        Assert.Equal(15, C.player1.score);
        Assert.Empty(C.selectedJellies);
    }

    [Fact]
    public void AConfirmedWordShowsItsMeaningInTheBubbleOnceLoaded()
    {
        Type("cat");
        f.AwaitCheck();
        Key(KeyCode.enter);
        // Meanings load as background work, so the test steps until they are ready and gives the
        // bubble two more frames to take the text.
        Assert.True(f.host.StepUntilWorkDone(() => Wobblewords.Words.Meanings.Ready));
        f.host.Step(2);
        var bubble = WordBubble.instance!;
        Assert.True(bubble.showing);
        Assert.StartsWith("CAT\n", bubble.targetText, StringComparison.Ordinal);
        // Looks for a word of the meaning itself, because the equality below would also hold if
        // both texts lacked it.
        Assert.Contains("feline", bubble.targetText, StringComparison.Ordinal);
        Assert.Equal(GameController.MeaningBubbleText("CAT"), bubble.targetText);
    }

    [Fact]
    public void EnterDoesNothingUntilTheWordIsGood()
    {
        Type("ca");
        // This Enter does not wait for the check; the one further down comes after the refusal.
        // Neither may score or clear the selection.
        Key(KeyCode.enter);
        // Checked and refused: still nothing.
        f.AwaitCheck();
        Key(KeyCode.enter);
        Assert.Equal("CA", f.Selected());
        Assert.Equal(0, C.player1.score);
        Assert.False(C.busy);
    }

    [Fact]
    public void ALetterNoTouchingTileHoldsChangesNothing()
    {
        Type("ca");
        Type("s"); // S lies two cells from A
        Type("z"); // no Z on the board at all
        Assert.Equal("CA", f.Selected());
        // A letter that finds no tile must not stay in the typed text either, or the letters after
        // it would extend a text that no path on the board spells.
        Assert.Equal("CA", C.TypedLetters);
        Assert.Single(C.connectors);
    }

    [Fact]
    public void SeveralPathsShowTheNearestFirstAndTabCyclesThroughThem()
    {
        // A second T above the A, a little nearer to it than the T beside it.
        f.Lay(2, 5, "T");
        f.host.Step();
        Type("cat");
        // C and A are shared, and the T is either (2, 5) or (3, 4), which makes two paths.
        Assert.Equal(2, C.KeyboardPathCount);
        Assert.Equal((2, 5), LastCell());
        Key(KeyCode.tab);
        Assert.Equal((3, 4), LastCell());
        Assert.Equal("CAT", f.Selected());
        Assert.Equal(2, C.connectors.Count);
        // The path left behind must give up its tile's selected flag, or both Ts would stay
        // marked.
        Assert.False(f.Tile(2, 5).selected);
        Key(KeyCode.tab);
        Assert.Equal((2, 5), LastCell());
        Assert.False(f.Tile(3, 4).selected);
        // Typing on grows the path on screen, even where another path would also fit.
        Key(KeyCode.tab);
        // The third Tab has put the path back on (3, 4), the T that touches the S at (4, 4).
        Type("s");
        Assert.Equal("CATS", f.Selected());
        Assert.Equal((4, 4), LastCell());
    }

    [Fact]
    public void ABlankStandsForTheTypedLetter()
    {
        f.Lay(2, 4, "_");
        f.host.Step();
        Type("cat");
        // The selection keeps the blank's own mark, while currentWord holds the word it was
        // resolved to. CAT scores 12 here, against 15 with three lettered tiles.
        Assert.Equal("C_T", f.Selected());
        f.AwaitCheck();
        Assert.True(C.goodWord);
        Assert.Equal("CAT", C.currentWord);
        Assert.Equal(12, C.GetScore());
    }

    [Fact]
    public void BackspaceTakesTheLastTileBackAndEscapeClears()
    {
        Type("cats");
        Key(KeyCode.backspace);
        Assert.Equal("CAT", f.Selected());
        Assert.Equal(2, C.connectors.Count);
        Assert.False(f.Tile(4, 4).selected);
        f.AwaitCheck();
        Assert.True(C.goodWord);
        Key(KeyCode.escape);
        Assert.Empty(C.selectedJellies);
        Assert.Empty(C.connectors);
        Assert.False(f.Tile(1, 4).selected);
        Assert.Equal("", C.TypedLetters);
        // Backspace down to nothing empties the selection too.
        Type("ca");
        Key(KeyCode.backspace);
        Key(KeyCode.backspace);
        Assert.Empty(C.selectedJellies);
    }

    [Fact]
    public void TheBubbleSaysWhyASelectionIsNotAWord()
    {
        Type("ca");
        f.AwaitCheck();
        Assert.Equal(GameController.RefusedBubbleText("CA"), WordBubble.instance!.targetText);
        Assert.Contains("(not in the word list)", WordBubble.instance.targetText);
        Key(KeyCode.escape);
        f.Lay(2, 4, "_");
        f.host.Step();
        // The blank at (2, 4) takes the q, as no tile holds that letter. The fixture's two-letter
        // words are AT and TA, so nothing fits C_ and the reason differs from the one for CA.
        Type("cq");
        Assert.Equal("C_", f.Selected());
        f.AwaitCheck();
        Assert.Contains("(no word fits)", WordBubble.instance.targetText);
        // Good again: the score, no reason.
        Key(KeyCode.backspace);
        // The backspace gave up the blank but kept C, so the a lands on the blank again and the t
        // on (3, 4).
        Type("at");
        f.AwaitCheck();
        Assert.Equal(GameController.BubbleText("CAT", 12), WordBubble.instance.targetText);
        // Back to one tile: hidden, as ever.
        Key(KeyCode.backspace);
        Key(KeyCode.backspace);
        f.AwaitCheck();
        Assert.False(WordBubble.instance.showing);
    }

    /// <summary>
    /// The reason follows from the spelling, not from a lookup: C_T_ is given "no word fits"
    /// although CATS is in the fixture's list. Length goes before blanks, as the last row is too
    /// long and has a blank as well.
    /// </summary>
    [Theory]
    [InlineData("C", GameController.refusedTooShort)]
    [InlineData("CA", GameController.refusedNotInList)]
    [InlineData("C_T_", GameController.refusedNoWordFits)]
    [InlineData("ABCDEFGHIJKLMNO", GameController.refusedTooLong)]
    [InlineData("ABCDEFGHIJKLM_O", GameController.refusedTooLong)]
    public void RefusalReasons(string spelled, string reason) => Assert.Equal(reason, GameController.RefusalReason(spelled));

    [Fact]
    public void TheKeyboardCarriesOnFromASwipe()
    {
        // Lifting the finger keeps C and A selected, and the typed t is then sought as the next
        // letter after them.
        f.Swipe((1, 4), (2, 4));
        f.Lift();
        Type("t");
        Assert.Equal("CAT", f.Selected());
        Assert.Equal(2, C.connectors.Count);
    }

    [Theory]
    [InlineData(GameController.GameType.againstCPU, "")]
    [InlineData(GameController.GameType.localMultiplayer, "CAT")]
    public void OnTheSecondSidesTurnKeysSelectOnlyForAFriend(GameController.GameType type, string selected)
    {
        C.gameType = type;
        C.currentPlayer = C.player2;
        C.oldPlayer = C.player2; // no computer turn starts
        Type("cat");
        Assert.Equal(selected, f.Selected());
        // On the computer's turn the keys have selected nothing, so there is no word to confirm.
        if (selected.Length == 0) return;
        // and the friend plays it with Enter, for their own side
        f.AwaitCheck();
        Key(KeyCode.enter);
        Assert.Equal((0, 15), (C.player1.score, C.player2.score));
    }

    [Fact]
    public void QuestionMarkAsksForAHintWhenTheButtonWouldShow()
    {
        Type("?");
        Assert.DoesNotContain(f.Messages(), m => m.StartsWith("Pay", StringComparison.Ordinal));
        // With no points the key brings no offer; with 10 it offers a hint for 5. A frame runs on
        // the new score before the key is sent again.
        C.player1.score = 10;
        f.host.Step();
        Type("?");
        Assert.Contains(f.Messages(), m => m.StartsWith("Pay 5 points", StringComparison.Ordinal));
    }

    [Fact]
    public void APowerUpWaitingForATileTakesOneMarkedByItsLetter()
    {
        C.clearingLetter = true;
        // a letter marks the tile that holds it, and selects no word
        Type("t");
        Assert.Same(f.Tile(3, 4), C.KeyboardTarget);
        Assert.Empty(C.selectedJellies);
        // a letter no tile holds leaves the mark; Escape takes it away; Enter with no mark does nothing
        Type("q");
        Assert.Same(f.Tile(3, 4), C.KeyboardTarget);
        Key(KeyCode.escape);
        Assert.Null(C.KeyboardTarget);
        Assert.False(f.Tile(3, 4).selected);
        Key(KeyCode.enter);
        // The power-up is still waiting, so an Enter without a mark has not used it up.
        Assert.True(C.clearingLetter);

        // Tab goes through the tiles of the same letter, nearest the board's middle first
        Type("x");
        var first = C.KeyboardTarget!;
        Key(KeyCode.tab);
        Assert.NotSame(first, C.KeyboardTarget);
        Assert.Equal("X", C.KeyboardTarget!.letter);
        Assert.False(first.selected);

        // A new letter moves the mark from the X to the A at (2, 4). Enter ends the waiting at
        // once, but the tile is read only after a second of game time, when its change to a blank
        // is done.
        Type("a");
        Key(KeyCode.enter);
        Assert.False(C.clearingLetter);
        f.host.RunFor(1);
        Assert.Equal("_", f.Tile(2, 4).letter);
        Assert.Null(C.KeyboardTarget);
        Assert.False(f.Tile(2, 4).selected);
    }

    [Fact]
    public void ASwapGivenATileByKeysAsksForItsNewLetter()
    {
        C.swappingLetter = true;
        Type("s");
        Key(KeyCode.enter);
        Assert.False(C.swappingLetter);
        // The letter popup may take some frames to come up, so up to 120 are allowed.
        Assert.True(f.host.RunUntil(() => Brix.PopupManager.instance!.currentPopup is Wobblewords.UI.Popups.ChooseALetter, 120));
    }
}

public sealed class KeyboardPathsTests
{
    [Fact]
    public void ABoardOfOneLetterOffersAtMostTheCapAndKeepsTheShownPathFirst()
    {
        // On a board of one letter each step can go to any free neighbour, so there are far more
        // paths than the cap lets through.
        var board = BoardFixture.Rows(Enumerable.Repeat("AAAAAA", 10).ToArray());
        var all = KeyboardPaths.Find(board.Cells, "AAAAA", [], Vector2.Zero);
        Assert.Equal(KeyboardPaths.maxPaths, all.Count);
        Assert.All(all, p => Assert.True(KeyboardPaths.StillSpells(p, "AAAAA")));
        // Compares paths by their cells in order, so the cap cannot be filled with repeats of one
        // path.
        Assert.Equal(all.Count, all.Select(p => string.Join(",", p.Select(t => t.gridPosition!.gridPosition))).Distinct().Count());
        // The path on screen, grown by a letter, stays in front though the cap is full without it.
        var shown = Enumerable.Range(0, 5).Select(x => board.Tile(x, 9)).ToList();
        var grown = KeyboardPaths.Find(board.Cells, "AAAAAA", shown, Vector2.Zero);
        // The first five tiles must be the shown ones in the same order; only the sixth is new.
        Assert.Equal(shown, grown[0].Take(5));
    }

    [Fact]
    public void NoPathWhenTheLettersDoNotTouch()
    {
        // The dot keeps C and A a cell apart, and the empty row does the same for C and T. A
        // single letter needs no neighbour, so C alone still gives one path.
        var board = BoardFixture.Rows("C.A", "", "T");
        Assert.Empty(KeyboardPaths.Find(board.Cells, "CA", [], Vector2.Zero));
        Assert.Empty(KeyboardPaths.Find(board.Cells, "CT", [], Vector2.Zero));
        Assert.Single(KeyboardPaths.Find(board.Cells, "C", [], Vector2.Zero));
    }
}

[Collection("Game")]
public sealed class KeyboardTipTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ANewPlayersFirstGameShowsTheKeysAfterItsTip(int gamesPlayed, bool shown)
    {
        // The fixture sets gamesPlayed to 1 and then runs beforeBuild, so the value given here
        // wins and is in place when the scene is built.
        using var f = new MatchFixture(beforeBuild: () => Wobblewords.Profile.SaveData.profile.playerInfo.gamesPlayed = gamesPlayed);
        var messages = f.Messages();
        Assert.Equal(shown, messages.Contains(GameController.keyboardTip));
        // The first tip is on screen, the keys wait behind it.
        if (shown) Assert.Equal(GameController.firstGameTipRound1, ((Wobblewords.UI.Popups.SingleButtonNoTitle)Brix.PopupManager.instance!.currentPopup!).message);
    }
}
