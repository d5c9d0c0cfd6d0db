using System.Numerics;
using Wobblewords.Engine.UI;
using Wobblewords.UI;

namespace Wobblewords.Profile;

/// <summary>
/// Lays the title menu out for the window's shape: in a tall window everything stands in one
/// column; in a wide one the card stands on the left and the unlock line and the buttons on the
/// right, under the name of the game, so nothing is left small in the middle of a wide screen.
/// </summary>
public sealed class TitleMenuLayout : Component
{
    public RectTransform? root;
    public RectTransform? logo;
    public RectTransform? card;
    public RectTransform? unlocks;
    public RectTransform? dock;

    /// <summary>Width over height from which the two-column layout is used.</summary>
    public const float wideFrom = 1.1f;

    /// <summary>The one-column layout's reach in canvas units, from the friend's button under the dock to the top of the name, with room kept above and below.</summary>
    public const float columnTop = 755, columnBottom = -790, columnMargin = 24;

    private bool? wide;
    private Vector2 laidOutFor;
    private Vector3 dockColumn;
    private Vector3 shift;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (!Exists(root)) return;
        var size = root!.Size;
        if (size.Y <= 0) return;
        bool isWide = size.X / size.Y >= wideFrom;
        if (wide == isWide && laidOutFor == size) return;
        // the menu moves the dock sideways as it opens (for the statistics button): keep that part
        if (wide == null && Exists(dock)) shift = dock!.LocalPosition - new Vector3(0, MenuTemplates.dockY, 0);
        else if (wide != null && Exists(dock)) shift = (dock!.LocalPosition - dockColumn) / Math.Max(dock.LocalScale.X, 0.01f);
        wide = isWide;
        laidOutFor = size;
        float scale;
        if (isWide)
        {
            // two columns leave height to spare: they stand larger
            scale = 1.25f;
            Place(logo, new Vector2(0, 650), scale);
            Place(card, new Vector2(-470, 430), scale);
            Place(unlocks, new Vector2(480, 150), scale);
            dockColumn = new Vector3(480, -140, 0);
        }
        else
        {
            // one column, centred in the window's height and shrunk where the window is shorter than it
            scale = Math.Min(1, (size.Y - 2 * columnMargin) / (columnTop - columnBottom));
            float middle = (columnTop + columnBottom) / 2;
            float Y(float y) => (y - middle) * scale;
            Place(logo, new Vector2(0, Y(680)), scale);
            Place(card, new Vector2(0, Y(525)), scale);
            Place(unlocks, new Vector2(0, Y(-300)), scale);
            dockColumn = new Vector3(0, Y(MenuTemplates.dockY), 0);
        }
        if (Exists(dock))
        {
            dock!.LocalPosition = dockColumn + shift * scale;
            dock.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>The menu's parts as they show now (the name of the game, the card, the unlock line, the buttons), to check that they keep clear of each other.</summary>
    public List<LayoutCheck.Part> PartsNow()
    {
        var shown = LayoutCheck.VisibleGraphics();
        var parts = new List<LayoutCheck.Part>();
        void Add(string name, Transform? part)
        {
            if (LayoutCheck.Bounds(part, shown) is { } r) parts.Add(new LayoutCheck.Part(name, r));
        }
        Add("name of the game", logo);
        Add("player card", card);
        Add("unlock line", unlocks);
        Add("buttons", dock);
        return parts;
    }

    private static void Place(RectTransform? rt, Vector2 position, float scale)
    {
        if (!Exists(rt)) return;
        rt!.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1);
    }
}
