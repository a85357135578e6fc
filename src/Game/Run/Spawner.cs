using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>Raised when the play scene's background changes: from skin <paramref name="current"/> to <paramref name="next"/> over <paramref name="duration"/> seconds (0: at once).</summary>
public delegate void BgChangeHandler(int current, int next, float duration);

/// <summary>
/// The road of a run: one platform per note of the song, each as far along the road as the ball travels
/// between the two notes, on a lane drawn at random within limits that widen as the song goes on. A small
/// pool of platforms makes the whole road: a platform the ball has left behind is laid again on the next
/// note ahead. The spawner also starts the song at the first note and switches the scene's background skin.
/// </summary>
public partial class Spawner : Behaviour, GameSubscriber
{
    private const int DefaultInterval = 30;
    private const int NoEndlessTrigger = 999999;
    private const int StartOrder = 100;

    private static readonly float[] defaultRange1 = [1f, 2f];
    private static readonly float[] defaultRange2 = [1f, 3f];
    private static readonly float[] defaultRange3 = [1f, 4f];
    private static readonly float[] defaultRange4 = [1f, 5f];

    /// <summary>Raised with (0, background in force, 0) at every road reset and when a background switch starts.</summary>
    public static event BgChangeHandler? onBgChange;

    /// <summary>The spawner of the play scene.</summary>
    public static Spawner? s;

    // ---- set in the scene ----

    /// <summary>The object whose grandchildren are the scenery the collector moves ahead.</summary>
    public Transform? trees;

    /// <summary>The background skins of the scene, in the order the road cycles through them.</summary>
    public SkinSet[] skinSet = [];

    public PlatformManager? platformManager;

    /// <summary>Platforms fade out beyond this distance from the camera; 0 disables fading.</summary>
    public float fadeOutTileDistance;

    // ---- run state ----

    /// <summary>The song's tempo; an administrator may override it.</summary>
    public float bpm = NotesManager.DefaultBpm;

    /// <summary>Number of the platform laid last, counted over the whole run (through endless laps); -1 before the first.</summary>
    public int spawnCount = -1;

    private float prevPosX;

    /// <summary>Where the first pool platform stood when the scene opened.</summary>
    public Vector3 blockPosition;

    private Vector3 blockScale;

    /// <summary>Tile scale in force for the size changes; back to the start size at every reset.</summary>
    public Vector3 blockScaleCurrent;

    public float heightBlock;

    /// <summary>A background transition is running.</summary>
    public bool onTransition;

    /// <summary>The number in the play scene's name ("Theme12" → 12); 0 when it has none.</summary>
    public int themeId;

    /// <summary>Index of the background skin in force.</summary>
    public int currentBg;

    private readonly List<TransitionImage> colorySprites = new();
    private readonly Dictionary<Transform, Vector3> colorySpritesPosition = new();
    private Routine? musicDelay;
    private bool isNewChallenge;
    private GAME_PLAY gamePlay = GAME_PLAY.NORMAL;

    /// <summary>Note index of the platform the ball jumped from last (written by the ball).</summary>
    public int currentJumpNote;

    private int highScoreTrigger;
    private int endlessTrigger = NoEndlessTrigger;
    private readonly List<int> percentTrigger = new(4);
    private readonly List<int> starsTrigger = new(3);
    private readonly string[] percentStrings = ["20%", "40%", "60%", "80%"];

    private float[] distance_MinMax1 = defaultRange1;
    private float[] distance_MinMax2 = defaultRange2;
    private float[] distance_MinMax3 = defaultRange3;

    /// <summary>The widest lane range (min, max); moving platforms slide as far as its max.</summary>
    public float[] distance_MinMax4 = defaultRange4;

    /// <summary>Platforms in the order they were laid, not yet reached by the ball.</summary>
    public Queue<Transform> blockQueue = new(32);

    private bool isLocalSong;
    private int movingNumber = -1;
    private int movingNumberSwap = -1;
    private int movingTrigger;
    private int movingType = 1;

    /// <summary>The last platform laid as moving; the follow patterns copy its slide.</summary>
    public Platform? lastMovingObject;

    /// <summary>z of the platform laid last.</summary>
    public float lastPositionZ;

    private int noFlyId;

    /// <summary>The largest z among the scenery items.</summary>
    public float treeMaxDistance;

    private float tileSize;
    private float tileMaxSize;
    private float tileMinSize;
    private readonly float[] gridMap = new float[3];
    private readonly float[] normalMap = new float[14];

