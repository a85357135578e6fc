namespace Leapline.Game;

/// <summary>
/// The one owner of a run in the play scene: its state, score, diamonds, stars and revives. It prepares the
/// run when the scene opens, starts it on a tap, steers the ball from the drag in the fixed step, stops it
/// at a fall, completes it at the song's end, resumes it after a revive and tells its subscribers.
/// </summary>
public partial class GameController : Behaviour
{
    /// <summary>A call made on one subscriber: one of the three run events.</summary>
    public delegate void EventCall(GameSubscriber s);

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

    protected override void Awake()
    {
        controller = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(controller, this)) controller = null;
    }

    public void addSubcriber(GameSubscriber s) => gameSubcribers.Add(s);

    public void GamePrepare(bool isReplay) { }

    public void GameStart() { }

    public void GameStop(bool force) { }

    public void GameCompleted() { }

    public void GameContinue() { }

    public void Pause() { }

    public void Resume() { }

    public void BackToHome() { }

    public void SaveScoreAndDiamond() { }

    public void FireSongEvent(SONG_STATUS status) { }

    public void ShowResultUi(bool isCancelReborn) { }

    public void ShowContinueUi() { }

    public void ToggleOverlay(bool enable) { }

    public void ZenModeStart() { }

    public bool IsAbleToContinue() => false;

    public static void SetEndlessMode() { }

    public static bool IsZendMode() => controller != null && controller.isZenMode;

    public static bool IsHardMode() => controller != null && controller.isHardMode;

    public static bool IsAutoPlay() => controller != null && controller.isAutoPlay;
}
