using System.Numerics;
using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The player's card: the avatar on their colour, the name, the level on an experience bar, and
/// the level-up banner, bubble and win message the title menu animates. Built in the order
/// <see cref="TitleMenu.InitCharacterInfo"/> reads it, so other screens (the opponent, the
/// winner) can show a player the same way:
/// <list type="bullet">
/// <item>the holder's child 2 is the card, the first element with a mask; its children are
/// 0 the avatar background holding the portrait's raw image, 1 the name, 2 the bar's background,
/// 3 the bar's fill, 4 the level text (holding the progress text), 5 the banner, 6 its text;</item>
/// <item>the holder's child 5 is the level-up bubble (inactive) and its last text the win message.</item>
/// </list>
/// The holder's origin is the middle of the card's top edge: the bubble hops from there.
/// </summary>
public static class PlayerCard
{
    public static readonly Vector2 size = new(640, 700);
    public const float avatarSize = 380;
    public const float barWidth = 440;
    public const float barHeight = 61.7f;
    public const float barMinWidth = 60;

    public const string winMessageText = "You won! Here comes your XP";

    /// <summary>Builds a card under <paramref name="parent"/> with its top edge's middle at <paramref name="top"/>; returns the holder.</summary>
    public static RectTransform Build(Transform parent, Vector2 top)
    {
        var holder = PopupStyle.Centred(parent, "Player", top, Vector2.Zero);
        var cardCentre = new Vector2(0, -size.Y / 2);

        // 0, 1: the soft shadow and the warm edge under the card
        var shade = PopupStyle.Centred(holder, "Shadow", cardCentre + new Vector2(0, -PopupStyle.shadowDrop),
            size + new Vector2(2 * PopupStyle.shadowBlur)).GameObject.AddComponent<Image>();
        shade.sprite = PopupStyle.ShadowSprite;
        shade.type = Image.Type.sliced;
        shade.color = PopupStyle.shadow;
        shade.raycastTarget = false;
        var edge = PopupStyle.Centred(holder, "Edge", cardCentre + new Vector2(0, -PopupStyle.cardDepth), size).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = PopupStyle.cardRadius;
        edge.raycastTarget = false;

        // 2: the card
        var card = PopupStyle.Centred(holder, "Card", cardCentre, size);
        var face = card.GameObject.AddComponent<Image>();
        face.color = PopupStyle.card;
        face.cornerRadius = PopupStyle.cardRadius;
        face.raycastTarget = false;
        card.GameObject.AddComponent<Mask>();

        float top0 = size.Y / 2;
        var avatar = PopupStyle.Centred(card, "Avatar", new Vector2(0, top0 - 44 - avatarSize / 2), new Vector2(avatarSize, avatarSize));
        var avatarBackground = avatar.GameObject.AddComponent<Image>();
        avatarBackground.color = SaveData.PlayerInfo.defaultBackgroundColour.HexToColor();
        avatarBackground.cornerRadius = 64;
        avatarBackground.raycastTarget = false;
        var glow = PopupStyle.Centred(avatar, "Glow", new Vector2(0, 30), new Vector2(avatarSize * 0.82f)).GameObject.AddComponent<Image>();
        glow.color = new Color(1, 1, 1, 0.16f);
        glow.cornerRadius = avatarSize * 0.41f;
        glow.raycastTarget = false;
        var portrait = PopupStyle.Fill(avatar, "Portrait").GameObject.AddComponent<RawImage>();
        portrait.raycastTarget = false;

        var name = PopupStyle.Label(card, "Name", "", 66, PopupStyle.ink, font: PopupStyle.DisplayFont);
        // a name is the player's own text: shown as typed, never read as tags
        name.supportRichText = false;
        name.resizeTextForBestFit = true;
        // low enough that twelve letters the font lacks (an emoji sequence shows a mark per part) still fit the label
        name.resizeTextMinSize = 14;
        name.resizeTextMaxSize = 66;
        Place(name.RectTransform, new Vector2(0, -118), new Vector2(size.X - 80, 92));

        var barY = -212f;
        var bar = PopupStyle.Centred(card, "Bar", new Vector2(0, barY), new Vector2(barWidth, barHeight)).GameObject.AddComponent<Image>();
        bar.cornerRadius = barHeight / 2;
        bar.raycastTarget = false;
        var fill = PopupStyle.Rect(card, "Fill", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 0.5f),
            new Vector2(-barWidth / 2, barY), new Vector2(barMinWidth, barHeight)).GameObject.AddComponent<Image>();
        fill.cornerRadius = barHeight / 2;
        fill.raycastTarget = false;

