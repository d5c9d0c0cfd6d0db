/*
 * Walks the friend's chain through a running menu and checks what ends up in the friend's profile,
 * the player's profile and the current game. The constructor gives the player a name and look
 * first, so a test can see that they stay as they were and that the friend may not reuse the name.
 * Tests show a screen, wait for its buttons through Options, click or type, and follow the chain
 * with ShowsNext. A confirmed name stores the friend and sets up the local match; a refused one
 * leaves both alone.
 */
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Scenes;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Profile;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Cast;

/// <summary>The friend's short chain from the title menu: character, colour and name, kept for next time, then the match against them.</summary>
[Collection("Game")]
public sealed class FriendChainTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private readonly MenuRun run;

    public FriendChainTests()
    {
        run = new MenuRun(folder);
        // A named player with a pose other than 0 makes it visible if the friend's choices were
        // written to the wrong profile.
        var me = SaveData.profile.playerInfo;
        me.name = "Pat";
        me.characterId = 2;
        me.poseId = 6;
        // the match itself is not needed here: an empty scene of its name stands in
        if (SceneManager.Find(TitleMenu.matchScene) == null) SceneManager.Register(TitleMenu.matchScene, () => { });
    }

    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    /// <summary>
    /// Waits for the exact number of options before returning them, so that an index into the list
    /// is meaningful.
    /// </summary>
    private List<Button> Options(int count)
    {
        Assert.True(run.host.RunUntil(() => OptionsNow().Count == count, 600), "the options were not built");
        return OptionsNow();
    }

    /// <summary>
    /// The character and colour grids give their buttons the same object name, so one lookup serves
    /// both.
    /// </summary>
    private static List<Button> OptionsNow() =>
        MenuRun.Window.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToList();

    /// <summary>
    /// Found again on each use, as the field belongs to whichever window is open now.
    /// </summary>
    private static InputField Field => MenuRun.Window.GetComponentInChildren<InputField>()!;

    [Fact]
    public void TheFriendPicksACharacterAColourAndANameAndTheMatchStartsAgainstThem()
    {
        run.Show(new TitleMenu());
        MenuRun.Buttons.Single(b => b.GameObject.name == MenuTemplates.friendButtonName).Click();
        var chooser = run.ShowsNext<ChooseCharacter>();
        Assert.Equal(ChooseCharacter.friendTemplate, chooser.templateName);
        // Index 5 is among the first six characters, which need no level, so the click goes
        // through for a fresh profile.
        Options(Characters.count)[5].Click();
        // no pose screen in the short chain
        run.ShowsNext<ChooseColour>();
        Options(ChooseColour.colours.Length)[4].Click();
        run.ShowsNext<ChooseName>();
        Assert.Equal(ChooseName.friendTemplate, MenuRun.Manager.currentPopup!.templateName);
        Assert.Equal("", Field.Text);
        // Nothing reaches the stored friend before the name is confirmed.
        Assert.Equal("", SaveData.profile.friend.name);

        run.host.Type("Sam\n");
        run.host.Step(2);
        var friend = SaveData.profile.friend;
        // The pose is 0 because this chain never asks for one and a new friend starts there.
        Assert.Equal((5, 0, ChooseColour.colours[4], "Sam"), (friend.characterId, friend.poseId, friend.backgroundColour, friend.name));
        // the player's own look is untouched
        var me = SaveData.profile.playerInfo;
        Assert.Equal((2, 6, "Pat"), (me.characterId, me.poseId, me.name));
        // Checks the saved text too, so the friend is there for next time and not only in memory.
        Assert.Contains("\"friend\":{\"characterId\":5,", KeyValueStore.GetString(SaveData.storeKey));

        var game = SaveData.profile.currentGame;
        Assert.Equal(GameController.GameType.localMultiplayer, game.gameType);
        // The opponent of the new game carries the look and name just chosen, and the round count
        // starts at 1.
        Assert.Equal(("Sam", 5, ChooseColour.colours[4]), (game.opponentPlayerInfo.name, game.opponentPlayerInfo.characterId, game.opponentPlayerInfo.backgroundColour));
        Assert.Equal(1, GameController.round);
        // The scene loads over several steps, so its name is polled instead of read once.
        Assert.True(run.host.RunUntil(() => Game.sceneName == TitleMenu.matchScene, 600), "the match never loaded");
    }

    [Fact]
    public void TheFriendComesBackAsTheyWereAndKeepsTheirPose()
    {
        // A friend from an earlier game. The pose differs from 0, so a chain that reset it would
        // be caught.
        SaveData.profile.friend = new SaveData.PlayerInfo { name = "Sam", characterId = 7, poseId = 2, backgroundColour = ChooseColour.colours[5] };
        run.Show(new ChooseCharacter { friend = true });
        // the options stand on the friend's colour
        Assert.All(Options(Characters.count), o => Assert.Equal(ChooseColour.colours[5], o.GameObject.GetComponentInChildren<Image>()!.color));
        OptionsNow()[1].Click();
        run.ShowsNext<ChooseColour>();
        Options(ChooseColour.colours.Length)[5].Click();
        run.ShowsNext<ChooseName>();
        Assert.Equal("Sam", Field.Text);
        // Enter without typing accepts the name already in the field. The character changes from 7
        // to 1 while pose 2 stays.
        run.host.PressKey(Engine.Devices.KeyCode.enter);
        run.host.Step(2);
        var friend = SaveData.profile.friend;
        Assert.Equal((1, 2, "Sam"), (friend.characterId, friend.poseId, friend.name));
    }

    /// <summary>
    /// The comparison ignores outer spaces and letter case: "  pAT " cleans to "pAT", which still
    /// counts as the player's "Pat".
    /// </summary>
    [Theory]
    [InlineData("Pat")]
    [InlineData("  pAT ")]
    public void AFriendCannotTakeThePlayersOwnName(string typed)
    {
        var friend = SaveData.profile.friend;
        run.Show(new ChooseName { look = ChooseLook.OfFriend(friend) });
        Field.Text = typed;
        MenuRun.Buttons[2].Click();
        Assert.Equal(new[] { "SingleButtonNoTitle", "ChooseName" }, MenuRun.Waiting);
        Assert.Equal(ChooseName.sameNameMessage, ((Popups.SingleButtonNoTitle)MenuRun.Manager.popupQueue.Peek()).message);
        // The friend flag must survive the refusal, or the next confirmed name would go to the
        // player instead.
        Assert.True(((ChooseName)MenuRun.Manager.popupQueue.Last()).look!.friend);
        Assert.Equal("", friend.name);
        // A refused name must not start setting up a game either.
        Assert.False(SaveData.profile.currentGame.friendly);
    }
}
