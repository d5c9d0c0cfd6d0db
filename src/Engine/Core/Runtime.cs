using System.Diagnostics;
using Wobblewords.Engine.Assets;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Core;

/// <summary>
/// The frame loop. One <see cref="Step"/> runs, in order: input; fixed steps (FixedUpdate, physics,
/// routines waiting for the fixed step); Start of new components; Update; routines waiting for the
/// next frame; LateUpdate; drawing; routines waiting for the end of the frame; end-of-frame work;
/// removals; a pending scene load.
/// </summary>
public static class Runtime
{
    private static float fixedAccumulator;
    private static readonly List<Action> endOfFrameWork = new();
    // Copied on add, so a handler that adds another runs over the array it started with, and a
    // fixed step copies nothing.
    private static Action[] fixedStepHandlers = Array.Empty<Action>();
    // The input of a frame the host gives none for: cleared and used again, so a frame allocates no input.
    private static readonly InputFrame noInput = new();

    /// <summary>Adds work to run after the physics of each fixed step (the physics world steps here).</summary>
    public static void AddFixedStepHandler(Action handler) => fixedStepHandlers = [.. fixedStepHandlers, handler];

    /// <summary>Queues work for the end of this frame, after routines and before removals.</summary>
    public static void AtEndOfFrame(Action work) => endOfFrameWork.Add(work);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    /// <param name="duringUpdate">host work run in the update phase, after the components' updates</param>
    /// <param name="draw">the host's drawing, run between late updates and the end of the frame</param>
    public static void Step(float deltaTime, InputFrame? input = null, Action? duringUpdate = null, Action? draw = null)
    {
        Time.BeginFrame(deltaTime);
        Input.BeginFrame(input ?? NoInput());

        RunFixedSteps();
        RunStarts();
        ForEachActive(static c => c.Update(), "Update", FramePhases.update);
        if (duringUpdate != null) Safely(duringUpdate, "host update");
        World.scheduler.ResumeNextFrame();
        ForEachActive(static c => c.LateUpdate(), "LateUpdate", FramePhases.lateUpdate);
        if (draw != null) Safely(draw, "drawing");
        World.scheduler.ResumeEndOfFrame();
        RunEndOfFrameWork();
        World.FlushDestroyed();
        SceneManager.ApplyPending();
    }

    private static InputFrame NoInput()
    {
        // a filter (the player bot) may have written into it last frame
        noInput.pointer = default;
        noInput.pointerDown = false;
        noInput.scroll = default;
        noInput.typed = "";
        noInput.keysDown.Clear();
        noInput.keysPressed.Clear();
        noInput.clipboard = null;
        return noInput;
    }

