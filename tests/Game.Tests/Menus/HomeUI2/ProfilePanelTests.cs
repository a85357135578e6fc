/*
 * Drives the profile panel of the tabbed home and the pages reached from it with clicks, direct
 * handler calls and back-key presses, then checks what is shown and what is stored. Most tests
 * start from OpenProfile, which hands over a panel that has finished sliding, while the layout
 * tests for pages and sliders instantiate templates on a canvas of their own. Step and Wait move
 * the game on, and Until also gives real time to work on other threads. The sign-in setup and its
 * timeout are static, so the constructor and Dispose set them around each test.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class ProfilePanelTests : HomeUI2Test
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so this runs before every one.
    /// The five second answer timeout is shorter than the ten seconds Until waits, so an unanswered
    /// sign-in runs out before the test gives up.
    /// </summary>
    public ProfilePanelTests()
    {
        FirebaseSDK.Use(null, null);
        CoreUser.AnswerTimeout = TimeSpan.FromSeconds(5);
    }

    public override void Dispose()
    {
        // The timeout is static, so the shorter value would otherwise stay in force for tests of
        // other classes.
        CoreUser.AnswerTimeout = TimeSpan.FromSeconds(10);
        base.Dispose();
        FirebaseSDK.Use(null, null);
    }

    /// <summary>Every panel page's close pill, top left beside the title, lies clear of what the page lays under it.</summary>
    [Theory]
    [InlineData(ProfilePopupTemplate.Path)]
    [InlineData(SensitivePopupTemplate.Path)]
    [InlineData(LanguagePopupTemplate.Path)]
    [InlineData(BallListUI2Template.Path)]
    [InlineData(AchievementsUI2Template.Path)]
    [InlineData(AboutPopupTemplate.Path)]
    [InlineData(HelpPopupTemplate.Path)]
    [InlineData(ShopUI2Template.Path)]
    public void A_panel_pages_close_pill_keeps_clear_of_its_content(string path)
    {
        GameScenes.RegisterAll();
        var page = Templates.Instantiate(path, UIFactory.CreateCanvas("UICanvas").transform)!;
        // Gives the layout frames to settle, since the rectangles read below depend on it.
        Step(2, Frame);
        var images = new List<Image>();
        page.GetComponentsInChildren(images, false);
        // First throws when the page has no active image of this name, so a page without a close
        // pill fails instead of passing with nothing to compare.
        var close = images.First(i => i.name == "Close");
        var c = close.rectTransform.worldRect;
        // Only siblings of the pill are compared, which leaves out its own children and the panel
        // behind it. Images with an alpha of 0.05 or less are skipped, as they are practically
        // invisible and may lie under the pill.
        foreach (var other in images.Where(i => i.transform.parent == close.transform.parent && !ReferenceEquals(i, close) && i.color.a > 0.05f))
            Assert.False(c.Overlaps(other.rectTransform.worldRect), $"{path}: the close pill {c} runs into {other.name} {other.rectTransform.worldRect}");
    }

    /// <summary>
    /// Opens home, clicks the profile button and waits out the slide. The two asserts make sure the
    /// panel is up and at rest, so callers can click its rows at their final positions.
    /// </summary>
    private ProfilePopupScript OpenProfile()
    {
        var home = OpenHomeUI2();
        Click((RectTransform)home.btnProfile!.transform);
        Wait(0.35f);
        var profile = Manager.profilePopup!;
        Assert.True(profile.IsShowed());
        Assert.False(profile.isUITabMoving);
        return profile;
    }

    /// <summary>Steps until <paramref name="done"/> holds, giving the store's worker threads real time.</summary>
    private static void Until(Func<bool> done)
    {
        // The limit is wall-clock time, not game time, because worker threads do not advance with
        // the stepped frames.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            Step(1, Frame);
            Thread.Sleep(2);
        }
        // Asks the condition once more, so one that came true in the last round still counts. It
        // is evaluated repeatedly and should therefore have no side effects.
        Assert.True(done(), "gave up waiting");
    }

    [Fact]
    public void TheLeaderboardRowOpensTheOverallBoardAndTheProfileStepsAsideUntilItCloses()
    {
        var profile = OpenProfile();
        profile.BtnLeaderboardOnClick();
        var board = BoardManagerUI2.instance;
        Assert.NotNull(board);
        // Having no song is what makes this the overall board and not the board of one song.
        Assert.Null(board!.song);
        Wait(1f);
        Assert.False(profile.IsShowed());
        // Asking again while the board is open must give the same instance, not stack a second
        // board on top.
        profile.BtnLeaderboardOnClick();
        Assert.Same(board, BoardManagerUI2.instance);
        board.Close();
        Step(2, Frame);
        Assert.True(profile.IsShowed());
        // The profile is back within two frames of the close, but the board's instance may take
        // longer to clear, so that is waited for separately.
        Until(() => BoardManagerUI2.instance is null);
    }

    [Fact]
    public void SignedOutOnlyTheSignInShowsAndItLeadsToTheSignInForm()
    {
        var profile = OpenProfile();
        Assert.False(profile.objUserInfor!.activeSelf);
        Assert.True(profile.btnLogin!.gameObject.activeSelf);
        Assert.False(profile.btnLogout!.gameObject.activeSelf);

        // The login button leads away from the panel: the profile closes, the premium tab comes
        // up, and its login form is already open.
        Click((RectTransform)profile.btnLogin.transform);
        Step(2, Frame);
        Assert.False(profile.IsShowed());
        Assert.True(Home.IsShowPremium());
        Assert.True(Home.premiumPopupScript!.loginFormPremium!.IsShowed());
    }

    [Fact]
    public void ASignInRefreshesTheOpenPanelAndItsSignOutSignsOut()
    {
        var profile = OpenProfile();
        var first = SongManager.instance!.songs.GetAt(0).Key;
        // Only this song is given a score and stars, so the panel's totals must come out as
        // exactly 1234 and 2.
        Configuration.SetBestScore(1234, first, SONG_MODE.NORMAL);
        Configuration.SetBestStars(2, first, SONG_MODE.NORMAL);

        var core = CoreUser.instanceSafe;
        int logged = 0;
        // Subscribed before the login starts, so an answer that comes quickly is not missed.
        core.onLogged += () => logged++;
        core.LoginFirebase(FirebaseSDK.AuthType.Facebook, FirebaseSDK.SignIn.Create("Mia")!);
        Until(() => logged > 0);
        Assert.True(profile.objUserInfor!.activeSelf);
        Assert.False(profile.btnLogin!.gameObject.activeSelf);
        Assert.Equal("Mia", profile.txtUserName!.text);
        Assert.Equal("1234", profile.textTotalScore!.text);
        Assert.Equal("2", profile.textTotalStars!.text);
        // The home button carries the first letter of the name, M for Mia, and goes back to a plus
        // sign after the sign-out.
        Assert.Equal("M", Home.userInitial!.text);

        Click((RectTransform)profile.btnLogout!.transform);
        Step(2, Frame);
        // Signing out has to clear both the game's user and the SDK's current sign-in. If one
        // stayed, the two would disagree about who is signed in.
        Assert.Null(core.user);
        Assert.Null(FirebaseSDK.SignIn.Current);
        Assert.False(profile.objUserInfor.activeSelf);
        Assert.True(profile.btnLogin.gameObject.activeSelf);
        Assert.Equal("+", Home.userInitial.text);
    }

    /// <summary>A long player name is set smaller, then cut, so it stays clear of the sign-out pill beside it.</summary>
    [Theory]
    [InlineData("Maximiliana Wolkenstein-")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    public void ALongPlayerNameKeepsClearOfTheSignOut(string name)
    {
        var profile = OpenProfile();
        var core = CoreUser.instanceSafe;
        int logged = 0;
        core.onLogged += () => logged++;
        core.LoginFirebase(FirebaseSDK.AuthType.Facebook, FirebaseSDK.SignIn.Create(name)!);
        Until(() => logged > 0);
        Step(1, Frame);
        var text = profile.txtUserName!;
        // Half a unit is allowed for rounding in the text measurement.
        Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"\"{text.text}\" is {text.preferredWidth} wide in {text.rectTransform.rect.width}");
        Assert.False(text.rectTransform.worldRect.Overlaps(((RectTransform)profile.btnLogout!.transform).worldRect));
        // With the ellipsis and any space before it removed, the rest must be the beginning of the
        // real name. For example, "Maximiliana Wolk…" leaves "Maximiliana Wolk", which passes, as
        // does a name that was only made smaller and not cut.
        Assert.StartsWith(text.text.TrimEnd('\u2026').TrimEnd(), name, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSwitchesStoreMusicAndSound()
    {
        var profile = OpenProfile();
        Assert.True(profile.btnMusic!.isOn);
        Click((RectTransform)profile.btnMusic.transform);
        Click((RectTransform)profile.btnSound!.transform);
        Assert.False(Config.musicIsOn);
        Assert.False(Config.soundIsOn);
        Restart();
        // The fallback is 1, so reading 0 after the restart proves the switch was written to the
        // store: a missing key would read as on.
        Assert.Equal(0, Settings.GetInt("music", 1));
    }

    /// <summary>The knobs the switch draws: one, on the left while off and on the right while on.</summary>
    private static List<float> KnobsDrawn(Toggle toggle)
    {
        var images = new List<Image>();
        toggle.GetComponentsInChildren(images, false);
        // Only enabled images on active objects count, so the list's length tells how many knobs
        // are visible and its values where they stand.
        return images.Where(i => i.name == "Knob" && i.enabled).Select(i => i.rectTransform.worldRect.center.X).ToList();
    }

    [Fact]
    public void ASwitchDrawsOneKnobOnTheSideOfItsState()
    {
        // Stored before home opens, so the switch has to take its off state from the settings and
        // not from a click.
        Settings.SetInt(Configuration.KeyMusic, 0);
        Settings.Save();
        var profile = OpenProfile();
        var music = profile.btnMusic!;
        // The switch's own rectangle serves as the track: a knob centre below its middle X is the
        // off side, above it the on side.
        var track = ((RectTransform)music.transform).worldRect;
        Step(1, Frame);
        var off = KnobsDrawn(music);
        Assert.Single(off);
        Assert.True(off[0] < track.center.X, "the off switch's knob is not on its left");
        Click((RectTransform)music.transform);
        Step(1, Frame);
        var on = KnobsDrawn(music);
        Assert.Single(on);
        Assert.True(on[0] > track.center.X, "the on switch's knob is not on its right");
    }

    /// <summary>The row of <paramref name="path"/> on the home tab, and whether its disk says it plays.</summary>
    private static bool RowShowsPlaying(string path)
    {
        var cells = new List<SongItemUI2>();
        Leapline.Engine.Object.FindObjectsOfType(cells);
        // First throws if no active row has the song, so a row missing from the list fails the
        // test instead of reading as not playing.
        var cell = cells.First(c => c && c.songID == path && c.gameObject.activeInHierarchy);
        // The two icons must agree: the pause icon alone means playing, while both or neither do
        // not count.
        return cell.diskPauseIcon!.activeSelf && !cell.diskPlayIcon!.activeSelf;
    }

    /// <summary>
    /// The disk of a row says "playing" only while the menu music plays that song: not when home opens with
    /// music off, not once the switch turns it off, and again for the current song when it is turned back on.
    /// </summary>
    [Fact]
    public void TheRowsDisksFollowTheMusicSwitch()
    {
        Settings.SetInt(Configuration.KeyMusic, 0);
        Settings.Save();
        var profile = OpenProfile();
        string current = Config.GetCurrentSong()!.path!;
        Assert.False(RowShowsPlaying(current), "music is off, yet the current song's row shows it playing");

        Click((RectTransform)profile.btnMusic!.transform);
        Assert.True(Config.musicIsOn);
        Assert.True(RowShowsPlaying(current), "the music came on with the current song, its row does not say so");

        // A preview of another row, then the music off: no row says it plays.
        var other = SongManager.instance!.GetByTag("ALL").Values.First(s => s.path != current && s.savedType == SONGTYPE.OPEN).path!;
        var cells = new List<SongItemUI2>();
        Leapline.Engine.Object.FindObjectsOfType(cells);
        // The player held before the stand-in is put back (the stand-in's kept original may be read only now).
        var before = SongItem.preview;
        SongItem.preview = new Leapline.Game.Tests.Menus.SongLists.SongListTestPreview();
        try { cells.First(c => c && c.songID == other && c.gameObject.activeInHierarchy).ItemPlaySong(); }
        finally { SongItem.preview = before; }
        Assert.True(RowShowsPlaying(other));
        // Turning the music off must clear the previewed row without handing the playing mark back
        // to the current song, so both rows are checked.
        Click((RectTransform)profile.btnMusic.transform);
        Assert.False(Config.musicIsOn);
        Assert.False(RowShowsPlaying(other), "music is off, yet the previewed row shows it playing");
        Assert.False(RowShowsPlaying(current));
    }

    /// <summary>
    /// The switch turned back on brings back the preview that played when it was turned off, not the current
    /// song: the previewed row spins again and the current song's row stays at rest.
    /// </summary>
    [Fact]
    public void The_music_switch_turned_on_marks_the_preview_it_brings_back()
    {
        Settings.SetInt(Configuration.KeyMusic, 1);
        var profile = OpenProfile();
        var music = GroundMusic.instance!;
        // The menu music has to be playing before the preview starts, so that the preview takes
        // over from it.
        Assert.True(StepUntilLoaded(() => music.IsPlayingMenuMusic, 10f), "the menu music never played");
        string current = Config.GetCurrentSong()!.path!;
        var cells = new List<SongItemUI2>();
        Leapline.Engine.Object.FindObjectsOfType(cells);
        var row = cells.First(c => c && c.songID == "NeonHarbor.mp3" && c.gameObject.activeInHierarchy);
        // If this were the current song, the last two checks would contradict each other and say
        // nothing about which song came back.
        Assert.NotEqual(current, row.songID);
        row.ItemPlaySong();
        Assert.True(StepUntilLoaded(() => music.audioSource is { isPlaying: true }, 10f), "the preview never played");

        Click((RectTransform)profile.btnMusic!.transform);
        // The source is checked only after a wait, which leaves room for a stop that is not
        // immediate.
        Wait(1.5f);
        Assert.False(music.audioSource!.isPlaying);
        Click((RectTransform)profile.btnMusic.transform);
        Wait(0.5f);
        Assert.True(music.audioSource.isPlaying, "the preview did not come back");
        Assert.Equal("NeonHarbor.mp3", SongItemUI2.currentPlayId);
        Assert.True(RowShowsPlaying("NeonHarbor.mp3"), "the preview plays, its row does not say so");
        Assert.False(RowShowsPlaying(current), "the current song's row says it plays under the preview");
    }

    /// <summary>
    /// The label shows whole numbers with halves going to the even neighbour: 2.5 shows 2 and 3.5
    /// shows 4, while 7.25 simply rounds down to 7. The stored value keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(7.25f, "7")]
    public void TheSensitivityShowsTheValueWholeAndStoresItWithItsFractionForTheSteering(float value, string shown)
    {
        var profile = OpenProfile();
        // Taken before the slider moves, to show at the end that the stored value really raises
        // the steering speed.
        float before = GameController.FingerSpeedFor(Configuration.Remote, Screen.width, GameSettings.GetTouchSensitive_User());
        Click((RectTransform)profile.btnSensitive!.transform);
        var panel = Panel<SensitivePopupScript>()!;
        Assert.Equal(0f, panel.slider!.value);
        panel.slider.value = value;
        Assert.Equal(shown, panel.txtSlideValue!.text);
        // The back key must close the sensitivity panel alone and leave the profile beneath it
        // open.
        PressBack();
        Step(1, Frame);
        Assert.Null(Panel<SensitivePopupScript>());
        Assert.True(profile.IsShowed(), "the back key went past the sensitivity panel");
        // The fallback of -1 lies outside the values tried here, so a value that was never stored
        // cannot pass for one that was.
        Assert.Equal(value, Settings.GetFloat("Touch_Sensitive", -1f));
        // The next run steers with it.
        Assert.True(GameController.FingerSpeedFor(Configuration.Remote, Screen.width, GameSettings.GetTouchSensitive_User()) > before);
    }

    /// <summary>
    /// Both sensitivity sliders have a round handle as tall as it is wide, and at either end it leaves the
    /// 0 and 10 marks under the panel's track readable.
    /// </summary>
    [Theory]
    [InlineData(SensitivePopupTemplate.Path)]
    [InlineData(GameSettingsTemplate.Path)]
    public void A_sensitivity_handle_is_round_and_clear_of_the_marks(string path)
    {
        GameScenes.RegisterAll();
        var page = Templates.Instantiate(path, UIFactory.CreateCanvas("UICanvas").transform)!;
        page.SetActive(true);
        Step(2, Frame);
        var slider = page.GetComponentInChildren<Slider>()!;
        var texts = new List<Text>();
        // Inactive texts are included in the search for the marks.
        page.GetComponentsInChildren(texts, true);
        // The ends of the range are the worst case, as the handle then stands nearest to the Low
        // and High marks.
        foreach (float end in new[] { slider.minValue, slider.maxValue })
        {
            slider.value = end;
            // The handle's rectangle is read a frame after the value changes, so that its new
            // position has been laid out.
            Step(1, Frame);
            var handle = slider.handleRect!.worldRect;
            Assert.Equal(handle.width, handle.height, 0.01f);
            foreach (var mark in texts.Where(t => t.name is "Low" or "High"))
            {
                // The band tested is the middle half of the mark's height: a mark at y 100 that is
                // 40 high gives a band from 110 to 130.
                var m = mark.rectTransform.worldRect;
                // The glyphs sit in the middle of their box: the handle may reach its margin, not its text.
                var glyph = new Rect(m.x, m.y + m.height * 0.25f, m.width, m.height * 0.5f);
                Assert.False(handle.Overlaps(glyph), $"{path}: the handle {handle} covers the mark {mark.name} {glyph}");
            }
        }
    }

    [Fact]
    public void ALanguageChoiceIsStoredAndShownAndTheOneInForceChangesNothing()
    {
        var profile = OpenProfile();
        Click((RectTransform)profile.btnLanguage!.transform);
        Step(1, Frame);
        var panel = Panel<LanguagePopupScript>()!;
        var spanish = panel.langContainer!.Find("Spanish")!;
        var english = panel.langContainer.Find("English")!;
        // The marker of the language in force is a child of that language's row, so its parent
        // tells which one is chosen.
        Assert.Same(english, panel.langActive!.parent);

        // Reports from opening the panels are dropped, so those checked below come from the
        // language clicks alone.
        AnalyticHelper.ClearReports();
        Click((RectTransform)english);
        // Choosing the language already in force must not report a change. The single report
        // expected after the Spanish click then belongs to that click.
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "Change_Language");

        Click((RectTransform)spanish);
        Assert.Equal("Spanish", Configuration.GetLanguageID());
        Assert.Same(spanish, panel.langActive.parent);
        Assert.Single(AnalyticHelper.Reports, r => r.name == "Change_Language");
        Assert.Equal(LocalizationManager.GetLocalizedValue("SPANISH"), profile.txtLanguage!.text);
        // The bottom menu behind the panel must change its labels at once, without the scene being
        // loaded again.
        Assert.Equal("Buscar", Home.bottomMenuScript!.txtLabel[1]!.text);
    }

    /// <summary>
    /// Each press undoes one layer: the language panel, then the profile, then the exit prompt
    /// opens, and a fourth press takes the prompt away and leaves the home tab showing.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheFrontPanelFirstThenOffersToQuit()
    {
        var profile = OpenProfile();
        Click((RectTransform)profile.btnLanguage!.transform);
        Step(1, Frame);
        Assert.NotNull(Panel<LanguagePopupScript>());

        PressBack();
        Assert.Null(Panel<LanguagePopupScript>());
        Assert.True(profile.IsShowed());

        PressBack();
        Wait(0.35f);
        Assert.False(profile.IsShowed());
        // The press that closes the profile must not also reach the quit step, or the player would
        // be asked to leave too early.
        Assert.Null(ExitPopUp.instance);

        PressBack();
        Step(2, Frame);
        Assert.True(ExitPopUp.instance is { } exit && exit);

        PressBack();
        Wait(0.5f);
        // The prompt may count as closed in three ways: no instance, a destroyed one, or one that
        // is merely inactive.
        Assert.True(ExitPopUp.instance is not { } gone || !gone || !gone.gameObject.activeInHierarchy);
        Assert.True(Home.IsShowMain());
    }

    [Theory]
    [InlineData("search")]
    [InlineData("vip")]
    public void OverEveryTabTheBackKeyClosesTheProfileBeforeItOffersToQuit(string tab)
    {
        var home = OpenHomeUI2();
        // The profile is opened over a tab other than home, as the back key could otherwise act on
        // that tab instead of the panel above it.
        if (tab == "search") home.BtnSearchOnClick(true);
        else home.BtnPremiumOnClick(true);
        Wait(0.5f);
        Click((RectTransform)home.btnProfile!.transform);
        Wait(0.35f);
        var profile = Manager.profilePopup!;
        Assert.True(profile.IsShowed());

        PressBack();
        Wait(0.35f);
        Assert.False(profile.IsShowed());
        Assert.Null(ExitPopUp.instance);
        // The tab beneath must still be the one chosen at the start: the press closes the profile
        // only and does not switch back to home.
        Assert.True(tab == "search" ? home.IsShowSearch() : home.IsShowPremium());
    }

    [Fact]
    public void TheAchievementsSlideOverTheProfileAndTheProfileComesBackWhenTheyLeave()
    {
        var profile = OpenProfile();
        Click((RectTransform)profile.btnAchievement!.transform);
        Wait(0.35f);
        // The profile counts as hidden while the achievements are up, so a single back press
        // closes them and brings it back.
        Assert.False(profile.IsShowed());
        var achievements = Manager.achievementsUI2!;
        Assert.True(achievements.IsShowed());
        PressBack();
        Wait(0.35f);
        Assert.False(achievements.IsShowed());
        Assert.True(profile.IsShowed());
        // The panel must also be back in its place: one that was shown but left off to the side
        // would pass the IsShowed check alone.
        Assert.Equal(0f, profile.transform.localPosition.X, 0.5f);
    }
}
