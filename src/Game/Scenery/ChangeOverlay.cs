namespace Leapline.Game;

/// <summary>
/// The road's overlay: its colour follows the background, and a long enough perfect streak swaps it for the
/// perfect glow and particles until the streak breaks. Every fade is one clock stepped in the frame, and a new
/// switch or landing takes over the fade of its kind where it stands: a quick replay never lets an older fade
/// finish later and paint the road in a colour it no longer has.
/// </summary>
public class ChangeOverlay : Behaviour
{
    /// <summary>The road overlay.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The overlay colour of each background.</summary>
    public Color[] colors = [];

    public ParticleSystem[] perfectEffectPs = [];

    /// <summary>The glow shown in place of the overlay while the perfect effect shows.</summary>
    public SpriteRenderer[] perfectEffectSprites = [];

    /// <summary>The overlay colour the fades remember; its alpha is the overlay's resting alpha.</summary>
    public Color roadColor = Color.white;

    public bool _isActivePerfect;

    private BgChangeHandler? onBgChange;
    private Platform.HitHandler? onHit;

    // The background colour fade.
    protected FadeClock roadTransition;
    protected Color transitionStart, transitionEnd;

    // The perfect effect's colours following the background.
    private FadeClock perfectTransition;
    private int perfectFrom, perfectTo;

    // The overlay and the glow trading places (the streak fade).
    private FadeClock roadFade;
    private float roadFadeStart, roadFadeEnd;
    private bool roadFadeShowEffect;
    private Color roadFadeGlow;

    // The overlay's alpha when nothing covers it: the background colour's own.
    private float restAlpha = 1f;

    /// <summary>The streak fade between overlay and glow is under way.</summary>
    public bool IsRoadFading => roadFade.running;

    private static bool PerfectVisual => Configuration.Remote.Perfect_VisualEffect;

    /// <summary>
    /// How much of the overlay a background switch of its own lets show now (1: all of it). The streak fade
    /// keeps to it, so an overlay fading out for a new picture is not brought back while it is away.
    /// </summary>
    protected virtual float SwitchFade => 1f;

    protected override void Awake()
    {
        restAlpha = roadColor.a;
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        if (PerfectVisual && perfectEffectPs.Length > 0)
        {
            onHit ??= OnHit;
            Platform.OnHit += onHit;
        }
        else
        {
            for (int i = 0; i < perfectEffectPs.Length; i++)
                if (perfectEffectPs[i]) perfectEffectPs[i].gameObject.SetActive(false);
        }
        for (int i = 0; i < perfectEffectSprites.Length; i++)
            if (perfectEffectSprites[i]) perfectEffectSprites[i].gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
        if (onHit is not null) Platform.OnHit -= onHit;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        Transition(current, next, duration);
        if (PerfectVisual && perfectEffectPs.Length > 0)
        {
            TransitionPerfectEffect(current, next, duration);
            // A reset ends a showing perfect effect too.
            if (MathF.Abs(duration) < 1e-5f) OnHit(null, 0);
        }
    }

    /// <summary>Starts the overlay's background fade, replacing one under way.</summary>
    public virtual void Transition(int current, int next, float duration)
    {
        var sr = spriteRenderer;
        if (sr is null || colors.Length == 0) return;
        transitionStart = colors[SceneryIndex.Clamp(current, colors.Length)];
        transitionEnd = colors[SceneryIndex.Clamp(next, colors.Length)];
        restAlpha = transitionEnd.a;
        roadColor = sr.color;
        roadTransition.Begin(duration);
        if (roadTransition.duration <= 0f) StepTransition(0f);
    }

    /// <summary>One frame of the background fade.</summary>
    protected virtual void StepTransition(float dt)
    {
        var sr = spriteRenderer;
        if (sr is null) { roadTransition.Stop(); return; }
        float k = roadTransition.Step(dt);
        if (roadTransition.Done)
        {
            roadTransition.Stop();
            sr.color = transitionEnd;
            // A streak fade under way repaints the overlay from the remembered colour every frame: it must
            // carry on in the new background's colour, not in the one it caught when it began.
            roadColor = transitionEnd;
            return;
        }
        // While the perfect glow shows, the overlay is left where the streak fade put it.
        if (_isActivePerfect) return;
        var c = Color.Lerp(transitionStart, transitionEnd, k);
        c.a = sr.color.a;
        roadColor = c;
        sr.color = c;
    }

    public void TransitionPerfectEffect(int current, int next, float duration)
    {
        perfectFrom = current;
        perfectTo = next;
        perfectTransition.Begin(duration);
        if (perfectTransition.duration <= 0f) StepPerfectTransition(0f);
    }

