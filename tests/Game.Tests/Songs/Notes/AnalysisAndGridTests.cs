/*
 * Checks which notes a song gets when they come from the stored analysis of its audio or, failing
 * that, from a grid laid at its tempo; isBpm tells the two apart. A test stores an analysis under
 * the song's path or sets the player's audio length, calls LoadNoteData, then compares the
 * resulting times, ids and count. Passing true as the second argument builds the editor grid,
 * which goes by the song record's length. Several tests load twice on the same manager, so a load
 * must replace the notes of the one before.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Notes;

public class AnalysisAndGridTests : NotesTest
{
    private const string Imported = "/music/My Song.mp3";

    [Fact]
    public void StoredAnalysisIsUsedWhenNoTextOrContentExists()
    {
        Assert.True(PlayerData.SaveLocalNote(Imported, Notes(1f, 1.5f, 2f, 7f, 7.5f)));
        var song = NewSong(Imported);

        notes.LoadNoteData(song, false, null);

        Assert.False(notes.isBpm);
        // Lead-in at 0.5; the 5 s gap before 7 is split into three steps of 1.667 s.
        AssertTimes([0.5f, 1f, 1.5f, 2f, 3.6667f, 5.3333f, 7f, 7.5f], Times(), 1e-3f);
        // The two ends of the run carry -1, the notes between them 0; the notes added inside the
        // gap count as ordinary ones.
        Assert.Equal([-1, 0, 0, 0, 0, 0, 0, -1], Ids());
        Assert.Equal(5f / 3f, notes.noteDatas[4].duration, 3);
        // The note at 7 s comes 1.667 s after the one before it and 0.5 s ahead of the next, so a
        // duration measures the step leading up to its note.
        Assert.Equal(5f / 3f, notes.noteDatas[6].duration, 3);
        Assert.Equal(0.5f, notes.noteDatas[0].duration, 4);
        Assert.Equal(8, notes.noteCount);
    }

    [Fact]
    public void StoredAnalysisBeforeTheStartIsDropped()
    {
        PlayerData.SaveLocalNote(Imported, Notes(-1f, 0.5f, 1f, 1.5f));
        notes.LoadNoteData(NewSong(Imported), false, null);
        Assert.All(notes.noteDatas, n => Assert.True(n.timeAppear >= 0f));
        AssertTimes([0.5f, 1f, 1.5f], Times());
    }

    [Fact]
    public void NothingUsableStoredFallsToTheTempoGrid()
    {
        AudioLength(2f);
        PlayerData.SaveLocalNote(Imported, []);
        notes.LoadNoteData(NewSong(Imported), false, null);
        Assert.True(notes.isBpm);

        // Notes that all lie before 0 leave nothing after the drop, which must count the same as
        // an empty list. The 2 s of audio then give four beats, 0.5 s apart.
        PlayerData.SaveLocalNote(Imported, Notes(-3f, -2f));
        notes.LoadNoteData(NewSong(Imported), false, null);
        Assert.True(notes.isBpm);
        Assert.Equal(4, notes.noteCount);
    }

    [Theory]
    // A song with a single attack (one click, a lone chord in silence), and one whose second attack the
    // filter drops: one note is no run, and the file is never analysed again, so the grid must play it.
    [InlineData(new[] { 1f })]
    [InlineData(new[] { 1f, 1.05f })]
    public void AnAnalysisLeavingOneNoteFallsToTheTempoGrid(float[] stored)
    {
        AudioLength(2f);
        PlayerData.SaveLocalNote(Imported, Notes(stored));
        notes.LoadNoteData(NewSong(Imported), false, null);

        Assert.True(notes.isBpm);
        // The grid starts at 0, not at the stored attack at 1 s: nothing of the analysis is mixed
        // in.
        AssertTimes([0f, 0.5f, 1f, 1.5f], Times());
        Assert.Equal(4, notes.noteCount);
    }

    [Fact]
    public void AnalysedNotesAreStoredPerExactPath()
    {
        PlayerData.SaveLocalNote("/a/Song.mp3", Notes(1f, 2f));
        Assert.True(PlayerData.IsExitsLocalNotes("/a/Song.mp3"));
        // Only the case of one letter differs, yet it is another song: the file name is a hash of
        // the path exactly as given.
        Assert.False(PlayerData.IsExitsLocalNotes("/a/song.mp3"));
        Assert.Equal(Util.MD5Hash("/a/Song.mp3"), PlayerData.GetFileNameLocalNote("/a/Song.mp3"));
        Assert.True(File.Exists(Path.Combine(DataDir, Util.MD5Hash("/a/Song.mp3") + ".data")));
        // Read back as saved, with no lead-in at 0.5: that is added by LoadNoteData, not by the
        // store.
        AssertTimes([1f, 2f], PlayerData.LoadLocalNote("/a/Song.mp3")!.Select(n => n.timeAppear).ToArray());
        Assert.Null(PlayerData.LoadLocalNote("/a/song.mp3"));
    }

    [Fact]
    public void LongGapsAreLeftWholeWithoutAUsableMaximum()
    {
        // A maximum of 0 gives no step to split by, so the 7.5 s between 1.5 and 9 stay one gap;
        // the lead-in is still added.
        rc.rhythmToolMaxDuration = 0f;
        PlayerData.SaveLocalNote(Imported, Notes(1f, 1.5f, 9f));
        notes.LoadNoteData(NewSong(Imported), false, null);
        AssertTimes([0.5f, 1f, 1.5f, 9f], Times());
    }

    [Fact]
    public void TheTempoGridCoversTheLoadedAudio()
    {
        AudioLength(5.2f);
        var song = NewSong(bmp: 120);
        song.startTime = 0.25f;

        notes.LoadNoteData(song, false, null);

        Assert.True(notes.isBpm);
        // 5.2 s hold ten whole beats of 0.5 s, so the last note falls at 0.25 + 9 * 0.5 = 4.75.
        AssertTimes(Enumerable.Range(0, 10).Select(i => 0.25f + i * 0.5f).ToArray(), Times());
        Assert.Equal([-1, 0, 0, 0, 0, 0, 0, 0, 0, -1], Ids());
        Assert.All(notes.noteDatas, n => Assert.Equal(0.5f, n.duration, 5));
    }

    [Fact]
    public void WithoutTheSongPlayerTheRecordsLengthIsUsed()
    {
        var song = NewSong(bmp: 60);
        // AudioLength has not been called yet, so the record's 3 s at one beat a second give three
        // notes.
        song.length = 3f;
        notes.LoadNoteData(song, false, null);
        Assert.Equal(3, notes.noteCount);

        song.length = 0;
        notes.LoadNoteData(song, false, null);
        // The three notes of the first load must be gone, not just the count reset.
        Assert.Empty(notes.noteDatas);
        Assert.Equal(0, notes.noteCount);

        // Once there is a song player, its loaded audio is what counts: nothing loaded, no grid.
        song.length = 3f;
        AudioLength(0f);
        notes.LoadNoteData(song, false, null);
        Assert.Equal(0, notes.noteCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-120f)]
    [InlineData(5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnUnusableTempoIsPlayedAtTheDefault(float bpm)
    {
        AudioLength(60f);
        var song = NewSong(bmp: bpm);

        notes.LoadNoteData(song, false, null);

        // The default is written back to the song, so later readers of its tempo agree with the
        // grid. A tempo of 5 is positive but still refused. At 130 beats a minute, 60 s of audio
        // give 130 notes.
        Assert.Equal(130f, song.bmp);
        Assert.Equal(130, notes.noteCount);
        Assert.Equal(60f / 130f, notes.noteDatas[1].timeAppear, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-60f)]
    [InlineData(float.PositiveInfinity)]
    public void TheGridStepsCalledDirectlyUseTheDefaultForAnUnusableTempo(float bpm)
    {
        AudioLength(60f);
        // Goes past LoadNoteData, so the grid builder has to check the tempo itself; a step of 60
        // / 0 would be infinite.
        notes.BuidMidiNoteByBmp(NewSong(bmp: bpm));
        Assert.Equal(130, notes.noteCount);
    }

    [Fact]
    public void AGridStartingBeforeTheAudioDropsTheNotesBeforeIt()
    {
        AudioLength(3f);
        var song = NewSong(bmp: 120);
        song.startTime = -1f;

        notes.LoadNoteData(song, false, null);

        // 3 s hold six beats, laid from -1: -1, -0.5, 0, 0.5, 1 and 1.5. The first two are dropped
        // and none are added at the end; the -1 ids then mark the ends of what is left.
        AssertTimes([0f, 0.5f, 1f, 1.5f], Times());
        Assert.Equal([-1, 0, 0, -1], Ids());
    }

    [Theory]
    // length, bpm, first beat (a quiet intro the analysis skips), the first and the last note
    [InlineData(60f, 120f, 15f, 15f, 60f)]
    [InlineData(60f, 100f, 1f, 1f, 59.8f)]
    [InlineData(5.2f, 120f, 0.25f, 0.25f, 4.75f)]
    // Only the last moments sound: one note would be no run, so the grid keeps the beat's phase from the start.
    [InlineData(60f, 120f, 59.8f, 0.3f, 59.8f)]
    public void TheTempoGridEndsWithTheAudioWhateverItsFirstBeat(float length, float bpm, float startTime, float first, float last)
    {
        // The grid counts beats over the whole audio but lays them from the first beat: the ones past the
        // audio's end would be jumped in silence before the run could finish.
        AudioLength(length);
        var song = NewSong(bmp: bpm);
        song.startTime = startTime;

        notes.LoadNoteData(song, false, null);

        Assert.True(notes.isBpm);
        // In the first row, 120 beats laid from 15 would reach 74.5; those past 60 go, while one
        // exactly on 60 stays. In the last row only 59.8 would fit, so the grid steps back 119
        // beats of 0.5 s to 0.3.
        Assert.Equal(first, notes.noteDatas[0].timeAppear, 3);
        Assert.Equal(last, notes.noteDatas[^1].timeAppear, 3);
        Assert.Equal(-1, notes.noteDatas[^1].nodeID);
        // The count must follow the trimmed list, not the number of beats in the audio.
        Assert.Equal(notes.noteDatas.Count, notes.noteCount);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    public void AnUnusableAudioLengthGivesNoGrid(float length)
    {
        AudioLength(length);
        notes.LoadNoteData(NewSong(), false, null);
        Assert.Equal(0, notes.noteCount);
    }

    [Fact]
    public void TheEditorGridStepsFromTheStartToTheSongsLength()
    {
        var song = NewSong(bmp: 60);
        song.startTime = 0.5f;
        song.length = 4f;

        notes.LoadNoteData(song, true, null);

        Assert.False(notes.isBpm);
        AssertTimes([0.5f, 1.5f, 2.5f, 3.5f], Times());
        // Unlike the played grid, the editor's marks no ends and fills in no durations.
        Assert.All(notes.noteDatas, n => Assert.Equal(0, n.nodeID));
        Assert.All(notes.noteDatas, n => Assert.Equal(0f, n.duration));

        song.length = 0;
        notes.LoadNoteData(song, true, null);
        // A missing length becomes 60 s and is stored in the song; one beat a second from 0.5 then
        // gives 60 notes, the last at 59.5.
        Assert.Equal(60f, song.length);
        Assert.Equal(60, notes.noteCount);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 130f)]
    [InlineData(1e30f, 130f)]
    public void TheEditorGridIsAlwaysFinite(float length, float bpm)
    {
        var song = NewSong(bmp: bpm);
        song.length = length;
        // Stepping up from negative infinity would never reach the audio, so such a start has to
        // become 0; the cap on notes bounds the other end.
        song.startTime = float.NegativeInfinity;
        notes.LoadNoteData(song, true, null);
        Assert.InRange(notes.noteCount, 1, NotesManager.MaxGridNotes);
        Assert.Equal(0f, notes.noteDatas[0].timeAppear);
    }

    /// <summary>
    /// Sets the times alone, so the ids and durations the tests see come from loading.
    /// </summary>
    private static List<NoteData> Notes(params float[] times) => [.. times.Select(t => new NoteData { timeAppear = t })];
}
