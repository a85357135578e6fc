/*
 * Parses the command line, then either hands over to CueMaker or makes the chosen catalogue songs
 * in parallel. Make takes one song from composition to finished files, using EncodeChecked for the
 * song and again for its preview, and moves nothing into the output folder until the checks have
 * passed. Workers share only the results array, one slot each, and a locked list of failures. Once
 * all of them succeed, a full run also clears stale files and writes the song list, and Report
 * prints the figures. The temporary folder goes at the end unless it is asked to stay.
 */
using System.Globalization;
using System.Text;
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Cues;
using Leapline.Tools.SongMaker.Output;
using Leapline.Tools.SongMaker.Songs;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker;

/// <summary>
/// Remakes the songs the game ships with: composes each one, renders it, encodes it with lame,
/// writes its note file and preview, and writes the song list, all below the given folder in the
/// layout the game reads from its app package. With --cues it remakes the sound effects instead.
/// </summary>
public static class Program
{
    const int SongKbps = 128;
    const int PreviewKbps = 80;
    const double PreviewSeconds = 15;

    /// <summary>Below the root path: the song list.</summary>
    public const string SongListPath = "Songs/SongConfig/CN.csv";
    /// <summary>Below the root path: the song host folder that mp3 and note files are fetched from.</summary>
    public const string SongFolder = "Songs/MIDI";
    /// <summary>The song host folder with "MIDI/" turned into "Preview/".</summary>
    public const string PreviewFolder = "Songs/Preview";

    /// <summary>
    /// What one finished song leaves behind for the song list and the report; the sample buffers
    /// are not in it, so they need not outlive Make.
    /// </summary>
    sealed record Result(SongDefinition Def, Score Score, Dictionary<Tab, List<ChartNote>> Tabs, Checks.AudioReport Song, Checks.AudioReport Preview, Checks.OnsetReport Onsets, long Mp3Bytes, long PreviewBytes, long MidiBytes);

