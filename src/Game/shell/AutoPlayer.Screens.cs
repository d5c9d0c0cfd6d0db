using System.Collections;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Shell;

public partial class AutoPlayer
{
    /// <summary>Answers the popup on screen as a player would, once its window has opened.</summary>
    private IEnumerator Answer(PopupManager.Popup popup, PopupManager manager)
    {
        yield return new WaitForSeconds(PopupManager.openDuration + 0.1f);
        if (manager.currentPopup != popup || manager.closing || !EngineObject.Exists(popup.window)) yield break;
        var window = popup.window!;
        switch (popup)
        {
            case Searching:
            case Opponent:
                // they move on by themselves
                yield return null;
                break;
            case TitleMenu:
                yield return TitleMenuTurn(popup, manager, window);
                break;
            case ChooseCharacter:
            case ChoosePose:
            case ChooseColour:
                yield return ChooseOption(popup, window);
                break;
            case ChooseName:
                Progress("type a name");
                typing = Names.GetName() + "\n";
                yield return new WaitForSeconds(0.3f);
                break;
            case Popups.PlayerWins:
                yield return Winner(popup, manager, window);
                break;
            case PowerUp:
                yield return TakePowerUp(window);
                break;
            case MatchReview review:
                yield return Review(review, manager, window);
                break;
            case Popups.ChooseALetter:
            {
                var letters = Buttons(window).Where(OnScreen).ToList();
                if (letters.Count > 0) yield return Tap(letters.Random(), "a letter");
                break;
            }
            default:
            {
                // messages and questions: the last button is the positive one
                var buttons = Buttons(window).Where(OnScreen).ToList();
                if (buttons.Count > 0) yield return Tap(buttons[^1], popup.GetType().Name);
                else yield return new WaitForSeconds(0.2f);
                break;
            }
        }
    }

    private static Button[] Buttons(GameObject window) => window.GetComponentsInChildren<Button>();

    private IEnumerator TitleMenuTurn(PopupManager.Popup popup, PopupManager manager, GameObject window)
    {
        // let the new experience count up first, as a player would watch it
        float waited = 0;
        while (waited < 20 && TitleMenu.xp < SaveData.profile.playerInfo.xp && manager.currentPopup == popup)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        if (manager.currentPopup != popup) yield break;
        // A press on the menu queues the next screen and starts the close in one go: not settled yet.
        if (!manager.closing) CheckBetweenMatches();
        if (matches > 0 && played >= matches)
        {
            Progress("done on the title menu");
            Finish();
            yield break;
        }
        var buttons = Popups.Buttons(window);
        var friendly = buttons.FirstOrDefault(b => b.GameObject.name == MenuTemplates.friendButtonName);
        if (friend && friendly != null) yield return Tap(friendly, "play a friend");
        else if (buttons.Length > 1) yield return Tap(buttons[1], "play");
    }

    private IEnumerator ChooseOption(PopupManager.Popup popup, GameObject window)
    {
        List<Button> options = new();
        for (float waited = 0; waited < 10 && EngineObject.Exists(window); waited += Time.DeltaTime)
        {
            options = Buttons(window).Where(b => b.GameObject.name == ChooseTemplates.characterButton && OnScreen(b) && (!keysOnly || FocusNavigator.Pressable(b))
                && !(b.Transform.ChildCount > 2 && b.Transform.GetChild(2).GameObject.ActiveSelf)).ToList();
            if (options.Count > 0) break;
            yield return null;
        }
        if (options.Count > 0) yield return Tap(options.Random(), popup.GetType().Name + " option");
    }

    private IEnumerator Winner(PopupManager.Popup popup, PopupManager manager, GameObject window)
    {
        CountWinner(popup);
        yield return new WaitForSeconds(Popups.PlayerWins.panelDelay + 0.6f);
        if (manager.currentPopup != popup || !EngineObject.Exists(window)) yield break;
        var button = window.GetComponentInChildren<Button>();
        if (button != null) yield return Tap(button, "the winner's button");
    }

    /// <summary>
    /// Counts the match of a winner popup once, however often the bot comes back to it (a tap of
    /// its button that missed) or however soon it closes (a random tap that hit it first).
    /// </summary>
    private void CountWinner(PopupManager.Popup popup)
    {
        if (popup is not Popups.PlayerWins || popup == countedWinner || GameController.instance is not { } c) return;
        countedWinner = popup;
        int mine = c.player1.score, theirs = c.player2.score;
        played++;
        if (mine > theirs) won++;
        else if (mine < theirs) lost++;
        else drawn++;
        Progress($"match {played} ended {mine}:{theirs}");
        CheckMatchEnd(c, mine, theirs, c.Friendly);
    }

    /// <summary>How long the bot reads a meaning in the review before it goes on.</summary>
    public const float readingTime = 1.5f;

    /// <summary>Reads the review as a player would: taps the first word to see its meaning, then goes on to the menu.</summary>
    private IEnumerator Review(MatchReview review, PopupManager manager, GameObject window)
    {
        yield return new WaitForSeconds(MatchReview.settleTime);
        if (manager.currentPopup != review || !EngineObject.Exists(window)) yield break;
        var word = Buttons(window).FirstOrDefault(b => b.GameObject.name == MatchReview.turnName && OnScreen(b));
        if (word != null)
        {
            yield return Tap(word, "a word of the review");
            for (float waited = 0; waited < 5 && review.MeaningPending; waited += Time.DeltaTime) yield return null;
            // and reads it
            yield return new WaitForSeconds(readingTime);
        }
        if (manager.currentPopup != review || !EngineObject.Exists(window)) yield break;
        var menu = Buttons(window).FirstOrDefault(b => b.GameObject.name == MatchReview.menuName);
        if (menu != null) yield return Tap(menu, "the review's menu button");
    }

    private IEnumerator TakePowerUp(GameObject window)
    {
        var buttons = Popups.Buttons(window);
        var offered = PowerUp.selectedPowerUpInfos ?? [];
        var free = offered.Where(id => 1 + id < buttons.Length && PowerUp.powerUpInfos[id].owner == PowerUp.Owner.none && OnScreen(buttons[1 + id])).ToList();
        if (free.Count > 0)
        {
            int id = free.Random();
            yield return Tap(buttons[1 + id], "power-up " + PowerUp.powerUpInfos[id].name);
        }
        else if (buttons.Length > 0)
        {
            yield return Tap(buttons[0], "the board");
        }
    }
}
