using Brix;
using Wobblewords.Engine.Storage;

namespace Wobblewords.GameTests.Profile;

/// <summary>
/// One run of the game for profile tests: every static reset, the store in a temporary folder
/// shared by the runs of one test, and the wall clock on a chosen day number.
/// </summary>
internal sealed class ProfileRun : IDisposable
{
    public readonly string folder;
    public readonly HeadlessHost host;

    public ProfileRun(string folder, int day = 5000)
    {
        this.folder = folder;
        host = new HeadlessHost();
        Assert.True(KeyValueStore.UseFolder(folder));
        SetDay(day);
    }

    public static string NewFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "wobblewords-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Puts the clock an hour into day number <paramref name="day"/>.</summary>
    public static void SetDay(int day)
    {
        var instant = DateTimeOffset.FromUnixTimeSeconds(day * 86_400L + 1_261_440_000L + 3_600).UtcDateTime;
        Epoch.clock = () => instant;
    }

    public IEnumerable<MemoryLogSink.Entry> Problems => host.LogSink.Entries.Where(e => e.Level != LogLevel.info);

    public string StoreFile => Path.Combine(folder, "store.json");

    public void Dispose() => host.Dispose();

    public static void DeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
