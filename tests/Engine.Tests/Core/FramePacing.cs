using System.Diagnostics;

namespace Leapline.Engine.Tests.Core;

/// <summary>What the frame loop's thread spends: its CPU time (from /proc) against the wall time of a run of frames.</summary>
internal static class FramePacing
{
    /// <summary>This thread's user and system time so far, in seconds; null where /proc has no such file.</summary>
    public static double? ThreadCpuSeconds()
    {
        const string stat = "/proc/thread-self/stat";
        if (!File.Exists(stat)) return null;
        string text = File.ReadAllText(stat);
        // The command name is in brackets and may hold blanks: the numbers start after the last ')'.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11]) + long.Parse(fields[12]); // utime, stime
        return ticks / 100.0; // USER_HZ, 100 on Linux
    }

    /// <summary>Runs <paramref name="frames"/> frames through App.Run: (wall seconds, the thread's CPU seconds).</summary>
    public static (double wall, double cpu) Measure(int frames)
    {
        double cpu0 = ThreadCpuSeconds() ?? 0;
        var clock = Stopwatch.StartNew();
        App.Run(frames);
        return (clock.Elapsed.TotalSeconds, (ThreadCpuSeconds() ?? 0) - cpu0);
    }
}
