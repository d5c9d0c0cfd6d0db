using System.Collections;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Coroutines;

/// <summary>A running iterator routine. Yield one from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Func<bool>? resumeWhen;
    internal int waitingSinceFrame;
    // A wait for seconds or for another routine, kept here rather than in a closure made at every wait.
    internal bool waitingForSeconds;
    internal bool waitRealtime;
    internal float waitStart;
    internal float waitSeconds;
    internal Coroutine? waitFor;

    /// <summary>True when the wait this routine is in (if any) is over.</summary>
    internal bool WaitOver() =>
        waitingForSeconds ? (waitRealtime ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart) - waitStart >= waitSeconds
        : waitFor != null ? waitFor.Done
        : resumeWhen == null || resumeWhen();

    internal void EndWait()
    {
        waitingForSeconds = false;
        waitFor = null;
        resumeWhen = null;
    }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    public bool Done { get; internal set; }

    public void Stop() => Done = true;
}
