/*
 * Decodes an image file into managed pixels that outlive Raylib's native buffers, with rows
 * running from the top down, which is why Screenshot.At flips y.
 */
using Raylib_cs;

namespace Wobblewords.Window.Tests.Support;

/// <summary>Reads a PNG through Raylib's image loader (no window needed) into plain pixels.</summary>
public sealed class PngFile
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public uint[] Pixels { get; private init; } = Array.Empty<uint>();

    public static unsafe PngFile Read(string path)
    {
        var image = Raylib.LoadImage(path);
        // Raylib reports a failed load as an empty image, not an exception.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            var pixels = new uint[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++)
            {
                var c = colours[i];
                // Red lands in the top byte and alpha in the lowest, so opaque red is 0xFF0000FF;
                // Screenshot.At unpacks in this order.
                pixels[i] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
            }
            Raylib.UnloadImageColors(colours);
            return new PngFile { Width = image.Width, Height = image.Height, Pixels = pixels };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColours => Pixels.Distinct().Count();
}
