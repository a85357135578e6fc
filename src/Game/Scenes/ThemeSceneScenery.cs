namespace Leapline.Game;

/// <summary>
/// Builds a play scene's scenery from its theme's data (<see cref="ThemeSceneryData"/>): two rows of props
/// on each side of the road that the collector moves ahead as the ball passes them (a pool: nothing is made
/// during a run), and the pieces that travel with the ball (road overlay, water, boats, posters, waves,
/// beams, dragon...). Every piece keeps one look per background and follows the switches. The scenery stays
/// clear of the ball's lanes, sits behind the road in drawing order, and is drawn in the world, under the
/// in-run interface.
/// </summary>
public static class ThemeSceneScenery
{
    /// <summary>How far the scenery stands from the road's middle: the ball's lanes are well inside it.</summary>
    public const float RowInner = 12.5f;

    /// <summary>The ground the props stand on, below the road.</summary>
    public const float Ground = -3f;

    /// <summary>Drawing orders: everything behind the road's tiles and the ball's effects.</summary>
    public const int OrderWater = -60, OrderProps = -40, OrderRoad = -30, OrderLights = -35;

    /// <summary>The length of the ring the rows recycle over: the props come in where the distance fade ends.</summary>
    public const float RingLength = 260f;

    public static void Build(ThemeSceneData data, Spawner spawner)
    {
        var scenery = ThemeSceneryData.For(data.id);
        var look = data.look;
        var trees = new GameObject("Trees");
        spawner.trees = trees.transform;
        var random = new Random(data.id * 31 + 7);
        BuildRows(trees.transform, scenery, look, random);
        if (scenery.Has(SceneryPiece.Audience)) ThemeSceneSceneryPieces.BuildAudience(trees.transform, look);

        // The pieces that go along with the ball, level and centred under it.
        var travel = new GameObject("Scenery");
        travel.AddComponent<RoadVolumes>();
        var root = travel.transform;
        BuildRoadOverlay(root, scenery, look);
        if (scenery.Has(SceneryPiece.Water)) BuildWater(root, look);
        if (scenery.Has(SceneryPiece.Boats)) ThemeSceneSceneryPieces.BuildBoats(root, look);
        if (scenery.Has(SceneryPiece.Dragon)) ThemeSceneSceneryPieces.BuildDragon(root, look);
        if (scenery.Has(SceneryPiece.Posters)) ThemeSceneSceneryPieces.BuildPosters(root, look, scenery.Has(SceneryPiece.Waves));
        else if (scenery.Has(SceneryPiece.Waves)) ThemeSceneSceneryPieces.BuildHorizonWaves(root, look);
        if (scenery.Has(SceneryPiece.Beam)) ThemeSceneSceneryPieces.BuildBeam(root, look, scenery.beamRises);
        if (scenery.Has(SceneryPiece.Bunting)) ThemeSceneSceneryPieces.BuildBunting(root, look, scenery);
        if (scenery.Has(SceneryPiece.BigProp)) ThemeSceneSceneryPieces.BuildBigProp(root, look, scenery);
        if (scenery.Has(SceneryPiece.Lasers)) BuildLasers(root, look);
        if (scenery.Has(SceneryPiece.Fireworks)) BuildFireworks(root, look);
        if (scenery.Has(SceneryPiece.Birds)) BuildBirds(look, scenery.fish);
        if (scenery.Has(SceneryPiece.SongItems)) ThemeSceneSceneryPieces.BuildSongItems(root, look);
    }

    // ---------------------------------------------------------------- rows of props

    private static void BuildRows(Transform trees, ThemeSceneryData scenery, ThemeLook look, Random random)
    {
        int count = (int)MathF.Round(RingLength / scenery.spacing);
        float step = RingLength / count;
        for (int side = -1; side <= 1; side += 2)
        {
            var group = new GameObject(side < 0 ? "Left" : "Right", trees).transform;
            for (int i = 0; i < count; i++)
            {
                bool near = i % 2 == 0;
                var kind = near ? scenery.near : scenery.far;
                float x = side * (RowInner + (near ? 0f : 7f) + (float)random.NextDouble() * 4f);
                // The two sides are staggered, so the props never come in pairs.
                float z = -10f + (i + 1) * step + (side > 0 ? step * 0.5f : 0f);
                float h = 1.35f * scenery.propHeight * (near ? 0.85f : 1.15f) * (0.85f + (float)random.NextDouble() * 0.3f);
                bool lit = near && scenery.Has(SceneryPiece.Lights);
                Prop(group, kind, look, new Vector3(x, Ground, z), h, lit);
            }
        }
    }

