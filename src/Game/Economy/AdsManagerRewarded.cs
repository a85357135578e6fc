/*
 * Carries a rewarded-video request from ShowRewardAds to a single outcome. If a video is ready it
 * is shown at once; otherwise WaitForVideo polls for one and calls ShowRewardAds again with
 * isFirstRequest false. The adapter's notices then end the request through CompleteAdRewarded,
 * which pays, or EndUnearned, which doesn't. The request's type, item, callback and step live in
 * shared fields, so only one can run at a time, guarded by rewardedInFlight.
 */
using System.Collections;

namespace Leapline.Game;

// The rewarded road over the ad manager's adapter, the twin of TopOnAdsManager: one request at a time,
// paid once and only when the network says the video rewarded.
public partial class AdsManager
{
    public VIDEOREWARD rewardType;
    public object? rewardItem;
    /// <summary>
    /// 0 means nothing is owed, 1 means a video or grant is under way and may pay, and 2 or more
    /// means it has paid.
    /// </summary>
    public int rewardCompletedStep;
    public Action<bool>? OnRewardCompleted;

    private bool rewardedInFlight;

    public void ShowRewardAds(VIDEOREWARD type, object? reward, bool isFirstRequest, Action<bool>? onCompleted)
    {
        // A new request during another is dropped without calling its callback; the retry from
        // WaitForVideo passes because isFirstRequest is false.
        if (rewardedInFlight && isFirstRequest) return;
        OnRewardCompleted = onCompleted;
        rewardItem = reward;
        rewardType = type;
        rewardCompletedStep = 0;
        if (isFirstRequest) AnalyticHelper.Rad(AD_STATE.show_ready, type, reward);

        // Developer grants skip the network and pay before this method returns.
        if (AdBuild.DebugGrants)
        {
            AnalyticHelper.Rad(AD_STATE.show, type, reward);
            rewardCompletedStep = 1;
            CompleteAdRewarded(false);
            return;
        }
        if (adn != null && adn.isAdVideoAvailable())
        {
            rewardedInFlight = true;
            isInterstitialAdShow = true;
            AnalyticHelper.Rad(AD_STATE.show, type, reward);
            AnalyticHelper.Screen(nameof(LOCATION_NAME.REWARD_AD), nameof(LOCATION_NAME.ADS));
            // Must be 1 before the show, because both the paying and the unpaid ending act only on
            // that value.
            rewardCompletedStep = 1;
            adn.showAdVideo(GetPlacement());
            return;
        }
        // Starts a load so that the wait below has something to find.
        if (adn is AdIronSource network) network.loadAdVideo();
        if (isFirstRequest)
        {
            rewardedInFlight = true;
            StartRoutine(WaitForVideo());
        }
        else
        {
            // The retry found no video either, so the request ends here: the callback gets false
            // and the player sees the unavailable message.
            rewardedInFlight = false;
            var callback = OnRewardCompleted;
            OnRewardCompleted = null;
            callback?.Invoke(false);
            Util.ShowMessage(LocalizationManager.GetLocalizedValue(TopOnAdsManager.UnavailableKey));
            AnalyticHelper.Rad(AD_STATE.show_notready, rewardType, rewardItem);
        }
    }

    private IEnumerator WaitForVideo()
    {
        float start = Time.realtimeSinceStartup;
        // Only song unlocks and continues may wait. For other types, clearing the flag ends the
        // loop at once and also rules out the free grant below.
        if (rewardType != VIDEOREWARD.UNLOCKSONG && rewardType != VIDEOREWARD.CONTINUE) isCachingRw = false;
        // Polls every 0.2 real seconds. With Ad_WaitMaxTime at 3, that is about 15 checks before
        // giving up.
        while (isCachingRw && adn != null && !adn.isAdVideoAvailable() && Time.realtimeSinceStartup - start < Configuration.Remote.Ad_WaitMaxTime)
            yield return Wait.Realtime(0.2f);
        rewardedInFlight = false;
        // When the wait runs out and the configuration allows it, the player gets the reward
        // without a video, logged as special rather than finish.
        if (isCachingRw && (adn == null || !adn.isAdVideoAvailable()) && Configuration.Remote.Ad_WaitMaxAllowUnlock)
        {
            AnalyticHelper.Rad(AD_STATE.special, rewardType, rewardItem);
            rewardCompletedStep = 1;
            CompleteAdRewarded(true);
            yield break;
        }
        // Passing false makes this the last attempt: it shows the video or reports failure, and
        // never starts another wait.
        ShowRewardAds(rewardType, rewardItem, false, OnRewardCompleted);
    }