    /// <summary>Every random choice of the road comes from here, so a fixed seed lays the same road.</summary>
    public Random random = new();

    private Song? Song => NotesManager.instance?.song;

    // ---------------------------------------------------------------- set-up

    protected override void Awake()
    {
        s = this;
        var rc = Configuration.Remote;
        distance_MinMax1 = ReadLaneRange(rc.Distance_MinMax1, defaultRange1, nameof(rc.Distance_MinMax1));
        distance_MinMax2 = ReadLaneRange(rc.Distance_MinMax2, defaultRange2, nameof(rc.Distance_MinMax2));
        distance_MinMax3 = ReadLaneRange(rc.Distance_MinMax3, defaultRange3, nameof(rc.Distance_MinMax3));
        distance_MinMax4 = ReadLaneRange(rc.Distance_MinMax4, defaultRange4, nameof(rc.Distance_MinMax4));
        tileSize = rc.Tile_Size * rc.MapSize;
        tileMaxSize = rc.Tile_MaxSize * rc.MapSize;
        tileMinSize = rc.Tile_MinSize * rc.MapSize;
        gridMap[0] = -rc.Tile_MaxPositionX;
        gridMap[1] = 0f;
        gridMap[2] = rc.Tile_MaxPositionX;
        Array.Clear(normalMap);

        themeId = ParseThemeId(SceneManager.ActiveSceneName);
        var song = Song;
        isLocalSong = song is not null && SongManager.instance is { } catalogue && catalogue && catalogue.IsLocalSong(song.path);
        bpm = song?.bmp ?? NotesManager.DefaultBpm;
        if (song?.path is { } path && Configuration.isAdmin()) bpm = Settings.GetFloat(path + "bpm", bpm);

        var nm = NotesManager.instance;
        bool contentTool = Configuration.instance is { } cfg && cfg && cfg.enableContentTool;
        isNewChallenge = CoreData.CheckNewChallenge() || rc.Unlock_NewChallenge < 2;
        if (nm is not null && nm.isDefaultSong && !isLocalSong && rc.Unlock_NewChallenge >= 1 && !contentTool) isNewChallenge = false;
        UnlockChallenge.ShowIfPending(isNewChallenge);

        var pm = platformManager;
        if (pm is null)
        {
            Log.Warn("[Spawner][Awake] the scene gives no platform manager; there is no road");
            return;
        }
        pm.GeneratePlatform(isNewChallenge);
        pm.CompleteSkinColors(skinSet, themeId);

        var first = pm.GetFirstPlatform();
        if (first is not null)
        {
            var tile = first.sqTransCache ?? first.transform;
            var scale = tile.localScale;
            if (rc.MapSize > 1f) scale.Y *= rc.MapSize;
            float oldX = scale.X;
            scale.X = tileSize;
            if (MathF.Abs(oldX) > 1e-6f) scale.Z = scale.Z * tileSize / oldX;
            blockScale = scale;
            blockScaleCurrent = scale;
            blockPosition = first.transform.position;
            heightBlock = first.GetHeightBlock(blockScale.Y);
        }

        CollectScenery();
    }

