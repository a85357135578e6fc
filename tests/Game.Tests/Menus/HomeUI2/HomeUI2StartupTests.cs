using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class HomeUI2StartupTests : HomeUI2Test
{
    [Fact]
    public void WithTheFlagInTheLocalFileTheLoadingSceneOpensTheTabbedHome()
    {
        // What the README tells a developer to do: remote sync off and the flag in the local file.
        Configuration.SetIntroOff();
        Settings.SetInt(RemoteConfig.KeyEnableRemoteSync, 0);
        Settings.Save();
        Files.WriteAllText(RemoteConfig.LocalConfigPath, "{ \"isEnableUI2\": true }");
        Restart();
        GameScenes.RegisterAll();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeUI2Scene.Name, 15f), "the launch never reached the tabbed home; now in " + Scene);
        Step(2, Frame);
        Assert.True(UIManager.instance is { } manager && manager);
        Assert.True(Home.IsShowMain());
        Assert.Null(HomeManager.instance);
        Assert.Equal("HomeUI2", Util.GetHomeScene());
    }

    [Fact]
    public void WithoutTheFlagTheFirstHomeOpens()
    {
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 15f), "the launch never reached home; now in " + Scene);
        Assert.Null(UIManager.instance);
    }
}
