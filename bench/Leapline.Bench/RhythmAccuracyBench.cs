using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Engine.Tests.Audio;

namespace Leapline.Bench;

/// <summary>
/// How well our analyser hears the fixtures and the shipped songs, beside Debian's aubio (aubioonset and
/// aubiotrack with their defaults) on the same files in the same run: onset precision, recall and F-measure
/// within 50 ms, pooled per group, and the tempo error. Budgets: F at least 0.98 on clean clicks, 0.9 under
/// noise 20 dB down and on the shipped songs; tempo within 1 % everywhere, never half or double. The table
/// goes to the log and to accuracy.md in the benchmark's temporary folder; the timed part is one analysis of
/// a clean click track.
/// </summary>
[MemoryDiagnoser]
public class RhythmAccuracyBench
{
    private AudioClip clip = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        string table = Table(RhythmFiles.All());
        File.WriteAllText(Path.Combine(RhythmFiles.Root, "accuracy.md"), table);
        Console.WriteLine(table);
        clip = RhythmFixtures.Clicks(120, 30).Clip();
    }

    [Benchmark]
    public int AnalyseThirtySecondsOfClicks() => RhythmAnalysis.Run(clip).beats.Count;

    private sealed class Tally
    {
        public RhythmFixtures.Score ours, aubio;
        public double oursWorst, aubioWorst;
        public int oursOctaves, aubioOctaves, tempoFiles;
        public readonly List<string> lines = new();
    }

    public static string Table(List<RhythmFiles.Item> items)
    {
        var inv = CultureInfo.InvariantCulture;
        var groups = new Dictionary<string, Tally>();
        var order = new List<string>();
        foreach (var item in items)
        {
            if (!groups.TryGetValue(item.group, out var g)) { groups[item.group] = g = new Tally(); order.Add(item.group); }
            var decoded = AudioClip.FromFile(item.file) ?? throw new InvalidDataException(item.file + " does not decode");
            var a = RhythmAnalysis.Run(decoded);
            var ourOnsets = a.onsets.Select(o => (double)o.time).ToList();
            var ourBeats = a.beats.Select(b => (double)b.time).ToList();
            var theirOnsets = RhythmFiles.Aubio("aubioonset", item.file);
            var theirBeats = RhythmFiles.Aubio("aubiotrack", item.file);
            var so = RhythmFixtures.Match(item.truth, ourOnsets);
            var sa = RhythmFixtures.Match(item.truth, theirOnsets);
            g.ours += so;
            g.aubio += sa;
            double ot = a.beats.Count > 0 ? a.beats.Average(b => b.bpm) : 0, at = RhythmFiles.Tempo(theirBeats);
            string tempo = "";
            if (item.bpm > 0)
            {
                g.tempoFiles++;
                double oe = Error(ot, item.bpm), ae = Error(at, item.bpm);
                g.oursWorst = Math.Max(g.oursWorst, oe);
                g.aubioWorst = Math.Max(g.aubioWorst, ae);
                if (Octave(ot, item.bpm)) g.oursOctaves++;
                if (Octave(at, item.bpm)) g.aubioOctaves++;
                tempo = string.Format(inv, "| {0:0.0} | {1:0.00} ({2:0.00} %) | {3:0.00} ({4:0.00} %)", item.bpm, ot, oe, at, ae);
            }
            else
            {
                tempo = string.Format(inv, "| - | {0} beats | {1} beats", a.beats.Count, theirBeats.Count);
            }
            g.lines.Add(string.Format(inv, "| {0} | {1:0.000} / {2:0.000} / {3:0.000} | {4:0.000} / {5:0.000} / {6:0.000} {7} |",
                item.name, so.precision, so.recall, so.f, sa.precision, sa.recall, sa.f, tempo));
        }
        var sb = new StringBuilder();
        sb.AppendLine("Per group (onsets pooled over the group; tempo: worst error over its files, and how many read half or double)");
        sb.AppendLine();
        sb.AppendLine("| group | ours P / R / F | aubioonset P / R / F | ours tempo worst | aubiotrack tempo worst |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var name in order)
        {
            var g = groups[name];
            string ourTempo = g.tempoFiles == 0 ? "-" : string.Format(inv, "{0:0.00} % ({1} half/double)", g.oursWorst, g.oursOctaves);
            string theirTempo = g.tempoFiles == 0 ? "-" : string.Format(inv, "{0:0.00} % ({1} half/double)", g.aubioWorst, g.aubioOctaves);
            sb.AppendLine(string.Format(inv, "| {0} | {1:0.000} / {2:0.000} / {3:0.000} | {4:0.000} / {5:0.000} / {6:0.000} | {7} | {8} |",
                name, g.ours.precision, g.ours.recall, g.ours.f, g.aubio.precision, g.aubio.recall, g.aubio.f, ourTempo, theirTempo));
        }
        sb.AppendLine();
        sb.AppendLine("Per file");
        sb.AppendLine();
        sb.AppendLine("| file | ours P / R / F | aubioonset P / R / F | true bpm | ours bpm (error) | aubiotrack bpm (error) |");
        sb.AppendLine("|---|---|---|---|---|---|");
        foreach (var name in order) foreach (var line in groups[name].lines) sb.AppendLine(line);
        return sb.ToString();
    }

    private static double Error(double got, double want) => want == 0 ? 0 : 100 * Math.Abs(got - want) / want;

    /// <summary>Half, double, a third or triple of the tempo, within 3 %.</summary>
    private static bool Octave(double got, double want)
    {
        foreach (var k in new[] { 0.5, 2, 1 / 3.0, 3, 2 / 3.0, 1.5 })
            if (Math.Abs(got / want - k) < 0.03) return true;
        return false;
    }
}
