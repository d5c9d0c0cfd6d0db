using Wobblewords.Engine.Raylib.Typography;
using Wobblewords.Engine.Typography;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Typography;

/// <summary>
/// The fonts' distance atlases: built once per process from the font file on a worker, a window's
/// texture made from the finished image. Raylib's rasteriser needs no window, so neither do these.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class FontAtlasTests : IDisposable
{
    public void Dispose() => FontAtlas.UnloadAll();

    [Fact]
    public void PreparingAFamilyBuildsItsBoldFaceOnAWorkerToo()
    {
        var family = Font.Load("rounded");
        Assert.NotNull(family.boldFont);
        FontAtlas.Prepare(new[] { family });
        // Waiting on the workers, not timing them: each face is done well within this.
        Assert.True(SpinWait.SpinUntil(() => FontAtlas.IsBuilt(family) && FontAtlas.IsBuilt(family.boldFont!), TimeSpan.FromSeconds(60)),
            "the regular and the bold face were not both built by the workers");
        var bold = FontAtlas.For(family.boldFont!);
        Assert.NotNull(bold);
        Assert.True(bold!.TryGetGlyph('W', out var w) && w.width > 0 && w.height > 0);
    }

    [Fact]
    public void FacesOfOneFileShareAnAtlasAndAWindowAfterTheLastRebuildsOnlyItsTexture()
    {
        var viaFamily = FontAtlas.For(Font.Load("rounded").boldFont!);
        var byName = FontAtlas.For(Font.Load("rounded-bold"));
        Assert.NotNull(viaFamily);
        Assert.Same(viaFamily!.texture, byName!.texture);
        Assert.True(viaFamily.TryGetGlyph('g', out var before));

        FontAtlas.UnloadAll();
        Assert.True(viaFamily.texture.IsDestroyed);
        var again = FontAtlas.For(Font.Load("rounded-bold"));
        Assert.NotSame(viaFamily.texture, again!.texture);
        Assert.False(again.texture.IsDestroyed);
        Assert.True(again.TryGetGlyph('g', out var after));
        Assert.Equal(before.uv, after.uv);
        Assert.Same(viaFamily.texture.Alpha, again.texture.Alpha);
    }

    [Fact]
    public void AFaceWithoutAFileHasNoAtlas()
    {
        var missing = Font.FromFile("/nonexistent/none.ttf");
        Assert.True(missing.IsFallback);
        FontAtlas.Prepare(new[] { missing });
        Assert.Null(FontAtlas.For(missing));
    }
}
