/*
 * Drives the title menu through a MenuRun: the player's card, the xp count-up with its level-ups
 * and win message, and the four buttons. TitleMenu.xp is a static counter that outlives a single
 * menu. It starts at -1, the first menu sets it to the profile's xp at once, and a later menu
 * counts from there up to the new xp. Tests of the count therefore open and close one menu before
 * the one they watch. Button tests look at the popup queue, or put their own delegate in
 * TitleMenu.play.
 */
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class TitleMenuTests : IDisposable
{
    private readonly MenuRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The card is the first Mask in the window, and the lookups below go by position around it:
    /// second text, sixth child, last text. A change in the order the menu builds its parts breaks
    /// them without a compile error.
    /// </summary>
    private static Transform Card => MenuRun.Window.GetComponentInChildren<Mask>()!.Transform;
    private static Text LevelText => Card.GameObject.GetComponentsInChildren<Text>()[1];
    private static Text UnlockLine => MenuRun.Texts.First(t => t.GameObject.name == TitleMenu.unlockLineName);
    private static GameObject Bubble => Card.Parent!.GetChild(5).GameObject;
    /// <summary>
    /// Inactive objects are included, so the message can be found while it is hidden.
    /// </summary>
    private static Text WinMessage => Card.Parent!.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Last();

    /// <summary>Opens a first menu at <paramref name="from"/> xp (setting the counter), closes it, and gives the profile <paramref name="to"/>.</summary>
    private void EarnAfterFirstMenu(int from, int to)
    {
        SaveData.profile.playerInfo.xp = from;
        run.Show(new TitleMenu());
        PopupManager.Close(false);
        // Gives the first menu time to close, so that the next one shown is the only one on
        // screen.
        run.host.RunFor(0.6f);
        SaveData.profile.playerInfo.xp = to;
        // The first menu's feedback is dropped, so tests count only what the second one gives.
        run.haptics.Clear();
    }

    [Fact]
    public void AtLaunchTheCardShowsTheProfileAtOnceWithoutCountingUp()
    {
        SaveData.profile.playerInfo.xp = 20000;
        SaveData.profile.playerInfo.name = "Ada";
        run.Show(new TitleMenu());
        // With no earlier menu in this run, the counter goes straight to 20000, with no level-up
        // feedback on the way.
        Assert.Equal(20000, TitleMenu.xp);
        Assert.Equal("LEVEL 4", LevelText.text);
        Assert.Equal("Ada", Card.GameObject.GetComponentsInChildren<Text>()[0].text);
        Assert.False(Bubble.ActiveSelf);
        Assert.DoesNotContain(Haptics.Preset.heavyImpact, run.haptics);
    }

    [Fact]
    public void CountingUpFrom5000To8000CrossesLevel2OncePausesASecondAndAnnouncesTheNewCharacter()
    {
        EarnAfterFirstMenu(5000, 8000);
        // Left unsettled, so that the count is still to come when the test starts watching.
        run.Show(new TitleMenu(), settle: false);
        Assert.Contains("New character unlocked at", UnlockLine.text);

        // from here the counter climbs 4000 a second; step and watch it
        var seen = new List<int>();
        int crossings = 0, previous = TitleMenu.xp, pauseFrames = 0;
        // The limit is generous: 3000 xp at 4000 a second takes about 45 frames, and the level-up
        // pause about 60 more, against 240 allowed.
        for (int frame = 0; frame < 60 * 4 && TitleMenu.xp < 8000; frame++)
        {
            run.host.Step();
            // 6024 is the xp at which level 2, as shown, begins. The crossing is counted from one
            // frame to the next, so a counter that fell back and rose again would be counted
            // twice.
            if (previous < 6024 && TitleMenu.xp >= 6024) crossings++;
            if (TitleMenu.xp == previous && TitleMenu.xp < 8000) pauseFrames++;
            previous = TitleMenu.xp;
            seen.Add(TitleMenu.xp);
        }
        Assert.Equal(8000, TitleMenu.xp);
        Assert.Equal(1, crossings);
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)), "the counter went down");
        // the level-up holds the counter for its second (0.1 + 0.2 + 0.5 + 0.2)
        Assert.InRange(pauseFrames, 58, 62);
        Assert.Equal(1, run.haptics.Count(h => h == Haptics.Preset.heavyImpact));
        Assert.Contains(Haptics.Preset.lightImpact, run.haptics);
        Assert.True(Bubble.ActiveSelf);
        Assert.Equal("New character unlocked!", UnlockLine.text);
        // no padlock beside what has just opened
        Assert.Equal(Icons.Get(Icons.Kind.star), UnlockLine.Transform.Parent!.Find("Icon")!.GameObject.GetComponent<Image>()!.sprite);
        Assert.Equal("LEVEL 2", LevelText.text);
    }

    [Fact]
    public void TwoLevelsInOneCountUpCelebrateTwiceButChangeTheLineOnce()
    {
        // LevelToXp counts levels from 0, so 2 is the start of the level shown as 3. The count
        // from 5000 therefore passes two thresholds.
        int twoUp = SaveData.LevelToXp(2) + 10;
        EarnAfterFirstMenu(5000, twoUp);
        run.Show(new TitleMenu(), settle: false);
        var lines = new HashSet<string>();
        // The line is noted in each frame, so a change lasting only a moment would still add a
        // third entry to the set.
        Assert.True(run.host.RunUntil(() =>
        {
            lines.Add(UnlockLine.text);
            return TitleMenu.xp >= twoUp;
        }, 60 * 10));
        // Outlasts the second's pause of a level-up still under way when the counter reaches its
        // end.
        run.host.RunFor(1.2f);
        Assert.Equal(2, run.haptics.Count(h => h == Haptics.Preset.heavyImpact));
        // the line of the first menu, then the first level-up's message, kept through the second
        Assert.Equal(2, lines.Count);
        Assert.Equal("New character unlocked!", UnlockLine.text);
        Assert.Equal("LEVEL 3", LevelText.text);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void TheStatisticsButtonShowsFromLevel3AndPushesTheOthersRight(int displayed, bool shown)
    {
        // The displayed level is one more than the level LevelToXp takes, so displayed 3 is looked
        // up as 2.
        SaveData.profile.playerInfo.xp = SaveData.LevelToXp(displayed - 1);
        run.Show(new TitleMenu());
        var buttons = MenuRun.Buttons;
        var slots = buttons.Select(b => b.Transform.Parent!).ToArray();
        // The fourth slot belongs to the statistics button. It is built and listed even when
        // hidden, so the indexes are the same at every level.
        Assert.Equal(shown, slots[3].GameObject.ActiveSelf);
        // Only the slots after the first move, and by the same shift, to make room for the
        // statistics button.
        for (int i = 1; i < 4; i++)
            Assert.Equal(MenuTemplates.slotX[i] + (shown ? TitleMenu.statsShift : 0), slots[i].LocalPosition.X, 3);
        Assert.Equal(MenuTemplates.slotX[0], slots[0].LocalPosition.X, 3);

        // the row's buttons stand apart, never touching (they did, 6-8 apart, at every window shape)
        var row = buttons.Take(4).Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => b.GetComponent<RectTransform>()!.ScreenRect).OrderBy(r => r.x).ToArray();
        Assert.Equal(shown ? 4 : 3, row.Length);
        for (int i = 1; i < row.Length; i++)
            Assert.True(row[i].x - (row[i - 1].x + row[i - 1].width) >= 8, $"buttons {i - 1} and {i} are {row[i].x - (row[i - 1].x + row[i - 1].width):F1} px apart");
    }

    [Fact]
    public void TheBackgroundTakesHalfThePlayersColour()
    {
        SaveData.profile.playerInfo.backgroundColour = new Color(0.8f, 0.4f, 0.2f, 1);
        run.Show(new TitleMenu());
        var images = MenuRun.Window.GetComponentsInChildren<Image>(includeInactive: true);
        // The second image of the window is the background. Red, green and blue are halved, 0.8 to
        // 0.4 for one, while the alpha stays 1.
        Assert.Equal(new Color(0.4f, 0.2f, 0.1f, 1), images[1].color);
    }

    [Theory]
    [InlineData(true, 10, 4)]
    [InlineData(false, 10, 4)]
    [InlineData(true, 4, 10)]
    [InlineData(true, 7, 7)]
    public void TheWinMessageShowsOnlyWhileCountingUpAfterAWin(bool countUp, int mine, int theirs)
    {
        // Without a count-up the xp stays at 1000, so the second menu has nothing to add. The rise
        // to 4000 stops short of 6024, so no level-up holds up the count.
        EarnAfterFirstMenu(1000, countUp ? 4000 : 1000);
        var match = new GameObject("match").AddComponent<GameController>();
        match.player1.score = mine;
        match.player2.score = theirs;
        run.Show(new TitleMenu(), settle: false);
        // The message fades in and out, so the test keeps the highest alpha over the first 20
        // frames instead of trusting a single one.
        float highest = WinMessage.color.a;
        for (int i = 0; i < 20; i++)
        {
            run.host.Step();
            highest = Math.Max(highest, WinMessage.color.a);
        }
        // A draw, 7 to 7, is not a win.
        bool won = countUp && mine > theirs;
        Assert.Equal(won, highest > 0.5f);
        // Long enough for the count to end and the message to fade.
        run.host.RunFor(2);
        Assert.True(WinMessage.color.a < 0.05f, $"the win message stays at {WinMessage.color.a} after the count");
    }

    [Fact]
    public void AnOpponentsCardShowsTheirLevelWithoutCountingUp()
    {
        var card = PlayerCard.Build(null!, default).GetChild(2);
        // Five xp into level 6 counted from 0, which the card shows as level 7.
        var opponent = new SaveData.PlayerInfo { name = "<b>Zed</b>", xp = SaveData.LevelToXp(6) + 5 };
        TitleMenu.InitCharacterInfo(card, opponent);
        run.host.RunUntil(() => Characters.allLoaded);
        run.host.Step(3);
        var texts = card.GameObject.GetComponentsInChildren<Text>();
        Assert.Equal("<b>Zed</b>", texts[0].text);
        Assert.False(texts[0].supportRichText);
        Assert.Equal("<b>Zed</b>", texts[0].VisibleText);
        Assert.Equal("LEVEL 7", texts[1].text);
        // The counter still has its starting value, so filling in an opponent's card leaves the
        // player's own count alone.
        Assert.Equal(-1, TitleMenu.xp);
        Assert.Empty(run.haptics);
    }

    [Fact]
    public void OnlyTheFirstPressOfAnyButtonActs()
    {
        int plays = 0;
        // Replaces the start of a match with a counter, so the press can be seen without a scene
        // to load.
        TitleMenu.play = () => plays++;
        run.Show(new TitleMenu());
        var buttons = MenuRun.Buttons;
        buttons[1].Click();
        buttons[1].Click();
        // A different button this time: had it acted, the settings screen would be waiting in the
        // queue.
        buttons[2].Click();
        Assert.Equal(1, plays);
        Assert.Empty(MenuRun.Waiting);
        Assert.True(MenuRun.Manager.closing);
    }

    [Fact]
    public void APressOnAScreenClosingFromABackgroundTapDoesNothing()
    {
        // found by the soak: a pick on the character screen as its background tap closed it queued
        // the pose screen ahead of the title menu, and its colour screen waited behind the menu
        int plays = 0;
        TitleMenu.play = () => plays++;
        run.Show(new TitleMenu());
        // The menu is now closing, but its buttons are still there to be pressed, which is the
        // moment being tested.
        MenuRun.Manager.ClosePopup(fromBackgroundClick: true);
        MenuRun.Buttons[1].Click();
        MenuRun.Buttons[3].Click();
        Assert.Equal(0, plays);
        Assert.Empty(MenuRun.Waiting);
    }

    [Theory]
    [InlineData(0, new[] { "ChooseCharacter" })]
    [InlineData(2, new[] { "SettingsMenu", "TitleMenu" })]
    [InlineData(3, new[] { "StatsMenu", "TitleMenu" })]
    public void EachButtonQueuesItsScreenAndCloses(int button, string[] queued)
    {
        // Shown as level 6, past the level 3 from which the statistics button can be pressed.
        SaveData.profile.playerInfo.xp = SaveData.LevelToXp(5);
        run.Show(new TitleMenu());
        MenuRun.Buttons[button].Click();
        // Settings and statistics have the title menu queued behind them. The character screen is
        // queued alone and brings the title menu back through its own callback when closed from
        // the background.
        Assert.Equal(queued, MenuRun.Waiting);
        if (button == 0)
        {
            var choose = (ChooseCharacter)MenuRun.Manager.popupQueue.Peek();
            Assert.True(choose.closeOnBackgroundClick);
            choose.onBackgroundClose!();
            Assert.Equal("TitleMenu", MenuRun.Waiting.Last());
        }
    }

    [Fact]
    public void PlayWithoutTheMatchSceneSaysSoAndStaysOnTheMenu()
    {
        run.host.ExpectErrors("no scene \"Main\"");
        run.Show(new TitleMenu());
        MenuRun.Buttons[1].Click();
        Assert.Contains(run.Errors, e => e.Line.Contains("no scene \"Main\""));
        // The menu closes as for any press, so it has to be queued again behind the message for
        // the player to come back to it.
        Assert.Equal(new[] { "SingleButtonNoTitle", "TitleMenu" }, MenuRun.Waiting);
        Assert.NotEqual(TitleMenu.matchScene, Game.sceneName);
    }

    [Fact]
    public void PlayLeadsToTheMatchInRound1()
    {
        // A value left by an earlier match, to show that play sets the round back to 1.
        GameController.round = 2;
        SceneManager.Register(TitleMenu.matchScene, () => new GameObject("the match"));
        run.Show(new TitleMenu());
        MenuRun.Buttons[1].Click();
        Assert.True(run.host.RunUntil(() => Game.sceneName == TitleMenu.matchScene, 600));
        Assert.Equal(1, GameController.round);
        // The opponent is given the player's own rating.
        Assert.Equal(SaveData.profile.playerInfo.elo, SaveData.profile.currentGame.opponentPlayerInfo.elo);
    }

    [Theory]
    [InlineData(true, 1, "confirm")]
    [InlineData(true, 2, "selectLetter")]
    [InlineData(false, 2, null)]
    public void AButtonAnswersWithASoundWhileSoundIsOn(bool sound, int button, string? clip)
    {
        // Registers the game's assets first, so that the clips can be found by name.
        Wobblewords.Shell.GameAssets.RegisterAll();
        // Keeps the play button from starting a match, which leaves its sound as the only effect.
        TitleMenu.play = () => { };
        SaveData.profile.soundEnabled = sound;
        run.Show(new TitleMenu());
        MenuRun.Buttons[button].Click();
        var playing = GameObject.FindObjectsOfType<AudioSource>().Select(a => a.Clip?.name).ToArray();
        if (clip == null) Assert.Empty(playing);
        else Assert.Equal(clip, Assert.Single(playing));
    }
}
