using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The board searches on small hand-made boards. Rows are given bottom first (row 0 has 6 cells,
/// row 1 has 5, ...); in a row cell x touches x − 1 and x + 1, and in the row above, an even row's
/// cell x touches x − 1 and x, an odd row's x and x + 1.
/// </summary>
[Collection("Game")]
public class BoardSearchTests
{
    private static string Cells(IEnumerable<Jelly>? path) =>
        path == null ? "none" : string.Join(" ", path.Select(t => t.gridPosition!.gridPosition));

    // ----- the remaining-word test: only a tile, a pair or a triangle of touching tiles counts

    public static TheoryData<string, string, string, bool> RemainingCases => new()
    {
        { "a four-letter word alone ends the round", "CATS", "CATS..", false },
        { "a two-letter word on neighbours", "AT", "AT....", true },
        { "a path reads either way", "AT", "TA....", true },
        { "the letters of a pair that do not touch", "AT", "A....T", false },
        { "a blank beside a letter completes a pair", "AT", "_T....", true },
        { "a blank after a letter completes a pair", "AT", "A_....", true },
        { "a three-letter word on a triangle", "CAT", "CA....|T....", true },
        { "a three-letter word in a straight line is not a triangle", "CAT", "CAT...", false },
        { "a one-letter entry of the list", "A", "A.....", true },
        { "no word at all", "AT\nCAT", "XQZJ..|VKXQZ", false },
    };

    [Theory]
    [MemberData(nameof(RemainingCases))]
    public void The_remaining_word_test(string why, string list, string rows, bool expected)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, list);
        var board = BoardFixture.Rows(rows.Split('|'));
        Assert.True(expected == board.controller.RemainingWordExists(), why);
        Assert.True(expected == board.controller.RemainingWordExistsReference(), why + " (plain form)");
    }

    [Fact]
    public void A_round_goes_on_while_a_pair_is_left_and_ends_when_it_pops()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, "TO\nCATS");
        // CATS along the bottom; the O above it makes TO with either T
        var board = BoardFixture.Rows("CATS..", "TO...");
        Assert.True(board.controller.RemainingWordExists());
        board.Pop(1, 1);
        Assert.False(board.controller.RemainingWordExists());
    }

    [Fact]
    public void The_remaining_word_test_follows_a_newly_loaded_word_list()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, "AT");
        var board = BoardFixture.Rows("AT....");
        Assert.True(board.controller.RemainingWordExists());
        // the answers it remembered belong to the old list
        host.LogSink.Clear();
        WordIndex.Load(host, "TO");
        Assert.False(board.controller.RemainingWordExists());
        host.LogSink.Clear();
        WordIndex.Load(host, "TA");
        Assert.True(board.controller.RemainingWordExists());
    }

    // ----- the longest built-in word

    [Fact]
    public void The_longest_word_comes_with_its_path_whatever_the_list()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // KITCHEN zigzags over rows 0 and 1; DOG and AT lie apart
        var board = BoardFixture.Rows("KTHN..", "ICE..", "......", ".....", "DOG.AT");
        for (int id = 0; id < 5; id++)
        {
            var (word, path) = board.controller.GetLargestSimpleWordOnBoard(Dictionary.GetSimpleWordList(id), 99, 0);
            Assert.Equal("KITCHEN", word);
            Assert.Equal("(0, 0) (0, 1) (1, 0) (1, 1) (2, 0) (2, 1) (3, 0)", Cells(path));
        }
    }

    [Fact]
    public void The_length_limit_and_the_lowest_start_row_hold()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows("KTHN..", "ICE..", "......", ".....", "......", ".....", "BOOK..");
        var c = board.controller;
        for (int id = 0; id < 5; id++)
        {
            var list = Dictionary.GetSimpleWordList(id);
            var (word, _) = c.GetLargestSimpleWordOnBoard(list, 4, 0);
            // THEN lies in KITCHEN's letters; which of the two comes first is the list's order
            Assert.True(word is "BOOK" or "THEN", word);
            // from row 5 up only BOOK (row 6) can start
            var (high, path) = c.GetLargestSimpleWordOnBoard(list, 99, 5);
            Assert.Equal("BOOK", high);
            Assert.True(path![0].gridPosition!.gridPosition.y >= 5);
        }
    }

    [Fact]
    public void The_first_tile_must_lie_high_enough_but_the_path_may_run_lower()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // BOOK from row 5 down into row 4: B at (0, 5), O at (0, 4), O at (1, 4), K at (1, 3)
        var board = BoardFixture.Rows("......", ".....", "......", ".K...", "OO....", "B....");
        var (word, path) = board.controller.GetLargestSimpleWordOnBoard(Dictionary.GetSimpleWordList(0), 99, 5);
        Assert.Equal("BOOK", word);
        Assert.Equal("(0, 5) (0, 4) (1, 4) (1, 3)", Cells(path));
        Assert.Equal(GameController.noneFound, board.controller.GetLargestSimpleWordOnBoard(Dictionary.GetSimpleWordList(0), 99, 6).word);
    }

    public static TheoryData<string, string, string> LongestCases => new()
    {
        { "letters that are there but not on a path of neighbours", "K.I.T.|C.H.E|N.....", GameController.noneFound },
        { "a path of four blanks never matches: three at most", "W____.", "4 letters" },
        { "a blank never starts a word: _Y is not BY (and no two-letter word starts with Y)", "_Y....", GameController.noneFound },
        { "nothing built-in on the board", "QXZJQX|VQXZJ", GameController.noneFound },
    };

    [Theory]
    [MemberData(nameof(LongestCases))]
    public void Longest_word_cases(string why, string rows, string expected)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows(rows.Split('|'));
        for (int id = 0; id < 5; id++)
        {
            var (word, path) = board.controller.GetLargestSimpleWordOnBoard(Dictionary.GetSimpleWordList(id), 99, 0);
            if (expected == "4 letters")
            {
                // W and four blanks could spell WATER, WHERE, ...; only four-letter W words are found
                Assert.True(word.Length == 4 && word[0] == 'W', why + ": " + word);
                Assert.Equal(4, path!.Count);
            }
            else
            {
                Assert.True(word == expected, why + ": " + word);
                Assert.Equal(expected == GameController.noneFound ? null : expected, path == null ? null : BoardFixture.Spell(path));
            }
        }
    }

    // ----- the highest-scoring built-in word

    [Fact]
    public void The_highest_scoring_word_and_its_score()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // JOB: (8 + 1 + 3) × 3 = 36 beats AT (4)
        var board = BoardFixture.Rows("JOB...", ".....", "AT....");
        for (int id = 0; id < 5; id++)
            Assert.Equal(("JOB", 36), board.controller.GetHighestScoringSimpleWordOnBoard(Dictionary.GetSimpleWordList(id)));
    }

    [Fact]
    public void A_blank_in_the_best_word_scores_nothing()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows("J_B...");
        // the blank may also make JOB's neighbours of the list: whatever wins, the blank counts 0
        var best = board.controller.GetHighestScoringSimpleWordOnBoard(Dictionary.GetSimpleWordList(0));
        Assert.Equal(("JOB", (8 + 0 + 3) * 3), best);
    }

    [Fact]
    public void Among_equal_scores_the_first_found_in_list_order_wins()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // SO and TO both score 4 and nothing else is there
        var board = BoardFixture.Rows("SO..TO");
        Assert.Equal(("SO", 4), board.controller.GetHighestScoringSimpleWordOnBoard(Dictionary.simpleWords));
        Assert.Equal(("TO", 4), board.controller.GetHighestScoringSimpleWordOnBoard(Dictionary.simpleWordsReversed));
    }

    [Fact]
    public void No_built_in_word_gives_none_found_and_zero()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows("QXZJQX");
        Assert.Equal((GameController.noneFound, 0), board.controller.GetHighestScoringSimpleWordOnBoard(Dictionary.simpleWords));
    }

    public static TheoryData<float, int, bool, bool, int> ScoreCases => new()
    {
        // ART: three tiles of value 1, so S × n = 9
        { 1f, 0, false, false, 9 },
        { 2f, 0, false, false, 18 },
        { 1f, 15, false, false, 24 },
        { 1.5f, 0, false, false, 14 },  // 13.5 rounds to the even 14
        { 1.5f, 0, true, false, 27 },   // doubled before rounding: 27, not 2 × 14
        { 1f, 0, false, true, 9 },      // the long word bonus needs five tiles
        { 1.5f, 10, true, false, 57 },  // 1.5 × 19 = 28.5, doubled 57
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void The_score_of_a_path(float multiplier, int addition, bool shortBonus, bool longBonus, int expected)
    {
        using var host = new HeadlessHost();
        var board = BoardFixture.Rows("ART...");
        var c = board.controller;
        (c.pointsMultiplier, c.pointsAddition, c.shortWordBonus, c.longWordBonus) = (multiplier, addition, shortBonus, longBonus);
        Assert.Equal(expected, c.GetScore([board.Tile(0, 0), board.Tile(1, 0), board.Tile(2, 0)]));
    }

    // ----- the near-word search

    [Fact]
    public void A_word_short_of_one_letter_gets_it_and_the_log_says_where()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // KITCHEN with X for its E
        var board = BoardFixture.Rows("KTHN..", "ICX..");
        var word = board.controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetter(0);
        Assert.Equal("KITCHEN", word);
        Assert.Equal("E", board.Tile(2, 1).letterToChangeTo);
        Assert.Equal(Jelly.Type.normal, board.Tile(2, 1).typeToChangeTo);
        Assert.Single(board.Cells, cell => cell.jelly != null && cell.jelly.letterToChangeTo != "");
        Assert.Contains("Found word KITCHXN (KITCHEN) starting at position (0, 0) The incorrect letter is X", host.LogLines);
    }

    [Fact]
    public void With_a_letter_clearing_armed_the_wrong_tile_becomes_a_blank_and_the_clearing_is_used()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows("KTHN..", "ICX..");
        board.controller.clearingLetter = true;
        Assert.Equal("KITCHEN", board.controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetter(0));
        Assert.Equal("_", board.Tile(2, 1).letterToChangeTo);
        Assert.Equal(Jelly.Type.clear, board.Tile(2, 1).typeToChangeTo);
        Assert.False(board.controller.clearingLetter);
    }

    public static TheoryData<string, string, string> UnchangedCases => new()
    {
        { "the word is there as it stands", "KTHN..|ICE..", "KITCHEN" },
        { "a blank stands for its letter: still exact", "KIT_HE|....N", "KITCHEN" },
        { "nothing near a word", "QXZJQX|VQXZJ", GameController.noneFound },
    };

    [Theory]
    [MemberData(nameof(UnchangedCases))]
    public void No_tile_changes_when_the_word_is_there_or_none_is_near(string why, string rows, string expected)
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var board = BoardFixture.Rows(rows.Split('|'));
        board.controller.clearingLetter = true;
        var word = board.controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetter(0);
        Assert.True(expected == word, why + ": " + word + " " + string.Join(" / ", host.LogLines.Where(l => l.StartsWith("Found"))));
        Assert.All(board.Cells.Where(c => c.jelly != null), cell => Assert.Equal("", cell.jelly!.letterToChangeTo));
        Assert.True(board.controller.clearingLetter, why + ": the clearing stays armed");
    }

    [Fact]
    public void The_first_path_with_at_most_one_wrong_tile_wins_even_when_an_exact_one_comes_later()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // KITCHEN is there exactly with its C and N blank, but from T the walk tries H (index 2)
        // before the blank (index 7): K I T H _ E _ holds one wrong tile and is taken first, and its
        // blanks read as the word's letters in the log
        var board = BoardFixture.Rows("KTH_..", "I_E..");
        Assert.Equal("KITCHEN", board.controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetter(0));
        Assert.Equal("C", board.Tile(2, 0).letterToChangeTo);
        Assert.Contains("Found word KITHHEN (KITCHEN) starting at position (0, 0) The incorrect letter is H", host.LogLines);
    }

    [Fact]
    public void The_first_letter_is_never_the_one_changed()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // XITCHEN: only the K is wrong, and a search starts only from a tile carrying the first letter
        var board = BoardFixture.Rows("XTHN..", "ICE..");
        for (int id = 0; id < 5; id++)
        {
            var found = board.controller.FindNearWord(Dictionary.GetSimpleWordList(id), out _);
            Assert.NotEqual("KITCHEN", found?.word);
            Assert.NotEqual(0, found?.wrongPosition ?? -1);
        }
    }
}
