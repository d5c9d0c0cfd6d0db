namespace Wobblewords.Services;

/// <summary>
/// Tells the analytics service how games go: when a game starts (round 1's set-up) and when it
/// finishes, with the human's final score. The events go to <see cref="service"/>; on the desktop
/// that is <see cref="LoggedAnalytics"/>, which only logs them.
/// </summary>
public static class Analytics
{
    /// <summary>Where events go; a phone build would put its analytics service here.</summary>
    public static IAnalytics service = new LoggedAnalytics();

    internal static void ResetStatics() => service = new LoggedAnalytics();

    public static void GameStarted() => Send(s => s.GameStarted(), "game started");

    public static void GameFinished(int score) => Send(s => s.GameFinished(score), "game finished");

    private static void Send(Action<IAnalytics> send, string what)
    {
        try
        {
            send(service);
        }
        catch (Exception e)
        {
            // A report about the game is never worth a failure in the game.
            Log.Exception(e, "Analytics - the service failed on " + what);
        }
    }
}
