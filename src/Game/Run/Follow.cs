namespace Leapline.Game;

/// <summary>
/// The camera rig: keeps the camera behind the ball, eases sideways after it, lets the ball pull ahead after
/// the song's last note, and carries an optional overlay object along.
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
        transformCache = transform;
        y = transform.position.Y;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Puts the rig behind the ball at its working distance (every prepare and revive).</summary>
    public void UpdatePosition() { }
}
