/*
 * Keeps a single static stopwatch: Start replaces it, and either print method stops it through
 * Stopped before reading it, so the time spent logging is not counted.
 */
using System.Diagnostics;

namespace Brix;

/// <summary>Measures one stretch of code at a time with a shared stopwatch and logs the result.</summary>
public static class CodeTimer
{
    public static Stopwatch? stopwatch;

    internal static void ResetStatics() => stopwatch = null;

    public static void Start() => stopwatch = Stopwatch.StartNew();

    public static void StopAndPrintTicks(string label)
    {
        if (!Stopped()) return;
        // Ticks are in units of Stopwatch.Frequency, not TimeSpan ticks.
        var ticks = stopwatch!.ElapsedTicks;
        Log.Info(string.IsNullOrEmpty(label) ? $"{ticks} ticks" : $"{label}: {ticks} ticks");
    }

    public static void StopAndPrintMilliseconds(string label)
    {
        if (!Stopped()) return;
        // Whole milliseconds only: 1.9 ms prints as 1ms.
        var ms = stopwatch!.ElapsedMilliseconds;
        Log.Info(string.IsNullOrEmpty(label) ? $"{ms}ms" : $"{label}: {ms}ms");
    }

    private static bool Stopped()
    {
        if (stopwatch == null)
        {
            Log.Warning("CodeTimer stopped before it was started");
            return false;
        }
        stopwatch.Stop();
        return true;
    }
}
