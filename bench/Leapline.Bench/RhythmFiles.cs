using System.Diagnostics;
using System.Globalization;
using Leapline.Engine;
using Leapline.Engine.Tests.Audio;
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Songs;

namespace Leapline.Bench;

/// <summary>
/// The sounds the rhythm benchmarks listen to, written once to a temporary folder: the click fixtures as WAV
/// files, the shipped songs where they lie, a three-minute mp3 made from two of them, and for each the true
/// attack times (the clicks; for a song, every struck note and drum hit of its score, from the song maker)
/// and the true tempo.
/// </summary>
public static class RhythmFiles
{
    public sealed record Item(string group, string name, string file, List<double> truth, double bpm);

    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "leapline-rhythm-bench");

    public static string ThreeMinuteMp3 => Path.Combine(Root, "three-minutes.mp3");

    public static List<Item> All()
    {
        Directory.CreateDirectory(Root);
        var items = new List<Item>();
        foreach (var bpm in new[] { 60.0, 90, 120, 128, 150, 174, 200 })
            items.Add(Fixture("clean clicks", RhythmFixtures.Clicks(bpm, 30)));
        foreach (var bpm in new[] { 90.0, 128, 174 })
            items.Add(Fixture("clicks under noise 20 dB down", RhythmFixtures.Clicks(bpm, 30, noiseDb: 20)));
        items.Add(Fixture("tempo change", RhythmFixtures.TempoChange(100, 130, 40)));
        items.Add(Fixture("silence", RhythmFixtures.Silence(10)));
        // Too short to hold a tempo: its onsets count, its tempo is not asked for.
        items.Add(Fixture("one second", RhythmFixtures.Clicks(120, 1, first: 0.1)) with { bpm = 0 });
        string assets = Assets();
        foreach (var def in Catalogue.All)
        {
            var score = ScoreBuilder.Build(def.Compose(), def.Seed);
            var times = new SortedSet<double>();
            foreach (var n in score.Notes) if (score.Arrangement.Strikes(n.Part)) times.Add(score.Timing.Seconds(n.Beat));
            foreach (var h in score.Hits) times.Add(score.Timing.Seconds(h.Beat));
            var truth = new List<double>();
            // Voices struck together are one attack.
            foreach (var t in times) if (truth.Count == 0 || t - truth[^1] > 0.001) truth.Add(t);
            string file = def.Info.InPackage ? Path.Combine(assets, def.Info.Path) : Path.Combine(assets, "Songs", "MIDI", def.Info.Path);
            items.Add(new Item("shipped songs", def.Info.Name, file, truth, score.Arrangement.Bpm));
        }
        return items;
    }

    private static Item Fixture(string group, RhythmFixtures.Fixture f)
    {
        string stem = (f.name + " " + f.seconds.ToString("0", CultureInfo.InvariantCulture) + "s").Replace(' ', '-').Replace('>', '-');
        string file = Path.Combine(Root, stem + ".wav");
        if (!File.Exists(file)) WriteWav(file, f.samples);
        return new Item(group, f.name, file, f.clicks, f.bpm);
    }

    public static string Assets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Two shipped songs one after the other, cut to three minutes and encoded as the songs are (128 kbps).</summary>
    public static string MakeThreeMinuteMp3()
    {
        Directory.CreateDirectory(Root);
        if (File.Exists(ThreeMinuteMp3)) return ThreeMinuteMp3;
        string midi = Path.Combine(Assets(), "Songs", "MIDI");
        Run("ffmpeg", $"-v error -y -i \"{Path.Combine(midi, "LighthouseKeeper.mp3")}\" -i \"{Path.Combine(midi, "VelvetCircuit.mp3")}\" " +
            $"-filter_complex \"[0:a][1:a]concat=n=2:v=0:a=1\" -t 180 -c:a libmp3lame -b:a 128k \"{ThreeMinuteMp3}\"");
        return ThreeMinuteMp3;
    }

    private static void WriteWav(string path, float[] stereo)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = stereo.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)2);
        w.Write(RhythmFixtures.Rate);
        w.Write(RhythmFixtures.Rate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in stereo) w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32768, 32767));
    }

    /// <summary>Runs a tool and answers what it printed; throws when it fails.</summary>
    public static string Run(string tool, string arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(start) ?? throw new InvalidOperationException(tool + " did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(tool + " failed: " + err);
        return output.Result;
    }

    /// <summary>aubio's onset times or beat times for a file (seconds, one a line).</summary>
    public static List<double> Aubio(string tool, string file)
    {
        var list = new List<double>();
        foreach (var line in Run(tool, "-i \"" + file + "\"").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out double t)) list.Add(t);
        return list;
    }

    /// <summary>
    /// The tempo of a beat track as the game reads ours: each beat's tempo from the mean step over the four
    /// beats either side, averaged over the beats (0 with fewer than two beats). The same rule for both tools.
    /// </summary>
    public static double Tempo(IReadOnlyList<double> beats)
    {
        if (beats.Count < 2) return 0;
        double sum = 0;
        for (int i = 0; i < beats.Count; i++)
        {
            int lo = Math.Max(0, i - 4), hi = Math.Min(beats.Count - 1, i + 4);
            sum += 60 / ((beats[hi] - beats[lo]) / (hi - lo));
        }
        return sum / beats.Count;
    }
}
