using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// The state of the primary pointer as the event system sees it, handed to every handler. One
/// instance lives for the whole run and is updated each frame; handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin lower-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame; positive y is the wheel turned away from the player.</summary>
    public Vector2 scrollDelta;
    public int button;

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast;
    /// <summary>The topmost graphic under the pointer when the press began.</summary>
    public RaycastResult pointerPressRaycast;

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (a down handler, else a click handler); null when nothing did.</summary>
    public GameObject? pointerPress;
    /// <summary>The object hit when the press began, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that receives drag events for this press.</summary>
    public GameObject? pointerDrag;
    /// <summary>The last object that took a press, kept after release.</summary>
    public GameObject? lastPress;

    public bool dragging;
    /// <summary>False once a drag has taken the press from the object it began on.</summary>
    public bool eligibleForClick;
    /// <summary>Cleared by a handler that wants its drag to start at once.</summary>
    public bool useDragThreshold = true;
    public int clickCount;
    /// <summary>Unscaled seconds since start of the last click.</summary>
    public float clickTime;

    /// <summary>Every object from the hit graphic up to the root that the pointer is over.</summary>
    public readonly List<GameObject> hovered = new();

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;

    public void Use() => used = true;

    public bool IsPointerMoving => delta.LengthSquared() > 0;

    public bool IsScrolling => scrollDelta.LengthSquared() > 0;
}
