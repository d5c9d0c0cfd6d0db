using Wobblewords.Engine.Coroutines;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Core;

/// <summary>
/// Everything that lives in the running game: root objects, components in creation order,
/// the routine scheduler and the end-of-frame work queues. Changes to the set of objects are
/// applied at frame boundaries.
/// </summary>
internal static class World
{
    internal static readonly List<GameObject> roots = new();
    internal static readonly List<Component> components = new();
    internal static readonly List<Component> pendingStart = new();
    internal static readonly List<EngineObject> pendingDestroy = new();
    internal static readonly List<(EngineObject obj, float at)> timedDestroy = new();
    internal static CoroutineScheduler scheduler = new();

    // Set when a dead component may still be in the lists above (every death goes through
    // pendingDestroy): the end-of-frame sweep of the thousands of components is skipped on the many
    // frames where nothing died.
    private static bool sweepDead;

    internal static void Reset()
    {
        // Anything a stale cache still holds from the last run must read as gone.
        foreach (var root in roots)
            foreach (var g in Hierarchy.DepthFirst(root, includeInactive: true))
            {
                g.destroyed = true;
                foreach (var c in g.components) c.destroyed = true;
            }
        roots.Clear();
        components.Clear();
        pendingStart.Clear();
        pendingDestroy.Clear();
        timedDestroy.Clear();
        sweepDead = false;
        scheduler = new CoroutineScheduler();
    }

    internal static void AddComponent(GameObject owner, Component c, bool attached = false)
    {
        if (owner.destroyed) throw new InvalidOperationException($"cannot add a component to destroyed {owner.name}");
        if (!attached)
        {
            c.Attach(owner);
            owner.components.Add(c);
        }
        components.Add(c);
        pendingStart.Add(c);
        c.awoken = true;
        Guard(c, "Awake", c.Awake);
        RefreshEnableState(c);
    }

    /// <summary>Sends OnEnable/OnDisable when a component's effective state changed.</summary>
    internal static void RefreshEnableState(Component c)
    {
        if (!c.awoken) return;
        bool now = c.IsActiveAndEnabled;
        if (now == c.enableNotified) return;
        c.enableNotified = now;
        if (now) Guard(c, "OnEnable", c.OnEnable);
        else Guard(c, "OnDisable", c.OnDisable);
    }

    internal static void RefreshEnableStateTree(GameObject root)
    {
        foreach (var g in Hierarchy.DepthFirst(root, includeInactive: true))
            foreach (var c in g.components.ToArray())
                RefreshEnableState(c);
    }

    internal static void Destroy(EngineObject obj)
    {
        switch (obj)
        {
            case Transform t:
                Log.Warning($"a transform cannot be destroyed on its own; destroy {t.GameObject.name} instead");
                return;
            case GameObject g:
                var tree = Hierarchy.DepthFirst(g, includeInactive: true).ToList();
                // Dead first, so that OnDisable already sees the objects as gone.
                foreach (var o in tree)
                {
                    o.destroyed = true;
                    foreach (var c in o.components) c.destroyed = true;
                }
                foreach (var o in tree)
                    foreach (var c in o.components)
                        if (c.enableNotified)
                        {
                            c.enableNotified = false;
                            Guard(c, "OnDisable", c.OnDisable);
                        }
                break;
            case Component c:
                c.destroyed = true;
                if (c.enableNotified)
                {
                    c.enableNotified = false;
                    Guard(c, "OnDisable", c.OnDisable);
                }
                break;
            default:
                // assets (textures, materials, meshes …) have no hierarchy: just dead from now on
                obj.destroyed = true;
                break;
        }
        pendingDestroy.Add(obj);
    }

    internal static void DestroyLater(EngineObject obj, float delay) => timedDestroy.Add((obj, Time.TimeSinceStart + delay));

    /// <summary>End-of-frame removals: detach dead objects and tell their components.</summary>
    internal static void FlushDestroyed()
    {
        for (int i = timedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, at) = timedDestroy[i];
            if (Time.TimeSinceStart + 1e-6f >= at || obj.destroyed)
            {
                timedDestroy.RemoveAt(i);
                if (!obj.destroyed) Destroy(obj);
            }
        }

        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var obj in batch) Detach(obj);
            sweepDead = true;
        }
        if (!sweepDead) return;
        sweepDead = false;
        components.RemoveAll(static c => c.destroyed);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    private static void Detach(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject g:
                var tree = CollectTree(g);
                var t = g.Transform;
                if (t.parent != null) t.parent.children.Remove(t);
                else roots.Remove(g);
                foreach (var o in tree)
                    foreach (var c in o.components)
                        if (c.awoken)
                        {
                            c.awoken = false;
                            Guard(c, "OnDestroy", c.OnDestroy);
                        }
                break;
            case Component c:
                if (c.GameObject.components.Remove(c) && c.awoken)
                {
                    c.awoken = false;
                    Guard(c, "OnDestroy", c.OnDestroy);
                }
                break;
        }
    }

    private static List<GameObject> CollectTree(GameObject g)
    {
        var list = new List<GameObject>();
        var stack = new Stack<Transform>();
        stack.Push(g.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            list.Add(t.GameObject);
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
        return list;
    }

    /// <summary>Destroys every object not marked to survive scene loads, at once.</summary>
    internal static void UnloadScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.persistent && !root.destroyed) Destroy(root);
        FlushDestroyed();
    }

    internal static void Guard(Component c, string phase, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            string who = $"{c.GetType().Name} on {c.GameObject.name}";
            Log.Exception(e, $"{phase} of {who} failed");
        }
    }
}
