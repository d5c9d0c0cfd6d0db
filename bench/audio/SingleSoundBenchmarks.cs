using BenchmarkDotNet.Attributes;
using Wobblewords.Assets.Audio;

namespace Wobblewords.Bench.Audio;

/// <summary>Each sound on its own: where the start-up time goes, for tuning the heaviest.</summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SingleSoundBenchmarks*' --job short</remarks>
public class SingleSoundBenchmarks
{
    public static IEnumerable<string> Names => GameSounds.Names;

    [ParamsSource(nameof(Names))]
    public string name = "";

    [Benchmark]
    public int Create() => GameSounds.Create(name)!.samples.Length;
}
