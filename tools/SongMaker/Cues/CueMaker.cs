using System.Globalization;
using Leapline.Tools.SongMaker.Output;

namespace Leapline.Tools.SongMaker.Cues;

/// <summary>
/// Remakes the game's sound effects into "Sounds/&lt;name&gt;.mp3" below the output folder: renders each cue,
/// brings it to the common level, encodes it with lame, decodes it again and checks it. Nothing is put in
/// place until every cue has passed, so a failing run leaves the old files whole.
/// </summary>
public static class CueMaker
{
    public const string Folder = "Sounds";
    const int Kbps = 56;
    /// <summary>Headroom left under full scale before encoding; the decoder can overshoot a little.</summary>
    const double RenderCeilingDb = -2.0;

    public sealed record Result(string Name, CueChecks.Report Report, long Bytes);

    public static int Make(string outDir, string temp)
    {
        var parts = new List<(string Name, string Part, CueChecks.Report Report)>();
        var failures = new List<string>();
        for (int i = 0; i < CueBook.All.Length; i++)
        {
            var cue = CueBook.All[i];
            try
            {
                var (part, report) = Encode(cue, (ulong)(0xC0E + i), temp);
                long bytes = new FileInfo(part).Length;
                if (bytes > CueChecks.MaxBytes) throw new InvalidDataException($"{bytes} bytes, more than {CueChecks.MaxBytes}");
                parts.Add((cue.Name, part, report));
            }
            catch (Exception e) when (e is InvalidDataException or FormatException or InvalidOperationException or IOException)
            {
                failures.Add(cue.Name + ": " + e.Message);
            }
        }
        if (failures.Count > 0)
        {
            foreach (var f in failures) Console.Error.WriteLine("failed: " + f);
            return 1;
        }

        string folder = Path.Combine(outDir, Folder);
        Directory.CreateDirectory(folder);
        var results = new List<Result>();
        foreach (var (name, part, report) in parts)
        {
            string dest = Path.Combine(folder, name + ".mp3");
            File.Move(part, dest, overwrite: true);
            results.Add(new Result(name, report, new FileInfo(dest).Length));
        }
        RemoveStale(folder);
        Print(results);
        return 0;
    }

    static (string Part, CueChecks.Report Report) Encode(CueBook.Cue cue, ulong seed, string temp)
    {
        float[] s = cue.Render();
        Level(s);
        string wav = Path.Combine(temp, cue.Name + ".cue.wav");
        string part = Path.Combine(temp, cue.Name + ".cue.part.mp3");
        string check = Path.Combine(temp, cue.Name + ".cue.check.wav");
        for (int attempt = 0; ; attempt++)
        {
            WavFile.Write(wav, s, 1, seed);
            Lame.Encode(wav, part, Kbps);
            Lame.Decode(part, check);
            var (decoded, channels, rate) = WavFile.Read(check);
            File.Delete(check);
            if (channels != 1 || rate != Synthesis.Dsp.SampleRate) throw new InvalidDataException($"{cue.Name}: decoded as {channels} ch {rate} Hz");
            var report = CueChecks.Measure(decoded);
            if (report.PeakDb > CueChecks.MaxPeakDb && attempt < 3)
            {
                float g = (float)Math.Pow(10, (CueChecks.MaxPeakDb - 0.3 - report.PeakDb) / 20);
                for (int i = 0; i < s.Length; i++) s[i] *= g;
                continue;
            }
            CueChecks.Check(report, s.Length, decoded.Length, cue.Name);
            File.Delete(wav);
            return (part, report);
        }
    }

    /// <summary>Brings the loudest 50 ms to the common level, unless that would push the peak over the ceiling.</summary>
    static void Level(float[] s)
    {
        float peak = 0f;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak <= 0f) throw new InvalidDataException("the cue is silent");
        double level = CueChecks.LoudestWindowDb(s);
        double gainDb = Math.Min(CueChecks.TargetLevelDb - level, RenderCeilingDb - 20 * Math.Log10(peak));
        float g = (float)Math.Pow(10, gainDb / 20);
        for (int i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>The maker owns the folder: an mp3 that is no longer a cue would still be packaged.</summary>
    static void RemoveStale(string folder)
    {
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in CueBook.All) keep.Add(c.Name + ".mp3");
        foreach (var f in Directory.GetFiles(folder, "*.mp3"))
            if (!keep.Contains(Path.GetFileName(f))) File.Delete(f);
    }

    static void Print(List<Result> results)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("cue              length   peak    level  onset  tail   bytes");
        foreach (var r in results)
            Console.WriteLine(string.Format(inv, "{0,-15} {1,6:0.000}s {2,6:0.0} {3,6:0.0}   {4,4:0.00}  {5,4:0.00} {6,7}",
                r.Name, r.Report.Seconds, r.Report.PeakDb, r.Report.LevelDb, r.Report.OnsetRatio, r.Report.TailRatio, r.Bytes));
    }
}
