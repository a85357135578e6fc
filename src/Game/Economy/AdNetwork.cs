/*
 * Defines what AdsManager asks of an ad network: rewarded videos, interstitials and the banner.
 * The defaults report no video available, so an adapter overrides just what it supports.
 * AdsManager calls init before loading anything through the adapter.
 */
namespace Leapline.Game;

/// <summary>The ad-network adapter the ad manager works through; every operation does nothing here.</summary>
public abstract class AdNetwork : Behaviour
{
    /// <summary>
    /// Starts as NONE; this class never changes it, so an adapter must update it.
    /// </summary>
    public BANNER_STATUS bannerStatus = BANNER_STATUS.NONE;
    public bool bannerLoaded;

    public virtual void init() { }

    public virtual bool isAdVideoAvailable() => false;

    public virtual void cacheAdVideo() { }

    public virtual void showAdVideo(string? placement) { }

    public virtual bool isInterstitialVideoAvailable() => false;

    public virtual void cacheInterstitialVideo() { }

    public virtual void showInterstitialVideo() { }

    public virtual void loadBanner() { }

    public virtual void hideBanner() { }

    public virtual void destroyBanner() { }

    public virtual void showBanner() { }

    public virtual void appPause(bool pauseStatus) { }
}
