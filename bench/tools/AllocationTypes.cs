using System.Diagnostics.Tracing;

namespace Wobblewords.Bench.Tools;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type while enabled, to show
/// what a frame allocates.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, long> bytes = new();
    public bool recording;
    // Only the main thread's frames: the loaders on the workers allocate too.
    private readonly long thread = gettid();

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.OSThreadId != thread || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int nameIndex = e.PayloadNames!.IndexOf("TypeName");
        int sizeIndex = e.PayloadNames!.IndexOf("AllocationAmount64");
        if (nameIndex < 0) return;
        string name = e.Payload[nameIndex]?.ToString() ?? "?";
        long amount = sizeIndex >= 0 ? Convert.ToInt64(e.Payload[sizeIndex], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
        lock (bytes) bytes[name] = bytes.GetValueOrDefault(name) + amount;
    }

    public void Clear()
    {
        lock (bytes) bytes.Clear();
    }

    public void Print(int frames)
    {
        lock (bytes)
            foreach (var (name, b) in bytes.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"  {b / Math.Max(1, frames),9} B/frame  {name}");
    }
}
