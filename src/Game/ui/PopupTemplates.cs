using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// The windows of the general popups, built in code in the shared popup style and registered as
/// templates by name. Popups find their parts by position, so each builder keeps to a fixed order:
/// the texts, buttons and images a popup reads come in the order it reads them.
/// </summary>
public static class PopupTemplates
{
    public const string singleButtonNoTitle = "SingleButtonNoTitle";
    public const string twoButtonNoTitle = "TwoButtonNoTitle";
    public const string powerUpUsed = "PowerUpUsed";
    public const string chooseALetter = "ChooseALetter";

    /// <summary>The letters of the letter picker, one button each, in order.</summary>
    public const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    private static bool registered;

    internal static void ResetStatics() => registered = false;

    /// <summary>Registers every template with the resources; later calls in the same run do nothing.</summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Register(singleButtonNoTitle, SingleButtonNoTitle);
        Register(twoButtonNoTitle, TwoButtonNoTitle);
        Register(powerUpUsed, PowerUpUsed);
        Register(chooseALetter, ChooseALetter);
    }

    private static void Register(string name, Func<GameObject> build)
    {
        if (!Resources.Has(name)) Resources.Register(name, new Template(name, build));
    }

    private static RectTransform MessageBox(RectTransform card, string name, out Text text)
    {
        text = PopupStyle.Label(card, name, "", PopupStyle.messageSize * Profile.PlayerSettings.TextScale, PopupStyle.ink);
        var rt = text.RectTransform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-2 * PopupStyle.padding, 160);
        rt.AnchoredPosition = new Vector2(0, -PopupStyle.padding);
        return rt;
    }

    private static RectTransform Footer(RectTransform card, float width) =>
        PopupStyle.Rect(card, "Buttons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, PopupStyle.padding + PopupStyle.buttonDepth), new Vector2(width, PopupStyle.buttonHeight));

    private static GameObject MessageWindow(string name, Action<RectTransform> addButtons)
    {
        var (root, card) = PopupStyle.Window(name, new Vector2(PopupStyle.windowWidth, 420));
        MessageBox(card, "Message", out var message);
        var footer = Footer(card, PopupStyle.windowWidth - 2 * PopupStyle.padding);
        addButtons(footer);
        var layout = root.GameObject.AddComponent<PopupLayout>();
        layout.root = root;
        layout.message = message;
        layout.footer = footer;
        return root.GameObject;
    }

    /// <summary>A message and one button: text 1 the message, text 2 and button 1 the button.</summary>
    public static GameObject SingleButtonNoTitle() => MessageWindow(singleButtonNoTitle, footer =>
        PopupStyle.Button(footer, "Button", "OK", PopupStyle.ButtonKind.positive, Vector2.Zero, new Vector2(320, PopupStyle.buttonHeight)));

    /// <summary>A question and two buttons: texts 1 to 3 the message, the left label, the right label; button 1 left, button 2 right.</summary>
    public static GameObject TwoButtonNoTitle() => MessageWindow(twoButtonNoTitle, footer =>
    {
        float w = (PopupStyle.windowWidth - 2 * PopupStyle.padding - 32) / 2;
        PopupStyle.Button(footer, "Left", "NO", PopupStyle.ButtonKind.negative, new Vector2(-(w + 32) / 2, 0), new Vector2(w, PopupStyle.buttonHeight));
        PopupStyle.Button(footer, "Right", "YES", PopupStyle.ButtonKind.positive, new Vector2((w + 32) / 2, 0), new Vector2(w, PopupStyle.buttonHeight));
    });

    /// <summary>
    /// An announcement with an icon: text 1 on top, text 2 below the icon; the icon is the image of
    /// the card's second child (the card being the root's second child); button 1 closes it.
    /// </summary>
    public static GameObject PowerUpUsed()
    {
        const float width = 620, badge = 250, icon = 190;
        float top = PopupStyle.padding, topText = 56, bottomText = 84;
        float height = top + topText + 24 + badge + 24 + bottomText + PopupStyle.gap + PopupStyle.buttonHeight + PopupStyle.buttonDepth + PopupStyle.padding;
        var (root, card) = PopupStyle.Window(powerUpUsed, new Vector2(width, height));

        var topMessage = PopupStyle.Label(card, "Top", "", 40, PopupStyle.inkSoft);
        Stack(topMessage.RectTransform, top, topText, width - 2 * PopupStyle.padding);
        topMessage.resizeTextForBestFit = true;
        topMessage.resizeTextMinSize = 24;
        topMessage.resizeTextMaxSize = 40;
        // The sunny disc behind the icon belongs to the first child, so it draws before the icon.
        var disc = PopupStyle.Rect(topMessage.RectTransform, "Badge", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1),
            new Vector2(0, -24), new Vector2(badge, badge)).GameObject.AddComponent<Image>();
        disc.color = PopupStyle.accentSoft;
        disc.cornerRadius = badge / 2;
        disc.raycastTarget = false;
        var ring = PopupStyle.Fill(disc.RectTransform, "Ring", -18).GameObject.AddComponent<Image>();
        ring.color = PopupStyle.accent;
        ring.cornerRadius = badge / 2 - 18;
        ring.raycastTarget = false;

        var iconImage = PopupStyle.Rect(card, "Icon", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, -(top + topText + 24 + badge / 2)), new Vector2(icon, icon)).GameObject.AddComponent<Image>();
        iconImage.preserveAspect = true;
        iconImage.raycastTarget = false;

        var bottomMessage = PopupStyle.Label(card, "Bottom", "", 60, PopupStyle.ink, font: PopupStyle.DisplayFont);
        Stack(bottomMessage.RectTransform, top + topText + 24 + badge + 24, bottomText, width - 2 * PopupStyle.padding);
        bottomMessage.resizeTextForBestFit = true;
        bottomMessage.resizeTextMinSize = 30;
        bottomMessage.resizeTextMaxSize = 60;

        var footer = Footer(card, width - 2 * PopupStyle.padding);
        PopupStyle.Button(footer, "Button", "OK", PopupStyle.ButtonKind.positive, Vector2.Zero, new Vector2(320, PopupStyle.buttonHeight));
        return root.GameObject;
    }

    private static void Stack(RectTransform rt, float fromTop, float height, float width)
    {
        rt.AnchorMin = new Vector2(0.5f, 1);
        rt.AnchorMax = new Vector2(0.5f, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(0, -fromTop);
    }

    /// <summary>A title and one soft tile button per letter, A to Z; each tile's label is its letter.</summary>
    public static GameObject ChooseALetter()
    {
        const int columns = 7;
        const float tile = 80, spacing = 12, titleHeight = 70;
        int rows = (letters.Length + columns - 1) / columns;
        float gridWidth = columns * tile + (columns - 1) * spacing;
        float gridHeight = rows * tile + (rows - 1) * spacing;
        float width = gridWidth + 2 * 44;
        float height = PopupStyle.padding + titleHeight + 28 + gridHeight + PopupStyle.buttonDepth + PopupStyle.padding;
        var (root, card) = PopupStyle.Window(chooseALetter, new Vector2(width, height));

        var title = PopupStyle.Label(card, "Title", "Pick a letter", PopupStyle.titleSize, PopupStyle.ink, font: PopupStyle.DisplayFont);
        Stack(title.RectTransform, PopupStyle.padding, titleHeight, gridWidth);

        var grid = PopupStyle.Rect(card, "Letters", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -(PopupStyle.padding + titleHeight + 28)), new Vector2(gridWidth, gridHeight));
        for (int i = 0; i < letters.Length; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, letters.Length - row * columns);
            // A short last row sits in the middle.
            float rowWidth = inRow * tile + (inRow - 1) * spacing;
            float x = -rowWidth / 2 + tile / 2 + column * (tile + spacing);
            float y = gridHeight / 2 - tile / 2 - row * (tile + spacing);
            var face = PopupStyle.tileColours[i % PopupStyle.tileColours.Length];
            var lip = Darker(face);
            var button = PopupStyle.Button(grid, letters[i].ToString(), letters[i].ToString(), face, lip,
                new Vector2(x, y), new Vector2(tile, tile), 24, PopupStyle.DisplayFont, 50, shine: false);
            button.pressedScale = new Vector2(0.9f, 0.86f);
        }
        return root.GameObject;
    }

    private static Color Darker(Color c) => new(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, c.a);
}
