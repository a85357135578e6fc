/*
 * Checks how raw MIDI bytes become a header, tracks and typed events in BinaryContentFile, and how
 * TempoMap turns ticks into seconds. Each test builds its content in memory with TrackBytes and
 * MidiBytes, so expected ticks follow from the deltas or absolute positions passed in. The map
 * tests need only the header of a parsed file and hand the tempo changes to the map themselves.
 * Tests share no state, but the steps of the Format 1 test must keep their order, because reading
 * CombinedTrack changes what later event lookups return.
 */
using Tambrel.Synth.BinaryContent;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class BinaryContentFileTests
{
    [Fact]
    public void Format0StreamReadsEveryKindOfEvent()
    {
        // The first argument of the event calls is a delta, so ticks add up as 10, 10 + 5 = 15, 15
        // + 3 = 18 and 18 + 2 = 20. Adding an event here shifts the indexes used in the assertions
        // below.
        var body = new TrackBytes()
            .Text(0, 0x03, "Lead")
            .Meta(0, 0x58, 3, 2, 24, 8)
            .Tempo(0, 600000)
            .Event(0, 0xF0, 0x05, 0x7E, 0x7F, 0x09, 0x01, 0xF7)
            .Event(0, 0xC1, 5)
            .Event(0, 0xC9, 16)
            .Event(10, 0x91, 60, 100)
            .Event(0, 62, 90) // running status: a second note-on
            .Event(5, 0xB1, 7, 127)
            .Event(0, 10, 64) // running status: a second controller
            .Event(0, 0xA1, 60, 30)
            .Event(0, 0xD1, 40)
            .Event(0, 0xE1, 0x00, 0x40)
            .Meta(3, 0x7F, 1, 2, 3)
            .Meta(0, 0x21, 0)
            .Event(0, 0xF7, 0x02, 0x01, 0x02)
            .Event(2, 0x91, 60, 0) // velocity 0 ends the note
            .Event(0, 62, 0)
            .Text(0, 0x05, "la")
            .Text(0, 0x05, "la")
            .Text(0, 0x06, "verse")
            .End()
            .ToArray();
        var file = new BinaryContentFile(MidiBytes.File(0, 96, body));

        Assert.Equal(MidiFormat.SingleTrack, file.MidiHeader.MidiFormat);
        Assert.Equal(TimeFormat.TicksPerBeat, file.MidiHeader.TimeFormat);
        Assert.Equal(96, file.MidiHeader.deltaTicksPerQuarterNote);
        var track = Assert.Single(file.Tracks);
        var e = track.midiEvents;

        (MidiMetaEvent meta, MidiChannelEvent channel, ulong tick)[] expected =
        [
            (MidiMetaEvent.Sequence_Or_Track_Name, MidiChannelEvent.None, 0),
            (MidiMetaEvent.Time_Signature, MidiChannelEvent.None, 0),
            (MidiMetaEvent.Tempo, MidiChannelEvent.None, 0),
            (MidiMetaEvent.None, MidiChannelEvent.Unknown, 0),
            (MidiMetaEvent.None, MidiChannelEvent.Program_Change, 0),
            (MidiMetaEvent.None, MidiChannelEvent.Program_Change, 0),
            (MidiMetaEvent.None, MidiChannelEvent.Note_On, 10),
            (MidiMetaEvent.None, MidiChannelEvent.Note_On, 10),
            (MidiMetaEvent.None, MidiChannelEvent.Controller, 15),
            (MidiMetaEvent.None, MidiChannelEvent.Controller, 15),
            (MidiMetaEvent.None, MidiChannelEvent.Note_Aftertouch, 15),
            (MidiMetaEvent.None, MidiChannelEvent.Channel_Aftertouch, 15),
            (MidiMetaEvent.None, MidiChannelEvent.Pitch_Bend, 15),
            (MidiMetaEvent.Sequencer_Specific_Event, MidiChannelEvent.None, 18),
            (MidiMetaEvent.Unknown, MidiChannelEvent.None, 18),
            (MidiMetaEvent.None, MidiChannelEvent.Unknown, 18),
            (MidiMetaEvent.None, MidiChannelEvent.Note_Off, 20),
            (MidiMetaEvent.None, MidiChannelEvent.Note_Off, 20),
            (MidiMetaEvent.Lyric_Text, MidiChannelEvent.None, 20),
            (MidiMetaEvent.Lyric_Text, MidiChannelEvent.None, 20),
            (MidiMetaEvent.Marker_Text, MidiChannelEvent.None, 20),
            (MidiMetaEvent.End_of_Track, MidiChannelEvent.None, 20),
        ];
        // In every row one of the two kinds is None. The system-exclusive events count as Unknown
        // channel events, while the unrecognised meta type 0x21 is an Unknown meta event.
        Assert.Equal(expected, e.Select(x => (x.midiMetaEvent, x.midiChannelEvent, x.deltaTimeFromStart)).ToArray());

        Assert.Equal(["Lead"], e[0].Parameters);
        Assert.Equal(new object[] { (byte)3, (byte)2, (byte)24, (byte)8 }, e[1].Parameters);
        // The three tempo bytes arrive joined as one uint, unlike the time signature, whose four
        // bytes stay apart.
        Assert.Equal(new object[] { 600000u }, e[2].Parameters);
        Assert.Equal((byte)0xF0, e[3].parameter1);
        // The payload is the five bytes counted by the length byte 0x05, closing 0xF7 included;
        // the status byte is in parameter1 instead.
        Assert.Equal(new byte[] { 0x7E, 0x7F, 0x09, 0x01, 0xF7 }, (byte[])e[3].Parameters[0]);
        // Event 7 has no status byte of its own and takes channel 1 from the 0x91 before it.
        Assert.Equal((1, 62, 90, 10u), (e[7].channel, e[7].parameter1, e[7].parameter2, e[6].deltaTime));
        Assert.Equal((10, 64), (e[9].parameter1, e[9].parameter2));
        Assert.Equal((60, 30), (e[10].parameter1, e[10].parameter2));
        Assert.Equal(40, e[11].parameter1);
        Assert.Equal((0x00, 0x40), (e[12].parameter1, e[12].parameter2));
        Assert.Equal((byte)0xF7, e[15].parameter1);
        // A note-on with velocity 0 becomes Note_Off but keeps its note, its zero velocity and its
        // channel.
        Assert.Equal((60, 0, 1), (e[16].parameter1, e[16].parameter2, e[16].channel));
        Assert.Equal(62, e[17].parameter1);
        // Channel events carry their data in parameter1 and parameter2 only. System-exclusive
        // events are left out of the check because their bytes are in Parameters.
        Assert.All(e.Where(x => x.isChannelEvent() && x.midiChannelEvent != MidiChannelEvent.Unknown), x => Assert.Empty(x.Parameters));

        Assert.Equal("Lead", track.trackName);
        // Lyric texts are joined in order with nothing put between them.
        Assert.Equal("lala", track.lyricText);
        Assert.Equal("verse", track.markerText);
        // The two note-ons with velocity 0 end notes, so they are not counted as played.
        Assert.Equal(2u, track.notesPlayed);
        Assert.Equal(20ul, track.totalTime);
        // The channel decides the list: 0xC1 is channel 1 and its 5 is an ordinary program, while
        // 0xC9 is channel 9, the drum channel counted from zero, and its 16 is a drum program.
        Assert.Equal(new byte[] { 5 }, track.programs);
        Assert.Equal(new byte[] { 16 }, track.drumPrograms);
    }

    [Fact]
    public void RunningStatusCarriesAcrossMetaEventsAndTheTrackStopsAtItsEnd()
    {
        // The third event has no status byte: 60 and 0 are data for the 0x90 that came before the
        // text.
        var body = new TrackBytes()
            .Event(0, 0x90, 60, 100)
            .Text(4, 0x01, "cue")
            .Event(4, 60, 0)
            .End()
            .Event(0, 0x90, 61, 100) // after the end of the track: not read
            .ToArrayWithoutEnd();
        var e = new BinaryContentFile(MidiBytes.File(0, 480, body)).Tracks[0].midiEvents;

        // Note-on, text, note-off and end make four; a fifth would mean that reading went on past
        // the end event.
        Assert.Equal(4, e.Length);
        // The text's delta of 4 counts too, so the note ends at 4 + 4 = 8.
        Assert.Equal((MidiChannelEvent.Note_Off, 60, 8ul), (e[2].midiChannelEvent, e[2].parameter1, e[2].deltaTimeFromStart));
        Assert.Equal(MidiMetaEvent.End_of_Track, e[3].midiMetaEvent);
    }

    [Fact]
    public void TrackWithoutEndOfTrackIsRead()
    {
        var body = new TrackBytes().Event(0, 0x90, 60, 100).Event(10, 0x80, 60, 0).ToArrayWithoutEnd();
        var e = new BinaryContentFile(MidiBytes.File(0, 480, body)).Tracks[0].midiEvents;
        // The end of the chunk is accepted as the end of the track, and no End_of_Track event is
        // added to the list.
        Assert.Equal([MidiChannelEvent.Note_On, MidiChannelEvent.Note_Off], e.Select(x => x.midiChannelEvent));
    }

    [Fact]
    public void Format1TracksCombineByTimeWithEarlierTracksFirstOnTies()
    {
        // Tempos lie at 0 and 200 in the first track and at 100 in the second, so track order and
        // time order differ and the two ways of looking up events can be told apart.
        var conductor = new TrackBytes().Text(0, 0x03, "Conductor").TempoAt(0, 500000).TempoAt(200, 400000).ToArray();
        var lead = new TrackBytes().TempoAt(100, 450000).At(0, 0x90, 60, 100).At(200, 0x80, 60, 0).ToArray();
        var bass = new TrackBytes().At(0, 0x91, 40, 100).At(150, 0x81, 40, 0).At(200, 0x91, 41, 100).ToArray();
        var file = new BinaryContentFile(MidiBytes.File(1, 480, conductor, lead, bass));

        Assert.Equal(MidiFormat.MultiTrack, file.MidiHeader.MidiFormat);
        Assert.Equal(3, file.Tracks.Length);
        Assert.Equal("Conductor", file.Tracks[0].trackName);

        // Before the tracks are combined, lookups go track by track.
        Assert.Equal([0ul, 200, 100], file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, false).Select(x => x.deltaTimeFromStart));

        // Reading this property merges the tracks and switches later lookups to the merged list,
        // so the track-by-track lookup above has to come first. The result is kept: a second read
        // gives the same object.
        var combined = file.CombinedTrack;
        Assert.Same(combined, file.CombinedTrack);
        // The merge drops nothing, not even the end events of the separate tracks.
        Assert.Equal(file.Tracks.Sum(t => t.midiEvents.Length), combined.midiEvents.Length);
        Assert.Equal(3u, combined.notesPlayed);
        var ticks = combined.midiEvents.Select(x => x.deltaTimeFromStart).ToArray();
        Assert.Equal(ticks.Order(), ticks);

        // At tick 200: the conductor's tempo and end, then the lead's note-off and end, then the bass.
        var at200 = combined.midiEvents.Where(x => x.deltaTimeFromStart == 200).ToArray();
        // All six events share one tick, so track order decides, then the order inside each track.
        // An End_of_Track can therefore stand before notes of later tracks, and a reader of the
        // combined track must not stop at the first one.
        Assert.Equal(
            [MidiMetaEvent.Tempo, MidiMetaEvent.End_of_Track, MidiMetaEvent.None, MidiMetaEvent.End_of_Track, MidiMetaEvent.None, MidiMetaEvent.End_of_Track],
            at200.Select(x => x.midiMetaEvent));
        Assert.Equal(MidiChannelEvent.Note_Off, at200[2].midiChannelEvent);
        Assert.Equal(41, at200[4].parameter1);

        // Once combined, lookups read the combined track unless the original tracks are asked for.
        Assert.Equal([0ul, 100, 200], file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, false).Select(x => x.deltaTimeFromStart));
        Assert.Equal([0ul, 200, 100], file.getAllMidiEventsofType(MidiChannelEvent.None, MidiMetaEvent.Tempo, true).Select(x => x.deltaTimeFromStart));
        // Both channel 1 note-ons are the bass's, at ticks 0 and 200; the lead plays on channel 0.
        Assert.Equal(2, file.getAllMidiEventsofType(MidiChannelEvent.Note_On, MidiMetaEvent.None, false).Count(x => x.channel == 1));
    }

    [Fact]
    public void Format2AndUnknownChunksAndSmpteTiming()
    {
        // 0xE7 is -25 as a signed byte: a negative high byte marks SMPTE timing and gives the
        // frame rate. The unknown chunk must be stepped over by its length and not counted as one
        // of the two tracks.
        byte[] bytes =
        [
            .. MidiBytes.Chunk("MThd", [0, 2, 0, 2, 0xE7, 40]), // format 2, two tracks, 25 fps × 40 ticks
            .. MidiBytes.Chunk("MTrk", new TrackBytes().Event(0, 0x90, 60, 1).ToArray()),
            .. MidiBytes.Chunk("XFIH", [1, 2, 3, 4, 5]),
            .. MidiBytes.Chunk("MTrk", new TrackBytes().Event(1000, 0x90, 61, 1).ToArray()),
        ];
        var file = new BinaryContentFile(bytes);

        Assert.Equal(MidiFormat.MultiSong, file.MidiHeader.MidiFormat);
        Assert.Equal(TimeFormat.FamesPerSecond, file.MidiHeader.TimeFormat);
        Assert.Equal((25, 40), (file.MidiHeader.framesPerSecond, file.MidiHeader.ticksPerFrame));
        Assert.Equal(2, file.Tracks.Length);
        Assert.Equal(61, file.Tracks[1].midiEvents[0].parameter1);
        // A thousand ticks of a 25 × 40 grid are one second, whatever the tempo says.
        var map = new TempoMap(file.MidiHeader, 250000, null);
        Assert.Equal(1f, map.TimeAt(1000), 5);
    }

    [Fact]
    public void TempoMapFollowsChangesAcrossTracks()
    {
        var header = new BinaryContentFile(MidiBytes.File(1, 480, new TrackBytes().ToArray())).MidiHeader;
        // Gives a tempo event the shape the parser gives it, with the value as a uint in
        // Parameters, so the map can be tested without building tracks.
        BinaryContentEvent Tempo(ulong tick, uint value) => new()
        {
            midiMetaEvent = MidiMetaEvent.Tempo, deltaTimeFromStart = tick, Parameters = [value],
        };
        // Track order, not time order; the 0-tick one is the tempo the map starts from.
        var map = new TempoMap(header, 500000, [Tempo(0, 500000), Tempo(1920, 250000), Tempo(960, 1000000), Tempo(1920, 1000000)]);

        // Segments start at 0, 960 and 1920. The two tempos at 1920 share one segment, which
        // counts although its tempo equals that of the segment before it.
        Assert.Equal(3, map.SegmentCount);
        Assert.Equal(0.5f, map.TimeAt(480), 6);
        Assert.Equal(1f, map.TimeAt(960), 6);
        Assert.Equal(2f, map.TimeAt(1440), 6); // a second per beat from 960
        Assert.Equal(3f, map.TimeAt(1920), 6);
        // The 480 ticks after 1920 take a full second at 1000000. With the 250000 listed before it
        // they would take a quarter, giving 3.25.
        Assert.Equal(4f, map.TimeAt(2400), 6); // the later of the two tempos at 1920 wins
        Assert.Equal(2f, map.DurationBetween(480, 1680), 6); // 0.5 s to 2.5 s
        // A range given backwards has length 0, not a negative one.
        Assert.Equal(0f, map.DurationBetween(1680, 480));
    }

    /// <summary>
    /// The comparisons are exact. 1,234,567 ticks at 520000 µs are about 1337 s, where neighbouring
    /// floats lie some 0.00012 s apart, so rounding at a step before the last could give a
    /// different float.
    /// </summary>
    [Theory]
    [InlineData(480, 520000u, 1_234_567UL)]
    [InlineData(96, 428571u, 9_999_999UL)]
    [InlineData(960, 333333u, 4_800_001UL)]
    public void ALateNotesTimeIsWorkedOutInDoubleAndRoundedOnce(int ticksPerQuarter, uint tempo, ulong tick)
    {
        var header = new BinaryContentFile(MidiBytes.File(1, ticksPerQuarter, new TrackBytes().ToArray())).MidiHeader;
        var map = new TempoMap(header, tempo, null);
        float once = (float)(tick * (tempo / 1000000.0 / ticksPerQuarter));
        Assert.Equal(once, map.TimeAt(tick));
        Assert.Equal(once, map.DurationBetween(0, tick));
    }

    /// <summary>
    /// 60,000,000 divided by the tempo is cut down to a whole number: 700000 gives 85.7, so 85.
    /// Zero microseconds give 0 bpm instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(500000u, 120u)]
    [InlineData(700000u, 85u)]
    [InlineData(1u, 60000000u)]
    [InlineData(0u, 0u)]
    public void SettingTheTempoSetsWholeBeatsPerMinute(uint microseconds, uint bpm)
    {
        var file = new BinaryContentFile(MidiBytes.File(0, 480, new TrackBytes().ToArray()));
        // Content with no tempo event starts out at 500000 µs per quarter, which is 120 bpm.
        Assert.Equal((500000u, 120u), (file.MicroSecondsPerQuarterNote, file.BeatsPerMinute));
        file.MicroSecondsPerQuarterNote = microseconds;
        Assert.Equal((microseconds, bpm), (file.MicroSecondsPerQuarterNote, file.BeatsPerMinute));
    }
}
