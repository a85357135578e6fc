namespace Leapline.Game;

/// <summary>
/// The one owner of a run in the play scene: its state, score, diamonds, stars and revives. It prepares the
/// run when the scene opens, starts it on a tap, steers the ball from the drag in the fixed step, stops it
/// at a fall, completes it at the song's end, resumes it after a revive and tells its subscribers. The
/// stored results, the song funnel and the endless flags are in the other halves of this class.
/// </summary>
public partial class GameController : Behaviour
{
    /// <summary>A call made on one subscriber: one of the three run events.</summary>
    public delegate void EventCall(GameSubscriber s);

    /// <summary>The message shown when the song cannot be played (a localisation key).</summary>
    public const string CantLoadSong = "CANT_LOAD_SONG";

    /// <summary>A run needs a jump: at least a note to start from and one to land on.</summary>
    public const int MinNotes = 2;

    /// <summary>The fixed step of every run outside the faster endless laps.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>The steering's share of the remaining gap per fixed step, at most: beyond 1 a step would overshoot.</summary>
    public const float MaxSteeringGain = 1f;

    public const string KeyPlayCount = "PlayCount";

    public static GameController? controller;

    /// <summary>Endless laps are on for this run.</summary>
    public static bool enableEndless = true;

    /// <summary>The endless setting is "MIX".</summary>
    public static bool endlessModeMix;

    public GameStatus game = GameStatus.DIE;
    public int score;
    public int diamond;
    public int perfectCountMax;
    public int continueCount;
    public int stars;
    public float pauseTime;
    /// <summary>
    /// The song was sounding when the run paused. One heard to its end (audio shorter than its notes) or not
    /// yet begun (a start delayed before the song's top) reads position 0, and is not what a resume plays.
    /// </summary>
    public bool songPlayingAtPause;
    public List<GameSubscriber> gameSubcribers = new();
    public float destination;
    public bool isChallange;
    public int last_endlessMode;
    public float fingerSpeed;
    public bool fire_song_end;
    public bool songStartFirst;
    public bool isZenMode;
    public bool isHardMode;
    public bool isAutoPlay;
    public Song? song;
    public Vector2 pos;
    public float centerX;
    public Vector2 lastPosMouse;
    public Vector2 lastPosBall;
    public bool isMouseButton;

    /// <summary>The road is laid and the start panel waits for its tap.</summary>
    internal bool isPrepared;

    private bool hadFocus = true;

    // The window width the finger speed was worked out for.
    private int fingerSpeedWidth;

    // The three events are made once, so telling the subscribers makes no new delegate.
    private static readonly EventCall callStart = static s => s.gameStart();
    private static readonly EventCall callContinue = static s => s.gameContinue();
    private static readonly EventCall callOver = static s => s.gameOver();

    protected override void Awake()
    {
        var config = Configuration.instance;
        if (config != null) config.SetGamePlayTutorial();
        gameSubcribers = new List<GameSubscriber>();
        controller = this;
        var notes = NotesManager.instance;
        song = notes != null ? notes.song : null;

        var rc = Configuration.Remote;
        isChallange = song?.path is { } path
            && Configuration.GetSongType(path, song.type ?? "") == SONGTYPE.CHALLENGE
            && rc.Challenge_Type != 0;
        var mode = song?.currentMode ?? SONG_MODE.NORMAL;
        isZenMode = mode == SONG_MODE.ZEND;
        isHardMode = mode == SONG_MODE.HARD;
        isAutoPlay = isZenMode || (config != null && config.isAutoPlay);
        if (isChallange) Util.ShowPopUp("Challenge");
    }

