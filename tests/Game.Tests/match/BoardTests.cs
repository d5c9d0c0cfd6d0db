/*
 * Checks the board's geometry, the authored presets and the way a new grid is filled with tiles.
 * The geometry and preset tests need no match: they ask GameController's static methods about the
 * cells in allCells. The tests of a filled board go through BuildBoard, which starts a seeded
 * match and reads the chosen preset and planted words back from the host's log, so they depend on
 * the wording of those log lines. The last test skips that helper and hands InitGrid a pool of its
 * own.
 */
using System.Numerics;
using Brix;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// Tests sharing a collection run one after another, which matters because they work on static
/// state such as SaveData.profile.
/// </summary>
[Collection("Game")]
public sealed class BoardTests
{
    /// <summary>
    /// Built from the controller's own row and column counts, row by row from y = 0, so the
    /// geometry tests follow the board's real shape.
    /// </summary>
    private static readonly (int x, int y)[] allCells =
        Enumerable.Range(0, GameController.rows)
            .SelectMany(y => Enumerable.Range(0, GameController.ColumnsInRow(y)).Select(x => (x, y)))
            .ToArray();

    [Fact]
    public void TheBoardHas55CellsInStaggeredRows()
    {
        // Ten rows alternate between six and five cells: 5 * 6 + 5 * 5 = 55.
        Assert.Equal(55, allCells.Length);
        foreach (var (x, y) in allCells)
        {
            var c = GameController.CellCentre((x, y));
            // Odd rows start half a cell further right, at -2 instead of -2.5, which gives the
            // stagger. Row 9 lies at 9 * 0.84 - 3.7 = 3.86.
            Assert.Equal(y % 2 == 0 ? x - 2.5f : x - 2f, c.X, 5);
            Assert.Equal(y * 0.84f - 3.7f, c.Y, 5);
        }
        Assert.Equal(-3.7f, GameController.CellCentre((0, 0)).Y, 5);
        Assert.Equal(3.86f, GameController.CellCentre((0, 9)).Y, 5);
        Assert.Equal((-2.5f, 2.5f), (GameController.CellCentre((0, 8)).X, GameController.CellCentre((5, 8)).X));
        Assert.Equal((-2f, 2f), (GameController.CellCentre((0, 9)).X, GameController.CellCentre((4, 9)).X));
    }

    [Theory]
    // An inner cell of a wide row, of a narrow row, a corner, and a narrow row's end.
    [InlineData(2, 4, new[] { 1, 4, 3, 4, 1, 3, 2, 3, 1, 5, 2, 5 })]
    [InlineData(2, 5, new[] { 1, 5, 3, 5, 2, 4, 3, 4, 2, 6, 3, 6 })]
    [InlineData(0, 0, new[] { 1, 0, 0, 1 })]
    [InlineData(4, 1, new[] { 3, 1, 4, 0, 5, 0, 4, 2, 5, 2 })]
    public void NeighboursAreTheCellsBesideAndTheNearestTwoInEachNextRow(int x, int y, int[] expected)
    {
        // The flat array holds x, y pairs: 1, 0, 0, 1 becomes (1, 0) and (0, 1). Sets make the
        // order irrelevant.
        var want = Enumerable.Range(0, expected.Length / 2).Select(i => (expected[2 * i], expected[2 * i + 1])).ToHashSet();
        // Every other cell is asked, so a neighbour too many fails just as one too few does.
        var got = allCells.Where(c => c != (x, y) && GameController.AreNeighbours((x, y), c)).ToHashSet();
        Assert.Equal(want, got);
    }

    [Fact]
    public void TheNextNearestCellsAreWellOutOfReach()
    {
        // Touching cells are 1 apart in a row and about 0.977 diagonally, so the 1.5 cut drops
        // them and each cell's zero distance to itself. The nearest left is two rows straight up,
        // 2 * 0.84 = 1.68.
        float nearestOutside = allCells.SelectMany(a => allCells.Select(b => Vector2.Distance(GameController.CellCentre(a), GameController.CellCentre(b))))
            .Where(d => d >= 1.5f).Min();
        Assert.InRange(nearestOutside, 1.67f, 1.69f);
    }

    public static TheoryData<int> PresetIndices() => new(Enumerable.Range(0, GameController.AuthoredGridPresets().Count));

    [Fact]
    public void ThereAreAtLeastSixPresets() => Assert.True(GameController.AuthoredGridPresets().Count >= 6);

    [Theory]
    [MemberData(nameof(PresetIndices))]
    public void EveryPresetCanCarryFiveTraceableWords(int index)
    {
        var preset = GameController.AuthoredGridPresets()[index];
        Assert.True(preset.linePresets.Count >= 5);
        // Shared by all lines of the preset, so a cell may be used once in the whole preset, not
        // once per line.
        var used = new HashSet<(int x, int y)>();
        foreach (var line in preset.linePresets)
        {
            Assert.True(line.positions.Count >= 7);
            foreach (var cell in line.positions)
            {
                Assert.True(GameController.IsCell(cell), $"{cell} is not on the board");
                Assert.True(used.Add(cell), $"{cell} is in two lines");
            }
            for (int i = 1; i < line.positions.Count; i++)
                Assert.True(GameController.AreNeighbours(line.positions[i - 1], line.positions[i]), $"{line.positions[i - 1]} and {line.positions[i]} do not touch");
        }
    }

