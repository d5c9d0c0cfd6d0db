using Raylib_cs;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Raylib.Audio;
using Wobblewords.Engine.Timing;
using static Raylib_cs.Raylib;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// Runs the game in a native window: opens it, runs the frame loop at
/// <see cref="Application.targetFrameRate"/> on real clocks, feeds the mouse, keyboard and
/// clipboard in, keeps <see cref="Screen"/> in step with the window's size and draws the
/// <see cref="passes"/> in order inside the loop's drawing phase.
/// <para>
/// Passes: the host adds a <see cref="DrawablePass"/> at <see cref="RenderOrder.drawables"/>, and
/// starts every frame cleared to its background colour (black when that is null).
/// Code elsewhere adds its own either on <see cref="passes"/> or, before the window opens, with
/// <see cref="RegisterPass"/> (the pass is made once the window and its GL context exist, so it may
/// load textures and shaders in its constructor).
/// </para>
/// </summary>
public sealed partial class RaylibHost
{
    public const int exitOk = 0;
    public const int exitFailed = 1;

    private static readonly List<(int order, Func<IRenderPass> make)> registered = new();

    /// <summary>The passes every host makes when its window opens, at their <see cref="RenderOrder"/>.</summary>
    public static void RegisterPass(int order, Func<IRenderPass> make)
    {
        lock (registered) registered.Add((order, make));
    }

    public readonly RaylibHostOptions options;

    /// <summary>What is drawn each frame, in order.</summary>
    public readonly RenderPassList passes = new();

    public RaylibHost(RaylibHostOptions options) => this.options = options;

    public RaylibGraphics? Graphics { get; private set; }
    public DrawablePass? Drawables { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public int FramesRun { get; private set; }

    private bool drewThisFrame;
    private bool screenshotSaved;
    private bool screenshotFailed;

    /// <summary>
    /// Opens the window, calls <paramref name="startUp"/> (load the first scene here), runs until the
    /// window closes, the game quits or the frame count is reached, then closes. Returns the process
    /// exit code: 0, or 1 when there is no display, the window does not open or the screenshot is not saved.
    /// </summary>
    public int Run(Action? startUp = null)
    {
        if (!Display.IsAvailable())
        {
            try
            {
                Console.Error.WriteLine(Display.missingMessage);
            }
            catch (IOException)
            {
                // the exit code still says it
            }
            return exitFailed;
        }

        if (options.screenshotPath != null && !ScreenshotFile.CanWrite(options.screenshotPath, out var why))
        {
            Log.Error($"cannot save the screenshot {options.screenshotPath}: {why}");
            return exitFailed;
        }

        RaylibLog.Install(options.raylibInfo);
        NativeHeap.KeepFreedMemory();
        // What needs no window is started on workers first, to be ready once it has opened: the
        // fonts' distance fields take longer to build than the window takes to open.
        if (options.fontsAfterFirstFrame) Typography.FontAtlas.ReadBundledMetrics();
        else Typography.FontAtlas.PrepareBundled();
        RaylibGraphics.PrepareDisc();
        RaylibAudio.StartOpening();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.width, options.height, options.title);
        if (!IsWindowReady())
        {
            Log.Error("the window did not open");
            // the sound card may have opened meanwhile
            RaylibAudio.TryInstall();
            RaylibAudio.Shutdown();
            return exitFailed;
        }
        RestorePlacement();
        // Raylib turns the swap interval off only when it has turned it on itself.
        if (options.uncapped)
        {
            SetWindowState(ConfigFlags.VSyncHint);
            ClearWindowState(ConfigFlags.VSyncHint);
        }
        try
        {
            Open(startUp);
            Loop();
            Safely(options.loopEnded, "the end of the frame loop");
            if (options.screenshotPath != null && !screenshotSaved && !screenshotFailed) DrawFrame(capture: true);
        }
        finally
        {
            Close();
        }
        return screenshotFailed ? exitFailed : exitOk;
    }

    private void Open(Action? startUp)
    {
        // Escape belongs to the game (back, close a popup), not to Raylib.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(120, 120);
        Application.IsHeadless = false;
        LatePresent.Reset();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Clipboard.Use(new RaylibClipboard());
        // Sound is optional: without a sound card the game plays silently.
        RaylibAudio.TryInstall();

        Graphics = new RaylibGraphics(RaylibFont.LoadDefault());
        if (Graphics.Font.Path != null) Log.Info($"drawing text in {Path.GetFileName(Graphics.Font.Path)}");
        Drawables = new DrawablePass(Graphics) { clearsFrame = false };
        passes.Add(Drawables, RenderOrder.drawables);
        (int order, Func<IRenderPass> make)[] toMake;
        lock (registered) toMake = registered.ToArray();
        foreach (var (order, make) in toMake)
        {
            try
            {
                passes.Add(make(), order);
            }
            catch (Exception e)
            {
                Log.Exception(e, "making a render pass failed");
            }
        }

        if (startUp != null)
        {
            try
            {
                startUp();
            }
            catch (Exception e)
            {
                Log.Exception(e, "start-up failed");
            }
        }
    }

