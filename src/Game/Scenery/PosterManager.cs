namespace Leapline.Game;

/// <summary>
/// A theme's poster wall: the posters' backgrounds cross-fade with the run's background while the artwork,
/// the road strip and the wave bars take the new background's skin at half time, and the wall pulses just
/// before each landing of the live run. The scene's one wall is <see cref="instance"/> while it exists; it is
/// cleared with its scene, so a later scene without posters never reaches a wall that has gone.
/// </summary>
public class PosterManager : Behaviour
{
    public static PosterManager? instance;

    /// <summary>A poster wall has been made in the scene open now.</summary>
    public static bool isPosterAvailable;

    public ScalePop? posterEffect;
    public ParticleSystem? posterZoomEffect;
    public ParticleSystem? posterZoomEffectRenderer;
    public ParticleSystem? bubbleEffectRenderer;
    public SpriteRenderer? mainObjectImg;
    public SpriteRenderer? roadSpriteRenderer;

    public SpriteRenderer[] posterBgs = [];
    public Sprite[] mainImgs = [];
    public Texture[] effectZoom = [];
    public Texture[] effectBubble = [];
    public Sprite[] roadSprites = [];
    public Sprite[] waveSprites = [];

    private BgChangeHandler? onBgChange;

    // The background transition under way.
    private FadeClock transition;
    private int fromBg, toBg;
    private bool skinned;

    // Pulses waiting for their landing: the time left before each.
    private readonly float[] pulses = new float[6];

    /// <summary>Readies the scene's posters for a run; a scene without posters has nothing to do.</summary>
    public static void Init()
    {
        if (instance is { } wall && wall) wall.ClearPulses();
    }

