namespace Leapline.Platform;

/// <summary>
/// The local ad stand-in for the rewarded video, the interstitial and the banner. A show opens an
/// <see cref="AdCard"/> and raises <see cref="CardOpened"/>; the game draws the card, ticks it and
/// passes the close button on, and the card's end answers the show. Loads finish at once, or never, or
/// fail, and shows fail, when <see cref="rewardedAvailability"/> / <see cref="interstitialAvailability"/>
/// say so. The banner is a flag the game's bottom strip follows.
/// </summary>
public sealed class LocalAds : IRewardedVideoAd, IInterstitialAd, IBannerAd
{
    public const float RewardedSeconds = 5f;
    public const float InterstitialSeconds = 3f;

    private readonly Slot rewarded = new();
    private readonly Slot interstitial = new();

    public AdAvailability rewardedAvailability = AdAvailability.Ready;
    public AdAvailability interstitialAvailability = AdAvailability.Ready;

    /// <summary>Raised on the main thread when a card opens, for the game to draw it.</summary>
    public event Action<AdCard>? CardOpened;

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Current { get; private set; }

    AdLoadState IRewardedVideoAd.State => rewarded.state;
    string IRewardedVideoAd.LastError => rewarded.error;
    void IRewardedVideoAd.Load() => Load(rewarded, rewardedAvailability);
    void IRewardedVideoAd.Show(string placement, Action<AdResult> done)
        => Show(rewarded, rewardedAvailability, AdCard.CardKind.Rewarded, placement, RewardedSeconds, done);

    AdLoadState IInterstitialAd.State => interstitial.state;
    string IInterstitialAd.LastError => interstitial.error;
    void IInterstitialAd.Load() => Load(interstitial, interstitialAvailability);
    void IInterstitialAd.Show(Action<AdResult> done)
        => Show(interstitial, interstitialAvailability, AdCard.CardKind.Interstitial, "", InterstitialSeconds, done);

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; }

    public void Load() => IsLoaded = true;

    public void Show()
    {
        if (IsLoaded) IsVisible = true;
    }

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsVisible = false;
        IsLoaded = false;
    }

    private static void Load(Slot slot, AdAvailability availability)
    {
        if (slot.state is AdLoadState.Loading or AdLoadState.Ready) return;
        switch (availability)
        {
            case AdAvailability.NotReady:
                slot.state = AdLoadState.Loading;
                break;
            case AdAvailability.LoadFails:
                slot.state = AdLoadState.Failed;
                slot.error = "no fill";
                break;
            default:
                slot.state = AdLoadState.Ready;
                slot.error = "";
                break;
        }
    }

    private void Show(Slot slot, AdAvailability availability, AdCard.CardKind kind, string placement, float seconds, Action<AdResult> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (slot.state != AdLoadState.Ready)
        {
            done(AdResult.NotReady);
            return;
        }
        // A shown ad is used up, whether it made it to the screen or not.
        slot.state = AdLoadState.None;
        if (availability == AdAvailability.ShowFails || (Current is not null && Current.IsOpen))
        {
            slot.error = "the ad could not be shown";
            done(AdResult.ShowFailed);
            return;
        }
        var card = new AdCard(kind, placement, seconds, result =>
        {
            Current = null;
            done(result);
        });
        Current = card;
        CardOpened?.Invoke(card);
    }

    private sealed class Slot
    {
        public AdLoadState state;
        public string error = "";
    }
}
