/*
 * Checks the text form of note times: reading it, writing it and finding the file that belongs to
 * a song. StringToNotes and NotesToString are called directly to see the conversion alone, while
 * LoadNoteData shows the file as a source ahead of the tempo grid. The file comes from
 * Song.GetCustomMidiPath, which uses the song's key or, without one, a hash of its path. SaveNotes
 * writes it for the song in notes.song, so that has to be set first. Lists have twelve notes where
 * a load should accept the file, since one that keeps too few is ignored.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Notes;

public class TextNoteTests : NotesTest
{
    /// <summary>
    /// The reader runs alone, without filter, shift or ends, so each count is what the text itself
    /// yields. In the fourth case 18 is 16 s after 2, and 19 is not reached although it follows 18
    /// closely.
    /// </summary>
    [Theory]
    [InlineData("1 2 3", new[] { 1f, 2f, 3f })]
    [InlineData("3\n1\r\n2 ", new[] { 1f, 2f, 3f })]            // line breaks separate, the result is sorted
    [InlineData("0 -1 abc 1.5  2", new[] { 1.5f, 2f })]          // 0, below 0 and no number are skipped
    [InlineData("1 2 18 19", new[] { 1f, 2f })]                  // 18 is more than 15 s after 2: reading stops
    [InlineData("16 17", new float[0])]                          // the first time is more than 15 s after 0
    [InlineData("1 NaN Infinity 2", new[] { 1f })]               // no number ends nothing, an endless one ends it
    [InlineData("1,5 2", new[] { 2f })]                           // a decimal comma is no number in this file
    [InlineData("", new float[0])]
    public void TextIsReadAsTheNoteTimes(string text, float[] expected)
    {
        notes.StringToNotes(text);
        AssertTimes(expected, Times());
        Assert.Equal(expected.Length, notes.noteCount);
        Assert.All(notes.noteDatas, n => Assert.Equal(0, n.nodeID));
    }

    [Fact]
    public void AFileThatKeepsTooFewNotesIsIgnored()
    {
        var song = NewSong();
        song.length = 4;
        AudioLength(4f);
        // 0 and abc are skipped, 20 is 17 s after 3 and stops the reading, and the second 1.5
        // falls to the 0.1 s filter. Two notes are left, too few for the file to be used.
        WriteTextNotes(song, "0 1.5 1.5 3 abc 20");

        notes.song = song;
        notes.UpdateMidiFilter();
        Assert.Equal(0.1f, notes.filterMinTime, 4);
        notes.StringToNotes("0 1.5 1.5 3 abc 20");
        notes.FilterNote(false);
        AssertTimes([1.5f, 3f], Times());

        notes.LoadNoteData(song, false, null);
        Assert.True(notes.isBpm);
        Assert.Equal(8, notes.noteCount); // the tempo grid: 4 s of 120 bpm
    }

    [Fact]
    public void ATextFileIsTheFirstSourceAndGetsItsLeadInEndAndDurations()
    {
        var song = NewSong();
        // The lead-in is one note more, but the end is the twelfth note itself set to -1, so 12
        // become 13 and not 14.
        WriteTextNotes(song, EvenTimes(12, 1f, 0.5f));
        rc.Modify_MidiTime = 0.05f;

        notes.LoadNoteData(song, false, null);

        Assert.False(notes.isBpm);
        var expected = new[] { 0.55f }.Concat(Enumerable.Range(0, 12).Select(i => 1.05f + i * 0.5f)).ToArray();
        AssertTimes(expected, Times());
        Assert.Equal(13, notes.noteCount);
        Assert.Equal(-1, notes.noteDatas[0].nodeID);
        Assert.Equal(-1, notes.noteDatas[^1].nodeID);
        Assert.All(notes.noteDatas.Skip(1).SkipLast(1), n => Assert.Equal(0, n.nodeID));
        // Each duration is the time since the previous note; the first takes the second's.
        Assert.All(notes.noteDatas, n => Assert.Equal(0.5f, n.duration, 4));
        Assert.Equal(0.5f, notes.minDuration, 4);
    }

    [Fact]
    public void RawNotesFromTextAreNeitherShiftedNorCompleted()
    {
        var song = NewSong();
        WriteTextNotes(song, EvenTimes(12, 1f, 0.5f));
        rc.Modify_MidiTime = 0.05f;

        notes.LoadNoteData(song, true, null);

        AssertTimes(Enumerable.Range(0, 12).Select(i => 1f + i * 0.5f).ToArray(), Times());
        Assert.All(notes.noteDatas, n => Assert.Equal(0, n.nodeID));
        Assert.Equal(0f, notes.noteDatas[5].duration);
    }

    [Fact]
    public void NotesAreWrittenRoundedToTwoDecimalsWithMidpointsToEven()
    {
        // 0.125 and 0.375 are exact in binary and so true midpoints: the first goes down to 0.12,
        // the second up to 0.38. A space follows the last number too, which the reader accepts.
        notes.noteDatas = [.. new[] { 2f, 2.5f, 2.5749f, 0.125f, 0.375f, 10.004f }.Select(t => new NoteData { timeAppear = t })];
        Assert.Equal("2 2.5 2.57 0.12 0.38 10 ", notes.NotesToString());
    }

    [Fact]
    public void SavedNotesLoadBackForTheSameSong()
    {
        var song = NewSong(key: "cloudKey1");
        notes.song = song;
        // Steps of 0.25 s survive the rounding to two decimals and are wider than the filter's 0.1
        // s, so the times come back unchanged.
        notes.noteDatas = [.. Enumerable.Range(0, 12).Select(i => new NoteData { timeAppear = 1 + i * 0.25f })];
        Assert.True(notes.SaveNotes());
        Assert.EndsWith("/midi/cloudKey1.bin", song.GetCustomMidiPath());

        notes.LoadNoteData(song, true, null);
        AssertTimes(Enumerable.Range(0, 12).Select(i => 1 + i * 0.25f).ToArray(), Times());
    }

    [Fact]
    public void KeylessSongsDoNotShareATextNoteFile()
    {
        // With no key to name the file, both songs could end up with a bare .bin; the hash of the
        // path keeps them apart.
        var first = NewSong("first.mp3");
        var second = NewSong("second.mp3");
        string? firstFile = first.GetCustomMidiPath();
        string? secondFile = second.GetCustomMidiPath();
        Assert.NotNull(firstFile);
        Assert.NotEqual(firstFile, secondFile);
        Assert.DoesNotContain("midi/.bin", firstFile);
        Assert.EndsWith("/midi/" + Util.MD5Hash("first.mp3") + ".bin", firstFile);

        notes.song = first;
        notes.noteDatas = [.. Enumerable.Range(0, 12).Select(i => new NoteData { timeAppear = 1 + i * 0.25f })];
        Assert.True(notes.SaveNotes());

        // The first song's file exists by now, so a shared name would show as isBpm false. The
        // audio length gives the tempo grid a span to fill.
        AudioLength(10f);
        notes.LoadNoteData(second, false, null);
        Assert.True(notes.isBpm, "the second song must not read the first song's notes");

        notes.LoadNoteData(first, false, null);
        Assert.False(notes.isBpm);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    public void AKeyThatIsNoPlainFileNameGivesNoTextNoteFile(string key)
    {
        // The key becomes a file name, so one with a slash would lead into another folder. The
        // path is null instead, and SaveNotes answers false rather than throwing.
        var song = NewSong(key: key);
        Assert.Null(song.GetCustomMidiPath());
        notes.song = song;
        notes.noteDatas = [new NoteData { timeAppear = 1 }];
        Assert.False(notes.SaveNotes());
        Assert.False(Directory.Exists(Path.Combine(DataDir, "escape")));
    }

    [Fact]
    public void NoteFilesReadAndWriteTheSameOnAGermanMachine()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German numbers take a comma for decimals and a point for thousands, so reading 1.5
            // by the current culture would give 15 and writing it would give 1,5.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            notes.StringToNotes("1.5 2.25 3");
            AssertTimes([1.5f, 2.25f, 3f], Times());
            Assert.Equal("1.5 2.25 3 ", notes.NotesToString());

            var song = NewSong(key: "de");
            WriteTextNotes(song, EvenTimes(12, 1.25f, 0.25f));
            notes.LoadNoteData(song, true, null);
            AssertTimes(Enumerable.Range(0, 12).Select(i => 1.25f + i * 0.25f).ToArray(), Times());

            song.bmp = 0;
            song.filter = "0,4;0,2;0,05"; // not this file's number form: the fallback filter applies
            notes.UpdateMidiFilter();
            Assert.Equal(0.32f, notes.filterMaxTime, 4);
        }
        finally
        {
            // Put back even after a failed assertion, because later code on this thread would
            // otherwise go on with German number forms.
            CultureInfo.CurrentCulture = before;
        }
    }
}
