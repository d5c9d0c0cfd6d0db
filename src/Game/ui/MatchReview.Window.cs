using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;

namespace Wobblewords.UI;

// The review's window, built in code in the popup style: a card as tall as the screen with the
// heading, both sides' totals, the scrolling list of turns, the meaning panel and the menu button.
// The list's rows are made when the review shows, from the record it is given.
public partial class MatchReview
{
    public const string cardName = "Card";
    public const string scoresName = "Scores";
    public const string listName = "List";
    public const string contentName = "Content";
    public const string meaningName = "Meaning";
    public const string meaningWordName = "Meaning Word";
    public const string meaningTextName = "Meaning Text";
    public const string footerName = "Footer";
    /// <summary>The button that leaves the review, named so that Escape presses it too.</summary>
    public const string menuName = FocusNavigator.backButtonName;
    public const string summaryName = "Summary";
    public const string sideName = "Side";
    public const string totalName = "Total";

    /// <summary>The card's width in a tall window, and in a wide one, where the list and the meaning stand side by side.</summary>
    public const float tallWidth = 740, wideWidth = 1560;

    /// <summary>Space left above and below the card.</summary>
    public const float margin = 60;

    public const float headingHeight = 96;
    public const float scoresHeight = 112;
    public const float meaningHeight = 300;
    public const float buttonHeight = 118;
    public const float summaryHeight = 260;

    // Rows of the list, in canvas units.
    public const float roundHeight = 70;
    public const float turnHeight = 108;
    public const float bestHeight = 62;
    public const float rowGap = 12;

    public static void RegisterTemplate()
    {
        if (!Resources.Has(template)) Resources.Register(template, new Template(template, BuildWindow));
    }

    /// <summary>
    /// The window, filling the screen: its card (named "Card", child 1 of the backing-and-card pair)
    /// holds the heading, the totals ("Scores", one pill per side), the list ("List", a scroll view
    /// whose viewport holds "Content"), the meaning panel ("Meaning") and the menu button ("Menu").
    /// </summary>
    public static GameObject BuildWindow()
    {
        var root = PopupStyle.Rect(null, template, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var holder = PopupStyle.Rect(root, cardName, new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f), Vector2.Zero,
            new Vector2(tallWidth, -2 * margin));
        var card = Card(holder);

        Heading(card);
        Scores(card);
        List(card);
        MeaningPanel(card);
        Summary(card);
        var footer = PopupStyle.Rect(card, footerName, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0),
            new Vector2(0, PopupStyle.padding), new Vector2(400, buttonHeight));
        MenuStyle.LabelButton(footer, menuName, buttonLabel, Icons.Kind.back, PopupStyle.ButtonKind.positive, Vector2.Zero,
            new Vector2(400, buttonHeight), 52);

