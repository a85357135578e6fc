namespace Leapline.Game;

/// <summary>
/// Holder of the run's shared pickups and effects: the ball's trail and smoke, the hit and broken-tile
/// bursts, the shadow ball, the one diamond and the star set. Every landing comes through here: it eats the
/// stars hanging on the platform landed on and plays the hit burst under the ball.
/// </summary>
public class GameItems : Behaviour
{
    /// <summary>The theme whose own snow effect takes the place of the hit burst.</summary>
    public const int SnowTheme = 15;

    public static GameItems? instance;

    public StarManager? starManager;
    public ParticleSystem? smokeParticleSystem;
    public ParticleSystem? trailParticleSystem;

    /// <summary>Burst for a broken fake tile.</summary>
    public ParticleSystem? brokenEffect;

    /// <summary>Burst under the ball on a hit.</summary>
    public ParticleSystem? brustEffect;

    /// <summary>A second hit effect that a hit switches off.</summary>
    public GameObject? burnedEffect;

    /// <summary>Shown while the ball rests on the first platform.</summary>
    public GameObject? shadowBall;

    public Diamond? diamond;

    private Platform.HitHandler? onHit;

    protected override void Awake()
    {
        instance = this;
        float mapSize = Configuration.Remote.MapSize;
        if (mapSize > 1f)
        {
            Grow(diamond?.transform, mapSize);
            Grow(brustEffect?.transform, mapSize);
            Grow(shadowBall?.transform, mapSize);
            Grow(starManager?.transform, mapSize);
            Grow(trailParticleSystem?.transform, mapSize);
        }
        onHit ??= OnHitPlatForm;
        Platform.OnHit += onHit;
    }

    protected override void OnDestroy()
    {
        if (onHit is not null) Platform.OnHit -= onHit;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void Grow(Transform? t, float factor)
    {
        if (t is not null) t.localScale *= factor;
    }

    /// <summary>A landing on <paramref name="block"/> with the perfect streak <paramref name="perfectCount"/>.</summary>
    public void OnHitPlatForm(Platform block, int perfectCount)
    {
        if (block is null) return;
        var rc = Configuration.Remote;

        var stars = starManager;
        if (stars is not null && stars && stars.IsActive() && HangsOn(stars.transform, block))
        {
            stars.Eat();
            SoundManager.PlayCoins(0.05f);
            if (rc.isEnableUI2 && TopBar.instance is { } bar && bar && GameController.controller is { } run && run)
                bar.UpdateStar(run.stars);
        }

        var spawner = Spawner.s;
        int theme = spawner is not null && spawner ? spawner.themeId : 0;
        if (theme != SnowTheme && (!rc.Perfect_VisualEffect || perfectCount < Spawner.GetPerfectMax(0)))
        {
            if (burnedEffect is not null && burnedEffect) burnedEffect.SetActive(false);
            var burst = brustEffect;
            if (burst is not null && burst)
            {
                var ball = Ball.b;
                if (ball is not null && ball)
                {
                    var b = ball.transform.position;
                    var p = burst.transform.position;
                    burst.transform.position = new Vector3(b.X, p.Y, b.Z);
                }
                burst.gameObject.SetActive(true);
                Replay(burst);
            }
        }

        if (rc.isEnableUI2 && TopBar.instance is { } top && top)
        {
            var notes = NotesManager.instance;
            var run = GameController.controller;
            int count = notes is not null && notes ? notes.noteCount : 0;
            int won = run is not null && run ? run.stars : 0;
            top.SetProcess(SongProgress(block.noteID, count, won));
        }
    }

    /// <summary>
    /// How far along the song a landing on note <paramref name="noteID"/> is, 0 to 1. Note 0 is both the
    /// start and the finish: it is the whole song once the run has won stars, else its beginning.
    /// </summary>
    public static float SongProgress(int noteID, int noteCount, int stars)
    {
        if (noteID == 0) return stars > 0 ? 1f : 0f;
        if (noteCount <= 0) return 0f;
        // Counted in floating point: the whole-number quotient of a note and the count is 0 before the end.
        return Math.Clamp((float)noteID / noteCount, 0f, 1f);
    }

    /// <summary>The pickup hangs on <paramref name="block"/>: its holder is one of the platform's children.</summary>
    private static bool HangsOn(Transform pickup, Platform block)
    {
        var holder = pickup.parent;
        var platform = holder?.parent;
        return platform is not null && ReferenceEquals(platform, block.transform);
    }

    /// <summary>
    /// Starts a one-shot burst afresh. A burst still in its cycle ignores a plain play, and on a fast song
    /// the next landing comes before the last burst has finished.
    /// </summary>
    internal static void Replay(ParticleSystem fx)
    {
        fx.Stop();
        fx.Play();
    }

    /// <summary>The broken-tile burst at <paramref name="pos"/> in <paramref name="color"/>.</summary>
    public void BrokenEffect(Vector3 pos, Color color)
    {
        var fx = brokenEffect;
        if (fx is null || !fx) return;
        fx.transform.position = pos;
        fx.gameObject.SetActive(true);
        fx.startColor = color;
        Replay(fx);
    }
}
