namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Turns ticks into seconds. The first tempo event sets the tempo from tick 0; each later tempo event
/// (at a tick above 0) changes it from its own tick on, so notes after a tempo change stay on the music.
/// Within the first stretch a time is exactly ticks × seconds per tick in single precision, so a song
/// with one tempo is timed by that plain product. SMPTE-timed files ignore tempo: a tick is a fixed part
/// of a frame.
/// </summary>
public sealed class TempoMap
{
    private readonly ulong[] startTicks;
    private readonly double[] startSeconds;
    private readonly double[] secondsPerTick;

    /// <param name="header">The file's header (its division).</param>
    /// <param name="microSecondsPerQuarterNote">The tempo in force from tick 0.</param>
    /// <param name="tempoEvents">The file's tempo events; those at tick 0 are taken as already applied.</param>
    public TempoMap(BinaryContentHeader header, uint microSecondsPerQuarterNote, List<BinaryContentEvent>? tempoEvents)
    {
        ArgumentNullException.ThrowIfNull(header);
        if (header.TimeFormat == TimeFormat.FamesPerSecond)
        {
            float fps = header.framesPerSecond == 29 ? 29.97f : header.framesPerSecond;
            startTicks = [0];
            startSeconds = [0];
            secondsPerTick = [1.0 / ((double)fps * header.ticksPerFrame)];
            // TicksPerQuarter stays 0: frame-timed content has no beats to lay a grid on.
            return;
        }

        int ticksPerQuarter = header.deltaTicksPerQuarterNote;
        if (ticksPerQuarter <= 0) throw new ArgumentException("The header has no ticks per quarter note.", nameof(header));
        TicksPerQuarter = ticksPerQuarter;

        var changes = new List<(ulong tick, uint tempo, int order)>();
        if (tempoEvents is not null)
        {
            for (int i = 0; i < tempoEvents.Count; i++)
            {
                var e = tempoEvents[i];
                if (e.deltaTimeFromStart > 0 && e.Parameters.Length > 0 && e.Parameters[0] is uint tempo && tempo > 0)
                    changes.Add((e.deltaTimeFromStart, tempo, i));
            }
            // Tracks are read one after another, so changes from different tracks need putting in time order.
            changes.Sort(static (a, b) => a.tick != b.tick ? a.tick.CompareTo(b.tick) : a.order.CompareTo(b.order));
        }

        var ticks = new List<ulong>(changes.Count + 1) { 0 };
        var seconds = new List<double>(changes.Count + 1) { 0 };
        var perTick = new List<double>(changes.Count + 1) { SecondsPerTick(microSecondsPerQuarterNote, ticksPerQuarter) };
        for (int i = 0; i < changes.Count; i++)
        {
            var (tick, tempo, _) = changes[i];
            int last = ticks.Count - 1;
            double spt = SecondsPerTick(tempo, ticksPerQuarter);
            if (tick == ticks[last])
            {
                perTick[last] = spt; // the later of two tempo events at one tick is the one in force
                continue;
            }
            seconds.Add(seconds[last] + (tick - ticks[last]) * perTick[last]);
            ticks.Add(tick);
            perTick.Add(spt);
        }
        startTicks = ticks.ToArray();
        startSeconds = seconds.ToArray();
        secondsPerTick = perTick.ToArray();
    }

    /// <summary>Ticks in a beat; 0 for frame-timed content.</summary>
    public int TicksPerQuarter { get; }

    /// <summary>Seconds from the start to a tick, fractions of a tick included, in double.</summary>
    public double SecondsAt(double tick)
    {
        int s = startTicks.Length - 1;
        while (s > 0 && startTicks[s] > tick) s--;
        return startSeconds[s] + (tick - startTicks[s]) * secondsPerTick[s];
    }

    /// <summary>The tick, with its fraction, at <paramref name="seconds"/> from the start: the inverse of <see cref="SecondsAt(double)"/>.</summary>
    public double TickAt(double seconds)
    {
        int s = startSeconds.Length - 1;
        while (s > 0 && startSeconds[s] > seconds) s--;
        return startTicks[s] + (seconds - startSeconds[s]) / secondsPerTick[s];
    }

    /// <summary>Number of stretches of constant tempo.</summary>
    public int SegmentCount => startTicks.Length;

    /// <summary>Seconds from the start of the song to <paramref name="tick"/>.</summary>
    public float TimeAt(ulong tick) => TimeAt(tick, SegmentOf(tick));

    /// <summary>Seconds from <paramref name="fromTick"/> to <paramref name="toTick"/> (not before it).</summary>
    public float DurationBetween(ulong fromTick, ulong toTick) =>
        toTick <= fromTick ? 0 : DurationBetween(fromTick, SegmentOf(fromTick), toTick, SegmentOf(toTick));

    /// <summary>
    /// The stretch holding <paramref name="tick"/>, searched forward from <paramref name="from"/>, a stretch at
    /// or before it. A reader going through events in tick order keeps the last answer and passes it back,
    /// so the whole song costs one walk over the tempo changes.
    /// </summary>
    internal int SegmentFrom(int from, ulong tick)
    {
        int last = startTicks.Length - 1;
        while (from < last && startTicks[from + 1] <= tick) from++;
        return from;
    }

    /// <summary><see cref="TimeAt(ulong)"/> for a tick whose stretch is already known.</summary>
    internal float TimeAt(ulong tick, int segment) => (float)SecondsAt(tick, segment);

    /// <summary><see cref="DurationBetween(ulong, ulong)"/> for ticks whose stretches are already known.</summary>
    internal float DurationBetween(ulong fromTick, int fromSegment, ulong toTick, int toSegment)
    {
        if (toTick <= fromTick) return 0;
        if (fromSegment == toSegment) return (float)((toTick - fromTick) * secondsPerTick[fromSegment]);
        return (float)(SecondsAt(toTick, toSegment) - SecondsAt(fromTick, fromSegment));
    }

    private double SecondsAt(ulong tick, int segment) =>
        startSeconds[segment] + (tick - startTicks[segment]) * secondsPerTick[segment];

    private int SegmentOf(ulong tick)
    {
        int lo = 0, hi = startTicks.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (startTicks[mid] <= tick) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>
    /// In double, as every time worked out from it: a song's times are rounded once, to the stored float, so
    /// a late note does not carry the rounding of every tick before it.
    /// </summary>
    private static double SecondsPerTick(uint microSecondsPerQuarterNote, int ticksPerQuarter) =>
        microSecondsPerQuarterNote / 1000000.0 / ticksPerQuarter;
}
