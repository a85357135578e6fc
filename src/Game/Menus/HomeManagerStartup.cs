namespace Leapline.Game;

// The popups that greet the player when home opens, in their order, each only where its flag allows.
public partial class HomeManager
{
    public const string SocialSongPopup = "SocialSong";
    public const string CategorySelectionPopup = "CategorySelection";
    public const string DailyGiftPopup = "DailyGift";
    public const string ForceUpdatePopup = "ForceUpdate";
    public const string KeyCategorySelection = "CategorySelection";

    /// <summary>The day of the daily gift that can be collected, or -1 when none (or the build has no gift popup).</summary>
    public static Func<int> dailyGiftActiveDay = static () => Templates.Exists("Popups/" + DailyGiftPopup) ? DailyGift.ActiveDay() : -1;

    /// <summary>The popups opened by the last start, in order (tests and the developer panel read it).</summary>
    public readonly List<string> startupPopups = new();

    private void RunStartupPopups()
    {
        startupPopups.Clear();
        var rc = Configuration.Remote;

        // Back from a community song: its screen again, and the run's song is let go.
        var notes = NotesManager.instance;
        if (notes is not null && notes && notes.song is { storage: SONG_STORAGE.SOCIAL })
        {
            OpenStartup(SocialSongPopup);
            notes.song = null;
        }

        if (rc.Enable_CategorySelection && !Settings.HasKey(KeyCategorySelection))
        {
            Settings.SetString(KeyCategorySelection, "");
            OpenStartup(CategorySelectionPopup);
        }
        else if (!Configuration.IntroIsOn() && dailyGiftActiveDay() >= 0 && rc.DailyGift_Enable)
        {
            OpenStartup(DailyGiftPopup);
        }
        else
        {
            // The loading end switches the two above off, so this is the step that runs.
            var before = RateUs.instance;
            RateUs.CheckAndOpenRate();
            var after = RateUs.instance;
            if (after is not null && after && !ReferenceEquals(after, before)) startupPopups.Add("RateUs");
        }
        Check_ForceUpdate();
    }

    /// <summary>
    /// Opens the update popup once per app run when the configuration asks for updates and names a newer
    /// version than this one. A version that does not read as dotted numbers is logged and opens nothing.
    /// </summary>
    public void Check_ForceUpdate()
    {
        var rc = Configuration.Remote;
        var config = Configuration.instance;
        if (rc.ForceUpdate == 0 || config is null || !config || config.isShowedForceUpdate) return;
        if (!TryParseVersion(rc.LatestVersion, out var latest) || !TryParseVersion(Application.version, out var current))
        {
            Log.Warn("[Check_ForceUpdate] cannot compare the versions \"" + rc.LatestVersion + "\" and \"" + Application.version + "\"");
            return;
        }
        if (latest <= current) return;
        config.isShowedForceUpdate = true;
        OpenStartup(ForceUpdatePopup);
    }

    /// <summary>Dotted version numbers ("1", "1.2", "1.2.3.4"); missing parts count as 0.</summary>
    public static bool TryParseVersion(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrWhiteSpace(text)) return false;
        string t = text.Trim();
        if (!t.Contains('.')) t += ".0";
        if (!Version.TryParse(t, out var v)) return false;
        version = new Version(v.Major, v.Minor, Math.Max(v.Build, 0), Math.Max(v.Revision, 0));
        return true;
    }

    private void OpenStartup(string name)
    {
        if (OpenPopup(name) is not null) startupPopups.Add(name);
    }

    /// <summary>Opens a popup of this screen; one this build has no template for is skipped with a note.</summary>
    private static GameObject? OpenPopup(string name)
    {
        if (!Templates.Exists("Popups/" + name))
        {
            Log.Info("[HomeManager] no \"" + name + "\" popup in this build");
            return null;
        }
        return Util.ShowPopUp(name);
    }
}
