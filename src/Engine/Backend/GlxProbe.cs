using System.Runtime.InteropServices;

namespace Leapline.Engine;

/// <summary>
/// Asks the X server whether it can give an OpenGL window before raylib is asked for one: raylib goes on
/// after the window library fails to make a context and ends the process inside its GL set-up, with no word
/// of why. The GL library stays loaded from here on, so a window closed and opened again (a test run opens
/// hundreds) never calls through addresses of a library that was unloaded in between.
/// </summary>
internal static unsafe class GlxProbe
{
    private static IntPtr gl;

    /// <summary>Why <paramref name="display"/> cannot show an OpenGL window, or null when it can or the check cannot be made.</summary>
    public static string? Problem(string display)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // the window library reports it better
        if (gl == IntPtr.Zero && !NativeLibrary.TryLoad("libGL.so.1", out gl))
            return "no OpenGL library (libGL.so.1) is installed: a window needs one (apt-get install libgl1 libglx-mesa0)";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query))
            return null;

        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            // A busy server now and then turns a connection away; it is asked again, as the window is.
            var dpy = IntPtr.Zero;
            for (int attempt = 0; attempt < 5 && dpy == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100 * attempt);
                dpy = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            }
            if (dpy == IntPtr.Zero) return $"the X server for DISPLAY={display} refuses a connection";
            int error, @event;
            int has = ((delegate* unmanaged<IntPtr, int*, int*, int>)query)(dpy, &error, &@event);
            ((delegate* unmanaged<IntPtr, int>)close)(dpy);
            return has != 0 ? null : $"the X server for DISPLAY={display} offers no OpenGL (its GLX extension is missing)";
        }
        finally { Marshal.FreeHGlobal(name); }
    }
}
