using System.Text;

namespace Leapline.Game.Tests.ContentReader;

/// <summary>Writes Standard MIDI bytes for tests: a header and chunks around track bodies.</summary>
internal static class MidiBytes
{
    public static byte[] File(int format, int division, params byte[][] trackBodies) =>
        FileWithTrackCount(format, trackBodies.Length, division, trackBodies);

    public static byte[] FileWithTrackCount(int format, int trackCount, int division, params byte[][] trackBodies)
    {
        var bytes = new List<byte>();
        bytes.AddRange(Chunk("MThd", [(byte)(format >> 8), (byte)format, (byte)(trackCount >> 8), (byte)trackCount,
            (byte)(division >> 8), (byte)division]));
        foreach (var body in trackBodies) bytes.AddRange(Chunk("MTrk", body));
        return bytes.ToArray();
    }

    public static byte[] Chunk(string id, byte[] body)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(id));
        bytes.Add((byte)(body.Length >> 24));
        bytes.Add((byte)(body.Length >> 16));
        bytes.Add((byte)(body.Length >> 8));
        bytes.Add((byte)body.Length);
        bytes.AddRange(body);
        return bytes.ToArray();
    }

    public static byte[] Vlq(uint value)
    {
        var groups = new Stack<byte>();
        groups.Push((byte)(value & 0x7F));
        while ((value >>= 7) != 0) groups.Push((byte)(0x80 | (value & 0x7F)));
        return groups.ToArray();
    }

    /// <summary>
    /// A format 0 file at <paramref name="ticksPerQuarter"/> holding the given notes (absolute ticks) on
    /// channel 0, with a tempo event at tick 0 when <paramref name="tempo"/> is given.
    /// </summary>
    public static byte[] Song(int ticksPerQuarter, uint? tempo, params (ulong on, ulong off, byte note)[] notes)
    {
        var track = new TrackBytes();
        if (tempo is uint t) track.TempoAt(0, t);
        foreach (var (on, off, note) in notes)
        {
            track.At(on, 0x90, note, 100);
            track.At(off, 0x80, note, 0);
        }
        return File(0, ticksPerQuarter, track.ToArray());
    }
}

/// <summary>
/// One track body. Events are placed either one after another with <see cref="Event"/> (delta ticks, bytes
/// exactly as given, so running status can be written by hand) or at absolute ticks with <see cref="At"/>,
/// which sorts them (stably) when the body is made. The two are not meant to be mixed in one track.
/// </summary>
internal sealed class TrackBytes
{
    private readonly List<(ulong tick, int order, byte[] bytes)> placed = [];
    private readonly List<byte> sequential = [];
    private bool endWritten;

    public TrackBytes Event(uint delta, params byte[] bytes)
    {
        sequential.AddRange(MidiBytes.Vlq(delta));
        sequential.AddRange(bytes);
        return this;
    }

    public TrackBytes At(ulong tick, params byte[] bytes)
    {
        placed.Add((tick, placed.Count, bytes));
        return this;
    }

    public TrackBytes Meta(uint delta, byte type, params byte[] data) =>
        Event(delta, [0xFF, type, .. MidiBytes.Vlq((uint)data.Length), .. data]);

    public TrackBytes Text(uint delta, byte type, string text) => Meta(delta, type, Encoding.UTF8.GetBytes(text));

    public TrackBytes Tempo(uint delta, uint microsecondsPerQuarter) =>
        Event(delta, 0xFF, 0x51, 0x03, (byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter);

    public TrackBytes TempoAt(ulong tick, uint microsecondsPerQuarter) =>
        At(tick, 0xFF, 0x51, 0x03, (byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter);

    public TrackBytes End(uint delta = 0)
    {
        endWritten = true;
        return Meta(delta, 0x2F);
    }

    /// <summary>The body; an end-of-track event is added when none was written.</summary>
    public byte[] ToArray() => Build(withEnd: true);

    /// <summary>The body exactly as written, without an added end-of-track event.</summary>
    public byte[] ToArrayWithoutEnd() => Build(withEnd: false);

    private byte[] Build(bool withEnd)
    {
        var body = new List<byte>(sequential);
        ulong last = 0;
        foreach (var (tick, _, bytes) in placed.OrderBy(p => p.tick).ThenBy(p => p.order))
        {
            body.AddRange(MidiBytes.Vlq((uint)(tick - last)));
            body.AddRange(bytes);
            last = tick;
        }
        if (withEnd && !endWritten) body.AddRange([0x00, 0xFF, 0x2F, 0x00]);
        return body.ToArray();
    }
}
