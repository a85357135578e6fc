/*
 * Checks the passes NotesManager runs over a note list: working out the filter times, dropping and
 * shifting notes, adding the ends, setting durations and cutting to a forced range. Prepare puts a
 * hand-made list in place so that one pass can be called alone; the forced range goes through
 * LoadNoteData and a text file. The passes change noteDatas and keep noteCount in step with it.
 * FilterNote uses the filterMinTime that UpdateMidiFilter sets, so a test that depends on the
 * song's filter sets notes.song, calls UpdateMidiFilter and only then FilterNote.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Notes;

public class FilterAndEndsTests : NotesTest
{
    /// <summary>
    /// A song without a filter gets a blend over the first five songs played: after 2, max is 0.5 -
    /// (0.5 - 0.32) * 2 / 5 = 0.428. HARD and ZEND cap the numbers at 0.2, 0.1 and 0.01, and middle
    /// may not exceed max: 0.05;0.3;0.2 gives middle 0.05, not 0.1.
    /// </summary>
    [Theory]
    // song filter, mode, songs played, expected max/middle/min
    [InlineData(null, SONG_MODE.NORMAL, 0, 0.5f, 0.25f, 0.1f)]     // a new player: the configured maximum
    [InlineData(null, SONG_MODE.NORMAL, 5, 0.32f, 0.17f, 0.1f)]    // from five songs on: the configured minimum
    [InlineData(null, SONG_MODE.NORMAL, 12, 0.32f, 0.17f, 0.1f)]
    [InlineData(null, SONG_MODE.NORMAL, 2, 0.428f, 0.218f, 0.1f)]  // blended in between
    [InlineData("0.4;0.2;0.05", SONG_MODE.NORMAL, 0, 0.4f, 0.2f, 0.05f)] // the song's own, not blended
    [InlineData("0.4;0.2", SONG_MODE.NORMAL, 0, 0.4f, 0.2f, 0.1f)] // a missing number from the fallback
    [InlineData("x;0.2;0.1", SONG_MODE.NORMAL, 5, 0.32f, 0.17f, 0.1f)] // a bad text: the whole fallback
    [InlineData(null, SONG_MODE.HARD, 0, 0.2f, 0.1f, 0.01f)]
    [InlineData("0.15;0.3;0.2", SONG_MODE.ZEND, 0, 0.15f, 0.1f, 0.01f)] // caps compare with the capped maximum
    [InlineData("0.05;0.3;0.2", SONG_MODE.HARD, 0, 0.05f, 0.05f, 0.01f)]
    [InlineData(null, SONG_MODE.ENDLESS, 0, 0.5f, 0.25f, 0.1f)]
    public void FilterTimesFollowTheSongTheModeAndThePlayer(string? filter, SONG_MODE mode, int played, float max, float middle, float min)
    {
        Settings.SetInt(Configuration.KeySongPlayCount, played);
        var song = NewSong();
        song.filter = filter;
        song.currentMode = mode;
        notes.song = song;

        notes.UpdateMidiFilter();

        Assert.Equal(max, notes.filterMaxTime, 4);
        Assert.Equal(middle, notes.filterMiddleTime, 4);
        Assert.Equal(min, notes.filterMinTime, 4);
    }

    [Fact]
    public void TheConfiguredFilterIsReadLive()
    {
        // The value changes after the manager was created, so a copy taken at creation would miss
        // it.
        rc.MidiFilter_Max = "0.6;0.3;0.2";
        notes.song = NewSong();
        notes.UpdateMidiFilter();
        Assert.Equal(0.6f, notes.filterMaxTime, 4);
        Assert.Equal(0.2f, notes.filterMinTime, 4);
    }

    [Fact]
    public void NotesTooCloseToTheLastKeptOneAreDropped()
    {
        notes.filterMinTime = 0.1f;
        // The gap counts from the last kept note: 0.26 is only 0.06 after 0.2, but 0.2 is gone by
        // then.
        Prepare(0.02f, 0.05f, 0.15f, 0.2f, 0.26f, 0.36f);
        notes.FilterNote(true);
        // The first note is never dropped for its gap; 0.05 and 0.2 follow too closely, 0.26 follows 0.15 by 0.11.
        AssertTimes([0.02f, 0.15f, 0.26f, 0.36f], Times());
        Assert.Equal(4, notes.noteCount);
    }

    [Fact]
    public void TheTimeShiftMovesNotesAfterItsSizeOnly()
    {
        rc.Modify_MidiTime = 0.05f;
        Prepare(0.04f, 0.5f, 1f);
        notes.FilterNote(false);
        AssertTimes([0.04f, 0.55f, 1.05f], Times());

        Prepare(0.04f, 0.5f, 1f);
        notes.FilterNote(true);
        AssertTimes([0.04f, 0.5f, 1f], Times());

        // Adding NaN would leave no note with a usable time, and notes without one are dropped, so
        // such a shift has to count as none.
        rc.Modify_MidiTime = float.NaN;
        Prepare(0.04f, 0.5f, 1f);
        notes.FilterNote(false);
        AssertTimes([0.04f, 0.5f, 1f], Times());
    }

    [Fact]
    public void NotesBeforeTheStartOrWithoutATimeAreDropped()
    {
        // Time 0 is kept here, although the text reader skips a 0. The null entry goes in between
        // 0 and 1, so the pass must step over it in mid-list.
        Prepare(-0.5f, float.NaN, 0f, 1f, float.PositiveInfinity, 2f);
        notes.noteDatas.Insert(3, null!);
        notes.FilterNote(true);
        AssertTimes([0f, 1f, 2f], Times());

        Prepare(-1f);
        notes.FilterNote(true);
        Assert.Empty(notes.noteDatas);
        Assert.Equal(0, notes.noteCount);
    }

    [Fact]
    public void ANoteBeforeTheLastKeptOneIsDroppedEvenWithoutAFilter()
    {
        notes.song = NewSong();
        // A smallest gap of -1 would let 2 follow 3, as that gap is exactly -1. The note is
        // dropped all the same because times must rise, and 4 is then compared with 3.
        notes.song.filter = "0;0;-1";
        notes.UpdateMidiFilter();
        Prepare(1f, 3f, 2f, 4f);
        notes.FilterNote(true);
        AssertTimes([1f, 3f, 4f], Times());
    }

    /// <summary>
    /// The gap is the one between the first two notes: 1 and 1.5 put the lead-in at 0.5. The last
    /// note is set to -1 in place, so a lone note becomes its own end and the count stays 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1.5f, 2f }, new[] { 0.5f, 1f, 1.5f, 2f }, new[] { -1, 0, 0, -1 })]
    [InlineData(new[] { 0.4f, 1f }, new[] { 0.4f, 1f }, new[] { 0, -1 })]  // 0.4 - 0.6 is not after 0
    [InlineData(new[] { 1f }, new[] { 1f }, new[] { -1 })]                 // no gap: no lead-in
    public void ALeadInGoesOneGapBeforeTheFirstNote(float[] times, float[] expected, int[] ids)
    {
        Prepare(times);
        notes.AddNecessaryNotes();
        AssertTimes(expected, Times());
        Assert.Equal(ids, Ids());
        Assert.Equal(expected.Length, notes.noteCount);
    }

    [Fact]
    public void AnEndlessRunGetsTwoEndNotesOneGapApart()
    {
        int asked = 0;
        // This check is static and outlives the manager, so NotesTest sets it to null before and
        // after a test.
        NotesManager.endlessModeCheck = () => { asked++; return true; };
        // The step is the first gap, 0.6 s, not the last one of 0.3 s: 1.3 + 0.6 = 1.9, then 2.5.
        // The former last note is marked -1 as well.
        Prepare(0.4f, 1f, 1.3f);
        notes.AddNecessaryNotes();
        AssertTimes([0.4f, 1f, 1.3f, 1.9f, 2.5f], Times());
        Assert.Equal([0, 0, -1, -1, -1], Ids());
        Assert.Equal(1, asked);

        // One note has no gap to repeat, so nothing is added even in an endless run.
        Prepare(2f);
        notes.AddNecessaryNotes();
        AssertTimes([2f], Times());

        // A check that throws counts as no endless run. The lead-in is missing for another reason:
        // 1 - 1 = 0 is not after 0.
        NotesManager.endlessModeCheck = () => throw new InvalidOperationException("no run");
        Prepare(1f, 2f);
        notes.AddNecessaryNotes();
        AssertTimes([1f, 2f], Times());
    }

    [Fact]
    public void DurationsAreTheGapsAndTheShortestUsableOneIsKept()
    {
        notes.filterMinTime = 0.1f;
        // Called alone, the pass gives the first note its time since 0, here 0.5. In a full load
        // the first note ends up with the second's duration instead.
        Prepare(0.5f, 0.55f, 1f, 1.05f, 1.3f, 1.6f);
        notes.AddDuration();
        Assert.Equal([0.5f, 0.05f, 0.45f, 0.05f, 0.25f, 0.3f], notes.noteDatas.Select(n => MathF.Round(n.duration, 4)));
        // 0.05 at index 1 is too early and at index 3 below the filter; 0.25 is the shortest usable gap.
        Assert.Equal(0.25f, notes.minDuration, 4);

        // An empty list puts minDuration at 10 instead of keeping the 0.25 from before.
        Prepare();
        notes.AddDuration();
        Assert.Equal(10f, notes.minDuration);
    }

    /// <summary>
    /// Start and end are zero-based positions and both are included: 2 to 4 keeps the third to the
    /// fifth note, at 3, 4 and 5 s.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 3f, 4f, 5f })]
    [InlineData(5, 3, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f })] // start not before end: not cut
    [InlineData(10, 20, new[] { 11f, 12f })]                                        // only the notes that exist
    [InlineData(-1, 3, new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f })]
    public void TheForcedRangeCutsTheList(int start, int end, float[] expected)
    {
        var song = NewSong();
        // Twelve notes, because a text file that keeps too few is passed over. The raw load adds
        // no lead-in, which would move the positions by one.
        WriteTextNotes(song, EvenTimes(12, 1f, 1f));
        notes.forceNoteStart = start;
        notes.forceNoteEnd = end;

        notes.LoadNoteData(song, true, null);

        AssertTimes(expected, Times());
        Assert.Equal(expected.Length, notes.noteCount);
    }

    /// <summary>
    /// Sets list and count together, as no load does it here. Node numbers stay 0, so a -1 seen
    /// later was written by the pass being tested.
    /// </summary>
    private void Prepare(params float[] times)
    {
        notes.noteDatas = [.. times.Select(t => new NoteData { timeAppear = t })];
        notes.noteCount = times.Length;
    }
}
