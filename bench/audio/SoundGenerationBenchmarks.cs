using BenchmarkDotNet.Attributes;
using Wobblewords.Assets.Audio;

namespace Wobblewords.Bench.Audio;

/// <summary>
/// Making every sound of the game at start-up. Target: the whole catalogue under 200 ms.
/// "OneByOne" is the same work on one thread, to show what the parallel build buys.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SoundGenerationBenchmarks*'</remarks>
[MemoryDiagnoser]
public class SoundGenerationBenchmarks
{
    [Benchmark(Baseline = true)]
    public int CreateAll() => GameSounds.CreateAll().Count;

    [Benchmark]
    public int OneByOne()
    {
        int samples = 0;
        foreach (string name in GameSounds.Names) samples += GameSounds.Create(name)!.samples.Length;
        return samples;
    }
}
