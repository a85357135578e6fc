/*
 * Turns the chart into MIDI bytes and parses such bytes back into timed notes, so that
 * Checks.Notes can compare what was written with what was meant. Write builds each track body in
 * memory first, because a chunk's length precedes its content, and stores times as differences
 * between sorted absolute ticks. Read sums those differences again, gathers the note events of all
 * tracks, then pairs them into notes and converts ticks to seconds with a single tempo. The tabs
 * share one track and are told apart only by note number.
 */
using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>
/// Writes and reads the note content as a plain Standard MIDI File: format 1, a tempo track and
/// one note track holding all five tabs on their note ranges.
/// </summary>
public static class MidiFile
{
    /// <summary>Ticks a tap is held: short enough that the game reads it as a single tap.</summary>
    public const int NoteTicks = 60;
    /// <summary>Longest note the game still reads as a tap; anything longer is a held note.</summary>
    public const int MaxTapTicks = 86;

    public static byte[] Write(Timing timing, IReadOnlyDictionary<Tab, List<ChartNote>> tabs, string title)
    {
        var tempo = new List<byte>();
        Meta(tempo, 0, 0x03, System.Text.Encoding.ASCII.GetBytes(title));
        Meta(tempo, 0, 0x58, [4, 2, 24, 8]);
        int us = timing.MicrosPerBeat;
        // The tempo goes out as three bytes, highest first: 500000 microseconds per beat becomes
        // 07 A1 20.
        Meta(tempo, 0, 0x51, [(byte)(us >> 16), (byte)(us >> 8), (byte)us]);
        Meta(tempo, 0, 0x2F, []);

        var events = new List<(long Tick, int Order, byte Status, byte Note, byte Vel)>();
        foreach (var (_, notes) in tabs)
            foreach (var n in notes)
            {
                long on = timing.Ticks(n.Beat);
                // The end tick comes from the absolute end beat, not from a converted length;
                // Checks.CheckHeld subtracts the same two values and demands an exact match.
                long off = n.Hold > 0 ? timing.Ticks(n.Beat + n.Hold) : on + NoteTicks;
                events.Add((on, 1, 0x90, (byte)n.Note, 100));
                events.Add((off, 0, 0x80, (byte)n.Note, 64));
            }
        // At equal ticks, note-offs go first so a reader never sees a note open twice.
        events.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Note.CompareTo(b.Note));
        var track = new List<byte>();
        Meta(track, 0, 0x03, "notes"u8.ToArray());
        long last = 0;
        foreach (var e in events)
        {
            // Deltas count from the previous event, so this loop depends on the sort above.
            VarLen(track, e.Tick - last);
            last = e.Tick;
            track.Add(e.Status);
            track.Add(e.Note);
            track.Add(e.Vel);
        }
        Meta(track, 0, 0x2F, []);

