using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>The run of a player who has, or has not, reached the new challenge: the fake-tile stretches and the notice.</summary>
public class NewChallengeRunTests : RunTest
{
    // A song that is not open from the start: the free songs keep the plain road.
    private const string Song = "PaperComets.mp3";

    private static readonly string[] Played = ["NeonHarbor.mp3", "LanternParade.mp3", "Glasswing.mp3"];

    /// <summary>Counts the first <paramref name="songs"/> songs as played, as their first start does.</summary>
    private static void Play(int songs)
    {
        Configuration.Remote.Unlock_NewChallenge = 3;
        for (int i = 0; i < songs; i++) Configuration.Update_SongPlayCount(new Song { path = Played[i] });
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_run_lays_the_fake_tiles_and_tells_the_player_once_the_challenge_is_reached(int songs, bool reached)
    {
        OpenSong(Song, autoPlay: true, configure: () => Play(songs));
        Assert.Equal(reached, CoreData.CheckNewChallenge());
        Assert.Equal(reached, Road.platformManager!.cloneTotal > 0);
        var notice = UnlockChallenge.instance;
        Assert.Equal(reached, notice is not null && notice && notice.gameObject.activeInHierarchy);
        Assert.False(UnlockChallenge.pending);
        if (!reached) return;
        Assert.Equal(LocalizationManager.GetLocalizedValue("NEW_CHALLENGE_DESC").Replace("{0}", "3"), notice!.desc!.text);
        notice.Close();
        Step(60, Frame);

        // The next run keeps the new stretches without telling again.
        OpenSong(Song, autoPlay: true);
        Assert.True(Road.platformManager!.cloneTotal > 0);
        Assert.True(UnlockChallenge.instance is null || !UnlockChallenge.instance);
    }

    [Fact]
    public void A_free_song_keeps_the_plain_road_and_the_notice_waits_for_a_run_that_has_the_new_stretches()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true, configure: () => Play(3));
        Assert.True(CoreData.CheckNewChallenge());
        Assert.Equal(0, Road.platformManager!.cloneTotal);
        Assert.True(UnlockChallenge.instance is null || !UnlockChallenge.instance);
        Assert.True(UnlockChallenge.pending);
    }
}
