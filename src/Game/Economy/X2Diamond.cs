using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The double-diamonds offer as a popup ("Popups/X2Diamond"), for configurations that show it this way
/// after a run: one video multiplies the run's diamonds by the results screen's drawn multiplier (a run
/// that earned none gets the first-video bonus instead). The extra diamonds go through the wallet once.
/// </summary>
public class X2Diamond : PopupUI
{
    public const string PopupName = "X2Diamond";

    public static X2Diamond? instance;

    public Text? offerText, amountText;
    public Button? watchButton, closeButton;
    public int multiplier = 2;
    private bool paid;

    protected override void Awake()
    {
        instance = this;
        watchButton?.onClick.AddListener(Watch);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.X2Diamond);
        var results = FindObjectOfType<GameCompletedUI>(true);
        if (results is not null && results && results.currentMultiply >= 2) multiplier = results.currentMultiply;
        string number = multiplier.ToString(CultureInfo.InvariantCulture);
        if (offerText is not null) offerText.text = LocalizationManager.GetLocalizedValue("GET_X2").Replace("{0}", number, StringComparison.Ordinal);
        if (amountText is not null) amountText.text = "+" + NumberText.Of(Extra());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The diamonds the video adds.</summary>
    public int Extra()
    {
        var run = GameController.controller;
        int d = run is not null && run ? run.diamond : 0;
        return d > 0 ? d * (multiplier - 1) : Configuration.Remote.Diamond_Video_1st;
    }

    public void Watch()
    {
        if (paid) return;
        SoundManager.PlayGameButton();
        var run = GameController.controller;
        var notes = NotesManager.instance;
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.X2DIAMOND, notes is not null && notes ? notes.song : null, true, OnRewardVideoCompleted);
    }

    /// <summary>An earned video pays the extra diamonds once; after the popup has gone it pays nothing.</summary>
    public void OnRewardVideoCompleted(bool isCompleted)
    {
        if (!isCompleted || paid || !this || IsClosing) return;
        paid = true;
        var run = GameController.controller;
        int extra = Extra();
        if (run is not null && run && run.diamond > 0) run.CreditRunBonus(extra, GameCompletedUI.VideoX2);
        else TopBar.UpdateDiamond(extra, GameCompletedUI.VideoX2);
        Close();
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        destroyOnClose = true;
        base.Close();
    }
}
