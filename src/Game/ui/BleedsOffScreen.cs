namespace Wobblewords.UI;

/// <summary>
/// Marks a piece of interface that may run past the window's edges on purpose (a backdrop, a
/// dimmer, a sky); <see cref="LayoutCheck"/> does not count it, or anything under it, as leaving the window.
/// </summary>
public sealed class BleedsOffScreen : Component
{
    /// <summary>True when <paramref name="t"/> or an object above it carries the mark.</summary>
    public static bool Marks(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<BleedsOffScreen>() != null) return true;
        return false;
    }
}
