namespace Leapline.Engine;

/// <summary>
/// Routes the one pointer to widgets. A press goes to the topmost raycast-target graphic (last sibling
/// first, children above parents, higher canvas sorting order first) and then to the nearest object up
/// its parents that handles it. Once the pointer has moved past the drag threshold, the nearest drag
/// handler takes over and the press is cancelled, so dragging a list by one of its buttons scrolls the
/// list and clicks nothing. A press that lands on the UI belongs to it until release: the world sees no
/// touch meanwhile, unless the widget hands it on (<see cref="HandPressToWorld"/>).
/// </summary>
public static class EventSystem
{
    /// <summary>How far the pointer must move before a press becomes a drag, in reference units.</summary>
    public static float dragThreshold = 10f;

    private static readonly PointerEventData data = new();
    private static bool tracking;
    private static InputField? focused;

    /// <summary>The pointer's state, as last handed to widgets.</summary>
    public static PointerEventData pointer => data;

    /// <summary>The input field being typed into, if any.</summary>
    public static InputField? focusedInputField => focused == null ? null : focused;

    /// <summary>Whether the pointer is over a raycast-target widget right now.</summary>
    public static bool IsPointerOverGameObject() => UISystem.Raycast(Input.PointerPosition) is not null;

    /// <summary>The topmost raycast-target widget under a window point (lower-left origin), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => UISystem.Raycast(screenPoint);

    internal static void Reset()
    {
        tracking = false;
        focused = null;
        dragThreshold = 10f;
        data.ResetForPress(Vector2.Zero);
    }

    /// <summary>
    /// Gives the press being handled to the world, for a widget whose press starts play that the same finger goes
    /// on steering (a start panel, a pause overlay): from now on the world sees it as a press, held, and its
    /// release; the widget hears nothing more of it (no up, no click, no drag).
    /// </summary>
    public static void HandPressToWorld()
    {
        if (!tracking) return;
        tracking = false;
        Input.capturedByUI = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    internal static void SetFocus(InputField? field)
    {
        if (ReferenceEquals(focused, field)) return;
        var old = focused;
        focused = field;
        if (old != null) old.OnFocusLost();
    }

    internal static void Process()
    {
        var pos = Input.PointerPosition;
        if (Input.PointerBegan)
        {
            if (tracking) Release(data.position);
            Press(pos);
        }
        else if (tracking && (Input.PointerHeld || Input.PointerEnded)) Move(pos);
        if (Input.PointerEnded && tracking)
        {
            // A press the window lost (it went to the background with the button down) lets go of its widget
            // without clicking it.
            if (Input.PointerCanceled) data.eligibleForClick = false;
            Release(pos);
        }

        float wheel = Input.PointerWheel;
        if (wheel != 0f) Scroll(pos, wheel);

        if (focused != null && focused.isActiveAndEnabled) focused.ProcessKeys();
        else if (focused is not null) SetFocus(null);
    }

    private static void Press(Vector2 pos)
    {
        data.ResetForPress(pos);
        var hit = UISystem.Raycast(pos);
        // A press anywhere but the field being typed into ends the edit.
        if (focused != null && (hit is null || !(hit == focused.gameObject || hit.transform.IsChildOf(focused.transform))))
            SetFocus(null);
        if (hit is null) return;

        Input.capturedByUI = true;
        tracking = true;
        data.pointerCurrentRaycast = hit;
        data.rawPointerPress = hit;
        data.eligibleForClick = true;
        data.clickTime = Time.unscaledTime;

        var drag = FindHandler<IDragHandler>(hit);
        data.pointerDrag = drag;
        // Every draggable thing under the finger hears of the press, so nested glides all stop.
        for (Transform? t = drag?.transform; t is not null; t = t.parent)
            if (HasHandler<IInitializePotentialDragHandler>(t.gameObject))
                Execute<IInitializePotentialDragHandler>(t.gameObject, static (h, d) => h.OnInitializePotentialDrag(d));

        var down = FindHandler<IPointerDownHandler>(hit);
        if (down is not null) Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
        // The handler may have handed the press to the world.
        if (tracking) data.pointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
    }

    private static void Move(Vector2 pos)
    {
        data.delta = pos - data.position;
        data.position = pos;
        var drag = Alive(data.pointerDrag);
        if (drag is null) { data.pointerDrag = null; return; }
        if (!data.dragging)
        {
            float threshold = dragThreshold * UISystem.ScaleFactor;
            if (data.useDragThreshold && (pos - data.pressPosition).LengthSquared() < threshold * threshold) return;
            data.dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            // A begin-drag handler may pass the drag up to a parent (a one-way list handing a sideways
            // drag to the pager it sits in); the new owner gets its own begin.
            for (int hops = 0; hops < 8; hops++)
            {
                var next = Alive(data.pointerDrag);
                if (next is null || ReferenceEquals(next, drag)) break;
                drag = next;
                Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            }
            data.pointerDrag = drag;
            var press = Alive(data.pointerPress);
            if (press is not null && !ReferenceEquals(press, drag))
            {
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.delta != Vector2.Zero && ReferenceEquals(data.pointerDrag, drag)) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private static void Release(Vector2 pos)
    {
        tracking = false;
        data.delta = pos - data.position;
        data.position = pos;
        var over = UISystem.Raycast(pos);
        data.pointerCurrentRaycast = over;
        var press = Alive(data.pointerPress);
        if (press is not null)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickTarget = over is null ? null : FindHandler<IPointerClickHandler>(over);
            if (data.eligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, press))
            {
                data.clickCount++;
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }
        var drag = Alive(data.pointerDrag);
        if (data.dragging && drag is not null) Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    private static void Scroll(Vector2 pos, float wheel)
    {
        var hit = UISystem.Raycast(pos);
        if (hit is null) return;
        var target = FindHandler<IScrollHandler>(hit);
        if (target is null) return;
        data.scrollDelta = new Vector2(0f, wheel);
        Execute<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.Zero;
    }

    private static GameObject? Alive(GameObject? go) => go is not null && !go.destroyed ? go : null;

    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (Transform? t = start.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchyFlag || go.destroyed) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].enabledFlag && !comps[i].destroyed) return true;
        return false;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on the object; a handler that throws is logged.</summary>
    private static void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (!go || !go.activeInHierarchyFlag) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T h && c.enabledFlag && !c.destroyed)
            {
                try { call(h, data); }
                catch (Exception e) { Log.Error($"[{c.GetType().Name}] pointer handler on '{go.name}' failed: {e}"); }
            }
        }
    }
}
