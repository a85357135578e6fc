using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The ball list of the tabbed home, a panel that slides in from the right: one cell per skin, open, behind
/// a video or behind the ball price. An open skin is selected by a tap and played by a second; a locked one
/// asks for its video or its price, and once open it is selected and played.
/// </summary>
public class BallListUI2 : TabScript
{
    public static BallListUI2? instance;

    public Transform? ballContainer;
    public Button[] btnClose = [];
    public Text? txtCountDiamond;
    public int selectedId;
    public List<CharacterUI2Script> balls = [];

    private Action? diamondHandler;
    private bool closing;

    private static int Price => Configuration.Remote.Price_Ball;

    /// <summary>Creates the panel from its template under <paramref name="parent"/>, hidden; null without a template.</summary>
    public static BallListUI2? Init(Transform parent)
    {
        var panel = LoadPanel<BallListUI2>(ResourcesPath.Popups_BallListUI2Popup, parent);
        if (panel is null) return null;
        panel.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>Runs the creation step again and reads the stored selection.</summary>
    public void Init()
    {
        Create();
        selectedId = Configuration.GetSelectedBall();
    }

    protected override void Awake()
    {
        Create();
        foreach (var b in btnClose) b.onClick.AddListener(BtnCloseOnClick);
        diamondHandler = UpdateDiamonds;
        TopBar.onUpdateDiamond += diamondHandler;
    }

    private void Create()
    {
        instance = this;
        balls.Clear();
        if (ballContainer is null) return;
        for (int i = 0; i < ballContainer.childCount; i++)
            if (ballContainer.GetChild(i).GetComponent<CharacterUI2Script>() is { } cell) balls.Add(cell);
    }

    protected override void OnDestroy()
    {
        if (diamondHandler is not null) TopBar.onUpdateDiamond -= diamondHandler;
        diamondHandler = null;
        if (ReferenceEquals(instance, this)) instance = null;
        if (ReferenceEquals(CharacterUI2Script.ballList, this)) CharacterUI2Script.ballList = null;
    }

    protected override void OnEnable() => Refresh();

    public override void Show(Direction fromDirection, Action? onShowDone = null, Action? onStartHide = null)
    {
        closing = false;
        base.Show(fromDirection, onShowDone, onStartHide);
        Refresh();
    }

    private void Refresh()
    {
        UIManager.SetPopup(LOCATION_NAME.ACHIEVEMENT);
        selectedId = Configuration.GetSelectedBall();
        foreach (var cell in balls)
        {
            if (Configuration.IsOpenBall(cell.id))
            {
                cell.SetLock(false, true);
                cell.SetSelected(cell.id == selectedId);
            }
            else cell.SetLock(true, BallList.IsVideoBall(cell.id));
        }
        UpdateDiamonds();
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) BtnCloseOnClick();
    }

    /// <summary>The stored balance, set smaller when big so that it stays on one line in its pill.</summary>
    public void UpdateDiamonds()
    {
        if (txtCountDiamond is not null) TopBar.ShowStoredBalance(txtCountDiamond, BallListUI2Template.BalanceSize, HomeUI2Script.DiamondsMinSize);
    }

    private static int Diamonds() => TopBar.StoredBalance();

    public void BtnCloseOnClick()
    {
        if (closing) return;
        closing = true;
        UIManager.SetPopupClose();
        SoundManager.PlayGameButton();
        Hide(Direction.Right, () => Destroy(gameObject));
    }

    public override void Close() => BtnCloseOnClick();

    public CharacterUI2Script? GetCharacterByID(int id)
    {
        foreach (var cell in balls)
            if (cell.id == id) return cell;
        return null;
    }

    public void Click(CharacterUI2Script cell)
    {
        AnalyticHelper.song_start_source = "ball_shop";
        SoundManager.PlaySelect();
        if (!Configuration.IsOpenBall(cell.id))
        {
            selectedId = cell.id;
            if (BallList.IsVideoBall(cell.id)) PlayVideo();
            else PayDiamonds();
            return;
        }
        bool again = cell.id == selectedId;
        GetCharacterByID(selectedId)?.SetSelected(false);
        // After a locked skin was highlighted, the stored one still wears the mark.
        GetCharacterByID(Configuration.GetSelectedBall())?.SetSelected(false);
        selectedId = cell.id;
        cell.SetSelected(true);
        if (again)
        {
            Util.GoToGamePlay(null, SONG_MODE.NORMAL);
            return;
        }
        Configuration.SetSelectedBall(cell.id);
    }

    /// <summary>The video for the highlighted skin; the completion opens that skin, whatever is highlighted when it ends.</summary>
    public void PlayVideo()
    {
        SoundManager.PlayGameButton();
        int id = selectedId;
        TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UNLOCKBALL, id, true, done => OnRewardUnlockBall(id, done));
    }

    public void PayDiamonds()
    {
        int diamonds = Diamonds();
        if (diamonds < Price)
        {
            // The offer is told the price and works out what is missing itself.
            Util.ShowNeedMore(Price, VIDEOREWARD.UNLOCKBALL, null);
            return;
        }
        // The debit and the skin it buys reach the disk in one write.
        using var oneWrite = Configuration.HoldSaves();
        if (!TopBar.UpdateDiamond(-Price, "Ball"))
        {
            Util.ShowNeedMore(Price, VIDEOREWARD.UNLOCKBALL, null);
            return;
        }
        OnRewardUnlockBall(selectedId, true);
    }

    public void OnRewardUnlockBall(bool isCompleted) => OnRewardUnlockBall(selectedId, isCompleted);

    private void OnRewardUnlockBall(int id, bool isCompleted)
    {
        if (!isCompleted) return;
        AnalyticHelper.song_start_source = "ball_shop";
        AnalyticHelper.FireEvent(FIRE_EVENT.ball_purchase, new Dictionary<string, object> { ["pack_name"] = id.ToString(CultureInfo.InvariantCulture) });
        // Already paid (or earned): opened free, so nothing is charged twice.
        Configuration.SetOpenBall(id, 0, true);
        Configuration.SetSelectedBall(id);
        // A video that ends after the panel went away still opens the skin; there is no list left to play from.
        if (!this || !gameObject.activeInHierarchy) return;
        selectedId = id;
        Refresh();
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }
}
