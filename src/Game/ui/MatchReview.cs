using System.Globalization;
using System.Numerics;
using System.Text;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Match;
using Wobblewords.Profile;
using Wobblewords.Words;

namespace Wobblewords.UI;

/// <summary>
/// After the winner: every turn of the match, round by round, with who played what for how many
/// points, and under a person's turn the best word the board held then (or a mark when they found
/// it). Tapping a word shows its meaning in the panel below the list; the file of meanings is read
/// on a worker the first time, and the panel says so meanwhile. Its button leads on (to the title
/// menu).
/// </summary>
public partial class MatchReview : PopupManager.Popup
{
    public const string template = "MatchReview";
    public const string title = "Match review";
    public const string buttonLabel = "MENU";
    public const string tapHint = "Tap a word to see what it means.";
    public const string lookingUp = "Looking it up…";
    public const string foundBestText = "best word on the board!";
    public const string noTurnsText = "No words were played.";
    public const string turnName = "Turn";
    public const string bestName = "Best";
    public const string roundName = "Round";

    /// <summary>The match to show; the last one played unless told otherwise.</summary>
    public MatchRecord record = GameController.record;

    /// <summary>Runs when the button is pressed, before the review closes.</summary>
    public Action? clickAction;

    /// <summary>The word whose meaning the panel shows or is waiting for; empty before a tap.</summary>
    public string shownWord = "";

    /// <summary>From the review's first frame until every row that pops in has landed.</summary>
    public const float settleTime = PopupManager.openDuration * 0.5f + poppedRows * popStagger + 0.4f;

    /// <summary>What the meaning panel says now.</summary>
    public string MeaningShown => EngineObject.Exists(meaningText) ? meaningText!.text : "";

    /// <summary>A word has been tapped and its meaning is still being read from the file.</summary>
    public bool MeaningPending => shownWord.Length > 0 && MeaningShown == lookingUp;

    private Text? meaningWord, meaningText;
    private Image? selectedFace;
    private int lookUps;

    // Rows pop in one after another, this far apart, as far down as the list first shows.
    private const float popStagger = 0.035f;
    private const int poppedRows = 14;

    // The only way on from the winner: a full queue takes it anyway.
    public MatchReview()
    {
        essential = true;
        darkBackground = true;
    }

    public override void Show()
    {
        closeOnBackgroundClick = false;
        templateName = template;
        RegisterTemplate();
        base.Show();
        if (!EngineObject.Exists(window)) return;
        var w = window!;
        // The file is read on its worker now, so the first tap usually finds it there.
        Meanings.Prepare();

        var card = w.Transform.Find(cardName + "/Face");
        if (card == null)
        {
            Log.Error($"MatchReview - the {template} window has no card");
            return;
        }
        FillScores(card);
        meaningWord = Find<Text>(card, meaningWordName);
        meaningText = Find<Text>(card, meaningTextName);
        // Large text reads the meanings larger; the panel still shrinks a long one to fit.
        if (meaningText != null) meaningText.resizeTextMaxSize *= PlayerSettings.TextScale;
        var content = Find<RectTransform>(card, contentName);
        if (content != null) FillList(content);
        else Log.Error($"MatchReview - the {template} window has no list content");
        HoldListStill(w, content);

        var summary = card.Find(summaryName)?.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (summary != null)
        {
            summary.text = SummaryText(record);
            summary.resizeTextMaxSize *= PlayerSettings.TextScale;
        }

        var menu = Find<Button>(card, menuName);
        if (menu == null)
        {
            Log.Error($"MatchReview - the {template} window has no {menuName} button");
            return;
        }
        var once = new FirstPress();
        menu.onClick.AddListener(() => once.Run(template, () =>
        {
            Popups.Run(clickAction, template);
            PopupManager.Close(false);
        }, MenuSounds.confirm));
    }

    /// <summary>
    /// The list takes no part in the window's springy entrance: squashed and stretched, its edges
    /// would seem to move and set it coasting down. It starts at the top once the window is open.
    /// </summary>
    private static void HoldListStill(GameObject w, RectTransform? content)
    {
        var scroll = w.GetComponentInChildren<ScrollRect>(includeInactive: true);
        if (scroll == null) return;
        scroll.Enabled = false;
        new Co.Routine().Wait(PopupManager.openDuration).Then(() =>
        {
            if (!EngineObject.Exists(scroll)) return;
            if (EngineObject.Exists(content)) content!.AnchoredPosition = Vector2.Zero;
            scroll.Enabled = true;
            scroll.StopMovement();
        }).Start();
    }

