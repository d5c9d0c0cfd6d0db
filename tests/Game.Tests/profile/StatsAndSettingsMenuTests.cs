/*
 * Opens the statistics and settings menus through a MenuRun and checks what they show and what
 * their buttons do. The statistics are read from the texts carrying StatsMenu.valueName, or
 * straight from StatsMenu.Figures without a menu. For the settings, a click must change the flag
 * in SaveData.profile, repaint the button and write the store file in the same step. A save that
 * fails must leave the choice in memory and queue a message for the player.
 */
using Brix;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class StatsAndSettingsMenuTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private readonly MenuRun run;

    public StatsAndSettingsMenuTests() => run = new MenuRun(folder);

    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    /// <summary>
    /// The figures as shown, in the order the texts are found. The tests compare by position, so a
    /// new figure in the middle shifts the ones after it.
    /// </summary>
    private static string[] Values => MenuRun.Texts.Where(t => t.GameObject.name == StatsMenu.valueName).Select(t => t.text).ToArray();

    [Fact]
    public void TheStatisticsShowTheirFiguresInOrder()
    {
        var p = SaveData.profile;
        // The tags are part of the word on purpose: with rich text off they must come out as
        // typed.
        p.stats.longestWord = "<i>JELLIES</i>";
        p.stats.bestWord = "QUIZ";
        p.allTimeBestScore.score = 88;
        p.stats.highestScoreGame = 301;
        p.stats.highestScoreRound = 170;
        p.stats.gamesWon = 2;
        p.stats.gamesLost = 1;
        p.stats.totalPoints = 12345;
        p.stats.friendlyGames = 4;
        run.Show(new StatsMenu());
        // Three of these are worked out from the two counts: 2 won and 1 lost make 3 played and
        // 67%.
        Assert.Equal(new[] { "<i>JELLIES</i>", "QUIZ", "88", "301", "170", "3", "2", "1", "67%", "12345", "4" }, Values);
        Assert.All(MenuRun.Texts.Where(t => t.GameObject.name == StatsMenu.valueName), t => Assert.False(t.supportRichText));
    }

    [Fact]
    public void ANewProfileShowsADashForItsWordsAndNoughtsForItsFigures()
    {
        var figures = StatsMenu.Figures(new SaveData.Stats());
        Assert.Equal(new[] { "-", "-", "0" }, figures[..3]);
    }

    [Fact]
    public void ADrawCountsAsPlayedAndLost()
    {
        var stats = new SaveData.Stats { gamesWon = 2, gamesLost = 1 };
        // a draw, as the end of a match writes it
        stats.gamesLost++;
        var figures = StatsMenu.Figures(stats);
        // Positions 5 to 8 are played, won, lost and win rate. The draw makes it 2 won and 2 lost,
        // so 4 played and 50%.
        Assert.Equal(("4", "2", "2", "50%"), (figures[5], figures[6], figures[7], figures[8]));
    }

    [Fact]
    public void BothMenusCloseOnATapOutsideOrEscape()
    {
        run.Show(new StatsMenu());
        Assert.True(MenuRun.Manager.currentPopup!.closeOnBackgroundClick);
        run.host.PressKey(KeyCode.escape);
        // The key press is acted on in the next frame, so a step is needed before looking.
        run.host.Step();
        Assert.True(MenuRun.Manager.closing);
        // Lets the first menu finish closing before the second is shown.
        run.host.RunFor(0.6f);
        run.Show(new SettingsMenu());
        Assert.True(MenuRun.Manager.currentPopup!.closeOnBackgroundClick);
        run.host.Tap(new System.Numerics.Vector2(20, 20));
        Assert.True(MenuRun.Manager.closing);
    }

    private static (Color face, Color baseColour, string label) Look(Button button)
    {
        var face = button.GameObject.GetComponent<Image>()!.color;
        var parent = button.Transform.Parent!;
        // The darker base is a separate image placed just before the button under the same parent,
        // so this relies on the order in which the menu builds them.
        var baseColour = parent.GetChild(button.Transform.GetSiblingIndex() - 1).GameObject.GetComponent<Image>()!.color;
        return (face, baseColour, button.GameObject.GetComponentInChildren<Text>()!.text);
    }

    /// <summary>The profile as it now stands on disk (the store file holds it as one text value).</summary>
    private static string Stored
    {
        get
        {
            // Reads the file itself and not the store's memory, so a flag found here has really
            // been written. GetString undoes the escaping of the inner text.
            var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(KeyValueStore.FilePath));
            return file.RootElement.GetProperty(SaveData.storeKey).GetString()!;
        }
    }

    [Fact]
    public void ASwitchTurnsItsFlagOverPaintsItselfAndSavesAtOnce()
    {
        var menu = run.Show(new SettingsMenu());
        var sound = MenuRun.Buttons[0];
        // The base is the face colour with each channel divided by 1.25 and the alpha left at 1.
        Assert.Equal((menu.greenColour, new Color(0.24f / 1.25f, 0.9f / 1.25f, 0.34f / 1.25f, 1), "ON"), Look(sound));

        sound.Click();
        Assert.False(SaveData.profile.soundEnabled);
        Assert.Equal((menu.redColour, new Color(1 / 1.25f, 0.36f / 1.25f, 0.29f / 1.25f, 1), "OFF"), Look(sound));
        Assert.Contains("\"soundEnabled\":false", Stored);
        Assert.False(KeyValueStore.HasUnsavedChanges);

        sound.Click();
        Assert.True(SaveData.profile.soundEnabled);
        Assert.Equal("ON", Look(sound).label);
        Assert.Contains("\"soundEnabled\":true", Stored);
    }

    [Fact]
    public void SwitchingHapticsOffIsNotFeltAndSwitchingThemOnIs()
    {
        run.Show(new SettingsMenu());
        // Forgets anything felt while the menu opened, leaving only what the clicks below cause.
        run.haptics.Clear();
        var haptics = MenuRun.Buttons[1];
        haptics.Click();
        Assert.False(SaveData.profile.hapticsEnabled);
        // The flag changes before the feedback is given: switching off is already silent, and
        // switching on is already felt.
        Assert.Empty(run.haptics);
        haptics.Click();
        Assert.Equal(new[] { Haptics.Preset.softImpact }, run.haptics);
        Assert.Contains("\"hapticsEnabled\":true", Stored);
    }

    [Fact]
    public void ASwitchThatCannotSaveTellsThePlayerAndKeepsTheChoiceForTheRun()
    {
        string blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        // A folder below a regular file cannot be created, so the save that follows is bound to
        // fail.
        Assert.True(KeyValueStore.UseFolder(Path.Combine(blocker, "data")));
        run.host.ExpectErrors("could not save");
        run.Show(new SettingsMenu());
        // Something is already waiting, so finding the message with Peek shows that it goes ahead
        // of the queue and not behind it.
        PopupManager.AddToQueue(new TitleMenu());
        MenuRun.Buttons[0].Click();
        Assert.False(SaveData.profile.soundEnabled);
        Assert.Contains(run.Errors, e => e.Line.Contains("could not save"));
        var message = Assert.IsType<Popups.SingleButtonNoTitle>(MenuRun.Manager.popupQueue.Peek());
        Assert.Equal(ProfileSave.failedMessage, message.message);
    }
}
