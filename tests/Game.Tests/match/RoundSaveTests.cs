using Brix;
using Wobblewords.Engine.Storage;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Match;

/// <summary>A save that fails is logged every time and shown to the player once.</summary>
[Collection("Game")]
public sealed class RoundSaveTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFailedSaveIsShownOnceAndTriedAgainLater()
    {
        host.ExpectErrors("KeyValueStore - could not save");
        // A folder inside a regular file can never be made, whoever runs the tests.
        string blocker = Path.Combine(host.DataFolder, "a-file");
        Directory.CreateDirectory(host.DataFolder);
        File.WriteAllText(blocker, "");
        Assert.True(KeyValueStore.UseFolder(Path.Combine(blocker, "data")));
        PopupManager.Initialise();

        Assert.False(GameController.SaveProgress());
        Assert.False(GameController.SaveProgress());
        Assert.Equal(1, PopupManager.QueueCount<Popups.SingleButtonNoTitle>());
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Level == LogLevel.error && e.Line.Contains("could not save")));

        Assert.True(KeyValueStore.UseFolder(host.DataFolder));
        Assert.True(GameController.SaveProgress());
        Assert.Equal(1, PopupManager.QueueCount<Popups.SingleButtonNoTitle>());
    }
}
