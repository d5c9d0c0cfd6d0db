/*
 * Drives the character, pose, colour and name screens inside a running menu and checks what they
 * show, queue and store. xUnit makes a new instance for each case, so each starts with its own
 * folder and MenuRun. A test usually shows one screen, waits for its buttons through Options, then
 * clicks, types, scrolls or drags, and ShowsNext picks up the screen that follows. Results are
 * read from static state: the popup queue behind MenuRun, SaveData.profile and KeyValueStore.
 */
using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Storage;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.GameTests.Profile;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.GameTests.Cast;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because these tests change
/// static state such as SaveData.profile and the popup queue.
/// </summary>
[Collection("Game")]
public sealed class ChooseChainTests : IDisposable
{
    private readonly string folder = ProfileRun.NewFolder();
    private readonly MenuRun run;

    public ChooseChainTests() => run = new MenuRun(folder);

    /// <summary>
    /// The run was built on the folder, so it ends before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        run.Dispose();
        ProfileRun.DeleteFolder(folder);
    }

    /// <summary>
    /// Looked up on each use, because the window changes as the chain moves from screen to screen.
    /// </summary>
    private static ScrollRect Scroll => MenuRun.Window.GetComponentInChildren<ScrollRect>()!;
    private static Transform Content => Scroll.Transform.GetChild(0).GetChild(0);

    /// <summary>The option buttons once their grid is built.</summary>
    private List<Button> Options(int count)
    {
        // Waits for the exact count, so a half-built grid is not taken for a finished one.
        Assert.True(run.host.RunUntil(() => OptionsNow().Count == count, 600), "the options were not built");
        return OptionsNow();
    }

    /// <summary>
    /// Options are told from arrows and other buttons by their object name, which the character,
    /// pose and colour grids share. Inactive ones count too.
    /// </summary>
    private static List<Button> OptionsNow() =>
        MenuRun.Window.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.name == ChooseTemplates.characterButton).ToList();

    /// <summary>
    /// Child 2 of an option is its lock badge. ActiveSelf reads the badge's own flag, whatever its
    /// parents' state.
    /// </summary>
    private static bool Locked(Button option) => option.Transform.GetChild(2).GameObject.ActiveSelf;

    /// <summary>
    /// Inactive texts are included so that the number can be read on an open option, whose badge is
    /// hidden.
    /// </summary>
    private static string Badge(Button option) => option.Transform.GetChild(2).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(22)]
    public void CharactersOpenOneALevelFromLevel2(int displayed)
    {
        // LevelToXp takes a level one below the displayed one, so displayed level 1 sets the xp of
        // level 0.
        SaveData.profile.playerInfo.xp = SaveData.LevelToXp(displayed - 1);
        run.Show(new ChooseCharacter());
        var options = Options(Characters.count);
        for (int i = 0; i < options.Count; i++)
        {
            // The first six characters are open from the start; character i after them opens at
            // level i - 4. At level 2, index 6 is open (6 - 4 = 2) and index 7 is locked (3).
            bool locked = i >= 6 && i - 4 > displayed;
            Assert.Equal(locked, Locked(options[i]));
            if (i >= 6) Assert.Equal((i - 4).ToString(), Badge(options[i]));
        }
    }

    [Fact]
    public void ALockedCharacterSaysWhichLevelOpensItAndComesBack()
    {
        run.Show(new ChooseCharacter { closeOnBackgroundClick = true });
        // Index 9 opens at level 9 - 4 = 5, the number in the expected message, and the fresh
        // profile is below that.
        Options(Characters.count)[9].Click();
        Assert.Equal(new[] { "SingleButtonNoTitle", "ChooseCharacter" }, MenuRun.Waiting);
        var message = (Popups.SingleButtonNoTitle)MenuRun.Manager.popupQueue.Peek();
        Assert.Equal("<b><cspace=-3>This character is locked</cspace></b>\n\nReach level 5 to unlock them!", message.message);
        // A second chooser waits behind the message. It keeps the closeOnBackgroundClick of the
        // first, and its close action comes from the chooser, since the test set none.
        var again = (ChooseCharacter)MenuRun.Manager.popupQueue.Last();
        Assert.True(again.closeOnBackgroundClick);
        Assert.NotNull(again.onBackgroundClose);
    }

    [Fact]
    public void EveryRigGoesWithTheWindow()
    {
        run.Show(new ChooseCharacter());
        Options(Characters.count);
        PopupManager.Close(false);
        run.host.RunFor(0.7f);
        // Searches the whole scene rather than the window, so a rig parented elsewhere and left
        // behind would be found.
        Assert.Empty(GameObject.FindObjectsOfType<Avatar>());
    }

    /// <summary>Drags the view by <paramref name="pages"/> page widths to the left, holds, lets go, and waits for the snap.</summary>
    private void Swipe(float pages)
    {
        var view = ((RectTransform)Scroll.Transform.GetChild(0)).ScreenRect;
        var from = view.Center;
        // The distance is a share of the view's width: 0.62 pages on a view 1000 wide moves the
        // pointer 620 to the left.
        var to = from - new Vector2(view.width * pages, 0);
        run.host.Press(from);
        run.host.Step();
        // Thirty small moves with a step after each make the host see a continuous drag instead of
        // one jump.
        for (int i = 1; i <= 30; i++)
        {
            run.host.Move(Vector2.Lerp(from, to, i / 30f));
            run.host.Step();
        }
        // still for a moment, so the view carries no speed when let go
        run.host.Step(30);
        run.host.Release(to);
        run.host.RunFor(2);
    }

    /// <summary>
    /// Position runs from 0 to 1 over three pages, so a page is 0.5 and the turning point is 0.25.
    /// Dragging 0.62 pages reaches 0.31 and snaps on to 0.5; 0.45 pages reaches 0.225 and falls
    /// back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.62f, 0.5f)]
    [InlineData(0.45f, 0f)]
    public void ASwipeSnapsToTheNearerPage(float pages, float page)
    {
        var screen = run.Show(new ChooseCharacter());
        Options(Characters.count);
        Swipe(pages);
        Assert.Equal(page, screen.Position, 2);
    }

    [Fact]
    public void TwoQuickPressesOfTheNextArrowTurnTwoPagesTheSecondWhenTheFirstEnds()
    {
        var screen = run.Show(new ChooseCharacter());
        Options(Characters.count);
        var next = MenuRun.Buttons[1];
        next.Click();
        run.host.Step();
        next.Click();
        run.host.RunFor(0.4f);
        // The second press is held while the first turn runs: after 0.4 the target is still page
        // two, and by 0.7 it has moved on to page three.
        Assert.Equal(0.5f, screen.overrideTargetPos);
        run.host.RunFor(0.3f);
        Assert.Equal(1f, screen.overrideTargetPos);
        run.host.RunFor(1.5f);
        Assert.Equal(1f, screen.Position, 2);
    }

    [Fact]
    public void EachArrowShowsOnlyWhenThereIsAPageToGoTo()
    {
        var screen = run.Show(new ChooseCharacter());
        Options(Characters.count);
        run.host.RunFor(0.5f);
        var prev = MenuRun.Buttons[0].Transform.Parent!;
        var next = MenuRun.Buttons[1].Transform.Parent!;
        // An arrow is hidden by scaling its parent to 0. Rounding to two places absorbs the last
        // traces of the animation.
        Assert.Equal((0f, 1f), (MathF.Round(prev.LocalScale.X, 2), MathF.Round(next.LocalScale.X, 2)));
        screen.Turn(1);
        screen.Turn(1);
        run.host.RunFor(2);
        Assert.Equal((1f, 0f), (MathF.Round(prev.LocalScale.X, 2), MathF.Round(next.LocalScale.X, 2)));
    }

    [Fact]
    public void TheWheelAndTheArrowKeysTurnPages()
    {
        var screen = run.Show(new ChooseCharacter());
        Options(Characters.count);
        // One notch down turns one page forward.
        run.host.Scroll(new Vector2(0, -1));
        run.host.RunFor(1);
        Assert.Equal(0.5f, screen.Position, 2);
        // the arrows walk the focus along a row of options; past the page's last column they turn the page
        var seen = new List<Button>();
        // The loop ends on reaching the last page, with 8 presses as a limit against hanging. The
        // pause after each press leaves time for a page turn to finish.
        for (int press = 0; press < 8 && screen.Position < 0.99f; press++)
        {
            run.host.PressKey(KeyCode.right);
            run.host.RunFor(0.7f);
            if (FocusNavigator.Focused is { } f && !seen.Contains(f)) seen.Add(f);
        }
        Assert.Equal(1f, screen.Position, 2);
        // Without this count, a key that turned the page at the first press would pass as well.
        Assert.True(seen.Count >= 3, $"the focus visited {seen.Count} options");
        // the focus came along onto the new page
        Assert.True(FocusNavigator.Pressable(FocusNavigator.Focused));
        // Three notches in one event still turn back only one page, from 1 to 0.5.
        run.host.Scroll(new Vector2(0, 3));
        run.host.RunFor(1);
        Assert.Equal(0.5f, screen.Position, 2);
    }

    [Fact]
    public void LeavingTheCharacterScreenKeepsTheOldLookAndOpensTheTitleMenu()
    {
        var me = SaveData.profile.playerInfo;
        me.name = "Kit";
        me.characterId = 2;
        me.poseId = 3;
        me.backgroundColour = ChooseColour.colours[6];
        run.Show(new ChooseCharacter { closeOnBackgroundClick = true, onBackgroundClose = () => PopupManager.AddToQueue(new TitleMenu()) });
        Options(Characters.count);
        // Escape takes the same way out as a click on the background, so the callback above queues
        // the title menu.
        run.host.PressKey(KeyCode.escape);
        run.host.Step();
        run.ShowsNext<TitleMenu>();
        Assert.Equal((2, 3, ChooseColour.colours[6]), (me.characterId, me.poseId, me.backgroundColour));
    }

    [Fact]
    public void TheChainStoresTheLookAndTheNameOnlyWhenTheNameIsConfirmed()
    {
        var me = SaveData.profile.playerInfo;
        run.Show(new ChooseCharacter());
        Options(Characters.count)[3].Click();
        run.ShowsNext<ChoosePose>();
        var poses = Options(ChoosePose.count);
        // A player without a saved look sees the poses on the first colour.
        Assert.All(poses, p => Assert.Equal(ChooseColour.colours[0], p.GameObject.GetComponent<Image>()!.color));
        poses[4].Click();
        run.ShowsNext<ChooseColour>();
        var colours = Options(ChooseColour.colours.Length);
        Assert.Equal(ChooseColour.colours, colours.Select(c => c.GameObject.GetComponent<Image>()!.color));
        colours[2].Click();
        run.ShowsNext<ChooseName>();
        // Three choices are made by now, yet they live only in the look handed from screen to
        // screen; profile and store are untouched.
        Assert.Equal((0, 0, ""), (me.characterId, me.poseId, me.name));
        Assert.False(KeyValueStore.HasKey(SaveData.storeKey));

        // The control character is dropped, "Ada Lovelace" fills the 12 letters exactly so the
        // exclamation marks are cut, and the newline confirms.
        run.host.Type("Ada\u0007 Lovelace!!\n");
        run.host.Step(2);
        run.ShowsNext<TitleMenu>(settle: false);
        Assert.Equal((3, 4, "#CA8A0C".HexToColor(), "Ada Lovelace"), (me.characterId, me.poseId, me.backgroundColour, me.name));
        Assert.Contains("Ada Lovelace", KeyValueStore.GetString(SaveData.storeKey));
        Assert.False(KeyValueStore.HasUnsavedChanges);
    }

    /// <summary>
    /// Each input is empty once control characters and outer spaces are removed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("    ")]
    [InlineData("\t\u0001 ")]
    public void AnEmptyNameIsRefusedAndAskedForAgainWithTheLookKept(string typed)
    {
        var me = SaveData.profile.playerInfo;
        var look = new ChooseLook { characterId = 8, poseId = 1, backgroundColour = ChooseColour.colours[3] };
        run.Show(new ChooseName { look = look });
        var field = MenuRun.Window.GetComponentInChildren<InputField>()!;
        field.Text = typed;
        MenuRun.Buttons[2].Click();
        Assert.Equal(new[] { "SingleButtonNoTitle", "ChooseName" }, MenuRun.Waiting);
        Assert.Equal(NameRules.emptyMessage, ((Popups.SingleButtonNoTitle)MenuRun.Manager.popupQueue.Peek()).message);
        // The same look object is handed to the new name screen, so the earlier choices survive
        // the refusal.
        Assert.Same(look, ((ChooseName)MenuRun.Manager.popupQueue.Last()).look);
        Assert.Equal((0, ""), (me.characterId, me.name));
    }

    [Fact]
    public void ANameThatCannotBeSavedIsToldAndTheChainStillEnds()
    {
        string blocker = Path.Combine(folder, "a-file");
        // A plain file stands where the data folder's parent would have to be, so the folder
        // cannot be created. UseFolder still returns true; the failure shows only on saving.
        File.WriteAllText(blocker, "");
        Assert.True(KeyValueStore.UseFolder(Path.Combine(blocker, "data")));
        run.host.ExpectErrors("could not save");
        run.Show(new ChooseName { look = new ChooseLook() });
        MenuRun.Window.GetComponentInChildren<InputField>()!.Text = "Bo";
        MenuRun.Buttons[2].Click();
        // The second click must add nothing: the queue below holds one message and one title menu.
        MenuRun.Buttons[2].Click();
        Assert.Equal(new[] { "SingleButtonNoTitle", "TitleMenu" }, MenuRun.Waiting);
        Assert.Equal(ProfileSave.failedMessage, ((Popups.SingleButtonNoTitle)MenuRun.Manager.popupQueue.Peek()).message);
        // The name stays in memory even though it could not be written.
        Assert.Equal("Bo", SaveData.profile.playerInfo.name);
        Assert.Contains(run.Errors, e => e.Line.Contains("could not save"));
    }

    [Fact]
    public void TheBackButtonOfTheNameScreenStartsTheChainAgain()
    {
        run.Show(new ChooseName());
        MenuRun.Buttons[1].Click();
        // Confirming after going back has no effect, so only the chooser is queued.
        MenuRun.Buttons[2].Click();
        Assert.Equal(new[] { "ChooseCharacter" }, MenuRun.Waiting);
        Assert.False(((ChooseCharacter)MenuRun.Manager.popupQueue.Peek()).closeOnBackgroundClick);
    }

    [Theory]
    [InlineData(false, "ChooseCharacter")]
    [InlineData(true, "TitleMenu")]
    public void TheMenuSceneOpensTheChainForANewPlayerAndTheTitleMenuOtherwise(bool named, string first)
    {
        if (named) SaveData.profile.playerInfo.name = "Mo";
        // Opacity and frame rate start at values the scene must replace, so the last two checks
        // cannot pass by chance.
        Material.SetGlobalFloat(CharacterMaterials.opacityName, 0.2f);
        Application.targetFrameRate = 30;
        SceneManager.Register(MenuScene.sceneName, MenuScene.Build);
        run.host.LoadScene(MenuScene.sceneName);
        run.host.Step(2);
        Assert.Equal(first, MenuRun.Manager.currentPopup?.GetType().Name);
        Assert.Equal(1, Material.GetGlobalFloat(CharacterMaterials.opacityName));
        Assert.Equal(60, Application.targetFrameRate);
    }
}