    protected override void Start()
    {
        var player = SuperpoweredSDK.instance;
        var notes = NotesManager.instance;
        // Without a second note there is no jump to make: the road would have nothing to lay.
        if (player != null && player.isReady && notes != null && notes.noteCount >= MinNotes && notes.noteDatas.Count >= MinNotes)
        {
            GamePrepare(false);
        }
        else
        {
            Log.Warn("[GameController] the song cannot be played: " + (player == null || !player.isReady ? "its audio is not loaded" : "it has fewer than two notes"));
            Util.ShowMessage(LocalizationManager.GetLocalizedValue(CantLoadSong), 1, true);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(controller, this)) controller = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (game != GameStatus.LIVE) return;
        if (paused)
        {
            Pause();
            return;
        }
        // Back in the foreground the song player picks its song up again; a paused run keeps it stopped
        // until the player taps the pause overlay, whichever of the two hears the news first.
        var player = SuperpoweredSDK.instance;
        if (player != null && Time.timeScale == 0f)
        {
            player.isPlayingWhenPause = false;
            player.PauseMusic();
        }
    }

    public void addSubcriber(GameSubscriber s) => gameSubcribers.Add(s);

    /// <summary>Resets the run and lays the road; the next tap starts it.</summary>
    public void GamePrepare(bool isReplay)
    {
        // A replay is a run of its own: once the first song has ended the tutorial, the next run from the
        // results screen no longer pauses when the finger lets go (its pause overlay already says so).
        var config = Configuration.instance;
        if (config != null) config.SetGamePlayTutorial();
        var player = SuperpoweredSDK.instance;
        if (player != null) player.PauseMusic();
        SetEndlessMode();
        Time.fixedDeltaTime = FixedStep;
        diamond = 0;
        stars = 0;
        last_endlessMode = 0;
        score = 0;
        game = GameStatus.DIE;
        ResetRunCredits();
        // Three stars on the results screen may turn the song to its endless mode for the replay; the run
        // on show was still played, and is stored, in its own.
        preparedMode = song?.currentMode;

        var ball = Ball.b;
        if (ball != null) ball.Bind();

        if (isReplay) FireSongEvent(SONG_STATUS.song_replay);
        FireSongEvent(SONG_STATUS.song_ap);

        ToggleOverlay(true);
        var ui = UIController.ui;
        if (ui != null && ui.gameui != null) ui.gameui.SetActive(true);

        var bar = TopBar.instance;
        if (bar != null) bar.GamePrepare();
        var spawner = Spawner.s;
        if (spawner != null) spawner.gamePrepare();
        if (ui != null) ui.gamePrepare();
        isPrepared = true;
    }

    /// <summary>Starts the ball, or sets it going again after a revive.</summary>
    public void GameStart()
    {
        // Only a laid road can be run on: not before the scene has prepared one, nor after a run ended.
        if (game == GameStatus.LIVE || !isPrepared) return;
        // An auto-play run keeps the screen awake; a desktop window never sleeps on its own.
        pos = PointerPosition();
        centerX = 0f;
        game = GameStatus.LIVE;
        fingerSpeed = FingerSpeedFor(Configuration.Remote, Screen.width, GameSettings.GetTouchSensitive_User());
        fingerSpeedWidth = Screen.width;

        CallEvent(callStart, nameof(GameSubscriber.gameStart));

        var spawner = Spawner.s;
        var first = spawner != null && spawner.platformManager != null ? spawner.platformManager.GetFirstPlatform() : null;
        var ball = Ball.b;
        if (ball != null && first != null)
        {
            ball.RunBall(first);
            first.Hit(1);
        }

        if (continueCount == 0)
        {
            Settings.SetInt(KeyPlayCount, Settings.GetInt(KeyPlayCount, 0) + 1);
            FireSongEvent(SONG_STATUS.song_start);
        }
        else
        {
            var analytics = AnalyticHelper.instance;
            if (analytics != null) analytics.ResumePlayTimeCount();
        }
    }

    /// <summary>
    /// World units of sideways travel per screen pixel of drag: the configured speed, raised by the player's
    /// sensitivity (twice over for a positive one), across the configured or the real screen width.
    /// </summary>
    public static float FingerSpeedFor(RemoteConfig rc, int screenWidth, float sensitivity)
    {
        float w = rc.FingerSpeedScreenFix > 0f ? rc.FingerSpeedScreenFix : Math.Max(1, screenWidth);
        float speed = (rc.FingerSpeed + 2f * sensitivity) / w;
        if (sensitivity > 0f) speed += 2f * sensitivity / w;
        return speed;
    }

