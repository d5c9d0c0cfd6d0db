using Brix;
using Wobblewords.Profile;
using Wobblewords.Services;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

/// <summary>
/// A new player's whole first game by keyboard alone: the bot never moves or presses the mouse; it
/// reaches every button with Tab and presses it with Enter, and types its words.
/// </summary>
[Collection("Game")]
public sealed class KeysOnlyGameTests
{
    [Fact]
    public void ANewPlayerPlaysFromTheFirstScreenThroughAMatchBackToTheTitleMenuByKeysAlone()
    {
        using var host = new HeadlessHost();
        AutoPlayer.RunWorkOnCallingThread();
        Reachability.forced = true;
        host.Seed(5);
        GameSetup.RegisterScenes();
        Assert.True(host.LoadScene(GameSetup.firstScene));
        LoadTime.Run();
        var bot = AutoPlayer.Begin(1);
        bot.quitWhenDone = false;
        bot.keysOnly = true;
        bool mouseUsed = false;
        Assert.True(host.RunUntil(() =>
        {
            mouseUsed |= Input.GetMouseButton(0) || Input.MousePosition != System.Numerics.Vector2.Zero;
            return bot.done;
        }, 60 * 60 * 30), "the bot never finished: " + string.Join(" / ", bot.steps.TakeLast(8)));

        var steps = bot.steps;
        string all = string.Join(" / ", steps);
        Assert.False(mouseUsed);
        Assert.DoesNotContain(steps, s => s.StartsWith("tap ", StringComparison.Ordinal) || s.StartsWith("could not reach", StringComparison.Ordinal));
        // the first-run chain, in order, then the menu's play, each pressed by keys
        int character = steps.IndexOf("press ChooseCharacter option");
        int pose = steps.IndexOf("press ChoosePose option");
        int colour = steps.IndexOf("press ChooseColour option");
        int name = steps.IndexOf("type a name");
        int play = steps.IndexOf("press play");
        Assert.True(character >= 0 && character < pose && pose < colour && colour < name && name < play, all);
        Assert.Contains(steps, s => s.StartsWith("word ", StringComparison.Ordinal));
        Assert.Contains("press the winner's button", steps);
        Assert.Contains(steps, s => s.StartsWith("match 1 ended", StringComparison.Ordinal));
        Assert.Equal("done on the title menu", steps[^1]);
        Assert.EndsWith(", 0 errors", bot.Summary);
        Assert.True(SaveData.profile.playerInfo.gamesPlayed >= 1 || SaveData.profile.stats.gamesWon + SaveData.profile.stats.gamesLost >= 1, all);
    }
}
