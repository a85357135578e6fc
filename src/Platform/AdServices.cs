namespace Leapline.Platform;

/// <summary>
/// Where the game finds its ad services. By default all three are one <see cref="LocalAds"/>; tests put a
/// <see cref="RecordingAds"/> (or their own) in its place.
/// </summary>
public static class AdServices
{
    private static LocalAds local = new();
    private static IRewardedVideoAd? rewardedOverride;
    private static IInterstitialAd? interstitialOverride;
    private static IBannerAd? bannerOverride;

    /// <summary>The local stand-in (its availability switches and the card on screen).</summary>
    public static LocalAds Local => local;

    public static IRewardedVideoAd rewarded
    {
        get => rewardedOverride ?? local;
        set => rewardedOverride = value;
    }

    public static IInterstitialAd interstitial
    {
        get => interstitialOverride ?? local;
        set => interstitialOverride = value;
    }

    public static IBannerAd banner
    {
        get => bannerOverride ?? local;
        set => bannerOverride = value;
    }

    /// <summary>Uses one object for all three services.</summary>
    public static void Use(RecordingAds ads)
    {
        rewardedOverride = ads;
        interstitialOverride = ads;
        bannerOverride = ads;
    }

    /// <summary>A fresh local stand-in and no overrides.</summary>
    public static void Reset()
    {
        local = new LocalAds();
        rewardedOverride = null;
        interstitialOverride = null;
        bannerOverride = null;
    }
}
