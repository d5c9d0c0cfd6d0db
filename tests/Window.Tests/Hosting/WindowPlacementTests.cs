/*
 * Tests how the window's place and size are parsed, fitted to a monitor, saved and restored. The
 * first tests work on WindowPlacement alone; the later ones go through RunWindow, which opens a
 * real window with a placement file and reads that file again after the window has closed. The
 * temp folder comes from the WindowTest base, so each test names its file there.
 */
using Wobblewords.Engine.Core;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Hosting;

[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class WindowPlacementTests : WindowTest
{
    /// <summary>
    /// A line is x, y, width, height and a full screen flag of 0 or 1. A negative position is
    /// allowed, but a missing field, another flag, an extreme size or an exponent rejects the whole
    /// line.
    /// </summary>
    [Theory]
    [InlineData("40 30 600 700 0", true)]
    [InlineData("-1920 0 1920 1080 1\n", true)]
    [InlineData("", false)]
    [InlineData("40 30 600 700", false)]
    [InlineData("40 30 600 700 2", false)]
    [InlineData("40 30 60 700 0", false)]
    [InlineData("40 30 600 99999 0", false)]
    [InlineData("4e1 30 600 700 0", false)]
    [InlineData("\0\0\0\0", false)]
    public void OnlyASensibleLineIsTakenBack(string text, bool taken)
    {
        var placement = WindowPlacement.Parse(text);
        Assert.Equal(taken, placement != null);
        // What was accepted must come out the same when formatted, apart from surrounding white
        // space.
        if (placement != null) Assert.Equal(text.Trim(), placement.Format());
    }

    /// <summary>
    /// The monitor is 1280 by 1200 at the origin. A window 600 wide at x 2500 moves to 1280 - 600 =
    /// 680, and negative positions move to 0.
    /// </summary>
    [Theory]
    [InlineData(40, 30, 600, 700, 40, 30, 600, 700)]
    // on a monitor gone since: moved back onto this one
    [InlineData(2500, 30, 600, 700, 680, 30, 600, 700)]
    [InlineData(-900, -50, 600, 700, 0, 0, 600, 700)]
    // bigger than the monitor: shrunk to it
    [InlineData(0, 0, 3000, 2000, 0, 0, 1280, 1200)]
    public void APlacementIsFittedOntoTheMonitor(int x, int y, int w, int h, int fx, int fy, int fw, int fh) =>
        Assert.Equal(new WindowPlacement(fx, fy, fw, fh, false), new WindowPlacement(x, y, w, h, false).FitTo(0, 0, 1280, 1200));

    [Fact]
    public void ASaveReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        var path = temp["window.txt"];
        File.WriteAllText(path, "old");
        Assert.True(new WindowPlacement(1, 2, 300, 400, true).Write(path));
        Assert.Equal("1 2 300 400 1\n", File.ReadAllText(path));
        // The folder holds the saved file alone, so nothing used while writing is left behind.
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    /// <summary>The screen's width a few frames on, once the window system has answered.</summary>
    private sealed class WidthLater : Component
    {
        public int width;
        private int frame;

        protected override void Update()
        {
            // Reads the width once, on the fourth Update. The run must last at least that long, or
            // width stays 0.
            if (++frame == 4) width = Screen.Width;
        }
    }

    /// <summary>
    /// Returns the size seen as the window opens, before the during callback can change it,
    /// together with the exit code. The host writes the placement file on closing, so read it only
    /// after this returns.
    /// </summary>
    private (int w, int h, int code) RunWindow(string file, Action<RaylibHost>? during = null, int frames = 12)
    {
        int w = 0, h = 0;
        var host = new RaylibHost(new RaylibHostOptions { width = 300, height = 500, frames = frames, placementFile = file });
        int code = host.Run(() =>
        {
            w = Screen.Width;
            h = Screen.Height;
            during?.Invoke(host);
        });
        return (w, h, code);
    }

    [Fact]
    public void TheWindowOpensWhereItWasAndIsRememberedOnClosing()
    {
        WindowTrait.RequireDisplay();
        var path = temp["window.txt"];
        File.WriteAllText(path, "40 30 600 700 0\n");
        var (w, h, code) = RunWindow(path);
        Assert.Equal(RaylibHost.exitOk, code);
        // The file's size wins over the 300 by 500 given in the options.
        Assert.Equal((600, 700), (w, h));
        var saved = WindowPlacement.Read(path)!;
        Assert.Equal((600, 700, false), (saved.Width, saved.Height, saved.Fullscreen));
    }

    [Fact]
    public void ANonsenseFileOpensTheDefaultWindowAndIsReplaced()
    {
        WindowTrait.RequireDisplay();
        var path = temp["window.txt"];
        File.WriteAllText(path, "{ not a placement");
        var (w, h, code) = RunWindow(path);
        Assert.Equal(RaylibHost.exitOk, code);
        Assert.Equal((300, 500), (w, h));
        Assert.Equal((300, 500), (WindowPlacement.Read(path)!.Width, WindowPlacement.Read(path)!.Height));
    }

    [Fact]
    public void FullScreenFillsTheMonitorAndTheWindowedSizeIsWhatIsKept()
    {
        WindowTrait.RequireDisplay();
        var path = temp["window.txt"];
        bool full = false;
        WidthLater? later = null;
        var (_, _, code) = RunWindow(path, host =>
        {
            // Switched from the start callback, so the remaining frames give the window system
            // time to answer before WidthLater reads the width.
            host.ToggleFullScreen();
            full = host.FullScreen;
            later = new GameObject("Width").AddComponent<WidthLater>();
        }, frames: 8);
        Assert.Equal(RaylibHost.exitOk, code);
        Assert.True(full);
        Assert.True(later!.width > 300, $"full screen was {later.width} wide");
        var saved = WindowPlacement.Read(path)!;
        // The flag is saved as full screen, but the size is still the windowed 300 by 500, not the
        // monitor's.
        Assert.Equal((300, 500, true), (saved.Width, saved.Height, saved.Fullscreen));
        // Next time it opens full screen, and F11 gives back the window it had.
        bool reopenedFull = false;
        (_, _, code) = RunWindow(path, host =>
        {
            reopenedFull = host.FullScreen;
            host.ToggleFullScreen();
            later = new GameObject("Width").AddComponent<WidthLater>();
        }, frames: 8);
        Assert.Equal(RaylibHost.exitOk, code);
        Assert.True(reopenedFull);
        // Leaving full screen in the second run gives back the width saved by the first, and the
        // flag is then saved as off.
        Assert.Equal(300, later!.width);
        Assert.False(WindowPlacement.Read(path)!.Fullscreen);
    }
}
