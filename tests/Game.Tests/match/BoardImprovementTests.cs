using Wobblewords.GameTests.Words;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The board improvement: its search runs on a worker over the board as it was when it started,
/// and its change is made on the main thread only if the tile still carries the letter it saw.
/// </summary>
[Collection("Game")]
public class BoardImprovementTests
{
    // KITCHEN with an X for its E, at (2, 1), and nothing else a built-in word could use
    private static readonly string[] nearKitchen = ["KTHN..", "ICX.."];

    private static (HeadlessHost host, BoardFixture board) Start(bool clearing = false)
    {
        var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows(nearKitchen);
        board.controller.clearingLetter = clearing;
        board.controller.ImproveRandomJelly();
        return (host, board);
    }

    private static void Finish(HeadlessHost host) =>
        Assert.True(host.StepUntilWorkDone(() => host.LogLines.Contains("KITCHEN")));

    [Fact]
    public void The_wrong_tile_is_corrected_on_the_main_thread_and_the_word_logged_after_it()
    {
        var (host, board) = Start();
        using var _ = host;
        // nothing is changed before the main thread has taken the result
        Assert.Equal("", board.Tile(2, 1).letterToChangeTo);
        Finish(host);
        Assert.Equal("E", board.Tile(2, 1).letterToChangeTo);
        Assert.Equal("KITCHEN", board.controller.largestSimpleWordOnBoard);
        var found = host.LogLines.ToList().FindIndex(l => l.StartsWith("Found word KITCHXN (KITCHEN)", StringComparison.Ordinal));
        Assert.True(found >= 0 && found < host.LogLines.ToList().IndexOf("KITCHEN"));
        Assert.Equal(-1, board.controller.incorrectLetterPosition);
    }

    [Fact]
    public void A_tile_whose_letter_changed_meanwhile_is_left_alone()
    {
        var (host, board) = Start();
        using var _ = host;
        // the player's letter swap landed while the worker searched
        board.Tile(2, 1).letter = "Y";
        Finish(host);
        Assert.Equal("", board.Tile(2, 1).letterToChangeTo);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Found word", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.Contains("no longer carries X", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tile_with_another_change_waiting_is_left_to_it()
    {
        var (host, board) = Start();
        using var _ = host;
        // a letter swap asked for while the worker searched: the tile takes it in its next frame and
        // shows it half a second later, so for a while it still carries the X the search saw
        board.Tile(2, 1).ChangeLetter("Q");
        Finish(host);
        host.RunFor(1f);
        Assert.Equal("Q", board.Tile(2, 1).letter);
        Assert.Equal("", board.Tile(2, 1).letterToChangeTo);
    }

    [Fact]
    public void A_tile_popped_meanwhile_is_left_alone()
    {
        var (host, board) = Start();
        using var _ = host;
        var tile = board.Tile(2, 1);
        board.Pop(2, 1);
        Finish(host);
        Assert.Equal("", tile.letterToChangeTo);
    }

    public static TheoryData<bool, bool, string, bool> ClearingCases => new()
    {
        // armed at the start, armed at the end: blanked, and the clearing used up
        { true, true, "_", false },
        // armed at the start, used by a touch meanwhile: not used twice, the tile is corrected
        { true, false, "E", false },
        // armed only after the start: the search read it once, so it corrects and leaves it armed
        { false, true, "E", true },
    };

    [Theory]
    [MemberData(nameof(ClearingCases))]
    public void The_letter_clearing_is_read_once_at_the_start_and_never_used_twice(bool atStart, bool atEnd, string change, bool armedAfter)
    {
        var (host, board) = Start(clearing: atStart);
        using var _ = host;
        board.controller.clearingLetter = atEnd;
        Finish(host);
        Assert.Equal(change, board.Tile(2, 1).letterToChangeTo);
        Assert.Equal(armedAfter, board.controller.clearingLetter);
    }

    [Fact]
    public void Nothing_near_a_word_changes_nothing_and_logs_none_found()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows("QXZJQX", "VQXZJ");
        board.controller.clearingLetter = true;
        board.controller.ImproveRandomJelly();
        Assert.True(host.StepUntilWorkDone(() => host.LogLines.Contains(GameController.noneFound)));
        Assert.All(board.Cells.Where(c => c.jelly != null), c => Assert.Equal("", c.jelly!.letterToChangeTo));
        Assert.True(board.controller.clearingLetter);
    }

    [Fact]
    public void The_applied_change_shows_on_the_tile()
    {
        var (host, board) = Start();
        using var _ = host;
        Finish(host);
        host.RunFor(1f);
        Assert.Equal("E", board.Tile(2, 1).letter);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level != LogLevel.info);
    }
}
