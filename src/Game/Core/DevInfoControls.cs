using Leapline.Platform;

namespace Leapline.Game;

// The panel's switches and buttons. Each one returns at once while the panel is locked, so a tap that
// reaches a control through a template without the password form still does nothing.
public partial class DevInfo
{
    public const string MenuDebugMode = "Menu/DebugMode";
    public const string MenuAutoPlay = "Menu/AutoPlay";
    public const string MenuContentTool = "Menu/ContentTool";
    public const string MenuRemoteSync = "Menu/RemoteSync";
    public const string MenuAds = "Menu/Ads";
    public const int DebugDiamonds = 1000;
    public const int LogLines = 40;

    private static readonly AdAvailability[] AdCycle =
        [AdAvailability.Ready, AdAvailability.NotReady, AdAvailability.LoadFails, AdAvailability.ShowFails];

    /// <summary>Chooses the forced theme at place <paramref name="index"/> of the list.</summary>
    public void ThemeSelection_Change(int index)
    {
        if (!Unlocked) return;
        int id = ForcedThemes.ThemeAt(index);
        Configuration.Remote.Theme_ForceID = id;
        Settings.SetInt(Configuration.KeyForceTheme, id);
    }

    public void ShowThemeSelection()
    {
        if (!Unlocked) return;
        themeSelection?.Show();
    }

    /// <summary>Stops the menu music and the song player.</summary>
    public void Superpowered_Click()
    {
        if (!Unlocked) return;
        GroundMusic.instance?.StopMusic(false);
        SuperpoweredSDK.instance?.PauseMusic();
        SoundManager.PlayGameButton();
    }

    public void ShowFS_Click()
    {
        if (!Unlocked) return;
        AdsManager.instance?.ShowInterstitialVideo(VIDEOREWARD.SKIPABLE);
    }

    /// <summary>
    /// The log of this run, last lines first on screen, in the details area. The log holds no keys,
    /// passwords or tokens, so it may be shown as it stands.
    /// </summary>
    public void btnLogViewerToolOnClick()
    {
        if (!Unlocked) return;
        SoundManager.PlayGameButton();
        var details = transform.Find(DetailsPath);
        string? tail = LogTail(LogLines);
        if (details == null || detailsText == null || tail is null)
        {
            ShowMessage(LogViewerNotice);
            return;
        }
        detailsText.text = tail;
        details.gameObject.SetActive(true);
    }

    /// <summary>The last <paramref name="lines"/> lines of the log file, or null when there is none to read.</summary>
    internal static string? LogTail(int lines)
    {
        string path = Path.Combine(AppPaths.persistentDataPath, "leapline.log");
        try
        {
            if (!File.Exists(path)) return null;
            // The log stays open for writing; read it beside the writer.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            var last = new Queue<string>(lines + 1);
            while (reader.ReadLine() is { } line)
            {
                last.Enqueue(line);
                if (last.Count > lines) last.Dequeue();
            }
            return string.Join("\n", last);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[DevInfo][LogTail] the log could not be read: " + e.Message);
            return null;
        }
    }

    // ---------------------------------------------------------------- switches

    internal void RefreshSwitches()
    {
        UpdateDebugState();
        UpdateAutoPlayState();
        UpdateContentTool();
        UpdateRemoteSync();
        UpdateAds();
        UpdateLogViewer();
    }

    public void UpdateDebugState()
    {
        var c = Configuration.instance;
        if (c is null || !c) return;
        ShowSwitch(MenuDebugMode, c.isDebug);
        if (Unlocked) Settings.SetInt(Configuration.KeyIsDebug, c.isDebug ? 1 : 0);
    }

    public void UpdateAutoPlayState()
    {
        var c = Configuration.instance;
        if (c is null || !c) return;
        ShowSwitch(MenuAutoPlay, c.isAutoPlay);
        if (Unlocked) Settings.SetInt(Configuration.KeyIsAutoPlay, c.isAutoPlay ? 1 : 0);
    }

    public void UpdateContentTool()
    {
        var c = Configuration.instance;
        if (c is null || !c) return;
        ShowSwitch(MenuContentTool, c.enableContentTool);
        if (Unlocked) Settings.SetInt(Configuration.KeyIsContentTool, c.enableContentTool ? 1 : 0);
    }

