namespace Leapline.Game;

/// <summary>
/// The "diamonds for a video" row of the shop and the free-diamond popup: asks for a GETDIAMOND video;
/// the rewarded-video manager credits the bonus and then lets this button raise it for next time.
/// </summary>
public class VideoDiamondBtn : Behaviour
{
    public static VideoDiamondBtn? instance;

    public Text? amountText;
    public Button? button;

    protected override void Awake()
    {
        instance = this;
        button?.onClick.AddListener(Click);
    }

    protected override void OnEnable() => ShowBonus();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Click()
    {
        SoundManager.PlayGameButton();
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.GETDIAMOND, null, true, null);
    }

    /// <summary>The next video pays a step more, back to the first amount once past the top.</summary>
    public void IncreaseDiamondsVideoBonus()
    {
        var config = Configuration.instance;
        if (config == null) return;
        var rc = Configuration.Remote;
        // In long: a huge step must start the bonus over, not wrap it below the top (a negative bonus takes diamonds).
        long next = (long)config.diamondsVideoBonus + rc.Diamond_Video_Step;
        config.diamondsVideoBonus = next > rc.Diamond_Video_Max ? rc.Diamond_Video_1st : (int)next;
        ShowBonus();
    }

    private void ShowBonus()
    {
        if (amountText == null) return;
        var config = Configuration.instance;
        int bonus = config != null ? config.diamondsVideoBonus : Configuration.Remote.Diamond_Video_1st;
        amountText.text = "+" + NumberText.Of(Math.Max(0, bonus));
    }
}