    /// <summary>
    /// Returns 0 on success, 1 when a song failed and 2 for bad arguments or an unknown song; with
    /// --cues the code comes from CueMaker.
    /// </summary>
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? only = null;
        bool keepTemp = false;
        bool levels = false;
        bool cues = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes a trailing --out with no value fall through to the usage message
                // instead of reading past the end of the array.
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--keep-temp": keepTemp = true; break;
                case "--levels": levels = true; break;
                case "--cues": cues = true; break;
                default:
                    Console.Error.WriteLine("usage: SongMaker --out DIR [--only SONG.mp3] [--keep-temp] [--levels] | SongMaker --cues --out DIR");
                    return 2;
            }
        }
        if (outDir == null)
        {
            Console.Error.WriteLine("usage: SongMaker --out DIR [--only SONG.mp3] [--keep-temp] [--levels] | SongMaker --cues --out DIR");
            return 2;
        }
        outDir = Path.GetFullPath(outDir);
        // The process id keeps two runs at the same time out of each other's temporary files.
        string temp = Path.Combine(Path.GetTempPath(), "leapline-songmaker-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(temp);
        if (cues)
        {
            try
            {
                return CueMaker.Make(outDir, temp);
            }
            finally
            {
                if (!keepTemp) Directory.Delete(temp, recursive: true);
            }
        }
        // The folders must exist before the workers start, since File.Move does not create them
        // and RemoveStale lists two of them.
        Directory.CreateDirectory(Path.Combine(outDir, SongFolder));
        Directory.CreateDirectory(Path.Combine(outDir, PreviewFolder));
        Directory.CreateDirectory(Path.Combine(outDir, Path.GetDirectoryName(SongListPath)!));

        var songs = new List<SongDefinition>();
        foreach (var s in Catalogue.All)
            if (only == null || s.Info.Path == only) songs.Add(s);
        if (songs.Count == 0)
        {
            Console.Error.WriteLine("no song with the path " + only);
            return 2;
        }
        // Each worker fills the slot of its own index, so the list and the report keep catalogue
        // order whichever song finishes first.
        var results = new Result[songs.Count];
        var failures = new List<string>();
        try
        {
            Parallel.For(0, songs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) }, i =>
            {
                try
                {
                    results[i] = Make(songs[i], outDir, temp, levels);
                }
                catch (Exception e) when (e is FormatException or InvalidDataException or InvalidOperationException or IOException)
                {
                    // One song's failure is noted and the others carry on. An exception of another
                    // type is not caught here: it leaves Parallel.For wrapped in an
                    // AggregateException and ends the run.
                    lock (failures) failures.Add(songs[i].Info.Path + ": " + e.Message);
                }
            });
            // Songs that succeeded are already in place by now, but the song list and the stale
            // files stay as they were.
            if (failures.Count > 0)
            {
                foreach (var f in failures) Console.Error.WriteLine("failed: " + f);
                return 1;
            }
            // With --only, songs holds a single entry, so clearing and listing from it would
            // delete the other songs' files and cut the list to one row.
            if (only == null)
            {
                RemoveStale(outDir, songs);
                var list = new List<(SongInfo, double, double)>();
                foreach (var r in results) list.Add((r.Def.Info, r.Score.Arrangement.Bpm, r.Score.Timing.StartTime));
                WriteAtomically(Path.Combine(outDir, SongListPath), Encoding.UTF8.GetBytes(SongList.Write(list)));
            }
            Report(results, outDir);
            return 0;
        }
        finally
        {
            if (!keepTemp) Directory.Delete(temp, recursive: true);
        }
    }

    static Result Make(SongDefinition def, string outDir, string temp, bool printLevels)
    {
        var info = def.Info;
        var arrangement = def.Compose();
        var score = ScoreBuilder.Build(arrangement, def.Seed);
        var tabs = NoteChart.Build(score);
        var levels = new SortedDictionary<string, float>(StringComparer.Ordinal);
        // One probe for each held note goes into the render and is judged by Checks.Sustain
        // afterwards, so the list must be filled before Render is called.
        var probes = new List<SustainProbe>();
        if (score.Arrangement.HoldPart is { } holdPart)
            foreach (var (beat, beats) in NoteChart.Holds(score)) probes.Add(new SustainProbe(holdPart, beat, beats));
        var (left, right) = Renderer.Render(score, def.Seed, levels, probes);
        Checks.Sustain(probes, info.Path);
        var onsets = Checks.Onsets(new OnsetMeter(left, right), score, tabs, info.Path);
        // Every check runs before a file is put in place, so a song that fails keeps its old files whole.
        byte[] midi = MidiFile.Write(score.Timing, tabs, info.Name);
        Checks.Notes(midi, score, tabs, info.Path);

        // This may turn left and right down in place, so the excerpt cut below starts from the
        // levels the encoded song ended up with.
        var (songPart, songReport) = EncodeChecked(left, right, def.Seed ^ 0xD17E, info.Path, SongKbps, temp, info.Path);
        Checks.Length(songReport, info.Path);

        var (pl, pr) = Excerpt(score, left, right, info.Preview);
        var (previewPart, previewReport) = EncodeChecked(pl, pr, def.Seed ^ 0xBEEF, info.Path, PreviewKbps, temp, "preview " + info.Path);

        // A song flagged InPackage goes straight below the root, the others into the song folder;
        // its note file lands beside the mp3 under the same name with .bin. Previews go to the
        // preview folder in both cases.
        string mp3 = Path.Combine(outDir, info.InPackage ? info.Path : Path.Combine(SongFolder, info.Path));
        string preview = Path.Combine(outDir, PreviewFolder, info.Path);
        File.Move(songPart, mp3, overwrite: true);
        File.Move(previewPart, preview, overwrite: true);
        WriteAtomically(Path.ChangeExtension(mp3, ".bin"), midi);

        return new Result(def, score, tabs, songReport, previewReport, onsets, new FileInfo(mp3).Length, new FileInfo(preview).Length, midi.Length);
    }

    /// <summary>
    /// Encodes into the temporary folder, decodes again and measures. The decoder's output can
    /// overshoot the mastered peak by a decibel or so; when it comes near full scale the samples are
    /// turned down and encoded again. Returns the checked mp3's temporary path.
    /// </summary>
    static (string Path, Checks.AudioReport Report) EncodeChecked(float[] left, float[] right, ulong ditherSeed, string name, int kbps, string temp, string what)
    {
        const double MaxDecodedPeakDb = -0.3;
        // The bitrate in the name keeps a song and its preview apart in the shared temporary
        // folder, as both are encoded under the same song name.
        string stem = Path.GetFileNameWithoutExtension(name) + "." + kbps;
        string wav = Path.Combine(temp, stem + ".wav");
        string part = Path.Combine(temp, stem + ".part.mp3");
        // At most four encodes: attempts 0 to 2 may turn the level down and retry, while the
        // fourth goes to Checks.Audio whatever its peak.
        for (int attempt = 0; ; attempt++)
        {
            WavFile.Write(wav, left, right, ditherSeed);
            Lame.Encode(wav, part, kbps);
            var report = Checks.Measure(part, Path.Combine(temp, stem + ".check.wav"), left.Length, what);
            if ((report.PeakDb > MaxDecodedPeakDb || report.Clipped > 0) && attempt < 3)
            {
                // Aims 0.3 dB below the limit, so that the next decode has some room. A decoded
                // peak of +0.5 dB gives (-0.3 - 0.3 - 0.5) / 20 = -0.055, a gain of about 0.88.
                float g = (float)Math.Pow(10, (MaxDecodedPeakDb - 0.3 - report.PeakDb) / 20);
                for (int i = 0; i < left.Length; i++)
                {
                    // The caller's arrays are scaled, not copies, so the gains of repeated
                    // attempts add up.
                    left[i] *= g;
                    right[i] *= g;
                }
                continue;
            }
            Checks.Audio(report, what);
            File.Delete(wav);
            return (part, report);
        }
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        // The temporary file sits beside its target, so the move is a rename within one folder and
        // a reader finds the old file or the whole new one, never half of it.
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>A stretch from the start of the named section, with short fades so the loop does not click.</summary>
    static (float[] L, float[] R) Excerpt(Score score, float[] left, float[] right, string section)
    {
        double startBeat = 0;
        bool found = false;
        foreach (var m in score.Sections)
            if (m.Name == section) { startBeat = m.Beat; found = true; break; }
        // A preview name that matches no section fails the song rather than quietly using its
        // start.
        if (!found) throw new InvalidOperationException("no section named " + section + " for the preview");
        int start = (int)Math.Round(score.Timing.Seconds(startBeat) * Dsp.SampleRate);
        // A section that begins less than 15 seconds before the end gives a shorter excerpt.
        int len = Math.Min((int)(PreviewSeconds * Dsp.SampleRate), left.Length - start);
        var l = new float[len];
        var r = new float[len];
        Array.Copy(left, start, l, 0, len);
        Array.Copy(right, start, r, 0, len);
        int fadeIn = (int)(0.02 * Dsp.SampleRate), fadeOut = (int)(0.6 * Dsp.SampleRate);
        for (int i = 0; i < len; i++)
        {
            float g = 1f;
            if (i < fadeIn) g = i / (float)fadeIn;
            int fromEnd = len - 1 - i;
            // Multiplied rather than assigned, so in an excerpt short enough for the two fades to
            // overlap both apply. The first and last samples come out at zero, which lets the loop
            // join without a step.
            if (fromEnd < fadeOut) g *= fromEnd / (float)fadeOut;
            l[i] *= g;
            r[i] *= g;
        }
        return (l, r);
    }

    /// <summary>Files of songs no longer in the catalogue would still be served; the maker owns these two folders.</summary>
    static void RemoveStale(string outDir, List<SongDefinition> songs)
    {
        // Names are kept without their folder, so one set serves both folders. Only .mp3 and .bin
        // files directly inside them can be deleted; other files and subfolders are left alone.
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in songs)
        {
            keep.Add(s.Info.Path);
            keep.Add(Path.ChangeExtension(s.Info.Path, ".bin"));
        }
        foreach (var folder in new[] { SongFolder, PreviewFolder })
            foreach (var f in Directory.GetFiles(Path.Combine(outDir, folder)))
                if (!keep.Contains(Path.GetFileName(f)) && (f.EndsWith(".mp3", StringComparison.Ordinal) || f.EndsWith(".bin", StringComparison.Ordinal)))
                    File.Delete(f);
    }

    static void Report(Result[] results, string outDir)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("song                  bpm  key           length  unlock     peak   rms    mp3     preview  notes SE/E/M/H/X        switches held");
        foreach (var r in results)
        {
            var info = r.Def.Info;
            var t = r.Tabs;
            // Switches and held notes are counted on the Easy tab alone. Comparing the note number
            // is enough, because ordinary lanes leave the switch note out: Easy spans 72 to 76,
            // and 76 is used only for a switch.
            int sw = 0, held = 0;
            foreach (var n in t[Tab.Easy])
            {
                if (n.Note == NoteChart.SwitchNote(Tab.Easy)) sw++;
                if (n.Hold > 0) held++;
            }
            string unlock = info.Type == "LOCK" ? "LOCK " + info.Diamonds.ToString(inv) : info.Type;
            // Rounded to whole seconds before the split into minutes, so 119.6 seconds prints as
            // 2:00 and not 1:60.
            int secs = (int)Math.Round(r.Song.Seconds);
            Console.WriteLine(string.Format(inv, "{0,-21} {1,4} {2,-13} {3}:{4:00}  {5,-9} {6,5:0.0} {7,6:0.0} {8,6}K {9,6}K   {10,3}/{11,3}/{12,3}/{13,3}/{14,3}  {15,4} {16,4}",
                info.Name, r.Score.Arrangement.Bpm, r.Score.Arrangement.Key.Name, secs / 60, secs % 60, unlock, r.Song.PeakDb, r.Song.RmsDb,
                r.Mp3Bytes / 1024, r.PreviewBytes / 1024,
                t[Tab.SupperEasy].Count, t[Tab.Easy].Count, t[Tab.Medium].Count, t[Tab.Hard].Count, t[Tab.Expert].Count, sw, held));
        }
        Console.WriteLine("onsets in the mix under the chart notes (level rise, worst tab): weakest note, 5th percentile, median, and how far the median stands above the same notes 40 ms early or late");
        foreach (var r in results)
            Console.WriteLine(string.Format(inv, "  {0,-21} {1,5:0.0} dB {2,5:0.0} dB {3,5:0.0} dB   in step by {4:0.0} dB",
                r.Def.Info.Name, r.Onsets.WeakestDb, r.Onsets.Low5Db, r.Onsets.MedianDb, r.Onsets.InStepDb));
        // The total covers every file below the output folder, including those this run did not
        // write, so after --only it still gives the size of the whole folder.
        long total = 0;
        foreach (var f in Directory.GetFiles(outDir, "*", SearchOption.AllDirectories)) total += new FileInfo(f).Length;
        Console.WriteLine(string.Format(inv, "{0} songs; {1} holds {2:0.0} MB", results.Length, outDir, total / 1048576.0));
    }
}
