/*
 * Checks the timing of Co routines, chains of steps that run one after another across frames.
 * Nearly all tests start their chain inside frame 0 through StartInFrameZero, and Mark notes each
 * step as name@frame in events, so an expected string fixes both the order and the exact frame.
 * The host's frame time is 0.25 s, which floats hold exactly; the animation tests mostly switch to
 * 0.1 s.
 */
using Brix;

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.25f);
    private readonly List<string> events = new();

    public void Dispose() => host.Dispose();

    /// <summary>Runs <paramref name="start"/> inside frame 0, then steps until the given frame has run.</summary>
    private void StartInFrameZero(Action start, int lastFrame)
    {
        host.Frame(start);
        while (Time.FrameCount < lastFrame) host.Step();
    }

    /// <summary>
    /// The frame is read when the action runs, not when Mark is called.
    /// </summary>
    private Action Mark(string name) => () => events.Add($"{name}@{Time.FrameCount}");

    [Theory]
    [InlineData(1f, 1f, 4)]   // Wait(1) at 0.25 s a frame: the fourth frame after the call
    [InlineData(0f, 1f, 1)]   // Wait(0) lasts exactly one frame
    [InlineData(1f, 2f, 2)]   // speed 2 halves the wait
    [InlineData(0.1f, 1f, 1)] // never in the frame in which it began
    public void WaitEndsInTheFirstFrameThatReachesItsTime(float seconds, float speed, int expectedFrame)
    {
        StartInFrameZero(() =>
        {
            var r = Co.Wait(seconds).Then(Mark("f"));
            // The speed is set after the wait was created but in the same frame, and still holds
            // for all of it: 1 s at speed 2 takes 0.5 s, two frames.
            r.speed = speed;
        }, 6);
        Assert.Equal(new[] { $"f@{expectedFrame}" }, events);
    }

    [Fact]
    public void WaitOneFrameAndZeroTimeStepsRunInTheFrameTheWaitEnds()
    {
        // Only the first step costs a frame. A wait for no frames and a condition that already
        // holds pass at once, so all three marks fall in frame 1.
        StartInFrameZero(() =>
            Co.WaitOneFrame().Then(Mark("a")).WaitForFrames(0).Then(Mark("b")).WaitUntil(() => true).Then(Mark("c")), 3);
        Assert.Equal(new[] { "a@1", "b@1", "c@1" }, events);
    }

    [Fact]
    public void AnimateCarriesEachFramesProgressAndEndsOneFrameAfterTheLastCall()
    {
        host.frameTime = 0.1f;
        var values = new List<(float v, int frame)>();
        StartInFrameZero(() =>
            Co.Animate(0.5f, v => values.Add((v, Time.FrameCount)), Co.Ease.Linear).Then(Mark("next")), 8);

        // 0.5 s at 0.1 s a frame makes five calls, the first in the starting frame and already at
        // 0.2 rather than 0.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, values.Select(v => v.frame));
        var expected = new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], values[i].v, 4);
        // The last value must be exactly 1, without tolerance, so that an animation ends precisely
        // in its final state.
        Assert.Equal(1f, values[^1].v);
        Assert.Equal(new[] { "next@5" }, events);
    }

    [Fact]
    public void AZeroLengthAnimationMakesOneCallAtTheEndValue()
    {
        var values = new List<float>();
        StartInFrameZero(() => Co.Animate(0, values.Add, Co.Ease.In), 3);
        Assert.Equal(new[] { 1f }, values);
    }

    [Fact]
    public void StopDuringAnimateEndsItSilently()
    {
        host.frameTime = 0.1f;
        Co.Routine? routine = null;
        int calls = 0;
        StartInFrameZero(() => routine = Co.Animate(1f, _ => calls++, Co.Ease.Linear).Then(Mark("after")), 2);
        // Frames 0, 1 and 2 make one call each.
        Assert.Equal(3, calls);
        routine!.Stop();
        // Enough frames for the rest of the animation and the step after it, had the routine gone
        // on.
        host.Step(15);
        Assert.Equal(3, calls);
        Assert.Empty(events);
        Assert.False(routine.running);
        Assert.True(routine.stopped);
    }

    [Fact]
    public void AFailingAnimationCallbackLogsOneYellowLineAndEndsTheChain()
    {
        host.ExpectErrors("Co.Animate - stopped animation due to error: third call");
        host.frameTime = 0.1f;
        int calls = 0;
        Co.Routine? routine = null;
        StartInFrameZero(() => routine = Co.Animate(1f, _ =>
        {
            // The exception is caught and logged by Animate. The callback is not called again and
            // the step behind it is dropped.
            if (++calls == 3) throw new InvalidOperationException("third call");
        }, Co.Ease.Linear).Then(Mark("after")), 20);

        Assert.Equal(3, calls);
        Assert.Empty(events);
        var line = Assert.Single(host.LogLines, l => l.Contains("Co.Animate"));
        Assert.Equal("<color=#ffff55>Co.Animate - stopped animation due to error: </color>third call", line);
        // After an error the routine still reports running, unlike one ended by Stop, so this flag
        // does not tell whether more steps will come.
        Assert.True(routine!.running);
    }

    [Fact]
    public void StepsAppendedInTheStartingFrameAllRunInOrder()
    {
        StartInFrameZero(() =>
        {
            // Each Then is called on the same routine, not on the result of the one before, and
            // they still queue up in order.
            var r = Co.Wait(0.5f);
            r.Then(Mark("1"));
            r.Then(Mark("2"));
            r.Then(Mark("3"));
        }, 4);
        Assert.Equal(new[] { "1@2", "2@2", "3@2" }, events);
    }

    [Fact]
    public void StepsAddedAfterTheQueueRanEmptyWaitForAnotherStart()
    {
        Co.Routine? r = null;
        StartInFrameZero(() => r = Co.WaitOneFrame(), 3);
        Assert.False(r!.running);
        // Adding a step to a finished routine only queues it. Start is needed to set it going, and
        // the step then runs in that very frame.
        r.Then(Mark("late"));
        host.Step(2);
        Assert.Empty(events);
        host.Frame(() => r.Start());
        Assert.Equal(new[] { $"late@{Time.FrameCount}" }, events);
    }

    [Fact]
    public void DoUntilAndDoForDurationCallOncePerFrameUntilDone()
    {
        int until = 0, during = 0;
        StartInFrameZero(() =>
        {
            Co.DoUntil(() => Time.FrameCount >= 3, () => until++).Then(Mark("until"));
            // 0.75 s is three frames of 0.25 s: calls in frames 0, 1 and 2, and the next step in
            // frame 3.
            Co.DoForDuration(0.75f, () => during++).Then(Mark("during"));
        }, 6);
        Assert.Equal(3, until); // frames 0, 1 and 2; not in the frame the condition holds
        Assert.Equal(3, during);
        Assert.Equal(new[] { "until@3", "during@3" }, events);
    }

    [Fact]
    public void FrameByFramePassesEachIndexOnce()
    {
        var seen = new List<(int index, int frame)>();
        // The wait ends in frame 1, which already passes index 0; the step behind the three
        // indices follows one frame after the last.
        StartInFrameZero(() => Co.WaitOneFrame().FrameByFrame(3, i => seen.Add((i, Time.FrameCount))).Then(Mark("done")), 6);
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 3) }, seen);
        Assert.Equal(new[] { "done@4" }, events);
    }

    [Fact]
    public void UnscaledRoutinesReadTheRealClock()
    {
        StartInFrameZero(() => Co.Wait(1f).Unscaled().Then(Mark("real")), 1);
        // Halves scaled time from here on. The real clock still reaches 1 s in frame 4, where a
        // scaled wait would need several frames more.
        Time.timeScale = 0.5f;
        host.Step(6);
        Assert.Equal(new[] { "real@4" }, events);
    }

    [Fact]
    public void RoutinesSurviveASceneLoad()
    {
        SceneManager.Register("A", () => new GameObject("a"));
        SceneManager.Register("B", () => new GameObject("b"));
        host.LoadScene("A");
        host.Frame(() =>
        {
            Co.Wait(0.5f).Then(Mark("after load"));
            // Asked for in the frame in which the wait begins, so the scene changes while the
            // routine is still waiting.
            SceneManager.LoadScene("B");
        });
        host.Step(3);
        Assert.Equal(new[] { "after load@2" }, events);
    }

    [Fact]
    public void AFailingThenEndsOnlyItsOwnRoutine()
    {
        host.ExpectErrors("routine on Co Daemon failed: InvalidOperationException: bad step");
        StartInFrameZero(() =>
        {
            // The throw drops the rest of this chain, while the routine below, due in the same
            // frame, still gets its turn.
            Co.WaitOneFrame().Then(() => throw new InvalidOperationException("bad step")).Then(Mark("never"));
            Co.WaitOneFrame().Then(Mark("other"));
        }, 3);
        Assert.Equal(new[] { "other@1" }, events);
        Assert.Contains(host.LogLines, l => l.Contains("bad step"));
    }
}
