using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>Every theme the configuration can choose has its play scene, built from the one builder with its own look.</summary>
public class ThemeScenesTests : RunTest
{
    /// <summary>The configured theme lists together: the default themes, China's and the Christmas ones.</summary>
    private static int[] ConfiguredThemes()
    {
        var rc = RemoteConfig.CreateDefaults();
        return rc.Theme_IDs!.Concat(rc.Theme_China!).Concat(rc.Theme_Xmas!).Distinct().Order().ToArray();
    }

    [Fact]
    public void EveryConfiguredThemeHasAPlaySceneAndThereIsAFallback()
    {
        foreach (int id in ConfiguredThemes()) Assert.True(SceneManager.Exists("Theme" + id), $"no scene Theme{id}");
        Assert.True(SceneManager.Exists(ThemeScene.Fallback));
        Assert.Equal(ConfiguredThemes(), ThemeSceneData.Ids.Order().ToArray());
    }

    [Fact]
    public void EachPlaySceneOpensReadyToPlayInItsThemesColours()
    {
        OpenSong("NeonHarbor.mp3", autoPlay: true);
        foreach (int id in ConfiguredThemes())
        {
            SceneManager.Load("Theme" + id);
            Step(2, Frame);
            var look = ThemeLooks.Find(id)!;
            var road = Road;
            Assert.Equal(id, road.themeId);
            Assert.Equal(look.skins.Length, road.skinSet.Length);
            Assert.All(road.skinSet, s => Assert.NotNull(s.bg?.sprite));
            // One background shows, the one in force; the backdrop paints it behind the road.
            Assert.Single(road.skinSet, s => s.bg!.gameObject.activeSelf);
            Assert.Equal(look.skins[road.currentBg].tile, road.skinSet[road.currentBg].tileColor);
            Assert.Equal(road.platformManager!.blockTotal, road.platformManager.BlockList.Count);
            Assert.True(Run.isPrepared, $"Theme{id} did not prepare its run");
            Assert.True(UIController.ui!.gameui!.activeSelf);
            Assert.NotNull(Camera.main);
            Assert.NotNull(Follow.instance);
            Assert.NotNull(GameItems.instance!.trailParticleSystem);
        }
        Assert.DoesNotContain(Problems, p => p.StartsWith("Error"));

        // The last of them plays like any other.
        Tap();
        Assert.True(StepUntil(() => Run.score >= 5, 10f));
    }

    [Fact]
    public void TheBackdropsOfAThemeAreItsOwnAndTheSameEveryTime()
    {
        var a = ThemeSceneData.For(3).PaintBackdrops();
        var b = ThemeSceneData.For(3).PaintBackdrops();
        var other = ThemeSceneData.For(12).PaintBackdrops();
        Assert.Equal(3, a.Length);
        Assert.Equal(a[0].pixels, b[0].pixels);
        Assert.NotEqual(a[0].pixels, a[1].pixels);
        Assert.NotEqual(a[0].pixels, other[0].pixels);
        // An id without a look of its own is drawn in theme 0's.
        Assert.Same(ThemeLooks.All[0], ThemeSceneData.For(99).look);
    }
}
