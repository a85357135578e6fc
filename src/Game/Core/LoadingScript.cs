namespace Leapline.Game;

/// <summary>
/// The loading scene's clock: it holds the scene for at least <see cref="loadingTime"/>, ends the configuration's
/// loading by force after <see cref="loadingMaxTime"/>, and once the catalogue is ready finishes loading and moves
/// on to the home screen or, at the very first launch, straight into the tutorial song. A catalogue that is still
/// not ready at <see cref="catalogueDeadline"/> puts a message with a retry on screen instead of a screen that
/// waits for ever.
/// </summary>
public class LoadingScript : Behaviour
{
    public static LoadingScript? instance;

    /// <summary>The shortest loading time.</summary>
    public float loadingTime = 3f;

    /// <summary>After this the configuration's loading is ended with what it has.</summary>
    public float loadingMaxTime = RemoteConfig.LoadingMaxTime;

    /// <summary>After this, with still no catalogue, the player is told and offered a retry.</summary>
    public float catalogueDeadline = 20f;

    /// <summary>When the wait (re)started.</summary>
    public float _startWaitTime;

    /// <summary>The waiting screen: hidden while the first-launch slides show.</summary>
    public GameObject? view;

    /// <summary>The bar, its percentage and the status line; the timeout card takes their place.</summary>
    public GameObject? progressGroup;
    public RectTransform? progressFill;
    public Text? progressText;
    public Text? statusText;

    /// <summary>The catalogue-timeout card: its message and its retry button.</summary>
    public GameObject? timeoutPanel;
    public Text? timeoutText;
    public Button? retryButton;

    /// <summary>The bar's shown fill (0..1); it eases towards what the wait has reached.</summary>
    public float progress;

    /// <summary>The full width of the bar's fill.</summary>
    public float progressWidth = 720f;

    public bool timedOut { get; private set; }

    private int shownStage = -1;
    private int shownPercent = -1;

    protected override void Start()
    {
        instance = this;
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentLocation(LOCATION_NAME.LOADING_GAME);
        _startWaitTime = Time.time;
        AnalyticHelper.Game_Step(GAME_STEP.Step_First);
        ShowProgress(0f, snap: true);
        // The start-up's fetch: the configuration's loading ends when the client answers, and the deadline
        // in Update is only the fallback for a client that never does.
        StartConfigurationFetch();
    }

    /// <summary>Asks the configuration for its fetch once per app run; nothing when it has ended loading already.</summary>
    public static void StartConfigurationFetch()
    {
        var rc = RemoteConfig.instance;
        if (rc is null || !rc || RemoteConfig.loaded || rc.fetchStarted) return;
        rc.LoadRemoteConfig();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        var config = Configuration.instance;
        if (config is null || !config || config.gameloaded) return;

        float waited = Time.time - _startWaitTime;
        var catalogue = SongManager.instance;
        bool ready = catalogue is not null && catalogue && catalogue.IsReady();
        if (waited > loadingTime && ready)
        {
            Finish(config);
            return;
        }
        if (waited > loadingMaxTime)
        {
            // Repeats every frame; it does nothing once the configuration is loaded.
            var rc = RemoteConfig.instance;
            if (rc is not null && rc) rc.EndLoad(false);
        }
        if (!timedOut && waited > catalogueDeadline && !ready) ShowTimeout();
        ShowProgress(Reached(waited, catalogue), snap: false);
    }

    private void Finish(Configuration config)
    {
        config.GameLoaded();
        AnalyticHelper.Game_Step(GAME_STEP.Step_GameLoaded);
        ShowProgress(1f, snap: true);

        if (!config.isTutorial)
        {
            string home = Util.GetHomeScene();
            SceneManager.Load(SceneManager.Exists(home) ? home : HomeScene.Name);
            return;
        }

        var rc = Configuration.Remote;
        if (rc.SubscriptionCatalogue_Enable)
        {
            if (view is not null) view.SetActive(false);
            var slides = Util.ShowPopUp(rc.isEnableUI2 ? "SlideManagerUI2" : "SlideManager");
            if (slides is not null) return;
            // No slides in this build: the first launch must still reach its tutorial.
            if (view is not null) view.SetActive(true);
        }
        GoToTutorial();
    }

