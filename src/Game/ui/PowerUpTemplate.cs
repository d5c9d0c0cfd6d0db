using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// The offer window and the "Taken" stamp, built in code in the popup style. The offer's buttons
/// come in a fixed order, which the offer reads by position: the view-board button first, then
/// one button per power-up in id order, the first six standing in the six slots of the grid (two
/// columns in a tall window, three in a wide one).
/// </summary>
public static class PowerUpTemplate
{
    public const string title = "Pick a power-up!";
    public const string viewBoardLabel = "View board";
    public const string takenLabel = "TAKEN";

    /// <summary>One offer's button, in popup canvas units, in a tall window; a wide one shows them bigger.</summary>
    public static readonly Vector2 offerSize = new(318, 300);
    public const float iconSize = 176;
    public const float wideScale = 1.22f;

    /// <summary>The child of an offer's button that shows its icon (lip, face, shine, glow, icon, plate).</summary>
    public const int iconChild = 4;
    public const float offerGap = 26;
    public const float titleHeight = 84;

    public static void Register()
    {
        if (!Resources.Has(PowerUp.offerTemplateName))
            Resources.Register(PowerUp.offerTemplateName, new Template(PowerUp.offerTemplateName, Offer));
        if (!Resources.Has(PowerUp.takenTemplateName))
            Resources.Register(PowerUp.takenTemplateName, new Template(PowerUp.takenTemplateName, Taken));
    }

    /// <summary>The offer window: a title, the grid of offers, and the view-board button under it.</summary>
    public static GameObject Offer()
    {
        bool wide = Brix.Aspect.isLandscape;
        int columns = wide ? 3 : 2;
        float k = wide ? wideScale : 1;
        var offerSize = PowerUpTemplate.offerSize * k;
        int rows = (PowerUp.offerCount + columns - 1) / columns;
        float gridWidth = columns * offerSize.X + (columns - 1) * offerGap;
        float gridHeight = rows * offerSize.Y + (rows - 1) * offerGap;
        const float side = 40;
        float width = gridWidth + 2 * side;
        float footer = PopupStyle.buttonHeight - 14;
        float height = PopupStyle.padding * 0.8f + titleHeight + 22 + gridHeight + 34 + footer + PopupStyle.buttonDepth + PopupStyle.padding * 0.7f;
        var (root, card) = PopupStyle.Window(PowerUp.offerTemplateName, new Vector2(width, height));

        var heading = PopupStyle.Label(card, "Title", title, PopupStyle.titleSize, PopupStyle.ink, font: PopupStyle.DisplayFont);
        var hrt = heading.RectTransform;
        hrt.AnchorMin = new Vector2(0.5f, 1);
        hrt.AnchorMax = new Vector2(0.5f, 1);
        hrt.Pivot = new Vector2(0.5f, 1);
        hrt.SizeDelta = new Vector2(gridWidth, titleHeight);
        hrt.AnchoredPosition = new Vector2(0, -PopupStyle.padding * 0.8f);
        heading.resizeTextForBestFit = true;
        heading.resizeTextMinSize = 36;
        heading.resizeTextMaxSize = PopupStyle.titleSize;

        // The view-board button comes first among the buttons, though it sits at the bottom.
        var bottom = PopupStyle.Rect(card, "Footer", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, PopupStyle.padding * 0.7f + PopupStyle.buttonDepth), new Vector2(gridWidth, footer));
        PopupStyle.Button(bottom, "View Board", viewBoardLabel, PopupStyle.ButtonKind.neutral, Vector2.Zero, new Vector2(420, footer));

