using System.Diagnostics;
using Xunit.Abstractions;
using Leapline.Engine.Tests.Audio;

namespace Leapline.Engine.Tests.Smoke;

/// <summary>A window test that drives the real pointer through xdotool; skipped with the reason when either is missing.</summary>
public sealed class PointerFactAttribute : FactAttribute
{
    public PointerFactAttribute()
    {
        var reason = VirtualDisplay.SkipReason();
        if (reason is null && AudioFixtures.FindOnPath("xdotool") is null) reason = "xdotool is not installed (apt-get install xdotool)";
        if (reason is not null) Skip = reason;
    }
}

/// <summary>The real window's pointer, driven through the X server as a player's mouse is.</summary>
public sealed class RaylibPointerTests : WindowSmokeTest
{
    public RaylibPointerTests(ITestOutputHelper output) : base(output, "leapline-pointer-") { }

    /// <summary>
    /// The window is taken off the screen (minimised) while the button is held, and the button is let go
    /// before it comes back: the window never hears that release, yet the press ends, so nothing goes on
    /// steering with the button up.
    /// </summary>
    [PointerFact]
    public void A_release_made_while_the_window_was_away_ends_the_press()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            string window = WindowNamed(title);
            // Taken away and brought back once, the window has lost the focus (there is no window manager to give it
            // back), so losing it again cannot be what ends the press below.
            Xdotool("windowunmap", "--sync", window);
            Frames(2);
            Xdotool("windowmap", "--sync", window);
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(3);
            Xdotool("mousedown", "1");
            Frames(5);
            Assert.True(Input.GetMouseButton(0), "the press in the window was not seen");

            Xdotool("windowunmap", "--sync", window);
            Frames(3);
            Xdotool("mouseup", "1");
            bool ended = Frames(3);
            Xdotool("windowmap", "--sync", window);
            Xdotool("mousemove", "--window", window, "270", "480");
            ended |= Frames(10);
            Assert.False(Input.GetMouseButton(0), "the button still counts as held");
            Assert.True(ended, "the press never ended");

            // The next press and release in the window are seen as ever.
            Xdotool("mousedown", "1");
            Frames(5);
            Assert.True(Input.GetMouseButton(0));
            Xdotool("mouseup", "1");
            Assert.True(Frames(5));
            Assert.False(Input.GetMouseButton(0));
            // So is a quick click, its press and release between two frames.
            bool pressed = false, released = false;
            Xdotool("click", "1");
            for (int i = 0; i < 5; i++)
            {
                released |= Frames(1);
                pressed |= Input.GetMouseButtonDown(0);
            }
            Assert.True(pressed && released, "the quick click was not seen");
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// The button is held on a widget when the window goes away with the focus: the window library lets go of
    /// the button, but that is no release over the widget, and it is not clicked.
    /// </summary>
    [PointerFact]
    public void A_press_ended_by_the_window_losing_the_focus_clicks_nothing()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            int clicks = 0;
            var button = WholeWindowButton(() => clicks++);
            string window = WindowNamed(title);
            Xdotool("windowfocus", "--sync", window);
            Xdotool("mousemove", "--window", window, "270", "480");
            Xdotool("mousedown", "1");
            Frames(5);
            Assert.True(button.isPressed, "the press in the window was not seen");
            if (!Application.isFocused)
            {
                Xdotool("mouseup", "1");
                output.WriteLine("the window never had the focus here, so it cannot lose it");
                return;
            }

            Xdotool("windowunmap", "--sync", window);
            Frames(5);
            Assert.False(Application.isFocused);
            Assert.False(button.isPressed);
            Xdotool("mouseup", "1");
            Xdotool("windowmap", "--sync", window);
            Frames(5);
            Assert.Equal(0, clicks);
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// The button is held on a widget, the window is taken away without losing the focus (it has none to lose),
    /// and the button is let go meanwhile: the press ends, but it was not let go over the widget, so the widget
    /// is not clicked. A click made once the window is back clicks it as ever.
    /// </summary>
    [PointerFact]
    public void A_press_let_go_while_the_window_was_away_clicks_nothing()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            int clicks = 0;
            var button = WholeWindowButton(() => clicks++);
            string window = WindowNamed(title);
            // Taken away and brought back once, the window has no focus left to lose.
            Xdotool("windowunmap", "--sync", window);
            Frames(2);
            Xdotool("windowmap", "--sync", window);
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(3);
            Xdotool("mousedown", "1");
            Frames(5);
            Assert.True(button.isPressed, "the press in the window was not seen");