    protected override void Awake()
    {
        instance = this;
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        isPosterAvailable = true;
        ClearPulses();
    }

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        isPosterAvailable = false;
    }

    private void ClearPulses()
    {
        for (int i = 0; i < pulses.Length; i++) pulses[i] = -1f;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        SettleTransition();
        if (duration > 0f) BackgroundTransition(current, next, duration);
        else Reset(next);
    }

    /// <summary>
    /// Ends a transition that the next switch cuts short. The poster it was fading out goes at once, as the
    /// sky's old background does: left where it stood, it would show half faded over or under the new pair
    /// until some later switch happened to fade it again.
    /// </summary>
    private void SettleTransition()
    {
        if (!transition.running) return;
        transition.Stop();
        if (posterBgs.Length == 0) return;
        var from = posterBgs[SceneryIndex.Clamp(fromBg, posterBgs.Length)];
        var to = posterBgs[SceneryIndex.Clamp(toBg, posterBgs.Length)];
        if (from is not null && from && !ReferenceEquals(from, to)) from.gameObject.SetActive(false);
    }

    public void Reset(int id)
    {
        if (posterBgs.Length > 0)
        {
            for (int i = 0; i < posterBgs.Length; i++)
                if (posterBgs[i]) posterBgs[i].gameObject.SetActive(false);
            var bg = posterBgs[SceneryIndex.Clamp(id, posterBgs.Length)];
            if (bg)
            {
                bg.gameObject.SetActive(true);
                SetAlpha(bg, 1f);
            }
        }
        if (roadSpriteRenderer is not null) roadSpriteRenderer.color = Color.white;
        if (mainObjectImg is not null) mainObjectImg.color = new Color(1f, 1f, 1f, 0.5f);
        if (posterZoomEffect is not null) posterZoomEffect.gameObject.SetActive(true);
        SetSkin(id);
    }

    /// <summary>
    /// Gives the wall background <paramref name="id"/>'s artwork. The particles' textures go into this scene's
    /// own instances of their materials, never into materials another scene or renderer shares.
    /// </summary>
    public void SetSkin(int id)
    {
        if (mainObjectImg is not null && mainImgs.Length > 0) mainObjectImg.sprite = mainImgs[SceneryIndex.Clamp(id, mainImgs.Length)];
        if (posterZoomEffectRenderer is not null && effectZoom.Length > 0)
            posterZoomEffectRenderer.material.mainTexture = effectZoom[SceneryIndex.Clamp(id, effectZoom.Length)];
        if (bubbleEffectRenderer is not null && effectBubble.Length > 0)
            bubbleEffectRenderer.material.mainTexture = effectBubble[SceneryIndex.Clamp(id, effectBubble.Length)];
        if (roadSpriteRenderer is not null && roadSprites.Length > 0) roadSpriteRenderer.sprite = roadSprites[SceneryIndex.Clamp(id, roadSprites.Length)];
        if (WaveEffect.instance is { } waves && waves && waveSprites.Length > 0) waves.ChangeSprite(waveSprites[SceneryIndex.Clamp(id, waveSprites.Length)]);
    }

    public void BackgroundTransition(int current, int next, float time)
    {
        fromBg = current;
        toBg = next;
        skinned = false;
        if (posterBgs.Length > 0)
        {
            var to = posterBgs[SceneryIndex.Clamp(next, posterBgs.Length)];
            if (to)
            {
                to.gameObject.SetActive(true);
                SetAlpha(to, 0f);
            }
        }
        if (posterZoomEffect is not null) posterZoomEffect.gameObject.SetActive(false);
        transition.Begin(time);
    }

    private void StepTransition(float dt)
    {
        float k = transition.Step(dt);
        var from = posterBgs.Length > 0 ? posterBgs[SceneryIndex.Clamp(fromBg, posterBgs.Length)] : null;
        var to = posterBgs.Length > 0 ? posterBgs[SceneryIndex.Clamp(toBg, posterBgs.Length)] : null;
        if (from is not null && from && !ReferenceEquals(from, to)) SetAlpha(from, 1f - k);
        if (to is not null && to) SetAlpha(to, k);
        if (transition.Done)
        {
            transition.Stop();
            if (!skinned) SetSkin(toBg);
            if (from is not null && from && !ReferenceEquals(from, to)) from.gameObject.SetActive(false);
            if (roadSpriteRenderer is not null) roadSpriteRenderer.color = Color.white;
            if (mainObjectImg is not null) mainObjectImg.color = new Color(1f, 1f, 1f, 0.5f);
            if (posterZoomEffect is not null) posterZoomEffect.gameObject.SetActive(true);
            return;
        }
        if (!skinned && transition.t > transition.duration / 2f)
        {
            skinned = true;
            SetSkin(toBg);
        }
        float a = MathF.Abs(1f - 2f * transition.t / transition.duration);
        if (roadSpriteRenderer is not null) roadSpriteRenderer.color = new Color(1f, 1f, 1f, a);
        if (mainObjectImg is not null) mainObjectImg.color = new Color(1f, 1f, 1f, a / 2f);
    }

    /// <summary>Called by the wave effect at every landing.</summary>
    public void StartEffect(Platform? bl)
    {
        if (posterEffect is not null && posterEffect && posterEffect.gameObject.activeInHierarchy) PosterEffect(bl);
    }

    /// <summary>Pulses the wall 0.08 s of song time before the next landing, only while the run is live.</summary>
    public void PosterEffect(Platform? bl)
    {
        if (GameController.controller is not { game: GameStatus.LIVE }) return;
        float scale = Ball.b is { } ball && ball ? ball.timeScale : 1f;
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        float wait = MathF.Max(0f, ((bl?.nextNoteDuration ?? 0f) - WaveEffect.Lead) / scale);
        for (int i = 0; i < pulses.Length; i++)
            if (pulses[i] < 0f)
            {
                pulses[i] = wait;
                return;
            }
    }

    private void Pulse()
    {
        posterEffect?.Play();
        var zoom = posterZoomEffect;
        if (zoom is not null && zoom && zoom.gameObject.activeInHierarchy) GameItems.Replay(zoom);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (transition.running) StepTransition(dt);
        for (int i = 0; i < pulses.Length; i++)
        {
            if (pulses[i] < 0f) continue;
            pulses[i] -= dt;
            if (pulses[i] > 0f) continue;
            pulses[i] = -1f;
            Pulse();
        }
    }

    private static void SetAlpha(SpriteRenderer sr, float a)
    {
        var c = sr.color;
        c.a = a;
        sr.color = c;
    }
}
