using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

[Collection("Game")]
public sealed class GravityTests : IDisposable
{
    private readonly MatchFixture f = new(wordList: null);

    public void Dispose() => f.Dispose();

    private void Pop(int x, int y)
    {
        var cell = f.Cell(x, y);
        var tile = cell.jelly!;
        cell.jelly = null;
        Destroy(tile.GameObject);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);

    [Fact]
    public void APoppedCellTakesTheEarlierOfTheTwoTilesDiagonallyAboveAndTheHoleClimbsToTheTop()
    {
        // Cell (2, 4) sits under (1, 5) and (2, 5), both 0.977 away; the one made first (planted
        // cells are made before the rest) wins the tie.
        var cells = f.controller.gridPositions;
        bool leftFirst = cells.IndexOf(f.Cell(1, 5)) < cells.IndexOf(f.Cell(2, 5));
        var winner = leftFirst ? f.Tile(1, 5) : f.Tile(2, 5);
        Pop(2, 4);
        f.controller.ResetGridPositions();
        Assert.Same(winner, f.Cell(2, 4).jelly);
        Assert.Same(f.Cell(2, 4), winner.gridPosition);
        // The hole moves up and off the board: exactly one cell stays empty, and it is in the top row.
        var empty = Assert.Single(f.controller.gridPositions, c => c.jelly == null);
        Assert.Equal(9, empty.gridPosition.y);
        Assert.Equal(54, f.controller.gridPositions.Select(c => c.jelly).Distinct().Count(j => j != null));
    }

    [Fact]
    public void ATileInTheSameRowNeverSlidesSideways()
    {
        // Empty the top two rows but one tile, then pop the cell beside it: nothing is above to fall.
        foreach (var cell in f.controller.gridPositions.Where(c => c.gridPosition.y >= 8 && c.gridPosition != (0, 9)).ToList())
            Pop(cell.gridPosition.x, cell.gridPosition.y);
        var left = f.Tile(0, 9);
        f.controller.ResetGridPositions();
        // (0, 9) drops into (0, 8) or (1, 8) below it, never across its own row.
        Assert.Null(f.Cell(0, 9).jelly);
        Assert.Same(left, f.Cell(0, 8).jelly);
        Assert.All(f.controller.gridPositions.Where(c => c.gridPosition.y == 9), c => Assert.Null(c.jelly));
    }

    [Fact]
    public void ACellAtTheTopStaysEmpty()
    {
        Pop(2, 9);
        f.controller.ResetGridPositions();
        Assert.Null(f.Cell(2, 9).jelly);
        Assert.Single(f.controller.gridPositions, c => c.jelly == null);
    }

    [Fact]
    public void EachMovedTileIsSentToItsNewCell()
    {
        Pop(3, 0);
        f.controller.ResetGridPositions();
        foreach (var cell in f.controller.gridPositions.Where(c => c.jelly != null))
            Assert.Same(cell, cell.jelly!.gridPosition);
        f.host.RunFor(0.7f);
        var moved = f.Tile(3, 0);
        Assert.Equal(f.Cell(3, 0).position.X, moved.Transform.Position.X, 3);
        Assert.Equal(f.Cell(3, 0).position.Y, moved.Transform.Position.Y, 3);
    }

    [Fact]
    public void StoppingAfterAPassThatMovesNothingGivesTheSameBoardAsAllHundredPasses()
    {
        var rng = new System.Random(11);
        for (int round = 0; round < 200; round++)
        {
            var tiles = f.controller.gridPositions.Select(c => c.jelly).ToArray();
            // Holes anywhere, a few or most of the board.
            int holes = rng.Next(1, round % 3 == 0 ? 45 : 10);
            var holeCells = new HashSet<int>();
            while (holeCells.Count < holes) holeCells.Add(rng.Next(55));

            var fast = Run(tiles, holeCells, literal: false);
            var literal = Run(tiles, holeCells, literal: true);
            Assert.Equal(literal, fast);
        }
    }

    // Lays the tiles back, takes out the holes and lets them fall; the tile in each cell afterwards.
    private Jelly?[] Run(Jelly?[] tiles, HashSet<int> holes, bool literal)
    {
        var cells = f.controller.gridPositions;
        for (int i = 0; i < cells.Count; i++) cells[i].jelly = holes.Contains(i) ? null : tiles[i];
        if (literal) f.controller.ResetGridPositionsReference();
        else f.controller.ResetGridPositions();
        var result = cells.Select(c => c.jelly).ToArray();
        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].jelly = tiles[i];
            tiles[i]!.gridPosition = cells[i];
        }
        return result;
    }
}
