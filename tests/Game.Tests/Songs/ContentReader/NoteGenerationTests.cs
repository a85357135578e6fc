/*
 * Exercises NoteGeneration from stored bytes to notes, on small inputs that are mostly built in
 * memory by MidiBytes.Song. GetNotes answers through two callbacks, one for notes with the tempo
 * and one for a failure message, so the tests capture what arrives and fail in the callback that
 * should stay silent. Translate returns a snapped list, or its input list when snapping fails.
 */
using Leapline.Engine;
using Tambrel.ContentReader;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class NoteGenerationTests
{
    [Fact]
    public void StoredContentIsPlainMidi()
    {
        byte[] stored = MidiBytes.Song(480, 500000, (0, 10, 72));
        Assert.Same(stored, NoteGeneration.StoredContentToMidi(stored));
    }

    [Fact]
    public void ForwardsTheNotesAndTheBpm()
    {
        byte[] song = MidiBytes.Song(480, 400000, (0, 10, 72), (480, 490, 76));
        List<NoteData>? notes = null;
        float bpm = -1;
        NoteGeneration.GetNotes(song, NoteTab.Easy, (n, b) => (notes, bpm) = (n, b), m => Assert.Fail(m));

        // 60,000,000 / 400000 µs a quarter gives 150 bpm; tick 480 at 480 ticks a quarter is one
        // quarter in, so 0.4 s.
        Assert.Equal(150f, bpm, 3);
        Assert.Equal([(72, 0f), (76, 0.4f)], notes!.Select(n => (n.nodeID, n.timeAppear)));
    }

    [Fact]
    public void FailuresArriveAsMessagesAndNeverAsExceptions()
    {
        var messages = new List<string>();
        NoteGeneration.GetNotes(null, NoteTab.Easy, (_, _) => Assert.Fail("no notes expected"), messages.Add);
        NoteGeneration.GetNotes([1, 2, 3], NoteTab.Easy, (_, _) => Assert.Fail("no notes expected"), messages.Add);
        // The song loads here; the exception comes out of the notes callback, and its text is
        // passed to the failure callback.
        NoteGeneration.GetNotes(MidiBytes.Song(480, null, (0, 10, 72)), NoteTab.Easy,
            (_, _) => throw new InvalidOperationException("the caller's own fault"), messages.Add);

        Assert.Equal(["MIDI file is empty", "Midi Failed to Load!", "the caller's own fault"], messages);

        // Without callbacks there is nobody to tell, and still nothing is thrown.
        NoteGeneration.GetNotes([1, 2, 3], NoteTab.Easy, null, null);
        NoteGeneration.GetNotes(MidiBytes.Song(480, null, (0, 10, 72)), NoteTab.Easy, null, null);
    }

    [Fact]
    public void TranslateSnapsAndLeavesTheNotesAsTheyWereWhenSnappingFails()
    {
        var notes = new List<NoteData> { new() { timeAppear = 0.1f }, new() { timeAppear = 0.26f } };
        // A step is 0.5 s at 120 bpm, so 0.1 goes to 0 and 0.26 to 0.5.
        Assert.Equal([0f, 0.5f], NoteGeneration.Translate(120, notes, GridSnap.OneByFour).Select(n => n.timeAppear));

        var untouched = new List<NoteData> { new() { timeAppear = 0.3f } };
        using var log = new LogCapture();
        Assert.Same(untouched, NoteGeneration.Translate(120, untouched, (GridSnap)42));
        Assert.Equal(0.3f, untouched[0].timeAppear);
        Assert.True(log.HasStartingWith(Log.Level.Error, "[Content Reader] Translate error. "));
    }
}
