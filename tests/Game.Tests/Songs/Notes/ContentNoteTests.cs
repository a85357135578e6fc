/*
 * Checks how MIDI content becomes the note list of NotesManager, from the choice of tab to grid
 * snapping, colour switches and the fallback when content can't be used. Settings on rc or the
 * song are put in place first, then LoadNoteData runs, and the tests read noteDatas, through
 * Times() and Ids(), and isBpm. Its second argument asks for raw notes: true leaves out the time
 * shift, the lead-in, the end mark and the duration pass. Null as the third argument makes the
 * load look for a stored file. isBpm true means the notes did not come from the content.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Songs.ContentReader;

namespace Leapline.Game.Tests.Songs.Notes;

public class ContentNoteTests : NotesTest
{
    [Fact]
    public void DownloadedContentIsReadAndCompleted()
    {
        var song = NewSong();
        rc.Modify_MidiTime = 0.05f;
        // Six notes from 1 s to 3.5 s give seven: the lead-in is added, while the end is the sixth
        // note itself with its number changed to -1.
        byte[] content = Content(Run(72, 6, 1f, 0.5f));

        notes.LoadNoteData(song, false, content);

        Assert.False(notes.isBpm);
        // Shifted 0.05 s later, a lead-in one gap before the first, the last one fixed.
        AssertTimes([0.55f, 1.05f, 1.55f, 2.05f, 2.55f, 3.05f, 3.55f], Times());
        Assert.Equal([-1, 72, 72, 72, 72, 72, -1], Ids());
        Assert.All(notes.noteDatas, n => Assert.Equal(0.5f, n.duration, 4));
        Assert.Equal(7, notes.noteCount);
    }

    [Fact]
    public void RawContentNotesKeepTheirTimesAndHeldLengths()
    {
        rc.Modify_MidiTime = 0.05f;
        // At 500000 microseconds a beat, 960 ticks are one second, so the notes start at 1, 2 and
        // 3 s. The second is held for 480 ticks, 0.5 s, and becomes Multi; the others last 30
        // ticks, about 0.03 s, and count as short.
        var held = MidiBytes.Song(480, 500000, (960, 990, 72), (1920, 1920 + 480, 73), (2880, 2910, 74));

        notes.LoadNoteData(NewSong(), true, held);

        AssertTimes([1f, 2f, 3f], Times());
        Assert.Equal([72, 73, 74], Ids());
        // No duration pass: held lengths stay (0 for short notes); the first note takes the second's, as always.
        Assert.Equal([0.5f, 0.5f, 0f], notes.noteDatas.Select(n => MathF.Round(n.duration, 4)));
        Assert.Equal(NoteDataType.Multi, notes.noteDatas[1].type);
    }

    [Theory]
    [InlineData(null, 72)]          // no tab named: the first of Easy, Medium, Hard, Expert, SupperEasy with notes
    [InlineData("Hard", 96)]
    [InlineData("3", 96)]           // a number is the tab's value
    [InlineData("hard", 72)]        // names are case-sensitive: logged, then the fixed order
    [InlineData("Easy, Hard", 72)]  // one name only
    [InlineData("Expert", 72)]      // a tab without notes: the fixed order
    public void TheSongsTabIsReadFirst(string? tab, int expectedNote)
    {
        var song = NewSong();
        song.midi_tab = tab;
        // The runs start at different times, so tabs read together would show as extra notes: a
        // count of 3 with a single note number means one tab was read. None of these notes is
        // Expert's, so naming that tab leads back to 72.
        byte[] content = Content([.. Run(96, 3, 1f, 0.5f), .. Run(72, 3, 1.25f, 0.5f), .. Run(60, 3, 1.1f, 0.5f)]);

        notes.LoadNoteData(song, true, content);

        Assert.Equal(3, notes.noteCount);
        Assert.All(notes.noteDatas, n => Assert.Equal(expectedNote, n.nodeID));
    }

    [Fact]
    public void TheConfiguredTabLineAndGridFillTheSongsEmptySettings()
    {
        rc.ContentReader_Tab = "Medium";
        rc.ContentReader_Line = 2;
        rc.ContentReader_GridSnap = 4;
        // NewSong leaves tab, line and grid unset. The load writes the configured values into the
        // song itself, which is why they can be read from it afterwards.
        var song = NewSong();
        // 84 to 86 are Medium's and 72 is Easy's, so the tab rules out the last note and the line
        // rules out 84 and 86. Then 1.6 snaps to 1.5 and 2.6 to 2.5.
        byte[] content = Content((1.1f, 84), (1.6f, 85), (2.1f, 86), (2.6f, 85), (3.1f, 72));

        notes.LoadNoteData(song, true, content);

        Assert.Equal("Medium", song.midi_tab);
        Assert.Equal(2, song.midi_line);
        Assert.Equal(4, song.midi_grid);
        // Line 2 keeps note numbers that are 1 modulo 12 (85), snapped to whole beats of 0.5 s.
        AssertTimes([1.5f, 2.5f], Times());
        Assert.Equal([85, 85], Ids());
    }

    [Fact]
    public void TheSameContentSnappedToSixteenthsKeepsOneNotePerLine()
    {
        // 120 bpm: a sixteenth is 0.125 s. 1.01 and 1.04 share the line at 1.0.
        byte[] content = Content((1.01f, 72), (1.04f, 73), (1.3f, 72), (1.49f, 73));
        var song = NewSong();
        // The smallest gap is lowered to 0.01 s because 1.01 and 1.04 are only 0.03 s apart; the
        // usual 0.1 s would drop one of them even without a grid.
        song.filter = "0.3;0.2;0.01";

        notes.LoadNoteData(song, true, content);
        Assert.Equal(4, notes.noteCount);

        song.midi_grid = 16;
        notes.LoadNoteData(song, true, content);
        AssertTimes([1f, 1.25f, 1.5f], Times());
    }

    [Fact]
    public void AfterATempoChangeNotesSnapToTheGridOfTheNewTempo()
    {
        // 120 bpm for the first 2 s (tick 1920 at 480 a beat), then 100 bpm: quarter lines at 0.5 s, then
        // every 0.6 s from 2 s. 2.675 s and 3.7375 s go to 2.6 and 3.8 (the first tempo's grid gave 2.5 and 3.5).
        var conductor = new TrackBytes().TempoAt(0, 500000).TempoAt(1920, 600000).ToArray();
        // The notes are in a second track and the tempo events in the first, so the tempo has to
        // apply across tracks. Tick 2460 is 540 ticks after the change: 540 / 480 * 0.6 = 0.675 s,
        // hence 2.675 s. Tick 3310 is 1390 ticks after it, 1.7375 s, nearest to the third new line
        // at 1.8 s.
        var lead = new TrackBytes()
            .At(1000, 0x90, 72, 100).At(1040, 0x80, 72, 0)
            .At(2460, 0x90, 72, 100).At(2500, 0x80, 72, 0)
            .At(3310, 0x90, 72, 100).At(3350, 0x80, 72, 0)
            .ToArray();
        // The song's own bmp stays 120, so the steps of 0.6 s can only come from the content's
        // tempo.
        var song = NewSong();
        song.midi_grid = 4;

        notes.LoadNoteData(song, true, MidiBytes.File(1, 480, conductor, lead));

        AssertTimes([1f, (float)(2.0 + 0.6), (float)(2.0 + 3 * 0.6)], Times());
    }

    [Fact]
    public void ContentWithoutATempoIsSnappedAtTheStandardTempo()
    {
        // Without a tempo event the notes are timed at 120 bpm, so their grid is 120 bpm's, not none.
        byte[] content = Content(false, (0.6f, 72), (1.1f, 72), (1.4f, 72), (2.05f, 72));
        var song = NewSong();
        song.midi_grid = 4;

        notes.LoadNoteData(song, true, content);

        AssertTimes([0.5f, 1f, 1.5f, 2f], Times());
    }

    [Fact]
    public void AColourSwitchNoteOnAnotherNoteLeavesOneMarkedNote()
    {
        // 76 is Easy's colour-switch note; it coincides with the note before it and with the note after.
        byte[] content = Content((1f, 72), (1.5f, 73), (1.5f, 76), (2f, 76), (2f, 74), (2.5f, 72));

        notes.LoadNoteData(NewSong(), true, content);

        Assert.True(notes.isMidiSwitchBg);
        AssertTimes([1f, 1.5f, 2f, 2.5f], Times());
        Assert.Equal([0, NotesManager.SWITCH_NOTE, NotesManager.SWITCH_NOTE, 0], notes.noteDatas.Select(n => n.stringIndex));
    }

    [Fact]
    public void WithoutColourSwitchingASwitchNoteIsAPlainNote()
    {
        rc.Enable_MidiColorSwitching = false;
        var song = NewSong();
        song.midi_line = 5; // stringIndex 4 is line 5
        byte[] content = Content((1f, 72), (1.5f, 76), (2f, 76), (2.5f, 73));

        notes.LoadNoteData(song, true, content);

        Assert.False(notes.isMidiSwitchBg);
        AssertTimes([1.5f, 2f], Times());
    }

    [Fact]
    public void StoredContentIsFoundBesideTheAudioOrWhereTheServiceLeftIt()
    {
        var song = NewSong("tune.mp3");
        File.WriteAllBytes(FileHelper.LocalPath("tune.mp3"), [1, 2, 3]);
        File.WriteAllBytes(FileHelper.LocalPath("tune.bin"), Content(Run(72, 4, 1f, 0.5f)));
        // Null content sends the load to the disk, where tune.bin is found from the song's path
        // tune.mp3 by its changed extension.
        notes.LoadNoteData(song, true, null);
        Assert.Equal([72, 72, 72, 72], Ids());

        string delivered = Path.Combine(DataDir, "delivered.bin");
        File.WriteAllBytes(delivered, Content(Run(73, 3, 1f, 0.5f)));
        // tune.bin is still in place, so getting 73 shows that midiLocalPath goes before the file
        // beside the audio.
        song.midiLocalPath = delivered;
        notes.LoadNoteData(song, true, null);
        Assert.Equal([73, 73, 73], Ids());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void MissingOrTinyContentFallsToTheLaterSources(int bytes)
    {
        var song = NewSong("tune.mp3");
        // With 0 there is no file at all, with 10 there is one too short to hold notes. Both end
        // in a warning and the tempo grid: 3 s at two beats a second make 6 notes.
        if (bytes > 0) File.WriteAllBytes(FileHelper.LocalPath("tune.bin"), new byte[bytes]);
        AudioLength(3f);
        using var log = new LogCapture();

        notes.LoadNoteData(song, false, null);

        Assert.True(log.Has(Log.Level.Warn, "[NotesManager] get_midi_fail Can't read file"));
        Assert.True(notes.isBpm);
        Assert.Equal(6, notes.noteCount);
    }

    [Theory]
    [InlineData(false, "get_midi_fail")]
    [InlineData(true, "get_midi_success")]
    public void TheNoteContentMilestoneOfACatalogueSongReachesAnalytics(bool content, string milestone)
    {
        var song = NewSong("tune.mp3");
        var catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        catalogue.songs[song.path!] = song;
        if (content) File.WriteAllBytes(FileHelper.LocalPath("tune.bin"), Content(Run(72, 4, 1f, 0.5f)));
        AudioLength(3f);
        // Cleared right before the load, so Assert.Single counts this load's reports and also
        // fails on a repeated one.
        AnalyticHelper.ClearReports();

        notes.LoadNoteData(song, false, null);

        Assert.Single(AnalyticHelper.Reports, r => r.name == milestone);
    }

    [Fact]
    public void AnAudioPathWithoutAnAudioExtensionIsNotReadAsContent()
    {
        // The upper-case extension is not recognised, so no content name is made from it. The file
        // under this very path holds readable notes, and the missing 72 shows that it was not
        // taken as content.
        var song = NewSong("tune.MP3");
        File.WriteAllBytes(FileHelper.LocalPath("tune.MP3"), Content(Run(72, 4, 1f, 0.5f)));
        using var log = new LogCapture();

        notes.LoadNoteData(song, true, null);

        Assert.True(log.Has(Log.Level.Warn, "[NotesManager] get_midi_fail Can't read file"));
        Assert.DoesNotContain(notes.noteDatas, n => n.nodeID == 72);
    }

    [Fact]
    public void AReaderErrorIsLoggedAndTheLaterSourcesRun()
    {
        // The track begins with a note off for a 72 that was never switched on. The good note
        // after it does not rescue the content: the load goes on to the tempo grid.
        var stray = new TrackBytes().TempoAt(0, 500000).At(100, 0x80, 72, 0).At(200, 0x90, 72, 90).At(230, 0x80, 72, 0);
        AudioLength(2f);
        using var log = new LogCapture();

        notes.LoadNoteData(NewSong(), false, MidiBytes.File(0, 480, stray.ToArray()));

        Assert.True(log.HasStartingWith(Log.Level.Warn, "[NotesManager][LoadNote] Easy: Note off with no open note on"));
        Assert.True(notes.isBpm);
    }

    [Fact]
    public void WithTheRhythmToolForContentOnlyMp3SongsReadTextAndContent()
    {
        rc.isUseRhythmToolForKrelo = true;
        AudioLength(2f);
        byte[] content = Content(Run(72, 4, 1f, 0.5f));

        // With the switch on, a path without .mp3 gets nothing from the content even though the
        // bytes are passed in. The same bytes are read for song.mp3, and that load also has to
        // turn isBpm back to false.
        notes.LoadNoteData(NewSong("cloudsong"), false, content);
        Assert.True(notes.isBpm);

        notes.LoadNoteData(NewSong("song.mp3"), false, content);
        Assert.False(notes.isBpm);
    }
}
