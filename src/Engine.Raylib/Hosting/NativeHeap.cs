using System.Runtime.InteropServices;

namespace Wobblewords.Engine.Raylib.Hosting;

/// <summary>
/// The C allocator's settings for a run with a window. The software renderer mallocs and frees
/// buffers of a few hundred kilobytes for each draw it receives (vertices, bins), many a frame. Left to
/// itself glibc gives the freed top of its heap back to the system each time and faults the same pages
/// in again at the next draw: about a millisecond a frame of page faults while the match camera flies.
/// Keeping up to 64 MB free at the top, and growing the heap by 16 MB at a time, stops the churn; the
/// untouched part of the padding is never resident.
/// <para>
/// Each of the allocator's arenas keeps its own freed memory, and glibc gives a thread that finds
/// the others busy an arena of its own: the renderer's fifteen threads, the runtime's workers and
/// the mixer had made about sixty of them over a few matches, each holding some free megabytes.
/// Two arenas hold the same work in about 13 MB less, at the same frame times.
/// </para>
/// </summary>
public static class NativeHeap
{
    // mallopt's parameters (malloc.h).
    private const int trimThreshold = -1, topPad = -2, arenaMax = -8;
    public const int keptFreeBytes = 64 << 20, growBytes = 16 << 20, arenas = 2;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);

    /// <summary>Whether <see cref="KeepFreedMemory"/> changed the allocator's settings in this process.</summary>
    public static bool Applied { get; private set; }

    /// <summary>
    /// Sets the allocator to keep freed memory, once, before the window opens. Does nothing off Linux,
    /// or when the player has tuned glibc's allocator through its own environment variables.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (Applied || !OperatingSystem.IsLinux() || TunedByEnvironment()) return;
        try
        {
            Applied = Mallopt(trimThreshold, keptFreeBytes) == 1 & Mallopt(topPad, growBytes) == 1;
            if (Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") == null) Mallopt(arenaMax, arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own habits.
        }
    }

    private static bool TunedByEnvironment() =>
        Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_") != null
        || Environment.GetEnvironmentVariable("MALLOC_TOP_PAD_") != null
        || Environment.GetEnvironmentVariable("GLIBC_TUNABLES") is { } tunables && tunables.Contains("glibc.malloc.", StringComparison.Ordinal);
}
