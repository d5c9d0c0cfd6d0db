using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brix;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Raylib.Hosting;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Cast;
using static Raylib_cs.Raylib;

namespace Wobblewords.Bench.Cast;

/// <summary>
/// The character screen's worst frame: 27 portrait rigs made, posed and rendered in one frame
/// (each a 256 × 256 target with its own camera, the others culled), and the next frame, which
/// reads all 27 back into still textures and removes the rigs. Target: the render frame under
/// 150 ms on llvmpipe. Needs a display (run under xvfb-run).
/// </summary>
/// <remarks>xvfb-run -a -s "-screen 0 1280x1200x24" dotnet run -c Release --project bench -- --filter '*PortraitFrameBenchmarks*'</remarks>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[InvocationCount(1)]
[IterationCount(15)]
[WarmupCount(3)]
public class PortraitFrameBenchmarks
{
    private const int count = Wobblewords.Cast.Characters.count;

    /// <summary>A close portrait and a full figure with raised arms.</summary>
    [Params(0, 4)]
    public int pose;

    private WorldRenderPass pass = null!;
    private readonly List<RawImage> images = new();
    private int batch;

    [GlobalSetup]
    public void Setup()
    {
        if (!Display.IsAvailable()) throw new InvalidOperationException(Display.missingMessage);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(480, 1040, "portrait frame benchmark");
        Runtime.Reset();
        Screen.SetSize(480, 1040);
        pass = new WorldRenderPass();
        Wobblewords.Cast.Characters.LoadCharacters();
        for (int i = 0; i < 10 && !Wobblewords.Cast.Characters.allLoaded; i++) Frame();
        if (!Wobblewords.Cast.Characters.allLoaded) throw new InvalidOperationException("the characters did not load");
        for (int i = 0; i < count; i++) images.Add(new GameObject($"portrait {i}").AddComponent<RawImage>());
        // the first portraits also compile the shader and touch every mesh once
        RenderPortraits();
        Frame();
    }

    private void Frame(Action? duringUpdate = null, bool draw = true) => Runtime.Step(1f / 60, null, duringUpdate, () =>
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        if (draw) pass.Draw();
        EndDrawing();
    });

    private void RenderPortraits(bool draw = true) => Frame(() =>
    {
        batch++;
        for (int i = 0; i < count; i++)
        {
            var rig = ResourcesCache.Instantiate(Avatar.templateName)!;
            rig.Transform.Position = new Vector3(110 * (batch * count + i), 0, 0);
            rig.GetComponent<Avatar>()!.Load(Wobblewords.Cast.Characters.characters[i], pose, images[i]);
        }
    }, draw);

    /// <summary>Makes the 27 rigs, poses them and renders them: the frame that must stay under 150 ms.</summary>
    [Benchmark]
    public void RenderFrame() => RenderPortraits();

    [IterationCleanup(Targets = new[] { nameof(RenderFrame), nameof(MakeWithoutDrawing) })]
    public void BakeAfterRender() => Frame();

    /// <summary>The same frame with the world left undrawn: what making and posing the figures costs.</summary>
    [Benchmark]
    public void MakeWithoutDrawing() => RenderPortraits(draw: false);

    [IterationSetup(Target = nameof(BakeFrame))]
    public void RenderBeforeBake() => RenderPortraits();

    /// <summary>The frame after: 27 read-backs into still textures and the rigs removed.</summary>
    [Benchmark]
    public void BakeFrame() => Frame();

    [GlobalCleanup]
    public void Cleanup()
    {
        pass.Dispose();
        CloseWindow();
    }
}
