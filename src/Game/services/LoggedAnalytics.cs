using System.Globalization;

namespace Wobblewords.Services;

/// <summary>
/// The desktop's analytics: nothing is sent anywhere. Each event is written to the log at the
/// information level, where a developer (and a test) can see what a phone build would report.
/// </summary>
public sealed class LoggedAnalytics : IAnalytics
{
    public const string gameStartedLine = "Analytics - game started";
    public const string gameFinishedLine = "Analytics - game finished, score ";

    public void GameStarted() => Log.Info(gameStartedLine);

    public void GameFinished(int score) => Log.Info(gameFinishedLine + score.ToString(CultureInfo.InvariantCulture));
}
