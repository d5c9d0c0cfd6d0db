/*
 * Checks the geometry that images build, by measuring the mesh instead of drawing it. Each test
 * sets up an image through Make or Sliced, or adds a RawImage, then calls BuildMesh and looks at
 * area, covered points, vertex positions, texture coordinates or colours. Positions are local to
 * the pivot, which sits in the middle, so an image 200 wide runs from -100 to 100. A mesh
 * describes the image as it was when built, so tests call BuildMesh again after changing a
 * property.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using static Wobblewords.Engine.Tests.UI.UITestScene;

namespace Wobblewords.Engine.Tests.UI;

[Collection("Engine")]
public sealed class ImageMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;

    public ImageMeshTests() => canvas = MakeCanvas(new Vector2(480, 1040), 0);

    public void Dispose() => host.Dispose();

    private Image Make(float w = 200, float h = 100)
    {
        var image = Box(canvas.Transform, "image", Vector2.Zero, new Vector2(w, h));
        // Four different channel values, so that a swapped or dropped channel shows up in the
        // vertex colours.
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        return image;
    }

    /// <summary>
    /// The sprite covers its whole texture, so its coordinates run from 0 to 1 and a border of 10
    /// on 30 pixels falls at 10/30.
    /// </summary>
    private static Sprite MakeSprite(int w, int h, Vector4 border = default) =>
        Sprite.Create(new Texture2D(w, h), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100, border);

    [Fact]
    public void APlainImageIsOneQuadOfItsColour()
    {
        var mesh = Make().BuildMesh();
        Assert.Equal(200 * 100, mesh.Area(), 2);
        Assert.Null(mesh.texture);
        Assert.All(mesh.vertices, v => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), v.color));
        // The corner of the rectangle is (-100, -50): the first point is one unit inside it, the
        // second one unit past the left edge.
        Assert.True(mesh.Covers(new Vector2(-99, -49)));
        Assert.False(mesh.Covers(new Vector2(-101, 0)));
    }

    // Points are given as fractions of the rectangle (0,0 lower-left … 1,1 upper-right).
    [Theory]
    [InlineData(Image.FillMethod.horizontal, 0, true, 0.25f, 0.25f, 0.1f, 0.5f, 0.3f, 0.5f)]
    [InlineData(Image.FillMethod.horizontal, 1, true, 0.25f, 0.25f, 0.9f, 0.5f, 0.7f, 0.5f)]
    [InlineData(Image.FillMethod.vertical, 0, true, 0.6f, 0.6f, 0.5f, 0.55f, 0.5f, 0.65f)]
    [InlineData(Image.FillMethod.vertical, 1, true, 0.6f, 0.6f, 0.5f, 0.45f, 0.5f, 0.35f)]
    // a quarter clockwise from the top: the upper-right quarter
    [InlineData(Image.FillMethod.radial360, 2, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.25f, 0.75f)]
    // a quarter anticlockwise from the top: the upper-left quarter
    [InlineData(Image.FillMethod.radial360, 2, false, 0.25f, 0.25f, 0.25f, 0.75f, 0.75f, 0.75f)]
    // half anticlockwise from the bottom: the right half
    [InlineData(Image.FillMethod.radial360, 0, false, 0.5f, 0.5f, 0.9f, 0.1f, 0.1f, 0.9f)]
    // three quarters clockwise from the bottom: all but the lower-right quarter
    [InlineData(Image.FillMethod.radial360, 0, true, 0.75f, 0.75f, 0.9f, 0.9f, 0.9f, 0.1f)]
    // half of a half-turn about the bottom edge, clockwise from the left: the left half
    [InlineData(Image.FillMethod.radial180, 0, true, 0.5f, 0.5f, 0.1f, 0.5f, 0.9f, 0.5f)]
    // half of a quarter-turn about the lower-left corner, clockwise from straight up: above the diagonal
    [InlineData(Image.FillMethod.radial90, 0, true, 0.5f, 0.5f, 0.2f, 0.8f, 0.8f, 0.2f)]
    public void FillsCoverTheRightPart(Image.FillMethod method, int origin, bool clockwise, float amount, float areaFraction,
        float inX, float inY, float outX, float outY)
    {
        // What the origin means depends on the method: 0 is the left for horizontal, the bottom
        // for vertical and radial360, while radial360 counts the top as 2. The area alone can't
        // tell which part was filled, so each case also names one point inside the fill and one
        // outside.
        var image = Make(100, 100);
        image.type = Image.Type.filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        var mesh = image.BuildMesh();
        // Turns a fraction into a local position on the 100 × 100 square. In the first case 0.1
        // becomes x = -40 and 0.3 becomes x = -20, on either side of a quarter fill that ends at x
        // = -25.
        Vector2 At(float fx, float fy) => new(-50 + 100 * fx, -50 + 100 * fy);
        Assert.Equal(areaFraction * 100 * 100, mesh.Area(), 1);
        Assert.True(mesh.Covers(At(inX, inY)), "should cover the inside point");
        Assert.False(mesh.Covers(At(outX, outY)), "should leave the outside point");
    }

    /// <summary>
    /// Amounts outside 0 to 1 act as the nearer end: -1 leaves no area and 3 gives the full 10,000.
    /// The fill method can stay at its default, since empty and full have the same area for each
    /// method.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 1)]
    public void FillAmountIsClamped(float amount, float areaFraction)
    {
        var image = Make(100, 100);
        image.type = Image.Type.filled;
        image.fillAmount = amount;
        Assert.Equal(areaFraction * 100 * 100, image.BuildMesh().Area(), 1);
    }

    [Fact]
    public void FillOnlyAppliesToFilledImages()
    {
        var image = Make(100, 100);
        // The type is not set to filled, so the amount must have no effect and the area stays
        // 10,000.
        image.fillAmount = 0.1f;
        Assert.Equal(100 * 100, image.BuildMesh().Area(), 1);
    }

    [Fact]
    public void FilledTexturesKeepTheirCoordinates()
    {
        var image = Make(100, 100);
        image.sprite = MakeSprite(64, 64);
        image.type = Image.Type.filled;
        image.fillMethod = Image.FillMethod.horizontal;
        image.fillAmount = 0.5f;
        var mesh = image.BuildMesh();
        // The fill cuts the quad at x = 0, and the coordinate there must be 0.5. A value of 1
        // would mean the whole texture had been squeezed into the half that is left.
        Assert.Equal(0.5f, mesh.vertices.Max(v => v.uv.X), 3);
        Assert.Equal(0f, mesh.vertices.Max(v => v.position.X), 3);
    }

    /// <summary>A sliced image of the given size over a 30 × 30 sprite with 10-pixel borders all round.</summary>
    private Image Sliced(float width, float height)
    {
        var image = Make(width, height);
        image.sprite = MakeSprite(30, 30, new Vector4(10, 10, 10, 10));
        image.type = Image.Type.sliced;
        return image;
    }

    /// <summary>
    /// Gives the vertical grid lines of a mesh from left to right. Distinct compares floats
    /// exactly, so vertices on one line must share the very same X to count once.
    /// </summary>
    private static float[] DistinctXs(UIMesh mesh) => mesh.vertices.Select(v => v.position.X).Distinct().Order().ToArray();

    [Fact]
    public void SlicedSpritesKeepTheirBorders()
    {
        var image = Sliced(200, 100);
        var mesh = image.BuildMesh();
        var xs = DistinctXs(mesh);
        // The borders keep their 10 units however wide the image is; only the middle column
        // stretches, here from -90 to 90.
        Assert.Equal(new[] { -100f, -90f, 90f, 100f }, xs);
        var us = mesh.vertices.Where(v => v.position.X == -90f).Select(v => v.uv.X).Distinct().ToArray();
        Assert.Equal(new[] { 10 / 30f }, us);
        Assert.Equal(200 * 100, mesh.Area(), 1);

        image.fillCenter = false;
        // Without the centre a hole of 180 × 80 is left, so 5,600 of the 20,000 remains.
        Assert.Equal(200 * 100 - 180 * 80, image.BuildMesh().Area(), 1);
    }

    [Fact]
    public void BordersShrinkInProportionWhenTheRectangleIsSmaller()
    {
        var mesh = Sliced(10, 40).BuildMesh();
        var xs = DistinctXs(mesh);
        // Two borders of 10 need 20 units but only 10 are there, so each is halved to 5. They meet
        // at x = 0, which leaves three distinct lines instead of four. The height of 40 still
        // holds both borders.
        Assert.Equal(new[] { -5f, 0f, 5f }, xs);
        Assert.Equal(10 * 40, mesh.Area(), 1);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAroundThePivot()
    {
        var image = Make(100, 100);
        image.sprite = MakeSprite(100, 50);
        image.preserveAspect = true;
        var mesh = image.BuildMesh();
        // The sprite is twice as wide as high, so in a 100 × 100 rectangle it becomes 100 × 50,
        // centred on the pivot from -25 to 25.
        Assert.Equal(-25, mesh.vertices.Min(v => v.position.Y), 3);
        Assert.Equal(25, mesh.vertices.Max(v => v.position.Y), 3);
        Assert.Equal(100 * 50, mesh.Area(), 1);
    }

    [Fact]
    public void RoundedPanelsAreSlicedFromTheDistanceTexture()
    {
        var image = Make(200, 100);
        image.cornerRadius = 20;
        var mesh = image.BuildMesh();
        Assert.True(mesh.distanceField);
        Assert.Same(RoundedCorners.Texture, mesh.texture);
        var xs = mesh.vertices.Select(v => v.position.X).Distinct().Order().ToArray();
        // The corner radius in the texture is drawn as 20 units, so the texture's slice border is
        // scaled by the same ratio.
        float border = 20f * RoundedCorners.border / RoundedCorners.radius;
        Assert.Equal(new[] { -100f, -100 + border, 100 - border, 100f }, xs);

        // A radius larger than the panel allows becomes a pill.
        image.cornerRadius = 500;
        // Half the panel's height of 100 is the largest radius that fits, so 500 acts as 50.
        float pill = 50f * RoundedCorners.border / RoundedCorners.radius;
        Assert.Equal(-100 + pill, image.BuildMesh().vertices.Select(v => v.position.X).Distinct().Order().ElementAt(1), 3);
    }

    [Fact]
    public void TheDistanceTextureHasItsEdgeOnTheRoundedOutline()
    {
        const int r = RoundedCorners.radius;
        // The lower-left corner's circle is centred r texels in from both edges.
        float d45 = r * MathF.Sqrt(0.5f);
        // This point lies on the corner circle at 45 degrees: its distance from the centre (r, r)
        // is exactly r. Zero means on the outline, and points outside it are negative.
        Assert.Equal(0, RoundedCorners.Distance(r - d45, r - d45), 3);
        Assert.Equal(0, RoundedCorners.Distance(0, RoundedCorners.size / 2f), 3);
        Assert.True(RoundedCorners.Distance(1, 1) < -10, "the square corner is outside");
        var t = RoundedCorners.Texture;
        // Alpha carries the distance: low at the square corner outside the outline, about half on
        // the edge, full in the middle.
        Assert.True(t.GetPixel32(0, 0).a < 100);
        Assert.InRange(t.GetPixel32(0, RoundedCorners.size / 2).a, 128, 140);
        Assert.Equal(255, t.GetPixel32(RoundedCorners.size / 2, RoundedCorners.size / 2).a);
    }

    [Fact]
    public void RawImagesShowTheirPartOfTheTexture()
    {
        var raw = Add<RawImage>(canvas.Transform, "raw", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(64, 32));
        var texture = new RenderTexture(128, 64);
        raw.texture = texture;
        raw.uvRect = new Rect(0.5f, 0, 0.5f, 1);
        var mesh = raw.BuildMesh();
        Assert.Same(texture, mesh.texture);
        // The rectangle starts at 0.5 and is 0.5 wide, so only the right half of the texture is
        // shown.
        Assert.Equal(new[] { 0.5f, 1f }, mesh.vertices.Select(v => v.uv.X).Distinct().Order());
        Assert.Equal(64 * 32, mesh.Area(), 1);
        raw.SetNativeSize();
        // The native size counts only the shown part: 128 × 0.5 by 64 × 1 gives 64 × 64.
        Assert.Equal(new Vector2(64, 64), raw.RectTransform.SizeDelta);
    }
}
