/*
 * Runs iterator routines by keeping each suspended one in the list for the point of the frame that
 * wakes it. Starting a routine runs it at once up to its first wait; the loop in Advance then
 * files it by the value it yielded. Each Resume call swaps its list for the spare one, tests the
 * waits and sends the ready routines back through Advance. Stopping only sets Done, and the entry
 * is dropped when its list is next resumed.
 */
using System.Collections;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.Coroutines;

/// <summary>
/// Resumes routines at the three points of the frame: after the per-frame updates, after drawing,
/// and after each fixed step. A routine waiting for the next frame never resumes in the frame in
/// which it began to wait.
/// </summary>
internal sealed class CoroutineScheduler
{
    private List<Coroutine> nextFrame = new();
    private List<Coroutine> endOfFrame = new();
    private List<Coroutine> fixedStep = new();
    private List<Coroutine> spare = new();

    /// <summary>
    /// Runs the first leg before returning, so the result may already be Done. An inactive or
    /// destroyed owner gets a Done routine whose body never ran.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"cannot start a routine on inactive object {owner.GameObject.name}");
            c.Done = true;
            return c;
        }
        Advance(c);
        return c;
    }

    public void StopAll(Component owner)
    {
        foreach (var list in new[] { nextFrame, endOfFrame, fixedStep })
            foreach (var c in list)
                if (c.owner == owner) c.Done = true;
    }

    public void ResumeNextFrame() => Resume(ref nextFrame, requireEarlierFrame: true);
    public void ResumeEndOfFrame() => Resume(ref endOfFrame, requireEarlierFrame: false);
    public void ResumeFixedStep() => Resume(ref fixedStep, requireEarlierFrame: false);

    /// <summary>
    /// Stopped routines still count until their list is next resumed.
    /// </summary>
    public int Waiting => nextFrame.Count + endOfFrame.Count + fixedStep.Count;

    /// <summary>
    /// Routines that wait again during the loop go into the swapped-in list, so the one being
    /// iterated never changes. Must not be re-entered from a routine: until the last line, spare
    /// and the live list are the same object.
    /// </summary>
    private void Resume(ref List<Coroutine> list, bool requireEarlierFrame)
    {
        if (list.Count == 0) return;
        var current = list;
        list = spare;
        list.Clear();
        int frame = Time.FrameCount;
        foreach (var c in current)
        {
            if (c.Done) continue;
            // Deactivating the owner ends a waiting routine for good; it is not paused.
            if (!OwnerAlive(c))
            {
                c.Done = true;
                continue;
            }
            // A wait begun in frame 10 is kept while the frame is still 10 and first tested in
            // frame 11.
            if (requireEarlierFrame && c.waitingSinceFrame >= frame)
            {
                list.Add(c);
                continue;
            }
            if (c.resumeWhen != null || c.waitingForSeconds || c.waitFor != null)
            {
                bool ready;
                try
                {
                    ready = c.WaitOver();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"routine on {c.owner.GameObject.name} failed");
                    c.Done = true;
                    continue;
                }
                if (!ready)
                {
                    list.Add(c);
                    continue;
                }
                // Cleared before advancing, or a later plain one-frame wait would be tested
                // against this old condition.
                c.EndWait();
            }
            Advance(c);
        }
        current.Clear();
        spare = current;
    }

    private static bool OwnerAlive(Coroutine c) => !c.owner.destroyed && c.owner.GameObject.ActiveInHierarchy;

    /// <summary>Runs the routine up to its next wait and files it under the matching resumption point.</summary>
    private void Advance(Coroutine c)
    {
        while (true)
        {
            if (c.Done) return;
            var top = c.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on {(c.owner.destroyed ? "a destroyed object" : c.owner.GameObject.name)} failed");
                c.Done = true;
                return;
            }
            // The routine may have stopped itself while it ran; filing it again would be
            // pointless.
            if (c.Done) return;
            if (!more)
            {
                c.stack.Pop();
                if (c.stack.Count == 0)
                {
                    c.Done = true;
                    return;
                }
                // The outer routine goes on in the same pass, so a nested iterator that never
                // waits costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                case WaitForEndOfFrame:
                    endOfFrame.Add(c);
                    return;
                case WaitForFixedUpdate:
                    fixedStep.Add(c);
                    return;
                case WaitForSeconds w:
                    {
                        // A 0.5 second wait begun at 2.0 ends in the first pass at 2.5 or later;
                        // zero seconds still waits a frame.
                        c.waitStart = w.realtime ? Time.UnscaledTimeSinceStart : Time.TimeSinceStart;
                        c.waitSeconds = w.seconds;
                        c.waitRealtime = w.realtime;
                        c.waitingForSeconds = true;
                        WaitNextFrame(c);
                        return;
                    }
                case Coroutine other:
                    c.waitFor = other;
                    WaitNextFrame(c);
                    return;
                case Func<bool> condition:
                    c.resumeWhen = condition;
                    WaitNextFrame(c);
                    return;
                // Null or an unrecognised value waits one frame.
                default:
                    WaitNextFrame(c);
                    return;
            }
        }
    }

    private void WaitNextFrame(Coroutine c)
    {
        c.waitingSinceFrame = Time.FrameCount;
        nextFrame.Add(c);
    }
}
