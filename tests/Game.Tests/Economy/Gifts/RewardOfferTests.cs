/*
 * Checks two offers that give a reward for a watched video: one opens a pushed song, the other
 * adds extra diamonds to a run's. Each test opens the home, shows the popup by its PopupName, lets
 * it slide in for 30 frames and then plays the video to an end. The pushed song is passed through
 * the static UnlockPushSong.song, which has to be set before the popup is shown.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;
using Leapline.Platform;

namespace Leapline.Game.Tests.Economy.Gifts;

public class RewardOfferTests : HomeTabTest
{
    [Fact]
    public void The_pushed_song_offer_opens_the_song_it_was_made_for_once_the_video_is_earned()
    {
        OpenHome();
        var song = SongManager.instance!.songs.Values.First(s => s.savedType != SONGTYPE.OPEN);
        song.name += " <b>live</b>"; // a name is shown as written, never as markup
        UnlockPushSong.song = song;
        var popup = Util.ShowPopUp(UnlockPushSong.PopupName)!.GetComponent<UnlockPushSong>()!;
        Step(30, Frame);
        Assert.Equal(Text.EscapeMarkup(song.name), popup.songName!.text);
        int before = Config.GetDiamonds();
        Click((RectTransform)popup.watchButton!.transform);
        // Another song is marked while the video plays; the offer stays with the first.
        UnlockPushSong.song = new Song { path = "Other.mp3", name = "Other" };
        FinishVideo();
        Assert.Equal(SONGTYPE.OPEN, song.savedType);
        // The opened state is also saved under the song's path, so it outlasts the song object.
        Assert.Equal("OPEN", Settings.GetString(song.path!));
        Assert.Equal(before, Config.GetDiamonds());
        // A popup already destroyed converts to false, so both a closing and a vanished popup
        // pass.
        Assert.True(popup.IsClosing || !popup);
    }

    [Fact]
    public void An_unearned_pushed_song_video_opens_nothing()
    {
        OpenHome();
        var song = SongManager.instance!.songs.Values.First(s => s.savedType != SONGTYPE.OPEN);
        UnlockPushSong.song = song;
        var popup = Util.ShowPopUp(UnlockPushSong.PopupName)!.GetComponent<UnlockPushSong>()!;
        Step(30, Frame);
        Click((RectTransform)popup.watchButton!.transform);
        FinishVideo(AdResult.ClosedEarly);
        Assert.NotEqual(SONGTYPE.OPEN, song.savedType);
        // The static offer is cleared so that it does not reach a later test.
        UnlockPushSong.song = null;
    }

    [Theory]
    [InlineData(12, 2, 12)]
    [InlineData(10, 3, 20)]
    // a run that earned nothing gets the first-video bonus
    [InlineData(0, 2, 20)]
    public void The_double_diamonds_offer_pays_the_extra_once_through_the_wallet(int runDiamonds, int multiplier, int extra)
    {
        OpenHome();
        var run = new GameObject("Run").AddComponent<GameController>();
        run.diamond = runDiamonds;
        var popup = Util.ShowPopUp(X2Diamond.PopupName)!.GetComponent<X2Diamond>()!;
        popup.multiplier = multiplier;
        Step(30, Frame);
        // The extra is what the multiplier adds to the run's own diamonds: 10 at 3x gives 10 × (3
        // − 1) = 20.
        Assert.Equal(extra, popup.Extra());
        int before = Config.GetDiamonds();
        popup.Watch();
        FinishVideo();
        // A second completion for the same video must add nothing to the wallet or the reports.
        popup.OnRewardVideoCompleted(true);
        Assert.Equal(before + extra, Config.GetDiamonds());
        Assert.Equal([nameof(Income_Type.VIDEO_X2) + " " + extra], Reported(nameof(Income_Type.VIDEO_X2), spend: false));
    }
}
