using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The revive offer of the play scene, shown when the ball falls while revives remain. It counts down; the
/// player revives for a video or for diamonds, or lets it run out and sees the results.
/// </summary>
public class ContinueUI : Behaviour
{
    /// <summary>The wallet reason of a revive paid in diamonds.</summary>
    public const string PayReason = nameof(Buy_Type.CONTINUE);

    /// <summary>The shop opened when the balance is short of the price.</summary>
    public const string ShopPopup = "Shop";

    /// <summary>Whether the video button goes once the run's revives are used up.</summary>
    public static readonly bool Reborn_AddVipButton = true;

    public Button? videoBtn;
    public Button? diamondBtn;
    public Button? closeButton;
    public Button? overlay;
    public Text? countDownText;
    public Image? countDownImg;
    public GameObject? effectRunning;
    public Text? videoLeftText;
    public Text? priceText;

    public int continuePrice = 20;
    public float countDownTime = 3f;
    public Routine? ie;
    public bool alreadyUseDiamond;
    public Vector3 windownPos;

    /// <summary>The rewarded-video call; tests answer it themselves.</summary>
    internal static Action<VIDEOREWARD, object?, bool, Action<bool>?> showRewardAds = TopOnAdsManager.ShowRewardAds;

    // Each showing is one offer. A video answer or a shop that closes belongs to the offer that asked for
    // it: once that offer is taken or declined, a late answer does nothing.
    private int offer;
    private int videoOffer = -1;
    private bool settled;

    protected override void Awake()
    {
        videoBtn?.onClick.AddListener(VideoBtnClick);
        diamondBtn?.onClick.AddListener(DiamondBtnClick);
        closeButton?.onClick.AddListener(Cancel);
        overlay?.onClick.AddListener(OverlayCancel);
        if (Configuration.Remote.Reborn_ShowRebornLeft && videoLeftText != null)
        {
            var block = videoLeftText.transform.parent ?? videoLeftText.transform;
            var p = block.localPosition;
            block.localPosition = new Vector3(p.X, p.Y + 10f, p.Z);
        }
        windownPos = VideoBlock != null ? VideoBlock.localPosition : Vector3.Zero;
        if (priceText != null) priceText.text = NumberText.Of(continuePrice);
    }

