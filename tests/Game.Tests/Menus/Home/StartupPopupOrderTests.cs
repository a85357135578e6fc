using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

public class StartupPopupOrderTests : HomeTest
{
    public StartupPopupOrderTests()
    {
        // The popups of other screens that this build does not have yet, as bare stand-ins.
        foreach (var name in new[] { HomeManager.CategorySelectionPopup, HomeManager.DailyGiftPopup, HomeManager.SocialSongPopup })
            Templates.Register("Popups/" + name, () => UIFactory.CreateStretched(name, null));
    }

    public override void Dispose()
    {
        Templates.Clear();
        GameScenes.RegisterAll();
        base.Dispose();
    }

    /// <summary>
    /// With both flags on and no category chosen, only the picker opens; once a category is stored,
    /// the gift takes its turn. The update popup comes last and does not depend on the others.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[]> Cases => new()
    {
        // category, daily gift, category already chosen, update due -> popups in order
        { false, false, false, false, [] },
        { true, false, false, false, [HomeManager.CategorySelectionPopup] },
        { false, true, false, false, [HomeManager.DailyGiftPopup] },
        { true, true, false, false, [HomeManager.CategorySelectionPopup] },
        { true, true, true, false, [HomeManager.DailyGiftPopup] },
        { true, false, false, true, [HomeManager.CategorySelectionPopup, HomeManager.ForceUpdatePopup] },
        { false, false, false, true, [HomeManager.ForceUpdatePopup] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartupPopupsOpenInTheirOrderWhereTheirFlagsAllow(bool category, bool daily, bool chosen, bool update, string[] expected)
    {
        // Stored before OpenHome, because the popups are chosen while the home opens.
        if (chosen) Settings.SetString(HomeManager.KeyCategorySelection, "POP");
        var home = OpenHome(rc =>
        {
            rc.Enable_CategorySelection = category;
            rc.DailyGift_Enable = daily;
            rc.ForceUpdate = update ? 1 : 0;
            rc.LatestVersion = "999.0";
        });
        Assert.Equal(expected, home.startupPopups);
        foreach (var name in expected) Assert.NotNull(home.transform.Find(name));
        // The fallback "absent" would come back had the key never been written, so this shows that
        // opening the picker stores a value.
        if (category && !chosen) Assert.Equal("", Settings.GetString(HomeManager.KeyCategorySelection, "absent"));
    }

    [Fact]
    public void TheDailyGiftWaitsForTheIntroductionToEnd()
    {
        var home = OpenHome(rc =>
        {
            rc.DailyGift_Enable = true;
            Settings.SetInt("intro", 1);
        });
        Assert.DoesNotContain(HomeManager.DailyGiftPopup, home.startupPopups);
    }

    [Fact]
    public void TheUpdatePopupShowsOncePerRunAndNotForAnOlderOrUnreadableVersion()
    {
        var home = OpenHome(rc => { rc.ForceUpdate = 1; rc.LatestVersion = "999.1"; });
        Assert.Equal([HomeManager.ForceUpdatePopup], home.startupPopups);
        // A second load builds a new home, but the shown flag lives on Configuration and outlasts
        // the scene, so nothing opens.
        SceneManager.LoadNow(HomeScene.Name);
        Step(1, Frame);
        Assert.Empty(HomeManager.instance!.startupPopups);

        // Cleared so that the flag left from the first popup cannot hide a wrong result;
        // Check_ForceUpdate must leave it false for an older, an equal and an unreadable version.
        Configuration.instance!.isShowedForceUpdate = false;
        foreach (var version in new[] { "0.1", Application.version, "1.x.2" })
        {
            RemoteConfig.instance!.LatestVersion = version;
            HomeManager.instance.Check_ForceUpdate();
            Assert.False(Configuration.instance.isShowedForceUpdate, version);
        }
        lock (Problems) Assert.Contains(Problems, p => p.Contains("1.x.2"));
    }

    [Fact]
    public void BackFromACommunitySongItsScreenOpensFirstAndTheSongIsLetGo()
    {
        Configuration.SetIntroOff();
        // Creates the services first, as NotesManager.instance is used on the next line.
        AppServices.EnsureServices();
        NotesManager.instance!.song = new Song { path = "community-key", storage = SONG_STORAGE.SOCIAL };
        var home = OpenHome(rc => { rc.ForceUpdate = 1; rc.LatestVersion = "999.0"; });
        Assert.Equal([HomeManager.SocialSongPopup, HomeManager.ForceUpdatePopup], home.startupPopups);
        Assert.Null(NotesManager.instance.song);
    }

    [Fact]
    public void APopupThisBuildLacksIsSkippedQuietly()
    {
        // The build has no category picker.
        Templates.Clear();
        GameScenes.RegisterAll();
        var home = OpenHome(rc => rc.Enable_CategorySelection = true);
        Assert.Empty(home.startupPopups);
        lock (Problems) Assert.DoesNotContain(Problems, p => p.Contains(HomeManager.CategorySelectionPopup));
    }

    [Theory]
    [InlineData("2", "1.9.9", true)]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.0", "1.0.0", false)]
    [InlineData(" 3.1.4 ", "3.1.3.9", true)]
    public void VersionsCompareAsDottedNumbers(string latest, string current, bool newer)
    {
        Assert.True(HomeManager.TryParseVersion(latest, out var a));
        Assert.True(HomeManager.TryParseVersion(current, out var b));
        Assert.Equal(newer, a > b);
    }
}
