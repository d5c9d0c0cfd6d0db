/*
 * Checks PlayerInfo.UpdateElo, which adds or subtracts a step times the multiplier and counts the
 * game; a new player starts at 1000.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class EloTests
{
    /// <summary>
    /// The steps fit 10 + 90 × ((10 - games) / 10)² for up to ten games, then stay at 10.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 83)]
    [InlineData(2, 68)]
    [InlineData(3, 54)]
    [InlineData(4, 42)]
    [InlineData(5, 32)]          // 32.5 rounds to even
    [InlineData(6, 24)]
    [InlineData(7, 18)]
    [InlineData(8, 14)]
    [InlineData(9, 11)]
    [InlineData(10, 10)]
    [InlineData(250, 10)]
    public void The_step_falls_with_games_played(int gamesPlayed, int k)
    {
        var win = new SaveData.PlayerInfo { gamesPlayed = gamesPlayed };
        win.UpdateElo(won: true, multiplier: 1);
        Assert.Equal(1000 + k, win.elo);
        Assert.Equal(gamesPlayed + 1, win.gamesPlayed);

        var loss = new SaveData.PlayerInfo { gamesPlayed = gamesPlayed };
        loss.UpdateElo(won: false, multiplier: 2);
        // The step is rounded before it is multiplied: after 5 games a loss costs 2 × 32 = 64, not
        // 65.
        Assert.Equal(1000 - 2 * k, loss.elo);
    }

    [Fact]
    public void A_first_win_with_multiplier_two_gains_two_hundred()
    {
        var player = new SaveData.PlayerInfo();
        player.UpdateElo(true, 2);
        Assert.Equal((1200, 1), (player.elo, player.gamesPlayed));
    }

    [Fact]
    public void The_rating_has_no_floor()
    {
        var player = new SaveData.PlayerInfo { elo = 50 };
        player.UpdateElo(false, 1);
        Assert.Equal(-50, player.elo);
    }
}
