namespace Leapline.Game;

/// <summary>
/// Holder of the run's shared pickups and effects: the ball's trail and smoke, the hit and broken-tile
/// bursts, the shadow ball, the one diamond and the star set. The pickups' reactions to landings come with
/// the pickups; here the objects are kept and placed.
/// </summary>
public class GameItems : Behaviour
{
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
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private static void Grow(Transform? t, float factor)
    {
        if (t is not null) t.localScale *= factor;
    }

    /// <summary>The broken-tile burst at <paramref name="pos"/> in <paramref name="color"/>.</summary>
    public void BrokenEffect(Vector3 pos, Color color)
    {
        var fx = brokenEffect;
        if (fx is null) return;
        fx.transform.position = pos;
        fx.gameObject.SetActive(true);
        fx.startColor = color;
        fx.Play();
    }
}
