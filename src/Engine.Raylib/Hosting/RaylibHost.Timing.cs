using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Raylib.Hosting;

// How each frame's time splits over the update, each pass and the present, so that a long frame
// can be logged with where it went (LongFrames). Kept in fixed arrays: nothing is allocated per frame.
public sealed partial class RaylibHost
{
    private const int maximumTimedParts = 16;
    private readonly (string name, double ms)[] frameParts = new (string, double)[maximumTimedParts];
    private int framePartCount;
    private double drawnMs;

    private void BeginFrameTiming()
    {
        framePartCount = 1;
        frameParts[0] = ("update", 0);
        drawnMs = 0;
    }

    private void TimePass(IRenderPass pass, double ms) => AddPart(pass.GetType().Name, ms);

    private void TimePresent(double ms) => AddPart("present", ms);

    private void AddPart(string name, double ms)
    {
        drawnMs += ms;
        // A frame that draws twice (a skipped frame's catch-up) adds to the parts it already has.
        for (int i = 1; i < framePartCount; i++)
        {
            if (!ReferenceEquals(frameParts[i].name, name)) continue;
            frameParts[i].ms += ms;
            return;
        }
        if (framePartCount < maximumTimedParts) frameParts[framePartCount++] = (name, ms);
    }

    private void EndFrameTiming(double frameMs)
    {
        frameParts[0].ms = Math.Max(0, frameMs - drawnMs);
        LongFrames.EndFrame(FramesRun, frameMs, frameParts.AsSpan(0, framePartCount));
    }
}
