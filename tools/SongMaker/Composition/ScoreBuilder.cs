/*
 * Lays out a song by walking its sections in order, with a running beat that marks where each one
 * starts. For each section, Build moves the key, expands the chords into timed spans, and lets the
 * Add methods append notes and hits to one shared Score. Bass, arp, stabs and pad take their
 * pitches from the spans, while lead and counter come from Notation. A single Rng runs through the
 * calls, so changing their order or adding a draw shifts the velocities of whatever follows. Build
 * ends by checking that the song closes on its last downbeat.
 */
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Composition;

/// <summary>Turns an arrangement's sections and patterns into timed notes and drum hits.</summary>
public static class ScoreBuilder
{
    /// <summary>
    /// StepsPerBar times StepBeats must equal Notation.BeatsPerBar (16 * 0.25 = 4), or patterns and
    /// chords would drift apart.
    /// </summary>
    const int StepsPerBar = 16;
    const double StepBeats = 0.25;

    readonly record struct ChordSpan(double Beat, double Beats, Chord Chord);

    public static Score Build(Arrangement a, ulong seed)
    {
        var rng = new Rng(seed);
        var score = new Score { Arrangement = a, Timing = new Timing(a.Bpm) };
        double at = 0;
        foreach (var s in a.Sections)
        {
            score.Sections.Add(new SectionMark(s.Name, at, s.Switch));
            // Lines keep their octave through a key change: the tonic moves by the interval itself,
            // not to the new tonic's pitch class in the old octave.
            var key = a.Key.Transposed(s.Transpose);
            var spans = Spans(s, key, at);
            double length = s.Bars * Notation.BeatsPerBar;
            // With a key of A and octave 5 the tonic is 81. A Transpose of 5 gives 86, whereas D
            // in octave 5 would be 74 and drop the tune by 7.
            AddLine(score, Part.Lead, s.Melody, key, a.Key.TonicIn(a.LeadOctave) + s.Transpose, at, length, s, rng);
            AddLine(score, Part.Counter, s.Counter, key, a.Key.TonicIn(a.CounterOctave) + s.Transpose, at, length, s, rng);
            if (s.Bass != null) AddBass(score, s, spans, at, a.BassFloor, rng);
            if (s.Arp != null) AddArp(score, s, spans, at, a.ArpFloor, rng);
            if (s.Stabs != null) AddStabs(score, s, spans, at, a.StabFloor, rng);
            if (s.Pad) AddPad(score, s, spans, a.PadFloor);
            AddDrums(score, s, at, rng);
            at += length;
        }
        score.TotalBeats = at;
        var last = a.Sections[^1];
        // This comes to the downbeat of the last bar: a two-bar section ending at beat 64 gives 64
        // - 8 + 4 = 60.
        score.EndBeat = at - last.Bars * Notation.BeatsPerBar + (last.Bars - 1) * Notation.BeatsPerBar;
        // The song's last chart note sits on this downbeat, so something must sound there.
        bool hit = score.Hits.Exists(h => Math.Abs(h.Beat - score.EndBeat) < 1e-9)
                   || score.Notes.Exists(n => Math.Abs(n.Beat - score.EndBeat) < 1e-9 && n.Part == Part.Lead);
        if (!hit) throw new InvalidOperationException("the last bar has no hit on its downbeat");
        // Only starts are checked, so a note may ring on past EndBeat. A Fill or TomFill in the
        // last section fails here, as does a pad whose chord changes inside the last bar.
        foreach (var n in score.Notes)
            if (n.Beat > score.EndBeat + 1e-9) throw new InvalidOperationException("a note starts after the last downbeat");
        foreach (var h in score.Hits)
            if (h.Beat > score.EndBeat + 1e-9) throw new InvalidOperationException("a hit starts after the last downbeat");
        return score;
    }

    /// <summary>
    /// Returns spans in rising order without gaps, at beats counted from the song's start, which
    /// ChordAt and AddPad rely on. Chords needs at least one token, even in a section that plays
    /// only drums.
    /// </summary>
    static List<ChordSpan> Spans(Section s, Key key, double at)
    {
        var tokens = s.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var spans = new List<ChordSpan>();
        for (int bar = 0; bar < s.Bars; bar++)
        {
            var parts = tokens[bar % tokens.Length].Split('/');
            // The cast keeps uneven splits exact: three chords in a bar get 4/3 beats each, where
            // integer division would give 1.
            double each = (double)Notation.BeatsPerBar / parts.Length;
            for (int k = 0; k < parts.Length; k++)
                spans.Add(new ChordSpan(at + bar * Notation.BeatsPerBar + k * each, each, Chord.Parse(parts[k], key)));
        }
        return spans;
    }

