using System.Diagnostics;

namespace Wobblewords.Engine.Core;

/// <summary>
/// Live counts of what a run holds, for long runs to see that nothing grows from match to match:
/// objects, components, routines and background work from the world; textures and meshes as the
/// engine makes them; GPU textures, loaded sounds and voices as the backends make and free them;
/// the process's threads.
/// </summary>
public static class Census
{
    private static readonly LiveObjects textures = new();
    private static readonly LiveObjects meshes = new();

    /// <summary>Texture copies on the GPU (textures and render targets), moved by the drawing backend.</summary>
    public static readonly Tally gpuTextures = new();

    /// <summary>Clips uploaded to the sound card, moved by the audio backend.</summary>
    public static readonly Tally loadedSounds = new();

    /// <summary>Voices the audio sources hold, on whatever device (the silent one too).</summary>
    public static readonly Tally voices = new();

    static Census() => StaticState.Register(ResetStatics);

    public static int GameObjects
    {
        get
        {
            int n = 0;
            foreach (var root in World.roots)
                foreach (var _ in Hierarchy.DepthFirst(root, includeInactive: true)) n++;
            return n;
        }
    }

    public static int Components => World.components.Count;

    /// <summary>Live components by type name, to say what grew.</summary>
    public static Dictionary<string, int> ComponentsByType()
    {
        var counts = new Dictionary<string, int>();
        foreach (var c in World.components)
        {
            string name = c.GetType().Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        return counts;
    }

    /// <summary>Live root objects by name, to say what grew.</summary>
    public static Dictionary<string, int> RootsByName()
    {
        var counts = new Dictionary<string, int>();
        foreach (var g in World.roots) counts[g.name] = counts.GetValueOrDefault(g.name) + 1;
        return counts;
    }

    public static int Coroutines => World.scheduler.Waiting;

    public static int BackgroundWork => Wobblewords.Engine.Core.BackgroundWork.Pending + Wobblewords.Engine.Core.BackgroundWork.Running;

    /// <summary>Textures and render textures neither destroyed nor collected.</summary>
    public static int Textures => textures.Count;

    /// <summary>Meshes neither destroyed nor collected.</summary>
    public static int Meshes => meshes.Count;

    /// <summary>Voices held by audio sources.</summary>
    public static int Sounds => voices.Count;

    /// <summary>The process's threads, native ones (the audio mixer, the GL driver's) included.</summary>
    public static int Threads
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return self.Threads.Count;
        }
    }

    internal static void Made(Rendering.Texture texture) => textures.Add(texture);

    internal static void Made(Rendering.Mesh mesh) => meshes.Add(mesh);

    // Objects of an earlier run in the same process (a test's) no longer count; the tallies follow
    // real GPU and sound resources, which outlive a reset until their owners free them.
    internal static void ResetStatics()
    {
        textures.Clear();
        meshes.Clear();
    }
}
