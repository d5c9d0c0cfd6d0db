/*
 * Runs each fast search and its Reference twin on the same board and controller and demands equal
 * answers, so the slow form serves as the definition of what is right. Boards supplies random but
 * repeatable boards, and WordIndex.Load has to run before the first search. Agreement proves
 * little if one kind of answer hardly occurs, so several tests also count outcomes and fail when
 * the mix is too one-sided. A change to a search rule has to be made in both forms.
 */
using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The game's table-driven searches against the plain step-by-step forms, on many seeded boards of
/// the real word list: fresh, thinned, with holes and blanks, cells in builder order or shuffled.
/// Same answer, same word, same path, same tile to change.
/// </summary>
[Collection("Game")]
public class SearchEqualityTests
{
    /// <summary>
    /// Kind changes with every board and the blank chance with every third, so twelve boards in a
    /// row cover each pairing: board 4 has kind 1 and blanks 0.03. One Random feeds them all, so a
    /// failing board is reproduced by running through the sequence from its start with the same
    /// seed.
    /// </summary>
    private static IEnumerable<(string name, BoardFixture board)> Boards(int seed, int count)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var kind = (BoardFixture.Kind)(i % 3);
            double blanks = (i / 3 % 4) switch { 0 => 0, 1 => 0.03, 2 => 0.08, _ => 0.2 };
            int keep = 8 + random.Next(40);
            bool shuffle = i % 2 == 1;
            yield return ($"board {i} ({kind}, blanks {blanks}, keep {keep}, shuffled {shuffle})",
                BoardFixture.Random(random, kind, blanks, keep, shuffle));
        }
    }

    /// <summary>
    /// Writes a path as its cell positions, so that a mismatch can be read in the failure message.
    /// A null path becomes "none", which keeps it apart from an empty one.
    /// </summary>
    private static string Cells(IEnumerable<Jelly>? path) =>
        path == null ? "none" : string.Join(" ", path.Select(t => t.gridPosition!.gridPosition));

    [Fact]
    public void The_remaining_word_test_answers_alike()
    {
        using var host = new HeadlessHost();
        // Null loads the game's own word list; the awkward-list test passes its own text instead.
        WordIndex.Load(host, null);
        int found = 0, total = 0;
        foreach (var (name, board) in Boards(1, 240))
        {
            var c = board.controller;
            bool expected = c.RemainingWordExistsReference();
            Assert.True(expected == c.RemainingWordExists(), name);
            total++;
            if (expected) found++;
            // empty it tile by tile, so both answers are met many times
            var random = new Random(total);
            // The order is random but seeded with the running total, so it repeats from run to
            // run. Comparing after each removal means that the empty board is tested as well.
            foreach (var cell in board.Cells.Where(cell => cell.jelly != null).OrderBy(_ => random.Next()).ToList())
            {
                cell.jelly = null;
                expected = c.RemainingWordExistsReference();
                Assert.True(expected == c.RemainingWordExists(), name + " thinned at " + cell.gridPosition);
                total++;
                if (expected) found++;
            }
        }
        // both answers must have been tested many times
        Assert.InRange(found, total / 20, total - total / 20);
    }

    [Fact]
    public void The_remaining_word_test_answers_alike_on_an_awkward_list_and_a_small_alphabet()
    {
        // few letters and many blanks make most strings hit or need resolving; the list holds what a
        // hand-made file might: one-letter entries, underscores, small letters, a carriage return
        using var host = new HeadlessHost();
        WordIndex.Load(host, "A\n_\nA_\n__A\nab\nAB\r\n\nBCA\nCAB\nAAA\nB_B\nCC\nBAC\nACB");
        var random = new Random(9);
        int found = 0, total = 0;
        for (int i = 0; i < 200; i++)
        {
            // Blanks run from none to a chance of 0.3. Every third board draws from BCX, which has
            // no A, so most entries can be made only with a blank; X occurs in no entry and serves
            // as a dead tile.
            var board = BoardFixture.Random(random, BoardFixture.Kind.holes, blankChance: i % 4 * 0.1, shuffle: i % 2 == 0,
                alphabet: i % 3 == 0 ? "BCX" : "ABCX");
            var c = board.controller;
            foreach (var cell in board.Cells.Where(cell => cell.jelly != null).OrderBy(_ => random.Next()).ToList())
            {
                bool expected = c.RemainingWordExistsReference();
                Assert.True(expected == c.RemainingWordExists(), $"board {i}, {total}");
                total++;
                if (expected) found++;
                cell.jelly = null;
            }
        }
        // Yes and no must each make up at least a twentieth of the comparisons.
        Assert.InRange(found, total / 20, total - total / 20);
    }

    [Fact]
    public void The_longest_word_search_gives_the_same_word_and_path()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        // Pairs of greatest word length and lowest row. The first leaves the search unrestricted,
        // and the others narrow it by length, by row or by both.
        var limits = new[] { (99, 0), (4, 0), (7, 5), (3, 2), (6, 9) };
        int none = 0, total = 0;
        foreach (var (name, board) in Boards(2, 150))
        {
            for (int id = 0; id < 5; id++)
            {
                var list = Dictionary.GetSimpleWordList(id);
                foreach (var (maxLength, minY) in limits)
                {
                    var expected = board.controller.GetLargestSimpleWordOnBoardReference(list, maxLength, minY);
                    var actual = board.controller.GetLargestSimpleWordOnBoard(list, maxLength, minY);
                    string what = $"{name}, list {id}, max {maxLength}, row {minY}";
                    Assert.Equal(expected.word, actual.word);
                    Assert.True(Cells(expected.path) == Cells(actual.path), $"{what}: {Cells(expected.path)} / {Cells(actual.path)}");
                    total++;
                    if (expected.path == null) none++;
                }
            }
        }
        // At least one search must come back empty, so that case is compared too, but no more than
        // half may.
        Assert.InRange(none, 1, total / 2);
    }

    [Fact]
    public void The_highest_scoring_search_gives_the_same_word_and_score_under_every_modifier()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        var modifiers = new (float multiplier, int addition, bool shortBonus, bool longBonus)[]
        {
            (1, 0, false, false), (1.5f, 0, true, false), (2, 15, false, true), (1.5f, 10, false, true), (1, 0, true, false),
        };
        int i = 0;
        foreach (var (name, board) in Boards(3, 150))
        {
            var c = board.controller;
            // The five modifier sets take turns, so each is used on 30 of the 150 boards. They are
            // set on the controller because both searches read them from there, not from
            // arguments.
            var m = modifiers[i++ % modifiers.Length];
            (c.pointsMultiplier, c.pointsAddition, c.shortWordBonus, c.longWordBonus) = m;
            for (int id = 0; id < 5; id++)
            {
                var list = Dictionary.GetSimpleWordList(id);
                var expected = c.GetHighestScoringSimpleWordOnBoardReference(list);
                var actual = c.GetHighestScoringSimpleWordOnBoard(list);
                Assert.True(expected == actual, $"{name}, list {id}, {m}: {expected} / {actual}");
            }
        }
    }

    [Fact]
    public void The_near_word_search_finds_the_same_word_path_and_wrong_tile()
    {
        using var host = new HeadlessHost();
        WordIndex.Load(host, null);
        int changes = 0, exact = 0;
        foreach (var (name, board) in Boards(4, 150))
        {
            for (int id = 0; id < 5; id++)
            {
                var list = Dictionary.GetSimpleWordList(id);
                // A new run for each list, since the reference leaves its find in this object and
                // an old one would be mistaken for the next list's.
                var run = new GameController.NearWordRun();
                var expectedWord = board.controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetterReference(list, run);
                var actual = board.controller.FindNearWord(list, out var path);
                string what = $"{name}, list {id}";
                // The reference reports failure with the noneFound text and the fast search with
                // null, so null is translated before comparing.
                Assert.Equal(expectedWord, actual?.word ?? GameController.noneFound);
                if (run.found == null) continue;
                Assert.Equal(run.found.wrongPosition, actual!.wrongPosition);
                Assert.Equal(run.found.builtWord, actual.builtWord);
                Assert.True(Cells(run.foundPath) == Cells(path), $"{what}: {Cells(run.foundPath)} / {Cells(path)}");
                // a search starts only from a tile carrying the first letter
                Assert.NotEqual(0, actual.wrongPosition);
                // A find without a needed change is a word already on the board in full; both
                // sorts must occur more than 50 times.
                if (actual.NeedsChange) changes++;
                else exact++;
            }
        }
        Assert.True(changes > 50 && exact > 50, $"{changes} changes, {exact} exact");
    }
}
