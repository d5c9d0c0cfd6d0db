/*
 * Feeds values from both sides of each limit to the controller's scoring and difficulty rules. The
 * word lengths are set on an instance, so that test adds a bare controller to a headless host,
 * while the praise grade and the rating multiplier are static calls that need none. The redraw
 * test has a host for its seeded random numbers.
 */
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>The match's rule tables: the computer's strength, praise grades, rating multipliers.</summary>
[Collection("Game")]
public sealed class MatchRulesTests
{
    /// <summary>
    /// Limits lie 250 apart. The longest length climbs from 2 to 7 between 750 and 1750; the
    /// shortest becomes 3 at 1000, then climbs from 2000 to reach 7 at 2750.
    /// </summary>
    [Theory]
    [InlineData(-100, 2, 2)]
    [InlineData(749, 2, 2)]
    [InlineData(750, 2, 3)]
    [InlineData(999, 2, 3)]
    [InlineData(1000, 3, 4)]
    [InlineData(1249, 3, 4)]
    [InlineData(1250, 3, 5)]
    [InlineData(1499, 3, 5)]
    [InlineData(1500, 3, 6)]
    [InlineData(1749, 3, 6)]
    [InlineData(1750, 3, 7)]
    [InlineData(1999, 3, 7)]
    [InlineData(2000, 4, 7)]
    [InlineData(2249, 4, 7)]
    [InlineData(2250, 5, 7)]
    [InlineData(2499, 5, 7)]
    [InlineData(2500, 6, 7)]
    [InlineData(2749, 6, 7)]
    [InlineData(2750, 7, 7)]
    [InlineData(9000, 7, 7)]
    public void TheRatingSetsTheComputersWordLengths(int elo, int min, int max)
    {
        using var host = new HeadlessHost();
        var controller = new GameObject("Controller").AddComponent<GameController>();
        controller.SetCpuDifficulty(elo);
        Assert.Equal((min, max), (controller.cpuWordLengthMin, controller.cpuWordLengthMax));
        Assert.Contains($"Opponent ELO: {elo}. Setting Min/Max word lengths to {min}/{max}", host.LogLines);
    }

    /// <summary>
    /// A grade begins just above each multiple of 12.5 from 25 to 100, so 37 is still grade 1 and
    /// 38 is grade 2. Higher scores stay at 7.
    /// </summary>
    [Theory]
    [InlineData(13, 0)]
    [InlineData(25, 0)]
    [InlineData(26, 1)]
    [InlineData(37, 1)]
    [InlineData(38, 2)]
    [InlineData(50, 2)]
    [InlineData(51, 3)]
    [InlineData(62, 3)]
    [InlineData(63, 4)]
    [InlineData(75, 4)]
    [InlineData(76, 5)]
    [InlineData(87, 5)]
    [InlineData(88, 6)]
    [InlineData(100, 6)]
    [InlineData(101, 7)]
    [InlineData(400, 7)]
    public void PraiseIsGradedByScore(int score, int intensity) =>
        Assert.Equal(intensity, GameController.AttaboyIntensity(score));

    // A win doubles with 500 points while at most 10 rated games came before it: the tenth and
    // the eleventh game both double (10 games before the eleventh), the twelfth does not.
    [Theory]
    [InlineData(true, 500, 0, 2)]
    [InlineData(true, 500, 9, 2)]
    [InlineData(true, 500, 10, 2)]
    [InlineData(true, 500, 11, 1)]
    [InlineData(true, 499, 0, 1)]
    [InlineData(false, 100, 50, 2)]
    [InlineData(false, 0, 0, 2)]
    [InlineData(false, 101, 0, 1)]
    public void TheRatingMultiplier(bool won, int score, int gamesPlayedBefore, int multiplier) =>
        Assert.Equal(multiplier, GameController.EloMultiplier(won, score, gamesPlayedBefore));

    /// <summary>
    /// An avoid of -1 matches no index, so nothing is barred. With one option the pick is 0 even if
    /// that was the last one, and a count of 0 also gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(1, -1)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    public void ARedrawNeverRepeatsThePreviousPickAndEndsWithOneOption(int count, int avoid)
    {
        using var host = new HeadlessHost();
        for (int seed = 0; seed < 50; seed++)
        {
            // The pick is random, so 50 seeds are tried, and a failing one can be repeated.
            host.Seed(seed);
            int pick = GameController.PickDifferent(count, avoid);
            Assert.InRange(pick, 0, Math.Max(count - 1, 0));
            if (count > 1) Assert.NotEqual(avoid, pick);
        }
    }
}
