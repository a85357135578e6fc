using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>
/// A play scene cut down to what a ball's run needs: the configuration, a note list, the song player with a
/// silent clip as long as the song, the run controller, the road (spawner and pool), the ball and a fall
/// trigger under the road. Every landing is recorded with the song position heard at that frame.
/// </summary>
public abstract class BallRunTest : GameTest
{
    /// <summary>One landing as the test saw it.</summary>
    protected readonly record struct Landing(int note, float landingSongTime, float heard, float dx, int streak, int frame);

    protected const float Latency = 0.1f;

    protected readonly RemoteConfig rc;
    protected NotesManager notes = null!;
    protected SuperpoweredSDK player = null!;
    protected GameController controller = null!;
    protected Spawner spawner = null!;
    protected Ball ball = null!;
    protected readonly List<Landing> landings = new(8192);
    private int frame;

    protected BallRunTest()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc.FixLatency = Latency;
        rc.Tile_MovingFrequency = 100000;
        rc.Diamond_SpawnRate = 0;
        rc.Unlock_NewChallenge = 99;
        rc.EndlessMode = "OFF";
        PlatformTemplate.Register();
    }

    /// <summary>Note times from a start time and the gaps between notes (the note builder's durations).</summary>
    protected static List<NoteData> NotesFrom(float start, IReadOnlyList<float> gaps)
    {
        var list = new List<NoteData>(gaps.Count + 1);
        float t = start;
        list.Add(new NoteData { timeAppear = t, nodeID = 60 });
        for (int i = 0; i < gaps.Count; i++)
        {
            t += gaps[i];
            list.Add(new NoteData { timeAppear = t, duration = gaps[i], nodeID = 60, noteOrder = i + 1 });
        }
        list[0].duration = list.Count > 1 ? list[1].duration : 1f;
        return list;
    }

    protected static List<NoteData> EvenNotes(int count, float gap, float start = 1f)
    {
        var gaps = new float[count - 1];
        Array.Fill(gaps, gap);
        return NotesFrom(start, gaps);
    }

    /// <summary>Opens the run's scene on <paramref name="list"/> at <paramref name="bpm"/> and prepares it (the start panel waits).</summary>
    protected void OpenRun(List<NoteData> list, float bpm = 120f, bool auto = true, SONG_MODE mode = SONG_MODE.NORMAL,
        bool defaultSong = true, float extraSeconds = 5f, bool oneSkin = false)
    {
        float length = list[^1].timeAppear + extraSeconds;
        SceneManager.Register("BallRun", () =>
        {
            var nm = new GameObject("NotesManager").AddComponent<NotesManager>();
            nm.song = new Song("ballrun.mp3", "Ball Run", bpm, 0f, 0, nameof(SONGTYPE.OPEN), 1) { currentMode = mode };
            nm.noteDatas = list;
            nm.noteCount = list.Count;
            nm.isMidiSwitchBg = false;
            nm.isDefaultSong = defaultSong;
            nm.minDuration = 0.3f;

            var sdk = new GameObject("SuperpoweredSDK").AddComponent<SuperpoweredSDK>();
            // Awake waits for the scene to be built, so the player's source is made here.
            var source = sdk.gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.output = AudioOutput.Song;
            sdk.audioSource = source;
            source.clip = AudioClip.Create("silence", new float[(int)(length * 8000)], 1, 8000);
            sdk.SetReady(true);

            var rig = new GameObject("CameraRig");
            var follow = rig.AddComponent<Follow>();
            var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            camGo.transform.localPosition = new Vector3(0f, 9f, -10f);
            follow.transformCamera = camGo.transform;

            new GameObject("GameController").AddComponent<GameController>();

            var canvas = UIFactory.CreateCanvas("Backgrounds");
            var skins = ThemeLooks.CreateSkinSets(3);
            if (oneSkin) skins = [skins[0]];
            for (int i = 0; i < skins.Length; i++)
            {
                var bg = UIFactory.CreateImage("Bg" + i, canvas.transform, skins[i].tileColor);
                bg.gameObject.SetActive(false);
                skins[i].bg = bg;
            }

            var road = new GameObject("Spawner");
            road.SetActive(false);
            var pm = new GameObject("PlatformManager", road.transform).AddComponent<PlatformManager>();
            var sp = road.AddComponent<Spawner>();
            sp.platformManager = pm;
            sp.skinSet = skins;
            road.SetActive(true);

            var items = new GameObject("GameItems").AddComponent<GameItems>();
            items.trailParticleSystem = new GameObject("Trail").AddComponent<ParticleSystem>();
            items.smokeParticleSystem = new GameObject("Smoke").AddComponent<ParticleSystem>();

            var ballGo = Primitives.Create(PrimitiveMesh.Sphere, "Ball", null);
            ballGo.transform.position = new Vector3(0f, 0.9f, 0f);
            ballGo.AddComponent<Ball>();

            var death = new GameObject("DeathTrigger");
            death.transform.position = new Vector3(0f, -12f, 0f);
            var box = death.AddComponent<BoxCollider>();
            box.size = new Vector3(400f, 2f, 1_000_000f);
            death.AddComponent<DeathTrigger>();
        });
        SceneManager.LoadNow("BallRun");
        notes = NotesManager.instance!;
        player = SuperpoweredSDK.instance!;
        controller = GameController.controller!;
        spawner = Spawner.s!;
        ball = Ball.b!;
        controller.isAutoPlay = auto || controller.isZenMode;
        Platform.OnHit += Record;
        // The controller prepares the run when the scene starts.
        Step(1);
    }

    private void Record(Platform p, int perfectCount)
    {
        var tile = p.sqTransCache ?? p.transform;
        landings.Add(new Landing(p.noteID, ball.landingSongTime, player.GetPosition(), ball.transform.position.X - tile.position.X,
            perfectCount, frame));
    }

    /// <summary>The tap on the start panel.</summary>
    protected void Tap()
    {
        controller.GameStart();
        landings.Clear();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or the run ends; false when it never held.</summary>
    protected bool RunUntil(Func<bool> done, float dt = 1f / 60f, int maxFrames = 60 * 600, Action? eachFrame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            if (controller.game != GameStatus.LIVE) return done();
            eachFrame?.Invoke();
            frame++;
            Step(1, dt);
        }
        return done();
    }

    /// <summary>The platform the ball flies to now.</summary>
    protected Platform? Destination => ball.destinationObj != null ? ball.destinationObj.GetComponent<Platform>() : null;

    public override void Dispose()
    {
        Platform.OnHit -= Record;
        base.Dispose();
    }
}
