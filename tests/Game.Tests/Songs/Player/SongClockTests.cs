/*
 * Drives the player frame by frame and compares its position with the time the stepped frames add
 * up to. Each test loads a silent 20 s clip with LoadSilence, calls the player, then advances with
 * Step, where 60 frames make one second. Positions after running are compared within 0.03 s, a
 * little under two frames. The clip is long enough that no test reaches its end.
 */
using Leapline.Engine;
namespace Leapline.Game.Tests.Songs.Player;

/// <summary>Play, pause, rate and seek on the headless audio clock.</summary>
public class SongClockTests : PlayerTest
{
    [Fact]
    public void Position_follows_the_frames_while_playing_and_holds_while_paused()
    {
        LoadSilence();
        Assert.True(Player.IsReady());
        Assert.Equal(20f, Player.musicLength, 3);

        Player.PlayMusic();
        Step(60, Frame);
        Assert.True(Player.IsPlaying());
        Assert.Equal(1f, Player.GetPosition(), 0.03f);

        Player.PauseMusic();
        Step(1, Frame);
        // The reference is read one frame after the pause, so the 60 frames that follow must add
        // nothing to it.
        float paused = Player.GetPosition();
        Step(60, Frame);
        Assert.False(Player.IsPlaying());
        Assert.Equal(paused, Player.GetPosition(), 4);

        Player.PlayMusic();
        Step(60, Frame);
        Assert.Equal(paused + 1f, Player.GetPosition(), 0.03f);
    }

    /// <summary>
    /// 120 frames are 2 s, so the clock must advance 1 s at rate 0.5 and 6 s at the capped rate 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, 3f)] // the rate stops at 3
    public void Rate_sets_how_fast_the_clock_runs(float speed, float expectedRate)
    {
        LoadSilence();
        Player.SetSpeed(speed);
        Assert.Equal(expectedRate, Player.GetSpeed());
        Player.PlayMusic();
        Step(1, Frame);
        float from = Player.GetPosition();
        Step(120, Frame);
        Assert.Equal(2f * expectedRate, Player.GetPosition() - from, 0.03f);
    }

    /// <summary>
    /// NaN is listed because a plain "at or below zero" comparison is false for it and would let it
    /// through. A refused rate leaves the earlier 1.5 in force and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_rate_of_zero_or_below_is_refused_and_the_clock_keeps_going(float speed)
    {
        LoadSilence();
        Player.SetSpeed(1.5f);
        Player.PlayMusic();
        Step(1, Frame);

        Player.SetSpeed(speed);

        Assert.Equal(1.5f, Player.GetSpeed());
        Assert.Contains(Warnings, w => w.Contains("[SetSpeed]"));
        float from = Player.GetPosition();
        Step(60, Frame);
        Assert.Equal(1.5f, Player.GetPosition() - from, 0.03f);
    }

    [Fact]
    public void Seek_moves_the_clock_while_playing_and_picks_the_start_while_stopped()
    {
        LoadSilence();
        // A seek while stopped must show in the position at once and also be where play begins:
        // 7.5 plus 30 frames gives 8.
        Player.SetPosition(7.5f);
        Assert.Equal(7.5f, Player.GetPosition(), 3);
        Player.PlayMusic();
        Step(30, Frame);
        Assert.Equal(8f, Player.GetPosition(), 0.03f);

        Player.SetPosition(2f);
        Step(60, Frame);
        Assert.Equal(3f, Player.GetPosition(), 0.03f);
    }

    /// <summary>
    /// The flag isPlayingWhenPause records the state on entering the background, so music the
    /// player had paused earlier stays paused on return.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Coming_back_from_the_background_plays_again_only_what_was_playing(bool playing, bool playsAfter)
    {
        LoadSilence();
        Player.PlayMusic();
        Step(30, Frame);
        if (!playing) Player.PauseMusic();
        Step(1, Frame);

        App.SetPaused(true);
        Assert.False(Player.IsPlaying());
        Assert.Equal(playing, Player.isPlayingWhenPause);
        App.SetPaused(false);

        Assert.Equal(playsAfter, Player.IsPlaying());
    }
}
