/*
 * Checks the conversions between experience and level in SaveData. LevelToXp gives the total
 * needed for a level, XpToLevel finds the highest level whose total is reached, and the progress
 * methods measure from that level's total to the next.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class LevelTests
{
    /// <summary>
    /// The totals follow level × ((level + 15)^2.5 + 5000), rounded down: level 10 gives 10 × (3125
    /// + 5000) = 81250. Levels of zero or below need nothing.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 6024)]        // 16^2.5 + 5000
    [InlineData(2, 12383)]
    [InlineData(10, 81250)]
    [InlineData(11, 92916)]
    [InlineData(12, 105455)]
    [InlineData(13, 118931)]     // the float sum is one more than 13 × (28^2.5 + 5000) rounded down
    [InlineData(20, 244943)]
    public void Thresholds_are_the_step_by_step_float_sum(int level, int xp) => Assert.Equal(xp, SaveData.LevelToXp(level));

    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(6023, 0)]
    [InlineData(6024, 1)]
    [InlineData(12382, 1)]
    [InlineData(12383, 2)]
    [InlineData(100000, 11)]
    [InlineData(118930, 12)]
    [InlineData(118931, 13)]
    public void Level_is_the_highest_threshold_reached(int xp, int level)
    {
        Assert.Equal(level, SaveData.XpToLevel(xp));
        Assert.Equal(level, new SaveData.PlayerInfo { xp = xp }.level);
    }

    /// <summary>
    /// 100000 is level 11, which starts at 92916. Level 12 starts at 105455, so the text shows 7084
    /// of 12539.
    /// </summary>
    [Theory]
    [InlineData(0, "0/6024xp")]
    [InlineData(6023, "6023/6024xp")]
    [InlineData(6024, "0/6359xp")]
    [InlineData(100000, "7084/12539xp")]
    [InlineData(-10, "-10/6024xp")]
    public void Progress_text_counts_within_the_level(int xp, string text) => Assert.Equal(text, SaveData.XpProgress(xp));

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(6023, 6023f / 6024f)]
    [InlineData(6024, 0f)]
    [InlineData(100000, 7084f / 12539f)]
    [InlineData(-6024, -1f)]     // not clamped
    public void Progress_is_the_fraction_of_the_level_done(int xp, float progress) =>
        Assert.Equal(progress, SaveData.ProgressToNextLevel(xp));

    [Fact]
    public void Experience_beyond_every_threshold_still_gives_a_level()
    {
        int top = SaveData.XpToLevel(int.MaxValue);
        Assert.InRange(top, 400, 500);
        Assert.True(SaveData.LevelToXp(top) <= int.MaxValue);
        // A total too large for an int stops at int.MaxValue instead of wrapping round to a
        // negative one.
        Assert.Equal(int.MaxValue, SaveData.LevelToXp(int.MaxValue));
        Assert.True(float.IsFinite(SaveData.ProgressToNextLevel(int.MaxValue)));
    }
}
