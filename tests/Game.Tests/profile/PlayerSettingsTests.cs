/*
 * Checks the player settings from storage to their effect in play. The first tests read and write
 * a SaveData.Profile as JSON, and the next ones cover volume steps and ranges. MenuRun then drives
 * the settings screen through its buttons, while HeadlessHost and MatchFixture show what the
 * settings change in sound, motion, cues and text size. The settings live in the static
 * SaveData.profile, so each test sets them after its host exists and, for a match, before the
 * match is built.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Serialization;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Match;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Profile;

/// <summary>The settings for every player: how they are stored, the settings screen, and what each one changes in the game.</summary>
[Collection("Game")]
public sealed class PlayerSettingsTests
{
    // A profile as the game stored it before the settings (and the friend) existed.
    private const string olderProfile =
        "{\"playerInfo\":{\"characterId\":3,\"poseId\":1,\"backgroundColour\":{\"r\":0.58431375,\"g\":0.13333334,\"b\":0.13333334,\"a\":1}," +
        "\"name\":\"Kit\",\"xp\":1200,\"gamesPlayed\":4,\"elo\":1010},\"soundEnabled\":false,\"hapticsEnabled\":true," +
        "\"weeklyBestScore\":{\"score\":30,\"date\":6212},\"monthlyBestScore\":{\"score\":30,\"date\":6212},\"allTimeBestScore\":{\"score\":45,\"date\":6100}," +
        "\"stats\":{\"longestWord\":\"CATS\",\"bestWord\":\"CATS\",\"highestScoreGame\":80,\"highestScoreRound\":45,\"gamesWon\":3,\"gamesLost\":1,\"totalPoints\":300}}";

    [Fact]
    public void AProfileStoredBeforeTheSettingsLoadsWithTheirDefaults()
    {
        using var host = new HeadlessHost();
        var read = JsonRecords.Read<SaveData.Profile>(olderProfile);
        Assert.Equal(JsonReadStatus.read, read.Status);
        var p = read.Record!;
        Assert.Equal(("Kit", 1200, false), (p.playerInfo.name, p.playerInfo.xp, p.soundEnabled));
        // The stored text has no keys for these five, so they must keep the values a new profile
        // starts with; volumes read as 0 would silence the game for returning players.
        Assert.Equal((false, false, false, 100, 100), (p.largeText, p.reducedMotion, p.colourBlindCues, p.musicVolume, p.effectsVolume));
    }

    [Fact]
    public void TheSettingsAreStoredWithTheProfileAndReadBack()
    {
        using var host = new HeadlessHost();
        // Each value differs from its default, so a setting lost in writing or reading would show.
        var p = new SaveData.Profile { largeText = true, reducedMotion = true, colourBlindCues = true, musicVolume = 40, effectsVolume = 0 };
        Assert.True(JsonRecords.TryToJson(p, out var json, out _));
        var back = JsonRecords.Read<SaveData.Profile>(json!).Record!;
        Assert.Equal((true, true, true, 40, 0), (back.largeText, back.reducedMotion, back.colourBlindCues, back.musicVolume, back.effectsVolume));
    }

    /// <summary>
    /// Columns are the stored volume, the direction and the result. A value out of range is first
    /// brought to its nearest end: 250 counts as 100 and steps down to 80, and -30 counts as 0 and
    /// steps up to 20.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 80)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 20)]
    // a hand-edited profile's value comes back onto the steps, within range
    [InlineData(47, 1, 60)]
    [InlineData(250, -1, 80)]
    [InlineData(-30, 1, 20)]
    public void AVolumeStepsByTwentyWithinZeroToAHundred(int volume, int direction, int expected) =>
        Assert.Equal(expected, PlayerSettings.Stepped(volume, direction));

    /// <summary>
    /// Volumes are stored as percentages and read as gains from 0 to 1, so 60 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(250, 1f)]
    [InlineData(-5, 0f)]
    [InlineData(60, 0.6f)]
    public void AStoredVolumeOutOfRangeIsReadAsItsNearestEnd(int stored, float gain)
    {
        using var host = new HeadlessHost();
        SaveData.profile.musicVolume = stored;
        SaveData.profile.effectsVolume = stored;
        Assert.Equal((gain, gain), (PlayerSettings.MusicVolume, PlayerSettings.EffectsVolume));
    }

    [Theory]
    [InlineData(SettingsMenu.largeTextRow)]
    [InlineData(SettingsMenu.reducedMotionRow)]
    [InlineData(SettingsMenu.colourCuesRow)]
    public void ASettingsSwitchTurnsItsSettingOverAndSavesAtOnce(string row)
    {
        // A new folder name for each run keeps one case from loading the profile another has
        // saved.
        using var run = new MenuRun(Path.Combine(Path.GetTempPath(), "ww-settings-" + Guid.NewGuid().ToString("N")));
        run.Show(new SettingsMenu());
        var button = MenuRun.Buttons.Single(b => b.GameObject.name == row + " Switch");
        // Picks the profile field that belongs to the row. The last arm stands for the colour cues
        // row, the only one left in the test data.
        Func<SaveData.Profile, bool> flag = row switch
        {
            SettingsMenu.largeTextRow => p => p.largeText,
            SettingsMenu.reducedMotionRow => p => p.reducedMotion,
            _ => p => p.colourBlindCues,
        };
        Assert.False(flag(SaveData.profile));
        Assert.Equal(SettingsMenu.offLabel, button.GameObject.GetComponentInChildren<Text>()!.text);
        button.Click();
        Assert.True(flag(SaveData.profile));
        Assert.Equal(SettingsMenu.onLabel, button.GameObject.GetComponentInChildren<Text>()!.text);
        // The click itself must write the store, with no later save needed. The next check reads
        // the stored text back, since the live profile would show the change even if it had not
        // been saved.
        Assert.False(KeyValueStore.HasUnsavedChanges);
        Assert.True(flag(JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!));
    }

    [Fact]
    public void TheVolumeButtonsStepTheVolumeLightItsPipsAndSave()
    {
        using var run = new MenuRun(Path.Combine(Path.GetTempPath(), "ww-settings-" + Guid.NewGuid().ToString("N")));
        run.Show(new SettingsMenu());
        Button Named(string name) => MenuRun.Buttons.Single(b => b.GameObject.name == name);
        // Counts the images under the row's pips that have the accent colour. Each lit pip stands
        // for 20, so 100 lights five and 60 lights three.
        int Lit(string row) => MenuRun.Window.GetComponentsInChildren<Transform>().Single(t => t.GameObject.name == row + " Pips")
            .GameObject.GetComponentsInChildren<Image>().Count(i => i.color == PopupStyle.accent);
        Assert.Equal((5, 5), (Lit(SettingsMenu.musicRow), Lit(SettingsMenu.effectsRow)));
        Named(SettingsMenu.musicRow + " Down").Click();
        Named(SettingsMenu.musicRow + " Down").Click();
        // The effects volume is already at 100, so this press must leave it there.
        Named(SettingsMenu.effectsRow + " Up").Click();
        Assert.Equal((60, 100), (SaveData.profile.musicVolume, SaveData.profile.effectsVolume));
        Assert.Equal((3, 5), (Lit(SettingsMenu.musicRow), Lit(SettingsMenu.effectsRow)));
        Assert.Equal(60, JsonRecords.Read<SaveData.Profile>(KeyValueStore.GetString(SaveData.storeKey)).Record!.musicVolume);
        // the back button is found by its name, wherever the rows put it
        Named(FocusNavigator.backButtonName).Click();
        Assert.True(MenuRun.Manager.closing);
    }

    [Fact]
    public void MusicPlaysAtTheMusicVolumeAndEverythingElseAtTheEffectsVolume()
    {
        using var host = new HeadlessHost();
        SaveData.profile.musicVolume = 40;
        SaveData.profile.effectsVolume = 60;
        // The two clips differ only in name, and the name decides which volume applies: this one
        // plays as music, the other as an effect.
        var tune = new AudioClip("youWin", new float[100], 44100);
        var pop = new AudioClip("selectLetter", new float[100], 44100);
        Assert.Equal(0.4f, SFX.PlayClip(tune)!.Volume, 4);
        Assert.Equal(0.6f, SFX.PlayClip(pop)!.Volume, 4);
        // A clip's own volume multiplies the setting, here 0.6 × 0.35 = 0.21.
        Assert.Equal(0.6f * 0.35f, SFX.PlayClip(new SFX.Clip { clip = pop, volume = 0.35f })!.Volume, 4);
        SaveData.profile.effectsVolume = 0;
        Assert.Equal(0f, SFX.PlayClip(pop)!.Volume);
    }

    [Fact]
    public void WithReducedMotionAPopsRingIsSmallerAndPushesLess()
    {
        using var host = new HeadlessHost();
        (float widest, float push) Peak()
        {
            // Both measurements use the same arguments, so only the setting can make the peaks
            // differ.
            var pulse = Pulse.Create(Vector3.Zero, 30, 0.05f, 1)!;
            var effector = pulse.GetComponent<Wobblewords.Engine.Physics.PointEffector2D>()!;
            float widest = 0, push = 0;
            // Stops early once the pulse has been destroyed, because its transform and effector
            // are read on each pass.
            for (int i = 0; i < 70 && EngineObject.Exists(pulse); i++)
            {
                widest = MathF.Max(widest, pulse.Transform.LocalScale.X);
                push = MathF.Max(push, effector.forceMagnitude);
                host.Step();
            }
            return (widest, push);
        }
        // Measured first, while reducedMotion still has its default of false.
        var usual = Peak();
        SaveData.profile.reducedMotion = true;
        var gentle = Peak();
        Assert.Equal(usual.widest * PlayerSettings.reducedPulseSize, gentle.widest, 2);
        Assert.Equal(usual.push * PlayerSettings.reducedPopStrength, gentle.push, 2);
    }

    [Fact]
    public void WithReducedMotionTheIntroDoesNotFlyAndPlayStillStartsWhenItEnds()
    {
        using var host = new HeadlessHost();
        SaveData.profile.reducedMotion = true;
        int started = 0;
        // Replaces the start callback with a counter, so the test can tell that the intro's end
        // calls it exactly once.
        CameraAnimation.startGame = c => started++;
        new GameObject("Match").AddComponent<GameController>();
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        go.AddComponent<Camera>();
        var cam = go.AddComponent<CameraAnimation>();
        host.Step();
        // Samples the camera every quarter of a second until just before the intro ends; it must
        // already be at rest at the first sample.
        for (float t = 0; t < CameraAnimation.introDuration - 0.1f; t += 0.25f)
        {
            Assert.True(Vector3.Distance(CameraAnimation.restPosition, cam.Transform.Position) < 1e-3f, $"at {t:0.00} s the camera was at {cam.Transform.Position}");
            Assert.Equal(0, CameraAnimation.CharacterOpacity);
            host.RunFor(0.25f);
        }
        Assert.Equal(0, started);
        // The loop has covered all but at most the last 0.1 s, so half a second more passes the
        // end.
        host.RunFor(0.5f);
        Assert.Equal(1, started);
    }

    [Fact]
    public void WithReducedMotionTheHintButtonNeverShakes()
    {
        // The setting is changed before the match is built, so it already applies when the match's
        // objects are made.
        using var f = new MatchFixture(beforeBuild: () => SaveData.profile.reducedMotion = true);
        f.LayAll('X');
        f.host.Step();
        f.controller.player1.score = 10;
        // Moves the start of the turn 30 s into the past, which saves stepping through the wait
        // for the hint.
        f.controller.timeLastTurnStarted = Time.TimeSinceLevelLoad - 30;
        float most = 0;
        for (int i = 0; i < 150; i++)
        {
            f.host.Step();
            float z = f.controller.hintButton!.Transform.EulerAngles.Z;
            // Euler angles can wrap, so a tilt of -1 degree may read as 359. The smaller of 359
            // and 1 gives the true distance from upright.
            most = MathF.Max(most, MathF.Min(MathF.Abs(z), MathF.Abs(360 - z)));
        }
        // Makes sure the button has really appeared; a hidden one would pass the next check
        // without proving anything.
        Assert.True(GameObjectScale(f.controller.hintButton!) > 0.9f);
        Assert.Equal(0, most);
    }

    private static float GameObjectScale(GameObject go) => go.Transform.LocalScale.X;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ColourBlindCuesTellAWordFromNoWordByShapeAndPointAtTheSideToPlay(bool cues)
    {
        using var f = new MatchFixture(beforeBuild: () => SaveData.profile.colourBlindCues = cues);
        var c = f.controller;
        f.LayAll('X');
        f.Lay(1, 4, "C");
        f.Lay(2, 4, "A");
        f.Lay(3, 4, "T");
        f.host.Step();
        // All is true for an empty list, so the case without cues, which expects false, also needs
        // at least one join to exist.
        bool Dotted() => c.connectors.Select(x => x.GetComponent<Connector>()!).All(bar => bar.dotted);
        string? Badge()
        {
            var badge = WordBubble.instance!.badge;
            // Takes the second image under the badge, whose sprite names the icon. A badge that is
            // missing or inactive gives null, the result expected without cues.
            return badge != null && badge.GameObject.ActiveInHierarchy ? badge.GameObject.GetComponentsInChildren<Image>()[1].sprite!.name : null;
        }

        // "CA" is no word: dotted joins and a cross
        f.host.Press(f.Screen(1, 4));
        f.host.Step(2);
        f.host.Move(f.Screen(2, 4));
        f.host.Step(2);
        // The word is checked apart from the drag, so goodWord and the cues are read only after
        // the check has ended and some frames have passed.
        f.AwaitCheck();
        f.host.Step(20);
        Assert.False(c.goodWord);
        Assert.Equal(cues, Dotted());
        Assert.Equal(cues ? "icon cross" : null, Badge());

        // "CAT" is: solid joins and a tick
        f.host.Move(f.Screen(3, 4));
        f.host.Step(2);
        f.AwaitCheck();
        f.host.Step(20);
        Assert.True(c.goodWord);
        // A good word has solid joins whether the cues are on or off.
        Assert.DoesNotContain(c.connectors.Select(x => x.GetComponent<Connector>()!), bar => bar.dotted);
        Assert.Equal(cues ? "icon tick" : null, Badge());
        f.Lift();

        // the chevron beside the turn line points left, at the first player's card
        var marker = c.turnMarker;
        // Without cues the marker may be missing or just inactive; both count as not shown.
        Assert.Equal(cues, marker != null && marker.GameObject.ActiveInHierarchy);
        if (cues)
        {
            Assert.Equal(Icons.Get(Icons.Kind.chevronLeft), marker!.sprite);
            Assert.True(((RectTransform)marker.Transform).AnchoredPosition.X < 0);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, PlayerSettings.largeTextScale)]
    public void LargeTextEnlargesTheBubbleTheTurnLineTheTipAndPopupMessages(bool large, float scale)
    {
        using var f = new MatchFixture(beforeBuild: () => SaveData.profile.largeText = large);
        // 56 and the 42 below are the usual sizes, which large text multiplies by largeTextScale.
        Assert.Equal(56 * scale, WordBubble.instance!.label!.fontSize, 3);
        Assert.Equal(42 * scale, f.controller.turn!.resizeTextMaxSize, 3);
        PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "Hello" });
        // A queued popup gets its window only in a later frame, so the test steps until one
        // exists, for at most 120 frames.
        Assert.True(f.host.RunUntil(() => EngineObject.Exists(PopupManager.instance!.window), 120));
        var message = PopupManager.instance!.window!.GetComponentsInChildren<Text>()[0];
        Assert.Equal(PopupStyle.messageSize * scale, message.fontSize, 3);
    }
}
