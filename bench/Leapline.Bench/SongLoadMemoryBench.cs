using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Leapline.Bench;

/// <summary>
/// The game's own process playing the longest shipped song by itself, headless: the song list, the mp3
/// decoded for the player, the notes built, the play scene and the first twenty seconds of the run. What
/// counts is the process's peak working set, printed after each run as "peak working set: N MB".
/// Budget: under 140 MB.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 3)]
public class SongLoadMemoryBench
{
    public const string LongestSong = "LighthouseKeeper.mp3";
    private const int Frames = 20 * 60;
    private string? dataDir;

    [GlobalSetup]
    public void Setup() => dataDir = Path.Combine(Path.GetTempPath(), "leapline-bench-" + Guid.NewGuid().ToString("N"));

    [Benchmark]
    public long AutoPlayLongestSong()
    {
        long peak = PeakWorkingSet(Path.Combine(AppContext.BaseDirectory, "Leapline.dll"), dataDir!,
            "--headless", "--play", LongestSong, "--any", "--auto", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console.WriteLine($"// peak working set: {peak / (1024.0 * 1024.0):F1} MB");
        return peak;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (dataDir is not null && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Runs the game and reads its high-water mark of resident memory (the kernel's VmHWM, which is what
    /// <see cref="Process.PeakWorkingSet64"/> reports on Linux) until it exits.
    /// </summary>
    public static long PeakWorkingSet(string gameDll, string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(gameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LEAPLINE_DATA"] = dataDir;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        long peak = 0;
        while (!p.WaitForExit(50))
        {
            try
            {
                p.Refresh();
                peak = Math.Max(peak, p.PeakWorkingSet64);
            }
            catch (InvalidOperationException) { break; }
        }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}");
        return peak;
    }
}
