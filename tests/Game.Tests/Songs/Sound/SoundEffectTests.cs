/*
 * Checks how an effect travels from SoundManager to a voice. The manager takes the channel from a
 * counter that runs round 0 to 3, and AudioPlayer starts the clip there and keeps a stream whose
 * time counts down with each frame. Tests call StartManager first so that the clips are loaded,
 * then compare the counter, the stream, the channel's source through Heard, and the mixer's count
 * of busy voices. The sound switch and the app's pause state act on the same shared player.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Sound;

public class SoundEffectTests : SoundTest
{
    /// <summary>
    /// Each row holds a label, the call, the expected clip and the expected volume. The last three
    /// rows pass their own volume, which must arrive unchanged.
    /// </summary>
    public static TheoryData<string, Action, string, float> Effects => new()
    {
        { "button", SoundManager.PlayGameButton, "click", 0.2f },
        { "select", SoundManager.PlaySelect, "select", 0.2f },
        { "completed", SoundManager.PlayGameCompleted, "gameCompleted", 0.3f },
        { "star", SoundManager.PlayStar, "star", 0.2f },
        { "die", SoundManager.PlayDie, "die", 0.2f },
        { "collect", SoundManager.PlayCollect, "coins", 0.2f },
        { "impact", SoundManager.PlayImpactExtend, "impactExtend", 0.02f },
        { "buy", SoundManager.PlayBuy, "buy", 0.2f },
        { "diamond", SoundManager.PlayDiamond, "diamond", 0.2f },
        { "checkpoint", () => SoundManager.PlayCheckPoint(0.05f), "checkPoint", 0.05f },
        { "coins for a star", () => SoundManager.PlayCoins(0.05f), "coins", 0.05f },
        { "coins for a credit", () => SoundManager.PlayCoins(0.35f), "coins", 0.35f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_sound_on_the_next_channel_at_its_volume(string _, Action play, string clip, float volume)
    {
        var m = StartManager();
        Assert.Empty(Warnings);
        // The twelve rows use ten different clips, because coins serves three of them.
        Assert.Equal(10, AudioPlayer.dictionary!.Count);

        play();

        var heard = Heard(0);
        Assert.NotNull(heard);
        Assert.Equal(clip, heard.Value.Clip);
        Assert.Equal(volume, heard.Value.Volume, 4);
        Assert.True(heard.Value.Playing);
        // The counter names the channel for the next effect: the sound went to 0, so it now stands
        // at 1.
        Assert.Equal(1, m.channel);
        // No frame has passed since the call, so the stream still has the clip's full length left.
        Assert.Equal(AudioPlayer.dictionary[clip].time, AudioPlayer.streams![0].time);
        Assert.True(AudioPlayer.IsPlaying(0));
        Assert.Equal(1, AudioMixer.busyEffectVoices);
    }

    [Fact]
    public void The_fifth_effect_in_a_row_cuts_the_first_on_channel_zero()
    {
        var m = StartManager();
        // The long clip takes channel 0 and the three stars take 1 to 3, after which the counter
        // wraps to 0.
        SoundManager.PlayGameCompleted();
        SoundManager.PlayStar();
        SoundManager.PlayStar();
        SoundManager.PlayStar();
        Assert.Equal(0, m.channel);
        Assert.Equal(4, AudioMixer.busyEffectVoices);

        SoundManager.PlayBuy();

        Assert.Equal(("buy", 0.2f, true), Heard(0));
        for (int c = 1; c < 4; c++) Assert.Equal(("star", 0.2f, true), Heard(c));
        // Still four voices: the sound that was cut gave its voice back before or as the new one
        // took it.
        Assert.Equal(4, AudioMixer.busyEffectVoices);
        Assert.Equal(1, m.channel);
    }

    [Fact]
    public void A_new_sound_on_a_busy_channel_cuts_the_one_there()
    {
        StartManager();
        // Calling the player directly names the channel and bypasses the manager's counter, so two
        // sounds can be forced onto one channel.
        AudioPlayer.Play(2, "gameCompleted", 0.3f, false);
        AudioPlayer.Play(2, "coins", 0.05f, false);

        Assert.Equal(("coins", 0.05f, true), Heard(2));
        Assert.Equal(1, AudioMixer.busyEffectVoices);
    }

    [Fact]
    public void Sound_off_plays_nothing_and_holds_the_channel_counter()
    {
        var m = StartManager();
        SoundManager.PlayStar();
        Config.SetSoundOff();

        SoundManager.PlayDiamond();
        SoundManager.PlayGameButton();
        // The switch holds for direct calls to the player as well as for the manager's effects.
        AudioPlayer.Play(1, "coins", 0.2f, false);

        // If muted effects moved the counter, it would stand at 3 here and the next diamond would
        // not land on channel 1.
        Assert.Equal(1, m.channel);
        Assert.Null(Heard(1));
        Assert.False(AudioPlayer.IsPlaying(1));
        Assert.Equal(1, AudioMixer.busyEffectVoices); // the star from before keeps sounding

        Config.SetSoundOn();
        SoundManager.PlayDiamond();
        Assert.Equal(("diamond", 0.2f, true), Heard(1));
        Assert.Equal(2, m.channel);
    }

    [Fact]
    public void A_channel_counts_down_to_silence_but_a_loop_plays_until_stopped()
    {
        StartManager();
        SoundManager.PlayGameButton();
        AudioPlayer.Play(1, "diamond", 0.2f, true);
        float click = AudioPlayer.dictionary!["click"].time;
        Assert.InRange(click, 0.05f, 0.2f);
        // A loop gets an endless time left, so the countdown can never silence it.
        Assert.True(float.IsPositiveInfinity(AudioPlayer.streams![1].time));

        // Thirty frames are half a second, well past the click's limit of 0.2 seconds.
        Step(30, Frame);

        Assert.False(AudioPlayer.IsPlaying(0));
        Assert.NotEqual(0, AudioPlayer.streams[0].id); // only a stop clears the stream
        Assert.False(AudioPlayer.ChannelSource(0)!.isPlaying);
        Assert.True(AudioPlayer.IsPlaying(1));
        Assert.True(Heard(1)!.Value.Playing);

        // The only way to end the loop here; it also frees the last busy voice.
        AudioPlayer.Stop(1);
        Assert.False(AudioPlayer.IsPlaying(1));
        Assert.Equal(0, AudioMixer.busyEffectVoices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sounds_pause_with_the_app_and_resume_or_stop_by_the_master_switch(bool soundOn)
    {
        StartManager();
        SoundManager.PlayGameCompleted();
        Step(6, Frame);
        // Taken after a tenth of a second of play, as the value that must not move during the
        // pause.
        float left = AudioPlayer.streams![0].time;

        App.SetPaused(true);
        Assert.True(AudioPlayer.isPaused);
        Assert.False(Heard(0)!.Value.Playing);
        Step(6, Frame);
        Assert.Equal(left, AudioPlayer.streams[0].time);

        // Switched while paused, so the resume has to look at the switch and either continue the
        // clip or clear its channel.
        AudioPlayer.SetSound(soundOn);
        App.SetPaused(false);

        Assert.False(AudioPlayer.isPaused);
        if (soundOn)
        {
            Assert.Equal(("gameCompleted", 0.3f, true), Heard(0));
            Assert.True(AudioPlayer.IsPlaying(0));
        }
        else
        {
            Assert.Null(Heard(0));
            Assert.Equal(default, AudioPlayer.streams[0]);
            Assert.Equal(0, AudioMixer.busyEffectVoices);
        }
    }

    [Fact]
    public void Without_a_manager_the_effects_do_nothing()
    {
        // No StartManager call comes first, so the static calls find no manager; they must neither
        // throw nor warn.
        SoundManager.PlayGameButton();
        SoundManager.PlayCoins(0.35f);
        Step(1, Frame);
        Assert.Equal(0, AudioMixer.busyEffectVoices);
        Assert.Empty(Warnings);
    }
}
