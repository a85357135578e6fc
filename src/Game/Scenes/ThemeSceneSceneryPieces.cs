/*
 * Builds the optional set pieces of a play scene, which ThemeSceneScenery.Build picks by the
 * theme's flags. Each public builder makes its objects once, attaches the behaviour components
 * that run them and fills their arrays with one entry per skin of the look, so a background's
 * number is the index into all of them, and skin 0 supplies the look the scene opens with. Jointed
 * pieces go through Slot and Skeleton: slots, skin sprites and skin colours are parallel arrays,
 * and a skin or motion is chosen by name. Pieces hung on the travelling root use local positions,
 * while the crowd goes under the trees with world positions, like the rows of props.
 */
namespace Leapline.Game;

/// <summary>
/// The special pieces of the themes' scenery (<see cref="ThemeSceneScenery"/>): boats, the dragon, the poster
/// screen and its wave bars, the beams with their floating rocks, bunting, the big skinned prop and the crowd.
/// </summary>
public static class ThemeSceneSceneryPieces
{
    /// <summary>
    /// Taken from ThemeSceneScenery rather than repeated, so the pieces here move in height and
    /// drawing order together with the rows of props.
    /// </summary>
    private const float Ground = ThemeSceneScenery.Ground;
    private const int OrderProps = ThemeSceneScenery.OrderProps;

    /// <summary>The template material of the poster particles; each scene draws with its own copy.</summary>
    public static readonly Material PosterParticleMaterial = new("PosterParticles") { lit = false };

    /// <summary>
    /// The name that ties a background to its SkeletonSkin. Skins, starting skin and the
    /// components' name lists all get it from here, so they cannot drift apart.
    /// </summary>
    private static string SkinName(int i) => "bg" + NumberText.Of(i);

    /// <summary>
    /// Lists the skin names in background order: 3 skins give bg0, bg1 and bg2.
    /// </summary>
    private static string[] SkinNames(int n)
    {
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = SkinName(i);
        return names;
    }

    // ---------------------------------------------------------------- boats

    public static void BuildBoats(Transform root, ThemeLook look)
    {
        // Three boats share one motion array, but each gets its own slots and skins, because a
        // slot holds that boat's own renderers.
        int n = look.skins.Length;
        var go = new GameObject("Boats", root);
        var boats = go.AddComponent<BoatItem>();
        var row = new[] { new SkeletonMotion("row", 0.5f, 0.25f, 4f, 0.5f) };
        // RowOffset gives 11.5, 14 and 16.5, so the boats stand at x -11.5, 14 and -16.5, each
        // farther ahead and farther out than the one before.
        var at = new[] { new Vector3(-RowOffset(0), Ground + 0.3f, 38f), new Vector3(RowOffset(1), Ground + 0.3f, 55f), new Vector3(-RowOffset(2), Ground + 0.3f, 85f) };
        boats.skeletonMain = new SkeletonAnimation[at.Length];
        for (int b = 0; b < at.Length; b++)
        {
            var boat = new GameObject("Boat" + NumberText.Of(b), go.transform);
            boat.transform.localPosition = at[b];
            boat.transform.localScale = new Vector3(8f, 8f, 1f);
            var hull = Slot(boat.transform, "Hull", SceneryArt.Hull, Vector3.Zero, OrderProps + 1, false);
            // One order higher and a hair nearer than the hull, so the sail is drawn over it.
            var sail = Slot(boat.transform, "Sail", SceneryArt.Sail, new Vector3(0f, 0.35f, -0.01f), OrderProps + 2, false);
            var skins = new SkeletonSkin[n];
            for (int i = 0; i < n; i++)
            {
                var s = look.skins[i];
                // Both arrays follow the slot order, hull then sail. The skins carry no sprites of
                // their own and differ only in colour.
                skins[i] = new SkeletonSkin(SkinName(i), [null, null], [Color.Lerp(s.skyBottom, s.tile, 0.7f), Color.Lerp(Color.white, s.fire, 0.35f)]);
            }
            boats.skeletonMain[b] = Skeleton(boat, [new SkeletonSlot(hull, 0f), new SkeletonSlot(sail, 1f)], skins, row, SkinName(0), "row");
        }
        // There is one wake, placed for the first boat: x is that boat's -11.5 plus 5, and z is
        // half a unit past its 38. It draws one order below the hull.
        var wake = new GameObject("Wake", go.transform).AddComponent<SpriteRenderer>();
        wake.sprite = SceneryArt.Wake;
        wake.sortingOrder = OrderProps;
        wake.transform.localPosition = new Vector3(-RowOffset(0) + 5f, Ground + 0.1f, 38.5f);
        wake.transform.localScale = new Vector3(16f, 3f, 1f);
        boats.spriteRendererTrail = wake;
        boats.imageBoatTrails = new Sprite[n];
        // The same wake sprite fills the entry of each background, which keeps the array as long
        // as the list of skins.
        for (int i = 0; i < n; i++) boats.imageBoatTrails[i] = SceneryArt.Wake;
        boats.color = Color.Lerp(Color.white, look.skins[0].tile, 0.3f).WithAlpha(0.6f);
        // Copies the colour handed to the component, so the wake already matches it when the scene
        // opens.
        wake.color = boats.color;
        boats.skinNames = SkinNames(n);
    }

