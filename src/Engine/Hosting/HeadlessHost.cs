using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.Storage;

namespace Wobblewords.Engine.Hosting;

/// <summary>
/// Runs the game without a window on a fixed clock. Creating one resets every static of the
/// engine and the game, captures the log and silences the console. Tests drive it frame by frame
/// and script the pointer and the keyboard; it never loads a native library.
/// <para>
/// Disposing it fails the test that owns it when the game logged an error, or caught a failure,
/// that the test did not name with <see cref="ExpectErrors"/>: the frame loop carries on past a
/// faulty component, so the log is where such a fault shows. It first lets the background work still
/// running finish, so the errors of a worker count for the test that started it.
/// </para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>How long a worker may take before a wait on it calls it hung. A bound, not a timing.</summary>
    public static readonly TimeSpan workerLimit = TimeSpan.FromSeconds(60);

    private readonly MemoryLogSink log = new();
    private readonly IReadOnlyList<ILogSink> sinksBefore;
    private readonly ILogSink[] sinks;
    private bool disposed;
    private InputFrame pending = new();
    private Vector2 pointer;
    private bool pointerDown;
    private readonly string dataFolder;

    /// <summary>Seconds each frame lasts.</summary>
    public float frameTime;

    public HeadlessHost(float frameTime = 1f / 60f, int width = 480, int height = 1040, bool echoLog = false)
    {
        Runtime.Reset();
        this.frameTime = frameTime;
        Application.IsHeadless = true;
        Screen.SetSize(width, height);
        sinksBefore = Log.Sinks;
        sinks = echoLog ? new ILogSink[] { log, new ConsoleLogSink() } : new ILogSink[] { log };
        Log.SetSinks(sinks);
        // A test must never touch the user's real data: each host saves into a folder of its own.
        dataFolder = Path.Combine(Path.GetTempPath(), Application.Names.TestFolderName, Guid.NewGuid().ToString("N"));
        KeyValueStore.UseFolder(dataFolder);
    }

    /// <summary>The temporary folder the key-value store of this host writes to.</summary>
    public string DataFolder => dataFolder;

    public MemoryLogSink LogSink => log;
    public IReadOnlyList<string> LogLines => log.Lines;

    /// <summary>
    /// Says which errors this test provokes: error lines (and caught failures) containing one of
    /// <paramref name="fragments"/> do not fail it, and each fragment must turn up by the end.
    /// </summary>
    public void ExpectErrors(params string[] fragments) => log.ExpectErrors(fragments);

    public void Seed(int seed) => Rng.Seed(seed);

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public bool LoadScene(string name) => SceneManager.LoadImmediately(name);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame(null);
    }

    /// <summary>Runs one frame and calls <paramref name="duringUpdate"/> in its update phase.</summary>
    public void Frame(Action? duringUpdate)
    {
        var input = pending;
        input.pointer = pointer;
        input.pointerDown = pointerDown;
        pending = new InputFrame { clipboard = input.clipboard };
        Runtime.Step(frameTime, input, duringUpdate);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames on the fixed clock until the background work is done (every worker finished and
    /// its continuation run) or, given <paramref name="condition"/>, until that holds. While a worker
    /// runs and the goal is not reached, it waits for a worker to finish before the next frame, so
    /// the frames stepped say nothing about how fast the worker was. Throws when the goal is not
    /// reached within <paramref name="maxFrames"/> frames, or a worker hangs past <see cref="workerLimit"/>,
    /// naming the work not done; it returns true only so that callers may wrap it in an assertion.
    /// </summary>
    public bool StepUntilWorkDone(Func<bool>? condition = null, int maxFrames = 1_000)
    {
        condition ??= static () => BackgroundWork.Pending == 0;
        int frames = 0;
        while (true)
        {
            // read before the check, so a worker that ends between the two is not waited for again
            int finished = BackgroundWork.FinishedParts;
            if (condition()) return true;
            if (BackgroundWork.Running > 0)
            {
                if (!BackgroundWork.WaitForAnyWorker(finished, workerLimit))
                    throw new TimeoutException($"a worker ran for more than {workerLimit.TotalSeconds:0} s; background work not done: {DescribeWork()}");
                // a worker ended: look again before stepping, its result may be all that was missing
                if (BackgroundWork.FinishedParts != finished) continue;
            }
            if (frames == maxFrames)
                throw new TimeoutException($"the work was not done after {maxFrames} frames; background work not done: {DescribeWork()}");
            Step();
            frames++;
        }
    }

    private static string DescribeWork()
    {
        var work = BackgroundWork.Describe();
        return work.Count == 0 ? "none" : string.Join(", ", work);
    }

    public void Press(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = true;
    }

    public void Move(Vector2 screenPoint) => pointer = screenPoint;

    public void Release(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = false;
    }

    public void Release() => pointerDown = false;

    /// <summary>Presses for one frame and releases in the next.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Step();
        Release(screenPoint);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in even steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Release(to);
        Step();
    }

    /// <summary>Turns the mouse wheel in the next frame (positive y: away from the player).</summary>
    public void Scroll(Vector2 delta) => pending.scroll += delta;

    /// <summary>Text that arrives in the next frame, as if typed.</summary>
    public void Type(string text) => pending.typed += text;

    public void PressKey(KeyCode key)
    {
        pending.keysPressed.Add(key);
        pending.keysDown.Add(key);
    }

    public void SetClipboard(string? text) => pending.clipboard = text;

    /// <summary>
    /// Lets running workers finish, hands the log back to where it went before and deletes the data
    /// folder; then throws <see cref="UnexpectedErrorsException"/> when the run logged an error the
    /// test did not expect (or never logged one it did).
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        bool workersEnded = BackgroundWork.WaitForAllWorkers(workerLimit);
        if (!workersEnded) Log.Error($"background work still running when the test ended: {DescribeWork()}");

        // A host made inside another one's lifetime gives the log back to the outer one.
        var now = Log.Sinks;
        if (now.SequenceEqual(sinks)) Log.SetSinks(sinksBefore.Count > 0 ? sinksBefore.ToArray() : new ILogSink[] { new ConsoleLogSink() });
        else Log.RemoveSink(log);
        try
        {
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A folder still in use is left for the system's temporary clean-up.
        }
        catch (UnauthorizedAccessException)
        {
        }
        log.ThrowIfUnexpectedErrors("the headless host");
    }
}
