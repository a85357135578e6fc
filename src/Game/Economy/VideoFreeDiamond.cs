namespace Leapline.Game;

/// <summary>
/// The free-diamond popup ("Popups/VideoFreeDiamond"), also the one shown when the player lacks diamonds:
/// one video for the video bonus. Its reward is the credit the rewarded-video manager makes; completing it
/// never takes diamonds away.
/// </summary>
public class VideoFreeDiamond : PopupUI
{
    public const string PopupName = "VideoFreeDiamond";

    public static VideoFreeDiamond? instance;

    public Text? title;
    public Button? closeButton;

    protected override void Awake()
    {
        instance = this;
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        var hub = AnalyticHelper.instance;
        if (hub != null) hub.SetCurrentPopup(LOCATION_NAME.NEED_DIAMONDS);
        if (title != null) title.text = LocalizationManager.GetLocalizedValue("FREE_DIAMONDS");
        var ads = AdsManager.instance;
        if (ads != null) ads.FollowPopupOpen();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The video of this popup was earned (the diamonds are already credited): report it and close.</summary>
    public void CompleteReward()
    {
        AnalyticHelper.NeedMore(nameof(VIDEOREWARD.GETDIAMOND));
        Close();
    }

    public override void Close()
    {
        if (!gameObject.activeSelf) return;
        destroyOnClose = true;
        base.Close();
    }
}
