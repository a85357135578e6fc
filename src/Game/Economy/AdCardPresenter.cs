using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// Puts the local ad stand-in on screen: each card it opens is drawn from the template "Ads/AdCard", and
/// the banner strip "Ads/Banner" follows the banner service. Both live across scenes, above everything.
/// </summary>
public static class AdCardPresenter
{
    private static LocalAds? attachedTo;
    private static GameObject? banner;

    /// <summary>
    /// An ad card is on screen. It covers everything, so the back key is its: nothing under it answers the key
    /// (a revive declined or a screen left behind the video would lose what the video is for).
    /// </summary>
    public static bool HoldsBackKey => Object.FindObjectOfType<AdCardView>() is { card.IsOpen: true };

    /// <summary>Starts presenting the current local stand-in; calling it again is harmless.</summary>
    public static void Attach()
    {
        AdCardTemplate.Register();
        BannerTemplate.Register();
        var local = AdServices.Local;
        if (!ReferenceEquals(attachedTo, local))
        {
            if (attachedTo is not null) attachedTo.CardOpened -= Present;
            local.CardOpened += Present;
            attachedTo = local;
        }
        if (banner == null)
        {
            banner = Templates.Instantiate(BannerTemplate.Path);
            if (banner != null) Object.DontDestroyOnLoad(banner);
        }
    }

    private static void Present(AdCard card)
    {
        var go = Templates.Instantiate(AdCardTemplate.Path);
        if (go == null)
        {
            // Without a view nobody could close the card: end it rather than hang the request.
            card.Close();
            return;
        }
        Object.DontDestroyOnLoad(go);
        var view = go.GetComponent<AdCardView>();
        if (view != null) view.Bind(card);
    }
}
