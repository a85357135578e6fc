using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>
/// How close to its note each landing of a whole auto-play run falls, in song time: the song's stream position
/// when the landing happens against the note's time. Measured on the longest shipped song, at a fine frame
/// step (where the figure is the landing's own timing) and at 60 frames a second (where a landing is only
/// seen by the frame after it).
/// </summary>
public class LandingTimingTests(ITestOutputHelper output) : RunTest
{
    public static string LongestSong()
    {
        string best = "";
        long size = -1;
        foreach (var row in ShippedSongs())
        {
            string path = row;
            string? file = CommandLinePlay.PackagedFile(path);
            long length = file is null ? 0 : new FileInfo(file).Length;
            if (length > size) { size = length; best = path; }
        }
        return best;
    }

    [Theory]
    [InlineData(1f / 1000f, 0.005)]
    [InlineData(1f / 60f, 0.005)]
    public void LandingsFallOnTheirNotesThroughTheLongestSong(float frame, double meanBudget)
    {
        string song = LongestSong();
        OpenSong(song, autoPlay: true);
        var notes = Notes.noteDatas;
        var gaps = new List<double>();
        bool started = false;
        Platform.HitHandler record = (p, _) =>
        {
            if (started) gaps.Add(Player.GetPosition() - AutoPlayTests.DueTime(notes, p.noteID));
        };
        Platform.OnHit += record;
        Tap();
        started = true;
        Assert.True(StepUntil(() => Run.game == GameStatus.DIE, notes[^1].timeAppear + 8f, frame));
        Platform.OnHit -= record;

        Assert.True(Run.IsSongOver());
        Assert.Equal(notes.Count, gaps.Count);
        double mean = gaps.Average(Math.Abs);
        double worst = gaps.Max(Math.Abs);
        output.WriteLine($"{song}: {gaps.Count} landings over {notes[^1].timeAppear:F1} s at {1f / frame:F0} frames/s: mean |gap| {mean * 1000:F2} ms, worst {worst * 1000:F2} ms, mean signed {gaps.Average() * 1000:F2} ms");
        Assert.True(mean < meanBudget, $"mean {mean * 1000:F2} ms");
        Assert.True(worst <= Math.Max(frame, 0.001) + 0.02, $"worst {worst * 1000:F2} ms");
    }
}