        var grid = PopupStyle.Rect(card, "Offers", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -(PopupStyle.padding * 0.8f + titleHeight + 22)), new Vector2(gridWidth, gridHeight));
        for (int id = 0; id < PowerUp.powerUpInfos.Length; id++)
        {
            // The first six buttons mark the slots; the offer moves every button where it belongs.
            int slot = id % PowerUp.offerCount;
            int row = slot / columns, column = slot % columns;
            var at = new Vector2(-gridWidth / 2 + offerSize.X / 2 + column * (offerSize.X + offerGap),
                gridHeight / 2 - offerSize.Y / 2 - row * (offerSize.Y + offerGap));
            OfferButton(grid, id, id < PowerUp.offerCount ? at : new Vector2(PowerUp.outOfView.X, 0), k);
        }
        return root.GameObject;
    }

    /// <summary>One power-up: a coloured soft tile with its icon on a glow and its name on a cream plate.</summary>
    public static Button OfferButton(Transform parent, int id, Vector2 position, float k = 1)
    {
        var info = PowerUp.powerUpInfos[id];
        float radius = 44 * k, iconSize = PowerUpTemplate.iconSize * k;
        var offerSize = PowerUpTemplate.offerSize * k;
        var rt = PopupStyle.Centred(parent, info.name, position, offerSize);
        var button = rt.GameObject.AddComponent<Button>();
        button.pressedScale = new Vector2(0.93f, 0.9f);

        var lip = PopupStyle.Fill(rt, "Lip", 0, new Vector2(0, -PopupStyle.buttonDepth)).GameObject.AddComponent<Image>();
        lip.color = PowerUpIcons.Lip(id);
        lip.cornerRadius = radius;
        lip.raycastTarget = false;
        var face = PopupStyle.Fill(rt, "Face").GameObject.AddComponent<Image>();
        face.color = PowerUpIcons.Face(id);
        face.cornerRadius = radius;
        button.targetGraphic = face;

        var shine = PopupStyle.Rect(rt, "Shine", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, -16 * k), new Vector2(-2 * 64 * k, 30 * k)).GameObject.AddComponent<Image>();
        shine.color = new Color(1, 1, 1, 0.22f);
        shine.cornerRadius = 15 * k;
        shine.raycastTarget = false;

        float plateHeight = 78 * k;
        var glow = PopupStyle.Rect(rt, "Glow", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -(offerSize.Y - plateHeight - 14 * k) / 2 - 4 * k), new Vector2(iconSize + 14 * k, iconSize + 14 * k)).GameObject.AddComponent<Image>();
        glow.color = new Color(1, 1, 1, 0.26f);
        glow.cornerRadius = (iconSize + 14 * k) / 2;
        glow.raycastTarget = false;

        var icon = PopupStyle.Rect(rt, "Icon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -(offerSize.Y - plateHeight - 14 * k) / 2 - 4 * k), new Vector2(iconSize, iconSize)).GameObject.AddComponent<Image>();
        // The offer gives the icon to the buttons it shows, so only those are drawn.
        icon.preserveAspect = true;
        icon.raycastTarget = false;

        var plate = PopupStyle.Rect(rt, "Plate", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0),
            new Vector2(0, 14 * k), new Vector2(-28 * k, plateHeight)).GameObject.AddComponent<Image>();
        plate.color = PopupStyle.card;
        plate.cornerRadius = plateHeight / 2;
        plate.raycastTarget = false;
        var name = PopupStyle.Label(plate.RectTransform, "Name", info.name, 38 * k, PopupStyle.ink, font: PopupStyle.DisplayFont);
        var nrt = name.RectTransform;
        nrt.AnchorMin = Vector2.Zero;
        nrt.AnchorMax = Vector2.One;
        nrt.SizeDelta = new Vector2(-24, -8);
        nrt.AnchoredPosition = new Vector2(0, 2);
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 24;
        name.resizeTextMaxSize = 38 * k;
        return button;
    }

    /// <summary>The stamp laid on a taken offer: a pill in the owner's colour (the image's colour) with white letters.</summary>
    public static GameObject Taken()
    {
        var rt = PopupStyle.Centred(null, PowerUp.takenTemplateName, Vector2.Zero, new Vector2(250, 92));
        var stamp = rt.GameObject.AddComponent<Image>();
        stamp.color = Color.White;
        stamp.cornerRadius = 46;
        stamp.raycastTarget = false;
        var label = PopupStyle.Label(rt, "Label", takenLabel, 52, Color.White, font: PopupStyle.DisplayFont);
        var lrt = label.RectTransform;
        lrt.AnchorMin = Vector2.Zero;
        lrt.AnchorMax = Vector2.One;
        lrt.SizeDelta = Vector2.Zero;
        lrt.AnchoredPosition = new Vector2(0, 3);
        return rt.GameObject;
    }

    /// <summary>A cream veil over a taken offer, so it reads as gone while its icon still shows through.</summary>
    public static void AddVeil(Transform button)
    {
        var veil = PopupStyle.Fill(button, "Veil", 2, new Vector2(0, -PopupStyle.buttonDepth / 2f)).GameObject.AddComponent<Image>();
        veil.color = new Color(PopupStyle.card.r, PopupStyle.card.g, PopupStyle.card.b, 0.62f);
        veil.cornerRadius = 46;
        veil.raycastTarget = false;
    }
}