    protected override void Update()
    {
        // A desktop window that loses the focus is the app going to the background.
        bool focused = Application.isFocused;
        bool lostFocus = hadFocus && !focused;
        hadFocus = focused;
        if (game != GameStatus.LIVE) return;
        if (lostFocus)
        {
            Pause();
            return;
        }
        FollowWindowWidth();
        if (Input.GetMouseButtonDown(0))
        {
            pos = PointerPosition();
            var ball = Ball.b;
            centerX = ball != null ? ball.transform.position.X : 0f;
        }
        else
        {
            var config = Configuration.instance;
            if (config != null && config.isGamePlayTutorial && Input.GetMouseButtonUp(0) && !IsSongOver()) Pause();
        }
        isMouseButton = Input.GetMouseButton(0);
    }

    /// <summary>
    /// A window resized mid-run steers as one the run had started in: the speed follows the new width. A drag
    /// under way goes on from where it points now, so the ball's target does not jump with the new scale.
    /// </summary>
    private void FollowWindowWidth()
    {
        int width = Screen.width;
        // A minimised window has no width to steer across; the speed waits for the window to come back.
        if (width <= 0 || width == fingerSpeedWidth) return;
        if (isMouseButton && Input.GetMouseButton(0))
        {
            var at = PointerPosition();
            centerX += (at.X - pos.X) * fingerSpeed;
            pos = at;
            lastPosMouse = at;
        }
        fingerSpeed = FingerSpeedFor(Configuration.Remote, width, GameSettings.GetTouchSensitive_User());
        fingerSpeedWidth = width;
    }

    protected override void FixedUpdate()
    {
        if (game != GameStatus.LIVE || MathF.Abs(Time.timeScale - 1f) > 1e-3f) return;
        var ball = Ball.b;
        if (ball == null) return;
        var rc = Configuration.Remote;
        var t = ball.transform;

        if (isMouseButton)
        {
            destination = centerX + (Input.mousePosition.X - pos.X) * fingerSpeed;
            var p = t.position;
            float x = p.X;
            var spawner = Spawner.s;
            float c = SteeringGain(ball.timeScale, spawner != null ? spawner.bpm : 100f, rc.FingerSensitivity) * (destination - x);
            if (!IsSongOver())
            {
                float newX = x + c;
                if (rc.FingerMaxX >= 1f && MathF.Abs(newX) >= rc.FingerMaxX)
                {
                    // Held at the edge: the part of the step that could not be taken comes off the drag's origin,
                    // so dragging back moves the ball at once.
                    newX = rc.FingerMaxX * (x >= 0f ? 1f : -1f);
                    pos = lastPosMouse;
                    centerX -= c - (newX - lastPosBall.X);
                }
                else
                {
                    lastPosMouse = pos;
                }
                lastPosBall = new Vector2(newX, p.Y);
                t.position = new Vector3(newX, p.Y, p.Z);
            }
            t.Rotate(new Vector3(ball.forwardSpeed * rc.BallRotateSpeed_Forward, 2f * c * rc.BallRotateSpeed_LeftRight, 0f), true);
        }
        else if (isAutoPlay)
        {
            t.Rotate(new Vector3(ball.forwardSpeed * rc.BallRotateSpeed_Forward, 0f, 0f), true);
        }
    }

    /// <summary>
    /// The share of the gap to the drag's target that the ball covers in one fixed step: faster songs and a
    /// faster ball steer harder. Held to [0, 1]: above 1 the ball would pass its target every step and, above
    /// 2, swing ever wider; a sensitivity of 0 or below steers straight to the target.
    /// </summary>
    public static float SteeringGain(float timeScale, float bpm, float sensitivity)
    {
        if (!(sensitivity > 0f)) return MaxSteeringGain;
        float k = timeScale / sensitivity * (bpm / 100f);
        if (float.IsNaN(k)) return 0f;
        return Math.Clamp(k, 0f, MaxSteeringGain);
    }