    private static T? Find<T>(Transform under, string name) where T : Component =>
        under.GameObject.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault(c => c.GameObject.name == name);

    /// <summary>Each side's pill: its colour, name and total, and the star for the winner.</summary>
    private void FillScores(Transform card)
    {
        var strip = card.Find(scoresName);
        if (strip == null) return;
        for (int side = 0; side < 2 && side < strip.ChildCount; side++)
        {
            var pill = strip.GetChild(side);
            var colour = record.colours[side];
            var images = pill.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
            if (images.Length > 1)
            {
                images[0].color = MenuStyle.Darker(colour, 0.72f);
                images[1].color = colour;
            }
            var name = Find<Text>(pill, "Name");
            if (name != null) name.text = record.names[side];
            int total = TotalOf(side);
            var figure = Find<Text>(pill, totalName);
            if (figure != null) figure.text = total.ToString(CultureInfo.InvariantCulture);
            int other = TotalOf(1 - side);
            var star = pill.Find("Star");
            star?.GameObject.SetActive(total > other);
        }
    }

    private int TotalOf(int side)
    {
        if (record.final is { } f) return side == 0 ? f.player1 : f.player2;
        return record.Total((GameController.PlayerName)side);
    }

    /// <summary>The rows, round by round; the content grows to hold them and the list starts at the top.</summary>
    private void FillList(RectTransform content)
    {
        float y = 8;
        int row = 0;
        if (record.Turns.Count == 0)
        {
            var none = PopupStyle.Label(content, "None", noTurnsText, 34, PopupStyle.inkSoft);
            Stretch(none.RectTransform, y, 120);
            y += 120;
        }
        foreach (int round in record.Turns.Select(t => t.Round).Distinct().Order())
        {
            var header = RoundHeader(content, round, y);
            Pop(header, row++);
            y += roundHeight;
            foreach (var turn in record.Round(round))
            {
                var group = TurnGroup(content, turn, y, out float height);
                Pop(group, row++);
                y += height + rowGap;
            }
            y += 8;
        }
        content.SizeDelta = new Vector2(0, y + 8);
        content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A row's rectangle across the content, <paramref name="y"/> down from its top.</summary>
    private static void Stretch(RectTransform rt, float y, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-24, height);
        rt.AnchoredPosition = new Vector2(0, -y);
    }

