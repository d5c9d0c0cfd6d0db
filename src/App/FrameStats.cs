using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wobblewords.Engine.Core;

namespace Wobblewords.App;

/// <summary>
/// What --stats measures over a run: frame times after the first second (window: from one frame's
/// start to the next; headless: each step), bytes allocated a frame, collections, resident memory,
/// the time to the first drawn frame, and the live counts at the end and as each match gets under
/// way. It allocates nothing per frame: frame times go into a fixed histogram.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames in the first second are start-up, not play, and are left out of the times.</summary>
    public const double warmUpSeconds = 1;

    // 10 µs buckets up to 250 ms; the rare longer frame is kept exactly
    private const double bucketMs = 0.01;
    private const int buckets = 25_000;

    private readonly int[] histogram = new int[buckets];
    private readonly List<double> longFrames = new();
    private readonly List<MatchSample> matches = new();
    private double clock;
    private int frames, measured;
    private double worstMs;
    private int over16, over50;
    private long threadBytesAtWarmUp, allBytesAtWarmUp;
    private long threadBytesAtEnd, allBytesAtEnd;
    private double? firstFrameSeconds;
    private readonly int[] collectionsAtStart = new int[3];
    private int[] collectionsAtEnd = new int[3];
    private LiveCounts? atEnd;
    private ProcessMemory.Figures memoryAtEnd;

    public readonly bool headless;
    public readonly bool uncapped;
    public readonly int width, height;

    public FrameStats(bool headless, bool uncapped, int width, int height)
    {
        this.headless = headless;
        this.uncapped = uncapped;
        this.width = width;
        this.height = height;
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    /// <summary>The live counts and memory as one match gets under way.</summary>
    public sealed record MatchSample(int Match, double Seconds, ProcessMemory.Figures Memory, LiveCounts Live);

    /// <summary>What the run holds at one moment.</summary>
    public sealed record LiveCounts(int Objects, int Components, int Routines, int BackgroundWork, int Textures, int GpuTextures,
        int Meshes, int Sounds, int LoadedSounds, int Threads, double GpuTextureMB)
    {
        public static LiveCounts Now() => new(Census.GameObjects, Census.Components, Census.Coroutines, Census.BackgroundWork,
            Census.Textures, Census.gpuTextures.Count, Census.Meshes, Census.Sounds, Census.loadedSounds.Count, Census.Threads,
            ProcessMemory.Megabytes(Census.gpuTextures.Bytes));
    }

    public int Frames => frames;
    public int MeasuredFrames => measured;
    public IReadOnlyList<MatchSample> Matches => matches;

    /// <summary>One frame took <paramref name="seconds"/>.</summary>
    public void Frame(double seconds) => Frame(seconds, seconds);

    /// <summary>One frame took <paramref name="seconds"/> and moved the run's clock by <paramref name="clockSeconds"/>.</summary>
    public void Frame(double seconds, double clockSeconds)
    {
        frames++;
        bool warm = clock >= warmUpSeconds;
        clock += clockSeconds;
        if (!warm)
        {
            if (clock >= warmUpSeconds)
            {
                threadBytesAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                allBytesAtWarmUp = GC.GetTotalAllocatedBytes();
            }
            return;
        }
        measured++;
        double ms = seconds * 1000;
        if (ms > worstMs) worstMs = ms;
        // a 60 Hz frame's budget, and what the long-frame notes call long
        if (ms > 16) over16++;
        if (ms > 50) over50++;
        int bucket = (int)(ms / bucketMs);
        if (bucket < buckets) histogram[bucket]++;
        else longFrames.Add(ms);
    }

    /// <summary>The first frame has been drawn (or, headless, stepped).</summary>
    public void FirstFrameDrawn()
    {
        if (firstFrameSeconds != null) return;
        firstFrameSeconds = SinceProcessStart();
    }

    /// <summary>Match <paramref name="match"/> (from 1) is under way.</summary>
    public void MatchUnderWay(int match)
    {
        matches.Add(new MatchSample(match, Math.Round(SinceProcessStart(), 2), ProcessMemory.Now(), LiveCounts.Now()));
    }

    /// <summary>The run is over, its world still standing: the live counts and memory now.</summary>
    public void End()
    {
        threadBytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        allBytesAtEnd = GC.GetTotalAllocatedBytes();
        collectionsAtEnd = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        atEnd = LiveCounts.Now();
        memoryAtEnd = ProcessMemory.Now();
    }

    /// <summary>The frame time below which <paramref name="share"/> of the measured frames fall, in ms; 0 with none.</summary>
    public double Percentile(double share)
    {
        if (measured == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * measured));
        long seen = 0;
        for (int b = 0; b < buckets; b++)
        {
            seen += histogram[b];
            if (seen >= rank) return (b + 0.5) * bucketMs;
        }
        var sorted = longFrames.Order().ToList();
        return sorted[(int)Math.Min(rank - seen - 1, sorted.Count - 1)];
    }

    public double WorstMs => worstMs;

    /// <summary>Measured frames longer than 16 ms and longer than 50 ms.</summary>
    public (int Over16, int Over50) LongFrames => (over16, over50);

    private double PerFrame(long atWarmUp, long atEnd) => measured == 0 || atWarmUp == 0 ? 0 : (double)(atEnd - atWarmUp) / measured;

    /// <summary>The one line printed at exit.</summary>
    public string Line()
    {
        var live = atEnd ?? LiveCounts.Now();
        var c = CollectionsDuringRun();
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: {frames} frames ({measured} after the first second): median {Percentile(0.5):0.00} ms, p90 {Percentile(0.9):0.00} ms, " +
            $"p99 {Percentile(0.99):0.00} ms, worst {worstMs:0.00} ms ({over16} over 16 ms, {over50} over 50 ms); {PerFrame(threadBytesAtWarmUp, threadBytesAtEnd) / 1024:0.0} KB allocated a frame " +
            $"({PerFrame(allBytesAtWarmUp, allBytesAtEnd) / 1024:0.0} KB on all threads); collections {c[0]} / {c[1]} / {c[2]} (gen 0 / 1 / 2); " +
            $"peak resident {memoryAtEnd.PeakResidentMB:0} MB (managed heap {memoryAtEnd.ManagedHeapMB:0} MB at exit); first frame {(firstFrameSeconds ?? 0):0.000} s after start; " +
            $"live: {live.Objects} objects, {live.Components} components, {live.Routines} routines, {live.BackgroundWork} background work, " +
            $"{live.Textures} textures ({live.GpuTextures} on the GPU), {live.Meshes} meshes, {live.Sounds} sounds ({live.LoadedSounds} loaded), {live.Threads} threads");
    }

    private int[] CollectionsDuringRun() => [.. Enumerable.Range(0, 3).Select(g => collectionsAtEnd[g] - collectionsAtStart[g])];

    /// <summary>The same figures as JSON.</summary>
    public string Json()
    {
        var live = atEnd ?? LiveCounts.Now();
        var c = CollectionsDuringRun();
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("mode", headless ? "headless" : "window");
            w.WriteBoolean("uncapped", uncapped);
            w.WriteString("size", $"{width}x{height}");
            w.WriteNumber("frames", frames);
            w.WriteNumber("measuredFrames", measured);
            w.WriteNumber("warmUpSeconds", warmUpSeconds);
            w.WriteStartObject("frameMs");
            w.WriteNumber("median", Round(Percentile(0.5)));
            w.WriteNumber("p90", Round(Percentile(0.9)));
            w.WriteNumber("p99", Round(Percentile(0.99)));
            w.WriteNumber("worst", Round(worstMs));
            w.WriteNumber("over16", over16);
            w.WriteNumber("over50", over50);
            w.WriteEndObject();
            w.WriteNumber("allocatedBytesPerFrame", Math.Round(PerFrame(threadBytesAtWarmUp, threadBytesAtEnd)));
            w.WriteNumber("allocatedBytesPerFrameAllThreads", Math.Round(PerFrame(allBytesAtWarmUp, allBytesAtEnd)));
            w.WriteStartObject("collections");
            w.WriteNumber("gen0", c[0]);
            w.WriteNumber("gen1", c[1]);
            w.WriteNumber("gen2", c[2]);
            w.WriteEndObject();
            w.WriteNumber("peakResidentMB", memoryAtEnd.PeakResidentMB);
            w.WritePropertyName("memoryAtExit");
            WriteMemory(w, memoryAtEnd);
            w.WriteNumber("firstFrameSeconds", Math.Round(firstFrameSeconds ?? 0, 3));
            w.WritePropertyName("live");
            WriteLive(w, live);
            w.WriteStartArray("matches");
            foreach (var m in matches)
            {
                w.WriteStartObject();
                w.WriteNumber("match", m.Match);
                w.WriteNumber("seconds", m.Seconds);
                w.WritePropertyName("memory");
                WriteMemory(w, m.Memory);
                w.WritePropertyName("live");
                WriteLive(w, m.Live);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteLive(Utf8JsonWriter w, LiveCounts live)
    {
        w.WriteStartObject();
        w.WriteNumber("objects", live.Objects);
        w.WriteNumber("components", live.Components);
        w.WriteNumber("routines", live.Routines);
        w.WriteNumber("backgroundWork", live.BackgroundWork);
        w.WriteNumber("textures", live.Textures);
        w.WriteNumber("gpuTextures", live.GpuTextures);
        w.WriteNumber("gpuTextureMB", live.GpuTextureMB);
        w.WriteNumber("meshes", live.Meshes);
        w.WriteNumber("sounds", live.Sounds);
        w.WriteNumber("loadedSounds", live.LoadedSounds);
        w.WriteNumber("threads", live.Threads);
        w.WriteEndObject();
    }

    private static void WriteMemory(Utf8JsonWriter w, ProcessMemory.Figures m)
    {
        w.WriteStartObject();
        w.WriteNumber("residentMB", m.ResidentMB);
        w.WriteNumber("peakResidentMB", m.PeakResidentMB);
        w.WriteNumber("managedHeapMB", m.ManagedHeapMB);
        w.WriteNumber("managedCommittedMB", m.ManagedCommittedMB);
        w.WriteNumber("nativeHeapMB", m.NativeHeapMB);
        w.WriteEndObject();
    }

    private static double Round(double ms) => Math.Round(ms, 2);

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
