/*
 * Turns finished track bodies into one MIDI file in memory: Build writes the header chunk and then
 * the track chunks, while callers use Vlq beforehand to write delta times and lengths into those
 * bodies.
 */
namespace Leapline.Bench;

/// <summary>Writes a format 1 Standard MIDI File around track bodies, for the benchmarks' made-up songs.</summary>
internal static class MidiFileBytes
{
    public static byte[] Build(int ticksPerQuarter, IReadOnlyList<byte[]> tracks)
    {
        var bytes = new List<byte>();
        Chunk(bytes, "MThd"u8, [0, 1, (byte)(tracks.Count >> 8), (byte)tracks.Count, (byte)(ticksPerQuarter >> 8), (byte)ticksPerQuarter]);
        foreach (var track in tracks) Chunk(bytes, "MTrk"u8, track);
        return bytes.ToArray();
    }

    public static void Vlq(List<byte> body, uint value)
    {
        Span<byte> groups = stackalloc byte[5];
        int n = 0;
        do { groups[n++] = (byte)(value & 0x7F); value >>= 7; } while (value != 0);
        // Groups were collected lowest first, so they go out in reverse, with the top bit set on
        // all but the last: 240 becomes 0x81 0x70.
        for (int i = n - 1; i >= 0; i--) body.Add(i == 0 ? groups[i] : (byte)(groups[i] | 0x80));
    }

    private static void Chunk(List<byte> bytes, ReadOnlySpan<byte> id, byte[] body)
    {
        bytes.AddRange(id);
        bytes.AddRange([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
        bytes.AddRange(body);
    }
}
