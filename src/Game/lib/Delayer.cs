/*
 * Turns each static call into a coroutine on a lazily created host. The public methods differ
 * mainly in which job they pick and in the clock, curve and follow-up they pass to it; the
 * iterator methods below hold the actual timing. Jobs share no state with each other, only the
 * host. UpdateObject and LateUpdateObject reuse the until-jobs, with the object's destruction as
 * the end condition.
 */
using System.Collections;

namespace Brix;

/// <summary>
/// Fire-and-forget timed jobs on one shared host that survives scene loads. Every job runs its
/// first part inside the call; there is no handle and no cancelling. To stop per-frame work,
/// bind it to an object with <see cref="UpdateObject"/> and destroy the object.
/// </summary>
public class Delayer : Component
{
    private const string Old = "use Co routines or UpdateObject instead";
    private static Delayer? _instance;

#pragma warning disable IDE1006 // the host is known by this name
    public static Delayer instance
    {
        get
        {
            // A destroyed host counts as missing, so a replacement is made before the job starts.
            if (!Exists(_instance))
            {
                var host = new GameObject("Delayer");
                DontDestroyOnLoad(host);
                _instance = host.AddComponent<Delayer>();
            }
            return _instance!;
        }
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Drops the reference only; the next job creates a new host.
    /// </summary>
    internal static void ResetStatics() => _instance = null;

    private static void Run(IEnumerator job) => instance.StartCoroutine(job);

    [Obsolete(Old)] public static void DoWhen(Func<bool> condition, Action action) => Run(DoWhenJob(condition, action));
    [Obsolete(Old)] public static void DoUntil(Func<bool> condition, Action action, Action? then = null) => Run(DoUntilJob(condition, action, then));
    [Obsolete(Old)] public static void DoLateUntil(Func<bool> condition, Action action, Action? then = null) => Run(DoLateUntilJob(condition, action, then));
    /// <summary>
    /// A one-frame case of AfterFramesJob, so the action does not run inside this call.
    /// </summary>
    [Obsolete(Old)] public static void DoNextFrame(Action action) => Run(AfterFramesJob(1, action));
    [Obsolete(Old)] public static void DoAfterFrames(int count, Action action) => Run(AfterFramesJob(count, action));
    [Obsolete(Old)] public static void DoAfterDelay(float delay, Action action) => Run(AfterDelayJob(delay, action, unscaled: false));
    [Obsolete(Old)] public static void DoAfterDelayUnscaled(float delay, Action action) => Run(AfterDelayJob(delay, action, unscaled: true));
    [Obsolete(Old)] public static void DoRepeating(float duration, Action action) => Run(RepeatingJob(duration, action, unscaled: false));
    [Obsolete(Old)] public static void DoRepeatingUnscaled(float duration, Action action) => Run(RepeatingJob(duration, action, unscaled: true));
    /// <summary>
    /// Has no end condition: the action repeats for as long as the host keeps running its
    /// coroutines.
    /// </summary>
    public static void DoRepeatingInterval(float interval, Action action) => Run(IntervalJob(interval, action, unscaled: false));
    public static void DoRepeatingIntervalUnscaled(float interval, Action action) => Run(IntervalJob(interval, action, unscaled: true));

    /// <summary>
    /// A null ease means linear: the action receives the raw progress.
    /// </summary>
    [Obsolete(Old)] public static void Animate(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, null, false));
    [Obsolete(Old)] public static void AnimateUnscaled(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, null, true));
    [Obsolete(Old)] public static void AnimateEaseInOut(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.InOut, false));
    [Obsolete(Old)] public static void AnimateEaseInOutUnscaled(float duration, Action<float> action) => Run(AnimateJob(duration, action, null, Co.Ease.InOut, true));
    [Obsolete(Old)] public static void AnimateEaseIn(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.In, false));
    [Obsolete(Old)] public static void AnimateEaseInUnscaled(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.In, true));
    [Obsolete(Old)] public static void AnimateEaseOut(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.Out, false));
    public static void AnimateEaseOutUnscaled(float duration, Action<float> action) => Run(AnimateJob(duration, action, null, Co.Ease.Out, true));
    [Obsolete(Old)] public static void AnimateEaseOutElastic(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.OutElastic, false));
    [Obsolete(Old)] public static void AnimateEaseOutElasticUnscaled(float duration, Action<float> action, Action? then = null) => Run(AnimateJob(duration, action, then, Co.Ease.OutElastic, true));

    /// <summary>Calls <paramref name="action"/> now and every frame while the object exists, skipping frames in which it is inactive.</summary>
    public static void UpdateObject(GameObject sceneObject, Action action) =>
        Run(DoUntilJob(() => !Exists(sceneObject), Guarded(sceneObject, action), null));

    /// <summary>Calls <paramref name="action"/> at the end of each frame while the object exists and is active.</summary>
    public static void LateUpdateObject(GameObject sceneObject, Action action) =>
        Run(DoLateUntilJob(() => !Exists(sceneObject), Guarded(sceneObject, action), null));

    /// <summary>
    /// Wraps the action so that an inactive object skips its turn while the job itself goes on, and
    /// work resumes once the object is active again.
    /// </summary>
    private static Action Guarded(GameObject sceneObject, Action action) => () =>
    {
        // Existence is checked again here because the late job tests its condition before waiting
        // for the end of the frame, and the object can be destroyed in between.
        if (Exists(sceneObject) && sceneObject.ActiveInHierarchy) action();
    };

    private static IEnumerator DoWhenJob(Func<bool> condition, Action action)
    {
        while (!condition()) yield return null;
        action();
    }

    private static IEnumerator DoUntilJob(Func<bool> condition, Action action, Action? then)
    {
        // The condition comes first, so when it already holds the action never runs and then is
        // called straight away.
        while (!condition())
        {
            action();
            yield return null;
        }
        then?.Invoke();
    }

    private static IEnumerator DoLateUntilJob(Func<bool> condition, Action action, Action? then)
    {
        while (!condition())
        {
            // The condition was tested before this wait, so the action still runs once if the
            // condition becomes true during the frame.
            yield return WaitForEndOfFrame.instance;
            action();
            // Moves on to the next frame before testing again, which keeps the action to one call
            // per frame.
            yield return null;
        }
        then?.Invoke();
    }

    private static IEnumerator AfterFramesJob(int count, Action action)
    {
        // A count of zero or less runs the action inside the call.
        for (int i = 0; i < count; i++) yield return null;
        action();
    }

    private static float Now(bool unscaled) => unscaled ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart;
    private static float Delta(bool unscaled) => unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;

    private static IEnumerator AfterDelayJob(float delay, Action action, bool unscaled)
    {
        // The delay is measured against a start time rather than by summing frame deltas, so the
        // frame in which the call was made adds nothing of its own.
        float start = Now(unscaled);
        // Yields before the first test, so even a delay of zero waits one frame.
        do yield return null;
        while (Now(unscaled) - start < delay);
        action();
    }

    private static IEnumerator RepeatingJob(float duration, Action action, bool unscaled)
    {
        // The action runs before time is taken off. With 0.02 s frames and a duration of 0.05,
        // remaining goes 0.05, 0.03, 0.01, -0.01, which gives three calls; a duration of zero or
        // less gives none.
        float remaining = duration;
        while (remaining > 0)
        {
            action();
            remaining -= Delta(unscaled);
            yield return null;
        }
    }

    private static IEnumerator IntervalJob(float interval, Action action, bool unscaled)
    {
        while (true)
        {
            action();
            // The wait is created after the action returns, so the first call comes at once and
            // later ones follow an interval apart.
            yield return new WaitForSeconds(interval, realtime: unscaled);
        }
    }

    private static IEnumerator AnimateJob(float duration, Action<float> action, Action? then, Co.Ease? ease, bool unscaled)
    {
        // Built once for the whole job; it stays null when no ease was given.
        var curve = ease is { } e ? Co.GetCurve(e) : null;
        float p = 0;
        while (true)
        {
            // The current frame's delta is added before the first call, so the action starts above
            // 0 whenever time is moving. With a duration of 0.1 and 0.025 s frames it gets
            // progress of about 0.25, 0.5, 0.75 and 1. A duration of zero or less goes straight to
            // 1, which also avoids the division.
            p = duration > 0 ? Math.Min(p + Delta(unscaled) / duration, 1f) : 1f;
            // The fallback to p applies only when there is no curve; a curve value of 0 is passed
            // on as it is.
            action(curve?.Evaluate(p) ?? p);
            yield return null;
            // Tested after the yield, so the end value stands for one frame before then is called.
            if (p >= 1) break;
        }
        then?.Invoke();
    }
}
