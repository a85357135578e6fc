namespace Leapline.Game;

/// <summary>
/// The road's tile, built in code: a wide, flat slab seen from the run camera above and behind the ball.
/// Its top face is a rounded panel in the tile colour over a body of the same colour (shaded by the light on
/// its sides) and a slightly inset, darker base, so it reads as a solid rounded tile against the night sky.
/// A soft shine sits on the top, a glow in the theme's accent covers it once it is hit, a ring flashes on a
/// perfect streak, and a faint light column hangs under it into the dark.
/// </summary>
public static class PlatformTemplate
{
    public const string DefaultPath = "Platforms/0";
    public const string XmasPath = "Platforms/xmas";

    /// <summary>The tile's size before the spawner sets the configured width: its length is half its width.</summary>
    public static readonly Vector3 TileScale = new(1f, 0.3f, 0.5f);

    public static void Register()
    {
        Templates.Register(DefaultPath, static () => Build(false));
        Templates.Register(XmasPath, static () => Build(true));
    }

    public static GameObject Build(bool xmas)
    {
        var root = new GameObject("Platform");
        var platform = root.AddComponent<Platform>();
        platform.isCustom = true;
        platform.transCache = root.transform;

        var holder = new GameObject("Container", root.transform);
        platform.container = holder.transform;

        var tile = new GameObject("sq", holder.transform) { tag = Platform.TagBlock };
        tile.transform.localScale = TileScale;
        var box = tile.AddComponent<BoxCollider>();
        box.isTrigger = true;
        platform.sq = tile;
        platform.sqTransCache = tile.transform;

        // Layers in the tile's unit box, its top face at y = 0.5. The body is a rounded slab: two crossed
        // boxes and a column at each corner, with the corner radius of the top face's art.
        float rz = TileArt.CornerRadius, rx = rz / TileArt.Aspect;
        var body = Layer(PrimitiveMesh.Cube, "Body", tile.transform, new Vector3(0f, 0.22f, 0f), new Vector3(1f - 2f * rx, 0.56f, 1f), lit: true);
        var pieces = new MeshRenderer[5];
        pieces[0] = Layer(PrimitiveMesh.Cube, "BodyAcross", tile.transform, new Vector3(0f, 0.22f, 0f), new Vector3(1f, 0.56f, 1f - 2f * rz), lit: true);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (0.5f - rx), z = (i < 2 ? -1f : 1f) * (0.5f - rz);
            pieces[i + 1] = Layer(PrimitiveMesh.Cylinder, "BodyCorner" + i, tile.transform, new Vector3(x, 0.22f, z), new Vector3(2f * rx, 0.28f, 2f * rz), lit: true);
        }
        platform.bodyPieces = pieces;
        var edge = Layer(PrimitiveMesh.Cube, "Edge", tile.transform, new Vector3(0f, -0.2f, 0f), new Vector3(0.96f, 0.6f, 0.88f), lit: true);
        var top = Face("Top", tile.transform, 0.53f, Vector3.Zero, new Vector2(1f, 1f), TileArt.Panel);
        var shine = Face("Shine", tile.transform, 0.55f, new Vector3(0f, 0f, 0.16f), new Vector2(0.62f, 0.42f), TileArt.Glow);
        shine.material.color = new Color(1f, 1f, 1f, xmas ? 0.34f : 0.2f);
        platform.sr = [top, body, shine, edge];

        var glow = Face("Glow", tile.transform, 0.57f, Vector3.Zero, new Vector2(1.1f, 1.16f), TileArt.Glow);
        glow.gameObject.SetActive(false);
        platform.topFire = glow;

        var ring = Face("Perfect", tile.transform, 0.6f, Vector3.Zero, new Vector2(1.12f, 1.24f), TileArt.Ring);
        var flash = ring.gameObject.AddComponent<PerfectFlash>();
        flash.target = ring;
        ring.gameObject.SetActive(false);
        platform.perfectAnim = flash;

        // The light column hangs from the tile's base into the dark below the road.
        var plinth = Primitives.Create(PrimitiveMesh.Cube, "Plinth", holder.transform);
        plinth.transform.localPosition = new Vector3(0f, -8.2f, 0f);
        plinth.transform.localScale = new Vector3(1.5f, 16f, 0.8f);
        platform.plinthMeshRenderer = plinth.GetComponent<MeshRenderer>();

