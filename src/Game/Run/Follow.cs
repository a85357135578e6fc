namespace Leapline.Game;

/// <summary>
/// The camera rig: keeps the camera behind the ball, eases sideways after it, lets the ball pull ahead after
/// the song's last note, and carries an optional overlay object along. It moves after every other update of
/// the frame, so it sees where the ball ended up.
/// </summary>
public class Follow : Behaviour
{
    public static Follow? instance;

    /// <summary>An object moved along with the rig (scene data); none in most themes.</summary>
    public GameObject? overlay;

    public Vector3 position;
    public float y;
    public float deltaZ;
    public float zOverlay;
    public Transform? transformCache;
    public Transform? transformCamera;
    public bool isOverlay;

    protected override void Awake()
    {
        instance = this;
        var cam = Camera.main;
        if (cam == null || !cam.transform.IsChildOf(transform)) cam = GetComponentInChildren<Camera>() ?? cam;
        transformCamera = cam?.transform;

        var local = RemoteConfig.GetFloatArray(Configuration.Remote.CameraPosition, ';', null);
        if (local is { Length: 3 } && transformCamera is not null && transformCamera.IsChildOf(transform))
            transformCamera.localPosition = new Vector3(local[0], local[1], local[2]);

        transformCache = transform;
        y = transform.position.Y;
        isOverlay = overlay != null;
        if (isOverlay) zOverlay = overlay!.transform.position.Z - transform.position.Z;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts the rig behind the ball at its working distance (every prepare and revive).</summary>
    public void UpdatePosition()
    {
        var ball = Ball.b;
        if (ball == null) return;
        var t = transformCache ?? transform;
        t.position = new Vector3(0f, t.position.Y, ball.transform.position.Z - Configuration.Remote.CammeraBallDistance);
    }

    /// <summary>
    /// The share of the gap to the ball the rig closes in a frame of <paramref name="dt"/> seconds once the last
    /// note's platform is laid: bpm / 2500 of it every 60th of a second, whatever the frame rate. A share per
    /// frame would leave the rig far behind at a low frame rate, where the platforms ahead of it stretch away
    /// from their notes and the ball comes down short of the last ones.
    /// </summary>
    public static float DriftShare(float bpm, float dt)
    {
        float perFrame = Math.Clamp(bpm / 2500f, 0f, 1f);
        if (!(dt > 0f)) return 0f;
        return 1f - MathF.Pow(1f - perFrame, dt * 60f);
    }

    protected override void LateUpdate()
    {
        var t = transformCache ?? transform;
        var controller = GameController.controller;
        var ball = Ball.b;
        if (controller != null && controller.game == GameStatus.LIVE && ball != null)
        {
            var rc = Configuration.Remote;
            var target = ball.transform.position;
            if (Time.timeScale == 0f) target.Z -= 4f;

            position = t.position;
            position.X += (target.X - position.X) * rc.CammeraFollowSpeed * 0.5f;
            position.Y = y;
            deltaZ = target.Z - position.Z;

            var spawner = Spawner.s;
            var notes = NotesManager.instance;
            if (!GameController.enableEndless && spawner != null && notes != null && spawner.spawnCount > notes.noteCount)
                position.Z += DriftShare(spawner.bpm, Time.unscaledDeltaTime) * deltaZ;
            else
                position.Z = ball.transform.position.Z - rc.CammeraBallDistance;
            t.position = position;
        }
        if (isOverlay && overlay != null)
        {
            var o = overlay.transform;
            var p = o.position;
            o.position = new Vector3(p.X, p.Y, t.position.Z + zOverlay);
        }
    }
}
