using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>
/// Nobody can listen to the songs where they are made, so every output is measured instead: the
/// decoded mp3 has the right length and no clipped samples, its loudness is sensible, and the note
/// file reads back to the same times, on the right ranges, thinner for easier tabs.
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

    public static void Notes(byte[] midi, Score score, IReadOnlyDictionary<Tab, List<ChartNote>> tabs, string what)
    {
        var read = MidiFile.Read(midi, out int us);
        if (us != score.Timing.MicrosPerBeat) throw new InvalidDataException($"{what}: tempo reads back as {us}");
        int prevCount = 0;
        double lastBeatSeconds = score.Timing.Seconds(score.EndBeat);
        foreach (Tab tab in Enum.GetValues<Tab>())
        {
            int lo = NoteChart.Lowest[(int)tab], hi = NoteChart.Highest[(int)tab];
            var got = read.FindAll(n => n.Note >= lo && n.Note <= hi);
            var want = tabs[tab];
            if (got.Count != want.Count) throw new InvalidDataException($"{what} {tab}: {got.Count} notes read, {want.Count} written");
            if (got.Count <= prevCount) throw new InvalidDataException($"{what} {tab}: {got.Count} notes, not more than the easier tab's {prevCount}");
            prevCount = got.Count;
            for (int i = 0; i < got.Count; i++)
            {
                double t = score.Timing.Seconds(want[i].Beat);
                if (Math.Abs(got[i].Start - t) > 0.0005) throw new InvalidDataException($"{what} {tab}: note {i} at {got[i].Start:0.0000}s, onset at {t:0.0000}s");
                if (got[i].Note != want[i].Note) throw new InvalidDataException($"{what} {tab}: note {i} number changed");
                // Held 60 ticks: the game reads it as a single tap, not a held note.
                if ((got[i].End - got[i].Start) * 1e6 / us * Timing.TicksPerBeat > 86) throw new InvalidDataException($"{what} {tab}: note {i} held too long");
                if (i > 0 && got[i].Start - got[i - 1].Start < 0.105) throw new InvalidDataException($"{what} {tab}: notes {i - 1} and {i} closer than 0.105 s");
                if (!HasOnset(score, want[i].Beat)) throw new InvalidDataException($"{what} {tab}: note {i} is on no onset of the music");
            }
            if (Math.Abs(got[^1].Start - lastBeatSeconds) > 0.0005) throw new InvalidDataException($"{what} {tab}: the last note is not the last downbeat");
            if (got[0].Start <= 0) throw new InvalidDataException($"{what} {tab}: the first note is at time 0");
        }
    }

    static bool HasOnset(Score score, double beat)
    {
        foreach (var n in score.Notes) if (Math.Abs(n.Beat - beat) < 1e-6) return true;
        foreach (var h in score.Hits) if (Math.Abs(h.Beat - beat) < 1e-6) return true;
        return false;
    }
}
