/*
 * Drives the ready-made popups of the Popups class through a real manager, from queueing to the
 * end of the closing fade. ShowNow puts a popup on screen and waits out its opening, Texts and
 * TapButton then work on the manager's current window, and ClosedAfterFade runs the clock past the
 * fade and tells whether anything still shows. Taps go to a button's place on the screen, so
 * layout and input are tested along with the action. Texts and TapButton need a window, so ShowNow
 * comes first.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;
using Text = Wobblewords.Engine.UI.Text;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PopupsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Near a corner of the screen and clear of the window, so a tap here lands on the dimmed
    /// background.
    /// </summary>
    private static readonly Vector2 backgroundPoint = new(20, 40);

    public PopupsTests()
    {
        PopupManager.Initialise();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static PopupManager Manager => PopupManager.instance!;

    /// <summary>Queues the popup and runs until its opening is over.</summary>
    private void ShowNow(PopupManager.Popup popup)
    {
        // Waits for both the window and this very popup, since a window alone could belong to the
        // one before.
        PopupManager.AddToQueue(popup);
        Assert.True(host.RunUntil(() => EngineObject.Exists(Manager.window) && Manager.currentPopup == popup, 60));
        // Lets the opening finish, so that the buttons are at rest at full size when their places
        // are read for a tap.
        host.RunFor(0.6f);
    }

    private string[] Texts() => Manager.window!.GetComponentsInChildren<Text>().Select(t => t.text).ToArray();

    /// <summary>
    /// The index follows the order of buttons in the window: in a question 0 is left and 1 is
    /// right, and in the letter picker 0 is A.
    /// </summary>
    private void TapButton(int index)
    {
        var button = Manager.window!.GetComponentsInChildren<Button>()[index];
        host.Tap(((RectTransform)button.Transform).ScreenRect.Center);
    }

    /// <summary>
    /// Moves time on by 0.6 s, a little over the 0.5 s fade, so it belongs after any check on the
    /// closing itself. A popup still waiting in the queue would also make it return false.
    /// </summary>
    private bool ClosedAfterFade()
    {
        host.RunFor(0.6f);
        return !PopupManager.popupShowing;
    }

    [Fact]
    public void AMessageWithoutALabelSaysOK()
    {
        ShowNow(new Popups.SingleButtonNoTitle { message = "Swipe a line of letters to make a word!" });
        Assert.Equal(new[] { "Swipe a line of letters to make a word!", "OK" }, Texts());
    }

    [Fact]
    public void AQuestionWithoutLabelsSaysNoOnTheLeftAndYesOnTheRight()
    {
        ShowNow(new Popups.TwoButtonNoTitle { message = "Pay 5 points?" });
        Assert.Equal(new[] { "Pay 5 points?", "NO", "YES" }, Texts());
    }

    [Fact]
    public void GivenLabelsAndRichTextAreShownAsGiven()
    {
        var message = "<b><cspace=-3>This character is locked</cspace></b>\n\nReach level 5 to unlock them!";
        ShowNow(new Popups.TwoButtonNoTitle { message = message, leftButtonLabel = "LATER", rightButtonLabel = "GO" });
        // The text component keeps the tags and line breaks in its text, so the string must come
        // back unchanged.
        Assert.Equal(new[] { message, "LATER", "GO" }, Texts());
    }

    public static TheoryData<string> ForcedPopups => new() { "single", "two", "power-up" };

    /// <summary>
    /// Kinds travel as strings and the popup is built inside the test, once the host exists. A kind
    /// not listed, such as "letter", gives the letter picker.
    /// </summary>
    private static PopupManager.Popup Make(string kind) => kind switch
    {
        "single" => new Popups.SingleButtonNoTitle { message = "m" },
        "two" => new Popups.TwoButtonNoTitle { message = "m" },
        "power-up" => new Popups.PowerUpUsed { topMessage = "Kim used", bottomMessage = "Letter swap!" },
        _ => new Popups.ChooseALetter(),
    };

    [Theory]
    [MemberData(nameof(ForcedPopups))]
    public void MessagePopupsNeverCloseOnABackgroundTapWhateverTheirCreatorSet(string kind)
    {
        var popup = Make(kind);
        // Set before showing and found false afterwards: these popups overwrite the flag as they
        // show, so a creator cannot turn it on.
        popup.closeOnBackgroundClick = true;
        ShowNow(popup);
        Assert.False(popup.closeOnBackgroundClick);
        host.Tap(backgroundPoint);
        Assert.False(ClosedAfterFade());
        Assert.Equal(AnimationType.scale, popup.animationType);
    }

    [Fact]
    public void TheLetterPickerKeepsTheBackgroundSettingItWasGiven()
    {
        // Unlike the message popups, the picker leaves the flag alone, so a tap outside closes it
        // with no letter chosen.
        var popup = new Popups.ChooseALetter { closeOnBackgroundClick = true };
        ShowNow(popup);
        host.Tap(backgroundPoint);
        Assert.True(ClosedAfterFade());
    }

    [Fact]
    public void TheMessageButtonRunsItsActionThenCloses()
    {
        var order = new List<string>();
        // The action records the manager's state at the moment it runs, which is what reveals
        // whether the action or the close came first.
        ShowNow(new Popups.SingleButtonNoTitle { message = "m", clickAction = () => order.Add(Manager.closing ? "closing" : "open") });
        TapButton(0);
        // The action ran before the close began.
        Assert.Equal(new[] { "open" }, order);
        Assert.True(Manager.closing);
        Assert.True(ClosedAfterFade());
    }

    [Theory]
    [InlineData(0, "left")]
    [InlineData(1, "right")]
    public void EachQuestionButtonRunsItsOwnAction(int button, string expected)
    {
        var ran = new List<string>();
        ShowNow(new Popups.TwoButtonNoTitle { message = "m", leftButtonAction = () => ran.Add("left"), rightButtonAction = () => ran.Add("right") });
        TapButton(button);
        Assert.Equal(new[] { expected }, ran);
        Assert.True(ClosedAfterFade());
    }

    [Theory]
    [InlineData("single")]
    [InlineData("two")]
    [InlineData("power-up")]
    [InlineData("letter")]
    public void AnEmptyActionIsSkippedAndThePopupStillCloses(string kind)
    {
        ShowNow(Make(kind));
        // Index 0 is the sole button, the left one or the letter A, depending on the kind.
        TapButton(0);
        Assert.True(ClosedAfterFade());
        // An action that throws is logged with the word "failed", so calling a null action would
        // show up here even though the popup closes.
        Assert.DoesNotContain(host.LogLines, l => l.Contains("failed"));
    }

    [Fact]
    public void AFailingActionIsLoggedAndThePopupStillCloses()
    {
        // The logged line names the popup's class, then the exception's type and its message; the
        // text here has to change along with that format.
        host.ExpectErrors("Popups - the action of SingleButtonNoTitle failed: InvalidOperationException: no points");
        ShowNow(new Popups.SingleButtonNoTitle { message = "m", clickAction = () => throw new InvalidOperationException("no points") });
        TapButton(0);
        Assert.True(ClosedAfterFade());
        Assert.Contains(host.LogLines, l => l.Contains("no points"));
    }

    [Fact]
    public void ASecondTapWhileTheWindowLeavesDoesNotActAgain()
    {
        int paid = 0;
        ShowNow(new Popups.TwoButtonNoTitle { message = "Pay 5 points?", rightButtonAction = () => paid += 5 });
        TapButton(1);
        // The window stays up during the fade, so these taps still find buttons under them. A
        // second YES that counted would bring paid to 10.
        TapButton(1);
        TapButton(0);
        Assert.Equal(5, paid);
        Assert.True(ClosedAfterFade());
    }

    [Theory]
    [InlineData("E")]
    [InlineData("A")]
    [InlineData("Z")]
    public void ALetterButtonPassesItsLetterAndThenCloses(string letter)
    {
        var chosen = new List<string>();
        ShowNow(new Popups.ChooseALetter { clickAction = chosen.Add });
        var buttons = Manager.window!.GetComponentsInChildren<Button>();
        // Looks the button up by its label instead of counting from A. A missing letter gives -1,
        // and TapButton then throws.
        int index = Array.FindIndex(buttons, b => b.GameObject.GetComponentInChildren<Text>()!.text == letter);
        TapButton(index);
        Assert.Equal(new[] { letter }, chosen);
        Assert.True(ClosedAfterFade());
    }

    [Fact]
    public void TypingALetterPicksItAsItsButtonWould()
    {
        var chosen = new List<string>();
        ShowNow(new Popups.ChooseALetter { clickAction = chosen.Add });
        // a key that is no letter does nothing; the first letter typed is the choice
        host.Type("3q");
        host.Step();
        // The q has already made the choice and started the close, so this z must add nothing to
        // chosen.
        host.Type("z");
        host.Step();
        // The key typed was a small q; the action receives the capital, the same form the buttons
        // pass.
        Assert.Equal(new[] { "Q" }, chosen);
        Assert.True(ClosedAfterFade());
    }

    [Fact]
    public void TheLetterIsReadFromTheButtonWhenThePopupShows()
    {
        var chosen = new List<string>();
        var popup = new Popups.ChooseALetter { clickAction = chosen.Add };
        ShowNow(popup);
        var first = Manager.window!.GetComponentsInChildren<Button>()[0];
        // Relabelled after showing: the letter taken when it showed still counts.
        first.GameObject.GetComponentInChildren<Text>()!.text = "?";
        // If the label were read at the tap, the action would receive "?" instead of "A".
        TapButton(0);
        Assert.Equal(new[] { "A" }, chosen);
    }

    [Fact]
    public void ThePowerUpPopupShowsWhoUsedWhatWithItsIconAndPlaysTheSound()
    {
        var clip = new AudioClip("usePowerUp", new float[4410], 44100);
        // Registered under the path the popup loads from, so the source found below can be matched
        // to this very clip.
        Resources.Register(Popups.PowerUpUsed.soundPath, clip);
        var icon = Sprite.Create(new Texture2D(8, 8));
        int applied = 0;
        ShowNow(new Popups.PowerUpUsed { topMessage = "Kim used", bottomMessage = "Letter swap!", icon = icon, clickAction = () => applied++ });
        Assert.Equal(new[] { "Kim used", "Letter swap!", "OK" }, Texts());
        Assert.Same(icon, Manager.window!.Transform.GetChild(1).GetChild(1).GameObject.GetComponent<Image>()!.sprite);
        Assert.Contains(GameObject.FindObjectsOfType<AudioSource>(), s => s.Clip == clip);
        TapButton(0);
        Assert.Equal(1, applied);
    }

    [Fact]
    public void WithSoundOffThePowerUpPopupIsSilent()
    {
        Resources.Register(Popups.PowerUpUsed.soundPath, new AudioClip("usePowerUp", new float[441], 44100));
        // The clip is registered here too, so finding no audio source is down to the setting and
        // not to a missing sound.
        SaveData.profile.soundEnabled = false;
        ShowNow(new Popups.PowerUpUsed { topMessage = "Kim used", bottomMessage = "Clear a letter!" });
        Assert.Empty(GameObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void ALongMessageGrowsTheWindowAndAShortOneKeepsItCompact()
    {
        ShowNow(new Popups.SingleButtonNoTitle { message = "OK?" });
        float shortHeight = ((RectTransform)Manager.window!.Transform).Size.Y;
        // The first popup has to close and fade before the second can show; ShowNow gives up after
        // 60 frames.
        PopupManager.Close(false);
        host.RunFor(0.6f);
        ShowNow(new Popups.SingleButtonNoTitle
        {
            message = "In this final round the turn order is swapped! Make the most of every letter left on the board.",
        });
        float longHeight = ((RectTransform)Manager.window!.Transform).Size.Y;
        // Asks for clear growth of over 40 units, so a rounding difference between the two heights
        // cannot pass.
        Assert.True(longHeight > shortHeight + 40, $"{shortHeight} → {longHeight}");
        var message = Manager.window.GetComponentInChildren<Text>()!;
        // The height the wrapped text needs must fit its own box, with half a unit allowed for
        // rounding; a taller window alone would not prove that.
        Assert.True(message.PreferredHeight <= ((RectTransform)message.Transform).Size.Y + 0.5f);
    }
}
