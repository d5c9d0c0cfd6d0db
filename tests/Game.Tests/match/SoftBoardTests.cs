/*
 * Builds the real match scene on a headless host and measures how far the soft tiles deform after
 * a pop or a touch. Board prepares a seeded, settled board; the tests then step it frame by frame
 * and keep the largest deformation or displacement seen, since a wobble peaks and fades between
 * any two chosen moments. Lower limits prove that the push reaches the neighbours, upper limits
 * that the bodies stay within their cells.
 */
using System.Numerics;
using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Wobblewords.UI;
using Xunit.Abstractions;

namespace Wobblewords.GameTests.Match;

/// <summary>The real board of 55 soft tiles in the match scene: a pop makes the neighbours wobble and nothing leaves its cell.</summary>
[Collection("Game")]
public sealed class SoftBoardTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 60f);
    private readonly ITestOutputHelper output;

    public SoftBoardTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => host.Dispose();

    private GameController Board()
    {
        // Seed and word list are set before the scene is built, so the board is laid from known
        // input. The second run afterwards lets the tiles settle, so later deformation comes from
        // the pop or touch.
        host.Seed(3);
        WordIndex.Load(host, "CAT\nDOG\nTEA\nSEA\nNET\nTEN\nANT\nEAT");
        var controller = MainScene.Build(JellyTemplates.Jelly);
        host.RunFor(1f);
        return controller;
    }

    public static TheoryData<string, (int x, int y)[]> Pops => new()
    {
        { "one tile in the middle", [(2, 4)] },
        { "a word along row 4", [(0, 4), (1, 4), (2, 4), (3, 4), (4, 4)] },
        { "a word up the left edge", [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5), (0, 6)] },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void APopWobblesTheNeighboursButKeepsEveryTileInItsCell(string what, (int x, int y)[] popped)
    {
        var controller = Board();
        var cells = controller.gridPositions.Where(c => popped.Contains(c.gridPosition)).ToList();
        // The surviving tiles are collected before the pop, while the popped cells still hold
        // theirs.
        var tiles = controller.gridPositions.Where(c => !cells.Contains(c)).Select(c => c.jelly!).ToList();
        // Neighbours are chosen by the distance between cell centres, so a body's wobble cannot
        // change who counts.
        var neighbours = tiles.Where(t => cells.Any(c => Vector2.Distance(c.position, t.gridPosition!.position) < 1.5f)).ToList();

        foreach (var c in cells) c.jelly!.Pop(120);
        float neighbourWobble = 0, worstOffset = 0, worstPart = 0;
        // At 60 frames a second, 120 steps watch two seconds.
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            neighbourWobble = MathF.Max(neighbourWobble, neighbours.Max(t => t.softBody!.Deformation));
            foreach (var t in tiles)
            {
                var cell = t.gridPosition!.position;
                var body = t.softBody!;
                worstOffset = MathF.Max(worstOffset, Vector2.Distance(body.Centroid, cell));
                for (int i = 0; i < body.Joints.Count; i++)
                {
                    var p = body.Joints[i].Position;
                    // Measures how far a joint lies beyond its resting distance: one that rests
                    // 0.40 from the centre and is found at 0.45 gives 0.05. A joint pulled inwards
                    // gives a negative number, which the maximum, starting at 0, ignores.
                    worstPart = MathF.Max(worstPart, Vector2.Distance(new Vector2(p.X, p.Y), cell) - body.RestOffsets[i].Length());
                }
            }
        }
        // Written before the asserts, so the measurements are there when a limit fails too.
        output.WriteLine($"{what}, push {Pulse.pushPerStrength}: neighbour wobble {neighbourWobble:0.000}, centroid offset {worstOffset:0.000}, rim past rest {worstPart:0.000}");

        Assert.True(neighbourWobble > 0.04f, $"{what}: the neighbours hardly moved ({neighbourWobble})");
        Assert.True(worstOffset < 0.1f, $"{what}: a tile's body moved {worstOffset} off its cell centre");
        // Tiles at rest are 0.22 apart at their nearest; a rim may bulge into less than half of that.
        Assert.True(worstPart < 0.1f, $"{what}: a rim part went {worstPart} past its rest outline");

        // The wobble must also die out: three seconds later each surviving tile is almost back to
        // its rest shape.
        host.RunFor(3f);
        Assert.All(tiles, t => Assert.True(t.softBody!.Deformation < 0.005f, $"{t.GameObject.name} still deformed by {t.softBody.Deformation}"));
    }

    [Fact]
    public void ATouchedTilePuffsAndNudgesItsNeighbours()
    {
        var controller = Board();
        var middle = controller.gridPositions.Single(c => c.gridPosition == (2, 4));
        var tile = middle.jelly!;
        var neighbours = controller.gridPositions.Where(c => c != middle && Vector2.Distance(c.position, middle.position) < 1.5f).Select(c => c.jelly!).ToList();

        tile.Select();
        float own = 0, nudged = 0;
        for (int f = 0; f < 30; f++)
        {
            host.Step();
            own = MathF.Max(own, tile.softBody!.Deformation);
            nudged = MathF.Max(nudged, neighbours.Max(t => t.softBody!.Deformation));
        }
        output.WriteLine($"touched tile {own:0.000}, neighbours {nudged:0.000}");
        Assert.True(own > 0.015f, $"the touched tile hardly moved ({own})");
        Assert.True(nudged > 0.01f, $"the neighbours hardly moved ({nudged})");
        // The small margin allows for float rounding when the stretch reaches its cap exactly.
        Assert.True(own < JellyTemplates.maxStretch + 1e-4f);
    }
}
