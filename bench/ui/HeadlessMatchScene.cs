using Wobblewords.Engine.Core;
using Wobblewords.Engine.Scenes;
using Wobblewords.Shell;

namespace Wobblewords.Bench.UI;

/// <summary>The match scene "Main" opened at 480 × 1040 without a window, for the headless benchmarks.</summary>
internal static class HeadlessMatchScene
{
    /// <summary>Starts the game afresh, loads what start-up loads and opens the match, then runs <paramref name="frames"/> frames.</summary>
    internal static void Open(int frames)
    {
        Runtime.Reset();
        Screen.SetSize(480, 1040);
        LoadTime.Run();
        for (int i = 0; i < 600 && !Wobblewords.Cast.Characters.allLoaded; i++) Step();
        GameSetup.RegisterScenes();
        SceneManager.LoadImmediately(Wobblewords.Match.MainScene.sceneName);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>One frame of 1/60 s, without drawing.</summary>
    internal static void Step() => Runtime.Step(1f / 60, null, null, null);
}
