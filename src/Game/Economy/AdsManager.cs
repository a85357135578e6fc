namespace Leapline.Game;

/// <summary>
/// The ad manager: banner permission and interstitial pacing. There is no ad network on this build yet,
/// so nothing is shown; the permission, the pacing clock and the error texts are kept so callers see the
/// state they expect. The networks and their adapters come with the economy work.
/// </summary>
public class AdsManager : Behaviour
{
    public static AdsManager? instance;

    public bool allowBanner;

    /// <summary>Earliest time (engine realtime, seconds) of the next interstitial.</summary>
    public double nextAdsTime;

    /// <summary>Runs since the last interstitial, counted against Ad_MaxGamesBetweenFS.</summary>
    public int gamesSinceInterstitial;

    private readonly string[] adErrors = ["", "", "", ""];

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        else if (!ReferenceEquals(instance, this)) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>No ad network adapter exists yet, so no banner can be shown.</summary>
    public bool IsBannerAvaliable() => false;

    /// <summary>What the game last asked of the banner: shown (true), hidden (false), or nothing yet (null).</summary>
    public bool? bannerRequest;

    public void ShowBanner()
    {
        // Shown only through an ad network adapter; none exists yet.
        bannerRequest = true;
    }

    public void HideBanner()
    {
        bannerRequest = false;
    }

    public void ShowInterstitialVideo(VIDEOREWARD type)
    {
        adErrors[(int)AdErrorType.FsShow] = "no ad network";
    }

    public void RequestInterstitialVideo()
    {
        gamesSinceInterstitial++;
    }

    public void DelayLoadBanner()
    {
        allowBanner = Configuration.Remote.BannerAd_Enable;
    }

    public void SetNextAdsTime(AdDelayOption opt)
    {
        var rc = Configuration.Remote;
        int delay = opt switch
        {
            AdDelayOption.BeforeFirstFS => rc.Ad_DelayBeforeFirstFS,
            AdDelayOption.BetweenFS => rc.Ad_DelayBetweenFS,
            _ => rc.Ad_DelayBetweenRVAndFS,
        };
        nextAdsTime = Time.realtimeSinceStartupAsDouble + delay;
    }

    public string GetAdError(AdErrorType type) => adErrors[(int)type];

    public void Init()
    {
    }
}
