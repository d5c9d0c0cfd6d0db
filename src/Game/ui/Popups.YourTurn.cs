using System.Numerics;
using Brix;
using Wobblewords.Cast;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;

namespace Wobblewords.UI;

public static partial class Popups
{
    /// <summary>
    /// Between two people at one machine: a card over the whole screen, in the colour of the side
    /// to play, that says whose turn it is and hides the board until that player taps it or
    /// presses a key. The name is shown exactly as typed.
    /// </summary>
    public class YourTurn : PopupManager.Popup
    {
        public const string template = "YourTurn";
        public const string buttonLabel = "I'M READY";
        public const string hintText = "Tap anywhere or press a key when you're ready";

        /// <summary>A tap or key this soon after the card appears is still the last player's: it is ignored.</summary>
        public const float ignoreInputFor = 0.35f;

        /// <summary>The card leaves in this long, the board coming back behind it.</summary>
        public const float leaveDuration = 0.3f;

        public const float cardWidth = 660, cardHeight = 820, portraitSize = 300;

        /// <summary>The player to play, as the match names them.</summary>
        public string name = "";
        /// <summary>Their look, for the portrait.</summary>
        public SaveData.PlayerInfo? player;
        /// <summary>Their side's colour in the match.</summary>
        public Color colour = PopupStyle.neutral;
        /// <summary>Where the match stands, one line.</summary>
        public string scores = "";

        private bool ready;

        // The match cannot go on without it.
        public YourTurn() => essential = true;

        /// <summary>The headline: "Your turn, " and the name.</summary>
        public static string Headline(string name) => "Your turn, " + name;

        public override void Show()
        {
            noBackground = true;
            closeOnBackgroundClick = false;
            // the card animates itself: the screen must be covered from the first frame
            animationType = AnimationType.none;
            templateName = template;
            RegisterTemplate();
            base.Show();
            if (!EngineObject.Exists(window)) return;
            var w = window!;

            var images = w.GetComponentsInChildren<Image>();
            if (images.Length > 1) images[1].color = colour;
            var texts = Texts(w);
            SetText(texts, 0, Headline(name), template);
            SetText(texts, 1, scores, template);

            var card = w.Transform.FindDeep("Card");
            var picture = w.GetComponentInChildren<RawImage>(includeInactive: true);
            var container = picture?.Transform.Parent;
            if (card == null || container == null)
            {
                Log.Error($"Popups - the {template} window has no card with a portrait");
                return;
            }
            if (player != null) ShowPortrait(container, player);

            card.LocalScale = new Vector3(0, 0, 1);
            new Co.Routine().Animate(PopupManager.openDuration, e =>
            {
                if (EngineObject.Exists(card) && !ready) card.LocalScale = new Vector3(e, e, 1);
            }, Co.Ease.OutElastic).Start();

            MenuSounds.Play(MenuSounds.confirm);
            Haptics.PlayPreset(Haptics.Preset.softImpact);

            float shownAt = Time.TimeSinceLevelLoad;
            bool Settled() => Time.TimeSinceLevelLoad - shownAt >= ignoreInputFor;
            var buttons = Buttons(w);
            foreach (var button in buttons)
                button.onClick.AddListener(() =>
                {
                    if (Settled()) Ready(card);
                });
            // the keys' focus starts on the one button; a press anywhere on the screen or any key will do as well
            FocusNavigator.StartOn(buttons.FirstOrDefault());
            w.Update(() =>
            {
                var manager = PopupManager.instance;
                if (manager == null || manager.currentPopup != this || manager.closing || !Settled()) return;
                if (Input.GetMouseButtonDown(0) || Input.InputString.Length > 0 ||
                    Input.GetKeyDown(KeyCode.enter) || Input.GetKeyDown(KeyCode.space) || Input.GetKeyDown(KeyCode.escape))
                    Ready(card);
            });
        }

        /// <summary>The player is ready: a tap, the card shrinks away and the board shows again.</summary>
        private void Ready(Transform card)
        {
            if (ready) return;
            ready = true;
            MenuSounds.Tap();
            float from = card.LocalScale.X;
            var root = window;
            var fill = root != null ? root.GetComponentsInChildren<Image>() : [];
            var alphas = fill.Select(i => i.color.a).ToArray();
            new Co.Routine().Animate(leaveDuration, e =>
            {
                if (EngineObject.Exists(card)) card.LocalScale = new Vector3(from * (1 - e), from * (1 - e), 1);
                for (int i = 0; i < fill.Length; i++)
                    if (EngineObject.Exists(fill[i])) fill[i].color = fill[i].color.WithAlpha(alphas[i] * (1 - e));
            }, Co.Ease.In).Start();
            PopupManager.Close(false);
        }

        /// <summary>The portrait in the player's colour, once the characters are in.</summary>
        private static void ShowPortrait(Transform container, SaveData.PlayerInfo player)
        {
            new Co.Routine()
                .WaitUntil(() => Characters.allLoaded || !EngineObject.Exists(container))
                .Then(() =>
                {
                    if (EngineObject.Exists(container)) TitleMenu.InitCharacterIcon(container, player);
                })
                .Start();
        }

