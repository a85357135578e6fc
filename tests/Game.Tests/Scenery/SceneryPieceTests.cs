/*
 * Builds pieces of scenery in code and drives them by calling their handlers directly, such as
 * OnBgChange, OnHit and gameStart, instead of playing a song. Overlay, Waves and PosterWall put a
 * piece together on an inactive object, switch it on and step one frame. The tests then start a
 * change, step through part of it, sometimes cut it short with another, and check colours,
 * pictures and active objects at chosen moments. Physics.gravity and GameController.enableEndless
 * are static, so the tests that set them restore them in a finally.
 */
using System.Reflection;
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Scenery;

/// <summary>The scenery's pieces on their own: fades, switches, landings and their edge cases, in a bare world.</summary>
public sealed class SceneryPieceTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The alpha of 0.5 matters: a fade that came back to 1 instead of the background's own alpha
    /// would fail the colour checks.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 0.5f), Green = new(0f, 1f, 0f, 0.5f), Blue = new(0f, 0f, 1f, 0.5f);

    private static SpriteRenderer Sprite(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<SpriteRenderer>();

    /// <summary>
    /// Steps whole frames until their sum reaches the time asked for, so it can overrun by about a
    /// frame: 0.51 s takes 31 frames, some 0.517 s. Checks near the end of a fade need that much
    /// room.
    /// </summary>
    private static void StepSeconds(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame) App.Step(Frame);
    }

    /// <summary>
    /// Components added to an inactive object do not wake until it is switched on, which lets a
    /// test fill in their fields first. The caller has to call SetActive(true).
    /// </summary>
    private static GameObject Asleep(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Counts the subscribers by reading the event's private static field through reflection. The
    /// field is null when nobody listens, which counts as 0. The name is a string, so renaming the
    /// event breaks this at run time and not at compile time.
    /// </summary>
    private static int BgListeners()
    {
        var field = typeof(Spawner).GetField("onBgChange", BindingFlags.Static | BindingFlags.NonPublic)!;
        return (field.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    /// <summary>
    /// The colours are indexed by background, so background 0 is red, 1 green and 2 blue, and the
    /// road starts in the colour of background 0. Without glow the sprite array is empty rather
    /// than null.
    /// </summary>
    private static ChangeOverlay Overlay(bool glow, out SpriteRenderer road, out ParticleSystem sparks)
    {
        // Put together before it wakes, as a scene is.
        var go = Asleep("Overlay");
        road = Sprite("Road", go.transform);
        road.color = Red;
        sparks = new GameObject("Sparks", go.transform).AddComponent<ParticleSystem>();
        // Kept from playing by themselves, so that sparks seen playing later were started by the
        // streak.
        sparks.playOnAwake = false;
        var overlay = go.AddComponent<ChangeOverlay>();
        overlay.spriteRenderer = road;
        overlay.colors = [Red, Green, Blue];
        overlay.perfectEffectPs = [sparks];
        overlay.perfectEffectSprites = glow ? [Sprite("Glow", go.transform)] : [];
        go.SetActive(true);
        App.Step(Frame);
        return overlay;
    }

    [Fact]
    public void ASwitchOverTakesTheFadeUnderWayAndEndsInTheNewColour()
    {
        var overlay = Overlay(glow: true, out var road, out _);
        // The arguments are the background being left, the one coming in and the seconds the
        // switch takes; 0 seconds applies it at once.
        overlay.OnBgChange(0, 1, 1.5f);
        StepSeconds(0.5f);
        // A replay's reset lands mid-fade: the road shows the new background at once and keeps it.
        overlay.OnBgChange(0, 2, 0f);
        Assert.Equal(Blue, road.color);
        // The first fade had about 1 s left, so after 2 s a fade that had survived the reset would
        // have turned the road green.
        StepSeconds(2f);
        Assert.Equal(Blue, road.color);
    }

    [Fact]
    public void APerfectStreakTradesTheOverlayForTheGlowAndBack()
    {
        var overlay = Overlay(glow: true, out var road, out var sparks);
        var glow = overlay.perfectEffectSprites[0];
        Assert.False(glow.gameObject.activeSelf);
        // The second argument of OnHit is the length of the perfect streak, and this is a length
        // that brings the glow in. A streak of 0 means it has broken.
        int threshold = Spawner.GetPerfectMax(1);

        overlay.OnHit(null, threshold);
        Assert.True(sparks.isPlaying);
        StepSeconds(0.6f);
        Assert.True(overlay._isActivePerfect);
        Assert.False(road.enabled);
        Assert.Equal(1f, glow.color.a, 3);

        // A reset ends it: the overlay comes back over half a second and the glow goes.
        overlay.OnBgChange(0, 1, 0f);
        Assert.False(overlay._isActivePerfect);
        Assert.False(sparks.isEmitting);
        StepSeconds(0.6f);
        Assert.True(road.enabled);
        Assert.False(glow.gameObject.activeSelf);
        // Back at the background's own alpha, not brighter.
        Assert.Equal(Green.a, road.color.a, 3);
    }

    [Fact]
    public void ASwitchThatEndsWhileTheGlowComesInLeavesTheRoadInTheNewColour()
    {
        var overlay = Overlay(glow: true, out var road, out _);
        int threshold = Spawner.GetPerfectMax(1);
        overlay.OnBgChange(0, 1, 1f);
        // At 0.8 s the switch has 0.2 s to go, less than the trade needs, so it finishes while the
        // road is already giving way to the glow. The road must then return in the finished green,
        // not in the mix of red and green it had when the trade began.
        StepSeconds(0.8f);
        // The streak reaches the glow with the switch nearly done; the switch ends under the trade.
        overlay.OnHit(null, threshold);
        StepSeconds(0.6f);
        overlay.OnHit(null, 0);
        StepSeconds(0.6f);
        Assert.True(road.enabled);
        Assert.Equal(Green, road.color);
    }

    [Fact]
    public void AStreakWithNoGlowSpritesLeavesTheOverlayAsItIs()
    {
        var overlay = Overlay(glow: false, out var road, out var sparks);
        // With no glow to put in its place, the road must not be hidden, or a streak would leave
        // nothing showing.
        overlay.OnHit(null, 50);
        StepSeconds(0.6f);
        overlay.OnHit(null, 0);
        StepSeconds(0.6f);
        Assert.True(road.enabled);
        Assert.Equal(Red, road.color);
        Assert.False(overlay.IsRoadFading);
    }

    [Fact]
    public void ARoadThatChangesItsPictureTakesTwiceTheSwitch()
    {
        var go = Asleep("Road");
        var sr = Sprite("Strip", go.transform);
        var road = go.AddComponent<ChangeRoad>();
        var pictures = new[] { new Sprite(GlowArt.Dot), new Sprite(GlowArt.Star) };
        road.spriteRenderer = sr;
        road.images = pictures;
        road.roadColor = Color.white;
        go.SetActive(true);
        App.Step(Frame);
        // The 1.5 s covers each half: the old picture fades out until 1.5 s, the new one is put
        // in, and it fades in until 3 s. The checks fall at about 1.4, 1.6, 2.9 and 3.2 s, on
        // either side of those two moments.
        road.Transition(0, 1, 1.5f);
        StepSeconds(1.4f);
        // The strip was never given a picture, so null here means that the swap has not happened
        // yet.
        Assert.Null(sr.sprite);
        Assert.True(sr.color.a < 0.1f);
        StepSeconds(0.2f);
        Assert.Same(pictures[1], sr.sprite);
        StepSeconds(1.3f);
        Assert.True(sr.color.a < 1f);
        StepSeconds(0.3f);
        Assert.Equal(1f, sr.color.a, 3);
    }

    [Theory]
    [InlineData(0.3f)]  // fading out
    [InlineData(1.45f)] // all but gone
    [InlineData(2.2f)]  // fading back in with the new picture
    public void AReviveOrReplayDuringAPictureChangeShowsTheRoadAtItsFullStrength(float into)
    {
        var go = Asleep("Road");
        var sr = Sprite("Strip", go.transform);
        var road = go.AddComponent<ChangeRoad>();
        // The first and last pictures share their art but are separate Sprite objects, so
        // Assert.Same can still tell them apart.
        var pictures = new[] { new Sprite(GlowArt.Dot), new Sprite(GlowArt.Star), new Sprite(GlowArt.Dot) };
        road.spriteRenderer = sr;
        road.images = pictures;
        road.roadColor = new Color(1f, 1f, 1f, 0.5f);
        sr.color = road.roadColor;
        go.SetActive(true);
        App.Step(Frame);
        road.OnBgChange(0, 1, 1.5f);
        StepSeconds(into);

        // The road is laid afresh: the reset shows its background's picture at once, at the overlay's own alpha.
        road.OnBgChange(0, 2, 0f);
        Assert.Same(pictures[2], sr.sprite);
        Assert.Equal(0.5f, sr.color.a, 3);
        // Longer than what is left of the interrupted change, so any part of it still running
        // would have swapped the picture or moved the alpha by now.
        StepSeconds(3f);
        Assert.Same(pictures[2], sr.sprite);
        Assert.Equal(0.5f, sr.color.a, 3);
    }

    [Fact]
    public void AStreakThatBreaksWhileTheRoadChangesItsPictureDoesNotFlicker()
    {
        var go = Asleep("Road");
        var sr = Sprite("Strip", go.transform);
        var sparks = new GameObject("Sparks", go.transform).AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        var road = go.AddComponent<ChangeRoad>();
        var pictures = new[] { new Sprite(GlowArt.Dot), new Sprite(GlowArt.Star) };
        road.spriteRenderer = sr;
        road.images = pictures;
        road.colors = [Red, Green];
        road.roadColor = Color.white;
        road.perfectEffectPs = [sparks];
        road.perfectEffectSprites = [Sprite("Glow", go.transform)];
        go.SetActive(true);
        App.Step(Frame);
        road.OnHit(null, Spawner.GetPerfectMax(1));
        StepSeconds(0.6f);
        // The glow shows; the switch fades the road out for its new picture and the streak breaks on the way.
        road.OnBgChange(0, 1, 1f);
        // The switch is 0.8 s into its 1 s fade-out when the streak breaks, so the glow has to
        // hand back a road that is nearly gone and about to change its picture.
        StepSeconds(0.8f);
        road.OnHit(null, 0);
        // A disabled renderer counts as alpha 0, because the test follows what is seen and not the
        // colour that is stored.
        float last = sr.enabled ? sr.color.a : 0f;
        var previous = sr.sprite;
        // 90 frames make 1.5 s, which takes in the last 0.2 s of the fade-out and the whole second
        // of fading in.
        for (int i = 0; i < 90; i++)
        {
            App.Step(Frame);
            float a = sr.enabled ? sr.color.a : 0f;
            if (!ReferenceEquals(sr.sprite, previous))
                Assert.True(a < 0.05f, $"the picture changed at alpha {a}");
            // A steady 1 s fade moves the alpha by about 0.017 a frame, so the 0.05 allowed lets
            // it through and catches a sudden drop.
            Assert.True(a >= last - 0.05f, $"the road dropped from {last} to {a} on frame {i}");
            previous = sr.sprite;
            last = a;
        }
        Assert.Same(pictures[1], sr.sprite);
        Assert.Equal(1f, sr.color.a, 2);
    }

    /// <summary>
    /// Full strength up to 200 ahead, then a straight fall to nothing over the next 50: at 225 it
    /// is 1 - 25 / 50 = 0.5. At 260 the same sum would be negative, and the result is held at 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(200f, 1f)]
    [InlineData(225f, 0.5f)]
    [InlineData(260f, 0f)]
    public void APieceFadesOutWithDistanceAhead(float ahead, float alpha) =>
        Assert.Equal(alpha, TransitionImage.DistanceAlpha(ahead, 200f, 50f, 1f), 4);

    [Fact]
    public void AnAudienceSwitchToTheCrowdShowingDoesNothing()
    {
        var go = Asleep("Crowd");
        var crowd = go.AddComponent<TransitionImageAudience>();
        crowd.spriteRendererData = [Sprite("A", go.transform), Sprite("B", go.transform)];
        go.SetActive(true);
        App.Step(Frame);
        // Crowd 0 is the current one from the start, so asking for it begins no transition, even
        // with a duration given.
        crowd.SwitchIndex(0, 1f);
        Assert.False(crowd.IsTransitioning);
        crowd.SwitchIndex(1, 0.5f);
        Assert.True(crowd.IsTransitioning);
        StepSeconds(0.6f);
        Assert.Equal(1, crowd.currentIndex);
        Assert.False(crowd.spriteRendererData[0].gameObject.activeSelf);
        Assert.True(crowd.spriteRendererData[1].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, 1.5f)] // the next switch comes before the crowd has changed
    [InlineData(2, 0f)]   // a replay lays the road on another background at once
    [InlineData(0, 0f)]   // ... or on the one the crowd was leaving
    public void ASwitchThatCutsACrowdChangeShortLeavesOnlyTheNewCrowd(int then, float duration)
    {
        var go = Asleep("Crowd");
        var crowd = go.AddComponent<TransitionImageAudience>();
        crowd.fadeOutEffect = false;
        crowd.spriteRendererData = [Sprite("A", go.transform), Sprite("B", go.transform), Sprite("C", go.transform)];
        // Only the first crowd may show at the start, because the end of the test compares the
        // active state of all three.
        crowd.spriteRendererData[1].gameObject.SetActive(false);
        crowd.spriteRendererData[2].gameObject.SetActive(false);
        go.SetActive(true);
        App.Step(Frame);
        crowd.SwitchIndex(1, 1.5f);
        StepSeconds(0.5f);
        // The change to crowd 1 is a third of the way through. When the target is 0, the crowd
        // that was on its way out has to become the current one again.
        crowd.SwitchIndex(then, duration);
        StepSeconds(2f);

        Assert.Equal(then, crowd.currentIndex);
        Assert.Equal([then == 0, then == 1, then == 2], crowd.spriteRendererData.Select(r => r.gameObject.activeSelf).ToArray());
        Assert.Equal(crowd.currentColor.a, crowd.spriteRendererData[then].color.a, 3);
    }

    /// <summary>
    /// The picture and colour arrays of a skin hold one entry for each slot, here a single one. The
    /// skin names must match those given to the items, which pick a skin by the number of the
    /// background.
    /// </summary>
    private static SkeletonAnimation Skeleton(GameObject go)
    {
        var sk = go.AddComponent<SkeletonAnimation>();
        sk.slots = [new SkeletonSlot(Sprite("Slot", go.transform), 0f)];
        sk.skins = [new SkeletonSkin("bg0", [null], [Color.white]), new SkeletonSkin("bg1", [null], [Red]), new SkeletonSkin("bg2", [null], [Blue])];
        return sk;
    }

    [Fact]
    public void SkinnedItemsDipTakeTheNewSkinAndComeBack()
    {
        var boatGo = Asleep("Boat");
        var boat = boatGo.AddComponent<BoatItem>();
        boat.skeletonMain = [Skeleton(boatGo)];
        boat.skinNames = ["bg0", "bg1", "bg2"];
        var dragonGo = Asleep("Dragon");
        var dragon = dragonGo.AddComponent<DragonItem>();
        dragon.skeletonMain = Skeleton(dragonGo);
        dragon.skinNames = ["bg0", "bg1", "bg2"];
        boatGo.SetActive(true);
        dragonGo.SetActive(true);
        App.Step(Frame);
        // The test never fills slots: the item has gathered them from its skeletons by now, and
        // Single also proves that there is just one.
        var boatSlot = boat.slots.Single();
        var dragonSlot = dragon.slots.Single();

        // A reset changes skins in the same frame, everything opaque; the dragon turns each time.
        boat.OnBgChange(0, 2, 0f);
        dragon.OnBgChange(0, 2, 0f);
        Assert.Equal("bg2", boat.skeletonMain[0].Skin);
        Assert.Equal("bg2", dragon.skeletonMain!.Skin);
        Assert.Equal(1f, boatSlot.Alpha);
        // The first change turns the dragon away from the left and the second turns it back, so
        // the flag flips once per change.
        Assert.False(dragon._directionLeft);
        Assert.Equal(DragonItem._leftAngles, dragonGo.transform.localEulerAngles, new Vec3Near());

        boat.OnBgChange(2, 1, 1.5f);
        dragon.OnBgChange(2, 1, 1.5f);
        // The dip takes 1.5 s down and 1.5 s up. At 1.45 s the items are almost invisible but
        // still wear the old skin; 0.1 s later the skin has changed, so the swap happens where it
        // cannot be seen.
        StepSeconds(1.45f);
        Assert.Equal("bg2", boat.skeletonMain[0].Skin);
        Assert.True(boatSlot.Alpha < 0.15f && dragonSlot.Alpha < 0.05f, $"{boatSlot.Alpha} {dragonSlot.Alpha}");
        StepSeconds(0.1f);
        Assert.Equal("bg1", boat.skeletonMain[0].Skin);
        Assert.True(dragon._directionLeft);
        StepSeconds(1.5f);
        Assert.Equal(1f, boatSlot.Alpha);
        Assert.Equal(1f, dragonSlot.Alpha);
        Assert.False(boat.IsSwitching);

        // An unknown skin is logged and leaves the skin in force.
        boat.skeletonMain[0].Skin = "nothing";
        Assert.Equal("bg1", boat.skeletonMain[0].Skin);
    }

    [Fact]
    public void BoatsRowOnlyWhileTheRunIsLiveAndKeepPaceInEndlessLaps()
    {
        var go = Asleep("Boat");
        var boat = go.AddComponent<BoatItem>();
        boat.skeletonMain = [Skeleton(go)];
        go.SetActive(true);
        App.Step(Frame);
        var sk = boat.skeletonMain[0];
        Assert.Equal(0.1f, sk.timeScale);
        boat.gameStart();
        Assert.Equal(1f, sk.timeScale);
        boat.gameOver();
        Assert.Equal(0.1f, sk.timeScale);
        // Continuing does not set the boats rowing by itself; they stay at the idle pace of 0.1.
        boat.gameContinue();
        Assert.Equal(0.1f, sk.timeScale);

        bool endless = GameController.enableEndless;
        try
        {
            GameController.enableEndless = false;
            // Outside endless mode a landing leaves the pace alone, so the boat keeps the 0.1 it
            // had.
            boat.OnHit(null!, 1);
            Assert.Equal(0.1f, sk.timeScale);
            // No song player: the music runs at its own speed.
            GameController.enableEndless = true;
            boat.OnHit(null!, 1);
            Assert.Equal(1f, sk.timeScale);
        }
        finally { GameController.enableEndless = endless; }
    }

    [Fact]
    public void DecorationsShowTheBackgroundsOwnObjectAndFreezeTheirBands()
    {
        var go = Asleep("Deco");
        var deco = go.AddComponent<Decorations>();
        deco.skins = [new GameObject("A", go.transform), new GameObject("B", go.transform)];
        var band = Skeleton(new GameObject("Band", go.transform));
        // A speed that differs from both the frozen 0 and the running 0.75, so the 0 checked below
        // must come from the decorations waking.
        band.timeScale = 2f;
        deco.bands = [band];
        deco.skinName = ["bg0", "bg1", "bg2"];
        go.SetActive(true);
        App.Step(Frame);
        Assert.Equal(0f, band.timeScale);
        deco.gameStart();
        Assert.Equal(0.75f, band.timeScale);

        deco.OnBgChange(0, 1, 2f);
        Assert.False(deco.skins[0].activeSelf);
        Assert.True(deco.skins[1].activeSelf);
        Assert.Equal("bg1", band.Skin);
        // More backgrounds than objects: the extra one shows none.
        deco.OnBgChange(1, 2, 0f);
        Assert.All(deco.skins, s => Assert.False(s.activeSelf));

        // With this off, the end of the run leaves the bands at the speed they had.
        deco.allowChangingScale = false;
        deco.gameOver();
        Assert.Equal(0.75f, band.timeScale);
    }

    [Fact]
    public void TheBeamKeepsItsGravityWhenThereIsNoneToScaleAgainst()
    {
        var go = new GameObject("Beam");
        var falling = new GameObject("Falling", go.transform).AddComponent<ParticleSystem>();
        falling.gravityModifier = 0.3f;
        var still = new GameObject("Still", go.transform).AddComponent<ParticleSystem>();
        still.gravityModifier = 0f;
        var beam = go.AddComponent<EnergyBeam>();
        App.Step(Frame);

        // The modifier is scaled so that its product with the strength of gravity stays at 0.3 *
        // 9.8 = 2.94: 2.94 / 19.6 = 0.15 and 2.94 / 4.9 = 0.6, with the sign ignored. The order
        // counts, because 0 and NaN change nothing and so keep the 0.15 of the case before them.
        var cases = new (float gravityY, float expected)[] { (-19.6f, 0.15f), (0f, 0.15f), (float.NaN, 0.15f), (-9.8f, 0.3f), (4.9f, 0.6f) };
        try
        {
            foreach (var (gravityY, expected) in cases)
            {
                Physics.gravity = new System.Numerics.Vector3(0f, gravityY, 0f);
                beam.UpdateGravity();
                Assert.Equal(expected, falling.gravityModifier, 4);
                Assert.Equal(0f, still.gravityModifier);
            }
        }
        finally { Physics.gravity = Physics.DefaultGravity; }
    }

    private static Platform Landing(float nextNoteDuration)
    {
        var p = new GameObject("Platform").AddComponent<Platform>();
        p.nextNoteDuration = nextNoteDuration;
        return p;
    }

    private static WaveEffect Waves(int bars)
    {
        var go = Asleep("Waves");
        var images = new WaveBar[bars];
        for (int i = 0; i < bars; i++)
        {
            var bar = new GameObject("Bar" + i, go.transform).AddComponent<WaveBar>();
            bar.image = Sprite("Image", bar.transform);
            images[i] = bar;
        }
        var waves = go.AddComponent<WaveEffect>();
        waves.waveImages = images;
        go.SetActive(true);
        App.Step(Frame);
        return waves;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0.35f)]
    public void AWaveOnTheLastNoteStaysFiniteAndEnds(float nextNoteDuration)
    {
        // A last note has no next one to time the wave by, so zero, negative, NaN and infinite
        // durations must all still give a wave that rises and ends. 0.35 is the ordinary case
        // beside them.
        var waves = Waves(9);
        waves.Wave(Landing(nextNoteDuration));
        float highest = 0f;
        // The limit of 120 frames, or 2 s, turns a wave that never ends into a failed check below
        // instead of an endless loop.
        for (int f = 0; f < 120 && waves.RunningWaves > 0; f++)
        {
            App.Step(Frame);
            foreach (var bar in waves.waveImages)
            {
                Assert.True(float.IsFinite(bar.fillAmount) && bar.fillAmount is >= 0f and <= 1f, $"fill {bar.fillAmount}");
                highest = MathF.Max(highest, bar.fillAmount);
            }
        }
        Assert.Equal(0, waves.RunningWaves);
        // inActiveIds holds the bars that no wave is using, so a full count means that each bar
        // was given back.
        Assert.Equal(9, waves.inActiveIds.Count);
        Assert.True(highest > 0.2f, $"the wave never rose ({highest})");
    }

    [Fact]
    public void OverlappingWavesShareThePoolAndAWaveWithNoBarsStillRuns()
    {
        var waves = Waves(6);
        for (int i = 0; i < 3; i++)
        {
            waves.Wave(Landing(0.2f));
            StepSeconds(0.2f);
        }
        // Three waves count as running while no bar is free, so a wave does not need a bar of its
        // own to go on. The pool must later return to exactly 6, which also rules out a bar being
        // given back twice.
        Assert.Equal(3, waves.RunningWaves);
        Assert.Empty(waves.inActiveIds);
        StepSeconds(1f);
        Assert.Equal(0, waves.RunningWaves);
        Assert.Equal(6, waves.inActiveIds.Count);
    }

    /// <summary>
    /// Each background has its own poster and its own picture for the art, and only poster 0 shows
    /// at the start. The road and the art are single renderers shared by the three.
    /// </summary>
    private static PosterManager PosterWall(out SpriteRenderer road, out SpriteRenderer art)
    {
        var go = Asleep("Posters");
        var wall = go.AddComponent<PosterManager>();
        wall.posterBgs = [Sprite("Bg0", go.transform), Sprite("Bg1", go.transform), Sprite("Bg2", go.transform)];
        wall.posterBgs[1].gameObject.SetActive(false);
        wall.posterBgs[2].gameObject.SetActive(false);
        road = wall.roadSpriteRenderer = Sprite("Road", go.transform);
        art = wall.mainObjectImg = Sprite("Art", go.transform);
        wall.mainImgs = [new Sprite(GlowArt.Dot), new Sprite(GlowArt.Star), new Sprite(GlowArt.Dot)];
        go.SetActive(true);
        App.Step(Frame);
        return wall;
    }

    [Fact]
    public void ASwitchDuringAPosterSwitchLeavesOnlyTheNewPosterShowing()
    {
        var wall = PosterWall(out var road, out var art);
        wall.OnBgChange(0, 1, 0f);
        Assert.Equal([false, true, false], wall.posterBgs.Select(b => b.gameObject.activeSelf));
        Assert.Equal(1f, wall.posterBgs[1].color.a);
        Assert.Equal(Color.white, road.color);
        Assert.Equal(0.5f, art.color.a);

        // The first switch of a run can be long; the next one comes while its posters are still crossing.
        wall.OnBgChange(1, 2, 4f);
        // At 2.5 s of the 4 s the art already carries the new picture although the posters are
        // still crossing, so the next switch has to undo a half-finished state.
        StepSeconds(2.5f);
        Assert.Same(wall.mainImgs[2], art.sprite);
        wall.OnBgChange(2, 0, 1.5f);
        StepSeconds(1.6f);
        // A poster counts as showing only if it is active and not fully clear, so one left active
        // at alpha 0 is accepted.
        Assert.Equal([true, false, false], wall.posterBgs.Select(b => b.gameObject.activeSelf && b.color.a > 0f));
        Assert.Equal(1f, wall.posterBgs[0].color.a);
        Assert.Equal(Color.white, road.color);
        Assert.Same(wall.mainImgs[0], art.sprite);
    }

    [Fact]
    public void HoursOfWaterKeepTheirOffsetWithinOne()
    {
        var go = Primitives.Create(PrimitiveMesh.Plane, "Water");
        var water = go.AddComponent<WaterAnimator>();
        water.speedX = 0.03f;
        water.speedY = -0.12f;
        App.Step(Frame);
        const float step = 0.02f;
        // Three hours at 50 steps a second, 540,000 in all. Over that time x runs through 324
        // whole turns and y through 1296 backwards.
        const int steps = 3 * 60 * 60 * 50;
        double x = water.curX, y = water.curY;
        for (int i = 0; i < steps; i++)
        {
            water.Advance(step);
            x += step * 0.03; y += step * -0.12;
        }
        var offset = go.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureOffset;
        Assert.InRange(offset.X, 0f, 0.99999f);
        Assert.InRange(offset.Y, 0f, 0.99999f);
        double ex = x - Math.Floor(x), ey = y - Math.Floor(y);
        // Just at the wrap, 0.001 and 0.999 are the same place but differ by 0.998, so a
        // difference above 0.99 counts as a match too.
        Assert.True(Math.Abs(offset.X - ex) < 0.01 || Math.Abs(offset.X - ex) > 0.99, $"{offset.X} vs {ex}");
        Assert.True(Math.Abs(offset.Y - ey) < 0.01 || Math.Abs(offset.Y - ey) > 0.99, $"{offset.Y} vs {ey}");

        // Wrapping keeps the part above the next lower whole number: -0.25 is 0.75 above -1, and 1
        // becomes 0. Values that are not finite become 0, so they cannot stay in the offset.
        foreach (var (v, wrapped) in new[] { (-0.25f, 0.75f), (1f, 0f), (3.5f, 0.5f), (float.NaN, 0f), (float.PositiveInfinity, 0f) })
            Assert.Equal(wrapped, WaterAnimator.Wrap(v), 5);
    }

    [Fact]
    public void ABirdsPaceAlongTheRoadFollowsItsCrossing()
    {
        // In these cases each unit of crossing speed adds 14 along the road, from 2 at speed 1 to
        // 16 at speed 2. The sign is dropped, so -3 gives 30 just as 3 would.
        Assert.Equal(16f, MovingBird.SpeedZ(2f, 15f), 4);
        Assert.Equal(2f, MovingBird.SpeedZ(1f, 15f), 4);
        Assert.Equal(30f, MovingBird.SpeedZ(-3f, 15f), 4);
    }

    [Fact]
    public void DestroyedSceneryLeavesTheRunsEvents()
    {
        // Counts taken before the scenery exists serve as the baseline, so listeners that were
        // already there do not upset the comparison.
        int hits = Platform.OnHitCount, bg = BgListeners();
        var go = new GameObject("Scenery");
        var light = new GameObject("Light", go.transform).AddComponent<TransitionImageLight>();
        light.lightImage = [new Sprite(GlowArt.Dot)];
        // Overlay builds a root object, so it has to be moved under the scenery to be destroyed
        // along with it.
        Overlay(glow: true, out _, out _).transform.SetParent(go.transform);
        new GameObject("Waves", go.transform).AddComponent<WaveEffect>();
        new GameObject("Posters", go.transform).AddComponent<PosterManager>();
        new GameObject("Beam", go.transform).AddComponent<EnergyBeam>();
        App.Step(Frame);
        Assert.True(Platform.OnHitCount > hits);
        Assert.True(BgListeners() > bg);
        Assert.NotNull(PosterManager.instance);
        Assert.True(PosterManager.isPosterAvailable);
        Assert.NotNull(WaveEffect.instance);

        Object.Destroy(go);
        // The step lets the destruction take effect before the listeners are counted and the
        // static instances are checked.
        App.Step(Frame);
        Assert.Equal(hits, Platform.OnHitCount);
        Assert.Equal(bg, BgListeners());
        Assert.Null(PosterManager.instance);
        Assert.False(PosterManager.isPosterAvailable);
        Assert.Null(WaveEffect.instance);
    }

    /// <summary>
    /// Compares Euler angles as rotations, because different numbers can mean the same turn, such
    /// as 350 and -10 degrees. A quaternion and its negative are also the same rotation, hence the
    /// absolute value of the dot product. The 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
        {
            var q = MathUtil.Euler(a);
            var r = MathUtil.Euler(b);
            return MathF.Abs(System.Numerics.Quaternion.Dot(q, r)) > 0.9999f;
        }

        /// <summary>
        /// Values that count as equal must share a hash, and nearly equal angles would not if it
        /// were made from their numbers.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
