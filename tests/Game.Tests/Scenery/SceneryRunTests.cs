using Leapline.Engine;
using Leapline.Game.Tests.Run.Controller;

namespace Leapline.Game.Tests.Scenery;

/// <summary>The scenery in whole play scenes: built for every theme, following replays and switches, and leaving with its scene.</summary>
public sealed class SceneryRunTests : RunTest
{
    private static void Open(int themeId)
    {
        SceneManager.Load(ThemeScene.NameOf(themeId));
        Step(2, Frame);
        Assert.Equal(themeId, Road.themeId);
        Assert.True(Run.isPrepared);
    }

    /// <summary>The components under the scene's root object <paramref name="root"/>, hidden ones included.</summary>
    private static List<T> InScene<T>(string root) where T : class
    {
        var found = new List<T>();
        GameObject.Find(root)?.GetComponentsInChildren(found, true);
        return found;
    }

    /// <summary>Every prop shows the sprite of the background in force.</summary>
    private static void AssertPropsShow(int bg)
    {
        foreach (var image in InScene<TransitionImage>("Trees"))
        {
            if (image is TransitionImageAudience crowd)
            {
                Assert.Equal(bg, crowd.currentIndex);
                continue;
            }
            var shown = image.img1!.gameObject.activeSelf ? image.img1 : image.img2!;
            Assert.Same(image.imageData[bg], shown.sprite);
        }
    }

