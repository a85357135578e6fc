using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>Endless laps: the song again and again, faster each lap, stars per lap, and revives that keep the lap.</summary>
public class EndlessTests : RunTest
{
    private const string Song = "Glasswing.mp3";

    private static void EndlessOn()
    {
        var rc = Configuration.Remote;
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
    }

    private static void RegisterReviveScreen() =>
        Templates.Register(UIController.ContinueTemplate1, static () => UIFactory.Create("ContinueUI", null));

    private void SteerOffTheRoad()
    {
        Run.isAutoPlay = false;
        var from = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        // Away from the middle and past the widest lane, so no clone tile of a grid stretch can catch the ball.
        float side = TheBall.transform.position.X >= 0f ? 1f : -1f;
        Backend.PointerMove(from + new Vector2(side * 12f / Run.fingerSpeed, 0f));
        Assert.True(StepUntil(() => Run.game == GameStatus.DIE, 3f), "the ball did not fall");
        Backend.PointerUp();
    }

    [Fact]
    public void EachLapPlaysTheSongAgainFasterOnTheBeatUntilAFall()
    {
        OpenSong(Song, autoPlay: true, configure: EndlessOn);
        Assert.True(GameController.enableEndless);
        var notes = Notes.noteDatas;
        int n = Notes.noteCount;
        var ball = TheBall;
        var lapStarts = new List<(int lap, float position, float timeScale)>();
        var gaps = new List<(double gap, float rate)>();
        int lastLap = 0;
        bool started = false;
        Platform.HitHandler record = (p, _) =>
        {
            if (!started) return;
            if (ball.endlessMode != lastLap)
            {
                lastLap = ball.endlessMode;
                lapStarts.Add((lastLap, Player.GetPosition(), ball.timeScale));
                return;
            }
            if (p.noteID > 0) gaps.Add((Player.GetPosition() - notes[p.noteID].timeAppear, ball.timeScale));
        };
        Platform.OnHit += record;
        Tap();
        started = true;
        float length = notes[^1].timeAppear;
        Assert.True(StepUntil(() => ball.endlessMode >= 2 && Road.currentJumpNote > n / 2, 3f * length), $"lap {ball.endlessMode}");
        Platform.OnHit -= record;

        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal([1, 2], lapStarts.Select(l => l.lap));
        // The first pass keeps its speed; from the first lap on the speed rises note by note, never falling.
        Assert.Equal(1f, lapStarts[0].timeScale, 3);
        Assert.True(lapStarts[1].timeScale > 1.2f, $"lap 2 starts at {lapStarts[1].timeScale}");
        Assert.True(ball.timeScale > lapStarts[1].timeScale);
        Assert.Equal(ball.timeScale, Player.GetSpeed(), 3);
        // From the second lap the physics step follows the lap's speed.
        Assert.Equal(Ball.LapFixedStep(lapStarts[1].timeScale, Configuration.Remote.EndlessMode_SpeedUp), Time.fixedDeltaTime, 6);
        // Within a physics step, which covers more of the song the faster it plays.
        Assert.All(gaps, g => Assert.True(Math.Abs(g.gap) <= 0.02 * g.rate + 1e-4, $"a landing {g.gap * 1000:F1} ms off its note at speed {g.rate}"));

        // The fall ends the endless run: one star for each lap finished, and the song's end reported once.
        AnalyticHelper.ClearReports();
        int stars = Run.stars;
        SteerOffTheRoad();
        Assert.Equal(stars + 1, Run.stars);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_end");
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_fail");
        Assert.Equal(2, Run.last_endlessMode);
        Assert.Equal(0.02f, Time.fixedDeltaTime, 5);
    }

    [Fact]
    public void EndlessStarsAreCreditedOncePerLapHoweverOftenTheRunFallsAndRevives()
    {
        RegisterReviveScreen();
        OpenSong(Song, autoPlay: true, configure: EndlessOn);
        var ball = TheBall;
        Tap();
        Assert.True(StepUntil(() => ball.endlessMode >= 2 && Road.currentJumpNote >= 3, 3f * Notes.noteDatas[^1].timeAppear));
        // The stars picked up on the first pass, then one for the lap finished.
        int lapStars = Run.stars + 1;
        SteerOffTheRoad();
        Assert.Equal(lapStars, Run.stars);

        for (int revive = 0; revive < 2; revive++)
        {
            UIController.ui!.continueui!.SetActive(false);
            Run.GameContinue();
            Step(1, Frame);
            Run.isAutoPlay = true;
            Tap();
            int from = Road.currentJumpNote;
            Assert.True(StepUntil(() => Road.currentJumpNote >= from + 2, 5f));
            Assert.Equal(2, ball.endlessMode);
            SteerOffTheRoad();
            Assert.Equal(lapStars, Run.stars);
        }
        Run.SaveScoreAndDiamond();
        Assert.Equal(lapStars, Configuration.GetBestStars(Song, SONG_MODE.NORMAL));
    }

