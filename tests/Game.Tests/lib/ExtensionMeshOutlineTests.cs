using Brix;
using static Brix.EdgeHelpers;

namespace Wobblewords.Game.Tests.Lib;

[Collection("Game")]
public sealed class ExtensionMeshOutlineTests
{
    /// <summary>Triangles of a grid of size × size cells, vertices row by row, all wound the same way.</summary>
    private static int[] Grid(int size)
    {
        var triangles = new List<int>();
        int w = size + 1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int a = y * w + x, b = a + 1, c = a + w + 1, d = a + w;
                triangles.AddRange(new[] { a, b, c, a, c, d });
            }
        }
        return triangles.ToArray();
    }

    /// <summary>A centre vertex 0 with a ring 1..n around it.</summary>
    private static int[] Fan(int n) =>
        Enumerable.Range(1, n).SelectMany(i => new[] { 0, i, i % n + 1 }).ToArray();

    private static List<int> Outline(int[] triangles) =>
        triangles.GetEdges().FindBoundary().SortEdges().Select(e => e.v1).ToList();

    [Fact]
    public void GetEdgesMakesThreeEdgesPerTriangleInOrder()
    {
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
        Assert.Equal(sorted[^1].v2, sorted[0].v1);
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
        var before = edges.ToList();
        edges.FindBoundary();
        edges.SortEdges();
        Assert.Equal(before, edges);
    }
}
