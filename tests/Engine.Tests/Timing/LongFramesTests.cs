/*
 * Checks that LongFrames logs a frame of 80 ms and stays silent for one of 30 ms. Note gathers
 * causes while a frame runs, and EndFrame either logs them or drops them, so notes must come
 * before the EndFrame they belong to.
 */
namespace Wobblewords.Engine.Tests.Timing;

[Collection("Engine")]
public sealed class LongFramesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private IEnumerable<string> Logged => host.LogLines.Where(l => l.Contains("long frame"));

    [Fact]
    public void ALongFrameIsLoggedWithItsPartsAndWhatItNotedAndAShortOneForgetsItsNotes()
    {
        LongFrames.Note("font atlas", "display", 20);
        LongFrames.Note("too small to matter", null, 0.5);
        LongFrames.EndFrame(4, 30, [("update", 10), ("present", 20)]);
        Assert.Empty(Logged);

        // Noted cheapest first, so the order checked below has to come from sorting by cost.
        LongFrames.Note("shader compile", "sdf", 12);
        LongFrames.Note("font atlas", "rounded", 60);
        LongFrames.EndFrame(5, 80, [("update", 8), ("WorldRenderPass", 70), ("present", 2)]);
        var line = Assert.Single(Logged);
        Assert.Contains("long frame 5: 80 ms (update 8.0, WorldRenderPass 70.0, present 2.0)", line);
        // the costliest first; nothing from the short frame before
        int atlas = line.IndexOf("font atlas rounded 60.0", StringComparison.Ordinal);
        int shader = line.IndexOf("shader compile sdf 12.0", StringComparison.Ordinal);
        Assert.True(atlas > 0 && shader > atlas, line);
        Assert.DoesNotContain("display", line);
        // The short frame is not counted.
        Assert.Equal(1, LongFrames.Logged);
    }
}
