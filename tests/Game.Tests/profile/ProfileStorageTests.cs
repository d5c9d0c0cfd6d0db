/*
 * Follows the profile through storage: a fresh start, the exact text saved, a restart, and what
 * happens when the stored text or the folder is bad. A test changes SaveData.profile or writes the
 * store file directly, calls NextRun to end one run and begin another on the same folder, and
 * reads the profile again. Since the profile is loaded when first asked for, the file has to be
 * prepared before that first read. The rule behind the failure tests is that stored text which
 * cannot be fully understood gets a copy before a save may replace it.
 */
using Brix;
using Wobblewords.Engine.Storage;
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class ProfileStorageTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private ProfileRun run;

    public ProfileStorageTests() => run = new ProfileRun(folder);

    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    // Ends this run of the game and starts the next on the same folder.
    private void NextRun(int day = 5000)
    {
        run.Dispose();
        run = new ProfileRun(folder, day);
    }

    /// <summary>
    /// The exact text of an untouched profile saved on day 5000, the day ProfileRun sets by
    /// default. Both the names and the order of the fields count, so adding, moving or renaming a
    /// stored field means changing this text too. The current match has no place in it.
    /// </summary>
    private const string defaultText =
        "{\"playerInfo\":{\"characterId\":0,\"poseId\":0,\"backgroundColour\":{\"r\":0.6156863,\"g\":0.62352943,\"b\":0.7058824,\"a\":1}," +
        "\"name\":\"\",\"xp\":0,\"gamesPlayed\":0,\"elo\":1000},\"soundEnabled\":true,\"hapticsEnabled\":true," +
        "\"weeklyBestScore\":{\"score\":0,\"date\":5000},\"monthlyBestScore\":{\"score\":0,\"date\":5000},\"allTimeBestScore\":{\"score\":0,\"date\":5000}," +
        "\"stats\":{\"longestWord\":\"\",\"bestWord\":\"\",\"highestScoreGame\":0,\"highestScoreRound\":0,\"gamesWon\":0,\"gamesLost\":0,\"totalPoints\":0,\"friendlyGames\":0}," +
        "\"friend\":{\"characterId\":0,\"poseId\":0,\"backgroundColour\":{\"r\":0.6156863,\"g\":0.62352943,\"b\":0.7058824,\"a\":1}," +
        "\"name\":\"\",\"xp\":0,\"gamesPlayed\":0,\"elo\":1000}," +
        "\"largeText\":false,\"reducedMotion\":false,\"colourBlindCues\":false,\"musicVolume\":100,\"effectsVolume\":100}";

    /// <summary>
    /// Asks the running KeyValueStore rather than opening the file, so it answers for whichever run
    /// is current.
    /// </summary>
    private static string StoredText => KeyValueStore.GetString(SaveData.storeKey);

    /// <summary>
    /// The profile's JSON is one string value within the store's JSON, hence the second
    /// serialization. A broken profile text therefore still sits in a well-formed store file.
    /// </summary>
    private void StoreFileHolds(string value) =>
        File.WriteAllText(run.StoreFile, "{\"SaveData\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}");

    /// <summary>
    /// The date holds only in a run on the default day, as a fresh score is stamped with the
    /// current day number.
    /// </summary>
    private void AssertFresh(SaveData.Profile p)
    {
        Assert.Equal("", p.playerInfo.name);
        Assert.Equal(0, p.playerInfo.xp);
        Assert.Equal(1000, p.playerInfo.elo);
        Assert.Equal(5000, p.allTimeBestScore.date);
    }

    [Fact]
    public void A_first_run_starts_a_fresh_profile()
    {
        var p = SaveData.profile;
        // Repeated reads give the same object, which is what lets callers change the profile in
        // place and save it later.
        Assert.Same(p, SaveData.profile);
        // Levels count from 0 inside the profile and from 1 on screen.
        Assert.Equal(1, p.playerInfo.level + 1); // the level shown
        Assert.Equal((1000, 0, 0, 0), (p.playerInfo.elo, p.playerInfo.xp, p.playerInfo.characterId, p.playerInfo.poseId));
        Assert.True(p.soundEnabled && p.hapticsEnabled);
        Assert.Equal("", p.playerInfo.name);
        Assert.Equal("#9D9FB4".HexToColor(), p.playerInfo.backgroundColour);
        Assert.All(new[] { p.weeklyBestScore, p.monthlyBestScore, p.allTimeBestScore }, s => Assert.Equal((0, 5000), (s.score, s.date)));
        Assert.Equal(("", 1000, ""), (p.currentGame.opponentPlayerInfo.name, p.currentGame.opponentPlayerInfo.elo, p.currentGame.bestWord));
        Assert.Equal("0%", p.stats.winRate);
        Assert.Empty(run.Problems);
        Assert.False(File.Exists(run.StoreFile)); // nothing is written before the first save
    }

    [Fact]
    public void The_stored_text_is_one_compact_object_of_the_stored_fields_in_order()
    {
        // A marker in the match state: were currentGame stored, the comparison with defaultText
        // would fail.
        SaveData.profile.currentGame.bestWord = "NEVER STORED";
        Assert.True(SaveData.Save());
        Assert.Equal(defaultText, StoredText);
    }

    [Fact]
    public void Every_stored_member_survives_a_restart_and_the_match_does_not()
    {
        // Each stored member gets a value different from its default, so one that is dropped on
        // the way shows up as its default after the restart.
        var p = SaveData.profile;
        p.playerInfo.characterId = 26;
        p.playerInfo.poseId = 8;
        // A third has no exact short decimal, so this colour tests whether floats are written with
        // enough digits to come back unchanged.
        p.playerInfo.backgroundColour = new Color(0.1f, 1f / 3f, 0.6156863f, 0.5f);
        p.playerInfo.name = "Zoë \"Wobbly\" O'Neil";
        p.playerInfo.xp = 118931;
        p.playerInfo.gamesPlayed = 12;
        p.playerInfo.elo = -35;
        p.soundEnabled = false;
        p.hapticsEnabled = false;
        p.weeklyBestScore = new SaveData.Score(60) { date = 4999 };
        p.monthlyBestScore = new SaveData.Score(70) { date = 4980 };
        p.allTimeBestScore = new SaveData.Score(90) { date = 3662 };
        p.stats = new SaveData.Stats
        {
            longestWord = "WOBBLIEST", bestWord = "QUIZ", highestScoreGame = 412, highestScoreRound = 230,
            gamesWon = 9, gamesLost = 4, totalPoints = 3012, friendlyGames = 5,
        };
        p.friend = new SaveData.PlayerInfo { name = "Sam <b>", characterId = 11, poseId = 3, backgroundColour = "#1B8052".HexToColor() };
        (p.largeText, p.reducedMotion, p.colourBlindCues, p.musicVolume, p.effectsVolume) = (true, true, true, 40, 0);
        p.currentGame = new SaveData.GameInfo { reversePlayOrder = true, bestWord = "ZAP", bestWordScore = 40, bestWordWasPlayer = true };
        p.currentGame.opponentPlayerInfo.name = "Opponent";
        Assert.True(SaveData.Save());
        string written = StoredText;

        // The second run is 1000 days later, so a score stamped anew on loading would show 6000 in
        // place of its own date.
        NextRun(day: 6000);
        var q = SaveData.profile;
        // A different object proves that the values below came from the store and not from the
        // first run's memory.
        Assert.NotSame(p, q);
        Assert.Equal((26, 8, "Zoë \"Wobbly\" O'Neil", 118931, 12, -35),
            (q.playerInfo.characterId, q.playerInfo.poseId, q.playerInfo.name, q.playerInfo.xp, q.playerInfo.gamesPlayed, q.playerInfo.elo));
        Assert.Equal(13, q.playerInfo.level);
        var colour = q.playerInfo.backgroundColour;
        // Compares the bits of each float, so even a difference in the last place fails.
        Assert.Equal(new[] { 0.1f, 1f / 3f, 0.6156863f, 0.5f }.Select(BitConverter.SingleToInt32Bits),
            new[] { colour.r, colour.g, colour.b, colour.a }.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal((false, false), (q.soundEnabled, q.hapticsEnabled));
        Assert.Equal((60, 4999), (q.weeklyBestScore.score, q.weeklyBestScore.date));
        Assert.Equal((70, 4980), (q.monthlyBestScore.score, q.monthlyBestScore.date));
        Assert.Equal((90, 3662), (q.allTimeBestScore.score, q.allTimeBestScore.date));
        Assert.Equal(("WOBBLIEST", "QUIZ", 412, 230, 9, 4, 3012, 5),
            (q.stats.longestWord, q.stats.bestWord, q.stats.highestScoreGame, q.stats.highestScoreRound, q.stats.gamesWon, q.stats.gamesLost, q.stats.totalPoints, q.stats.friendlyGames));
        Assert.Equal(("Sam <b>", 11, 3, "1B8052"), (q.friend.name, q.friend.characterId, q.friend.poseId, Brix.EdgeHelpers.ColorToHex(q.friend.backgroundColour)));
        Assert.Equal((true, true, true, 40, 0), (q.largeText, q.reducedMotion, q.colourBlindCues, q.musicVolume, q.effectsVolume));
        // The match set up before the restart is back at its defaults, opponent's name included.
        Assert.Equal((false, "", 0, false, ""),
            (q.currentGame.reversePlayOrder, q.currentGame.bestWord, q.currentGame.bestWordScore, q.currentGame.bestWordWasPlayer, q.currentGame.opponentPlayerInfo.name));
        // The highest word score has no field of its own: it follows the all-time best, 90.
        Assert.Equal(90, q.stats.highestScoreWord);
        // 9 won of 13 played is 69.2 per cent.
        Assert.Equal("69%", q.stats.winRate);
        Assert.Empty(run.Problems);

        // Saving what was read writes the same text again.
        Assert.True(SaveData.Save());
        Assert.Equal(written, StoredText);
    }

    [Fact]
    public void A_profile_played_in_one_run_of_the_game_is_there_in_the_next()
    {
        // First run: a few frames of play, a name chosen, a match won, then the save at its end.
        run.host.Step(30);
        SaveData.profile.playerInfo.name = "Ann";
        SaveData.profile.playerInfo.xp += 6500;
        SaveData.profile.playerInfo.UpdateElo(won: true, multiplier: 1);
        SaveData.profile.stats.gamesWon++;
        Assert.True(SaveData.Save());
        run.host.Step(30);

        NextRun();
        run.host.Step();
        var p = SaveData.profile;
        // A win at multiplier 1 adds 100 to the starting 1000, and 6500 xp is past the 6024 needed
        // to leave level 0.
        Assert.Equal(("Ann", 6500, 1, 1100, 1), (p.playerInfo.name, p.playerInfo.xp, p.playerInfo.level, p.playerInfo.elo, p.stats.gamesWon));
        Assert.Equal("100%", p.stats.winRate);
    }

    [Theory]
    [InlineData("{\"playerInfo\":{\"xp\":7000}}")]
    [InlineData("{\"playerInfo\":{\"xp\":7000,\"backgroundColour\":{\"r\":1}},\"stats\":{}}")]
    public void Members_missing_from_the_text_keep_the_defaults_of_a_fresh_profile(string text)
    {
        // The second text goes further than the first: it has a colour with only its red part and
        // a stats object with nothing in it, so defaults must also fill in below the top level.
        StoreFileHolds(text);
        NextRun();
        var p = SaveData.profile;
        Assert.Equal((7000, 1000, ""), (p.playerInfo.xp, p.playerInfo.elo, p.playerInfo.name));
        Assert.True(p.soundEnabled);
        Assert.Equal((0, 5000), (p.weeklyBestScore.score, p.weeklyBestScore.date));
        // a profile from before friendly matches: no friend yet, none played
        Assert.Equal(("", 0, 0), (p.friend.name, p.friend.characterId, p.stats.friendlyGames));
        Assert.Equal(SaveData.PlayerInfo.defaultBackgroundColour.HexToColor(), p.friend.backgroundColour);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void An_empty_stored_value_gives_a_fresh_profile_quietly()
    {
        // An empty value counts as no profile at all. Unlike the text "null" in the next test, it
        // brings no warning and no copy.
        StoreFileHolds("");
        NextRun();
        AssertFresh(SaveData.profile);
        Assert.Empty(run.Problems);
    }

    [Theory]
    [InlineData("not a profile")]
    [InlineData("{\"playerInfo\":{\"xp\":12000,\"name\":\"Ann\"")]      // cut short
    [InlineData("[{\"xp\":12000}]")]
    [InlineData("{\"playerInfo\":5}")]
    [InlineData("{\"playerInfo\":{\"xp\":\"lots\"}}")]
    [InlineData("{\"soundEnabled\":\"yes\"}")]
    [InlineData("null")]
    public void A_stored_value_that_is_not_a_profile_is_copied_aside_before_a_fresh_start(string text)
    {
        // The store file around the value is sound, so it is the profile text alone that fails to
        // load, and the copy is named after the key, SaveData.
        StoreFileHolds(text);
        NextRun();

        AssertFresh(SaveData.profile);
        var warning = Assert.Single(run.Problems);
        Assert.Equal(LogLevel.warning, warning.Level);
        Assert.Contains("could not be read", warning.Line);
        string copy = Assert.Single(Directory.GetFiles(folder, "SaveData-unreadable-*.txt"));
        // The warning names the copy, so whoever reads the log can find the old text.
        Assert.Contains(Path.GetFileName(copy), warning.Line);
        Assert.Equal(text, File.ReadAllText(copy));

        // The first save replaces the stored value; the copy stays.
        Assert.True(SaveData.Save());
        // The new run has a log of its own and a sound value to read, which is why no problems are
        // expected after it.
        NextRun();
        Assert.Equal(defaultText, StoredText);
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Empty(run.Problems);
    }

    [Theory]
    [InlineData("{\"SaveData\":\"{\\\"playerInfo\\\":{\\\"xp\\\":120")] // the store file itself cut short
    [InlineData("Ann 12000 xp")]
    public void A_store_file_that_cannot_be_read_is_kept_aside_before_a_fresh_start(string contents)
    {
        // Here the outer store file is what breaks, before any profile text can be taken out of
        // it, so the whole file is kept under a store-unreadable name instead of a SaveData one.
        File.WriteAllText(run.StoreFile, contents);
        NextRun();

        AssertFresh(SaveData.profile);
        Assert.Contains(run.Problems, e => e.Level == LogLevel.warning && e.Line.Contains("could not be read"));
        string aside = Assert.Single(Directory.GetFiles(folder, "store-unreadable-*.json"));
        Assert.True(SaveData.Save());
        // Read after the save, to show that writing a new store file leaves the kept one as it
        // was.
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void Members_this_version_does_not_know_are_dropped_but_only_after_keeping_a_copy()
    {
        // Two unknown members, one nested and one at the top. The known xp still loads, and the
        // two share a single warning and a single copy of the full text.
        const string text = "{\"playerInfo\":{\"xp\":9000,\"title\":\"Champion\"},\"season\":3}";
        StoreFileHolds(text);
        NextRun();

        Assert.Equal(9000, SaveData.profile.playerInfo.xp);
        var warning = Assert.Single(run.Problems);
        Assert.Contains("does not know", warning.Line);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "SaveData-unrecognised-*.txt"))));
    }

    [Fact]
    public void A_save_cut_off_before_the_rename_leaves_the_previous_profile()
    {
        SaveData.profile.playerInfo.xp = 8000;
        Assert.True(SaveData.Save());
        // What a crash after writing the temporary file leaves behind: a new, perhaps partial, file beside the old.
        File.WriteAllText(run.StoreFile + ".tmp", "{\"SaveData\":\"{\\\"playerInfo\\\":{\\\"xp\\\":9");

        // Loading goes by store.json alone. Had the cut-off temporary file been used, the xp would
        // differ from 8000 or a problem would be logged.
        NextRun();
        Assert.Equal(8000, SaveData.profile.playerInfo.xp);
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_keeps_the_profile_in_memory_and_says_so()
    {
        // Tests run as root, where permissions do not stop writes: a folder inside a regular file
        // can never be created, whoever asks.
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        run.Dispose();
        // ProfileRun asserts that UseFolder returns true, and it does so even for this folder. The
        // trouble comes out only when something is saved.
        run = new ProfileRun(Path.Combine(blocker, "data"));
        run.host.ExpectErrors("KeyValueStore - could not save");

        SaveData.profile.playerInfo.xp = 500;
        // A failed save returns false and logs an error, but leaves the profile in memory as it
        // was, so play can go on and a later save can be tried.
        Assert.False(SaveData.Save());
        Assert.Contains(run.Problems, e => e.Level == LogLevel.error && e.Line.Contains("could not save"));
        Assert.Equal(500, SaveData.profile.playerInfo.xp);

        SaveData.profile.playerInfo.xp = 700; // play goes on
        Assert.False(SaveData.Save());
        Assert.Equal(700, SaveData.profile.playerInfo.xp);
    }

    [Fact]
    public void An_unreadable_profile_is_not_replaced_while_no_copy_of_it_can_be_made()
    {
        StoreFileHolds("{broken");
        NextRun();
        run.host.ExpectErrors("SaveData - not saved: the stored profile that could not be read has no copy yet, so it is not replaced");
        // Stands in for KeepCopy and reports that no copy could be made. It has to be set after
        // NextRun, since a new run resets the statics, and before the profile is first read, since
        // loading is when the copy is attempted.
        SaveData.keepCopy = (string key, string label, out string path) =>
        {
            path = "";
            return false;
        };

        AssertFresh(SaveData.profile);
        Assert.Contains(run.Problems, e => e.Level == LogLevel.warning && e.Line.Contains("could not be copied aside"));
        // With no copy made, Save refuses outright: the only text of the old profile is the one it
        // would overwrite.
        Assert.False(SaveData.Save());
        Assert.Contains(run.Problems, e => e.Level == LogLevel.error && e.Line.Contains("not saved"));
        // Checked both through the store and on disk, so neither may have taken the new profile.
        Assert.Equal("{broken", StoredText);
        Assert.Contains("{broken", File.ReadAllText(run.StoreFile));

        // Once a copy can be made, the save goes through and the old text is in the copy.
        SaveData.keepCopy = KeyValueStore.KeepCopy;
        // No reload is needed in between: Save itself tries the copy again, and writes the profile
        // once that succeeds.
        Assert.True(SaveData.Save());
        Assert.Equal(defaultText, StoredText);
        Assert.Equal("{broken", File.ReadAllText(Assert.Single(Directory.GetFiles(folder, "SaveData-unreadable-*.txt"))));
    }
}
