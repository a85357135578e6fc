/*
 * Walks the home tabs, gift popups, song details and two languages in a real window, taking a
 * screenshot of each state. Open starts the app and loads home, Shot runs frames and records the
 * picture's path, and Close dismisses a popup before the next step. The pictures are examined only
 * after the app has shut down: no problem may have been collected, and each must hold enough white
 * pixels to show that texts were drawn. The gift clock is frozen for the walk, and Dispose gives
 * the real time back.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>The balls, achievements and settings tabs, the gift popups, the song details and home in two more languages, in the real window.</summary>
public sealed class HomeTabsWindowSmokeTests : WindowSmokeTest
{
    public HomeTabsWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-tabs-smoke-") { }

    public override void Dispose()
    {
        // The clock is static and outlives this test, so later tests in the same process would
        // stay at the frozen noon without this.
        GiftClock.utcNow = static () => DateTime.UtcNow;
        base.Dispose();
    }

    /// <summary>
    /// The order matters: the app and its scenes must exist before a scene is loaded by name, and
    /// the configuration must have ended loading before the gift flag is changed. Home is loaded
    /// last so that it starts with flag and catalogue in place.
    /// </summary>
    private static void Open()
    {
        App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        // The daily gift is off in this edition; its popup is looked at with it on.
        RemoteConfig.instance.DailyGift_Enable = true;
        SongManager.instance!.ProcessSongList(false);
        SongManager.instance.CheckVersions();
        SceneManager.LoadNow(HomeScene.Name);
    }

    /// <summary>
    /// Runs the frames first so that the screen can settle, with the picture written to the path.
    /// The path is kept because the pixels are counted after shutdown.
    /// </summary>
    private static void Shot(string path, List<string> shots, int frames = 40)
    {
        App.Run(frames, path);
        shots.Add(path);
    }

    /// <summary>
    /// A null popup is skipped, but the 30 frames still run, so whatever follows starts from a
    /// settled screen either way.
    /// </summary>
    private static void Close(PopupUI? popup)
    {
        popup?.Close();
        App.Run(30, null);
    }

    [WindowFact]
    public void EveryTabAndGiftPopupLooksFinished()
    {
        // One fixed moment makes the gift texts the same on each run; the gift stamps below are
        // worked out from it.
        var now = new DateTime(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);
        GiftClock.utcNow = () => now;
        var shots = new List<string>();
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                App.Run(40, null);
                var home = HomeManager.instance!;
                // The gift greets the player at start; it is looked at on its own below.
                Close(DailyGift.instance);
                // Opened balls and achievement progress are stored before their tabs are shown, so
                // that the pictures hold more than the untouched starting state.
                Configuration.SetOpenBall(5, 0, true);
                Configuration.SetOpenBall(7, 0, true);
                Settings.SetInt(AchievementObj.KeyRevive, 7);
                Settings.SetInt(AchievementObj.KeyRetry, 50);
                Settings.SetInt(AchievementObj.KeyPerfectCount, 6);

                home.ShowBallList();
                App.Run(20, null);
                BallList.instance!.Click(2);
                Shot(ShotPath("tabs-balls.png"), shots);

                home.ShowAchievement();
                Shot(ShotPath("tabs-achievements.png"), shots);

                home.ShowSettings();
                Shot(ShotPath("tabs-settings.png"), shots);

                home.ShowHome();
                // The last hourly gift is dated 12 minutes before the frozen noon, at 11:48, so
                // the popup is pictured with its waiting time partly gone.
                Settings.SetString(FreeVideoItem.KeyHourlyGift, GiftClock.Text(now.AddMinutes(-12)));
                FreeVideo.ShowPopUp();
                Shot(ShotPath("tabs-free-video.png"), shots);
                Close(FreeVideo.instance);

                // Dated the day before the frozen clock, so the popup is pictured on the day after
                // a gift.
                Configuration.SetDailyGift(0, GiftClock.DateText(now.AddDays(-1)));
                home.ShowDailyGift();
                Shot(ShotPath("tabs-daily-gift.png"), shots);
                Close(DailyGift.instance);

                var mine = new Song { path = Path.Combine(AppPaths.persistentDataPath, "Summer Demo.mp3"), name = "Summer Demo", type = "OPEN", savedType = SONGTYPE.OPEN };
                SongManager.instance!.AddSongLocal(mine);
                Util.ShowPopUp(SongDetails.PopupName)!.GetComponent<SongDetails>()!.SetSong(mine);
                Shot(ShotPath("tabs-details-imported.png"), shots);
                Close(SongDetails.instance);

                var catalogue = SongManager.instance.GetSong("NeonHarbor.mp3")!;
                // Links and a featured artist are filled in so that the popup is pictured with
                // these optional parts, unlike the imported song above.
                catalogue.linkYoutube = "https://www.youtube.com/results?search_query=leapline";
                catalogue.linkSoundCloud = "https://soundcloud.com/search?q=leapline";
                catalogue.feat = "feat. The Harbour Lights";
                Util.ShowPopUp(SongDetails.PopupName)!.GetComponent<SongDetails>()!.SetSong(catalogue);
                Shot(ShotPath("tabs-details-catalogue.png"), shots);
                Close(SongDetails.instance);

                foreach (var (id, name) in new[] { ("ChineseSimplified", "home-chinese.png"), ("Spanish", "home-spanish.png") })
                {
                    home.ShowSettings();
                    Util.ShowPopUp(LanguageSelection.PopupName);
                    App.Run(30, null);
                    // LanguageClick takes a position in the supported list, so it is looked up by
                    // id rather than written as a number that reordering would break.
                    LanguageSelection.instance!.LanguageClick(LocalizationManager.instance!.supportedList.IndexOf(id));
                    Close(LanguageSelection.instance);
                    home.ShowHome();
                    Shot(ShotPath(name), shots);
                }
            }
            finally
            {
                // Shutting down in finally closes the window even when a step throws, and does so
                // before the virtual display is released.
                App.Shutdown();
            }
        }
        output.WriteLine(string.Join(", ", shots));
        // The list is read under its lock, as problems can be added from elsewhere while the app
        // runs.
        lock (problems) Assert.Empty(problems);
        foreach (var shot in shots)
        {
            // Count also checks the picture's size, so a screenshot of the wrong dimensions fails
            // before its pixels are judged.
            var (white, _, _) = HomeWindowSmokeTests.Count(shot);
            output.WriteLine($"{Path.GetFileName(shot)}: {white} white pixels");
            Assert.True(white > 800, "no texts in " + shot);
        }
    }
}
