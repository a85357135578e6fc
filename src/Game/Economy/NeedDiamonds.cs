using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The offer made when the player lacks diamonds for something ("Popups/NeedDiamonds"): how many more it
/// takes, for what, the balance, and the diamonds-for-a-video row. Each earned video brings the shortfall
/// down; once the balance covers the price the offer has done its job and closes, and the player taps what
/// they wanted again.
/// </summary>
public class NeedDiamonds : PopupUI
{
    public const string PopupName = "NeedDiamonds";

    public static NeedDiamonds? instance;

    /// <summary>What was asked for: its price, the purpose of the purchase and the song, when it is one.</summary>
    public int price;
    public VIDEOREWARD purpose;
    public Song? song;

    public Text? title, shortfallText, forText;
    public Button? closeButton;

    private Action? onBalance;

    /// <summary>Opens the offer for <paramref name="price"/>, or re-aims the one already open.</summary>
    public static NeedDiamonds? Show(int price, VIDEOREWARD purpose, Song? song)
    {
        var popup = instance is { } open && open && !open.IsClosing
            ? open
            : Util.ShowPopUp(PopupName)?.GetComponent<NeedDiamonds>();
        if (popup is null) return null;
        popup.price = price;
        popup.purpose = purpose;
        popup.song = song;
        popup.Refresh();
        return popup;
    }

    protected override void Awake()
    {
        instance = this;
        closeButton?.onClick.AddListener(Close);
        onBalance = Refresh;
        TopBar.onUpdateDiamond += onBalance;
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.NEED_DIAMONDS);
        var ads = AdsManager.instance;
        if (ads is not null && ads) ads.FollowPopupOpen();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (onBalance is not null) TopBar.onUpdateDiamond -= onBalance;
        onBalance = null;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The diamonds still missing; 0 once the balance covers the price.</summary>
    public int Shortfall() => Math.Max(0, price - Balance());

    private static int Balance() => TopBar.StoredBalance();

    /// <summary>The video of this offer was earned (the diamonds are already credited).</summary>
    public void CompleteReward()
    {
        AnalyticHelper.NeedMore(nameof(VIDEOREWARD.GETDIAMOND));
        Refresh();
    }

    private void Refresh()
    {
        if (!this || IsClosing) return;
        int missing = Shortfall();
        if (price > 0 && missing == 0)
        {
            Close();
            return;
        }
        if (title is not null) title.text = LocalizationManager.GetLocalizedValue("NOT_ENOUGH_DIAMONDS");
        if (shortfallText is not null)
        {
            // One short has its own words: "1 more diamonds" reads wrong in English and Spanish alike.
            shortfallText.text = price <= 0 ? LocalizationManager.GetLocalizedValue("NEED_MORE_DIAMONDS")
                : missing == 1 ? LocalizationManager.GetLocalizedValue("NEED_ONE_MORE_DIAMOND")
                : LocalizationManager.GetLocalizedValue("NEED_X_MORE_DIAMONDS").Replace("{0}", missing.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        if (forText is not null)
        {
            string what = song?.name ?? "";
            forText.text = what;
            forText.gameObject.SetActive(what.Length > 0);
        }
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        destroyOnClose = true;
        base.Close();
    }
}
