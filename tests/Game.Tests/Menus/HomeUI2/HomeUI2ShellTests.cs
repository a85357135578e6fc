/*
 * Drives the frame of the tabbed home: switching tabs, the strip with the current song and its
 * play pill, the diamond balance, the random song video, the update popup and the back key. Each
 * test opens the scene through OpenHomeUI2, and what the scene reads while opening, such as the
 * stored tab, the language or the remote settings, has to be set before that call or in its
 * callbacks. Tests then call the scripts' click methods and step frames, because slides, fades and
 * video results take frames to finish. Songs, settings and the current song sit behind static
 * instances, so tests change them there directly.
 */
using System.Numerics;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class HomeUI2ShellTests : HomeUI2Test
{
    /// <summary>
    /// Counts the tabs that report themselves shown. A sum of 1 beside one true IsShow check proves
    /// the other two hidden; home and search both showing would give 2.
    /// </summary>
    private static int ShownTabs(HomeUI2Script home) => (home.IsShowMain() ? 1 : 0) + (home.IsShowSearch() ? 1 : 0) + (home.IsShowPremium() ? 1 : 0);

    [Fact]
    public void TheSceneOpensOnTheHomeTabWithEverythingInPlace()
    {
        var home = OpenHomeUI2();
        Step(5, Frame);
        Assert.True(home.IsShowMain());
        Assert.Equal(1, ShownTabs(home));
        Assert.Equal(BottomMenuScript.Type.Home, home.bottomMenuScript!.highlighted);
        Assert.Equal(Config.GetDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture), home.txtCountDiamond!.text);
        // The fallback is empty, so reading HOME proves that opening the scene stored the tab
        // without a tap.
        Assert.Equal("HOME", Settings.GetString("LastTabHome", ""));
        Assert.Equal(Config.GetCurrentSong()!.name, home.selectedSongScript!.txtSongName!.text);
        // Nothing waits for its reward on a fresh start: the badge stays hidden.
        Assert.False(home.achievementBadgeText!.transform.parent!.gameObject.activeSelf);
        // The list is read under its own lock, so an entry being added from another thread cannot
        // disturb the check.
        lock (Problems) Assert.Empty(Problems);
    }

    [Fact]
    public void RemovingTheCurrentImportedSongShowsTheSongThePlayButtonNowPlays()
    {
        string own = Path.Combine(DataDir, "imports", "mine.mp3");
        var mine = new Song(own, "Mine", 120, 0, 0, "OPEN", 0);
        // The callback adds the song after the catalogue is processed and before the scene loads,
        // so the home is built with the imported song already listed.
        var home = OpenHomeUI2(catalogue: c => c.AddSongLocal(mine));
        Configuration.SetCurrentSong(own);
        var strip = home.selectedSongScript!;
        // Switching the strip off and on makes it read the current song again, as SetCurrentSong
        // was called after the scene opened. After the removal below there is no such toggle: the
        // strip has to follow by itself.
        strip.gameObject.SetActive(false);
        strip.gameObject.SetActive(true);
        Assert.Equal("Mine", strip.txtSongName!.text);

        var details = Util.ShowPopUp(SongDetails.PopupName)!.GetComponent<SongDetails>()!;
        details.SetSong(mine);
        details.Remove();
        Step(2, Frame);
        Assert.NotEqual("Mine", Config.GetCurrentSong()!.name);
        Assert.Equal(Config.GetCurrentSong()!.name, strip.txtSongName.text);
    }

    [Fact]
    public void ALongCurrentSongNameEndsInOneLineLeftOfThePlayPill()
    {
        var home = OpenHomeUI2();
        Step(5, Frame);
        var strip = home.selectedSongScript!;
        // The name is changed on the song object itself, so the strip must be toggled to pick it
        // up, and the step after that lets the text settle before it is measured.
        Config.GetCurrentSong()!.name = "Second, with a very long name indeed";
        strip.gameObject.SetActive(false);
        strip.gameObject.SetActive(true);
        Step();
        var name = strip.txtSongName!;
        Assert.EndsWith("\u2026", name.text);
        // The width is that of the shortened text, ellipsis included, so this proves that the cut
        // went far enough. World rectangles are used for the pill because the two need not share a
        // parent.
        Assert.True(name.preferredWidth <= name.rectTransform.rect.width, $"{name.preferredWidth} > {name.rectTransform.rect.width}");
        Assert.True(name.rectTransform.worldRect.xMax <= ((RectTransform)strip.btnPlaySelectedSong!.transform).worldRect.xMin);
    }

    /// <summary>A big balance is set smaller on one line beside the diamond, never wrapped over it or cut.</summary>
    [Theory]
    [InlineData(35)]
    [InlineData(99999)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    public void TheBalanceShowsWholeOnOneLineBesideTheDiamond(int diamonds)
    {
        var home = OpenHomeUI2();
        // The balance is set behind the label's back, so UpdateDiamonds must be called before
        // measuring. The largest case, int.MaxValue, has ten digits.
        Config.SetDiamonds(diamonds);
        home.UpdateDiamonds();
        Step(1, Frame);
        AssertBalanceOnOneLineRightOf(home.txtCountDiamond!, diamonds, ((RectTransform)home.btnDiamonds!.transform.Find("Icon")!).worldRect);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    public void AnIconAndItsWordsInAPillStayApartAndCentredInEveryLanguage(string language)
    {
        // The language is chosen before the scene opens, so that the labels are built with its
        // words.
        Configuration.SetLanguageID(language);
        var home = OpenHomeUI2();
        Step(2, Frame);
        var pill = home.selectedSongScript!.btnPlaySelectedSong!;
        var box = ((RectTransform)pill.transform).worldRect;
        var icon = ((RectTransform)pill.transform.Find("Icon")!).worldRect;
        var label = pill.transform.Find("Text")!.GetComponent<Text>()!;
        var words = label.rectTransform.worldRect;
        Assert.Equal(LocalizationManager.GetLocalizedValue("PLAY"), label.text);
        // Checks the order from left to right: pill edge, icon, a real gap, words, pill edge.
        Assert.True(box.xMin <= icon.xMin && icon.xMax < words.xMin && words.xMax <= box.xMax, $"pill {box.xMin}..{box.xMax}, icon {icon.xMin}..{icon.xMax}, words {words.xMin}..{words.xMax}");
        // Compares the left margin with the right one, allowing 2% of the pill's width. In a pill
        // 200 wide, margins of 30 and 27 differ by 3 and pass, as the limit is 4; 30 and 25 fail.
        Assert.InRange((icon.xMin - box.xMin) - (box.xMax - words.xMax), -0.02f * box.width, 0.02f * box.width);
    }

    [Fact]
    public void AStoredSearchTabOpensTheSceneOnTheSearchTabAtOnce()
    {
        Settings.SetString("LastTabHome", "SEARCH");
        var home = OpenHomeUI2();
        Assert.True(home.IsShowSearch());
        Assert.Equal(1, ShownTabs(home));
        // Zero is the tab's resting place, so the search tab is not left part way through a slide.
        Assert.Equal(0f, home.searchScript!.transform.localPosition.X);
        Assert.Equal(BottomMenuScript.Type.Search, home.bottomMenuScript!.highlighted);
        Assert.Equal(MenuFloatButtonScript.Type.Home, home.floatButton!.type);
    }

    [Fact]
    public void ASwitchSlidesForOneSlideTimeAndIgnoresTapsUntilItEnds()
    {
        var home = OpenHomeUI2();
        Click((RectTransform)home.bottomMenuScript!.btnSearch!.transform);
        Assert.True(home.isDoAnimation);
        Assert.True(home.searchScript!.isUITabMoving);
        // A second tap, on VIP, while the search tab slides in: nothing.
        home.bottomMenuScript.btnPremiumOnClick!();
        // Being hidden now could also mean that the tap was queued. The checks after the wait rule
        // that out: search is shown and is the one tab showing.
        Assert.False(home.IsShowPremium());
        Wait(0.35f);
        Assert.False(home.isDoAnimation);
        Assert.True(home.IsShowSearch());
        Assert.Equal(1, ShownTabs(home));
        Assert.Equal("SEARCH", Settings.GetString("LastTabHome", ""));

        home.bottomMenuScript.btnPremiumOnClick!();
        Wait(0.35f);
        Assert.True(home.IsShowPremium());
        Assert.Equal(1, ShownTabs(home));
        Assert.Equal(BottomMenuScript.Type.Premium, home.bottomMenuScript.highlighted);

        home.bottomMenuScript.btnHomeOnClick!();
        Wait(0.35f);
        Assert.True(home.IsShowMain());
        Assert.Equal(1, ShownTabs(home));
        Assert.Equal(BottomMenuScript.Type.Home, home.bottomMenuScript.highlighted);
        Assert.Equal("HOME", Settings.GetString("LastTabHome", ""));
    }

    [Fact]
    public void TheVipBackgroundComesBackWithTheHomeTabOnly()
    {
        var home = OpenHomeUI2();
        var bgs = HomeUI2Bgs.instance!;
        // The VIP background is switched on while home is showing. Going to search has to drop it,
        // and coming back has to restore it without another SwitchBG call, so the choice must
        // outlive the visit to the other tab.
        bgs.SwitchBG(true);
        Wait(0.35f);
        Assert.False(bgs.bgNormal!.gameObject.activeSelf);
        home.BtnSearchOnClick(true);
        Wait(0.35f);
        Assert.False(bgs.isVipBg);
        Assert.True(bgs.bgNormal.gameObject.activeSelf);
        Assert.False(bgs.bgVip!.gameObject.activeSelf);
        home.BtnHomeOnClick(true);
        Wait(0.35f);
        Assert.True(bgs.isVipBg);
    }

    [Fact]
    public void TheRandomSongVideoOpensAndPlaysTheSongOnlyWhenEarned()
    {
        var home = OpenHomeUI2();
        var catalogue = SongManager.instance!;
        // Order matters: the song is picked among those not yet VIDEO, the loop then turns the
        // VIDEO ones to LOCK, and only afterwards does the picked song become VIDEO. Set before
        // the loop, it would be turned back to LOCK.
        var song = catalogue.GetByTag("LOCK").Values.First(s => s.savedType != SONGTYPE.VIDEO);
        // One video-locked song: the pick has no choice.
        foreach (var s in catalogue.GetByTag("LOCK").Values) if (s.savedType == SONGTYPE.VIDEO) s.savedType = SONGTYPE.LOCK;
        song.savedType = SONGTYPE.VIDEO;

        home.btnPlayRandomAdsOnClick();
        // A video closed early must leave the song as it was, which also keeps it available for
        // the second attempt below.
        FinishVideo(AdResult.ClosedEarly);
        Assert.Equal(SONGTYPE.VIDEO, song.savedType);
        Assert.False(RunStarting);

        home.btnPlayRandomAdsOnClick();
        FinishVideo(AdResult.Watched);
        Assert.Equal(SONGTYPE.OPEN, song.savedType);
        Assert.True(RunStarting);
    }

    [Fact]
    public void WithNoVideoSongLeftTheRandomPickPlaysAnOpenSongWithoutCountingItAsAnUnlock()
    {
        var home = OpenHomeUI2();
        var catalogue = SongManager.instance!;
        // No video song left: the pick is among the songs the catalogue lists as open.
        foreach (var s in catalogue.songs.Values) if (s.savedType != SONGTYPE.OPEN) s.savedType = SONGTYPE.LOCK;
        // The filter reads type, the catalogue's own listing, while the loop above changed
        // savedType, the state the game works with.
        var listedOpen = catalogue.songs.Values.Where(s => s.type == nameof(SONGTYPE.OPEN)).ToList();
        Assert.NotEmpty(listedOpen);

        home.btnPlayRandomAdsOnClick();
        FinishVideo(AdResult.Watched);
        Assert.True(RunStarting);
        // The fallback comes back when a path has no entry, so this proves that no state was saved
        // for these songs. The achievement checks then show that the play did not count towards
        // UNLOCK_SONG_5.
        Assert.All(listedOpen, s => Assert.Equal("", Settings.GetString(s.path!, "")));
        Assert.Equal(0, AchievementObj.ProgressOf(AchievementType.UNLOCK_SONG_5));
        Assert.Equal(AchievementStatus.LOCK, CoreData.instance!.achievementList.Single(a => a.type == AchievementType.UNLOCK_SONG_5).status);
    }

    [Fact]
    public void WithNoSongToPickTheRandomSongButtonAsksForNoVideo()
    {
        var home = OpenHomeUI2();
        var catalogue = SongManager.instance!;
        // Open songs are locked too, otherwise the pick would fall back on one of them. The three
        // frames afterwards give a late video request the chance to show itself.
        foreach (var s in catalogue.songs.Values) s.savedType = SONGTYPE.LOCK;
        home.btnPlayRandomAdsOnClick();
        Step(3, Frame);
        Assert.False(Ads.RewardedShowing);
    }

    [Fact]
    public void UpdatesAreOfferedOncePerRunWhenANewerVersionIsNamed()
    {
        // The callback runs before the scene loads, so the home sees the newer version as it
        // opens.
        OpenHomeUI2(rc => { rc.ForceUpdate = 1; rc.LatestVersion = "99.10"; });
        Assert.Contains("ForceUpdateUI2", Manager.startupPopups);
        SceneManager.LoadNow(HomeUI2Scene.Name);
        Step(2, Frame);
        // Manager reads the static instance anew, so this looks at the popups queued by the second
        // opening. The app was not restarted in between, which is what makes the offer a repeat.
        Assert.DoesNotContain("ForceUpdateUI2", Manager.startupPopups);
    }

    [Fact]
    public void TheBackKeyDuringASceneChangeOffersNoQuitAndDuringADownloadOnlyStopsIt()
    {
        OpenHomeUI2();
        var fader = SceneFader.instance!;

        // A plain fade: the home scene on its way out keeps no prompt.
        fader.FadeTo(HomeUI2Scene.Name, null);
        Step(2, Frame);
        PressBack();
        Assert.Null(ExitPopUp.instance);
        // Two waits are needed: the fade must end with a live home in place, and then the fader's
        // canvas must go, so that the next part starts from rest.
        Assert.True(StepUntil(() => !fader.isAnimated && Home is { } h && h, 3f));
        Assert.True(StepUntil(() => SceneFader.instance is not { canvas.activeSelf: true }, 2f));

        // A song that downloads: the key stops the download and takes the player home, and that is all it does.
        using var host = new Songs.Loading.SongHost { delayMs = 600 };
        host.Put("m/Glasswing.mp3", File.ReadAllBytes(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", "Glasswing.mp3")));
        SongManager.songPaths = [host.BaseUrl + "m/"];
        var song = SongManager.instance!.GetSong("Glasswing.mp3")!;
        song.savedType = SONGTYPE.OPEN;
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        Step(2, Frame);
        Assert.True(fader.loadingBar!.activeSelf);
        PressBack();
        Assert.False(fader.loadingBar.activeSelf);
        Assert.True(StepUntil(() => !fader.isAnimated, 3f));
        Step(2, Frame);
        // Checked after the fade has ended as well, so a prompt that the same key press opened
        // late would still be caught.
        Assert.Null(ExitPopUp.instance);
        Assert.Equal(HomeUI2Scene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void TheBackKeyWhileTypingASearchEndsTheTypingBeforeItOffersToQuit()
    {
        Settings.SetString("LastTabHome", "SEARCH");
        var home = OpenHomeUI2();
        var field = home.searchScript!.ifSearch!;
        field.ActivateInputField();
        field.text = "neon";
        Step(2, Frame);

        // One press must do one thing: it takes the focus away, keeps the typed text and opens no
        // prompt. The second press finds no field in focus and reaches the quit prompt.
        PressBack();
        Step(2, Frame);
        Assert.Null(ExitPopUp.instance);
        Assert.False(field.isFocused);
        Assert.Equal("neon", field.text);

        PressBack();
        Step(2, Frame);
        Assert.True(ExitPopUp.instance is { } exit && exit);
    }

    [Fact]
    public void OnTheVipTabTheBackKeyClosesTheSignInFormThenOffersToQuit()
    {
        var home = OpenHomeUI2();
        home.BtnPremiumOnClick(true);
        // Half a second covers the slide to the VIP tab, during which further taps are ignored;
        // the next waits let the form finish opening and closing.
        Wait(0.5f);
        var vip = home.premiumPopupScript!;
        vip.btnLoginOnClick();
        Wait(0.5f);
        Assert.True(vip.loginFormPremium!.IsShowed());

        PressBack();
        Wait(0.5f);
        Assert.False(vip.loginFormPremium.IsShowed());
        Assert.Null(ExitPopUp.instance);

        PressBack();
        Step(2, Frame);
        Assert.True(ExitPopUp.instance is { } exit && exit);
        // The tab is still VIP under the prompt, so neither press switched back to home.
        Assert.True(home.IsShowPremium());
    }
}
