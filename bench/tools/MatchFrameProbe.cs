using System.Diagnostics;
using System.Globalization;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Raylib.UI;
using Wobblewords.Engine.Scenes;
using Wobblewords.Shell;
using Wobblewords.UI;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.Tools;

/// <summary>
/// Measures whole frames of the match scene "Main" in the window (480 × 1040 unless asked), as the game draws
/// them: the camera landed, the camera flying its intro, and the winner screen. For each it prints
/// the median, p90 and p99 frame time, the bytes allocated per frame on the main thread, and where
/// the time and the bytes go (update, world pass, canvas pass, present). BenchmarkDotNet takes
/// minutes per case on this machine; this takes seconds, so before and after can be interleaved.
/// </summary>
/// <remarks>
/// xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --match-frames [frames] [rounds] [WIDTHxHEIGHT]
/// (a window of 1080 × 1920 needs a screen that holds it: -screen 0 1200x2000x24)
/// </remarks>
internal static class MatchFrameProbe
{
    private enum Section { update, world, canvas, present }

    private sealed class Samples
    {
        public readonly List<double> frameMs = new();
        public readonly double[] sectionMs = new double[4];
        public readonly long[] sectionBytes = new long[4];
        public long bytes;
        public int frames;
        public string drawn = "";
    }

    private static WorldRenderPass world = null!;
    private static AllocationTypes? types;
    private static string? shots;
    private static string? shotPath;
    private static CanvasRenderPass canvas = null!;
    private static readonly double[] sectionMs = new double[4];
    private static readonly long[] sectionBytes = new long[4];

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 240;
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var size = args.Length > 2 ? args[2].Split('x') : ["480", "1040"];
        int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine(Display.missingMessage);
            return 1;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // As the game's host does before its window opens.
        NativeHeap.KeepFreedMemory();
        InitWindow(width, height, "match frame probe");
        Runtime.Reset();
        // PROBE_SHOTS=DIR: a fixed seed and a screenshot of each state's last frame, to compare builds.
        shots = Environment.GetEnvironmentVariable("PROBE_SHOTS");
        if (shots != null) Rng.Seed(7);
        Screen.SetSize(width, height);
        world = new WorldRenderPass();
        canvas = new CanvasRenderPass();
        LoadTime.Run();
        for (int i = 0; i < 600 && !Wobblewords.Cast.Characters.allLoaded; i++) Frame();
        if (!Wobblewords.Cast.Characters.allLoaded) throw new InvalidOperationException("the characters did not load");
        GameSetup.RegisterScenes();

        using var listener = Environment.GetEnvironmentVariable("PROBE_TYPES") == "1" ? new AllocationTypes() : null;
        types = listener;
        var results = new Dictionary<string, Samples> { ["landed"] = new(), ["flying"] = new(), ["winner"] = new() };
        // Rounds interleave the states, so a burst of load on the machine spreads over all of them.
        for (int round = 0; round < rounds; round++)
        {
            // A fresh scene each round: the winner screen of the last one is not closed by hand.
            SceneManager.LoadImmediately(Wobblewords.Match.MainScene.sceneName);
            for (int i = 0; i < 30; i++) Frame();
            var cam = CameraAnimation.instance ?? throw new InvalidOperationException("the match scene has no match camera");
            cam.FinishIntroNow();
            for (int i = 0; i < 30; i++) Frame();
            Measure(results["landed"], frames, "landed", round);

            // Half an intro per restart keeps every measured frame mid-flight.
            for (int done = 0; done < frames; done += 120)
            {
                cam.RunAnimation();
                Frame();
                Measure(results["flying"], Math.Min(120, frames - done), "flying", round + done);
            }

            cam.FinishIntroNow();
            cam.LookAtPlayer1();
            if (!Brix.PopupManager.QueueContainsOrShowing<Popups.PlayerWins>())
                Brix.PopupManager.AddToQueue(new Popups.PlayerWins { message = "Kim wins!" });
            for (int i = 0; i < 90; i++) Frame();
            Measure(results["winner"], frames, "winner", round);
        }

        Console.WriteLine($"match scene \"Main\", {width} x {height}, {frames} frames x {rounds} rounds per state, GC collections so far: {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        Console.WriteLine("state    median ms   p90 ms   p99 ms   bytes/frame | update ms/B     world ms/B      canvas ms/B     present ms/B");
        foreach (var (name, s) in results)
        {
            var sorted = s.frameMs.OrderBy(x => x).ToArray();
            if (s.frames == 0) continue;
            string sections = string.Join("  ", Enumerable.Range(0, 4).Select(k =>
                $"{s.sectionMs[k] / s.frames,5:F2}/{s.sectionBytes[k] / s.frames,-8}"));
            Console.WriteLine($"{name,-8} {Percentile(sorted, 0.5),9:F2} {Percentile(sorted, 0.9),8:F2} {Percentile(sorted, 0.99),8:F2} {s.bytes / s.frames,13} | {sections}");
        }
        foreach (var (name, s) in results) Console.WriteLine($"{name}: {s.drawn}");
        if (types != null)
        {
            Console.WriteLine("allocation samples by type, over all measured and settling frames:");
            types.Print(results.Values.Sum(r => r.frames));
        }
        world.Dispose();
        canvas.Dispose();
        CloseWindow();
        return 0;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static void Measure(Samples into, int frames, string state, int round)
    {
        if (shots != null && round == 0)
        {
            MeasureFrames(into, frames - 1);
            shotPath = Path.Combine(shots, state + ".png");
            Frame();
            shotPath = null;
            return;
        }
        // PROBE_ONLY=STATE measures that state alone, for a profiler's run.
        if (Environment.GetEnvironmentVariable("PROBE_ONLY") is { } only && only != state) return;
        if (types != null) types.recording = true;
        try
        {
            MeasureFrames(into, frames);
        }
        finally
        {
            if (types != null) types.recording = false;
        }
    }

    private static void MeasureFrames(Samples into, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Array.Clear(sectionMs);
            Array.Clear(sectionBytes);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Frame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            into.frameMs.Add(ms);
            if (i == frames - 1) into.drawn = $"{world.CamerasDrawn} cameras, {world.RenderersDrawn} renderers, {world.TrianglesDrawn} triangles ({world.ResidentMeshesDrawn} resident meshes), {world.DistanceGlyphsDrawn} glyphs in the world; {canvas.GraphicsDrawn} graphics, {canvas.GlyphsDrawn} glyphs on the canvases";
            into.bytes += bytes;
            into.frames++;
            // Update is the frame less its drawing.
            sectionMs[(int)Section.update] = ms - sectionMs[1] - sectionMs[2] - sectionMs[3];
            sectionBytes[(int)Section.update] = bytes - sectionBytes[1] - sectionBytes[2] - sectionBytes[3];
            for (int k = 0; k < 4; k++)
            {
                into.sectionMs[k] += sectionMs[k];
                into.sectionBytes[k] += sectionBytes[k];
            }
        }
    }

    private static void Timed(Section section, Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        work();
        sectionMs[(int)section] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        sectionBytes[(int)section] += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static readonly Action drawWorld = () => world.Draw();
    private static readonly Action drawCanvas = () => canvas.Draw();
    private static readonly Action present = EndDrawing;
    private static readonly Action draw = () =>
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        Timed(Section.world, drawWorld);
        Timed(Section.canvas, drawCanvas);
        if (shotPath != null)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ExportImage(image, shotPath);
            UnloadImage(image);
        }
        Timed(Section.present, present);
    };

    private static void Frame() => Runtime.Step(1f / 60, null, null, draw);
}
