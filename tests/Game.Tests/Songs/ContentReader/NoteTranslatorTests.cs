/*
 * Checks how NoteTranslator.SetGrid moves note times onto the lines of a beat grid and drops notes
 * that find their line taken or passed. Each test builds notes from bare times, snaps them at a
 * tempo whose step is easy to work out, and compares the times left. The result is a new list that
 * holds the same note objects, so the input notes carry the snapped times afterwards.
 */
using Tambrel.ContentReader;

namespace Leapline.Game.Tests.Songs.ContentReader;

public class NoteTranslatorTests
{
    /// <summary>
    /// Duration, nodeID and noteOrder all grow with the index, so a surviving note can be traced
    /// back to its place in the input.
    /// </summary>
    private static List<NoteData> Notes(params float[] times) =>
        times.Select((t, i) => new NoteData { timeAppear = t, duration = 0.1f * i, nodeID = 60 + i, noteOrder = i }).ToList();

    [Fact]
    public void EachLineHoldsOneNoteAndTheFirstNoteIsAlwaysKept()
    {
        var notes = Notes(0.1f, 0.26f, 0.4f, 0.74f, 0.76f);
        var snapped = NoteTranslator.SetGrid(120, notes, GridSnap.OneByFour);

        Assert.NotSame(notes, snapped);
        Assert.Equal([0f, 0.5f, 1f], snapped.Select(n => n.timeAppear));
        Assert.Same(notes[0], snapped[0]);
        Assert.Same(notes[4], snapped[2]);
        Assert.Equal([(60, 0f), (61, 0.1f), (64, 0.4f)], snapped.Select(n => (n.nodeID, n.duration)));
    }

    // At 60 bpm a 128th of a beat is 7.8125 ms, so every step is exact in binary.
    [Theory]
    [InlineData(GridSnap.OneByFour, 1000.0)]
    [InlineData(GridSnap.OneByEight, 500.0)]
    [InlineData(GridSnap.OneByTwelve, 335.9375)]
    [InlineData(GridSnap.OneBySixTeen, 250.0)]
    [InlineData(GridSnap.OneByTwentyFour, 164.0625)]
    [InlineData(GridSnap.OneByThirtyTwo, 125.0)]
    [InlineData(GridSnap.OneByFortyEight, 85.9375)]
    [InlineData(GridSnap.OneBySixtyFour, 62.5)]
    [InlineData(GridSnap.OneByNinetySix, 39.0625)]
    public void GridStepsAreWholeParts(GridSnap grid, double stepMs)
    {
        // A step is a whole number of 128ths of a beat: a third of a beat is 42.67 parts, taken as
        // 43, and 43 × 7.8125 ms = 335.9375 ms.
        double step = stepMs / 1000;
        var snapped = NoteTranslator.SetGrid(60, Notes(0.01f, (float)(3.4 * step), (float)(3.6 * step), (float)(7.5 * step), (float)(7.51 * step)), grid);

        // 3.4 steps goes to line 3; 3.6 steps is nearest line 4; 7.5 steps (halfway) goes to line 7;
        // 7.51 steps is nearest line 8.
        double[] expected = [0, 3 * step, 4 * step, 7 * step, 8 * step];
        Assert.Equal(expected.Length, snapped.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], snapped[i].timeAppear, 5);
    }

    [Fact]
    public void ANoteHalfwayGoesToTheEarlierLineAndLosesItToTheNoteBefore()
    {
        // 0.75 s is 1.5 steps, a tie that goes down to the line at 0.5, which the first note
        // already holds.
        var snapped = NoteTranslator.SetGrid(120, Notes(0.5f, 0.75f), GridSnap.OneByFour);
        Assert.Equal([0.5f], snapped.Select(n => n.timeAppear));
    }

    [Fact]
    public void NotesOutOfOrderAreDroppedOnceTheGridHasPassedThem()
    {
        // Once 2 s is placed, the note at 1 s lies behind the grid and is dropped, while 2.6 s is
        // 5.2 steps and lands on 2.5.
        var snapped = NoteTranslator.SetGrid(120, Notes(0f, 2f, 1f, 2.6f), GridSnap.OneByFour);
        Assert.Equal([0f, 2f, 2.5f], snapped.Select(n => n.timeAppear));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-120f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void WithoutATempoEveryNoteIsKeptAsItIs(float bpm)
    {
        // No step can be worked out from these tempi, so the times stay unsnapped, though the
        // caller still gets a list of its own.
        var notes = Notes(0.1f, 0.26f, 0.4f);
        var snapped = NoteTranslator.SetGrid(bpm, notes, GridSnap.OneByEight);
        Assert.NotSame(notes, snapped);
        Assert.Equal([0.1f, 0.26f, 0.4f], snapped.Select(n => n.timeAppear));
    }

    [Fact]
    public void AFarAwayNoteDoesNotWalkEveryLine()
    {
        // The step is 5/128 of a 0.2 s beat, 0.0078125 s, which puts 1e9 s about 128 billion lines
        // away; stepping line by line would not end in useful time.
        var snapped = NoteTranslator.SetGrid(300, Notes(0f, 1e9f, 3e38f), GridSnap.OneByNinetySix);
        Assert.Equal(3, snapped.Count);
        Assert.Equal(1e9f, snapped[1].timeAppear, 1e9f * 1e-6f);
    }
}
