namespace Leapline.Game;

/// <summary>
/// The perfect-hit flash over a tile: a bright outline that swells a little and fades in and out once.
/// Stands in for an animator with the single state "FadeInOut"; it runs in the frame loop on its own
/// material, so playing it costs no allocation.
/// </summary>
public sealed class PerfectFlash : Behaviour
{
    public const string FadeInOut = "FadeInOut";

    /// <summary>Seconds of one flash: a single pulse, well under three a second.</summary>
    public float duration = 0.45f;
    /// <summary>Peak opacity of the outline.</summary>
    public float peakAlpha = 0.85f;
    /// <summary>How much the outline has grown at the end of the flash.</summary>
    public float growth = 0.18f;
    public Color color = Color.white;
    public MeshRenderer? target;

    private Material? mat;
    private Vector3 baseScale = Vector3.One;
    private float time = -1f;

    public bool isPlaying => time >= 0f;

    protected override void Awake()
    {
        target ??= GetComponent<MeshRenderer>();
        if (target is not null) mat = target.material;
        baseScale = transform.localScale;
        Apply(0f);
    }

    /// <summary>Plays the state <paramref name="state"/> from its start (only "FadeInOut" exists).</summary>
    public void Play(string state)
    {
        if (state != FadeInOut) return;
        time = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        time = -1f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (time < 0f) return;
        time += Time.deltaTime;
        float t = time / duration;
        if (t >= 1f)
        {
            time = -1f;
            Apply(0f);
            return;
        }
        Apply(t);
    }

    private void Apply(float t)
    {
        // Up fast, down slow: a bright tick that lingers.
        float a = t <= 0f ? 0f : t < 0.25f ? t / 0.25f : 1f - (t - 0.25f) / 0.75f;
        if (mat is not null) mat.color = color.WithAlpha(color.a * peakAlpha * a);
        if (target is not null) target.enabled = a > 0f;
        float s = 1f + growth * t;
        transform.localScale = new Vector3(baseScale.X * s, baseScale.Y * s, baseScale.Z);
    }
}
