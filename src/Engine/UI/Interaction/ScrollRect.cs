using System.Numerics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Timing;

namespace Wobblewords.Engine.UI.Interaction;

/// <summary>
/// Moves a larger <see cref="content"/> rectangle inside a <see cref="viewport"/> by dragging and
/// by the mouse wheel. Let go mid-drag and the content carries on with the drag's speed, slowing
/// by <see cref="decelerationRate"/> each second; pulled past an edge it stretches less and less
/// (elastic) and springs back in about <see cref="elasticity"/> seconds. The content should be a
/// child of the viewport. Runs on real time.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { unrestricted = 0, elastic = 1, clamped = 2 }

    public RectTransform? content;
    /// <summary>The visible window onto the content; this object's own rectangle when left empty.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.elastic;
    /// <summary>Seconds the content takes to spring back inside the edges.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of its speed the content keeps after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units the content moves per notch of the wheel.</summary>
    public float scrollSensitivity = 40;

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public readonly UIEvent<Vector2> onValueChanged = new();

    /// <summary>Canvas units per second the content is moving.</summary>
    public Vector2 velocity;

    private bool dragging;
    private bool scrolling;
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Vector2 prevPosition;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private bool hasPrev;

    protected internal override void Awake()
    {
        if (Transform is not RectTransform) GameObject.AddComponent<RectTransform>();
        EventSystem.EnsureExists();
    }

    public RectTransform ViewRect => Exists(viewport) ? viewport! : (RectTransform)Transform;

    public bool IsDragging => dragging;

    private bool Ready => Exists(content) && IsActiveAndEnabled;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Ready) return;
        UpdateBounds();
        // From where the press began, so the content stays under the finger through the drag threshold.
        if (!ViewRect.ScreenPointToLocal(eventData.pressPosition, out pointerStartLocalCursor)) return;
        contentStartPosition = content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !Ready) return;
        if (!ViewRect.ScreenPointToLocal(eventData.position, out var localCursor)) return;
        UpdateBounds();
        var position = contentStartPosition + (localCursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Ready) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // The wheel turned away from the player shows what is above: the content moves down.
        delta.Y = -delta.Y;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            // On a sideways list the wheel towards the player goes further along it, to the right.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        if (eventData.IsScrolling) scrolling = true;
        var position = content!.AnchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Stops the content where it is.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void LateUpdate()
    {
        if (!Ready || Degenerate(ViewRect)) return;
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content!.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis);
                    if (movementType == MovementType.elastic && off != 0 && MathF.Abs(off) < 0.05f)
                    {
                        // The spring crawls over its last hundredths: settle on the edge.
                        Set(ref position, axis, Get(position, axis) + off);
                        Set(ref velocity, axis, 0);
                    }
                    else if (movementType == MovementType.elastic && off != 0)
                    {
                        float speed = Get(velocity, axis);
                        float smoothTime = scrolling ? elasticity * 3 : elasticity;
                        float now = Get(position, axis);
                        Set(ref position, axis, Damping.SmoothDamp(now, now + off, ref speed, smoothTime, float.PositiveInfinity, dt));
                        if (MathF.Abs(speed) < 1) speed = 0;
                        Set(ref velocity, axis, speed);
                    }
                    else if (inertia)
                    {
                        float speed = Get(velocity, axis) * MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        Set(ref velocity, axis, speed);
                        Set(ref position, axis, Get(position, axis) + speed * dt);
                    }
                    else
                    {
                        Set(ref velocity, axis, 0);
                    }
                }
                if (movementType == MovementType.clamped)
                {
                    offset = CalculateOffset(position - content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                var newVelocity = (content!.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, newVelocity, Math.Min(1, dt * 10));
            }
        }
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content!.AnchoredPosition != prevPosition)
        {
            if (hasPrev) onValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        scrolling = false;
    }

    private static bool Degenerate(Transform t)
    {
        var s = t.LossyScale;
        return s.X == 0 || s.Y == 0;
    }

    private void UpdatePrevData()
    {
        prevPosition = Exists(content) ? content!.AnchoredPosition : Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    /// <summary>How far a stretch of <paramref name="overStretching"/> past the edge actually shows: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>The rectangles of the viewport and the content, in the viewport's own space; content no smaller than the view.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (!Exists(content))
        {
            contentBounds = default;
            return;
        }
        var toView = view.WorldToLocalMatrix;
        var corners = content!.WorldCorners;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) / 2;
        var pivot = content.Pivot;
        // A content smaller than the view counts as the view's size, kept where its pivot puts it.
        var excess = viewBounds.Size - size;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.height;
        }
        contentBounds = new Rect(centre - size / 2, size);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie within its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.unrestricted) return offset;
        var min = contentBounds.Min;
        var max = contentBounds.Max;
        if (horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            float maxOffset = viewBounds.XMax - max.X;
            float minOffset = viewBounds.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float maxOffset = viewBounds.YMax - max.Y;
            float minOffset = viewBounds.YMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Where the view is over the content, 0 to 1 along each axis: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = Get(contentBounds.Size, axis), viewSize = Get(viewBounds.Size, axis);
        float viewMin = Get(viewBounds.Min, axis), contentMin = Get(contentBounds.Min, axis);
        if (contentSize - viewSize <= 0.001f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Exists(content)) return;
        UpdateBounds();
        float hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        float wantedMin = Get(viewBounds.Min, axis) - value * hidden;
        var local = content!.LocalPosition;
        float now = axis == 0 ? local.X : local.Y;
        float next = now + wantedMin - Get(contentBounds.Min, axis);
        if (MathF.Abs(now - next) <= 0.01f) return;
        if (axis == 0) local.X = next;
        else local.Y = next;
        content.LocalPosition = local;
        Set(ref velocity, axis, 0);
        UpdateBounds();
    }
}
