/*
 * Inspects the icons pixel by pixel, checking coverage, colour, margin and soft edges, and
 * confirms that asking twice gives the same object.
 */
using Wobblewords.UI;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class IconsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Built from the enum, so a new kind of icon is tested without a row being added here.
    /// </summary>
    public static TheoryData<Icons.Kind> Kinds()
    {
        var data = new TheoryData<Icons.Kind>();
        foreach (var kind in Enum.GetValues<Icons.Kind>()) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryIconIsASolidWhiteShapeWithAClearMargin(Icons.Kind kind)
    {
        var texture = Icons.Get(kind).texture;
        var pixels = texture.GetPixels32();
        // Counts nearly opaque pixels; the total must lie between a twelfth and two thirds of the
        // square.
        int solid = pixels.Count(p => p.a > 250);
        // a shape, not a speck nor a filled square
        Assert.InRange(solid, Icons.size * Icons.size / 12, Icons.size * Icons.size * 2 / 3);
        // Part-covered edge pixels must be pure white as well, with only their alpha lower. Fully
        // clear pixels are left out because their colour does not show.
        Assert.All(pixels.Where(p => p.a > 0), p => Assert.Equal((255, 255, 255), (p.r, p.g, p.b)));
        // nothing touches the edge, so no shape is cut off
        for (int i = 0; i < Icons.size; i++)
        {
            Assert.Equal(0, texture.GetPixel32(i, 0).a);
            Assert.Equal(0, texture.GetPixel32(i, Icons.size - 1).a);
            Assert.Equal(0, texture.GetPixel32(0, i).a);
            Assert.Equal(0, texture.GetPixel32(Icons.size - 1, i).a);
        }
        // soft edges: some pixels part covered
        Assert.Contains(pixels, p => p.a is > 20 and < 235);
    }

    [Fact]
    public void AnIconIsMadeOncePerRun() => Assert.Same(Icons.Get(Icons.Kind.gear), Icons.Get(Icons.Kind.gear));
}
