using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>The five difficulty tabs, in the order and with the note ranges the game reads them.</summary>
public enum Tab { SupperEasy = 0, Easy = 1, Medium = 2, Hard = 3, Expert = 4 }

/// <summary>A note of one tab; <paramref name="Hold"/> &gt; 0 makes it a held note of that many beats.</summary>
public readonly record struct ChartNote(double Beat, int Note, double Hold = 0);

/// <summary>
/// Picks, for each tab, the onsets of the music the ball lands on: the easier the tab, the fewer and
/// the stronger the onsets (downbeats, the melody, kick and snare), never closer than the tab's gap.
/// In a song with a hold part, each long note of that part is a held note in every tab, and nothing
/// else is laid while it sounds.
/// </summary>
public static class NoteChart
{
    public static readonly int[] Lowest = [60, 72, 84, 96, 120];
    public static readonly int[] Highest = [64, 76, 88, 102, 124];

    /// <summary>The note of a tab's range that marks a background change (note number mod 12 = 4).</summary>
    public static int SwitchNote(Tab t)
    {
        for (int n = Lowest[(int)t]; n <= Highest[(int)t]; n++)
            if (n % 12 == 4) return n;
        throw new InvalidOperationException("no colour-switch note in " + t);
    }

    static int[] Lanes(Tab t)
    {
        var l = new List<int>();
        for (int n = Lowest[(int)t]; n <= Highest[(int)t]; n++)
            if (n % 12 != 4) l.Add(n);
        return [.. l];
    }

    sealed class Candidate
    {
        public double Beat;
        public float Weight;
        public float LeadWeight;
        /// <summary>0 (low) to 1 (high): where the lane sits.</summary>
        public float Height = -1f;
        public int Level;
        /// <summary>Parts and drums already counted here, so a chord's voices weigh as one.</summary>
        public int Counted;
    }

    /// <summary>
    /// Minimum gap in seconds; per grid level (bar, half bar, beat, eighth, sixteenth, other) the
    /// weight an onset needs, or else the lead weight it needs; the largest gap to fill, in beats.
    /// </summary>
    sealed record TabRule(double MinGap, float[] Need, float[] NeedLead, double FillBeats);

    const float No = 99f;

    // SupperEasy walks the bar; Easy the half bar plus the melody's beats; Medium every beat plus the
    // melody's eighths; Hard every eighth plus the melody's sixteenths; Expert nearly every onset.
    // The gaps keep each tab to a pace the ball can follow whatever the tempo.
    static readonly TabRule[] Rules =
    [
        new(0.75, [1f, 4f, No, No, No, No], [No, 3f, No, No, No, No], 4),
        new(0.40, [1f, 1f, No, No, No, No], [No, No, 3f, No, No, No], 2),
        new(0.22, [1f, 1f, 1f, No, No, No], [No, No, No, 3f, No, No], 2),
        new(0.15, [0.5f, 0.5f, 0.5f, 1f, No, No], [No, No, No, No, 3f, 3f], 1),
        new(0.11, [0.3f, 0.3f, 0.3f, 0.3f, 0.8f, 2.5f], [No, No, No, No, 3f, 3f], 1),
    ];

    static float WeightOf(Part p) => p switch
    {
        Part.Lead => 3f,
        Part.Counter => 1f,
        Part.Bass => 1f,
        Part.Stab => 0.8f,
        Part.Arp => 0.5f,
        Part.Pad => 0.5f,
        _ => 0f,
    };

    static float WeightOf(Drum d) => d switch
    {
        Drum.Kick => 2f,
        Drum.Snare => 2f,
        Drum.Clap => 2f,
        Drum.Crash => 2f,
        Drum.Tom => 1.5f,
        Drum.OpenHat => 0.6f,
        Drum.Hat => 0.3f,
        Drum.Shaker => 0.2f,
        _ => 0f,
    };

