namespace Leapline.Game;

/// <summary>
/// Wave bars that rise and fall once just before the ball's next landing: a short jump makes tall waves, a
/// long one low waves. Each wave draws three bars from a shared pool; quick landings overlap their waves and a
/// wave that finds the pool empty runs with fewer bars. A landing also starts the poster pulse, when the scene
/// has posters.
/// </summary>
public class WaveEffect : Behaviour
{
    /// <summary>How long a wave takes, rising and falling.</summary>
    public const float WaveTime = 0.7f;

    /// <summary>The shortest jump a wave is timed for: a last or doubled note gives no time at all to the next.</summary>
    public const float MinJumpTime = 0.05f;

    /// <summary>How early, in song time, a wave starts before the next landing.</summary>
    public const float Lead = 0.08f;

    public static WaveEffect? instance;

    public WaveBar[] waveImages = [];
    public readonly List<int> inActiveIds = new();

    private struct WaveRun
    {
        public bool active;
        public float wait, r;
        public int i0, i1, i2;
        public float p0, p1, p2;
    }

    // Room for every wave that can overlap: a wave lasts at most its wait and 0.7 s.
    private readonly WaveRun[] runs = new WaveRun[12];
    private Platform.HitHandler? onHit;
    private readonly Random random = new();

    /// <summary>Waves under way (waiting or moving).</summary>
    public int RunningWaves
    {
        get
        {
            int n = 0;
            for (int i = 0; i < runs.Length; i++) if (runs[i].active) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        inActiveIds.Clear();
        for (int i = 0; i < waveImages.Length; i++)
        {
            inActiveIds.Add(i);
            if (waveImages[i]) waveImages[i].fillAmount = 0f;
        }
        instance = this;
        onHit ??= OnHitPlatForm;
        Platform.OnHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit is not null) Platform.OnHit -= onHit;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnHitPlatForm(Platform bl, int perfectCount)
    {
        Wave(bl);
        if (PosterManager.instance is { } posters && posters) posters.StartEffect(bl);
    }

    /// <summary>The time to the next landing, in game time: never below <see cref="MinJumpTime"/>.</summary>
    public static float JumpTime(float nextNoteDuration, float timeScale)
    {
        if (!float.IsFinite(timeScale) || timeScale <= 0f) timeScale = 1f;
        float t = nextNoteDuration / timeScale;
        return float.IsFinite(t) && t > MinJumpTime ? t : MinJumpTime;
    }

    /// <summary>Starts a wave for a landing on <paramref name="bl"/>.</summary>
    public void Wave(Platform? bl)
    {
        int slot = -1;
        for (int i = 0; i < runs.Length; i++)
            if (!runs[i].active) { slot = i; break; }
        if (slot < 0) return;
        float scale = Ball.b is { } ball && ball ? ball.timeScale : 1f;
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        float jumpTime = JumpTime(bl?.nextNoteDuration ?? 0f, scale);
        ref var run = ref runs[slot];
        run.active = true;
        run.wait = MathF.Max(0f, jumpTime - Lead / scale);
        run.r = -1f;
        run.i0 = run.i1 = run.i2 = -1;
        float k0 = 0.35f / jumpTime;
        run.p0 = k0 * Range(50f, 100f) / 100f;
        run.p1 = k0 * Range(50f, 100f) / 100f;
        run.p2 = k0 * Range(50f, 100f) / 100f;
        if (run.wait <= 0f) Begin(ref run);
    }

    private void Begin(ref WaveRun run)
    {
        run.i0 = PullItem().index;
        run.i1 = PullItem().index;
        run.i2 = PullItem().index;
        run.r = WaveTime;
    }

    /// <summary>A bar from the pool at random, or (-1, none) when every bar is in use.</summary>
    public (int index, WaveBar? image) PullItem()
    {
        if (inActiveIds.Count == 0) return (-1, null);
        int at = random.Next(0, inActiveIds.Count);
        int id = inActiveIds[at];
        inActiveIds.RemoveAt(at);
        return (id, id < waveImages.Length ? waveImages[id] : null);
    }

    public void PushItem((int index, WaveBar? image) item)
    {
        if (item.index < 0 || inActiveIds.Contains(item.index)) return;
        if (item.image is not null && item.image) item.image.fillAmount = 0f;
        inActiveIds.Add(item.index);
    }

    public void ChangeSprite(Sprite? spr)
    {
        for (int i = 0; i < waveImages.Length; i++)
            if (waveImages[i]) waveImages[i].sprite = spr;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < runs.Length; i++)
        {
            ref var run = ref runs[i];
            if (!run.active) continue;
            if (run.r < 0f)
            {
                run.wait -= dt;
                if (run.wait > 0f) continue;
                Begin(ref run);
            }
            run.r -= dt;
            if (run.r > 0f)
            {
                float f = 1f - MathF.Abs(1f - 2f * run.r / WaveTime);
                Fill(run.i0, f * run.p0);
                Fill(run.i1, f * run.p1);
                Fill(run.i2, f * run.p2);
                continue;
            }
            Push(run.i0);
            Push(run.i1);
            Push(run.i2);
            run.active = false;
        }
    }

    private void Fill(int index, float amount)
    {
        if (index >= 0 && index < waveImages.Length && waveImages[index]) waveImages[index].fillAmount = amount;
    }

    private void Push(int index)
    {
        if (index >= 0) PushItem((index, index < waveImages.Length ? waveImages[index] : null));
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