        BuildEffects(platform, holder.transform);
        BuildLabel(platform, holder.transform);
        return root;
    }

    private static MeshRenderer Layer(PrimitiveMesh mesh, string name, Transform parent, Vector3 position, Vector3 scale, bool lit)
    {
        var go = Primitives.Create(mesh, name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.material.lit = lit;
        return r;
    }

    /// <summary>A flat, upward-facing textured quad on the tile at height <paramref name="y"/> of its unit box.</summary>
    private static MeshRenderer Face(string name, Transform parent, float y, Vector3 offset, Vector2 size, Texture texture)
    {
        var r = Layer(PrimitiveMesh.Quad, name, parent, new Vector3(offset.X, y, offset.Z), new Vector3(size.X, size.Y, 1f), lit: false);
        r.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var m = r.material;
        m.mainTexture = texture;
        m.transparent = true;
        return r;
    }

    private static void BuildEffects(Platform platform, Transform holder)
    {
        var hitHolder = new GameObject("Hit", holder);
        hitHolder.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var sparks = Particles("Sparks", hitHolder.transform, burst: 16, lifetime: 0.45f, speed: 5.5f, size: 0.22f, gravity: 1.1f, radius: 1.1f);
        sparks.colorOverLifetime = Fade(1f);
        platform.psHit1 = sparks;
        platform.psHit1Renderer = sparks;

        var dust = Particles("Dust", holder, burst: 10, lifetime: 0.35f, speed: 2.6f, size: 0.7f, gravity: 0f, radius: 1.6f);
        dust.shape = ParticleShape.Circle;
        dust.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        dust.colorOverLifetime = Fade(1f);
        platform.psHit2 = dust;
        platform.psHit2Renderer = dust;

        // The perfect burst: a fountain that runs from white through the tile's light shade into the glow.
        var burst = Particles("PerfectBurst", holder, burst: 30, lifetime: 0.75f, speed: 7.5f, size: 0.3f, gravity: 1.3f, radius: 0.9f);
        var g = new Gradient();
        g.SetKeys(
            [new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 0.15f), new GradientColorKey(Color.white, 0.5f), new GradientColorKey(Color.white, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        burst.colorOverLifetime = g;
        platform.psHit3 = [burst];

        var snow = Particles("Snow", holder, burst: 24, lifetime: 1.2f, speed: 2f, size: 0.2f, gravity: 0.3f, radius: 2f);
        snow.transform.localPosition = new Vector3(0f, 3f, 0f);
        snow.colorOverLifetime = Fade(0.9f);
        platform.psSnow = snow;

        var magic = Particles("Magic", holder, burst: 20, lifetime: 0.8f, speed: 3f, size: 0.26f, gravity: -0.4f, radius: 1.2f);
        magic.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        magic.colorOverLifetime = Fade(1f);
        magic.gameObject.SetActive(false);
        platform.psMagicEffect = magic;
    }

    private static ParticleSystem Particles(string name, Transform parent, int burst, float lifetime, float speed, float size, float gravity, float radius)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = lifetime;
        ps.rateOverTime = 0f;
        ps.AddBurst(0f, burst);
        ps.startLifetime = lifetime;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.gravityModifier = gravity;
        ps.shapeRadius = radius;
        ps.maxParticles = burst * 2;
        ps.simulationSpace = ParticleSpace.World;
        return ps;
    }

    private static Gradient Fade(float start)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
                  [new GradientAlphaKey(start, 0f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }

    private static void BuildLabel(Platform platform, Transform holder)
    {
        var go = new GameObject("Label", holder);
        go.transform.localPosition = new Vector3(0f, 1.4f, 0.6f);
        var mesh = go.AddComponent<TextMesh>();
        mesh.anchor = TextMesh.Anchor.LowerCenter;
        mesh.alignment = TextMesh.Alignment.Center;
        mesh.characterSize = 0.9f;
        mesh.bold = true;
        mesh.color = Palette.Text;
        var label = go.AddComponent<LineBreak>();
        label.text = mesh;
        go.SetActive(false);
        platform.text = label;
    }
}
