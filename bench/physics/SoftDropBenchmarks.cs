using BenchmarkDotNet.Attributes;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// The frames after a word: a settled board of 55 game tiles loses five tiles of its third row and
/// the 35 tiles above drop in (pops, pushes, the slide to the new cells and the landing), 50 frames
/// of one 20 ms physics step each. Each run starts from a freshly built and settled board, so every
/// run plays the very same drop.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SoftDropBenchmarks*'</remarks>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(15)]
public class SoftDropBenchmarks
{
    private SoftDrop? board;

    [IterationSetup]
    public void Build() => board = new SoftDrop();

    [IterationCleanup]
    public void TearDown() => board?.Dispose();

    [Benchmark]
    public void DropAfterWord() => board!.Drop();
}