    static int LevelOf(double beat)
    {
        double[] grids = [4, 2, 1, 0.5, 0.25];
        for (int i = 0; i < grids.Length; i++)
        {
            double q = beat / grids[i];
            if (Math.Abs(q - Math.Round(q)) < 1e-6) return i;
        }
        return grids.Length;
    }

    public static Dictionary<Tab, List<ChartNote>> Build(Score score)
    {
        var cands = Candidates(score);
        var result = new Dictionary<Tab, List<ChartNote>>();
        foreach (Tab tab in Enum.GetValues<Tab>())
            result[tab] = BuildTab(score, cands, tab);
        return result;
    }

    static List<Candidate> Candidates(Score score)
    {
        var byTick = new SortedDictionary<long, Candidate>();
        int lo = int.MaxValue, hi = int.MinValue;
        foreach (var n in score.Notes)
            if (n.Part == Part.Lead) { lo = Math.Min(lo, n.Midi); hi = Math.Max(hi, n.Midi); }
        Candidate At(double beat)
        {
            long key = score.Timing.Ticks(beat);
            if (!byTick.TryGetValue(key, out var c))
            {
                c = new Candidate { Beat = beat, Level = LevelOf(beat) };
                byTick[key] = c;
            }
            return c;
        }
        foreach (var n in score.Notes)
        {
            if (n.Beat > score.EndBeat + 1e-9) continue;
            // A pad or string swell has no attack to land on.
            if (!score.Arrangement.Strikes(n.Part)) continue;
            var c = At(n.Beat);
            float w = WeightOf(n.Part);
            int bit = 1 << (int)n.Part;
            if ((c.Counted & bit) != 0) continue;
            c.Counted |= bit;
            c.Weight += w;
            if (n.Part == Part.Lead)
            {
                c.LeadWeight += w;
                c.Height = hi > lo ? (n.Midi - lo) / (float)(hi - lo) : 0.5f;
            }
        }
        foreach (var h in score.Hits)
        {
            if (h.Beat > score.EndBeat + 1e-9) continue;
            var c = At(h.Beat);
            int bit = 1 << (16 + (int)h.Drum);
            if ((c.Counted & bit) != 0) continue;
            c.Counted |= bit;
            c.Weight += WeightOf(h.Drum);
            if (c.Height < 0f && h.Drum == Drum.Kick) c.Height = 0.15f;
            if (c.Height < 0f && h.Drum is Drum.Snare or Drum.Clap) c.Height = 0.75f;
        }
        return [.. byTick.Values];
    }

