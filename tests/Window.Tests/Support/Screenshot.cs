using Wobblewords.Engine.Rendering;

namespace Wobblewords.Window.Tests.Support;

/// <summary>The last frame of a real window, read back and addressed in screen points (origin lower-left, y up) as the engine lays things out.</summary>
public sealed class Screenshot
{
    public readonly PngFile image;

    public Screenshot(PngFile image) => this.image = image;

    /// <summary>
    /// Opens a window with <paramref name="options"/>, lets <paramref name="build"/> set the scene up
    /// once it is running, and reads back the last frame. The picture is kept as screenshots/NAME.png
    /// beside the tests and copied to the temporary folder as wobblewords-NAME.png, to look at.
    /// </summary>
    public static Screenshot Take(string name, RaylibHostOptions options, Action<RaylibHost> build)
    {
        WindowTrait.RequireDisplay();
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", $"{name}.png");
        if (File.Exists(path)) File.Delete(path);
        options.screenshotPath = path;
        var host = new RaylibHost(options);
        int exit = host.Run(() => build(host));
        Assert.Equal(0, exit);
        File.Copy(path, Path.Combine(Path.GetTempPath(), $"wobblewords-{name}.png"), true);
        return new Screenshot(PngFile.Read(path));
    }

    /// <summary>The pixel at a screen point; a point just off the picture reads the nearest edge pixel.</summary>
    public Color32 At(float x, float y)
    {
        int px = Math.Clamp((int)MathF.Floor(x), 0, image.Width - 1);
        int py = Math.Clamp(image.Height - 1 - (int)MathF.Floor(y), 0, image.Height - 1);
        uint p = image.Pixels[py * image.Width + px];
        return new Color32((byte)(p >> 24), (byte)(p >> 16), (byte)(p >> 8), (byte)p);
    }

    /// <summary>Every pixel of <paramref name="r"/> that lies on the picture, with its place.</summary>
    public IEnumerable<(int x, int y, Color32 c)> In(Rect r)
    {
        for (int y = (int)MathF.Floor(r.YMin); y < (int)MathF.Ceiling(r.YMax); y++)
            for (int x = (int)MathF.Floor(r.XMin); x < (int)MathF.Ceiling(r.XMax); x++)
                if (x >= 0 && y >= 0 && x < image.Width && y < image.Height) yield return (x, y, At(x, y));
    }

    /// <summary>The colours of <see cref="In"/>.</summary>
    public IEnumerable<Color32> ColoursIn(Rect r) => In(r).Select(p => p.c);
}
