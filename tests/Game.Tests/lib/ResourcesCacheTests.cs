/*
 * Checks ResourcesCache, which remembers per kind of asset what a path gave, and the Resources
 * store beneath it. Tests register assets, loaders or templates with Resources and then ask
 * through the cache or the store. A template is a function that builds a GameObject, so
 * instantiating runs it anew, while a loader runs once and its asset is kept. Failures come back
 * as null with a line in host.LogLines.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ResourcesCacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void APathIsLookedUpOnceAndLaterRequestsGetTheSameAsset()
    {
        var first = new Texture2D(2, 2);
        Resources.Register("Textures/tile", first);
        Assert.Same(first, ResourcesCache.LoadTexture("Textures/tile"));
        // Replacing the store's asset does not reach the cache: the path is not looked up again.
        Resources.Register("Textures/tile", new Texture2D(4, 4));
        // The cache still answers with the first texture, so code that swaps an asset in the store
        // must not expect cached users to notice.
        Assert.Same(first, ResourcesCache.LoadTexture("Textures/tile"));
        Assert.Same(first, ResourcesCache.textures["Textures/tile"]);
    }

    [Fact]
    public void AMissingPathYieldsNothingAndIsNotLookedUpAgain()
    {
        // The miss is stored as well: the key goes into the map with null, and the clip registered
        // afterwards stays out of reach.
        Assert.Null(ResourcesCache.LoadAudioClip("Sounds/none"));
        Resources.Register("Sounds/none", new AudioClip("late", new float[10], 8000));
        Assert.Null(ResourcesCache.LoadAudioClip("Sounds/none"));
        Assert.True(ResourcesCache.audioClips.ContainsKey("Sounds/none"));
        // One log line for two requests shows that the second never got to the store.
        Assert.Single(host.LogLines, l => l.Contains("Sounds/none"));
    }

    [Fact]
    public void EachKindHasItsOwnMap()
    {
        var material = new Material("unlit");
        var clip = new AudioClip("pop", new float[10], 8000);
        Resources.Register("shared", material);
        Assert.Same(material, ResourcesCache.LoadMaterial("shared"));
        // The path holds a material, so asking for a clip finds nothing, and that miss is
        // remembered in the map of clips alone.
        Assert.Null(ResourcesCache.LoadAudioClip("shared"));
        Resources.Register("shared", clip);
        Assert.Same(material, ResourcesCache.LoadMaterial("shared"));
        // Registering the clip replaced the material in the store, yet both maps keep their
        // earlier answers: the material, and null.
        Assert.Null(ResourcesCache.LoadAudioClip("shared"));
    }

    [Fact]
    public void EveryInstantiationBuildsAFreshCopy()
    {
        int builds = 0;
        Resources.RegisterTemplate("Templates/Badge", () =>
        {
            builds++;
            var root = new GameObject("Badge");
            new GameObject("Label").Transform.SetParent(root.Transform, false);
            return root;
        });
        var a = ResourcesCache.Instantiate("Templates/Badge")!;
        var b = ResourcesCache.Instantiate("Templates/Badge")!;
        Assert.Equal(2, builds);
        Assert.NotSame(a, b);
        // The children are separate too, so changing the label of one copy leaves the other alone.
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.Equal("Badge", ResourcesCache.LoadTemplate("Templates/Badge")!.name);
    }

    [Theory]
    [InlineData(true, 12f, 12f)]   // keeps its world place: local becomes 12 − 10
    [InlineData(false, 22f, 12f)]  // keeps its local place under the parent
    public void InstantiatingUnderAParentKeepsTheWorldOrTheLocalPlacement(bool worldPositionStays, float worldX, float builtX)
    {
        Resources.RegisterTemplate("Templates/Dot", () =>
        {
            var dot = new GameObject("Dot");
            dot.Transform.LocalPosition = new Vector3(builtX, 0, 0);
            return dot;
        });
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The parent stands at x = 10 and the dot is built at x = 12. Keeping the world place
        // leaves it at 12; keeping the local place puts it at 10 + 12 = 22.
        var copy = ResourcesCache.Instantiate("Templates/Dot", parent.Transform, worldPositionStays)!;
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(worldX, copy.Transform.Position.X, 4);
    }

    [Fact]
    public void InstantiatingWhatIsNoTemplateFailsForTheCallerWithAnError()
    {
        // Names the errors to the host before the calls that cause them.
        host.ExpectErrors("ResourcesCache - no template at \"Templates/Missing\"", "ResourcesCache - no template at \"Templates/NotOne\"", "building template Broken failed: InvalidOperationException: half built");
        Resources.Register("Templates/NotOne", new Texture2D(1, 1));
        Resources.RegisterTemplate("Templates/Broken", () => throw new InvalidOperationException("half built"));
        // Three ways to fail, all ending in null: a path with nothing there, one holding another
        // kind of asset, and a builder that throws. The exception is logged and does not reach the
        // caller.
        Assert.Null(ResourcesCache.Instantiate("Templates/Missing"));
        Assert.Null(ResourcesCache.Instantiate("Templates/NotOne", null, true));
        Assert.Null(ResourcesCache.Instantiate("Templates/Broken"));
        Assert.Contains(host.LogLines, l => l.Contains("no template at \"Templates/Missing\""));
        Assert.Contains(host.LogLines, l => l.Contains("half built"));
    }

    [Fact]
    public void ALoaderMakesItsAssetOnTheFirstLoadOnly()
    {
        host.ExpectErrors("loading resource Sounds/broken failed: InvalidDataException: no samples");
        int made = 0;
        // The running number goes into the name, so a second run of the loader would show up as
        // "pop 2".
        Resources.RegisterLoader("Sounds/pop", () => new AudioClip($"pop {++made}", new float[1], 8000));
        Resources.RegisterLoader("Sounds/broken", () => throw new InvalidDataException("no samples"));
        Assert.True(Resources.Has("Sounds/pop"));
        // Has answers from the registration alone and does not run the loader.
        Assert.Equal(0, made);
        Assert.Equal("pop 1", Resources.Load<AudioClip>("Sounds/pop")!.name);
        Assert.Equal("pop 1", Resources.Load<AudioClip>("Sounds/pop")!.name);
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        // A failed loader is not tried again: the second load gives null without another log line.
        Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
        Assert.Equal(1, made);
        Assert.Single(host.LogLines, l => l.Contains("no samples"));
    }

    [Fact]
    public void LoadAllFindsEveryAssetOfAKindInAFolderInPathOrder()
    {
        var b = new Material("unlit") { name = "b" };
        var a = new Material("unlit") { name = "a" };
        Resources.Register("Looks/b", b);
        Resources.Register("Looks/deep/a", a);
        Resources.Register("Looks/clip", new AudioClip("c", new float[1], 8000));
        Resources.Register("LooksElsewhere/x", new Material("unlit"));
        var c = new Material("unlit") { name = "c" };
        Resources.RegisterLoader("Looks/c", () => c);
        // Sorted by the whole path, not by name: "Looks/b", "Looks/c", "Looks/deep/a". Subfolders
        // and loaders are included, the clip is left out by its kind, and "LooksElsewhere" merely
        // begins with the same letters.
        Assert.Equal(new[] { b, c, a }, Resources.LoadAll<Material>("Looks"));
        Assert.Empty(Resources.LoadAll<Material>("Nowhere"));
    }
}