        var file = new List<byte>();
        file.AddRange("MThd"u8.ToArray());
        BigEndian(file, 6, 4);
        BigEndian(file, 1, 2);
        // The track count must equal the number of Chunk calls below, since Read expects that many
        // MTrk chunks.
        BigEndian(file, 2, 2);
        BigEndian(file, Timing.TicksPerBeat, 2);
        Chunk(file, tempo);
        Chunk(file, track);
        return [.. file];
    }

    static void Chunk(List<byte> file, List<byte> body)
    {
        file.AddRange("MTrk"u8.ToArray());
        BigEndian(file, body.Count, 4);
        file.AddRange(body);
    }

    static void Meta(List<byte> t, long delta, byte type, byte[] data)
    {
        VarLen(t, delta);
        t.Add(0xFF);
        t.Add(type);
        VarLen(t, data.Length);
        t.AddRange(data);
    }

    /// <summary>
    /// Seven bits go in each byte, and all but the last written have the top bit set. The groups
    /// are collected lowest first and emitted in reverse: 200 gives 48 then 81 in hex, written as
    /// 81 48.
    /// </summary>
    static void VarLen(List<byte> t, long value)
    {
        Span<byte> buf = stackalloc byte[5];
        int n = 0;
        buf[n++] = (byte)(value & 0x7F);
        while ((value >>= 7) > 0) buf[n++] = (byte)(0x80 | (value & 0x7F));
        for (int i = n - 1; i >= 0; i--) t.Add(buf[i]);
    }

    static void BigEndian(List<byte> t, long value, int bytes)
    {
        for (int i = bytes - 1; i >= 0; i--) t.Add((byte)(value >> (8 * i)));
    }

    /// <summary>A note as read back: start and end in seconds, note number, length in ticks.</summary>
    public readonly record struct ReadNote(double Start, double End, int Note, long Ticks);

    /// <summary>
    /// Reads what <see cref="Write"/> produced (and any plain format 0/1 file with one tempo), for
    /// the maker's own check that times and ranges came out right.
    /// </summary>
    public static List<ReadNote> Read(byte[] data, out int microsPerBeat)
    {
        int pos = 0;
        if (data.Length < 14 || Tag(data, 0) != "MThd") throw new FormatException("no MThd chunk");
        int headerLen = (int)Be(data, 4, 4);
        int tracks = (int)Be(data, 10, 2);
        int division = (int)Be(data, 12, 2);
        if ((division & 0x8000) != 0) throw new FormatException("SMPTE time is not used here");
        // Skipping by the stated header length also passes over a header longer than the usual six
        // bytes.
        pos = 8 + headerLen;
        // Without a tempo event, MIDI's default of 120 beats per minute applies.
        microsPerBeat = 500000;
        var ons = new List<(long Tick, int Note, bool On)>();
        for (int t = 0; t < tracks; t++)
        {
            if (pos + 8 > data.Length || Tag(data, pos) != "MTrk") throw new FormatException("missing MTrk chunk");
            int len = (int)Be(data, pos + 4, 4);
            int p = pos + 8, end = p + len;
            if (end > data.Length) throw new FormatException("track runs past the end");
            long tick = 0;
            byte status = 0;
            while (p < end)
            {
                tick += ReadVar(data, ref p);
                byte b = data[p];
                if (b == 0xFF)
                {
                    byte type = data[p + 1];
                    p += 2;
                    int l = (int)ReadVar(data, ref p);
                    // The last tempo event read wins and is applied to the whole piece, including
                    // notes before it.
                    if (type == 0x51 && l == 3) microsPerBeat = (data[p] << 16) | (data[p + 1] << 8) | data[p + 2];
                    p += l;
                    continue;
                }
                if (b == 0xF0 || b == 0xF7)
                {
                    p++;
                    int l = (int)ReadVar(data, ref p);
                    p += l;
                    continue;
                }
                // Running status: a byte below 0x80 is already data, so the previous status is
                // kept and the position stays put.
                if ((b & 0x80) != 0) { status = b; p++; }
                int kind = status & 0xF0;
                // Program change and channel pressure carry one data byte; reading two would put
                // the parser out of step with the next delta.
                int nData = kind is 0xC0 or 0xD0 ? 1 : 2;
                byte d1 = data[p];
                byte d2 = nData == 2 ? data[p + 1] : (byte)0;
                p += nData;
                // A note-on with velocity zero counts as a note-off, as the MIDI standard has it.
                if (kind == 0x90 && d2 > 0) ons.Add((tick, d1, true));
                else if (kind == 0x80 || (kind == 0x90 && d2 == 0)) ons.Add((tick, d1, false));
            }
            pos = end;
        }
        // False sorts before true, so at equal ticks a repeated note is closed before it opens
        // again.
        ons.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.On.CompareTo(b.On));
        // Seconds per tick: at 500000 microseconds and a division of 480, a 60-tick tap lasts
        // 0.0625 s.
        double spt = microsPerBeat / 1e6 / division;
        var open = new Dictionary<int, Stack<long>>();
        var result = new List<ReadNote>();
        foreach (var e in ons)
        {
            if (e.On)
            {
                // Open notes are keyed by number alone, without channel, and a note-off closes the
                // most recent note-on of its number.
                if (!open.TryGetValue(e.Note, out var s)) open[e.Note] = s = new Stack<long>();
                s.Push(e.Tick);
            }
            else
            {
                if (!open.TryGetValue(e.Note, out var s) || s.Count == 0) throw new FormatException("note-off without note-on");
                long on = s.Pop();
                result.Add(new ReadNote(on * spt, e.Tick * spt, e.Note, e.Tick - on));
            }
        }
        // Notes were added in the order they end; Checks.Notes compares by index and needs them by
        // start.
        result.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Note.CompareTo(b.Note));
        return result;
    }

    static string Tag(byte[] d, int at) => System.Text.Encoding.ASCII.GetString(d, at, 4);

    static long Be(byte[] d, int at, int n)
    {
        long v = 0;
        for (int i = 0; i < n; i++) v = (v << 8) | d[at + i];
        return v;
    }

    /// <summary>
    /// Undoes VarLen and leaves p just past the number: 81 48 gives 1 * 128 + 72 = 200. A fourth
    /// byte that still has its top bit set is rejected.
    /// </summary>
    static long ReadVar(byte[] d, ref int p)
    {
        long v = 0;
        for (int i = 0; i < 4; i++)
        {
            byte b = d[p++];
            v = (v << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0) return v;
        }
        throw new FormatException("variable-length number too long");
    }
}