    [Fact]
    public void AReviveRightAfterALapBeganNeitherCountsTheLapAgainNorRestartsTheSong()
    {
        RegisterReviveScreen();
        OpenSong(Song, autoPlay: true, configure: EndlessOn);
        var ball = TheBall;
        Tap();
        Assert.True(StepUntil(() => ball.endlessMode == 1, 2f * Notes.noteDatas[^1].timeAppear));
        Assert.Equal(0, Road.currentJumpNote);
        // The fall comes before the next landing: the lap's first platform is the last one jumped from.
        Run.score = Math.Max(Run.score, 10);
        Run.GameStop(false);
        int laps = AnalyticHelper.Reports.Count(r => r.name.StartsWith("song_endless_", StringComparison.Ordinal));

        UIController.ui!.continueui!.SetActive(false);
        Run.GameContinue();
        Step(1, Frame);
        Assert.Equal(0, Road.platformManager!.GetFirstPlatform()!.noteID);
        Run.isAutoPlay = true;
        Tap();
        Assert.Equal(1, ball.endlessMode);
        float start = Notes.noteDatas[0].timeAppear + Configuration.Remote.FixLatency;
        Assert.InRange(Player.GetPosition(), start - 0.001f, start + 3 * Frame);
        Assert.Equal(1f, ball.timeScale, 3);

        // The lap goes on from its first note, landing after landing.
        Assert.True(StepUntil(() => Road.currentJumpNote >= 3, 8f), $"note {Road.currentJumpNote}, {Run.game}");
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal(1, ball.endlessMode);
        // On the beat from there: the note jumped from last is the last one the song has reached.
        var notes = Notes.noteDatas;
        int reached = notes.FindLastIndex(n => n.timeAppear <= Player.GetPosition() + 0.02f);
        Assert.Equal(reached, Road.currentJumpNote);
        Assert.Equal(laps, AnalyticHelper.Reports.Count(r => r.name.StartsWith("song_endless_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheSpeedStopsWhereTheSongRateStops()
    {
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            EndlessOn();
            Configuration.Remote.EndlessMode_SpeedUp = 6f;
        });
        var ball = TheBall;
        Tap();
        float peak = 0f;
        Assert.True(StepUntil(() =>
        {
            peak = MathF.Max(peak, ball.timeScale);
            return ball.endlessMode >= 2 && Road.currentJumpNote > 20 || Run.game != GameStatus.LIVE;
        }, 3f * Notes.noteDatas[^1].timeAppear));
        Assert.Equal(SuperpoweredSDK.MaxSpeed, peak, 3);
        Assert.Equal(SuperpoweredSDK.MaxSpeed, Player.GetSpeed(), 3);
        Assert.True(Time.fixedDeltaTime > 0f && float.IsFinite(Time.fixedDeltaTime), $"step {Time.fixedDeltaTime}");
    }

    [Theory]
    [InlineData(0, 3, true)]   // the next song has three stars: it laps, whatever the song on show
    [InlineData(3, 0, false)]  // the song on show laps, the next one does not
    public void NotesBuiltForTheNextSongFromARunFollowThatSongsOwnEndlessLaps(int starsOnShow, int starsNext, bool laps)
    {
        const string next = "NeonHarbor.mp3";
        OpenSong(Song, autoPlay: true, configure: () =>
        {
            Configuration.SetBestStars(starsOnShow, Song, SONG_MODE.NORMAL);
            Configuration.SetBestStars(starsNext, next, SONG_MODE.NORMAL);
        });
        Assert.Equal(starsOnShow >= 3, GameController.enableEndless);

        // A song picked on the results screen is built while this run's scene still shows.
        var song = SongManager.instance!.GetSong(next)!;
        song.currentMode = SONG_MODE.NORMAL;
        song.midiLocalPath = Path.ChangeExtension(CommandLinePlay.PackagedFile(next)!, ".bin");
        Notes.LoadNoteData(song);
        Assert.False(Notes.isBpm);

        Assert.Equal(laps, GameController.enableEndless);
        var ids = Notes.noteDatas.Select(n => n.nodeID).ToArray();
        // An endless road ends in two more notes after the song's last one.
        Assert.Equal(laps, ids[^3] == -1 && ids[^2] == -1);
    }

    [Theory]
    [InlineData(1.3f, 0.3f, 0.02f)]
    [InlineData(2f, 0.3f, 0.02f / 1.7f)]
    [InlineData(1.2f, 1.5f, 0.02f)]
    [InlineData(1f, 1f, 0.02f)]
    [InlineData(3f, 0f, 0.02f / 3f)]
    public void ALapsFixedStepIsShorterWhenFasterAndNeverZeroOrLess(float timeScale, float speedUp, float step)
    {
        Assert.Equal(step, Ball.LapFixedStep(timeScale, speedUp), 5);
    }
}
