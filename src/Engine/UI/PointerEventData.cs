namespace Leapline.Engine;

/// <summary>
/// The one pointer's state as widgets see it. Positions are window pixels with the origin at the
/// lower-left, y up, like <see cref="Input.mousePosition"/>. One instance is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Mouse-wheel notches this frame; positive is away from the user.</summary>
    public Vector2 scrollDelta;
    /// <summary>The topmost widget under the pointer when the event was raised.</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The widget that took the press (and may receive the click); cleared when a drag takes over.</summary>
    public GameObject? pointerPress;
    /// <summary>The topmost widget under the pointer when it went down, handler or not.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The widget that receives drag events for this press.</summary>
    public GameObject? pointerDrag;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>A potential-drag handler may clear this to start dragging at once (sliders do).</summary>
    public bool useDragThreshold = true;
    public float clickTime;
    public int clickCount;

    internal void ResetForPress(Vector2 at)
    {
        position = pressPosition = at;
        delta = Vector2.Zero;
        scrollDelta = Vector2.Zero;
        pointerCurrentRaycast = pointerPress = rawPointerPress = pointerDrag = null;
        dragging = false;
        eligibleForClick = false;
        useDragThreshold = true;
    }
}
