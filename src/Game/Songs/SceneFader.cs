using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The one way between scenes, and the loading screen between picking a song and playing it. Without a song
/// it fades to black and changes scenes; with one it makes sure the song's files are there (downloading them
/// when needed), loads its audio and notes, opens and charges a locked song, and only then opens the play
/// scene. After every scene load it fades back in and shows an error left pending. It also lends its canvas
/// to other screens as a touch-blocking overlay. The loading routine is in SceneFaderLoading.cs, the screen's
/// widgets in SceneFaderView.cs.
/// </summary>
public partial class SceneFader : Behaviour
{
    /// <summary>The screen's sleep time-out values, as the phone platform names them.</summary>
    public const int SleepTimeoutNeverSleep = -1;
    public const int SleepTimeoutSystemSetting = -2;

    // Frame times outside this range are a first frame's hiccup (0, or a long load), not the frame rate.
    private const float MinFrameTime = 1f / 240f;
    private const float MaxFrameTime = 1f / 15f;

    public static SceneFader? instance;

    /// <summary>
    /// The screen's sleep time-out last asked for. A desktop has no screen sleep to control, so the value is
    /// only remembered.
    /// </summary>
    public static int sleepTimeout = SleepTimeoutSystemSetting;

    /// <summary>Full-screen image whose alpha is faded.</summary>
    public Image? img;

    /// <summary>The loading label, shown once the screen is dark during a song load.</summary>
    public Text? text;

    /// <summary>Maps the fade position 0..1 to the image's alpha.</summary>
    public Curve curve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The fader's canvas; while it is shown it takes every touch.</summary>
    public GameObject? canvas;

    /// <summary>A scene change or song load is under way.</summary>
    public bool isAnimated;

    /// <summary>Fade step per frame: three frame times, so a fade lasts about a third of a second.</summary>
    public float tSpeed = 3f / 60f;

    public Color tColor = new(0f, 0f, 0f, 0f);

    /// <summary>The download bar of the loading screen, shown while a song's files download.</summary>
    public GameObject? loadingBar;

    /// <summary>The touch-blocking overlay.</summary>
    public GameObject? overlay;

    /// <summary>The download bar's fill, 0 to 1.</summary>
    public Image? loadingProgress;

    /// <summary>The download bar's percentage.</summary>
    public Text? percent;

    /// <summary>An error text to show after the next scene change.</summary>
    public string? messageError;

    /// <summary>Time-out of each wait of the loading routine.</summary>
    public float loadSongTime = 5f;

    /// <summary>When the current wait started.</summary>
    public float startLoadTime;

    private float t;
    private Routine? fadeRoutine;
    private Routine? fadeInRoutine;

