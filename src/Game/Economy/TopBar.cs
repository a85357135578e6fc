using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The bar at the top of the home and play scenes, and the wallet: <see cref="UpdateDiamond"/> is the one
/// entry for every credit and debit of diamonds. The shown balance lags the stored one only by the change
/// still being counted; it is worked out from the stored balance each frame, so it always ends on it.
/// </summary>
public partial class TopBar : Behaviour
{
    /// <summary>How long the floating change text shows before the balance starts counting.</summary>
    public const float FloatSeconds = 0.4f;

    public static TopBar? instance;

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action? onUpdateDiamond;

    // The display counter, shared by the bars of all scenes. updateAmount is the signed change still to
    // count into the shown balance, so a debit during a credit's count ends on the true balance;
    // updateAmountFrame is the size of one frame's step and updateSign the direction of the count.
    public static int updateAmount;
    public static int updateAmountFrame;
    public static int updateSign = 1;

    // Changes whose floating text is still up; they join the count when it goes.
    private static long heldAmount;
    private static int lastTickFrame = -1;

    public Text? diamiondText;
    /// <summary>
    /// The balance's full size when a big one is to be set smaller on one line (the play scenes); 0 keeps the
    /// size. The fit runs only while the balance shows, never in the frames of a run, where it is hidden.
    /// </summary>
    public float diamondFitSize;
    public Text? txtDiamondUI2;
    public GameObject? objDiamondUI1;
    public GameObject? objDiamondUI2;
    public GameObject? diamondContainer;
    public Text? diamondPlusText;
    public GameObject? objGameSettings;

    private long heldHere;
    private int shown = int.MinValue;

    /// <summary>The balance the bar shows now.</summary>
    public int ShownDiamonds => (int)Math.Clamp(Balance() - (long)updateAmount - heldAmount, int.MinValue, int.MaxValue);

    protected override void Awake()
    {
        instance = this;
        updateAmount = 0;
        AwakeRun();
    }

    protected override void Start()
    {
        ShowBalance();
        bool second = Configuration.Remote.isEnableUI2;
        if (objDiamondUI1 != null) objDiamondUI1.SetActive(!second);
        if (objDiamondUI2 != null) objDiamondUI2.SetActive(second);
    }

    protected override void Update()
    {
        if (lastTickFrame != Time.frameCount)
        {
            // One count per frame, however many bars there are.
            lastTickFrame = Time.frameCount;
            Tick();
        }
        ShowBalance();
    }

    protected override void OnDisable() => ReleaseHeld();