    /// <summary>
    /// Builds a seeded match at the given level; the caller must dispose the fixture. The
    /// experience is set in beforeBuild because the level has to be in place when the tiles are
    /// chosen.
    /// </summary>
    private static (MatchFixture fixture, int preset, string[] planted) BuildBoard(int seed, int level = 0)
    {
        var fixture = new MatchFixture(seed, wordList: null, beforeBuild: () => SaveData.profile.playerInfo.xp = SaveData.LevelToXp(level));
        var presetLine = Assert.Single(fixture.host.LogLines, l => l.StartsWith("preset: ", StringComparison.Ordinal));
        var wordsLine = Assert.Single(fixture.host.LogLines, l => l.StartsWith("Words: ", StringComparison.Ordinal));
        int preset = int.Parse(presetLine["preset: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // Each word is logged with a space after it, so the split below must drop the empty last
        // piece.
        Assert.EndsWith(" ", wordsLine);
        var planted = wordsLine["Words: ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (fixture, preset, planted);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AFreshBoardHas55TilesAndItsFivePlantedWordsLieAlongThePresetsLines(int seed)
    {
        // At level 6 blanks can appear, which is why Spells has to accept them.
        var (fixture, preset, planted) = BuildBoard(seed, level: 6);
        using (fixture)
        {
            var c = fixture.controller;
            Assert.Equal(55, c.gridPositions.Count);
            Assert.All(c.gridPositions, cell => Assert.NotNull(cell.jelly));
            Assert.Equal(55, c.gridPositions.Select(g => g.gridPosition).Distinct().Count());
            Assert.Equal(5, planted.Length);
            Assert.Equal(planted.Length, planted.Distinct().Count());

            var lines = GameController.AuthoredGridPresets()[preset].linePresets;
            // A copy to strike lines from: once a word has matched a line, no other word can claim
            // it.
            var free = new List<GameController.LinePreset>(lines);
            foreach (var word in planted)
            {
                var line = free.FirstOrDefault(l => Spells(fixture, l, word));
                Assert.True(line != null, $"{word} is not along any line of preset {preset}");
                free.Remove(line!);
            }
        }
    }

    /// <summary>
    /// Reads the line from its first position, one tile per letter, and ignores tiles past the
    /// word's end. A blank stands for any letter, so C, blank, T spells CAT. The word must not be
    /// longer than the line.
    /// </summary>
    private static bool Spells(MatchFixture fixture, GameController.LinePreset line, string word)
    {
        for (int k = 0; k < word.Length; k++)
        {
            var tile = fixture.Tile(line.positions[k].x, line.positions[k].y);
            if (tile.type == Jelly.Type.clear) continue;
            if (tile.letter != word[k].ToString()) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void BelowLevelFourNoTileIsBlank(int level)
    {
        for (int seed = 0; seed < 8; seed++)
        {
            var (fixture, _, _) = BuildBoard(seed, level);
            using (fixture)
                Assert.All(fixture.controller.gridPositions, cell => Assert.Equal(Jelly.Type.normal, cell.jelly!.type));
        }
    }

    [Fact]
    public void FromLevelFourBlanksAppearAndShowTheBlankLetter()
    {
        // Summed over all eight boards, since a single seed may give none.
        int blanks = 0;
        for (int seed = 0; seed < 8; seed++)
        {
            var (fixture, _, _) = BuildBoard(seed, level: 4);
            using (fixture)
            {
                foreach (var cell in fixture.controller.gridPositions.Where(c => c.jelly!.type == Jelly.Type.clear))
                {
                    Assert.Equal("_", cell.jelly!.letter);
                    blanks++;
                }
            }
        }
        // The upper bound is 8 * 55 / 5 = 88, a fifth of all the tiles.
        Assert.InRange(blanks, 1, 8 * 55 / 5);
    }

    [Fact]
    public void APoolThatSpellsNoWordPlantsTheFallbackEAndLeavesItsLastLettersOver()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Match");
        var c = go.AddComponent<GameController>();
        c.jellyTemplate = MatchFixture.BareJelly();
        c.gridPresets = GameController.AuthoredGridPresets();
        // Order matters here: the Z tiles come last, so their absence shows which end of the pool
        // is left over.
        var pool = Enumerable.Range(0, 55).Select(i => i < 50 ? "Q" : "Z").ToList();
        c.InitGrid(pool);
        Assert.Contains("Words: E E E E E ", host.LogLines);
        Assert.Equal(55, c.gridPositions.Count);
        // One E for each of the five planted words; with the 50 Q tiles they fill the 55 cells.
        Assert.Equal(5, c.gridPositions.Count(g => g.jelly!.letter == "E"));
        // 50 cells were left to fill from the pool, so its last five letters were never laid.
        Assert.Equal(50, c.gridPositions.Count(g => g.jelly!.letter == "Q"));
        Assert.DoesNotContain(c.gridPositions, g => g.jelly!.letter == "Z");
    }
}
