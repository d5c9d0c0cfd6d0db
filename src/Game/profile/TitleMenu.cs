using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The home screen: the player's card with the experience count-up and its level-up
/// celebrations, the line that says what unlocks next, and the character, play, settings and
/// statistics buttons. Also builds player cards for other screens (see the Card file).
/// </summary>
public partial class TitleMenu : PopupManager.Popup
{
    public const string template = "TitleMenu";
    public const string unlockLineName = "New message";
    /// <summary>The match scene the play button leads to, through the opponent search.</summary>
    public const string matchScene = "Main";
    /// <summary>How far the play, settings and statistics buttons move right when the statistics button shows.</summary>
    public const float statsShift = 144;

    /// <summary>The display counter of experience; −1 until the first menu of the run sets it.</summary>
    public static int xp = -1;
    /// <summary>Flips every frame of the count-up; a light haptic plays when it turns true.</summary>
    public static bool vibrate;
    public static AudioClip? levelUp;
    /// <summary>The unlock line of the menu now open.</summary>
    public static Text? nextUnlockMessage;
    /// <summary>The level-up message has been shown since this menu opened.</summary>
    public static bool shownMessage;
    /// <summary>Spreads the portrait rigs of card icons apart in the world: each icon made in the run takes the next place.</summary>
    public static int offset = 1;

    /// <summary>What the play button does: the opponent search, which leads to the match.</summary>
    public static Action play = Searching.Start;

    private static bool loadingLevelUp;
    // The part of a point of experience a frame earned but could not show yet.
    private static float xpCarry;

    internal static void ResetStatics()
    {
        xp = -1;
        vibrate = false;
        levelUp = null;
        nextUnlockMessage = null;
        shownMessage = false;
        offset = 1;
        play = Searching.Start;
        loadingLevelUp = false;
        xpCarry = 0;
    }

    public override void Show()
    {
        templateName = template;
        MenuTemplates.RegisterAll();
        base.Show();
        if (!EngineObject.Exists(window)) return;

        if (levelUp == null && !loadingLevelUp)
        {
            loadingLevelUp = true;
            AssetStore.LoadAsync<AudioClip>("Level Up", clip =>
            {
                levelUp = clip;
                loadingLevelUp = false;
            });
        }
        shownMessage = false;
        var profile = SaveData.profile;
        if (xp < 0) xp = profile.playerInfo.xp;

        var card = window!.GetComponentInChildren<Mask>(includeInactive: true);
        if (card != null) InitCharacterInfo(card.Transform, profile.playerInfo);
        else Log.Error("TitleMenu - the window has no character card");

        var buttons = Popups.Buttons(window);
        int level = profile.playerInfo.level;
        if (buttons.Length >= 4)
        {
            bool stats = level + 1 >= Unlocks.statsLevel;
            buttons[3].Transform.Parent!.GameObject.SetActive(stats);
            if (stats)
                for (int i = 1; i < 4; i++)
                {
                    var slot = buttons[i].Transform.Parent!;
                    slot.LocalPosition += new Vector3(statsShift, 0, 0);
                }
            else
            {
                // without the statistics button the other three stand in the middle
                var row = buttons[0].Transform.Parent!.Parent;
                if (row != null) row.LocalPosition += new Vector3(statsShift / 2, 0, 0);
                // the friend's button under them stays in the middle of the screen
                if (buttons.Length >= 5) buttons[4].Transform.Parent!.LocalPosition -= new Vector3(statsShift / 2, 0, 0);
            }
        }

        var images = window.GetComponentsInChildren<Image>(includeInactive: true);
        if (images.Length > 1) images[1].color = (profile.playerInfo.backgroundColour * 0.5f).WithAlpha(1);

        nextUnlockMessage = window.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault(t => t.GameObject.name == unlockLineName);
        if (nextUnlockMessage != null)
        {
            nextUnlockMessage.text = "";
            nextUnlockMessage.text = Unlocks.Line(SaveData.XpToLevel(xp) + 1);
        }

        var once = new FirstPress();
        Attach(buttons, 0, once, () =>
        {
            PopupManager.AddToQueue(new ChooseCharacter
            {
                closeOnBackgroundClick = true,
                onBackgroundClose = () => PopupManager.AddToQueue(new TitleMenu()),
            });
        });
        Attach(buttons, 1, once, () => play(), MenuSounds.confirm);
        if (buttons.Length > 1) FocusNavigator.StartOn(buttons[1]);
        Attach(buttons, 2, once, () =>
        {
            PopupManager.AddToQueue(new SettingsMenu());
            PopupManager.AddToQueue(new TitleMenu());
        });
        Attach(buttons, 3, once, () =>
        {
            PopupManager.AddToQueue(new StatsMenu());
            PopupManager.AddToQueue(new TitleMenu());
        });
        Attach(buttons, 4, once, FriendlyMatch.Choose, MenuSounds.confirm);
    }

    private static void Attach(Button[] buttons, int index, FirstPress once, Action queue, string sound = MenuSounds.tap)
    {
        if (index >= buttons.Length)
        {
            Log.Error($"TitleMenu - the window has no button {index + 1}");
            return;
        }
        buttons[index].onClick.AddListener(() => once.Run("TitleMenu", () =>
        {
            queue();
            PopupManager.Close(false);
        }, sound));
    }

    /// <summary>
    /// Straight to the match without the search: the round is set to 1, as the search would, and the
    /// match scene loads behind a transition. A build without the match says so and stays on the menu
    /// (the search hands over to this then).
    /// </summary>
    public static void PlayMatchDirectly()
    {
        if (SceneManager.Find(matchScene) == null)
        {
            Log.Error($"TitleMenu - cannot start a match: there is no scene \"{matchScene}\" in the build");
            PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "The match could not be started." });
            PopupManager.AddToQueue(new TitleMenu());
            return;
        }
        var me = SaveData.profile.playerInfo;
        // a stand-in opponent of the player's own rating, as the search would make
        SaveData.profile.currentGame = new SaveData.GameInfo
        {
            reversePlayOrder = Rng.Range(0, 2) == 1,
            opponentPlayerInfo = new SaveData.PlayerInfo
            {
                name = "Rival",
                characterId = Rng.Range(0, Cast.Characters.count),
                poseId = Rng.Range(0, 9),
                elo = me.elo,
                xp = me.xp,
            },
        };
        GameController.round = 1;
        Transition.ToScene(matchScene);
    }
}
