using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;
using Text = Wobblewords.Engine.UI.Text;

namespace Wobblewords.GameTests.Match;

/// <summary>
/// Names as players type them, on both sides of a match: each stays inside its label and on the
/// screen in the players' cards, the intro's "A vs B" caption, the turn line and the winner's headline.
/// </summary>
[Collection("Game")]
public sealed class BadNameLayoutTests
{
    public static TheoryData<string> Names => new()
    {
        "WWWWWWWWWWWW",
        "😀😀😀😀😀😀😀😀😀😀😀😀",
        "👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦👨‍👩‍👧‍👦",
        "שלום עולם",
        "\u202EKim the Great",
        "<size=400>BIG</size>",
        "<color=red>Dev</color>",
    };

    // Laid out no larger than its box, and the box inside the screen.
    private static void InsideItsLabel(Text label, string what)
    {
        var layout = label.Layout;
        var box = label.RectTransform.Rect.Size;
        Assert.True(layout.width <= box.X + 0.5f && layout.height <= box.Y + 0.5f,
            $"{what}: \"{label.text}\" laid out {layout.width:0}x{layout.height:0} at {layout.fontSize:0} in {box.X:0}x{box.Y:0}");
        var onScreen = label.RectTransform.ScreenRect;
        Assert.True(onScreen.x >= -0.5f && onScreen.y >= -0.5f && onScreen.x + onScreen.width <= Screen.Width + 0.5f && onScreen.y + onScreen.height <= Screen.Height + 0.5f,
            $"{what}: the label at ({onScreen.x:0},{onScreen.y:0}) {onScreen.width:0}x{onScreen.height:0} leaves the {Screen.Width}x{Screen.Height} screen");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_stays_inside_its_card_the_intro_caption_and_the_winner_headline(string typed)
    {
        string name = NameRules.Clean(typed);
        using var run = new MatchRun(seed: 3, beforeLoad: () =>
        {
            SaveData.profile.playerInfo.name = name;
            SaveData.profile.currentGame.opponentPlayerInfo.name = name;
        });
        run.host.Step(5);

        var c = MatchRun.C;
        Assert.Equal(name, c.player1.nameText!.text);
        InsideItsLabel(c.player1.nameText, "the human's card");
        InsideItsLabel(c.player2.nameText!, "the opponent's card");

        var intro = CameraAnimation.instance!.players!;
        Assert.Equal(name + " vs " + name, intro.VisibleText);
        InsideItsLabel(intro, "the intro caption");

        run.UntilPlay();
        Assert.Contains("'s turn", c.turn!.VisibleText);
        InsideItsLabel(c.turn, "the turn line");

        var winner = new Popups.PlayerWins { message = name + " wins!" };
        PopupManager.AddToQueue(winner);
        // the first-game tips go first; each is closed as a player would
        var manager = PopupManager.instance!;
        Assert.True(run.host.RunUntil(() =>
        {
            if (manager.currentPopup is { } shown && shown != winner && !manager.closing && EngineObject.Exists(manager.window)) PopupManager.Close(false);
            return manager.currentPopup == winner && EngineObject.Exists(manager.window);
        }, 1200));
        run.host.RunFor(1.5f);
        var headline = PopupManager.instance!.window!.GetComponentsInChildren<Text>()[0];
        Assert.Equal(name + " wins!", headline.VisibleText);
        InsideItsLabel(headline, "the winner headline");
    }
}
