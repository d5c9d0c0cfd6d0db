/*
 * Pins down the order and timing of the frame loop: lifecycle calls, fixed steps, coroutines,
 * delayed and immediate destruction, and failing components. Tests build objects, drive frames
 * through the headless host and compare what the components wrote down. Most notes go to Probe's
 * static journal, which the constructor empties before each test and which tests clear again to
 * look at one frame alone. Frames last 0.02 s unless a test changes it, which gives one fixed step
 * a frame.
 */
using System.Collections;

namespace Wobblewords.Engine.Tests.Core;

[Collection("Engine")]
public sealed class FrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public FrameLoopTests() => Probe.journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Start launches one routine for each kind of wait, so the journal shows where in a frame each
    /// of them resumes.
    /// </summary>
    private sealed class Phases : Component
    {
        protected internal override void Start()
        {
            StartCoroutine(Waiter(null, "next frame"));
            StartCoroutine(Waiter(WaitForEndOfFrame.instance, "end of frame"));
            StartCoroutine(Waiter(WaitForFixedUpdate.instance, "fixed step"));
        }

        private static IEnumerator Waiter(object? wait, string name)
        {
            while (true)
            {
                // The wait comes before the note, so a name is written only on a resume and not
                // when the routine is started.
                yield return wait;
                Probe.journal.Add(name);
            }
        }
    }

    [Fact]
    public void PhasesRunInTheFrameLoopOrder()
    {
        var go = new GameObject("probe", typeof(Probe), typeof(Phases));
        Assert.Equal(new[] { "Awake", "OnEnable" }, Probe.journal);

        Probe.journal.Clear();
        // The host's action runs between Update and LateUpdate. The end-of-frame routine already
        // resumes in this first frame, because Start ran before the frame's end; the other two
        // have to wait for the next one.
        host.Frame(() => Probe.journal.Add("host update"));
        // A component gets no fixed step before its Start, and Start comes after the fixed steps.
        Assert.Equal(new[] { "Start", "Update", "host update", "LateUpdate", "end of frame" }, Probe.journal);

        Probe.journal.Clear();
        host.Step();
        Assert.Equal(new[] { "FixedUpdate", "fixed step", "Update", "next frame", "LateUpdate", "end of frame" }, Probe.journal);
        Assert.True(go);
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 4, 2)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.3f, 1, 3)] // a stall is capped at three catch-up steps
    public void FixedStepsFollowTheAccumulator(float frameTime, int frames, int expectedSteps)
    {
        new GameObject("probe", typeof(Probe));
        host.Step(); // Start, with one step of 0.02 s
        Probe.journal.Clear();
        // Four frames of 0.01 s add up to 0.04 s, so 2 steps. A frame of 0.05 s makes 2 steps and
        // leaves 0.01 s, so the second has 0.06 s and makes 3, five in all. A frame of 0.3 s would
        // hold 15 without the cap.
        host.frameTime = frameTime;
        host.Step(frames);
        Assert.Equal(expectedSteps, Probe.journal.Count(e => e == "FixedUpdate"));
    }

    [Fact]
    public void FrameTimeIsCappedSoAStallDoesNotJumpTheGame()
    {
        host.frameTime = 5f;
        host.Step();
        Assert.Equal(Time.maximumDeltaTime, Time.DeltaTime, 5);
        // Frames are numbered from 0, so the count is 0 after the first step, however long that
        // frame claimed to be.
        Assert.Equal(0, Time.FrameCount);
        host.Step();
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void DestroyKillsAtOnceAndDetachesAtTheEndOfTheFrame()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", typeof(Probe));
        child.Transform.SetParent(parent.Transform);
        host.Step();
        Probe.journal.Clear();

        // Destroying inside the frame, after Update, makes the gap visible: both objects test as
        // false at once, yet the child stays attached and OnDestroy is still to come.
        host.Frame(() =>
        {
            EngineObject.Destroy(parent);
            Assert.False(parent);
            Assert.False(child);
            Assert.Single(parent.Transform.Children); // still attached until the frame ends
            Assert.DoesNotContain("OnDestroy", Probe.journal);
        });
        // LateUpdate is missing because the probe died before that phase. Fixed steps are filtered
        // out, as they say nothing about destruction.
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, Probe.journal.Where(e => e != "FixedUpdate"));
        Assert.DoesNotContain(parent, Hierarchy.Roots);

        Probe.journal.Clear();
        host.Step();
        Assert.Empty(Probe.journal);
    }

    private sealed class SeesItselfGo : Component
    {
        /// <summary>
        /// Stays null until OnDisable has run. Assert.False rejects null, so the test also fails if
        /// Destroy returns without having called OnDisable.
        /// </summary>
        public bool? activeInOnDisable;
        /// <summary>
        /// Either half being true would mean the component still looked alive from inside its own
        /// shutdown.
        /// </summary>
        protected internal override void OnDisable() => activeInOnDisable = IsActiveAndEnabled || Exists(GameObject);
    }

    [Fact]
    public void OnDisableDuringDestroyAlreadySeesTheObjectGone()
    {
        var go = new GameObject("leaving");
        var probe = go.AddComponent<SeesItselfGo>();
        EngineObject.Destroy(go);
        Assert.False(probe.activeInOnDisable);
    }

    [Fact]
    public void DestroyWithADelayWaitsForGameTime()
    {
        var go = new GameObject("short-lived");
        EngineObject.Destroy(go, 0.1f);
        // At 0.02 s a frame, four frames make 0.08 s, short of the 0.1 s delay; the fifth reaches
        // it.
        host.Step(4);
        Assert.True(go);
        host.Step(1);
        Assert.False(go);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndOthersCarryOn()
    {
        // The host's Dispose throws on errors that were not announced, so the provoked one is
        // declared before any frame runs.
        host.ExpectErrors("Update of Throws on bad failed: InvalidOperationException: boom");
        new GameObject("bad", typeof(Throws));
        new GameObject("good", typeof(Probe));
        host.Step(2);
        Assert.Equal(2, Probe.journal.Count(e => e == "Update"));
        // One entry for each of the two frames shows that a component which throws is called again
        // in the next frame.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == Logging.LogLevel.error && e.Line.Contains("boom")));
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void InactiveObjectsGetNoUpdatesAndStartWaitsForActivation()
    {
        var go = new GameObject("sleeper");
        // Switched off before the component is added, so Awake still runs but OnEnable and Start
        // are held back until activation.
        go.SetActive(false);
        go.AddComponent<Probe>();
        host.Step(2);
        Assert.Equal(new[] { "Awake" }, Probe.journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, Probe.journal);
    }

    [Fact]
    public void RoutinesEndWithTheirHost()
    {
        var go = new GameObject("host");
        var probe = go.AddComponent<Probe>();
        int ticks = 0;
        probe.StartCoroutine(Count());
        host.Step(3);
        // The three steps after this must add no ticks; a routine that outlived its object would
        // bring the total to 7.
        EngineObject.Destroy(go);
        host.Step(3);
        Assert.Equal(4, ticks); // the first part ran inside the call, then three frames

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStartedInUpdateResumesInTheNextFrameNotTheSame()
    {
        var go = new GameObject("host", typeof(Probe));
        var frames = new List<int>();
        host.Frame(() => go.GetComponent<Probe>()!.StartCoroutine(Record()));
        host.Step(2);
        // A resume within the starting frame would record 0 twice.
        Assert.Equal(new[] { 0, 1, 2 }, frames);

        IEnumerator Record()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
    }

    private class Updating : Component
    {
        /// <summary>
        /// Kept per component rather than in the shared journal, so the three components on one
        /// object don't mix their calls.
        /// </summary>
        public readonly List<string> calls = new();
        protected internal override void Update() => calls.Add("Update");
    }

    // inherits its parent's update and adds the other two
    private sealed class InheritsUpdate : Updating
    {
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
    }

    /// <summary>
    /// Puts the override in a base class, so that a check looking only at methods declared by the
    /// concrete type would miss it.
    /// </summary>
    private abstract class LateOnlyBase : Component
    {
        public readonly List<string> calls = new();
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
    }

    // overrides nothing itself: the late update comes from its base
    private sealed class LateOnly : LateOnlyBase;

    [Fact]
    public void EachPerFrameCallReachesTheTypesThatOverrideItAnywhereAboveThem()
    {
        var go = new GameObject("overrides");
        var updating = go.AddComponent<Updating>();
        var inherits = go.AddComponent<InheritsUpdate>();
        var late = go.AddComponent<LateOnly>();
        host.Step(2);
        // one fixed step of 0.02 s a frame, from the frame after their start
        Assert.Equal(new[] { "Update", "Update" }, updating.calls);
        Assert.Equal(new[] { "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate" }, inherits.calls);
        Assert.Equal(new[] { "LateUpdate", "LateUpdate" }, late.calls);
    }
}
