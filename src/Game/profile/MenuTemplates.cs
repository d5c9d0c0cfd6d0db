/*
 * Builds three menu windows as trees of UI objects and makes them available by name through
 * Resources. RegisterAll must run before a window is looked up by name; it hands over the builder
 * methods, which run on their own and share no state beyond the registered flag. The title window
 * places fixed parts and gives its buttons to Slot, while the statistics and settings windows
 * first add up their height, then fill the card downwards from Heading to BackButton. The builders
 * attach no click handlers and leave changing texts empty or at a default, so object names and
 * child order are the contract with the menu classes.
 */
using System.Numerics;
using System.Text;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// The windows of the title, statistics and settings menus, built in code in the popup style and
/// registered as templates by name. Each builder keeps the order its menu reads its parts in.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// The dock's centre in the title window; the slots and the friendly match's button are placed
    /// relative to it, so changing it moves them together.
    /// </summary>
    public const float dockY = -540;
    public const float smallButton = 124;
    public static readonly Vector2 playButton = new(280, 150);

    /// <summary>The friendly match's button, in the dock under the row of the others.</summary>
    public static readonly Vector2 friendButton = new(540, 104);
    /// <summary>
    /// Relative to the dock's centre. The button is 104 tall, so its top is at -182 + 52 = -130,
    /// which is 14 below the captions' lower edge at -116.
    /// </summary>
    public const float friendY = -182;
    public const string friendButtonName = "Friend";

    /// <summary>
    /// Where each button's slot stands in the dock (character, play, settings, statistics) before the
    /// menu places the statistics button: with it the last three move right by the statistics' shift,
    /// without it the row moves right by half of it. Either way the buttons keep 20 apart.
    /// </summary>
    public static readonly float[] slotX = { -294, -72, 150, -294 };

    private static bool registered;

    /// <summary>
    /// Clears only the flag. Templates already in Resources stay there, and a later RegisterAll
    /// passes over them through the check in Register.
    /// </summary>
    internal static void ResetStatics() => registered = false;

    public static void RegisterAll()
    {
        // Repeated calls return here, so any start-up path may call this without registering
        // twice.
        if (registered) return;
        registered = true;
        Register(TitleMenu.template, TitleMenuWindow);
        Register(StatsMenu.template, StatsMenuWindow);
        Register(SettingsMenu.template, SettingsMenuWindow);
    }

    private static void Register(string name, Func<GameObject> build)
    {
        // A template already registered under this name wins; the builder given here is then
        // dropped.
        if (!Resources.Has(name)) Resources.Register(name, new Template(name, build));
    }

    /// <summary>The game's name with each letter in a jelly colour, as on the start screen.</summary>
    public static string RainbowTitle(string text)
    {
        var colours = Shell.StartScenePalette.jellies;
        var sb = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            // The colours repeat once they run out: with a palette of six, letter 7 (counted from
            // 0) would take colour 1. Spaces use up a colour too. The palette must not be empty
            // unless the text is, as the remainder would divide by zero.
            var c = colours[i % colours.Length];
            sb.Append("<color=#").Append(Brix.EdgeHelpers.ColorToHex(c)).Append('>').Append(text[i]).Append("</color>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The home screen, filling the screen: a dusk base (image 1), the player's colour fading into
    /// it (image 2), bubbles, the name of the game, the player's card, the unlock line and the
    /// dock of buttons (character, play, settings, statistics, a friendly match; each button's parent is its slot).
    /// </summary>
    public static GameObject TitleMenuWindow()
    {
        // Anchors from zero to one with no extra size stretch the root over its parent, whatever
        // the screen's shape.
        var root = PopupStyle.Rect(null, TitleMenu.template, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var dusk = root.GameObject.AddComponent<Image>();
        dusk.color = MenuStyle.dusk;
        dusk.raycastTarget = false;
        // Added straight after the root's own image so that it stays image 2; a new image put in
        // before it would shift that count.
        var colour = PopupStyle.Fill(root, "Background").GameObject.AddComponent<Image>();
        colour.sprite = MenuStyle.FadeSprite(0.25f);
        // Halving the colour darkens it for the backdrop; WithAlpha(1) then makes it opaque,
        // whatever the multiplication did to the alpha.
        colour.color = (SaveData.PlayerInfo.defaultBackgroundColour.HexToColor() * 0.5f).WithAlpha(1);
        colour.raycastTarget = false;
        MenuStyle.Bubbles(PopupStyle.Fill(root, "Bubbles"), 9, 7);

        var logo = PopupStyle.Label(root, "Logo", RainbowTitle("Wobblewords"), 118, Color.White, font: PopupStyle.DisplayFont);
        logo.RectTransform.SizeDelta = new Vector2(760, 150);
        logo.RectTransform.AnchoredPosition = new Vector2(0, 680);
        logo.resizeTextForBestFit = true;
        logo.resizeTextMinSize = 70;
        logo.resizeTextMaxSize = 118;

        // The position is the card's top edge, not its centre. The card is 700 tall, so it runs
        // from 525 down to -175, with 80 free below the logo's box (680 - 75 = 605) and 81 above
        // the unlock pill (-300 + 44 = -256).
        var card = PlayerCard.Build(root, new Vector2(0, 525));

        var pill = PopupStyle.Centred(root, "Unlocks", new Vector2(0, -300), new Vector2(700, 88)).GameObject.AddComponent<Image>();
        pill.color = new Color(0, 0, 0, 0.22f);
        pill.cornerRadius = 44;
        pill.raycastTarget = false;
        MenuStyle.Icon(pill.Transform, Icons.Kind.padlock, new Vector2(-306, 0), 44, new Color(1, 1, 1, 0.85f));
        // Built empty and named by TitleMenu's constant, so the text can be found and filled
        // later.
        var line = PopupStyle.Label(pill.Transform, TitleMenu.unlockLineName, "", 34, Color.White);
        // one line, shrunk to fit rather than wrapped
        line.RectTransform.SizeDelta = new Vector2(590, 46);
        // Moved right to clear the padlock: the icon ends at -306 + 22 = -284 and the text box
        // starts at 22 - 295 = -273.
        line.RectTransform.AnchoredPosition = new Vector2(22, 0);
        line.resizeTextForBestFit = true;
        line.resizeTextMinSize = 22;
        line.resizeTextMaxSize = 34;

        var dock = PopupStyle.Centred(root, "Buttons", new Vector2(0, dockY), new Vector2(700, 200));
        Slot(dock, "Character", slotX[0], s => MenuStyle.IconButton(s, "Character", Icons.Kind.figure, PopupStyle.accent, MenuStyle.goldLip,
            Vector2.Zero, new Vector2(smallButton, smallButton), 0.52f), "Look");
        // No caption, because the button carries its own word.
        Slot(dock, "Play", slotX[1], s => MenuStyle.LabelButton(s, "Play", "PLAY", Icons.Kind.play, PopupStyle.ButtonKind.positive, Vector2.Zero,
            playButton, 64), null);
        var violet = PopupStyle.tileColours[4];
        Slot(dock, "Settings", slotX[2], s => MenuStyle.IconButton(s, "Settings", Icons.Kind.gear, violet, MenuStyle.Darker(violet),
            Vector2.Zero, new Vector2(smallButton, smallButton), 0.56f), "Settings");
        // Starts at the same x as the Character slot, so the two overlap until the menu places the
        // row. Moving the last three slots by 144 (smallButton plus the gap of 20) gives -294,
        // -150, 72 and 294, a row centred on the dock.
        Slot(dock, "Stats", slotX[3], s => MenuStyle.IconButton(s, "Stats", Icons.Kind.barChart, PopupStyle.neutral, PopupStyle.neutralLip,
            Vector2.Zero, new Vector2(smallButton, smallButton), 0.5f), "Stats");
        var pink = PopupStyle.tileColours[3];
        // Made without Slot, which would give it the play button's size; the parent still follows
        // the "NAME Slot" pattern.
        var friend = PopupStyle.Centred(dock, "Friend Slot", new Vector2(0, friendY), friendButton);
        MenuStyle.LabelButton(friend, friendButtonName, "PLAY A FRIEND", Icons.Kind.pair, pink, MenuStyle.Darker(pink), Vector2.Zero, friendButton, 42);

        // The layout gets direct references to the parts it works with, so renaming those objects
        // does not affect it, but a part that is replaced must be assigned here again.
        var layout = root.GameObject.AddComponent<TitleMenuLayout>();
        layout.root = root;
        layout.logo = logo.RectTransform;
        layout.card = card;
        layout.unlocks = pill.RectTransform;
        layout.dock = dock;
        return root.GameObject;
    }

    private static void Slot(RectTransform dock, string name, float x, Func<Transform, Button> make, string? caption)
    {
        // Each slot has the play button's size, even around a small button. Button and caption are
        // children centred on it, so moving the slot carries both along.
        var slot = PopupStyle.Centred(dock, name + " Slot", new Vector2(x, 0), new Vector2(playButton.X, playButton.Y));
        // The button is made before the caption, which keeps it the slot's first child.
        make(slot);
        if (caption == null) return;
        var text = PopupStyle.Label(slot, "Caption", caption, 28, new Color(1, 1, 1, 0.9f));
        text.RectTransform.SizeDelta = new Vector2(160, 40);
        // -62 - 34 = -96 for the centre. The caption is 40 tall, so its top at -76 leaves 14 under
        // the small button's edge at -62.
        text.RectTransform.AnchoredPosition = new Vector2(0, -smallButton / 2 - 34);
    }

    /// <summary>A title with an icon in a coloured disc before it, across the top of a card.</summary>
    private static void Heading(RectTransform card, string title, Icons.Kind icon, Color disc, float width)
    {
        var text = MenuStyle.Title(card, title, PopupStyle.padding - 6, width - 2 * PopupStyle.padding - 120, 72);
        // Added to the position Title has already set: the text moves 50 right to make room for
        // the badge on its left.
        text.RectTransform.AnchoredPosition += new Vector2(50, 0);
        var badge = PopupStyle.Rect(card, "Badge", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(96, 96));
        // Measured from the finished text, so the title has to exist first. The cap is the width
        // given to Title, as a longer text is not to push the badge out further.
        float titleWidth = Math.Min(text.PreferredWidth, width - 2 * PopupStyle.padding - 120);
        // Puts the badge just before the text. For a title 300 wide, the text starts at 50 - 150 =
        // -100 and the badge's centre is at -170; with its half width of 48 it ends at -122,
        // leaving 22 between them. The vertical part lowers it by half a line, 72 * 1.35 / 2 =
        // 48.6.
        badge.AnchoredPosition = new Vector2(50 - titleWidth / 2 - 70, -(PopupStyle.padding - 6) - 72 * 1.35f / 2);
        var discImage = badge.GameObject.AddComponent<Image>();
        discImage.color = disc;
        discImage.cornerRadius = 48;
        discImage.raycastTarget = false;
        MenuStyle.Icon(badge, icon, Vector2.Zero, 56, Color.White);
    }

    /// <summary>
    /// Anchored to the card's bottom edge and raised by the padding plus the button's depth, which
    /// leaves room for the lip beneath the face. The height of 112 is also a term in both windows'
    /// height sums, so change them together.
    /// </summary>
    private static Button BackButton(RectTransform card) =>
        MenuStyle.LabelButton(PopupStyle.Rect(card, "Footer", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
                new Vector2(0, PopupStyle.padding + PopupStyle.buttonDepth), new Vector2(340, 112)),
            "Back", "BACK", Icons.Kind.back, PopupStyle.ButtonKind.neutral, Vector2.Zero, new Vector2(340, 112), 50);

    /// <summary>The statistics: a heading, one row for each figure (a label and a text named "Value"), and a back button.</summary>
    public static GameObject StatsMenuWindow()
    {
        const float width = 720, row = 72, heading = 100;
        float rows = StatsMenu.labels.Length * row;
        // Top to bottom: padding, heading, a gap of 24, the rows, a gap of 40, the button of 112
        // with its depth, and padding. Eight labels would give 576 for the rows and 852 without
        // padding and depth. The list below starts at the first three terms, so they must agree.
        float height = PopupStyle.padding + heading + 24 + rows + 40 + 112 + PopupStyle.buttonDepth + PopupStyle.padding;
        var (root, card) = PopupStyle.Window(StatsMenu.template, new Vector2(width, height));
        Heading(card, "Statistics", Icons.Kind.barChart, PopupStyle.neutral, width);

        var list = PopupStyle.Rect(card, "Figures", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -(PopupStyle.padding + heading + 24)), new Vector2(width - 2 * 40, rows));
        for (int i = 0; i < StatsMenu.labels.Length; i++)
        {
            // Rows hang from the list's top edge and stretch across it: row i starts at -i * 72,
            // so the third is at -144. Each is 66 tall, leaving 6 between rows.
            var r = PopupStyle.Rect(list, "Row " + (i + 1), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
                new Vector2(0, -i * row), new Vector2(0, row - 6));
            if (i % 2 == 0)
            {
                var stripe = r.GameObject.AddComponent<Image>();
                stripe.color = PopupStyle.accentSoft.WithAlpha(0.7f);
                stripe.cornerRadius = (row - 6) / 2;
                stripe.raycastTarget = false;
            }
            var label = PopupStyle.Label(r, "Label", StatsMenu.labels[i], 34, PopupStyle.inkSoft, alignment: TextAnchor.middleLeft);
            // The label has the left 55% and the value the right 55%, so their areas share the
            // middle tenth; opposite alignments keep the texts apart. With a centred pivot, a size
            // of -36 and a shift of 18 inset only the outer side, by 36.
            label.RectTransform.AnchorMin = new Vector2(0, 0);
            label.RectTransform.AnchorMax = new Vector2(0.55f, 1);
            label.RectTransform.SizeDelta = new Vector2(-36, 0);
            label.RectTransform.AnchoredPosition = new Vector2(18, 0);
            // Every row's value has the same name, so rows are told apart by their order, which is
            // that of StatsMenu.labels.
            var value = PopupStyle.Label(r, StatsMenu.valueName, "", 42, PopupStyle.ink, alignment: TextAnchor.middleRight, font: PopupStyle.DisplayFont);
            value.RectTransform.AnchorMin = new Vector2(0.45f, 0);
            value.RectTransform.AnchorMax = new Vector2(1, 1);
            value.RectTransform.SizeDelta = new Vector2(-36, 0);
            value.RectTransform.AnchoredPosition = new Vector2(-18, 2);
            value.resizeTextForBestFit = true;
            value.resizeTextMinSize = 24;
            value.resizeTextMaxSize = 42;
        }
        BackButton(card);
        return root.GameObject;
    }

    /// <summary>
    /// The settings: a heading; the sound, haptics, large text, reduced motion and colour-blind
    /// switches (each after its darker base, named "NAME Switch"); the music and effects volumes
    /// (a "NAME Down" button, five pips under "NAME Pips", a "NAME Up" button); and a back button.
    /// </summary>
    public static GameObject SettingsMenuWindow()
    {
        const float width = 760, heading = 100, rowHeight = 116;
        // Each entry is both the visible label and the stem of the object names, such as "Sound
        // Switch", so rewording one also renames the parts looked up by it.
        string[] switches = { "Sound", "Haptics", SettingsMenu.largeTextRow, SettingsMenu.reducedMotionRow, SettingsMenu.colourCuesRow };
        // Paired with the switches by index; a switch added without an icon would run past the end
        // of this array.
        Icons.Kind[] switchIcons = { Icons.Kind.speaker, Icons.Kind.vibration, Icons.Kind.pencil, Icons.Kind.star, Icons.Kind.tick };
        string[] volumes = { SettingsMenu.musicRow, SettingsMenu.effectsRow };
        Icons.Kind[] volumeIcons = { Icons.Kind.play, Icons.Kind.speaker };
        int rows = switches.Length + volumes.Length;
        // Five switches and two volumes make 7 rows, 7 * 116 = 812. With the heading, the gaps and
        // the button that is 1074, plus the padding twice and the button's depth.
        float height = PopupStyle.padding + heading + 20 + rows * rowHeight + 30 + 112 + PopupStyle.buttonDepth + PopupStyle.padding;
        var (root, card) = PopupStyle.Window(SettingsMenu.template, new Vector2(width, height));
        Heading(card, "Settings", Icons.Kind.gear, PopupStyle.tileColours[4], width);
        float top = PopupStyle.padding + heading + 20;
        for (int i = 0; i < switches.Length; i++) SwitchRow(card, switches[i], switchIcons[i], top + i * rowHeight, rowHeight, width);
        // Continues below the switches: the first volume is row 5, at top + 580, and the second is
        // at top + 696.
        for (int i = 0; i < volumes.Length; i++) VolumeRow(card, volumes[i], volumeIcons[i], top + (switches.Length + i) * rowHeight, rowHeight, width);
        BackButton(card);
        return root.GameObject;
    }

    // A row's soft panel with its icon and label; returns the row and half its width.
    private static (RectTransform row, float half) SettingRow(RectTransform card, string name, Icons.Kind icon, float fromTop, float height, float width, float controls)
    {
        // The distance from the card's top is positive downwards, hence the minus sign. The panel
        // is 16 shorter than the row's pitch, which forms the gap between rows.
        var row = PopupStyle.Rect(card, name, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -fromTop), new Vector2(width - 2 * PopupStyle.padding, height - 16));
        var panel = row.GameObject.AddComponent<Image>();
        panel.color = PopupStyle.accentSoft.WithAlpha(0.7f);
        panel.cornerRadius = (height - 16) / 2;
        panel.raycastTarget = false;
        float half = (width - 2 * PopupStyle.padding) / 2;
        MenuStyle.Icon(row, icon, new Vector2(-half + 58, 0), 54, PopupStyle.ink);
        // What is left of the row after the icon's 104, the controls and a gap of 20. The label
        // starts at -half + 100, so it ends 24 before the space reserved for the controls.
        float labelWidth = 2 * half - 104 - controls - 20;
        var label = PopupStyle.Label(row, "Label", name, 42, PopupStyle.ink, alignment: TextAnchor.middleLeft, font: PopupStyle.DisplayFont);
        label.RectTransform.SizeDelta = new Vector2(labelWidth, height - 16);
        label.RectTransform.AnchoredPosition = new Vector2(-half + 100 + labelWidth / 2, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 26;
        label.resizeTextMaxSize = 42;
        // one line, shrunk to fit
        label.horizontalOverflow = HorizontalWrapMode.overflow;
        return (row, half);
    }

    private static void SwitchRow(RectTransform card, string name, Icons.Kind icon, float fromTop, float height, float width)
    {
        var switchSize = new Vector2(170, 80);
        // Reserves the switch and its right margin, 170 + 20 = 190, so the label stops 24 short of
        // the switch.
        var (row, half) = SettingRow(card, name, icon, fromTop, height, width, switchSize.X + 20);
        var at = new Vector2(half - 20 - switchSize.X / 2, 4);
        // Made before the face and lowered by the button's depth, so the face covers all but a
        // strip at the bottom, which reads as thickness.
        var lip = PopupStyle.Centred(row, name + " Base", at + new Vector2(0, -PopupStyle.buttonDepth), switchSize).GameObject.AddComponent<Image>();
        lip.cornerRadius = switchSize.Y / 2;
        lip.raycastTarget = false;
        var rt = PopupStyle.Centred(row, name + " Switch", at, switchSize);
        var face = rt.GameObject.AddComponent<Image>();
        face.cornerRadius = switchSize.Y / 2;
        var button = rt.GameObject.AddComponent<Button>();
        // Only the face takes the pressed tint; the base keeps its colour.
        button.targetGraphic = face;
        button.colors.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1);
        // The text starts as "on" whatever the saved setting is, and neither image is given a
        // colour here, so the state has to be applied after the window is built.
        var text = PopupStyle.Label(rt, "Label", SettingsMenu.onLabel, 42, Color.White, font: PopupStyle.DisplayFont);
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.RectTransform.AnchoredPosition = new Vector2(0, 3);
    }

    private static void VolumeRow(RectTransform card, string name, Icons.Kind icon, float fromTop, float height, float width)
    {
        const float button = 76, pip = 22, pipGap = 12;
        // Must cover everything placed below, or the label would run under the Down button. With
        // five steps it is 152 + 170 + 24 = 346, while the buttons, pips and two gaps of 12 take
        // 334; the spare 12 goes towards the row's right margin of 20.
        float controls = 2 * button + SettingsMenu.volumeSteps * (pip + pipGap) + 24;
        var (row, half) = SettingRow(card, name, icon, fromTop, height, width, controls);
        float right = half - 20;
        var up = new Vector2(right - button / 2, 4);
        // There is one gap fewer than there are pips: five take 5 * 34 - 12 = 158.
        float pipsWidth = SettingsMenu.volumeSteps * (pip + pipGap) - pipGap;
        var pipsCentre = new Vector2(right - button - 12 - pipsWidth / 2, 0);
        // Positions are worked out from the right edge inwards (Up, pips, Down), but the objects
        // are created from left to right.
        var down = new Vector2(pipsCentre.X - pipsWidth / 2 - 12 - button / 2, 4);
        MenuStyle.IconButton(row, name + " Down", Icons.Kind.minus, PopupStyle.neutral, PopupStyle.neutralLip, down, new Vector2(button, button), 0.46f);
        var pips = PopupStyle.Centred(row, name + " Pips", pipsCentre, new Vector2(pipsWidth, pip));
        for (int i = 0; i < SettingsMenu.volumeSteps; i++)
        {
            // Centres start half a pip inside the left end: with five steps they are -68, -34, 0,
            // 34 and 68. The pips share one name and one starting colour, so the volume is shown
            // by recolouring them in child order.
            var dot = PopupStyle.Centred(pips, "Pip", new Vector2(-pipsWidth / 2 + pip / 2 + i * (pip + pipGap), 0), new Vector2(pip, pip)).GameObject.AddComponent<Image>();
            dot.cornerRadius = pip / 2;
            dot.color = PopupStyle.cardEdge;
            dot.raycastTarget = false;
        }
        MenuStyle.IconButton(row, name + " Up", Icons.Kind.plus, PopupStyle.neutral, PopupStyle.neutralLip, up, new Vector2(button, button), 0.46f);
    }
}
