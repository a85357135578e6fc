/*
 * Times the note content reader on a MIDI file that Setup builds in memory, from plain parsing up
 * to extracting one tab and snapping it to a grid. Notes and Accompaniment write track bodies
 * through Event and Meta, which put a variable-length delta time before the event bytes, and File
 * wraps the bodies in chunks. The benchmarks share the finished bytes and parse them afresh on
 * each call. Setup also calls ReadHardTab once, to prove that the built song reads back as
 * expected.
 */
using BenchmarkDotNet.Attributes;
using Tambrel.ContentReader;
using Tambrel.Synth.BinaryContent;

namespace Leapline.Bench;

/// <summary>
/// Reading the note content of a five-minute song: four tracks (a conductor with tempo changes, two tabs
/// of notes and an accompaniment written with running status and controllers), about 9,700 events.
/// </summary>
[MemoryDiagnoser]
public class MidiReadBench
{
    private const int TicksPerQuarter = 480;
    private const int Beats = 600; // five minutes at 120 bpm

    private byte[] content = [];

    [GlobalSetup]
    public void Setup()
    {
        var conductor = new List<byte>();
        Meta(conductor, 0, 0x03, "Conductor"u8.ToArray());
        Meta(conductor, 0, 0x58, [4, 2, 24, 8]);
        uint last = 0;
        // Writes ten tempo events, 16 bars or 30,720 ticks apart, alternating between 500,000 and
        // 480,000 microseconds per quarter (120 and 125 bpm).
        for (int bar = 0; bar < Beats / 4; bar += 16)
        {
            uint tick = (uint)(bar * 4 * TicksPerQuarter);
            uint tempo = bar % 32 == 0 ? 500000u : 480000u;
            // Delta times count from the previous event, so the absolute tick has the last one
            // subtracted. The tempo is stored as three bytes, high byte first.
            Meta(conductor, tick - last, 0x51, [(byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo]);
            last = tick;
        }
        Meta(conductor, 0, 0x2F, []);

        content = File(conductor.ToArray(), Notes(72, 5, TicksPerQuarter / 2, 200), Notes(96, 7, TicksPerQuarter / 4, 100), Accompaniment());
        // The track starting at note 96 has a note every 120 ticks, 600 * 480 / 120 = 2,400 in
        // all, which is the Beats * 4 expected from the Hard tab. The other tracks must add
        // nothing to that count.
        if (ReadHardTab() != Beats * 4) throw new InvalidOperationException("The song was not built as meant.");
    }

    [Benchmark]
    public int Parse() => new BinaryContentFile(content).Tracks.Length;

    [Benchmark]
    public int ParseAndCombine() => new BinaryContentFile(content).CombinedTrack.midiEvents.Length;

    [Benchmark]
    public int ReadHardTab()
    {
        // Stays 0 if the callback does not run before GetNotes returns, which would also make the
        // check in Setup throw.
        int count = 0;
        ContentNoteGenerator.GetNotes(content, NoteTab.Hard, null, (notes, _) => count = notes.Count, null);
        return count;
    }

    [Benchmark]
    public int ReadHardTabAndSnap()
    {
        int count = 0;
        NoteGeneration.GetNotes(content, NoteTab.Hard, (notes, bpm) => count = NoteGeneration.Translate(bpm, notes, GridSnap.OneBySixTeen).Count, null);
        return count;
    }

    /// <summary>A note every <paramref name="every"/> ticks cycling through <paramref name="count"/> note numbers from <paramref name="lowest"/>, each held <paramref name="hold"/> ticks.</summary>
    private static byte[] Notes(int lowest, int count, int every, int hold)
    {
        var body = new List<byte>();
        for (int i = 0, n = Beats * TicksPerQuarter / every; i < n; i++)
        {
            byte note = (byte)(lowest + i % count);
            // The gap after a release is every - hold, so note i starts at tick i * every: with
            // 240 and 200, the gap is 40. hold must not exceed every, or the cast would wrap to a
            // huge delta.
            Event(body, i == 0 ? 0u : (uint)(every - hold), 0x90, note, 100);
            Event(body, (uint)hold, 0x80, note, 0);
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    private static byte[] Accompaniment()
    {
        var body = new List<byte>();
        Event(body, 0, 0xC0, 33);
        for (int beat = 0; beat < Beats; beat++)
        {
            // Runs from 40 to 51, so it never meets the fixed note 52 played in the second half of
            // the beat.
            byte root = (byte)(40 + beat % 12);
            if (beat % 8 == 0)
            {
                Event(body, 0, 0xB0, 7, (byte)(80 + beat % 40));
                // The controller event has just replaced the running status, so this note needs
                // its own 0x90. The next seven beats can then leave it out.
                Event(body, 0, 0x90, root, 90);
            }
            else
            {
                body.AddRange([0x00, root, 90]); // running status
            }
            // Note-ons of velocity 0 under running status end the notes; 0x81 0x70 is 240 ticks.
            body.AddRange([0x81, 0x70, root, 0]);
            body.AddRange([0x00, 52, 80]);
            body.AddRange([0x81, 0x70, 52, 0]);
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    private static byte[] File(params byte[][] tracks)
    {
        var bytes = new List<byte>();
        // The track count is written in one byte, so it must stay below 256. 480 ticks per quarter
        // becomes 0x01 0xE0.
        Chunk(bytes, "MThd"u8, [0, 1, 0, (byte)tracks.Length, TicksPerQuarter >> 8, TicksPerQuarter & 0xFF]);
        foreach (var track in tracks) Chunk(bytes, "MTrk"u8, track);
        return bytes.ToArray();
    }

    private static void Chunk(List<byte> bytes, ReadOnlySpan<byte> id, byte[] body)
    {
        bytes.AddRange(id);
        bytes.AddRange([(byte)(body.Length >> 24), (byte)(body.Length >> 16), (byte)(body.Length >> 8), (byte)body.Length]);
        bytes.AddRange(body);
    }

    private static void Event(List<byte> body, uint delta, params byte[] bytes)
    {
        Vlq(body, delta);
        body.AddRange(bytes);
    }

    private static void Meta(List<byte> body, uint delta, byte type, byte[] data)
    {
        Vlq(body, delta);
        body.AddRange([0xFF, type]);
        Vlq(body, (uint)data.Length);
        body.AddRange(data);
    }

    private static void Vlq(List<byte> body, uint value)
    {
        // Four groups of 7 bits hold values up to 0x0FFFFFFF; a larger one would index past the
        // span and throw. The longest delta here, 30,720, takes three bytes: 0x81 0xF0 0x00.
        Span<byte> groups = stackalloc byte[4];
        int n = 0;
        do { groups[n++] = (byte)(value & 0x7F); value >>= 7; } while (value != 0);
        for (int i = n - 1; i >= 0; i--) body.Add(i == 0 ? groups[i] : (byte)(groups[i] | 0x80));
    }
}
