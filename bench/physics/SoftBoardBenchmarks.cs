using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Hosting;
using Wobblewords.Engine.Physics;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// One 20 ms physics step of the full board of soft tiles (716 bodies, 1320 springs) after it has
/// fallen and settled for 6 s. The target is well under the 20 ms the step stands for. "Direct"
/// steps the same board in the physics library alone; "Engine" steps the engine's world, which
/// adds the transform sync both ways, scale and layer upkeep of every collider and joint, and
/// contact bookkeeping — the difference is what the engine costs. With Sleep off every body stays
/// awake (the worst case: a board just shaken by a pop).
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SoftBoardBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class SoftBoardBenchmarks
{
    private const float step = 0.02f;
    private const int settleSteps = 300;

    [Params(true, false)]
    public bool Sleep { get; set; }

    private World direct = null!;
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(Direct))]
    public void SetUpDirect()
    {
        direct = SoftBoard.BuildDirect(Sleep);
        for (int i = 0; i < settleSteps; i++) direct.Step(step);
        Console.WriteLine($"// direct: {direct.BodyList.Count} bodies, {direct.JointList.Count} joints, {direct.ContactCount} contacts, {direct.BodyList.Count(b => b.Awake)} awake");
    }

    [GlobalSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        host = new HeadlessHost(frameTime: step);
        Physics2D.autoSimulation = false;
        SoftBoard.BuildWithComponents(Sleep);
        for (int i = 0; i < settleSteps; i++) Physics2D.Simulate(step);
        // The world also holds the ground body that world-anchored joints hang on.
        Console.WriteLine($"// engine: {Physics2D.BodyCount} bodies, {Physics2D.JointCount} joints, {Physics2D.ContactCount} contacts");
    }

    [GlobalCleanup(Target = nameof(Engine))]
    public void TearDownEngine() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void Direct() => direct.Step(step);

    [Benchmark]
    public bool Engine() => Physics2D.Simulate(step);
}
