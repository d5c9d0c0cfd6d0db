using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Shortcuts that read as sentences at the call site: 3.Times(...), 2f.Seconds(...).
// The delayed ones are thin wrappers over the shared Delayer jobs.
#pragma warning disable CS0618 // these wrappers are where the older Delayer jobs are still meant to be reached
public static partial class EdgeHelpers
{
    private const string WhileGuard = "While loop ended early to prevent crashing - consider changing your code!";

    public static void Times(this int count, Action action)
    {
        for (int i = 0; i < count; i++) action();
    }

    /// <summary>
    /// Calls <paramref name="action"/> while <paramref name="condition"/> holds, at most <paramref name="maxCount"/>
    /// times; using up every round is logged, since it usually means a loop that would not have ended.
    /// </summary>
    public static void While(this int maxCount, Func<bool> condition, Action action)
    {
        for (int i = 0; i < maxCount; i++)
        {
            if (!condition()) return;
            action();
        }
        if (maxCount > 0) EngineLog.Warning(WhileGuard);
    }

    public static void Seconds(this float seconds, Action action) => Delayer.DoAfterDelay(seconds, action);
    public static void Seconds(this int seconds, Action action) => Delayer.DoAfterDelay(seconds, action);

    public static void SecondsUnscaled(this float seconds, Action action) => Delayer.DoAfterDelayUnscaled(seconds, action);

    public static void SecondAnimation(this float seconds, Action<float> action, Action? then = null) => Delayer.Animate(seconds, action, then);
    public static void SecondAnimation(this int seconds, Action<float> action, Action? then = null) => Delayer.Animate(seconds, action, then);

    public static void SecondAnimationUnscaled(this float seconds, Action<float> action, Action? then = null) =>
        Delayer.AnimateUnscaled(seconds, action, then);

    /// <summary>A delayed call from inside a component; the component itself plays no part.</summary>
    public static void DoAfterDelay(this Component m, float delay, Action action) => Delayer.DoAfterDelay(delay, action);
}
#pragma warning restore CS0618