    public void CompleteAdRewarded(bool isSpecial)
    {
        int old = rewardCompletedStep;
        rewardCompletedStep = old + 1;
        // Only the step from 1 to 2 pays. A second reward notice finds 2, moves it to 3 and
        // returns.
        if (old != 1) return;
        if (!isSpecial) AnalyticHelper.Rad(AD_STATE.finish, rewardType, rewardItem);
        var callback = OnRewardCompleted;
        var item = rewardItem;
        // The fields are cleared before the callback runs, so a request started inside it keeps
        // its own callback and item; the local copy still serves the grant below.
        OnRewardCompleted = null;
        rewardItem = null;
        callback?.Invoke(true);
        TopOnAdsManager.GrantOwnRewardFor(rewardType, item);
        var needMore = VideoFreeDiamond.instance;
        if (needMore != null) needMore.CompleteReward();
        var shortOf = NeedDiamonds.instance;
        if (shortOf is not null && shortOf) shortOf.CompleteReward();
    }

    /// <summary>The placement name the network reports the video under, by purpose and open screen.</summary>
    public string? GetPlacement() => rewardType switch
    {
        VIDEOREWARD.UNLOCKBALL => BallListOpen() ? "character_collection" : GiftsOpen() ? "character_freegift" : GameCompletedOpen() ? "character_result" : null,
        VIDEOREWARD.UNLOCKSONG => rewardItem is Song { savedType: SONGTYPE.PUSH or SONGTYPE.HIDE } ? "trial_home"
            : GiftsOpen() ? "stage_freegift" : HomeManager.instance != null ? "stage_home" : GameCompletedOpen() ? "stage_result" : null,
        VIDEOREWARD.CONTINUE => "reborn",
        VIDEOREWARD.GETDIAMOND => GiftsOpen() ? "diamond_freegift" : Shop.instance != null ? "diamond_shop" : null,
        VIDEOREWARD.X2DIAMOND => "double",
        VIDEOREWARD.CHALLENGE => "challenge_home",
        _ => null,
    };

    private static bool BallListOpen() => BallList.instance is { } list && list && list.gameObject.activeInHierarchy;

    /// <summary>The free-video gifts: the free-diamond popup stands for them until they have a screen of their own.</summary>
    private static bool GiftsOpen()
    {
        var gifts = VideoFreeDiamond.instance;
        return gifts != null && gifts.gameObject.activeInHierarchy;
    }

    private static bool GameCompletedOpen()
    {
        var ui = UIController.ui;
        return ui != null && ui.gameover != null && ui.gameover.gameObject.activeInHierarchy;
    }

    // ---- rewarded notices ----

    public void RewardedVideoAdOpenedEvent() => AnalyticHelper.Rad(AD_STATE.opened, rewardType, rewardItem);

    /// <summary>
    /// Ends any wait in WaitForVideo at its next check, whichever value is passed.
    /// </summary>
    public void RewardedVideoAvailabilityChangedEvent(bool available) => isCachingRw = false;

    public void RewardedVideoAdRewardedEvent() => CompleteAdRewarded(false);

    public void RewardedVideoAdClosedEvent()
    {
        rewardedInFlight = false;
        isInterstitialAdShow = false;
        if (adn is AdIronSource network) network.loadAdVideo();
        // Closing pays nothing on its own: only the rewarded notice does.
        AnalyticHelper.ScreenBack();
        // Also sets the count of games since the last interstitial back to zero.
        SetNextAdsTime(AdDelayOption.BetweenRVAndFS);
    }

    public void RewardedVideoAdEndedEvent() { }

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        _adErrors[AdErrorType.RwShow] = error ?? "";
        EndUnearned();
        AnalyticHelper.ScreenBack();
        AnalyticHelper.Rad(AD_STATE.show_failed, rewardType, rewardItem);
    }

    public void RewardedVideoClickedEvent() => AnalyticHelper.Rad(AD_STATE.click, rewardType, rewardItem);

    /// <summary>The player closed the video early: nothing is paid, and no failure is told (a video did play).</summary>
    public void RewardedVideoAdSkipped() => EndUnearned(tell: false);

    private void EndUnearned(bool tell = true)
    {
        rewardedInFlight = false;
        isInterstitialAdShow = false;
        // After a payout the step is 2, so a late failure or skip can't call the callback with
        // false.
        if (rewardCompletedStep != 1) return;
        rewardCompletedStep = 0;
        var callback = OnRewardCompleted;
        OnRewardCompleted = null;
        rewardItem = null;
        callback?.Invoke(false);
        if (tell) Util.ShowMessage(LocalizationManager.GetLocalizedValue(TopOnAdsManager.UnavailableKey));
    }
}
