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
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly MemoryLogSink log = new();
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
        if (echoLog) Log.SetSinks(log, new ConsoleLogSink());
        else Log.SetSinks(log);
        // A test must never touch the user's real data: each host saves into a folder of its own.
        dataFolder = Path.Combine(Path.GetTempPath(), Application.Names.TestFolderName, Guid.NewGuid().ToString("N"));
        KeyValueStore.UseFolder(dataFolder);
    }

    /// <summary>The temporary folder the key-value store of this host writes to.</summary>
    public string DataFolder => dataFolder;

    public MemoryLogSink LogSink => log;
    public IReadOnlyList<string> LogLines => log.Lines;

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
    /// Steps frames until <paramref name="condition"/> holds, for work that finishes on a worker thread.
    /// The real-time limit only keeps a broken worker from hanging the test run; nothing is timed.
    /// </summary>
    public bool StepUntilWorkDone(Func<bool> condition, double secondsLimit = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(secondsLimit);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Step();
            Thread.Yield();
        }
        return true;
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

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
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
    }
}