    /// <summary>The ball has landed on the platform after the last note of a run without endless laps.</summary>
    public bool IsSongOver()
    {
        var spawner = Spawner.s;
        return !enableEndless && spawner != null && spawner.currentJumpNote == 0 && score > 0;
    }

    /// <summary>Pauses a running, unpaused run while the ball is above the road (not while it falls).</summary>
    public void Pause()
    {
        if (MathF.Abs(Time.timeScale - 1f) > 1e-3f) return;
        var ball = Ball.b;
        var spawner = Spawner.s;
        if (ball == null || spawner == null || ball.transform.position.Y <= spawner.blockPosition.Y) return;
        var player = SuperpoweredSDK.instance;
        if (player != null)
        {
            // Going to the background, the song player may have paused the song a moment before this.
            songPlayingAtPause = player.IsPlaying() || player.isPlayingWhenPause;
            pauseTime = player.GetPosition();
            player.SmoothPause(0.5f, true, 1f);
        }
        Time.timeScale = 0f;
        var ui = UIController.ui;
        if (ui != null && ui.pauseui != null) ui.pauseui.SetActive(true);
    }

    public void Resume()
    {
        var ui = UIController.ui;
        if (ui != null) ui.Resume();
    }

    /// <summary>Ends the run by a fall (<paramref name="force"/> false) or by quitting (true).</summary>
    public void GameStop(bool force)
    {
        if (game != GameStatus.LIVE) return;
        Time.fixedDeltaTime = FixedStep;
        var ball = Ball.b;
        int lap = ball != null ? ball.endlessMode : 0;
        if (lap <= 0)
        {
            FireSongEvent(SONG_STATUS.song_fail);
        }
        else
        {
            CreditLapStars(lap);
            for (int l = last_endlessMode + 1; l <= lap; l++)
            {
                AnalyticHelper.Endless(l, song, false);
                if (l == lap) AnalyticHelper.Endless(l, song, true);
            }
            FireSongEvent(SONG_STATUS.song_end);
            last_endlessMode = Math.Max(last_endlessMode, lap);
        }
        game = GameStatus.DIE;
        isPrepared = false;
        Log.Info("[GameController][GameStop] " + (force ? "quit" : "fell") + " after note " + NumberText.Of(Spawner.s != null ? Spawner.s.currentJumpNote : 0) + ", score " + NumberText.Of(score));
        if (force || !IsAbleToContinue()) ShowResultUi(false);
        else ShowContinueUi();
        CallEvent(callOver, nameof(GameSubscriber.gameOver));
    }

    /// <summary>A revive may be offered: revives left and a score worth continuing.</summary>
    public bool IsAbleToContinue()
    {
        var rc = Configuration.Remote;
        return continueCount < rc.Reborn_MaxRebornVideo && score >= rc.Reborn_MinScore;
    }

    /// <summary>Ends the run at the song's end (no endless laps).</summary>
    public void GameCompleted()
    {
        if (game != GameStatus.LIVE) return;
        Time.fixedDeltaTime = FixedStep;
        FireSongEvent(SONG_STATUS.song_end);
        game = GameStatus.DIE;
        isPrepared = false;
        Log.Info("[GameController][GameCompleted] song complete, score " + NumberText.Of(score));
        ShowResultUi(false);
        CallEvent(callOver, nameof(GameSubscriber.gameOver));
    }

