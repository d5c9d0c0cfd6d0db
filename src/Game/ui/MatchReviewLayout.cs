using System.Numerics;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

/// <summary>
/// Lays the match review out for the window's shape: in a tall window one column (totals, list,
/// meaning, button) as tall as the screen; in a wide one the list on the left and the totals, the
/// meaning and the button on the right, so the list keeps its height and the meaning has room.
/// The card is never wider than the screen leaves room for.
/// </summary>
public sealed class MatchReviewLayout : Component
{
    public RectTransform? root;
    public RectTransform? holder;
    public RectTransform? card;

    /// <summary>Width over height from which the two-column layout is used.</summary>
    public const float wideFrom = 1.1f;

    private Vector2 laidOutFor;

    /// <summary>Whether the two-column layout is in use.</summary>
    public bool Wide { get; private set; }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (!Exists(root) || !Exists(holder) || !Exists(card)) return;
        var size = root!.Size;
        if (size == laidOutFor && size != Vector2.Zero) return;
        laidOutFor = size;
        Wide = size.Y > 0 && size.X / size.Y >= wideFrom;
        float width = Wide ? MatchReview.wideWidth : MatchReview.tallWidth;
        if (size.X > 0) width = Math.Min(width, size.X - 40);
        holder!.SizeDelta = new Vector2(width, -2 * MatchReview.margin);

        const float pad = PopupStyle.padding;
        float top = pad - 14 + MatchReview.headingHeight + 20;
        float footerTop = pad + MatchReview.buttonHeight + PopupStyle.buttonDepth + 26;
        var scores = Part(MatchReview.scoresName);
        var list = Part(MatchReview.listName);
        var meaning = Part(MatchReview.meaningName);
        var summary = Part(MatchReview.summaryName);
        if (Wide)
        {
            // the list's column, and the column of the totals, the meaning and the button
            const float split = 0.56f;
            Place(list, Vector2.Zero, new Vector2(split, 1), new Vector2(32, pad), new Vector2(-14, -top));
            Place(scores, new Vector2(split, 1), Vector2.One, new Vector2(14, -top - MatchReview.scoresHeight), new Vector2(-40, -top));
            float summaryTop = footerTop + MatchReview.summaryHeight;
            Place(meaning, new Vector2(split, 0), Vector2.One, new Vector2(14, summaryTop + 26), new Vector2(-40, -top - MatchReview.scoresHeight - 26));
            Place(summary, new Vector2(split, 0), new Vector2(1, 0), new Vector2(14, footerTop), new Vector2(-40, summaryTop));
            summary?.GameObject.SetActive(true);
            var footer = Part(MatchReview.footerName);
            if (footer != null) footer.AnchorMin = footer.AnchorMax = new Vector2((1 + split) / 2, 0);
        }
        else
        {
            float listTop = top + MatchReview.scoresHeight + 24;
            float meaningBottom = footerTop;
            Place(scores, new Vector2(0, 1), Vector2.One, new Vector2(40, -top - MatchReview.scoresHeight), new Vector2(-40, -top));
            Place(list, Vector2.Zero, Vector2.One, new Vector2(32, meaningBottom + MatchReview.meaningHeight + 24), new Vector2(-32, -listTop));
            Place(meaning, Vector2.Zero, new Vector2(1, 0), new Vector2(32, meaningBottom), new Vector2(-32, meaningBottom + MatchReview.meaningHeight));
            summary?.GameObject.SetActive(false);
            var footer = Part(MatchReview.footerName);
            if (footer != null) footer.AnchorMin = footer.AnchorMax = new Vector2(0.5f, 0);
        }
    }

    private RectTransform? Part(string name)
    {
        for (int i = 0; i < card!.ChildCount; i++)
            if (card.GetChild(i) is RectTransform rt && rt.GameObject.name == name) return rt;
        return null;
    }

    private static void Place(RectTransform? rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        if (rt == null) return;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
    }
}
