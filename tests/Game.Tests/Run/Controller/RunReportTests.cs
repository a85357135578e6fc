/*
 * Plays one song on the headless backend and checks the analytics reports it leaves behind,
 * together with the saved play count, the progress figure and the delayed zen start. The run tests
 * open the scene through OpenSong, then drive it with taps, stepped frames or direct controller
 * calls. Reports accumulate in AnalyticHelper, so ClearReports is called shortly before the step
 * whose reports are to be compared.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>What a run reports and counts: the song funnel, the play count, progress; and the zen mode's start.</summary>
public class RunReportTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";

    /// <summary>
    /// The first two rows pin the rounding: 125 of 1000 is 12.5 and gives 12, 135 of 1000 is 13.5
    /// and gives 14. A count of zero gives 0, and at lap 2 the result is 100 although note 5 of 200
    /// alone would be about 2.
    /// </summary>
    [Theory]
    [InlineData(125, 1000, 0, 12)]
    [InlineData(135, 1000, 0, 14)]
    [InlineData(1, 3, 0, 33)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, 200, 2, 100)]
    public void ProgressIsWholePercentRoundedHalfToEven(int note, int count, int lap, int percent)
    {
        Assert.Equal(percent, GameController.Progress(note, count, lap));
    }

    [Fact]
    public void AStartCountsAPlayAndReportsTheStartButARevivedStartDoesNot()
    {
        // Registered before the run is stopped, because the revive below reaches through
        // continueui and needs a panel there to hide.
        Templates.Register(UIController.ContinueTemplate1, static () => UIFactory.Create("ContinueUI", null));
        OpenSong(Song, autoPlay: true);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "song_ap");
        AnalyticHelper.ClearReports();
        Tap();
        Assert.Equal(1, Settings.GetInt(GameController.KeyPlayCount, 0));
        Assert.Equal(["song_start_first", "song_start_Xmas_on", "song_start"], AnalyticHelper.Reports.Where(r => r.name.StartsWith("song_")).Select(r => r.name));

        Assert.True(StepUntil(() => Run.score >= 10, 20f));
        Run.GameStop(false);
        UIController.ui!.continueui!.SetActive(false);
        AnalyticHelper.ClearReports();
        Run.GameContinue();
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal(1, Settings.GetInt(GameController.KeyPlayCount, 0));
        Assert.Equal(["song_revive"], AnalyticHelper.Reports.Where(r => r.name.StartsWith("song_")).Select(r => r.name));
    }

    [Fact]
    public void AReplayReportsItselfAndTheSongsEndIsReportedOncePerStart()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Run.GameStop(true);
        AnalyticHelper.ClearReports();
        Run.GamePrepare(true);
        // A replay counts as a new click and load of the song, reported before the replay itself.
        Assert.Equal(["song_click", "song_loaded", "song_replay", "song_ap"], AnalyticHelper.Reports.Select(r => r.name));
        Assert.False(Run.fire_song_end);
        Run.FireSongEvent(SONG_STATUS.song_end);
        Run.FireSongEvent(SONG_STATUS.song_end);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_end");
    }

    [Fact]
    public void TheResultOfASongPlayedToItsEndReportsFullProgressAndAQuitReportsWhereTheBallWas()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Assert.True(StepUntil(() => Spawner.s!.currentJumpNote >= 5, 20f));
        int note = Spawner.s!.currentJumpNote;
        Run.GameStop(true);
        AnalyticHelper.ClearReports();
        Run.FireSongEvent(SONG_STATUS.song_result);
        int expected = GameController.Progress(note, NotesManager.instance!.noteCount, 0);
        // An expected 0 or 100 could match a report that ignored the ball's position, so both are
        // ruled out first.
        Assert.InRange(expected, 1, 99);
        // The comma closes the number: without it an expected 1 would also match 12.
        Assert.StartsWith("progress=" + expected + ",", AnalyticHelper.Reports.Single(r => r.name == "song_result").value);

        Run.GamePrepare(true);
        Run.GameStart();
        Assert.Equal(GameStatus.LIVE, Run.game);
        // The platform after the last note is note 0 again, as when the song is over.
        Spawner.s.currentJumpNote = 0;
        // With the note at 0 the position alone would give 0 percent, so the 100 below has to come
        // from the completion.
        Run.GameCompleted();
        AnalyticHelper.ClearReports();
        Run.FireSongEvent(SONG_STATUS.song_result);
        Assert.StartsWith("progress=100,", AnalyticHelper.Reports.Single(r => r.name == "song_result").value);
    }

    [Fact]
    public void AZenRunStartsFromItsIntroductionNotFromTheFirstTap()
    {
        OpenSong(Song, autoPlay: false);
        var run = Run;
        run.isZenMode = true;
        Tap();
        Assert.Equal(GameStatus.DIE, run.game);
        run.ZenModeStart();
        // 140 frames are about 2.33 seconds and the next 20 reach about 2.67, so the start must
        // fall between the two.
        Step(140, Frame);
        Assert.Equal(GameStatus.DIE, run.game);
        Step(20, Frame);
        Assert.Equal(GameStatus.LIVE, run.game);
        Assert.True(GameController.IsZendMode());
    }
}
