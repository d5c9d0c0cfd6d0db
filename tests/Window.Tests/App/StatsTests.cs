/*
 * Checks the run figures at two levels. Real runs, one headless and one in a window, are started
 * as processes; AssertLine then checks the printed line, and ReadJson and AssertFigures the file.
 * Timings differ from run to run, so those checks look at form, order and rough bounds. The exact
 * arithmetic is tested by feeding FrameStats frames of known length from KnownFrames.
 */
using System.Text.Json;
using Wobblewords.App;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.App;

/// <summary>--stats and --stats-file through the real App, and the figures' arithmetic on frames of known length.</summary>
public sealed class StatsTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static void AssertLine(string output)
    {
        // Single throws unless exactly one line starts this way, so a missing line and a repeated
        // one both fail.
        var line = output.Split('\n').Single(l => l.StartsWith("stats: ", StringComparison.Ordinal));
        // The anchored pattern fixes the wording and the order of the figures. A decimal comma
        // would not match, so numbers must be written with a point whatever the culture.
        Assert.Matches(@"^stats: \d+ frames \(\d+ after the first second\): median [\d.]+ ms, p90 [\d.]+ ms, p99 [\d.]+ ms, worst [\d.]+ ms \(\d+ over 16 ms, \d+ over 50 ms\); " +
            @"[\d.]+ KB allocated a frame \([\d.]+ KB on all threads\); collections \d+ / \d+ / \d+ \(gen 0 / 1 / 2\); " +
            @"peak resident \d+ MB \(managed heap \d+ MB at exit\); first frame [\d.]+ s after start; " +
            @"live: \d+ objects, \d+ components, \d+ routines, \d+ background work, \d+ textures \(\d+ on the GPU\), \d+ meshes, " +
            @"\d+ sounds \(\d+ loaded\), \d+ threads$", line.TrimEnd('\r'));
    }

    private static JsonElement ReadJson(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // The document is disposed on return and its elements die with it; the clone stays
        // readable.
        return document.RootElement.Clone();
    }

    private static void AssertFigures(JsonElement stats, string mode, int matches)
    {
        Assert.Equal(mode, stats.GetProperty("mode").GetString());
        var ms = stats.GetProperty("frameMs");
        double median = ms.GetProperty("median").GetDouble(), p90 = ms.GetProperty("p90").GetDouble(),
            p99 = ms.GetProperty("p99").GetDouble(), worst = ms.GetProperty("worst").GetDouble();
        // The small allowance lets a percentile sit up to 0.01 ms above the worst frame, the same
        // tolerance as in the arithmetic test. The lower bound rejects a run in which nothing was
        // measured.
        Assert.True(0 < median && median <= p90 && p90 <= p99 && p99 <= worst + 0.01, $"{median} {p90} {p99} {worst}");
        // Strictly fewer, because the frames of the first second are counted but not measured.
        Assert.True(stats.GetProperty("measuredFrames").GetInt32() < stats.GetProperty("frames").GetInt32());
        Assert.True(stats.GetProperty("peakResidentMB").GetDouble() > 10);
        Assert.True(stats.GetProperty("firstFrameSeconds").GetDouble() > 0);
        Assert.True(stats.GetProperty("live").GetProperty("threads").GetInt32() > 0);
        foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(stats.GetProperty("collections").GetProperty(gen).GetInt32() >= 0);
        var samples = stats.GetProperty("matches").EnumerateArray().ToList();
        // Matches are numbered from 1 in the order played. With matches 0 the range is empty, so a
        // window run must list none.
        Assert.Equal(Enumerable.Range(1, matches), samples.Select(m => m.GetProperty("match").GetInt32()));
        // each match is sampled on a full board
        Assert.All(samples, m => Assert.True(m.GetProperty("live").GetProperty("objects").GetInt32() > 100));
    }

    [Fact]
    public void A_headless_run_prints_its_line_and_writes_the_figures_with_each_match()
    {
        var file = temp["out/stats.json"];
        // --stats is not given: naming a file is enough to get the printed line too. The display
        // variables are removed to show that headless needs neither.
        var result = AppProcess.Run(new[] { "--autoplay", "--headless", "--matches", "2", "--seed", "5", "--stats-file", file },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.StartsWith("2 matches played: ", result.Output);
        AssertLine(result.Output);
        AssertFigures(ReadJson(file), "headless", matches: 2);
        // No temporary file may stay beside the finished one.
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    [Trait(WindowTrait.name, WindowTrait.value)]
    public void A_window_run_prints_its_line_and_writes_the_figures()
    {
        WindowTrait.RequireDisplay();
        var file = temp["stats.json"];
        // The old text is not JSON, so parsing fails below unless the run replaces it completely.
        File.WriteAllText(file, "an older run's figures");
        var result = AppProcess.Run(new[] { "--scene", "Jellies", "--frames", "120", "--uncapped", "--stats", "--stats-file", file, "--data-dir", temp["data"] });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        AssertLine(result.Output);
        var stats = ReadJson(file);
        AssertFigures(stats, "window", matches: 0);
        Assert.True(stats.GetProperty("uncapped").GetBoolean());
        Assert.True(stats.GetProperty("live").GetProperty("gpuTextures").GetInt32() > 0);
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("a-file/stats.json", "its folder cannot be made")]
    public void A_stats_file_that_cannot_be_written_is_refused_before_the_run(string relative, string problem)
    {
        // Both obstacles are made for each row: one path is itself a folder, the other has a file
        // for its parent.
        Directory.CreateDirectory(temp["folder"]);
        File.WriteAllText(temp["a-file"], "");
        var result = AppProcess.Run(new[] { "--autoplay", "--headless", "--stats-file", temp[relative] });

        Assert.Equal(Program.exitUsage, result.ExitCode);
        Assert.Contains($"--stats-file {temp[relative]}: {problem}", result.Error);
        Assert.DoesNotContain("stats: ", result.Output);
    }

    [Fact]
    public void The_stats_options_are_read_and_documented()
    {
        var (options, _) = CommandLine.Parse(new[] { "--stats-file", "x.json", "--uncapped" });
        Assert.Equal((true, "x.json", true), (options!.stats, options.statsFile, options.uncapped));
        Assert.Equal("--stats takes no value", CommandLine.Parse(new[] { "--stats=1" }).error);
        Assert.Equal("--stats-file needs a file path", CommandLine.Parse(new[] { "--stats-file" }).error);
        // The space after --stats matters: without it the --stats-file entry alone would satisfy
        // the check.
        foreach (var option in new[] { "--stats ", "--stats-file PATH", "--uncapped" }) Assert.Contains(option, CommandLine.usage);
    }

    /// <summary>
    /// Each row gives the frames, then median, p90, p99, worst, and the counts over 16 and 50 ms.
    /// In the first, 17 to 100 makes 84 frames over 16 and 51 to 100 makes 50 over 50, so a frame
    /// of exactly 16 or 50 is not counted. For p99 the 99th of 100 sorted frames decides: with 99
    /// frames of 2 ms it is 2, with 98 it is 300, while the worst is 400 in both.
    /// </summary>
    public static TheoryData<double[], double, double, double, double, int, int> KnownFrames => new()
    {
        // frames of 1 to 100 ms after a first second of 10 ms frames
        { Enumerable.Range(1, 100).Select(i => (double)i).ToArray(), 50, 90, 99, 100, 84, 50 },
        // one frame past the histogram's end is still the worst and the p99
        { [.. Enumerable.Repeat(2.0, 99), 400.0], 2, 2, 2, 400, 1, 1 },
        { [.. Enumerable.Repeat(2.0, 98), 300.0, 400.0], 2, 2, 300, 400, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(KnownFrames))]
    public void The_frame_figures_leave_out_the_first_second(double[] framesMs, double median, double p90, double p99, double worst, int over16, int over50)
    {
        var stats = new FrameStats(headless: true, uncapped: false, 480, 1040);
        // the first second: 100 frames of 10 ms, longer than most measured ones, and one very long
        for (int i = 0; i < 99; i++) stats.Frame(0.010);
        // The 99 frames before add up to 0.99 s, so this one begins inside the first second and
        // ends at 1.49 s. It must be left out as a whole; if it were measured, 500 ms would be the
        // worst in every row.
        stats.Frame(0.500);
        foreach (var ms in framesMs) stats.Frame(ms / 1000);

        // Measuring has to start with the very first frame of the row, neither earlier nor later.
        Assert.Equal(framesMs.Length, stats.MeasuredFrames);
        Assert.Equal(median, stats.Percentile(0.5), 0.01);
        Assert.Equal(p90, stats.Percentile(0.9), 0.01);
        Assert.Equal(p99, stats.Percentile(0.99), 0.01);
        Assert.Equal(worst, stats.WorstMs, 0.01);
        Assert.Equal((over16, over50), stats.LongFrames);
    }
}
