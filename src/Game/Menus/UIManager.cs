namespace Leapline.Game;

/// <summary>
/// The manager of the tabbed home ("HomeUI2"): its presence means that home is open. It opens at most one
/// greeting popup when the scene starts, then looks for a newer version, and routes the panels the home's
/// buttons open (profile, achievements, tips, the VIP tab's sign-in).
/// </summary>
public class UIManager : Singleton<UIManager>
{
    public const string CategorySelectionPopup = "CategorySelection";
    public const string DailyGiftPopup = "DailyGift";
    public const string ForceUpdatePopup = "ForceUpdateUI2";

    public ProfilePopupScript? profilePopup;
    public AchievementsUI2? achievementsUI2;
    public HomeUI2Script? homeUI2Script;

    /// <summary>The popups opened by the last start, in order (tests read it).</summary>
    public readonly List<string> startupPopups = new();

    protected override void Start()
    {
        RunStartupPopups();
    }

    private void RunStartupPopups()
    {
        startupPopups.Clear();
        var rc = Configuration.Remote;
        if (rc.Enable_CategorySelection && !Settings.HasKey(HomeManager.KeyCategorySelection))
        {
            Settings.SetString(HomeManager.KeyCategorySelection, "");
            OpenStartup(CategorySelectionPopup);
        }
        else if (!Configuration.IntroIsOn() && HomeManager.dailyGiftActiveDay() >= 0 && rc.DailyGift_Enable)
        {
            OpenStartup(DailyGiftPopup);
        }
        else
        {
            var before = RateUs.instance;
            RateUs.CheckAndOpenRate();
            var after = RateUs.instance;
            if (after is not null && after && !ReferenceEquals(after, before)) startupPopups.Add("RateUsUI2");
        }
        CheckForceUpdate();
    }

    /// <summary>
    /// Opens the update popup once per app run when updates are asked for and a newer version is named. A
    /// version that does not read as dotted numbers is logged and opens nothing.
    /// </summary>
    public void CheckForceUpdate()
    {
        var rc = Configuration.Remote;
        var config = Configuration.instance;
        if (rc.ForceUpdate == 0 || config is null || !config || config.isShowedForceUpdate) return;
        if (!HomeManager.TryParseVersion(rc.LatestVersion, out var latest) || !HomeManager.TryParseVersion(Application.version, out var current))
        {
            Log.Warn("[UIManager][CheckForceUpdate] cannot compare the versions \"" + rc.LatestVersion + "\" and \"" + Application.version + "\"");
            return;
        }
        if (latest <= current) return;
        config.isShowedForceUpdate = true;
        OpenStartup(ForceUpdatePopup);
    }

    private void OpenStartup(string name)
    {
        if (!Templates.Exists("Popups/" + name))
        {
            Log.Info("[UIManager] no \"" + name + "\" popup in this build");
            return;
        }
        if (Util.ShowPopUp(name) is not null) startupPopups.Add(name);
    }

    public void ShowProfile(Direction direction)
    {
        if (profilePopup is null || !profilePopup) profilePopup = ProfilePopupScript.Init(PanelParent());
        if (profilePopup is null || profilePopup.IsShowed()) return;
        profilePopup.transform.SetAsLastSibling();
        profilePopup.Show(direction);
    }

    public void ShowAchievement(Action? onAchievementClose)
    {
        if (achievementsUI2 is null || !achievementsUI2) achievementsUI2 = AchievementsUI2.Init(PanelParent());
        if (achievementsUI2 is null) return;
        achievementsUI2.transform.SetAsLastSibling();
        achievementsUI2.Show(Direction.Right, null, onAchievementClose);
    }

    public void ShowHome(Direction direction)
    {
        var home = homeUI2Script;
        if (home is null || !home) return;
        home.ShowHome(direction);
    }

    public void ShowHomeMenu() => homeUI2Script?.ShowHomeMenu();

    public void ShowHomeMain() => homeUI2Script?.ShowHomeMain();

    public HomeUI2Script? GetHomeUI2() => homeUI2Script;

    public bool IsShowMain() => homeUI2Script is { } h && h && h.IsShowMain();

    public bool IsShowSearch() => homeUI2Script is { } h && h && h.IsShowSearch();

    /// <summary>The VIP tab with its sign-in form open.</summary>
    public void ShowLoginOnPremium()
    {
        var home = homeUI2Script;
        if (home is null || !home) return;
        home.BtnPremiumOnClick(false);
        home.premiumPopupScript?.OpenLoginFromHome();
    }

    public void ShowTips(int style)
    {
        SoundManager.PlayGameButton();
        if (Tips.instance is { } open && open) return;
        var go = Util.ShowPopUp("Tips");
        go?.GetComponent<Tips>()?.SetStyle(style);
        if (style != 1) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Tips);
        SetLocation(LOCATION_NAME.TIPS);
    }

    /// <summary>Where the home's panels are made: beside the home panel, so the back key finds the front one.</summary>
    public Transform PanelParent()
    {
        var home = homeUI2Script;
        return home is not null && home && home.transform.parent is { } p ? p : transform;
    }

    internal static void SetLocation(LOCATION_NAME location)
    {
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentLocation(location);
    }

    internal static void SetPopup(LOCATION_NAME location)
    {
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentPopup(location);
    }

    internal static void SetPopupClose()
    {
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetPopupClose();
    }
}
