namespace Wobblewords.Engine.Core;

/// <summary>
/// Counts of what is alive in the running game, for long runs that check nothing piles up:
/// objects (inactive ones included), components, routines waiting, background work.
/// </summary>
public static class Census
{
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
}
