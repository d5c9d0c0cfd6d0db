/*
 * Checks how TextMesh places a block of text around its object's origin, how its size is worked
 * out and when its layout is made again. Text builds a mesh from a string, an anchor and an
 * alignment, and the tests read LocalBounds, bounds or Layout from it. Changed properties show up
 * at the next read, with no call to refresh them.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Tests.Typography;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class TextMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static TextMesh Text(string text, TextAnchor anchor, TextAlignment alignment = TextAlignment.left)
    {
        var tm = new GameObject("letter").AddComponent<TextMesh>();
        tm.text = text;
        tm.anchor = anchor;
        tm.alignment = alignment;
        return tm;
    }

    [Theory]
    [MemberData(nameof(AnchorCases.All), MemberType = typeof(AnchorCases))]
    public void TheAnchorPutsThatPointOfTheBlockOnThePosition(TextAnchor anchor, float across, float up)
    {
        // Alignment moves lines within the block but must not move the block, so each anchor has
        // to hold for all three. The two lines differ in width to make alignment matter.
        foreach (var alignment in new[] { TextAlignment.left, TextAlignment.center, TextAlignment.right })
        {
            var b = Text("Wobble\nWW", anchor, alignment).LocalBounds;
            Assert.True(b.Size.X > 0 && b.Size.Y > 0);
            // across and up are fractions of the block measured from its minimum corner. For 0.5
            // and a width of 6, Min.X has to be -3, so that -3 + 0.5 × 6 = 0.
            Assert.Equal(0, b.Min.X + across * b.Size.X, 4);
            Assert.Equal(0, b.Min.Y + up * b.Size.Y, 4);
        }
    }

    [Theory]
    [InlineData(TextAlignment.left)]
    [InlineData(TextAlignment.center)]
    [InlineData(TextAlignment.right)]
    public void LinesLineUpByTheAlignment(TextAlignment alignment)
    {
        var layout = Text("A\nWOBBLY", TextAnchor.upperLeft, alignment).Layout;
        var (shorter, longer) = (layout.lines[0], layout.lines[1]);
        float Edge(Wobblewords.Engine.Typography.TextLine l) => alignment switch
        {
            TextAlignment.left => l.x,
            TextAlignment.center => l.x + l.width / 2,
            _ => l.x + l.width,
        };
        Assert.Equal(Edge(longer), Edge(shorter), 4);
        Assert.Equal(0, longer.x, 4); // the wider line starts at the block's left edge, on the origin
    }

    [Fact]
    public void SizeScalesWithCharacterSizeAndFontSize()
    {
        var tm = Text("Q", TextAnchor.middleCenter);
        var one = tm.LocalBounds.Size;
        tm.characterSize = 0.5f;
        tm.fontSize = 40; // 0.5 × 40 ÷ 10 = an em of 2
        Assert.Equal(2f, tm.EmSize);
        // The factor of 2 holds because the mesh starts out with an em of 1 before the two sizes
        // are set.
        Assert.Equal(one.Y * 2, tm.LocalBounds.Size.Y, 3);
        Assert.Equal(one.X * 2, tm.LocalBounds.Size.X, 3);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var tm = Text("QU", TextAnchor.middleCenter);
        var local = tm.LocalBounds;
        tm.Transform.Position = new Vector3(3, 4, 0);
        tm.Transform.LocalScale = new Vector3(2, 2, 1);
        var world = tm.bounds;
        // With a centred anchor, scaling leaves the middle on the object's position; another
        // anchor would shift the centre as the text grows.
        Assert.Equal(3, world.center.X, 4);
        Assert.Equal(local.Size.X * 2, world.Size.X, 4);
    }

    [Fact]
    public void TheLayoutIsMadeAgainOnlyWhenTheTextChanges()
    {
        var tm = Text("A", TextAnchor.middleCenter);
        var first = tm.Layout;
        Assert.Same(first, tm.Layout);
        tm.text = "B";
        // The old layout is replaced and not changed in place, so a reference kept from before the
        // text changed goes on describing the old text.
        Assert.NotSame(first, tm.Layout);
        Assert.Equal('B', tm.Layout.glyphs[0].codepoint);
    }
}
