/*
 * Runs the external lame program to turn WAV into mp3 and back; both public methods build an
 * argument list for Run, which waits for the process and turns a missing program or a non-zero
 * exit code into InvalidOperationException, the type CueMaker.Make collects as a failed cue.
 */
using System.Diagnostics;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>Runs Debian's lame; arguments go as a list, never through a shell.</summary>
public static class Lame
{
    public static void Encode(string wav, string mp3, int kbps) =>
        Run(["--quiet", "--nohist", "-q", "2", "--resample", "44.1", "-b", kbps.ToString(System.Globalization.CultureInfo.InvariantCulture), wav, mp3]);

    public static void Decode(string mp3, string wav) => Run(["--quiet", "--decode", mp3, wav]);

    static void Run(string[] args)
    {
        var psi = new ProcessStartInfo("lame") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new InvalidOperationException("lame did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("lame is not installed (apt-get install lame): " + e.Message, e);
        }
        using (p)
        {
            // Standard error is read in the background while standard output is drained here,
            // since lame would block on a full pipe if the two were read one after the other.
            var err = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"lame {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
        }
    }
}
