/*
 * Checks copying textures, saving them as PNG and scaling sprites to a world size. The copy tests
 * fill a source with a known pattern and compare all pixels, and also check which render target is
 * active afterwards, since that is shared state a copy could disturb. The save tests write below a
 * temporary folder that is removed after each test. The scaling tests use a sprite of known size
 * and read back the scale or the bounds.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class ExtensionTexturesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own folder name. The folder
    /// itself is created only by the test that needs it, which is why Dispose checks that it
    /// exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wobble-tex-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>A small texture whose every pixel differs, so a shifted or flipped copy shows.</summary>
    private static Texture2D Pattern(int width = 4, int height = 3)
    {
        var tex = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                tex.SetPixel32(x, y, new Color32((byte)(x * 60), (byte)(y * 80), (byte)(x + y), (byte)(255 - x)));
        tex.Apply();
        return tex;
    }

    [Fact]
    public void ARenderTextureIsCopiedPixelForPixelAndStaysActive()
    {
        var rt = new RenderTexture(4, 3);
        var source = Pattern();
        RenderTexture.Blit(source, rt);

        var still = rt.ToTexture2D();
        Assert.Equal(source.GetPixels32(), still.GetPixels32());
        Assert.Equal((TextureFormat.rgba32, false), (still.format, still.mipChain));
        // Copying a render texture leaves that texture as the active target, unlike the copy of an
        // ordinary texture, which puts the previous target back.
        Assert.Same(rt, RenderTexture.active);
    }

    [Fact]
    public void AnyTextureIsCopiedAndTheActiveTargetIsRestored()
    {
        var before = new RenderTexture(2, 2);
        // A different target is made active first, so a copy that left its own working target
        // behind, or cleared the active one, would be noticed.
        RenderTexture.active = before;
        var source = Pattern(5, 2);

        var copy = source.ToTexture2D();
        Assert.NotSame(source, copy);
        Assert.Equal(source.GetPixels32(), copy.GetPixels32());
        Assert.Same(before, RenderTexture.active);
    }

    [Fact]
    public void SaveTextureAsPngWritesTheFileAndLogsItsSize()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "shot.png");
        Pattern().SaveTextureAsPNG(path);

        var bytes = File.ReadAllBytes(path);
        // These are the first four bytes of the PNG signature, so the file is real PNG data and
        // not raw pixels.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // The size is logged in whole kilobytes, and a 4 by 3 image stays below one, hence 0.
        Assert.Equal("0Kb was saved as: " + path, Assert.Single(host.LogLines));
    }

    /// <summary>
    /// The parent folder is not created on demand: the failed write is logged and swallowed, so a
    /// caller learns of it only from the log.
    /// </summary>
    [Fact]
    public void SaveTextureAsPngIntoAMissingFolderLogsInsteadOfThrowing()
    {
        host.ExpectErrors("SaveTextureAsPNG - could not write");
        var path = Path.Combine(folder, "missing", "shot.png");
        Pattern().SaveTextureAsPNG(path);
        Assert.False(File.Exists(path));
        Assert.Contains("could not write", Assert.Single(host.LogLines));
    }

    /// <summary>
    /// The sprite measures 2 by 1, so a 4 by 4 target needs factors 2 and 4. Keeping the
    /// proportions uses the smaller factor for both axes, so the sprite fits inside the target: for
    /// 1 by 3, the factors 0.5 and 3 give 0.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f, false, 2f, 4f)]
    [InlineData(4f, 4f, true, 2f, 2f)]
    [InlineData(1f, 3f, true, 0.5f, 0.5f)]
    public void ScaleToSizeFitsTheWorldSize(float width, float height, bool keep, float scaleX, float scaleY)
    {
        var go = new GameObject("sprite");
        // The earlier scale of 3 must not enter the result; the new scale is worked out from the
        // unscaled size, and Z becomes 1.
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(new Texture2D(200, 100), 100f); // 2 × 1 world units at scale 1

        sr.ScaleToSize(width, height, keep);
        Assert.Equal(new Vector3(scaleX, scaleY, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void ScaleToSizeMeasuresInTheWorldUnderAScaledParent()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = new GameObject("sprite");
        go.Transform.SetParent(parent.Transform, false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(new Texture2D(200, 100), 100f);

        sr.ScaleToSize(4, 4, false);
        // World bounds include the parent's doubling, so a scale worked out without the parent
        // would measure 8 here instead of 4.
        var size = sr.bounds.Size;
        Assert.Equal(4f, size.X, 4);
        Assert.Equal(4f, size.Y, 4);
    }

    [Fact]
    public void ScaleToSizeWithoutASpriteLogsAndLeavesScaleOne()
    {
        host.ExpectErrors("ScaleToSize - empty has no size to scale from");
        var sr = new GameObject("empty").AddComponent<SpriteRenderer>();
        sr.ScaleToSize(4, 4, true);
        Assert.Equal(Vector3.One, sr.Transform.LocalScale);
        Assert.Single(host.LogLines);
    }

    [Fact]
    public void GetSpriteRendererFindsTheObjectsSprite()
    {
        var go = new GameObject("sprite");
        var sr = go.AddComponent<SpriteRenderer>();
        Assert.Same(sr, go.Transform.GetSpriteRenderer());
        Assert.Null(new GameObject("bare").Transform.GetSpriteRenderer());
    }
}
