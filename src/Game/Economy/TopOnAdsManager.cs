using System.Collections;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The rewarded-video manager: the one entry through which a screen asks for a video for a purpose. Each
/// request is answered once, on the main thread: true when the video was watched to its end, false when it
/// was closed early, could not be loaded in time or could not be shown (the player is then told the video
/// is unavailable). The manager itself performs the rewards that belong to no single screen.
/// </summary>
public partial class TopOnAdsManager : Behaviour
{
    public const string UnavailableKey = "REWARD_VIDEO_UNAVAILABLE";
    public const string DownloadFailedKey = "DOWNLOAD_FAILED";

    public static TopOnAdsManager? instance;

    /// <summary>Raised after the manager's own step of an earned request, with the purpose and the item.</summary>
    public static event Action<VIDEOREWARD, object?>? onRewardGranted;

    public string m_AndroidID = AdKeys.RewardedAppId;
    public string m_IosID = AdKeys.RewardedIosAppId;
    public string m_AppKey = AdKeys.RewardedAppKey;

    /// <summary>0: ads off, every request is granted at once; otherwise videos are shown. Set by the object's template.</summary>
    public int isShowAd;

    public VIDEOREWARD rewardType;
    public object? rewardItem;

    /// <summary>1 while a request waits for its answer; any other value: none pending.</summary>
    public int rewardCompletedStep;

    public Action<bool>? OnRewardCompleted;

    private readonly Dictionary<AdErrorType, string> _adErrors = new();

    // A video is loading or on screen for the pending request; further taps are ignored until it ends.
    private bool videoInFlight;
    private Routine? showRoutine;

