using System.Text;

namespace Leapline.Game.Tests.Songs.ContentReader;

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