    [Fact]
    public void EveryThemeHasItsSceneryAndARunOfItDrawsIt()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true);
        var looks = new HashSet<string>();
        foreach (int id in ThemeSceneData.Ids)
        {
            Open(id);
            var trees = Road.trees!;
            Assert.True(trees.childCount >= 2, $"Theme{id} has no rows of props");
            var props = InScene<TransitionImage>("Trees");
            Assert.True(props.Count >= 20, $"Theme{id} has {props.Count} props");
            Assert.All(props, p => Assert.Equal(Colletor.TagTree, p.gameObject.tag));
            Assert.True(Road.treeMaxDistance > 200f);
            AssertPropsShow(Road.currentBg);
            Assert.NotNull(InScene<ChangeOverlay>("Scenery").SingleOrDefault());
            // Kinds and pieces together: no two themes are made of the same things.
            var data = ThemeSceneryData.For(id);
            Assert.True(looks.Add(data.near + "/" + data.far + "/" + data.pieces), $"Theme{id} is made like another theme");

            Tap();
            int drawn = 0;
            Assert.True(StepUntil(() => { drawn = Math.Max(drawn, Backend.Counters.SpriteCalls + Backend.Counters.MeshCalls); return Run.score >= 2; }, 10f), $"Theme{id} did not play");
            // The props alone are some dozens of sprites in a frame.
            Assert.True(drawn > 60, $"Theme{id} drew {drawn}");
        }
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error"));
    }

    [Fact]
    public void AReplayDuringASwitchLeavesEveryPieceOnTheNewBackground()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true, configure: () => Configuration.Remote.Theme_ForceID = 24);
        Open(24);
        Tap();
        Assert.True(StepUntil(() => Run.score >= 3, 10f));
        Road.SwitchBackGround(1.5f);
        Step(30, Frame);
        // Over and again at once, as a quick replay does: the road is laid afresh on a background of its own.
        Run.GamePrepare(true);
        int bg = Road.currentBg;
        Step(60 * 4, Frame);

        var overlay = InScene<ChangeOverlay>("Scenery").Single();
        Assert.Equal(overlay.colors[bg], overlay.spriteRenderer!.color);
        AssertPropsShow(bg);
        var dragon = InScene<DragonItem>("Scenery").Single();
        Assert.Equal("bg" + bg, dragon.skeletonMain!.Skin);
        Assert.All(dragon.slots, s => Assert.Equal(1f, s.Alpha));
        var bands = InScene<Decorations>("Scenery").Single();
        Assert.All(bands.bands, b => Assert.Equal("bg" + bg, b.Skin));
    }

    [Fact]
    public void LeavingAPosterSceneForOneWithWavesButNoPostersPlaysOn()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true);
        Open(22);
        Assert.NotNull(PosterManager.instance);
        Assert.NotNull(WaveEffect.instance);
        Tap();
        Assert.True(StepUntil(() => Run.score >= 3, 10f));

        Open(19);
        Assert.Null(PosterManager.instance);
        Assert.False(PosterManager.isPosterAvailable);
        Assert.NotNull(WaveEffect.instance);
        Tap();
        // The landings reach the waves, and through them nothing of the poster scene.
        int waves = 0;
        Assert.True(StepUntil(() => { waves = Math.Max(waves, WaveEffect.instance!.RunningWaves); return Run.score >= 6; }, 10f));
        Assert.True(waves > 0);
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error"));
    }

    [Fact]
    public void SetSkinWritesIntoTheScenesOwnMaterials()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true);
        Open(22);
        var wall = PosterManager.instance!;
        wall.SetSkin(1);
        var zoom = wall.posterZoomEffectRenderer!.sharedMaterial!;
        var bubbles = wall.bubbleEffectRenderer!.sharedMaterial!;
        Assert.Same(wall.effectZoom[1], zoom.mainTexture);
        Assert.Same(wall.effectBubble[1], bubbles.mainTexture);
        Assert.NotSame(zoom, bubbles);
        Assert.NotSame(ThemeSceneSceneryPieces.PosterParticleMaterial, zoom);
        Assert.Null(ThemeSceneSceneryPieces.PosterParticleMaterial.mainTexture);

        Open(0);
        var other = PosterManager.instance!;
        Assert.NotSame(wall, other);
        other.SetSkin(0);
        Assert.NotSame(zoom, other.posterZoomEffectRenderer!.sharedMaterial);
        Assert.Same(other.effectZoom[0], other.posterZoomEffectRenderer.sharedMaterial!.mainTexture);
        // The first scene's materials kept what it gave them.
        Assert.Same(wall.effectZoom[1], zoom.mainTexture);
        Assert.Null(ThemeSceneSceneryPieces.PosterParticleMaterial.mainTexture);
    }
    [Theory]
    [InlineData(GirlLikeYou.SongPath, true, 0f)]
    [InlineData(GirlLikeYou.SongPath, false, 0f)]
    [InlineData("NeonHarbor.mp3", true, 20f)]
    [InlineData("NeonHarbor.mp3", false, 40f)]
    public void Theme23KeepsItsSignalTowerForItsOwnSongOnly(string song, bool perfect, float scoreDrop)
    {
        OpenSong(song, autoPlay: true, configure: () => Configuration.Remote.Perfect_Enable = perfect);
        Open(23);
        Step(2, Frame);
        bool own = song == GirlLikeYou.SongPath;
        Assert.Equal(own, GameObject.Find("SignalTower") is not null);
        Assert.Equal(!own, GameObject.Find("Iceberg") is not null);
        var name = UIController.ui!.songName!;
        var digits = TopBar.instance!.scoreDigits!.GetComponent<RectTransform>()!;
        Assert.Equal(-scoreDrop, digits.anchoredPosition.Y);

        // A replay shows the song's name again, unless the scenery took its place; the score stays put.
        Tap();
        Assert.True(StepUntil(() => Run.score >= 2, 10f));
        Run.GamePrepare(true);
        Step(2, Frame);
        Assert.Equal(!own, name.isActiveAndEnabled);
        Assert.Equal(-scoreDrop, digits.anchoredPosition.Y);

        // Another theme keeps its score where it is, whatever the song.
        Open(0);
        Assert.Equal(0f, TopBar.instance!.scoreDigits!.GetComponent<RectTransform>()!.anchoredPosition.Y);
        Assert.True(UIController.ui!.songName!.isActiveAndEnabled);
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error"));
    }
}
