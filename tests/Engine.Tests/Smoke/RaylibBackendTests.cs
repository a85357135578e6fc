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
}
