/*
 * Checks that an outline of any winding is cut into small convex pieces, and that a polygon
 * collider made from such an outline behaves like the outline and not like its hull. The first
 * tests call the decomposition directly and judge its pieces by corner count, winding, convexity
 * and total area. The later ones go through the collider, using a falling ball and point queries
 * to find out where it is solid.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class PolygonTests
{
    /// <summary>
    /// Each row holds a name, an outline and the largest number of pieces allowed. A piece has at
    /// most 8 corners and so covers at most 6 triangles: the twelve-sided disc has 10 triangles and
    /// needs 2 pieces, the thirty-sided one has 28 and needs 5.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Paths => new()
    {
        { "square", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1 },
        { "clockwise square", [new(0, 0), new(0, 1), new(1, 1), new(1, 0)], 1 },
        { "square with repeated and midpoints", [new(0, 0), new(0, 0), new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0.5f)], 1 },
        { "L", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 2 },
        { "U", [new(0, 0), new(3, 0), new(3, 2), new(2, 2), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 3 },
        { "star", Star(5, 1f, 0.4f), 5 },
        { "twelve-sided disc", Regular(12, 1f), 2 },
        { "thirty-sided disc", Regular(30, 1f), 5 },
    };

    /// <summary>
    /// Corners run anticlockwise from (radius, 0), evenly spaced around the circle.
    /// </summary>
    private static Vector2[] Regular(int sides, float radius) =>
        Enumerable.Range(0, sides).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / sides), MathF.Sin(i * MathF.Tau / sides)) * radius).ToArray();

    /// <summary>
    /// Alternates outer and inner corners, so 5 points make 10 corners 36 degrees apart, with the
    /// odd ones pulled in to form the notches.
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = i * MathF.PI / points;
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }).ToArray();

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathIsCutIntoSmallConvexPiecesThatCoverIt(string name, Vector2[] path, int expectedPieces)
    {
        var pieces = ConvexPieces.Decompose(path);
        Assert.True(pieces.Count > 0, name);
        Assert.True(pieces.Count <= expectedPieces, $"{name}: {pieces.Count} pieces");
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Count, 3, 8);
            Assert.True(ConvexPieces.SignedArea(piece) > 0, $"{name}: a piece runs clockwise");
            Assert.True(ConvexPieces.IsConvex(piece), $"{name}: a piece is not convex");
        }
        // The pieces all have positive area by now, so a gap would make the sum too small and an
        // overlap too large.
        double covered = pieces.Sum(ConvexPieces.SignedArea);
        // A clockwise path has a negative signed area, so its size is what the pieces must add up
        // to.
        Assert.Equal(Math.Abs(ConvexPieces.SignedArea(path)), covered, 4);
    }

    [Theory]
    [InlineData("a line", new[] { 0f, 0f, 1f, 0f, 2f, 0f })]
    [InlineData("two points", new[] { 0f, 0f, 1f, 1f })]
    [InlineData("one point repeated", new[] { 1f, 1f, 1f, 1f, 1f, 1f })]
    [InlineData("not a number", new[] { 0f, 0f, 1f, float.NaN, 1f, 1f })]
    public void APathWithoutAreaGivesNoPieces(string name, float[] xy)
    {
        // Attribute arguments must be constants, which rules out Vector2, so points come as flat
        // x, y pairs: 0, 0, 1, 0, 2, 0 becomes (0,0), (1,0), (2,0).
        var path = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
        Assert.True(ConvexPieces.Decompose(path).Count == 0, name);
    }

    [Fact]
    public void APathThatCrossesItselfFallsBackToItsHull()
    {
        using var host = Bodies.Host();
        // The edges cross at (1, 1) and the two halves wind in opposite directions, so the path's
        // signed area is 0. It must still give its hull, the 2 by 2 square of area 4, and not be
        // dropped as a path without area.
        Vector2[] bowTie = [new(0, 0), new(2, 2), new(2, 0), new(0, 2)];
        var pieces = ConvexPieces.Decompose(bowTie, "bow tie");
        Assert.Single(pieces);
        Assert.Equal(4, ConvexPieces.SignedArea(pieces[0]), 4);
        Assert.Contains(host.LogLines, l => l.Contains("bow tie") && l.Contains("crosses itself"));
    }

    [Fact]
    public void ABallRestsInsideAConcaveCup()
    {
        using var host = Bodies.Host();
        var cup = new GameObject("cup");
        // A cup 4 wide with walls 0.5 thick around a hollow whose floor is at y = 0.5.
        cup.AddComponent<PolygonCollider2D>().Points =
            [new(-2, 0), new(2, 0), new(2, 2), new(1.5f, 2), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2), new(-2, 2)];
        var ball = Bodies.Ball(new Vector2(0, 3), radius: 0.4f);
        host.RunFor(3f);
        // The hollow's floor at 0.5 plus the radius 0.4 gives 0.9. On the hull of the cup the ball
        // would stop at 2.4.
        Assert.Equal(0.9f, ball.Position.Y, 1);
        // The hollow is empty: a point in it is not inside the cup, the rim is.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1, 1.5f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.75f, 1.5f)));
    }

    [Fact]
    public void PathsCanBeReplacedAndCounted()
    {
        using var host = Bodies.Host();
        host.ExpectErrors("PolygonCollider2D on shape: no path 3", "PolygonCollider2D on shape: path 0 has a point <NaN, 0>");
        var go = new GameObject("shape");
        var polygon = go.AddComponent<PolygonCollider2D>();
        // A new collider already has one path of four points around its centre, which is why the
        // origin is covered.
        Assert.Equal(1, polygon.PathCount);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        polygon.PathCount = 2;
        polygon.SetPath(1, [new(5, 0), new(6, 0), new(6, 1)]);
        // The 4 points of the starting path plus the 3 of the new triangle.
        Assert.Equal(7, polygon.GetTotalPointCount());
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5.8f, 0.2f)));
        // Lowering the count drops the last path together with its shape, so the point that hit a
        // moment ago now misses.
        polygon.PathCount = 1;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5.8f, 0.2f)));

        // Index 3 is out of range with one path left: setting it changes nothing and reading it
        // gives an empty array.
        polygon.SetPath(3, [Vector2.Zero]);
        Assert.Empty(polygon.GetPath(3));
        polygon.SetPath(0, [new(0, 0), new(float.NaN, 0), new(1, 1)]);
        // One bad point rejects the whole new path, so the four points from before are still
        // there.
        Assert.Equal(4, polygon.Points.Length);
        Assert.Equal(3, host.LogLines.Count(l => l.Contains("PolygonCollider2D")));
    }
}