    protected override void OnDestroy()
    {
        ReleaseHeld();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Adds <paramref name="change"/> to the player's diamonds for the reason <paramref name="type"/>
    /// (a member name of <see cref="Income_Type"/> or <see cref="Buy_Type"/>). A debit the balance cannot
    /// cover is refused whole: nothing changes, a warning is logged and the answer is false. Callers that
    /// sell something hand over the goods only on true.
    /// </summary>
    public static bool UpdateDiamond(int change, string type)
    {
        var config = Configuration.instance;
        int balance = config is not null ? config.GetDiamonds() : Settings.GetInt("diamonds", 0);
        if (change < 0 && (long)balance + change < 0)
        {
            Log.Warn("[TopBar][UpdateDiamond] refused " + type + ": " + (-(long)change).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " needed, " + balance.ToString(System.Globalization.CultureInfo.InvariantCulture) + " held");
            return false;
        }

        if (change >= 5) SoundManager.PlayCoins(0.35f);
        else if (change < 0) SoundManager.PlayBuy();

        var bar = instance;
        if (bar is not null && bar && bar.gameObject.activeInHierarchy) bar.StartRoutine(bar.FloatChange(change));
        else Count(change);

        if (config is not null)
        {
            config.IncreaseDiamonds(change);
        }
        else
        {
            // Before the configuration exists (tools, tests) the stored balance still moves.
            Settings.SetInt("diamonds", Configuration.ClampedSum(balance, change));
        }

        if (change >= 0) AnalyticHelper.FB_Standard_Earn(type, change);
        else AnalyticHelper.FB_Standard_Spend(type, -change);

        onUpdateDiamond?.Invoke();
        return true;
    }

    /// <summary>Shows or hides the balance block.</summary>
    public void ToggleDiamond(bool enable)
    {
        if (diamondContainer != null) diamondContainer.SetActive(enable);
        if (enable) FitBalance();
    }

    /// <summary>A big balance is set smaller, down to 60 % of its size, so that it stays on one line in its box.</summary>
    private void FitBalance()
    {
        if (diamondFitSize <= 0f || diamiondText == null || !diamiondText.gameObject.activeInHierarchy) return;
        Util.FitText(diamiondText, diamiondText.rectTransform.rect.width, diamondFitSize, diamondFitSize * 0.6f);
    }

    /// <summary>Adds a change to the count and sets the per-frame step so a change is counted in about a quarter second.</summary>
    private static void Count(long change)
    {
        updateAmount = (int)Math.Clamp(updateAmount + change, int.MinValue, int.MaxValue);
        updateSign = updateAmount >= 0 ? 1 : -1;
        long magnitude = Math.Abs((long)updateAmount);
        long step = 4L * (long)(Time.deltaTime * magnitude);
        updateAmountFrame = step <= 0 ? 1 : (int)Math.Min(step, int.MaxValue);
    }

    private static void Tick()
    {
        if (updateAmount == 0) return;
        long magnitude = Math.Abs((long)updateAmount);
        if (magnitude - updateAmountFrame >= 1) updateAmount -= updateAmountFrame * updateSign;
        else updateAmount = 0;
    }

    private IEnumerator FloatChange(int change)
    {
        heldAmount += change;
        heldHere += change;
        if (diamondPlusText != null)
        {
            diamondPlusText.text = change >= 1 ? "+" + NumberText.Of(change) : "-" + Math.Abs((long)change).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var t = diamondPlusText.transform;
            t.localScale = new Vector3(0.6f);
            Tween.Kill(t);
            Tween.Scale(t, 1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
            if (!diamondPlusText.gameObject.activeSelf) diamondPlusText.gameObject.SetActive(true);
        }
        yield return Wait.Realtime(FloatSeconds);
        if (diamondPlusText != null) diamondPlusText.gameObject.SetActive(false);
        heldAmount -= change;
        heldHere -= change;
        Count(change);
    }

    /// <summary>A bar that goes away with changes still floating hands them to the count, so no bar loses them.</summary>
    private void ReleaseHeld()
    {
        if (heldHere == 0) return;
        long held = heldHere;
        heldHere = 0;
        heldAmount -= held;
        Count(held);
    }

    private void ShowBalance()
    {
        int value = ShownDiamonds;
        if (value == shown) return;
        shown = value;
        string text = value >= 0 ? NumberText.Of(value) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (diamiondText != null) diamiondText.text = text;
        if (txtDiamondUI2 != null) txtDiamondUI2.text = text;
        FitBalance();
    }

    private static long Balance() => StoredBalance();

    /// <summary>The stored balance: the configuration's once it is up, else straight from the settings.</summary>
    public static int StoredBalance()
    {
        var config = Configuration.instance;
        return config is not null && config ? config.GetDiamonds() : Settings.GetInt(Configuration.KeyDiamonds, 0);
    }

    /// <summary>Writes the stored balance into <paramref name="label"/>, set smaller (down to <paramref name="minSize"/>) so that it stays on one line.</summary>
    public static void ShowStoredBalance(Text label, float size, float minSize)
    {
        label.text = StoredBalance().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Util.FitText(label, label.rectTransform.rect.width, size, minSize);
    }

    /// <summary>The shop button: the shop, unless one or the revive offer is up.</summary>
    public void ShowShop()
    {
        if (Shop.instance != null && Shop.instance.gameObject.activeInHierarchy) return;
        var ui = UIController.ui;
        if (ui != null && ui.continueui != null && ui.continueui.activeInHierarchy) return;
        SoundManager.PlayGameButton();
        // The balance is the way into the shop; a build without one offers the free diamonds instead.
        Util.ShowPopUp(Templates.Exists("Popups/" + Shop.PopupName) ? Shop.PopupName : VideoFreeDiamond.PopupName);
        AnalyticHelper.Button_Click(BUTTON_NAME.Shop);
    }

    /// <summary>The free-video gifts button.</summary>
    public void ShowFreeVideo()
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.FreeVideo);
        FreeVideo.ShowPopUp();
    }

    /// <summary>Stores the catalogue's total best and shows the leaderboard; without one, the shop.</summary>
    public void ShowLeaderBoard()
    {
        SoundManager.PlayGameButton();
        long total = 0;
        var catalogue = SongManager.instance;
        if (catalogue != null)
        {
            var songs = catalogue.songs;
            for (int i = 0; i < songs.Count; i++) total += Configuration.GetBestScore(songs.GetAt(i).Key, SONG_MODE.NORMAL);
        }
        Configuration.SetBestScore((int)Math.Min(total, int.MaxValue), "Total", SONG_MODE.NORMAL);
        if (!Util.ShowLeaderBoard(null, SONG_MODE.NORMAL)) ShowShop();
    }
}
