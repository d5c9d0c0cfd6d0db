/*
 * Checks the figures SaveData.Stats works out from others: the games played as won plus lost, the
 * win rate as a whole percentage with halves going to the even number, and the highest word score,
 * which is taken from the current profile.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class StatsTests
{
    [Theory]
    [InlineData(0, 0, "0%")]     // no match finished yet: not the text of 0 / 0
    [InlineData(0, 4, "0%")]
    [InlineData(2, 1, "67%")]
    [InlineData(1, 2, "33%")]
    [InlineData(1, 7, "12%")]    // 12.5 rounds to even
    [InlineData(3, 5, "38%")]    // 37.5 rounds to even
    [InlineData(199, 1, "100%")] // 99.5
    [InlineData(5, 0, "100%")]
    public void Win_rate_is_a_whole_percentage(int won, int lost, string rate)
    {
        var stats = new SaveData.Stats { gamesWon = won, gamesLost = lost };
        Assert.Equal(rate, stats.winRate);
        Assert.Equal(won + lost, stats.gamesPlayed);
    }

    [Fact]
    public void Highest_word_score_is_the_profiles_all_time_best()
    {
        string folder = ProfileRun.NewFolder();
        try
        {
            using var run = new ProfileRun(folder);
            SaveData.profile.allTimeBestScore = new SaveData.Score(77);
            // The new Stats was given nothing, yet answers 77, because it looks the score up in
            // SaveData.profile.
            Assert.Equal(77, new SaveData.Stats().highestScoreWord);
        }
        finally
        {
            ProfileRun.DeleteFolder(folder);
        }
    }
}
