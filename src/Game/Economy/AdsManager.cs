using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The ad manager: the bottom banner, which follows the screens, and the interstitial between games,
/// paced by time and by games played; both through one ad-network adapter (<see cref="adn"/>). The
/// rewarded road here is the twin of <see cref="TopOnAdsManager"/> over the same adapter.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? instance;

    public AdNetwork? adn;
    public AdNetwork? secondaryAdn;
    public List<string> secondaryCountries = [];

    public bool allowBanner = true;

    /// <summary>Engine time (seconds) after which an interstitial may show.</summary>
    public double nextAdsTime;

    /// <summary>Games since the last pacing reset, counted against Ad_MaxGamesBetweenFS.</summary>
    public int nextGameCount;

    public bool isInterstitialAdShow;
    public bool isCaching;
    public bool isCachingRw = true;
    public bool isFirst = true;

    private readonly Dictionary<AdErrorType, string> _adErrors = new();

    /// <summary>Runs since the last interstitial (the same count as <see cref="nextGameCount"/>).</summary>
    public int gamesSinceInterstitial => nextGameCount;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        foreach (var kind in Enum.GetValues<AdErrorType>()) _adErrors[kind] = "";
    }

    protected override void Start()
    {
        // The desktop stands in for the phone, where banners are allowed until the loaded configuration says.
        allowBanner = true;
        if (secondaryCountries.Count > 0 && secondaryAdn != null)
        {
            string country = CountryCode();
            if (country.Length > 0 && secondaryCountries.Contains(country.ToUpperInvariant())) adn = secondaryAdn;
        }
        if (adn != null)
        {
            adn.init();
            StartRoutine(LoadAds(0.3f, true));
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (adn != null) adn.appPause(paused);
    }

    private static string CountryCode()
    {
        try { return System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }

    // ---- load step ----

    private IEnumerator LoadAds(float delay, bool firstLoad)
    {
        if (delay > 0f) yield return Wait.Realtime(delay);
        LoadStep(firstLoad);
    }

    private void LoadStep(bool firstLoad)
    {
        if (adn == null) return;
        if (adn.isInterstitialVideoAvailable()) isCaching = false;
        else if (!isCaching)
        {
            isCaching = true;
            AnalyticHelper.Fad(AD_STATE.request);
            adn.cacheInterstitialVideo();
        }
        if (firstLoad && !adn.isAdVideoAvailable() && adn is AdIronSource network) network.loadAdVideo();
    }

    // ---- banner ----

    public void DelayLoadBanner()
    {
        allowBanner = Configuration.Remote.BannerAd_Enable;
        LoadBanner();
    }

    public void LoadBanner()
    {
        if (allowBanner && adn != null) adn.loadBanner();
    }

    /// <summary>What the game last asked of the banner: shown (true), hidden (false), or nothing yet (null).</summary>
    public bool? bannerRequest;

    public void ShowBanner()
    {
        bannerRequest = true;
        if (!allowBanner || adn == null) return;
        Log.Info("[Ads] banner shown");
        adn.showBanner();
    }

    public void HideBanner()
    {
        bannerRequest = false;
        if (adn == null) return;
        Log.Info("[Ads] banner hidden");
        adn.hideBanner();
    }

    public void DestroyBanner()
    {
        if (adn != null) adn.destroyBanner();
    }

    /// <summary>A banner may show (lists leave room for it). Without an adapter none can.</summary>
    public bool IsBannerAvaliable() => allowBanner && adn != null;

    /// <summary>The banner on a change of screen: hidden where the configuration keeps it off, shown elsewhere.</summary>
    public void FollowScreen(LOCATION_NAME screen)
    {
        var rc = Configuration.Remote;
        if (rc.BannerAd_Home && rc.BannerAd_GamePlay) return;
        bool off = (!rc.BannerAd_Home && screen is LOCATION_NAME.HOME or LOCATION_NAME.SEARCH or LOCATION_NAME.PREMIUM)
            || (!rc.BannerAd_GamePlay && screen == LOCATION_NAME.PLAY_GAME);
        if (off) HideBanner();
        else ShowBanner();
    }

    /// <summary>Any popup brings the banner.</summary>
    public void FollowPopupOpen() => ShowBanner();

    /// <summary>A popup closing back to a home screen that keeps the banner off hides it again.</summary>
    public void FollowPopupClose(LOCATION_NAME screen)
    {
        if (screen == LOCATION_NAME.HOME && !Configuration.Remote.BannerAd_Home) HideBanner();
    }

    // ---- interstitial pacing ----

    public void SetNextAdsTime(AdDelayOption opt)
    {
        var rc = Configuration.Remote;
        nextGameCount = 0;
        int delay = opt switch
        {
            AdDelayOption.BeforeFirstFS => rc.Ad_DelayBeforeFirstFS,
            AdDelayOption.BetweenFS => rc.Ad_DelayBetweenFS,
            _ => rc.Ad_DelayBetweenRVAndFS,
        };
        nextAdsTime = Time.realtimeSinceStartupAsDouble + delay;
    }

    /// <summary>Once per finished game: shows an interstitial when the wait is over or enough games were played.</summary>
    public void RequestInterstitialVideo()
    {
        isInterstitialAdShow = false;
        nextGameCount++;
        if (Time.realtimeSinceStartupAsDouble > nextAdsTime || nextGameCount >= Configuration.Remote.Ad_MaxGamesBetweenFS)
            ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
    }

    public void ShowInterstitialVideo(VIDEOREWARD type)
    {
        AnalyticHelper.Fad(AD_STATE.show_ready);
        isFirst = false;
        if (adn == null || !adn.isInterstitialVideoAvailable())
        {
            if (adn == null) _adErrors[AdErrorType.FsShow] = "no ad network";
            AnalyticHelper.Fad(AD_STATE.show_notready);
            LoadStep(false);
            return;
        }
        isInterstitialAdShow = true;
        AnalyticHelper.Fad(AD_STATE.show);
        AnalyticHelper.Screen(nameof(LOCATION_NAME.INTERSTITIAL_AD), nameof(LOCATION_NAME.ADS));
        if (!AdBuild.DebugGrants) adn.showInterstitialVideo();
    }

    public void ToggleGameActivities(bool isPause) => isInterstitialAdShow = isPause;

    public string GetAdError(AdErrorType type) => _adErrors.TryGetValue(type, out var text) ? text : "";

    public void ChangeSecondaryAdn()
    {
        if (secondaryAdn == null)
        {
            Log.Error("Please set SecondaryAdn");
            return;
        }
        adn = secondaryAdn;
        adn.init();
        LoadBanner();
    }

    public void Init()
    {
    }

    // ---- interstitial notices ----

    public void InterstitialAdReadyEvent()
    {
        isCaching = false;
        AnalyticHelper.Fad(AD_STATE.request_success);
    }

    public void InterstitialAdLoadFailedEvent(string error)
    {
        isCaching = false;
        _adErrors[AdErrorType.FsCaching] = error ?? "";
        AnalyticHelper.Fad(AD_STATE.request_failed);
    }

    public void InterstitialAdShowFailedEvent(string error)
    {
        _adErrors[AdErrorType.FsShow] = error ?? "";
        AnalyticHelper.Fad(AD_STATE.show_failed);
    }

    public void InterstitialAdOpenedEvent() => AnalyticHelper.Fad(AD_STATE.opened);

    public void InterstitialAdShowSucceededEvent() => AnalyticHelper.Fad(AD_STATE.show_success);

    public void InterstitialAdClickedEvent() => AnalyticHelper.Fad(AD_STATE.click);

    public void InterstitialAdClosedEvent()
    {
        SetNextAdsTime(AdDelayOption.BetweenFS);
        isInterstitialAdShow = false;
        LoadStep(false);
        AnalyticHelper.ScreenBack();
    }
}
