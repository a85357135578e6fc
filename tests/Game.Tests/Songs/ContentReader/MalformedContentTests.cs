/*
 * Checks that damaged or invalid MIDI content ends in a reported failure and not in a stray
 * exception. Hand-made bad files, all cuts of a good file and random bytes go both to
 * BinaryContentFile and to ContentNoteGenerator.GetNotes. The parser gives a detailed reason,
 * while the generator passes on one fixed message. For random input, where content may happen to
 * be valid, only the rule of exactly one callback per read is checked.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tambrel.ContentReader;
using Tambrel.Synth.BinaryContent;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class MalformedContentTests
{
    /// <summary>
    /// Splits each value into two bytes, high byte first, as MIDI stores them. For SMPTE timing the
    /// division holds two parts: 0xE9 &lt;&lt; 8 | 40 is -23 as a signed byte, then 40 ticks per
    /// frame.
    /// </summary>
    private static byte[] Header(int format = 0, int tracks = 1, int division = 480) =>
        MidiBytes.Chunk("MThd", [(byte)(format >> 8), (byte)format, (byte)(tracks >> 8), (byte)tracks, (byte)(division >> 8), (byte)division]);

    /// <summary>
    /// Takes the track body as it stands, with no end event added, so it can break off anywhere.
    /// </summary>
    private static byte[] OneTrack(params byte[] body) => MidiBytes.File(0, 480, body);

    /// <summary>
    /// Each row is a name, the bytes and a part of the expected reason. Lengths are big-endian, so
    /// 0, 0, 3, 0xE8 claims 1000 bytes. FF FF FF 7F is the largest number four variable-length
    /// bytes can hold, 268435455, and must be refused by comparing it with what is left of the
    /// track.
    /// </summary>
    public static TheoryData<string, byte[], string> BadContent() => new()
    {
        { "nothing but an id", "MThd"u8.ToArray(), "too short for a header chunk" },
        { "another kind of file", "RIFF\0\0\0\x06WAVEfm"u8.ToArray(), "does not start with an \"MThd\" header chunk" },
        { "short header", [.. "MThd"u8, 0, 0, 0, 5, 0, 0, 0, 1, 1, 0xE0], "needs at least 6" },
        { "header past the end", [.. "MThd"u8, 0, 0, 0, 100, 0, 0, 0, 1, 1, 0xE0], "runs past the end of the content" },
        { "format 3", Header(format: 3), "unknown format 3" },
        { "no ticks per quarter", Header(division: 0), "0 ticks per quarter note" },
        { "23 frames a second", Header(division: 0xE9 << 8 | 40), "SMPTE division" },
        { "fewer tracks than the header says", MidiBytes.FileWithTrackCount(1, 2, 480, new TrackBytes().ToArray()), "before track 2 of 2" },
        { "track past the end", [.. Header(), .. "MTrk"u8, 0, 0, 3, 0xE8, 0, 0xFF, 0x2F, 0], "claims 1000 bytes, past the end" },
        { "misnamed track", [.. Header(), .. MidiBytes.Chunk("MTrx", new TrackBytes().ToArray())], "before track 1 of 1" },
        { "running status with no status", OneTrack(0x00, 0x3C, 0x64), "no earlier status byte" },
        { "five-byte delta", OneTrack(0x81, 0x81, 0x81, 0x81, 0x01, 0x90, 60, 100), "runs past 4 bytes" },
        { "track ends in a delta", OneTrack(0x00, 0x90, 60, 100, 0x81), "inside a variable-length number" },
        { "delta without event", OneTrack(0x00), "before its event" },
        { "meta without type", OneTrack(0x00, 0xFF), "before its type" },
        { "meta past the track", OneTrack(0x00, 0xFF, 0x01, 0x7F, (byte)'a'), "meta event of 127 bytes runs past the end of its track" },
        { "absurd meta length", OneTrack(0x00, 0xFF, 0x01, 0xFF, 0xFF, 0xFF, 0x7F), "meta event of 268435455 bytes" },
        { "sysex past the track", OneTrack(0x00, 0xF0, 0x10, 1, 2), "system-exclusive event of 16 bytes" },
        { "note cut short", OneTrack(0x00, 0x90, 60), "inside a channel event" },
        { "program change cut short", OneTrack(0x00, 0xC0), "inside a channel event" },
        { "status where data belongs", OneTrack(0x00, 0x90, 60, 0x90), "data byte with its high bit set" },
        { "live message", OneTrack(0x00, 0xF8), "live-performance message" },
        { "short tempo", OneTrack(0x00, 0xFF, 0x51, 0x02, 0x07, 0xA1), "it must hold 3" },
        { "zero tempo", OneTrack(0x00, 0xFF, 0x51, 0x03, 0, 0, 0), "0 microseconds per quarter note" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void BadContentFailsWithTheLoadMessageAndSaysWhy(string what, byte[] bytes, string reason)
    {
        Assert.False(BinaryContentFile.TryParse(bytes, out var file, out string error), what);
        Assert.Null(file);
        Assert.Contains(reason, error);

        // The constructor and TryParse must agree: the exception's Message is the fixed text, and
        // its Detail equals the error TryParse gives.
        var thrown = Assert.Throws<BinaryContentException>(() => new BinaryContentFile(bytes));
        Assert.Equal("Midi Failed to Load!", thrown.Message);
        Assert.Equal(error, thrown.Detail);

        var outcome = Read(bytes, NoteTab.Easy);
        Assert.Equal("Midi Failed to Load!", outcome.error);
        Assert.Null(outcome.notes);
    }

    [Fact]
    public void EveryCutOfAGoodFileFailsCleanly()
    {
        var conductor = new TrackBytes().Text(0, 0x03, "Song").TempoAt(0, 500000).TempoAt(960, 400000).ToArray();
        // The delta of 0x4000 is 16384, one more than two 7-bit groups can hold, so it takes three
        // bytes and some cuts fall inside it.
        var notes = new TrackBytes()
            .Event(0, 0xF0, 0x03, 1, 2, 0xF7)
            .Event(0, 0x90, 72, 100).Event(120, 72, 0).Event(0, 74, 100).Event(120, 74, 0)
            .Event(0, 0xB0, 7, 100).Event(0, 0xE0, 0, 0x40).Meta(0, 0x58, 4, 2, 24, 8)
            .Event(0, 0x90, 76, 100).Event(0x4000, 0x80, 76, 0)
            .ToArray();
        byte[] good = MidiBytes.File(1, 480, conductor, notes);
        // Shows that the uncut file is good, so the failures below come from the cutting alone.
        Assert.Equal(3, Read(good, NoteTab.Easy).notes!.Count);

        for (int length = 0; length < good.Length; length++)
        {
            var cut = good[..length];
            // No shorter length can pass: a cut inside a chunk leaves less than its length claims,
            // and a cut between chunks leaves fewer tracks than the header counts.
            Assert.False(BinaryContentFile.TryParse(cut, out _, out string error), $"cut at {length}");
            Assert.NotEmpty(error);
            var outcome = Read(cut, NoteTab.Easy);
            // Empty content is turned away before parsing and so has its own message.
            Assert.Equal(length == 0 ? "MIDI file is empty" : "Midi Failed to Load!", outcome.error);
        }
    }

    /// <summary>
    /// Random bytes seldom start with a valid header, so this mostly exercises the first checks;
    /// the next property wraps them as track bodies to reach the event reading.
    /// </summary>
    [Property(MaxTest = 300)]
    public bool RandomBytesNeverThrow(byte[] bytes) => ReadsToOneOutcome(bytes);

    [Property(MaxTest = 500)]
    public bool RandomTrackBodiesNeverThrow(byte[] body) => ReadsToOneOutcome(MidiBytes.File(1, 96, body, body));

    [Property(MaxTest = 500)]
    public Property DamagedFilesNeverThrow()
    {
        byte[] good = MidiBytes.Song(480, 500000, (0, 120, 60), (480, 600, 62), (960, 2000, 64), (960, 1000, 72));
        // Each hit is a position and a new byte value. Positions stop at the last index; if one is
        // drawn twice, the later value stays.
        var damage = Gen.Choose(0, good.Length - 1).Zip(Gen.Choose(0, 255)).ArrayOf();
        return Prop.ForAll(damage.ToArbitrary(), hits =>
        {
            // The good bytes are shared by all runs, so damage made without a copy would carry
            // over into the next run.
            var bytes = (byte[])good.Clone();
            foreach (var (at, value) in hits) bytes[at] = (byte)value;
            return ReadsToOneOutcome(bytes);
        });
    }

    /// <summary>Exactly one of the two callbacks runs, and nothing is thrown.</summary>
    private static bool ReadsToOneOutcome(byte[] bytes)
    {
        // The result is ignored because random content may be valid; only an exception matters
        // here, and it fails the property.
        BinaryContentFile.TryParse(bytes, out _, out _);
        int outcomes = 0;
        foreach (NoteTab tab in Enum.GetValues<NoteTab>())
        {
            int before = outcomes;
            ContentNoteGenerator.GetNotes(bytes, tab, null, (_, _) => outcomes++, _ => outcomes++);
            // Checked after each tab, because a tab with no callback and another with two would
            // cancel out in a final total.
            if (outcomes != before + 1) return false;
        }
        return true;
    }

    /// <summary>
    /// Hands the error back instead of failing the test; whichever callback did not run leaves its
    /// value null.
    /// </summary>
    private static (List<NoteData>? notes, string? error) Read(byte[] bytes, NoteTab tab)
    {
        List<NoteData>? notes = null;
        string? error = null;
        ContentNoteGenerator.GetNotes(bytes, tab, null, (n, _) => notes = n, m => error = m);
        return (notes, error);
    }
}
