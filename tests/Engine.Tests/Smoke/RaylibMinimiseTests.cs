/*
 * Checks against a real X server that iconifying the game's window gives a behaviour one pause
 * call while frames go on, and that restoring it gives one resume call. The test opens the app
 * under a unique title, then finds that window over an X connection of its own. SetState rewrites
 * the window's state property from outside, and the App.Run after each write gives the engine
 * frames in which to notice it. PauseCounter records what arrived, and a delayed task restores the
 * window if the loop stalls.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Leapline.Engine.Tests.Smoke;

/// <summary>
/// The real window minimised and brought back. The virtual display has no window manager, so the test does the
/// one thing a window manager does that the window hears of: it marks the window iconic, then normal again.
/// </summary>
public sealed class RaylibMinimiseTests : WindowSmokeTest
{
    public RaylibMinimiseTests(ITestOutputHelper output) : base(output, "leapline-minimise-") { }

    private const long NormalState = 1, IconicState = 3;

    private sealed class PauseCounter : Behaviour
    {
        /// <summary>
        /// Counts rather than flags, so a pause reported twice shows as 2 and fails the test.
        /// </summary>
        public int pauses, resumes;
        protected internal override void OnApplicationPause(bool paused)
        {
            if (paused) pauses++;
            else resumes++;
        }
    }

    [WindowFact]
    public void Minimised_the_game_hears_one_pause_and_keeps_running_its_frames_and_restored_it_hears_one_resume()
    {
        using var display = VirtualDisplay.Acquire();
        string title = "leapline-minimise-" + Guid.NewGuid().ToString("N")[..8];
        // A null name makes Xlib read DISPLAY, so this comes after the display is acquired.
        IntPtr x = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, x);
        using var watchdog = new CancellationTokenSource();
        try
        {
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H, Title = title });
            Application.targetFrameRate = 60;
            var counter = new GameObject("counter").AddComponent<PauseCounter>();
            App.Run(3);
            nuint window = FindWindow(x, title);
            Assert.NotEqual(0u, window);

            SetState(x, window, IconicState);
            // Should the frame loop stop while the window is away, the window is brought back after a while so the
            // test ends (and fails) rather than hanging.
            _ = Task.Delay(TimeSpan.FromSeconds(6), watchdog.Token).ContinueWith(t =>
            {
                // The continuation also runs when the delay is cancelled, and must then leave the
                // window alone.
                if (t.IsCanceled) return;
                // This runs on another thread, so it opens its own connection instead of sharing
                // x, which the test may have closed by then.
                IntPtr y = XOpenDisplay(IntPtr.Zero);
                if (y == IntPtr.Zero) return;
                SetState(y, window, NormalState);
                XCloseDisplay(y);
            }, TaskScheduler.Default);
            var clock = Stopwatch.StartNew();
            App.Run(12);
            double away = clock.Elapsed.TotalSeconds;
            watchdog.Cancel();
            output.WriteLine($"12 frames while minimised in {away:0.00} s");
            // Twelve frames at 60 a second take about 0.2 s. The limit of 5 s lies below the 6 s
            // rescue, so a loop that only the rescue woke still fails.
            Assert.True(away < 5, $"the frame loop stood still while the window was minimised ({away:0.0} s)");
            Assert.Equal((1, 0), (counter.pauses, counter.resumes));

            SetState(x, window, NormalState);
            App.Run(6);
            Assert.Equal((1, 1), (counter.pauses, counter.resumes));
        }
        finally
        {
            // Needed when an assertion threw before the cancel above; a second cancel does
            // nothing.
            watchdog.Cancel();
            XCloseDisplay(x);
            App.Shutdown();
        }
    }

    /// <summary>The top-level window with the given title.</summary>
    private static nuint FindWindow(IntPtr x, string title)
    {
        // Only direct children of the root are searched, which is enough because no window manager
        // puts the window inside a frame.
        Assert.NotEqual(0, XQueryTree(x, XDefaultRootWindow(x), out _, out _, out IntPtr children, out uint count));
        try
        {
            for (int i = 0; i < count; i++)
            {
                nuint w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(x, w, out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                string? found = Marshal.PtrToStringAnsi(name);
                XFree(name);
                if (found == title) return w;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Writes the window's WM_STATE as a window manager does when it iconifies or restores it.</summary>
    private static void SetState(IntPtr x, nuint window, long state)
    {
        nuint atom = XInternAtom(x, "WM_STATE", false);
        // Xlib takes format 32 data as C longs, 8 bytes each on 64-bit Linux, hence long[]. The
        // second element is the icon window, 0 for none.
        long[] data = [state, 0];
        XChangeProperty(x, window, atom, atom, 32, 0, data, data.Length);
        // Xlib buffers requests, so without the flush the change could stay unsent while the
        // frames run.
        XFlush(x);
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int count);
}
