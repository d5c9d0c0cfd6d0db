/*
 * Pins down two static rules of GameController, the score of a word and the colour of a score,
 * along with the Gradient the colour is read from. ScoreOf is called with plain numbers and needs
 * no host, while the colour tests create one, with or without a controller in it.
 */
using Brix;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

[Collection("Game")]
public sealed class ScoreTests
{
    /// <summary>
    /// The last entry stacks both factors: 2 tiles × 2 = 4, doubled by the multiplier and again by
    /// the short bonus, gives 16.
    /// </summary>
    [Theory]
    // tiles, value sum, addition, multiplier, short bonus, long bonus, score
    [InlineData(3, 5, 0, 1f, false, false, 15)]
    [InlineData(5, 9, 0, 1f, false, false, 45)]
    [InlineData(3, 4, 0, 1f, false, false, 12)] // C, blank, T
    [InlineData(3, 5, 0, 1.5f, false, false, 22)] // 22.5 rounds to the even 22
    [InlineData(3, 5, 15, 1.5f, false, false, 45)] // the addition comes before the factor
    [InlineData(4, 5, 0, 1f, true, true, 40)] // four tiles: the short bonus only
    [InlineData(5, 5, 0, 1f, true, true, 50)] // five tiles: the long bonus only
    [InlineData(4, 5, 0, 1f, false, true, 20)]
    [InlineData(5, 5, 0, 1f, true, false, 25)]
    [InlineData(2, 2, 0, 2f, true, false, 16)]
    public void AWordScoresItsTilesTimesTheirValuesThenItsModifiers(int tiles, int sum, int addition, float multiplier, bool shortBonus, bool longBonus, int expected) =>
        Assert.Equal(expected, GameController.ScoreOf(tiles, sum, addition, multiplier, shortBonus, longBonus));

    [Theory]
    [InlineData(-20, 0f)]
    [InlineData(0, 0f)]
    [InlineData(50, 0.5f)]
    [InlineData(100, 1f)]
    [InlineData(250, 1f)]
    public void AScoresColourIsTheGradientAtAHundredthClampedToItsEnds(int score, float at)
    {
        using var host = new HeadlessHost();
        // No controller exists here, so the colour has to come from the default gradient.
        Assert.Equal(GameController.DefaultScoreGradient().Evaluate(at).ColorToHex(), GameController.GetScoreColourHex(score));
        Assert.Matches("^[0-9A-F]{6}$", GameController.GetScoreColourHex(score));
    }

    [Fact]
    public void TheRunningControllersGradientColoursTheScores()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("Match").AddComponent<GameController>();
        c.scoreGradient = new Gradient(new GradientKey(0, Color.Black), new GradientKey(1, Color.Red));
        Assert.Equal("000000", GameController.GetScoreColourHex(0));
        Assert.Equal("FF0000", GameController.GetScoreColourHex(100));
        // Half of 255 is 127.5, which rounds up to 128, or 80 in hexadecimal.
        Assert.Equal("800000", GameController.GetScoreColourHex(50));
    }

    [Fact]
    public void TheGradientBlendsLinearlyBetweenKeysAndHoldsItsEnds()
    {
        // The keys are passed in reverse order, so the gradient has to sort them by time before it
        // blends.
        var g = new Gradient(new GradientKey(0.75f, Color.White), new GradientKey(0.25f, Color.Black));
        Assert.Equal(Color.Black, g.Evaluate(0));
        Assert.Equal(Color.Black, g.Evaluate(0.25f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), g.Evaluate(0.5f));
        Assert.Equal(Color.White, g.Evaluate(1));
        // NaN compares false with every key time, yet must still give a colour, that of the first
        // key.
        Assert.Equal(Color.Black, g.Evaluate(float.NaN));
        // A gradient without keys answers white at any time.
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
        // Two keys at one time make a hard step, in the order given.
        var step = new Gradient(new GradientKey(0, Color.Red), new GradientKey(0.5f, Color.Red), new GradientKey(0.5f, Color.Blue), new GradientKey(1, Color.Blue));
        Assert.Equal(Color.Red, step.Evaluate(0.49f));
        Assert.Equal(Color.Blue, step.Evaluate(0.51f));
    }
}
