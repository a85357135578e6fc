namespace Leapline.Game;

/// <summary>
/// A cross-fading piece of scenery with a light that glows up at every landing and dies away along its curve.
/// </summary>
public class TransitionImageLight : TransitionImage
{
    /// <summary>The light's sprite for each background.</summary>
    public Sprite[] lightImage = [];

    public SpriteRenderer? lightRenderer;

    public float lightEffectDuration = 0.3f;

    /// <summary>How much of the light has faded at each point of its time (0 to 1).</summary>
    public Curve? curve;

    private Platform.HitHandler? onHit;
    private FadeClock light;
    private float lightAlpha;

    protected override void Awake()
    {
        onHit ??= OnHitPlatForm;
        Platform.OnHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit is not null) Platform.OnHit -= onHit;
    }

    public void OnHitPlatForm(Platform block, int perfectCount)
    {
        if (lightImage.Length == 0 || lightRenderer is null) return;
        LightEffect();
    }

    /// <summary>Starts the light afresh, replacing one still fading.</summary>
    public void LightEffect()
    {
        var lr = lightRenderer;
        if (lr is null || lightImage.Length == 0) return;
        lightAlpha = currentColor.a;
        int bg = Spawner.s is { } sp && sp ? sp.currentBg : 0;
        lr.sprite = lightImage[SceneryIndex.Clamp(bg, lightImage.Length)];
        lr.gameObject.SetActive(true);
        light.Begin(lightEffectDuration);
        StepLight(0f);
    }

    private void StepLight(float dt)
    {
        var lr = lightRenderer;
        if (lr is null) { light.Stop(); return; }
        float k = light.Step(dt);
        if (light.Done)
        {
            light.Stop();
            lr.gameObject.SetActive(false);
            return;
        }
        float gone = curve?.Evaluate(k) ?? k;
        var c = currentColor;
        c.a = lightAlpha - lightAlpha * gone;
        lr.color = c;
    }

    protected override void Update()
    {
        base.Update();
        if (light.running) StepLight(Time.deltaTime);
    }
}