    /// <summary>A prop of the rows: two layers for its cross-fade, a trigger the collector sees, and maybe a light.</summary>
    private static void Prop(Transform group, PropKind kind, ThemeLook look, Vector3 at, float height, bool lit)
    {
        var go = new GameObject(kind.ToString(), group) { tag = Colletor.TagTree };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        var sprites = new Sprite[look.skins.Length];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = SceneryArt.Standing(SceneryArt.Prop(kind, look.skins[i], i));

        TransitionImage image;
        if (lit)
        {
            var light = go.AddComponent<TransitionImageLight>();
            var glow = new GameObject("Light", go.transform).AddComponent<SpriteRenderer>();
            glow.billboard = true;
            glow.sortingOrder = OrderLights;
            glow.transform.localPosition = new Vector3(0f, height * 0.78f, -0.2f);
            glow.transform.localScale = new Vector3(height * 0.7f, height * 0.7f, 1f);
            glow.gameObject.SetActive(false);
            light.lightRenderer = glow;
            light.lightImage = new Sprite[look.skins.Length];
            for (int i = 0; i < look.skins.Length; i++) light.lightImage[i] = SceneryArt.Glow(look.skins[i].fire);
            // A soft swell that dies away: a light, not a flash.
            light.curve = Curve.EaseInOut(0f, 0.35f, 1f, 1f);
            image = light;
        }
        else
        {
            image = go.AddComponent<TransitionImage>();
        }
        image.imageData = sprites;
        image.img1 = Layer(go.transform, "Img1", sprites[0], height, true);
        image.img2 = Layer(go.transform, "Img2", sprites[0], height, false);
    }

    private static SpriteRenderer Layer(Transform parent, string name, Sprite sprite, float height, bool active)
    {
        var sr = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = OrderProps;
        sr.transform.localScale = new Vector3(height, height, 1f);
        sr.gameObject.SetActive(active);
        return sr;
    }

    // ---------------------------------------------------------------- road overlay and perfect effect

    private static void BuildRoadOverlay(Transform root, ThemeSceneryData scenery, ThemeLook look)
    {
        var go = new GameObject("RoadOverlay", root);
        go.transform.localPosition = new Vector3(0f, -0.6f, 70f);
        var strip = new GameObject("Strip", go.transform).AddComponent<SpriteRenderer>();
        strip.sprite = SceneryArt.Road(0);
        strip.sortingOrder = OrderRoad;
        strip.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // 1 by 8 units at this size: 14 wide, 200 long.
        strip.transform.localScale = new Vector3(14f, 25f, 1f);

        int n = look.skins.Length;
        var colors = new Color[n];
        for (int i = 0; i < n; i++) colors[i] = Color.Lerp(look.skins[i].road, look.skins[i].tile, 0.35f).WithAlpha(0.5f);
        strip.color = colors[0];

        ChangeOverlay overlay;
        if (scenery.Has(SceneryPiece.RoadPatterns))
        {
            var road = go.AddComponent<ChangeRoad>();
            road.images = new Sprite[n];
            for (int i = 0; i < n; i++) road.images[i] = SceneryArt.Road(i % 3);
            overlay = road;
        }
        else
        {
            overlay = go.AddComponent<ChangeOverlay>();
        }
        overlay.spriteRenderer = strip;
        overlay.colors = colors;
        overlay.roadColor = colors[0];

        // The perfect streak: the overlay gives way to a brighter glow, with sparks rising along the road.
        var glow = new GameObject("PerfectGlow", go.transform).AddComponent<SpriteRenderer>();
        glow.sprite = SceneryArt.Road(0);
        glow.sortingOrder = OrderRoad + 1;
        glow.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        glow.transform.localScale = new Vector3(15f, 25f, 1f);
        overlay.perfectEffectSprites = [glow];

        var sparks = new ParticleSystem[2];
        for (int s = 0; s < 2; s++)
        {
            var ps = ThemeSceneSceneryPieces.Particles("PerfectSparks" + (s == 0 ? "L" : "R"), go.transform, lifetime: 1.4f, speed: 0.8f, size: 0.55f, gravity: -0.35f, radius: 1.2f, max: 80);
            ps.transform.localPosition = new Vector3(s == 0 ? -9f : 9f, 0.5f, -50f);
            ps.rateOverTime = 22f;
            ps.loop = true;
            ps.colorOverLifetime = ThemeSceneSceneryPieces.Fade(0.9f);
            sparks[s] = ps;
        }
        overlay.perfectEffectPs = sparks;
    }

