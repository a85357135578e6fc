using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>The top bar and the tag bar scroll up with the song list until the tag bar sticks at the top.</summary>
public class TopMenuAnchorTests : HomeTest
{
    private static float Top(RectTransform rt) => rt.worldRect.yMax;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tag_bar_rides_up_with_the_rows_sticks_at_the_top_and_lets_go_when_scrolled_back(bool searchBar)
    {
        var home = OpenHome(rc => rc.enableSearchBar = searchBar);
        var list = SongList.instance!;
        var bar = list.tagBar!;
        var topBar = list.topMenu!;
        var tab = (RectTransform)home.contentTabs[HomeManager.TabHome]!.transform;
        float stick = list.topBarPosition * SongList.layoutScale;
        Assert.Equal(HomeScene.TopBarHeight, stick);
        float barAtRest = Top(bar), tabTop = Top(tab);
        // Screen units per layout unit of the canvas.
        float k = tab.worldRect.width / tab.rect.width;
        Assert.False(list.isAnchorTopMenu);
        Assert.True(topBar.gameObject.activeSelf);

        // Half way: both bars have gone up as far as the rows.
        // The cell of one song, looked up each time: the pooled list may hand the song another cell.
        string song = list.songItemsRaw[4].i.path!;
        RectTransform Row() => (RectTransform)list.GetSongObjectById(song)!.transform;
        float rowAtRest = Top(Row());
        Scroll(list, stick / 2f);
        Assert.False(list.isAnchorTopMenu);
        Assert.Equal(stick / 2f * k, Top(bar) - barAtRest, 1f);
        Assert.Equal(stick / 2f * k, Top(Row()) - rowAtRest, 1f);

        // Just short of the top, then just past it: the bar sticks at the tab's top, the top bar goes, and the
        // rows keep their places on screen across the change, but for the room the search bar takes under it.
        Scroll(list, stick - 1f);
        float rowBefore = Top(Row());
        Scroll(list, stick + 1f);
        Assert.True(list.isAnchorTopMenu);
        Assert.Equal(tabTop, Top(bar), 1f);
        Assert.False(topBar.gameObject.activeSelf);
        float push = searchBar ? SongList.SearchBarHeight * SongList.layoutScale : 0f;
        Assert.Equal(rowBefore + (2f - push) * k, Top(Row()), 1f);
        Assert.Equal(searchBar, list.isSongDown);
        var search = list.songSearch!;
        Assert.Equal(searchBar, search.shown);
        // The view starts under the stuck bars.
        var lowest = searchBar ? ((RectTransform)search.transform).worldRect : bar.worldRect;
        if (searchBar) Assert.Equal(bar.worldRect.yMin, lowest.yMax, 1f);
        Assert.Equal(lowest.yMin, list.viewRect!.worldRect.yMax, 1f);

        // Further on, the bar stays where it stuck.
        Scroll(list, stick + 600f);
        Assert.Equal(tabTop, Top(bar), 1f);

        // Another tab shows the top bar in its place; home again puts it away.
        home.ChangeContentTo(HomeManager.TabBalls);
        Step(2, Frame);
        Assert.True(topBar.gameObject.activeSelf);
        Assert.Equal(0f, topBar.anchoredPosition.Y, 0.5f);
        home.ChangeContentTo(HomeManager.TabHome);
        Step(2, Frame);
        Assert.False(topBar.gameObject.activeSelf);

        // Back to the top: everything where it was.
        Scroll(list, 0f);
        Assert.False(list.isAnchorTopMenu);
        Assert.True(topBar.gameObject.activeSelf);
        Assert.Equal(barAtRest, Top(bar), 1f);
        Assert.Equal(rowAtRest, Top(Row()), 1f);
        Assert.Equal(0f, list.viewRect.offsetMax.Y);
        Assert.False(search.shown);
        Assert.False(list.isSongDown);
    }

    [Fact]
    public void A_tag_of_a_few_songs_chosen_with_the_bar_stuck_stays_scrolled_to_the_bar()
    {
        OpenHome();
        var list = SongList.instance!;
        float stick = list.topBarPosition * SongList.layoutScale;
        Scroll(list, stick + 400f);
        Assert.True(list.isAnchorTopMenu);
        list.ScrollToTag(SongManager.TagFavorites);
        Step(2, Frame);
        Assert.True(list.isAnchorTopMenu);
        Assert.Equal(stick, list.container!.anchoredPosition.Y, 1f);
        // A short list is still long enough to hold the bar stuck.
        Assert.True(list.container.rect.height >= list.viewRect!.rect.height + stick);
    }

    [Fact]
    public void A_short_list_that_sticks_near_its_end_settles_at_the_bar()
    {
        OpenHome();
        var list = SongList.instance!;
        float stick = list.topBarPosition * SongList.layoutScale;
        list.ScrollToTag(SongManager.TagFavorites);
        Step(2, Frame);
        Assert.True(list.songItemsRaw.Count <= 7);
        Assert.False(list.isAnchorTopMenu);
        Scroll(list, stick + 0.9f * SongList.layoutScale);
        Step(2, Frame);
        Assert.True(list.isAnchorTopMenu);
        Assert.Equal(stick, list.container!.anchoredPosition.Y, 1f);
    }

    private static void Scroll(SongList list, float y)
    {
        list.container!.anchoredPosition = new Vector2(0f, y);
        Step(1, Frame);
        list.ScrollChange();
    }
}