    /// <summary>Starts the tutorial song: the current song, in the normal mode.</summary>
    public static void GoToTutorial()
    {
        var music = GroundMusic.instance;
        if (music is not null && music) music.StopMusic(false);
        AnalyticHelper.song_start_source = "tutorial";
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }

    private void ShowTimeout()
    {
        timedOut = true;
        Log.Warn("[LoadingScript] the song catalogue is still not ready after " + catalogueDeadline.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
        if (timeoutText is not null) timeoutText.text = Localised("CATALOGUE_TIMEOUT", "The songs could not be loaded. Check your connection and try again.");
        if (timeoutPanel is not null) timeoutPanel.SetActive(true);
        if (progressGroup is not null) progressGroup.SetActive(false);
    }

    /// <summary>The retry: the catalogue is built again from the start and the whole wait begins anew.</summary>
    public void Retry()
    {
        timedOut = false;
        if (timeoutPanel is not null) timeoutPanel.SetActive(false);
        if (progressGroup is not null) progressGroup.SetActive(true);
        _startWaitTime = Time.time;
        ShowProgress(0f, snap: true);

        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue)
        {
            AppServices.EnsureServices();
            return;
        }
        // The packaged lists are let go after their first use; a retry needs them back.
        catalogue.defaultSongConfig ??= Resources.LoadText(SongManager.DefaultSongPath);
        catalogue.defaultSongConfigCN ??= Resources.LoadText(SongManager.CnSongPath);
        // The card asks the player to check the connection: the retry asks the song host again, then falls
        // back on the cache and the packaged list as the start-up does.
        if (RemoteConfig.loaded) catalogue.ReloadSongList();
    }

    /// <summary>How far the wait has come: the shortest time, the configuration and the catalogue count alike.</summary>
    private float Reached(float waited, SongManager? catalogue)
    {
        float time = loadingTime > 0f ? Math.Clamp(waited / loadingTime, 0f, 1f) : 1f;
        float config = RemoteConfig.loaded ? 1f : loadingMaxTime > 0f ? Math.Clamp(waited / loadingMaxTime, 0f, 1f) : 1f;
        float songs = catalogue is not null && catalogue && catalogue.songs.Count > 0 ? 1f : 0f;
        return (time + config + songs) / 3f;
    }

    private void ShowProgress(float target, bool snap)
    {
        progress = snap ? target : progress + (target - progress) * Math.Min(1f, Time.unscaledDeltaTime * 6f);
        if (progressFill is not null) progressFill.sizeDelta = new Vector2(progressWidth * progress, progressFill.sizeDelta.Y);
        int percent = (int)MathF.Round(progress * 100f);
        if (progressText is not null && percent != shownPercent)
        {
            shownPercent = percent;
            progressText.text = NumberText.Of(percent) + "%";
        }

        int stage = Stage();
        if (statusText is not null && stage != shownStage)
        {
            shownStage = stage;
            statusText.text = stage switch
            {
                0 => Localised("LOADING_SONGS", "Gathering the songs…"),
                1 => Localised("LOADING_SETTINGS", "Tuning the stage…"),
                2 => Localised("LOADING_READY", "Ready"),
                _ => "",
            };
        }
    }

    /// <summary>What the status line says: 0 songs, 1 settings, 2 ready, 3 nothing (the timeout card speaks).</summary>
    private int Stage()
    {
        if (timedOut) return 3;
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue || catalogue.songs.Count == 0) return 0;
        return RemoteConfig.loaded ? 2 : 1;
    }

    /// <summary>The table's text for <paramref name="key"/>; until the table has the key, the English text.</summary>
    internal static string Localised(string key, string english)
    {
        string text = LocalizationManager.GetLocalizedValue(key);
        return text == key || text == key.Replace('_', ' ') ? english : text;
    }
}
