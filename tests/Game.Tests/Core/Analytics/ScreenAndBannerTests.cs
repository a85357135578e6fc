/*
 * Follows what Hub does when the screen or popup changes: it remembers the location, passes the
 * name to the analytics client and asks AdsManager to show or hide the banner. A popup lies over
 * the screen, so the location is the popup's name while one is open and the screen's name again
 * after SetPopupClose. Screen names go out once FirebaseSDK.firebaseStatus is READY, while the
 * banner follows two Rc switches, read in these tests through AdsManager.bannerRequest.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The screen and popup on show, the screen names the service hears, and the banner that follows the screen.</summary>
public class ScreenAndBannerTests : AnalyticsTest
{
    [Fact]
    public void APopupIsTheLocationUntilItClosesThenTheScreenIsAgain()
    {
        Hub.SetCurrentLocation(LOCATION_NAME.SETTINGS);
        Hub.SetCurrentPopup(LOCATION_NAME.RATE_US);
        Assert.Equal("RATE_US", Hub.GetCurrentLocation());
        Assert.Equal("RATE_US", AnalyticHelper.GetDefaultParam(true)["screen"]);
        // A popup on top of another replaces it; closing any popup clears it.
        Hub.SetCurrentPopup(LOCATION_NAME.NEED_DIAMONDS);
        // NEED_DIAMONDS had replaced RATE_US, so one close leads straight to SETTINGS; popups do
        // not stack.
        Hub.SetPopupClose();
        Assert.Equal("SETTINGS", Hub.GetCurrentLocation());
        Assert.Equal(LOCATION_NAME.SETTINGS, Hub.GetCurrentLocationEnum());
        // A new screen drops whatever popup was on show.
        Hub.SetCurrentPopup(LOCATION_NAME.TIPS);
        Hub.SetCurrentLocation(LOCATION_NAME.HOME);
        Assert.Equal("HOME", Hub.GetCurrentLocation());
    }

    [Fact]
    public void ScreenNamesReachTheServiceOnlyWhileTheCloudIsReady()
    {
        Hub.SetCurrentLocation(LOCATION_NAME.SHOP);
        Hub.SetCurrentPopup(LOCATION_NAME.TIPS);
        AnalyticHelper.ScreenBack();
        // Names raised before the cloud is ready are dropped, not queued: SHOP and TIPS don't turn
        // up in the list checked at the end either.
        Assert.Empty(Client.Screens);

        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.READY;
        Hub.SetCurrentPopup(LOCATION_NAME.FREE_GIFT);
        AnalyticHelper.ScreenBack();
        Hub.SetPopupClose();
        // The three entries come from opening the popup, from ScreenBack, which repeats the
        // current name, and from the close, which names the screen again. The class stays "shop"
        // throughout, the screen underneath in lower case, even while the name is the popup's.
        Assert.Equal(
            [("FREE_GIFT", "shop"), ("FREE_GIFT", "shop"), ("SHOP", "shop")],
            Client.Screens.Select(s => (s.name, (string)s.parameters["screen_class"])));
    }

    /// <summary>
    /// With both switches on, the banner is left alone. Otherwise HOME, SEARCH and PREMIUM hide it
    /// when BannerAd_Home is off, PLAY_GAME hides it when BannerAd_GamePlay is off, and the
    /// remaining cases ask for it to be shown.
    /// </summary>
    [Theory]
    // BannerAd_Home, BannerAd_GamePlay, location, what the banner is asked to do (null: nothing)
    [InlineData(true, true, LOCATION_NAME.HOME, null)]
    [InlineData(true, true, LOCATION_NAME.PLAY_GAME, null)]
    [InlineData(false, true, LOCATION_NAME.HOME, false)]
    [InlineData(false, true, LOCATION_NAME.SEARCH, false)]
    [InlineData(false, true, LOCATION_NAME.PREMIUM, false)]
    [InlineData(false, true, LOCATION_NAME.SETTINGS, true)]
    [InlineData(false, true, LOCATION_NAME.PLAY_GAME, true)]
    [InlineData(true, false, LOCATION_NAME.PLAY_GAME, false)]
    [InlineData(true, false, LOCATION_NAME.HOME, true)]
    [InlineData(false, false, LOCATION_NAME.PLAY_GAME, false)]
    [InlineData(false, false, LOCATION_NAME.RESULT_GAME, true)]
    public void TheBannerFollowsTheScreenUnlessItIsAllowedEverywhere(bool home, bool gamePlay, LOCATION_NAME location, bool? banner)
    {
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        Rc.BannerAd_Home = home;
        Rc.BannerAd_GamePlay = gamePlay;
        Hub.SetCurrentLocation(location);
        // A request of null differs from false: null means that the change of screen asked nothing
        // of the banner.
        Assert.Equal(banner, ads.bannerRequest);
    }

    [Fact]
    public void APopupShowsTheBannerAndClosingItOnAHomeWithoutBannerHidesIt()
    {
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        Rc.BannerAd_Home = false;
        Hub.SetCurrentLocation(LOCATION_NAME.HOME);
        Hub.SetCurrentPopup(LOCATION_NAME.DAILY_GIFT);
        Assert.True(ads.bannerRequest);
        Hub.SetPopupClose();
        // Closing goes by the rule of the screen underneath, so the banner the popup brought is
        // hidden again on HOME.
        Assert.False(ads.bannerRequest);

        Rc.BannerAd_Home = true;
        Hub.SetCurrentPopup(LOCATION_NAME.DAILY_GIFT);
        Hub.SetPopupClose();
        // With the banner allowed at home, the same open and close must not end in a hide request.
        Assert.True(ads.bannerRequest);
    }
}
