/*
 * Turns AdsManager's calls into requests on AdServices and reports the outcomes through
 * AdsManager's notice methods. init comes first, since it attaches the presenter that draws cards
 * and the banner. Show results arrive later through MainThread.Post, so each callback looks up
 * AdsManager.instance again and drops the result if there is none. bannerStatus and bannerLoaded
 * carry the banner's state between calls.
 */
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The adapter over the second ad network: interstitials, the bottom banner and the rewarded road, here
/// on the ad services of the platform layer (the local stand-in on this build). The network's answers go
/// to <see cref="AdsManager.instance"/> on the main thread.
/// </summary>
public class AdIronSource : AdNetwork
{
    public string androidAppKey = AdKeys.NetworkAppKey;
    public string iosAppKey = AdKeys.NetworkIosAppKey;
    public bool _listenerAttached;

    public override void init()
    {
        // A repeated init, as when AdsManager switches adapters, returns here without attaching
        // again.
        if (_listenerAttached) return;
        AdCardPresenter.Attach();
        _listenerAttached = true;
    }

    public override bool isAdVideoAvailable() => AdServices.rewarded.State == AdLoadState.Ready;

    /// <summary>
    /// Left empty because AdsManager loads rewarded videos through loadAdVideo, after checking that
    /// its adapter is an AdIronSource.
    /// </summary>
    public override void cacheAdVideo() { }

    /// <summary>Asks the network for the next rewarded video.</summary>
    public void loadAdVideo() => AdServices.rewarded.Load();

    public override void showAdVideo(string? placement)
    {
        // A null placement, which GetPlacement returns when no known screen fits, is passed on as
        // an empty name.
        AdServices.rewarded.Show(placement ?? "", result => MainThread.Post(() =>
        {
            var ads = AdsManager.instance;
            if (ads == null) return;
            switch (result)
            {
                case AdResult.Watched:
                    // The reward is paid before the closing notice, which releases the request and
                    // starts loading the next video.
                    ads.RewardedVideoAdRewardedEvent();
                    ads.RewardedVideoAdClosedEvent();
                    break;
                case AdResult.ClosedEarly:
                    // Closing early ends the request unpaid and without a failure message.
                    ads.RewardedVideoAdSkipped();
                    break;
                default:
                    ads.RewardedVideoAdShowFailedEvent(AdServices.rewarded.LastError);
                    break;
            }
        }));
        AdsManager.instance?.RewardedVideoAdOpenedEvent();
    }

    public override bool isInterstitialVideoAvailable() => AdServices.interstitial.State == AdLoadState.Ready;

    public override void cacheInterstitialVideo()
    {
        var service = AdServices.interstitial;
        // The state is read straight after Load, so only a load that has already succeeded or
        // failed is reported; one still running sends no notice from here.
        service.Load();
        var ads = AdsManager.instance;
        if (ads == null) return;
        if (service.State == AdLoadState.Ready) ads.InterstitialAdReadyEvent();
        else if (service.State == AdLoadState.Failed) ads.InterstitialAdLoadFailedEvent(service.LastError);
    }

    public override void showInterstitialVideo()
    {
        AdServices.interstitial.Show(result => MainThread.Post(() =>
        {
            var ads = AdsManager.instance;
            if (ads == null) return;
            // An interstitial pays nothing, so watching it through and closing it early count the
            // same. Closing restarts the pacing wait and loads the next one.
            if (result is AdResult.Watched or AdResult.ClosedEarly)
            {
                ads.InterstitialAdClosedEvent();
            }
            else
            {
                ads.InterstitialAdShowFailedEvent(AdServices.interstitial.LastError);
                ads.ToggleGameActivities(false);
            }
        }));
        var manager = AdsManager.instance;
        // AdsManager sets isInterstitialAdShow before calling this method, so the opened and
        // success notices go out only while that show still stands.
        if (manager != null && manager.isInterstitialAdShow)
        {
            manager.InterstitialAdOpenedEvent();
            manager.InterstitialAdShowSucceededEvent();
        }
    }

    public override void loadBanner()
    {
        var config = Configuration.instance;
        // With BannerAd_Tutorial set, no banner is requested during the gameplay tutorial.
        if (Configuration.Remote.BannerAd_Tutorial && config != null && config.isGamePlayTutorial) return;
        if (!bannerLoaded)
        {
            AnalyticHelper.Bad(AD_STATE.request);
            AdServices.banner.Load();
            BannerLoaded();
        }
        bannerLoaded = true;
    }

    public override void showBanner()
    {
        // Repeated calls, such as one for each popup opened, stop here once the banner counts as
        // shown.
        if (bannerStatus == BANNER_STATUS.SHOWED) return;
        if (bannerLoaded) AdServices.banner.Show();
        else loadBanner();
        bannerStatus = BANNER_STATUS.SHOWED;
    }

    public override void hideBanner()
    {
        bannerStatus = BANNER_STATUS.HIDE;
        AdServices.banner.Hide();
    }

    public override void destroyBanner()
    {
        bannerStatus = BANNER_STATUS.DESTROYED;
        // Clearing the flag lets the next loadBanner make a new request instead of skipping it.
        bannerLoaded = false;
        AdServices.banner.Destroy();
    }

    public override void appPause(bool pauseStatus) { }

    /// <summary>The banner was tapped: reported with the player's level and the seconds since it showed.</summary>
    public static void BannerClicked() => AnalyticHelper.Bad(AD_STATE.click);

    /// <summary>A banner load ended well: a hide or destroy asked for meanwhile is applied again.</summary>
    private void BannerLoaded()
    {
        if (!AdServices.banner.IsLoaded)
        {
            bannerLoaded = false;
            AnalyticHelper.Bad(AD_STATE.request_failed);
            return;
        }
        AnalyticHelper.Bad(AD_STATE.show);
        bannerLoaded = true;
        // A status of NONE falls through to the last branch, so a first load shows the banner at
        // once.
        if (bannerStatus == BANNER_STATUS.DESTROYED) AdServices.banner.Destroy();
        else if (bannerStatus == BANNER_STATUS.HIDE) AdServices.banner.Hide();
        else
        {
            bannerStatus = BANNER_STATUS.SHOWED;
            AdServices.banner.Show();
        }
    }
}