    private static long fixedUpdateTicks, physicsTicks, fixedRoutineTicks;
    private static readonly string[] fixedStepNames = ["fixed steps 0", "fixed steps 1", "fixed steps 2", "fixed steps 3", "fixed steps 4+"];

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        if (step <= 0) return;
        int steps = 0;
        Time.InFixedStep = true;
        try
        {
            // The small tolerance keeps float sums such as 5 × 0.004 from losing a step.
            while (fixedAccumulator + 1e-6f >= step)
            {
                if (steps == Time.maximumFixedStepsPerFrame)
                {
                    fixedAccumulator = 0;
                    break;
                }
                fixedAccumulator -= step;
                steps++;
                long start = Stopwatch.GetTimestamp();
                ForEachActive(static c => c.FixedUpdate(), "FixedUpdate", FramePhases.fixedUpdate);
                long physicsStart = Stopwatch.GetTimestamp();
                foreach (var handler in fixedStepHandlers) Safely(handler, "fixed step");
                long routinesStart = Stopwatch.GetTimestamp();
                World.scheduler.ResumeFixedStep();
                long end = Stopwatch.GetTimestamp();
                fixedUpdateTicks += physicsStart - start;
                physicsTicks += routinesStart - physicsStart;
                fixedRoutineTicks += end - routinesStart;
            }
        }
        finally
        {
            Time.InFixedStep = false;
            // a long frame says how many fixed steps it ran and what they cost; a short one drops these
            if (steps > 0)
            {
                LongFrames.Note(fixedStepNames[Math.Min(steps, fixedStepNames.Length - 1)], null, Ms(fixedUpdateTicks + physicsTicks + fixedRoutineTicks));
                LongFrames.Note("FixedUpdate", null, Ms(fixedUpdateTicks));
                LongFrames.Note("physics", null, Ms(physicsTicks));
                LongFrames.Note("fixed-step routines", null, Ms(fixedRoutineTicks));
                fixedUpdateTicks = physicsTicks = fixedRoutineTicks = 0;
            }
        }
        if (fixedAccumulator < 0) fixedAccumulator = 0;
    }

    private static void RunStarts()
    {
        // Components added by a Start are started in the same pass.
        for (int i = 0; i < World.pendingStart.Count; i++)
        {
            var c = World.pendingStart[i];
            if (c.destroyed || c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            World.Guard(c, "Start", c.Start);
        }
        World.pendingStart.RemoveAll(c => c.started || c.destroyed);
    }

    private static void ForEachActive(Action<Component> phase, string name, FramePhases which)
    {
        var list = World.components;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            // A type that leaves this call alone has nothing to run: skip it before the hierarchy walk.
            if ((c.framePhases & which) == 0 || !c.started || !c.IsActiveAndEnabled) continue;
            // Inline rather than through a closure: this runs for every component three times a frame.
            try
            {
                phase(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} of {c.GetType().Name} on {c.GameObject.name} failed");
            }
        }
    }

    private static void RunEndOfFrameWork()
    {
        while (endOfFrameWork.Count > 0)
        {
            var batch = endOfFrameWork.ToArray();
            endOfFrameWork.Clear();
            foreach (var work in batch) Safely(work, "end-of-frame work");
        }
    }

    private static void Safely(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} failed");
        }
    }

    /// <summary>Every object in the world, in hierarchy order, for drawing.</summary>
    public static IEnumerable<T> ActiveComponents<T>() where T : class =>
        Hierarchy.All(includeInactive: false).SelectMany(g => g.GetComponents<T>())
            .Where(c => c is not Component comp || comp.IsActiveAndEnabled);

    /// <summary>
    /// Adds to <paramref name="into"/> what <see cref="ActiveComponents{T}"/> yields, in the same
    /// order, without allocating: the passes gather their objects this way every frame.
    /// </summary>
    internal static void CollectActiveComponents<T>(List<T> into) where T : class
    {
        var roots = World.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.destroyed || !root.ActiveInHierarchy) continue;
            CollectActive(root.Transform, into);
        }
    }

    /// <summary>The first of <see cref="ActiveComponents{T}"/> that matches, without allocating.</summary>
    internal static T? FirstActiveComponent<T>(Func<T, bool> match) where T : class
    {
        var roots = World.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.destroyed || !root.ActiveInHierarchy) continue;
            if (FirstActive(root.Transform, match) is { } found) return found;
        }
        return null;
    }

    private static T? FirstActive<T>(Transform t, Func<T, bool> match) where T : class
    {
        var components = t.GameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && components[i].IsActiveAndEnabled && match(c)) return c;
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.destroyed || !child.ActiveSelf) continue;
            if (FirstActive(children[i], match) is { } found) return found;
        }
        return null;
    }

    // Depth first, parent before children: the order of Hierarchy.DepthFirst.
    private static void CollectActive<T>(Transform t, List<T> into) where T : class
    {
        var components = t.GameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && components[i].IsActiveAndEnabled) into.Add(c);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.destroyed || !child.ActiveSelf) continue;
            CollectActive(children[i], into);
        }
    }

    /// <summary>
    /// Resets every static of the engine and, through <see cref="StaticState"/>, of the game:
    /// no objects, no scenes, clocks at zero, a fresh random source, default screen.
    /// </summary>
    public static void Reset()
    {
        StaticState.ResetAll();
        World.Reset();
        // transforms' kept world matrices from before read as stale
        Transform.changes++;
        SceneManager.Reset();
        Time.Reset();
        Input.Reset();
        Clipboard.Reset();
        Screen.Reset();
        Application.Reset();
        Resources.Reset();
        Rng.Reset();
        Storage.KeyValueStore.ResetStatics();
        BackgroundWork.Reset();
        fixedAccumulator = 0;
        fixedUpdateTicks = physicsTicks = fixedRoutineTicks = 0;
        endOfFrameWork.Clear();
        fixedStepHandlers = Array.Empty<Action>();
    }
}
