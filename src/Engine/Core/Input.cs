using System.Text;

namespace Leapline.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin at the lower-left corner, y up.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public float deltaTime;
    public int tapCount;
}

public enum KeyCode
{
    None, Escape, Backspace, Delete, Return, KeypadEnter, Tab, Space,
    LeftArrow, RightArrow, UpArrow, DownArrow, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>What a backend reports each frame: the pointer in screen pixels (lower-left origin), keys and typed text.</summary>
public sealed class InputState
{
    public Vector2 pointer;
    public bool pointerDown;
    public float wheel;
    public readonly HashSet<KeyCode> keysHeld = new();
    public readonly List<KeyCode> keysPressed = new(8);
    /// <summary>
    /// Keys pressed and released again since the last frame: held now they are not, yet each was a press.
    /// </summary>
    public readonly List<KeyCode> keysTapped = new(16);
    /// <summary>Times the pointer went down and up again since the last frame (quick clicks, touchpad taps).</summary>
    public int pointerTaps;
    public readonly StringBuilder typed = new(16);
    public bool focused = true;
    /// <summary>
    /// The press that ends this frame was not let go over the window: the window lost the focus with the button
    /// down, or never heard the release. Whatever the press was on is not clicked.
    /// </summary>
    public bool pointerCanceled;

    internal void ClearFrameEvents()
    {
        keysPressed.Clear();
        keysTapped.Clear();
        pointerTaps = 0;
        pointerCanceled = false;
        typed.Clear();
        wheel = 0;
    }
}

/// <summary>
/// The mouse is the one touch. Escape is the back key. A touch that began on a UI widget belongs to the UI:
/// until it is released the world sees no touch and no mouse button.
/// </summary>
public static class Input
{
    private static readonly InputState state = new();
    private static Vector2 lastPointer;
    private static bool wasDown, isDown;
    private static bool began, ended, canceled;
    private static float heldTime;
    private static readonly HashSet<KeyCode> prevHeld = new();
    private static readonly HashSet<KeyCode> held = new();
    private static readonly List<KeyCode> pressed = new(8);
    private static string typedText = "";
    private static Touch current;
    // A press and release that both fell between two frames are played out over two: down in the first,
    // up in the next, so a quick click or key press is seen as every other press is.
    private static bool pointerReleasePending;
    // Quick clicks that came while an earlier one was being played out; each gets its own two frames.
    private static int tapsWaiting;
    private static readonly List<KeyCode> keysReleasePending = new(4);
    // Quick key presses that came while the same key was being let go; each gets its own two frames.
    private static List<KeyCode> keysWaiting = new(MaxKeysWaiting), keysWaitingNext = new(MaxKeysWaiting);
    private const int MaxKeysWaiting = 16;

    /// <summary>Set by the UI's event system while the current touch belongs to a widget.</summary>
    internal static bool capturedByUI;

    public static bool multiTouchEnabled { get; set; }
    public static Vector3 mousePosition => new(state.pointer, 0);
    public static Vector2 mouseScrollDelta => new(0, state.wheel);
    public static string inputString => typedText;
    public static bool IsPointerOverUI => capturedByUI;

