/*
 * Lets an automatic player work through complete games and then judges them by three records: the
 * steps it took, the log lines and the profile read back from storage. Play does the shared work:
 * it prepares a fresh host, applies the caller's profile changes, seeds the random numbers, loads
 * the first scene and runs until the bot is done. It returns a Run copied out before the host is
 * disposed. The tests differ in the starting profile, in the seed and in whether a friend plays,
 * and mostly check the order of the bot's steps.
 */
using Brix;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Profile;
using Wobblewords.Services;
using Wobblewords.Shell;

namespace Wobblewords.GameTests.Shell;

/// <summary>
/// The whole game from launch on the headless host, the player bot on the pointer: the splash,
/// the first-run chain, the title menu, the search, both rounds, the winner and back to the title
/// menu with the profile saved.
/// </summary>
[Collection("Game")]
public sealed class WholeGameTests
{
    /// <summary>
    /// Stored holds the saved experience and MenuXp the number the title menu shows, kept apart so
    /// that the two can be compared.
    /// </summary>
    private sealed record Run(List<string> Steps, string Summary, SaveData.Profile Stored, int MenuXp, List<string> Log);

    private static Run Play(int seed, int matches, Action? before = null, bool friend = false)
    {
        using var host = new HeadlessHost();
        AutoPlayer.RunWorkOnCallingThread();
        Reachability.forced = true;
        // The caller's changes to the profile must be made before the first scene loads, since
        // that profile decides whether the first-run chain appears.
        before?.Invoke();
        host.Seed(seed);
        GameSetup.RegisterScenes();
        Assert.True(host.LoadScene(GameSetup.firstScene));
        LoadTime.Run();
        var bot = AutoPlayer.Begin(matches);
        // The bot must not quit the application at the end, because the stored profile and the
        // menu's figures are still to be read.
        bot.quitWhenDone = false;
        bot.friend = friend;
        // The limit is 108,000 frames per match, which is half an hour of play at 60 frames a
        // second. On failure the bot's last five steps show where it got stuck.
        Assert.True(host.RunUntil(() => bot.done, 60 * 60 * 30 * matches), "the bot never finished: " + string.Join(" / ", bot.steps.TakeLast(5)));
        // Reads the saved text instead of the profile in memory, so the checks fail if the game
        // changed the profile but did not store it.
        var stored = JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!;
        return new Run(bot.steps.ToList(), bot.Summary, stored, TitleMenu.xp, host.LogLines.ToList());
    }

    [Fact]
    public void ANewPlayersFirstGameRunsFromTheSplashToTheTitleMenuWithTheProfileSaved()
    {
        var run = Play(seed: 3, matches: 1);
        var steps = run.Steps;
        // the first-run chain, in order, then the menu's play
        int character = steps.FindIndex(s => s == "tap ChooseCharacter option");
        int pose = steps.FindIndex(s => s == "tap ChoosePose option");
        int colour = steps.FindIndex(s => s == "tap ChooseColour option");
        int name = steps.FindIndex(s => s == "type a name");
        int play = steps.FindIndex(s => s == "tap play");
        // FindIndex gives -1 for a missing step. Requiring the first index to be at least 0 and
        // the rest to rise strictly proves that all five are present.
        Assert.True(character >= 0 && character < pose && pose < colour && colour < name && name < play, string.Join(" / ", steps));
        Assert.Contains(steps, s => s.StartsWith("word ", StringComparison.Ordinal));
        Assert.Contains(steps, s => s.StartsWith("match 1 ended", StringComparison.Ordinal));
        Assert.Equal("done on the title menu", steps[^1]);
        Assert.EndsWith(", 0 errors", run.Summary);
        Assert.StartsWith("1 matches played", run.Summary);

        // the splash came first, and the search announced an opponent before the match
        Assert.Contains(run.Log, l => l.StartsWith("Initialised names: ", StringComparison.Ordinal));
        Assert.Contains(run.Log, l => l.Contains("game started"));
        Assert.Contains(run.Log, l => l.Contains("game finished"));
        Assert.False(string.IsNullOrEmpty(run.Stored.playerInfo.name));
        Assert.True(run.Stored.playerInfo.xp > 0 || run.Stored.stats.gamesLost > 0 || run.Summary.Contains("1 drawn"));
        // A draw raises neither the won nor the lost counter, so it is taken from the bot's
        // summary to bring the total to 1.
        Assert.Equal(1, run.Stored.stats.gamesWon + run.Stored.stats.gamesLost + (run.Summary.Contains("1 drawn") ? 1 : 0));
        // the title menu counted the new experience up
        Assert.Equal(run.Stored.playerInfo.xp, run.MenuXp);
    }

    [Fact]
    public void TheBotPlaysAFriendAtTheSameMachineForBothSidesAndTheRatingStays()
    {
        // Starting with a name, four games and a rating of 1111 skips the player's own first-run
        // chain and gives known figures to compare afterwards.
        var run = Play(seed: 5, matches: 1, () =>
        {
            SaveData.profile.playerInfo.name = "Pat";
            SaveData.profile.playerInfo.gamesPlayed = 4;
            SaveData.profile.playerInfo.elo = 1111;
        }, friend: true);
        var steps = run.Steps;
        // the friend's short chain: a character, a colour and a name, no pose
        int menu = steps.IndexOf("tap play a friend");
        int character = steps.IndexOf("tap ChooseCharacter option");
        int colour = steps.IndexOf("tap ChooseColour option");
        int name = steps.IndexOf("type a name");
        // The menu tap has to be the very first step, so the choices that follow belong to the
        // friend and not to the player.
        Assert.True(menu == 0 && menu < character && character < colour && colour < name, string.Join(" / ", steps));
        Assert.DoesNotContain("tap ChoosePose option", steps);
        // the card between turns is tapped away, and the computer never plays
        Assert.Contains(steps, s => s == "tap YourTurn");
        Assert.DoesNotContain(run.Log, l => l.StartsWith("The computer plays ", StringComparison.Ordinal));
        Assert.EndsWith(", 0 errors", run.Summary);
        // A friendly game leaves the four games, the rating, the wins and losses and the
        // experience as they were; just the friendly counter goes from 0 to 1.
        Assert.Equal((4, 1111, 0, 0, 1), (run.Stored.playerInfo.gamesPlayed, run.Stored.playerInfo.elo,
            run.Stored.stats.gamesWon + run.Stored.stats.gamesLost, run.Stored.playerInfo.xp, run.Stored.stats.friendlyGames));
        Assert.False(string.IsNullOrEmpty(run.Stored.friend.name));
    }

    [Fact]
    public void AReturningPlayerGoesFromTheSplashStraightToTheTitleMenu()
    {
        void Returning()
        {
            SaveData.profile.playerInfo.name = "Pat";
            SaveData.profile.playerInfo.gamesPlayed = 4;
            SaveData.profile.playerInfo.xp = 3000;
        }
        var first = Play(seed: 8, matches: 1, Returning);
        // With a name and past games in the profile, the bot's first action is already the play
        // button.
        Assert.Equal("tap play", first.Steps[0]);
        Assert.DoesNotContain(first.Steps, s => s.StartsWith("tap Choose", StringComparison.Ordinal));
        Assert.EndsWith(", 0 errors", first.Summary);
        // Four earlier games plus this one make 5. A drawn game is not added to gamesPlayed, so
        // the missing one is added here.
        Assert.Equal(5, first.Stored.playerInfo.gamesPlayed + (first.Summary.Contains("1 drawn") ? 1 : 0));
    }
}
