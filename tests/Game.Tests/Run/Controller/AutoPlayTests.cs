using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>Every shipped song plays through on auto-play, on the beat, and its results are stored under its mode's key.</summary>
public class AutoPlayTests : RunTest
{
    [Theory]
    [MemberData(nameof(ShippedSongs))]
    public void AutoPlayRunsEachShippedSongFromTheTapToTheEndOnTheBeat(string path)
    {
        OpenSong(path, autoPlay: true);
        var notes = Notes.noteDatas;
        var gaps = new List<(int note, double gap)>();
        var landed = new HashSet<int>();
        bool started = false;
        Platform.HitHandler record = (platform, streak) =>
        {
            // The start's own hit on the first platform is no landing.
            if (!started) return;
            landed.Add(platform.noteID);
            gaps.Add((platform.noteID, Player.GetPosition() - DueTime(notes, platform.noteID)));
        };
        Platform.OnHit += record;
        AnalyticHelper.ClearReports();

        Tap();
        started = true;
        Assert.Equal(GameStatus.LIVE, Run.game);
        float length = notes[^1].timeAppear - notes[0].timeAppear;
        Assert.True(StepUntil(() => Run.game == GameStatus.DIE, length + 8f), "the run did not end");

        // No fall: the run ended at the song's end, having landed on every note's platform (note 0's is the finish).
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_fail");
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "song_end");
        Assert.Equal(notes.Count, landed.Count);
        double worst = gaps.Max(g => Math.Abs(g.gap));
        Assert.True(worst <= Time.fixedDeltaTime + 1e-4, $"{path}: a landing {worst * 1000:F1} ms off its note");

        // Auto-play lands every platform perfectly: a full streak's points, all stored under the normal key.
        Assert.Equal(Run.score, Configuration.GetBestScore(path, SONG_MODE.NORMAL));
        Assert.Equal(Run.stars, Configuration.GetBestStars(path, SONG_MODE.NORMAL));
        Assert.True(Run.score >= notes.Count, $"score {Run.score} for {notes.Count} notes");
        Assert.Equal(0, Configuration.GetBestScore(path, SONG_MODE.HARD));
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error"));
        Platform.OnHit -= record;
    }

    /// <summary>
    /// When the landing on a platform of note <paramref name="id"/> is due in the song: at its note, except on
    /// the finish platform laid past the last note (it takes note 0), due a note's length after the last one.
    /// </summary>
    internal static double DueTime(List<NoteData> notes, int id) =>
        id == 0 ? notes[^1].timeAppear + notes[0].duration : notes[id].timeAppear;
}
