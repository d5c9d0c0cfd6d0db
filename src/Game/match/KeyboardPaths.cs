using System.Numerics;

namespace Wobblewords.Match;

/// <summary>
/// Paths of touching tiles that spell typed letters, for play by keyboard: a blank stands for any
/// letter, each tile is used once, and neighbours are the pointer's neighbours.
/// </summary>
public static class KeyboardPaths
{
    /// <summary>At most this many paths are offered; a board of one letter holds thousands.</summary>
    public const int maxPaths = 64;

    // Bounds the search on boards where many paths almost spell the letters but none does.
    private const int stepBudget = 50_000;

    /// <summary>Whether a tile can stand for a typed letter.</summary>
    public static bool Fits(Jelly tile, char letter) =>
        tile.type == Jelly.Type.clear || tile.letter == "_" ||
        (tile.letter.Length == 1 && tile.letter[0] == char.ToUpperInvariant(letter));

    /// <summary>
    /// Paths spelling <paramref name="typed"/>, best first: those sharing the longest start with
    /// <paramref name="shown"/> (so typing on grows the path on screen and Backspace keeps it), then
    /// those ending nearest <paramref name="near"/>, then board order.
    /// </summary>
    public static List<List<Jelly>> Find(IReadOnlyList<GameController.GridPosition> cells, string typed,
        IReadOnlyList<Jelly> shown, Vector2 near)
    {
        var found = new List<List<Jelly>>();
        if (typed.Length == 0) return found;
        var tiles = new List<Jelly>();
        foreach (var cell in cells)
            if (cell.jelly != null && cell.jelly.gridPosition == cell) tiles.Add(cell.jelly);
        var neighbours = new Dictionary<Jelly, List<Jelly>>();
        foreach (var a in tiles)
            neighbours[a] = tiles.Where(b => b != a && GameController.AreNeighbours(a.gridPosition!.position, b.gridPosition!.position)).ToList();

        int budget = stepBudget;
        var path = new List<Jelly>();
        var used = new HashSet<Jelly>();

        // First the paths that keep as much of the shown one as still spells the letters, so the
        // cap never drops the path on screen.
        int keep = 0;
        while (keep < shown.Count && keep < typed.Length && neighbours.ContainsKey(shown[keep]) && Fits(shown[keep], typed[keep]) &&
               (keep == 0 || neighbours[shown[keep - 1]].Contains(shown[keep])))
            keep++;
        for (int k = keep; k >= 1 && found.Count < maxPaths; k--)
        {
            path.Clear();
            used.Clear();
            for (int i = 0; i < k; i++)
            {
                path.Add(shown[i]);
                used.Add(shown[i]);
            }
            Extend(typed, path, used, neighbours, found, ref budget);
        }
        foreach (var start in tiles)
        {
            if (found.Count >= maxPaths) break;
            if (!Fits(start, typed[0])) continue;
            path.Clear();
            used.Clear();
            path.Add(start);
            used.Add(start);
            Extend(typed, path, used, neighbours, found, ref budget);
        }

        return found
            .Select((p, i) => (p, i, shared: Shared(p, shown), d: Vector2.Distance(p[^1].gridPosition!.position, near)))
            .OrderByDescending(x => x.shared).ThenBy(x => x.d).ThenBy(x => x.i)
            .Select(x => x.p).ToList();
    }

    private static void Extend(string typed, List<Jelly> path, HashSet<Jelly> used, Dictionary<Jelly, List<Jelly>> neighbours,
        List<List<Jelly>> found, ref int budget)
    {
        if (found.Count >= maxPaths || --budget < 0) return;
        if (path.Count == typed.Length)
        {
            if (!found.Any(p => p.SequenceEqual(path))) found.Add(new List<Jelly>(path));
            return;
        }
        foreach (var next in neighbours[path[^1]])
        {
            if (used.Contains(next) || !Fits(next, typed[path.Count])) continue;
            path.Add(next);
            used.Add(next);
            Extend(typed, path, used, neighbours, found, ref budget);
            used.Remove(next);
            path.RemoveAt(path.Count - 1);
            if (found.Count >= maxPaths) return;
        }
    }

    /// <summary>How many tiles two paths share from their start.</summary>
    public static int Shared(IReadOnlyList<Jelly> a, IReadOnlyList<Jelly> b)
    {
        int n = 0;
        while (n < a.Count && n < b.Count && a[n] == b[n]) n++;
        return n;
    }

    /// <summary>Whether a path still lies on the board spelling <paramref name="typed"/>.</summary>
    public static bool StillSpells(IReadOnlyList<Jelly> path, string typed)
    {
        if (path.Count != typed.Length) return false;
        for (int i = 0; i < path.Count; i++)
        {
            var tile = path[i];
            if (!tile || tile.gridPosition == null || tile.gridPosition.jelly != tile || !Fits(tile, typed[i])) return false;
            if (i > 0 && !GameController.AreNeighbours(path[i - 1].gridPosition!.position, tile.gridPosition.position)) return false;
        }
        return true;
    }
}
