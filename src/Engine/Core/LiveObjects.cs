namespace Wobblewords.Engine.Core;

/// <summary>
/// Engine objects of one kind as they are made, held weakly: the count leaves out the destroyed and
/// the collected. One not yet collected still counts until the collector has run. Any thread.
/// </summary>
internal sealed class LiveObjects
{
    private readonly List<WeakReference<EngineObject>> made = new();
    private int keptAtLastPrune = 64;

    public void Add(EngineObject obj)
    {
        lock (made)
        {
            made.Add(new WeakReference<EngineObject>(obj));
            // pruned now and then as well as when counted, so a run that never counts keeps no list of the dead
            if (made.Count >= 2 * keptAtLastPrune) PruneLocked();
        }
    }

    public int Count
    {
        get
        {
            lock (made)
            {
                PruneLocked();
                return made.Count;
            }
        }
    }

    public void Clear()
    {
        lock (made)
        {
            made.Clear();
            keptAtLastPrune = 64;
        }
    }

    private void PruneLocked()
    {
        made.RemoveAll(static w => !w.TryGetTarget(out var o) || o.destroyed);
        keptAtLastPrune = Math.Max(64, made.Count);
    }
}
