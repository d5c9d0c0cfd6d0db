using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wobblewords.App;

/// <summary>
/// Where the process's memory is: resident and peak resident (the kernel's figures), the managed
/// heap the collector has committed, and what the C allocator holds for the native libraries (the
/// GL driver, the window, the sound mixer). Figures in MB; a figure the system cannot give is 0.
/// </summary>
public static class ProcessMemory
{
    public readonly record struct Figures(double ResidentMB, double PeakResidentMB, double ManagedHeapMB, double ManagedCommittedMB, double NativeHeapMB);

    public static Figures Now()
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        return new Figures(Megabytes(self.WorkingSet64), Megabytes(self.PeakWorkingSet64), Megabytes(GC.GetTotalMemory(false)),
            Megabytes(gc.TotalCommittedBytes), Megabytes(NativeHeapBytes()));
    }

    public static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallocInfo();

    private static bool noMallocInfo;

    /// <summary>Bytes the C allocator has taken from the system (its arenas and its large blocks), or 0 where it cannot say.</summary>
    private static long NativeHeapBytes()
    {
        if (noMallocInfo || !OperatingSystem.IsLinux()) return 0;
        try
        {
            var info = MallocInfo();
            return (long)(info.arena + info.hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl) has no such call
            noMallocInfo = true;
            return 0;
        }
    }
}
