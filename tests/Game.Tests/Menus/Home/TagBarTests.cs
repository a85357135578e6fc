using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>The tag bar over the real song list, and the more-tags popup, driven through their widgets.</summary>
public class TagBarTests : HomeTest
{
    private static List<string> SongRows()
        => SongList.instance!.songItemsRaw.Select(r => r.i.path!).Where(p => p is not (SongList.ImportRowPath or SongList.TipRowPath)).ToList();

    private static Transform? MarkerTab() => SongFilter.instance!.active!.transform.parent;

    [Fact]
    public void ATappedTabRebuildsTheListForItsTagAndTakesTheMarker()
    {
        OpenHome();
        var list = SongList.instance!;
        Assert.Same(Tab("ALL").transform, MarkerTab());

        Click((RectTransform)Tab("FAVORITES").transform);
        Assert.Equal("FAVORITES", SongList.selectedTag);
        // The favourites start with the tip row; nobody has picked a favourite yet.
        Assert.Equal(SONGTYPE.FAVORITE_TIP, list.songItemsRaw[0].t);
        Assert.Empty(SongRows());
        Assert.Same(Tab("FAVORITES").transform, MarkerTab());
        Assert.True(Tab("FAVORITES").text!.bold);
        Assert.False(Tab("ALL").text!.bold);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "Category_Click" && r.value.Contains("FAVORITES", StringComparison.Ordinal));