    /// <summary>The revive: the road is laid again from the note the ball jumped from last; a tap goes on.</summary>
    public void GameContinue()
    {
        continueCount++;
        try
        {
            FireSongEvent(SONG_STATUS.song_revive);
        }
        catch (Exception e)
        {
            Report("FireSongEvent:" + e.Message, "GameContinue-FireSongEvent", e);
        }
        var ui = UIController.ui;
        if (ui != null && ui.gameui != null) ui.gameui.SetActive(true);
        else Report("UIController.ui.gameui=null: no start panel to show", "GameContinue-UIController.ui.gameui");
        if (game == GameStatus.DIE)
        {
            CallEvent(callContinue, nameof(GameSubscriber.gameContinue));
            isPrepared = true;
        }
    }

    /// <summary>Stores the run's results, then leaves for the home screen.</summary>
    public void BackToHome()
    {
        SaveScoreAndDiamond();
        Util.GoHome();
    }

    public void ShowResultUi(bool isCancelReborn)
    {
        var ui = UIController.ui;
        if (ui != null && ui.gameover != null) ui.gameover.Active();
        else if (ui != null) ui.ShowResultsWithoutScreen();
    }

    public void ShowContinueUi()
    {
        var ui = UIController.ui;
        if (ui != null && ui.continueui != null)
        {
            ui.continueui.SetActive(true);
            return;
        }
        // A scene without a revive screen cannot offer one: the run goes to its results.
        ShowResultUi(true);
    }

    public void ToggleOverlay(bool enable)
    {
        var rig = Follow.instance;
        if (rig != null && rig.isOverlay && rig.overlay != null) rig.overlay.SetActive(enable);
    }

    /// <summary>The zen introduction's play: the run starts 2.5 s later.</summary>
    public void ZenModeStart() => StartRoutine(ZenStart());

    private System.Collections.IEnumerator ZenStart()
    {
        yield return Wait.Seconds(2.5f);
        GameStart();
    }

    /// <summary>
    /// The back key in the play scene: during a run it ends the run from the pause screen or pauses it;
    /// otherwise, with the start panel or the results showing, it goes home, and it declines a revive on offer.
    /// </summary>
    public void OnBackKey()
    {
        var ui = UIController.ui;
        if (game == GameStatus.LIVE)
        {
            var pause = ui != null && ui.pauseui != null && ui.pauseui.activeSelf ? ui.pauseui.GetComponent<PauseUI>() : null;
            if (pause != null) pause.EndGame_Click();
            else Pause();
            return;
        }
        bool startShown = ui != null && ui.gameui != null && ui.gameui.activeSelf;
        bool resultsShown = ui != null && ui.gameover != null && ui.gameover.gameObject.activeSelf;
        if (startShown || resultsShown)
        {
            BackToHome();
            return;
        }
        var revive = ui != null && ui.continueui != null && ui.continueui.activeSelf ? ui.continueui.GetComponent<ContinueUI>() : null;
        if (revive != null) revive.Cancel();
    }

    /// <summary>
    /// Tells every subscriber, in registration order. One subscriber's failure is logged and the rest are
    /// still told: a scenery fault must not leave the road or the interface behind.
    /// </summary>
    private void CallEvent(EventCall call, string eventName)
    {
        var list = gameSubcribers;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            try
            {
                call(s);
            }
            catch (Exception e)
            {
                if (ReferenceEquals(call, callContinue))
                    Report((s is null ? "s.gameContinue=null:" : "s.gameContinue!=null:") + e.Message, s is null ? "GameContinue-s.gameContinue=null" : "GameContinue-s.gameContinue!=Null", e);
                else
                    Report("[GameController][" + eventName + "] " + (s?.GetType().Name ?? "null") + ": " + e.Message, "GameController-" + eventName, e);
            }
        }
    }

    /// <summary>A caught failure, to crash reporting under the fixed tag of the place that caught it.</summary>
    private static void Report(string message, string tag, Exception? caught = null) => CrashReporting.Report(message, tag, caught);

    private static Vector2 PointerPosition()
    {
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    public static bool IsZendMode() => controller != null && controller.isZenMode;

    public static bool IsHardMode() => controller != null && controller.isHardMode;

    public static bool IsAutoPlay() => controller != null && controller.isAutoPlay;
}
