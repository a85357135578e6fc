namespace Leapline.Game;

/// <summary>
/// A swell that settles back: <see cref="Play"/> puts the object at <see cref="peak"/> times its size and it
/// eases back over <see cref="duration"/>. Counted in the frame loop, so a pop at every landing makes no garbage.
/// </summary>
public sealed class ScalePop : Behaviour
{
    public float peak = 1.15f;
    public float duration = 0.25f;

    private float age = -1f;

    public void Play()
    {
        age = 0f;
        Apply(peak);
    }

    protected override void OnDisable()
    {
        age = -1f;
        Apply(1f);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Time.deltaTime;
        float k = Math.Clamp(age / Math.Max(0.01f, duration), 0f, 1f);
        // Ease out: most of the way back early, a soft landing at the end.
        float eased = 1f - (1f - k) * (1f - k);
        Apply(peak + (1f - peak) * eased);
        if (k >= 1f) age = -1f;
    }

    private void Apply(float s) => transform.localScale = new Vector3(s, s, 1f);
}
