using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Graphics;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Base of the controls: whether it can be used, and how it shows its state. The target
/// graphic is tinted by <see cref="colors"/> (the tint multiplies the graphic's own colour, which
/// code may still change at any time) and, while pressed, the control squashes a little and
/// springs back with a small bounce when let go. Both run on real time, so a paused game still
/// answers touches.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by state; the first graphic on the object when left empty.</summary>
    public Graphic? targetGraphic;
    public bool tint = true;
    public ColorBlock colors = ColorBlock.DefaultColorBlock;

    /// <summary>Squash the control while it is held.</summary>
    public bool pressFeedback = true;
    /// <summary>The scale, relative to its resting scale, the control is squashed to while held.</summary>
    public Vector2 pressedScale = new(0.95f, 0.9f);
    /// <summary>The transform squashed; the control's own when left empty.</summary>
    public Transform? feedbackTarget;

    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;

    private Color baseColor;
    private Color lastWritten;
    private bool colorKnown;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private Color tintNow = Color.White;
    private float tintElapsed;

    // The squash is a damped spring on 0 (resting) … 1 (fully pressed).
    private const float Stiffness = 700f;
    private const float Damping = 26f;
    private float squash;
    private float squashVelocity;
    private bool squashing;
    private Vector3 restScale;
    private Transform? squashed;

    protected internal override void Awake()
    {
        targetGraphic ??= GameObject.GetComponent<Graphic>();
        EventSystem.EnsureExists();
    }

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;

    /// <summary>Usable: <see cref="interactable"/> and every canvas group above lets controls be used.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
            {
                if (c.destroyed || c is not CanvasGroup group || !group.Enabled) continue;
                if (!group.interactable) return false;
                if (group.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.disabled;
            if (pointerDown && pointerInside) return SelectionState.pressed;
            if (hasSelection) return SelectionState.selected;
            if (pointerInside) return SelectionState.highlighted;
            return SelectionState.normal;
        }
    }

    /// <summary>Whether pressing the control gives it the keyboard (input fields do).</summary>
    protected virtual bool SelectOnPress => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        if (SelectOnPress) EventSystem.Current?.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnSelect(PointerEventData eventData) => hasSelection = true;

    public virtual void OnDeselect(PointerEventData eventData) => hasSelection = false;

    /// <summary>Makes this the selected control.</summary>
    public void Select() => EventSystem.EnsureExists().SetSelectedGameObject(GameObject);

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        hasSelection = false;
        EndSquash();
        ApplyTint(instant: true);
    }

    protected internal override void LateUpdate()
    {
        ApplyTint(instant: false);
        UpdateSquash();
    }

    private Color TintFor(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.highlighted => colors.highlightedColor,
            SelectionState.pressed => colors.pressedColor,
            SelectionState.selected => colors.selectedColor,
            SelectionState.disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        return c * colors.colorMultiplier;
    }

    private void ApplyTint(bool instant)
    {
        var graphic = targetGraphic;
        if (!tint || !Exists(graphic)) return;
        // Anyone may set the graphic's colour; what they set becomes the colour we tint.
        if (!colorKnown || graphic!.color != lastWritten)
        {
            baseColor = graphic!.color;
            colorKnown = true;
        }
        var wanted = IsActiveAndEnabled ? TintFor(CurrentSelectionState) : colors.normalColor * colors.colorMultiplier;
        if (wanted != tintTo)
        {
            tintFrom = tintNow;
            tintTo = wanted;
            tintElapsed = 0;
        }
        if (instant || colors.fadeDuration <= 0) tintNow = tintTo;
        else
        {
            tintElapsed += Time.UnscaledDeltaTime;
            tintNow = Color.Lerp(tintFrom, tintTo, Math.Clamp(tintElapsed / colors.fadeDuration, 0f, 1f));
        }
        var shown = baseColor * tintNow;
        graphic.color = shown;
        lastWritten = shown;
    }

    private void UpdateSquash()
    {
        float target = pressFeedback && CurrentSelectionState == SelectionState.pressed ? 1 : 0;
        if (!squashing)
        {
            if (target == 0) return;
            squashed = feedbackTarget ?? Transform;
            restScale = squashed.LocalScale;
            squash = 0;
            squashVelocity = 0;
            squashing = true;
        }
        if (!Exists(squashed))
        {
            squashing = false;
            return;
        }
        float dt = Math.Min(Time.UnscaledDeltaTime, 0.1f);
        // Small sub-steps keep the spring steady at any frame rate.
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / (1f / 240f)));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            squashVelocity += (Stiffness * (target - squash) - Damping * squashVelocity) * h;
            squash += squashVelocity * h;
        }
        if (target == 0 && MathF.Abs(squash) < 0.002f && MathF.Abs(squashVelocity) < 0.05f)
        {
            EndSquash();
            return;
        }
        var k = Vector2.One + (pressedScale - Vector2.One) * squash;
        squashed!.LocalScale = new Vector3(restScale.X * k.X, restScale.Y * k.Y, restScale.Z);
    }

    private void EndSquash()
    {
        if (squashing && Exists(squashed)) squashed!.LocalScale = restScale;
        squashing = false;
        squash = 0;
        squashVelocity = 0;
    }

    /// <summary>How far the control is squashed now: 0 at rest, 1 fully pressed (a little below 0 in the bounce).</summary>
    public float SquashAmount => squashing ? squash : 0;
}
