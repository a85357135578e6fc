using System.Diagnostics;
using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>
/// A fact that needs a sound server to play into. In CI (CI=true) it always runs: CI starts PulseAudio with a
/// null sink first. Elsewhere it is skipped, with the reason, when no PulseAudio server answers `pactl info`.
/// </summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        string? why = ServerMissing();
        if (why is not null)
            Skip = $"needs a PulseAudio server ({why}); start one with: pulseaudio -D --exit-idle-time=-1 --system=false";
    }

    private static string? ServerMissing()
    {
        if (AudioFixtures.FindOnPath("pactl") is not { } pactl) return "pactl is not installed";
        try
        {
            var psi = new ProcessStartInfo(pactl, "info") { RedirectStandardOutput = true, RedirectStandardError = true };
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return "pactl info did not answer"; }
            return p.ExitCode == 0 ? null : "pactl info failed";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "pactl could not run: " + e.Message;
        }
    }
}
