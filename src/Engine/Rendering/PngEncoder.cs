/*
 * Turns a pixel array into a complete PNG file in memory. Encode lays the rows out as PNG
 * scanlines, compresses them, then hands each chunk to WriteChunk, which frames it with its length
 * and checksum. The checksum comes from Crc, which reads a table built once when the class is
 * initialised and not written afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wobblewords.Engine.Rendering;

/// <summary>Writes 8-bit RGBA PNG files: signature, IHDR, one zlib IDAT, IEND.</summary>
internal static class PngEncoder
{
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary><paramref name="pixels"/> are bottom row first; PNG rows run top first.</summary>
    public static byte[] Encode(Color32[] pixels, int width, int height)
    {
        // Each row starts with its filter byte; filter 0 (none) keeps the encoder simple.
        var raw = new byte[(width * 4 + 1) * height];
        int o = 0;
        // Walks the rows backwards to flip the image: with height 2, row 1 is written first, then
        // row 0.
        for (int row = height - 1; row >= 0; row--)
        {
            raw[o++] = 0;
            int start = row * width;
            for (int x = 0; x < width; x++)
            {
                var p = pixels[start + x];
                raw[o++] = p.r;
                raw[o++] = p.g;
                raw[o++] = p.b;
                raw[o++] = p.a;
            }
        }

        byte[] compressed;
        using (var ms = new MemoryStream())
        {
            // The zlib stream must be disposed before ToArray, since closing it writes the last
            // block and checksum; leaveOpen keeps ms usable afterwards.
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(raw, 0, raw.Length);
            compressed = ms.ToArray();
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        // Header bytes 10 to 12 stay 0: deflate compression, standard filtering, no interlacing.
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length, so it is carried from one call into the
        // next and inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    internal static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Bitwise CRC-32, low bit first: n = 128 shifts down to 1 in seven steps, and the
            // eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
