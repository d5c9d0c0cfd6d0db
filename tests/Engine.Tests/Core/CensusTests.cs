/*
 * Checks the engine's live counts of textures, meshes, components and sounds. The tests read a
 * count first and then assert the difference from it, so objects already alive shift both sides
 * alike. Textures and meshes are made, destroyed or dropped directly, while components and voices
 * are followed through frames stepped by the headless host. The host is disposed after each test.
 */
using System.Runtime.CompilerServices;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Core;

/// <summary>The live counts long runs watch for growth: what is made counts until it is destroyed or collected.</summary>
[Collection("Engine")]
public sealed class CensusTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Kinds => new() { "texture", "render texture", "mesh" };

    private static EngineObject Make(string kind) => kind switch
    {
        "texture" => new Texture2D(8, 8),
        "render texture" => new RenderTexture(8, 8),
        _ => new Mesh(),
    };

    /// <summary>
    /// Both texture kinds share one count, so a render texture is expected to show up among the
    /// textures.
    /// </summary>
    private static int Count(string kind) => kind == "mesh" ? Census.Meshes : Census.Textures;

    /// <summary>
    /// Kept out of line so that no reference to the dropped objects lingers in the caller's stack
    /// frame, where it could keep them alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeAndDrop(string kind, int n)
    {
        for (int i = 0; i < n; i++) Make(kind);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void What_is_made_counts_until_destroyed_or_collected(string kind)
    {
        int before = Count(kind);
        var kept = Enumerable.Range(0, 300).Select(_ => Make(kind)).ToList();
        Assert.Equal(before + 300, Count(kind));

        foreach (var o in kept.Take(100)) EngineObject.Destroy(o);
        Assert.Equal(before + 200, Count(kind));

        MakeAndDrop(kind, 500);
        GC.Collect();
        // Finalizers run on their own thread after the collection, so the count is read only once
        // those of the 500 dropped objects have finished.
        GC.WaitForPendingFinalizers();
        Assert.Equal(before + 200, Count(kind));
        // Without this the runtime may treat the list as dead after its last use and collect the
        // 200 objects that should still count.
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Dead_components_leave_the_count_at_the_end_of_their_frame_and_only_then()
    {
        var a = new GameObject("a");
        a.AddComponent<Probe>();
        var b = new GameObject("b");
        host.Step();
        int before = Census.Components;

        host.Step();
        Assert.Equal(before, Census.Components);

        EngineObject.Destroy(a.GetComponent<Probe>()!);
        Assert.Equal(before, Census.Components);
        host.Step();
        Assert.Equal(before - 1, Census.Components);

        // a rectangle put in place of a plain transform counts; its object's death takes it
        b.AddComponent<Wobblewords.Engine.UI.RectTransform>();
        host.Step();
        Assert.Equal(before, Census.Components);
        EngineObject.Destroy(b);
        Assert.Equal(before, Census.Components);
        host.Step();
        host.Step();
        Assert.Equal(before - 1, Census.Components);
    }

    [Fact]
    public void A_source_holds_one_voice_from_its_first_play_until_it_goes()
    {
        int before = Census.Sounds;
        var source = new GameObject("beep").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new float[800], 8000);
        host.Frame(source.Play);
        host.Frame(source.Play);
        Assert.Equal(before + 1, Census.Sounds);

        EngineObject.Destroy(source.GameObject);
        host.Step();
        Assert.Equal(before, Census.Sounds);
    }
}
