using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>Endless laps: the wrap past the last note starts a new lap, the speed rises, the song follows it.</summary>
public class EndlessTests : BallRunTest
{
    private readonly record struct LapLanding(int note, int lap, float timeScale, float songRate, float songTime, float fixedStep);

    private readonly List<LapLanding> laps = new();

    private void OpenEndless(int count, float gap, float speedUp, int type)
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        rc.EndlessMode_Type = type;
        rc.EndlessMode_SpeedUp = speedUp;
        OpenRun(EvenNotes(count, gap));
        Assert.True(GameController.enableEndless);
        Platform.OnHit += (p, _) => laps.Add(new LapLanding(p.noteID, ball.endlessMode, ball.timeScale, player.GetSpeed(),
            ball.landingSongTime, Time.fixedDeltaTime));
        Tap();
        laps.Clear();
    }

    [Fact]
    public void Each_lap_starts_at_the_wrap_and_from_the_first_lap_on_the_speed_rises_note_by_note()
    {
        var list = EvenNotes(16, 0.45f);
        OpenEndless(16, 0.45f, speedUp: 0.3f, type: 2);
        int n = list.Count;
        Assert.True(RunUntil(() => ball.endlessMode >= 3 && laps.Count > 0 && laps[^1].note == 5));

        // The song's first pass keeps speed 1; the landing after the last note begins lap 1, and so on.
        var firstPass = laps.TakeWhile(l => l.lap == 0).ToList();
        Assert.Equal(n - 1, firstPass.Count);
        Assert.All(firstPass, l => Assert.Equal(1f, l.timeScale));
        var wraps = laps.Where(l => l.note == 0).ToList();
        Assert.Equal([1, 2, 3], wraps.Select(l => l.lap));

        float previous = 1f;
        float root = 1f;
        foreach (var l in laps.SkipWhile(l => l.lap == 0))
        {
            if (l.note == 0) root = previous;
            float expected = MathF.Max(previous, root + 0.3f * l.note / n);
            Assert.Equal(expected, l.timeScale, 4);
            Assert.True(l.timeScale >= previous);
            Assert.Equal(l.timeScale, l.songRate, 4);
            previous = l.timeScale;
        }
        Assert.True(previous > 1.5f);
    }

    [Fact]
    public void Landings_in_every_lap_fall_on_their_notes_as_the_song_starts_again()
    {
        var list = EvenNotes(14, 0.5f);
        OpenEndless(14, 0.5f, speedUp: 0.3f, type: 2);
        Assert.True(RunUntil(() => ball.endlessMode >= 2 && laps.Count > 0 && laps[^1].note == 8));
        foreach (var l in laps)
        {
            if (l.note == 0) continue; // the wrap platform has no note of its own
            Assert.True(Math.Abs(l.songTime - list[l.note].timeAppear) < 1e-3f,
                $"lap {l.lap} note {l.note}: due {list[l.note].timeAppear:F4}, landed {l.songTime:F4}");
        }
        // The heard song was started again from the first note at each lap.
        Assert.InRange(player.GetPosition(), list[7].timeAppear, list[9].timeAppear);
    }

    [Fact]
    public void The_speed_stops_where_the_song_rate_stops()
    {
        // One whole step of speed per lap: 2, 3, then 4 would outrun the song.
        OpenEndless(12, 0.6f, speedUp: 1f, type: 1);
        Assert.True(RunUntil(() => ball.endlessMode >= 3 && laps.Count > 0 && laps[^1].note == 4));
        var third = laps.Where(l => l.lap == 3).ToList();
        Assert.NotEmpty(third);
        Assert.All(third, l => Assert.Equal(Ball.MaxTimeScale, l.timeScale));
        Assert.All(third, l => Assert.Equal(SuperpoweredSDK.MaxSpeed, l.songRate));
        Assert.Equal(rc.BallSpeed * spawner.bpm / 100f * Ball.MaxTimeScale, ball.forwardSpeed, 3);
        Assert.Equal([2f, 3f], laps.Where(l => l.lap is 1 or 2).Select(l => l.timeScale).Distinct());
    }

    [Fact]
    public void The_physics_step_of_a_fast_lap_is_shorter_but_never_zero_negative_or_longer_than_usual()
    {
        OpenEndless(12, 0.6f, speedUp: 1f, type: 1);
        Assert.True(RunUntil(() => ball.endlessMode >= 2 && laps.Count > 0 && laps[^1].note == 2));
        Assert.Equal(0.02f / (3f - 1f), Time.fixedDeltaTime, 5);

        Assert.Equal(0.02f, Ball.LapFixedStep(1.3f, 0.3f), 6);
        Assert.Equal(0.01f, Ball.LapFixedStep(3f, 1f), 6);
        // A speed-up as large as the speed itself would divide by zero or below it.
        Assert.Equal(0.02f, Ball.LapFixedStep(3f, 3f), 6);
        Assert.Equal(0.02f, Ball.LapFixedStep(1f, 3f), 6);
        Assert.Equal(0.02f / 3f, Ball.LapFixedStep(3f, -5f), 6);
        Assert.Equal(0.02f, Ball.LapFixedStep(float.NaN, 0.3f), 6);
    }
}