        var level = PopupStyle.Label(card, "Level", "LEVEL 1", 40, Color.White, font: PopupStyle.DisplayFont);
        Place(level.RectTransform, new Vector2(0, barY + 2), new Vector2(barWidth, barHeight));
        var progress = PopupStyle.Label(level.Transform, "Progress", "", 30, PopupStyle.inkSoft);
        Place(progress.RectTransform, new Vector2(0, -62), new Vector2(barWidth, 44));

        // 5, 6: the banner that flashes across the avatar at a level-up
        var banner = PopupStyle.Centred(card, "Banner", new Vector2(0, top0 - 44 - avatarSize + 70), new Vector2(size.X + 40, 112)).GameObject.AddComponent<Image>();
        banner.color = MenuStyle.gold.WithAlpha(0);
        banner.raycastTarget = false;
        var bannerText = PopupStyle.Label(card, "Banner Text", "LEVEL UP!", 70, Color.White.WithAlpha(0), font: PopupStyle.DisplayFont);
        Place(bannerText.RectTransform, banner.RectTransform.AnchoredPosition + new Vector2(0, 4), new Vector2(size.X, 112));

        // 3, 4: little gold stars over the card's top corners
        MenuStyle.Icon(holder, Icons.Kind.star, new Vector2(-size.X / 2 + 30, -22), 84, MenuStyle.gold, "Star Left");
        MenuStyle.Icon(holder, Icons.Kind.star, new Vector2(size.X / 2 - 30, -22), 84, MenuStyle.gold, "Star Right");

        // 5: the bubble that hops over the card's top right while a level-up plays; the hop moves
        // the holder, whose resting place is the card's top edge, and the pill sits half over the edge
        var bubble = PopupStyle.Centred(holder, "Level Up", new Vector2(150, 0), Vector2.Zero);
        var pillRt = PopupStyle.Rect(bubble, "Pill", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0), new Vector2(0, -44),
            new Vector2(320, 96));
        var bubbleLip = PopupStyle.Fill(pillRt, "Lip", 0, new Vector2(0, -8)).GameObject.AddComponent<Image>();
        bubbleLip.color = MenuStyle.goldLip;
        bubbleLip.cornerRadius = 48;
        bubbleLip.raycastTarget = false;
        var bubbleFace = PopupStyle.Fill(pillRt, "Face").GameObject.AddComponent<Image>();
        bubbleFace.color = PopupStyle.accent;
        bubbleFace.cornerRadius = 48;
        bubbleFace.raycastTarget = false;
        MenuStyle.Icon(pillRt, Icons.Kind.star, new Vector2(-118, 3), 50, PopupStyle.ink);
        var bubbleText = PopupStyle.Label(pillRt, "Label", "LEVEL UP!", 42, PopupStyle.ink, font: PopupStyle.DisplayFont);
        bubbleText.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
        Place(bubbleText.RectTransform, new Vector2(28, 2), new Vector2(240, 90));
        bubble.GameObject.SetActive(false);

        // 6, the last text: the win message under the card
        var win = PopupStyle.Label(holder, "Win Message", winMessageText, 44, PopupStyle.accent.WithAlpha(0), font: PopupStyle.DisplayFont);
        Place(win.RectTransform, new Vector2(0, -size.Y - 70), new Vector2(size.X + 80, 64));
        return holder;
    }

    private static void Place(RectTransform rt, Vector2 position, Vector2 boxSize)
    {
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = boxSize;
        rt.AnchoredPosition = position;
    }
}
