namespace Leapline.Game.Tests.Run.Balls;

/// <summary>The run's clock follows the song being heard and stays continuous when the song does not play on.</summary>
public class SongClockTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void It_follows_the_play_head_and_holds_while_the_head_holds()
    {
        var clock = new SongClock();
        clock.Anchor(10.0);
        // A device holds the head still until the seek is heard; so does the clock.
        clock.Advance(Dt, 1f, true, 10.0);
        clock.Advance(Dt, 1f, true, 10.0);
        Assert.Equal(10.0, clock.now, 9);
        clock.Advance(Dt, 1f, true, 10.012);
        Assert.Equal(10.012, clock.now, 9);
        // A head a little behind what was read last is not followed backwards.
        clock.Advance(Dt, 1f, true, 10.009);
        Assert.Equal(10.012, clock.now, 9);
        // After a stall the head is followed forward at once.
        clock.Advance(Dt, 1f, true, 10.7);
        Assert.Equal(10.7, clock.now, 9);
    }

    [Fact]
    public void Without_a_playing_song_it_runs_on_game_time_at_the_playback_rate_and_picks_the_head_up_again()
    {
        var clock = new SongClock();
        clock.Anchor(-0.5);
        for (int i = 0; i < 30; i++) clock.Advance(Dt, 1f, false, 0.0);
        Assert.Equal(0.0, clock.now, 4);
        clock.Advance(Dt, 1f, true, Dt);
        Assert.Equal(Dt, clock.now, 4);

        clock.Anchor(3.0);
        clock.Advance(0.5f, 2f, false, 0.0);
        Assert.Equal(4.0, clock.now, 6);
    }

    [Fact]
    public void A_head_moved_under_the_clock_leaves_it_continuous()
    {
        var clock = new SongClock();
        clock.Anchor(5.0);
        clock.Advance(Dt, 1f, true, 5.0 + Dt);
        // The song was sent back to its start by someone else: the clock goes on from where it was.
        clock.Advance(Dt, 1f, true, 0.5);
        Assert.Equal(5.0 + 2 * Dt, clock.now, 4);
        clock.Advance(Dt, 1f, true, 0.5 + Dt);
        Assert.Equal(5.0 + 3 * Dt, clock.now, 4);

        // A song that starts far from where it was expected is taken on from the expected place.
        clock.Anchor(1.0);
        clock.Advance(Dt, 1f, false, 0.0);
        clock.Advance(Dt, 1f, true, 30.0);
        Assert.Equal(1.0 + 2 * Dt, clock.now, 4);
    }
}