    protected override void OnEnable()
    {
        offer++;
        settled = false;
        videoOffer = -1;
        var controller = GameController.controller;
        var analytics = AnalyticHelper.instance;
        if (analytics != null) analytics.SetCurrentLocation(LOCATION_NAME.CONTINUE_GAME);
        AnalyticHelper.Song(SONG_STATUS.continue_impression, controller?.song ?? NotesManager.instance?.song, null);

        // The run hid the balance; the player deciding whether to pay for a revive needs to see it.
        var bar = TopBar.instance;
        if (bar != null) bar.ToggleDiamond(true);
        SetShown(closeButton, false);

        var rc = Configuration.Remote;
        if (videoLeftText != null)
        {
            if (rc.Reborn_ShowRebornLeft)
            {
                int left = rc.Reborn_MaxRebornVideo - (controller != null ? controller.continueCount : 0);
                videoLeftText.text = left < 2
                    ? RewardText.Localized("LAST_REVIVAL", "LAST REVIVE")
                    : RewardText.Localized("X_REVIVAL_LEFT", "{0} REVIVES LEFT").Replace("{0}", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                SetShown(videoLeftText, true);
            }
            else
            {
                SetShown(videoLeftText, false);
            }
        }

        if (Reborn_AddVipButton && (controller == null || controller.continueCount >= rc.Reborn_MaxRebornVideo))
        {
            SetShown(videoBtn, false);
            if (VideoBlock != null) VideoBlock.localPosition = windownPos;
        }
        else
        {
            SetShown(videoBtn, true);
        }

        StopCountDown();
        if (countDownImg != null) countDownImg.fillAmount = 0f;
        if (effectRunning != null) effectRunning.transform.localEulerAngles = Vector3.Zero;
        ie = StartRoutine(CountDown());
    }

    protected override void OnDisable()
    {
        StopCountDown();
    }

    /// <summary>The seconds of the offer, as configured.</summary>
    public static float CountDownTotal => Configuration.Remote.Reborn_CountDownTime;

    private IEnumerator CountDown()
    {
        float total = CountDownTotal;
        countDownTime = total;
        while (countDownTime > 0f)
        {
            // A countdown configured to 0 or less has no share left to show.
            float share = total > 0f ? Math.Clamp(countDownTime / total, 0f, 1f) : 0f;
            if (countDownImg != null) countDownImg.fillAmount = share;
            if (effectRunning != null) effectRunning.transform.localEulerAngles = new Vector3(0f, 0f, (1f - share) * 360f);
            if (countDownText != null) countDownText.text = ((int)MathF.Ceiling(countDownTime)).ToString(CultureInfo.InvariantCulture);
            countDownTime -= Time.deltaTime;
            if (closeButton != null && !closeButton.gameObject.activeSelf && countDownTime <= 1f) SetShown(closeButton, true);
            yield return Wait.Frame;
        }
        if (countDownText != null) countDownText.text = "0";
        if (countDownImg != null) countDownImg.fillAmount = 0f;
        SetShown(closeButton, true);
        yield return Wait.Frame;
        ie = null;
        if (!Configuration.Remote.Reborn_AlwaysKeep) Cancel();
    }

    private void StopCountDown()
    {
        if (ie is not null) StopRoutine(ie);
        ie = null;
    }

    /// <summary>A tap beside the card: a second off the count, and the tap that takes it below 0 declines.</summary>
    public void OverlayCancel()
    {
        if (settled) return;
        countDownTime -= 1f;
        if (countDownTime < 0f) Cancel();
    }

    public void VideoBtnClick()
    {
        if (settled) return;
        int asked = offer;
        videoOffer = asked;
        showRewardAds(VIDEOREWARD.CONTINUE, NotesManager.instance?.song ?? GameController.controller?.song, true, ok => OnRewardVideoCompleted(asked, ok));
        AnalyticHelper.Button_Click(BUTTON_NAME.Continue_Video);
        AnalyticHelper.FireString("Continue_Click_Video", null);
        StopCountDown();
        SetShown(closeButton, true);
    }

    /// <summary>The video's answer for the offer on show.</summary>
    public void OnRewardVideoCompleted(bool isCompleted) => OnRewardVideoCompleted(offer, isCompleted);

    private void OnRewardVideoCompleted(int askedOffer, bool isCompleted)
    {
        // Only the offer that asked, still open: a revive declined meanwhile (or a later offer) is not revived
        // by an old answer.
        if (!isCompleted || settled || askedOffer != offer || videoOffer != offer || !gameObject.activeInHierarchy) return;
        var controller = GameController.controller;
        if (controller == null) return;
        settled = true;
        controller.GameContinue();
        Hide();
    }

    /// <summary>
    /// The diamond button: with the price in hand the revive is paid and the run goes on; short of it the
    /// shop opens over the offer, which waits (no countdown) for the player to come back.
    /// </summary>
    public void DiamondBtnClick()
    {
        if (settled) return;
        SoundManager.PlayGameButton();
        var controller = GameController.controller;
        if (controller == null) return;
        if (Balance >= continuePrice)
        {
            // Paid first: the wallet may still refuse, and then there is no revive.
            if (!TopBar.UpdateDiamond(-continuePrice, PayReason)) return;
            settled = true;
            alreadyUseDiamond = true;
            controller.GameContinue();
            AnalyticHelper.Button_Click(BUTTON_NAME.Continue_Diamond);
            Hide();
            return;
        }
        StopCountDown();
        SetShown(closeButton, true);
        if (Util.ShowPopUp(ShopPopup) == null) Log.Info("[ContinueUI] no shop in this build: " + NumberText.Of(continuePrice) + " diamonds needed");
    }

    /// <summary>
    /// The shop has closed over the offer: back to the offer, with the close button, and nothing paid. A
    /// revive for diamonds is always the player's own press of the diamond button.
    /// </summary>
    public void EndWaitPay()
    {
        if (settled || !gameObject.activeInHierarchy) return;
        StopCountDown();
        SetShown(closeButton, true);
    }

    /// <summary>Declines the revive: the results open.</summary>
    public void Cancel()
    {
        if (settled || !gameObject.activeInHierarchy) return;
        settled = true;
        StopCountDown();
        AnalyticHelper.Button_Click(BUTTON_NAME.Continue_Cancel);
        AnalyticHelper.FireString("Continue_Cancel", null);
        Hide();
        // The results lay out their own rows where the balance sits; it goes as it came, with the offer.
        var bar = TopBar.instance;
        if (bar != null) bar.ToggleDiamond(false);
        var controller = GameController.controller;
        if (controller != null) controller.ShowResultUi(true);
    }

    private void Hide() => gameObject.SetActive(false);

    private static int Balance => TopBar.StoredBalance();

    /// <summary>The block that holds the video button.</summary>
    private Transform? VideoBlock => videoBtn != null ? videoBtn.transform.parent ?? videoBtn.transform : null;

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && c.gameObject.activeSelf != shown) c.gameObject.SetActive(shown);
    }
}
