namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>The song progress a landing stands for.</summary>
public class ProgressTests
{
    [Theory]
    // note landed on, notes in the song, the run's stars, progress
    [InlineData(50, 100, 0, 0.5f)]
    [InlineData(1, 200, 0, 0.005f)]
    [InlineData(99, 100, 2, 0.99f)]
    // Note 0 is the start, or the finish once stars are won.
    [InlineData(0, 100, 0, 0f)]
    [InlineData(0, 100, 3, 1f)]
    // Nothing to count against, or a note past the list: never outside 0..1.
    [InlineData(5, 0, 0, 0f)]
    [InlineData(150, 100, 0, 1f)]
    public void ALandingStandsForItsShareOfTheSong(int noteID, int noteCount, int stars, float progress) =>
        Assert.Equal(progress, GameItems.SongProgress(noteID, noteCount, stars), 5);
}
