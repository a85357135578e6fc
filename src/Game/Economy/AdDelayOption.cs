/*
 * Picks which configured delay AdsManager.SetNextAdsTime applies before the next interstitial.
 */
namespace Leapline.Game;

public enum AdDelayOption
{
    BeforeFirstFS = 0,
    BetweenFS = 1,
    BetweenRVAndFS = 2,
}
