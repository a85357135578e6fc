namespace Leapline.Game;

/// <summary>
/// The rewarded-video manager. No video network exists on this build yet, so no video can be shown and,
/// as for any unavailable video, the completion callback is not called. The network and the rewards it
/// performs come with the economy work.
/// </summary>
public class TopOnAdsManager : Behaviour
{
    public static TopOnAdsManager? instance;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        else if (!ReferenceEquals(instance, this)) Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void ShowRewardAds(VIDEOREWARD type, object? reward, bool isFirstRequest, Action<bool>? onCompleted)
    {
        Log.Info("[TopOnAdsManager][ShowRewardAds] no video available for " + type.ToString());
    }
}
