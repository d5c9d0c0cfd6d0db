/*
 * Tests the host's own check on logged errors, which runs when it is disposed. A test announces
 * the errors it provokes with ExpectErrors; Dispose then throws UnexpectedErrorsException for an
 * error that was not announced and for an announced one that never came. For this reason the tests
 * make their hosts themselves and call Dispose inside an assertion, instead of keeping a host in a
 * field for the test class to clean up.
 */
namespace Wobblewords.Engine.Tests.Hosting;

/// <summary>
/// The frame loop carries on past a failing component, so a test learns of the fault from the
/// log: the host fails the test that owns it on any error it did not expect.
/// </summary>
[Collection("Engine")]
public sealed class UnexpectedErrorTests
{
    private sealed class ThrowsEveryFrame : Component
    {
        public int updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the number shows how often the loop called in, although
            // no call ever returns normally.
            updates++;
            throw new InvalidOperationException("Invalid index");
        }
    }

    /// <summary>What a test does to its host; what it expects; what the failure must say (null: no failure).</summary>
    public static TheoryData<string, string[], string?> Runs => new()
    {
        { "throwing component", [], "logged 5 errors the test did not expect (a test that provokes one says so with ExpectErrors(\"part of its text\")):\n  - (5 times) Update of ThrowsEveryFrame on faulty failed: InvalidOperationException: Invalid index" },
        { "throwing component", ["Invalid index"], null },
        { "error line", ["something else"], "never logged the error the test expected: \"something else\"" },
        { "error line", [], "logged 1 error the test did not expect" },
        { "error line", ["card unplugged"], null },
        { "warning line", [], null },
        { "caught at warning level", [], "animation stopped: InvalidOperationException: bad curve" },
        { "caught at warning level", ["bad curve"], null },
        { "worker error after the last step", [], "worker failed late" },
        { "worker error after the last step", ["worker failed late"], null },
        { "nothing", ["boom"], "never logged the error the test expected: \"boom\"" },
        { "nothing", [], null },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AnErrorFailsTheTestUnlessItIsExpected(string run, string[] expected, string? failure)
    {
        var host = new HeadlessHost();
        host.ExpectErrors(expected);
        using var release = new ManualResetEventSlim();
        switch (run)
        {
            case "throwing component":
                var faulty = new GameObject("faulty").AddComponent<ThrowsEveryFrame>();
                // Five equal errors are reported as one line marked with the number of times,
                // which is the text the first run expects.
                host.Step(5);
                // the loop itself never stops for it: every frame updated it again
                Assert.Equal(5, faulty.updates);
                break;
            case "error line":
                Log.Error("AudioSource - card unplugged");
                break;
            case "warning line":
                Log.Warning("a clip has no samples");
                break;
            case "caught at warning level":
                try
                {
                    throw new InvalidOperationException("bad curve");
                }
                catch (InvalidOperationException e)
                {
                    // The level is only a warning, yet the run fails unless the text is expected:
                    // an exception passed along counts as an error, where the plain warning above
                    // does not.
                    Log.Caught(LogLevel.warning, $"animation stopped: {e.GetType().Name}: {e.Message}", e);
                }
                break;
            case "worker error after the last step":
                host.Step();
                // The ticket is opened before the thread starts, so Dispose finds work pending
                // however late the thread gets going.
                var ticket = BackgroundWork.Begin("late worker");
                new Thread(() =>
                {
                    // goes on only once the test is over: its error must still count
                    release.Wait(HeadlessHost.workerLimit);
                    // Logged before the ticket is done; the other way round, Dispose could stop
                    // waiting and pass judgement before the error arrived.
                    Log.Error("worker failed late");
                    ticket.Done();
                }).Start();
                break;
        }

        // Set right before Dispose, so the late worker logs while the host is closing. In the
        // other runs nobody waits on it.
        release.Set();
        var thrown = Record.Exception(host.Dispose);

        if (failure == null)
        {
            Assert.Null(thrown);
            return;
        }
        var error = Assert.IsType<UnexpectedErrorsException>(thrown);
        Assert.Contains(failure, error.Message);
    }

    [Fact]
    public void TheFailureListsEachUnexpectedLineWithoutItsTagsAndWithTheTopOfItsStack()
    {
        var host = new HeadlessHost();
        // The expected text only has to be part of the line, so this covers the error logged below
        // as an expected one.
        host.ExpectErrors("expected one");
        Log.Error("<color=#ff0000>first</color> fault");
        Log.Error("an expected one");
        try
        {
            // Thrown and caught, not merely created, because an exception has no stack trace until
            // it is thrown and the message is checked for a stack line.
            throw new InvalidDataException("second fault");
        }
        catch (InvalidDataException e)
        {
            Log.Exception(e, "loading");
        }
        host.LogSink.Clear(); // clearing the lines a test reads hides no error

        var message = Assert.Throws<UnexpectedErrorsException>(host.Dispose).Message;

        Assert.Contains("logged 2 errors the test did not expect", message);
        Assert.Contains("\n  - first fault", message);
        Assert.Contains("\n  - loading: InvalidDataException: second fault\n      at ", message);
        Assert.DoesNotContain("expected one", message);
        // A second Dispose stays silent, so cleaning up again doesn't report the same errors
        // twice.
        Assert.Null(Record.Exception(host.Dispose)); // said once
    }

    [Fact]
    public void AHostMadeInsideAnotherGivesTheLogBackToIt()
    {
        // Not in a using statement, because Dispose is expected to throw and is called in the
        // assertion at the end.
        var outer = new HeadlessHost();
        using (var inner = new HeadlessHost())
        {
            // Expected here so that the inner host closes without throwing and the test can go on
            // to the outer one.
            inner.ExpectErrors("inner fault");
            Log.Error("inner fault");
        }
        // The inner host is already disposed by now, so this line reaches the outer host only if
        // the log was handed back.
        Log.Error("outer fault");

        Assert.Contains("outer fault", Assert.Throws<UnexpectedErrorsException>(outer.Dispose).Message);
        Assert.DoesNotContain(outer.LogLines, l => l.Contains("inner fault"));
    }
}
