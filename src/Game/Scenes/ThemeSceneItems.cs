namespace Leapline.Game;

/// <summary>
/// The run's item holder of a play scene: the ball's trail and smoke, the hit and broken-tile bursts, the
/// shadow under the resting ball, the one diamond and the star set, all made once and moved about.
/// </summary>
public static class ThemeSceneItems
{
    /// <summary>Where a pickup hangs above its platform's holder.</summary>
    public static readonly Vector3 PickupHeight = new(0f, 1.9f, 0f);

    /// <summary>How near the ball's surface must come to the diamond's centre to take it.</summary>
    public const float DiamondReach = 0.8f;

    public static GameItems Build(ThemeSceneData data)
    {
        var root = new GameObject("GameItems");
        var items = root.AddComponent<GameItems>();
        var skin = data.look.skins[0];

        var trail = Particles("Trail", root.transform, lifetime: 0.4f, speed: 0f, size: 0.7f, gravity: 0f, radius: 0.08f, max: 160);
        trail.rateOverTime = 30f;
        // Thinning out along its length, so the trail reads as a streak rather than a row of bubbles.
        trail.sizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.25f);
        trail.playOnAwake = false;
        trail.loop = true;
        items.trailParticleSystem = trail;

        var smoke = Particles("Smoke", root.transform, lifetime: 0.2f, speed: 0.6f, size: 0.5f, gravity: 0f, radius: 0.1f, max: 64);
        smoke.rateOverTime = 24f;
        smoke.startColor = new Color(1f, 1f, 1f, 0.35f);
        smoke.colorOverLifetime = Fade(0.35f);
        smoke.transform.SetParent(trail.transform, false);
        items.smokeParticleSystem = smoke;

        var broken = Particles("BrokenEffect", root.transform, lifetime: 0.6f, speed: 6f, size: 0.35f, gravity: 1.6f, radius: 1.2f, max: 48);
        broken.loop = false;
        broken.rateOverTime = 0f;
        broken.AddBurst(0f, 24);
        broken.colorOverLifetime = Fade(1f);
        items.brokenEffect = broken;

        var burst = Particles("BrustEffect", root.transform, lifetime: 0.4f, speed: 4f, size: 0.3f, gravity: 0.8f, radius: 0.8f, max: 32);
        burst.loop = false;
        burst.rateOverTime = 0f;
        burst.AddBurst(0f, 14);
        burst.colorOverLifetime = Fade(1f);
        items.brustEffect = burst;

        // A dark soft spot under the ball while it waits on the first platform.
        var shadow = Primitives.Create(PrimitiveMesh.Quad, "ShadowBall", root.transform);
        shadow.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        shadow.transform.localScale = new Vector3(2f, 2f, 1f);
        var shade = shadow.GetComponent<MeshRenderer>()!.material;
        shade.lit = false;
        shade.mainTexture = GlowArt.Dot;
        shade.color = new Color(0f, 0f, 0f, 0.45f);
        items.shadowBall = shadow;

        items.diamond = BuildDiamond(root.transform);
        items.starManager = BuildStars(root.transform, skin);
        return items;
    }

    private static Diamond BuildDiamond(Transform parent)
    {
        var go = new GameObject("Diamond", parent);
        go.transform.localPosition = PickupHeight;
        var diamond = go.AddComponent<Diamond>();
        // Wider than the gem: a ball landing anywhere near the tile's middle passes through it.
        var reach = go.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = DiamondReach;
        var gem = new GameObject("Mesh", go.transform);
        var sr = gem.AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(PickupArt.Gem);
        sr.billboard = true;
        sr.sortingOrder = 122;
        gem.transform.localScale = new Vector3(1.9f, 1.9f, 1f);
        // A halo behind the gem lifts it off a dark sky, the gem's own dark rim off a bright one; it goes
        // with the gem when the ball takes it.
        var glow = new GameObject("Glow", gem.transform).AddComponent<SpriteRenderer>();
        glow.sprite = new Sprite(GlowArt.Dot);
        glow.billboard = true;
        glow.color = new Color(Palette.Diamond.r, Palette.Diamond.g, Palette.Diamond.b, 0.6f);
        glow.sortingOrder = 121;
        glow.transform.localScale = new Vector3(2.8f, 2.8f, 1f);
        diamond.mesh = gem;
        var fx = Particles("Effect", go.transform, lifetime: 0.5f, speed: 5f, size: 0.3f, gravity: 0.5f, radius: 0.5f, max: 32);
        fx.loop = false;
        fx.rateOverTime = 0f;
        fx.AddBurst(0f, 20);
        fx.startColor = Palette.Diamond;
        diamond.effect = fx;
        go.SetActive(false);
        return diamond;
    }

    private static StarManager BuildStars(Transform parent, ThemeSkinLook skin)
    {
        var go = new GameObject("Stars", parent);
        go.transform.localPosition = PickupHeight;
        var stars = go.AddComponent<StarManager>();
        var sprite = new Sprite(PickupArt.Star);
        var haloSprite = new Sprite(GlowArt.Dot);
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Star" + NumberText.Of(i), go.transform);
            var sr = star.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.billboard = true;
            sr.sortingOrder = 120;
            star.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
            var halo = new GameObject("Halo", star.transform).AddComponent<SpriteRenderer>();
            halo.sprite = haloSprite;
            halo.billboard = true;
            halo.color = new Color(Palette.Star.r, Palette.Star.g, Palette.Star.b, 0.4f);
            halo.sortingOrder = 119;
            halo.transform.localScale = new Vector3(2.2f, 2.2f, 1f);
            // Beside its star rather than under it: eating hides the star, and the burst must still show.
            var fx = Particles("Effect" + NumberText.Of(i), go.transform, lifetime: 0.5f, speed: 4f, size: 0.25f, gravity: 0.4f, radius: 0.4f, max: 24);
            fx.loop = false;
            fx.rateOverTime = 0f;
            fx.AddBurst(0f, 16);
            fx.startColor = Color.Lerp(Palette.Star, skin.fire, 0.2f);
            fx.colorOverLifetime = Fade(1f);
            stars.stars[i] = star;
            stars.effects[i] = fx;
        }
        go.SetActive(false);
        return stars;
    }

    private static ParticleSystem Particles(string name, Transform parent, float lifetime, float speed, float size, float gravity, float radius, int max)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.duration = lifetime;
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.gravityModifier = gravity;
        ps.shapeRadius = radius;
        ps.maxParticles = max;
        ps.simulationSpace = ParticleSpace.World;
        ps.material.lit = false;
        return ps;
    }

    private static Gradient Fade(float start)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
                  [new GradientAlphaKey(start, 0f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }
}