    private static RectTransform RoundHeader(RectTransform content, int round, float y)
    {
        var rt = PopupStyle.Rect(content, roundName + " " + round.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Vector2.Zero,
            new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(rt, y, roundHeight);
        var label = PopupStyle.Label(rt, "Label", "Round " + round.ToString(CultureInfo.InvariantCulture), 40, PopupStyle.inkSoft,
            alignment: TextAnchor.middleLeft, font: PopupStyle.DisplayFont);
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.SizeDelta = new Vector2(-40, 0);
        label.RectTransform.AnchoredPosition = new Vector2(0, -2);
        // a soft rule from the label to the row's end
        float from = 20 + label.PreferredWidth + 18;
        var rule = PopupStyle.Rect(rt, "Rule", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(from, -2),
            new Vector2(-from - 20, 8)).GameObject.AddComponent<Image>();
        rule.color = PopupStyle.cardEdge;
        rule.cornerRadius = 4;
        rule.raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// One turn: the played word as a button (the side's colour disc with its initial, the word in
    /// its score's colour, the name with the turn's power-up and hints, the points), and under a
    /// person's turn the best word as a button of its own, or the mark for having found it.
    /// </summary>
    private RectTransform TurnGroup(RectTransform content, MatchRecord.TurnRecord turn, float y, out float height)
    {
        bool second = turn.Human;
        height = turnHeight + (second ? bestHeight : 0);
        var group = PopupStyle.Rect(content, "Turn Group", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Stretch(group, y, height);

        var rowRt = PopupStyle.Rect(group, turnName, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(0, turnHeight - 6));
        var lip = PopupStyle.Fill(rowRt, "Lip", 0, new Vector2(0, -6)).GameObject.AddComponent<Image>();
        lip.color = PopupStyle.cardEdge;
        lip.cornerRadius = 34;
        lip.raycastTarget = false;
        var face = PopupStyle.Fill(rowRt, "Face").GameObject.AddComponent<Image>();
        face.color = Color.White;
        face.cornerRadius = 34;
        var button = rowRt.GameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors.pressedColor = new Color(0.9f, 0.9f, 0.9f, 1);
        button.pressedScale = new Vector2(0.98f, 0.94f);

        var disc = PopupStyle.Rect(rowRt, "Disc", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(54, 2),
            new Vector2(64, 64)).GameObject.AddComponent<Image>();
        disc.color = turn.Colour;
        disc.cornerRadius = 32;
        disc.raycastTarget = false;
        var first = turn.Player.EnumerateRunes().FirstOrDefault();
        string initial = Rune.IsLetterOrDigit(first) ? Rune.ToUpperInvariant(first).ToString() : "?";
        var letter = PopupStyle.Label(disc.Transform, "Initial", initial, 40, Color.White, font: PopupStyle.DisplayFont);
        letter.supportRichText = false;
        letter.RectTransform.AnchorMin = Vector2.Zero;
        letter.RectTransform.AnchorMax = Vector2.One;
        letter.RectTransform.SizeDelta = Vector2.Zero;
        letter.RectTransform.AnchoredPosition = new Vector2(0, 2);

        var wordRt = ColouredWord(rowRt, turn.Word, turn.Points, 50);
        wordRt.AnchorMin = new Vector2(0, 0.5f);
        wordRt.AnchorMax = new Vector2(1, 0.5f);
        wordRt.Pivot = new Vector2(0, 0.5f);
        wordRt.SizeDelta = new Vector2(-104 - 150, 60);
        wordRt.AnchoredPosition = new Vector2(104, 15);

        var about = PopupStyle.Label(rowRt, "About", About(turn), 26, PopupStyle.inkSoft, bold: false, alignment: TextAnchor.middleLeft);
        about.supportRichText = false;
        var aboutRt = about.RectTransform;
        aboutRt.AnchorMin = new Vector2(0, 0.5f);
        aboutRt.AnchorMax = new Vector2(1, 0.5f);
        aboutRt.Pivot = new Vector2(0, 0.5f);
        aboutRt.SizeDelta = new Vector2(-106 - 150, 34);
        aboutRt.AnchoredPosition = new Vector2(106, -27);
        about.resizeTextForBestFit = true;
        about.resizeTextMinSize = 24;
        about.resizeTextMaxSize = 26;
        about.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;

        var points = PopupStyle.Label(rowRt, "Points", "+" + turn.Points.ToString(CultureInfo.InvariantCulture), 50, PopupStyle.ink,
            alignment: TextAnchor.middleRight, font: PopupStyle.DisplayFont);
        var pointsRt = points.RectTransform;
        pointsRt.AnchorMin = pointsRt.AnchorMax = new Vector2(1, 0.5f);
        pointsRt.Pivot = new Vector2(1, 0.5f);
        pointsRt.SizeDelta = new Vector2(140, 70);
        pointsRt.AnchoredPosition = new Vector2(-26, 2);

        button.onClick.AddListener(() => Tapped(turn.Word, face));

        if (second) BestLine(group, turn);
        return group;
    }

    /// <summary>
    /// For each side a person played: how often they found the board's best word, and the points
    /// the better words would have added.
    /// </summary>
    public static string SummaryText(MatchRecord record)
    {
        var sb = new StringBuilder();
        foreach (var side in new[] { GameController.PlayerName.one, GameController.PlayerName.two })
        {
            var turns = record.Turns.Where(t => t.Side == side && t.Human).ToList();
            if (turns.Count == 0) continue;
            if (sb.Length > 0) sb.Append("\n\n");
            int found = turns.Count(t => t.FoundBest);
            int missed = turns.Where(t => t.Missed).Sum(t => t.BestScore - t.Points);
            sb.Append(record.names[(int)side]).Append(" found the best word ")
                .Append(found.ToString(CultureInfo.InvariantCulture)).Append(" of ").Append(turns.Count.ToString(CultureInfo.InvariantCulture))
                .Append(turns.Count == 1 ? " time" : " times");
            sb.Append(missed > 0 ? ", and left " + missed.ToString(CultureInfo.InvariantCulture) + " points on the board." : ". Perfect!");
        }
        return sb.ToString();
    }

    /// <summary>"Pat", then the turn's power-up and hints when it had any.</summary>
    public static string About(MatchRecord.TurnRecord turn)
    {
        var sb = new StringBuilder(turn.Player);
        if (turn.PowerUp != null) sb.Append(" · ").Append(turn.PowerUp);
        if (turn.HintsBought > 0)
            sb.Append(" · ").Append(turn.HintsBought.ToString(CultureInfo.InvariantCulture)).Append(turn.HintsBought == 1 ? " hint" : " hints");
        return sb.ToString();
    }

    /// <summary>The second line of a person's turn: what they missed, as a button, or the mark for the best.</summary>
    private void BestLine(RectTransform group, MatchRecord.TurnRecord turn)
    {
        if (turn.Missed)
        {
            string text = BestText(turn.BestWord!, turn.BestScore);
            var rt = PopupStyle.Rect(group, bestName, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(86, 6),
                new Vector2(300, bestHeight - 12));
            var lip = PopupStyle.Fill(rt, "Lip", 0, new Vector2(0, -5)).GameObject.AddComponent<Image>();
            lip.color = PopupStyle.cardEdge;
            lip.cornerRadius = (bestHeight - 12) / 2;
            lip.raycastTarget = false;
            var face = PopupStyle.Fill(rt, "Face").GameObject.AddComponent<Image>();
            face.color = Color.White;
            face.cornerRadius = (bestHeight - 12) / 2;
            var button = rt.GameObject.AddComponent<Button>();
            button.targetGraphic = face;
            button.colors.pressedColor = new Color(0.9f, 0.9f, 0.9f, 1);
            var label = PopupStyle.Label(rt, "Label", text, 34, PopupStyle.ink, font: PopupStyle.DisplayFont);
            label.RectTransform.AnchorMin = Vector2.Zero;
            label.RectTransform.AnchorMax = Vector2.One;
            label.RectTransform.SizeDelta = Vector2.Zero;
            label.RectTransform.AnchoredPosition = new Vector2(0, 2);
            label.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
            rt.SizeDelta = new Vector2(Math.Min(label.PreferredWidth + 48, 520), rt.SizeDelta.Y);
            string word = turn.BestWord!;
            button.onClick.AddListener(() => Tapped(word, face));
            return;
        }
        var mark = PopupStyle.Rect(group, bestName, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(86, 6),
            new Vector2(-100, bestHeight - 12));
        var tick = MenuStyle.Icon(mark, Icons.Kind.tick, Vector2.Zero, 40, PopupStyle.positive).RectTransform;
        tick.AnchorMin = tick.AnchorMax = new Vector2(0, 0.5f);
        tick.AnchoredPosition = new Vector2(24, 0);
        var note = PopupStyle.Label(mark, "Label", foundBestText, 28, PopupStyle.positiveLip, alignment: TextAnchor.middleLeft);
        note.RectTransform.AnchorMin = Vector2.Zero;
        note.RectTransform.AnchorMax = Vector2.One;
        note.RectTransform.OffsetMin = new Vector2(56, 0);
        note.RectTransform.OffsetMax = Vector2.Zero;
    }

    /// <summary>"best: WORD 42", the word in its score's colour.</summary>
    public static string BestText(string word, int score) =>
        "<color=#" + PopupStyle.inkSoft.ColorToHex() + ">best:</color> <color=#" + WordColour(score).ColorToHex() + ">" +
        GameController.AsTyped(word) + "</color> " + score.ToString(CultureInfo.InvariantCulture);

    /// <summary>A word's score colour, darkened where it is too light to read on the card.</summary>
    public static Color WordColour(int score) =>
        PopupStyle.ReadableOn(("#" + GameController.GetScoreColourHex(score)).HexToColor(), PopupStyle.card);

    /// <summary>The word in its score's colour over a darker copy a little lower, so light colours read on white.</summary>
    private static RectTransform ColouredWord(RectTransform parent, string word, int score, float size)
    {
        var colour = WordColour(score);
        var holder = PopupStyle.Rect(parent, "Word", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var under = PopupStyle.Label(holder, "Shade", word, size, MenuStyle.Darker(colour, 0.62f), alignment: TextAnchor.middleLeft, font: PopupStyle.DisplayFont);
        var over = PopupStyle.Label(holder, "Letters", word, size, colour, alignment: TextAnchor.middleLeft, font: PopupStyle.DisplayFont);
        foreach (var (t, drop) in new[] { (under, -3f), (over, 0f) })
        {
            t.supportRichText = false;
            t.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = size * 0.6f;
            t.resizeTextMaxSize = size;
            t.RectTransform.AnchorMin = Vector2.Zero;
            t.RectTransform.AnchorMax = Vector2.One;
            t.RectTransform.SizeDelta = Vector2.Zero;
            t.RectTransform.AnchoredPosition = new Vector2(0, drop);
        }
        return holder;
    }
}
