namespace Leapline.Engine.Tests.Smoke;

/// <summary>What the raylib backend does before any window exists.</summary>
public sealed class RaylibBackendTests
{
    [Theory]
    [InlineData("", "no DISPLAY")]
    [InlineData(":9731", "does not answer")]
    [InlineData(":nine", "not a display name")]
    public void Opening_without_a_usable_display_fails_with_a_reason_instead_of_crashing(string display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return; // the check is for X servers
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", display.Length == 0 ? null : display);
        try
        {
            using var backend = new RaylibBackend();
            Assert.False(backend.IsHeadless);
            Assert.Equal(540, backend.Width);
            var e = Assert.Throws<InvalidOperationException>(() => backend.Open(new AppOptions()));
            Assert.Contains(reason, e.Message);
            Assert.Throws<InvalidOperationException>(() => backend.Screenshot(Path.Combine(Path.GetTempPath(), "never.png")));
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", saved); }
    }

    /// <summary>An X server without OpenGL: raylib would end the whole process inside its GL set-up.</summary>
    [Fact]
    public void Opening_on_a_display_without_OpenGL_fails_with_a_reason_instead_of_ending_the_process()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb")) return; // CI installs it
        // A number no live server holds: a lock left by a server that was killed names a dead process, and
        // Xvfb takes such a number over.
        int n = Enumerable.Range(170, 30).First(i => !HeldByLiveServer(i));
        using var server = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb")
        {
            ArgumentList = { $":{n}", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-extension", "GLX" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            var until = DateTime.UtcNow.AddSeconds(15);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < until) Thread.Sleep(50);
            Thread.Sleep(200);
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            using var backend = new RaylibBackend();
            var e = Assert.Throws<InvalidOperationException>(() => backend.Open(new AppOptions()));
            Assert.Contains("OpenGL", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            // A polite stop, so the server removes its lock file and socket; forced only if it hangs.
            if (Kill(server.Id, 15) != 0 || !server.WaitForExit(5000)) { server.Kill(); server.WaitForExit(5000); }
        }
    }

    private static bool HeldByLiveServer(int n)
    {
        try
        {
            if (!int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid)) return true;
            return Kill(pid, 0) == 0;
        }
        catch (FileNotFoundException) { return File.Exists($"/tmp/.X11-unix/X{n}"); }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
