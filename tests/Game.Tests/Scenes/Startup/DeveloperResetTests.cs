using Leapline.Engine;

namespace Leapline.Game.Tests.Scenes.Startup;

public class DeveloperResetTests : LaunchTest
{
    [Fact]
    public void The_reset_wipes_progress_and_cached_configuration_and_the_next_start_up_is_a_first_launch()
    {
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 15f), "never reached home; now in " + Scene);
        var config = Configuration.instance!;
        var rc = RemoteConfig.instance!;
        config.SetDiamonds(500);
        Configuration.SetBestScore(120, "a.mp3", SONG_MODE.HARD);
        Settings.SetString("rc_Tile_Total", "9");
        rc.Tile_Total = 9;
        rc.Diamond_Init = 40;
        CoreUser.instanceSafe.user = new UserEntry();
        GrantDeveloperRights();

        var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
        Step(30, Frame);
        Assert.False(panel.passwordForm!.activeSelf);
        panel.ResetGame();

        // Straight after the reset: the configuration is the built-in one and the wallet its starting balance.
        Assert.Equal(RemoteConfig.CreateDefaults().Tile_Total, rc.Tile_Total);
        Assert.Equal(15, rc.Diamond_Init);
        Assert.Equal(rc.Diamond_Init, config.GetDiamonds());
        Assert.Null(CoreUser.instance!.user);
        Assert.False(RemoteConfig.loaded);
        Assert.False(Settings.HasKey("rc_Tile_Total"));
        Assert.Equal(0, Configuration.GetBestScore("a.mp3", SONG_MODE.HARD));

        // Then the whole start-up again, ending in the tutorial as on a fresh install, with its grant.
        Step(1, Frame);
        Assert.True(StepUntil(() => Scene == InitScene.Name, 2f), "the reset did not restart from Init; now in " + Scene + string.Join("\n", Problems));
        Assert.True(StepUntilLoaded(() => Scene.StartsWith("Theme", StringComparison.Ordinal), 15f), "no tutorial after the reset; now in " + Scene);
        Assert.True(RemoteConfig.loaded);
        Assert.True(config.gameloaded);
        Assert.Equal(35, Settings.GetInt("diamonds", -1));
        Assert.Equal(0, Settings.GetInt("intro", 1));
        Assert.NotEmpty(SongManager.instance!.songs);
        // The developer's rights last for the run, reset or not.
        Assert.True(Configuration.isAdmin());
    }
}
