/*
 * Turns a collider's outline into the polygon shapes the physics world accepts. AddPolygon moves
 * the path into the body's frame, Decompose picks the cheapest route that works, and each
 * resulting piece becomes one shape. A clean convex path is only split by corner count, while a
 * concave one goes through EarClip and then Merge, which handle corner indices rather than points.
 * Hull is the fallback for paths that cross themselves or cannot be cut. Orientation matters
 * throughout, because the convexity, ear and merging tests hold only for counter-clockwise
 * corners.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Wobblewords.Engine.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// The world only collides convex polygons of at most eight corners. A path is cleaned (repeated
/// and collinear points dropped), turned counter-clockwise, and, when it is not already such a
/// polygon, cut into triangles by ear clipping whose neighbours are then merged back while the
/// union stays convex and small. A path that crosses itself is replaced by its convex hull.
/// </summary>
internal static class ConvexPieces
{
    internal const int maxCorners = 8;
    /// <summary>
    /// Measured in the body frame, after scaling, so a collider shrunk far enough yields no pieces
    /// at all.
    /// </summary>
    private const double smallestArea = 1e-7;

    internal static void AddPolygon(IReadOnlyList<Vector2> localPath, in ShapeFrame frame, List<Shape> shapes, string owner = "")
    {
        // Conversion comes before decomposition because a mirroring scale reverses the winding,
        // which Decompose then sees and corrects.
        var path = new List<Vector2>(localPath.Count);
        foreach (var p in localPath) path.Add(frame.ToBody(p).ToNumerics());
        foreach (var piece in Decompose(path, owner))
        {
            var vertices = new Vertices(piece.Count);
            foreach (var p in piece) vertices.Add(new AVector2(p.X, p.Y));
            shapes.Add(new PolygonShape(vertices, 0));
        }
    }

    /// <summary>Convex counter-clockwise pieces of at most eight corners that together cover the path.</summary>
    internal static List<List<Vector2>> Decompose(IReadOnlyList<Vector2> path, string owner = "")
    {
        var result = new List<List<Vector2>>();
        // One non-finite point discards the whole path, since the comparisons below would give
        // meaningless answers with NaN.
        foreach (var p in path)
            if (!PhysicsMath.IsFinite(p)) return result;
        var clean = Clean(path);
        if (clean.Count < 3) return result;
        // Crossing is tested before area because the loops of a crossed path can cancel out. The
        // bow-tie (0,0), (1,1), (1,0), (0,1) has signed area 0, yet its hull is the unit square
        // with area 1.
        if (!IsSimple(clean))
        {
            Log.Warning($"PolygonCollider2D{(owner.Length > 0 ? " on " + owner : "")}: the path crosses itself; using its convex hull");
            var hull = Hull(clean);
            if (hull.Count >= 3 && SignedArea(hull) >= smallestArea) SplitConvex(hull, result);
            return result;
        }
        double area = SignedArea(clean);
        if (Math.Abs(area) < smallestArea) return result;
        if (area < 0) clean.Reverse();

        // Left turns everywhere prove convexity only for a path that does not cross itself; a
        // five-pointed star drawn in one stroke also turns left at each corner. The simplicity
        // test above must therefore stay ahead of this one.
        if (IsConvex(clean))
        {
            SplitConvex(clean, result);
            return result;
        }
        var triangles = EarClip(clean);
        if (triangles == null)
        {
            Log.Warning($"PolygonCollider2D{(owner.Length > 0 ? " on " + owner : "")}: could not cut the path into triangles; using its convex hull");
            SplitConvex(Hull(clean), result);
            return result;
        }
        foreach (var piece in Merge(triangles, clean))
        {
            // The indices refer to the cleaned, possibly reversed list. Merging can leave corners
            // that lie on a straight edge, so each piece is cleaned again, and slivers are
            // dropped.
            var corners = Clean(piece.ConvertAll(i => clean[i]));
            if (corners.Count >= 3 && Math.Abs(SignedArea(corners)) >= smallestArea) result.Add(corners);
        }
        return result;
    }

    /// <summary>Drops points that repeat their neighbour or lie on the line through their neighbours.</summary>
    internal static List<Vector2> Clean(IReadOnlyList<Vector2> path)
    {
        var points = new List<Vector2>(path);
        if (points.Count == 0) return points;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        double diagonal = Math.Sqrt((double)(maxX - minX) * (maxX - minX) + (double)(maxY - minY) * (maxY - minY));
        // Tolerances follow the size of the path. The first is a length and the second a cross
        // product, hence the squared diagonal: a 3 by 4 box has diagonal 5, giving 5e-6 and
        // 2.5e-6.
        double samePoint = 1e-6 * diagonal;
        double straight = 1e-7 * diagonal * diagonal;

        bool changed = true;
        // Removing a point changes the neighbours of points already passed, so sweeps repeat until
        // one removes nothing. Sweeping stops at two points, which callers must treat as no
        // polygon.
        while (changed && points.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < points.Count && points.Count >= 3; i++)
            {
                var prev = points[(i - 1 + points.Count) % points.Count];
                var cur = points[i];
                var next = points[(i + 1) % points.Count];
                if (Vector2.Distance(prev, cur) <= samePoint || Math.Abs(Cross(prev, cur, next)) <= straight)
                {
                    points.RemoveAt(i);
                    changed = true;
                    // Stepping back makes the loop test the point that slid into the freed slot.
                    i--;
                }
            }
        }
        return points;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order. The unit square from the origin adds up
    /// 0 + 1 + 1 + 0 = 2 and gives 1.
    /// </summary>
    internal static double SignedArea(IReadOnlyList<Vector2> points)
    {
        double sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum / 2;
    }

    /// <summary>(b − a) × (c − b): positive for a left turn at b.</summary>
    private static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - b.Y) - ((double)b.Y - a.Y) * ((double)c.X - b.X);

    /// <summary>For a counter-clockwise path: every corner turns left (or goes straight).</summary>
    internal static bool IsConvex(IReadOnlyList<Vector2> ccw)
    {
        for (int i = 0; i < ccw.Count; i++)
            if (Cross(ccw[(i - 1 + ccw.Count) % ccw.Count], ccw[i], ccw[(i + 1) % ccw.Count]) < 0) return false;
        return true;
    }

    /// <summary>No two edges that are not neighbours meet.</summary>
    internal static bool IsSimple(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                // Neighbouring edges share a corner and would count as meeting. The middle test
                // catches the wrap-around pair, the first edge with the last.
                if (j == i || (j + 1) % n == i || (i + 1) % n == j) continue;
                if (SegmentsMeet(a, b, points[j], points[(j + 1) % n])) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Two segments cross when each has its ends strictly on opposite sides of the other's line. A
    /// zero means an end lies on that line, so mere touching or overlapping counts as meeting too.
    /// </summary>
    private static bool SegmentsMeet(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        double d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2);
        double d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    /// <summary>
    /// Checks only the bounding box, which suffices because callers have already found p to be on
    /// the line through a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>Fans a convex counter-clockwise polygon into pieces of at most eight corners sharing its first corner.</summary>
    internal static void SplitConvex(List<Vector2> convex, List<List<Vector2>> into)
    {
        if (convex.Count < 3) return;
        if (convex.Count <= maxCorners)
        {
            into.Add(convex);
            return;
        }
        for (int start = 1; start < convex.Count - 1;)
        {
            // Each piece holds the first corner plus up to seven others, and the next starts at
            // the last one used so no gap is left. Ten corners give 0–7 and then 0, 7, 8, 9.
            int end = Math.Min(start + maxCorners - 2, convex.Count - 1);
            var piece = new List<Vector2> { convex[0] };
            for (int i = start; i <= end; i++) piece.Add(convex[i]);
            into.Add(piece);
            start = end;
        }
    }

    /// <summary>The convex hull, counter-clockwise (monotone chain).</summary>
    internal static List<Vector2> Hull(IReadOnlyList<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted;
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass builds the lower chain and the second, over the reversed points, the
            // upper one. The floor stops the second pass from removing corners of the first.
            int floor = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= floor + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // The last point of a chain starts the next one, or closes the hull, so keeping it
            // would duplicate a corner. Points all on one line end up as just two.
            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }
        return hull;
    }

    /// <summary>Triangles (as corner indices, counter-clockwise) of a simple counter-clockwise polygon; null if it gets stuck.</summary>
    private static List<List<int>>? EarClip(List<Vector2> ccw)
    {
        var remaining = Enumerable.Range(0, ccw.Count).ToList();
        var triangles = new List<List<int>>();
        while (remaining.Count > 3)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i - 1 + remaining.Count) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                var a = ccw[ia];
                var b = ccw[ib];
                var c = ccw[ic];
                // Only a left turn can be an ear; cutting at a reflex corner would add area
                // outside the polygon.
                if (Cross(a, b, c) <= 0) continue;
                bool empty = true;
                foreach (int k in remaining)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(ccw[k], a, b, c))
                    {
                        empty = false;
                        break;
                    }
                }
                if (!empty) continue;
                triangles.Add(new List<int> { ia, ib, ic });
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            // A full sweep without an ear would repeat forever, so the caller is told to fall back
            // to the hull.
            if (!clipped) return null;
        }
        triangles.Add(new List<int>(remaining));
        return triangles;
    }

    /// <summary>
    /// Points on the border count as inside, so a corner touching the candidate's edge also blocks
    /// the cut.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;

    /// <summary>Merges neighbouring pieces across a shared edge while the result stays convex and small.</summary>
    private static List<List<int>> Merge(List<List<int>> pieces, List<Vector2> corners)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < pieces.Count && !merged; i++)
            {
                for (int j = i + 1; j < pieces.Count && !merged; j++)
                {
                    // Both loops end after a merge and the search restarts, as the enlarged piece
                    // may now fit one rejected earlier. Each merge removes a piece, so this
                    // terminates. An L of six corners goes from four triangles to two
                    // quadrilaterals.
                    var union = Union(pieces[i], pieces[j]);
                    if (union == null || union.Count > maxCorners) continue;
                    if (!IsConvex(union.ConvertAll(k => corners[k]))) continue;
                    pieces[i] = union;
                    pieces.RemoveAt(j);
                    merged = true;
                }
            }
        }
        return pieces;
    }

    /// <summary>The two pieces joined along an edge they share (u→v in one, v→u in the other), or null.</summary>
    private static List<int>? Union(List<int> p, List<int> q)
    {
        for (int a = 0; a < p.Count; a++)
        {
            int u = p[a], v = p[(a + 1) % p.Count];
            int b = q.IndexOf(v);
            // Since both pieces run counter-clockwise, a shared edge appears in opposite
            // directions.
            if (b < 0 || q[(b + 1) % q.Count] != u) continue;
            var union = new List<int>();
            // p from v round to u, then q's corners strictly between u and v.
            for (int k = 0; k < p.Count; k++) union.Add(p[(a + 1 + k) % p.Count]);
            // Starting at 2 skips v and u, already taken from p. Triangles 0, 1, 2 and 0, 2, 3
            // share the edge 2→0 and join as 0, 1, 2, 3.
            for (int k = 2; k < q.Count; k++) union.Add(q[(b + k) % q.Count]);
            return union;
        }
        return null;
    }
}