    /// <summary>
    /// Searches from the end for the latest span that has begun. The tolerance lets a step that
    /// falls on a chord change take the new chord despite rounding.
    /// </summary>
    static Chord ChordAt(List<ChordSpan> spans, double beat)
    {
        for (int i = spans.Count - 1; i >= 0; i--)
            if (spans[i].Beat <= beat + 1e-9) return spans[i].Chord;
        return spans[0].Chord;
    }

    /// <summary>
    /// The random offset is added before the energy scale, so it shrinks in quiet sections: 0.8 +
    /// 0.04 at energy 0.5 gives 0.42. The clamp keeps even the quietest note at 0.05.
    /// </summary>
    static float Human(Rng rng, float v, Section s) => Math.Clamp((v + rng.NextSigned() * 0.04f) * s.Energy, 0.05f, 1f);

    static void AddLine(Score score, Part part, string? line, Key key, int tonicMidi, double at, double length, Section s, Rng rng)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        var notes = Notation.Parse(line, key, tonicMidi, out double total);
        if (total <= 0) return;
        if (total > length + 1e-9) throw new FormatException($"{part} line of \"{s.Name}\" is {total} beats, the section {length}");
        // A line must fit a whole number of times: 8 beats in a 16-beat section play twice, 6
        // beats are refused. The comparison is tolerant because triplet lengths do not add up
        // exactly in floating point.
        double reps = length / total;
        if (Math.Abs(reps - Math.Round(reps)) > 1e-9) throw new FormatException($"{part} line of \"{s.Name}\" ({total} beats) does not divide the section ({length})");
        for (int r = 0; r < (int)Math.Round(reps); r++)
            foreach (var n in notes)
                score.Notes.Add(new NoteEvent(part, at + r * total + n.Start, n.Beats, n.Midi, Human(rng, n.Velocity, s)));
    }

    /// <summary>Steps of a pattern with their hold lengths: (step index, character, length in steps).</summary>
    static IEnumerable<(int Step, char C, int Len)> Steps(string pattern, int totalSteps)
    {
        // As this is an iterator, the check runs when the caller starts to enumerate, not at the
        // call itself.
        if (pattern.Length == 0 || pattern.Length % StepsPerBar != 0)
            throw new FormatException($"pattern \"{pattern}\" is not a whole number of bars");
        for (int i = 0; i < totalSteps; i++)
        {
            char c = pattern[i % pattern.Length];
            // A hold is skipped because the note that opened it has already counted it. With no
            // note before it, it is silent.
            if (c == '.' || c == '-') continue;
            // Holds carry over the pattern's wrap into its next repeat but stop at the section's
            // end. "R---" gives a length of 4 steps, one beat.
            int len = 1;
            while (i + len < totalSteps && pattern[(i + len) % pattern.Length] == '-') len++;
            yield return (i, c, len);
        }
    }

    static void AddBass(Score score, Section s, List<ChordSpan> spans, double at, int floor, Rng rng)
    {
        foreach (var (step, c, len) in Steps(s.Bass!, s.Bars * StepsPerBar))
        {
            double beat = at + step * StepBeats;
            var chord = ChordAt(spans, beat);
            int root = chord.RootAtOrAbove(floor);
            // For a C major chord and floor 33 the root is 36, so F is 43, O is 48 and L is 31,
            // which may lie below the floor. T takes the second chord tone, which is the fourth in
            // an "s4" chord.
            int midi = char.ToUpperInvariant(c) switch
            {
                'R' => root,
                'F' => root + chord.Intervals[2 % chord.Intervals.Length],
                'O' => root + 12,
                'T' => root + chord.Intervals[1],
                'L' => root + chord.Intervals[2 % chord.Intervals.Length] - 12,
                _ => throw new FormatException($"bad bass step '{c}' in \"{s.Name}\""),
            };
            float vel = char.IsLower(c) ? 0.6f : 0.85f;
            score.Notes.Add(new NoteEvent(Part.Bass, beat, len * StepBeats, midi, Human(rng, vel, s)));
        }
    }

    static void AddArp(Score score, Section s, List<ChordSpan> spans, double at, int floor, Rng rng)
    {
        foreach (var (step, c, len) in Steps(s.Arp!, s.Bars * StepsPerBar))
        {
            if (c < '0' || c > '9') throw new FormatException($"bad arp step '{c}' in \"{s.Name}\"");
            double beat = at + step * StepBeats;
            var chord = ChordAt(spans, beat);
            // Digits past the chord's size climb an octave: on a C triad from 60, '3' is 72 and
            // '4' is 76. On a four-note chord '3' is still the fourth tone.
            int midi = chord.Tone(chord.RootAtOrAbove(floor), c - '0');
            float vel = step % 4 == 0 ? 0.8f : 0.65f;
            score.Notes.Add(new NoteEvent(Part.Arp, beat, len * StepBeats, midi, Human(rng, vel, s)));
        }
    }

    /// <summary>Chord tones placed inside one octave from the floor: inversions follow by themselves.</summary>
    static List<int> Voicing(Chord chord, int floor)
    {
        var v = new List<int>();
        foreach (int iv in chord.Intervals)
        {
            int pc = (chord.RootClass + iv) % 12;
            // The double modulo keeps the offset within 0 to 11 when pc - floor is negative. From
            // floor 57, G major becomes 59, 62, 67, with its third lowest.
            int p = floor + ((pc - floor) % 12 + 12) % 12;
            if (!v.Contains(p)) v.Add(p);
        }
        v.Sort();
        return v;
    }

    static void AddStabs(Score score, Section s, List<ChordSpan> spans, double at, int floor, Rng rng)
    {
        foreach (var (step, c, len) in Steps(s.Stabs!, s.Bars * StepsPerBar))
        {
            if (c != 'x' && c != 'o') throw new FormatException($"bad stab step '{c}' in \"{s.Name}\"");
            double beat = at + step * StepBeats;
            float vel = c == 'x' ? 0.8f : 0.55f;
            // Each chord tone draws its own offset, so the tones of one stab differ slightly in
            // velocity.
            foreach (int p in Voicing(ChordAt(spans, beat), floor))
                score.Notes.Add(new NoteEvent(Part.Stab, beat, len * StepBeats, p, Human(rng, vel, s)));
        }
    }

    static void AddPad(Score score, Section s, List<ChordSpan> spans, int floor)
    {
        int i = 0;
        while (i < spans.Count)
        {
            int j = i + 1;
            double beats = spans[i].Beats;
            // Neighbouring spans with the same symbol merge into one long note instead of striking
            // again: "1 1 4 5" gives 8, 4 and 4 beats. Merging stops at the section's end.
            while (j < spans.Count && spans[j].Chord.Symbol == spans[i].Chord.Symbol)
            {
                beats += spans[j].Beats;
                j++;
            }
            foreach (int p in Voicing(spans[i].Chord, floor))
                score.Notes.Add(new NoteEvent(Part.Pad, spans[i].Beat, beats, p, 0.7f * s.Energy));
            i = j;
        }
    }

    static void AddDrums(Score score, Section s, double at, Rng rng)
    {
        double end = at + s.Bars * Notation.BeatsPerBar;
        // Fill wins when both flags are set. MaxValue means no step is held back.
        double fillFrom = s.Fill ? end - 2 : s.TomFill ? end - 1 : double.MaxValue;
        if (s.Drums != null)
        {
            foreach (var (drum, pattern) in s.Drums.Lines())
            {
                if (pattern.Length == 0) continue;
                foreach (var (step, c, _) in Steps(pattern, s.Bars * StepsPerBar))
                {
                    double beat = at + step * StepBeats;
                    // The groove gives way to the fill, except for the shaker and a kick on the
                    // fill's first step. In a four-bar section from beat 0 with Fill, FourFloor
                    // keeps its kick at 14 and loses the one at 15.
                    if (beat >= fillFrom - 1e-9 && drum != Drum.Shaker && !(drum == Drum.Kick && Math.Abs(beat - fillFrom) < 1e-9)) continue;
                    if (c != 'x' && c != 'o') throw new FormatException($"bad drum step '{c}' in \"{s.Name}\"");
                    score.Hits.Add(new DrumHit(drum, beat, Human(rng, c == 'x' ? 0.9f : 0.5f, s)));
                }
            }
        }
        if (s.Crash)
        {
            score.Hits.Add(new DrumHit(Drum.Crash, at, 0.9f * s.Energy));
            // Puts a kick under the cymbal only where the groove has no full kick on its first
            // step, so the two do not double.
            if (s.Drums == null || !s.Drums.Kick.StartsWith('x'))
                score.Hits.Add(new DrumHit(Drum.Kick, at, 0.9f * s.Energy));
        }
        if (s.Fill)
        {
            for (int k = 0; k < 8; k++)
            {
                double beat = end - 2 + k * StepBeats;
                // Velocity climbs evenly from 0.35 to 0.95 before the energy scale, over eight
                // steps that end with the section.
                score.Hits.Add(new DrumHit(Drum.Snare, beat, (0.35f + 0.6f * k / 7f) * s.Energy));
            }
        }
        else if (s.TomFill)
        {
            float[] pitches = [5f, 2f, -1f, -4f];
            for (int k = 0; k < 4; k++)
                score.Hits.Add(new DrumHit(Drum.Tom, end - 1 + k * StepBeats, (0.7f + 0.08f * k) * s.Energy, pitches[k]));
        }
    }
}
