using System.Runtime.CompilerServices;

namespace Brix;

/// <summary>Runs work on a new worker thread and hands an optional continuation back to the main thread.</summary>
public static class Threads
{
    /// <summary>Tests set this to run the work inside <see cref="Start"/> so a seeded run never depends on thread timing.</summary>
    internal static bool runOnCallingThread;

    internal static void ResetStatics() => runOnCallingThread = false;

    private sealed class Work
    {
        public readonly Action action;
        public bool complete;

        public Work(Action action) => this.action = action;
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a new thread; <paramref name="then"/>, if given, runs on the
    /// main thread in the first end-of-frame check that sees the work complete. Never blocks.
    /// The work counts as background work (<see cref="BackgroundWork"/>) until it and its continuation are over.
    /// </summary>
    public static void Start(Action action, Action? then = null,
        [CallerFilePath] string callerFile = "", [CallerMemberName] string caller = "")
    {
        var work = new Work(action);
        var ticket = BackgroundWork.Begin(Path.GetFileNameWithoutExtension(callerFile) + "." + caller);
        if (then != null)
        {
            Co.WaitUntil(() => Volatile.Read(ref work.complete)).Then(() =>
            {
                try
                {
                    then();
                }
                finally
                {
                    ticket.Done();
                }
            });
        }
        if (runOnCallingThread)
        {
            // For tests that must play out the same on every run: the work is done before the call returns.
            Run(work, ticket, then != null);
            return;
        }
        var thread = new Thread(() => Run(work, ticket, then != null))
        {
            IsBackground = true,
            Name = "Brix worker",
        };
        thread.Start();
    }

    private static void Run(Work work, BackgroundWork.Ticket ticket, bool continues)
    {
        try
        {
            work.action();
        }
        catch (Exception e)
        {
            // An escaped exception would end the whole process; the work is simply never complete.
            Log.Exception(e, "background work failed");
            ticket.Done();
            return;
        }
        Volatile.Write(ref work.complete, true);
        // after the flag: whoever waits for the worker's part to end then sees the work complete
        if (continues) ticket.Ran();
        else ticket.Done();
    }
}
