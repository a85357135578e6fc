namespace Tambrel.ContentReader;

/// <summary>Snaps note times to a musical grid, one note per grid line.</summary>
public static class NoteTranslator
{
    // Grid steps in 128ths of a beat; a whole note is four beats, 512 of them. The thirds (twelfths,
    // twenty-fourths, forty-eighths, ninety-sixths of a whole note) do not divide 512 and round to the
    // nearest whole step.
    private static readonly int[] stepsIn128ths = [128, 64, 43, 32, 21, 16, 11, 8, 5];

    internal static int StepIn128ths(GridSnap grid) =>
        (uint)grid < (uint)stepsIn128ths.Length
            ? stepsIn128ths[(int)grid]
            : throw new ArgumentOutOfRangeException(nameof(grid), grid, "No such snap grid.");

    /// <summary>
    /// Returns a new list of the kept notes (the same objects, with new times). A note moves to the line
    /// nearest it (halfway goes to the earlier line); a note that would land on the line of the note kept
    /// before it is dropped, except the very first note, which is always kept. Without a usable tempo there
    /// is no grid, so every note is kept as it is.
    /// </summary>
    public static List<NoteData> SetGrid(float bpm, List<NoteData> notes, GridSnap grid)
    {
        ArgumentNullException.ThrowIfNull(notes);
        int units = StepIn128ths(grid);
        var kept = new List<NoteData>(notes.Count);
        double step = units * (60000.0 / (bpm * 128.0));
        if (!(bpm > 0) || !double.IsFinite(step) || !(step > 0))
        {
            Log.Warn($"[Content Reader] No tempo to snap notes to (bpm {bpm}); they keep their times.");
            kept.AddRange(notes);
            return kept;
        }

        Snap(notes, kept, step, static t => t * 1000.0, static ms => ms / 1000.0);
        return kept;
    }

    /// <summary>
    /// As above, with the grid laid in beats of <paramref name="timing"/> from its start: after a tempo change
    /// the lines follow the new tempo, so a note snaps to the line of the tempo in force where it falls. Line
    /// times are worked out in double and rounded once to the stored float. Content with no beats (timed in
    /// frames) keeps its times.
    /// </summary>
    public static List<NoteData> SetGrid(Tambrel.Synth.BinaryContent.TempoMap timing, List<NoteData> notes, GridSnap grid)
    {
        ArgumentNullException.ThrowIfNull(timing);
        ArgumentNullException.ThrowIfNull(notes);
        int units = StepIn128ths(grid);
        var kept = new List<NoteData>(notes.Count);
        if (timing.TicksPerQuarter <= 0)
        {
            Log.Warn("[Content Reader] Content timed in frames has no beats to snap notes to; they keep their times.");
            kept.AddRange(notes);
            return kept;
        }
        double stepTicks = units * timing.TicksPerQuarter / 128.0;
        Snap(notes, kept, stepTicks, t => timing.TickAt(t), tick => timing.SecondsAt(tick));
        return kept;
    }

    /// <summary>
    /// Moves each note to the nearest of the lines step apart on the scale <paramref name="toScale"/> turns
    /// seconds into, keeping one note per line.
    /// </summary>
    private static void Snap(List<NoteData> notes, List<NoteData> kept, double step, Func<double, double> toScale, Func<double, double> toSeconds)
    {
        // line is the index of the earlier line of the current pair (line, line + 1).
        double line = 0;
        for (int i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            double t = toScale(note.timeAppear);
            if (t > (line + 0.5) * step)
            {
                // Jump straight to the line instead of stepping there: a long gap must not cost a loop per
                // line. The two bounded nudges correct rounding at exact midpoints.
                double target = Math.Max(line + 1, Math.Ceiling(t / step - 0.5));
                for (int n = 0; n < 2 && t > (target + 0.5) * step; n++) target++;
                for (int n = 0; n < 2 && target - 1 > line && t <= (target - 0.5) * step; n++) target--;
                line = target;
                note.timeAppear = (float)toSeconds(line * step);
                kept.Add(note);
            }
            else if (i == 0)
            {
                note.timeAppear = (float)toSeconds(line * step);
                kept.Add(note);
            }
        }
    }
}
