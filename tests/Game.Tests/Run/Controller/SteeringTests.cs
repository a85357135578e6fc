using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>Dragging steers the ball sideways in the fixed step, by the drag's distance times the finger speed.</summary>
public class SteeringTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";

    [Theory]
    [InlineData(2f)]
    [InlineData(-1.5f)]
    public void ADragMovesTheBallByTheLaneDistanceAndItLandsThere(float lane)
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        Assert.Equal(GameStatus.LIVE, run.game);
        // 28.5 world units across the 540-pixel window.
        Assert.Equal(28.5f / Screen.width, run.fingerSpeed, 5);

        var from = new Vector2(Screen.width / 2f, 300f);
        float pixels = lane / run.fingerSpeed;
        Backend.PointerDown(from);
        Step(1, Frame);
        Backend.PointerMove(from + new Vector2(pixels, 40f));
        int before = run.score;
        // The ball closes on the target a share of the gap every fixed step; by the landing it is there.
        Assert.True(StepUntil(() => run.score > before, 2f), "no landing");
        Assert.Equal(lane, TheBall.transform.position.X, 1);
        Assert.Equal(lane, run.destination, 3);
        Assert.Equal(GameStatus.LIVE, run.game);
        // Off the tile's centre: a landing, but not a perfect one.
        Assert.Equal(-1, TheBall.perfectCount);
        Backend.PointerUp();
    }

    /// <summary>The press on the start panel starts the run and, held, steers it: no second press is needed.</summary>
    [Fact]
    public void ThePressThatStartsTheRunSteersWhileItHolds()
    {
        OpenSong(Song, autoPlay: false);
        var run = Run;
        var from = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Backend.PointerDown(from);
        Step(1, Frame);
        Assert.Equal(GameStatus.LIVE, run.game);
        Backend.PointerMove(from + new Vector2(-2f / run.fingerSpeed, 0f));
        Step(30, Frame);
        Assert.Equal(-2f, TheBall.transform.position.X, 1);
        Backend.PointerUp(from);
        Step(1, Frame);
        // Outside the tutorial letting go only stops steering.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameStatus.LIVE, run.game);
    }

    [Fact]
    public void ReleasingAndPressingAgainSteersFromWhereTheBallIsNow()
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        var from = new Vector2(200f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        Backend.PointerMove(from + new Vector2(1.5f / run.fingerSpeed, 0f));
        Step(20, Frame);
        Backend.PointerUp();
        Step(2, Frame);
        float x = TheBall.transform.position.X;
        Assert.Equal(1.5f, x, 1);

        // A new press far to the left of the first one does not move the ball by itself.
        Backend.PointerDown(new Vector2(40f, 500f));
        Step(10, Frame);
        Assert.Equal(x, TheBall.transform.position.X, 3);
        Assert.Equal(x, run.centerX, 3);
        Backend.PointerUp();
    }

    [Theory]
    [InlineData(1f, 128f, 4.1f, 0.3122f)]
    [InlineData(3f, 400f, 4.1f, 1f)]
    [InlineData(1f, 128f, 0f, 1f)]
    [InlineData(1f, 128f, -2f, 1f)]
    [InlineData(0f, 128f, 4.1f, 0f)]
    public void TheSteeringGainIsTheSharePerStepHeldToOne(float timeScale, float bpm, float sensitivity, float gain)
    {
        Assert.Equal(gain, GameController.SteeringGain(timeScale, bpm, sensitivity), 3);
    }

    [Fact]
    public void AtHighTempoAndSpeedTheBallReachesItsTargetWithoutPassingIt()
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        // A fast lap of a fast song: unbounded, the step would be 3 × 4 / 4.1 ≈ 2.9 times the gap and swing ever wider.
        Road.bpm = 400f;
        TheBall.timeScale = 3f;
        var from = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        Backend.PointerMove(from + new Vector2(3f / run.fingerSpeed, 0f));
        float last = TheBall.transform.position.X;
        for (int i = 0; i < 30 && run.game == GameStatus.LIVE; i++)
        {
            Step(1, Frame);
            float x = TheBall.transform.position.X;
            Assert.True(x <= 3f + 1e-3f, $"the ball passed its target: x = {x}");
            Assert.True(x >= last - 1e-3f, $"the ball swung back: {last} to {x}");
            last = x;
        }
        Assert.Equal(3f, last, 2);
        Backend.PointerUp();
    }

    [Theory]
    [InlineData(-1f, 26.5f)]
    [InlineData(0f, 28.5f)]
    [InlineData(1f, 32.5f)]
    public void TouchSensitivityRaisesTheFingerSpeed(float sensitivity, float units)
    {
        var rc = RemoteConfig.CreateDefaults();
        Assert.Equal(units / 540f, GameController.FingerSpeedFor(rc, 540, sensitivity), 6);
        rc.FingerSpeedScreenFix = 1000f;
        Assert.Equal(units / 1000f, GameController.FingerSpeedFor(rc, 540, sensitivity), 6);
    }

    [Fact]
    public void AtTheEdgeTheBallIsHeldAndDraggingBackMovesItAtOnce()
    {
        OpenSong(Song, autoPlay: false, configure: () => Configuration.Remote.FingerMaxX = 2f);
        Tap();
        var run = Run;
        var from = new Vector2(Screen.width / 2f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        Backend.PointerMove(from + new Vector2(4f / run.fingerSpeed, 0f));
        Step(12, Frame);
        Assert.Equal(2f, TheBall.transform.position.X, 3);
        // The part of the drag beyond the edge is dropped, so a small drag back leaves the edge at once.
        Backend.PointerMove(from + new Vector2(3f / run.fingerSpeed, 0f));
        Step(8, Frame);
        Assert.Equal(GameStatus.LIVE, run.game);
        Assert.True(TheBall.transform.position.X < 1.5f, $"x = {TheBall.transform.position.X}");
        Backend.PointerUp();
    }
    /// <summary>
    /// A window resized mid-run steers as a run started at its new size: the whole width still spans the
    /// same world distance, so a narrower window does not leave the outer lanes out of a drag's reach, nor a
    /// wider one make every pixel throw the ball.
    /// </summary>
    [Theory]
    [InlineData(270, 480)]
    [InlineData(320, 240)]
    [InlineData(1900, 500)]
    public void AfterTheWindowIsResizedADragSteersByTheNewWidth(int width, int height)
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        Backend.Resize(width, height);
        Step(1, Frame);
        Assert.Equal(28.5f / width, run.fingerSpeed, 6);

        var from = new Vector2(width / 2f, height / 2f);
        Backend.PointerDown(from);
        Step(1, Frame);
        Backend.PointerMove(from + new Vector2(2f * width / 28.5f, 0f));
        Step(30, Frame);
        Assert.Equal(GameStatus.LIVE, run.game);
        Assert.Equal(2f, TheBall.transform.position.X, 1);
        Backend.PointerUp();
    }

    /// <summary>A resize while the drag is held neither throws the ball nor keeps the old scale for the rest of the drag.</summary>
    [Fact]
    public void AResizeDuringAHoldKeepsTheTargetAndThenFollowsTheNewWidth()
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        var from = new Vector2(100f, 300f);
        Backend.PointerDown(from);
        Step(1, Frame);
        var at = from + new Vector2(1f / run.fingerSpeed, 0f);
        Backend.PointerMove(at);
        Step(20, Frame);
        Assert.Equal(1f, run.destination, 3);

        Backend.Resize(270, 480);
        Step(1, Frame);
        Assert.Equal(1f, run.destination, 3);
        Backend.PointerMove(at + new Vector2(-2f * 270 / 28.5f, 0f));
        Step(30, Frame);
        Assert.Equal(GameStatus.LIVE, run.game);
        Assert.Equal(-1f, run.destination, 3);
        Assert.Equal(-1f, TheBall.transform.position.X, 1);
        Backend.PointerUp();
    }

    /// <summary>
    /// Swipe after swipe carries the ball far beyond the road's lanes: it misses, and the run ends in a fall
    /// however far out it came down.
    /// </summary>
    [Fact]
    public void ABallSweptFarOffTheRoadStillFallsAndEndsTheRun()
    {
        OpenSong(Song, autoPlay: false);
        Tap();
        var run = Run;
        for (int swipe = 0; swipe < 6; swipe++)
        {
            Backend.PointerDown(new Vector2(0f, 300f));
            Step(1, Frame);
            Backend.PointerMove(new Vector2(Screen.width, 300f));
            Step(2, Frame);
            Backend.PointerUp(new Vector2(Screen.width, 300f));
            Step(1, Frame);
        }
        Assert.Equal(GameStatus.LIVE, run.game);
        Assert.True(TheBall.transform.position.X > 70f, $"x = {TheBall.transform.position.X}");
        Assert.True(StepUntil(() => run.game != GameStatus.LIVE, 10f), $"the run went on with the ball at {TheBall.transform.position}");
    }
}
