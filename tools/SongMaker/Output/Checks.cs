using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>
/// Nobody can listen to the songs where they are made, so every output is measured instead: the
/// decoded mp3 has the right length (two to four minutes) and no clipped samples, its loudness is
/// sensible; the note file reads back to the same times, on the right ranges, thinner for easier
/// tabs; every chart note sits on a rise of the mix; held notes last exactly as long as a note
/// that keeps its level while it is held.
/// </summary>
public static class Checks
{
    public sealed record AudioReport(double Seconds, double PeakDb, double RmsDb, long Clipped);

    /// <summary>Decodes the mp3 again and measures what a player will actually hear.</summary>
    public static AudioReport Measure(string mp3, string decodedWav, long expectedFrames, string what)
    {
        Lame.Decode(mp3, decodedWav);
        var st = WavFile.Measure(decodedWav);
        File.Delete(decodedWav);
        if (st.Channels != 2 || st.SampleRate != Synthesis.Dsp.SampleRate) throw new InvalidDataException($"{what}: decoded as {st.Channels} ch {st.SampleRate} Hz");
        // lame's own decoder trims the encoder delay; allow two frames of padding either way.
        if (Math.Abs(st.Frames - expectedFrames) > 2 * 1152) throw new InvalidDataException($"{what}: decoded {st.Frames} frames, rendered {expectedFrames}");
        return new AudioReport(st.Frames / (double)st.SampleRate, 20 * Math.Log10(Math.Max(st.Peak, 1) / 32768.0), st.RmsDb, st.Clipped);
    }

    public static void Audio(AudioReport r, string what)
    {
        if (r.Clipped > 0) throw new InvalidDataException($"{what}: {r.Clipped} clipped samples after decoding");
        if (r.RmsDb < -24 || r.RmsDb > -9) throw new InvalidDataException($"{what}: loudness {r.RmsDb:0.0} dBFS RMS is out of range");
    }

    /// <summary>Fewest held notes each tab of a song with a hold part must have.</summary>
    const int MinHeldPerTab = 4;

    public static void Notes(byte[] midi, Score score, IReadOnlyDictionary<Tab, List<ChartNote>> tabs, string what)
    {
        var read = MidiFile.Read(midi, out int us);
        if (us != score.Timing.MicrosPerBeat) throw new InvalidDataException($"{what}: tempo reads back as {us}");
        int prevCount = 0;
        double lastBeatSeconds = score.Timing.Seconds(score.EndBeat);
        var hold = score.Arrangement.HoldPart;
        foreach (Tab tab in Enum.GetValues<Tab>())
        {
            int lo = NoteChart.Lowest[(int)tab], hi = NoteChart.Highest[(int)tab];
            var got = read.FindAll(n => n.Note >= lo && n.Note <= hi);
            var want = tabs[tab];
            if (got.Count != want.Count) throw new InvalidDataException($"{what} {tab}: {got.Count} notes read, {want.Count} written");
            if (got.Count <= prevCount) throw new InvalidDataException($"{what} {tab}: {got.Count} notes, not more than the easier tab's {prevCount}");
            prevCount = got.Count;
            int heldCount = 0, switches = 0;
            for (int i = 0; i < got.Count; i++)
            {
                double t = score.Timing.Seconds(want[i].Beat);
                if (Math.Abs(got[i].Start - t) > 0.0005) throw new InvalidDataException($"{what} {tab}: note {i} at {got[i].Start:0.0000}s, onset at {t:0.0000}s");
                if (got[i].Note != want[i].Note) throw new InvalidDataException($"{what} {tab}: note {i} number changed");
                if (got[i].Note % 12 == 4) switches++;
                if (want[i].Hold > 0)
                {
                    heldCount++;
                    CheckHeld(score, got, want, i, what + " " + tab);
                }
                // Held 60 ticks: the game reads it as a single tap, not a held note.
                else if (got[i].Ticks > MidiFile.MaxTapTicks) throw new InvalidDataException($"{what} {tab}: note {i} held too long");
                // The game reads a tab's notes in the order they end: a note that still sounds when the
                // next one starts would come out of order.
                if (i > 0 && got[i].Start < got[i - 1].End - 1e-9) throw new InvalidDataException($"{what} {tab}: note {i - 1} still sounds when note {i} starts");
                if (i > 0 && got[i].Start - got[i - 1].Start < 0.105) throw new InvalidDataException($"{what} {tab}: notes {i - 1} and {i} closer than 0.105 s");
                if (!HasOnset(score, want[i].Beat)) throw new InvalidDataException($"{what} {tab}: note {i} is on no audible onset of the music");
            }
            if (Math.Abs(got[^1].Start - lastBeatSeconds) > 0.0005) throw new InvalidDataException($"{what} {tab}: the last note is not the last downbeat");
            if (got[0].Start <= 0) throw new InvalidDataException($"{what} {tab}: the first note is at time 0");
            if (switches == 0) throw new InvalidDataException($"{what} {tab}: no colour-switch note");
            if (hold == null && heldCount > 0) throw new InvalidDataException($"{what} {tab}: held notes in a song without a hold part");
            if (hold != null && heldCount < MinHeldPerTab) throw new InvalidDataException($"{what} {tab}: only {heldCount} held notes");
        }
    }

