/*
 * Checks the volume and rate ramps of SmoothPlay and SmoothPause, and the state they leave behind.
 * Each test loads silence, starts a fade, and steps to a frame where the linear ramp has a known
 * value. The call itself takes the first step of a fade, so the frame counts here are one short of
 * the step they aim at. Fades with length zero finish inside the call.
 */
using Leapline.Engine;
namespace Leapline.Game.Tests.Songs.Player;

/// <summary>Smooth play and smooth pause, counted in unscaled frames.</summary>
public class SongFadeTests : PlayerTest
{
    [Fact]
    public void Smooth_play_rises_linearly_to_full_volume_in_its_time_even_at_time_scale_0()
    {
        LoadSilence();
        // A volume of 0 does not become the fade's target: the rise still ends at 1, whereas the
        // 0.4 in the next test is kept as the target.
        Player.SetVolume(0f);
        Time.timeScale = 0f; // the run's pause screen

        Player.SmoothPlay(1f);
        Assert.True(Player.IsPlaying());
        // One second is 60 steps. The call took one and these frames take 29, so 30 of 60 gives
        // 0.5.
        Step(29, Frame);
        Assert.Equal(0.5f, Player.GetVolume(), 0.001f);
        Step(31, Frame);
        Assert.Equal(1f, Player.GetVolume(), 4);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Smooth_play_fades_up_to_a_volume_set_before_it()
    {
        LoadSilence();
        Player.SetVolume(0.4f); // the menu music's level
        Player.SmoothPlay(0.5f);
        // Half a second is 30 steps, and 1 + 14 of them reach half of 0.4.
        Step(14, Frame);
        Assert.Equal(0.2f, Player.GetVolume(), 0.001f);
        Step(20, Frame);
        Assert.Equal(0.4f, Player.GetVolume(), 4);
    }

    [Fact]
    public void Smooth_pause_fades_out_eases_the_rate_then_pauses_at_the_start_with_the_rate_back()
    {
        LoadSilence();
        Player.SetSpeed(2f);
        Player.PlayMusic();
        Step(60, Frame);

        Player.SmoothPause(0.5f, true, 1f);
        Step(14, Frame); // halfway: 15 of 30 steps
        Assert.Equal(0.5f, Player.GetVolume(), 0.001f);
        // The rate eases from 2 towards the last argument, 1, so halfway it is 1.5.
        Assert.Equal(1.5f, Player.GetSpeed(), 0.001f);
        Assert.True(Player.IsPlaying());

        Step(17, Frame);
        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetVolume());
        Assert.Equal(2f, Player.GetSpeed());
        Assert.Equal(0f, Player.GetPosition());

        // The next smooth play comes back to full volume from the start.
        Player.SmoothPlay(0f);
        Assert.Equal(1f, Player.GetVolume());
        Step(60, Frame);
        // One second covers 2 s of song, which shows that the rate of 2 is really in use again.
        Assert.Equal(2f, Player.GetPosition(), 0.05f);
    }

    [Fact]
    public void Zero_length_pause_stops_at_once_keeping_the_place()
    {
        LoadSilence();
        Player.PlayMusic();
        Step(60, Frame);

        Player.SmoothPause(0f, false, 1f);

        Assert.False(Player.IsPlaying());
        Assert.Equal(0f, Player.GetVolume());
        float kept = Player.GetPosition();
        Assert.Equal(1f, kept, 0.03f);
        Player.SmoothPlay(0f);
        Assert.True(Player.IsPlaying());
        Assert.Equal(1f, Player.GetVolume());
        Step(30, Frame);
        Assert.Equal(kept + 0.5f, Player.GetPosition(), 0.03f);
    }

    [Fact]
    public void Resuming_during_a_pause_fade_cancels_it_and_plays_on_from_the_seek()
    {
        LoadSilence();
        Player.PlayMusic();
        Step(60, Frame);
        Player.SmoothPause(0.5f, true, 1f);
        Step(10, Frame);

        Player.SetPosition(5f);
        Player.SmoothPlay(0.5f);
        // The 60 frames run well past the 30 steps of the pause fade. Had it lived on, it would
        // have stopped the music and gone back to the start instead of reaching 5 + 1 = 6.
        Step(60, Frame);

        Assert.True(Player.IsPlaying());
        Assert.Equal(6f, Player.GetPosition(), 0.03f);
    }

    [Fact]
    public void With_music_off_smooth_play_plays_silently_and_the_clock_runs()
    {
        var config = new GameObject("Config").AddComponent<Configuration>();
        config.musicIsOn = false;
        LoadSilence();

        Player.SmoothPlay(1f);
        Step(60, Frame);

        Assert.True(Player.IsPlaying());
        // The switch mutes the music but does not stop it, so the song position still advances for
        // whatever follows it.
        Assert.Equal(0f, Player.GetVolume());
        Assert.Equal(1f, Player.GetPosition(), 0.03f);
    }
}
