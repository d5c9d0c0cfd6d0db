using System.Diagnostics;
using System.Globalization;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Raylib.Typography;
using Wobblewords.Engine.Raylib.UI;
using Wobblewords.Engine.Scenes;
using Wobblewords.Shell;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.Tools;

/// <summary>
/// Bytes allocated on the main thread per frame, and frame times, in steady scenes in the window at
/// 480 × 1040: each named scene is opened, left to settle, then measured. PROBE_TYPES=1 lists what
/// the measured frames allocated, by type (the runtime samples one allocation about every 100 KB, so
/// run enough frames for a small figure to show).
/// </summary>
/// <remarks>
/// xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --scene-frames [frames] [scene ...]
/// </remarks>
internal static class SceneFrameProbe
{
    private static WorldRenderPass world = null!;
    private static CanvasRenderPass canvas = null!;
    private static DrawablePass drawables = null!;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out int f) ? f : 600;
        var scenes = args.Skip(args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out _) ? 1 : 0).ToList();
        if (scenes.Count == 0) scenes = new() { "Menu", "Characters", "Popups", "Main" };
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.missingMessage);
            return 1;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        FontAtlas.PrepareBundled();
        // As the game's host does before its window opens.
        NativeHeap.KeepFreedMemory();
        InitWindow(480, 1040, "scene frame probe");
        Runtime.Reset();
        Rng.Seed(7);
        Screen.SetSize(480, 1040);
        Wobblewords.Engine.Storage.KeyValueStore.UseFolder(Path.Combine(Path.GetTempPath(), "wobblewords-probe-" + Environment.ProcessId));
        world = new WorldRenderPass();
        canvas = new CanvasRenderPass();
        var graphics = new RaylibGraphics(RaylibFont.LoadDefault());
        drawables = new DrawablePass(graphics) { clearsFrame = false };
        GameSetup.RegisterScenes();
        SceneManager.LoadImmediately(SplashScene.sceneName);
        LoadTime.Run();
        for (int i = 0; i < 900 && (!Wobblewords.Cast.Characters.allLoaded || BackgroundWork.Pending > 0); i++) Frame();

        using var types = Environment.GetEnvironmentVariable("PROBE_TYPES") == "1" ? new AllocationTypes() : null;
        Console.WriteLine("scene          median ms   p99 ms  worst ms   bytes/frame");
        foreach (var scene in scenes)
        {
            SceneManager.LoadImmediately(scene);
            for (int i = 0; i < 240; i++) Frame();
            var times = new List<double>(frames);
            if (types != null) types.recording = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (types != null) types.recording = false;
            times.Sort();
            Console.WriteLine($"{scene,-14} {times[times.Count / 2],9:F2} {times[(int)(times.Count * 0.99)],8:F2} {times[^1],9:F2} {bytes / frames,13}");
            if (types != null)
            {
                types.Print(frames);
                types.Clear();
            }
        }
        world.Dispose();
        canvas.Dispose();
        graphics.Dispose();
        CloseWindow();
        return 0;
    }

    private static readonly Action draw = () =>
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        world.Draw();
        drawables.Draw();
        canvas.Draw();
        EndDrawing();
    };

    private static void Frame() => Runtime.Step(1f / 60, null, null, draw);
}
