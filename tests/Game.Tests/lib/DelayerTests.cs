/*
 * Checks when Delayer's jobs run, relative to the call that starts them and to the life of the
 * object they are bound to. Jobs are mostly started inside host.Frame, so that the call falls in a
 * known frame, and host.Step then advances 0.1 seconds at a time. Closures count calls or record
 * Time.FrameCount, which turns timing rules into plain comparisons.
 */
using Brix;

#pragma warning disable CS0618 // the older Delayer jobs are still in use and tested

namespace Wobblewords.GameTests.Lib;

[Collection("Game")]
public sealed class DelayerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void UpdateObjectFollowsTheObjectsLife()
    {
        var go = new GameObject("bound");
        int calls = 0;
        host.Frame(() => Delayer.UpdateObject(go, () => calls++));
        Assert.Equal(1, calls); // inside the call

        host.Step(2);
        Assert.Equal(3, calls);

        // Deactivating the object pauses the job rather than ending it, as the call after
        // reactivation shows; destroying it ends the job for good.
        go.SetActive(false);
        host.Step(2);
        Assert.Equal(3, calls);

        go.SetActive(true);
        host.Step();
        Assert.Equal(4, calls);

        EngineObject.Destroy(go);
        host.Step(3);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void LateUpdateObjectRunsAtTheEndOfEachFrame()
    {
        var go = new GameObject("bound");
        var frames = new List<int>();
        host.Frame(() => Delayer.LateUpdateObject(go, () => frames.Add(Time.FrameCount)));
        host.Step(2);
        EngineObject.Destroy(go);
        host.Step(2);
        // The frame that registers the job counts too, and nothing runs after the object is
        // destroyed.
        Assert.Equal(new[] { 0, 1, 2 }, frames);
    }

    [Fact]
    public void DoUntilCallsTheActionUntilTheConditionAndThenThen()
    {
        int actions = 0, thens = 0;
        // The condition is tested before the action, so the action runs in frames 0, 1 and 2, and
        // frame 3 runs the follow-up instead.
        host.Frame(() => Delayer.DoUntil(() => Time.FrameCount >= 3, () => actions++, () => thens++));
        host.Step(5);
        Assert.Equal(3, actions);
        Assert.Equal(1, thens);

        actions = 0;
        Delayer.DoUntil(() => true, () => actions++);
        host.Step();
        Assert.Equal(0, actions);
    }

    /// <summary>
    /// Zero and negative counts run in the calling frame. ranAt is nullable so that a job that
    /// never ran cannot pass for one that ran in frame 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void DoAfterFramesCountsFramesAfterTheCall(int count, int expectedFrame)
    {
        int? ranAt = null;
        host.Frame(() => Delayer.DoAfterFrames(count, () => ranAt = Time.FrameCount));
        host.Step(4);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void AnimatePassesRisingProgressThenThenOneFrameLater()
    {
        var values = new List<(float v, int frame)>();
        int? thenAt = null;
        host.Frame(() => Delayer.Animate(0.5f, v => values.Add((v, Time.FrameCount)), () => thenAt = Time.FrameCount));
        host.Step(8);
        // 0.1 of 0.5 seconds is 0.2 per frame, and the first frame already passes 0.2 rather than
        // 0.
        var expected = new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1.0f };
        Assert.Equal(expected.Length, values.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], values[i].v, 4);
            Assert.Equal(i, values[i].frame);
        }
        // The last value must be exactly 1, without tolerance, so that an animation ends on its
        // target.
        Assert.Equal(1f, values[^1].v);
        Assert.Equal(5, thenAt);
    }

    [Fact]
    public void DoAfterDelayNeverRunsInsideTheCall()
    {
        int? at = null;
        host.Frame(() =>
        {
            Delayer.DoAfterDelay(0, () => at = Time.FrameCount);
            Assert.Null(at);
        });
        host.Step(2);
        Assert.Equal(1, at);

        at = null;
        // Four frames of 0.1 are the first to reach 0.35, hence start + 4.
        host.Frame(() => Delayer.DoAfterDelay(0.35f, () => at = Time.FrameCount));
        int start = Time.FrameCount;
        host.Step(6);
        Assert.Equal(start + 4, at);
    }

    [Fact]
    public void RepeatingJobsRunForTheirDurationOrForever()
    {
        int repeats = 0, none = 0, interval = 0;
        host.Frame(() =>
        {
            Delayer.DoRepeating(0.3f, () => repeats++);
            Delayer.DoRepeating(0, () => none++);
            Delayer.DoRepeatingInterval(0.2f, () => interval++);
        });
        host.Step(20);
        Assert.InRange(repeats, 3, 4); // 0.3 / 0.1 in floats
        Assert.Equal(0, none);
        // Frames 0 to 20 cover about 2 seconds, so an interval of 0.2 gives 10 or 11 runs
        // depending on float rounding.
        Assert.InRange(interval, 10, 11);
    }

    [Fact]
    public void DoLateUntilWithoutThenEndsQuietly()
    {
        int calls = 0;
        bool done = false;
        host.Frame(() => Delayer.DoLateUntil(() => done, () => calls++));
        host.Step();
        done = true;
        host.Step(3);
        // One call in the starting frame and one in the next; once done is set, the job stops
        // before calling the action again.
        Assert.Equal(2, calls);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level != LogLevel.info);
    }

    [Fact]
    public void TheHostSurvivesSceneLoads()
    {
        SceneManager.Register("A", () => { });
        host.LoadScene("A");
        int calls = 0;
        // The job starts between two scene loads, so it keeps counting only if the object that
        // runs it survives the second load.
        Delayer.DoRepeatingInterval(0, () => calls++);
        host.LoadScene("A");
        host.Step(2);
        Assert.True(calls >= 3);
        Assert.True(Delayer.instance.GameObject.Persistent);
    }
}
