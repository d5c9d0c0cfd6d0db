using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Match;

/// <summary>The developer scene of soft tiles in a real window: each tile's face, its letter and its value are on screen.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
public sealed class JelliesWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // The scene's camera: 10 units back, 0.4 up, 72° tall, in a 480 × 1040 window.
    private static readonly float halfHeight = 10 * MathF.Tan(36 * MathF.PI / 180);
    private static readonly float halfWidth = halfHeight * 480 / 1040;

    private static (int x, int y) Pixel(float x, float y) =>
        ((int)MathF.Round(240 + x / halfWidth * 240), (int)MathF.Round(520 - (y - 0.4f) / halfHeight * 520));

    private static (int r, int g, int b) Rgb(uint p) => ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);

    private static int Count(PngFile image, (int x, int y) at, int half, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = at.y - half; y <= at.y + half; y++)
            for (int x = at.x - half; x <= at.x + half; x++)
                if (test(Rgb(image.Pixels[y * image.Width + x]))) n++;
        return n;
    }

    private static bool Near((int r, int g, int b) c, int rgb, int tolerance) =>
        Math.Abs(c.r - (rgb >> 16)) <= tolerance && Math.Abs(c.g - ((rgb >> 8) & 255)) <= tolerance && Math.Abs(c.b - (rgb & 255)) <= tolerance;

    // The letters' deep violet ink, darker than any face (and told apart from the backdrop's violet by its red).
    private static bool Ink((int r, int g, int b) c) => Near(c, 0x3A1F4A, 10);

    [Theory]
    // Bottom row "WOBBLE": W (value 4, lime), O (1, lavender), B (3, mint).
    [InlineData(-2.5f, -3.7f, 0xA9E48A, true)]
    [InlineData(-1.5f, -3.7f, 0xBDB8FF, true)]
    [InlineData(-0.5f, -3.7f, 0x7FE3CF, true)]
    // The blank at the left of row 7: a pale face with neither letter nor value.
    [InlineData(-2f, 2.18f, 0xECE6F4, false)]
    public void EachTileShowsItsFaceItsLetterAndItsValue(float x, float y, int face, bool lettered)
    {
        WindowTrait.RequireDisplay();
        var png = temp["jellies.png"];
        var result = AppProcess.Run(["--scene", "Jellies", "--frames", "40", "--screenshot", png, "--data-dir", temp["data"]]);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.DoesNotContain("error", result.Error, StringComparison.OrdinalIgnoreCase);
        var image = PngFile.Read(png);

        var centre = Pixel(x, y);
        int faces = Count(image, centre, 22, c => Near(c, face, 36));
        Assert.True(faces > 300, $"only {faces} face pixels round {centre}");
        int letter = Count(image, centre, 12, Ink);
        Assert.True(lettered ? letter > 25 : letter == 0, $"{letter} letter pixels round {centre}");
        // The value sits at the lower right, small.
        var corner = Pixel(x + 0.265f * 1.15f, y - 0.2f * 1.15f);
        int value = Count(image, corner, 4, Ink);
        Assert.Equal(lettered, value > 3);
        // Between two tiles of a row the board shows through.
        var gap = Pixel(x + 0.5f, y);
        Assert.True(Count(image, gap, 1, c => Near(c, face, 36)) < 9, "the tile runs into its neighbour");
    }
}
