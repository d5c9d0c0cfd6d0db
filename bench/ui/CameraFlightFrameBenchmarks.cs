using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Raylib.UI;
using Wobblewords.Engine.Scenes;
using Wobblewords.Shell;
using Wobblewords.UI;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.UI;

/// <summary>
/// A whole frame of the match scene "Main" at 480 × 1040 while the camera flies its intro round
/// the board: the frame loop (55 soft tiles, both avatars on their stands, the HUD and the
/// captions), the world pass and the interface pass, presented. Every iteration starts the flight
/// again, so all its frames are mid-flight; for comparison, frames with the camera landed, and
/// frames of the winner screen (the swing done, confetti falling). Target: under 8 ms on
/// llvmpipe. Needs a display.
/// </summary>
/// <remarks>xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --filter '*CameraFlightFrameBenchmarks*'</remarks>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(120)]
[IterationCount(15)]
[WarmupCount(2)]
public class CameraFlightFrameBenchmarks
{
    private WorldRenderPass world = null!;
    private CanvasRenderPass canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.IsAvailable()) throw new InvalidOperationException(Display.missingMessage);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(480, 1040, "camera flight benchmark");
        Runtime.Reset();
        Screen.SetSize(480, 1040);
        world = new WorldRenderPass();
        canvas = new CanvasRenderPass();
        LoadTime.Run();
        for (int i = 0; i < 600 && !Wobblewords.Cast.Characters.allLoaded; i++) Frame();
        if (!Wobblewords.Cast.Characters.allLoaded) throw new InvalidOperationException("the characters did not load");
        GameSetup.RegisterScenes();
        SceneManager.LoadImmediately(Wobblewords.Match.MainScene.sceneName);
        // The avatars are placed a frame after the characters are in; the portraits bake.
        for (int i = 0; i < 10; i++) Frame();
        if (CameraAnimation.instance == null) throw new InvalidOperationException("the match scene has no match camera");
    }

    [Params("flying", "landed", "winner")]
    public string phase = "flying";

    [IterationSetup]
    public void FlyAgain()
    {
        var cam = CameraAnimation.instance!;
        if (phase == "flying")
        {
            cam.RunAnimation();
            return;
        }
        cam.FinishIntroNow();
        if (phase != "winner") return;
        cam.LookAtPlayer1();
        if (!Brix.PopupManager.QueueContainsOrShowing<Popups.PlayerWins>())
            Brix.PopupManager.AddToQueue(new Popups.PlayerWins { message = "Kim wins!" });
        for (int i = 0; i < 90; i++) Frame();
    }

    private void Frame() => Runtime.Step(1f / 60, null, null, () =>
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        world.Draw();
        canvas.Draw();
        EndDrawing();
    });

    /// <summary>One frame mid-flight: update and draw.</summary>
    [Benchmark]
    public void FlightFrame()
    {
        Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        canvas.Dispose();
        CloseWindow();
    }
}
