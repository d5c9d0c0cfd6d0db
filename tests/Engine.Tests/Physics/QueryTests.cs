/*
 * Checks the point, circle and ray queries against discs and a floor whose edges are easy to work
 * out. Colliders are placed and then queried with no step in between, so the queries have to see a
 * shape as soon as it is added. Names identify the hits, and results are sorted first where a
 * query's order is not being tested.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class QueryTests
{
    /// <summary>
    /// Makes a collider without a rigid body, so the disc stays where it is put.
    /// </summary>
    private static CircleCollider2D Disc(Vector2 at, float radius, string name, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The points at 0.49 and 0.51 lie on either side of the 0.5 radius, and a null name means no
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "a")]
    [InlineData(0.49f, 0f, "a")]
    [InlineData(0.51f, 0f, null)]
    [InlineData(3f, 0.4f, "b")]
    [InlineData(10f, 10f, null)]
    public void OverlapPointFindsTheShapeUnderThePoint(float x, float y, string? expected)
    {
        using var host = Bodies.Host();
        Disc(Vector2.Zero, 0.5f, "a");
        Disc(new Vector2(3, 0), 0.5f, "b");
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.GameObject.name);
    }

    [Fact]
    public void LayerMasksAndTheTriggerSwitchFilterQueries()
    {
        using var host = Bodies.Host();
        Disc(Vector2.Zero, 1f, "tile", layer: 8);
        Disc(Vector2.Zero, 2f, "zone", trigger: true);
        Assert.Equal(["tile", "zone"], Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.GameObject.name).Order());
        Assert.Equal("tile", Physics2D.OverlapPoint(Vector2.Zero, 1 << 8)?.GameObject.name);
        // The zone was left on layer 0, so this mask passes over the tile although both cover the
        // point.
        Assert.Equal("zone", Physics2D.OverlapPoint(Vector2.Zero, 1 << 0)?.GameObject.name);
        Physics2D.queriesHitTriggers = false;
        Assert.Equal(["tile"], Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.GameObject.name));
        // At 1.5 the point is inside the zone but beyond the tile's radius of 1, so nothing is
        // left once triggers are skipped.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
    }

    /// <summary>
    /// The shapes touch while x is less than 1 plus the query radius: 1.4 is under 1.5 and 1.6 is
    /// over. The last row is a tiny circle wholly inside the disc, away from its edge.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0.5f, true)]
    [InlineData(1.6f, 0.5f, false)]
    [InlineData(0f, 0.01f, true)]
    public void OverlapCircleFindsShapesItTouches(float x, float radius, bool expected)
    {
        using var host = Bodies.Host();
        Disc(Vector2.Zero, 1f, "a");
        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(x, 0), radius) != null);
    }

    [Fact]
    public void OverlapCircleFillsAListOfEveryShapeOnce()
    {
        using var host = Bodies.Host();
        for (int i = 0; i < 5; i++) Disc(new Vector2(i, 0), 0.3f, $"d{i}");
        // The leftover null entry has to be cleared by the query, or reading the names below would
        // throw.
        var found = new List<Collider2D> { null! };
        // The circle covers x from 0.8 to 3.2. Disc d1 reaches in to 1.3 and d3 begins at 2.7,
        // while d0 ends at 0.3 and d4 begins at 3.7.
        Assert.Equal(3, Physics2D.OverlapCircle(new Vector2(2, 0), 1.2f, found));
        Assert.Equal(["d1", "d2", "d3"], found.Select(c => c.GameObject.name).Order());
    }

    [Fact]
    public void ARaycastReportsTheNearestHitWithItsPointNormalAndDistance()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        Disc(new Vector2(0, 2), 0.5f, "disc", layer: 3);
        // The direction has length 2 on purpose: the distance must come out in world units, from y
        // = 5 to the disc's top at 2.5, and not as 1.25 direction lengths.
        var hit = Physics2D.Raycast(new Vector2(0, 5), new Vector2(0, -2));
        Assert.True(hit);
        Assert.Equal("disc", hit.collider!.GameObject.name);
        Assert.Equal(2.5f, hit.point.Y, 3);
        Assert.Equal(new Vector2(0, 1), hit.normal);
        Assert.Equal(2.5f, hit.distance, 3);

        // The mask admits all layers but the disc's, so the ray passes through to the floor 5
        // below.
        var past = Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY, 100, ~(1 << 3));
        Assert.Equal("floor", past.collider!.GameObject.name);
        Assert.Equal(5f, past.distance, 3);
        // A reach of 2 stops short of the disc at 2.5, and a direction of zero length counts as a
        // miss.
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), -Vector2.UnitY, 2f));
        Assert.False(Physics2D.Raycast(new Vector2(0, 5), Vector2.Zero));
    }

    [Fact]
    public void RaycastAllListsEachShapeOnceNearestFirst()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        Disc(new Vector2(0, 2), 0.5f, "disc");
        var hits = Physics2D.RaycastAll(new Vector2(0, 5), -Vector2.UnitY);
        // Not sorted first, because the order is under test: the disc is met at 2.5 and the floor
        // at 5.
        Assert.Equal(["disc", "floor"], hits.Select(h => h.collider!.GameObject.name));
    }

    [Fact]
    public void QueriesWithoutAWorldFindNothing()
    {
        // Nothing is created after the host, so these queries run before there is a world and must
        // return empty results.
        using var host = Bodies.Host();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 5));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Equal(0, Physics2D.BodyCount);
    }

    [Fact]
    public void AColliderTellsWhetherItHoldsAPoint()
    {
        using var host = Bodies.Host();
        var disc = Disc(new Vector2(2, 0), 0.5f, "disc");
        Assert.True(disc.OverlapPoint(new Vector2(2.3f, 0)));
        Assert.False(disc.OverlapPoint(Vector2.Zero));
        Assert.Equal(new Vector2(2, 0), disc.WorldCentre);
    }
}
