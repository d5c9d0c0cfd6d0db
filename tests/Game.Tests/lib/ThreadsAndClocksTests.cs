using Brix;

namespace Wobblewords.GameTests.Lib;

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
        using var done = new ManualResetEventSlim();
        host.Frame(() =>
        {
            Threads.Start(() =>
            {
                workThread = Environment.CurrentManagedThreadId;
                done.Set();
            }, () =>
            {
                continuedAt = Time.FrameCount;
                thenThread = Environment.CurrentManagedThreadId;
            });
            Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
            Assert.Null(continuedAt); // never inside Start
        });
        Assert.Equal(0, continuedAt);
        Assert.NotEqual(mainThread, workThread);
        Assert.Equal(mainThread, thenThread);
    }

    [Fact]
    public void WorkFinishedAfterTheChecksContinuesInTheNextFrame()
    {
        int? continuedAt = null;
        using var release = new ManualResetEventSlim();
        Thread? worker = null;
        host.Frame(() => Threads.Start(() =>
        {
            worker = Thread.CurrentThread;
            release.Wait();
        }, () => continuedAt = Time.FrameCount));
        host.Step(2);
        Assert.Null(continuedAt);

        // The work finishes between frames 2 and 3, after frame 2's check.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref worker) != null, TimeSpan.FromSeconds(10)));
        release.Set();
        Assert.True(worker!.Join(TimeSpan.FromSeconds(10)));
        host.Step();
        Assert.Equal(3, continuedAt);
    }

    [Fact]
    public void AFailingWorkerNeverContinuesAndDoesNotTakeTheGameDown()
    {
        host.ExpectErrors("background work failed: InvalidOperationException: worker broke");
        bool continued = false;
        Threads.Start(() => throw new InvalidOperationException("worker broke"), () => continued = true);
        Assert.True(SpinWait.SpinUntil(() => host.LogLines.Any(l => l.Contains("worker broke")), TimeSpan.FromSeconds(10)));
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
        Assert.Equal(Epoch.secondsSince1980 - 1_261_440_000, Epoch.secondsSince2020);
    }

    [Fact]
    public void LimiterRunsOnMultiplesOfTheFrameCount()
    {
        host.ExpectErrors("Limiter needs a positive frame interval, not 0");
        var even = new List<int>();
        var fives = new List<int>();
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
        var lines = host.LogLines.Skip(1).ToArray();
        Assert.Matches(@"^\d+ ticks$", lines[0]);
        Assert.Equal(lines[0], lines[1]["build: ".Length..]); // stopped twice, same time
        Assert.Matches(@"^\d+ms$", lines[2]);
    }
}
