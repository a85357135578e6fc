/*
 * Covers the loading side of the effects and the lifetime of their player. SoundManager's names
 * are read on its first frame, after which AudioPlayer accepts no more clips, so StartManager's
 * setup is the one chance to change a name. The rest checks who owns the shared static state when
 * a second manager appears or the first is destroyed.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Sound;

public class SoundLoadTests : SoundTest
{
    [Theory]
    [InlineData("nosuch")]
    [InlineData("../Songs/Preview/NeonHarbor")]
    public void A_sound_that_cannot_be_read_is_skipped_with_a_warning_and_the_others_still_play(string badName)
    {
        // The rename happens before the first frame, so the bad name is the one that gets loaded.
        StartManager(m => m.die = badName);

        Assert.Contains(Warnings, w => w.Contains("could not be loaded", StringComparison.Ordinal) && w.Contains(badName, StringComparison.Ordinal));
        // Only the bad one is missing.
        Assert.Equal(9, AudioPlayer.dictionary!.Count);
        Assert.DoesNotContain(badName, AudioPlayer.dictionary.Keys);

        SoundManager.PlayStar();
        SoundManager.PlayDie();
        SoundManager.PlaySelect();
        Step(2, Frame);

        Assert.Equal(("star", 0.2f, true), Heard(0));
        // The missing sound still used up its turn: star went to 0, die left 1 silent, select went
        // to 2, and the counter stands at 3.
        Assert.Null(Heard(1));
        Assert.Equal("select", Heard(2)?.Clip);
        Assert.Equal(3, Manager!.channel);
    }

    [Fact]
    public void Loading_is_closed_once_the_effects_are_in()
    {
        StartManager();
        var before = AudioPlayer.dictionary!["click"];

        AudioPlayer.Load("click");
        AudioPlayer.Load("nosuch"); // after the end of loading even a missing file is not looked for

        Assert.Equal(before, AudioPlayer.dictionary["click"]);
        Assert.False(AudioPlayer.dictionary.ContainsKey("nosuch"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_and_its_player_in_charge()
    {
        var first = StartManager();
        var second = new GameObject("SoundManager 2").AddComponent<SoundManager>();
        // The duplicate needs frames to remove itself; the first manager must keep both static
        // instances meanwhile.
        Step(2, Frame);

        Assert.Same(first, SoundManager.instance);
        Assert.True(second.IsDestroyed);
        Assert.Same(first.GetComponent<AudioPlayer>(), AudioPlayer.instance);
        SoundManager.PlayBuy();
        Assert.Equal(("buy", 0.2f, true), Heard(0));
    }

    [Fact]
    public void After_the_player_is_gone_every_call_is_harmless()
    {
        var m = StartManager();
        SoundManager.PlayStar();
        // Destroyed at once and not at the end of a frame, so the static fields can be checked
        // without a step.
        Leapline.Engine.Object.DestroyImmediate(m.gameObject);

        Assert.Null(AudioPlayer.instance);
        Assert.Null(AudioPlayer.streams);
        AudioPlayer.Play(0, "star", 0.2f, false);
        AudioPlayer.Load("star");
        AudioPlayer.Pause();
        AudioPlayer.Resume();
        Assert.False(AudioPlayer.IsPlaying(0));
        Assert.Equal(0, AudioMixer.busyEffectVoices);
    }
}
