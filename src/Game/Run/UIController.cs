using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The play scene's interface: it owns the start panel, the pause overlay, the zen introduction, the revive
/// and results screens, and follows the run's events. Its screens' layouts are scene data; here the run's
/// side of them.
/// </summary>
public class UIController : Behaviour, GameSubscriber
{
    public const string ContinueTemplate1 = "Popups/ContinueUI2";
    public const string ContinueTemplate2 = "Popups/ContinueUI3";
    public const string ResultTemplate1 = "Popups/GameCompletedUI1";
    public const string ResultTemplate2 = "Popups/GameCompletedUI2";
    public const string SongDetailsPopup = "SongDetails";
    public const string GameSettingsPopup = "GameSettings";

    /// <summary>The song details button's place in each interface.</summary>
    public static readonly Vector2 SongDetailPosition1 = new(-28.6f, -4.3f);
    public static readonly Vector2 SongDetailPosition2 = new(-115.9f, -20.9f);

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

    /// <summary>The song details popup while it is open.</summary>
    private GameObject? songDetails;

    /// <summary>A song details popup is open over the run.</summary>
    public bool IsSongDetailsOpen => songDetails != null && songDetails.activeInHierarchy;

    protected override void Awake()
    {
        ui = this;
        bool second = Configuration.Remote.isEnableUI2;

        continueui = Create(second ? ContinueTemplate2 : ContinueTemplate1);
        continueui?.SetActive(false);

        var results = Create(second ? ResultTemplate2 : ResultTemplate1);
        if (results is not null)
        {
            gameover = results.GetComponent<GameCompletedUI>() ?? results.GetComponentInChildren<GameCompletedUI>(true);
            results.SetActive(false);
            if (gameover is null) Log.Error("[UIController] " + (second ? ResultTemplate2 : ResultTemplate1) + " holds no results screen");
        }
    }

    /// <summary>A screen from its template under this object; none, and the error logged, when the build lacks it.</summary>
    private GameObject? Create(string path)
    {
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Error("Cannot load prefab " + path + " from resource!");
            return null;
        }
        return Instantiate(template, transform, false);
    }

    protected override void Start()
    {
        var controller = GameController.controller;
        if (controller != null) controller.addSubcriber(this);
        var song = controller != null ? controller.song : null;

        if (songDetailButton != null)
        {
            var catalogue = SongManager.instance;
            bool imported = catalogue != null && song is not null && catalogue.IsLocalSong(song.path);
            bool hasInfo = song is not null && (!string.IsNullOrEmpty(song.linkYoutube) || !string.IsNullOrEmpty(song.info));
            bool shown = Configuration.Remote.Enable_SongInfo && hasInfo && !imported;
            songDetailButton.SetActive(shown);
            if (shown && songDetailButton.GetComponent<RectTransform>() is { } rt)
                rt.anchoredPosition = Configuration.Remote.isEnableUI2 ? SongDetailPosition2 : SongDetailPosition1;
        }

        if (songName != null) songName.text = Text.EscapeMarkup(song?.name);

        if (GameController.IsZendMode())
        {
            var hand = gameui != null ? gameui.GetComponent<GameUI>() : null;
            var hint = hand != null && hand.handEffect != null ? hand.handEffect.transform.parent : null;
            if (hint != null) hint.gameObject.SetActive(false);
            var tapText = pauseui != null ? pauseui.transform.Find("Text") : null;
            if (tapText != null) tapText.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ui, this)) ui = null;
    }

    /// <summary>At every prepare: the song's name and the balance show, the run's score waits for the start.</summary>
    public void gamePrepare()
    {
        SetShown(songName, true);
        var bar = TopBar.instance;
        if (bar != null)
        {
            bar.ToggleScore(false);
            bar.ToggleDiamond(true);
        }
        SetShown(pauseButton, false);
        if (GameController.IsZendMode()) SetShown(zenIntro, true);
    }

    public void gameStart()
    {
        SetShown(gameui, false);
        bool zen = GameController.IsZendMode();
        // A zen run keeps the song's name and has no score to show; its pause button is its way out.
        SetShown(pauseButton, zen);
        SetShown(songName, zen);
        var bar = TopBar.instance;
        if (bar != null)
        {
            bar.ToggleScore(!zen);
            bar.ToggleDiamond(false);
        }
    }

    public void gameContinue()
    {
        SetShown(gameui, true);
        var bar = TopBar.instance;
        if (bar != null) bar.ClearStreak();
    }

    public void gameOver() => SetShown(pauseButton, false);

    /// <summary>Back from the pause overlay: the song picks up where and as fast as it was, and fades in.</summary>
    public void Resume()
    {
        if (pauseui == null || !pauseui.activeSelf) return;
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.PLAY_GAME);
        pauseui.SetActive(false);
        Time.timeScale = 1f;
        var player = SuperpoweredSDK.instance;
        var controller = GameController.controller;
        // A song that had ended before the pause stays over rather than starting again from its top; one
        // still to begin is started by the run when its time comes.
        if (player != null && (controller == null || controller.songPlayingAtPause))
        {
            if (controller != null) player.SetPosition(controller.pauseTime);
            player.SetVolume(1f);
            player.SmoothPlay(0.5f);
            // A tap during the pause's fade-out stops that fade with the rate half-way to normal: the run's
            // own rate (the ball's speed factor, which the song follows) is put back.
            var ball = Ball.b;
            if (ball != null) player.SetSpeed(ball.timeScale);
        }
        if (GameController.IsZendMode())
        {
            SetShown(pauseButton, true);
            var bar = TopBar.instance;
            if (bar != null)
            {
                bar.ToggleScore(false);
                bar.ToggleDiamond(false);
            }
        }
    }

    /// <summary>The song details button.</summary>
    public void ShowSongDetails()
    {
        SoundManager.PlayGameButton();
        songDetails = Util.ShowPopUp(SongDetailsPopup);
        var notes = NotesManager.instance;
        songDetails?.GetComponent<SongDetails>()?.SetSong(notes is not null && notes ? notes.song : null);
    }

    /// <summary>The run settings button.</summary>
    public void ShowGameSetting()
    {
        SoundManager.PlayGameButton();
        Util.ShowPopUp(GameSettingsPopup);
    }

    /// <summary>The pause button.</summary>
    public void PauseClick()
    {
        SetShown(pauseButton, false);
        var controller = GameController.controller;
        if (controller != null) controller.Pause();
    }

    /// <summary>
    /// The run asked for its results and the scene has no results screen: what that screen would store is
    /// stored, and the start panel comes back for another go (or the back key home), rather than leaving the
    /// player over an empty road.
    /// </summary>
    public void ShowResultsWithoutScreen()
    {
        var controller = GameController.controller;
        if (controller == null) return;
        Log.Warn("[UIController][ShowResultsWithoutScreen] no results screen: the run is saved and the start panel shows again");
        controller.SaveScoreAndDiamond();
        controller.continueCount = 0;
        StartRoutine(PrepareAgain(controller));
    }

    // After the run's other listeners have heard of its end (the road and the ball put away).
    private static IEnumerator PrepareAgain(GameController controller)
    {
        yield return Wait.Frame;
        if (controller != null && controller.game == GameStatus.DIE && !controller.isPrepared) controller.GamePrepare(true);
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