        Click((RectTransform)Tab("POPULAR").transform);
        Assert.Equal("POPULAR", SongList.selectedTag);
        Assert.Equal(SongManager.instance!.GetByTag("POPULAR").Keys, SongRows());
        Assert.NotEmpty(SongRows());
        // The shown cells are the new rows' cells once the window has run.
        Step(1, Frame);
        var first = SongManager.instance.GetByTag("POPULAR").Values.First();
        Assert.Contains(list.ShownItems(), c => ReferenceEquals(c.song, first));
        lock (Problems) Assert.Empty(Problems);
    }

    [Fact]
    public void MoreOpensThePopupWithoutTouchingTheListAndARowThereFiltersAndRenamesMore()
    {
        OpenHome();
        var bar = SongFilter.instance!;
        var before = SongRows();
        var more = Tab(SongFilterItem.MoreTab);
        float moreWidth = more.width, strip = bar.withScroll;

        more.OnClick(true);
        Wait(0.4f);
        var popup = MoreFilter.instance!;
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal(Util.StringToList(Configuration.Remote.Song_Tags_More), popup.rows.Select(r => r.tagName));
        Assert.Equal(SongManager.TagAll, SongList.selectedTag);
        Assert.Equal(before, SongRows());

        var byName = popup.rows.Single(r => r.tagName == "SORT_BY_NAME");
        Click((RectTransform)byName.transform);
        Wait(0.4f);
        Assert.Equal("SORT_BY_NAME", SongList.selectedTag);
        Assert.Equal(SongManager.instance!.GetByTag("SORT_BY_NAME").Where(p => p.Value.savedType != SONGTYPE.HIDE).Select(p => p.Key), SongRows());
        Assert.NotEqual(before, SongRows());
        // The chosen filter takes MORE's place, marked as picked from its list.
        Assert.Equal(LocalizationManager.GetLocalizedValue("SORT_BY_NAME").ToUpperInvariant() + SongFilterItem.ChosenMark, more.text!.text);
        float delta = more.width - moreWidth;
        Assert.True(delta > 0f);
        Assert.Equal(strip + delta, bar.withScroll, 3);
        Assert.True(MoreFilter.instance is null || !MoreFilter.instance || !MoreFilter.instance.gameObject.activeInHierarchy);
        lock (Problems) Assert.Empty(Problems);
    }

    [Theory]
    [InlineData("SORT_BY_NAME", true)]
    [InlineData("LOCK", true)]
    [InlineData("POPULAR", false)]
    // Part of "UNLOCKED" as text, yet no tag of the popup: it must not be taken for one.
    [InlineData("UNLOCK", false)]
    public void AKeptTagOfThePopupIsShownInsideMore(string kept, bool inMore)
    {
        SongList.selectedTag = kept;
        OpenHome(rc => rc.Keep_CurrentFilter = true);
        var more = Tab(SongFilterItem.MoreTab);
        Assert.Equal(kept, SongList.selectedTag);
        Assert.Equal(inMore, ReferenceEquals(more.transform, MarkerTab()));
        Assert.Equal(inMore, more.text!.text.EndsWith(SongFilterItem.ChosenMark, StringComparison.Ordinal));
        if (kept == "POPULAR") Assert.Same(Tab("POPULAR").transform, MarkerTab());
    }

    [Theory]
    [InlineData("English", "LOCK")]
    [InlineData("Spanish", null)]
    [InlineData("Spanish", "SORT_BY_SPEED")]
    public void EveryTabFitsTheBarWithALongTranslationOrAChosenFilter(string language, string? kept)
    {
        if (kept is not null) SongList.selectedTag = kept;
        OpenHome(rc => rc.Keep_CurrentFilter = true);
        Assert.True(LocalizationManager.instance!.GetDictionary(null, language));
        Wait(0.2f);
        var bar = SongFilter.instance!;
        var last = bar.listItems[^1];
        Assert.Equal(SongFilterItem.MoreTab, last.tagName);
        float right = last.transform.localPosition.X - bar.item!.transform.localPosition.X + last.width / 2f;
        float start = bar.item.transform.localPosition.X;
        Assert.True(start + right <= 2f * SongFilter.HalfBar, $"MORE ends at {start + right}, past the bar");
        Assert.All(bar.listItems, t => Assert.True(t.text!.fontSize >= bar.item.text!.fontSize * SongFilter.SmallestLabel - 1f));
    }

    [Theory]
    [InlineData("English", "ALL, POPULAR, FAVORITES, MY_SONGS, MORE", "SORT_BY_SPEED")]
    [InlineData("English", "ALL, POPULAR, MORE", "SORT_BY_SPEED")]
    [InlineData("Spanish", "ALL, POPULAR, FAVORITES, MY_SONGS, MORE", "SORT_BY_NAME")]
    // Tabs that fit the bar with no room to scroll, until the chosen filter widens MORE past its end.
    [InlineData("Spanish", "ALL, POPULAR, FAVORITES, MORE", "SORT_BY_SPEED")]
    public void AFilterChosenInThePopupLeavesMoreWhollyInView(string language, string tags, string chosen)
    {
        OpenHome(rc => rc.Song_Tags = tags);
        Assert.True(LocalizationManager.instance!.GetDictionary(null, language));
        Wait(0.2f);
        var bar = SongFilter.instance!;
        Click((RectTransform)Tab(SongFilterItem.MoreTab).transform);
        Wait(0.4f);
        Click((RectTransform)MoreFilter.instance!.rows.Single(r => r.tagName == chosen).transform);
        Wait(0.6f);

        // Where MORE ends in the bar, the strip's scroll counted: the player must see the chosen filter whole.
        var more = Tab(SongFilterItem.MoreTab);
        float right = more.transform.localPosition.X + more.width / 2f + bar.container!.anchoredPosition.X;
        Assert.True(right <= 2f * SongFilter.HalfBar + 0.01f, $"MORE ends at {right}, past the bar's {2f * SongFilter.HalfBar}");
        Assert.Equal(chosen, SongList.selectedTag);
        Assert.All(bar.listItems, t => Assert.True(t.text!.fontSize >= bar.item!.text!.fontSize * SongFilter.SmallestLabel - 1f));
    }

    [Fact]
    public void AMoreListTallerThanTheScreenScrollsInACardThatFitsIt()
    {
        const string many = "NEW, UNLOCKED, LOCK, SORT_BY_NAME, SORT_BY_SPEED, POP, ROCK, EDM, CHILL, HOT, DANCE, FOLK, CLASSICAL, ELECTRONIC";
        OpenHome(rc => rc.Song_Tags_More = many);
        Click((RectTransform)Tab(SongFilterItem.MoreTab).transform);
        Wait(0.4f);
        var popup = MoreFilter.instance!;
        Assert.Equal(14, popup.rows.Count);
        var screen = ((RectTransform)popup.transform).worldRect;
        var card = ((RectTransform)popup.transform.Find(PopupUI.WindowName + "/Card")!).worldRect;
        var close = ((RectTransform)popup.transform.Find(PopupUI.WindowName + "/Card/Close")!).worldRect;
        // The whole card, its title and its Close button stay on screen.
        Assert.True(card.yMin >= screen.yMin && card.yMax <= screen.yMax, $"card {card} off the screen {screen}");
        Assert.True(close.yMin >= screen.yMin && close.yMax <= screen.yMax);
        Assert.True(popup.rows[^1].GetComponent<RectTransform>()!.worldRect.yMin < card.yMin, "the rows fit; nothing to scroll");

        // Scrolled to its end, the list brings the last tag into view, and it can be chosen.
        var scroll = popup.GetComponentInChildren<ScrollRect>()!;
        scroll.verticalNormalizedPosition = 0f;
        Wait(0.2f);
        var last = (RectTransform)popup.rows[^1].transform;
        var view = scroll.viewport!.worldRect;
        Assert.True(last.worldRect.yMin >= view.yMin && last.worldRect.yMax <= view.yMax, $"last row {last.worldRect} outside {view}");
        // ...at the foot of the list, not above an empty stretch.
        Assert.True(last.worldRect.yMin - view.yMin < last.worldRect.height, $"last row {last.worldRect} high above the foot of {view}");
        Click(last);
        Wait(0.4f);
        Assert.Equal("ELECTRONIC", SongList.selectedTag);
    }

    [Fact]
    public void WithoutImportedSongsThereIsNoMySongsTabAndNoImportRow()
    {
        OpenHome(rc => rc.Enable_LocalSong = false);
        Assert.DoesNotContain(SongFilter.instance!.listItems, t => t.tagName == SongList.TagMySongs);
        Assert.DoesNotContain(SongList.instance!.songItemsRaw, r => r.t == SONGTYPE.BUTTON);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" , ;")]
    public void AConfiguredTagListThatNamesNoTagShowsTheBuiltInTagsAndTheWholeCatalogue(string tags)
    {
        // With no tag at all the bar was empty and the list showed "No songs yet": nothing could be chosen.
        OpenHome(rc => rc.Song_Tags = tags);
        Assert.Equal(Util.StringToList(RemoteConfig.CreateDefaults().Song_Tags), SongFilter.instance!.listItems.Select(t => t.tagName));
        Assert.Equal("ALL", SongList.selectedTag);
        Assert.NotEmpty(SongRows());
        Assert.Equal(SongManager.instance!.GetByTag("ALL").Keys.First(), SongRows()[0]);
    }

    [Fact]
    public void TheStripGlidesATabTowardsTheMiddleButNeverPastItsEnds()
    {
        OpenHome();
        var bar = SongFilter.instance!;
        var strip = bar.container!;
        float limit = bar.withScroll - SongFilter.BarSlack;
        Assert.True(limit > 0f, "the tabs fit the bar; nothing to scroll");

        // The last tab would be centred past the strip's end: the strip stops at the end instead (the scroll
        // view's own clamp keeps it within a tenth of a unit of the bar's limit).
        Tab(SongFilterItem.MoreTab).OnClick(false);
        Wait(0.4f);
        Assert.InRange(strip.anchoredPosition.X, -limit - 0.01f, -limit + 0.2f);

        // A tab in the first half of the bar moves nothing, wherever the strip stands.
        Tab("ALL").OnClick(false);
        Wait(0.4f);
        Assert.InRange(strip.anchoredPosition.X, -limit - 0.01f, -limit + 0.2f);

        strip.anchoredPosition = Vector2.Zero;
        var second = bar.listItems[1];
        float target = SongFilter.HalfBar - second.transform.localPosition.X;
        second.OnClick(false);
        Wait(0.4f);
        Assert.Equal(target > 1f ? 0f : Math.Clamp(target, -limit, 0f), strip.anchoredPosition.X, 0);
    }
}