            Xdotool("windowunmap", "--sync", window);
            Frames(3);
            Xdotool("mouseup", "1");
            Frames(3);
            Xdotool("windowmap", "--sync", window);
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(10);
            Assert.False(button.isPressed, "the button still counts as pressed");
            Assert.Equal(0, clicks);

            Xdotool("click", "1");
            Frames(5);
            Xdotool("mousedown", "1");
            Frames(5);
            Xdotool("mouseup", "1");
            Frames(5);
            Assert.Equal(2, clicks);
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// The button goes down outside the window (on the desktop) and the pointer is dragged in and let go over a
    /// widget: the window never saw that press begin, so nothing in it is clicked. A click made in the window
    /// still clicks it.
    /// </summary>
    [PointerFact]
    public void A_press_begun_outside_the_window_and_let_go_over_it_clicks_nothing()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            int clicks = 0;
            var button = WholeWindowButton(() => clicks++);
            string window = WindowNamed(title);
            Xdotool("windowmove", "--sync", window, "400", "0");
            Frames(2);
            Xdotool("mousemove", "150", "480");
            Frames(3);
            Xdotool("mousedown", "1");
            Frames(3);
            Xdotool("mousemove", "--window", window, "200", "480");
            Frames(3);
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(3);
            Xdotool("mouseup", "1");
            Frames(5);
            Assert.Equal(0, clicks);

            Xdotool("mousedown", "1");
            Frames(5);
            Xdotool("mouseup", "1");
            Frames(5);
            Assert.Equal(1, clicks);
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// The wheel turned fast, several notches between two frames, scrolls by every notch; notches far apart
    /// count once each, not again in the frame after.
    /// </summary>
    [PointerFact]
    public void Every_notch_of_a_fast_turned_wheel_counts_once()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            string window = WindowNamed(title);
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(3);

