using System.Runtime.InteropServices;

namespace Leapline.Engine;

/// <summary>
/// Counts left-button clicks from the X server's raw input, on a connection of its own. The window library
/// reads the button once per frame, so a press and its release that both arrive between two frames (a quick
/// click, a touchpad tap, a scripted click) leave it looking as if nothing happened; the raw events still
/// hold both. It counts wheel notches the same way, since raylib keeps only the last of a frame's. Raw events
/// come from every window, so the backend counts them only while the cursor is over its own. Where there is no X server or no XInput 2, <see cref="TryOpen"/> answers null and the window
/// works as before.
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int MappingNotify = 34, MappingPointer = 2;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int WheelUp = 4, WheelDown = 5;
    private const uint Button1Mask = 1 << 8;

    private IntPtr display;
    private nuint root;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private bool down, pressOverWindow;
    private int clicks;
    private readonly byte[] buttonMap = new byte[32];
    private int mapLength;
    // Wheel notches heard since the window library last read its events, and those it read then.
    private int notchesHeard, notchesPolled;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(24 * sizeof(long));
        ReadButtonMap();
    }

    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            if (!XQueryExtension(d, "XInputExtension", out int op, out _, out _))
            {
                XCloseDisplay(d);
                return null;
            }
            // 2.1 or later: an older client is sent no raw events while a window holds the pointer, and the
            // window holding it between a press and its release is exactly the case here.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            for (int i = 0; i < 4; i++) bits[i] = 0;
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = (IntPtr)bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            XFlush(d);
            return new X11ClickWatcher(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call; answers how many whole clicks (down, then up) happened in that
    /// time whose press was made over the window (<paramref name="window"/> answers its client area in screen
    /// pixels, top-left origin; it is asked only when a press has come). A press made elsewhere (on the desktop,
    /// in another program) and let go over the window is no click of the window's: it never saw it go down.
    /// </summary>
    public int TakeClicks(Func<Rect> window)
    {
        if (display == IntPtr.Zero) return 0;
        Read(window);
        int n = clicks;
        clicks = 0;
        return n;
    }

    /// <summary>
    /// Called just after the window library has read its events: the wheel notches heard until now are the ones
    /// it has seen too, and <see cref="TakeNotches"/> answers them in the coming frame.
    /// </summary>
    public void WindowPolled(Func<Rect> window)
    {
        if (display == IntPtr.Zero) return;
        Read(window);
        notchesPolled += notchesHeard;
        notchesHeard = 0;
    }

    /// <summary>Wheel notches (up positive) the window library read at its last poll, counted one by one.</summary>
    public int TakeNotches()
    {
        int n = notchesPolled;
        notchesPolled = 0;
        return n;
    }

    private void Read(Func<Rect> window)
    {
        int overWindow = -1;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            var cookie = (XGenericEventCookie*)eventBuffer;
            if (cookie->type == MappingNotify)
            {
                if (((XMappingEvent*)eventBuffer)->request == MappingPointer) ReadButtonMap();
                continue;
            }
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (!XGetEventData(display, eventBuffer)) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->data;
                // Raw events name the button the hand pressed; a left-handed mouse swaps what the buttons mean.
                int button = Logical(raw->detail);
                if (button is WheelUp or WheelDown)
                {
                    if (cookie->evtype == XI_RawButtonPress) notchesHeard += button == WheelUp ? 1 : -1;
                    continue;
                }
                if (button != LeftButton) continue;
                if (cookie->evtype == XI_RawButtonPress)
                {
                    down = true;
                    // Where the pointer is as the press is read, at most a frame after it was made: a press
                    // dragged in from outside is still outside then.
                    if (overWindow < 0) overWindow = PointerWithin(window()) ? 1 : 0;
                    pressOverWindow = overWindow == 1;
                }
                else if (cookie->evtype == XI_RawButtonRelease && down)
                {
                    down = false;
                    if (pressOverWindow) clicks++;
                }
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
    }

    /// <summary>
    /// Whether the left button is down now, as the X server has it; null when it cannot say. The window library
    /// hears a release only when it is sent to the window, and one that happened while the window was unmapped
    /// (minimised mid-press) or while another client held the pointer never is: the button would stay down.
    /// </summary>
    public bool? LeftButtonDown()
    {
        if (display == IntPtr.Zero) return null;
        if (root == 0) root = XDefaultRootWindow(display);
        XQueryPointer(display, root, out _, out _, out _, out _, out _, out _, out uint mask);
        return (mask & Button1Mask) != 0;
    }

    /// <summary>The pointer's button map (physical button n means map[n - 1]), as xmodmap or the desktop set it.</summary>
    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap) mapLength = Math.Clamp(XGetPointerMapping(display, map, buttonMap.Length), 0, buttonMap.Length);
    }

    private int Logical(int physical) => physical >= 1 && physical <= mapLength ? buttonMap[physical - 1] : physical;

    private bool PointerWithin(Rect window)
    {
        if (root == 0) root = XDefaultRootWindow(display);
        if (XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) == 0) return true;
        return x >= window.x && y >= window.y && x < window.xMax && y < window.yMax;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public nuint window;
        public int request;
        public int first_keycode;
        public int count;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public uint cookie;
        public IntPtr data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public IntPtr display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern int XQueryPointer(IntPtr display, nuint window, out nuint rootReturn, out nuint childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
