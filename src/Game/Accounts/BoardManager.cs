using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of the first home screen ("Popups/LeaderBoard"): one board (a song in one mode, or
/// "Total"), either the player's friends or the global top list, with the player's own rank pinned above the
/// rows while signed in. Global lists come from the online store, or from the offline table for the boards it holds.
/// </summary>
public partial class BoardManager : PopupUI
{
    public const string TemplatePath = "Popups/LeaderBoard";
    public const float RowPitch = 105f;

    public static BoardManager? instance;

    /// <summary>The popup's resource names; until a build has one, asking for a board opens nothing.</summary>
    public static readonly string[] PopupPaths = [TemplatePath, "Popups/BoardManager"];

    /// <summary>Whether this build has a leaderboard popup to open.</summary>
    public static bool CanOpen => Templates.Exists(PopupPaths[0]) || Templates.Exists(PopupPaths[1]);

    // Sprites of the rows: colours stand for them in this look.
    public Color bgMe = Palette.Magenta.WithAlpha(0.35f), bgDefault = new(1f, 1f, 1f, 0.08f);
    public Color rankBgDefault = new(1f, 1f, 1f, 0.14f);
    public Color[] total_rank = [Palette.Star, Color.Hex("#D8DCEB"), Color.Hex("#E0955A")];
    public Color[] song_rank = [Palette.Star, Color.Hex("#D8DCEB"), Color.Hex("#E0955A")];

    public Text? titleText;
    public RectTransform? container;
    public BoardItem? boardItem;
    public BoardItem? boardItemMe;
    public GameObject? objMenuLeaderBoard;
    public Button? friendButton, globalButton;
    public Image? friendHighlight, globalHighlight;
    public GameObject? loading;
    public GameObject? loginForm;
    public Button? btnLoginFacebook, btnLoginGoogle, btnLoginApple;
    public Button? closeButton;

    /// <summary>From 0..1 (how far below the lowest listed score) to 0..1 of a million players.</summary>
    public Func<float, float> rankCurve = t => t * t;

    public readonly List<BoardItem> boardItems = [];
    public string boardID = UserEntry.Total;
    public Song? song;
    public SONG_MODE songMode = SONG_MODE.NORMAL;
    public int myScore;
    public long myRank;
    private float positionY;
    private int currentEntry;
    public List<UserEntry>? globalList, friendList;
    public bool activedGlobal, isLoadingFriend, isLoadingGlobal;
    public int limit = 20;
    private bool firstFrame = true;
    private int loadGeneration;

    public static int maximumRankLoaded = 999;
    public static Dictionary<string, List<UserEntry>> offlineData = new(StringComparer.Ordinal);
    public static Dictionary<string, Dictionary<int, int>> bucketData = new(StringComparer.Ordinal);

    /// <summary>How long one read of the board or of a player's record may take before it counts as failed.</summary>
    public static TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    public static bool IsOpen => instance is not null && instance && !instance.IsClosing;

    private static bool SignedIn => CoreUser.instance is { user: not null };
    private static UserEntry? Me => CoreUser.instance?.user;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        var core = CoreUser.instanceSafe;
        core.onFriendLoaded += FriendLoaded;
        core.onLogged += UserLogged;
        var hub = AnalyticHelper.instance;
        if (hub != null) hub.SetCurrentPopup(LOCATION_NAME.LEADERBOARD);
        btnLoginFacebook?.onClick.AddListener(btnLoginFacebookOnClick);
        btnLoginGoogle?.onClick.AddListener(btnLoginGoogleOnClick);
        btnLoginApple?.gameObject.SetActive(false);
        friendButton?.onClick.AddListener(ShowFriendsBoard);
        globalButton?.onClick.AddListener(ShowGlobalBoard);
        closeButton?.onClick.AddListener(Close);
        boardItem?.gameObject.SetActive(false);
        Util.UpdateBannerContent(transform);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        var core = CoreUser.instance;
        if (core is not null && core)
        {
            core.onFriendLoaded -= FriendLoaded;
            core.onLogged -= UserLogged;
        }
        base.OnDestroy();
    }

    /// <summary>Called by the opener right after the popup is made: the board of the song (none: "Total") in the mode.</summary>
    public void SetupBoard(Song? song, SONG_MODE mode)
    {
        if (container is not null) container.anchoredPosition = Vector2.Zero;
        gameObject.SetActive(true);
        if (globalList is not null && ReferenceEquals(this.song, song) && songMode == mode) return;
        this.song = song;
        songMode = mode;
        boardID = BoardIdOf(song, mode);
        globalList = friendList = null;
        loadGeneration++;
        isLoadingFriend = isLoadingGlobal = false;
    }

    public static string BoardIdOf(Song? song, SONG_MODE mode)
        => song?.path is { } path ? SongModeManager.GetSongKey(Util.SongToBoardId(path), mode) : UserEntry.Total;

    protected override void Update()
    {
        base.Update();
        if (!firstFrame) return;
        firstFrame = false;
        if (titleText is not null) titleText.text = song?.name ?? LocalizationManager.GetLocalizedValue("LEADERBOARD");
        if (SignedIn && FirebaseSDK.instance?.authTypeLogin == FirebaseSDK.AuthType.Facebook) ShowFriendsBoard();
        else ShowGlobalBoard();
    }

    public bool IsShowed() => gameObject.activeInHierarchy;

    public void ShowFriendsBoard()
    {
        SetTab(false);
        ShowLeaderBoard(false);
    }

    public void ShowGlobalBoard()
    {
        SetTab(true);
        ShowLeaderBoard(true);
    }

    private void SetTab(bool global)
    {
        if (friendHighlight is not null) friendHighlight.enabled = !global;
        if (globalHighlight is not null) globalHighlight.enabled = global;
    }

    public void ShowLeaderBoard(bool isGlobal)
    {
        myScore = Configuration.GetBestScore(song?.path ?? boardID, songMode);
        activedGlobal = isGlobal;
        boardItemMe?.gameObject.SetActive(false);
        bool signedIn = SignedIn;
        loginForm?.SetActive(!signedIn);
        objMenuLeaderBoard?.SetActive(signedIn && FirebaseSDK.instance?.authTypeLogin == FirebaseSDK.AuthType.Facebook);
        foreach (var row in boardItems) row.gameObject.SetActive(false);

        if (isGlobal && !isLoadingGlobal)
        {
            if (globalList is not null) ShowEntries(globalList, true);
            else
            {
                AnalyticHelper.FireString("Global_Rank_View", new Dictionary<string, object>(StringComparer.Ordinal) { ["item_id"] = boardID });
                loading?.SetActive(true);
                isLoadingGlobal = true;
                GetOfflineData();
            }
        }
        else if (!isGlobal && !isLoadingFriend)
        {
            if (friendList is null)
            {
                AnalyticHelper.FireString("Friend_Rank_View", new Dictionary<string, object>(StringComparer.Ordinal) { ["item_id"] = boardID });
                friendList = CoreUser.instanceSafe.GetFriendList(boardID);
            }
            ShowEntries(friendList, false);
        }
        if (isGlobal ? isLoadingGlobal : isLoadingFriend) loading?.SetActive(true);
    }

    public void ShowEntries(List<UserEntry> entries, bool isGlobal)
    {
        if (container is not null) container.anchoredPosition = Vector2.Zero;
        // A list for the tab that is no longer showing waits until that tab is chosen again.
        if (isGlobal != activedGlobal) return;
        if (isGlobal) entries = [.. entries.OrderBy(e => e.ranks.TryGetValue(boardID, out long r) ? r : long.MaxValue)];

        foreach (var row in boardItems) if (row) Object.Destroy(row.gameObject);
        boardItems.Clear();
        loading?.SetActive(false);
        currentEntry = 0;
        bool signedIn = SignedIn;
        positionY = signedIn ? 50f : 180f;
        if (!gameObject.activeInHierarchy) return;

        long rank = myRank;
        var me = Me;
        if (signedIn)
            foreach (var e in entries)
                if (me is not null && e.auId == me.auId && e.ranks.TryGetValue(boardID, out long r)) rank = r;

        foreach (var e in entries) InsertEntry(e, true);
        float height = positionY + 150f;
        if (signedIn && boardItemMe is not null)
        {
            boardItemMe.gameObject.SetActive(true);
            boardItemMe.SetupMe(rank, myScore, me?.photoUrl);
            height += 150f;
        }
        if (container is not null) container.sizeDelta = new Vector2(container.sizeDelta.X, height);

        if (signedIn && isGlobal && rank == 1)
        {
            Settings.SetInt("istop1", 1);
            AchievementObj.CheckTypes([AchievementType.HIGHEST_SCORE]);
        }
    }

    public void InsertEntry(UserEntry entry, bool isMax)
    {
        if (boardItem is null) return;
        var row = Object.Instantiate(boardItem.gameObject, boardItem.transform.parent, false).GetComponent<BoardItem>()!;
        boardItems.Add(row);
        row.gameObject.SetActive(true);
        row.Setup(entry, boardID, isMax);
        var rt = row.GetComponent<RectTransform>()!;
        var from = boardItem.GetComponent<RectTransform>()!.anchoredPosition;
        rt.anchoredPosition = new Vector2(from.X, from.Y - positionY);
        positionY += RowPitch;
        currentEntry++;
    }

    public void btnLoginFacebookOnClick()
    {
        Log.Info("btnLoginFacebookOnClick");
        SoundManager.PlayGameButton();
        CoreUser.instanceSafe.FacebookLogin();
    }

    public void btnLoginGoogleOnClick()
    {
        Log.Info("btnLoginGoogleOnClick");
        SoundManager.PlayGameButton();
    }

    public void btnLoginAppleOnClick()
    {
        Log.Info("btnLoginAppleOnClick");
        SoundManager.PlayGameButton();
        CoreUser.instanceSafe.AppleLogin();
    }

    public void FriendLoaded()
    {
        Log.Info("FriendLoaded");
        isLoadingFriend = false;
        friendList = CoreUser.instanceSafe.GetFriendList(boardID);
        globalList = null;
        Log.Info("completeLoad");
        if (this && gameObject.activeInHierarchy) ShowFriendsBoard();
    }

    public void UserLogged()
    {
        if (!this || !gameObject.activeInHierarchy) return;
        loading?.SetActive(true);
        loginForm?.SetActive(false);
        // The signed-in player's rank differs from a visitor's: the global list is read again.
        globalList = null;
        if (FirebaseSDK.instance?.authTypeLogin != FirebaseSDK.AuthType.Facebook)
        {
            loading?.SetActive(false);
            ShowGlobalBoard();
        }
    }
}
