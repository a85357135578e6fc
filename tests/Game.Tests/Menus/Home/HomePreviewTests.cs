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
        Assert.True(music.IsPreviewLoading);
        Assert.True(cell.diskLoadingIcon!.activeSelf);

        Assert.True(StepUntil(() => !music.IsPreviewLoading && music.audioSource is { isPlaying: true }, 10f), "the preview never played");
        Step(2, Frame);
        Assert.False(cell.diskLoadingIcon.activeSelf);
        Assert.False(cell.diskProgressText!.gameObject.activeSelf);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(SONG_STATUS.song_preview));
        Assert.Equal("NeonHarbor.mp3", SongList.previewSongID);

        cell.ItemPlaySong();
        Assert.Equal("", SongItem.currentPlayId);
        Assert.True(cell.diskPlayIcon!.activeSelf);
        Assert.False(cell.diskAnim.activeSelf);
        Wait(1.2f);
        Assert.False(music.audioSource!.isPlaying);
        lock (Problems) Assert.Empty(Problems);
    }
}
