using System.Diagnostics;
using System.Text;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;

namespace Wobblewords.Engine.Timing;

/// <summary>
/// Says what a long frame did. One-off work on the main thread (an atlas uploaded, a shader
/// compiled, a texture's first upload) notes its cost here; a host that times its frames hands
/// each one to <see cref="EndFrame"/>, which logs the frames longer than <see cref="thresholdMs"/>
/// with how the time split and what was noted. The notes of a short frame are dropped.
/// </summary>
public static class LongFrames
{
    /// <summary>A frame longer than this is a visible stall.</summary>
    public const double thresholdMs = 50;

    // Work under a millisecond never explains a long frame.
    private const double noteFloorMs = 1;

    private static readonly List<(string what, double ms)> notes = new();
    private static int logged;
    // The collector's count and pauses at the end of the last frame, to say when a frame held a collection.
    private static int collectionsBefore = GC.CollectionCount(0);
    private static int fullCollectionsBefore = GC.CollectionCount(2);
    private static TimeSpan pausedBefore = GC.GetTotalPauseDuration();
    // The main thread's time in the compiler by the end of the last frame: code run for the first time is compiled then.
    private static TimeSpan compilingBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);

    static LongFrames() => StaticState.Register(ResetStatics);

    internal static void ResetStatics()
    {
        lock (notes) notes.Clear();
        logged = 0;
        // a new run's first frame must not be blamed for the collections of the run before it
        collectionsBefore = GC.CollectionCount(0);
        fullCollectionsBefore = GC.CollectionCount(2);
        pausedBefore = GC.GetTotalPauseDuration();
        compilingBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
    }

    /// <summary>Long frames logged since the start.</summary>
    public static int Logged => logged;

    /// <summary>Notes that <paramref name="what"/> (about <paramref name="name"/>) took <paramref name="ms"/> in this frame.</summary>
    public static void Note(string what, string? name, double ms)
    {
        if (ms < noteFloorMs) return;
        string line = name == null ? what : what + " " + name;
        lock (notes) notes.Add((line, ms));
    }

    /// <summary>Times a piece of one-off work: <c>using (LongFrames.Time("shader", name)) ...</c>.</summary>
    public static Timer Time(string what, string? name = null) => new(what, name);

    /// <summary>The milliseconds since a <see cref="Stopwatch.GetTimestamp"/>.</summary>
    public static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    /// <summary>
    /// Ends frame <paramref name="frame"/> of <paramref name="ms"/>: logs it when it was long, with
    /// its <paramref name="parts"/> (what the host timed, in order) and the notes, and forgets the notes.
    /// </summary>
    public static void EndFrame(int frame, double ms, ReadOnlySpan<(string name, double ms)> parts)
    {
        int collections = GC.CollectionCount(0), fullCollections = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        if (collections != collectionsBefore)
            Note(fullCollections != fullCollectionsBefore ? "full collection pauses" : "collection pauses", null, (paused - pausedBefore).TotalMilliseconds);
        collectionsBefore = collections;
        fullCollectionsBefore = fullCollections;
        pausedBefore = paused;
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        Note("compiling code", null, (compiling - compilingBefore).TotalMilliseconds);
        compilingBefore = compiling;
        if (ms <= thresholdMs)
        {
            lock (notes) notes.Clear();
            return;
        }
        var line = new StringBuilder();
        line.Append("long frame ").Append(frame).Append(": ").Append(ms.ToString("F0")).Append(" ms (");
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) line.Append(", ");
            line.Append(parts[i].name).Append(' ').Append(parts[i].ms.ToString("F1"));
        }
        line.Append(')');
        lock (notes)
        {
            notes.Sort((a, b) => b.ms.CompareTo(a.ms));
            for (int i = 0; i < notes.Count && i < 8; i++)
                line.Append(i == 0 ? "; " : ", ").Append(notes[i].what).Append(' ').Append(notes[i].ms.ToString("F1"));
            if (notes.Count > 8) line.Append(", ").Append(notes.Count - 8).Append(" more");
            notes.Clear();
        }
        logged++;
        Log.Info(line.ToString());
    }

    /// <summary>Notes the time from its making to its disposal.</summary>
    public readonly struct Timer : IDisposable
    {
        private readonly string what;
        private readonly string? name;
        private readonly long start;

        internal Timer(string what, string? name)
        {
            this.what = what;
            this.name = name;
            start = Stopwatch.GetTimestamp();
        }

        public void Dispose() => Note(what, name, Since(start));
    }
}
