using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The balls tab of the first home: one cell per skin (a cell's place among its siblings is the skin's id),
/// open, behind a video or behind the ball price. A tap highlights a skin: an open one is selected, the
/// selected one again starts a run, a locked one offers its way to unlock. Unlocking selects and plays.
/// </summary>
public class BallList : Behaviour
{
    /// <summary>The skins a rewarded video opens; every other locked skin is bought with diamonds.</summary>
    public static readonly List<int> videoItems = [5, 7, 10, 15, 21];

    public static BallList? instance;

    public Sprite? selected, normal;
    public Sprite? lockVideo, lockNormal;
    public GameObject[] balls = [];
    public Transform? ballContainer;
    public Button? videoBtn, purchaseBtn, selectedBtn;
    public Text? priceText;
    public int selectedid;

    private static int Price => Configuration.Remote.Price_Ball;

    public static bool IsVideoBall(int id) => videoItems.Contains(id);

    protected override void Awake()
    {
        instance = this;
        if (ballContainer is not null)
        {
            balls = new GameObject[ballContainer.childCount];
            for (int i = 0; i < balls.Length; i++) balls[i] = ballContainer.GetChild(i).gameObject;
        }
    }

    protected override void Start()
    {
        if (priceText is not null) priceText.text = Price.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Rebuilds every cell from the stored state: locks, the selected skin's background, ids for admins.</summary>
    public void Refresh()
    {
        SetBackground(selectedid, normal);
        selectedid = Configuration.GetSelectedBall();
        bool admin = Configuration.isAdmin();
        for (int id = 0; id < balls.Length; id++)
        {
            var cell = balls[id];
            if (cell is null) continue;
            bool open = Configuration.IsOpenBall(id);
            cell.transform.Find("Lock")?.gameObject.SetActive(!open);
            if (open && id == selectedid) SetBackground(id, selected);
            else SetBackground(id, normal);
            if (!open)
            {
                var icon = cell.transform.Find("Lock/LockIcon")?.GetComponent<Image>();
                if (icon is not null) icon.sprite = IsVideoBall(id) ? lockVideo : lockNormal ?? icon.sprite;
            }
            var idText = cell.transform.Find("ID");
            if (idText is not null)
            {
                idText.gameObject.SetActive(admin);
                if (admin && idText.GetComponent<Text>() is { } t) t.text = id.ToString(CultureInfo.InvariantCulture);
            }
        }
        ShowButtonsFor(selectedid);
    }

    /// <summary>A cell was tapped.</summary>
    public void Click(int id)
    {
        if (id < 0 || id >= balls.Length) return;
        AnalyticHelper.song_start_source = "ball_shop";
        SoundManager.PlaySelect();
        SetBackground(selectedid, normal);
        SetBackground(id, selected);
        bool open = Configuration.IsOpenBall(id);
        bool again = open && id == selectedid && id == Configuration.GetSelectedBall();
        selectedid = id;
        if (again)
        {
            Util.GoToGamePlay(null, SONG_MODE.NORMAL);
            return;
        }
        if (open) Configuration.SetSelectedBall(id);
        ShowButtonsFor(id);
    }

    /// <summary>The selected mark: a tap plays, as a second tap on the selected skin does.</summary>
    public void PlaySelected()
    {
        SoundManager.PlayGameButton();
        AnalyticHelper.song_start_source = "ball_shop";
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }

    public void PayDiamonds()
    {
        AnalyticHelper.song_start_source = "ball_shop";
        int diamonds = TopBar.StoredBalance();
        if (diamonds < Price)
        {
            Util.ShowNeedMore(Price, VIDEOREWARD.UNLOCKBALL, null);
            return;
        }
        UnlockBall(Price);
    }

    /// <summary>
    /// Asks for the video of the highlighted skin. The request carries that skin's id and the completion
    /// opens that id, whatever is highlighted by the time the video ends.
    /// </summary>
    public void PlayVideo()
    {
        AnalyticHelper.song_start_source = "ball_shop";
        SoundManager.PlayGameButton();
        int id = selectedid;
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UNLOCKBALL, id, true, done => OnRewardUnlockBall(id, done));
    }

    /// <summary>The video for skin <paramref name="id"/> ended; an earned one opens it (no charge), selects it and plays.</summary>
    public void OnRewardUnlockBall(int id, bool isCompleted)
    {
        if (!isCompleted) return;
        UnlockBall(id, 0);
    }

    /// <summary>Opens the highlighted skin for <paramref name="price"/> (0 for a video), selects it and plays.</summary>
    public void UnlockBall(int price) => UnlockBall(selectedid, price);

    private void UnlockBall(int id, int price)
    {
        AnalyticHelper.song_start_source = "ball_shop";
        if (!Configuration.SetOpenBall(id, price, true))
        {
            Util.ShowNeedMore(Price, VIDEOREWARD.UNLOCKBALL, null);
            return;
        }
        // A video that ends after the scene went away still opens the skin; there is no list left to play from.
        if (!this || !gameObject.activeInHierarchy) return;
        Configuration.SetSelectedBall(id);
        SetBackground(selectedid, normal);
        selectedid = id;
        Refresh();
        HideUnlockButtons();
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }

    public void Close()
    {
        SoundManager.PlayGameButton();
        gameObject.SetActive(false);
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome();
    }

    private void ShowButtonsFor(int id)
    {
        bool open = Configuration.IsOpenBall(id);
        bool video = IsVideoBall(id);
        videoBtn?.gameObject.SetActive(!open && video);
        purchaseBtn?.gameObject.SetActive(!open && !video);
        selectedBtn?.gameObject.SetActive(open);
    }

    private void HideUnlockButtons()
    {
        videoBtn?.gameObject.SetActive(false);
        purchaseBtn?.gameObject.SetActive(false);
    }

    private void SetBackground(int id, Sprite? sprite)
    {
        if (id < 0 || id >= balls.Length || sprite is null) return;
        var bg = balls[id]?.GetComponent<Image>();
        if (bg is not null) bg.sprite = sprite;
    }
}
