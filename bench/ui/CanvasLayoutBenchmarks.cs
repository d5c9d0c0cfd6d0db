using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.UI;

namespace Wobblewords.Bench.UI;

/// <summary>
/// The interface's layout pass over the match scene "Main" at 480 × 1040 (the players' cards, the
/// strip of buttons, the captions, the word bubble and a tip popup): every rectangle placed from its
/// anchors, as the canvas pass and the hit tests do each frame. Headless; no window.
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*CanvasLayoutBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class CanvasLayoutBenchmarks
{
    [GlobalSetup]
    public void Setup() => HeadlessMatchScene.Open(60);

    [Benchmark]
    public void LayOutEveryCanvas() => Canvas.ForceUpdateCanvases();

    [Benchmark]
    public int GatherItemsInDrawOrder() => Canvas.AllItemsInDrawOrder().Count;
}
