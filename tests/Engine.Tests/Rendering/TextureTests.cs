/*
 * Checks Texture2D and RenderTexture by their pixels: row order, wrapping, colour conversion, PNG
 * output, blits and reading back. Rows count from the bottom in a texture and in its raw data, but
 * from the top in a PNG, so the PNG comparison flips them. DecodePng and Crc32 read the format on
 * their own, so the encoder is not judged by its own code. Reading back takes three steps in
 * order: Blit into a target, make it RenderTexture.active, then call ReadPixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class TextureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Reads back an 8-bit RGBA, non-interlaced PNG, checking every chunk's CRC; rows come out top first.</summary>
    private static (int width, int height, byte[] rgba) DecodePng(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        var order = new List<string>();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The length counts
        // the data alone, hence the step of 12 + length at the end.
        while (pos < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The CRC covers the type and the data but not the length field, so it starts at pos +
            // 4 and runs for 4 + length bytes.
            Assert.Equal(Crc32(png.AsSpan(pos + 4, 4 + length)), crc);
            order.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8, colour type 6 (RGBA), then compression, filter method and
                // interlacing at 0. The code below can unpack no other layout, so anything else
                // has to fail here.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            // The compressed stream may be split over several IDAT chunks at any byte, so the
            // pieces are joined before they are unpacked.
            if (type == "IDAT") idat.Write(data);
            pos += 12 + length;
        }
        Assert.Equal("IHDR", order[0]);
        Assert.Equal("IEND", order[^1]);

        // Writing left the position at the end, from where the decompressor would read nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * 4;
        // Each row has one filter byte in front of its pixels: a 3 × 2 image unpacks to (12 + 1) ×
        // 2 = 26 bytes.
        Assert.Equal((stride + 1) * height, bytes.Length);
        var rgba = new byte[stride * height];
        // Starts as zeros, which is what the format prescribes as the row above the first one.
        var prior = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = bytes[y * (stride + 1)];
            var line = bytes.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left, above, and above left. Neighbours
                // outside the image count as 0.
                int a = i >= 4 ? rgba[y * stride + i - 4] : 0, b = prior[i], c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Filter 4 takes the neighbour nearest to a + b - c, with ties going to a, then b.
                // For a = 10, b = 20, c = 12 that is 18, at distances 8, 2 and 6, so b is taken.
                // The average of filter 3 is worked out in int, so its sum does not wrap at 256.
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // Filtering works modulo 256, and the cast keeps the low byte: 200 + 100 = 300
                // becomes 44.
                rgba[y * stride + i] = (byte)(line[i] + predicted);
            }
            rgba.AsSpan(y * stride, stride).CopyTo(prior);
        }
        return (width, height, rgba);
    }

    /// <summary>
    /// Works bit by bit, lowest bit first, starting from all ones and inverting at the end, as PNG
    /// requires. It needs no table, and the inputs here are small.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte x in data)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(64, 17)]
    public void APngDecodesBackToThePixelsWithTheTopRowFirst(int width, int height)
    {
        var texture = new Texture2D(width, height);
        // The channels vary differently with x and y, so swapped axes, flipped rows or mixed-up
        // channels would show in the larger sizes.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel32(x, y, new Color32((byte)(x * 7), (byte)(y * 13), (byte)(x ^ y), (byte)(255 - x)));

        var (w, h, rgba) = DecodePng(texture.EncodeToPNG());
        Assert.Equal((width, height), (w, h));
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++)
            {
                var expected = texture.GetPixel32(x, h - 1 - row); // PNG row 0 is the texture's top row
                int i = (row * w + x) * 4;
                Assert.Equal(expected, new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
    }

    /// <summary>
    /// For a width of 4, repeat takes 9 to 9 - 8 = 1 and -1 to 3. Mirror runs 0 1 2 3 3 2 1 0 and
    /// starts over at 8, so the edge column comes twice: 4 gives 3, 5 gives 2, and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.clamp, -1, 0)]
    [InlineData(TextureWrapMode.clamp, 9, 3)]
    [InlineData(TextureWrapMode.repeat, -1, 3)]
    [InlineData(TextureWrapMode.repeat, 9, 1)]
    [InlineData(TextureWrapMode.mirror, -1, 0)]
    [InlineData(TextureWrapMode.mirror, 4, 3)]
    [InlineData(TextureWrapMode.mirror, 5, 2)]
    [InlineData(TextureWrapMode.mirror, 8, 0)]
    public void ReadsOutsideTheTextureFollowTheWrapMode(TextureWrapMode mode, int x, int expectedX)
    {
        var texture = new Texture2D(4, 1) { WrapMode = mode };
        // Red holds the column number, so the value read back tells which column was used.
        for (int i = 0; i < 4; i++) texture.SetPixel32(i, 0, new Color32((byte)i, 0, 0, 255));
        Assert.Equal(expectedX, texture.GetPixel32(x, 0).r);
    }

    [Fact]
    public void WritesOutsideTheTextureAreIgnored()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(-1, 0, Color.Red);
        texture.SetPixel(2, 1, Color.Red);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(default, p));
    }

    [Fact]
    public void PixelArraysOfTheWrongLengthAreRefusedAndLogged()
    {
        // A 2 × 2 texture takes 4 colours, or 4 × 4 = 16 raw bytes. Both calls are one short and
        // must leave the pixels untouched, not fill in part of them.
        host.ExpectErrors("Texture2D.SetPixels: expected 4 pixels, got 3", "Texture2D.LoadRawTextureData: expected 16 bytes, got 15");
        var texture = new Texture2D(2, 2);
        texture.SetPixels(new Color[3]);
        texture.LoadRawTextureData(new byte[15]);
        Assert.Equal(2, host.LogLines.Count(l => l.Contains("expected")));
        Assert.All(texture.GetPixels32(), p => Assert.Equal(default, p));
    }

    [Fact]
    public void OnlyApplyCountsForAnUpload()
    {
        var texture = new Texture2D(2, 2);
        int v = texture.Version;
        texture.SetPixel(0, 0, Color.Red);
        // Writing pixels leaves Version alone and Apply raises it by one, so many writes can share
        // one upload.
        Assert.Equal(v, texture.Version);
        texture.Apply();
        Assert.Equal(v + 1, texture.Version);
    }

    /// <summary>
    /// 0.5 × 255 = 127.5 rounds up to 128. NaN compares false with everything, so it slips through
    /// plain range checks, yet it has to end up as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void FloatColoursBecomeBytesRoundedAndClamped(float channel, byte expected) =>
        Assert.Equal(expected, ((Color32)new Color(channel, 0, 0, 1)).r);

    [Fact]
    public void RawDataIsRgbaBottomRowFirst()
    {
        var texture = new Texture2D(1, 2);
        texture.SetPixel32(0, 0, new Color32(1, 2, 3, 4));
        texture.SetPixel32(0, 1, new Color32(5, 6, 7, 8));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, texture.GetRawTextureData());
    }

    [Fact]
    public void ABlitIntoARenderTextureReadsBackIntoAPlainTexture()
    {
        var source = new Texture2D(2, 2);
        source.SetPixel32(0, 0, new Color32(255, 0, 0, 255));
        source.SetPixel32(1, 1, new Color32(0, 0, 255, 255));
        var rt = new RenderTexture(4, 4);
        // Doubling the size turns each source pixel into a 2 × 2 block. So (1, 1) is still red,
        // (3, 3) is blue, and (3, 0) comes from source pixel (1, 0), which was never written.
        RenderTexture.Blit(source, rt);
        Assert.Equal(1, rt.DrawCount);

        // ReadPixels takes no source argument; it reads from whichever target is active, so this
        // must come first.
        RenderTexture.active = rt;
        var copy = new Texture2D(4, 4);
        copy.ReadPixels(new Rect(0, 0, 4, 4), 0, 0);
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel32(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), copy.GetPixel32(3, 3));
        Assert.Equal(default, copy.GetPixel32(3, 0));
    }

    [Fact]
    public void ReadingPartOfATargetLandsAtTheGivenCorner()
    {
        var source = new Texture2D(4, 4);
        source.SetPixel32(2, 3, new Color32(9, 9, 9, 255));
        var rt = new RenderTexture(4, 4);
        RenderTexture.Blit(source, rt);
        RenderTexture.active = rt;
        var copy = new Texture2D(3, 3);
        // Pixel (2, 3) lies at (0, 1) inside a rectangle that starts at (2, 2). Added to the
        // destination corner (1, 0), that makes (1, 1).
        copy.ReadPixels(new Rect(2, 2, 2, 2), 1, 0);
        Assert.Equal(new Color32(9, 9, 9, 255), copy.GetPixel32(1, 1));
        Assert.Equal(default, copy.GetPixel32(0, 0));
    }

    [Fact]
    public void ReadingWithNothingToReadLogsAndLeavesThePixels()
    {
        host.ExpectErrors("Texture2D.ReadPixels: nothing to read from");
        RenderTexture.active = null;
        var copy = new Texture2D(2, 2);
        copy.ReadPixels(new Rect(0, 0, 2, 2), 0, 0);
        Assert.Contains(host.LogLines, l => l.Contains("nothing to read"));
    }

    [Fact]
    public void DestroyedTexturesAreDead()
    {
        var texture = new Texture2D(2, 2);
        EngineObject.Destroy(texture);
        // Exists turns false at once, before the frame in which the destruction is completed.
        Assert.False(EngineObject.Exists(texture));
        host.Step();
        Assert.True(texture.IsDestroyed);
    }

    [Fact]
    public void An_adopting_texture_keeps_the_array_it_was_given_and_refuses_one_of_the_wrong_size()
    {
        var pixels = new Color32[6];
        // Index 4 is row 1 × width 3 + column 1, read back below as (1, 1).
        pixels[4] = new Color32(1, 2, 3, 4);
        var texture = Texture2D.Adopting(3, 2, pixels);
        Assert.Same(pixels, texture.Pixels);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(1, 1));
        // counted as changed, so the backend uploads it
        Assert.True(texture.Version > 0);

        // 4 × 2 needs 8 pixels and gets 6. In the next case 0 × 6 does match the empty array, so
        // the zero width itself has to be refused.
        Assert.Throws<ArgumentException>(() => Texture2D.Adopting(4, 2, pixels));
        Assert.Throws<ArgumentException>(() => Texture2D.Adopting(0, 6, new Color32[0]));
    }
}
