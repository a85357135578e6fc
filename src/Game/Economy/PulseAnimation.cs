namespace Leapline.Game;

/// <summary>
/// A slow breathing of an offer button: its scale swells and settles once a period, or, with
/// <see cref="fadeTarget"/>, a glow behind it brightens and dims. Slow on purpose: well under three
/// pulses a second.
/// </summary>
public class PulseAnimation : Behaviour
{
    public float period = 1.2f;
    public float amount = 0.06f;
    public Graphic? fadeTarget;

    private float phase;
    private Vector3 restScale = Vector3.One;

    protected override void OnEnable()
    {
        phase = 0f;
        restScale = transform.localScale;
    }

    protected override void OnDisable()
    {
        transform.localScale = restScale;
    }

    protected override void Update()
    {
        phase += Time.unscaledDeltaTime / Math.Max(0.34f, period);
        float wave = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        if (fadeTarget != null)
        {
            var c = fadeTarget.color;
            fadeTarget.color = new Color(c.r, c.g, c.b, 0.2f + 0.5f * wave);
        }
        else
        {
            transform.localScale = restScale * (1f + amount * wave);
        }
    }
}