    /// <summary>A held note lasts exactly as long as a sustained note of the hold part that starts with it.</summary>
    static void CheckHeld(Score score, List<MidiFile.ReadNote> got, List<ChartNote> want, int i, string what)
    {
        var a = score.Arrangement;
        var w = want[i];
        long ticks = score.Timing.Ticks(w.Beat + w.Hold) - score.Timing.Ticks(w.Beat);
        if (got[i].Ticks != ticks) throw new InvalidDataException($"{what}: held note {i} reads back {got[i].Ticks} ticks, written {ticks}");
        if (ticks <= MidiFile.MaxTapTicks || w.Hold < a.HoldMinBeats - 1e-9) throw new InvalidDataException($"{what}: held note {i} is only {w.Hold} beats");
        bool sounds = score.Notes.Exists(n => n.Part == a.HoldPart && Math.Abs(n.Beat - w.Beat) < 1e-6 && n.Beats >= w.Hold - 1e-6);
        if (!sounds) throw new InvalidDataException($"{what}: held note {i} at beat {w.Beat} matches no sustained note");
    }

    /// <summary>Sustain probes: the held part keeps its level to the end of every held note.</summary>
    public static void Sustain(IReadOnlyList<Synthesis.SustainProbe> probes, string what)
    {
        const float MaxDropDb = 9f;
        foreach (var p in probes)
            if (!(p.DropDb <= MaxDropDb)) throw new InvalidDataException($"{what}: the note held from beat {p.Beat} fades {p.DropDb:0.0} dB before it ends");
    }

    /// <summary>The worst, over the tabs, of how the mix rises under the chart notes.</summary>
    public sealed record OnsetReport(float WeakestDb, float Low5Db, float MedianDb, float InStepDb);

    /// <summary>
    /// Listens for the chart in the finished mix: under every note the level must rise (a hit one can
    /// hear), and the notes must sit on the rises, not beside them: moved 40 ms early or late, the same
    /// notes find far smaller rises. A chart that drifted from the audio, or notes laid on a held chord,
    /// fail here even when the score says something starts there.
    /// </summary>
    public static OnsetReport Onsets(OnsetMeter meter, Score score, IReadOnlyDictionary<Tab, List<ChartNote>> tabs, string what)
    {
        const float MinRiseDb = 2f, MinLow5Db = 4f, MinInStepDb = 4f;
        const double Aside = 0.04;
        float weakest = float.MaxValue, low5 = float.MaxValue, median = float.MaxValue, inStep = float.MaxValue;
        foreach (var (tab, notes) in tabs)
        {
            var at = new List<float>();
            var early = new List<float>();
            var late = new List<float>();
            foreach (var n in notes)
            {
                double t = score.Timing.Seconds(n.Beat);
                float v = meter.At(t);
                if (v < MinRiseDb) throw new InvalidDataException($"{what} {tab}: the note at {t:0.000} s lies on a rise of only {v:0.0} dB");
                at.Add(v);
                early.Add(meter.At(t - Aside));
                late.Add(meter.At(t + Aside));
            }
            at.Sort();
            early.Sort();
            late.Sort();
            float p5 = at[at.Count / 20], p50 = at[at.Count / 2];
            float step = p50 - MathF.Max(early[early.Count / 2], late[late.Count / 2]);
            if (p5 < MinLow5Db) throw new InvalidDataException($"{what} {tab}: a twentieth of the notes lie on rises under {p5:0.0} dB");
            if (step < MinInStepDb) throw new InvalidDataException($"{what} {tab}: the chart is not in step with the audio ({step:0.0} dB)");
            weakest = MathF.Min(weakest, at[0]);
            low5 = MathF.Min(low5, p5);
            median = MathF.Min(median, p50);
            inStep = MathF.Min(inStep, step);
        }
        return new OnsetReport(weakest, low5, median, inStep);
    }

    /// <summary>Songs of the package run two to four minutes.</summary>
    public static void Length(AudioReport r, string what)
    {
        if (r.Seconds < 120 || r.Seconds > 240) throw new InvalidDataException($"{what}: {r.Seconds:0.0} s is not two to four minutes");
    }

    static bool HasOnset(Score score, double beat)
    {
        foreach (var n in score.Notes) if (Math.Abs(n.Beat - beat) < 1e-6 && score.Arrangement.Strikes(n.Part)) return true;
        foreach (var h in score.Hits) if (Math.Abs(h.Beat - beat) < 1e-6) return true;
        return false;
    }
}