        var layout = root.GameObject.AddComponent<MatchReviewLayout>();
        layout.root = root;
        layout.holder = holder;
        layout.card = card;
        layout.Fit();
        return root.GameObject;
    }

    /// <summary>The soft shadow, the darker edge and the cream face of a card that stretches with <paramref name="holder"/>; the face holds the content.</summary>
    private static RectTransform Card(RectTransform holder)
    {
        var backing = PopupStyle.Fill(holder, "Backing");
        var shade = PopupStyle.Fill(backing, "Shadow", PopupStyle.shadowBlur, new Vector2(0, -PopupStyle.shadowDrop)).GameObject.AddComponent<Image>();
        shade.sprite = PopupStyle.ShadowSprite;
        shade.type = Image.Type.sliced;
        shade.color = PopupStyle.shadow;
        shade.raycastTarget = false;
        var edge = PopupStyle.Fill(backing, "Edge", 0, new Vector2(0, -PopupStyle.cardDepth)).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = PopupStyle.cardRadius;
        edge.raycastTarget = false;
        return PopupStyle.Panel(holder, "Face", PopupStyle.card, PopupStyle.cardRadius, takesTouches: true).RectTransform;
    }

    /// <summary>The title with a gold star disc before it.</summary>
    private static void Heading(RectTransform card)
    {
        var heading = PopupStyle.Rect(card, "Heading", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, -(PopupStyle.padding - 14)), new Vector2(-2 * PopupStyle.padding, headingHeight));
        var text = PopupStyle.Label(heading, "Title", title, 70, PopupStyle.ink, font: PopupStyle.DisplayFont);
        text.RectTransform.SizeDelta = new Vector2(460, headingHeight);
        text.RectTransform.AnchoredPosition = new Vector2(46, 0);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 44;
        text.resizeTextMaxSize = 70;
        float titleWidth = Math.Min(text.PreferredWidth, 460);
        var badge = PopupStyle.Centred(heading, "Badge", new Vector2(46 - titleWidth / 2 - 64, 0), new Vector2(88, 88));
        var disc = badge.GameObject.AddComponent<Image>();
        disc.color = PopupStyle.accent;
        disc.cornerRadius = 44;
        disc.raycastTarget = false;
        MenuStyle.Icon(badge, Icons.Kind.star, Vector2.Zero, 52, Color.White);
    }

    /// <summary>One pill per side in its colour: the name, the total, and a star by the winner (shown when filled).</summary>
    private static void Scores(RectTransform card)
    {
        var strip = PopupStyle.Rect(card, scoresName, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(-2 * 40, scoresHeight));
        for (int side = 0; side < 2; side++)
        {
            var pill = PopupStyle.Rect(strip, sideName + " " + (side + 1), new Vector2(side * 0.5f, 0), new Vector2(side * 0.5f + 0.5f, 1),
                new Vector2(0.5f), new Vector2(side == 0 ? -8 : 8, 0), new Vector2(-16, -PopupStyle.buttonDepth));
            pill.AnchoredPosition += new Vector2(0, PopupStyle.buttonDepth / 2);
            var lip = PopupStyle.Fill(pill, "Lip", 0, new Vector2(0, -PopupStyle.buttonDepth)).GameObject.AddComponent<Image>();
            lip.cornerRadius = (scoresHeight - PopupStyle.buttonDepth) / 2;
            lip.raycastTarget = false;
            var face = PopupStyle.Panel(pill, "Face", Color.White, (scoresHeight - PopupStyle.buttonDepth) / 2);
            face.raycastTarget = false;
            // the name on a line of its own over the total, so a long name never runs into it
            var name = PopupStyle.Label(pill, "Name", "", 28, Color.White);
            name.supportRichText = false;
            var nameRt = name.RectTransform;
            nameRt.AnchorMin = new Vector2(0, 1);
            nameRt.AnchorMax = new Vector2(1, 1);
            nameRt.Pivot = new Vector2(0.5f, 1);
            nameRt.SizeDelta = new Vector2(-60, 36);
            nameRt.AnchoredPosition = new Vector2(0, -8);
            name.resizeTextForBestFit = true;
            name.resizeTextMinSize = 24;
            name.resizeTextMaxSize = 28;
            name.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
            var total = PopupStyle.Label(pill, totalName, "", 54, Color.White, font: PopupStyle.DisplayFont);
            var totalRt = total.RectTransform;
            totalRt.AnchorMin = Vector2.Zero;
            totalRt.AnchorMax = new Vector2(1, 0);
            totalRt.Pivot = new Vector2(0.5f, 0);
            totalRt.SizeDelta = new Vector2(-40, 62);
            totalRt.AnchoredPosition = new Vector2(0, 2);
            total.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
            var star = MenuStyle.Icon(pill, Icons.Kind.star, Vector2.Zero, 58, PopupStyle.accent, "Star");
            var starRt = star.RectTransform;
            starRt.AnchorMin = starRt.AnchorMax = new Vector2(side == 0 ? 0 : 1, 1);
            starRt.AnchoredPosition = new Vector2(side == 0 ? 14 : -14, -8);
            star.GameObject.SetActive(false);
        }
    }

    /// <summary>The list: a soft panel with a scroll view whose content grows with the rows, softened at its top and bottom edges.</summary>
    private static void List(RectTransform card)
    {
        var panel = PopupStyle.Rect(card, listName, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var back = panel.GameObject.AddComponent<Image>();
        back.color = PopupStyle.accentSoft.WithAlpha(0.75f);
        back.cornerRadius = 40;
        back.raycastTarget = false;

        var scrollRt = PopupStyle.Fill(panel, "Scroll", -10);
        var scroll = scrollRt.GameObject.AddComponent<ScrollRect>();
        var viewport = PopupStyle.Fill(scrollRt, "Viewport");
        var catcher = viewport.GameObject.AddComponent<Image>();
        // catches drags and the wheel between the rows; draws nothing itself
        catcher.color = new Color(1, 1, 1, 0.001f);
        viewport.GameObject.AddComponent<Mask>();
        var content = PopupStyle.Rect(viewport, contentName, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.scrollSensitivity = 60;
        // room for the focused turn's best-word line and a part of the next turn
        scrollRt.GameObject.AddComponent<KeepSelectedInView>().room = bestHeight + turnHeight * 0.75f;

        // the panel's colour fading over the rows as they pass under the edges
        var edgeColour = Blend(PopupStyle.card, PopupStyle.accentSoft, 0.75f);
        var fade = MenuStyle.FadeSprite(0);
        foreach (bool top in new[] { true, false })
        {
            var rt = PopupStyle.Rect(scrollRt, top ? "Top Fade" : "Bottom Fade", new Vector2(0, top ? 1 : 0), new Vector2(1, top ? 1 : 0),
                new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-24, 30));
            // turned rather than mirrored, so it is not drawn from behind
            if (!top) rt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            var image = rt.GameObject.AddComponent<Image>();
            image.sprite = fade;
            image.color = edgeColour;
            image.raycastTarget = false;
        }
    }

    private static Color Blend(Color under, Color over, float alpha) =>
        new(under.r + (over.r - under.r) * alpha, under.g + (over.g - under.g) * alpha, under.b + (over.b - under.b) * alpha, 1);

    /// <summary>How well each person played, under the meaning; only a wide window has room for it.</summary>
    private static void Summary(RectTransform card)
    {
        var panel = PopupStyle.Rect(card, summaryName, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var back = panel.GameObject.AddComponent<Image>();
        back.color = PopupStyle.accentSoft.WithAlpha(0.75f);
        back.cornerRadius = 40;
        back.raycastTarget = false;
        var icon = MenuStyle.Icon(panel, Icons.Kind.barChart, Vector2.Zero, 52, PopupStyle.inkSoft).RectTransform;
        icon.AnchorMin = icon.AnchorMax = new Vector2(0, 1);
        icon.AnchoredPosition = new Vector2(58, -54);
        var text = PopupStyle.Label(panel, "Text", "", 32, PopupStyle.ink, bold: false, alignment: TextAnchor.upperLeft);
        text.supportRichText = false;
        var rt = text.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(104, 24);
        rt.OffsetMax = new Vector2(-32, -30);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 32;
    }

    /// <summary>A white panel with a warm edge: the tapped word in the display face, its meaning under it.</summary>
    private static void MeaningPanel(RectTransform card)
    {
        var panel = PopupStyle.Rect(card, meaningName, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var edge = PopupStyle.Fill(panel, "Edge", 0, new Vector2(0, -6)).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = 40;
        edge.raycastTarget = false;
        PopupStyle.Panel(panel, "Face", Color.White, 40);
        var word = PopupStyle.Label(panel, meaningWordName, "", 46, PopupStyle.ink, alignment: TextAnchor.upperLeft, font: PopupStyle.DisplayFont);
        var wordRt = word.RectTransform;
        wordRt.AnchorMin = new Vector2(0, 1);
        wordRt.AnchorMax = new Vector2(1, 1);
        wordRt.Pivot = new Vector2(0.5f, 1);
        wordRt.SizeDelta = new Vector2(-64, 64);
        wordRt.AnchoredPosition = new Vector2(0, -22);
        word.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
        var text = PopupStyle.Label(panel, meaningTextName, tapHint, 30, PopupStyle.inkSoft, bold: false, alignment: TextAnchor.upperLeft);
        var textRt = text.RectTransform;
        textRt.AnchorMin = Vector2.Zero;
        textRt.AnchorMax = Vector2.One;
        textRt.OffsetMin = new Vector2(32, 20);
        textRt.OffsetMax = new Vector2(-32, -86);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 30;
    }
}
