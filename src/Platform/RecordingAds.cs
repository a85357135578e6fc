namespace Leapline.Platform;

/// <summary>
/// An ad service for tests: every call is written to <see cref="Calls"/>, loads end as
/// <see cref="loadResult"/> says, and a show is answered when the test calls <see cref="Finish"/> (from any
/// thread, as a vendor SDK would), or at once with <see cref="autoResult"/> when that is set.
/// </summary>
public sealed class RecordingAds : IRewardedVideoAd, IInterstitialAd, IBannerAd
{
    private readonly object gate = new();
    private readonly List<string> calls = [];
    private Action<AdResult>? pendingRewarded;
    private Action<AdResult>? pendingInterstitial;

    public AdLoadState rewardedState = AdLoadState.Ready;
    public AdLoadState interstitialState = AdLoadState.Ready;

    /// <summary>What a load leads to.</summary>
    public AdLoadState loadResult = AdLoadState.Ready;

    /// <summary>When set, shows are answered at once with this.</summary>
    public AdResult? autoResult;

    public IReadOnlyList<string> Calls
    {
        get { lock (gate) return calls.ToArray(); }
    }

    public int Count(string call)
    {
        lock (gate) return calls.Count(c => c == call || c.StartsWith(call + " ", StringComparison.Ordinal));
    }

    /// <summary>True while a show waits for <see cref="Finish"/>.</summary>
    public bool RewardedShowing
    {
        get { lock (gate) return pendingRewarded is not null; }
    }

    public bool InterstitialShowing
    {
        get { lock (gate) return pendingInterstitial is not null; }
    }

    /// <summary>Ends the rewarded show on screen with <paramref name="result"/>.</summary>
    public void Finish(AdResult result) => Complete(ref pendingRewarded, result);

    public void FinishInterstitial(AdResult result) => Complete(ref pendingInterstitial, result);

    /// <summary>Takes the waiting answer under the lock and gives it <paramref name="result"/> outside it.</summary>
    private void Complete(ref Action<AdResult>? pending, AdResult result)
    {
        Action<AdResult>? done;
        lock (gate)
        {
            done = pending;
            pending = null;
        }
        done?.Invoke(result);
    }

    AdLoadState IRewardedVideoAd.State => rewardedState;
    string IRewardedVideoAd.LastError => rewardedState == AdLoadState.Failed ? "recorded failure" : "";

    void IRewardedVideoAd.Load()
    {
        Record("rewarded.load");
        if (rewardedState is not (AdLoadState.Loading or AdLoadState.Ready)) rewardedState = loadResult;
    }

    void IRewardedVideoAd.Show(string placement, Action<AdResult> done)
    {
        Record("rewarded.show " + placement);
        if (rewardedState != AdLoadState.Ready)
        {
            done(AdResult.NotReady);
            return;
        }
        rewardedState = AdLoadState.None;
        if (autoResult is { } r) done(r);
        else lock (gate) pendingRewarded = done;
    }

    AdLoadState IInterstitialAd.State => interstitialState;
    string IInterstitialAd.LastError => interstitialState == AdLoadState.Failed ? "recorded failure" : "";

    void IInterstitialAd.Load()
    {
        Record("interstitial.load");
        if (interstitialState is not (AdLoadState.Loading or AdLoadState.Ready)) interstitialState = loadResult;
    }

    void IInterstitialAd.Show(Action<AdResult> done)
    {
        Record("interstitial.show");
        if (interstitialState != AdLoadState.Ready)
        {
            done(AdResult.NotReady);
            return;
        }
        interstitialState = AdLoadState.None;
        if (autoResult is { } r) done(r);
        else lock (gate) pendingInterstitial = done;
    }

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; }

    public void Load()
    {
        Record("banner.load");
        IsLoaded = true;
    }

    public void Show()
    {
        Record("banner.show");
        if (IsLoaded) IsVisible = true;
    }

    public void Hide()
    {
        Record("banner.hide");
        IsVisible = false;
    }

    public void Destroy()
    {
        Record("banner.destroy");
        IsVisible = false;
        IsLoaded = false;
    }

    private void Record(string call)
    {
        lock (gate) calls.Add(call);
    }
}
