using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>The run's life: a fall through the fall trigger, the revive that lays the road again, pauses and the back key.</summary>
public class RunFlowTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";

    /// <summary>The revive screen, as the results work will make it: shown by the run, it calls the revive itself.</summary>
    private static void RegisterReviveScreen() =>
        Templates.Register(UIController.ContinueTemplate1, static () => UIFactory.Create("ContinueUI", null));

    /// <summary>Drags the ball far off its lane so it misses the platform ahead.</summary>
    private void SteerOffTheRoad()
    {
        var from = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        // Away from the middle and past the widest lane, so no clone tile of a grid stretch can catch the ball.
        float side = TheBall.transform.position.X >= 0f ? 1f : -1f;
        Backend.PointerMove(from + new Vector2(side * 12f / Run.fingerSpeed, 0f));
    }

    [Fact]
    public void AMissedPlatformEndsTheRunThroughTheFallTrigger()
    {
        OpenSong(Song, autoPlay: false);
        AnalyticHelper.ClearReports();
        Tap();
        SteerOffTheRoad();
        float yAtEnd = float.NaN;
        Assert.True(StepUntil(() =>
        {
            if (Run.game == GameStatus.DIE && float.IsNaN(yAtEnd)) yAtEnd = TheBall.transform.position.Y;
            return Run.game == GameStatus.DIE;
        }, 3f), "the run did not end");
        Backend.PointerUp();

        // The ball ended the run where the trigger hangs, well under the road, and no landing was counted.
        Assert.True(yAtEnd < -10f, $"the run ended with the ball at y = {yAtEnd}");
        Assert.Equal(0, Run.score);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "song_fail");
        // No revive for a score under 10: the results, and the road and the ball are put away.
        Assert.True(UIController.ui!.gameover!.gameObject.activeSelf);
        Assert.False(TheBall.gameObject.activeSelf);
        Assert.All(Road.platformManager!.BlockList, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void TheFallTriggerIgnoresOtherCollidersAndRunsThatAreNotLive()
    {
        OpenSong(Song, autoPlay: false);
        var trigger = GameObject.Find("DeathTrigger")!;
        var stranger = new GameObject("Stranger") { tag = "Block" };
        stranger.AddComponent<SphereCollider>().isTrigger = true;
        stranger.transform.position = trigger.transform.position;
        Step(5, Frame);
        Assert.Equal(GameStatus.DIE, Run.game);
        Tap();
        stranger.transform.position = trigger.transform.position;
        Step(5, Frame);
        Assert.Equal(GameStatus.LIVE, Run.game);
    }

    /// <summary>
    /// A ball that misses falls ever faster and is placed anew each frame: however long the frames while it
    /// falls (a slow machine, a stall), it does not pass the fall trigger by, and the run ends.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 4f)]
    [InlineData(1f / 3f)]
    [InlineData(2f)]
    public void AMissedLandingEndsTheRunHoweverLongTheFramesOfTheFall(float frame)
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        var from = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        // Well off the first lanes: the next landing is missed.
        Backend.PointerMove(from + new Vector2(10f / run.fingerSpeed, 0f));
        int before = run.score;
        Assert.True(StepUntil(() => TheBall.transform.position.Y < -1f, 5f), "the ball did not fall");
        Assert.Equal(before, run.score);
        bool ended = StepUntil(() => run.game != GameStatus.LIVE, 20f, frame);
        Backend.PointerUp();
        Assert.True(ended, $"the run went on with the ball at {TheBall.transform.position}");
        Assert.True(UIController.ui!.gameover!.gameObject.activeSelf);
    }

    [Fact]
    public void ARevivedRunLaysTheRoadAgainFromTheNoteItJumpedFromAndGoesOnFromThere()
    {
        RegisterReviveScreen();
        OpenSong(Song, autoPlay: true);
        Tap();
        var run = Run;
        var notes = Notes.noteDatas;
        Assert.True(StepUntil(() => Road.currentJumpNote >= 20, 30f));
        run.isAutoPlay = false;
        SteerOffTheRoad();
        Assert.True(StepUntil(() => run.game == GameStatus.DIE, 3f));
        Backend.PointerUp();
        int from = Road.currentJumpNote;
        int score = run.score;
        Assert.True(from > 10, $"jumped last from note {from}");

        // A score of 10 or more offers the revive; the screen takes it and the run goes on.
        var revive = UIController.ui!.continueui!;
        Assert.True(revive.activeSelf);
        Assert.False(UIController.ui.gameover!.gameObject.activeSelf);
        revive.SetActive(false);
        run.GameContinue();
        Step(1, Frame);

        Assert.Equal(1, run.continueCount);
        var pool = Road.platformManager!;
        var first = pool.GetFirstPlatform()!;
        Assert.Equal(from, first.noteID);
        Assert.Equal(from + Notes.noteCount * TheBall.endlessMode - 1 + pool.blockTotal, Road.spawnCount);
        // The pool stands in a straight line down the middle, the ball on its first platform.
        Assert.All(pool.BlockList, p => Assert.Equal(0f, p.transform.position.X, 3));
        Assert.Equal(first.transform.position.Z, TheBall.transform.position.Z, 2);
        Assert.True(UIController.ui.gameui!.activeSelf);
        Assert.Equal(score, run.score);

        run.isAutoPlay = true;
        Tap();
        Assert.Equal(GameStatus.LIVE, run.game);
        // The song goes on at the note the road was laid from.
        Assert.Equal(notes[from].timeAppear + Configuration.Remote.FixLatency, Player.GetPosition(), 1);
        int landedOn = -1;
        Platform.HitHandler record = (p, _) => { if (landedOn < 0) landedOn = p.noteID; };
        Platform.OnHit += record;
        Assert.True(StepUntil(() => landedOn >= 0, 3f));
        Platform.OnHit -= record;
        Assert.Equal(from + 1, landedOn);
        Assert.True(StepUntil(() => run.game == GameStatus.DIE, notes[^1].timeAppear + 10f), "the revived run did not end");
        Assert.True(run.IsSongOver(), "the revived run ended at the song's end");
        Assert.True(run.score > score);
    }

    [Fact]
    public void AfterTheLastReviveOrWithTooFewPointsTheFallGoesStraightToTheResults()
    {
        RegisterReviveScreen();
        OpenSong(Song, autoPlay: false);
        var run = Run;
        run.score = 9;
        Assert.False(run.IsAbleToContinue());
        run.score = 10;
        Assert.True(run.IsAbleToContinue());
        run.continueCount = Configuration.Remote.Reborn_MaxRebornVideo;
        Assert.False(run.IsAbleToContinue());

        Tap();
        SteerOffTheRoad();
        Assert.True(StepUntil(() => run.game == GameStatus.DIE, 3f));
        Backend.PointerUp();
        Assert.False(UIController.ui!.continueui!.activeSelf);
        Assert.True(UIController.ui.gameover!.gameObject.activeSelf);
    }

    [Fact]
    public void LosingFocusPausesTheRunAndATapResumesTheSongWhereItWas()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        float at = Player.GetPosition();
        App.SetPaused(true);
        Assert.Equal(0f, Time.timeScale);
        var pause = UIController.ui!.pauseui!;
        Assert.True(pause.activeSelf);
        Assert.Equal(at, Run.pauseTime, 2);
        var ballAt = TheBall.transform.position;
        Step(60, Frame);
        App.SetPaused(false);
        // Nothing moves while paused, and the song has faded out.
        Assert.Equal(ballAt, TheBall.transform.position);
        Assert.False(Player.IsPlaying());

        Tap();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(pause.activeSelf);
        Assert.True(Player.IsPlaying());
        // Picked up where it was paused (the tap's two frames later).
        Assert.InRange(Player.GetPosition(), Run.pauseTime, Run.pauseTime + 3 * Frame);
        Assert.True(StepUntil(() => Run.game == GameStatus.DIE, Notes.noteDatas[^1].timeAppear + 10f));
        Assert.True(Run.IsSongOver());
    }

    [Fact]
    public void AWindowThatLosesTheFocusPausesTheRun()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        Backend.Focused = false;
        Step(1, Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UIController.ui!.pauseui!.activeSelf);
        Backend.Focused = true;
        Step(30, Frame);
        // Coming back leaves the run paused until the player taps.
        Assert.Equal(0f, Time.timeScale);
        Tap();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The window minimised mid-run: it loses the focus in the same frame or a frame before. Either way the run is
    /// paused at the song's place, the song stays silent while the window is away and after it is back, and a tap
    /// on the pause overlay picks the song up where it was.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void MinimisingTheWindowPausesTheRunAndTheSongWaitsForATapAfterItComesBack(int focusFramesFirst)
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        float at = Player.GetPosition();
        Backend.Focused = false;
        Step(focusFramesFirst, Frame);
        Backend.Minimised = true;
        Step(1, Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UIController.ui!.pauseui!.activeSelf);
        Assert.InRange(Run.pauseTime, at, at + (focusFramesFirst + 1) * Frame + 0.01f);
        Step(60, Frame);
        Assert.False(Player.IsPlaying());

        Backend.Minimised = false;
        Backend.Focused = true;
        for (int i = 0; i < 60; i++)
        {
            Step(1, Frame);
            Assert.False(Player.IsPlaying(), $"the song sounds {i + 1} frames after the window came back");
        }
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(GameStatus.LIVE, Run.game);

        Tap();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Player.IsPlaying());
        Assert.InRange(Player.GetPosition(), Run.pauseTime, Run.pauseTime + 3 * Frame);
    }

    [Fact]
    public void TheBackKeyPausesTheRunThenEndsItFromThePauseScreen()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        PressBack();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(UIController.ui!.pauseui!.activeSelf);
        Assert.Equal(GameStatus.LIVE, Run.game);

        PressBack();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameStatus.DIE, Run.game);
        Assert.True(UIController.ui.gameover!.gameObject.activeSelf);
        // Quitting never offers a revive.
        Assert.False(UIController.ui.continueui is { activeSelf: true });
    }

    /// <summary>
    /// The tutorial teaches holding on: the finger that starts the run, or wakes it from the pause, is the run's,
    /// so letting it go pauses, and holding it steers.
    /// </summary>
    [Fact]
    public void ATutorialRunPausesWhenTheFingerLetsGo()
    {
        OpenSong(Song, autoPlay: false, tutorial: true);
        Assert.True(Configuration.instance!.isGamePlayTutorial);
        var pause = UIController.ui!.pauseui!;
        // A tap on the start panel: the run starts on the press and its release pauses it.
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.activeSelf);

        // A press on the overlay wakes the run, and the same finger steers while it holds.
        var at = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(at);
        Step(1, Frame);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(pause.activeSelf);
        Backend.PointerMove(at + new Vector2(1.5f / Run.fingerSpeed, 0f));
        Step(30, Frame);
        Assert.Equal(1.5f, TheBall.transform.position.X, 1);
        Assert.Equal(1f, Time.timeScale);
        Backend.PointerUp(at);
        Step(1, Frame);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.activeSelf);
    }

    /// <summary>
    /// The tutorial is over once its song ends: a replay from the results screen (the same scene) is an ordinary
    /// run, whose tap starts it and lets go without pausing it, as its pause overlay (with the quit button and
    /// no holding hint) already says.
    /// </summary>
    [Fact]
    public void AReplayAfterTheTutorialEndsDoesNotPauseWhenTheFingerLetsGo()
    {
        OpenSong(Song, autoPlay: true, tutorial: true);
        Tap();
        Assert.Equal(0f, Time.timeScale);
        // Held to the song's end, as the tutorial asks.
        var at = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(at);
        Step(30, Frame);
        Assert.Equal(1f, Time.timeScale);
        Run.GameCompleted();
        Backend.PointerUp(at);
        Step(1, Frame);
        Assert.False(Configuration.instance!.isTutorial, "the song's end closes the tutorial");

        Step(2, Frame);
        UIController.ui!.gameover!.Replay();
        Step(2, Frame);
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UIController.ui!.pauseui!.activeSelf);
    }

    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step(1, Frame);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(1, Frame);
    }
}
