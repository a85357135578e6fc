using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of either home interface: one board (a song in one mode, or "Total"), either the
/// player's friends or the global top list, with the player's own rank. Global lists come from the online
/// store, or from the offline table for the boards it holds. Each interface's popup is its own subclass and
/// keeps its own class-wide data (the offline table, the buckets), since the statics here are per row type.
/// </summary>
public abstract partial class LeaderBoardPopup<TRow> : LeaderBoardLook, ISongBoard where TRow : LeaderBoardRow
{
    public Text? titleText;
    public RectTransform? container;
    public TRow? boardItem;
    public TRow? boardItemMe;
    public GameObject? objMenuLeaderBoard;
    public Button? friendButton, globalButton;
    public Image? friendHighlight, globalHighlight;
    public GameObject? loading;
    public GameObject? loginForm;
    public Button? btnLoginFacebook, btnLoginGoogle, btnLoginApple;
    public Button? closeButton;
    /// <summary>On the friends tab of the shared server: a name field and a button that adds that player as a friend.</summary>
    public GameObject? addFriendBar;
    public InputField? addFriendName;
    public Button? addFriendButton;
    public const float AddFriendBarHeight = 130f;

    /// <summary>From 0..1 (how far below the lowest listed score) to 0..1 of a million players.</summary>
    public Func<float, float> rankCurve = t => t * t;

    public readonly List<TRow> boardItems = [];
    public string boardID = UserEntry.Total;
    public Song? song;
    public SONG_MODE songMode = SONG_MODE.NORMAL;
    public int myScore;
    public long myRank;
    protected float positionY;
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

    protected static bool SignedIn => CoreUser.instance is { user: not null };
    protected static UserEntry? Me => CoreUser.instance?.user;

    /// <summary>The distance from one row to the next.</summary>
    protected abstract float RowPitch { get; }

    /// <summary>Where the first row starts below the row template.</summary>
    protected abstract float FirstRowY(bool signedIn);

    /// <summary>Makes this popup the class's open one, or forgets it.</summary>
    protected abstract void SetInstance(bool open);

    /// <summary>Shows or hides the pinned row of the player once the rows are in; answers how much the content grows for it.</summary>
    protected abstract float LayoutPinnedRow(bool signedIn, bool listed, long rank);

    /// <summary>The scroll view's top inset for the state of the header (switch shown, login form shown).</summary>
    protected virtual void SetTopInset(bool signedIn, bool switchShown) { }

    protected override void Awake()
    {
        base.Awake();
        SetInstance(true);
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
        addFriendButton?.onClick.AddListener(AddFriend_Click);
        addFriendBar?.SetActive(false);
        boardItem?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SetInstance(false);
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
        if (titleText is not null) titleText.text = song?.name is { } title ? Text.EscapeMarkup(title) : LocalizationManager.GetLocalizedValue("LEADERBOARD");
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
        bool switchShown = signedIn && FirebaseSDK.instance?.authTypeLogin == FirebaseSDK.AuthType.Facebook;
        loginForm?.SetActive(!signedIn);
        objMenuLeaderBoard?.SetActive(switchShown);
        SetTopInset(signedIn, switchShown);
        foreach (var row in boardItems) row.gameObject.SetActive(false);
        addFriendBar?.SetActive(false);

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
        positionY = FirstRowY(signedIn);
        // Friends on the shared server are added by name, from the top of their list.
        bool bar = !isGlobal && signedIn && addFriendBar is not null && CoreUser.FriendsByName;
        addFriendBar?.SetActive(bar);
        if (bar) positionY += AddFriendBarHeight;
        if (!gameObject.activeInHierarchy) return;

        long rank = myRank;
        bool listed = false;
        var me = Me;
        if (signedIn)
            foreach (var e in entries)
                if (me is not null && e.auId == me.auId)
                {
                    listed = true;
                    if (e.ranks.TryGetValue(boardID, out long r)) rank = r;
                }

        foreach (var e in entries) InsertEntry(e, true);
        float height = positionY + 150f + LayoutPinnedRow(signedIn, listed, rank);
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
        var row = Object.Instantiate(boardItem.gameObject, boardItem.transform.parent, false).GetComponent<TRow>()!;
        boardItems.Add(row);
        row.gameObject.SetActive(true);
        row.Setup(entry, boardID, isMax);
        var rt = row.GetComponent<RectTransform>()!;
        var from = boardItem.GetComponent<RectTransform>()!.anchoredPosition;
        rt.anchoredPosition = new Vector2(from.X, from.Y - positionY);
        positionY += RowPitch;
        currentEntry++;
    }

    public void AddFriend_Click()
    {
        SoundManager.PlayGameButton();
        string name = (addFriendName?.text ?? "").Trim();
        CoreUser.instanceSafe.AddFriend(name, result =>
        {
            if (result == CoreUser.AddFriendResult.None && addFriendName is not null && addFriendName) addFriendName.text = "";
            string key = result switch
            {
                CoreUser.AddFriendResult.None => "FRIEND_ADDED",
                CoreUser.AddFriendResult.Unknown => "FRIEND_UNKNOWN",
                CoreUser.AddFriendResult.Self => "FRIEND_SELF",
                CoreUser.AddFriendResult.Duplicate => "FRIEND_DUPLICATE",
                CoreUser.AddFriendResult.Ambiguous => "FRIEND_AMBIGUOUS",
                CoreUser.AddFriendResult.EmptyName => "FRIEND_NAME",
                _ => "FRIEND_FAILED",
            };
            Util.ShowMessage(LocalizationManager.GetLocalizedValue(key).Replace("{0}", Text.EscapeMarkup(name), StringComparison.Ordinal));
        });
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
        Log.Info("completeLoad");
        if (!this || !gameObject.activeInHierarchy) return;
        // Without the switch (any login but Facebook's) the board would be stuck on friends: the global tab stays.
        if (activedGlobal && FirebaseSDK.instance?.authTypeLogin != FirebaseSDK.AuthType.Facebook) return;
        globalList = null;
        ShowFriendsBoard();
    }

    public void UserLogged()
    {
        if (!this || !gameObject.activeInHierarchy) return;
        loading?.SetActive(true);
        loginForm?.SetActive(false);
        SetTopInset(true, false);
        // The signed-in player's rank differs from a visitor's: the global list is read again, and a visitor's
        // read still on its way is dropped rather than shown for the player.
        globalList = null;
        if (isLoadingGlobal)
        {
            loadGeneration++;
            isLoadingGlobal = false;
        }
        if (FirebaseSDK.instance?.authTypeLogin != FirebaseSDK.AuthType.Facebook)
        {
            loading?.SetActive(false);
            ShowGlobalBoard();
            return;
        }
        // A player without friends to read has them loaded before the sign-in is told: the friends-loaded
        // event this board would wait for has been and gone.
        var core = CoreUser.instance;
        if (core is not null && core && core.loadedFriend) FriendLoaded();
    }
}