    /// <summary>
    /// Distance from the road's middle for boat i: 11.5, then 2.5 more for each boat. The first
    /// lies one unit inside RowInner.
    /// </summary>
    private static float RowOffset(int i) => ThemeSceneScenery.RowInner - 1f + i * 2.5f;

    // ---------------------------------------------------------------- dragon

    public static void BuildDragon(Transform root, ThemeLook look)
    {
        // The parts hang on the dragon, which hangs on the pivot, so their heights count from the
        // pivot's -5: the body lies at -5 and the head at -4.
        int n = look.skins.Length;
        // Low over the far road beside it: under the score and the caption, below the ball's highest jumps.
        var pivot = new GameObject("DragonPivot", root);
        pivot.transform.localPosition = new Vector3(0f, -5f, 100f);
        var dragonGo = new GameObject("Dragon", pivot.transform);
        var dragon = dragonGo.AddComponent<DragonItem>();
        const int segments = 9;
        // One slot more than there are segments: the head takes the last index, and the colour and
        // sprite arrays below must keep that order.
        var slots = new SkeletonSlot[segments + 1];
        for (int i = 0; i < segments; i++)
        {
            // Runs from 0 at the head's end to 1 at the tail; the float divisor keeps it from
            // being an integer division. At i = 4, k is 0.5, which gives size 5.58 and x 33,
            // between 7.56 at x 21 and 3.6 at x 45.
            float k = i / (segments - 1f);
            float size = 1.8f * (4.2f - 2.2f * k);
            // The order falls by one per segment, from -28 down to -36, so each segment covers the
            // one behind it, and the head at -27 covers them all.
            var sr = Slot(dragonGo.transform, "Body" + NumberText.Of(i), SceneryArt.Segment, new Vector3(21f + k * 24f, 0f, 0f), OrderProps + 3 + (segments - i), true);
            sr.transform.localScale = new Vector3(size, size, 1f);
            slots[i] = new SkeletonSlot(sr, k);
        }
        // Set at x 16.5, on the road's side of the first segment at 21, so the body trails away
        // from the road.
        var head = Slot(dragonGo.transform, "Head", SceneryArt.Head, new Vector3(16.5f, 1f, 0f), OrderProps + 4 + segments, true);
        head.transform.localScale = new Vector3(10f, 10f, 1f);
        head.flipX = true;
        slots[segments] = new SkeletonSlot(head, 0f);
        var skins = new SkeletonSkin[n];
        for (int i = 0; i < n; i++)
        {
            var s = look.skins[i];
            var colors = new Color[segments + 1];
            // Even segments take the plain tile colour and odd ones a mix 60% of the way to fire,
            // which makes the body striped; the head is pure fire.
            for (int c = 0; c < segments; c++) colors[c] = c % 2 == 0 ? s.tile : Color.Lerp(s.tile, s.fire, 0.6f);
            colors[segments] = s.fire;
            // The sprite array is left all null but must still have one entry per slot, the head
            // included.
            skins[i] = new SkeletonSkin(SkinName(i), new Sprite?[segments + 1], colors);
        }
        var fly = new[] { new SkeletonMotion("fly", 0.35f, 2.2f, 0f, 1.2f) };
        dragon.skeletonMain = Skeleton(dragonGo, slots, skins, fly, SkinName(0), "fly");
        dragon.skinNames = SkinNames(n);
    }

    // ---------------------------------------------------------------- posters and waves

