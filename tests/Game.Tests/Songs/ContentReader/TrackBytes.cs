using System.Text;

namespace Leapline.Game.Tests.Songs.ContentReader;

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
