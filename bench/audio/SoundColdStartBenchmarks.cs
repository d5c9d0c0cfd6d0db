using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Wobblewords.Assets.Audio;

namespace Wobblewords.Bench.Audio;

/// <summary>
/// The first build of the catalogue in a fresh process, as at start-up: it includes compiling
/// the synthesiser and waking the thread pool. Each launch measures one call.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SoundColdStartBenchmarks*'</remarks>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1)]
public class SoundColdStartBenchmarks
{
    [Benchmark]
    public int CreateAllFirstCall() => GameSounds.CreateAll().Count;
}
