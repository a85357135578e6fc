namespace Leapline.Game;

/// <summary>
/// The one owner of the player's stored progress and settings. Most members are thin readers and writers
/// over the settings store; the rest are the rules on top (best scores per song key, the open sets, the
/// diamonds, the current song). This file holds the fields and the component's life: what it reads when
/// it is created and the one-time work when loading is done.
/// </summary>
public partial class Configuration : Behaviour
{
    public enum FreeGifts
    {
        WAIT = 0,
        SHOW = 1,
        CLOSE = 2,
    }

    public static Configuration? instance;

    /// <summary>The introduction was still to be shown when the app started.</summary>
    public static bool isFirstOpen;

    public int diamonds;
    public int[]? themeArray;
    public int[]? defaultThemeArray;

    // Build settings; the stored developer flags override them.
    public bool enableContentTool;
    public bool testNotchDevices;
    public bool testBannerAreaEditor;
    public bool enableAdmin;
    public bool isEnableLogViewerBuild;

    public bool musicIsOn = true;
    public bool soundIsOn = true;
    public bool vibrationIsOn;
    public bool gameloaded;
    public FreeGifts showFreeGifts = FreeGifts.WAIT;
    public bool isTutorial;
    public bool isGamePlayTutorial;
    public int diamondsVideoBonus;
    public int androidSdk;
    public bool isShowedForceUpdate;
    public bool isDebug;
    public bool isAutoPlay;
    public bool isEnableLogViewer;
    public bool isAllowFacebook;

    public Color likeActiveColor = new(1f, 0.33f, 0.43f);
    public Color likeInactiveColor = new(0.6f, 0.6f, 0.6f);
    public Color favoriteColor = new(1f, 0.33f, 0.43f);
    public Color favoriteInactiveColor = new(0.6f, 0.6f, 0.6f);

    // Shared easing curves (time 0..1 to value), read by the platforms, the ball, the scene fader and the
    // results screen. A scene may replace them; the defaults are the gentle ease-in-out a scene would set.
    public Curve curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public Curve curve_moving = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public Curve defaultCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The frame-rate display of the scene, shown only in debug mode.</summary>
    public Component? fpsUtil;

    /// <summary>
    /// The content SDK's application key. A deployment setting (LEAPLINE_KRELO_KEY), never a literal in
    /// code, and never logged.
    /// </summary>
    public string KreloKey => RemoteConfigSecrets.KreloKey;

