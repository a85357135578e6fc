namespace Leapline.Game;

/// <summary>
/// The player's ball. It travels forward, and every landing launches a jump whose height and gravity are
/// chosen so that it comes down on the next platform exactly when that platform's note is heard. It judges
/// perfect landings, keeps the streak and scores, starts endless laps with rising speed, drives the song's
/// playback rate, flies off at the song's end and, in auto-play, steers itself onto each next platform.
///
/// The clock is the song itself (<see cref="SongClock"/>): a jump is due at its note's time in the song, and
/// the ball's whole flight (height, forward travel, the auto-play curve) is a function of that clock, so
/// frames and physics steps of any length only sample it. A landing is decided at the exact moment the
/// flight comes back down to the platform, not at the next physics step, which keeps landings on the beat
/// and lets notes shorter than a frame land one after the other.
/// </summary>
public partial class Ball : Behaviour
{
    /// <summary>The run's speed stops where the song's playback rate stops: both move together.</summary>
    public const float MaxTimeScale = SuperpoweredSDK.MaxSpeed;

    /// <summary>A speed of 0 or below would freeze the song clock and divide the note times by zero.</summary>
    public const float MinTimeScale = 0.1f;

    /// <summary>
    /// The shortest flight. A landing later than its due time by a whole note (a long stall) would
    /// otherwise ask for a flight of no time or less, with an endless or upside-down gravity.
    /// </summary>
    public const float MinFlightTime = 0.01f;

    /// <summary>Notes shorter than a frame land one after the other within the frame, up to this many.</summary>
    private const int MaxLandingsPerFrame = 16;

    private const float BaseFixedStep = 0.02f;

    public static Ball? b;

    public MeshRenderer? mr;
    public Rigidbody? rb;

    /// <summary>Speed factor of the run: forward speed, jump timing and the song's playback rate.</summary>
    public float timeScale = 1f;

    /// <summary><see cref="timeScale"/> at the start of the current endless lap.</summary>
    public float timeScaleRoot = 1f;

    /// <summary>Endless lap number; 0 on the song's first pass.</summary>
    public int endlessMode;

    /// <summary>Song seconds after <see cref="beginTime"/> at which the ball is due on its next platform.</summary>
    public float trustTime;

    /// <summary>World units per second.</summary>
    public float forwardSpeed;

    /// <summary>Where the ball rests at the start; its y is the landing height.</summary>
    public Vector3 ballPosition;

    public Transform? transCache;
    public Transform? trailTransCache;
    public Quaternion ballRotation = Quaternion.Identity;

    /// <summary>Perfect streak when positive, miss streak when negative.</summary>
    public int perfectCount;

    /// <summary>Song time of the note the run (or the current lap) started on: the origin of the schedule.</summary>
    public float beginTime;

    /// <summary>The next platform the ball flies to.</summary>
    public Transform? destinationObj;

    /// <summary>Auto-play: x at the jump, the flight's time, the time flown.</summary>
    public float autoCurrentX, autoTime, autoCurTime;

    /// <summary>Glow around the ball.</summary>
    public SpriteRenderer? halo;

    /// <summary>Base jump height (spelled so).</summary>
    public float jumHeight = 5f;

    public float ballSize = 1f;

    /// <summary>Landing radius of the no-physics path.</summary>
    public float minDistanceWithBlock;

    private readonly SongClock clock = new();
    private Platform? destination;

    // The flight under way, in song time: launched at launchClock, due back at launch height at dueClock.
    private bool inFlight;
    private bool missed;
    private double launchClock, dueClock, landingClock;
    private float flightRate = 1f;
    private float launchY, launchZ, riseSpeed, fallGravity, forwardVelocity;
    private bool stepChanged;

    /// <summary>Song time of the last landing (the run's first platform counts as landed at the start).</summary>
    public float landingSongTime { get; private set; }

    /// <summary>Song time the ball stands at.</summary>
    public float songTime => (float)clock.now;

    /// <summary>The current flight's length in seconds of play.</summary>
    public float flightTime { get; private set; }

    /// <summary>The song's note list is in force for this run (tests drive the ball without one).</summary>
    private static NotesManager? Notes => NotesManager.instance is { } n && n ? n : null;

