/*
 * Checks that a long song list binds and creates cells for the visible window alone, and where its
 * scrolling ends up. The tests switch local songs off, so there is no import row and row n holds
 * song n. They scroll by setting the container's anchoredPosition, where a larger Y is further
 * down, and then step a frame in which the list moves its cells.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongListScrollTests : SongListTest
{
    [Fact]
    public void Scrolling_ten_thousand_songs_binds_only_the_cells_that_come_into_view()
    {
        Remote.Enable_LocalSong = false;
        AddSongs(10_000);
        var list = OpenList();
        var vl = list.virtualList!;
        Assert.Equal(10_000, list.songItemsRaw.Count);
        Assert.InRange(vl.liveCellCount, 1, list.windowSize);
        // bindCount is a running total, so the later checks compare differences from a noted
        // value.
        int bound = vl.bindCount;
        Assert.InRange(bound, 1, list.windowSize);

        // Ten rows down, one frame at a time: each row that enters is bound once, nothing else.
        float row = SongList.itemHeight * SongList.layoutScale;
        for (int i = 1; i <= 10; i++)
        {
            list.container!.anchoredPosition = new Vector2(0, i * row);
            Step();
        }
        Assert.Equal(bound + 10, vl.bindCount);
        Assert.True(vl.createdCount <= list.windowSize, $"{vl.createdCount} cells made");
        var shown = Cells(list).OrderBy(c => c.rowIndex).ToList();
        // Cell positions go down as negative Y, so this picks the first cell at or below the tenth
        // row's offset, with half a unit of tolerance for rounding.
        Assert.Equal("Song00010.mp3", shown.First(c => ((RectTransform)c.transform).anchoredPosition.Y <= -10 * row + 0.5f).songID);

        // A scroll that keeps the same first row does no work on the cells.
        int before = vl.bindCount;
        list.container!.anchoredPosition = new Vector2(0, 10 * row + 3f);
        Step();
        Assert.Equal(before, vl.bindCount);

        // A jump deep into the list binds one window there.
        list.container.anchoredPosition = new Vector2(0, 9000 * row);
        Step();
        // The jump passes thousands of rows but may bind no more than one window of them.
        Assert.True(vl.bindCount - before <= list.windowSize);
        Assert.Contains(Cells(list), c => c.songID == "Song09000.mp3");
        // The total created still fits one window, so the cells are reused after the jump.
        Assert.True(vl.createdCount <= list.windowSize);
    }

    [Fact]
    public void Scroll_to_song_glides_to_a_row_far_down_and_leaves_one_near_the_top()
    {
        Remote.Enable_LocalSong = false;
        AddSongs(100);
        var list = OpenList();
        list.ScrollToSong(Catalogue.songs["Song00002.mp3"]);
        // Sixty frames give a glide time to finish, so staying at 0 shows that none took place.
        Step(60);
        Assert.Equal(0f, list.container!.anchoredPosition.Y);

        list.ScrollToSong(Catalogue.songs["Song00050.mp3"]);
        Step(60);
        // The row stops 30 units and half a row below the top edge. With a row height of 100 that
        // would be 50 * 100 - 30 - 50 = 4920, times the layout scale.
        float target = (50 * SongList.itemHeight - 30f - SongList.itemHeight * 0.5f) * SongList.layoutScale;
        Assert.Equal(target, list.container.anchoredPosition.Y, 0.5f);
        Assert.Contains(Cells(list), c => c.songID == "Song00050.mp3");
    }

    [Fact]
    public void A_new_tag_from_the_tag_bar_rebuilds_and_goes_back_to_the_top()
    {
        Remote.Enable_LocalSong = false;
        AddSongs(60);
        AddSong("rock.mp3", tags: "ROCK");
        var list = OpenList();
        // The list starts well away from the top, so the return to 0 can be seen.
        list.container!.anchoredPosition = new Vector2(0, 3000f);
        Step();
        list.ScrollToTag("ROCK");
        Step();
        Assert.Equal(0f, list.container.anchoredPosition.Y);
        Assert.Equal(["rock.mp3"], Cells(list).Select(c => c.songID));
    }
}
