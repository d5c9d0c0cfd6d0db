/*
 * Tests how the host steps frames until background work or a condition is done, and how it gives
 * up. Work is announced with BackgroundWork.Begin, whose ticket stays pending until Done is
 * called.
 */
namespace Wobblewords.Engine.Tests.Hosting;

/// <summary>Waiting for background work by stepping frames: bounded, and clear about what it waited for.</summary>
[Collection("Engine")]
public sealed class StepUntilWorkDoneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AContinuationThatNeverComesFailsWithTheWorkNamedAfterTheFrameLimit()
    {
        // Ran ends the worker's part but leaves the continuation due. Done is never called, so the
        // host can only step up to its limit.
        BackgroundWork.Begin("index build").Ran();

        var error = Assert.Throws<TimeoutException>(() => host.StepUntilWorkDone(maxFrames: 5));

        Assert.Equal(4, Time.FrameCount); // five frames: 0 to 4
        Assert.Contains("not done after 5 frames", error.Message);
        Assert.Contains("index build (its continuation is due)", error.Message);
    }

    [Fact]
    public void AConditionIsSteppedForWithoutWaitingOnTheClock()
    {
        host.StepUntilWorkDone(() => Time.FrameCount == 12);
        Assert.Equal(12, Time.FrameCount);
        // The failing condition is the only thing waited for, so the message names no work.
        var error = Assert.Throws<TimeoutException>(() => host.StepUntilWorkDone(() => false, maxFrames: 3));
        Assert.Contains("background work not done: none", error.Message);
    }

    [Fact]
    public void AWorkerIsWaitedForBeforeTheNextFrame()
    {
        var ticket = BackgroundWork.Begin("check");
        using var release = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            // The wait has a limit, so the thread ends even if the test fails before the release
            // is set.
            release.Wait(HeadlessHost.workerLimit);
            ticket.Done();
        });
        worker.Start();
        host.Frame(() => release.Set());
        int framesWhileRunning = Time.FrameCount;

        host.StepUntilWorkDone();

        // no frame was stepped to pass the time: the wait was on the worker itself
        Assert.Equal(framesWhileRunning, Time.FrameCount);
        Assert.Equal(0, BackgroundWork.Pending);
    }
}
