using BenchmarkDotNet.Attributes;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;

namespace Wobblewords.Bench.Match;

/// <summary>
/// The tiles' drop after a confirm: a five-tile word popped from the middle of a full board, and a
/// thinned board with holes everywhere. "Reference" always runs all hundred passes; the game stops
/// after the first pass that moves nothing, with the same result (the gravity tests check that).
/// Only the passes are timed, not the tiles' slide to their new cells.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*GravityBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class GravityBenchmarks
{
    public enum Board
    {
        wordPopped,
        thinned,
    }

    [Params(Board.wordPopped, Board.thinned)]
    public Board board;

    private List<GameController.GridPosition> cells = [];
    private Jelly?[] start = [];
    private readonly List<GameController.GridPosition> empty = new(55);
    private readonly List<GameController.GridPosition> filled = new(55);
    private readonly HashSet<GameController.GridPosition> noted = new();

    [GlobalSetup]
    public void Setup()
    {
        var fixture = BoardFixture.Random(new Random(5), BoardFixture.Kind.fresh);
        cells = fixture.Cells;
        var rng = new Random(9);
        if (board == Board.wordPopped)
        {
            foreach (var at in new[] { (1, 4), (2, 4), (2, 5), (3, 5), (3, 6) })
                cells.Single(c => c.gridPosition == at).jelly = null;
        }
        else
        {
            foreach (var cell in cells.OrderBy(_ => rng.Next()).Take(30)) cell.jelly = null;
        }
        start = cells.Select(c => c.jelly).ToArray();
    }

    private void Restore()
    {
        for (int i = 0; i < cells.Count; i++) cells[i].jelly = start[i];
        filled.Clear();
        noted.Clear();
    }

    [Benchmark]
    public int StopWhenStill()
    {
        Restore();
        int passes = 0;
        while (passes < GameController.gravityPasses && GameController.GravityPass(cells, empty, filled, noted)) passes++;
        return filled.Count;
    }

    [Benchmark(Baseline = true)]
    public int Reference()
    {
        Restore();
        for (int pass = 0; pass < GameController.gravityPasses; pass++) GameController.GravityPass(cells, empty, filled, noted);
        return filled.Count;
    }
}
