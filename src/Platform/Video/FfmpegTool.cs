using Leapline.Engine;
using FFMpegCore;

namespace Leapline.Platform;

/// <summary>
/// Where the ffmpeg program is: LEAPLINE_FFMPEG (a path to the program) when set, else the first "ffmpeg" on
/// the PATH. Raylib has no video decoder, so trailers are decoded by ffmpeg; without it they are not played
/// and the player says so once.
/// </summary>
public static class FfmpegTool
{
    public const string ProgramVariable = "LEAPLINE_FFMPEG";
    private static int warned;

    /// <summary>The full path of the ffmpeg program, or null when this machine has none.</summary>
    public static string? Find()
    {
        string? chosen = Environment.GetEnvironmentVariable(ProgramVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return File.Exists(chosen) ? Path.GetFullPath(chosen) : null;
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate;
            try { candidate = Path.Combine(dir, OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg"); }
            catch (ArgumentException) { continue; }
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Points the wrapper at the program; false (with one warning per run) when there is none.</summary>
    public static bool Ready()
    {
        string? program = Find();
        if (program is null)
        {
            if (Interlocked.Exchange(ref warned, 1) == 0)
                Log.Warn("[Video] ffmpeg is not installed (apt-get install ffmpeg, or set " + ProgramVariable + "): trailers show their still picture");
            return false;
        }
        GlobalFFOptions.Configure(o => o.BinaryFolder = Path.GetDirectoryName(program)!);
        return true;
    }

    /// <summary>Forgets the one-warning mark (tests).</summary>
    internal static void ResetWarning() => warned = 0;
}
