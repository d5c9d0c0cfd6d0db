using Wobblewords.GameTests.Words;
using Wobblewords.Match;
using Xunit.Abstractions;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// The drop after a word, replayed: every tile part's position and speed, frame by frame, must come
/// out bit for bit as recorded. Seeded matches and the bot's seeded runs rely on the physics giving
/// the very same numbers, so work that only makes a step cheaper must leave this alone. A deliberate
/// change of the physics (tuning, the tile's build) changes the figure; record it again then.
/// </summary>
[Collection("Game")]
public sealed class DropReplayTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 1f / 60f);
    private readonly ITestOutputHelper output;

    public DropReplayTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => host.Dispose();

    [Fact]
    public void ADropAfterAWordReplaysBitForBit()
    {
        host.Seed(5);
        WordIndex.Load(host, "CAT\nDOG\nTEA\nSEA\nNET\nTEN\nANT\nEAT");
        var controller = MainScene.Build(JellyTemplates.Jelly);
        host.RunFor(1f);
        var word = controller.gridPositions.Where(c => c.gridPosition.y == 2 && c.gridPosition.x < 5).ToList();
        Assert.Equal(5, word.Count);
        var tiles = controller.gridPositions.Select(c => c.jelly!).Where(j => !word.Any(c => c.jelly == j)).ToList();

        foreach (var c in word) c.jelly!.Pop(60);
        controller.ResetGridPositions();
        ulong hash = 14695981039346656037UL;
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            foreach (var tile in tiles)
            {
                var body = tile.softBody!;
                hash = Mix(hash, body.Centre!.Position);
                foreach (var part in body.Rim)
                {
                    hash = Mix(hash, part.Position);
                    hash = Mix(hash, part.Velocity);
                }
            }
        }
        output.WriteLine($"drop hash 0x{hash:x16}");
        Assert.Equal(0x6214fc701e5feadcUL, hash);
    }

    private static ulong Mix(ulong hash, System.Numerics.Vector2 v)
    {
        hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(v.X)) * 1099511628211UL;
        return (hash ^ (uint)BitConverter.SingleToInt32Bits(v.Y)) * 1099511628211UL;
    }
}