    // A song whose audio and notes are in place already (the command-line start): its next FadeTo goes
    // straight to the scene.
    private Song? preparedSong;

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        SceneManager.sceneLoaded += OnSceneLoaded;
        BuildMissingWidgets();
        if (canvas != null) canvas.SetActive(false);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        float dt = Time.unscaledDeltaTime;
        if (!(dt > 0f) || !float.IsFinite(dt)) dt = 1f / 60f;
        tSpeed = 3f * Math.Clamp(dt, MinFrameTime, MaxFrameTime);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        instance = null;
    }

    /// <summary>
    /// Changes to <paramref name="scene"/>; with a song, through the loading routine. Ignored while a change
    /// is under way, so two taps within one fade start one load.
    /// </summary>
    public void FadeTo(string scene, Song? song)
    {
        if (isAnimated) return;
        if (!SceneManager.Exists(scene))
        {
            Log.Error("[SceneFader][FadeTo] no scene " + scene);
            return;
        }
        isAnimated = true;
        StopFades();
        if (song is null || ReferenceEquals(song, preparedSong))
        {
            preparedSong = null;
            fadeRoutine = StartRoutine(FadeOut(scene));
            return;
        }
        AnalyticHelper.Song(SONG_STATUS.song_click, song, null);
        if (AdsManager.instance is { } ads && ads) ads.ShowBanner();
        fadeRoutine = StartRoutine(LoadSong(scene, song));
    }

    /// <summary>
    /// The song's audio and notes are loaded already (a start from the command line): its next change of
    /// scene fades straight to the play scene instead of loading them again.
    /// </summary>
    internal void SkipLoadingFor(Song song) => preparedSong = song;

    /// <summary>Darkens the screen frame by frame, then changes scenes.</summary>
    private IEnumerator FadeOut(string scene)
    {
        Show(canvas, true);
        Show(loadingBar, false);
        Show(text?.gameObject, false);
        t = 0f;
        if (img != null) img.enabled = true;
        foreach (var _ in Darken()) yield return null;
        SceneManager.Load(scene);
    }

    /// <summary>One step per frame until the screen is black.</summary>
    private IEnumerable<object?> Darken()
    {
        while (t < 1f)
        {
            t = Math.Min(1f, t + tSpeed);
            SetAlpha(t);
            yield return null;
        }
    }

    private void OnSceneLoaded(string scene)
    {
        isAnimated = false;
        StopRoutine(fadeInRoutine);
        fadeInRoutine = StartRoutine(FadeIn());
    }

    /// <summary>Lightens the new scene, then shows an error left pending.</summary>
    private IEnumerator FadeIn()
    {
        if (img != null) img.enabled = true;
        Show(text?.gameObject, false);
        Show(loadingBar, false);
        t = 1f;
        SetAlpha(t);
        while (t > 0f)
        {
            yield return null;
            t -= tSpeed;
            SetAlpha(Math.Max(0f, t));
        }
        fadeInRoutine = null;
        // The canvas is someone else's now (an overlay, a new load): leave it shown for them.
        if (!isAnimated && (overlay == null || !overlay.activeSelf)) Show(canvas, false);
        if (!string.IsNullOrEmpty(messageError))
        {
            string message = messageError;
            messageError = null;
            Util.ShowMessage(message, 1, true);
        }
    }

    private void SetAlpha(float position)
    {
        if (img == null) return;
        var c = tColor;
        c.a = curve.Evaluate(Math.Clamp(position, 0f, 1f));
        img.color = c;
    }

    private void StopFades()
    {
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
        StopRoutine(fadeInRoutine);
        fadeInRoutine = null;
    }

    /// <summary>
    /// The back key on the loading screen: the load stops and the player goes home. The download itself goes
    /// on in the background. Only while the download bar shows; a plain fade is never interrupted.
    /// </summary>
    /// <summary>
    /// Whether the back key belongs to the scene change (a fade runs). A key that stops a download sends the
    /// player home with a new fade, so a screen that reads the key later in that frame leaves it alone too.
    /// </summary>
    public static bool HoldsBackKey => instance is { } fader && fader && fader.isAnimated;

    public void AbortDownload()
    {
        if (!isAnimated || loadingBar == null || !loadingBar.activeSelf) return;
        StopAllRoutines();
        fadeRoutine = null;
        fadeInRoutine = null;
        RestoreSleep();
        CloseTips();
        Show(loadingBar, false);
        Show(canvas, false);
        isAnimated = false;
        loadingSong = null;
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome();
        else Util.GoHome();
    }

    /// <summary>Canvas and overlay on: touches wait while the app waits on sign-in, sharing or a video.</summary>
    public void ShowOverlay()
    {
        Show(canvas, true);
        Show(overlay, true);
    }

    public void HideOverlay()
    {
        Show(overlay, false);
        // A load under way keeps its screen.
        if (!isAnimated) Show(canvas, false);
    }

    /// <summary>The canvas alone, so touches are blocked while a list animates.</summary>
    public void BlockUserInput(bool isBlock)
    {
        if (isBlock) Show(canvas, true);
        else if (!isAnimated && (overlay == null || !overlay.activeSelf)) Show(canvas, false);
    }

    public void SetError(string error) => messageError = error;

    /// <summary>
    /// Once configuration has loaded: with banners allowed, the download bar moves up to leave room for the
    /// banner and the percentage is hidden.
    /// </summary>
    public void EditPosition()
    {
        if (AdsManager.instance is not { } ads || !ads || !ads.allowBanner) return;
        // Once: the configuration can end loading again (the developer panel's reset), and the bar must not
        // climb by another step each time.
        if (positionEdited) return;
        positionEdited = true;
        if (loadingBar != null && loadingBar.transform is RectTransform bar)
            bar.anchoredPosition += new Vector2(0f, 25f);
        Show(percent?.gameObject, false);
    }

    private bool positionEdited;

    private void KeepAwake()
    {
        if (Configuration.Remote.preventSleepOnDownload) sleepTimeout = SleepTimeoutNeverSleep;
    }

    private static void RestoreSleep()
    {
        if (Configuration.Remote.preventSleepOnDownload) sleepTimeout = SleepTimeoutSystemSetting;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
