using System.Globalization;
using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>
    /// The winner screen that ends a game: the headline, the game's best word with its score and
    /// the avatar of the side that played it, and a button that leads on. No dimming, so the
    /// winner dancing behind it stays in view; confetti falls over it.
    /// </summary>
    public partial class PlayerWins : PopupManager.Popup
    {
        /// <summary>Runs when the button is pressed, before the popup closes.</summary>
        public Action? clickAction;
        /// <summary>The headline, shown as typed (a name in it is never read as markup).</summary>
        public string message = "";

        public const string template = "PlayerWins";
        public const string buttonLabel = "CONTINUE";
        /// <summary>The best-word panel springs open this long after the popup appears.</summary>
        public const float panelDelay = 1f;
        public const float panelGrowDuration = 0.3f;

        // The match cannot end without it: a full queue takes it anyway.
        public PlayerWins() => essential = true;

        public override void Show()
        {
            noBackground = true;
            closeOnBackgroundClick = false;
            templateName = template;
            RegisterTemplate();
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var w = window!;

            var texts = Texts(w);
            SetText(texts, 0, message, template);
            if (texts.Length > 0) texts[0].supportRichText = false;
            var game = SaveData.profile.currentGame;
            SetText(texts, 1, BestWordText(game.bestWord, game.bestWordScore), template);

            WireButton(w);

            var picture = w.GetComponentInChildren<RawImage>(includeInactive: true);
            var container = picture?.Transform.Parent;
            var panel = container?.Parent?.Parent;
            if (container == null || panel == null)
            {
                Log.Error($"Popups - the {template} window has no best-word panel around a picture");
                return;
            }
            SpringOpen(panel);
            ShowAvatar(container, game.bestWordWasPlayer ? SaveData.profile.playerInfo : game.opponentPlayerInfo);
        }

        /// <summary>The best word, then its score in the score's colour, bold and tight.</summary>
        public static string BestWordText(string word, int score) =>
            word + " <color=#" + GameController.GetScoreColourHex(score) + ">(<b><cspace=-7>" +
            score.ToString(CultureInfo.InvariantCulture) + "</b></cspace>)</color>";

        /// <summary>
        /// The button runs the action and closes the popup, once: a second tap while it leaves
        /// does nothing, and the popup closes even when the action did not close it.
        /// </summary>
        private void WireButton(GameObject w)
        {
            var buttons = Buttons(w);
            if (buttons.Length == 0)
            {
                Log.Error($"Popups - the {template} window has no button 1");
                return;
            }
            bool acted = false;
            buttons[0].onClick.AddListener(() =>
            {
                if (acted) return;
                acted = true;
                Run(clickAction, template);
                var manager = PopupManager.instance;
                if (EngineObject.Exists(manager) && manager!.currentPopup == this && !manager.closing) PopupManager.Close(false);
            });
        }

        /// <summary>The panel is invisible for the first second, then springs open.</summary>
        private static void SpringOpen(Transform panel)
        {
            panel.LocalScale = Vector3.Zero;
            Co.Routine? routine = null;
            routine = new Co.Routine()
                .Wait(panelDelay)
                .Animate(panelGrowDuration, e =>
                {
                    if (!EngineObject.Exists(panel))
                    {
                        routine?.Stop();
                        return;
                    }
                    panel.LocalScale = new Vector3(e, e, e);
                }, Co.Ease.OutElastic)
                .Start();
        }

        /// <summary>The portrait of the side that played the best word, once the characters are in.</summary>
        private static void ShowAvatar(Transform container, SaveData.PlayerInfo player)
        {
            if (Characters.allLoaded)
            {
                TitleMenu.InitCharacterIcon(container, player);
                return;
            }
            new Co.Routine()
                .WaitUntil(() => Characters.allLoaded || !EngineObject.Exists(container))
                .Then(() =>
                {
                    if (EngineObject.Exists(container)) TitleMenu.InitCharacterIcon(container, player);
                })
                .Start();
        }
    }
}
