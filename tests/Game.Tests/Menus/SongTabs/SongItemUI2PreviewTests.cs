/*
 * Taps the preview button of song rows while a recording player takes the calls, then checks the
 * play and pause icons, the progress text and the report that a song was seen. The constructor
 * puts that player in the static SongItem.preview before a test body runs, so cells reach it
 * without being handed a reference. The song now playing is held in the static
 * SongItemUI2.currentPlayId, which is how starting one row can end another.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.SongLists;

namespace Leapline.Game.Tests.Menus.SongTabs;

public class SongItemUI2PreviewTests : SongTabTest
{
    private readonly SongListTestPreview player = new();

    public SongItemUI2PreviewTests() => SongItem.preview = player;

    /// <summary>
    /// Both halves must hold, so a cell that shows the two icons together counts as not playing.
    /// </summary>
    private static bool Playing(SongItemUI2 c) => c.diskPauseIcon!.activeSelf && !c.diskPlayIcon!.activeSelf;

    [Fact]
    public void Tapping_a_second_rows_disk_returns_the_first_to_play_and_starts_the_second()
    {
        AddSong("a.mp3");
        AddSong("b.mp3");
        var tab = Open(SongListTabTemplates.BuildTopChart);
        var a = CellOf(tab, "a.mp3");
        var b = CellOf(tab, "b.mp3");
        a.BtnPreviewOnClick();
        Assert.True(Playing(a));
        b.BtnPreviewOnClick();
        Assert.False(Playing(a));
        Assert.True(Playing(b));
        Assert.Equal(["play a.mp3", "play b.mp3"], player.calls);
        Assert.Equal("b.mp3", SongItemUI2.currentPlayId);
        // A second tap on the playing row stops it instead of restarting it.
        b.BtnPreviewOnClick();
        Assert.False(Playing(b));
        Assert.Null(SongItemUI2.currentPlayId);
        Assert.Equal("stop", player.calls[^1]);
    }

    [Fact]
    public void The_disk_shows_the_download_in_whole_percent_until_it_is_done()
    {
        var cell = LooseCell();
        cell.SetSong(AddSong("a.mp3"));
        // Halves go to the even number: 12.5 % reads 12 %.
        player.progress = 0.125f;
        cell.ItemPlaySong();
        Step();
        Assert.True(cell.diskProgressText!.gameObject.activeSelf);
        Assert.Equal("12%", cell.diskProgressText.text);
        player.isDone = true;
        Step(2);
        Assert.False(cell.diskProgressText.gameObject.activeSelf);
    }

    [Fact]
    public void A_cell_rebound_to_another_song_stops_showing_the_preview_and_back_shows_it_again()
    {
        var cell = LooseCell();
        var a = AddSong("a.mp3");
        cell.SetSong(a);
        cell.ItemPlaySong();
        cell.SetSong(AddSong("b.mp3"));
        Assert.False(Playing(cell));
        cell.SetSong(a);
        Assert.True(Playing(cell));
    }

    [Fact]
    public void A_song_is_reported_as_seen_once_after_its_row_was_in_view_for_the_set_time()
    {
        Remote.Song_Impression_Time = 0.5f;
        AddSong("a.mp3");
        var tab = Open(SongListTabTemplates.BuildTopChart);
        // The set time of 0.5 s has to fall between 20 and 40 steps: no report after the first 20,
        // one after the next 20.
        Step(20);
        Assert.False(Reported("song_impression"));
        Step(20);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_impression");
        tab.RefreshVisible();
        Step(80);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "song_impression");
    }
}
