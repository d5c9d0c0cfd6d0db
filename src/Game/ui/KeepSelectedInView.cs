using Brix;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// Scrolls a list so that the control the keys have moved to inside it is in view, with a little
/// room round it: stepping through a long list with the keyboard never leaves the focus hidden.
/// Sits on the object of the list's <see cref="ScrollRect"/>.
/// </summary>
public sealed class KeepSelectedInView : Component
{
    /// <summary>Where the focus is now: the keys' focus while they have moved it, else the event system's selection.</summary>
    public static Func<GameObject?> focus = Focused;

    /// <summary>
    /// Canvas units kept clear between the focused control and the list's edge: enough to show the
    /// next one, so that a navigator that moves only to controls in view can go on down the list.
    /// </summary>
    public float room = 24;

    private GameObject? followed;

    internal static void ResetStatics() => focus = Focused;

    private static GameObject? Focused() =>
        FocusNavigator.Showing ? FocusNavigator.Focused?.GameObject : EventSystem.Current?.CurrentSelectedGameObject;

    protected override void LateUpdate()
    {
        var scroll = GetComponent<ScrollRect>();
        var selected = focus();
        if (scroll == null || !Exists(scroll.content) || selected == null || ReferenceEquals(selected, followed)) return;
        followed = selected;
        if (selected.Transform is not RectTransform target || !Under(target, scroll.content!)) return;
        var view = scroll.ViewRect;
        var content = scroll.content!;
        // both edges in the view's own space, y up
        var toView = view.WorldToLocalMatrix;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var c in target.WorldCorners)
        {
            float y = System.Numerics.Vector3.Transform(c, toView).Y;
            top = Math.Max(top, y);
            bottom = Math.Min(bottom, y);
        }
        var viewRect = view.Rect;
        float move = 0;
        if (top > viewRect.YMax - room) move = viewRect.YMax - room - top;
        else if (bottom < viewRect.YMin + room) move = viewRect.YMin + room - bottom;
        if (move == 0) return;
        scroll.StopMovement();
        content.AnchoredPosition += new System.Numerics.Vector2(0, move);
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
