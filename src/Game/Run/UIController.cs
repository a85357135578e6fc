namespace Leapline.Game;

/// <summary>
/// The play scene's interface: it owns the start panel, the pause overlay, the revive and results screens,
/// and follows the run's events. Its screens' layouts are scene data; here the run's side of them.
/// </summary>
public class UIController : Behaviour, GameSubscriber
{
    public const string ContinueTemplate1 = "Popups/ContinueUI2";
    public const string ContinueTemplate2 = "Popups/ContinueUI3";
    public const string ResultTemplate1 = "Popups/GameCompletedUI1";
    public const string ResultTemplate2 = "Popups/GameCompletedUI2";

    public static UIController? ui;

    /// <summary>The start panel: a tap on it starts the run.</summary>
    public GameObject? gameui;

    /// <summary>The results screen.</summary>
    public GameCompletedUI? gameover;

    /// <summary>The revive screen.</summary>
    public GameObject? continueui;

    public GameObject? pauseui;
    public Text? songName;
    public GameObject? songDetailButton;
    public GameObject? pauseButton;
    public GameObject? zenIntro;

    protected override void Awake()
    {
        if (ui == null) ui = this;
        bool second = Configuration.Remote.isEnableUI2;

        continueui = Instantiate(Templates.Load(second ? ContinueTemplate2 : ContinueTemplate1), transform, false);
        continueui?.SetActive(false);

        var results = Instantiate(Templates.Load(second ? ResultTemplate2 : ResultTemplate1), transform, false);
        if (results is not null)
        {
            gameover = results.GetComponent<GameCompletedUI>() ?? results.GetComponentInChildren<GameCompletedUI>(true);
            results.SetActive(false);
        }
    }

    protected override void Start()
    {
        var controller = GameController.controller;
        if (controller != null) controller.addSubcriber(this);
        var song = controller != null ? controller.song : null;
        if (songName != null) songName.text = song?.name ?? "";
        if (songDetailButton != null)
        {
            var catalogue = SongManager.instance;
            bool imported = catalogue != null && song is not null && catalogue.IsLocalSong(song.path);
            bool hasInfo = song is not null && (!string.IsNullOrEmpty(song.linkYoutube) || !string.IsNullOrEmpty(song.info));
            songDetailButton.SetActive(Configuration.Remote.Enable_SongInfo && hasInfo && !imported);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ui, this)) ui = null;
    }

    /// <summary>At every prepare: the song's name shows, the run's score waits for the start.</summary>
    public void gamePrepare()
    {
        SetShown(songName, true);
        var bar = TopBar.instance;
        if (bar != null) bar.ToggleScore(false);
        SetShown(pauseButton, false);
        if (GameController.IsZendMode() && zenIntro != null) zenIntro.SetActive(true);
    }

    public void gameStart()
    {
        SetShown(gameui, false);
        bool zen = GameController.IsZendMode();
        SetShown(pauseButton, zen);
        SetShown(songName, zen);
        var bar = TopBar.instance;
        if (bar != null) bar.ToggleScore(!zen);
    }

    public void gameContinue() => SetShown(gameui, true);

    public void gameOver() => SetShown(pauseButton, false);

    /// <summary>Back from the pause overlay: the song picks up where it was paused and fades in.</summary>
    public void Resume()
    {
        if (pauseui == null || !pauseui.activeSelf) return;
        pauseui.SetActive(false);
        Time.timeScale = 1f;
        var player = SuperpoweredSDK.instance;
        var controller = GameController.controller;
        if (player != null)
        {
            if (controller != null) player.SetPosition(controller.pauseTime);
            player.SetVolume(1f);
            player.SmoothPlay(0.5f);
        }
        if (GameController.IsZendMode())
        {
            SetShown(pauseButton, true);
            var bar = TopBar.instance;
            if (bar != null) bar.ToggleScore(false);
        }
    }

    /// <summary>The pause button.</summary>
    public void PauseClick()
    {
        SetShown(pauseButton, false);
        var controller = GameController.controller;
        if (controller != null) controller.Pause();
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) SetShown(c.gameObject, shown);
    }
}
