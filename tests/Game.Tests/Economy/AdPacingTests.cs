/*
 * Checks when the ads manager shows interstitials and banners, by moving game time with Step and
 * by setting the state of the ad service behind it. The lower-case ads is the manager under test,
 * while Ads is the controllable service that tells what was really loaded or shown. Tests that
 * need banner settings create the remote configuration before the manager.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Wallet;

public class AdPacingTests : WalletTest
{
    private RemoteConfig Remote()
    {
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        return rc;
    }

    [Fact]
    public void Interstitials_are_paced_by_games_and_by_time_over_a_sequence_of_runs()
    {
        var (_, ads) = CreateAdObject();
        ads.SetNextAdsTime(AdDelayOption.BeforeFirstFS);
        var shownAfterGame = new List<int>();
        // Each pass is a five-second run followed by a request. The third request comes at about
        // 15 s and the sixth at about 30 s, so the count of games opens the way before the time
        // does; runs 7 and 8 fall short of both.
        for (int game = 1; game <= 8; game++)
        {
            Step(60 * 5); // a five-second run
            ads.RequestInterstitialVideo();
            if (Ads.InterstitialShowing)
            {
                shownAfterGame.Add(game);
                // The ad stays up until it is finished here; the manager has cleared its flag and
                // its game count one step later.
                Ads.FinishInterstitial(AdResult.Watched);
                Step();
                Assert.Equal(0, ads.nextGameCount);
                Assert.False(ads.isInterstitialAdShow);
            }
        }
        // Three games inside the first 30 s, then three more (the 30 s between ads not yet over).
        Assert.Equal([3, 6], shownAfterGame);

        // A long game: the time has run out before the game count.
        Step(60 * 31);
        ads.RequestInterstitialVideo();
        Assert.True(Ads.InterstitialShowing);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_reported_and_loaded_and_nothing_shows()
    {
        var (_, ads) = CreateAdObject();
        // Nothing is loaded and the next load is set to fail, so one show request has to produce
        // both reports: not ready, then the failed load.
        Ads.interstitialState = AdLoadState.None;
        Ads.loadResult = AdLoadState.Failed;
        // Empties the list so that the reports checked below come from this show request.
        AnalyticHelper.ClearReports();
        ads.ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
        Assert.Equal(0, Ads.Count("interstitial.show"));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "fullads_show_notready");
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "fullads_request_failed");
        Assert.Equal("recorded failure", ads.GetAdError(AdErrorType.FsCaching));
    }

    [Fact]
    public void The_banner_follows_the_screens_and_popups()
    {
        var rc = Remote();
        rc.BannerAd_Home = false;
        var (_, ads) = CreateAdObject();
        rc.BannerAd_Enable = true;
        // No banner during the first-launch run.
        Config.isGamePlayTutorial = true;
        // Called once with the first-launch flag set and again after it is cleared; the same call
        // then brings the banner up.
        ads.DelayLoadBanner();
        Assert.False(Ads.IsVisible);
        Config.isGamePlayTutorial = false;
        ads.DelayLoadBanner();
        Assert.True(Ads.IsVisible);

        ads.FollowScreen(LOCATION_NAME.HOME);
        Assert.False(Ads.IsVisible);
        ads.FollowScreen(LOCATION_NAME.SETTINGS);
        Assert.True(Ads.IsVisible);
        ads.FollowScreen(LOCATION_NAME.SEARCH);
        Assert.False(Ads.IsVisible);
        // A popup brings the banner back even over the search screen, where it was hidden. Closing
        // applies the rule of the location passed in, here home, where the configuration keeps
        // banners off.
        ads.FollowPopupOpen();
        Assert.True(Ads.IsVisible);
        ads.FollowPopupClose(LOCATION_NAME.HOME);
        Assert.False(Ads.IsVisible);
        ads.FollowScreen(LOCATION_NAME.PLAY_GAME);
        Assert.True(Ads.IsVisible);
    }

    [Fact]
    public void With_banners_off_in_the_configuration_no_banner_ever_loads()
    {
        // No remote configuration is created here, so the banner setting keeps its default.
        var (_, ads) = CreateAdObject();
        ads.DelayLoadBanner();
        Assert.False(ads.IsBannerAvaliable());
        ads.ShowBanner();
        ads.FollowPopupOpen();
        Assert.False(Ads.IsVisible);
        // Being invisible is not enough: not one load may have been asked for, even after an
        // explicit show and a popup.
        Assert.Equal(0, Ads.Count("banner.load"));
    }

    [Fact]
    public void The_banner_strip_is_drawn_exactly_while_a_banner_shows()
    {
        // Puts the local ad service back, as this test looks at the strip really drawn in the
        // scene.
        AdServices.Reset();
        var rc = Remote();
        rc.BannerAd_Enable = true;
        var (_, ads) = CreateAdObject();
        Config.isGamePlayTutorial = false;
        ads.DelayLoadBanner();
        Step();
        var strip = GameObject.Find("Banner")!.transform.Find("Strip")!.gameObject;
        Assert.True(strip.activeSelf);
        // A tap on it is the banner's click, reported with the level and how long it had been up.
        AnalyticHelper.ClearReports();
        // A second of display gives the click a viewing time to report.
        Step(60);
        strip.GetComponent<Button>()!.onClick.Invoke();
        var click = Assert.Single(AnalyticHelper.Reports, r => r.name == "bannerads_click");
        Assert.Contains("level", click.value, StringComparison.Ordinal);
        Assert.Contains("viewTime", click.value, StringComparison.Ordinal);
        ads.HideBanner();
        Step();
        Assert.False(strip.activeSelf);
    }
}
