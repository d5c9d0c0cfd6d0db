/*
 * Steps a headless host frame by frame to pin down in which frame, and on which thread, the
 * continuation of background work runs, then checks the day counter, frame limiter and code timer
 * against exact values. Work given to Threads.Start runs on a worker, while its optional
 * continuation waits for an end-of-frame check on the main thread. The tests read the outcome from
 * captured variables or the host's log.
 */
using Brix;

namespace Wobblewords.GameTests.Lib;

/// <summary>
/// Epoch.clock, Time and CodeTimer are static, so these tests must not overlap with others that use
/// them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class ThreadsAndClocksTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void WorkFinishedBeforeTheEndOfTheFrameContinuesThatFrame()
    {
        int? continuedAt = null;
        int mainThread = Environment.CurrentManagedThreadId;
        int? workThread = null, thenThread = null;
        host.Frame(() =>
        {
            Threads.Start(() => workThread = Environment.CurrentManagedThreadId, () =>
            {
                continuedAt = Time.FrameCount;
                thenThread = Environment.CurrentManagedThreadId;
            });
            // the worker's part is over, its flag set, before this frame's end-of-frame check
            Assert.True(BackgroundWork.WaitForAllWorkers(HeadlessHost.workerLimit));
            Assert.Null(continuedAt); // never inside Start
        });
        // The first frame counts as 0, so the continuation ran after the frame's body but before
        // the count moved on.
        Assert.Equal(0, continuedAt);
        Assert.NotEqual(mainThread, workThread);
        Assert.Equal(mainThread, thenThread);
    }

    [Fact]
    public void WorkFinishedAfterTheChecksContinuesInTheNextFrame()
    {
        int? continuedAt = null;
        // Holds the worker through frames 0, 1 and 2, so their end-of-frame checks find the work
        // unfinished.
        using var release = new ManualResetEventSlim();
        host.Frame(() => Threads.Start(() => release.Wait(HeadlessHost.workerLimit), () => continuedAt = Time.FrameCount));
        host.Step(2);
        Assert.Null(continuedAt);

        // The work finishes between frames 2 and 3, after frame 2's check.
        release.Set();
        // Without this wait, frame 3 could make its check before the released worker had finished,
        // and the continuation would slip to a later frame.
        Assert.True(BackgroundWork.WaitForAllWorkers(HeadlessHost.workerLimit));
        host.Step();
        Assert.Equal(3, continuedAt);
    }

    [Fact]
    public void StepUntilWorkDoneStepsUntilTheWorkAndItsContinuationAreOver()
    {
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Threads.Start(() => log.Enqueue("work"), () => log.Enqueue("then@" + Time.FrameCount));
        Threads.Start(() => log.Enqueue("more work"));

        host.StepUntilWorkDone();

        Assert.Equal(0, BackgroundWork.Pending);
        Assert.Contains("work", log);
        Assert.Contains("more work", log);
        Assert.Single(log, l => l.StartsWith("then@", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingWorkerNeverContinuesAndDoesNotTakeTheGameDown()
    {
        host.ExpectErrors("background work failed: InvalidOperationException: worker broke");
        bool continued = false;
        Threads.Start(() => throw new InvalidOperationException("worker broke"), () => continued = true);
        // a failed worker is over: nothing waits for the continuation it will never have
        host.StepUntilWorkDone();
        Assert.Contains(host.LogLines, l => l.Contains("worker broke"));
        // Three more frames give a continuation that was merely late the chance to show itself.
        host.Step(3);
        Assert.False(continued);
    }

    [Theory]
    [InlineData("2024-01-01T00:00:00Z", 5123)]
    [InlineData("2023-12-31T23:59:59Z", 5122)]
    [InlineData("2020-01-01T00:00:00Z", 3662)]
    [InlineData("2009-12-22T00:00:00Z", 0)]
    public void DayNumbersKeepTheirStoredOrigin(string instant, int day)
    {
        Epoch.clock = () => DateTime.Parse(instant, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        Assert.Equal(day, Epoch.daysSince2020);
        // 1,261,440,000 seconds are 14,600 days, or 40 years of 365 days with no leap days.
        // Counted from 1 January 1970 that ends on 22 December 2009, the instant whose day number
        // is 0 above.
        Assert.Equal(Epoch.secondsSince1980 - 1_261_440_000, Epoch.secondsSince2020);
    }

    [Fact]
    public void LimiterRunsOnMultiplesOfTheFrameCount()
    {
        host.ExpectErrors("Limiter needs a positive frame interval, not 0");
        var even = new List<int>();
        var fives = new List<int>();
        // Eleven frames count 0 to 10, so both lists must start at 0 and end on 10.
        for (int i = 0; i < 11; i++)
            host.Frame(() =>
            {
                Limiter.DoEveryOtherFrame(() => even.Add(Time.FrameCount));
                Limiter.DoEveryFiveFrames(() => fives.Add(Time.FrameCount));
                Limiter.DoEveryXFrames(0, () => throw new InvalidOperationException("never"));
            });
        Assert.Equal(new[] { 0, 2, 4, 6, 8, 10 }, even);
        Assert.Equal(new[] { 0, 5, 10 }, fives);
    }

    [Fact]
    public void CodeTimerWritesCountsWithAndWithoutALabel()
    {
        CodeTimer.StopAndPrintTicks("early");
        Assert.Contains(host.LogLines, l => l.Contains("before it was started"));

        CodeTimer.Start();
        CodeTimer.StopAndPrintTicks("");
        CodeTimer.StopAndPrintTicks("build");
        CodeTimer.StopAndPrintMilliseconds("");
        // Drops the line logged by the early stop; the next three are the plain ticks, the
        // labelled ticks and the milliseconds.
        var lines = host.LogLines.Skip(1).ToArray();
        Assert.Matches(@"^\d+ ticks$", lines[0]);
        Assert.Equal(lines[0], lines[1]["build: ".Length..]); // stopped twice, same time
        Assert.Matches(@"^\d+ms$", lines[2]);
    }
}
