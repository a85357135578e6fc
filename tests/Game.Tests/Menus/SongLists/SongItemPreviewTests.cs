/*
 * Drives the previews started from song cells against SongListTestPreview, which records its calls
 * and lets a test set progress and completion. The player is put into the static SongItem.preview
 * before the list opens, a cell is clicked, and a step is usually run before the disk is read. The
 * playing song is held in the static currentPlayId, shared by the cells, which is how a second
 * disk puts the first back to rest.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongItemPreviewTests : SongListTest
{
    [Fact]
    public void The_disk_starts_a_preview_shows_its_progress_and_a_second_disk_takes_over()
    {
        var preview = new SongListTestPreview();
        SongItem.preview = preview;
        AddSong("current.mp3");
        // Locked songs with a price, so a click on the disk has to preview them and not try to
        // buy.
        AddSong("a.mp3", SONGTYPE.LOCK, 10);
        AddSong("b.mp3", SONGTYPE.LOCK, 10);
        Remote.Enable_LocalSong = false;
        var list = OpenList();
        var a = CellOf(list, "a.mp3");
        var b = CellOf(list, "b.mp3");
        // The menu music plays the current song, so its disk spins from the start.
        Assert.True(Shown(CellOf(list, "current.mp3").diskAnim));
        Assert.False(Shown(a.diskAnim));

        a.ShowDetails_Click();
        Step();
        Assert.Equal(["play a.mp3"], preview.calls);
        Assert.Equal("a.mp3", SongItem.currentPlayId);
        Assert.Equal("a.mp3", SongList.previewSongID);
        Assert.True(Shown(a.diskAnim) && Shown(a.diskPauseIcon));
        Assert.True(Shown(a.diskProgressText!.gameObject));
        preview.progress = 0.125f; // 12.5 rounds half to even
        Step();
        // 0.125 is exact in binary, so the percentage is exactly 12.5 and the tie is really
        // reached; 12 is the even neighbour.
        Assert.Equal("12%", a.diskProgressText.text);
        preview.isDone = true;
        Step();
        Assert.False(Shown(a.diskProgressText.gameObject));

        // Another disk: the first cell goes back to rest.
        b.ShowDetails_Click();
        Step();
        Assert.Equal("b.mp3", SongItem.currentPlayId);
        Assert.False(Shown(a.diskAnim));
        Assert.True(Shown(a.diskPlayIcon));
        Assert.True(Shown(b.diskAnim));
        Assert.False(Shown(CellOf(list, "current.mp3").diskAnim));

        // The same disk again stops it.
        b.ShowDetails_Click();
        // Read without a step in between: stopping takes effect within the click itself.
        Assert.Equal("", SongItem.currentPlayId);
        Assert.Equal("stop", preview.calls[^1]);
        Assert.False(Shown(b.diskAnim));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_current_song_is_marked_playing_only_while_music_is_on_and_an_owned_cover_starts_its_preview(bool musicOn)
    {
        var preview = new SongListTestPreview();
        SongItem.preview = preview;
        Config.musicIsOn = musicOn;
        AddSong("current.mp3");
        AddSong("owned.mp3");
        Remote.Enable_LocalSong = false;
        var list = OpenList();
        // The list opens without any preview, so only the menu music can make this disk spin.
        Assert.Equal(musicOn, Shown(CellOf(list, "current.mp3").diskAnim));

        // No board can open (the player keeps the social network off): the cover of an open song plays its preview.
        Config.isAllowFacebook = false;
        var owned = CellOf(list, "owned.mp3");
        owned.ShowDetails_Click();
        Step();
        Assert.Equal(["play owned.mp3"], preview.calls);
        Assert.True(Shown(owned.diskAnim));
    }

    [Fact]
    public void Without_a_preview_player_the_progress_hides_at_once()
    {
        var preview = new SongListTestPreview { hasPlayer = false };
        SongItem.preview = preview;
        AddSong("a.mp3", SONGTYPE.LOCK, 10);
        var list = OpenList();
        var a = CellOf(list, "a.mp3");
        // No player exists to report progress, so the text must not stay up waiting for it.
        a.ItemPlaySong();
        Step();
        Assert.False(Shown(a.diskProgressText!.gameObject));
    }

    [Fact]
    public void A_start_soon_after_the_preview_of_the_same_song_is_reported_as_a_preview_click()
    {
        SongItem.preview = new SongListTestPreview { isDone = true };
        Fader();
        AddSong("current.mp3");
        AddSong("a.mp3");
        var list = OpenList();
        var a = CellOf(list, "a.mp3");
        a.ItemPlaySong();
        // 180 steps lie between the preview and the start, and that still counts as soon after.
        Step(3 * 60);
        a.ItemClick();
        Assert.True(Reported("song_preview_click", "a.mp3"));
    }
}
