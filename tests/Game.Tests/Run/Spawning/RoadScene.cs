using System.Numerics;
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>
/// A play scene cut down to the road: configuration, the note list, the song player, the run controller
/// (held still), the ball, the camera rig, the platform pool, the pickups and the spawner with its
/// background skins. The road is laid by hand, platform after platform, the way landings lay it.
/// </summary>
internal sealed class RoadScene
{
    public const string SceneName = "Theme0";

    public RemoteConfig config = null!;
    public NotesManager notes = null!;
    public GameController controller = null!;
    public Ball ball = null!;
    public Spawner spawner = null!;
    public PlatformManager pool = null!;
    public GameItems items = null!;
    public SuperpoweredSDK player = null!;

    /// <summary>What one laying left on the road, read at once (a platform is laid again later).</summary>
    public sealed record Laying(Platform platform, int number, Vector3 position, int noteID, float nextNoteDuration,
        bool moving, GAME_PLAY gamePlay, int fakeTiles, string? label, bool stars, int starCount, bool diamond, int order, bool flying);

    /// <summary>Every laying, in order: the pool at the reset, then each platform laid again.</summary>
    public readonly List<Laying> laid = new();

    public sealed class Options
    {
        public int seed = 1;
        public int skins = 3;
        public bool endless;
        public float bpm = 120f;
        public bool isDefaultSong;
        public Action<RemoteConfig>? configure;
        public Action<NotesManager>? notes;
    }

    public static RoadScene Build(List<NoteData> noteList, Options? options = null)
    {
        options ??= new Options();
        var scene = new RoadScene();

        var configGo = new GameObject("RemoteConfig");
        scene.config = configGo.AddComponent<RemoteConfig>();
        // What the song player sets once the game has loaded.
        scene.config.FixLatency = SuperpoweredSDK.Latency;
        options.configure?.Invoke(scene.config);

        var notesGo = new GameObject("NotesManager");
        Object.DontDestroyOnLoad(notesGo);
        scene.notes = notesGo.AddComponent<NotesManager>();
        scene.notes.song = new Song("songs/road-test", "Road test", options.bpm, 0f, 0, options.isDefaultSong ? "OPEN" : "VIDEO", 1);
        scene.notes.noteDatas = noteList;
        scene.notes.noteCount = noteList.Count;
        scene.notes.isDefaultSong = options.isDefaultSong;
        scene.notes.isMidiSwitchBg = false;
        scene.notes.isBpm = false;
        // No note counts as short unless a test says so.
        scene.notes.filterMaxTime = 0f;
        scene.notes.filterMiddleTime = 0f;
        options.notes?.Invoke(scene.notes);

        // A minute of silence stands in for the song: the road only needs its clock.
        var playerGo = new GameObject("SongPlayer");
        Object.DontDestroyOnLoad(playerGo);
        var source = playerGo.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.output = AudioOutput.Song;
        source.clip = AudioClip.Create("silence", new float[8000 * 60], 1, 8000);
        scene.player = playerGo.AddComponent<SuperpoweredSDK>();
        scene.player.audioSource = source;
        scene.player.SetReady(true);

        GameController.enableEndless = options.endless;
        GameController.endlessModeMix = false;

        SceneManager.Register(SceneName, () => BuildScene(scene, options));
        SceneManager.LoadNow(SceneName);
        return scene;
    }

    private static void BuildScene(RoadScene scene, Options options)
    {
        var controllerGo = new GameObject("GameController");
        scene.controller = controllerGo.AddComponent<GameController>();
        // Held still, the controller stays in its resting state: nothing flies in, nothing starts by itself.
        scene.controller.enabled = false;

        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, 4f, -7f);
        var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        camGo.AddComponent<Camera>();
        var follow = rig.AddComponent<Follow>();
        follow.transformCamera = camGo.transform;

        var ballGo = new GameObject("Ball");
        ballGo.transform.position = new Vector3(0f, 1f, 0f);
        scene.ball = ballGo.AddComponent<Ball>();

        var itemsGo = new GameObject("GameItems");
        scene.items = itemsGo.AddComponent<GameItems>();
        var diamondGo = new GameObject("Diamond", itemsGo.transform);
        var diamond = diamondGo.AddComponent<Diamond>();
        diamond.mesh = new GameObject("Mesh", diamondGo.transform);
        diamondGo.SetActive(false);
        scene.items.diamond = diamond;
        var starsGo = new GameObject("Stars", itemsGo.transform);
        var stars = starsGo.AddComponent<StarManager>();
        for (int i = 0; i < 3; i++) stars.stars[i] = new GameObject("Star" + i, starsGo.transform);
        scene.items.starManager = stars;

        var poolGo = new GameObject("PlatformManager");
        scene.pool = poolGo.AddComponent<PlatformManager>();

