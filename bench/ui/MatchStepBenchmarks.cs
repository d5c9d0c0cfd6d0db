using BenchmarkDotNet.Attributes;
using Wobblewords.UI;

namespace Wobblewords.Bench.UI;

/// <summary>
/// One frame loop step of the match scene "Main" with the board settled and the camera landed, at
/// 480 × 1040, without drawing: the updates of the 55 soft tiles and everything else, the fixed
/// steps, the routines and the end-of-frame work. Headless; no window.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*MatchStepBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class MatchStepBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        HeadlessMatchScene.Open(30);
        (CameraAnimation.instance ?? throw new InvalidOperationException("the match scene has no match camera")).FinishIntroNow();
        for (int i = 0; i < 300; i++) HeadlessMatchScene.Step();
    }

    [Benchmark]
    public void StepTheSettledMatch() => HeadlessMatchScene.Step();
}
