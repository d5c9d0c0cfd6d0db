/*
 * Checks the boxes that meshes, mesh renderers and sprite renderers report, along with the mesh
 * data behind them. Mesh tests work on arrays directly, through the version count and validity
 * flag as well as the bounds. Renderer tests put the mesh or sprite on an object, set its
 * transform and compare the world box. The last test covers growing, containment and overlap on a
 * Bounds value alone. A headless host is created for each test and disposed after it.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class BoundsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Four corners, so valid triangle indexes run from 0 to 3 and a colour array has to hold four
    /// entries; the validity cases rely on both.
    /// </summary>
    private static Mesh Square(float half) => new()
    {
        Vertices = [new(-half, -half, 0), new(half, -half, 0), new(half, half, 0), new(-half, half, 0)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    [Fact]
    public void AMeshsBoundsFollowItsVertices()
    {
        var mesh = new Mesh { Vertices = [new(1, 2, 3), new(-1, 5, 3), new(0, 0, -2)] };
        Assert.Equal(new Vector3(-1, 0, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 5, 3), mesh.Bounds.Max);

        // Writing to an element bypasses the Vertices setter, so the mesh learns of the change
        // only through MarkModified. Without that call the bounds could stay at the old maximum of
        // 1.
        mesh.Vertices[0] = new Vector3(4, 2, 3);
        mesh.MarkModified();
        Assert.Equal(4, mesh.Bounds.Max.X);
        // A mesh with no vertices gives the default box instead of failing on an empty array.
        Assert.Equal(default, new Mesh().Bounds);
    }

    [Fact]
    public void EveryChangeToAMeshCountsForAnUpload()
    {
        var mesh = Square(1);
        // Building the square has already raised the version, so the test counts from here: two
        // assigned arrays and one MarkModified make three.
        int v = mesh.Version;
        mesh.Colors = new Wobblewords.Engine.Graphics.Color[4];
        mesh.MarkModified();
        mesh.Uv = new Vector2[4];
        Assert.Equal(v + 3, mesh.Version);
    }

    /// <summary>
    /// The failing rows are, in turn: two indexes, which make no whole triangle; index 4, past the
    /// last vertex; a negative index; and three colours for four vertices.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0, true)]
    [InlineData(new[] { 0, 1 }, 0, false)]
    [InlineData(new[] { 0, 1, 4 }, 0, false)]
    [InlineData(new[] { 0, -1, 2 }, 0, false)]
    [InlineData(new[] { 0, 1, 2 }, 3, false)]
    public void AMeshIsValidOnlyWhenItsArraysFit(int[] triangles, int colourCount, bool valid)
    {
        var mesh = Square(1);
        mesh.Triangles = triangles;
        // A count of zero leaves Colors unset, so those rows test a mesh without colours, not one
        // with an empty array.
        if (colourCount > 0) mesh.Colors = new Wobblewords.Engine.Graphics.Color[colourCount];
        Assert.Equal(valid, mesh.IsValid);
    }

    [Fact]
    public void AMeshRenderersBoundsAreTheMeshsBoxInTheWorld()
    {
        var go = new GameObject("tile", typeof(MeshFilter), typeof(MeshRenderer));
        go.GetComponent<MeshFilter>()!.mesh = Square(1);
        go.Transform.Position = new Vector3(10, 0, 1);
        // Scale applies before the turn. Turning first and scaling afterwards would leave the box
        // 4 wide and 6 tall.
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        go.Transform.EulerAngles = new Vector3(0, 0, 90);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        // a 4 × 6 rectangle turned a quarter is 6 wide and 4 tall
        AssertClose(new Vector3(7, -2, 1), b.Min);
        AssertClose(new Vector3(13, 2, 1), b.Max);
    }

    /// <summary>
    /// The box has no size but still sits at the object, not at the world origin.
    /// </summary>
    [Fact]
    public void AMeshRendererWithoutAMeshHasAnEmptyBoxAtItsPosition()
    {
        var go = new GameObject("empty", typeof(MeshRenderer));
        go.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), go.GetComponent<MeshRenderer>()!.bounds);
    }

    /// <summary>
    /// Size is pixels over pixels per unit, so 200 × 100 at 100 is 2 × 1. Flips mirror about the
    /// pivot: with the pivot at 0, flipping x moves the span 0 to 2 onto -2 to 0. The scale of -2
    /// doubles the width, and min must still come out below max.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool, Vector2, Vector2> Sprites() => new()
    {
        // pivot (fraction), pixels per unit, x scale, flips → world min, max (a 200 × 100 pixel sprite at the origin)
        { 0.5f, 100, 1, false, false, new Vector2(-1, -0.5f), new Vector2(1, 0.5f) },
        { 0f, 100, 1, false, false, new Vector2(0, 0), new Vector2(2, 1) },
        { 0f, 50, 1, false, false, new Vector2(0, 0), new Vector2(4, 2) },
        { 0f, 100, 1, true, false, new Vector2(-2, 0), new Vector2(0, 1) },
        { 0f, 100, 1, false, true, new Vector2(0, -1), new Vector2(2, 0) },
        { 0.5f, 100, -2, false, false, new Vector2(-2, -0.5f), new Vector2(2, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void ASpriteRenderersBoundsFollowPivotScaleAndFlips(float pivot, float pixelsPerUnit, float scaleX, bool flipX, bool flipY, Vector2 min, Vector2 max)
    {
        var texture = new Texture2D(256, 256);
        // The rect is smaller than the texture and starts away from its corner, so a size taken
        // from the texture, or a box shifted by the rect's offset, would fail.
        var sprite = Sprite.Create(texture, new Rect(10, 20, 200, 100), new Vector2(pivot, pivot), pixelsPerUnit);
        var go = new GameObject("sprite");
        go.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.flipX = flipX;
        r.flipY = flipY;
        AssertClose(new Vector3(min, 0), r.bounds.Min);
        AssertClose(new Vector3(max, 0), r.bounds.Max);
    }

    [Fact]
    public void ASpritesUvRectIsItsRectOverTheTextureSize()
    {
        var sprite = Sprite.Create(new Texture2D(256, 128), new Rect(64, 32, 128, 64), new Vector2(0.5f, 0.5f));
        // 64/256 and 32/128 are both 0.25; 128/256 and 64/128 are both 0.5.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), sprite.UvRect);
        // No pixels per unit are given, so the default of 100 applies: 128 / 100 = 1.28.
        Assert.Equal(new Vector2(1.28f, 0.64f), sprite.WorldSize);
    }

    [Fact]
    public void BoundsGrowToTakeInPointsAndBoxes()
    {
        // The arguments are centre and size, so this box runs from -0.5 to 0.5 on each axis.
        var b = new Bounds(Vector3.Zero, Vector3.One);
        b.Encapsulate(new Vector3(2, 0, 0));
        // A box of no size counts as a point and still pulls the minimum down to -3.
        b.Encapsulate(new Bounds(new Vector3(0, -3, 0), Vector3.Zero));
        Assert.Equal(new Vector3(-0.5f, -3, -0.5f), b.Min);
        Assert.Equal(new Vector3(2, 0.5f, 0.5f), b.Max);
        Assert.True(b.Contains(new Vector3(1.5f, -2, 0)));
        Assert.False(b.Contains(new Vector3(2.1f, 0, 0)));
        // This box begins at x = 2, just where the grown one ends, so touching counts as meeting.
        // The next begins at 2.6 and misses.
        Assert.True(b.Intersects(new Bounds(new Vector3(2.5f, 0, 0), Vector3.One)));
        Assert.False(b.Intersects(new Bounds(new Vector3(3.1f, 0, 0), Vector3.One)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
