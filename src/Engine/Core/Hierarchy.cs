/*
 * Walks lazily with an explicit stack, over a copied root list, so callers may add or remove roots
 * while enumerating.
 */
namespace Wobblewords.Engine.Core;

/// <summary>Walks the scene in hierarchy order: roots in order, each depth first, parent before children.</summary>
public static class Hierarchy
{
    public static IEnumerable<GameObject> Roots => World.roots.Where(g => !g.destroyed).ToArray();

    public static IEnumerable<GameObject> All(bool includeInactive)
    {
        foreach (var root in World.roots.ToArray())
            foreach (var g in DepthFirst(root, includeInactive))
                yield return g;
    }

    public static IEnumerable<GameObject> DepthFirst(GameObject start, bool includeInactive)
    {
        if (start.destroyed) yield break;
        // This checks the ancestors once; below it each child's own flag is enough, since its
        // parent has already passed.
        if (!includeInactive && !start.ActiveInHierarchy) yield break;
        var stack = new Stack<Transform>();
        stack.Push(start.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            // Pushed last to first so the first child pops first. Children are read after the
            // yield, so changes the caller makes to them meanwhile are seen.
            for (int i = t.children.Count - 1; i >= 0; i--)
            {
                var c = t.children[i];
                if (c.GameObject.destroyed) continue;
                if (!includeInactive && !c.GameObject.ActiveSelf) continue;
                stack.Push(c);
            }
        }
    }
}
