using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Cast;

/// <summary>
/// The last screen of the chain: the chosen look and the player's name. Confirming (the tick, or
/// Enter) stores the look and the name and saves; an empty name is refused and asked for again.
/// </summary>
public class ChooseName : PopupManager.Popup
{
    public const string template = "ChooseName";
    public const string friendTemplate = "ChooseNameFriend";

    /// <summary>Refused for a friend who types the player's own name: the match tells the sides apart by name.</summary>
    public const string sameNameMessage = "Your friend needs a name of their own, so the game can tell you apart!";

    /// <summary>The look being chosen; without one the screen shows the player's.</summary>
    public ChooseLook? look;

    public ChooseName() { }

    public override void Show()
    {
        templateName = look is { friend: true } ? friendTemplate : template;
        ChooseTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var w = window!;
        var choice = look ??= ChooseLook.Of(SaveData.profile.playerInfo);
        var named = choice.friend ? SaveData.profile.friend : SaveData.profile.playerInfo;

        var portrait = w.GetComponentInChildren<RawImage>(includeInactive: true);
        var frame = portrait?.Transform.Parent?.GameObject.GetComponent<Image>();
        if (frame != null) frame.color = choice.backgroundColour;
        new Co.Routine().WaitUntil(() => Characters.allLoaded).Then(() =>
        {
            if (EngineObject.Exists(w)) ChoosePortraits.Portrait(w, portrait, choice.characterId, choice.poseId, new Vector3(100, 0, 0));
        }).Start();

        var field = w.GetComponentInChildren<InputField>(includeInactive: true);
        if (field == null)
        {
            Log.Error("ChooseName - the window has no name field");
            return;
        }
        field.characterLimit = NameRules.maxLength;
        field.Text = named.name ?? "";

        var buttons = Popups.Buttons(w);
        if (buttons.Length < 3)
        {
            Log.Error("ChooseName - the window lacks its back and confirm buttons");
            return;
        }
        // the first button is the field's frame: a press anywhere on it starts typing
        buttons[0].onClick.AddListener(field.ActivateInputField);
        var once = new FirstPress();
        buttons[1].onClick.AddListener(() => once.Run(template, () =>
        {
            PopupManager.AddToQueue(choice.friend
                ? new ChooseCharacter { friend = true, closeOnBackgroundClick = true, onBackgroundClose = () => PopupManager.AddToQueue(new TitleMenu()) }
                : new ChooseCharacter());
            PopupManager.Close(false);
        }));
        // the confirm makes its own sound: a chime for a name taken, a tap for one refused
        buttons[2].onClick.AddListener(() => once.Run(template, () => Confirm(field.Text, choice), null));

        // Enter confirms, in the field or out of it, while this screen is the one on show
        w.Update(() =>
        {
            var manager = PopupManager.instance;
            if (manager == null || manager.currentPopup != this || manager.closing) return;
            // unless the keys pressed a focused button (back) instead
            if ((Input.GetKeyDown(KeyCode.enter) && !FocusNavigator.Took(KeyCode.enter)) || Input.InputString.Contains('\n') || Input.InputString.Contains('\r'))
                once.Run(template, () => Confirm(field.Text, choice), null);
        });
        Co.WaitOneFrame().Then(() =>
        {
            if (EngineObject.Exists(field)) field.ActivateInputField();
        });
    }

    /// <summary>
    /// Takes <paramref name="typed"/> as the player's name, cleaned. Refused when nothing is left:
    /// the message, then this screen again with the look kept. Otherwise the look and the name go
    /// into the profile, the title menu follows and the profile is saved.
    /// </summary>
    public static void Confirm(string? typed, ChooseLook choice)
    {
        string name = NameRules.Clean(typed);
        bool sameAsPlayer = choice.friend && string.Equals(name, SaveData.profile.playerInfo.name, StringComparison.OrdinalIgnoreCase);
        if (name.Length == 0 || sameAsPlayer)
        {
            MenuSounds.Tap();
            PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = name.Length == 0 ? NameRules.emptyMessage : sameNameMessage });
            PopupManager.AddToQueue(new ChooseName { look = choice });
            PopupManager.Close(false);
            return;
        }
        MenuSounds.Confirm();
        if (choice.friend)
        {
            // the friend is remembered for next time; the match starts from it
            var friend = SaveData.profile.friend;
            choice.ApplyTo(friend);
            friend.name = name;
            PopupManager.Close(false);
            ProfileSave.SaveOrTell();
            Match.FriendlyMatch.Start();
            return;
        }
        var player = SaveData.profile.playerInfo;
        choice.ApplyTo(player);
        player.name = name;
        PopupManager.AddToQueue(new TitleMenu());
        PopupManager.Close(false);
        ProfileSave.SaveOrTell();
    }
}