    private static RemoteConfig Remote => Configuration.Remote;

    protected override void Awake()
    {
        var rc = Remote;
        jumHeight = rc.JumpHeight + (rc.MapSize - 1f) * 2f;
        ballSize = rc.BallSize * rc.MapSize;

        b = this;
        transCache = transform;
        gameObject.tag = "Ball";
        if (rb == null) rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        // The flight is worked out from the song clock, not integrated: the body only carries the velocity
        // for whoever reads it, and the collider meets the fall trigger, the fake tiles and the pickups.
        rb.isKinematic = true;
        rb.useGravity = false;
        if (GetComponent<Collider>() == null)
        {
            var sphere = gameObject.AddComponent<SphereCollider>();
            sphere.radius = 0.5f;
            sphere.isTrigger = true;
        }

        int selected = Configuration.GetSelectedBall();
        if (mr == null) mr = GetComponent<MeshRenderer>();
        if (mr != null) mr.sharedMaterial = Util.GetBallMaterial(selected);
        trailGradient = PickTrailGradient(selected);
        if (halo != null)
        {
            var keys = trailGradient.colorKeys;
            var glow = Color.Lerp(Color.white, keys.Length > 0 ? keys[0].color : Color.white, 0.25f);
            glow.a = 0.5f;
            halo.color = glow;
        }

        ballRotation = transform.rotation;
        ballPosition = transform.position;
        transform.localScale = new Vector3(ballSize, ballSize, ballSize);
        if (halo != null)
        {
            float mapSize = rc.MapSize;
            halo.transform.localScale *= ballSize / (mapSize > 1f ? mapSize * 1.5f : 1.5f);
        }

        // A run starts from the world as a fresh program finds it, whatever the last run left.
        Physics.gravity = Physics.DefaultGravity;
        forwardSpeed = GetBalLSpeed() * timeScale;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(b, this)) b = null;
        // Laps shorten the physics step; the next scene gets the usual one back.
        if (stepChanged) Time.fixedDeltaTime = BaseFixedStep;
    }

    // ------------------------------------------------------------------ run set-up

    /// <summary>Puts the ball on the road at <paramref name="z"/>, resting, before a start or a revive.</summary>
    public void EnableBall(float z)
    {
        StopSongEnd();
        inFlight = false;
        missed = false;
        ballPosition.Z = z;
        var t = transCache ?? transform;
        t.SetPositionAndRotation(ballPosition, ballRotation);

        var gc = GameController.controller;
        if (gc == null || gc.continueCount == 0)
        {
            UpdateTimeScale(1f);
            timeScaleRoot = 1f;
            endlessMode = 0;
            UpTrailerEffect(0f);
            if (trail != null) trail.rateOverDistance = 0f;
            Physics.gravity = Physics.DefaultGravity;
        }

        if (rb != null)
        {
            rb.useGravity = false;
            rb.velocity = Vector3.Zero;
        }
        gameObject.SetActive(true);
        if (trail != null)
        {
            trail.transform.position = ballPosition;
            trail.Stop();
        }
        var shadow = GameItems.instance != null ? GameItems.instance.shadowBall : null;
        if (shadow != null)
        {
            shadow.SetActive(true);
            var p = shadow.transform.position;
            shadow.transform.position = new Vector3(p.X, p.Y, ballPosition.Z);
        }
    }

    /// <summary>Starts the run on <paramref name="bl"/>, the platform under the ball.</summary>
    public void RunBall(Platform bl)
    {
        var shadow = GameItems.instance != null ? GameItems.instance.shadowBall : null;
        if (shadow != null) shadow.SetActive(false);
        if (trail != null)
        {
            trail.gameObject.SetActive(true);
            trail.transform.position = (transCache ?? transform).position;
            trail.Clear();
            trail.Play();
        }
        trustTime = 0f;
        perfectCount = 0;
        destinationObj = bl.transform;
        destination = bl;

        // The schedule counts from the note of the first platform; the song may already stand a little
        // past it (the start latency), and the first flight makes that up.
        float noteTime = NoteTime(bl.noteID, (float)clock.now);
        AnchorClock(noteTime + Remote.FixLatency);
        beginTime = noteTime;
        landingClock = clock.now;
        landingSongTime = (float)clock.now;
        riseSpeed = 0f;
        fallGravity = 0f;
        if (rb != null)
        {
            rb.velocity = Vector3.Zero;
            rb.useGravity = true;
        }
        // The start's platform is where the ball already stands, not a landing: after a revive on a lap's first
        // platform the lap in progress goes on, counted once, its song already playing from that note.
        startingRun = true;
        try { Jump(bl); }
        finally { startingRun = false; }
    }

    private bool startingRun;

    /// <summary>After a fall: the ball and its trail are hidden until the next <see cref="EnableBall"/>.</summary>
    public void DeactiveBall()
    {
        StopSongEnd();
        inFlight = false;
        if (trail != null) trail.gameObject.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// The run's speed factor: forward speed and the song's playback rate follow it. It stays within
    /// the rates the song can play at, so the ball and the music never part.
    /// </summary>
    public void UpdateTimeScale(float scale)
    {
        timeScale = float.IsFinite(scale) ? Math.Clamp(scale, MinTimeScale, MaxTimeScale) : 1f;
        forwardSpeed = GetBalLSpeed() * timeScale;
        var sdk = SuperpoweredSDK.instance;
        if (sdk != null) sdk.SetSpeed(timeScale);
    }

    /// <summary>World units per second at speed 1: the configured ball speed at the song's tempo.</summary>
    public float GetBalLSpeed()
    {
        var s = Spawner.s;
        float bpm = s != null ? s.bpm : 100f;
        return Remote.BallSpeed * bpm / 100f;
    }

    /// <summary>The landing radius of the no-physics path: half the ball plus half a tile at its current width.</summary>
    public void UpdateMinDistanceWithBlock()
    {
        var s = Spawner.s;
        float width = s != null ? s.blockScaleCurrent.X : 0f;
        minDistanceWithBlock = ballSize / 2f + width / 2f;
    }

    public static float GetGravity(float height, float t) => -8f * height / (t * t);

    public static float GetHeight(float g, float t) => g * t * t / 2f;

    public static float GetDistanceByXZ(Vector3 p1, Vector3 p2)
    {
        float dx = p1.X - p2.X, dz = p1.Z - p2.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // ------------------------------------------------------------------ jumps

    /// <summary>
    /// Launches the jump from <paramref name="bl"/>: due on the next platform when the next note is heard.
    /// False, and nothing happens, while the ball is still rising.
    /// </summary>
    public bool Jump(Platform bl)
    {
        if (VerticalVelocity() > 0f) return false;
        var rc = Remote;
        var s = Spawner.s;

        if (!startingRun && s != null && s.spawnCount > rc.Tile_Total && bl.noteID == 0 && GameController.enableEndless) SetEndlessMode();

        if (rc.Perfect_VisualEffect && endlessMode == 0) UpTrailerEffect(PerfectRatio(perfectCount));

        int type = rc.EndlessMode_Type;
        if (type == 0 || (type == 2 && endlessMode > 0)) UpdateTimeScale(GetTimeScale(bl));

        // The next note is due a note's length after this one on the song's own time line; the flight is
        // what is left of that from the moment of this landing, at the current playback rate. A landing
        // early or late is so made up by the next flight.
        float a = bl.nextNoteDuration > 0f ? bl.nextNoteDuration : 0f;
        double due = (double)beginTime + trustTime + a;
        trustTime += a;
        float rate = timeScale;
        float flight = (float)((due - landingClock) / rate);
        if (!(flight >= MinFlightTime)) flight = MinFlightTime;
        // A floored flight comes down after its note; the schedule above still holds the note's own time,
        // so the flights after it catch up.
        dueClock = landingClock + (double)flight * rate;

        float h = JumpHeightFor(a, flight);
        float g = GetGravity(h, flight);
        float v = 4f * h / flight;
        var gravity = Physics.gravity;
        Physics.gravity = new Vector3(gravity.X, g, gravity.Z);

        var t = transCache ?? transform;
        var here = t.position;
        launchClock = landingClock;
        flightRate = rate;
        flightTime = flight;
        launchY = here.Y;
        launchZ = here.Z;
        riseSpeed = v;
        fallGravity = g;
        inFlight = true;
        missed = false;

        if (s != null)
        {
            s.currentJumpNote = bl.noteID;
            if (s.blockQueue.Count > 0)
            {
                destinationObj = s.blockQueue.Dequeue();
                destination = destinationObj != null ? destinationObj.GetComponent<Platform>() : null;
                if (GameController.IsAutoPlay())
                {
                    autoCurrentX = here.X;
                    // The curve ends with the flight itself, so the ball comes down on the platform's lane
                    // even when this flight is shorter than its note (the start latency, a late landing).
                    autoTime = flight;
                    autoCurTime = 0f;
                }
            }
        }

        // The flight ends over the next platform. One laid a moment ago may still be flying in from far
        // ahead; it will stand where the road puts the next note, a note's length of travel on.
        float targetZ = destination != null && !destination.IsFlying
            ? destination.transform.position.Z
            : bl.transform.position.Z + a * GetBalLSpeed();
        forwardVelocity = targetZ > here.Z ? (targetZ - here.Z) / flight : forwardSpeed;
        if (rb != null) rb.velocity = new Vector3(rb.velocity.X, v, forwardVelocity);
        return true;
    }

    /// <summary>The peak height of a jump of <paramref name="a"/> song seconds flown in <paramref name="flight"/> seconds.</summary>
    private float JumpHeightFor(float a, float flight)
    {
        var rc = Remote;
        if (!rc.Enable_SmoothBall)
        {
            var s = Spawner.s;
            float bpm = s != null ? s.bpm : 110f;
            float h = 1.4f * jumHeight * MathF.Sqrt(a) * MathF.Sqrt(MathF.Max(bpm, 0f) / 110f);
            return MathF.Min(h, 1.4f * jumHeight);
        }
        var notes = Notes;
        float minDuration = notes != null ? notes.minDuration : 0f;
        float cap = jumHeight * (minDuration > 0.4f ? 1.2f : 1.35f);
        if (!(minDuration > 0f)) return cap;
        float smooth = MathF.Abs(0.5f * flight * flight * (-30f * timeScale * timeScale / minDuration));
        return MathF.Min(smooth, cap);
    }

    /// <summary>Endless speed-up: the larger of the speed in force and the lap's rise toward this note.</summary>
    public float GetTimeScale(Platform bl)
    {
        var notes = Notes;
        int count = notes != null ? notes.noteCount : 0;
        float rise = count > 0 ? Remote.EndlessMode_SpeedUp * bl.noteID / count : 0f;
        return MathF.Max(timeScale, timeScaleRoot + rise);
    }

    /// <summary>A new endless lap begins at the platform after the last note.</summary>
    public void SetEndlessMode()
    {
        var rc = Remote;
        float oldRate = timeScale;
        trustTime = 0f;
        timeScaleRoot = timeScale;
        endlessMode += 1;
        UpTrailerEffect(1f);
        if (rc.EndlessMode_Type == 1) UpdateTimeScale(rc.EndlessMode_SpeedUp * endlessMode + 1f);
        if (endlessMode > 1 && !rc.isNoPhysics)
        {
            Time.fixedDeltaTime = LapFixedStep(timeScale, rc.EndlessMode_SpeedUp);
            stepChanged = true;
        }

        // Colour-switch notes of the new lap are measured from the lap's own start.
        Platform.lastSwitchTime = 0f;

        // The song starts again from its first note; the landing that began the lap keeps its place just
        // before the restart on the new lap's time line.
        double sinceLanding = (clock.now - landingClock) / oldRate;
        var s = Spawner.s;
        if (s != null) s.PlayMusic(false);
        float first = NoteTime(0, (float)clock.now);
        AnchorClock(first + rc.FixLatency);
        landingClock = clock.now - sinceLanding * timeScale;
        beginTime = first;
    }

    /// <summary>
    /// The physics step of a fast lap: shorter as the speed rises, never longer than the usual step and
    /// never zero or negative, whatever speed-up is configured.
    /// </summary>
    public static float LapFixedStep(float timeScale, float speedUp)
    {
        float over = timeScale - speedUp;
        if (!float.IsFinite(over)) over = 1f;
        return BaseFixedStep / Math.Clamp(over, 1f, MaxTimeScale);
    }

    /// <summary>The streak's share of the full trail: a fraction from 0 to 1.</summary>
    public static float PerfectRatio(int perfectCount)
    {
        int max = Spawner.GetPerfectMax(2);
        if (max <= 0) return perfectCount > 0 ? 1f : 0f;
        return Math.Clamp((float)perfectCount / max, 0f, 1f);
    }

    // ------------------------------------------------------------------ every frame

    protected override void Update()
    {
        var gc = GameController.controller;
        if (gc == null || gc.game == GameStatus.DIE || !MathUtil.Approximately(Time.timeScale, 1f)) return;
        if (songEnding || !inFlight) return;

        AdvanceClock();
        // A landing shows on the frame nearest its moment: due within half a frame from now, it is this
        // frame's. The flight itself still comes down at its exact moment on the song's time line.
        double halfFrame = 0.5 * Time.deltaTime * timeScale;
        for (int i = 0; i < MaxLandingsPerFrame && inFlight && !missed && clock.now + halfFrame >= dueClock; i++)
        {
            Place(dueClock);
            landingClock = dueClock;
            if (!LandOnDestination()) missed = true;
            if (songEnding || !inFlight) return;
        }
        Place(clock.now);
        if (missed) LateLanding();
    }

    private void AdvanceClock()
    {
        var sdk = SuperpoweredSDK.instance;
        bool playing = sdk != null && sdk.isReady && sdk.IsPlaying();
        clock.Advance(Time.deltaTime, timeScale, playing, playing ? sdk!.GetPosition() : 0.0);
    }

    /// <summary>The clock stands where the song is heard, or at <paramref name="songTime"/> while it is silent.</summary>
    private void AnchorClock(float songTime)
    {
        var sdk = SuperpoweredSDK.instance;
        if (sdk != null && sdk.isReady && sdk.IsPlaying()) clock.Anchor(sdk.GetPosition());
        else clock.Anchor(songTime);
    }

    /// <summary>Moves the ball to where its flight has it at song time <paramref name="at"/>.</summary>
    private void Place(double at)
    {
        var t = transCache;
        if (t == null) return;
        float tau = (float)((at - launchClock) / flightRate);
        if (tau < 0f) tau = 0f;
        var p = t.position;
        float y = launchY + riseSpeed * tau + 0.5f * fallGravity * tau * tau;
        float z = launchZ + forwardVelocity * tau;
        float x = p.X;
        if (GameController.IsAutoPlay())
        {
            var gc = GameController.controller;
            if (gc != null && gc.isMouseButton) autoCurrentX = x;
            else if (destinationObj != null)
            {
                float k = autoTime > 0f ? Math.Clamp(tau / autoTime, 0f, 1f) : 1f;
                var curve = Configuration.instance != null ? Configuration.instance.defaultCurve : null;
                float c = curve != null ? curve.Evaluate(k) : k;
                x = autoCurrentX + c * (destinationObj.position.X - autoCurrentX);
            }
            autoCurTime = tau;
        }
        var at3 = new Vector3(x, y, z);
        t.position = at3;
        if (trailTransCache != null) trailTransCache.position = at3;
        if (rb != null) rb.velocity = new Vector3(0f, riseSpeed + fallGravity * tau, forwardVelocity);
    }

    private float VerticalVelocity()
    {
        if (!inFlight) return 0f;
        // A landing is judged at its own moment; the velocity there is the one that counts.
        float tau = (float)((landingClock - launchClock) / flightRate);
        return riseSpeed + fallGravity * tau;
    }

    /// <summary>Seconds into the song of note <paramref name="id"/>; <paramref name="fallback"/> without one.</summary>
    private static float NoteTime(int id, float fallback)
    {
        var notes = Notes;
        if (notes == null) return fallback;
        var list = notes.noteDatas;
        return id >= 0 && id < list.Count ? list[id].timeAppear : fallback;
    }
}
