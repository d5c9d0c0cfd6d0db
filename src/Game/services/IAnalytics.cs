namespace Wobblewords.Services;

/// <summary>Something that records how games go: a game started, a game finished with the human's score.</summary>
public interface IAnalytics
{
    void GameStarted();
    void GameFinished(int score);
}
