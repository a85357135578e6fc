using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The tabbed home's own panel: the top bar (profile, diamonds, achievements, balls), the three tabs (home,
/// search, VIP) over the bottom menu, the selected-song strip and the floating home/search button. One tab
/// is shown at a time; a switch slides the old tab out and the new one in, and further switches wait for it.
/// The tab switching is in <c>HomeUI2ScriptTabs.cs</c>.
/// </summary>
public partial class HomeUI2Script : TabScript
{
    public const string KeyLastTabHome = "LastTabHome";
    public const string TabHome = "HOME", TabSearch = "SEARCH";
    /// <summary>The balance's full size; a number too wide for the counter is set smaller, so that any balance fits.</summary>
    public const float DiamondsSize = 56f, DiamondsMinSize = 20f;

    public Button? btnProfile, btnDiamonds, btnAchievement, btnBallList, btnPlayRandomAds;
    public RectTransform? rectTransformMain;
    public Text? txtCountDiamond;
    public Image? userAvatar;
    public Text? userInitial;
    public Text? achievementBadgeText;
    public BottomMenuScript? bottomMenuScript;
    public SelectedSongScript? selectedSongScript;
    public MainHomeScript? mainHomeScript;
    public SearchScript? searchScript;
    public PremiumPopupScript? premiumPopupScript;
    /// <summary>The shop tab, in the home tab's place while it is shown.</summary>
    public ShopUI2Script? shopUI2Script;
    public MenuFloatButtonScript? floatButton;

    /// <summary>The random pick of the random-song button (tests fix it).</summary>
    public static Func<int, int> randomRange = static bound => Random.Shared.Next(bound);

    /// <summary>A tab switch is under way; other switches are ignored until it ends.</summary>
    public bool isDoAnimation;

    private Action? loggedHandler;
    private CoreUser? loggedSource;
    private Action? diamondHandler;
    private Tween? animationEnd;

    protected override void Awake()
    {
        btnProfile?.onClick.AddListener(BtnProfileOnClick);
        btnAchievement?.onClick.AddListener(BtnAchievementOnClick);
        btnBallList?.onClick.AddListener(BtnBallListOnClick);
        btnPlayRandomAds?.onClick.AddListener(btnPlayRandomAdsOnClick);
        if (bottomMenuScript is not null)
        {
            bottomMenuScript.btnHomeOnClick = () => BtnHomeOnClick(true);
            bottomMenuScript.btnSearchOnClick = () => BtnSearchOnClick(true);
            bottomMenuScript.btnPremiumOnClick = () => BtnPremiumOnClick(true);
        }

        var core = CoreUser.instanceSafe;
        loggedHandler = CheckUserLogged;
        core.onLogged += loggedHandler;
        core.onLogout += loggedHandler;
        loggedSource = core;
        CheckUserLogged();

        // The row of what the menu music plays shows it playing: the preview held when the home was left comes
        // back (after a run), else the current song; with music off nothing plays.
        SongItemUI2.currentPlayId = SongItem.MenuMusicSong() is { Length: > 0 } playing ? playing : null;
        GroundMusic.previewFailed += PreviewFailed;

        diamondHandler = UpdateDiamonds;
        TopBar.onUpdateDiamond += diamondHandler;
        UIManager.SetLocation(LOCATION_NAME.HOME);

        string last = Settings.GetString(KeyLastTabHome, TabHome);
        if (last == TabHome) BtnHomeOnClick(false);
        else BtnSearchOnClick(false);
    }

    protected override void Start()
    {
        base.Start();
        GroundMusic.StartForHome(leavePreview: true);
    }

    protected override void OnEnable()
    {
        UpdateDiamonds();
        ProfilePopupScript.UpdateBadgeCount(achievementBadgeText);
        // The tabs end above the bottom menu; their top stays under the top bar.
        if (rectTransformMain is not null) rectTransformMain.offsetMin = new Vector2(0f, BottomMenuScript.BottomMenuCanvasHeight);
        selectedSongScript?.Show(true);
    }

