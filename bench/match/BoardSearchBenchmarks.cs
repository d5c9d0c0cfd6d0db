using BenchmarkDotNet.Attributes;
using Wobblewords.Bench.Words;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Words;

namespace Wobblewords.Bench.Match;

/// <summary>
/// The board word searches on the real word list, as a confirm and the computer run them: on a fresh
/// board (55 tiles, five planted words) and on a thinned one (the lowest 20 tiles) and one thinned until no word is left. Targets: each
/// under 1 ms on a fresh board, all a confirm runs (the remaining-word test and the highest-scoring
/// search) under 2 ms together. "Reference" rows time the plain step-by-step forms.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*BoardSearchBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class BoardSearchBenchmarks
{
    public enum Board
    {
        fresh,
        thinned,

        /// <summary>Thinned until no word is left: the remaining-word test's longest run, at a round's last confirm.</summary>
        exhausted,
    }

    [Params(Board.fresh, Board.thinned, Board.exhausted)]
    public Board board;

    private GameController controller = null!;
    private string[] list = [];

    [GlobalSetup]
    public void Setup()
    {
        Dictionary.LoadNow(File.ReadAllText(DictionaryBenchmarks.FindWordList()));
        var random = new Random(12);
        var fixture = board == Board.fresh
            ? BoardFixture.Random(random, BoardFixture.Kind.fresh)
            : BoardFixture.Random(random, BoardFixture.Kind.thinned, keep: board == Board.thinned ? 20 : 28);
        controller = fixture.controller;
        if (board == Board.exhausted)
        {
            foreach (var cell in fixture.Cells.Where(c => c.jelly != null).OrderBy(_ => random.Next()).ToList())
            {
                if (!controller.RemainingWordExists()) break;
                cell.jelly = null;
            }
        }
        list = Dictionary.GetSimpleWordList(0);
        Console.WriteLine($"// {board}: {controller.BoardTiles().Count} tiles; word left {controller.RemainingWordExists()}; "
            + $"longest {controller.GetLargestSimpleWordOnBoard(list, 99, 0).word}; highest {controller.GetHighestScoringSimpleWordOnBoard(list)}; "
            + $"near word {controller.FindNearWord(list, out _)?.word ?? GameController.noneFound}");
    }

    [Benchmark]
    public bool RemainingWord() => controller.RemainingWordExists();

    [Benchmark]
    public bool RemainingWordReference() => controller.RemainingWordExistsReference();

    [Benchmark]
    public int HighestScoring() => controller.GetHighestScoringSimpleWordOnBoard(list).score;

    [Benchmark]
    public int HighestScoringReference() => controller.GetHighestScoringSimpleWordOnBoardReference(list).score;

    [Benchmark]
    public string Longest() => controller.GetLargestSimpleWordOnBoard(list, 99, 0).word;

    [Benchmark]
    public string LongestReference() => controller.GetLargestSimpleWordOnBoardReference(list, 99, 0).word;

    [Benchmark]
    public string? NearWord() => controller.FindNearWord(list, out _)?.word;

    [Benchmark]
    public string NearWordReference() =>
        controller.GetLargestSimpleWordOnBoardWithOneIncorrectLetterReference(list, new GameController.NearWordRun());

    /// <summary>What a confirm runs on the main thread: the highest-scoring search, then the remaining-word test.</summary>
    [Benchmark]
    public bool Confirm()
    {
        controller.GetHighestScoringSimpleWordOnBoard(list);
        return controller.RemainingWordExists();
    }
}
