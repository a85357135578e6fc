namespace Leapline.Game;

/// <summary>
/// The text that stands on a platform: a progress mark, an endless lap or a new high score. Shown when the
/// road is laid, it slides back and disappears once the ball lands on its platform.
/// </summary>
public class LineBreak : Behaviour
{
    private const float HideTime = 0.5f;
    private const float HideSpeed = 20f;

    public TextMesh? text;

    /// <summary>Local position when created; a hide ends back there.</summary>
    public Vector3 originalPosition;

    public bool isHiding;

    private float hideTime;

    protected override void Awake()
    {
        originalPosition = transform.localPosition;
        // World text sorts by depth with the meshes: the ball passing in front of a label hides it.
        text ??= GetComponent<TextMesh>();
    }

    protected override void OnEnable()
    {
        isHiding = false;
        hideTime = 0f;
    }

    /// <summary>Shows <paramref name="str"/> at the label's resting place.</summary>
    public void SetText(string str)
    {
        if (originalPosition != Vector3.Zero) transform.localPosition = originalPosition;
        if (text is not null) text.text = str;
        isHiding = false;
        hideTime = 0f;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Starts the slide back; a second call while hiding does nothing. The checkpoint sound that goes with
    /// it is the landing's own (the platform plays it as it starts the hide), so a label is heard once.
    /// </summary>
    public void StartHide()
    {
        if (isHiding) return;
        isHiding = true;
        hideTime = 0f;
    }

    protected override void Update()
    {
        if (!isHiding) return;
        // Counted in the frame loop rather than a routine so that a label's hide costs no allocation.
        float dt = Time.deltaTime;
        hideTime += dt;
        if (hideTime < HideTime)
        {
            transform.localPosition += new Vector3(0f, 0f, -HideSpeed * dt);
            return;
        }
        transform.localPosition = originalPosition;
        isHiding = false;
        gameObject.SetActive(false);
    }
}