    public static int touchCount => (isDown || ended) && !capturedByUI ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "there is no such touch");
        return current;
    }

    public static bool GetMouseButton(int button) => button == 0 && isDown && !capturedByUI;
    public static bool GetMouseButtonDown(int button) => button == 0 && began && !capturedByUI;
    public static bool GetMouseButtonUp(int button) => button == 0 && ended && !capturedByUI;

    public static bool GetKey(KeyCode key) => held.Contains(key) && !taken.Contains(key);
    public static bool GetKeyDown(KeyCode key) => pressed.Contains(key) && !taken.Contains(key);
    public static bool GetKeyUp(KeyCode key) => prevHeld.Contains(key) && !held.Contains(key) && !taken.Contains(key);

    // Keys whose press the UI has used (Escape ending an edit, as a phone's back key only hides the keyboard):
    // the scripts see nothing of them until they are let go.
    private static readonly HashSet<KeyCode> taken = new();

    /// <summary>Whether a press of <paramref name="key"/> began this frame, by its key-down or by the key coming down.</summary>
    internal static bool KeyBegan(KeyCode key) => !taken.Contains(key) && (pressed.Contains(key) || held.Contains(key) && !prevHeld.Contains(key));

    /// <summary>The press of <paramref name="key"/> under way is the UI's: scripts see no more of it, nor its release.</summary>
    internal static void TakeKeyPress(KeyCode key)
    {
        if (held.Contains(key) || pressed.Contains(key)) taken.Add(key);
    }

    // The UI's own view of the pointer, untouched by capture.
    internal static Vector2 PointerPosition => state.pointer;
    internal static Vector2 PointerDelta => current.deltaPosition;
    internal static bool PointerHeld => isDown;
    internal static bool PointerBegan => began;
    internal static bool PointerEnded => ended;
    /// <summary>The press ended without being let go over the window (it lost the focus): nothing is clicked.</summary>
    internal static bool PointerCanceled => canceled;
    internal static float PointerWheel => state.wheel;

    internal static void Reset()
    {
        state.ClearFrameEvents();
        state.keysHeld.Clear();
        state.pointerDown = false;
        state.pointer = default;
        lastPointer = default;
        wasDown = isDown = began = ended = canceled = false;
        prevHeld.Clear();
        held.Clear();
        pressed.Clear();
        taken.Clear();
        typedText = "";
        capturedByUI = false;
        current = default;
        pointerReleasePending = false;
        tapsWaiting = 0;
        keysReleasePending.Clear();
        keysWaiting.Clear();
        keysWaitingNext.Clear();
    }

    internal static void Poll(IBackend backend, float dt)
    {
        // A release last frame frees the pointer for the world again.
        if (ended) capturedByUI = false;
        state.ClearFrameEvents();
        backend.PollInput(state);

        wasDown = isDown;
        int taps = Math.Min(tapsWaiting + Math.Max(0, state.pointerTaps), 4);
        tapsWaiting = 0;
        if (pointerReleasePending)
        {
            // The second frame of a quick click: it ends now, whatever the button does (a new press begins next
            // frame, and so does a quick click that came meanwhile).
            pointerReleasePending = false;
            isDown = false;
            tapsWaiting = taps;
        }
        else if (taps > 0 && !state.pointerDown && !wasDown)
        {
            isDown = true;
            pointerReleasePending = true;
            tapsWaiting = taps - 1;
        }
        else isDown = state.pointerDown;
        began = isDown && !wasDown;
        ended = !isDown && wasDown;
        canceled = ended && state.pointerCanceled;
        var delta = began ? Vector2.Zero : state.pointer - lastPointer;
        lastPointer = state.pointer;
        heldTime = began ? 0 : heldTime + dt;
        current = new Touch
        {
            fingerId = 0,
            position = state.pointer,
            deltaPosition = delta,
            deltaTime = dt,
            tapCount = 1,
            phase = began ? TouchPhase.Began : canceled ? TouchPhase.Canceled : ended ? TouchPhase.Ended : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary,
        };

        prevHeld.Clear();
        foreach (var k in held) prevHeld.Add(k);
        held.Clear();
        foreach (var k in state.keysHeld) held.Add(k);
        for (int i = 0; i < keysReleasePending.Count; i++) held.Remove(keysReleasePending[i]);
        keysReleasePending.Clear();
        pressed.Clear();
        pressed.AddRange(state.keysPressed);
        int waiting = keysWaiting.Count;
        keysWaitingNext.Clear();
        for (int i = 0; i < waiting + state.keysTapped.Count; i++)
        {
            var k = i < waiting ? keysWaiting[i] : state.keysTapped[i - waiting];
            // Played out already this frame, or let go this frame: the new press is played out from the next.
            bool later = held.Contains(k) ? keysReleasePending.Contains(k) : prevHeld.Contains(k);
            // Each press of a key tapped again and again between two frames waits its own turn.
            if (later && keysWaitingNext.Count < MaxKeysWaiting) keysWaitingNext.Add(k);
            if (later || held.Contains(k)) continue;
            held.Add(k);
            if (!pressed.Contains(k)) pressed.Add(k);
            keysReleasePending.Add(k);
        }
        (keysWaiting, keysWaitingNext) = (keysWaitingNext, keysWaiting);
        // A taken press is over once its key-up frame has passed: a key not held last frame is free again.
        if (taken.Count > 0) taken.RemoveWhere(k => !prevHeld.Contains(k));
        typedText = state.typed.Length == 0 ? "" : state.typed.ToString();
        Application.isFocused = state.focused;
    }
}
