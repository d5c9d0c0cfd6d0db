using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.Services;

namespace Wobblewords.UI;

/// <summary>
/// The announcement of the opponent the search found: their card on their colour, then, 3 s
/// later, round 1 of the match. The opponent is made and stored as the new current game before the
/// move is scheduled, so the match can never start against the one before.
/// </summary>
public class Opponent : PopupManager.Popup
{
    public const string template = "Opponent";
    public const string foundText = "Opponent found!";
    public const string offlineText = "No internet connection... Found CPU opponent";
    public const string offlineName = "CPU";
    public const string matchScene = "Main";
    public const float moveDelay = 3;
    public const int xpSpread = 20000;
    public const int minimumXp = 100;

    /// <summary>How the announcement makes its opponent (online or not); tests put a failing one here.</summary>
    public static Func<bool, SaveData.PlayerInfo> make = GetOpponent;

    internal static void ResetStatics() => make = GetOpponent;

    public override void Show()
    {
        templateName = template;
        RegisterTemplate();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        bool online = Reachability.Reachable;
        var texts = window!.GetComponentsInChildren<Text>(includeInactive: true);
        if (texts.Length > 0) texts[0].text = online ? foundText : offlineText;

        var me = SaveData.profile.playerInfo;
        SaveData.PlayerInfo opponent;
        try
        {
            opponent = make(online);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opponent - making the opponent failed; a plain one stands in");
            opponent = new SaveData.PlayerInfo { name = offlineName, xp = Math.Max(minimumXp, me.xp), elo = me.elo };
        }
        SaveData.profile.currentGame = new SaveData.GameInfo
        {
            opponentPlayerInfo = opponent,
            reversePlayOrder = Rng.Value > 0.5f && me.gamesPlayed > 0,
        };

        new Co.Routine().Wait(moveDelay).Then(() =>
        {
            Match.GameController.round = 1;
            Transition.ToScene(matchScene);
        }).Start();

        var images = window.GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Length > 1) images[1].color = (opponent.backgroundColour * 0.5f).WithAlpha(1);
        var card = window.GetComponentInChildren<Mask>(includeInactive: true);
        if (card != null) TitleMenu.InitCharacterInfo(card.Transform, opponent);
        else Log.Error("Opponent - the window has no character card");
        if (texts.Length > 1) texts[^1].text = "Rating " + opponent.elo.ToString(CultureInfo.InvariantCulture);
        Haptics.PlayPreset(Haptics.Preset.softImpact);
    }

    /// <summary>A fresh opponent of the player's rating, near the player's experience, with a character the catalogue holds.</summary>
    public static SaveData.PlayerInfo GetOpponent(bool online)
    {
        var me = SaveData.profile.playerInfo;
        var opponent = new SaveData.PlayerInfo { name = online ? Names.GetName() : offlineName };
        opponent.xp = Math.Max(minimumXp, me.xp + Rng.Range(-xpSpread, xpSpread));
        opponent.backgroundColour = ChooseColour.colours.Random();
        // Past level 20 the draw would reach beyond the catalogue's last character.
        int highest = Math.Min(opponent.level + 6, Characters.count - 1);
        opponent.characterId = Rng.Range(0, highest + 1);
        opponent.poseId = Rng.Range(0, 9);
        opponent.elo = me.elo;
        return opponent;
    }

    public static void RegisterTemplate()
    {
        if (!Resources.Has(template)) Resources.Register(template, new Template(template, Window));
    }

    /// <summary>
    /// The whole screen: a dusk base (image 1), the opponent's colour fading into it (image 2),
    /// bubbles, the status line (text 1), the opponent's card (the first mask) and their rating (the last text).
    /// </summary>
    public static GameObject Window()
    {
        var root = PopupStyle.Rect(null, template, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var dusk = root.GameObject.AddComponent<Image>();
        dusk.color = MenuStyle.dusk;
        dusk.raycastTarget = false;
        var colour = PopupStyle.Fill(root, "Background").GameObject.AddComponent<Image>();
        colour.sprite = MenuStyle.FadeSprite(0.25f);
        colour.color = (SaveData.PlayerInfo.defaultBackgroundColour.HexToColor() * 0.5f).WithAlpha(1);
        colour.raycastTarget = false;
        MenuStyle.Bubbles(PopupStyle.Fill(root, "Bubbles"), 9, 11);

        var status = PopupStyle.Label(root, "Status", foundText, 70, Color.White, font: PopupStyle.DisplayFont);
        status.RectTransform.SizeDelta = new Vector2(720, 190);
        status.RectTransform.AnchoredPosition = new Vector2(0, 650);
        status.resizeTextForBestFit = true;
        status.resizeTextMinSize = 36;
        status.resizeTextMaxSize = 70;

        PlayerCard.Build(root, new Vector2(0, 480));

        var rating = PopupStyle.Label(root, "Rating", "", 44, new Color(1, 1, 1, 0.9f));
        rating.RectTransform.SizeDelta = new Vector2(600, 60);
        rating.RectTransform.AnchoredPosition = new Vector2(0, -340);
        return root.GameObject;
    }
}
