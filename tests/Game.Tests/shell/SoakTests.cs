using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

/// <summary>
/// A short soak: the bot plays whole matches from the splash with random input mixed in, the
/// checks of what must hold run after every match, and the run must end without a single error.
/// </summary>
[Collection("Game")]
public sealed class SoakTests
{
    public const int matches = 5;

    [Theory]
    [InlineData(20261)]
    public void MatchesWithRandomInputEndWithoutErrors(int seed)
    {
        using var host = new HeadlessHost();
        AutoPlayer.RunWorkOnCallingThread();
        host.Seed(seed);
        GameSetup.RegisterScenes();
        host.LoadScene(GameSetup.firstScene);
        LoadTime.Run();
        var bot = AutoPlayer.Begin(matches);
        bot.quitWhenDone = false;
        bot.randomInput = true;
        bot.randomSeed = seed;
        bot.randomResizes = true;
        long limit = (long)(matches * 3600 / host.frameTime);
        for (long frame = 0; frame < limit && !bot.done; frame++) host.Step();
        Assert.True(bot.done, "the run did not end");
        Assert.True(bot.Errors == 0, bot.Summary + ": " + string.Join(" | ", bot.errorCounter.first));
        Assert.Equal(matches, bot.played);
        Assert.True(bot.randomActions > matches * 20, $"only {bot.randomActions} random actions");
    }
}
