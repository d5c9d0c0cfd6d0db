using System.Numerics;
using Wobblewords.Engine.UI;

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

    private bool? wide;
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
        if (wide == isWide) return;
        // the menu moves the dock sideways as it opens (for the statistics button): keep that part
        if (wide == null && Exists(dock)) shift = dock!.LocalPosition - new Vector3(0, MenuTemplates.dockY, 0);
        wide = isWide;
        // two columns leave height to spare: they stand larger
        float scale = isWide ? 1.25f : 1;
        if (isWide)
        {
            Place(logo, new Vector2(0, 650), scale);
            Place(card, new Vector2(-470, 430), scale);
            Place(unlocks, new Vector2(480, 150), scale);
            dockColumn = new Vector3(480, -140, 0);
        }
        else
        {
            Place(logo, new Vector2(0, 680), scale);
            Place(card, new Vector2(0, 525), scale);
            Place(unlocks, new Vector2(0, -300), scale);
            dockColumn = new Vector3(0, MenuTemplates.dockY, 0);
        }
        if (Exists(dock))
        {
            dock!.LocalPosition = dockColumn + shift * scale;
            dock.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    private static void Place(RectTransform? rt, Vector2 position, float scale)
    {
        if (!Exists(rt)) return;
        rt!.AnchoredPosition = position;
        rt.LocalScale = new Vector3(scale, scale, 1);
    }
}