    protected override void Start()
    {
        GameController.controller?.addSubcriber(this);
        PosterManager.Init();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(s, this)) return;
        s = null;
        // The scenery of this scene goes with it; listeners that outlive the scene keep listening.
        PruneBgSubscribers(sceneEnding: true);
    }

    /// <summary>Records every active scenery item under <see cref="trees"/>: its place and its cross-fading image.</summary>
    private void CollectScenery()
    {
        var root = trees;
        if (root is null) return;
        for (int i = 0; i < root.childCount; i++)
        {
            var group = root.GetChild(i);
            for (int j = 0; j < group.childCount; j++)
            {
                var item = group.GetChild(j);
                if (item is null || !item.gameObject.activeInHierarchy) continue;
                var position = item.position;
                colorySpritesPosition[item] = position;
                if (item.GetComponent<TransitionImage>() is { } image) colorySprites.Add(image);
                if (position.Z > treeMaxDistance) treeMaxDistance = position.Z;
            }
        }
    }

    /// <summary>The number after "Theme" in a play scene's name; 0 when there is none.</summary>
    public static int ParseThemeId(string? sceneName)
    {
        const string prefix = "Theme";
        if (sceneName is null || !sceneName.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        return int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : 0;
    }

    /// <summary>
    /// A lane range from its configuration text "min:max". Anything but two finite numbers with min ≤ max
    /// is logged and gives <paramref name="def"/>: the lane table needs both ends, in order.
    /// </summary>
    public static float[] ReadLaneRange(string? text, float[] def, string key)
    {
        if (string.IsNullOrWhiteSpace(text)) return def;
        var numbers = RemoteConfig.GetFloatArray(text, ':', null);
        if (numbers is null || numbers.Length != 2 || !float.IsFinite(numbers[0]) || !float.IsFinite(numbers[1]) || numbers[0] > numbers[1])
        {
            Log.Warn("[Spawner] " + key + " \"" + text + "\" is not a lane range min:max; using " +
                     def[0].ToString(CultureInfo.InvariantCulture) + ":" + def[1].ToString(CultureInfo.InvariantCulture));
            return def;
        }
        return numbers;
    }

    // ---------------------------------------------------------------- run events

    /// <summary>Lays the road for a new run and puts the ball on its first platform.</summary>
    public void gamePrepare()
    {
        gamePlay = GAME_PLAY.NORMAL;
        movingNumber = movingNumberSwap = -1;
        StopAllRoutines();
        transitionStepping = false;
        musicDelay = null;
        PruneBgSubscribers(sceneEnding: false);
        // Drawing order and the follow pattern's leader belong to one run; a replay starts them afresh.
        Platform.currentOrder = StartOrder;
        noFlyId = 0;
        lastMovingObject = null;

        var song = Song;
        highScoreTrigger = song?.path is { } path ? Configuration.GetBestScore(path, SONG_MODE.NORMAL) : 0;

        int n = NoteCount;
        endlessTrigger = n;
        percentTrigger.Clear();
        percentTrigger.Add((int)(n * 0.2f));
        percentTrigger.Add((int)(n * 0.4f));
        percentTrigger.Add((int)(n * 0.6f));
        percentTrigger.Add((int)(n * 0.8f));
        starsTrigger.Clear();
        starsTrigger.Add((int)(n * 0.33f));
        starsTrigger.Add((int)(n * 0.66f));
        starsTrigger.Add(n - 2);
        if (!GameController.enableEndless)
        {
            starsTrigger[2] = n;
            endlessTrigger = NoEndlessTrigger;
        }
        else PrepareLapLabels();

        StarManagerOrNull?.Deactive();
        currentJumpNote = 0;
        spawnCount = -1;

        ResetBlock(false);
        foreach (var pair in colorySpritesPosition)
            if (pair.Key) pair.Key.position = pair.Value;
        for (int i = 0; i < colorySprites.Count; i++)
            if (colorySprites[i]) colorySprites[i].SwitchIndex(currentBg, 0f);
        ResetGame();
    }

    public void gameStart()
    {
        var controller = GameController.controller;
        PlayMusic(controller is not null && controller && controller.continueCount > 0);
        if (blockQueue.Count > 0) blockQueue.Dequeue();
    }

    /// <summary>The revive: the road again from the note the ball jumped from last, in the lap in progress.</summary>
    public void gameContinue()
    {
        int lap = Ball.b is { } ball && ball ? ball.endlessMode : 0;
        spawnCount = currentJumpNote + lap * NoteCount - 1;
        ResetBlock(true);
        ResetGame();
        var pm = platformManager;
        if (pm is null) return;
        pm.Continue();
        // The pool now stands on the centre line, whatever lanes were drawn for it: the road goes on from there.
        prevPosX = 0f;
        // Every platform the reset laid waits unhit for the ball; one still counted as passed had no note left
        // past the finish and stays off the road.
        var list = pm.BlockList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].hitted) list[i].gameObject.SetActive(false);

        var first = pm.GetFirstPlatform();
        var stars = StarManagerOrNull;
        if (first is not null && stars is not null && stars.IsActive() && stars.transform.parent?.parent is { } holderParent &&
            holderParent.gameObject.name == first.gameObject.name)
            stars.Deactive();
        // Nor its label: the ball already passed that mark, and it would stand under the ball on the start panel.
        if (first?.text is { } label && label) label.gameObject.SetActive(false);

        float cameraZ = Follow.instance is { } rig && rig && rig.transformCamera is { } cam ? cam.position.Z : 0f;
        foreach (var pair in colorySpritesPosition)
            if (pair.Key) pair.Key.position = pair.Value + new Vector3(0f, 0f, cameraZ);
    }

    public void gameOver()
    {
        // A song still waiting to begin must not begin after the run is over.
        StopRoutine(musicDelay);
        musicDelay = null;
        platformManager?.GameOver();
        if (Ball.b is { } ball && ball) ball.DeactiveBall();
        var player = SuperpoweredSDK.instance;
        if (player is null || !player) return;
        if (Configuration.Remote.ImproveDieSound) player.SmoothPause(0.3f, true, 0.6f);
        else player.SmoothPause(0.1f, true, 1f);
    }

    private void ResetBlock(bool isContinue)
    {
        var pm = platformManager;
        pm?.AwakeBlock();
        if (!isContinue) currentBg = skinSet.Length > 0 ? random.Next(0, skinSet.Length) : 0;
        StopTransition();
        for (int i = 0; i < skinSet.Length; i++)
        {
            var bg = skinSet[i].bg;
            if (bg is null || !bg) continue;
            bool shown = i == currentBg;
            if (shown) SetAlpha(bg, 1f);
            bg.gameObject.SetActive(shown);
        }
        RaiseBgChange(0, currentBg, 0f);
        if (pm is not null && currentBg < skinSet.Length) pm.SetCloneSkin(skinSet[currentBg], false);
    }

    private void ResetGame()
    {
        prevPosX = 0f;
        lastPositionZ = 0f;
        Platform.updatedTextures = false;
        Platform.lastSwitchTime = 0f;
        SetMovingTrigger(false);
        blockScaleCurrent = blockScale;
        var ball = Ball.b;
        if (ball is not null && ball) ball.UpdateMinDistanceWithBlock();
        blockQueue.Clear();
        var pm = platformManager;
        if (pm is null) return;
        pm.SpawnFirstItems(blockScale);
        var first = pm.GetFirstPlatform();
        if (first is not null && ball is not null && ball) ball.EnableBall(first.transform.position.Z);
        if (Follow.instance is { } rig && rig) rig.UpdatePosition();
        DiamondOrNull?.Deactive();
    }

    // ---------------------------------------------------------------- music

    /// <summary>
    /// Starts the song at the first note (or, continuing, at the note the ball jumped from last) plus the
    /// player's latency, fading in over a second. It is never re-synchronised afterwards.
    /// </summary>
    public void PlayMusic(bool isContinue)
    {
        var player = SuperpoweredSDK.instance;
        if (player is null || !player) return;
        StopRoutine(musicDelay);
        musicDelay = null;
        player.SetVolume(0f);
        var notes = NotesManager.instance?.noteDatas;
        int index = isContinue ? currentJumpNote : 0;
        float t = notes is not null && index >= 0 && index < notes.Count ? notes[index].timeAppear : 0f;
        t += Configuration.Remote.FixLatency;
        if (t >= 0f)
        {
            player.SetPosition(t);
            player.SmoothPlay(1f);
            return;
        }
        player.SetPosition(0f);
        musicDelay = StartRoutine(PlayMusicDelay(t));
    }

    /// <summary>A start before the song's beginning: the song begins that much later, so the notes still fall on it.</summary>
    private IEnumerator PlayMusicDelay(float startTime)
    {
        yield return Wait.Seconds(-startTime);
        musicDelay = null;
        var player = SuperpoweredSDK.instance;
        if (player is null || !player) yield break;
        player.SetPosition(0f);
        player.SmoothPlay(1f);
    }

    // ---------------------------------------------------------------- shared helpers

    /// <summary>Ball, platform and scenery read the size of the perfect effects from here.</summary>
    public static int GetPerfectMax(int level)
    {
        int max = Configuration.Remote.Perfect_VisualEffectMax;
        return level == 1 ? max / 2 : max;
    }

    /// <summary>All tiles grow or shrink together with the perfect streak.</summary>
    public void ChangeBlockSize(int perfectCount) =>
        platformManager?.ChangeBlockSize(perfectCount, blockScaleCurrent, tileMinSize, tileMaxSize);

    private static int NoteCount => NotesManager.instance is { } nm ? nm.noteDatas.Count : 0;

    private static StarManager? StarManagerOrNull => GameItems.instance is { } items && items && items.starManager is { } sm && sm ? sm : null;

    private static Diamond? DiamondOrNull => GameItems.instance is { } items && items && items.diamond is { } d && d ? d : null;

    private static void SetAlpha(Image image, float alpha)
    {
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }
}
