using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Hosting;

/// <summary>In a window the clipboard is the system's: what the game writes it reads back, until the window closes.</summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class RaylibClipboardTests : IDisposable
{
    private readonly WindowRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void TheWindowPutsTheSystemClipboardInPlaceAndTextGoesThereAndBack()
    {
        WindowTrait.RequireDisplay();
        IClipboard? device = null;
        string? readBack = null;
        var host = new RaylibHost(new RaylibHostOptions { width = 120, height = 120, frames = 2 });
        int code = host.Run(() =>
        {
            device = Clipboard.Device;
            Clipboard.SetText("{ \"WOBBLE\", }");
            readBack = Clipboard.GetText();
        });
        Assert.Equal(RaylibHost.exitOk, code);
        Assert.IsType<RaylibClipboard>(device);
        Assert.Equal("{ \"WOBBLE\", }", readBack);
        // and goes with the window
        Assert.IsType<MemoryClipboard>(Clipboard.Device);
    }
}
