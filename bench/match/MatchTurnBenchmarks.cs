using BenchmarkDotNet.Attributes;
using Wobblewords.Bench.Words;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.Bench.Match;

/// <summary>
/// A turn's work on the main thread, on the real word list: the computer's search for its word
/// (the longest limit, 7, the slowest, and a rating-1000 limit of 4), and the computer's search
/// together with a human confirm (the highest-scoring search the praise needs, the drop of the
/// popped tiles, and the remaining-word test). Target: the two together under 2 ms on a fresh
/// board. The tiles' pops and slides are timed routines of later frames and are not counted.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*MatchTurnBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class MatchTurnBenchmarks
{
    public enum Board
    {
        fresh,
        thinned,
    }

    [Params(Board.fresh, Board.thinned)]
    public Board board;

    private GameController controller = null!;
    private List<GameController.GridPosition> cells = [];
    private Jelly?[] start = [];
    private (int x, int y)[] word = [];
    private string[] list = [];
    private readonly List<GameController.GridPosition> empty = new(55);
    private readonly List<GameController.GridPosition> filled = new(55);
    private readonly HashSet<GameController.GridPosition> noted = new();

    [GlobalSetup]
    public void Setup()
    {
        Dictionary.LoadNow(File.ReadAllText(DictionaryBenchmarks.FindWordList()));
        var random = new Random(12);
        var fixture = board == Board.fresh
            ? BoardFixture.Random(random, BoardFixture.Kind.fresh)
            : BoardFixture.Random(random, BoardFixture.Kind.thinned, keep: 20);
        controller = fixture.controller;
        cells = fixture.Cells;
        start = cells.Select(c => c.jelly).ToArray();
        list = Dictionary.GetSimpleWordList(0);
        // The human's word: the board's longest, popped from where it lies.
        var (found, path) = controller.GetLargestSimpleWordOnBoard(list, 99, 0);
        word = path?.Select(j => j.gridPosition!.gridPosition).ToArray() ?? [];
        Console.WriteLine($"// {board}: {controller.BoardTiles().Count} tiles; the human plays {found}; "
            + $"the computer finds {controller.GetLargestSimpleWordOnBoard(list, 7, 0).word} (7) and {controller.GetLargestSimpleWordOnBoard(list, 4, 0).word} (4)");
    }

    [Benchmark]
    public string ComputerSearchLimit7() => controller.GetLargestSimpleWordOnBoard(list, 7, 0).word;

    [Benchmark]
    public string ComputerSearchLimit4() => controller.GetLargestSimpleWordOnBoard(list, 4, 0).word;

    /// <summary>The computer's search, then a human confirm: best word, pop and drop, remaining word.</summary>
    [Benchmark]
    public bool ComputerTurnAndHumanConfirm()
    {
        controller.GetLargestSimpleWordOnBoard(list, 7, 0);
        for (int i = 0; i < cells.Count; i++) cells[i].jelly = start[i];
        controller.GetHighestScoringSimpleWordOnBoard(list);
        foreach (var at in word) cells.First(c => c.gridPosition == at).jelly = null;
        filled.Clear();
        noted.Clear();
        int passes = 0;
        while (passes < GameController.gravityPasses && GameController.GravityPass(cells, empty, filled, noted)) passes++;
        return controller.RemainingWordExists();
    }
}