    public static void BuildPosters(Transform root, ThemeLook look, bool waves)
    {
        // With waves set, the bars are built here as part of the screen; Build calls
        // BuildHorizonWaves only for themes without posters.
        int n = look.skins.Length;
        var go = new GameObject("Posters", root);
        go.transform.localPosition = new Vector3(0f, -2f, 90f);
        var wall = go.AddComponent<PosterManager>();
        var screen = new GameObject("Screen", go.transform);
        // The backs, frame, art and zoom burst are children of the screen and take on its scale.
        // The floor, bubbles and bars hang beside it on the Posters object, so a scaling of the
        // screen does not reach them.
        wall.posterEffect = screen.AddComponent<ScalePop>();
        wall.posterEffect.peak = 1.06f;
        wall.posterEffect.duration = 0.3f;

        wall.posterBgs = new SpriteRenderer[n];
        for (int i = 0; i < n; i++)
        {
            var s = look.skins[i];
            // One back per background, all in the same place with only the first active, so a
            // switch has to turn one off as it turns another on.
            var back = Slot(screen.transform, "PosterBg" + NumberText.Of(i), SceneryArt.PosterBack, Vector3.Zero, OrderProps - 2, true);
            // Replaces the zero position given to Slot: the back lies deepest at 0.5, then the
            // frame at 0.2 and the art at 0.1, in step with their rising drawing orders.
            back.transform.localPosition = new Vector3(0f, 0f, 0.5f);
            back.transform.localScale = new Vector3(30f, 14f, 1f);
            back.color = Color.Lerp(s.skyTop, s.tile, 0.28f);
            back.gameObject.SetActive(i == 0);
            wall.posterBgs[i] = back;
        }
        var frame = Slot(screen.transform, "Frame", SceneryArt.Frame, new Vector3(0f, 0f, 0.2f), OrderProps, true);
        frame.transform.localScale = new Vector3(30f, 14f, 1f);
        var frameTint = frame.gameObject.AddComponent<ChangeImageColor>();
        frameTint.img = frame;
        frameTint.colors = Colors(look, s => s.tile);

        var art = Slot(screen.transform, "Art", SceneryArt.Art(0), new Vector3(0f, 1.5f, 0.1f), OrderProps + 1, true);
        art.transform.localScale = new Vector3(8f, 8f, 1f);
        wall.mainObjectImg = art;
        wall.mainImgs = new Sprite[n];
        // Three pictures go round: background 3 shows picture 0 again.
        for (int i = 0; i < n; i++) wall.mainImgs[i] = SceneryArt.Art(i % 3);

        // The stage floor under the screen.
        var floor = new GameObject("Stage", go.transform).AddComponent<SpriteRenderer>();
        floor.sprite = SceneryArt.Road(1);
        floor.sortingOrder = OrderProps - 1;
        // The added 2 cancels the -2 height of the Posters object, which puts the floor at Ground
        // in the travelling root. Change the two together.
        floor.transform.localPosition = new Vector3(0f, Ground + 2f, -8f);
        floor.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        floor.transform.localScale = new Vector3(40f, 3f, 1f);
        wall.roadSpriteRenderer = floor;
        wall.roadSprites = new Sprite[n];
        // Starts one pattern on, so entry 0 is the Road(1) the floor already shows, and background
        // 2 gets Road(0).
        for (int i = 0; i < n; i++) wall.roadSprites[i] = SceneryArt.Road((i + 1) % 3);

        var zoom = Particles("Zoom", screen.transform, lifetime: 0.6f, speed: 10f, size: 2.2f, gravity: 0f, radius: 2f, max: 40);
        zoom.transform.localPosition = new Vector3(0f, 1.5f, -1f);
        // No loop and no steady rate: the system gives one burst of 18 each time it is played, and
        // the limit of 40 leaves room for two bursts at once.
        zoom.loop = false;
        zoom.rateOverTime = 0f;
        zoom.AddBurst(0f, 18);
        zoom.colorOverLifetime = Fade(0.8f);
        // Must come after Particles, whose material setting applies to the system's own material,
        // replaced here. The template is static and also given to the bubbles, so a colour or
        // texture written straight into it would show in both.
        zoom.sharedMaterial = PosterParticleMaterial;
        wall.posterZoomEffect = zoom;
        // The same object fills both fields: the particle system is also what carries the
        // material.
        wall.posterZoomEffectRenderer = zoom;

        var bubbles = Particles("Bubbles", go.transform, lifetime: 3f, speed: 1.2f, size: 0.9f, gravity: -0.1f, radius: 11f, max: 60);
        bubbles.transform.localPosition = new Vector3(0f, 0f, -2f);
        bubbles.rateOverTime = 8f;
        // Particles turns this off, so a system that should run from the start has to turn it on
        // again. At 8 a second for 3 seconds about 24 bubbles are alive, well under the limit of
        // 60.
        bubbles.playOnAwake = true;
        bubbles.colorOverLifetime = Fade(0.6f);
        bubbles.sharedMaterial = PosterParticleMaterial;
        wall.bubbleEffectRenderer = bubbles;
        wall.effectZoom = new Texture[n];
        wall.effectBubble = new Texture[n];
        for (int i = 0; i < n; i++)
        {
            // The two effects always get opposite textures: on even backgrounds the zoom throws
            // stars and the bubbles are dots, on odd ones the reverse.
            wall.effectZoom[i] = i % 2 == 0 ? GlowArt.Star : GlowArt.Dot;
            wall.effectBubble[i] = i % 2 == 0 ? GlowArt.Dot : GlowArt.Star;
        }
        var bubbleTint = bubbles.gameObject.AddComponent<ChangeImageColor>();
        // Wraps the particle system so that ChangeImageColor can tint it as it does a sprite or a
        // material.
        bubbleTint.img = new ParticleTint(bubbles);
        bubbleTint.colors = Colors(look, s => s.fire.WithAlpha(0.7f));

        wall.waveSprites = new Sprite[n];
        // Name and number belong together: WaveBar0 with 0.8, WaveBar1 with 0.1, WaveBar2 with
        // 0.4. BuildHorizonWaves asks for WaveBar1 with the same 0.1, so change both places alike.
        for (int i = 0; i < n; i++) wall.waveSprites[i] = SceneryArt.Bar("WaveBar" + NumberText.Of(i % 3), i % 3 == 0 ? 0.8f : i % 3 == 1 ? 0.1f : 0.4f);
        // Only the equaliser may follow this line; whatever a screen without waves also needs,
        // such as the wave sprites above, has to be set before it.
        if (!waves) return;
        // The equaliser along the screen's foot.
        var bars = new WaveBar[9];
        // Nine bars 3 apart run from x -12 to 12, centred on the screen; -7 is half of the 14 the
        // screen's parts are scaled to in height.
        for (int i = 0; i < bars.Length; i++)
            bars[i] = Bar(go.transform, "Wave" + NumberText.Of(i), new Vector3(-12f + i * 3f, -7f, -0.6f), 2.2f, 12f, look, wall.waveSprites[0]);
        var effect = go.AddComponent<WaveEffect>();
        effect.waveImages = bars;
    }

