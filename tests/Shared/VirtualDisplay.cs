using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Leapline.Tests.Window;

/// <summary>
/// A display for real-window tests: the one in DISPLAY when there is one, else an Xvfb server started here
/// on a free display number and stopped again on Dispose.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly string? previousDisplay;

    public string Display { get; }

    private VirtualDisplay(string display, Process? server, string? previous)
    {
        Display = display;
        this.server = server;
        previousDisplay = previous;
    }

    public static bool InCi => Environment.GetEnvironmentVariable("CI") == "true";

    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : null;
    }

    /// <summary>Why a real-window test cannot run here, or null when it can (or must: in CI it always runs).</summary>
    public static string? SkipReason()
    {
        if (InCi || !OperatingSystem.IsLinux()) return InCi ? null : "real-window smoke tests run on Linux under X";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() is null ? "no DISPLAY and no Xvfb on PATH (install the xvfb package to run the real-window smoke test)" : null;
    }

    public static VirtualDisplay Acquire()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null, existing);

        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb is not installed and there is no DISPLAY to open a window on");
        for (int n = 99; n < 160; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            // -noreset: an X server resets when its last client leaves, and turns connections away while it
            // does; the window's GL check closes its connection just before the window library opens one.
            foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(arg);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            p.OutputDataReceived += static (_, _) => { };
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // The server is ours only when its lock names our process: another test run on the machine may
            // have started one on the same number a moment before, and would stop it under our window.
            if (WaitForSocket(n, p, TimeSpan.FromSeconds(15)) && OwnsLock(n, p))
            {
                SetDisplay($":{n}");
                return new VirtualDisplay($":{n}", p, null);
            }
            Stop(p);
        }
        throw new InvalidOperationException("could not start Xvfb on any display from :99 to :159");
    }

    private static bool WaitForSocket(int n, Process p, TimeSpan timeout)
    {
        var path = $"/tmp/.X11-unix/X{n}";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (p.HasExited) return false;
            if (File.Exists(path))
            {
                try
                {
                    using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                    s.Connect(new UnixDomainSocketEndPoint(path));
                    return true;
                }
                catch (SocketException) { }
            }
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>Whether the lock file of display <paramref name="n"/> holds <paramref name="p"/>'s id, a moment after it answered.</summary>
    private static bool OwnsLock(int n, Process p)
    {
        Thread.Sleep(100);
        if (p.HasExited) return false;
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) && pid == p.Id;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static void Stop(Process p)
    {
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket; force it only if it hangs.
            if (!p.HasExited && (Kill(p.Id, 15) != 0 || !p.WaitForExit(5000))) { p.Kill(); p.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    // GLFW reads DISPLAY with getenv, which does not see .NET's own copy of the environment.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) UnsetEnv("DISPLAY"); else SetEnv("DISPLAY", value, 1);
    }

    public void Dispose()
    {
        if (server is null) return;
        SetDisplay(previousDisplay);
        Stop(server);
    }
}