    /// <summary>True while a request waits for its video.</summary>
    public bool IsVideoInFlight => videoInFlight;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        foreach (var kind in Enum.GetValues<AdErrorType>()) _adErrors[kind] = "";
    }

    protected override void Start()
    {
        AdCardPresenter.Attach();
        // The SDK's own initialisation takes the ids; the local stand-in needs none of them.
        if (isShowAd != 0) LoadATRewardedVideo();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Asks for a rewarded video for <paramref name="type"/>. <paramref name="onCompleted"/> (may be null) is
    /// called once on the main thread: true when the reward was earned, false when not.
    /// <paramref name="isFirstRequest"/> has no effect here.
    /// </summary>
    public static void ShowRewardAds(VIDEOREWARD type, object? reward, bool isFirstRequest, Action<bool>? onCompleted)
    {
        var manager = instance;
        if (manager is null || !manager)
        {
            Log.Warn("[Ads] rewarded video: no manager for " + type.ToString());
            onCompleted?.Invoke(false);
            ShowUnavailable();
            return;
        }
        manager.Request(type, reward, onCompleted);
    }

    private void Request(VIDEOREWARD type, object? reward, Action<bool>? onCompleted)
    {
        Log.Info("[Ads] rewarded video asked for " + type.ToString());

        if (videoInFlight)
        {
            // A second tap while the first video loads or plays: the first request stands, and the second is
            // answered at once, so the screen that asked does not wait for an answer that would never come.
            Log.Info("[Ads] rewarded video: a video is already on its way; " + type.ToString() + " answered no");
            onCompleted?.Invoke(false);
            return;
        }

        OnRewardCompleted = onCompleted;
        rewardItem = reward;
        rewardType = type;
        rewardCompletedStep = 1;

        if (AdBuild.DebugGrants || isShowAd == 0)
        {
            CompleteAdRewarded(false);
            return;
        }

        videoInFlight = true;
        showRoutine = StartRoutine(ShowWhenReady());
    }

    /// <summary>Waits for a loaded video (at most the configured wait), then shows it.</summary>
    private IEnumerator ShowWhenReady()
    {
        var bridge = videoScenes.Bridge;
        if (!bridge.isReady()) bridge.loadVideo();
        float limit = MathF.Max(0f, Configuration.Remote.Ad_WaitMaxTime);
        float waited = 0f;
        while (bridge.State == AdLoadState.Loading && waited < limit)
        {
            yield return Wait.Frame;
            waited += Time.unscaledDeltaTime;
        }
        if (!bridge.isReady())
        {
            _adErrors[AdErrorType.RwCaching] = bridge.State == AdLoadState.Failed ? bridge.LastError : "timed out";
            Log.Warn("[Ads] rewarded video: no video ready: " + _adErrors[AdErrorType.RwCaching]);
            videoInFlight = false;
            FailRequest();
            yield break;
        }
        bridge.showVideo();
    }

    /// <summary>How the video ended; from any thread, handled on the main thread.</summary>
    public static void ThreadVideoEnded(AdResult result) => MainThread.Post(() =>
    {
        var manager = instance;
        if (manager is not null && manager) manager.VideoEnded(result);
    });

    private void VideoEnded(AdResult result)
    {
        // A notice with no video of ours on screen (late, or twice) changes nothing.
        if (!videoInFlight) return;
        videoInFlight = false;
        showRoutine = null;
        Log.Info("[Ads] video ended: " + result.ToString());
        if (result == AdResult.Watched)
        {
            CompleteAdRewarded(false);
            return;
        }
        if (result == AdResult.ShowFailed) _adErrors[AdErrorType.RwShow] = videoScenes.Bridge.LastError;
        // A player who closed the video early chose to: nothing is paid and nothing is said ("no video is
        // available" would be wrong, one was just playing). A video that failed is told.
        FailRequest(tell: result != AdResult.ClosedEarly);
    }

    /// <summary>
    /// Completes the pending request as earned (the flag has no effect here). Only the first completion
    /// of a request pays. Main thread only.
    /// </summary>
    public void CompleteAdRewarded(bool isSpecial)
    {
        int old = rewardCompletedStep;
        rewardCompletedStep = old + 1;
        if (old == 1)
        {
            var callback = OnRewardCompleted;
            var item = rewardItem;
            var type = rewardType;
            OnRewardCompleted = null;
            rewardItem = null;
            callback?.Invoke(true);
            GrantOwnReward(type, item);
            var needMore = VideoFreeDiamond.instance;
            if (needMore != null) needMore.CompleteReward();
            var shortOf = NeedDiamonds.instance;
            if (shortOf is not null && shortOf) shortOf.CompleteReward();
        }
        if (isShowAd != 0 && !videoScenes.Bridge.isReady()) LoadATRewardedVideo();
    }

    private static void GrantOwnReward(VIDEOREWARD type, object? item) => GrantOwnRewardFor(type, item);

    /// <summary>The rewards the manager performs itself for an earned video of <paramref name="type"/>.</summary>
    internal static void GrantOwnRewardFor(VIDEOREWARD type, object? item)
    {
        switch (type)
        {
            case VIDEOREWARD.GETDIAMOND:
                var config = Configuration.instance;
                int bonus = config != null ? config.diamondsVideoBonus : Configuration.Remote.Diamond_Video_1st;
                TopBar.UpdateDiamond(bonus, nameof(Income_Type.VIDEO));
                var button = VideoDiamondBtn.instance;
                if (button != null) button.IncreaseDiamondsVideoBonus();
                break;
            case VIDEOREWARD.CHALLENGE:
                if (item is Song song) Util.GoToGamePlay(song, SONG_MODE.NORMAL);
                break;
        }
        // The upload permission and the lucky spin belong to screens that listen for their purpose.
        onRewardGranted?.Invoke(type, item);
    }

    /// <summary>Ends the pending request unearned: the caller hears false, the request is gone, the player is told when <paramref name="tell"/>.</summary>
    private void FailRequest(bool tell = true)
    {
        if (rewardCompletedStep != 1) return;
        rewardCompletedStep = 0;
        var callback = OnRewardCompleted;
        OnRewardCompleted = null;
        rewardItem = null;
        callback?.Invoke(false);
        if (tell) VideoPlayFail();
        else if (isShowAd != 0 && !videoScenes.Bridge.isReady()) LoadATRewardedVideo();
    }

    private static void ShowUnavailable() => Util.ShowMessage(LocalizationManager.GetLocalizedValue(UnavailableKey));

    /// <summary>Posts one completion of the pending request to the main thread; callable from any thread.</summary>
    public void ThreadFun() => MainThread.Post(() => CompleteAdRewarded(false));

    public void LoadATRewardedVideo() => videoScenes.Bridge.loadVideo();

    public void ShowATRewardedVideo() => videoScenes.Bridge.showVideo();

    /// <summary>Tells the player the video did not load, and loads again.</summary>
    public void VideoLoadFail()
    {
        if (!AdBuild.DebugGrants) Util.ShowMessage(LocalizationManager.GetLocalizedValue(DownloadFailedKey));
        if (isShowAd != 0 && !videoScenes.Bridge.isReady()) LoadATRewardedVideo();
    }

    /// <summary>Tells the player no video can be shown, and loads again.</summary>
    public void VideoPlayFail()
    {
        if (!AdBuild.DebugGrants) ShowUnavailable();
        if (isShowAd != 0 && !videoScenes.Bridge.isReady()) LoadATRewardedVideo();
    }

    public void ThreadVideoLoadFail() => MainThread.Post(VideoLoadFail);

    public void ThreadVideoPlayFail() => MainThread.Post(VideoPlayFail);

    public string GetAdError(AdErrorType type) => _adErrors.TryGetValue(type, out var text) ? text : "";
}
