using Wobblewords.Engine.UI;

namespace Brix;

/// <summary>
/// Marks a screen that is not a popup (a scene's own menu) as one the keys work on: while no
/// popup shows, the <see cref="FocusNavigator"/> moves the focus among this object's buttons. Of
/// several, the one whose canvas draws last wins.
/// </summary>
public sealed class FocusScope : Component
{
    // The live scopes, so the navigator need not search the scene every frame.
    private static readonly List<FocusScope> live = new();

    internal static void ResetStatics() => live.Clear();

    protected override void OnEnable()
    {
        if (!live.Contains(this)) live.Add(this);
    }

    protected override void OnDisable() => live.Remove(this);

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>The scope drawn on top, or null when none is active.</summary>
    public static FocusScope? Topmost()
    {
        FocusScope? best = null;
        int bestOrder = int.MinValue;
        foreach (var scope in live)
        {
            if (!scope.IsActiveAndEnabled) continue;
            int order = scope.GameObject.GetComponentInParent<Canvas>()?.EffectiveSortingOrder ?? 0;
            if (best != null && order < bestOrder) continue;
            best = scope;
            bestOrder = order;
        }
        return best;
    }
}
