/*
 * Reads the package's song table and puts each listed song through a full, non-raw load with its
 * .bin file passed in as content. ListedSongs supplies the path and tab of each row, and the
 * theory checks the notes' source, order, durations, end mark and length. Table and content are
 * the package's own, so a changed row or song can fail a case without any change in code.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Songs.ContentReader;

namespace Leapline.Game.Tests.Songs.Notes;

/// <summary>Every song in the app package builds a playable note list from its own note content.</summary>
public class ShippedNotesTests : NotesTest
{
    public static TheoryData<string, string> ListedSongs()
    {
        var data = new TheoryData<string, string>();
        var lines = File.ReadAllLines(Path.Combine(AppPaths.PackagePath, "Songs", "SongConfig", "CN.csv"));
        int tabColumn = Array.IndexOf(lines[0].Split(','), "midi_tab");
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            // The tab is the last column and the only quoted cells come before it.
            string tab = tabColumn < 0 ? "" : line[(line.LastIndexOf(',') + 1)..];
            // Cuts at the first and the last comma instead of parsing cells: tune.mp3,"A, B",Hard
            // gives tune.mp3 and Hard. The path must therefore stay first and hold no comma.
            data.Add(line[..line.IndexOf(',')], tab);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ListedSongs))]
    public void EveryListedSongBuildsItsNotesFromItsContent(string path, string tab)
    {
        string bin = Path.ChangeExtension(path, ".bin");
        // The package root goes before Songs/MIDI. First throws when neither has the file, so a
        // listed song without content fails.
        string file = new[] { Path.Combine(AppPaths.PackagePath, bin), Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", bin) }.First(File.Exists);
        var song = NewSong(path);
        song.midi_tab = tab;
        using var log = new LogCapture();

        notes.LoadNoteData(song, false, File.ReadAllBytes(file));

        Assert.False(notes.isBpm, "the notes come from the song's content");
        Assert.False(log.HasStartingWith(Log.Level.Warn, "[NotesManager][LoadNote]"));
        Assert.True(notes.noteCount >= 50, $"{path}: only {notes.noteCount} notes");
        Assert.Equal(-1, notes.noteDatas[^1].nodeID);
        // Starts below 0 so that a first note at 0 passes. After the loop it holds the end note's
        // time, which the range check uses.
        float previous = -1f;
        foreach (var n in notes.noteDatas)
        {
            Assert.True(n.timeAppear > previous && n.duration > 0f, $"{path}: note at {n.timeAppear} after {previous}, duration {n.duration}");
            previous = n.timeAppear;
        }
        Assert.InRange(previous, 30f, 300f);
    }
}