    // ---------------------------------------------------------------- water

    private static void BuildWater(Transform root, ThemeLook look)
    {
        // The water is a plane, 10 by 10 at scale 1, under everything of the road.
        var water = Primitives.Create(PrimitiveMesh.Plane, "Water", root);
        water.transform.localPosition = new Vector3(0f, Ground - 0.4f, 120f);
        water.transform.localScale = new Vector3(40f, 1f, 40f);
        var mr = water.GetComponent<MeshRenderer>()!;
        var mat = mr.material;
        mat.lit = false;
        mat.mainTexture = SceneryArt.Water(look.skins[0]);
        mat.mainTextureScale = new Vector2(24f, 24f);
        mat.color = new Color(1f, 1f, 1f, 0.95f);
        mr.sortingOrder = OrderWater;
        var flow = water.AddComponent<WaterAnimator>();
        flow.speedX = 0.03f;
        flow.speedY = -0.12f;

        // Each background tints the water its own way.
        var tint = water.AddComponent<ChangeImageColor>();
        tint.img = mat;
        tint.colors = new Color[look.skins.Length];
        for (int i = 0; i < look.skins.Length; i++) tint.colors[i] = Color.Lerp(Color.white, look.skins[i].tile, 0.3f).WithAlpha(0.95f);
    }

    // ---------------------------------------------------------------- lasers, fireworks, birds

    private static void BuildLasers(Transform root, ThemeLook look)
    {
        var lasers = new GameObject("Lasers", root).transform;
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var go = new GameObject("Laser" + NumberText.Of(i), lasers);
            var start = new GameObject("Start", go.transform).transform;
            start.localPosition = new Vector3(side * (RowInner + 4f + i * 3f), Ground, 110f + i * 20f);
            var end = new GameObject("End", go.transform).transform;
            end.localPosition = new Vector3(side * (45f + i * 12f), 70f, 240f + i * 10f);
            var line = go.AddComponent<LineRenderer>();
            line.positionCount = 2;
            line.sortingOrder = OrderProps - 5;
            var laser = go.AddComponent<LaserScript>();
            laser.startPoint = start;
            laser.endPoint = end;
            laser.Width = 0.7f;
            var tint = go.AddComponent<ChangeImageColor>();
            tint.img = line;
            tint.colors = new Color[look.skins.Length];
            for (int k = 0; k < look.skins.Length; k++) tint.colors[k] = (i % 2 == 0 ? look.skins[k].tile : look.skins[k].fire).WithAlpha(0.55f);
            line.color = tint.colors[0];
        }
    }

    private static void BuildFireworks(Transform root, ThemeLook look)
    {
        var go = new GameObject("Firework", root);
        go.transform.localPosition = new Vector3(0f, 55f, 190f);
        var fw = go.AddComponent<Firework>();
        fw.distanceX = 60f;
        fw.distanceY = 15f;
        for (int i = 0; i < 3; i++)
        {
            var ps = ThemeSceneSceneryPieces.Particles("Burst" + NumberText.Of(i), go.transform, lifetime: 1.1f, speed: 14f, size: 1.4f, gravity: 0.4f, radius: 0.5f, max: 60);
            ps.loop = false;
            ps.rateOverTime = 0f;
            ps.AddBurst(0f, 48);
            ps.colorOverLifetime = ThemeSceneSceneryPieces.Fade(1f);
        }
        fw.startColors = new Color[look.skins.Length];
        for (int i = 0; i < look.skins.Length; i++) fw.startColors[i] = look.skins[i].fire;
    }

    private static void BuildBirds(ThemeLook look, bool fish)
    {
        var flock = new GameObject(fish ? "Jellies" : "Birds");
        var skin = look.skins[0];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject((fish ? "Jelly" : "Bird") + NumberText.Of(i), flock.transform);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = fish ? SceneryArt.Jelly : SceneryArt.Bird;
            // Facing the camera whichever way the bird is turned.
            sr.billboard = true;
            sr.sortingOrder = OrderProps + 2;
            sr.color = Color.Lerp(skin.tile, Color.white, 0.25f).WithAlpha(0.85f);
            go.transform.localScale = new Vector3(3f, 3f, 1f);
            go.AddComponent<MovingBird>();
            var tint = go.AddComponent<ChangeImageColor>();
            tint.img = sr;
            tint.colors = new Color[look.skins.Length];
            for (int k = 0; k < look.skins.Length; k++) tint.colors[k] = Color.Lerp(look.skins[k].tile, Color.white, 0.25f).WithAlpha(0.85f);
        }
    }
}
