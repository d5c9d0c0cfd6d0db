using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Devices;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Sends the primary pointer (the mouse) to the interface. Each frame it finds the topmost
/// graphic under the pointer that takes touches (canvases by sorting order, later siblings on
/// top) and walks up from it to the nearest object that handles the event: a press goes to a
/// down handler (else a click handler); a click is a press and a release on that same object;
/// moving past <see cref="pixelDragThreshold"/> while pressed begins a drag on the nearest drag
/// handler, which takes the press away from a different object (so a scroll view's drag cancels
/// the click of the button it started on). A graphic that takes touches but handles nothing
/// simply swallows them.
/// <para>
/// One lives for the whole run; <see cref="EnsureExists"/> makes it when the first control or
/// raycaster appears. Every canvas takes touches, except one whose <see cref="GraphicRaycaster"/>
/// is disabled.
/// </para>
/// </summary>
public sealed class EventSystem : Component
{
    private static EventSystem? current;

    static EventSystem() => StaticState.Register(ResetStatics);

    /// <summary>Screen pixels the pointer must move while pressed before a drag begins.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float doubleClickTime = 0.3f;

    private readonly PointerEventData pointer = new();
    private GameObject? selected;
    private bool seenPointer;
    private int processedFrame = -1;

    /// <summary>The event system of the run; null until one exists.</summary>
    public static EventSystem? Current => Exists(current) ? current : null;

    /// <summary>The event system, made (and kept across scene loads) if there is none yet.</summary>
    public static EventSystem EnsureExists()
    {
        if (Current is { } live) return live;
        var go = new GameObject("EventSystem");
        DontDestroyOnLoad(go);
        return go.AddComponent<EventSystem>();
    }

    internal static void ResetStatics() => current = null;

    /// <summary>The pointer as it was last processed.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The object that receives keyboard input (a focused input field), if any.</summary>
    public GameObject? CurrentSelectedGameObject => Exists(selected) ? selected : null;

    protected internal override void Awake()
    {
        if (Current == null) current = this;
    }

    protected internal override void OnEnable()
    {
        if (Current == null) current = this;
    }

    protected internal override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        Process();
    }

    /// <summary>True when the pointer is over a graphic that takes touches.</summary>
    public bool IsPointerOverGameObject() => pointer.pointerCurrentRaycast.IsValid;

    /// <summary>Makes <paramref name="go"/> the selected object, telling the old one and the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        var old = CurrentSelectedGameObject;
        if (old == go && (go == null || Exists(go))) return;
        selected = null;
        ExecuteEvents.Execute<IDeselectHandler>(old, pointer, (h, d) => h.OnDeselect(d));
        selected = Exists(go) ? go : null;
        ExecuteEvents.Execute<ISelectHandler>(selected, pointer, (h, d) => h.OnSelect(d));
    }

    /// <summary>Every graphic under a screen point that takes touches, topmost first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        foreach (var graphic in Canvas.RaycastAll(screenPoint))
            if (TakesTouches(graphic)) results.Add(new RaycastResult(graphic, screenPoint));
        return results;
    }

    /// <summary>The topmost graphic under a screen point that takes touches.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        foreach (var graphic in Canvas.RaycastAll(screenPoint))
            if (TakesTouches(graphic)) return new RaycastResult(graphic, screenPoint);
        return new RaycastResult(null, screenPoint);
    }

    private static bool TakesTouches(Graphic graphic)
    {
        var canvas = graphic.Canvas;
        if (canvas == null) return false;
        // Raycasters belong to the canvases drawn as layers; a disabled one turns its layer's touches off.
        for (var t = canvas.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not { Enabled: true }) continue;
            if (t.GameObject.GetComponent<GraphicRaycaster>() is { Enabled: false }) return false;
            if (c.IsDrawnSeparately) break;
        }
        return true;
    }

    /// <summary>Handles this frame's pointer once; the frame loop calls it from the update phase.</summary>
    public void Process()
    {
        if (processedFrame == Time.FrameCount) return;
        processedFrame = Time.FrameCount;

        var data = pointer;
        var position = Input.MousePosition;
        data.delta = seenPointer ? position - data.position : Vector2.Zero;
        seenPointer = true;
        data.position = position;
        data.scrollDelta = Input.MouseScrollDelta;
        data.button = 0;
        data.used = false;

        var hit = Raycast(position);
        data.pointerCurrentRaycast = hit;
        var over = hit.GameObject;

        bool pressed = Input.GetMouseButtonDown(0);
        bool released = Input.GetMouseButtonUp(0);

        // The pointer arrives before it presses, so hover comes first.
        HandlePointerExitAndEnter(data, over);
        if (pressed) Press(data, hit, over);
        if (released) Release(data, over);
        if (Input.GetMouseButton(0)) Drag(data);

        if (data.IsScrolling)
        {
            var scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(over);
            ExecuteEvents.Execute<IScrollHandler>(scrollHandler, data, (h, d) => h.OnScroll(d));
        }
    }

    private void Press(PointerEventData data, RaycastResult hit, GameObject? over)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;

        DeselectIfSelectionChanged(over);

        var taken = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, data, (h, d) => h.OnPointerDown(d));
        taken ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        float now = Time.UnscaledTimeSinceStart;
        if (taken != null && taken == data.lastPress && now - data.clickTime < doubleClickTime) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;

        data.pointerPress = taken;
        data.rawPointerPress = over;
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, data, (h, d) => h.OnInitializePotentialDrag(d));
    }

    private static void Release(PointerEventData data, GameObject? over)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, data, (h, d) => h.OnPointerUp(d));

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.pointerPress != null && data.pointerPress == clickHandler && data.eligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(data.pointerPress, data, (h, d) => h.OnPointerClick(d));

        if (data.pointerDrag != null && data.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, data, (h, d) => h.OnEndDrag(d));

        data.eligibleForClick = false;
        data.lastPress = data.pointerPress;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag == null) return;
        if (!Exists(data.pointerDrag))
        {
            data.pointerDrag = null;
            data.dragging = false;
            return;
        }
        if (!data.IsPointerMoving) return;

        if (!data.dragging)
        {
            float threshold = data.useDragThreshold ? pixelDragThreshold : 0;
            if ((data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, data, (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
        }

        // A drag takes the press from the object it began on: that object will not be clicked.
        if (data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, data, (h, d) => h.OnPointerUp(d));
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, data, (h, d) => h.OnDrag(d));
    }

    private void DeselectIfSelectionChanged(GameObject? over)
    {
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectHandler != CurrentSelectedGameObject) SetSelectedGameObject(null);
    }

    private static void HandlePointerExitAndEnter(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter == null || !Exists(data.pointerEnter))
        {
            foreach (var go in data.hovered.ToArray())
                ExecuteEvents.Execute<IPointerExitHandler>(go, data, (h, d) => h.OnPointerExit(d));
            data.hovered.Clear();
            data.pointerEnter = null;
            if (newEnter == null) return;
        }
        if (data.pointerEnter == newEnter) return;

        var common = CommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter != null)
        {
            for (var t = data.pointerEnter.Transform; t != null && t != common; t = t.Parent)
            {
                ExecuteEvents.Execute<IPointerExitHandler>(t.GameObject, data, (h, d) => h.OnPointerExit(d));
                data.hovered.Remove(t.GameObject);
            }
        }
        data.pointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.GameObject, data, (h, d) => h.OnPointerEnter(d));
            if (!data.hovered.Contains(t.GameObject)) data.hovered.Add(t.GameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform == t || b.Transform.IsChildOf(t)) return t;
        return null;
    }
}
