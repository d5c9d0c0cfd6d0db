using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Hosting;
using Wobblewords.Engine.Physics;
using Wobblewords.Match;

namespace Wobblewords.Bench.Physics;

/// <summary>
/// The board of 55 game tiles as the match makes them (the "Jelly" template: a soft body of a
/// kinematic centre and 12 braced rim parts, its renderer, letter and value), settled for 6 s.
/// "Simulate" is one 20 ms physics step; "FixedFrame" is one frame of 20 ms on the headless host,
/// which adds the tiles' own fixed steps (the centre driven to its cell, the labels moved onto the
/// body) and their frame and late updates. With Sleep off every body stays awake (a board just
/// shaken by a pop).
/// </summary>
/// <remarks>dotnet run -c Release --project bench -- --filter '*SoftTileBenchmarks*' --job short</remarks>
[MemoryDiagnoser]
public class SoftTileBenchmarks
{
    private const float step = 0.02f;

    [Params(true, false)]
    public bool Sleep { get; set; }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(frameTime: step);
        SoftDrop.MakeBoard(jelly =>
        {
            foreach (var part in jelly.softBody!.Rim) part.SleepingAllowed = Sleep;
        });
        host.Step(300);
        Console.WriteLine($"// {Physics2D.BodyCount} bodies, {Physics2D.JointCount} joints, {Physics2D.ContactCount} contacts");
    }

    [GlobalCleanup]
    public void TearDown() => host.Dispose();

    [Benchmark(Baseline = true)]
    public bool Simulate() => Physics2D.Simulate(step);

    [Benchmark]
    public void FixedFrame() => host.Step();
}
