namespace Leapline.Engine;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A view onto a larger <see cref="content"/> rect, moved by dragging (with inertia) or the mouse wheel.
/// The content should be a direct child of the viewport (or of the scroll rect when there is no
/// viewport) and is moved through its anchoredPosition. The viewport clips what it shows. Positions and
/// velocities are in the viewport's units (reference units unless something in between is scaled).
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewportRect;
    private Vector2 velocityV;
    private bool dragging, scrolling;
    private Vector2 pointerStartLocal, contentStartPosition;
    private Rect viewBounds, contentBounds;
    private Vector2 prevPosition;
    private Rect prevViewBounds, prevContentBounds;

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds an elastic overscroll takes to settle back, roughly.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of velocity left after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Units moved per mouse-wheel notch.</summary>
    public float scrollSensitivity = 160f;
    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content or the view moves or resizes.</summary>
    public readonly UIEvent<Vector2> onValueChanged = new();

    /// <summary>The clipping window; the scroll rect's own rect when unset.</summary>
    public RectTransform? viewport
    {
        get => viewportRect;
        set { viewportRect = value; EnsureMask(); }
    }

    private RectTransform ViewRect => viewportRect != null ? viewportRect : rectTransform;

    /// <summary>Units per second the content is gliding at.</summary>
    public Vector2 velocity
    {
        get => velocityV;
        set => velocityV = value;
    }

    public bool isDragging => dragging;

    public void StopMovement() => velocityV = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.width <= viewBounds.width + 1e-4f) return viewBounds.xMin > contentBounds.xMin ? 1f : 0f;
            return (viewBounds.xMin - contentBounds.xMin) / (contentBounds.width - viewBounds.width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the content's top edge, 0 its bottom edge.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (contentBounds.height <= viewBounds.height + 1e-4f) return viewBounds.yMin > contentBounds.yMin ? 1f : 0f;
            return (viewBounds.yMin - contentBounds.yMin) / (contentBounds.height - viewBounds.height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = axis == 0 ? contentBounds.width - viewBounds.width : contentBounds.height - viewBounds.height;
        float viewMin = axis == 0 ? viewBounds.xMin : viewBounds.yMin;
        float contentMin = axis == 0 ? contentBounds.xMin : contentBounds.yMin;
        float shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.01f) return;
        var ap = content.anchoredPosition;
        if (axis == 0) { ap.X += shift; velocityV.X = 0; } else { ap.Y += shift; velocityV.Y = 0; }
        content.anchoredPosition = ap;
        UpdateBounds();
    }

    // At Start, not OnEnable: builders set the viewport after adding the component.
    protected internal override void Start() => EnsureMask();

    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocityV = Vector2.Zero;
    }

    private void EnsureMask()
    {
        if (destroyed) return;
        var v = ViewRect;
        if (v.GetComponent<RectMask>() is null) v.gameObject.AddComponent<RectMask>();
    }

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocityV = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        if (!WantsDrag(eventData.position - eventData.pressPosition))
        {
            var up = transform.parent is { } p ? EventSystem.FindHandler<IDragHandler>(p.gameObject) : null;
            if (up is not null) { eventData.pointerDrag = up; return; }
        }
        UpdateBounds();
        pointerStartLocal = ViewRect.ScreenToLocal(eventData.position);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null) return;
        var local = ViewRect.ScreenToLocal(eventData.position);
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>
    /// Moves where the running drag started by <paramref name="by"/>, so the drag goes on from a content or
    /// view that was moved under the finger without a jump. Nothing while no drag runs.
    /// </summary>
    public void ShiftDragStart(Vector2 by)
    {
        if (dragging) contentStartPosition += by;
    }

    /// <summary>
    /// Moves the content by <paramref name="by"/> as if it had been there all along: a running drag goes on
    /// from the new place and no glide comes of the move.
    /// </summary>
    public void MoveContent(Vector2 by)
    {
        if (content == null) return;
        content.anchoredPosition += by;
        prevPosition += by;
        if (dragging) contentStartPosition += by;
    }

    // A view that scrolls one way only leaves drags along the other way to whatever it sits in.
    private bool WantsDrag(Vector2 moved)
    {
        if (horizontal == vertical) return true;
        bool sideways = MathF.Abs(moved.X) > MathF.Abs(moved.Y);
        return horizontal ? sideways : !sideways;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // Wheel away from the user shows what is above, which moves the content down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        velocityV = Vector2.Zero;
        scrolling = true;
        SetContentAnchoredPosition(position);
    }

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f && !dragging && (offset != Vector2.Zero || velocityV != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocityV.X : velocityV.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    float smooth = scrolling ? elasticity * 3f : elasticity;
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { velocityV.X = v; position.X = p; } else { velocityV.Y = v; position.Y = p; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0f)
        {
            var fresh = (content.anchoredPosition - prevPosition) / dt;
            velocityV = Vector2.Lerp(velocityV, fresh, MathUtil.Clamp01(dt * 10f));
        }
        if (offset == Vector2.Zero) scrolling = false;

        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var ap = content.anchoredPosition;
        if (!horizontal) position.X = ap.X;
        if (!vertical) position.Y = ap.Y;
        if (position == ap) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view and the content in the view's own space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        view.SyncChain();
        viewBounds = view.rect;
        if (content == null) { contentBounds = default; return; }
        content.SyncChain();
        var cr = content.rect;
        var m = content.localToWorldMatrix * view.worldToLocalMatrix;
        var a = Vector2.Transform(new Vector2(cr.xMin, cr.yMin), m);
        var b = Vector2.Transform(new Vector2(cr.xMax, cr.yMax), m);
        var min = Vector2.Min(a, b);
        var size = Vector2.Max(a, b) - min;
        var centre = min + size * 0.5f;
        // Content smaller than the view behaves as if it filled the view, resting on its pivot's side.
        var pivot = content.pivot;
        float excessX = viewBounds.width - size.X, excessY = viewBounds.height - size.Y;
        if (excessX > 0) { centre.X -= excessX * (pivot.X - 0.5f); size.X = viewBounds.width; }
        if (excessY > 0) { centre.Y -= excessY * (pivot.Y - 0.5f); size.Y = viewBounds.height; }
        contentBounds = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back inside its bounds.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            float min = contentBounds.xMin + delta.X, max = contentBounds.xMax + delta.X;
            float maxOffset = viewBounds.xMax - max, minOffset = viewBounds.xMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float min = contentBounds.yMin + delta.Y, max = contentBounds.yMax + delta.Y;
            float maxOffset = viewBounds.yMax - max, minOffset = viewBounds.yMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