            float Turned(string button, string notches, string delay)
            {
                Xdotool("click", "--repeat", notches, "--delay", delay, button);
                float sum = 0;
                for (int i = 0; i < 10; i++)
                {
                    Frames(1);
                    sum += Input.mouseScrollDelta.Y;
                }
                return sum;
            }
            Assert.Equal(-6f, Turned("5", "6", "1"));
            Assert.Equal(6f, Turned("4", "6", "1"));
            Assert.Equal(-3f, Turned("5", "3", "40"));
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// A left-handed mouse (the buttons swapped in the pointer's map): a quick click of the button that now means
    /// "left" clicks, and the other one, quick or held, clicks nothing.
    /// </summary>
    [PointerFact]
    public void With_the_buttons_swapped_for_the_left_hand_the_left_button_is_the_one_that_clicks()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        IntPtr x = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, x);
        var original = new byte[32];
        int buttons = XGetPointerMapping(x, original, original.Length);
        try
        {
            Open(title);
            int clicks = 0;
            var button = WholeWindowButton(() => clicks++);
            Frames(3);
            var swapped = (byte[])original.Clone();
            (swapped[0], swapped[2]) = (original[2], original[0]);
            Assert.Equal(0, XSetPointerMapping(x, swapped, buttons));
            XFlush(x);
            string window = Xdotool("search", "--name", title).Trim().Split('\n')[0];
            Xdotool("mousemove", "--window", window, "270", "480");
            Frames(3);

            Xdotool("click", "3");
            Frames(5);
            Assert.Equal(1, clicks);
            Xdotool("click", "1");
            Frames(5);
            Xdotool("mousedown", "1");
            Frames(5);
            Xdotool("mouseup", "1");
            Frames(5);
            Assert.Equal(1, clicks);
        }
        finally
        {
            XSetPointerMapping(x, original, buttons);
            XCloseDisplay(x);
            App.Shutdown();
        }
    }

    /// <summary>
    /// The cursor is moved onto a button and clicked at once, press and release between two frames, as a
    /// touchpad tap or a touch screen does: the button under the cursor is clicked, not the one it came from.
    /// </summary>
    [PointerFact]
    public void A_quick_click_just_after_a_move_clicks_where_the_cursor_went()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            var canvas = UIFactory.CreateCanvas();
            var clicks = new int[2];
            for (int i = 0; i < 2; i++)
            {
                int side = i;
                var button = UIFactory.CreateButton(side == 0 ? "Left" : "Right", canvas.transform, "", Color.white);
                button.rectTransform.sizeDelta = new Vector2(400, 1600);
                button.rectTransform.anchoredPosition = new Vector2(side == 0 ? -270 : 270, 0);
                button.onClick.AddListener(() => clicks[side]++);
            }
            string window = WindowNamed(title);
            Xdotool("mousemove", "--window", window, "135", "480");
            Frames(3);
            // A click with the cursor at rest is seen where it is.
            Xdotool("click", "1");
            Frames(6);
            Assert.Equal([1, 0], clicks);
            for (int round = 0; round < 4; round++)
            {
                int to = round % 2 == 0 ? 1 : 0;
                int[] before = [clicks[0], clicks[1]];
                Xdotool("mousemove", "--window", window, to == 1 ? "405" : "135", "480", "click", "1");
                Frames(6);
                Assert.True(clicks[to] == before[to] + 1 && clicks[1 - to] == before[1 - to],
                    $"round {round}: the {(to == 1 ? "right" : "left")} button was clicked {clicks[to] - before[to]} times, the other {clicks[1 - to] - before[1 - to]}");
            }

            // A hold let go between the buttons, then a quick click on one, both before the next frame (a drag
            // ended and a tap at once): the hold clicks nothing, the tap clicks its button.
            Xdotool("mousemove", "--window", window, "270", "480", "mousedown", "1");
            Frames(5);
            Xdotool("mouseup", "1", "mousemove", "--window", window, "405", "480", "click", "1");
            Frames(6);
            Assert.Equal([3, 3], clicks);
        }
        finally
        {
            App.Shutdown();
        }
    }

    /// <summary>
    /// The cursor comes into the window from the desktop beside it and clicks at once, as after the window was
    /// made smaller and left the cursor outside it: the button under the cursor is clicked. The window library
    /// still had the cursor outside when the click was read.
    /// </summary>
    [PointerFact]
    public void A_quick_click_just_after_the_cursor_came_in_from_outside_clicks_there()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-pointer-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Open(title);
            int clicks = 0;
            var button = WholeWindowButton(() => clicks++);
            string window = WindowNamed(title);
            Xdotool("windowmove", "--sync", window, "400", "0");
            Frames(2);
            for (int round = 1; round <= 3; round++)
            {
                Xdotool("mousemove", "150", "480");
                Frames(4);
                Xdotool("mousemove", "--window", window, "270", "480", "click", "1");
                Frames(6);
                Assert.True(clicks == round, $"round {round}: {clicks} clicks");
            }
            // A click on the desktop beside the window still clicks nothing in it.
            Xdotool("mousemove", "150", "480", "click", "1");
            Frames(6);
            Assert.Equal(3, clicks);
        }
        finally
        {
            App.Shutdown();
        }
    }


    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSetPointerMapping(IntPtr display, byte[] map, int count);

    /// <summary>Opens the app's window, titled <paramref name="title"/>, on the virtual display.</summary>
    private static void Open(string title) => App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H, Title = title });

    /// <summary>A few frames for the window to come up, then its X window id.</summary>
    private static string WindowNamed(string title)
    {
        Frames(3);
        return Xdotool("search", "--name", title).Trim().Split('\n')[0];
    }

    /// <summary>One button over the whole window, telling <paramref name="clicked"/> of each click.</summary>
    private static Button WholeWindowButton(Action clicked)
    {
        var canvas = UIFactory.CreateCanvas();
        var button = UIFactory.CreateButton("Buy", canvas.transform, "Buy", Color.white);
        button.rectTransform.sizeDelta = new Vector2(1000, 1800);
        button.onClick.AddListener(clicked);
        return button;
    }

    /// <summary>Runs <paramref name="n"/> frames at about the real rate; answers whether a release was seen in them.</summary>
    private static bool Frames(int n)
    {
        bool released = false;
        for (int i = 0; i < n; i++)
        {
            App.Step(1f / 60f);
            released |= Input.GetMouseButtonUp(0);
            Thread.Sleep(15);
        }
        return released;
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
        return output;
    }
}
