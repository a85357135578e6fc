using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class SongTabStripTests : HomeUI2Test
{
    [Fact]
    public void TheHomeTabOpensOnTheAllListUnderAStripOfTheSixSongTabsAndTheTwoBrowsers()
    {
        var home = OpenHomeUI2();
        Step(5, Frame);
        var main = home.mainHomeScript!;
        Assert.Same(main.tabAllScript, main.tabs[0]);
        Assert.Equal(8, main.tabCells.Length);
        Assert.Equal(main.tabCells.Length, main.tabs.Length);
        Assert.NotNull(main.tabs[6]!.GetComponentInChildren<TabGenreScript>(true));
        Assert.NotNull(main.tabs[7]!.GetComponentInChildren<TabArtistScript>(true));
        Assert.True(main.tabAllScript!.IsShowed());
        Assert.Single(main.tabs, t => t!.IsShowed());
        Assert.True(main.tabCells[0]!.objHighlight!.activeSelf);
        Assert.All(main.tabCells.Skip(1), c => Assert.False(c!.objHighlight!.activeSelf));
        // The import row, then the catalogue (hidden songs wait for their turn to be pushed).
        Assert.Equal(SongManager.instance!.songs.Values.Count(s => s.savedType != SONGTYPE.HIDE) + 1, main.tabAllScript.data.Count);
        Assert.Equal(Config.GetCurrentSong()!.path, SongItemUI2.currentPlayId);
        lock (Problems) Assert.Empty(Problems);
    }

    [Fact]
    public void AChipShowsItsListAloneAndTheVipChipBringsTheVipBackground()
    {
        // The package has no VIP song: one is made so, the chip is in the strip for it.
        var home = OpenHomeUI2(catalogue: songs => songs.songs.Values.First(s => s.savedType == SONGTYPE.OPEN).tags += ";VIP");
        var main = home.mainHomeScript!;
        Assert.True(main.tabCells[4]!.gameObject.activeSelf);
        var bgs = HomeUI2Bgs.instance!;
        // The VIP chip may lie past the strip's right edge: its tap, as after a swipe of the strip.
        main.tabCells[4]!.btnClick!.onClick.Invoke();
        Wait(0.35f);
        Assert.True(main.tabs[4]!.IsShowed());
        Assert.Single(main.tabs, t => t!.IsShowed());
        Assert.True(bgs.isVipBg);

        Click((RectTransform)main.tabCells[2]!.transform);
        Wait(0.35f);
        Assert.True(main.tabs[2]!.IsShowed());
        Assert.Single(main.tabs, t => t!.IsShowed());
        Assert.False(bgs.isVipBg);
        Assert.Equal(2, main.selectedTab);
    }

    [Fact]
    public void WithoutVipSongsTheVipChipStaysOutOfTheStripAndTheOthersCloseUp()
    {
        var main = OpenHomeUI2().mainHomeScript!;
        Assert.Empty(SongManager.instance!.GetByTag(TabVipScript.TagVip));
        var cells = main.tabCells.Select(c => c!).ToArray();
        Assert.False(cells[4].gameObject.activeSelf);
        Assert.All(cells.Where((_, i) => i != 4), c => Assert.True(c.gameObject.activeSelf));
        var shown = cells.Where(c => c.gameObject.activeSelf).Select(c => (RectTransform)c.transform).ToArray();
        for (int i = 1; i < shown.Length; i++)
        {
            float gap = shown[i].worldRect.xMin - shown[i - 1].worldRect.xMax;
            Assert.InRange(gap, 0f, 40f);
        }
    }

    [Fact]
    public void TheHomeButtonOnTheHomeTabScrollsTheAllListToItsTopAndHoldsOtherSwitchesMeanwhile()
    {
        var home = OpenHomeUI2();
        var main = home.mainHomeScript!;
        var content = main.tabAllScript!.scroller!.scrollRect!.content!;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, 900f);
        Step(1, Frame);
        // The strip rides on the list's top.
        Assert.Equal(900f, main.topMenuScript!.rtfTopMenu!.anchoredPosition.Y, 0.5f);

        home.bottomMenuScript!.btnHomeOnClick!();
        Assert.True(home.isDoAnimation);
        home.BtnSearchOnClick(true);
        Assert.False(home.IsShowSearch());
        Wait(0.3f);
        Assert.False(home.isDoAnimation);
        Assert.Equal(0f, content.anchoredPosition.Y, 0.5f);
        Assert.Equal(0f, main.topMenuScript.rtfTopMenu.anchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// The Home button on another list brings the All list back at once; the list it leaves must open again
    /// from its chip, as must one left by the chips' own instant switch.
    /// </summary>
    [Fact]
    public void AListLeftForTheAllListByTheHomeButtonOpensAgainFromItsChip()
    {
        var home = OpenHomeUI2();
        var main = home.mainHomeScript!;
        main.tabCells[6]!.btnClick!.onClick.Invoke();
        Wait(0.35f);
        Assert.True(main.tabs[6]!.IsShowed());

        home.bottomMenuScript!.btnHomeOnClick!();
        Wait(0.35f);
        Assert.True(main.tabAllScript!.IsShowed());
        Assert.False(main.tabs[6]!.IsShowed());

        main.tabCells[6]!.btnClick!.onClick.Invoke();
        Wait(0.35f);
        Assert.True(main.tabs[6]!.IsShowed());
        Assert.Single(main.tabs, t => t!.IsShowed());
        Assert.Equal(6, main.selectedTab);

        main.ShowTab(7, false);
        main.tabCells[6]!.btnClick!.onClick.Invoke();
        Wait(0.35f);
        Assert.True(main.tabs[6]!.IsShowed());
        Assert.Single(main.tabs, t => t!.IsShowed());
    }
}
