/*
 * Checks how ContentNoteGenerator turns MIDI bytes into the notes of one NoteTab, with their
 * string, start, length and type. Tests of successful reads pass a song built in memory to Read or
 * ReadWithBpm, which turn the callbacks of GetNotes into a return value. Tests that look at
 * errors, progress or completion itself call GetNotes directly, since those helpers fail the test
 * on any error. The helpers also rely on GetNotes calling back before it returns.
 */
using Leapline.Engine;
using Tambrel.ContentReader;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class ContentNoteGeneratorTests
{
    private const float SecondsPerTick = 0.5f / 480; // 480 ticks per quarter at 500000 µs per quarter

    /// <summary>
    /// The rows stand on both sides of each range's edges, plus the ends of the MIDI range. Hard
    /// spans seven notes, 96 to 102, and the other tabs five; notes in the gaps belong to no tab.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(59, null)]
    [InlineData(60, NoteTab.SupperEasy)]
    [InlineData(64, NoteTab.SupperEasy)]
    [InlineData(65, null)]
    [InlineData(71, null)]
    [InlineData(72, NoteTab.Easy)]
    [InlineData(76, NoteTab.Easy)]
    [InlineData(77, null)]
    [InlineData(83, null)]
    [InlineData(84, NoteTab.Medium)]
    [InlineData(88, NoteTab.Medium)]
    [InlineData(89, null)]
    [InlineData(95, null)]
    [InlineData(96, NoteTab.Hard)]
    [InlineData(102, NoteTab.Hard)]
    [InlineData(103, null)]
    [InlineData(119, null)]
    [InlineData(120, NoteTab.Expert)]
    [InlineData(124, NoteTab.Expert)]
    [InlineData(125, null)]
    [InlineData(127, null)]
    public void NoteNumbersBelongToTheTabWhoseRangeHoldsThem(int note, NoteTab? tab)
    {
        Assert.Equal(tab, ContentNoteGenerator.GetNoteTab((byte)note));

        // The same rule is checked through a full read: the note turns up in its own tab and in no
        // other. For a null tab the comparison is false each time, so every read must succeed with
        // an empty list.
        byte[] song = MidiBytes.Song(480, 500000, (0, 60, (byte)note));
        foreach (NoteTab asked in Enum.GetValues<NoteTab>())
            Assert.Equal(asked == tab ? 1 : 0, Read(song, asked).Count);
    }

    [Fact]
    public void EachTabReadsOnlyItsOwnNotes()
    {
        byte[] song = MidiBytes.Song(480, 500000, (0, 60, 60), (480, 540, 62), (960, 1020, 64), (1440, 1500, 72));

        var easiest = Read(song, NoteTab.SupperEasy);
        Assert.Equal([60, 62, 64], easiest.Select(n => n.nodeID));
        // The string is the note's place in its octave, note % 12: 60, 62 and 64 give 0, 2 and 4.
        Assert.Equal([0, 2, 4], easiest.Select(n => n.stringIndex));
        Assert.Equal([0, 1, 2], easiest.Select(n => n.noteOrder));
        Assert.Equal([0f, 0.5f, 1f], easiest.Select(n => n.timeAppear));
        Assert.Equal([72], Read(song, NoteTab.Easy).Select(n => n.nodeID));

        // A tab with no notes is a success with an empty list, not an error. The flag is needed
        // because the assertion inside the callback would prove nothing if the callback never ran.
        bool completed = false;
        ContentNoteGenerator.GetNotes(song, NoteTab.Expert, null, (notes, _) => { completed = true; Assert.Empty(notes); }, _ => Assert.Fail("no error expected"));
        Assert.True(completed);
    }

    [Fact]
    public void EveryTabHasOneColourSwitchNote()
    {
        (NoteTab tab, int lowest, int highest, int switchNote)[] ranges =
        [
            (NoteTab.SupperEasy, 60, 64, 64), (NoteTab.Easy, 72, 76, 76), (NoteTab.Medium, 84, 88, 88),
            (NoteTab.Hard, 96, 102, 100), (NoteTab.Expert, 120, 124, 124),
        ];
        foreach (var (tab, lowest, highest, switchNote) in ranges)
        {
            // Notes start 480 ticks apart and last 60, so none overlap and they come out in the
            // order they were built.
            var notes = Enumerable.Range(lowest, highest - lowest + 1)
                .Select((n, i) => ((ulong)i * 480, (ulong)i * 480 + 60, (byte)n)).ToArray();
            var read = Read(MidiBytes.Song(480, 500000, notes), tab);

            Assert.Equal(notes.Length, read.Count);
            Assert.All(read, n => Assert.Equal(n.nodeID % 12, n.stringIndex));
            // String index 4 marks the switch note. In Hard, 96 to 102 give 0 to 6, so it is 100
            // and not the highest note as in the other tabs.
            Assert.Equal(switchNote, Assert.Single(read, n => n.stringIndex == 4).nodeID);
        }
    }

    /// <summary>
    /// The limit itself still counts as short: 86 ticks give a Single whose duration is 0, not its
    /// real length, while 87 give a Multi of 87 × 0.5 / 480, about 0.0906 s.
    /// </summary>
    [Theory]
    [InlineData(86, 0f, NoteDataType.Single)]
    [InlineData(87, 87 * SecondsPerTick, NoteDataType.Multi)]
    [InlineData(960, 1f, NoteDataType.Multi)]
    [InlineData(0, 0f, NoteDataType.Single)]
    public void NotesHeldLongerThan86TicksAreHeldNotes(int ticks, float duration, NoteDataType type)
    {
        var note = Assert.Single(Read(MidiBytes.Song(480, 500000, (960, 960 + (ulong)ticks, 72)), NoteTab.Easy));
        Assert.Equal(1f, note.timeAppear);
        Assert.Equal(duration, note.duration, 6);
        Assert.Equal(type, note.type);
        Assert.Equal((false, false, 0), (note.isSlash, note.isShake, note.numberNoteID));
    }

    [Fact]
    public void TheFirstTempoGivesTheBpmAndNoTempoMeansTheStandardDefault()
    {
        // 60,000,000 / 600000 is 100 bpm, and tick 96 is one quarter in, so 0.6 s.
        var (notes, bpm) = ReadWithBpm(MidiBytes.Song(96, 600000, (96, 100, 72)), NoteTab.Easy);
        Assert.Equal(100f, bpm, 3);
        Assert.Equal(0.6f, notes[0].timeAppear, 6);

        (notes, bpm) = ReadWithBpm(MidiBytes.Song(480, null, (960, 1000, 72)), NoteTab.Easy);
        // A bpm of 0 says that the content names no tempo, so code receiving it must not divide by
        // it.
        Assert.Equal(0f, bpm);
        Assert.Equal(1f, notes[0].timeAppear); // timed at 120 bpm all the same
    }

    [Fact]
    public void TempoChangesMidSongMoveTheLaterNotes()
    {
        // Format 1: the tempo track halves the beat at tick 1920 (after 2 s); the notes are on their own track.
        var conductor = new TrackBytes().TempoAt(0, 500000).TempoAt(1920, 250000).ToArray();
        // At 480 ticks per quarter, note 73 starts 480 ticks before the tempo change and ends 480
        // ticks after it.
        var lead = new TrackBytes()
            .At(960, 0x90, 72, 100).At(1000, 0x80, 72, 0)
            .At(1440, 0x90, 73, 100).At(2400, 0x80, 73, 0) // held across the change
            .At(2400, 0x90, 74, 100).At(2440, 0x80, 74, 0)
            .ToArray();
        var (notes, bpm) = ReadWithBpm(MidiBytes.File(1, 480, conductor, lead), NoteTab.Easy);

        Assert.Equal(120f, bpm); // the first tempo's bpm is the one handed on
        Assert.Equal([72, 73, 74], notes.Select(n => n.nodeID));
        Assert.Equal(1f, notes[0].timeAppear, 6);
        Assert.Equal(1.5f, notes[1].timeAppear, 6);
        Assert.Equal(0.75f, notes[1].duration, 6); // half a second before the change, a quarter after
        // 2 s up to the change, then 480 ticks at the faster tempo add 0.25 s.
        Assert.Equal(2.25f, notes[2].timeAppear, 6);
    }

    [Fact]
    public void RunningStatusSysexAndMetaEventsInTheNoteStream()
    {
        var body = new TrackBytes()
            .Tempo(0, 500000)
            .Event(0, 0xF0, 0x05, 0x7E, 0x7F, 0x09, 0x01, 0xF7)
            .Event(480, 0x90, 72, 100)
            .Event(480, 72, 0)             // running status, velocity 0: the end of the note
            .Text(0, 0x06, "chorus")
            .Event(0, 74, 100)             // running status survives the marker
            .Event(0, 0xB0, 64, 127)
            .Event(240, 0x80, 74, 64)
            .Event(0, 0xF7, 0x01, 0x00)
            .End()
            .ToArray();
        var notes = Read(MidiBytes.File(0, 480, body), NoteTab.Easy);

        // The first note runs from tick 480 to 960 and the second from 960 to 1200. The
        // system-exclusive, marker and controller events neither make notes nor move the times.
        Assert.Equal([(72, 0.5f, 0.5f), (74, 1f, 0.25f)], notes.Select(n => (n.nodeID, n.timeAppear, n.duration)));
    }

    [Fact]
    public void NotesComeOutInTheOrderTheyEndAndARepeatedNoteClosesItsLatestStart()
    {
        // Note 75 is started twice before it is ended. The end at 1300 closes the start at 1100,
        // and the end at 1500 closes the one at 1000.
        var song = new TrackBytes()
            .At(0, 0x90, 72, 100).At(100, 0x90, 74, 100).At(200, 0x80, 74, 0).At(400, 0x80, 72, 0)
            .At(1000, 0x90, 75, 100).At(1100, 0x90, 75, 100).At(1300, 0x80, 75, 0).At(1500, 0x80, 75, 0)
            .At(2000, 0x90, 76, 100) // never closed: no note
            .ToArray();
        var notes = Read(MidiBytes.File(0, 480, song), NoteTab.Easy);

        // Note 74 starts after 72 but ends first, so the list is not sorted by timeAppear;
        // noteOrder follows the order of the ends.
        Assert.Equal([74, 72, 75, 75], notes.Select(n => n.nodeID));
        Assert.Equal([0, 1, 2, 3], notes.Select(n => n.noteOrder));
        Assert.Equal(1100 * SecondsPerTick, notes[2].timeAppear, 6);
        Assert.Equal(200 * SecondsPerTick, notes[2].duration, 6);
        Assert.Equal(1000 * SecondsPerTick, notes[3].timeAppear, 6);
        Assert.Equal(500 * SecondsPerTick, notes[3].duration, 6);
    }

    [Theory]
    [InlineData(72)]
    [InlineData(30)] // a note of no tab fails the reading just the same
    public void ANoteOffWithNothingOpenFailsTheWholeReading(int stray)
    {
        // A complete note comes before the stray end, so this also shows that notes already read
        // are not handed over when the reading fails.
        var song = new TrackBytes().At(0, 0x90, 72, 100).At(100, 0x80, 72, 0).At(200, 0x80, (byte)stray, 0).ToArray();
        bool delivered = false;
        string? error = null;
        // Progress and completion set the same flag, as neither may run on failure.
        ContentNoteGenerator.GetNotes(MidiBytes.File(0, 480, song), NoteTab.Easy, (_, _) => delivered = true, (_, _) => delivered = true, m => error = m);

        Assert.False(delivered);
        Assert.Equal($"Note off with no open note on: note {stray} at tick 200", error);
    }

    [Fact]
    public void EmptyContentWarnsAndFails()
    {
        using var log = new LogCapture();
        // The source is passed as an object, so one that is not a byte array is treated like null
        // or an empty array.
        foreach (object? source in new object?[] { null, Array.Empty<byte>(), "not bytes" })
        {
            string? error = null;
            ContentNoteGenerator.GetNotes(source, NoteTab.Easy, null, (_, _) => Assert.Fail("no notes expected"), m => error = m);
            Assert.Equal("MIDI file is empty", error);
        }
        Assert.True(log.Has(Log.Level.Warn, "Trying to parse note data from empty MIDI content, stopping progress..."));
    }

    [Fact]
    public void ProgressReportsTheFinishedListBeforeCompletion()
    {
        var calls = new List<string>();
        List<NoteData>? progressed = null, completed = null;
        ContentNoteGenerator.GetNotes(MidiBytes.Song(480, 500000, (0, 10, 72)), NoteTab.Easy,
            (p, n) => { calls.Add($"progress {p}"); progressed = n; },
            (n, b) => { calls.Add($"complete {b}"); completed = n; },
            m => calls.Add(m));

        Assert.Equal(["progress 1", "complete 120"], calls);
        // Both callbacks get the same list, not copies, so a change made in the progress callback
        // would be seen on completion.
        Assert.Same(progressed, completed);
    }

    private static List<NoteData> Read(byte[] bytes, NoteTab tab) => ReadWithBpm(bytes, tab).notes;

    /// <summary>
    /// Starts from null so that a GetNotes call that runs neither callback throws here instead of
    /// passing for an empty read.
    /// </summary>
    private static (List<NoteData> notes, float bpm) ReadWithBpm(byte[] bytes, NoteTab tab)
    {
        (List<NoteData>, float)? result = null;
        ContentNoteGenerator.GetNotes(bytes, tab, null, (n, b) => result = (n, b), m => Assert.Fail(m));
        return result ?? throw new InvalidOperationException("no callback");
    }
}