    private void Loop()
    {
        var input = new RaylibInput();
        // Raylib's EndDrawing would show the frame, pace, time it and read the devices all at once;
        // this loop shows each frame late (LatePresent), so it paces, times and reads the devices
        // itself. The first frame has no time behind it.
        float deltaTime = 0;
        long lastRead = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!WindowShouldClose() && !Application.QuitRequested && (options.frames <= 0 || FramesRun < options.frames))
        {
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
            if (IsWindowResized()) Screen.SetSize(GetScreenWidth(), GetScreenHeight());

            bool lastCounted = options.frames > 0 && FramesRun == options.frames - 1;
            drewThisFrame = false;
            BeginFrameTiming();
            Runtime.Step(deltaTime, input.Read(Screen.Height), draw: () =>
                DrawFrame(capture: options.screenshotPath != null && (lastCounted || Application.QuitRequested)));
            // The last frame must be shown even when the loop skipped this one's drawing.
            if (!drewThisFrame) DrawFrame(capture: false);
            WaitForFrameRate(lastRead);
            PollInputEvents();
            long read = System.Diagnostics.Stopwatch.GetTimestamp();
            deltaTime = (float)System.Diagnostics.Stopwatch.GetElapsedTime(lastRead, read).TotalSeconds;
            lastRead = read;
            EndFrameTiming(LongFrames.Since(frameStart));
            FramesRun++;
            if (FramesRun == 1)
            {
                if (options.fontsAfterFirstFrame) Typography.FontAtlas.PrepareBundled();
                Safely(options.firstFrameDrawn, "the first frame's report");
            }
            if (options.frameDone is { } done)
            {
                try
                {
                    done(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalSeconds);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "the frame's report failed");
                }
            }
        }
    }

    /// <summary>
    /// Sleeps out what is left of the frame at <see cref="Application.targetFrameRate"/> (none
    /// uncapped or at 0 or below). A frame with time to spare is shown first: it would otherwise
    /// wait through the sleep and the next update before anyone saw it.
    /// </summary>
    private void WaitForFrameRate(long since)
    {
        int wanted = options.uncapped ? 0 : Application.targetFrameRate;
        if (wanted <= 0) return;
        double period = 1.0 / wanted;
        if (System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalSeconds >= period) return;
        PresentWaitingFrame();
        double left = period - System.Diagnostics.Stopwatch.GetElapsedTime(since).TotalSeconds;
        if (left > 0) WaitTime(left);
    }

    private static void Safely(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " failed");
        }
    }

    /// <summary>Shows the frame waiting to be shown, if any, as a part of this frame's time.</summary>
    private void PresentWaitingFrame()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (LatePresent.Present()) TimePresent(LongFrames.Since(start));
    }

    /// <summary>
    /// Shows the frame before (its pixels were filled while this frame updated), then draws this one
    /// and sends it on to be filled in; it is shown as the next frame draws (<see cref="LatePresent"/>).
    /// </summary>
    private void DrawFrame(bool capture)
    {
        drewThisFrame = true;
        PresentWaitingFrame();
        BeginDrawing();
        try
        {
            ClearBackground(Drawables?.background is { } background ? RaylibConvert.ToRaylib(background) : Raylib_cs.Color.Black);
            foreach (var pass in passes.Snapshot)
            {
                long passStart = System.Diagnostics.Stopwatch.GetTimestamp();
                try
                {
                    pass.Draw();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"render pass {pass.GetType().Name} failed");
                }
                TimePass(pass, LongFrames.Since(passStart));
            }
            if (capture) SaveScreenshot();
        }
        finally
        {
            LatePresent.Flush();
        }
    }

    private void SaveScreenshot()
    {
        var path = Path.GetFullPath(options.screenshotPath!);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot make the folder for the screenshot {path}: {e.Message}");
            screenshotFailed = true;
            return;
        }
        // Everything queued so far must reach the frame before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        if (saved)
        {
            screenshotSaved = true;
            Log.Info($"saved the screenshot {path}");
        }
        else
        {
            screenshotFailed = true;
            Log.Error($"cannot save the screenshot {path}");
        }
    }

    private void Close()
    {
        foreach (var pass in passes.Snapshot.Reverse())
        {
            if (pass is not IDisposable disposable) continue;
            try
            {
                disposable.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"closing render pass {pass.GetType().Name} failed");
            }
        }
        Graphics?.Dispose();
        Graphics = null;
        // the system clipboard goes with the window
        if (Clipboard.Device is RaylibClipboard) Clipboard.Use(new MemoryClipboard());
        RaylibAudio.Shutdown();
        SavePlacement();
        LatePresent.Present();
        CloseWindow();
        Application.IsHeadless = true;
        Log.Info($"window closed after {FramesRun} frames");
    }
}
