/*
 * Follows a song preview from a tap on its home cell through GroundMusic's fetch and playback and
 * back to rest. ItemPlaySong works as a switch: it starts the preview of a resting cell and stops
 * the one that is on. SongItem.currentPlayId carries that state and is empty once the preview has
 * stopped or failed. Two tests point the song hosts at an empty directory to see how home recovers
 * when a song cannot be fetched.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>A song's preview started from its cell on home plays through the menu music.</summary>
public class HomePreviewTests : HomeTest
{
    [Fact]
    public void TheDiskFetchesThePreviewWithItsMarkPlaysItAndStopsIt()
    {
        OpenHome();
        var list = SongList.instance!;
        var music = GroundMusic.instance!;
        var cell = list.GetSongObjectById("NeonHarbor.mp3")!.GetComponent<SongItem>()!;

        cell.ItemPlaySong();
        Assert.Equal("NeonHarbor.mp3", SongItem.currentPlayId);
        Assert.Equal("NeonHarbor.mp3", music.previewSong);
        Assert.True(cell.diskPauseIcon!.activeSelf);
        Assert.True(cell.diskAnim!.activeSelf);
        // The disk reacts to the tap at once, before there is sound, and the loading icon covers
        // the gap.
        Assert.True(music.IsPreviewLoading);
        Assert.True(cell.diskLoadingIcon!.activeSelf);

        // Loading also ends when the tries fail, so the wait asks for a playing source as well.
        Assert.True(StepUntilByClock(() => !music.IsPreviewLoading && music.audioSource is { isPlaying: true }), "the preview never played");
        Step(2, Frame);
        Assert.False(cell.diskLoadingIcon.activeSelf);
        Assert.False(cell.diskProgressText!.gameObject.activeSelf);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(SONG_STATUS.song_preview));
        Assert.Equal("NeonHarbor.mp3", SongList.previewSongID);

        cell.ItemPlaySong();
        Assert.Equal("", SongItem.currentPlayId);
        Assert.True(cell.diskPlayIcon!.activeSelf);
        Assert.False(cell.diskAnim.activeSelf);
        // The disk is at rest straight after the tap, while the sound is given 1.2 seconds to
        // stop.
        Wait(1.2f);
        Assert.False(music.audioSource!.isPlaying);
        lock (Problems) Assert.Empty(Problems);
    }

    [Fact]
    public void A_preview_the_song_hosts_do_not_have_leaves_its_disk_at_rest_once_every_try_failed()
    {
        OpenHome();
        // Song hosts that hold no previews (the song list names songs the hosts do not carry yet).
        string empty = Path.Combine(DataDir, "host");
        Directory.CreateDirectory(empty);
        string host = new Uri(empty + "/MIDI/").AbsoluteUri;
        // All four hosts lead to the same empty place, so trying another one cannot find the song.
        SongManager.songPaths = [host, host, host, host];
        var list = SongList.instance!;
        var music = GroundMusic.instance!;
        var cell = list.GetSongObjectById("NeonHarbor.mp3")!.GetComponent<SongItem>()!;

        cell.ItemPlaySong();
        Assert.True(cell.diskAnim!.activeSelf);
        // The count alone is not enough: the last try may still be loading when it reaches the
        // limit.
        Assert.True(StepUntilByClock(() => music.previewTries == GroundMusic.MaxPreviewTries && !music.IsPreviewLoading), "the tries never ended");
        Step(2, Frame);
        Assert.False(music.audioSource!.isPlaying);
        Assert.Equal("", SongItem.currentPlayId);
        Assert.False(cell.diskAnim.activeSelf);
        Assert.False(cell.diskLoadingIcon!.activeSelf);
        Assert.True(cell.diskPlayIcon!.activeSelf);

        // A tap now starts the preview again rather than stopping a silence.
        cell.ItemPlaySong();
        Assert.Equal("NeonHarbor.mp3", SongItem.currentPlayId);
        Assert.True(music.IsPreviewLoading);
    }

    [Fact]
    public void A_song_that_fails_to_load_from_home_brings_the_menu_music_back()
    {
        OpenHome();
        var music = GroundMusic.instance!;
        var player = SuperpoweredSDK.instance!;
        // The menu music has to be heard before the failed load, or finding it at the end would
        // not show that it came back.
        Assert.True(StepUntilLoaded(() => music.IsPlayingMenuMusic, 10f), "the menu music never played");
        string empty = Path.Combine(DataDir, "host");
        Directory.CreateDirectory(empty);
        string host = new Uri(empty + "/MIDI/").AbsoluteUri;
        SongManager.songPaths = [host, host, host, host];

        Util.GoToGamePlay(SongManager.instance!.GetSong("NeonHarbor.mp3")!, SONG_MODE.NORMAL);
        // The fader coming to rest marks the end of the load whichever scene it ends in; the next
        // check asks that it is home.
        Assert.True(StepUntilLoaded(() => SceneFader.instance is { isAnimated: false }, 20f), "the load never ended");
        Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);
        Wait(1f);
        Assert.True(music.IsPlayingMenuMusic, "home stayed silent after the failed load");
        // Playing is not enough: a player left turned down would still be silent, so the volume is
        // compared too, to three decimals.
        Assert.Equal(GroundMusic.MusicVolume, player.GetVolume(), 3);
        Assert.Equal(Configuration.instance!.GetCurrentSong()!.path, SongItem.currentPlayId);
    }
}