    static List<ChartNote> BuildTab(Score score, List<Candidate> cands, Tab tab)
    {
        var rule = Rules[(int)tab];
        double gapBeats = rule.MinGap / score.Timing.SecondsPerBeat;
        var chosen = new SortedSet<double>();
        var held = new SortedDictionary<double, double>();
        bool InsideHold(double beat)
        {
            foreach (var (b, len) in held)
            {
                if (b >= beat) break;
                if (beat < b + len - 1e-9) return true;
            }
            return false;
        }
        bool Fits(double beat)
        {
            var below = chosen.GetViewBetween(double.MinValue, beat);
            var above = chosen.GetViewBetween(beat, double.MaxValue);
            if (below.Count > 0 && beat - below.Max < gapBeats - 1e-9) return false;
            if (above.Count > 0 && above.Min - beat < gapBeats - 1e-9) return false;
            return !InsideHold(beat);
        }
        // The first onset and the last downbeat always belong to the chart: the run starts the
        // music at the first note and ends on the last one.
        chosen.Add(cands[0].Beat);
        chosen.Add(score.EndBeat);
        // Held notes come before every other choice, so the rest of the chart leaves their spans free.
        foreach (var (beat, len) in Holds(score))
        {
            if (chosen.Contains(beat) ? InsideHold(beat) : !Fits(beat)) continue;
            if (chosen.GetViewBetween(beat + 1e-9, beat + len - 1e-9).Count > 0) continue;
            chosen.Add(beat);
            held[beat] = len;
        }
        var order = new List<Candidate>(cands);
        order.Sort((a, b) =>
        {
            int c = a.Level.CompareTo(b.Level);
            if (c != 0) return c;
            c = b.Weight.CompareTo(a.Weight);
            return c != 0 ? c : a.Beat.CompareTo(b.Beat);
        });
        foreach (var c in order)
        {
            if (c.Weight < rule.Need[c.Level] && c.LeadWeight < rule.NeedLead[c.Level]) continue;
            if (chosen.Contains(c.Beat) || !Fits(c.Beat)) continue;
            chosen.Add(c.Beat);
        }
        // Long holes (a held note over a quiet bar) get the strongest onset inside them.
        bool added = true;
        while (added)
        {
            added = false;
            var list = new List<double>(chosen);
            for (int i = 1; i < list.Count; i++)
            {
                if (list[i] - list[i - 1] <= rule.FillBeats + 1e-9) continue;
                Candidate? best = null;
                foreach (var c in cands)
                {
                    if (c.Beat <= list[i - 1] || c.Beat >= list[i] || !Fits(c.Beat)) continue;
                    if (best == null || c.Level < best.Level || (c.Level == best.Level && c.Weight > best.Weight)) best = c;
                }
                if (best != null)
                {
                    chosen.Add(best.Beat);
                    added = true;
                }
            }
        }
        var lanes = Lanes(tab);
        var notes = new List<ChartNote>();
        var byBeat = new Dictionary<double, Candidate>();
        foreach (var c in cands) byBeat[c.Beat] = c;
        int k = 0;
        foreach (double beat in chosen)
        {
            float h = byBeat.TryGetValue(beat, out var c) && c.Height >= 0f ? c.Height : (k % 3) / 2f;
            int lane = Math.Clamp((int)Math.Round(h * (lanes.Length - 1)), 0, lanes.Length - 1);
            notes.Add(new ChartNote(beat, lanes[lane], held.TryGetValue(beat, out double len) ? len : 0));
            k++;
        }
        MarkSwitches(score, notes, tab);
        return notes;
    }

    /// <summary>
    /// Long notes of the hold part in time order, before the last downbeat (landing there ends the
    /// run); where several voices start together, the longest.
    /// </summary>
    public static List<(double Beat, double Beats)> Holds(Score score)
    {
        var a = score.Arrangement;
        var list = new List<(double Beat, double Beats)>();
        if (a.HoldPart is not { } part) return list;
        var inst = a.InstrumentOf(part) ?? throw new InvalidOperationException($"the hold part {part} has no instrument");
        if (!inst.Sustains || !a.Strikes(part)) throw new InvalidOperationException($"the hold part {part} must start with a hit and sustain");
        var byBeat = new SortedDictionary<double, double>();
        foreach (var n in score.Notes)
        {
            if (n.Part != part || n.Beats < a.HoldMinBeats - 1e-9 || n.Beat >= score.EndBeat - 1e-9) continue;
            byBeat[n.Beat] = byBeat.TryGetValue(n.Beat, out double b) ? Math.Max(b, n.Beats) : n.Beats;
        }
        foreach (var (beat, beats) in byBeat) list.Add((beat, beats));
        return list;
    }

    /// <summary>The first note of every section marked as a switch becomes the tab's colour-switch note.</summary>
    static void MarkSwitches(Score score, List<ChartNote> notes, Tab tab)
    {
        int sw = SwitchNote(tab);
        foreach (var m in score.Sections)
        {
            if (!m.Switch) continue;
            for (int i = 1; i < notes.Count; i++)
            {
                if (notes[i].Beat < m.Beat - 1e-9) continue;
                if (notes[i].Beat < m.Beat + Notation.BeatsPerBar) notes[i] = notes[i] with { Note = sw };
                break;
            }
        }
    }
}
