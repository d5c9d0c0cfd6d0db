namespace Wobblewords.Engine.Core;

/// <summary>
/// Counts work that runs off the main thread, so a host can step until it has all finished and a
/// test can be sure no worker of its own is still writing when the next one starts. Whoever starts
/// a worker takes a <see cref="Ticket"/>; the worker marks it <see cref="Ticket.Ran"/> when its part
/// is over and <see cref="Ticket.Done"/> once nothing of it is left (a main-thread continuation
/// included). A reset forgets the tickets of the run before.
/// </summary>
public static class BackgroundWork
{
    private static readonly object gate = new();
    private static readonly List<Ticket> open = new();
    private static int finishedParts;

    public sealed class Ticket
    {
        private const int running = 0, ran = 1, done = 2;
        private int state;

        public readonly string name;

        internal Ticket(string name) => this.name = name;

        internal bool WorkerRunning => Volatile.Read(ref state) == running;

        /// <summary>The worker's part is over; a continuation on the main thread may still be due.</summary>
        public void Ran() => Advance(ran);

        /// <summary>Nothing of this work is left. Safe to call more than once and from any thread.</summary>
        public void Done() => Advance(done);

        private void Advance(int to)
        {
            lock (gate)
            {
                // A ticket only moves forward: a late Ran after Done changes nothing.
                if (state >= to) return;
                bool wasRunning = state == running;
                state = to;
                if (to == done) open.Remove(this);
                if (wasRunning) finishedParts++;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Counts a piece of work that is about to start on a worker.</summary>
    public static Ticket Begin(string name)
    {
        var ticket = new Ticket(name);
        lock (gate) open.Add(ticket);
        return ticket;
    }

    /// <summary>Work that is not done yet, its worker part running or its continuation due.</summary>
    public static int Pending
    {
        get { lock (gate) return open.Count; }
    }

    /// <summary>Work whose worker part still runs.</summary>
    public static int Running
    {
        get { lock (gate) return open.Count(t => t.WorkerRunning); }
    }

    /// <summary>The names of the work not done yet, the running ones marked, for failure messages.</summary>
    public static IReadOnlyList<string> Describe()
    {
        lock (gate) return open.Select(t => t.WorkerRunning ? t.name + " (running)" : t.name + " (its continuation is due)").ToArray();
    }

    /// <summary>How many worker parts have ended so far; a waiter compares it before and after.</summary>
    public static int FinishedParts
    {
        get { lock (gate) return finishedParts; }
    }

    /// <summary>
    /// Blocks until a worker part ends after <paramref name="seenFinished"/> was read, or none is
    /// running. False when <paramref name="limit"/> passed first: a worker that hangs.
    /// </summary>
    public static bool WaitForAnyWorker(int seenFinished, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (finishedParts == seenFinished && open.Any(t => t.WorkerRunning))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Blocks until no worker part is running. False when <paramref name="limit"/> passed first.</summary>
    public static bool WaitForAllWorkers(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (open.Any(t => t.WorkerRunning))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            open.Clear();
            finishedParts = 0;
            Monitor.PulseAll(gate);
        }
    }
}
