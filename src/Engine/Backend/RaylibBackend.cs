using System.Net.Sockets;
using Rl = Raylib_cs.Raylib;
using RlKey = Raylib_cs.KeyboardKey;

namespace Leapline.Engine;

/// <summary>
/// A real window through raylib: resizable, multisampled where the driver offers it, vsync off with the
/// frame rate capped by raylib. The mouse is the one touch (left button), reported with the origin at the
/// window's lower-left corner. Escape is the game's back key, so raylib's quit-on-Escape is switched off.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private static readonly (KeyCode code, RlKey key)[] keys = BuildKeyMap();
    // Editing keys repeat while held, so holding Backspace in a text field keeps deleting.
    private static readonly HashSet<KeyCode> repeating = new()
    {
        KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
    };

    private readonly RaylibRenderer renderer = new();
    private AppOptions options = new();
    private bool open;
    private int fps = 60;
    private X11ClickWatcher? clicks;
    private bool pointerWasDown, wasFocused = true, releaseUnheard;
    /// <summary>Quick clicks read last frame, played in this one (see <see cref="PollInput"/>).</summary>
    private int clicksDue;
    /// <summary>Raw clicks read while the window still held a button the X server had let go.</summary>
    private int clicksHeld;
    /// <summary>
    /// Presses the window library saw end (let go, or dropped with the focus) whose raw click has yet to be read:
    /// that click is the press's own, not a quick click the window missed.
    /// </summary>
    private int clicksOwed;
    private readonly Dictionary<int, KeyCode> codes = BuildCodeMap();

    public RaylibBackend()
    {
        Audio = AudioDevices.CreateRaylib();
    }

    public bool IsHeadless => false;
    public int Width => open ? Rl.GetScreenWidth() : options.Width;
    public int Height => open ? Rl.GetScreenHeight() : options.Height;
    public bool CloseRequested => open && Rl.WindowShouldClose();
    public bool InBackground => open && (Rl.IsWindowMinimized() || Rl.IsWindowHidden());
    public IRenderer Renderer => renderer;
    public IAudioDevice Audio { get; }

    /// <summary>The renderer with its raylib-only extras (tests read which font draws a character).</summary>
    public RaylibRenderer RaylibRenderer => renderer;

    public void Open(AppOptions appOptions)
    {
        if (open) throw new InvalidOperationException("the window is already open");
        options = appOptions;
        // raylib crashes the process when GLFW finds no display, so look before asking it for a window.
        var problem = DisplayProblem();
        if (problem is not null) throw new InvalidOperationException(problem);
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Minimised, raylib would stop in its event wait until the window came back: the frame loop is what
        // tells the game it went to the background, and what hears a stop signal, so it keeps going.
        var flags = Raylib_cs.ConfigFlags.Msaa4xHint | Raylib_cs.ConfigFlags.AlwaysRunWindow;
        if (appOptions.Resizable) flags |= Raylib_cs.ConfigFlags.ResizableWindow;
        Rl.SetConfigFlags(flags);
        string title = string.IsNullOrEmpty(appOptions.Title) ? "Leapline" : appOptions.Title;
        // A busy X server now and then turns a connection away ("Failed to open display") although it
        // answered a moment before; a failed attempt leaves nothing open, so it is simply tried again.
        for (int attempt = 0; ; attempt++)
        {
            Rl.InitWindow(Math.Max(1, appOptions.Width), Math.Max(1, appOptions.Height), title);
            if (Rl.IsWindowReady()) break;
            if (attempt == 4) throw new InvalidOperationException("raylib could not open a window (is there a display?)");
            Thread.Sleep(100 * (attempt + 1));
        }
        open = true;
        clicks = X11ClickWatcher.TryOpen();
        Rl.SetExitKey(RlKey.Null);
        // No frame cap of raylib's own: its wait ends in a busy loop. App.Run paces the frames by sleeping.
        Rl.SetTargetFPS(0);
        renderer.Init();
    }

    public void PollInput(InputState state)
    {
        if (!open) return;
        var mouse = Rl.GetMousePosition();
        state.pointer = new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y);
        bool down = Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        bool focused = Rl.IsWindowFocused();
        // The button is up on the X server while the window still has it down. Mostly that release just waits for
        // the window library's next read (it was let go while the loop slept) and is heard in the next frame. One
        // still unheard then never reached the window (it was unmapped mid-press, or another program held the
        // pointer): the button is up whatever the window thinks, and the press, not let go over it, clicks nothing.
        // Asked before the clicks are read, so the raw release of a button found up is read in this frame.
        if (down && clicks?.LeftButtonDown() == false)
        {
            if (releaseUnheard)
            {
                down = false;
                if (pointerWasDown) state.pointerCanceled = true;
            }
            releaseUnheard = true;
        }
        else releaseUnheard = false;
        // Whole clicks between two frames, over this window: the window library saw neither edge.
        int clicked = clicks?.TakeClicks(windowOnScreen) ?? 0;
        state.pointerDown = down;
        // The window library lets go of a held button when the focus leaves the window: that was no release
        // over the window, and clicks nothing.
        if (pointerWasDown && !down && wasFocused && !focused) state.pointerCanceled = true;
        // The raw clicks are read as they happen, but the cursor's place is the window library's, which hears of
        // a move just before a click only at its next event poll, at the end of this frame. So a click is played
        // the frame after it is read, where the cursor then is: played now, a tap just after a move (a touchpad,
        // a touch screen) went to where the cursor had been, or was pressed there and let go where it went. The
        // raw reader counts only presses made within the window's area; whether the cursor is over the window is
        // asked when the click is played. Asked when it is read, the window library's cursor could still lie
        // outside, where it was before coming in (a window made smaller leaves it there), and the click was lost.
        if (clicksDue > 0 && !down && OverWindow(mouse)) state.pointerTaps = clicksDue;
        if (down && releaseUnheard)
        {
            // The window has yet to hear of a release these raw clicks hold (a hold let go and a tap at once):
            // they wait for it, or else the tap would be lost with the hold.
            clicksHeld += clicked;
            clicksDue = 0;
        }
        else
        {
            clicked += clicksHeld;
            clicksHeld = 0;
            // A press the window library saw end this frame is one of the raw clicks, now or when its raw
            // release is read (a press dropped with the focus is let go later); the others it missed.
            if (down)
            {
                clicksDue = 0;
                clicksOwed = 0;
            }
            else
            {
                int owed = clicksOwed + (pointerWasDown ? 1 : 0);
                int taken = Math.Min(clicked, owed);
                clicksOwed = owed - taken;
                clicksDue = clicked - taken;
            }
        }
        pointerWasDown = down;
        wasFocused = focused;
        // raylib keeps only the last wheel event between two frames, so a wheel turned fast lost notches; the raw
        // count says how many there were. It is taken only when raylib saw the wheel turn over this window.
        float wheel = Rl.GetMouseWheelMove();
        int notches = clicks?.TakeNotches() ?? 0;
        if (wheel != 0 && notches != 0 && MathF.Sign(notches) == MathF.Sign(wheel) && Math.Abs(notches) > MathF.Abs(wheel)) wheel = notches;
        state.wheel += wheel;
        state.focused = focused;

        state.keysHeld.Clear();
        for (int i = 0; i < keys.Length; i++)
        {
            var (code, key) = keys[i];
            if (Rl.IsKeyDown(key)) state.keysHeld.Add(code);
            if (Rl.IsKeyPressed(key) || repeating.Contains(code) && Rl.IsKeyPressedRepeat(key)) state.keysPressed.Add(code);
        }
        // The press queue keeps a key that went down and up again before this frame, which the key states miss,
        // as often as it did (Backspace tapped twice while a slow frame ran).
        for (int k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed())
            if (codes.TryGetValue(k, out var quick) && !state.keysHeld.Contains(quick)) state.keysTapped.Add(quick);

        for (int cp = Rl.GetCharPressed(); cp != 0; cp = Rl.GetCharPressed())
        {
            if (cp < 0x10000) state.typed.Append((char)cp);
            else if (cp < 0x110000)
            {
                cp -= 0x10000;
                state.typed.Append((char)(0xD800 + (cp >> 10)));
                state.typed.Append((char)(0xDC00 + (cp & 0x3FF)));
            }
        }
    }

    /// <summary>
    /// The cursor is over this window: it entered it, or (a cursor that has never moved since the window
    /// opened reports no entry) it lies within it while the window has the focus.
    /// </summary>
    private static bool OverWindow(System.Numerics.Vector2 mouse)
    {
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Rl.GetScreenWidth() && mouse.Y < Rl.GetScreenHeight();
        return inside && (Rl.IsCursorOnScreen() || Rl.IsWindowFocused());
    }

    /// <summary>The window's client area in screen pixels, top-left origin (a round trip to the X server).</summary>
    private static readonly Func<Rect> windowOnScreen = WindowOnScreen;

    private static Rect WindowOnScreen()
    {
        var at = Rl.GetWindowPosition();
        return new Rect(at.X, at.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }

    public void BeginFrame()
    {
        if (open) Rl.BeginDrawing();
    }

    public void EndFrame()
    {
        if (!open) return;
        Rl.EndDrawing();
        // raylib has just read the window's events (at the end of its drawing); the raw ones read now match them.
        clicks?.WindowPolled(windowOnScreen);
    }

    public void SetTargetFps(int value)
    {
        // The rate is App.Run's to keep (it reads Application.targetFrameRate); raylib stays uncapped.
        fps = value <= 0 ? 60 : value;
    }

    public void Screenshot(string path)
    {
        if (!open) throw new InvalidOperationException("the window is not open");
        renderer.SaveLastFrame(path);
    }

    public void Dispose()
    {
        Audio.Dispose();
        if (!open) return;
        renderer.Unload();
        clicks?.Dispose();
        clicks = null;
        Rl.CloseWindow();
        open = false;
    }

    /// <summary>Why no window can be opened here, or null when an X server seems to be there.</summary>
    internal static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no DISPLAY is set: a window needs an X server (run under Xvfb on a machine without a screen)";
        // Only a local display (":N" or ":N.S") can be checked without a network round trip.
        if (display[0] != ':') return null;
        var number = display.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return $"DISPLAY '{display}' is not a display name raylib can use";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (!Answers(socket) && !Answers("\0" + socket)) return $"the X server for DISPLAY={display} does not answer";
        return GlxProbe.Problem(display);
    }

    private static bool Answers(string path)
    {
        if (path[0] != '\0' && !File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static Dictionary<int, KeyCode> BuildCodeMap()
    {
        var map = new Dictionary<int, KeyCode>();
        foreach (var (code, key) in keys) map[(int)key] = code;
        return map;
    }

    private static (KeyCode, RlKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, RlKey)>
        {
            (KeyCode.Escape, RlKey.Escape), (KeyCode.Backspace, RlKey.Backspace), (KeyCode.Delete, RlKey.Delete),
            (KeyCode.Return, RlKey.Enter), (KeyCode.KeypadEnter, RlKey.KpEnter), (KeyCode.Tab, RlKey.Tab),
            (KeyCode.Space, RlKey.Space), (KeyCode.LeftArrow, RlKey.Left), (KeyCode.RightArrow, RlKey.Right),
            (KeyCode.UpArrow, RlKey.Up), (KeyCode.DownArrow, RlKey.Down), (KeyCode.Home, RlKey.Home),
            (KeyCode.End, RlKey.End), (KeyCode.PageUp, RlKey.PageUp), (KeyCode.PageDown, RlKey.PageDown),
            (KeyCode.LeftShift, RlKey.LeftShift), (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl), (KeyCode.RightControl, RlKey.RightControl),
            (KeyCode.LeftAlt, RlKey.LeftAlt), (KeyCode.RightAlt, RlKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, RlKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, RlKey.F1 + i));
        return map.ToArray();
    }
}
