/*
 * Shows the winner popup in a headless host and checks its texts, best word panel, button, touch
 * blocking and confetti. The constructor prepares a finished game in the static profile before any
 * popup exists, and a test that needs other values changes them before calling Show. Show queues
 * the popup and returns once its window is up; the helpers then find parts by component type and
 * position in the hierarchy, so they depend on the window's nesting. Simulated time is stepped by
 * hand, which lets the tests look at exact moments of the animations.
 */
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using Text = Wobblewords.Engine.UI.Text;

namespace Wobblewords.GameTests.UI;

[Collection("Game")]
public sealed class PlayerWinsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The two colours differ clearly, so the panel's colour tells which side it shows.
    /// </summary>
    private static readonly Color humanColour = new(0.9f, 0.2f, 0.2f, 1);
    private static readonly Color opponentColour = new(0.2f, 0.3f, 0.9f, 1);

    public PlayerWinsTests()
    {
        // Characters are loaded inside a host frame and before the popup manager starts, ahead of
        // any popup that has to draw one.
        host.Frame(Wobblewords.Cast.Characters.LoadCharacters);
        PopupManager.Initialise();
        var profile = SaveData.profile;
        profile.playerInfo.name = "Kim";
        profile.playerInfo.backgroundColour = humanColour;
        profile.currentGame.opponentPlayerInfo.name = "Sam";
        profile.currentGame.opponentPlayerInfo.characterId = 5;
        profile.currentGame.opponentPlayerInfo.backgroundColour = opponentColour;
        profile.currentGame.bestWord = "JELLY";
        profile.currentGame.bestWordScore = 84;
        profile.currentGame.bestWordWasPlayer = true;
        host.Step(3);
    }

    public void Dispose() => host.Dispose();

    private static PopupManager Manager => PopupManager.instance!;

    private Popups.PlayerWins Show(string message = "Kim wins!", Action? action = null)
    {
        var popup = new Popups.PlayerWins { message = message, clickAction = action };
        PopupManager.AddToQueue(popup);
        // Being the current popup is not enough: the window must exist too, because the helpers
        // below dereference it.
        Assert.True(host.RunUntil(() => Manager.currentPopup == popup && EngineObject.Exists(Manager.window), 60));
        return popup;
    }

    private Text[] Texts() => Manager.window!.GetComponentsInChildren<Text>();

    /// <summary>
    /// Climbs three levels from the character picture to the part that is scaled. Inactive children
    /// are included so that the picture is found whatever its state. Another layer in the window's
    /// hierarchy would make this return the wrong transform.
    /// </summary>
    private Transform Panel()
    {
        var picture = Manager.window!.GetComponentInChildren<RawImage>(includeInactive: true)!;
        return picture.Transform.Parent!.Parent!.Parent!;
    }

    /// <summary>
    /// Sends a touch through the host at the button's centre on screen instead of invoking the
    /// click, so raycasting and blocking are tested as well.
    /// </summary>
    private void TapButton() =>
        host.Tap(((RectTransform)Manager.window!.GetComponentInChildren<Button>()!.Transform).ScreenRect.Center);

    [Fact]
    public void TheHeadlineIsTheMessageAndTheBestWordCarriesItsScoreInTheScoreColour()
    {
        Show();
        // The best word panel stays shut for the first second, so the texts are read after it has
        // opened.
        host.RunFor(1.5f);
        var texts = Texts();
        Assert.Equal("Kim wins!", texts[0].text);
        string hex = GameController.GetScoreColourHex(84);
        // Compared character for character, including the order of the closing tags. The visible
        // text checked next is what remains once the tags are taken out.
        Assert.Equal("JELLY <color=#" + hex + ">(<b><cspace=-7>84</b></cspace>)</color>", texts[1].text);
        Assert.Equal("JELLY (84)", texts[1].VisibleText);
        Assert.Equal(Popups.PlayerWins.buttonLabel, Manager.window!.GetComponentInChildren<Button>()!.GameObject.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void ANameHoldingTagsIsShownAsTyped()
    {
        Show("<color=red>Sam</color> wins!");
        var headline = Texts()[0];
        // Visible text leaves out working tags, so finding them here proves that the message was
        // shown literally and not read as markup.
        Assert.Equal("<color=red>Sam</color> wins!", headline.VisibleText);
    }

    [Fact]
    public void NothingBehindIsDimmedYetEveryTouchIsTaken()
    {
        Show();
        host.RunFor(1);
        var overlay = Manager.popupContainer!.GetComponent<Image>()!;
        // A fully transparent image can still be a raycast target, which is how the overlay blocks
        // touches without dimming.
        Assert.Equal(0, overlay.color.a);
        Assert.True(overlay.raycastTarget);
        // A tap beside the window neither closes it nor reaches anything else.
        host.Tap(new System.Numerics.Vector2(20, 500));
        host.RunFor(0.6f);
        Assert.True(EngineObject.Exists(Manager.window));
        Assert.False(Manager.closing);
    }

    [Fact]
    public void TheBestWordPanelIsInvisibleForASecondThenSpringsOpen()
    {
        Show();
        var panel = Panel();
        host.RunFor(0.5f);
        Assert.Equal(0, panel.LocalScale.X);
        // Brings the total to 0.95 seconds, just short of the opening.
        host.RunFor(0.45f);
        Assert.Equal(0, panel.LocalScale.X);
        float peak = 0;
        // Thirty frames cover the half second in which the panel opens. The highest scale is kept
        // because the overshoot is over by the end.
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            peak = MathF.Max(peak, panel.LocalScale.X);
        }
        Assert.True(peak > 1.02f, $"it springs past its size (peak {peak})");
        Assert.Equal(1, panel.LocalScale.X, 3);
        // All three axes must carry the same scale, so the panel is not distorted.
        Assert.Equal(panel.LocalScale.X, panel.LocalScale.Y);
        Assert.Equal(panel.LocalScale.X, panel.LocalScale.Z);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePanelShowsTheSideThatPlayedTheBestWord(bool byHuman)
    {
        SaveData.profile.currentGame.bestWordWasPlayer = byHuman;
        Show();
        host.Step(3);
        // The picture's direct parent carries the background colour, two levels below the
        // transform that Panel returns.
        var container = Manager.window!.GetComponentInChildren<RawImage>(includeInactive: true)!.Transform.Parent!;
        Assert.Equal(byHuman ? humanColour : opponentColour, container.GameObject.GetComponent<Image>()!.color);
        Assert.IsType<Texture2D>(container.GameObject.GetComponentInChildren<RawImage>()!.texture);
    }

    /// <summary>
    /// The cases are plain names; the test turns each into a delegate, since the delegates must
    /// capture its local counter.
    /// </summary>
    public static TheoryData<string> Actions => new() { "none", "counts", "closes itself" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void TheButtonRunsItsActionOnceAndAlwaysCloses(string kind)
    {
        int runs = 0;
        Action? action = kind switch
        {
            "counts" => () => runs++,
            "closes itself" => () =>
            {
                // Counts first and then closes, so the button's own close arrives when the popup
                // is already leaving. That second close must do no harm.
                runs++;
                PopupManager.Close(false);
            },
            _ => null,
        };
        Show(action: action);
        host.RunFor(1.5f);
        TapButton();
        Assert.True(Manager.closing);
        // A second tap while it leaves.
        host.Step(2);
        TapButton();
        host.RunFor(0.6f);
        Assert.Equal(kind == "none" ? 0 : 1, runs);
        Assert.False(PopupManager.popupShowing);
        // A double close or a missing action must not leave an error in the log either.
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Level == LogLevel.error);
    }

    [Fact]
    public void AFullQueueStillTakesTheWinnerScreen()
    {
        // Queues one more than the limit without stepping the host, so no popup can be shown and
        // make room in between.
        for (int i = 0; i < PopupManager.queueLimit + 1; i++)
            PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "m" + i });
        PopupManager.AddToQueue(new Popups.PlayerWins { message = "Kim wins!" });
        Assert.Equal(1, PopupManager.QueueCount<Popups.PlayerWins>());
    }

    [Fact]
    public void TheCelebrationThrowsConfettiThatNeverTakesATouch()
    {
        Show();
        host.RunFor(2);
        var celebration = Manager.window!.GetComponent<Popups.PlayerWins.Celebration>()!;
        var pieces = celebration.layer!.GameObject.GetComponentsInChildren<Image>();
        // The whole stock of pieces exists after the burst; later pieces are reused from it.
        Assert.Equal(Popups.PlayerWins.Celebration.confettiCount, pieces.Length);
        Assert.All(pieces, p => Assert.False(p.raycastTarget));
        // After the burst only a trickle goes round again, and the pieces stay the same ones.
        host.RunFor(12);
        // Inactive children are not asked for, so this counts the pieces still in use, 14 seconds
        // after the popup appeared. At least one and at most half must remain.
        int falling = celebration.layer.GameObject.GetComponentsInChildren<Image>().Length;
        Assert.InRange(falling, 1, Popups.PlayerWins.Celebration.confettiCount / 2);
    }
}
