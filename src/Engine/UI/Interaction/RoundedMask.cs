using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// A mask with round corners, for portraits and badges: like <see cref="Mask"/> it clips what lies
/// below it to its rectangle, and the pictures below it (raw images and sprite images) are also
/// drawn through the "RoundedMask" shader, which cuts their corners round with a smooth edge. A
/// radius of half the smaller side makes a circle. Texts and rounded panels below keep their own
/// drawing and are clipped to the rectangle only. Disabling the mask gives the pictures back
/// their own materials.
/// </summary>
public sealed class RoundedMask : Mask
{
    public const string shaderName = "RoundedMask";
    /// <summary>Screen rectangle to keep: x min, y min, x max, y max in pixels.</summary>
    public const string rectName = "_MaskRect";
    /// <summary>Corner radius and edge softness in pixels.</summary>
    public const string shapeName = "_MaskShape";

    /// <summary>Corner radius in the mask's own units.</summary>
    public float cornerRadius = 24;

    private readonly Dictionary<Graphic, (Material? before, Material mine)> masked = new();

    protected internal override void LateUpdate() => Apply();

    protected internal override void OnDisable() => Restore();

    protected internal override void OnDestroy() => Restore();

    /// <summary>The radius on screen, in pixels.</summary>
    public float ScreenRadius
    {
        get
        {
            var rect = RectTransform.Rect;
            var screen = RectTransform.ScreenRect;
            float scale = rect.width > 0 ? screen.width / rect.width : 1;
            float r = Math.Max(0, cornerRadius) * scale;
            return Math.Min(r, Math.Min(screen.width, screen.height) / 2);
        }
    }

    /// <summary>Puts the mask's shape on every picture below it now (the frame loop does this before drawing).</summary>
    // The pictures below, gathered again each frame into the same list.
    private readonly List<Graphic> below = new();

    public void Apply()
    {
        if (!IsActiveAndEnabled) return;
        var screen = RectTransform.ScreenRect;
        var rect = new Vector4(screen.XMin, screen.YMin, screen.XMax, screen.YMax);
        var shape = new Vector4(ScreenRadius, 1, 0, 0);
        below.Clear();
        GameObject.GetComponentsInChildren(below);
        foreach (var graphic in below)
        {
            if (!Takes(graphic)) continue;
            if (!masked.TryGetValue(graphic, out var entry) || !ReferenceEquals(graphic.material, entry.mine))
            {
                var mine = new Material(shaderName) { name = shaderName };
                entry = (graphic.material, mine);
                masked[graphic] = entry;
                graphic.material = mine;
            }
            if (entry.mine.GetVector(rectName) != rect) entry.mine.SetVector(rectName, rect);
            if (entry.mine.GetVector(shapeName) != shape) entry.mine.SetVector(shapeName, shape);
        }
        below.Clear();
        // removing from a dictionary while walking its keys is allowed and walks on
        foreach (var g in masked.Keys)
            if (!Exists(g)) masked.Remove(g);
    }

    /// <summary>Pictures only: texts have their own drawing, and rounded panels their own edges.</summary>
    private static bool Takes(Graphic graphic) => graphic switch
    {
        RawImage => true,
        Image image => image.sprite != null || image.cornerRadius <= 0,
        _ => false,
    };

    /// <summary>The material the mask gave <paramref name="graphic"/>, if any.</summary>
    public Material? MaterialOf(Graphic graphic) => masked.TryGetValue(graphic, out var entry) ? entry.mine : null;

    private void Restore()
    {
        foreach (var (graphic, (before, mine)) in masked)
        {
            if (Exists(graphic) && ReferenceEquals(graphic.material, mine)) graphic.material = before;
            Destroy(mine);
        }
        masked.Clear();
    }
}