        public static void RegisterTemplate()
        {
            if (!Resources.Has(template)) Resources.Register(template, new Template(template, BuildWindow));
        }

        /// <summary>
        /// The window fills the screen: image 1 the dusk base (it takes every touch, so none reaches
        /// the board), image 2 the side's colour fading into it, bubbles, then the card (text 1 the
        /// headline, text 2 the scores; the first raw image the portrait inside its coloured
        /// container), its one button, and the hint under the card.
        /// </summary>
        public static GameObject BuildWindow()
        {
            var root = PopupStyle.Rect(null, template, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var dusk = root.GameObject.AddComponent<Image>();
            dusk.color = MenuStyle.dusk;
            dusk.raycastTarget = true;
            var tint = PopupStyle.Fill(root, "Colour").GameObject.AddComponent<Image>();
            tint.sprite = MenuStyle.FadeSprite(0.3f);
            tint.color = PopupStyle.neutral;
            tint.raycastTarget = false;
            MenuStyle.Bubbles(PopupStyle.Fill(root, "Bubbles"), 9, 11);

            var card = PopupStyle.Centred(root, "Card", new Vector2(0, 40), new Vector2(cardWidth, cardHeight));
            var shade = PopupStyle.Fill(card, "Shadow", PopupStyle.shadowBlur, new Vector2(0, -PopupStyle.shadowDrop)).GameObject.AddComponent<Image>();
            shade.sprite = PopupStyle.ShadowSprite;
            shade.type = Image.Type.sliced;
            shade.color = PopupStyle.shadow;
            shade.raycastTarget = false;
            var edge = PopupStyle.Fill(card, "Edge", 0, new Vector2(0, -PopupStyle.cardDepth)).GameObject.AddComponent<Image>();
            edge.color = PopupStyle.cardEdge;
            edge.cornerRadius = PopupStyle.cardRadius;
            edge.raycastTarget = false;
            PopupStyle.Panel(card, "Face", PopupStyle.card, PopupStyle.cardRadius);

            var frame = PopupStyle.Centred(card, "Portrait", new Vector2(0, cardHeight / 2 - 60 - portraitSize / 2), new Vector2(portraitSize, portraitSize));
            var ring = frame.GameObject.AddComponent<Image>();
            ring.color = PopupStyle.accent;
            ring.cornerRadius = portraitSize / 2;
            ring.raycastTarget = false;
            var container = PopupStyle.Fill(frame, "Character", -14);
            var disc = container.GameObject.AddComponent<Image>();
            disc.color = PopupStyle.accentSoft;
            disc.cornerRadius = portraitSize / 2 - 14;
            disc.raycastTarget = false;
            var picture = PopupStyle.Fill(container, "Picture", -6).GameObject.AddComponent<RawImage>();
            picture.raycastTarget = false;
            container.GameObject.AddComponent<RoundedMask>().cornerRadius = portraitSize / 2 - 14;

            float y = cardHeight / 2 - 60 - portraitSize - 30;
            var headline = PopupStyle.Label(card, "Headline", "", 80, PopupStyle.ink, font: PopupStyle.DisplayFont);
            headline.supportRichText = false;
            headline.RectTransform.AnchoredPosition = new Vector2(0, y - 90);
            headline.RectTransform.SizeDelta = new Vector2(cardWidth - 2 * PopupStyle.padding, 180);
            headline.resizeTextForBestFit = true;
            headline.resizeTextMinSize = 40;
            headline.resizeTextMaxSize = 80;
            headline.horizontalOverflow = Engine.Typography.HorizontalWrapMode.wrap;
            y -= 180;

            var scores = PopupStyle.Label(card, "Scores", "", 32, PopupStyle.inkSoft);
            scores.supportRichText = false;
            scores.RectTransform.AnchoredPosition = new Vector2(0, y - 30);
            scores.RectTransform.SizeDelta = new Vector2(cardWidth - 2 * PopupStyle.padding, 50);
            scores.resizeTextForBestFit = true;
            scores.resizeTextMinSize = 20;
            scores.resizeTextMaxSize = 32;

            PopupStyle.Button(card, "Ready", buttonLabel, PopupStyle.ButtonKind.positive,
                new Vector2(0, -cardHeight / 2 + PopupStyle.padding + PopupStyle.buttonDepth + PopupStyle.buttonHeight / 2), new Vector2(420, PopupStyle.buttonHeight));

            var hint = PopupStyle.Label(root, "Hint", hintText, 32, new Color(1, 1, 1, 0.9f));
            hint.RectTransform.AnchoredPosition = new Vector2(0, 40 - cardHeight / 2 - 80);
            hint.RectTransform.SizeDelta = new Vector2(720, 50);
            hint.resizeTextForBestFit = true;
            hint.resizeTextMinSize = 20;
            hint.resizeTextMaxSize = 32;
            return root.GameObject;
        }
    }
}
