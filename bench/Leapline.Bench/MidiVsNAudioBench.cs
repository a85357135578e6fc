using BenchmarkDotNet.Attributes;
using NAudio.Midi;
using Tambrel.ContentReader;
using Tambrel.Synth.BinaryContent;

namespace Leapline.Bench;

/// <summary>
/// Our note content reader against NAudio.Midi's <see cref="MidiFile"/> on the same bytes: a four-minute,
/// 16-track file (a conductor with tempo changes and names, then fifteen instrument tracks: drums in
/// sixteenths under running status, bass and chords in eighths with note-on velocity 0 as the off, a melody
/// with pitch bends, controllers, and one track of game notes in the Easy tab). Budget: ours at least as fast.
/// Both are asked for the same thing: every track read into events with absolute times.
/// </summary>
[MemoryDiagnoser]
public class MidiVsNAudioBench
{
    private const int TicksPerQuarter = 480;
    private const int Beats = 480; // four minutes at 120 bpm

    private byte[] content = [];

    [GlobalSetup]
    public void Setup()
    {
        content = SixteenTracks();
        int ours = new BinaryContentFile(content).Tracks.Length;
        int theirs = new MidiFile(new MemoryStream(content, false), false).Tracks;
        if (ours != 16 || theirs != 16) throw new InvalidOperationException($"The file was not built as meant ({ours}, {theirs} tracks).");
    }

    [Benchmark(Baseline = true)]
    public int NAudioMidiFile() => new MidiFile(new MemoryStream(content, false), false).Events.Tracks;

    [Benchmark]
    public int OursParse() => new BinaryContentFile(content).Tracks.Length;

    [Benchmark]
    public int OursParseAndCombine() => new BinaryContentFile(content).CombinedTrack.midiEvents.Length;

    /// <summary>What the note builder asks for: the Easy tab's notes from the bytes.</summary>
    [Benchmark]
    public int OursReadTab()
    {
        int count = 0;
        ContentNoteGenerator.GetNotes(content, NoteTab.Easy, null, (notes, _) => count = notes.Count, null);
        return count;
    }

    private static byte[] SixteenTracks()
    {
        var tracks = new List<byte[]> { Conductor() };
        for (int t = 0; t < 15; t++)
        {
            byte channel = (byte)(t % 16 == 9 ? 10 : t % 16);
            tracks.Add(t switch
            {
                0 => Drums(),
                1 => GameNotes(),
                2 or 3 => Melody(channel, (byte)(60 + t * 5)),
                _ => Held(channel, (byte)(36 + t * 3), t % 2 == 0 ? 240 : 480, runningStatus: t % 3 == 0),
            });
        }
        return MidiFileBytes.Build(TicksPerQuarter, tracks);
    }

    private static byte[] Conductor()
    {
        var body = new List<byte>();
        Meta(body, 0, 0x03, "Conductor"u8.ToArray());
        Meta(body, 0, 0x58, [4, 2, 24, 8]);
        Meta(body, 0, 0x59, [0, 0]);
        uint last = 0;
        for (int bar = 0; bar < Beats / 4; bar += 8)
        {
            uint tick = (uint)(bar * 4 * TicksPerQuarter);
            uint tempo = bar % 16 == 0 ? 500000u : 480000u;
            Meta(body, tick - last, 0x51, [(byte)(tempo >> 16), (byte)(tempo >> 8), (byte)tempo]);
            last = tick;
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    /// <summary>Sixteenths on channel 10 under running status: kick, snare and hats in turn.</summary>
    private static byte[] Drums()
    {
        var body = new List<byte>();
        Meta(body, 0, 0x03, "Drums"u8.ToArray());
        byte[] kit = [36, 42, 38, 42];
        Event(body, 0, 0x99, kit[0], 110);
        for (int i = 0; i < Beats * 4; i++)
        {
            byte note = kit[i % 4];
            if (i > 0) Event(body, 60, note, 100);
            Event(body, 60, note, 0);
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    /// <summary>The game's own track: a note every half beat in the Easy range, a colour switch every 32.</summary>
    private static byte[] GameNotes()
    {
        var body = new List<byte>();
        Meta(body, 0, 0x03, "Easy"u8.ToArray());
        for (int i = 0; i < Beats * 2; i++)
        {
            byte note = i % 32 == 31 ? (byte)76 : (byte)(72 + i % 4);
            Event(body, i == 0 ? 0u : 200u, 0x90, note, 100);
            Event(body, 40, 0x80, note, 0);
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    /// <summary>Eighth notes with a pitch bend and a controller between them.</summary>
    private static byte[] Melody(byte channel, byte root)
    {
        var body = new List<byte>();
        Meta(body, 0, 0x03, "Melody"u8.ToArray());
        Event(body, 0, (byte)(0xC0 | channel), 73);
        for (int i = 0; i < Beats * 2; i++)
        {
            byte note = (byte)(root + (i * 7) % 12);
            Event(body, i == 0 ? 0u : 40u, (byte)(0x90 | channel), note, 90);
            Event(body, 80, (byte)(0xE0 | channel), 0x00, (byte)(0x40 + i % 8));
            Event(body, 80, (byte)(0x80 | channel), note, 0);
            Event(body, 40, (byte)(0xB0 | channel), 11, (byte)(64 + i % 32));
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    /// <summary>Notes every <paramref name="every"/> ticks ended by note-on velocity 0.</summary>
    private static byte[] Held(byte channel, byte root, int every, bool runningStatus)
    {
        var body = new List<byte>();
        Meta(body, 0, 0x03, "Backing"u8.ToArray());
        Event(body, 0, (byte)(0xC0 | channel), 33);
        byte on = (byte)(0x90 | channel);
        for (int i = 0, n = Beats * TicksPerQuarter / every; i < n; i++)
        {
            byte note = (byte)(root + i % 5);
            if (runningStatus && i > 0) Event(body, (uint)(every / 4), note, 80);
            else Event(body, i == 0 ? 0u : (uint)(every / 4), on, note, 80);
            if (runningStatus) Event(body, (uint)(every * 3 / 4), note, 0);
            else Event(body, (uint)(every * 3 / 4), on, note, 0);
        }
        Meta(body, 0, 0x2F, []);
        return body.ToArray();
    }

    private static void Meta(List<byte> body, uint delta, byte type, byte[] data)
    {
        MidiFileBytes.Vlq(body, delta);
        body.AddRange([0xFF, type]);
        MidiFileBytes.Vlq(body, (uint)data.Length);
        body.AddRange(data);
    }

    private static void Event(List<byte> body, uint delta, params byte[] bytes)
    {
        MidiFileBytes.Vlq(body, delta);
        body.AddRange(bytes);
    }
}
