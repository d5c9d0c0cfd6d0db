/*
 * Pins the steps that turn a triangle mesh into a collider outline. GetEdges lists the sides of
 * each triangle, FindBoundary keeps those that belong to one triangle only, and SortEdges chains
 * them head to tail; the order matters, because each step consumes the result of the one before.
 * MatchMeshFilter is then tested end to end, from the mesh of a filter to the path of a polygon
 * collider. Grid and Fan build index arrays whose outline is known in advance.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using static Brix.EdgeHelpers;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionMeshOutlineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Triangles of a grid of size × size cells, vertices row by row, all wound the same way.</summary>
    private static int[] Grid(int size)
    {
        var triangles = new List<int>();
        // A row of size cells has size + 1 vertices, so vertex (x, y) has index y * w + x.
        int w = size + 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // For size 1 the corners are 0, 1, 3, 2, giving triangles 0, 1, 3 and 0, 3, 2.
                // They run along their shared diagonal in opposite directions, as neighbours with
                // equal winding do.
                int a = y * w + x, b = a + 1, c = a + w + 1, d = a + w;
                triangles.AddRange(new[] { a, b, c, a, c, d });
            }
        }
        return triangles.ToArray();
    }

    /// <summary>A centre vertex 0 with a ring 1..n around it.</summary>
    private static int[] Fan(int n) =>
        Enumerable.Range(1, n).SelectMany(i => new[] { 0, i, i % n + 1 }).ToArray();

    /// <summary>
    /// In a closed chain each vertex starts exactly one edge, so taking v1 lists the ring without
    /// repeating the first vertex at the end.
    /// </summary>
    private static List<int> Outline(int[] triangles) =>
        triangles.GetEdges().FindBoundary().SortEdges().Select(e => e.v1).ToList();

    [Fact]
    public void GetEdgesMakesThreeEdgesPerTriangleInOrder()
    {
        // The third value of an Edge is the position in the array where its triangle starts, 0 or
        // 3 here, not the number of the triangle. Each edge keeps its winding direction, and the
        // third one leads back to the first vertex.
        var edges = new[] { 0, 1, 2, 2, 1, 3 }.GetEdges();
        Assert.Equal(new[]
        {
            new Edge(0, 1, 0), new Edge(1, 2, 0), new Edge(2, 0, 0),
            new Edge(2, 1, 3), new Edge(1, 3, 3), new Edge(3, 2, 3),
        }, edges);
    }

    [Fact]
    public void FindBoundaryDropsEveryEdgeTwoTrianglesShare()
    {
        // The diagonal occurs as 2 to 0 and as 0 to 2, so a match has to ignore direction.
        // Dropping both leaves four of the six edges.
        var quad = new[] { 0, 1, 2, 0, 2, 3 }.GetEdges();
        var boundary = quad.FindBoundary();
        Assert.Equal(6, quad.Count);
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3), (3, 0) }, boundary.Select(e => (e.v1, e.v2)).Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void GridOutlineIsTheClosedRingOfOuterVertices(int size)
    {
        var outline = Outline(Grid(size));
        int w = size + 1;
        // v % w is the column and v / w the row; a vertex is on the rim when either is 0 or size.
        // For size 2 that is all nine except vertex 4.
        var outer = Enumerable.Range(0, w * w).Where(v => v % w == 0 || v % w == size || v / w == 0 || v / w == size);
        Assert.Equal(outer.Order(), outline.Order());
        Assert.Equal(4 * size, outline.Count);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    public void FanOutlineRunsHeadToTailAroundTheRing(int n)
    {
        var sorted = Fan(n).GetEdges().FindBoundary().SortEdges();
        Assert.Equal(n, sorted.Count);
        for (int i = 1; i < sorted.Count; i++) Assert.Equal(sorted[i - 1].v2, sorted[i].v1);
        // The last edge ends where the first begins, so the ring is closed.
        Assert.Equal(sorted[^1].v2, sorted[0].v1);
        // Every spoke from the centre is shared by two triangles, so vertex 0 must be gone.
        Assert.DoesNotContain(sorted, e => e.v1 == 0 || e.v2 == 0);
    }

    [Fact]
    public void SortedGridOutlineIsChainedHeadToTail()
    {
        var sorted = Grid(4).GetEdges().FindBoundary().SortEdges();
        for (int i = 1; i < sorted.Count; i++) Assert.Equal(sorted[i - 1].v2, sorted[i].v1);
    }

    [Fact]
    public void TheStepsWorkOnCopies()
    {
        var edges = Fan(4).GetEdges();
        // A separate list, so that removing or reordering elements in edges would show up.
        var before = edges.ToList();
        edges.FindBoundary();
        edges.SortEdges();
        Assert.Equal(before, edges);
    }

    /// <summary>
    /// Puts the filter and the collider on one object; its name is looked for in the log further
    /// down.
    /// </summary>
    private static (PolygonCollider2D collider, MeshFilter filter) Fitted(Mesh? mesh)
    {
        var go = new GameObject("jelly");
        var filter = go.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        return (go.AddComponent<PolygonCollider2D>(), filter);
    }

    private static Mesh GridMesh(int size)
    {
        // Vertices are added row by row because Grid numbers them that way. The depth of 7 has no
        // place in the two-dimensional path.
        var vertices = new List<Vector3>();
        for (int y = 0; y <= size; y++)
            for (int x = 0; x <= size; x++)
                vertices.Add(new Vector3(x, y, 7));
        return new Mesh { Vertices = vertices.ToArray(), Triangles = Grid(size) };
    }

    [Fact]
    public void MatchMeshFilterSetsOneClosedPathRoundTheMesh()
    {
        var (collider, filter) = Fitted(GridMesh(2));
        // Leftover paths from an earlier shape must go, so the count starts at 3 and has to end at
        // 1.
        collider.PathCount = 3;
        collider.MatchMeshFilter(filter);

        Assert.Equal(1, collider.PathCount);
        var path = collider.GetPath(0);
        // Of the nine vertices eight lie on the rim; the ninth, (1, 1), is the centre.
        Assert.Equal(8, path.Length);
        Assert.DoesNotContain(new Vector2(1, 1), path);
        // Consecutive points are neighbours on the rim: one unit apart, the last back to the first.
        for (int i = 0; i < path.Length; i++)
            Assert.Equal(1f, Vector2.Distance(path[i], path[(i + 1) % path.Length]), 4);
        Assert.Contains("jelly", host.LogLines.Last());
    }

    [Fact]
    public void MatchMeshFilterDropsRepeatedPoints()
    {
        // A square whose corner (1, 1) is stored twice, as at a seam.
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0) },
            Triangles = new[] { 0, 1, 2, 0, 4, 3 },
        };
        // Edges are matched by index, so 2 to 0 and 0 to 4 do not cancel although they cover the
        // same diagonal. All six edges stay on the boundary and the chain meets (0, 0) and (1, 1)
        // twice; removing repeated points brings it down to the four corners.
        var (collider, filter) = Fitted(mesh);
        collider.MatchMeshFilter(filter);
        var path = collider.GetPath(0);
        Assert.Equal(path.Distinct().Count(), path.Length);
        Assert.Equal(4, path.Length);
    }

    [Fact]
    public void MatchMeshFilterWithoutAMeshOnlyWarns()
    {
        var (collider, filter) = Fitted(null);
        // Kept to show that a refused mesh leaves the existing path untouched.
        var before = collider.GetPath(0);
        collider.MatchMeshFilter(filter);
        Assert.Equal(before, collider.GetPath(0));
        Assert.Equal(LogLevel.warning, Assert.Single(host.LogSink.Entries).Level);
    }

    [Fact]
    public void MatchMeshFilterRefusesTrianglesThatPointPastTheVertices()
    {
        // Index 5 points past the two vertices. The outcome is one warning and an unchanged path,
        // not an exception.
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX }, Triangles = new[] { 0, 1, 5 } };
        var (collider, filter) = Fitted(mesh);
        var before = collider.GetPath(0);
        collider.MatchMeshFilter(filter);
        Assert.Equal(before, collider.GetPath(0));
        Assert.Equal(LogLevel.warning, Assert.Single(host.LogSink.Entries).Level);
    }
}
