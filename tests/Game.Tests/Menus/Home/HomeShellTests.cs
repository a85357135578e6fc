/*
 * Drives the home screen through its tabs, sky fade, achievement badge, song disk, balance, menu
 * music and banner, checking widget state after stepped game time. Most tests start with the
 * inherited OpenHome, which loads services and catalogue and steps until the scene fader is gone;
 * they then call HomeManager or click its buttons. The music test goes through Launch instead,
 * because it checks what a launch starts. A check placed right after a call sees the state before
 * another frame has run, so the order of steps and asserts matters. State is shared through
 * singletons such as Configuration.instance, which tests set before asking home to refresh.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

public class HomeShellTests : HomeTest
{
    [Fact]
    public void ATabChangeCrossFadesTheSkyAndTheSameTabAgainStartsNoFade()
    {
        var home = OpenHome();
        // The two images take turns: the hidden one receives the next sky. Home to balls ends with
        // bg2 showing, and balls to home ends with bg1 showing again.
        var (bg1, bg2) = (home.bg1!, home.bg2!);
        Assert.Equal(HomeManager.TabHome, home.activeId);
        Assert.True(bg1.gameObject.activeSelf);
        Assert.False(bg2.gameObject.activeSelf);

        home.ShowBallList();
        // The hidden image comes in with the balls' sky from nothing while the shown one goes.
        Assert.True(bg2.gameObject.activeSelf);
        Assert.Same(home.bgs[HomeManager.TabBalls], bg2.sprite);
        // No frame has been stepped since ShowBallList, so this reads the fade's exact starting
        // alpha.
        Assert.Equal(0f, bg2.color.a);
        // Part way through, both images must be partly visible. The ranges are wide because Wait
        // rounds up to whole frames and only the overlap matters, not the curve.
        Wait(0.15f);
        Assert.InRange(bg2.color.a, 0.2f, 0.95f);
        Assert.InRange(bg1.color.a, 0.05f, 0.8f);
        // Together with the 0.15 s above this makes 0.35 s, by when the fade must be over: the
        // incoming image opaque, the outgoing one switched off.
        Wait(0.2f);
        Assert.Equal((1f, false), (bg2.color.a, bg1.gameObject.activeSelf));
        Assert.Equal(HomeManager.TabBalls, home.activeId);
        Assert.True(home.contentTabs[HomeManager.TabBalls]!.activeSelf);
        Assert.False(home.contentTabs[HomeManager.TabHome]!.activeSelf);

        // Asking for the tab already open must leave both images without a tween, and must not
        // bring the hidden one back.
        home.ChangeContentTo(HomeManager.TabBalls);
        Assert.False(Tween.IsTweening(bg1) || Tween.IsTweening(bg2));
        Assert.False(bg1.gameObject.activeSelf);

        // Back home through the bottom bar's home button, which also reports it.
        Click((RectTransform)home.bottomButtons[HomeManager.TabHome]!.transform);
        Wait(0.35f);
        Assert.Equal(HomeManager.TabHome, home.activeId);
        Assert.Same(home.bgs[HomeManager.TabHome], bg1.sprite);
        Assert.Equal((1f, false), (bg1.color.a, bg2.gameObject.activeSelf));
        // The expected value is built from the enum member's name, so renaming BUTTON_NAME.Menu
        // changes the expectation with it. Contains lets other reports stand beside this one.
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "button_click" && r.value == "name=" + nameof(BUTTON_NAME.Menu));
    }

    [Fact]
    public void AFadeCutShortCarriesOnFromWhereTheSkyStoodAndEndsWithOneImage()
    {
        var home = OpenHome();
        home.ShowAchievement();
        // 0.1 s is short of the fade's end, so the next tab change interrupts it with bg2 only
        // partly visible.
        Wait(0.1f);
        float achievementsShown = home.bg2!.color.a;
        home.ShowSettings();
        // bg1 still shows, so bg2 is the incoming one again: it keeps its alpha rather than blinking out.
        Assert.Equal(achievementsShown, home.bg2.color.a);
        // The sprite is swapped at once while the alpha stays, so the settings sky takes over at
        // the strength the achievements sky had reached.
        Assert.Same(home.bgs[HomeManager.TabSettings], home.bg2.sprite);
        Wait(0.35f);
        Assert.Equal((1f, false), (home.bg2.color.a, home.bg1!.gameObject.activeSelf));
        Assert.Equal(HomeManager.TabSettings, home.activeId);
        // Exactly one content may be active after the interrupted change; the achievements content
        // left on would make two and fail here.
        Assert.Single(home.contentTabs, t => t!.activeSelf);
    }

    /// <summary>
    /// A null in the last column means the badge is hidden. Only an UNLOCK achievement that is not
    /// a new challenge counts, so the first row alone expects a number.
    /// </summary>
    [Theory]
    [InlineData(AchievementStatus.UNLOCK, false, "1")]
    [InlineData(AchievementStatus.UNLOCK, true, null)]
    [InlineData(AchievementStatus.RECEIVED, false, null)]
    [InlineData(AchievementStatus.LOCK, false, null)]
    public void TheBadgeCountsFinishedAchievementsThatAreNotNewChallenges(AchievementStatus status, bool newChallenge, string? shown)
    {
        var home = OpenHome();
        var list = CoreData.instance!.achievementList;
        // The list is shared through CoreData, so it is emptied first. The extra LOCK entry must
        // not be counted: a plain count of the list would give 2 where the first row expects 1.
        list.Clear();
        list.Add(Achievement(status, newChallenge));
        list.Add(Achievement(AchievementStatus.LOCK, false));
        home.UpdateBadgeCount();
        Assert.Equal(shown is not null, home.achievementBadge!.activeSelf);
        if (shown is not null) Assert.Equal(shown, home.achievementBadgeText!.text);
    }

    /// <summary>
    /// AchievementObj is a component, so it needs a GameObject to live on. Only the two fields that
    /// the theory varies are set.
    /// </summary>
    private static AchievementObj Achievement(AchievementStatus status, bool newChallenge)
    {
        var a = new GameObject("Achievement").AddComponent<AchievementObj>();
        a.status = status;
        a.isNewChallenge = newChallenge;
        return a;
    }

    [Fact]
    public void RemovingTheCurrentImportedSongShowsTheSongThePlayButtonNowPlays()
    {
        // The callback runs after the configuration's loading ends and before the scene loads, so
        // home is opened with the event flag already off.
        var home = OpenHome(rc => rc.Event_Enable = false);
        string own = Path.Combine(DataDir, "imports", "mine.mp3");
        var mine = new Song(own, "Mine", 120, 0, 0, "OPEN", 0);
        // SetCurrentSong receives only a path, so the song is put in the manager before its path
        // is made current.
        SongManager.instance!.AddSongLocal(mine);
        Configuration.SetCurrentSong(own);
        home.UpdateThemeDisk();
        // Proves the label did show the imported song, so the later check means a real change.
        Assert.Equal("Mine", home.songName!.text);

        var details = Util.ShowPopUp(SongDetails.PopupName)!.GetComponent<SongDetails>()!;
        details.SetSong(mine);
        // The test does not call UpdateThemeDisk after this; the removal itself has to bring the
        // label up to date within one step.
        details.Remove();
        Step();
        Assert.NotEqual("Mine", Configuration.instance!.GetCurrentSong()!.name);
        Assert.Equal(Configuration.instance.GetCurrentSong()!.name, home.songName.text);
    }

    [Fact]
    public void ALongCurrentSongNameEndsInItsRoomLeftOfTheDiamonds()
    {
        var home = OpenHome(rc => rc.Event_Enable = false);
        var song = Configuration.instance!.GetCurrentSong()!;
        // The name is changed on the current song object itself, and UpdateThemeDisk then has to
        // shorten it for the label.
        song.name = "Second, with a very long name indeed";
        home.UpdateThemeDisk();
        Step();
        var name = home.songName!;
        Assert.EndsWith("\u2026", name.text);
        Assert.True(name.preferredWidth <= name.rectTransform.rect.width, $"{name.preferredWidth} > {name.rectTransform.rect.width}");
        var diamonds = (RectTransform)home.GetComponentInChildren<TopBar>(true)!.transform;
        // World rectangles are compared because the label and the top bar are separate widgets
        // whose local positions need not share an origin.
        Assert.True(name.rectTransform.worldRect.xMax <= diamonds.worldRect.xMin, $"the name's room {name.rectTransform.worldRect} runs under the diamonds {diamonds.worldRect}");
    }

    /// <summary>
    /// Two digits, five digits and 2147483647, whose ten digits are the most a positive int can
    /// need.
    /// </summary>
    [Theory]
    [InlineData(35)]
    [InlineData(12345)]
    [InlineData(int.MaxValue)]
    public void TheBalanceShowsWholeOnOneLineRightOfTheDiamond(int diamonds)
    {
        var home = OpenHome(rc => rc.Event_Enable = false);
        Configuration.instance!.SetDiamonds(diamonds);
        Step(2);
        var label = home.diamondsText!;
        // The icon is looked up beside the label, under the same parent, so its rectangle belongs
        // to this balance.
        AssertBalanceOnOneLineRightOf(label, diamonds, ((RectTransform)label.transform.parent!.Find("Icon")!).worldRect);
    }

    /// <summary>
    /// Home brings its menu music, the current song looping, whenever the player left music on, as on every
    /// launch after the first and on the way back from a run; with music off it stays silent. The menu music
    /// lives with the app and first starts at the splash, before any song is listed, so home must ask itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HomeStartsTheCurrentSongAsMenuMusicOnlyWhileMusicIsOn(bool musicOn)
    {
        // Written before Launch so that the whole start, splash included, runs with the chosen
        // setting.
        Settings.SetInt(Configuration.KeyMusic, musicOn ? 1 : 0);
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntilLoaded(() => Scene == HomeScene.Name, 15f), "no home; now in " + Scene);
        var player = SuperpoweredSDK.instance!;
        // With music off this wait has to run out, so the silent row shows that nothing started
        // during the whole 5 s rather than just at the first frame.
        bool playing = StepUntilLoaded(() => player.IsPlaying(), 5f);
        Assert.Equal(musicOn, playing);
        if (!musicOn) return;
        Assert.Equal(Configuration.instance!.GetCurrentSong()!.path, GroundMusic.songID);
        Assert.True(player.audioSource!.loop);
        // The volume is read only after another 0.6 s of playing, and has to match to three
        // decimals.
        Wait(0.6f);
        Assert.Equal(GroundMusic.MusicVolume, player.GetVolume(), 3);

        // Home opened again while its music plays: the music carries on, it does not jump back.
        Wait(1f);
        float at = player.GetPosition();
        SceneManager.LoadNow(HomeScene.Name);
        Step(2, Frame);
        Assert.True(player.IsPlaying());
        Assert.True(player.GetPosition() >= at, player.GetPosition() + " < " + at);
    }

    [Fact]
    public void TheDiskShowsTheCurrentSongAndItsThemeAtThePlainSize()
    {
        var home = OpenHome(rc => rc.Event_Enable = false);
        var song = Configuration.instance!.GetCurrentSong()!;
        Assert.Equal(song.name, home.songName!.text);
        int theme = Configuration.GetSelectedTheme(song, false);
        // Same asks for the identical sprite object, so HomeArt.Disk must hand out one shared
        // sprite per theme.
        Assert.Same(HomeArt.Disk(theme), home.diskMain!.sprite);
        Assert.Equal(new System.Numerics.Vector2(200f, 200f), home.diskMain.rectTransform.sizeDelta);
        Assert.True(home.diskFrame!.gameObject.activeSelf);
    }

    [Fact]
    public void TheDebugFlagShowsTheDeveloperButtonAndTheFrameRate()
    {
        var home = OpenHome();
        Assert.False(home.adminButton!.activeSelf);
        var fps = (FpsUtils)Configuration.instance!.fpsUtil!;
        Assert.False(fps.gameObject.activeSelf);
        var config = Configuration.instance!;
        // Setting the flag alone is not relied on: VerifyBuild is called to apply it, and ShowHome
        // before the developer button is read. Switching it off below is followed by VerifyBuild
        // only, so just the frame rate is checked there.
        config.isDebug = true;
        config.VerifyBuild();
        home.ShowHome();
        Assert.True(home.adminButton.activeSelf);
        Assert.True(fps.gameObject.activeSelf);
        config.isDebug = false;
        config.VerifyBuild();
        Assert.False(fps.gameObject.activeSelf);
    }

    [Fact]
    public void WithABannerUpTheBarsStandAboveItAndStillTakeTaps()
    {
        var home = OpenHome();
        var banner = Leapline.Platform.AdServices.banner;
        var settings = (RectTransform)home.bottomButtons[HomeManager.TabSettings]!.transform;
        // The banner service outlives the app's worlds; start from none shown.
        banner.Hide();
        Step(2, Frame);
        // The resting height is measured after the hide has had two frames, as the reference for
        // both the rise and the return.
        float restBottom = settings.worldRect.yMin;
        banner.Load();
        banner.Show();
        Assert.True(StepUntil(() => banner.IsVisible, 5f));
        Step(2, Frame);
        var strip = GameObject.Find("Banner")!.transform.Find("Strip")!;
        Assert.True(strip.gameObject.activeInHierarchy);
        // The bar moved up by the strip and clears it.
        Assert.True(settings.worldRect.yMin > restBottom);
        // Y grows upwards, so the bar's lower edge must reach the strip's top edge, less half a
        // unit for rounding. With a strip top at 50, a bar starting at 49.5 still passes.
        Assert.True(settings.worldRect.yMin >= ((RectTransform)strip).worldRect.yMax - 0.5f,
            "the bottom bar stands under the banner");
        // The raycast may hit the button or something inside it, such as its icon. Anything else
        // would mean another widget covers the bar and takes the tap.
        var hit = EventSystem.Raycast(settings.worldRect.center);
        Assert.True(hit is not null && (hit.transform == settings || hit.transform.IsChildOf(settings)), "the tap lands on " + hit?.name);
        Click(settings);
        Assert.Equal(HomeManager.TabSettings, home.activeId);

        banner.Hide();
        Step(2, Frame);
        Assert.Equal(restBottom, settings.worldRect.yMin, 1);
    }
}
