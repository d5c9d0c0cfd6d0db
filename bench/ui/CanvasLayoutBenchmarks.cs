using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.UI;
using Wobblewords.Shell;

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
    public void Setup()
    {
        Runtime.Reset();
        Screen.SetSize(480, 1040);
        LoadTime.Run();
        for (int i = 0; i < 600 && !Wobblewords.Cast.Characters.allLoaded; i++) Step();
        GameSetup.RegisterScenes();
        SceneManager.LoadImmediately(Wobblewords.Match.MainScene.sceneName);
        for (int i = 0; i < 60; i++) Step();
    }

    private static void Step() => Runtime.Step(1f / 60, null, null, null);

    [Benchmark]
    public void LayOutEveryCanvas() => Canvas.ForceUpdateCanvases();

    [Benchmark]
    public int GatherItemsInDrawOrder() => Canvas.AllItemsInDrawOrder().Count;
}
