/*
 * Checks three GameController lookups at their edges: a catalogue entry by id, an idle clip with
 * another name, and the face bone of a model. The constructor fills slots 0 and 5 of the static
 * catalogue once the field initialisers have built the host, and xUnit repeats both for each test
 * case.
 */
using Wobblewords.Cast;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>A character the catalogue cannot give stands in as character 0, and the set-up goes on.</summary>
[Collection("Game")]
public sealed class AvatarCatalogueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Template zero = new("0", () => new GameObject("zero"));
    private readonly Template five = new("5", () => new GameObject("five"));

    public AvatarCatalogueTests()
    {
        Characters.characters[0] = zero;
        Characters.characters[5] = five;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(5, "5", false)]
    [InlineData(0, "0", false)]
    [InlineData(6, "0", true)]      // a slot whose load failed
    [InlineData(27, "0", true)]     // past the catalogue
    [InlineData(-1, "0", true)]
    public void AMissingCharacterFallsBackToTheFirst(int id, string expected, bool warned)
    {
        Assert.Equal(expected, GameController.CatalogueEntry(id)!.name);
        Assert.Equal(warned, host.LogLines.Any(l => l.Contains($"character {id} is not in the catalogue")));
    }

    [Fact]
    public void IdleNamesDifferEvenWhenMostShareOne()
    {
        // Index 2 is the only right answer, so a pick that ignored names would have to hit it
        // under all 20 seeds to pass.
        var clips = new List<CharacterClip> { new("Same", 1, true), new("Same", 1, true), new("Other", 1, true) };
        for (int seed = 0; seed < 20; seed++)
        {
            host.Seed(seed);
            Assert.Equal(2, GameController.PickDifferentName(clips, "Same"));
        }
        // With one name only there is nothing else to pick, and the pick still ends.
        Assert.Equal(0, GameController.PickDifferentName(clips.Take(2).ToList(), "Same"));
    }

    [Fact]
    public void TheFaceIsNineFirstChildrenDownOrNone()
    {
        var root = new GameObject("root");
        var node = root.Transform;
        for (int i = 0; i < 9; i++)
        {
            var child = new GameObject("bone " + i).Transform;
            child.SetParent(node, false);
            node = child;
        }
        Assert.Equal("bone 8", GameController.FaceOf(root.Transform)!.GameObject.name);
        // The loop left node at bone 8, so this starts from bone 6, which has two levels below it
        // instead of nine.
        Assert.Null(GameController.FaceOf(node.Parent!.Parent));
    }
}