    /// <summary>
    /// Deployment settings that point the content library at other hosts (LEAPLINE_KRELO_HOST for the
    /// configuration, LEAPLINE_KRELO_FALLBACK_HOST for the fallback media), such as tools/ContentServer on
    /// this machine; unset, the library keeps its own.
    /// </summary>
    public const string KreloHostVariable = "LEAPLINE_KRELO_HOST";
    public const string KreloFallbackHostVariable = "LEAPLINE_KRELO_FALLBACK_HOST";

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            // A second copy, as when the scene that holds the first one is loaded again.
            Destroy(gameObject);
            return;
        }

        Input.multiTouchEnabled = false;
        instance = this;
        isFirstOpen = IntroIsOn();

        // A developer build's rights live with the build, not in the player's store: a store carried over
        // to a player build (or shared on the machine) must not keep them.
        enableContentTool = Settings.GetInt(KeyIsContentTool, enableContentTool ? 1 : 0) == 1;
        isDebug = Settings.GetInt(KeyIsDebug, enableAdmin ? 1 : 0) == 1 || enableContentTool;
        isAutoPlay = Settings.GetInt(KeyIsAutoPlay, 0) == 1 || enableContentTool;

        musicIsOn = Settings.GetInt(KeyMusic, 1) == 1;
        soundIsOn = Settings.GetInt(KeySound, 1) == 1;
        vibrationIsOn = Settings.GetInt(KeyPlayVibration, 0) == 1;
        diamonds = Settings.GetInt(KeyDiamonds, 0);

        isTutorial = IntroIsOn();
        isGamePlayTutorial = isTutorial;

        // A desktop has no Android API level; 0 means "not read", which allows the social login.
        androidSdk = 0;
        isAllowFacebook = androidSdk == 0 || androidSdk > 23;

        isEnableLogViewer = Settings.GetInt(KeyIsEnableLogViewer, isEnableLogViewerBuild ? 1 : 0) == 1;
    }

    /// <summary>A developer build is running: developer rights for as long as it runs.</summary>
    private static bool AdminBuildOn => instance is { } c && c && c.enableAdmin;

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        LocalNotifications.Start(OnNotificationTapped);
    }

    /// <summary>The id of the pushed-song reminder of the home screen.</summary>
    public const int PushSongNotificationId = 5;

    /// <summary>The player opened the app from a reminder; the pushed-song one rebuilds the home song list.</summary>
    internal static void OnNotificationTapped(int id)
    {
        AnalyticHelper.FireEvent(FIRE_EVENT.Notifications_Click, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["item_id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        var list = SongList.instance;
        if (id == PushSongNotificationId && list is not null && list) list.BuidList();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            SaveStore();
            instance = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveStore();
    }

    protected override void OnApplicationQuit() => SaveStore();

    public void SetGamePlayTutorial() => isGamePlayTutorial = isTutorial;

    /// <summary>Called once by the loading scene when loading is done.</summary>
    public void GameLoaded()
    {
        gameloaded = true;
        InitSettings();

        defaultThemeArray = PlayableThemes();

        if (isTutorial)
        {
            SetIntroOff();
            ScheduleNotification();
            var rc = Remote;
            // Held within the int range: a huge configured grant must not wrap the first balance negative.
            SetDiamonds(ClampedSum(rc.Diamond_Init, rc.DailyGift_Enable ? 0 : 20));
            SetOpenBall(rc.Default_BallID, -1, false);
        }
        GameCompletedUI.PayStarBonusLeftOver();

        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.GameLoaded(isTutorial);

        CoreData.instance?.UpdateAchievement();

        var ads = AdsManager.instance;
        if (ads is not null && ads)
        {
            ads.DelayLoadBanner();
            ads.SetNextAdsTime(AdDelayOption.BeforeFirstFS);
        }
        SaveStore();
    }

    public void InitSettings()
    {
        var rc = Remote;
        diamondsVideoBonus = rc.Diamond_Video_1st;
        SuperpoweredSDK.instanceSafe.Init();
        Application.targetFrameRate = 60;
        if (rc.Enable_Krelo) InitKrelo();
        VerifyBuild();
        SongCards.instance?.Init();
    }

    public void InitKrelo()
    {
        var sdk = KreloSDK.Instance;
        if (sdk is null) return;
        sdk.SetApplication(Util.ApplicationIdentifier, DesktopAdvertisingId.Instance);
        sdk.SetHosts(Environment.GetEnvironmentVariable(KreloHostVariable), Environment.GetEnvironmentVariable(KreloFallbackHostVariable));
        sdk.Initialize(KreloKey, OnInitFail, OnInitSuccess);
    }

    public void OnInitSuccess(InitConfig config) => Log.Info("OnInitKreloSuccess ");

    public void OnInitFail(string reason) => Log.Info("OnInitKreloFail " + reason);

    /// <summary>The frame-rate display is shown exactly in debug mode.</summary>
    public void VerifyBuild()
    {
        if (fpsUtil is not null && fpsUtil) fpsUtil.gameObject.SetActive(isDebug);
    }

    /// <summary>The reminder notifications of the first launch, once per install.</summary>
    public static void ScheduleNotification()
    {
        if (Settings.GetInt(KeySetupNotification, 0) != 0) return;
        string push1 = LocalizationManager.GetLocalizedValue("PUSH_1");
        string push2 = LocalizationManager.GetLocalizedValue("PUSH_2");
        string push3 = LocalizationManager.GetLocalizedValue("PUSH_3");
        string title = Application.productName;
        const double day = 86400;
        LocalNotifications.CancelAll();
        LocalNotifications.Schedule(1, title, push1, 1 * day, 0);
        LocalNotifications.Schedule(2, title, push2, 3 * day, 9 * day);
        LocalNotifications.Schedule(3, title, push3, 6 * day, 9 * day);
        LocalNotifications.Schedule(4, title, push1, 9 * day, 9 * day);
        Settings.SetInt(KeySetupNotification, 1);
    }

    /// <summary>The configured theme ids whose play scene is in the build; never empty.</summary>
    internal static int[] PlayableThemes()
    {
        var ids = Remote.Theme_IDs;
        if (ids is null || ids.Length == 0) return [1];
        var playable = new List<int>(ids.Length);
        for (int i = 0; i < ids.Length; i++)
            if (SceneManager.Exists("Theme" + ids[i].ToString(System.Globalization.CultureInfo.InvariantCulture))) playable.Add(ids[i]);
        return playable.Count > 0 ? playable.ToArray() : (int[])ids.Clone();
    }

    /// <summary>The live configuration, or its built-in defaults before one exists.</summary>
    internal static RemoteConfig Remote => RemoteConfig.instance is { } rc && rc ? rc : (defaults ??= RemoteConfig.CreateDefaults());

    private static RemoteConfig? defaults;

    /// <summary>
    /// Writes the settings store to disk now, so a purchase or a new best survives a crash right after
    /// it; a failed write is logged by the store and retried by its autosave.
    /// </summary>
    public static void SaveStore()
    {
        if (saveHolds > 0)
        {
            saveHeld = true;
            return;
        }
        Settings.Save();
    }

    private static int saveHolds;
    private static bool saveHeld;

    /// <summary>
    /// Holds the store's writes until the answer is disposed, then writes once: a purchase's debit and what it
    /// buys reach the disk together, so a crash between them can neither take the diamonds without the
    /// unlock nor the reverse.
    /// </summary>
    internal static SaveHold HoldSaves()
    {
        saveHolds++;
        return new SaveHold(true);
    }

    internal readonly struct SaveHold(bool held) : IDisposable
    {
        public void Dispose()
        {
            if (!held || saveHolds == 0 || --saveHolds > 0 || !saveHeld) return;
            saveHeld = false;
            Settings.Save();
        }
    }
}
