using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>The ball's known faults, each shown the way it went wrong, and the state a run leaves behind.</summary>
public class BallFaultTests : BallRunTest
{
    // The background event is static: a test's listener left on it would go on hearing (and allocating in)
    // every later test's switches in this process.
    private readonly List<BgChangeHandler> listeners = [];

    private void Listen(BgChangeHandler handler)
    {
        Spawner.onBgChange += handler;
        listeners.Add(handler);
    }

    public override void Dispose()
    {
        foreach (var handler in listeners) Spawner.onBgChange -= handler;
        base.Dispose();
    }

    [Theory]
    [InlineData(0.1f)]    // the song starts exactly at the next note: a flight of no time
    [InlineData(0.05f)]   // the song starts past the next note: a flight of less than no time
    public void A_flight_due_at_or_before_its_launch_is_floored_and_the_next_one_catches_up(float firstGap)
    {
        var list = NotesFrom(1f, [firstGap, 0.5f, 0.5f, 0.5f, 0.5f]);
        OpenRun(list);
        Tap();
        Assert.Equal(Ball.MinFlightTime, ball.flightTime);
        Assert.True(float.IsFinite(Physics.gravity.Y) && Physics.gravity.Y < 0f, "gravity " + Physics.gravity.Y);
        Assert.True(RunUntil(() => landings.Count >= 3));
        // Late by the floor, at the moment the floored flight came down.
        Assert.Equal(list[0].timeAppear + Latency + Ball.MinFlightTime, landings[0].landingSongTime, 3);
        Assert.Equal(list[2].timeAppear, landings[1].landingSongTime, 3);
        Assert.Equal(list[3].timeAppear, landings[2].landingSongTime, 3);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.5f)]     // half the full streak: 5 / 10 in whole numbers would be nothing
    [InlineData(9, 0.9f)]
    [InlineData(10, 1f)]
    [InlineData(25, 1f)]      // beyond the full streak: 25 / 10 would be 2
    [InlineData(-12, 0f)]     // a miss streak: -12 / 10 would be -1
    public void The_perfect_ratio_is_a_fraction_from_0_to_1(int streak, float ratio)
    {
        Assert.Equal(ratio, Ball.PerfectRatio(streak), 5);
    }

    [Fact]
    public void The_trail_strengthens_with_the_streak_by_fractions()
    {
        OpenRun(EvenNotes(20, 0.4f));
        Tap();
        Assert.Equal(30f, ball.trail!.rateOverTime, 4);
        // A landing's jump shows the streak it was made on: from the sixth, a streak of five, half the full trail.
        Assert.True(RunUntil(() => landings.Count >= 6));
        Assert.Equal(30f + 20f * 0.5f, ball.trail.rateOverTime, 4);
        Assert.Equal(0.1f + 0.2f * 0.5f, ball.smoke!.shapeRadius, 4);
        Assert.True(RunUntil(() => landings.Count >= 14));
        Assert.Equal(50f, ball.trail.rateOverTime, 4);
    }

    [Fact]
    public void The_time_scale_is_held_within_the_song_rates()
    {
        OpenRun(EvenNotes(10, 0.5f));
        ball.UpdateTimeScale(3.5f);
        Assert.Equal(3f, ball.timeScale);
        Assert.Equal(3f, player.GetSpeed());
        Assert.Equal(ball.GetBalLSpeed() * 3f, ball.forwardSpeed, 4);
        ball.UpdateTimeScale(0f);
        Assert.True(ball.timeScale > 0f);
        Assert.Equal(ball.timeScale, player.GetSpeed());
        ball.UpdateTimeScale(float.NaN);
        Assert.Equal(1f, ball.timeScale);
    }

    [Fact]
    public void Colour_switches_of_every_lap_are_timed_from_the_lap_and_last_at_most_the_switch_time()
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        var list = EvenNotes(14, 0.5f);
        list[3].stringIndex = NotesManager.SWITCH_NOTE;
        list[9].stringIndex = NotesManager.SWITCH_NOTE;
        OpenRun(list);
        notes.isMidiSwitchBg = true;
        var switches = new List<(int lap, float duration)>();
        Listen((_, _, duration) => switches.Add((ball.endlessMode, duration)));
        Tap();
        switches.Clear();
        Assert.True(RunUntil(() => ball.endlessMode >= 2 && landings.Count > 0 && landings[^1].note == 5));

        float cap = rc.SwitchColorDuration;
        Assert.All(switches, s => Assert.InRange(s.duration, 1e-4f, cap));
        var lap0 = switches.Where(s => s.lap == 0).Select(s => s.duration).ToList();
        var lap1 = switches.Where(s => s.lap == 1).Select(s => s.duration).ToList();
        Assert.Equal(2, lap0.Count);
        // Half the time since the lap began: the same switch as on the first pass.
        Assert.Equal((list[3].timeAppear - 0f) * 0.5f, lap0[0], 4);
        Assert.Equal(lap0, lap1);
    }

    [Fact]
    public void Only_the_first_lap_s_first_colour_switch_goes_past_the_switch_time()
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        rc.SwitchColorDuration = 1f;
        var list = EvenNotes(14, 0.5f);
        list[9].stringIndex = NotesManager.SWITCH_NOTE;
        OpenRun(list);
        notes.isMidiSwitchBg = true;
        var switches = new List<(int lap, float duration)>();
        Listen((_, _, duration) => switches.Add((ball.endlessMode, duration)));
        Tap();
        switches.Clear();
        Assert.True(RunUntil(() => ball.endlessMode >= 2 && landings.Count > 0 && landings[^1].note == 11));

        Assert.True(list[9].timeAppear * 0.5f > 1f, $"switch note at {list[9].timeAppear} s");
        Assert.Equal([0, 1, 2], switches.Select(s => s.lap));
        Assert.Equal(list[9].timeAppear * 0.5f, switches[0].duration, 4);
        Assert.Equal([1f, 1f], switches.Skip(1).Select(s => s.duration));
    }

    [Fact]
    public void A_new_lap_clears_the_colour_switch_clock()
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        OpenRun(EvenNotes(10, 0.5f));
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 8));
        Platform.lastSwitchTime = 42f;
        Assert.True(RunUntil(() => ball.endlessMode == 1));
        Assert.Equal(0f, Platform.lastSwitchTime);
    }

    [Fact]
    public void Two_runs_in_one_process_start_from_the_same_state()
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        rc.EndlessMode_Type = 1;
        rc.EndlessMode_SpeedUp = 1f;
        OpenRun(EvenNotes(10, 0.5f));
        var firstGravity = Physics.gravity;
        Tap();
        Assert.True(RunUntil(() => ball.endlessMode >= 2 && landings.Count > 0 && landings[^1].note == 3));
        var firstRun = landings.Take(9).Select(l => l.landingSongTime).ToList();
        Assert.NotEqual(0.02f, Time.fixedDeltaTime);
        Assert.NotEqual(firstGravity, Physics.gravity);

        SceneManager.Register("Elsewhere", () => new GameObject("Nothing"));
        SceneManager.LoadNow("Elsewhere");
        Assert.Null(Ball.b);
        Assert.Equal(0.02f, Time.fixedDeltaTime);

        landings.Clear();
        OpenRun(EvenNotes(10, 0.5f));
        Assert.Equal(firstGravity, Physics.gravity);
        Assert.Equal(Physics.DefaultGravity, Physics.gravity);
        Assert.Equal(1f, ball.timeScale);
        Assert.Equal(0, ball.endlessMode);
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 9));
        Assert.Equal(firstRun, landings.Take(9).Select(l => l.landingSongTime));
    }

    [Fact]
    public void After_the_last_note_the_ball_flies_off_for_two_seconds_and_the_run_completes()
    {
        var list = EvenNotes(8, 0.5f);
        OpenRun(list);
        Assert.False(GameController.enableEndless);
        Tap();
        Assert.True(RunUntil(() => ball.isSongEnding));
        Assert.Equal(0, landings[^1].note);
        float speed = ball.forwardSpeed;
        float y = ball.transform.position.Y;
        int frames = 0;
        while (controller.game == GameStatus.LIVE && frames < 600)
        {
            Step(1);
            frames++;
        }
        Assert.Equal(GameStatus.DIE, controller.game);
        Assert.InRange(frames * (1f / 60f), 2f - 1e-3f, 2f + 1f / 60f + 1e-3f);
        Assert.Equal(speed * 40f, ball.forwardSpeed, 1);
        // Rising at a speed that grows from 0 to 10 over the two seconds: 10 units up.
        Assert.InRange(ball.transform.position.Y - y, 9.5f, 10.5f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_song_too_short_to_fill_the_pool_plays_to_its_end(int count)
    {
        // The pool has more platforms than the song has notes and a finish: the rest have no note to stand on.
        OpenRun(EvenNotes(count, 0.5f));
        Assert.True(spawner.platformManager!.blockTotal > count + 1);
        Tap();
        Assert.True(RunUntil(() => ball.isSongEnding), "the ball fell before the song's end");
        Assert.Equal(count, landings.Count);
        Assert.Equal(0, landings[^1].note);
        Assert.True(RunUntil(() => controller.game == GameStatus.DIE));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "song_end");
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_fail");
    }

    [Fact]
    public void A_steady_run_frame_allocates_nothing()
    {
        // One background: a background switch starts its cross-fade, which is the road's own business.
        OpenRun(EvenNotes(300, 0.3f), defaultSong: false, oneSkin: true);
        Tap();
        // Past the first marker label, whose first showing warms a text up once.
        Assert.True(RunUntil(() => landings.Count >= 80));
        long before = GC.GetAllocatedBytesForCurrentThread();
        int landed = landings.Count;
        for (int i = 0; i < 600; i++) Step(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(GameStatus.LIVE, controller.game);
        Assert.True(landings.Count - landed > 25);
        Assert.Equal(0L, allocated);
    }
}