    protected override void Update()
    {
        if (isUITabMoving || !IsPressBackKey()) return;
        if (IsShowMain()) mainHomeScript!.PressBackKey();
        else if (IsShowSearch()) searchScript!.PressBackKey();
        // The VIP tab's own sign-in form comes first; a form on its way in or out waits.
        else if (IsShowPremium() && !premiumPopupScript!.isUITabMoving
                 && premiumPopupScript.loginFormPremium is not { isUITabMoving: true }) premiumPopupScript.PressBackKey();
    }

    /// <summary>No try of the preview played: its rows' disks go back to rest, ready to start it again.</summary>
    private static void PreviewFailed(string song)
    {
        if (SongItemUI2.currentPlayId == song) SongItemUI2.ShowPlaying(null);
    }

    protected override void OnDestroy()
    {
        GroundMusic.previewFailed -= PreviewFailed;
        if (diamondHandler is not null) TopBar.onUpdateDiamond -= diamondHandler;
        diamondHandler = null;
        if (loggedHandler is not null && loggedSource is not null && loggedSource)
        {
            loggedSource.onLogged -= loggedHandler;
            loggedSource.onLogout -= loggedHandler;
        }
        loggedHandler = null;
        animationEnd?.Kill();
    }

    /// <summary>The avatar of the top bar: the signed-in profile's initial on its colour, or a plus to sign in.</summary>
    private void CheckUserLogged()
    {
        var user = CoreUser.instance is { } core && core ? core.user : null;
        var profile = user is null ? null : FirebaseSDK.SignIn.Profiles.FirstOrDefault(p => p.Id == user.auId);
        if (userAvatar is not null) userAvatar.color = profile is null ? new Color(1f, 1f, 1f, 0.16f) : ProfileAvatar.ColorOf(profile.Id);
        if (userInitial is not null)
        {
            userInitial.text = user is null ? "+" : ProfileAvatar.Initial(user.name);
            userInitial.color = user is null ? Palette.Text : Palette.NightTop;
        }
    }

    public void UpdateDiamonds()
    {
        if (txtCountDiamond is not null) TopBar.ShowStoredBalance(txtCountDiamond, DiamondsSize, DiamondsMinSize);
    }

    public void BtnProfileOnClick()
    {
        if (isUITabMoving) return;
        SoundManager.PlayGameButton();
        UIManager.instance?.ShowProfile(Direction.Right);
    }

    public void BtnAchievementOnClick()
    {
        SoundManager.PlayGameButton();
        UIManager.instance?.ShowAchievement(null);
    }

    public void BtnBallListOnClick()
    {
        SoundManager.PlayGameButton();
        var parent = transform.parent;
        var balls = parent is null ? null : BallListUI2.Init(parent);
        if (balls is null)
        {
            Log.Error("Cannot load popup BallListUI2");
            return;
        }
        AnalyticHelper.Button_Click(BUTTON_NAME.Balls);
        balls.transform.SetAsLastSibling();
        balls.Show(Direction.Right);
    }

    /// <summary>
    /// A random song for a video: a video-locked song when there is one, else an open one. The earned video
    /// opens the song free and starts it; a video not watched to the end changes nothing.
    /// </summary>
    public void btnPlayRandomAdsOnClick()
    {
        SoundManager.PlayGameButton();
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) return;
        var videoSongs = new List<Song>();
        foreach (var song in catalogue.GetByTag("LOCK").Values)
            if (song.savedType == SONGTYPE.VIDEO) videoSongs.Add(song);
        VIDEOREWARD purpose = VIDEOREWARD.UNLOCKSONG;
        List<Song> pool = videoSongs;
        if (pool.Count == 0)
        {
            pool = catalogue.GetByTag("UNLOCKED").Values.ToList();
            purpose = VIDEOREWARD.RANDOMSONG;
        }
        if (pool.Count == 0) return;
        var picked = pool[randomRange(pool.Count)];
        TopOnAdsManager.ShowRewardAds(purpose, picked, true, earned =>
        {
            if (!earned) return;
            // A pick among the unlocked songs is played as it is: opening it again would store a song the
            // catalogue gives every player as one this player unlocked, and move the song achievements.
            if (purpose == VIDEOREWARD.RANDOMSONG) Util.GoToGamePlay(picked, SONG_MODE.NORMAL);
            else SongList.OpenSongAndPlay(picked, 0);
        });
    }
}