    private void StepPerfectTransition(float dt)
    {
        var skins = Spawner.s is { } sp && sp ? sp.skinSet : null;
        if (skins is null || skins.Length == 0) { perfectTransition.Stop(); return; }
        var from = skins[SceneryIndex.Clamp(perfectFrom, skins.Length)];
        var to = skins[SceneryIndex.Clamp(perfectTo, skins.Length)];
        float k = perfectTransition.Step(dt);
        if (perfectTransition.Done)
        {
            perfectTransition.Stop();
            SetPerfectColor(to.tileColorDarker, to.tileColorLighter);
            return;
        }
        SetPerfectColor(Color.Lerp(from.tileColorDarker, to.tileColorDarker, k), Color.Lerp(from.tileColorLighter, to.tileColorLighter, k));
    }

    public void SetPerfectColor(Color psColor, Color spriteColor)
    {
        var ps = new Color(psColor.r, psColor.g, psColor.b, 0.6f);
        for (int i = 0; i < perfectEffectPs.Length; i++)
            if (perfectEffectPs[i]) perfectEffectPs[i].startColor = ps;
        for (int i = 0; i < perfectEffectSprites.Length; i++)
            if (perfectEffectSprites[i]) perfectEffectSprites[i].color = spriteColor;
    }

    /// <summary>A landing: the perfect effect shows from half the streak maximum and goes when the streak falls below it.</summary>
    public void OnHit(Platform? bl, int perfectCount)
    {
        int threshold = Spawner.GetPerfectMax(1);
        bool on = perfectCount >= threshold;
        if (!on && _isActivePerfect)
        {
            for (int i = 0; i < perfectEffectPs.Length; i++)
                if (perfectEffectPs[i]) perfectEffectPs[i].Stop();
            FadeRoad(1f, 0f, 0.5f);
        }
        else if (on && !_isActivePerfect)
        {
            for (int i = 0; i < perfectEffectPs.Length; i++)
                if (perfectEffectPs[i])
                {
                    perfectEffectPs[i].gameObject.SetActive(true);
                    perfectEffectPs[i].Play();
                }
            FadeRoad(0f, 1f, 0.5f);
        }
        _isActivePerfect = on;
    }

    /// <summary>Trades the overlay for the glow (towards 1) or back (towards 0), replacing a trade under way.</summary>
    public void FadeRoad(float start, float end, float duration)
    {
        roadFadeStart = start;
        roadFadeEnd = end;
        roadFadeShowEffect = MathF.Abs(end - 1f) < 1e-4f;
        // Without glow sprites there is nothing to trade places with: the overlay keeps its own colour.
        roadFadeGlow = perfectEffectSprites.Length > 0 && perfectEffectSprites[0] ? perfectEffectSprites[0].color : Color.white;
        var sr = spriteRenderer;
        if (sr is not null)
        {
            roadColor = sr.color;
            sr.enabled = true;
        }
        for (int i = 0; i < perfectEffectSprites.Length; i++)
            if (perfectEffectSprites[i]) perfectEffectSprites[i].gameObject.SetActive(true);
        roadFade.Begin(duration);
        if (roadFade.duration <= 0f) StepRoadFade(0f);
    }

    private void StepRoadFade(float dt)
    {
        float k = roadFade.Step(dt);
        var c = roadFadeGlow;
        c.a = roadFadeStart + (roadFadeEnd - roadFadeStart) * k;
        for (int i = 0; i < perfectEffectSprites.Length; i++)
            if (perfectEffectSprites[i]) perfectEffectSprites[i].color = c;
        var sr = spriteRenderer;
        if (sr is not null && perfectEffectSprites.Length > 0)
        {
            // Back to the overlay's own alpha, not beyond it: a see-through overlay stays see-through.
            roadColor.a = restAlpha * (1f - c.a);
            var shown = roadColor;
            shown.a *= SwitchFade;
            sr.color = shown;
        }
        if (!roadFade.Done) return;
        roadFade.Stop();
        if (roadFadeShowEffect)
        {
            if (sr is not null && perfectEffectSprites.Length > 0) sr.enabled = false;
        }
        else
        {
            for (int i = 0; i < perfectEffectSprites.Length; i++)
                if (perfectEffectSprites[i]) perfectEffectSprites[i].gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (roadTransition.running) StepTransition(dt);
        if (perfectTransition.running) StepPerfectTransition(dt);
        if (roadFade.running) StepRoadFade(dt);
    }
}
