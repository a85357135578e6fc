using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The small bridge between the rewarded-video manager and the rewarded-video service: one placement,
/// load, show, ready test and clear. How a show ends goes back to the manager on the main thread.
/// </summary>
#pragma warning disable IDE1006 // the bridge keeps its established lower-case name
public class videoScenes : Behaviour
#pragma warning restore IDE1006
{
    public static videoScenes? instance;

    // Used when no bridge object exists (tests, the command-line run): the same calls on the same service.
    private static readonly videoScenes detached = new();

    public static string mPlacementId_rewardvideo_all => AdKeys.RewardedPlacement;
    public static string showingScenario => AdKeys.RewardedScenario;

    /// <summary>The bridge object, or a detached one with the same behaviour.</summary>
    internal static videoScenes Bridge => instance is not null && instance ? instance : detached;

    private static bool listenerCreated;

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    internal AdLoadState State => AdServices.rewarded.State;

    internal string LastError => AdServices.rewarded.LastError;

    public void loadVideo()
    {
        if (!listenerCreated)
        {
            listenerCreated = true;
            Log.Info("[Ads] rewarded videos ready to load");
        }
        AdServices.rewarded.Load();
    }

    public void showVideo()
    {
        AdServices.rewarded.Show(mPlacementId_rewardvideo_all, result =>
        {
            TopOnAdsManager.ThreadVideoEnded(result);
        });
    }

    public bool isReady()
    {
        return AdServices.rewarded.State == AdLoadState.Ready;
    }

    public void cleanad() => Log.Info("[Ads] rewarded video cleared");
}