    /// <summary>Wave bars on the horizon on both sides of the road, for a theme without a poster screen.</summary>
    public static void BuildHorizonWaves(Transform root, ThemeLook look)
    {
        var go = new GameObject("Waves", root);
        go.transform.localPosition = new Vector3(0f, Ground, 170f);
        var sprite = SceneryArt.Bar("WaveBar1", 0.1f);
        var bars = new WaveBar[12];
        for (int i = 0; i < bars.Length; i++)
        {
            // Bars 0 to 5 stand on the left and 6 to 11 on the right, each side counted outwards
            // and away. Bar 7 has k = 1, so it stands at x 28 and z 4.
            float side = i < 6 ? -1f : 1f;
            int k = i % 6;
            bars[i] = Bar(go.transform, "Wave" + NumberText.Of(i), new Vector3(side * (22f + k * 6f), 0f, k * 4f), 4.5f, 28f, look, sprite);
        }
        var effect = go.AddComponent<WaveEffect>();
        effect.waveImages = bars;
    }

    /// <summary>
    /// Makes a holder that keeps the place and a child image that carries the size, so the image
    /// can be rescaled without touching the holder's transform. The full height goes both to the
    /// image's scale and to the WaveBar, and the two must agree.
    /// </summary>
    private static WaveBar Bar(Transform parent, string name, Vector3 at, float width, float height, ThemeLook look, Sprite sprite)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var sr = new GameObject("Image", go.transform).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = OrderProps + 1;
        sr.transform.localScale = new Vector3(width, height, 1f);
        var bar = go.AddComponent<WaveBar>();
        bar.image = sr;
        bar.height = height;
        var tint = go.AddComponent<ChangeImageColor>();
        tint.img = sr;
        tint.colors = Colors(look, s => Color.Lerp(s.fire, Color.white, 0.15f).WithAlpha(0.85f));
        // Gives the bar its first background's colour at once, without waiting for a switch.
        sr.color = tint.colors[0];
        return bar;
    }

    // ---------------------------------------------------------------- beams

    public static void BuildBeam(Transform root, ThemeLook look, bool rises)
    {
        int n = look.skins.Length;
        var go = new GameObject("Beam", root);
        go.transform.localPosition = new Vector3(0f, 0f, 90f);
        for (int b = 0; b < 2; b++)
        {
            float side = b == 0 ? -1f : 1f;
            // The sign of the gravity and the starting height go together: rising particles start
            // at Ground with negative gravity, falling ones at 34 with positive gravity. Changing
            // only one would send them away from the view.
            var ps = Particles("BeamParticles" + NumberText.Of(b), go.transform, lifetime: 3.2f, speed: 0.4f, size: 0.9f, gravity: rises ? -0.25f : 0.3f, radius: 3f, max: 120);
            ps.transform.localPosition = new Vector3(side * 26f, rises ? Ground : 34f, b * 30f);
            ps.rateOverTime = 24f;
            ps.playOnAwake = true;
            ps.colorOverLifetime = Fade(0.9f);
            // The same mix as entry 0 of the tint colours below, so the beam opens in the first
            // background's colour.
            ps.startColor = Color.Lerp(look.skins[0].fire, Color.white, 0.2f);
            var tint = ps.gameObject.AddComponent<ChangeImageColor>();
            tint.img = new ParticleTint(ps);
            tint.colors = Colors(look, s => Color.Lerp(s.fire, Color.white, 0.2f));
        }
        // A haze that hangs still: placed with no gravity of its own, the landings never re-scale it.
        var haze = Particles("BeamHaze", go.transform, lifetime: 4f, speed: 0.2f, size: 2.4f, gravity: 0f, radius: 8f, max: 40);
        haze.transform.localPosition = new Vector3(-30f, 8f, 10f);
        haze.rateOverTime = 6f;
        haze.playOnAwake = true;
        haze.colorOverLifetime = Fade(0.35f);
        // The haze gets skin 0's tile colour and, unlike the two beams, no ChangeImageColor.
        haze.startColor = look.skins[0].tile.WithAlpha(0.5f);

        var beam = go.AddComponent<EnergyBeam>();
        // One material per background, shared by all the rocks: each column gets this same array,
        // so a change to one material shows on every rock wearing it.
        var materials = new Material[n];
        for (int i = 0; i < n; i++)
            materials[i] = new Material(Color.Lerp(look.skins[i].skyTop, look.skins[i].tile, 0.55f), "Rock" + NumberText.Of(i)) { lit = true };
        var at = new[] { new Vector3(-19f, 5f, -20f), new Vector3(21f, 9f, 0f), new Vector3(-25f, 13f, 35f), new Vector3(27f, 7f, 60f) };
        beam.columns = new EnergyBeamColumn[at.Length];
        for (int c = 0; c < at.Length; c++)
        {
            var rock = Primitives.Create(PrimitiveMesh.Cube, "Rock" + NumberText.Of(c), go.transform);
            rock.transform.localPosition = at[c];
            // The numbers vary the four rocks without chance: widths 3 and 4 in turn, heights 5 to
            // 8, turns of 0 to 75 degrees and tilts of -12, -4, 4 and 12.
            rock.transform.localScale = new Vector3(3f + c % 2, 5f + c, 3f);
            rock.transform.localEulerAngles = new Vector3(0f, 25f * c, 8f * (c - 1.5f));
            var mr = rock.GetComponent<MeshRenderer>()!;
            // Assigned as the shared material, so the rocks use the entry of the array itself and
            // not a copy of their own.
            mr.sharedMaterial = materials[0];
            var column = rock.AddComponent<EnergyBeamColumn>();
            column.rockRenderer = mr;
            column.rockMaterials = materials;
            column._maxDistance = 1.5f;
            beam.columns[c] = column;
        }
    }

    // ---------------------------------------------------------------- bunting, big prop, crowd

    public static void BuildBunting(Transform root, ThemeLook look, ThemeSceneryData scenery)
    {
        int n = look.skins.Length;
        var go = new GameObject("Decorations", root);
        var deco = go.AddComponent<Decorations>();
        // One landmark per background, far ahead beside the road.
        deco.skins = new GameObject[n];
        // Backgrounds take these in turn: 0 the near prop, 1 the far prop, 2 a lamp, 3 the near
        // prop again, drawn in its own skin's colours.
        PropKind[] landmarks = [scenery.near, scenery.far, PropKind.Lamp];
        for (int i = 0; i < n; i++)
        {
            var mark = new GameObject("Landmark" + NumberText.Of(i), go.transform);
            mark.transform.localPosition = new Vector3(-34f, Ground, 150f);
            var sr = mark.AddComponent<SpriteRenderer>();
            sr.sprite = SceneryArt.Standing(SceneryArt.Prop(landmarks[i % landmarks.Length], look.skins[i], i));
            sr.sortingOrder = OrderProps - 1;
            mark.transform.localScale = new Vector3(34f, 34f, 1f);
            // Every landmark starts hidden, the first one included, so one shows only after it is
            // switched on through deco.skins.
            mark.SetActive(false);
            deco.skins[i] = mark;
        }
        // Bands of pennants strung along each side of the road, above the props.
        var sway = new[] { new SkeletonMotion("sway", 0.4f, 0.25f, 9f, 1.5f) };
        deco.bands = new SkeletonAnimation[2];
        for (int b = 0; b < 2; b++)
        {
            float side = b == 0 ? -1f : 1f;
            var band = new GameObject("Band" + NumberText.Of(b), go.transform);
            band.transform.localPosition = new Vector3(side * (ThemeSceneScenery.RowInner - 1.5f), 6f, 45f);
            // Turns the band so that its x axis runs along the road. The side's sign is in this
            // turn and in the pennants' x below, where it cancels out, so both bands run the same
            // way.
            band.transform.localEulerAngles = new Vector3(0f, side * 90f, 0f);
            const int pennants = 12;
            var slots = new SkeletonSlot[pennants];
            for (int p = 0; p < pennants; p++)
            {
                // Pennants hang 7 apart, 77 units from first to last, and the sine moves them up
                // to 0.3 above or below the line so that it does not look ruled.
                var sr = Slot(band.transform, "Pennant" + NumberText.Of(p), SceneryArt.Pennant, new Vector3(side * p * 7f, -0.3f * MathF.Sin(p * 0.9f), 0f), OrderProps + 1, true);
                sr.transform.localScale = new Vector3(2.2f, 2.2f, 1f);
                slots[p] = new SkeletonSlot(sr, p / (pennants - 1f));
            }
            var skins = new SkeletonSkin[n];
            for (int i = 0; i < n; i++)
            {
                var s = look.skins[i];
                var colors = new Color[pennants];
                // Three colours repeat along the band, four pennants of each.
                for (int p = 0; p < pennants; p++) colors[p] = (p % 3) switch { 0 => s.tile, 1 => s.fire, _ => s.perfect };
                skins[i] = new SkeletonSkin(SkinName(i), new Sprite?[pennants], colors);
            }
            deco.bands[b] = Skeleton(band, slots, skins, sway, SkinName(0), "sway");
        }
        deco.skinName = SkinNames(n);
    }

    public static void BuildBigProp(Transform root, ThemeLook look, ThemeSceneryData scenery)
    {
        int n = look.skins.Length;
        var go = new GameObject("BigProp", root);
        go.transform.localPosition = new Vector3(30f, Ground, 110f);
        var deco = go.AddComponent<DecoItem>();
        var body = Slot(go.transform, "Body", SceneryArt.Standing(SceneryArt.Prop(scenery.far, look.skins[0], 0)), Vector3.Zero, OrderProps, false);
        body.transform.localScale = new Vector3(30f, 30f, 1f);
        const int baubles = 7;
        var slots = new SkeletonSlot[baubles + 1];
        slots[0] = new SkeletonSlot(body, 0f);
        // Seeded with the look's id, so a theme gets the same arrangement of baubles each time it
        // is built.
        var random = new Random(look.id);
        for (int i = 0; i < baubles; i++)
        {
            float y = 5f + i * 3.2f;
            // The spread shrinks with height, as on a tree: up to 7 either side at the lowest
            // bauble (y 5), only 2.2 at the highest (y 24.2).
            float x = ((float)random.NextDouble() - 0.5f) * (14f - i * 1.6f);
            var sr = Slot(go.transform, "Bauble" + NumberText.Of(i), SceneryArt.Segment, new Vector3(x, y, -0.3f), OrderProps + 1, true);
            sr.transform.localScale = new Vector3(1.8f, 1.8f, 1f);
            // Shifted by one because slot 0 is the body; the colours below are shifted the same
            // way.
            slots[i + 1] = new SkeletonSlot(sr, i / (baubles - 1f));
        }
        var skins = new SkeletonSkin[n];
        for (int i = 0; i < n; i++)
        {
            var s = look.skins[i];
            var sprites = new Sprite?[baubles + 1];
            // Only the body changes its sprite with the background; the baubles' entries stay null
            // and they change by colour alone.
            sprites[0] = SceneryArt.Standing(SceneryArt.Prop(scenery.far, s, i));
            var colors = new Color[baubles + 1];
            // White leaves the body's sprite in its own colours, which are already drawn for the
            // skin.
            colors[0] = Color.white;
            for (int b = 0; b < baubles; b++) colors[b + 1] = b % 2 == 0 ? s.fire : s.perfect;
            skins[i] = new SkeletonSkin(SkinName(i), sprites, colors);
        }
        var twinkle = new[] { new SkeletonMotion("twinkle", 0.3f, 0.2f, 0f, 2f) };
        deco.skeleton = Skeleton(go, slots, skins, twinkle, SkinName(0), "twinkle");
        deco.skinNames = SkinNames(n);
    }

    /// <summary>
    /// The items of the theme's one song (<see cref="GirlLikeYou.SongPath"/>, "Summit Signal"): for it a signal
    /// tower stands out on the water, its beacon lit, where for every other song an iceberg floats.
    /// </summary>
    public static GirlLikeYou BuildSongItems(Transform root, ThemeLook look)
    {
        var go = new GameObject("SongItems", root);
        var items = go.AddComponent<GirlLikeYou>();
        // Out on the water past the rows of props, where nothing stands in front of it.
        var at = new Vector3(-30f, Ground - 0.4f, 300f);
        // Unlit: its lamp's glow, seen right behind the score near the top of the screen, showed a dark band.
        var beacon = SkinnedProp(go.transform, "SignalTower", PropKind.Tower, at, 46f, 46f, look, lamp: false);
        // Broad and low, unlike the spikes along the road.
        var iceberg = SkinnedProp(go.transform, "Iceberg", PropKind.IceSpike, at, 64f, 30f, look, lamp: false);
        // Both props stand at the very same spot, so the two lists must never be shown together.
        items.includedItems = [beacon];
        items.excludedItems = [iceberg];
        return items;
    }

    /// <summary>
    /// Makes a standing prop with one sprite per background and a gentle sway, with a lamp near its
    /// top if asked. Width and height are separate, so one drawing can be stretched: the iceberg is
    /// 64 by 30, the tower 46 by 46.
    /// </summary>
    private static GameObject SkinnedProp(Transform parent, string name, PropKind kind, Vector3 at, float width, float height, ThemeLook look, bool lamp)
    {
        int n = look.skins.Length;
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var deco = go.AddComponent<DecoItem>();
        var body = Slot(go.transform, "Body", SceneryArt.Standing(SceneryArt.Prop(kind, look.skins[0], 0)), Vector3.Zero, OrderProps, false);
        body.transform.localScale = new Vector3(width, height, 1f);
        // The lamp decides the number of slots, and the sprite and colour arrays take their length
        // from here, so index 1 is touched only when there is a lamp.
        var slots = new SkeletonSlot[lamp ? 2 : 1];
        slots[0] = new SkeletonSlot(body, 0f);
        if (lamp)
        {
            var glow = Slot(go.transform, "Lamp", SceneryArt.Glow(look.skins[0].fire), new Vector3(0f, height * 0.92f, -0.3f), OrderProps + 1, true);
            glow.transform.localScale = new Vector3(height * 0.7f, height * 0.7f, 1f);
            slots[1] = new SkeletonSlot(glow, 1f);
        }
        var skins = new SkeletonSkin[n];
        for (int i = 0; i < n; i++)
        {
            var s = look.skins[i];
            var sprites = new Sprite?[slots.Length];
            sprites[0] = SceneryArt.Standing(SceneryArt.Prop(kind, s, i));
            var colors = new Color[slots.Length];
            colors[0] = Color.white;
            if (lamp)
            {
                sprites[1] = SceneryArt.Glow(s.fire);
                colors[1] = Color.white.WithAlpha(0.9f);
            }
            skins[i] = new SkeletonSkin(SkinName(i), sprites, colors);
        }
        // A slow sway on the swell; the lamp breathes with it.
        var sway = new[] { new SkeletonMotion("sway", 0.12f, 0.25f, 0f, 0.4f) };
        deco.skeleton = Skeleton(go, slots, skins, sway, SkinName(0), "sway");
        deco.skinNames = SkinNames(n);
        return go;
    }

    public static void BuildAudience(Transform trees, ThemeLook look)
    {
        int n = look.skins.Length;
        var group = new GameObject("Crowd", trees).transform;
        const int count = 8;
        // Eight groups share the ring evenly, 32.5 apart, from z 22.5 to 250. As the sides
        // alternate, each side has one every 65.
        float step = ThemeSceneScenery.RingLength / count;
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The tag and the trigger box are the same as those of the rows' props, so the
            // collector handles the crowd like any other prop.
            var go = new GameObject("Audience" + NumberText.Of(i), group) { tag = Colletor.TagTree };
            go.transform.position = new Vector3(side * (ThemeSceneScenery.RowInner - 2f), Ground, -10f + (i + 1) * step);
            var box = go.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            var crowd = go.AddComponent<TransitionImageAudience>();
            crowd.spriteRendererData = new SpriteRenderer[n];
            for (int b = 0; b < n; b++)
            {
                var sr = Slot(go.transform, "Crowd" + NumberText.Of(b), SceneryArt.Crowd, Vector3.Zero, OrderProps + 1, false);
                sr.transform.localScale = new Vector3(5f, 5f, 1f);
                // Raises the sprite by half its scale of 5, so that it stands on the ground and
                // not half in it.
                sr.transform.localPosition = new Vector3(0f, 2.5f, 0f);
                sr.color = Color.Lerp(look.skins[b].tile, look.skins[b].fire, b * 0.3f);
                // The layers lie on top of each other, one per background, and only the first
                // starts visible.
                sr.gameObject.SetActive(b == 0);
                crowd.spriteRendererData[b] = sr;
            }
        }
    }

    // ---------------------------------------------------------------- helpers

    private static SpriteRenderer Slot(Transform parent, string name, Sprite sprite, Vector3 at, int order, bool billboard)
    {
        // Leaves the scale at one; callers set the size afterwards on the returned renderer.
        var sr = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = order;
        sr.billboard = billboard;
        sr.transform.localPosition = at;
        return sr;
    }

    /// <summary>
    /// Puts a skeleton on the object and selects its opening skin and motion. Slots, skins and
    /// motions are filled in first, so both names already have their entries when they are set; the
    /// names must match a skin and a motion in the arrays passed.
    /// </summary>
    private static SkeletonAnimation Skeleton(GameObject go, SkeletonSlot[] slots, SkeletonSkin[] skins, SkeletonMotion[] motions, string skin, string animation)
    {
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.slots = slots;
        sk.skins = skins;
        sk.animations = motions;
        sk.Skin = skin;
        sk.AnimationName = animation;
        return sk;
    }

    /// <summary>
    /// Works out one colour per background when the scene is built, in skin order, as
    /// ChangeImageColor is given them.
    /// </summary>
    private static Color[] Colors(ThemeLook look, Func<ThemeSkinLook, Color> pick)
    {
        var c = new Color[look.skins.Length];
        for (int i = 0; i < c.Length; i++) c[i] = pick(look.skins[i]);
        return c;
    }

    /// <summary>
    /// Makes a particle system that stays silent until played, with one cycle as long as a
    /// particle's life. Callers add the rate, burst, loop and colours. Particles live in world
    /// space, so those already in the air stay behind when the travelling root moves on.
    /// </summary>
    internal static ParticleSystem Particles(string name, Transform parent, float lifetime, float speed, float size, float gravity, float radius, int max)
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
        ps.sortingOrder = OrderProps + 4;
        ps.material.lit = false;
        return ps;
    }

    /// <summary>
    /// Alpha climbs from 0 to the given value in the first fifth of a particle's life, then falls
    /// back to 0, so nothing pops in or out. With 0.9 and a life of 3 seconds the peak comes at 0.6
    /// seconds. The colour keys are white, which leaves the particle's own colour unchanged.
    /// </summary>
    internal static Gradient Fade(float start)
    {
        var g = new Gradient();
        g.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
                  [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(start, 0.2f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }
}
