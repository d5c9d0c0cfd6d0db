/*
 * Writes hand-made JSON into the store file, starts a new ProfileRun on the same folder, then
 * checks what SaveData.profile holds and which problems were logged. The order matters: the text
 * goes in through the current run's StoreFile, NextRun replaces that run, and the profile is read
 * only after that, so loading meets the text as it would at a launch. Values beyond a limit are
 * pulled to it with a warning each, values on the limits pass quietly, and text that cannot be
 * parsed is copied to a file of its own.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

/// <summary>What loading makes of stored values that no play could have produced, and of a store file an editor touched.</summary>
[Collection("Game")]
public sealed class ProfileRangeTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private ProfileRun run;

    public ProfileRangeTests() => run = new ProfileRun(folder);

    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    private void NextRun()
    {
        // The old run ends before the new one starts. The folder is left alone, so the new run
        // finds the store file just written.
        run.Dispose();
        run = new ProfileRun(folder);
    }

    /// <summary>
    /// The store keeps the profile as a string inside its own JSON object, so the profile's text is
    /// serialized a second time here, which escapes its quotes.
    /// </summary>
    private void StoreFileHolds(string value) =>
        File.WriteAllText(run.StoreFile, "{\"SaveData\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}");

    // member as stored, stored value, the value it is taken as
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "playerInfo.xp", "-100", "0" },
        { "playerInfo.gamesPlayed", "-3", "0" },
        { "playerInfo.elo", "-2147483648", "-1000000" },
        { "playerInfo.elo", "2147483647", "1000000" },
        { "playerInfo.characterId", "999", "26" },
        { "playerInfo.characterId", "-1", "0" },
        { "playerInfo.poseId", "9", "8" },
        { "playerInfo.backgroundColour.r", "1.5", "1" },
        { "playerInfo.backgroundColour.a", "-0.25", "0" },
        { "allTimeBestScore.score", "-5", "0" },
        { "stats.gamesWon", "-1", "0" },
        { "stats.gamesLost", "-7", "0" },
        { "stats.totalPoints", "-10", "0" },
        { "stats.highestScoreRound", "-1", "0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_its_range_is_brought_into_it_with_a_warning_naming_it(string member, string stored, string taken)
    {
        var path = member.Split('.');
        // Wraps the value from the inside out: "playerInfo.xp" with -100 becomes {"xp":-100} and
        // then {"playerInfo":{"xp":-100}}. Members left out load quietly with their defaults, so
        // the single warning expected below can only be about this one.
        string json = path.Reverse().Aggregate(stored, (inner, name) => $"{{\"{name}\":{inner}}}");
        StoreFileHolds(json);
        NextRun();

        var p = SaveData.profile;
        object? node = p;
        // GetField finds public fields only, so a stored member that is renamed or turned into a
        // property fails here with a null.
        foreach (var name in path) node = node!.GetType().GetField(name)!.GetValue(node);
        Assert.Equal(taken, Convert.ToString(node, System.Globalization.CultureInfo.InvariantCulture));
        var warning = Assert.Single(run.Problems);
        Assert.Equal(LogLevel.warning, warning.Level);
        Assert.Contains($"the stored {member} was {stored}", warning.Line);
        Assert.EndsWith($"it is taken as {taken}", warning.Line);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_load_as_stored_and_quietly()
    {
        StoreFileHolds("{\"playerInfo\":{\"characterId\":26,\"poseId\":8,\"xp\":0,\"elo\":-1000000,\"gamesPlayed\":0," +
                       "\"backgroundColour\":{\"r\":0,\"g\":1,\"b\":0.5,\"a\":1}},\"stats\":{\"gamesWon\":0,\"gamesLost\":0}}");
        NextRun();
        var player = SaveData.profile.playerInfo;
        Assert.Equal((26, 8, 0, -1000000), (player.characterId, player.poseId, player.xp, player.elo));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void The_title_card_of_an_edited_profile_shows_a_level_it_could_have()
    {
        StoreFileHolds("{\"playerInfo\":{\"xp\":-100,\"gamesPlayed\":-2,\"elo\":-2147483648}}");
        NextRun();
        var player = SaveData.profile.playerInfo;
        Assert.Equal("0/6024xp", SaveData.XpProgress(player.xp));
        // A loss no longer overflows the rating to the top of the range.
        player.UpdateElo(won: false, multiplier: 2);
        // The loss takes 100 times the multiplier, here 200, off the loaded -1000000. The limit
        // belongs to loading: UpdateElo itself may go past it.
        Assert.Equal(-1000000 - 200, player.elo);
        // One warning for each of xp, gamesPlayed and elo.
        Assert.Equal(3, run.Problems.Count());
    }

    [Fact]
    public void A_store_file_an_editor_gave_a_byte_order_mark_keeps_the_profile()
    {
        StoreFileHolds("{\"playerInfo\":{\"name\":\"Ann\",\"xp\":7000}}");
        File.WriteAllBytes(run.StoreFile, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File.ReadAllBytes(run.StoreFile)).ToArray());
        NextRun();
        Assert.Equal(("Ann", 7000), (SaveData.profile.playerInfo.name, SaveData.profile.playerInfo.xp));
        Assert.Empty(run.Problems);
        Assert.Empty(Directory.GetFiles(folder, "store-unreadable-*"));
    }

    [Fact]
    public void Starts_that_read_the_same_bad_value_keep_one_copy_of_it()
    {
        StoreFileHolds("{broken");
        // Nothing is saved between these starts, so the broken text stays in the store and each
        // start reads it and warns again.
        for (int start = 0; start < 3; start++)
        {
            NextRun();
            _ = SaveData.profile;
            Assert.Contains(run.Problems, e => e.Line.Contains("could not be read"));
        }
        Assert.Equal("{broken", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "SaveData-*.txt"))));

        // A different bad value is a copy of its own.
        StoreFileHolds("{broken differently");
        NextRun();
        _ = SaveData.profile;
        // Sorted by content, because GetFiles promises no order.
        Assert.Equal(new[] { "{broken", "{broken differently" }, Directory.GetFiles(folder, "SaveData-*.txt").Select(File.ReadAllText).Order());
    }
}
