/*
 * Provides the object that all routines run on, the named easing curves, and static shortcuts that
 * create a Routine, add one step and start it. The host is made the first time something asks for
 * instance and is kept across scene loads. Each shortcut returns its started Routine, so the
 * caller can chain further steps in the same frame.
 */
using System.Collections;

namespace Brix;

/// <summary>
/// Host of every timed routine. Routines run here rather than on the objects that start them,
/// so a chain keeps running after the scene that began it is gone.
/// </summary>
public partial class Co : Component
{
    private static Co? _instance;

#pragma warning disable IDE1006 // the host is known by this name
    public static Co instance
    {
        get
        {
            // Exists also rejects a host that has been destroyed, so the next routine gets a new
            // one instead of starting on a dead object.
            if (!Exists(_instance))
            {
                var host = new GameObject("Co Daemon");
                DontDestroyOnLoad(host);
                _instance = host.AddComponent<Co>();
            }
            return _instance!;
        }
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Only forgets the host, without destroying it; the next use of instance creates another.
    /// </summary>
    internal static void ResetStatics() => _instance = null;

    /// <summary>
    /// Squash and Hump return to 0 at the end, so they suit a temporary effect; the others finish
    /// at 1. OutElastic passes its target on the way, reaching 1.1 at 0.63 and dipping to 0.95 at
    /// 0.88 before settling.
    /// </summary>
    public enum Ease
    {
        Linear = 0,
        In = 1,
        Out = 2,
        InOut = 3,
        OutElastic = 4,
        Squash = 5,
        Hump = 6,
    }

    /// <summary>A fresh curve object with the keys of the named ease.</summary>
    public static AnimationCurve GetCurve(Ease ease) => ease switch
    {
        Ease.Linear => new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0)),
        Ease.In => new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 0)),
        Ease.Out => new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0)),
        Ease.InOut => new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0)),
        Ease.OutElastic => new AnimationCurve(
            new Keyframe(0, 0, 0, 3.5f), new Keyframe(0.63f, 1.1f, 0, 0),
            new Keyframe(0.88f, 0.95f, 0, 0), new Keyframe(1, 1, 0, 0)),
        Ease.Squash => new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(0.25f, 1, 0, 0), new Keyframe(1, 0, 0, 0)),
        Ease.Hump => new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, 1, 0, 0), new Keyframe(1, 0, 0, 0)),
        _ => GetCurve(Ease.Linear),
    };

    /// <summary>
    /// Start only schedules the first step for the end of the frame, so Co.Wait(1).Then(f) still
    /// queues f in time.
    /// </summary>
    public static Routine Wait(float time) => new Routine().Wait(time).Start();
    public static Routine WaitForFrames(int frameCount) => new Routine().WaitForFrames(frameCount).Start();
    /// <summary>
    /// The frame is counted from the end of the current one, where the chain begins, so the
    /// following step runs in the next frame.
    /// </summary>
    public static Routine WaitOneFrame() => new Routine().WaitForFrames(1).Start();
    public static Routine WaitUntilEndOfFrame() => new Routine().WaitUntilEndOfFrame().Start();
    public static Routine WaitUntil(Func<bool> condition) => new Routine().WaitUntil(condition).Start();
    public static Routine DoUntil(Func<bool> condition, Action action) => new Routine().DoUntil(condition, action).Start();
    public static Routine DoForDuration(float duration, Action action) => new Routine().DoForDuration(duration, action).Start();
    public static Routine Animate(float duration, Action<float> action, Ease ease) => new Routine().Animate(duration, action, ease).Start();
    public static Routine Animate(float duration, Action<float> action, AnimationCurve animationCurve) =>
        new Routine().Animate(duration, action, animationCurve).Start();
    public static Routine AnimateFixed(float duration, Action<float> action, Ease ease) =>
        new Routine().AnimateFixed(duration, action, ease).Start();
    public static Routine AnimateFixed(float duration, Action<float> action, AnimationCurve animationCurve) =>
        new Routine().AnimateFixed(duration, action, animationCurve).Start();

    /// <summary>Runs a hand-written sequence of waits and actions directly on the host.</summary>
    public static Coroutine StartCo(IEnumerator routine) => instance.StartCoroutine(routine);
}
