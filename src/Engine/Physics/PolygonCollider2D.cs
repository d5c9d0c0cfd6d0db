using nkast.Aether.Physics2D.Collision.Shapes;
using Wobblewords.Engine.Logging;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// One or more closed paths of points in the object's local space (a unit square until set). Any
/// simple path works, convex or not; it is cut into the convex pieces the world can collide.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = new()
    {
        new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) },
    };

    /// <summary>How many paths there are; growing adds empty paths, shrinking drops the last ones.</summary>
    public int PathCount
    {
        get => paths.Count;
        set
        {
            if (value < 0)
            {
                Log.Error($"PolygonCollider2D on {GameObject.name}: a path count cannot be {value}");
                return;
            }
            if (value == paths.Count) return;
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add([]);
            Rebuild();
        }
    }

    /// <summary>The first path (empty when there is none).</summary>
    public Vector2[] Points
    {
        get => GetPath(0);
        set
        {
            if (paths.Count == 0) paths.Add([]);
            SetPath(0, value);
        }
    }

    /// <summary>A copy of path <paramref name="index"/>; empty (and logged) for a bad index.</summary>
    public Vector2[] GetPath(int index)
    {
        if (index < 0 || index >= paths.Count)
        {
            if (paths.Count > 0 || index != 0) Log.Error($"PolygonCollider2D on {GameObject.name}: no path {index}");
            return [];
        }
        return (Vector2[])paths[index].Clone();
    }

    /// <summary>Replaces path <paramref name="index"/>; a bad index or a point that is not a number changes nothing.</summary>
    public void SetPath(int index, IReadOnlyList<Vector2> points)
    {
        if (index < 0 || index >= paths.Count)
        {
            Log.Error($"PolygonCollider2D on {GameObject.name}: no path {index} (it has {paths.Count})");
            return;
        }
        foreach (var p in points)
            if (!PhysicsMath.IsFinite(p))
            {
                Log.Error($"PolygonCollider2D on {GameObject.name}: path {index} has a point {p}");
                return;
            }
        paths[index] = points.ToArray();
        Rebuild();
    }

    public int GetTotalPointCount() => paths.Sum(p => p.Length);

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        var offset = Offset;
        foreach (var path in paths)
        {
            if (path.Length < 3) continue;
            var local = new Vector2[path.Length];
            for (int i = 0; i < path.Length; i++) local[i] = path[i] + offset;
            ConvexPieces.AddPolygon(local, frame, shapes, GameObject.name);
        }
    }
}
