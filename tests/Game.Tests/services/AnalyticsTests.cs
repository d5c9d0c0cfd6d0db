/*
 * Checks the path of a game event from the static Analytics calls to the service behind them. With
 * the service left as it is, an event becomes one information line in the host's log; with a
 * replacement, the event goes there and the log stays quiet. A replacement that throws must cost
 * no more than a logged error. xUnit builds the class anew for each test, so each one reads a
 * fresh host's log.
 */
using Wobblewords.Services;

namespace Wobblewords.GameTests.Services;

[Collection("Game")]
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, string> Events => new()
    {
        { "started", "Analytics - game started" },
        { "finished 0", "Analytics - game finished, score 0" },
        { "finished 1234", "Analytics - game finished, score 1234" },
    };

    private static void Send(string what)
    {
        // Anything but "started" is taken as a finish with its score after the nine-character
        // prefix, so "finished 1234" sends 1234.
        if (what == "started") Analytics.GameStarted();
        else Analytics.GameFinished(int.Parse(what["finished ".Length..], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void OnTheDesktopEachEventIsOneInformationLineAndNothingElse(string what, string line)
    {
        Send(what);
        // Single fails on no match as well as on two, so a lost event and a doubled one are both
        // caught.
        var entry = Assert.Single(host.LogSink.Entries, e => e.Line.Contains("Analytics"));
        Assert.Equal(LogLevel.info, entry.Level);
        Assert.Equal(line, entry.Line);
    }

    [Fact]
    public void EventsGoToTheServiceInPlace()
    {
        var recorder = new Recording();
        Analytics.service = recorder;
        Analytics.GameStarted();
        Analytics.GameFinished(321);
        Assert.Equal(new[] { "started", "finished 321" }, recorder.events);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Analytics"));
    }

    [Fact]
    public void AFailingServiceIsLoggedAndNeverReachesTheGame()
    {
        host.ExpectErrors("Analytics - the service failed on game finished: InvalidOperationException: offline");
        Analytics.service = new Failing();
        // The exception thrown by Failing must be caught inside this call; if it escaped, the test
        // would end here, before the log is read.
        Analytics.GameFinished(5);
        Assert.Contains(host.LogLines, l => l.Contains("Analytics - the service failed on game finished"));
        host.LogSink.Clear();
    }

    private sealed class Recording : IAnalytics
    {
        public readonly List<string> events = new();
        public void GameStarted() => events.Add("started");
        public void GameFinished(int score) => events.Add("finished " + score);
    }

    private sealed class Failing : IAnalytics
    {
        public void GameStarted() => throw new InvalidOperationException("offline");
        public void GameFinished(int score) => throw new InvalidOperationException("offline");
    }
}