        var canvas = UIFactory.CreateCanvas("Backgrounds");
        var skins = new SkinSet[options.skins];
        for (int i = 0; i < skins.Length; i++)
        {
            var tint = new Color(0.2f + 0.2f * i, 0.5f, 0.9f - 0.2f * i);
            skins[i] = new SkinSet
            {
                bg = UIFactory.CreateImage("Bg" + i, canvas.transform, tint),
                tileColor = tint,
                fireColor = new Color(1f, 0.4f, 0.8f),
            };
        }

        var spawnerGo = new GameObject("Spawner");
        scene.spawner = spawnerGo.AddComponent<Spawner>();
        scene.spawner.platformManager = scene.pool;
        scene.spawner.skinSet = skins;
        scene.spawner.random = new Random(options.seed);
    }

    public int PoolSize => pool.blockTotal;

    /// <summary>Lays the road for a new run with the road's random draws from <paramref name="seed"/>.</summary>
    public void Prepare(int seed)
    {
        spawner.random = new Random(seed);
        laid.Clear();
        spawner.gamePrepare();
        RecordPool();
    }

    /// <summary>Records the pool as a reset laid it: its platforms in order, numbered from the first.</summary>
    public void RecordPool()
    {
        var list = pool.BlockList;
        int first = spawner.spawnCount - list.Count + 1;
        for (int i = 0; i < list.Count; i++) laid.Add(Read(list[i], first + i));
    }

    public Laying Read(Platform p, int number)
    {
        var label = p.text is { } t && t.gameObject.activeSelf ? t.text?.text : null;
        var holder = p.container;
        var stars = items.starManager!;
        bool hasStars = stars.IsActive() && ReferenceEquals(stars.transform.parent, holder);
        var diamond = items.diamond!;
        bool hasDiamond = diamond.IsActive() && ReferenceEquals(diamond.transform.parent, holder);
        return new Laying(p, number, p.transform.position, p.noteID, p.nextNoteDuration, p.isMoving, p.gamePlay,
            CountShown(p.GetFakeTiles()), label, hasStars, hasStars ? stars.count : 0, hasDiamond, p.TopOrder, p.IsFlying);
    }

    private static int CountShown(List<Platform> fakes)
    {
        int n = 0;
        for (int i = 0; i < fakes.Count; i++) if (fakes[i].gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// The ball has passed the oldest platform still ahead: it counts as hit and the collector hands it back
    /// to the spawner, which lays it on the next note. Returns the platform and its new number.
    /// </summary>
    public Laying LayNext(bool hitForReal = false)
    {
        var oldest = OldestAhead();
        if (hitForReal) oldest.Hit(1);
        else oldest.hitted = true;
        // The ball takes the stars of a platform it lands on.
        var stars = items.starManager!;
        if (stars.IsActive() && ReferenceEquals(stars.transform.parent, oldest.container)) stars.Deactive();
        spawner.HitByColector(oldest.gameObject.name);
        var entry = Read(oldest, spawner.spawnCount);
        laid.Add(entry);
        return entry;
    }

    /// <summary>Lays platforms until the one numbered <paramref name="number"/> is down.</summary>
    public void LayUntil(int number, bool hitForReal = false, Action<Laying>? after = null)
    {
        while (spawner.spawnCount < number)
        {
            var entry = LayNext(hitForReal);
            after?.Invoke(entry);
        }
    }

    /// <summary>The laying numbered <paramref name="number"/> (the last one, when laid more than once).</summary>
    public Laying At(int number) => laid.FindLast(l => l.number == number) ?? throw new InvalidOperationException("platform " + number + " was not laid");

    /// <summary>Where the platform the next <see cref="LayNext"/> takes stands now.</summary>
    public Vector3 OldestPosition() => OldestAhead().transform.position;

    private Platform OldestAhead()
    {
        Platform? best = null;
        int bestNumber = int.MaxValue;
        var list = pool.BlockList;
        for (int i = laid.Count - 1; i >= 0 && laid.Count - i <= 4 * list.Count; i--)
        {
            var (p, n) = (laid[i].platform, laid[i].number);
            if (LastNumberOf(p) == n && n < bestNumber)
            {
                best = p;
                bestNumber = n;
            }
        }
        return best ?? throw new InvalidOperationException("no platform ahead");
    }

    public int LastNumberOf(Platform p)
    {
        for (int i = laid.Count - 1; i >= 0; i--)
            if (ReferenceEquals(laid[i].platform, p)) return laid[i].number;
        return -1;
    }

    /// <summary>A note list: each gap from <paramref name="gap"/> (by note index, gap before that note); note 0's duration is note 1's.</summary>
    public static List<NoteData> Notes(int count, Func<int, float> gap, float firstTime = 1f)
    {
        var list = new List<NoteData>(count);
        float t = firstTime;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) t += gap(i);
            list.Add(new NoteData { timeAppear = t, duration = i > 0 ? gap(i) : gap(1), nodeID = 60 });
        }
        return list;
    }

    public static List<NoteData> EvenNotes(int count, float gap = 0.5f) => Notes(count, _ => gap);
}