    public void UpdateRemoteSync() => ShowSwitch(MenuRemoteSync, Configuration.Remote.enableRemoteSync);

    /// <summary>Shows again what the configuration editor may have changed beneath the panel: remote sync and the forced theme.</summary>
    internal void ShowConfiguration()
    {
        UpdateRemoteSync();
        if (themeSelection != null) themeSelection.value = ForcedThemes.IndexOf(Configuration.Remote.Theme_ForceID);
    }

    public void UpdateLogViewer()
    {
        var c = Configuration.instance;
        if (btnLogViewerTool == null || c is null || !c) return;
        btnLogViewerTool.transform.Find("Disable")?.gameObject.SetActive(c.isEnableLogViewer);
        btnLogViewerTool.transform.Find("Enable")?.gameObject.SetActive(!c.isEnableLogViewer);
    }

    private void UpdateAds()
    {
        var label = transform.Find(WindowName + "/" + MenuAds + "/Text")?.GetComponent<Text>();
        if (label != null) label.text = "Ads: " + AdServices.Local.rewardedAvailability;
    }

    /// <summary>"Disable" shows while the flag is on, "Enable" while it is off.</summary>
    private void ShowSwitch(string path, bool on)
    {
        var sw = transform.Find(WindowName + "/" + path);
        if (sw == null) return;
        sw.Find("Disable")?.gameObject.SetActive(on);
        sw.Find("Enable")?.gameObject.SetActive(!on);
    }

#if DEBUG
    // ---------------------------------------------------------------- debug builds only

    /// <summary>Debug mode; switching it on tops the balance up to 1000 diamonds.</summary>
    public void DebugMode_Click()
    {
        var c = Configuration.instance;
        if (!Unlocked || c is null || !c) return;
        c.isDebug = !c.isDebug;
        SoundManager.PlayGameButton();
        UpdateDebugState();
        if (c.isDebug) TopBar.UpdateDiamond(DebugDiamonds - c.GetDiamonds(), "");
    }

    public void AutoPlay_Click()
    {
        var c = Configuration.instance;
        if (!Unlocked || c is null || !c) return;
        c.isAutoPlay = !c.isAutoPlay;
        SoundManager.PlayGameButton();
        UpdateAutoPlayState();
    }

    /// <summary>Content-test mode: its songs in place of the catalogue, or the catalogue back.</summary>
    public void ContentTool_Click()
    {
        var c = Configuration.instance;
        if (!Unlocked || c is null || !c) return;
        c.enableContentTool = !c.enableContentTool;
        var catalogue = SongManager.instance;
        if (c.enableContentTool)
        {
            SoundManager.PlayGameButton();
            Settings.SetInt(Configuration.KeyIsContentTool, 1);
            Settings.SetInt(Configuration.KeyIsAdmin, 1);
            catalogue?.LoadSongWithContentTool();
        }
        else if (catalogue is not null && catalogue)
        {
            catalogue.songs.Clear();
            catalogue.ProcessSongList(false);
            var list = SongList.instance;
            if (list is not null && list) list.BuidList(null);
        }
        UpdateContentTool();
    }

    /// <summary>Remote sync on (the cached service values) or off (the developer's local file at the next start).</summary>
    public void RemoteSync_Click()
    {
        if (!Unlocked) return;
        var rc = Configuration.Remote;
        rc.enableRemoteSync = !rc.enableRemoteSync;
        Settings.SetInt(RemoteConfig.KeyEnableRemoteSync, rc.enableRemoteSync ? 1 : 0);
        SoundManager.PlayGameButton();
        UpdateRemoteSync();
    }

    /// <summary>What the local ad stand-in does next: ready, no fill, failed load, failed show, in turn.</summary>
    public void Ads_Click()
    {
        if (!Unlocked) return;
        var ads = AdServices.Local;
        int next = (Array.IndexOf(AdCycle, ads.rewardedAvailability) + 1) % AdCycle.Length;
        ads.rewardedAvailability = AdCycle[next];
        ads.interstitialAvailability = AdCycle[next];
        SoundManager.PlayGameButton();
        UpdateAds();
    }

    /// <summary>Opens the configuration editor.</summary>
    public void ShowSetting_Click()
    {
        if (!Unlocked) return;
        SoundManager.PlayGameButton();
        remoteConfigDev?.Show();
    }
#endif
}
