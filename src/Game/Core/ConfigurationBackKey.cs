namespace Leapline.Game;

// The back key (Escape on a desktop) of the first home UI and of the play scene, routed every frame.
// The tabbed home UI handles its own.
public partial class Configuration
{
    /// <summary>
    /// The popups the key closes, earliest first. A popup is found by its class name among the open ones, so
    /// a screen of the list joins the route as soon as it exists; the free-diamond popup goes with the
    /// need-more-diamonds offer it is a plainer form of. The unlock prompt is asked over everything else, so
    /// it goes first after the quit prompt. The sign-in form is asked over the board or the profile that
    /// opened it, and only a message (its own "Couldn't save") comes over it, so it goes after the message.
    /// </summary>
    public static readonly string[] BackKeyPopups =
    [
        nameof(ExitPopUp), nameof(UnlockConfirm), "NeedDiamonds", nameof(VideoFreeDiamond), nameof(MessagePopup), nameof(SignInForm), "LanguageSelection", "CategorySelection",
        nameof(Shop), "FreeVideo", nameof(Tips), nameof(BoardManager), DailyGiftPopupName, "UnlockChallenge", "Challenge",
        nameof(Credit), nameof(PermissionNeeded), "UnlockPushSong", "SongDetails", nameof(DevInfo), nameof(MoreFilter),
        nameof(RateUs), "PublishSong", "SocialSong",
    ];

    /// <summary>The home tabs the key closes before it offers to quit, in this order.</summary>
    public static readonly int[] BackKeyTabs = [HomeManager.TabSettings, HomeManager.TabBalls, HomeManager.TabAchievements];

    private const string DailyGiftPopupName = "DailyGift";

    // The frame in which the key closed a popup of the list, so that a screen answering the key itself does
    // not take the same press for its own.
    private static int popupClosedByKeyFrame = -1;

    /// <summary>Whether this frame's back key has closed a popup of the list already.</summary>
    internal static bool BackKeyClosedAPopup => popupClosedByKeyFrame == Time.frameCount;

    private readonly List<Behaviour> openScreens = new();

    protected override void Update()
    {
        // A copy that is on its way out must not answer the key a second time.
        if (ReferenceEquals(instance, this) && Input.GetKeyUp(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>
    /// One press does one thing: under an ad on screen nothing; during a scene change it only stops a song
    /// download; else the first open popup of the list closes; else in the first home UI an open tab closes, then
    /// the song-mode popup, and only then does it offer to quit; else the play scene pauses, ends or leaves.
    /// </summary>
    internal void OnBackKey()
    {
        if (AdCardPresenter.HoldsBackKey) return;
        var fader = SceneFader.instance;
        if (fader is not null && fader && fader.isAnimated)
        {
            if (fader.loadingBar is not null && fader.loadingBar && fader.loadingBar.activeInHierarchy) fader.AbortDownload();
            return;
        }

        if (CloseFirstOpenPopup()) return;
        // The tabbed home's board, also opened over the results, closes itself on the key.
        if (BoardManagerUI2.TakesBackKey) return;

        var home = HomeManager.instance;
        if (home is not null && home)
        {
            if (CloseOpenTab(home)) return;
            if (Close(OpenScreen(nameof(SongModeManager)))) return;
            Util.ShowPopUp("ExitPopUp");
            return;
        }

        var run = GameController.controller;
        if (run is not null && run) run.OnBackKey();
    }

    private bool CloseFirstOpenPopup()
    {
        CollectOpenScreens();
        for (int i = 0; i < BackKeyPopups.Length; i++)
        {
            var popup = OpenScreen(BackKeyPopups[i]);
            if (popup is null) continue;
            if (BackKeyPopups[i] == DailyGiftPopupName) AnalyticHelper.FireString("DailyGift_BackSkip", null);
            // The developer panel's own screens (its theme list, its editor, its log) go before the panel.
            if (!(popup is DevInfo panel && panel.CloseOwnScreen()) && !Close(popup)) return false;
            popupClosedByKeyFrame = Time.frameCount;
            return true;
        }
        return false;
    }

    /// <summary>The settings, balls or achievements tab, when shown, goes back to the song list.</summary>
    private static bool CloseOpenTab(HomeManager home)
    {
        for (int i = 0; i < BackKeyTabs.Length; i++)
        {
            int tab = BackKeyTabs[i];
            if (tab >= home.contentTabs.Length) continue;
            var shown = home.contentTabs[tab];
            if (shown is null || !shown || !shown.activeInHierarchy) continue;
            home.ShowHome();
            return true;
        }
        return false;
    }

    /// <summary>The open popups and the open leaderboard, gathered once per press.</summary>
    private void CollectOpenScreens()
    {
        openScreens.Clear();
        var popups = new List<PopupUI>();
        FindObjectsOfType(popups);
        for (int i = 0; i < popups.Count; i++)
            if (popups[i].gameObject.activeInHierarchy && !popups[i].IsClosing) openScreens.Add(popups[i]);
        var board = BoardManager.instance;
        if (board is not null && board && board.gameObject.activeInHierarchy && !board.IsClosing && !openScreens.Contains(board)) openScreens.Add(board);
    }

    private Behaviour? OpenScreen(string className)
    {
        if (openScreens.Count == 0) CollectOpenScreens();
        for (int i = 0; i < openScreens.Count; i++)
        {
            var s = openScreens[i];
            if (s is not null && s && s.GetType().Name == className) return s;
        }
        return null;
    }

    /// <summary>Closes <paramref name="popup"/> when it is open, with the popup's own close where it has one.</summary>
    private static bool Close(Behaviour? popup)
    {
        if (popup is null || !popup || !popup.gameObject.activeInHierarchy) return false;
        // A popup without a close of its own goes the way every closed popup goes: its object is destroyed.
        if (popup is PopupUI p) p.Close();
        else Destroy(popup.gameObject);
        return true;
    }
}
