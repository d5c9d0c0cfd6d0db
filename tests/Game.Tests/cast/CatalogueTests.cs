/*
 * Checks how the character catalogue fills while its assets load over several frames.
 * LoadCharacters asks AssetStore for each id under its number as the key, and each finished load
 * fills the slot of that id. A load that fails counts as finished but leaves its slot null, so
 * allLoaded means that nothing is pending, not that each slot is filled. Loader and latency
 * settings must be in place before LoadCharacters runs.
 */
using Wobblewords.Engine.Rendering;
using Wobblewords.Cast;

namespace Wobblewords.GameTests.Cast;

using Catalogue = Wobblewords.Cast.Characters;

[Collection("Game")]
public sealed class CatalogueTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Frames each key takes to load: in key order, backwards, in a shuffled order, all at once.</summary>
    public static TheoryData<string> Orders => new() { "forwards", "backwards", "shuffled", "together" };

    private static Func<string, int> Latency(string order)
    {
        // A fixed shuffle, the same in each run. The sort key of id 1 is 7919 % 31 = 14 and that
        // of id 3 is 23757 % 31 = 11, so 3 loads before 1.
        var shuffled = Enumerable.Range(0, Catalogue.count).OrderBy(i => (i * 7919) % 31).ToArray();
        return key =>
        {
            int id = int.Parse(key, System.Globalization.CultureInfo.InvariantCulture);
            // In the first three orders each id has a delay of its own, from 1 frame up to the
            // catalogue's count, so one load finishes per frame; otherwise all take a single
            // frame.
            return order switch
            {
                "forwards" => 1 + id,
                "backwards" => Catalogue.count - id,
                "shuffled" => 1 + Array.IndexOf(shuffled, id),
                _ => 1,
            };
        };
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void SlotsFillAsTheirLoadsFinishAndAllLoadedWaitsForTheLastOne(string order)
    {
        AssetStore.latencyFrames = Latency(order);
        host.Frame(Catalogue.LoadCharacters);
        Assert.False(Catalogue.allLoaded);
        // The slowest load takes as many frames as there are characters. Two spare frames allow
        // for that, and the bound makes a stuck load fail the check after the loop instead of
        // hanging the run.
        for (int frame = 0; frame < Catalogue.count + 2 && !Catalogue.allLoaded; frame++)
        {
            host.Step();
            int filled = Catalogue.characters.Count(c => c != null);
            Assert.Equal(filled, Catalogue.loadedCount);
            // a screen whose own slot is ready still waits for the rest
            Assert.Equal(filled == Catalogue.count, Catalogue.allLoaded);
        }
        Assert.True(Catalogue.allLoaded);
        for (int id = 0; id < Catalogue.count; id++)
            Assert.Equal(CharacterDesigns.NameOf(id), Catalogue.characters[id]!.name);
    }

    [Fact]
    public void LoadingTwiceInOneRunCountsEveryCharacterOnce()
    {
        host.Frame(() =>
        {
            Catalogue.LoadCharacters();
            Catalogue.LoadCharacters();
        });
        host.Step(3);
        // If both calls counted their loads, this would come to twice the catalogue's size.
        Assert.Equal(Catalogue.count, Catalogue.loadedCount);
    }

    [Fact]
    public void ALoadThatFailsStillCountsSoScreensDoNotWaitForEver()
    {
        host.ExpectErrors("AssetStore - loading \"5\" failed: InvalidDataException: broken asset");
        CharacterAssets.RegisterAll();
        // Registered after RegisterAll so that the throwing loader replaces the working one for
        // this key.
        AssetStore.RegisterLoader("5", () => throw new InvalidDataException("broken asset"));
        host.Frame(Catalogue.LoadCharacters);
        host.Step(2);
        Assert.True(Catalogue.allLoaded);
        // Code that reads a slot must expect null even after allLoaded has become true.
        Assert.Null(Catalogue.characters[5]);
        Assert.NotNull(Catalogue.characters[6]);
        Assert.Contains(host.LogLines, l => l.Contains("broken asset"));
    }

    [Fact]
    public void FiguresShowFullyUntilSomethingFadesThem()
    {
        host.Frame(Catalogue.LoadCharacters);
        Assert.Equal(1, Material.GetGlobalFloat(CharacterMaterials.opacityName));
    }
}
