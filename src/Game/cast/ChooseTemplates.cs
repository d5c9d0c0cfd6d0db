/*
 * Builds the windows of the character, pose, colour and name screens, and the square option button
 * that fills the grids, and registers each under the name its screen puts in templateName. The
 * pose, colour and name screens call RegisterAll before base.Show, and ChoosePortraits.Option
 * calls it before instantiating a button; a static flag makes repeated calls cheap. Each window
 * builder puts a Card under a centred root, then adds a Heading and its own content. ChooseGrid,
 * ChoosePortraits and ChooseName find their parts by child index, component type or button order,
 * so the order in which children are added here is a contract with them.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;
using Wobblewords.UI;

namespace Wobblewords.Cast;

/// <summary>
/// The windows of the customisation chain and their option button, built in code in the popup
/// style and registered as templates by name, each in the order its screen reads it.
/// </summary>
public static class ChooseTemplates
{
    public const string characterButton = "CharacterButton";
    public const string dotsName = "Page Dots";
    public const string hintName = "Hint";
    /// <summary>
    /// Side of an option in canvas units. ChoosePose.GridPosition steps by 250, so 226 leaves a gap
    /// of 24 between neighbours.
    /// </summary>
    public const float optionSize = 226;
    /// <summary>
    /// Side of the square area that holds the options: three grid steps of 250. The 3 × 3 block
    /// itself measures 2 × 250 + 226 = 726, which leaves 12 free at each edge.
    /// </summary>
    public const float viewSize = 750;

    private static bool registered;
    private static Sprite? shade;

    /// <summary>
    /// Clears the flag so that the next RegisterAll goes through the list again; names still held
    /// by Resources are skipped by Register. Dropping the shade makes the next option button build
    /// a new one.
    /// </summary>
    internal static void ResetStatics()
    {
        registered = false;
        shade = null;
    }

    /// <summary>
    /// Can be called as often as needed: the first call registers everything, later ones return at
    /// the flag. Each entry hands over a builder, and each window builder is given the template's
    /// own name for its root object.
    /// </summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        Register(characterButton, CharacterButton);
        Register(ChooseCharacter.template, () => ChooseCharacterWindow(ChooseCharacter.template, "Pick your character"));
        Register(ChoosePose.template, () => GridWindow(ChoosePose.template, "Strike a pose!", Icons.Kind.star));
        Register(ChooseColour.template, () => GridWindow(ChooseColour.template, "Pick your colour", Icons.Kind.pencil));
        Register(ChooseName.template, () => ChooseNameWindow(ChooseName.template, "What's your name?", "Your name", "DONE", Icons.Kind.tick));
        // the friend's short chain: the same screens, spoken to the friend
        Register(ChooseCharacter.friendTemplate, () => ChooseCharacterWindow(ChooseCharacter.friendTemplate, "Friend, pick a character"));
        // The friend has no pose window, because that chain skips the pose.
        Register(ChooseColour.friendTemplate, () => GridWindow(ChooseColour.friendTemplate, "Friend, pick a colour", Icons.Kind.pencil));
        // the friend's name is the last step before the match
        Register(ChooseName.friendTemplate, () => ChooseNameWindow(ChooseName.friendTemplate, "Friend's name?", "Their name", "PLAY", Icons.Kind.play));
    }

    /// <summary>
    /// Leaves an existing entry alone, so a name registered earlier keeps its template even after
    /// ResetStatics has cleared the flag.
    /// </summary>
    private static void Register(string name, Func<GameObject> build)
    {
        if (!Resources.Has(name)) Resources.Register(name, new Template(name, build));
    }

    /// <summary>Darker towards the bottom: the soft depth on an option's face.</summary>
    private static Sprite Shade
    {
        get
        {
            // The sprite and its texture are checked separately, since either may have been
            // destroyed while the static field still refers to it; if one is gone, both are made
            // anew.
            if (EngineObject.Exists(shade) && EngineObject.Exists(shade!.texture)) return shade;
            const int height = 32;
            var texture = new Texture2D(2, height) { name = "option shade", FilterMode = FilterMode.bilinear };
            for (int y = 0; y < height; y++)
            {
                // t runs from exactly 0 in row 0 to exactly 1 in row 31, hence the division by
                // height - 1. The opacity falls with the square of the distance: 0.28 at the
                // bottom, about 0.07 at row 15 and 0 at the top, so the shading fades out without
                // a visible edge.
                float t = y / (height - 1f);
                var c = new Color(0.1f, 0.05f, 0.2f, 0.28f * (1 - t) * (1 - t));
                texture.SetPixel(0, y, c);
                texture.SetPixel(1, y, c);
            }
            texture.Apply();
            shade = Sprite.Create(texture);
            return shade;
        }
    }

    /// <summary>
    /// One option: its first image the background (coloured per screen, and the button's own),
    /// a raw image for the portrait, and as child 2 the lock badge (inactive) holding the level text.
    /// </summary>
    public static GameObject CharacterButton()
    {
        var rt = PopupStyle.Centred(null, characterButton, Vector2.Zero, new Vector2(optionSize, optionSize));
        // The face goes on the root, ahead of any child, because ChoosePortraits.Option colours
        // the first Image it finds. The images added below turn raycastTarget off, so presses
        // reach this face.
        var face = rt.GameObject.AddComponent<Image>();
        face.cornerRadius = 44;
        var button = rt.GameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1);
        button.pressedScale = new Vector2(0.93f, 0.9f);
        // rounds the portrait and the shading to the face's corners
        rt.GameObject.AddComponent<RoundedMask>().cornerRadius = 44;

        // 0: light behind the figure and depth at the bottom
        var glow = PopupStyle.Fill(rt, "Glow").GameObject.AddComponent<Image>();
        glow.sprite = Shade;
        glow.raycastTarget = false;
        var disc = PopupStyle.Centred(glow.Transform, "Light", new Vector2(0, 14), new Vector2(optionSize * 0.78f)).GameObject.AddComponent<Image>();
        disc.color = new Color(1, 1, 1, 0.16f);
        // Half of the disc's side (0.78 / 2 = 0.39), which makes the rounded square a full circle.
        disc.cornerRadius = optionSize * 0.39f;
        disc.raycastTarget = false;
        // 1: the portrait
        var portrait = PopupStyle.Fill(rt, "Portrait", -6).GameObject.AddComponent<RawImage>();
        portrait.raycastTarget = false;
        // 2: the lock badge, shown on locked characters
        var badge = PopupStyle.Fill(rt, "Lock");
        var dim = badge.GameObject.AddComponent<Image>();
        dim.color = new Color(0.12f, 0.08f, 0.22f, 0.55f);
        dim.cornerRadius = 44;
        dim.raycastTarget = false;
        MenuStyle.Icon(badge, Icons.Kind.padlock, new Vector2(0, 18), 92, new Color(1, 1, 1, 0.95f));
        var pill = PopupStyle.Centred(badge, "Level", new Vector2(0, -62), new Vector2(132, 58));
        var pillLip = PopupStyle.Fill(pill, "Lip", 0, new Vector2(0, -6)).GameObject.AddComponent<Image>();
        pillLip.color = MenuStyle.goldLip;
        // Half the pill's height of 58, so its ends are semicircles. The lip is the same shape set
        // 6 lower, and the face added after it covers all but that strip.
        pillLip.cornerRadius = 29;
        pillLip.raycastTarget = false;
        var pillFace = PopupStyle.Fill(pill, "Face").GameObject.AddComponent<Image>();
        pillFace.color = PopupStyle.accent;
        pillFace.cornerRadius = 29;
        pillFace.raycastTarget = false;
        var number = PopupStyle.Label(pill, "Number", "2", 38, PopupStyle.ink, font: PopupStyle.DisplayFont);
        Place(number.RectTransform, new Vector2(22, 2), new Vector2(70, 56));
        var lv = PopupStyle.Label(pill, "Caption", "LV", 26, PopupStyle.ink);
        Place(lv.RectTransform, new Vector2(-30, 1), new Vector2(56, 50));
        // Starts hidden. ChooseGrid.Fill does not touch the badge, so pose and colour options show
        // no lock.
        badge.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Centres a label on its parent's middle. With both anchors on one point, SizeDelta is the
    /// label's actual size and not an amount added to the parent's.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 position, Vector2 size)
    {
        rt.AnchorMin = new Vector2(0.5f);
        rt.AnchorMax = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>The card of a chain screen as the root's child 0: shadow, edge and face.</summary>
    private static RectTransform Card(RectTransform root)
    {
        var card = PopupStyle.Fill(root, "Card");
        var shadowImage = PopupStyle.Fill(card, "Shadow", PopupStyle.shadowBlur, new Vector2(0, -PopupStyle.shadowDrop)).GameObject.AddComponent<Image>();
        shadowImage.sprite = PopupStyle.ShadowSprite;
        shadowImage.type = Image.Type.sliced;
        shadowImage.color = PopupStyle.shadow;
        shadowImage.raycastTarget = false;
        var edge = PopupStyle.Fill(card, "Edge", 0, new Vector2(0, -PopupStyle.cardDepth)).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = PopupStyle.cardRadius;
        edge.raycastTarget = false;
        // The layers are drawn in the order they are added, so the face comes last. It is also the
        // layer that takes touches; shadow and edge let them through.
        var face = PopupStyle.Panel(card, "Face", PopupStyle.card, PopupStyle.cardRadius, takesTouches: true);
        face.raycastTarget = true;
        return card;
    }

    /// <summary>A headline with its icon in a gold disc to its left.</summary>
    private static void Heading(RectTransform root, string text, Icons.Kind icon, float width)
    {
        var title = MenuStyle.Title(root, text, PopupStyle.padding - 8, width - 2 * PopupStyle.padding - 110, 70);
        // The title moves 46 to the right to make room for the badge, which keeps the pair roughly
        // centred.
        title.RectTransform.AnchoredPosition += new Vector2(46, 0);
        // Measures the text so that the badge sits beside the words and not at the edge of the
        // title's box. The cap is the width given to Title, so an overlong text cannot push the
        // badge further left.
        float titleWidth = Math.Min(title.PreferredWidth, width - 2 * PopupStyle.padding - 110);
        // The badge's centre is 64 left of the text's left edge; with a radius of 44 that leaves a
        // gap of 20. For a text 400 wide the edge is at 46 - 200 = -154 and the badge's centre at
        // -218. The 70 in the vertical offset repeats the size given to Title, so the two must
        // change together.
        var badge = PopupStyle.Rect(root, "Badge", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f),
            new Vector2(46 - titleWidth / 2 - 64, -(PopupStyle.padding - 8) - 70 * 1.35f / 2), new Vector2(88, 88));
        var disc = badge.GameObject.AddComponent<Image>();
        disc.color = PopupStyle.accent;
        disc.cornerRadius = 44;
        disc.raycastTarget = false;
        MenuStyle.Icon(badge, icon, Vector2.Zero, 50, PopupStyle.ink);
    }

    /// <summary>
    /// Space kept for the heading below the top padding. The builders use it both in the window's
    /// height and in the start of the content, so the two stay in step.
    /// </summary>
    private const float headingHeight = 110;

    /// <summary>
    /// The character screen: the page arrows first (each in a holder the screen scales), then the
    /// scroll view (its child 0 the viewport, whose child 0 is the content of three pages), the
    /// page dots and the hint.
    /// </summary>
    public static GameObject ChooseCharacterWindow(string name, string title)
    {
        const float width = 790;
        float height = PopupStyle.padding + headingHeight + viewSize + 150 + PopupStyle.padding - 16;
        var root = PopupStyle.Centred(null, name, Vector2.Zero, new Vector2(width, height));
        Card(root);
        Heading(root, title, Icons.Kind.figure, width);

        // Positions are measured from the root's centre with y upwards, so height / 2 is the top
        // edge and the content is laid out by subtracting from it.
        float viewTop = height / 2 - PopupStyle.padding - headingHeight;
        // The row's centre lies 76 below the view. The arrow holders, 116 high, thus end 134 below
        // it, which is the 150 - 16 reserved in the height, and the bottom padding stays free.
        float rowY = viewTop - viewSize - 76;
        var arrows = PopupStyle.Centred(root, "Arrows", new Vector2(0, rowY), new Vector2(width, 120));
        foreach (var (arrow, x, icon) in new[] { ("Previous", -250f, Icons.Kind.chevronLeft), ("Next", 250f, Icons.Kind.chevronRight) })
        {
            var holder = PopupStyle.Centred(arrows, arrow + " Holder", new Vector2(x, 0), new Vector2(116, 116));
            MenuStyle.IconButton(holder, arrow, icon, PopupStyle.neutral, PopupStyle.neutralLip, Vector2.Zero, new Vector2(108, 108), 0.5f);
        }
        var dots = PopupStyle.Centred(arrows, dotsName, Vector2.Zero, new Vector2(200, 40));
        for (int i = 0; i < ChooseCharacter.pages; i++)
        {
            // The i - 1 centres a row of three dots, at -52, 0 and 52; another page count needs
            // another offset.
            var dot = PopupStyle.Centred(dots, "Dot " + (i + 1), new Vector2((i - 1) * 52, 0), new Vector2(30, 30)).GameObject.AddComponent<Image>();
            dot.color = PopupStyle.cardEdge;
            dot.cornerRadius = 15;
            dot.raycastTarget = false;
        }

        var scrollRt = PopupStyle.Centred(root, "Scroll", new Vector2(0, viewTop - viewSize / 2), new Vector2(viewSize, viewSize));
        var scroll = scrollRt.GameObject.AddComponent<ScrollRect>();
        var viewport = PopupStyle.Fill(scrollRt, "Viewport");
        var viewImage = viewport.GameObject.AddComponent<Image>();
        // the viewport catches drags between the options; it draws nothing itself
        viewImage.color = new Color(1, 1, 1, 0.001f);
        viewport.GameObject.AddComponent<Mask>();
        // Anchored along the viewport's left edge and stretched to its height, so a height of 0
        // here means as tall as the viewport. The pivot on the left makes the content start at the
        // first page and extend to the right.
        var content = PopupStyle.Rect(viewport, "Content", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero,
            new Vector2(ChooseCharacter.pages * ChooseCharacter.pageWidth, 0));
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = true;
        scroll.vertical = false;
        // the wheel turns whole pages through the screen instead
        scroll.scrollSensitivity = 0;

        // under the card, on the dimmed screen: only when a tap there goes back
        var hint = MenuStyle.Hint(root, "Tap outside to go back", -90, width - 2 * PopupStyle.padding);
        hint.GameObject.name = hintName;
        hint.color = Color.White;
        hint.fontStyle = Wobblewords.Engine.Typography.FontStyle.bold;
        return root.GameObject;
    }

    /// <summary>The pose and colour screens: the card (child 0), the grid container (child 1) whose origin makes the 3 × 3 grid sit in the middle, and the heading.</summary>
    public static GameObject GridWindow(string name, string title, Icons.Kind icon)
    {
        const float width = 790;
        float height = PopupStyle.padding + headingHeight + viewSize + PopupStyle.padding + 10;
        var root = PopupStyle.Centred(null, name, Vector2.Zero, new Vector2(width, height));
        Card(root);
        float gridY = height / 2 - PopupStyle.padding - headingHeight - viewSize / 2;
        // the options' x runs from −1040 to −540: the container stands 790 right of the middle
        PopupStyle.Centred(root, "Grid", new Vector2(790, gridY), Vector2.Zero);
        Heading(root, title, icon, width);
        return root.GameObject;
    }

    /// <summary>
    /// The name screen: the portrait on its background, the name field whose frame is the first
    /// button, then the back and confirm buttons.
    /// </summary>
    public static GameObject ChooseNameWindow(string name, string title, string prompt, string confirm, Icons.Kind confirmIcon)
    {
        const float width = 700, portrait = 330, field = 110;
        // Adds up the rows from top to bottom. The 50 + 40 after the field is the room for the
        // length hint and the gap above the buttons; a changed row size or gap must also be
        // changed where y is moved down below.
        float height = PopupStyle.padding + headingHeight + 10 + portrait + 40 + field + 50 + 40 + PopupStyle.buttonHeight + PopupStyle.buttonDepth + PopupStyle.padding;
        var root = PopupStyle.Centred(null, name, Vector2.Zero, new Vector2(width, height));
        Card(root);
        Heading(root, title, Icons.Kind.pencil, width);

        // y is the top edge of the next row and moves down as rows are placed: first the portrait,
        // then the field, then the hint.
        float y = height / 2 - PopupStyle.padding - headingHeight - 10;
        var frame = PopupStyle.Centred(root, "Avatar", new Vector2(0, y - portrait / 2), new Vector2(portrait, portrait));
        var background = frame.GameObject.AddComponent<Image>();
        background.cornerRadius = 60;
        background.raycastTarget = false;
        var light = PopupStyle.Centred(frame, "Light", new Vector2(0, 20), new Vector2(portrait * 0.8f)).GameObject.AddComponent<Image>();
        light.color = new Color(1, 1, 1, 0.16f);
        light.cornerRadius = portrait * 0.4f;
        light.raycastTarget = false;
        // ChooseName.Show finds this picture as the window's first RawImage and colours the Image
        // on its direct parent, so it has to stay immediately under the frame.
        var picture = PopupStyle.Fill(frame, "Portrait").GameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        y -= portrait + 40;

        var box = PopupStyle.Centred(root, "Field", new Vector2(0, y - field / 2), new Vector2(width - 2 * PopupStyle.padding, field));
        var boxLip = PopupStyle.Fill(box, "Edge", 0, new Vector2(0, -6)).GameObject.AddComponent<Image>();
        boxLip.color = PopupStyle.cardEdge;
        boxLip.cornerRadius = field / 2;
        boxLip.raycastTarget = false;
        var boxFace = PopupStyle.Fill(box, "Face").GameObject.AddComponent<Image>();
        boxFace.color = Color.White;
        boxFace.cornerRadius = field / 2;
        // Has to be the window's first button: ChooseName.Show takes button 0 as the field's
        // frame, 1 as back and 2 as confirm. Press feedback and tint are off, so that the field
        // does not react like a button when pressed. The face keeps its raycastTarget so that it
        // can take the press.
        var frameButton = box.GameObject.AddComponent<Button>();
        frameButton.targetGraphic = boxFace;
        frameButton.pressFeedback = false;
        frameButton.tint = false;
        MenuStyle.Icon(box, Icons.Kind.pencil, new Vector2(-(width - 2 * PopupStyle.padding) / 2 + 56, 0), 46, PopupStyle.inkSoft);
        var input = PopupStyle.Fill(box, "Input");
        // Makes the input 200 narrower than the box, 100 on each side. The pencil is centred 56
        // from the left edge and 46 wide, so it ends at 79 and the text stays clear of it.
        input.SizeDelta = new Vector2(-200, 0);
        var text = PopupStyle.Label(input, "Text", "", 56, PopupStyle.ink, font: PopupStyle.DisplayFont);
        // Typed markup is shown as plain characters and does not style the name.
        text.supportRichText = false;
        text.RectTransform.AnchorMin = Vector2.Zero;
        text.RectTransform.AnchorMax = Vector2.One;
        text.RectTransform.SizeDelta = Vector2.Zero;
        text.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
        var placeholder = PopupStyle.Label(input, "Placeholder", prompt, 48, PopupStyle.inkSoft.WithAlpha(0.55f), bold: false);
        placeholder.RectTransform.AnchorMin = Vector2.Zero;
        placeholder.RectTransform.AnchorMax = Vector2.One;
        placeholder.RectTransform.SizeDelta = Vector2.Zero;
        var inputField = input.GameObject.AddComponent<InputField>();
        inputField.textComponent = text;
        inputField.placeholder = placeholder;
        // The same constant fills the hint below and is set again by ChooseName.Show, so the
        // stated limit and the enforced one agree.
        inputField.characterLimit = NameRules.maxLength;
        inputField.caretColor = PopupStyle.ink;
        inputField.caretWidth = 5;
        y -= field + 12;
        var rule = MenuStyle.Hint(root, $"Up to {NameRules.maxLength} letters", 0, width - 2 * PopupStyle.padding);
        rule.RectTransform.AnchorMin = new Vector2(0.5f);
        rule.RectTransform.AnchorMax = new Vector2(0.5f);
        // With the pivot on its top edge the hint hangs down from y, which is 12 below the field.
        rule.RectTransform.Pivot = new Vector2(0.5f, 1);
        rule.RectTransform.AnchoredPosition = new Vector2(0, y);

        var footer = PopupStyle.Rect(root, "Buttons", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, PopupStyle.padding + PopupStyle.buttonDepth), new Vector2(width - 2 * PopupStyle.padding, PopupStyle.buttonHeight));
        // Two equal buttons with 32 between them fill the footer. Centres at ±(w + 32) / 2 put
        // each inner edge 16 from the middle.
        float w = (width - 2 * PopupStyle.padding - 32) / 2;
        // Back is added before Confirm because ChooseName.Show tells them apart by order alone.
        MenuStyle.LabelButton(footer, "Back", "BACK", Icons.Kind.back, PopupStyle.ButtonKind.neutral, new Vector2(-(w + 32) / 2, 0),
            new Vector2(w, PopupStyle.buttonHeight), 50);
        MenuStyle.LabelButton(footer, "Confirm", confirm, confirmIcon, PopupStyle.ButtonKind.positive, new Vector2((w + 32) / 2, 0),
            new Vector2(w, PopupStyle.buttonHeight), 50);
        return root.GameObject;
    }
}
