/*
 * Builds the winner window in code: a headline ribbon high up, the best-word card with its
 * portrait low down, a button and a confetti layer. RegisterTemplate hands BuildWindow to
 * Resources under the template name, and PlayerWins.Show calls it before base.Show. Show then
 * finds the parts by position, filling texts 0 and 1, wiring button 0 and climbing from the first
 * raw image to the panel, so the order and nesting made here must match what it expects.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

public static partial class Popups
{
    public partial class PlayerWins
    {
        // Layout in popup canvas units (800 wide): the headline high up, the best word low down,
        // and the middle left open for the winner dancing behind.
        public const float windowWidth = 760, windowHeight = 1560;
        /// <summary>
        /// Offsets from the window's centre. The headline, 210 high, reaches down to 560 - 105 =
        /// 455 and the panel up to -300 + 145 = -155, which leaves 610 units clear between them.
        /// </summary>
        public const float headlineY = 560, panelY = -300, buttonY = -585;
        public const float panelWidth = 680, panelHeight = 290, portraitSize = 210;

        /// <summary>Registers the window's template once per run.</summary>
        public static void RegisterTemplate()
        {
            // Show calls this each time, so the check keeps the name from being registered twice.
            if (!Resources.Has(template)) Resources.Register(template, new Template(template, BuildWindow));
        }

        /// <summary>
        /// The window: text 1 the headline, text 2 the best word, button 1 the way on; the first raw
        /// image is the portrait, inside the character container (which takes the player's colour),
        /// inside the portrait's frame, inside the best-word panel.
        /// </summary>
        public static GameObject BuildWindow()
        {
            var root = PopupStyle.Centred(null, template, Vector2.Zero, new Vector2(windowWidth, windowHeight));

            // The headline on a golden ribbon.
            var headline = PopupStyle.Centred(root, "Headline", new Vector2(0, headlineY), new Vector2(700, 210));
            var glow = PopupStyle.Fill(headline, "Shadow", PopupStyle.shadowBlur, new Vector2(0, -PopupStyle.shadowDrop)).GameObject.AddComponent<Image>();
            glow.sprite = PopupStyle.ShadowSprite;
            glow.type = Image.Type.sliced;
            glow.color = PopupStyle.shadow;
            glow.raycastTarget = false;
            // Radius 105 is half the ribbon's height of 210, so its ends are half circles; the lip
            // sits 12 lower and shows as an edge under the face.
            Disc(headline, "Lip", PopupStyle.Hex(0xE0A81E), 105, new Vector2(0, -12));
            Disc(headline, "Face", PopupStyle.accent, 105, Vector2.Zero);
            // Stretched along the ribbon's top: the width is 700 - 160 = 540, and the radius of 24
            // is half the height of 48.
            var shine = PopupStyle.Rect(headline, "Shine", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
                new Vector2(0, -18), new Vector2(-160, 48)).GameObject.AddComponent<Image>();
            shine.color = new Color(1, 1, 1, 0.3f);
            shine.cornerRadius = 24;
            shine.raycastTarget = false;
            // Made before the other labels because Show writes the headline to text 0.
            var message = PopupStyle.Label(headline, "Message", "", 104, PopupStyle.ink, font: PopupStyle.DisplayFont);
            Inset(message.RectTransform, 40, 6);
            message.resizeTextForBestFit = true;
            message.resizeTextMinSize = 44;
            message.resizeTextMaxSize = 104;
            message.supportRichText = false;

            // The best word: a cream card with the portrait on the left, the word on the right.
            var panel = PopupStyle.Centred(root, "Best Word", new Vector2(0, panelY), new Vector2(panelWidth, panelHeight));
            var backing = PopupStyle.Fill(panel, "Backing");
            var shade = PopupStyle.Fill(backing, "Shadow", PopupStyle.shadowBlur, new Vector2(0, -PopupStyle.shadowDrop)).GameObject.AddComponent<Image>();
            shade.sprite = PopupStyle.ShadowSprite;
            shade.type = Image.Type.sliced;
            shade.color = PopupStyle.shadow;
            shade.raycastTarget = false;
            Disc(backing, "Edge", PopupStyle.cardEdge, PopupStyle.cardRadius, new Vector2(0, -PopupStyle.cardDepth));
            PopupStyle.Panel(panel, "Card", PopupStyle.card, PopupStyle.cardRadius, takesTouches: true);

            // Measured from the panel's centre: -340 + 40 + 105 = -195, which puts the portrait's
            // left edge 40 units inside the card.
            float portraitX = -panelWidth / 2 + 40 + portraitSize / 2;
            var frame = PopupStyle.Centred(panel, "Portrait", new Vector2(portraitX, 0), new Vector2(portraitSize, portraitSize));
            var ring = frame.GameObject.AddComponent<Image>();
            ring.color = PopupStyle.accent;
            ring.cornerRadius = portraitSize / 2;
            ring.raycastTarget = false;
            var container = PopupStyle.Fill(frame, "Character", -12);
            var disc = container.GameObject.AddComponent<Image>();
            disc.color = PopupStyle.accentSoft;
            // The disc is 210 - 2 * 12 = 186 across, so a radius of 93 keeps it a circle.
            disc.cornerRadius = portraitSize / 2 - 12;
            disc.raycastTarget = false;
            // Show climbs three parents from this picture to reach the panel, so adding or
            // removing a level between them would make SpringOpen scale the wrong object.
            var picture = PopupStyle.Fill(container, "Picture", -6).GameObject.AddComponent<RawImage>();
            picture.raycastTarget = false;
            // The portrait is cut round to sit in its ring.
            container.GameObject.AddComponent<RoundedMask>().cornerRadius = portraitSize / 2 - 12;

            // 280 units from the panel's left edge, 30 past the portrait; with 36 kept on the
            // right, the word gets 680 - 280 - 36 = 364.
            float textLeft = 40 + portraitSize + 30;
            // Comes before the caption, though it sits below it, because Show writes the best word
            // to text 1. Rich text isn't switched off as it is for the headline, since
            // BestWordText adds colour and bold tags.
            var word = PopupStyle.Label(panel, "Word", "", 76, PopupStyle.ink, bold: false, alignment: TextAnchor.middleLeft, font: PopupStyle.DisplayFont);
            var wrt = word.RectTransform;
            wrt.AnchorMin = new Vector2(0, 0);
            wrt.AnchorMax = new Vector2(1, 0.72f);
            wrt.OffsetMin = new Vector2(textLeft, 30);
            wrt.OffsetMax = new Vector2(-36, 0);
            word.resizeTextForBestFit = true;
            word.resizeTextMinSize = 34;
            word.resizeTextMaxSize = 76;
            word.horizontalOverflow = HorizontalWrapMode.wrap;

            var caption = PopupStyle.Label(panel, "Caption", "BEST WORD", 34, PopupStyle.inkSoft, alignment: TextAnchor.middleLeft);
            var crt = caption.RectTransform;
            crt.AnchorMin = new Vector2(0, 0.66f);
            crt.AnchorMax = new Vector2(1, 0.9f);
            crt.OffsetMin = new Vector2(textLeft, 0);
            crt.OffsetMax = new Vector2(-36, 0);
            caption.characterSpacing = 4;

            PopupStyle.Button(root, "Button", buttonLabel, PopupStyle.ButtonKind.positive, new Vector2(0, buttonY), new Vector2(440, PopupStyle.buttonHeight));

            // Confetti over everything; it never takes a touch.
            var confetti = PopupStyle.Fill(root, "Confetti");
            // it flies in from past the edges and falls out of the window
            confetti.GameObject.AddComponent<BleedsOffScreen>();
            var celebration = root.GameObject.AddComponent<Celebration>();
            celebration.layer = confetti;
            celebration.headline = headline;
            celebration.portrait = frame;
            return root.GameObject;
        }

        private static Image Disc(Transform parent, string name, Color colour, float radius, Vector2 offset)
        {
            var image = PopupStyle.Fill(parent, name, 0, offset).GameObject.AddComponent<Image>();
            image.color = colour;
            image.cornerRadius = radius;
            image.raycastTarget = false;
            return image;
        }

        private static void Inset(RectTransform rt, float horizontal, float vertical)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            // With the anchors at the parent's corners, SizeDelta is added to the parent's size:
            // the headline's 40 and 6 give 700 - 80 = 620 by 210 - 12 = 198.
            rt.SizeDelta = new Vector2(-2 * horizontal, -2 * vertical);
            rt.AnchoredPosition = new Vector2(0, 4);
        }
    }
}
